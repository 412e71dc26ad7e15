/*
 * Checks how LevelLauncher turns a setup into a running level: what it saves, which scene it picks
 * and when that scene is built. Stub scenes only add their name to a list, so the list shows what
 * was built and in which order. Three ways in are covered: at once, through the loading screen on
 * the next step, and at the end of the frame for the autoplay's next level. LevelSetup values
 * compare by content, which lets the tests match a whole setup in one assert.
 */
using CityStomp.Engine;
using CityStomp.Game.Autoplay;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;

public class LevelLauncherTests
{
    // Stand-ins for the level and loading scenes: the launcher's choices, not the city, are under test.
    private static List<string> RegisterStubScenes()
    {
        var built = new List<string>();
        string[] names = [StaticVariables.LoadingScene, StaticVariables.DayScene, StaticVariables.NightScene, StaticVariables.OfficeScene];
        for (int i = 0; i < names.Length; i++)
        {
            // Copied into a local because the builder runs after the loop, when i is already past
            // the end of the array.
            string name = names[i];
            SceneManager.Register(name, 2 + i, () => built.Add(name));
        }
        return built;
    }

    [Fact]
    public void WithoutALaunch_ALevelPlaysTheSavedChoice()
    {
        using var t = new TestHost();
        StaticVariables.mi_CurrentLevel = 7;
        StaticVariables.mi_SelectedDino = 2;
        Assert.Equal(new LevelSetup(7, 2), LevelLauncher.Current);
    }

    [Fact]
    public void ALaunch_KeepsTheSetupForTheLevel_SavesTheChoice_AndBuildsTheLevelsSceneAtOnce()
    {
        using var t = new TestHost();
        var built = RegisterStubScenes();
        var setup = new LevelSetup(5, 3, null, new LevelOptions { HelpSeen = true });

        Assert.Equal(StaticVariables.NightScene, LevelLauncher.Launch(setup));

        // No step has run yet, so the scene was built inside Launch itself.
        Assert.Equal([StaticVariables.NightScene], built);
        // An unseeded start is given a seed of its own (its replay starts the random numbers there); the rest is kept.
        Assert.NotNull(LevelLauncher.Current.Seed);
        Assert.Equal(setup with { Seed = LevelLauncher.Current.Seed }, LevelLauncher.Current);
        Assert.Equal(5, StaticVariables.mi_CurrentLevel);
        Assert.Equal(3, StaticVariables.mi_SelectedDino);
        Assert.Equal(1, StaticVariables._iHelpDone);
        // The menu may change the saved choice later; the level keeps playing its own setup.
        StaticVariables.mi_CurrentLevel = 9;
        Assert.Equal(5, LevelLauncher.Current.Level);
    }

    [Fact]
    public void FromTheMenu_TheLaunchGoesThroughTheLoadingScreen_AndTheBotsNextLevelLoadsAtTheFramesEnd()
    {
        using var t = new TestHost();
        var built = RegisterStubScenes();
        LevelLauncher.Launch(new LevelSetup(3, 2, null, new LevelOptions { Entry = LevelEntry.ThroughLoading }));
        Assert.Empty(built);
        t.Step();
        Assert.Equal([StaticVariables.LoadingScene], built);
        Assert.Equal(StaticVariables.OfficeScene, StaticVariables._sSceneToLoad);

        AutoplayLevels.LoadNext(completed: true);
        t.Step();
        Assert.Equal(StaticVariables.DayScene, built[^1]);
        // Level 3 leads to 4 with the same dinosaur and seed; only the way in changes.
        Assert.Equal(new LevelSetup(4, 2, LevelLauncher.Current.Seed, new LevelOptions { Entry = LevelEntry.EndOfFrame }), LevelLauncher.Current);
    }

    [Fact]
    public void ASeededLaunch_StartsTheSameRandomSequenceEveryTime()
    {
        using var t = new TestHost();
        RegisterStubScenes();
        LevelLauncher.Launch(new LevelSetup(1, 1, Seed: 42));
        int[] first = [.. Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000))];
        // Launching again with the same seed restarts the sequence; without that, the next draws
        // would carry on after the first five.
        LevelLauncher.Launch(new LevelSetup(1, 1, Seed: 42));
        int[] second = [.. Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000))];
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Levels run from 1 to 15, so these are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void ALevelOutsideTheTable_IsRefused(int level)
    {
        using var t = new TestHost();
        var built = RegisterStubScenes();
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelLauncher.Launch(new LevelSetup(level, 1)));
        // Refusal comes before these effects: no scene is built, and the saved level is still 1.
        Assert.Empty(built);
        Assert.Equal(1, StaticVariables.mi_CurrentLevel);
    }
}
