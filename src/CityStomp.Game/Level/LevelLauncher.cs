using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Progress;

namespace CityStomp.Game.Level;

/// <summary>
/// Starts every level the same way: keeps the setup on the host for the level's code to read,
/// saves the level and dinosaur as the player's choice, seeds the random numbers when asked and
/// loads the level's scene.
/// </summary>
public static class LevelLauncher
{
    private static readonly HostSlot<LevelSetup?> s_current = new();

    /// <summary>
    /// The level being played. A level scene loaded by name without the launcher (a scene demo)
    /// plays the saved choice.
    /// </summary>
    public static LevelSetup Current
    {
        get => s_current.Value ?? new LevelSetup(Wallet.Of(GameHost.Current).ChosenLevel, Wallet.Of(GameHost.Current).SelectedDino);
        set => s_current.Value = value;
    }

    /// <summary>The level number of <see cref="Current"/>, kept within the level table.</summary>
    public static int CurrentLevel => Math.Clamp(Current.Level, 1, LevelTable.LevelCount);

    /// <summary>Starts <paramref name="setup"/>; returns the scene it loads.</summary>
    public static string Launch(LevelSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Level < 1 || setup.Level > LevelTable.LevelCount)
            throw new ArgumentOutOfRangeException(nameof(setup), setup.Level, $"Levels are numbered 1 to {LevelTable.LevelCount}.");
        // Every run has a seed, so its replay can start the random numbers where the run did.
        if (setup.Seed is null) setup = setup with { Seed = GameHost.Current.Random.Next() };
        var options = setup.Settings;
        s_current.Value = setup;
        var wallet = Wallet.Of(GameHost.Current);
        // A daily challenge lends its dinosaur and plays by the day's rules: the player's own choice stays.
        if (options.Daily is null)
        {
            // Coming from level selection the wallet holds the choice already; other starts (next level, free play) make it.
            if (wallet.ChosenLevel != setup.Level) wallet.ChooseLevel(setup.Level);
            wallet.SelectDino(setup.Dino);
        }
        if (options.HelpSeen) StaticVariables._iHelpDone = 1;
        if (options.Autoplay is bool bot) AutoplaySettings.Enabled = bot;
        AutoplaySettings.StayOnResult = options.StayOnResult;
        if (setup.Seed is int seed) GameRandom.InitState(seed);

        StaticVariables.Set_SceneForLevel(setup.Level);
        string scene = StaticVariables._sSceneToLoad;
        LevelLaunches.Of(GameHost.Current).Raise(setup, scene);
        Debug.Log($"Starting level {setup.Level} with dinosaur {setup.Dino} in {scene}");
        switch (options.Entry)
        {
            case LevelEntry.Now:
                GameHost.Current.LoadSceneNow(scene);
                break;
            case LevelEntry.EndOfFrame:
                SceneManager.LoadScene(scene);
                break;
            default:
                SceneManager.LoadScene(StaticVariables.LoadingScene);
                break;
        }
        return scene;
    }
}
