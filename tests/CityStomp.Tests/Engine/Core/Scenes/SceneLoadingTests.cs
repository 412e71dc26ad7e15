/*
 * Checks how SceneManager swaps one registered scene for another: at the end of a frame, over
 * several frames, or at once through the host. A test opens a TestHost, registers small scenes
 * whose builders create named objects, and moves the game on one frame at a time with Step.
 * SceneManager, GameObject and CallLog are static and are used here while that host is open, so
 * registration comes after its creation. Results are read from the active scene, from
 * GameObject.Find and from the order of calls that the Recorder components leave in the CallLog.
 */
using System.Collections;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Registers the two scenes the tests share. The optional list holds the load fractions, from 0
    /// to 1, that City reports before its objects are made; with null, City has no preparation
    /// phase.
    /// </summary>
    private static void RegisterMenuAndCity(List<float>? prepareSteps = null)
    {
        SceneManager.Register("Menu", 0, () =>
        {
            new GameObject("MenuPage").AddComponent<Recorder>();
            var keeper = new GameObject("Keeper");
            keeper.AddComponent<Recorder>();
            new GameObject("KeeperChild", keeper.transform).AddComponent<Recorder>();
        });
        SceneManager.Register("City", 1, () => new GameObject("Street").AddComponent<Recorder>(),
            prepareSteps is null ? null : () => prepareSteps);
    }

    [Theory]
    [InlineData("Keeper")]
    [InlineData("KeeperChild")] // marking a child keeps its whole tree
    public void LoadScene_ReplacesTheObjects_ButKeepsPersistentTrees(string marked)
    {
        using var t = new TestHost();
        RegisterMenuAndCity();
        t.Host.LoadSceneNow("Menu");
        // Both references are taken before the swap, because afterwards Find could not return a
        // destroyed object to check.
        var menuPage = GameObject.Find("MenuPage")!;
        var keeper = GameObject.Find("Keeper")!;
        EngineObject.DontDestroyOnLoad(GameObject.Find(marked)!);
        t.Step();

        SceneManager.LoadScene("City");
        Assert.NotNull(GameObject.Find("MenuPage")); // the swap waits for the end of the frame
        t.Step();

        // The variable still holds its reference, so this is true only because an engine object
        // compares equal to null once it is destroyed. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(menuPage == null);
        Assert.False(keeper == null);
        Assert.NotNull(keeper.transform.Find("KeeperChild"));
        Assert.NotNull(GameObject.Find("Street"));
        Assert.Equal("City", SceneManager.GetActiveScene().name);
        var log = CallLog.Of(t.Host);
        Assert.Contains("MenuPage.OnDestroy", log.Names);
        Assert.DoesNotContain(log.Calls, c => c.Who.StartsWith("Keeper", StringComparison.Ordinal) && c.What is "OnDestroy" or "OnDisable");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scenes_LoadByNameOrByIndex(bool byIndex)
    {
        using var t = new TestHost();
        RegisterMenuAndCity();
        t.Host.LoadSceneNow(0);
        if (byIndex) SceneManager.LoadScene(1); else SceneManager.LoadScene("City");
        t.Step();

        var scene = SceneManager.GetActiveScene();
        Assert.Equal(("City", 1, true), (scene.name, scene.buildIndex, scene.isLoaded));
        Assert.Equal(2, SceneManager.sceneCountInBuildSettings);
        Assert.Same(scene, GameObject.Find("Street")!.scene);
    }

    [Fact]
    public void SceneLoaded_IsRaisedAfterTheNewObjectsAwake_AndBeforeTheyStart()
    {
        using var t = new TestHost();
        RegisterMenuAndCity();
        // Puts the event into the same log as the component calls, as "sceneLoaded.City", so that
        // one list shows the order of both.
        SceneManager.sceneLoaded += (scene, _) => CallLog.Add("sceneLoaded", scene.name);
        SceneManager.LoadScene("City");
        // The swap comes at the end of the first frame, so a second frame is needed for the new
        // object's Start.
        t.Step();
        t.Step();

        var names = CallLog.Of(t.Host).Names.ToList();
        Assert.Equal(new[] { "Street.Awake", "Street.OnEnable", "sceneLoaded.City", "Street.Start" }, names.Take(4));
    }

    /// <summary>
    /// Drives an async load from a coroutine and notes its progress. It has to sit on a persistent
    /// object: the old scene's objects are destroyed at the swap, and a coroutine ends with its
    /// object.
    /// </summary>
    private sealed class Loader : Component
    {
        public readonly List<float> progress = new();
        public AsyncOperation? op;
        public int completedCalls;

        public IEnumerator Load()
        {
            op = SceneManager.LoadSceneAsync("City");
            // Activation is held back before the first yield, so no frame can pass in which the
            // scene might open.
            op.allowSceneActivation = false;
            op.completed += _ => completedCalls++;
            while (!op.isDone)
            {
                progress.Add(op.progress);
                yield return null;
            }
            // The loop leaves without noting the finished state, so the last value is read once
            // more here.
            progress.Add(op.progress);
        }
    }

    [Fact]
    public void LoadSceneAsync_HoldsAtNinetyPercent_UntilActivationIsAllowed()
    {
        using var t = new TestHost();
        RegisterMenuAndCity(new List<float> { 0.5f, 1f });
        t.Host.LoadSceneNow("Menu");
        var keeperObject = GameObject.Find("Keeper")!;
        EngineObject.DontDestroyOnLoad(keeperObject);
        var loader = keeperObject.AddComponent<Loader>();
        loader.StartCoroutine(loader.Load());
        for (int i = 0; i < 5; i++) t.Step();

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // The first value is read as the coroutine starts, before any frame, and the other five
        // come from the five steps. The reported fractions are scaled by 0.9: 0.5 gives 0.45 and 1
        // gives 0.9, where progress stays while activation is refused.
        Assert.Equal(new[] { 0f, 0.45f, 0.9f, 0.9f, 0.9f, 0.9f }, loader.progress.Select(p => MathF.Round(p, 3)));
        Assert.False(loader.op!.isDone);

        loader.op.allowSceneActivation = true;
        // The scene opens in this frame. The next one lets the coroutine see isDone, leave its
        // loop and note the final 1.
        t.Step();
        Assert.Equal("City", SceneManager.GetActiveScene().name);
        t.Step();

        Assert.True(loader.op.isDone);
        Assert.Equal(1f, loader.progress[^1]);
        Assert.Equal(1, loader.completedCalls);
        Assert.NotNull(GameObject.Find("Street"));
    }

    [Fact]
    public void LoadSceneAsync_TwiceInARow_LoadsBothInTurn_AndCompletesBothOperations()
    {
        using var t = new TestHost();
        RegisterMenuAndCity(new List<float> { 1f });
        SceneManager.Register("Office", 2, () => new GameObject("Tower"));
        t.Host.LoadSceneNow("Menu");

        var first = SceneManager.LoadSceneAsync("City");
        // Asked for before a single frame has run, so both loads are pending together.
        var second = SceneManager.LoadSceneAsync("Office");
        var seen = new List<string>();
        // Ten frames is only a ceiling that keeps a stuck load from hanging the test. The active
        // scene is noted after each frame, to prove that City really opened on the way and was not
        // skipped in favour of Office.
        for (int i = 0; i < 10 && !second.isDone; i++)
        {
            t.Step();
            seen.Add(SceneManager.GetActiveScene().name);
        }

        Assert.True(first.isDone);
        Assert.True(second.isDone);
        Assert.Contains("City", seen);
        Assert.Equal("Office", SceneManager.GetActiveScene().name);
    }

    private sealed class BadLoader : Component
    {
        /// <summary>
        /// The name is not registered, so LoadScene throws inside Update on each frame.
        /// </summary>
        public override void Update() => SceneManager.LoadScene("Citty");
    }

    [Fact]
    public void UnknownScenes_GiveAClearError_AndTheGameGoesOn()
    {
        using var t = new TestHost();
        RegisterMenuAndCity();
        var ex = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", ex.Message);
        Assert.Contains("City", ex.Message); // names the scenes that do exist
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(7));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));

        new GameObject("Button").AddComponent<BadLoader>();
        new GameObject("Other").AddComponent<Recorder>();
        t.Step();
        t.Step();
        Assert.Contains(t.Log, l => l.Contains("'Citty'") && l.Contains("'Button'"));
        // Two steps must give two updates, so the exception thrown in Button's Update cost the
        // other object nothing.
        Assert.Equal(2, CallLog.Of(t.Host).Of("Other").Count(c => c.What == "Update"));
    }

    private sealed class ImpatientLoader : Component
    {
        /// <summary>
        /// Frame 1 is the second step, as counting starts at 0. The check also keeps this
        /// persistent component from loading City again in later frames.
        /// </summary>
        public override void Update() { if (Time.frameCount == 1) GameHost.Current.LoadSceneNow("City"); }
    }

    [Fact]
    public void LoadSceneNow_FromInsideAFrame_DoesNotBreakThatFrame()
    {
        using var t = new TestHost();
        RegisterMenuAndCity();
        t.Host.LoadSceneNow("Menu");
        var keeper = GameObject.Find("Keeper")!;
        EngineObject.DontDestroyOnLoad(keeper);
        keeper.AddComponent<ImpatientLoader>();
        // These objects belong to Menu and are destroyed while the frame is still working through
        // the updates, which is the case that could upset its loop.
        for (int i = 0; i < 10; i++) new GameObject("Filler" + i).AddComponent<Recorder>();
        t.Step();
        t.Step();
        t.Step();

        Assert.Equal("City", SceneManager.GetActiveScene().name);
        Assert.Equal(3, t.Host.TimeState.frameCount);
        // City replaces Menu during frame 1, and its object must take part in the next frame like
        // any other.
        Assert.Contains(CallLog.Of(t.Host).Calls, c => c is { Who: "Street", What: "Update", Frame: 2 });
    }

    [Fact]
    public void SceneRegistry_RefusesDuplicateNamesAndIndexes()
    {
        using var t = new TestHost();
        RegisterMenuAndCity();
        // Each call repeats one thing only: here the name is taken and index 5 is free, below the
        // name is free and index 1 is taken.
        Assert.Throws<InvalidOperationException>(() => SceneManager.Register("Menu", 5, () => { }));
        Assert.Throws<InvalidOperationException>(() => SceneManager.Register("Office", 1, () => { }));
    }
}
