namespace CityStomp.Engine;

/// <summary>Scene loading as game code calls it.</summary>
public static class SceneManager
{
    private static SceneLoader L => GameHost.Current.Scenes;

    public static void Register(string name, int buildIndex, Action build, Func<IEnumerable<float>>? prepare = null)
        => L.Register(new SceneEntry(name, buildIndex, build, prepare));

    /// <summary>
    /// A scene built in steps (see <see cref="SceneEntry.BuildSteps"/>): an asynchronous load runs one
    /// step a frame and reports real progress; a direct load runs them all at once.
    /// </summary>
    public static void RegisterInSteps(string name, int buildIndex, Func<IEnumerable<float>> steps)
        => L.Register(new SceneEntry(name, buildIndex, () => { foreach (var _ in steps()) { } }, null, steps));

    public static int sceneCountInBuildSettings => L.Count;

    /// <summary>True when a scene of this name is registered and can be loaded.</summary>
    public static bool Exists(string name) => L.Exists(name);

    public static Scene GetActiveScene() => L.ActiveScene;

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public static void LoadScene(string name) => L.Load(L.Resolve(name));

    public static void LoadScene(int buildIndex) => L.Load(L.Resolve(buildIndex));

    /// <summary>Prepares the scene over several frames; progress stops at 0.9 until activation is allowed.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => L.LoadAsync(L.Resolve(name));

    public static AsyncOperation LoadSceneAsync(int buildIndex) => L.LoadAsync(L.Resolve(buildIndex));

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => L.SceneLoaded += value;
        remove => L.SceneLoaded -= value;
    }
}
