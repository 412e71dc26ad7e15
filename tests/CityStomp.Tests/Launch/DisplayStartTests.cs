/*
 * Starts a headless host, through the launch path or the menu scenes, and checks that the saved
 * full-screen and quality choices take effect, with null meaning that the case saves none.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Scenes;
using CityStomp.Launch;

namespace CityStomp.Tests.Launch;

public class DisplayStartTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(0)]
    public void The_saved_full_screen_choice_is_asked_for_also_when_a_run_starts_straight_in_a_level(int? saved)
    {
        using var t = new TestHost();
        if (saved is int s) PlayerSettings.FullScreen = s != 0;
        LevelScenes.Register();
        HostFactory.LoadFirstScene(t.Host, new LaunchOptions { Headless = true, Level = 1 });
        // With nothing saved there is no value to compare, so that case only checks that a
        // controller exists after loading.
        if (saved is int on) Assert.Equal(on != 0, t.Host.Screen.requestedFullScreen);
        else Assert.NotNull(EngineObject.FindObjectOfType<FullScreenController>());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    public void The_menus_draw_with_the_preset_the_levels_use(int? chosen)
    {
        using var t = new TestHost();
        if (chosen is int q) PlayerSettings.Quality = q;
        FrontendScenes.RegisterAll();
        t.Host.LoadSceneNow(0);
        t.Step();
        // Without a saved choice the expected level depends on the machine's graphics memory and
        // device name, so it is computed here.
        int expected = chosen ?? QualitySettingsInGame.LevelFor(SystemInfo.graphicsMemorySize, SystemInfo.graphicsDeviceName);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
    }
}
