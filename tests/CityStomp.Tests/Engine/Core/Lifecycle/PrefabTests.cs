/*
 * Checks what Instantiate guarantees about a prefab: the factory's values, the pose and the whole
 * tree are in place before any Awake runs, and the copy is awake when the call returns. Settings
 * copies what it sees during Awake for the first test. SpawnOnAwake instantiates Inner while Outer
 * is still waking, and the CallLog shows how the two builds interleave.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Lifecycle;

public class PrefabTests
{
    /// <summary>Notes in Awake what the template gave it, and what its parent's settings say.</summary>
    private sealed class Settings : Component
    {
        public float speed;
        /// <summary>
        /// A value no template sets, so it shows that Awake has not run.
        /// </summary>
        public float seenSpeed = -1f;
        public Vector3 seenPosition;
        public float seenParentSpeed = -1f;

        public override void Awake()
        {
            seenSpeed = speed;
            seenPosition = transform.position;
            // Stays -1 when there is no parent or the parent has no Settings, as with the car
            // under its plain holder.
            seenParentSpeed = transform.parent?.GetComponent<Settings>()?.speed ?? -1f;
        }
    }

    private static readonly Prefab Car = new("Car", parent =>
    {
        var root = new GameObject("Car", parent);
        // Speed is set after AddComponent, so Awake only sees 7 if waking is held until the
        // factory has returned.
        root.AddComponent<Settings>().speed = 7f;
        var wheel = new GameObject("Wheel", root.transform);
        wheel.transform.localPosition = new Vector3(1, 0, 0);
        wheel.AddComponent<Settings>().speed = 3f;
        return root;
    });

    [Fact]
    public void ValuesSetByTheFactory_AndTheInstantiatePose_AreInPlaceBeforeAwake()
    {
        using var t = new TestHost();
        var holder = new GameObject("Holder");
        holder.transform.position = new Vector3(0, 10, 0);

        // The pose is in world space: under a holder at y = 10, the car is still expected at (5,
        // 0, 0) and not at (5, 10, 0).
        var car = EngineObject.Instantiate(Car, new Vector3(5, 0, 0), Quaternion.Identity, holder.transform);

        var body = car.GetComponent<Settings>()!;
        var wheel = car.transform.Find("Wheel")!.GetComponent<Settings>()!;
        Assert.Equal(7f, body.seenSpeed);
        VectorAssert.Close(new Vector3(5, 0, 0), body.seenPosition);
        Assert.Same(holder.transform, car.transform.parent);
        Assert.Equal(3f, wheel.seenSpeed);
        Assert.Equal(7f, wheel.seenParentSpeed); // the whole tree exists before anything wakes
        // The wheel's local offset of 1 on the car's 5 gives 6, so the pose had reached the
        // children before they woke.
        VectorAssert.Close(new Vector3(6, 0, 0), wheel.seenPosition);
    }

    /// <summary>Builds another template from its own Awake, as a spawner does.</summary>
    private sealed class SpawnOnAwake : Recorder
    {
        public GameObject? spawned;
        public bool spawnedWasAwake;

        /// <summary>
        /// Replaces the recorded Awake with two marks, so calls made by the nested Instantiate show
        /// up between them.
        /// </summary>
        public override void Awake()
        {
            Record("Awake.begin");
            spawned = Instantiate(Inner);
            // Read right after Instantiate returns; checking later would not tell an immediate
            // wake from a delayed one.
            spawnedWasAwake = CallLog.Of(GameHost.Current).Calls.Any(c => c is { Who: "Inner", What: "Awake" });
            Record("Awake.end");
        }
    }

    private static readonly Prefab Inner = new("Inner", _ =>
    {
        var go = new GameObject("Inner");
        go.AddComponent<Recorder>();
        return go;
    });

    private static readonly Prefab Outer = new("Outer", _ =>
    {
        var go = new GameObject("Outer");
        go.AddComponent<SpawnOnAwake>();
        new GameObject("Sibling", go.transform).AddComponent<Recorder>();
        return go;
    });

    [Fact]
    public void TemplateBuiltInsideAnAwake_WakesOnce_AndDoesNotDisturbTheOuterBuild()
    {
        using var t = new TestHost();
        var outer = EngineObject.Instantiate(Outer);
        t.Step(0.02f);
        t.Step(0.02f);

        var spawner = outer.GetComponent<SpawnOnAwake>()!;
        Assert.True(spawner.spawnedWasAwake, "Instantiate should return an awake copy, even when called from Awake.");
        var log = CallLog.Of(t.Host);
        // Inner wakes completely inside Outer's Awake, while Sibling, part of the outer tree,
        // stays asleep until Outer has been enabled.
        Assert.Equal(new[]
        {
            "Outer.Awake.begin", "Inner.Awake", "Inner.OnEnable", "Outer.Awake.end", "Outer.OnEnable",
            "Sibling.Awake", "Sibling.OnEnable",
        }, log.Names.Take(7));
        foreach (var who in new[] { "Outer", "Inner", "Sibling" })
        {
            Assert.Equal(1, log.Of(who).Count(c => c.What == "OnEnable"));
            Assert.Equal(1, log.Of(who).Count(c => c.What == "Start"));
            // Two steps were run, so two updates each: nothing was registered twice or left out by
            // the nesting.
            Assert.Equal(2, log.Of(who).Count(c => c.What == "Update"));
        }
    }
}
