/*
 * Checks the start-up components that fit the game to the device: quality preset, camera cull
 * distances and the first-run full-screen switch. Each test sets up a TestHost, fakes the device
 * or the stored preferences, adds the component under test to a new object and lets time run
 * before reading the result. Values have to be set before the component acts, which for quality
 * and culling is by the first step and for full screen as soon as it is added.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;

namespace CityStomp.Tests.Game.Frontend;
public class DeviceSetupTests
{
    /// <summary>
    /// Both limits are inclusive: up to 512 MB gives 0, up to 1024 gives 2, and more gives 3. A
    /// setting of 0 means the device's own figure is used.
    /// </summary>
    [Theory]
    [InlineData(256, 0, 0)]
    [InlineData(512, 0, 0)]
    [InlineData(513, 0, 2)]
    [InlineData(1024, 0, 2)]
    [InlineData(1025, 0, 3)]
    [InlineData(8192, 0, 3)]
    [InlineData(8192, 512, 0)] // a memory size set on the component wins over the device's
    [InlineData(256, 2048, 3)]
    public void The_quality_level_follows_the_graphics_memory(int deviceMb, int settingMb, int level)
    {
        using var t = new TestHost();
        SystemInfo.SetGraphicsDevice("Test GPU", deviceMb);
        // No row expects 5, so the assertion can pass only if the component changed the level.
        QualitySettings.SetQualityLevel(5);
        new GameObject("Quality").AddComponent<QualitySettingsInGame>().GraphicsMemoryMb = settingMb;
        t.Step();
        Assert.Equal(level, QualitySettings.GetQualityLevel());
    }

    /// <summary>
    /// The player's choice comes first, even when it is 0. Without one, a software renderer is held
    /// to SoftwareLevel, and little memory can push it lower still.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2048, null, QualitySettingsInGame.SoftwareLevel)]
    [InlineData("SwiftShader Device", 4096, null, QualitySettingsInGame.SoftwareLevel)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 256, null, 0)] // the memory rule still lowers it
    [InlineData("GeForce GTX 1060", 2048, null, 3)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2048, 5, 5)] // the player's choice wins
    [InlineData("GeForce GTX 1060", 2048, 0, 0)]
    public void A_software_renderer_starts_lower_and_the_players_choice_overrides_the_device(string device, int memoryMb, int? chosen, int level)
    {
        using var t = new TestHost();
        SystemInfo.SetGraphicsDevice(device, memoryMb);
        PlayerSettings.Quality = chosen;
        new GameObject("Quality").AddComponent<QualitySettingsInGame>();
        t.Step();
        Assert.Equal(level, QualitySettings.GetQualityLevel());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_stored_quality_outside_the_presets_means_automatic(int stored)
    {
        using var t = new TestHost();
        // The raw key is written directly, so the range check happens when the setting is read,
        // and null is the same answer as no choice at all.
        PlayerPrefs.SetInt(PlayerSettings.QualityKey, stored);
        Assert.Null(PlayerSettings.Quality);
    }

    [Fact]
    public void The_main_camera_draws_layer_9_up_to_70_units_and_every_other_layer_to_the_far_plane()
    {
        using var t = new TestHost();
        var other = new GameObject("Other Camera").AddComponent<Camera>();
        var main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // Starting from 5 on all layers shows that the main camera's other layers are really reset
        // to 0, and that the second camera is left alone.
        var old = Enumerable.Repeat(5f, Camera.LayerCount).ToArray();
        main.layerCullDistances = old;
        other.layerCullDistances = old;
        new GameObject("Culling").AddComponent<CameraRenderingScript>();
        t.Step();

        var distances = main.layerCullDistances;
        for (int layer = 0; layer < Camera.LayerCount; layer++)
            Assert.Equal(layer == 9 ? 70f : 0f, distances[layer]);
        Assert.Equal(old, other.layerCullDistances);
    }

    [Fact]
    public void Without_a_main_camera_the_cull_distances_are_skipped_with_a_warning()
    {
        using var t = new TestHost();
        new GameObject("Culling").AddComponent<CameraRenderingScript>();
        t.Step();
        Assert.Contains("No main camera to give layer cull distances", t.Log);
    }

    /// <summary>
    /// A stored 0 counts the same as no stored value; only 1 marks the switch as done.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_first_run_leaves_full_screen_and_returns_a_second_later(int? stored, bool switches)
    {
        using var t = new TestHost();
        if (stored is int value) PlayerPrefs.SetInt(FullScreenController.DoneKey, value);
        var screen = t.Host.Screen;
        new GameObject("FullScreen").AddComponent<FullScreenController>();
        // No step has run yet, so full screen is left as soon as the component is added.
        Assert.Equal(switches ? false : null, screen.requestedFullScreen);

        screen.requestedFullScreen = null; // the window applied it
        // The two advances, to 0.9 and then 1.1 seconds, bracket the one-second mark.
        t.Advance(0.9f);
        // Closing the game now would leave the switch for the next run.
        Assert.Null(screen.requestedFullScreen);
        // The key is spelled out instead of using DoneKey, so renaming the constant's value, which
        // would make players repeat the switch, fails here.
        Assert.Equal(stored, PlayerPrefs.HasKey("EnableFullScreen") ? PlayerPrefs.GetInt("EnableFullScreen") : null);

        t.Advance(0.2f);
        Assert.Equal(switches ? true : null, screen.requestedFullScreen);
        Assert.Equal(switches ? 1 : stored, PlayerPrefs.GetInt("EnableFullScreen"));
    }
}
