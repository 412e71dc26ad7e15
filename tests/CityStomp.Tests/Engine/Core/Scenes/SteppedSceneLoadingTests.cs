/*
 * Checks scenes registered with RegisterInSteps, whose builder is an iterator that makes some
 * objects and then yields the fraction done. An async load advances that iterator frame by frame
 * while the old scene keeps running, and the new objects stay asleep until the swap. A direct load
 * runs the whole iterator within one frame. The tests also cover held activation, a step that
 * throws, and a build that asks for another scene, and they judge by progress, by the objects
 * found and by the CallLog.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Scenes;

public class SteppedSceneLoadingTests
{
    // A city built in four steps, each making one recorded object; fog is set in the first step.
    private static IEnumerable<float> CitySteps()
    {
        // An iterator's body does not run until it is first advanced, so the fog is set by the
        // first build step and not when the scene is registered.
        RenderSettings.fog = true;
        RenderSettings.fogEndDistance = 123f;
        for (int i = 1; i <= 4; i++)
        {
            new GameObject("Part" + i).AddComponent<Recorder>();
            // Yields 0.25, 0.5, 0.75 and 1. The load reports these times 0.9, which leaves the
            // last tenth for activation.
            yield return i / 4f;
        }
    }

    /// <summary>
    /// Registers a plain scene to wait in and the stepped City. Passing CitySteps as a method lets
    /// a load ask for a new iterator.
    /// </summary>
    private static void Register()
    {
        SceneManager.Register("Loading", 0, () => new GameObject("LoadingPage").AddComponent<Recorder>());
        SceneManager.RegisterInSteps("City", 1, CitySteps);
    }

    [Fact]
    public void An_async_load_builds_one_step_a_frame_while_the_old_scene_runs_and_its_progress_rises_each_frame()
    {
        using var t = new TestHost();
        Register();
        t.Host.LoadSceneNow("Loading");
        t.Step();
        var op = SceneManager.LoadSceneAsync("City");
        var seen = new List<float>();
        var log = CallLog.Of(t.Host);
        for (int frame = 0; frame < 10 && !op.isDone; frame++)
        {
            t.Step();
            // In the frame that finishes the load the old page is gone and the parts are awake, so
            // the checks below would fail there.
            if (op.isDone) break;
            seen.Add(op.progress);
            // The loading page still runs, and what was built so far sleeps.
            Assert.NotNull(GameObject.Find("LoadingPage"));
            // Only a Recorder's calls reach the log, so the absence of any "Part" entry shows that
            // not even Awake has run on what was built.
            Assert.DoesNotContain(log.Names, n => n.StartsWith("Part", StringComparison.Ordinal));
        }

        Assert.True(op.isDone);
        // Four steps give 0.25 × 0.9 = 0.225, then 0.45, 0.675 and 0.9. A fifth frame still reads
        // 0.9, and the sixth completes the load and leaves the loop without adding a value.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.Null(GameObject.Find("LoadingPage"));
        Assert.Equal("City", SceneManager.GetActiveScene().name);
        for (int i = 1; i <= 4; i++)
        {
            var part = GameObject.Find("Part" + i)!;
            // The parts were made while Loading was the active scene, yet they must belong to City
            // once it opens.
            Assert.Same(SceneManager.GetActiveScene(), part.scene);
        }
        // Woken in build order, after the loading page went; lighting set by a step stays.
        var names = log.Names.ToList();
        // IndexOf gives -1 for a missing entry, which would satisfy this line, but the sequence
        // check below fails if Part1.Awake is absent.
        Assert.True(names.IndexOf("LoadingPage.OnDestroy") < names.IndexOf("Part1.Awake"));
        Assert.Equal(new[] { "Part1.Awake", "Part1.OnEnable", "Part2.Awake" }, names.SkipWhile(n => n != "Part1.Awake").Take(3));
        Assert.Equal(123f, RenderSettings.fogEndDistance);
    }

    [Fact]
    public void A_direct_load_of_a_stepped_scene_builds_it_all_in_one_frame()
    {
        using var t = new TestHost();
        Register();
        SceneManager.LoadScene("City");
        // This single frame has to run all four build steps, swap the scenes and wake the parts.
        t.Step();
        for (int i = 1; i <= 4; i++) Assert.NotNull(GameObject.Find("Part" + i));
        Assert.Contains("Part4.Awake", CallLog.Of(t.Host).Names);
    }

    [Fact]
    public void A_stepped_build_waits_built_at_point_nine_until_activation_is_allowed()
    {
        using var t = new TestHost();
        Register();
        t.Host.LoadSceneNow("Loading");
        var op = SceneManager.LoadSceneAsync("City");
        op.allowSceneActivation = false;
        // Eight frames are more than the free-running load needs (six), so what still holds the
        // scene back is the activation flag.
        for (int i = 0; i < 8; i++) t.Step();
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("LoadingPage"));
        op.allowSceneActivation = true;
        // The build is already complete, so one frame is enough to open the scene once it is
        // allowed.
        t.Step();
        Assert.True(op.isDone);
        Assert.Null(GameObject.Find("LoadingPage"));
        Assert.NotNull(GameObject.Find("Part4"));
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_the_scene_still_opens_with_what_was_built()
    {
        using var t = new TestHost();
        SceneManager.Register("Loading", 0, () => new GameObject("LoadingPage"));
        SceneManager.RegisterInSteps("City", 1, Broken);
        t.Host.LoadSceneNow("Loading");
        var op = SceneManager.LoadSceneAsync("City");
        for (int i = 0; i < 5 && !op.isDone; i++) t.Step();
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("Part1"));
        Assert.Contains(t.Log, l => l.Contains("failed to build", StringComparison.Ordinal));

        // The first advance makes Part1 and yields; the second throws. Part1 therefore exists
        // before the failure and has to be in the opened scene.
        static IEnumerable<float> Broken()
        {
            new GameObject("Part1");
            yield return 0.5f;
            throw new InvalidOperationException("no bricks");
        }
    }

    [Fact]
    public void A_direct_load_asked_for_during_a_stepped_build_wins_and_the_build_is_dropped()
    {
        using var t = new TestHost();
        SceneManager.Register("Loading", 0, () => new GameObject("LoadingPage"));
        SceneManager.Register("Menu", 2, () => new GameObject("MenuPage").AddComponent<Recorder>());
        SceneManager.RegisterInSteps("City", 1, GiveUp);
        t.Host.LoadSceneNow("Loading");
        SceneManager.LoadSceneAsync("City");
        // Goes on well past the switch, so that a build that was not dropped would have had time
        // to open City over Menu.
        for (int i = 0; i < 8; i++) t.Step();

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("MenuPage"));
        Assert.Null(GameObject.Find("Part1"));
        // Part1 had a Recorder, so a missing Awake shows that it was discarded without ever being
        // woken.
        Assert.DoesNotContain("Part1.Awake", CallLog.Of(t.Host).Names);

        // A level that cannot be built sends the player to the menu from inside its build.
        static IEnumerable<float> GiveUp()
        {
            new GameObject("Part1").AddComponent<Recorder>();
            yield return 0.5f;
            SceneManager.LoadScene("Menu");
        }
    }
}
