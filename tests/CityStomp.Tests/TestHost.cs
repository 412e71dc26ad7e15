using CityStomp.Engine;

namespace CityStomp.Tests;

/// <summary>A fresh headless host with a manual clock, in-memory store and captured log.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 1) => Host = new GameHost(HostOptions.ForTests(seed));

    /// <summary>A test host whose progress lives in files under <paramref name="dataDir"/>, for cases that restart.</summary>
    public static TestHost OnDisk(string dataDir) => new(new HostOptions
    {
        DataDirectory = dataDir, Clock = new ManualClock(), Seed = 1, LogToConsole = false, LogToFile = false, CaptureLog = true,
    });

    private TestHost(HostOptions options) => Host = new GameHost(options);

    public GameHost Host { get; }

    /// <summary>Lines logged so far.</summary>
    public IEnumerable<string> Log => Host.Logger.Captured.Select(l => l.Message);

    public void Step(float dt = 1f / 60f) => Host.Step(dt);

    public void Advance(float seconds, float frame = 1f / 60f) => Host.Advance(seconds, frame);

    /// <summary>Registers a scene named "Test" from <paramref name="build"/> and loads it now.</summary>
    public void Load(Action build, string name = "Test", int index = 0)
    {
        SceneManager.Register(name, index, build);
        Host.LoadSceneNow(name);
    }

    /// <summary>Closes the level's start panel as the player's first tap would, so the level runs.</summary>
    public void CloseStartPanel()
    {
        var ui = CityStomp.Game.LevelUI.InGameUIHandler._instance;
        if (ui != null && ui.IsTargetCheckOpen) ui.CloseTargetCheck();
    }

    public void Dispose() => Host.Dispose();
}
