using CityStomp.Engine;
using CityStomp.Game.Autoplay;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.Notifications;
using CityStomp.Game.Platform;
using CityStomp.Game.Replays;
using CityStomp.Game.Scenes;
using CityStomp.Demo;
using CityStomp.Desktop.Notifications;

namespace CityStomp.Launch;

/// <summary>Makes the game's host from the launch options and registers its scenes.</summary>
public static class HostFactory
{
    public static GameHost Create(LaunchOptions options, IClock clock) => Create(options, new HostOptions
    {
        DataDirectory = options.DataDir is null ? null : DataFolder.Resolve(options.DataDir),
        Seed = options.Seed,
        Clock = clock,
    });

    /// <summary>The game's host on the given host options (a bench's in-memory save and quiet log).</summary>
    public static GameHost Create(LaunchOptions options, HostOptions hostOptions)
    {
        var host = new GameHost(hostOptions);
        CrashReport.Folder = host.DataDirectory;
        CrashReport.Log = host.Logger;
        AutoplaySettings.Enabled = options.Autoplay;
        ReplayRecorder.Of(host).Library = ReplayLibrary.In(host);
        DevSettings.Enabled = options.Dev;
        ConfigSource.CommandLineBase = options.ConfigBase;
        if (options.NotifyHourSeconds is int hour)
        {
            NotificationController.ScheduleHour = TimeSpan.FromSeconds(hour);
            Debug.Log($"One hour of the notification schedule lasts {hour} s");
        }
        if (!options.Headless) DesktopNotifications.Attach(LocalPushService.Current);
        Debug.Log($"CityStomp starting (data folder {host.DataDirectory})");
        if (host.Prefs.RecoveredFrom is not null) Debug.LogWarning($"Started with a fresh save; the old one is at {host.Prefs.RecoveredFrom}");
        if (host.Prefs.NotSaved is not null) Debug.LogWarning($"Progress of this run will not be saved: {host.Prefs.NotSaved}.");
        // CITYSTOMP_DEMO=ui shows the UI showcase, =models the model gallery, =street the demo street,
        // =upgrade the dinosaur-selection page, =controls the controls page, =creatures the creature viewer, =City_Day|City_Night|Office a level city, instead of the game's own start;
        // =daily and =levels open the daily challenge page or level selection over the menu, =watch plays the newest replay over it,
        // =result keeps the bot on the level's result screen (with --level and --autoplay);
        // =crumble plays the game with the dinosaur biting a building down (with --level);
        // =fail and =photo open the fail screen or photo mode a few seconds into a level (with --level).
        var demo = Environment.GetEnvironmentVariable("CITYSTOMP_DEMO");
        if (demo == "ui") SceneManager.Register("DemoUi", 0, DemoUi.Build);
        else if (demo == "models") SceneManager.Register(ModelGallery.SceneName, 0, ModelGallery.Build);
        else if (demo == "upgrade") UpgradeDemo.Register();
        else if (demo == "controls") ControlsDemo.Register();
        else if (demo == "creatures") CreatureViewer.Register();
        else if (demo == "street")
        {
            DemoScene.Register();
            LevelScenes.Register();
        }
        else if (demo is "City_Day" or "City_Night" or "Office") CityDemo.Register(demo);
        else if (demo is "fail" or "photo")
        {
            FrontendScenes.RegisterAll();
            ScreenDemo.Attach(demo);
        }
        else if (demo == "crumble")
        {
            FrontendScenes.RegisterAll();
            CrumbleDemo.Attach();
        }
        else if (demo is "daily" or "levels") MenuPageDemo.Attach(demo);
        else if (demo == "watch") WatchDemo.Attach();
        else if (demo == "result") ResultDemo.Attach();
        else FrontendScenes.RegisterAll();
        return host;
    }

    /// <summary>The first scene, or with --level the level started through the launcher.</summary>
    public static void LoadFirstScene(GameHost host, LaunchOptions options, LevelOptions? levelOptions = null)
    {
        // Nobody watches a headless run, and the bot (balance, benchmarks) should not sit through
        // sponsors it did not ask for.
        SponsorSettings.SuppressedForRun = options.Headless || options.Autoplay;
        SponsorSettings.Forced = options.Sponsors;
        // The attract mode's director outlives every scene from the first on.
        if (options.Autoplay) AutoplayDirector.Create();
        if (options.Level is not int level)
        {
            host.LoadSceneNow(0);
            return;
        }
        // The first scene is skipped, but the level still reaches the scheduler and the game services,
        // and the display still comes up the way the player left it.
        var keep = new GameObject("PersistentSettings");
        keep.AddComponent<DontDestroyOnLoad>();
        DisplayStart.Apply(keep);
        LongLivedObjects.Build(runStartup: false);
        LevelLauncher.Launch(SetupOf(level, options, levelOptions));
    }

    /// <summary>The level start that --level asks for: the given dinosaur, or the saved one, and the player's assists unless options are given.</summary>
    public static LevelSetup SetupOf(int level, LaunchOptions options, LevelOptions? levelOptions = null)
        => new(level, options.Dino ?? StaticVariables.mi_SelectedDino, options.Seed, levelOptions ?? new LevelOptions { Assists = AssistSettings.Current });
}
