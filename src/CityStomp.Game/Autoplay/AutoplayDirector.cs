using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using Process = System.Diagnostics.Process;

namespace CityStomp.Game.Autoplay;

/// <summary>
/// Keeps the attract mode going across scenes: the menu bot plays the menu scene, the level bot
/// (placed by each level) plays the levels, and a scene that is neither for a while (the first
/// scene, a demo) is left for the menu, or while the game has no menu, for the saved level. Every
/// minute of game time it logs the memory in use, so a long run shows whether it stays flat.
/// </summary>
public sealed class AutoplayDirector : Component
{
    public const float MemoryInterval = 60f;
    /// <summary>How long the bot stays in a scene that is neither a menu nor a level before moving on.</summary>
    public const float StrayLimit = 12f;

    private static readonly HostSlot<AutoplayDirector?> s_instanceSlot = new();

    public static AutoplayDirector? _instance { get => s_instanceSlot.Value; set => s_instanceSlot.Value = value; }
    private MenuBot? _menu;
    private float _nextMemory = MemoryInterval;
    private float _sceneSince;
    private string _scene = "";
    private bool _leaving;

    /// <summary>Samples logged so far: game time, working set and managed heap, in MB.</summary>
    public readonly List<(float Seconds, double WorkingSetMb, double ManagedMb)> Samples = new();

    /// <summary>The director of this run, made once and kept across scene loads.</summary>
    public static AutoplayDirector Create()
    {
        if (_instance != null) return _instance;
        var go = new GameObject("AutoplayDirector");
        DontDestroyOnLoad(go);
        return go.AddComponent<AutoplayDirector>();
    }

    public override void Awake()
    {
        _instance = this;
        BotInputOverlay.Install(GameHost.Current);
        _menu = gameObject.AddComponent<MenuBot>();
        _menu.enabled = false;
        gameObject.AddComponent<PopupBot>();
        gameObject.AddComponent<PageTourBot>();
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Update()
    {
        float now = Time.unscaledTime;
        string scene = SceneManager.GetActiveScene().name;
        if (scene != _scene)
        {
            _scene = scene;
            _sceneSince = now;
            _leaving = false;
            if (_menu != null) _menu.enabled = scene == StaticVariables.MenuScene;
            if (CityScenes.ThemeOf(scene) != null) LogLiveHeap(scene);
        }
        if (!_leaving && IsStray(scene) && now - _sceneSince > StrayLimit)
        {
            _leaving = true;
            if (SceneManager.Exists(StaticVariables.MenuScene)) SceneManager.LoadScene(StaticVariables.MenuScene);
            else AutoplayLevels.LoadNext(completed: false);
        }
        if (now >= _nextMemory)
        {
            _nextMemory += MemoryInterval;
            LogMemory(now);
        }
    }

    private static bool IsStray(string scene)
        => scene != StaticVariables.MenuScene && scene != StaticVariables.LoadingScene && CityScenes.ThemeOf(scene) == null;

    // A level has just been built over the last one, a hitch already: the moment to collect fully
    // and see what the run really holds, level after level.
    private static void LogLiveHeap(string scene)
    {
        double live = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        Debug.Log($"Autoplay live heap at the start of level {LevelLauncher.Current.Level} ({scene}): {live:0.0} MB");
    }

    private void LogMemory(float now)
    {
        using var process = Process.GetCurrentProcess();
        double workingSet = process.WorkingSet64 / (1024.0 * 1024.0);
        // The heap as the last collection left it: what is really held, without the garbage since.
        double managed = GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0);
        Samples.Add((now, workingSet, managed));
        Debug.Log($"Autoplay memory at {now:0} s: working set {workingSet:0.0} MB, managed heap after the last collection {managed:0.0} MB ({GC.CollectionCount(2)} full collections), level {LevelLauncher.Current.Level}");
    }
}
