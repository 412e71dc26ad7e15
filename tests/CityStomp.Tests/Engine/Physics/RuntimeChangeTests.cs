/*
 * Changes the make-up of the physics world while it runs and checks that it keeps up: bodies added
 * to static colliders, objects disabled or destroyed, scenes swapped, colliders created from
 * callbacks. Results are seen from three sides: where objects end up, what rays hit, and the
 * static collider and rigidbody counts of the host's PhysicsWorld. Those counts matter because a
 * leftover entry could go unnoticed in positions alone.
 */
using System.Numerics;
using CityStomp.Engine;
using static CityStomp.Tests.Engine.Physics.PhysicsFixture;
using PhysicsApi = CityStomp.Engine.Physics;

namespace CityStomp.Tests.Engine.Physics;

public class RuntimeChangeTests
{
    [Fact]
    public void StaticColliderGivenARigidbodyFalls()
    {
        using var t = new TestHost();
        Ground();
        var lamp = Box("Lamp", new Vector3(0f, 5f, 0f));
        t.Steps(20);
        // Compared without a tolerance, because a static collider must not move at all.
        Assert.Equal(5f, lamp.transform.position.Y);

        var rb = lamp.AddComponent<Rigidbody>();
        // The link between collider and new body has to exist at once, before any step runs.
        Assert.Same(rb, lamp.GetComponent<BoxCollider>()!.attachedRigidbody);
        t.Steps(150);

        Assert.InRange(lamp.transform.position.Y, 0.45f, 0.55f);
        // Written as count minus one, so it passes only when exactly one static collider remains;
        // the lamp must have moved out of the static set.
        Assert.Equal(0, PhysicsWorld.For(t.Host).StaticColliderCount - 1); // only the ground is left static
    }

    [Fact]
    public void ContactCarriesOnWhenTheTouchedObjectGetsABody()
    {
        using var t = new TestHost();
        Ground();
        var plate = Box("Plate", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f));
        var crate = Box("Crate", new Vector3(0f, 3f, 0f), body: true);
        var log = crate.AddComponent<ContactLog>();
        t.Steps(60);
        Assert.Equal(new[] { "Enter:Plate" }, log.Lines);

        plate.AddComponent<Rigidbody>();
        t.Steps(100);

        // The plate falls with the crate on it: same contact, no second start; then the plate meets the ground.
        Assert.Equal(new[] { "Enter:Plate" }, log.Lines);
        // The plate is 0.2 thick and lies on the slab, so the crate's centre rests at 0.2 + 0.5 =
        // 0.7. The plate's own contact with the ground is not in this log, which hangs on the
        // crate.
        Assert.InRange(crate.transform.position.Y, 0.65f, 0.75f);
    }

    [Fact]
    public void ChangesMadeInsideCallbacksAreSafe()
    {
        using var t = new TestHost();
        Ground();
        // The trees stand at z = -1.5, 0 and 1.5 and the bomb at 3, all within the mover's width
        // of z = -4 to 4, so one sweep along X meets all four.
        var trees = Enumerable.Range(0, 3).Select(i => Box("Tree" + i, new Vector3(2f + i * 0.01f, 1f, -1.5f + 1.5f * i), new Vector3(0.5f, 2f, 0.5f))).ToList();
        foreach (var tree in trees) tree.tag = "Tree";
        var bomb = Box("Bomb", new Vector3(2f, 0.25f, 3f), new Vector3(0.5f, 0.5f, 0.5f));
        bomb.tag = "Bomb";
        var dino = Box("Dino", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 8f), body: true);
        var smasher = dino.AddComponent<Smasher>();
        var rb = dino.GetComponent<Rigidbody>()!;
        // Hits land off centre on such a wide box; without the frozen rotation it could turn and
        // miss some of them.
        rb.freezeRotation = true;
        t.Steps(30);

        for (int i = 0; i < 40; i++)
        {
            // Repeated each step because a push is used up by one step.
            rb.AddForce(new Vector3(200f, 0f, 0f));
            t.Steps(1);
        }
        t.Steps(30);

        Assert.Empty(t.Errors());
        Assert.Equal(3, smasher.Knocked);
        Assert.All(trees, tree =>
        {
            Assert.Equal("Done", tree.tag);
            Assert.NotNull(tree.GetComponent<Rigidbody>());
            Assert.True(tree.transform.position.X > 4f, $"{tree.name} flew to {tree.transform.position}");
        });
        // The variable still refers to an object, so this relies on the engine's own == treating a
        // destroyed object as null; a plain reference check would not do.
        Assert.True(bomb == null, "the bomb was destroyed");
        // The ray ends at y = 0.2, above the ground but below the bomb's top at 0.5, so only a
        // leftover bomb could be hit.
        Assert.False(PhysicsApi.Raycast(new Vector3(2f, 5f, 3f), -Vector3.UnitY, 4.8f));
        Assert.Equal(1, PhysicsWorld.For(t.Host).StaticColliderCount); // only the ground
        // The mover itself plus the three trees that were given bodies.
        Assert.Equal(1 + 3, PhysicsWorld.For(t.Host).RigidbodyCount);
    }

    /// <summary>Acts like the game's collision rules: knocks trees loose, blows up bombs, all from the callback.</summary>
    private sealed class Smasher : Component, ICollisionEnterHandler
    {
        public int Knocked;

        public void OnCollisionEnter(Collision collision)
        {
            var other = collision.gameObject;
            // Both conditions fail once a tree has been handled, because its tag changes and it
            // has a body, so a further contact start cannot count it twice.
            if (other.tag.Contains("Tree") && other.GetComponent<Rigidbody>() is null)
            {
                var body = other.AddComponent<Rigidbody>();
                other.tag = "Done";
                body.interpolation = RigidbodyInterpolation.Interpolate;
                // The push goes to a body created a moment earlier inside the same callback, and
                // must survive until the next step.
                body.AddForce(transform.right * 1000f);
                Knocked++;
            }
            else if (other.CompareTag("Bomb"))
            {
                var collider = other.GetComponent<Collider>()!;
                // Switched off here so the collider is disabled within the callback itself and
                // does not depend on when Destroy takes effect.
                collider.enabled = false;
                Destroy(other);
            }
        }
    }

    [Fact]
    public void DisabledAndDestroyedObjectsLeaveTheWorld()
    {
        using var t = new TestHost();
        var wall = Box("Wall", Vector3.Zero, new Vector3(1f, 4f, 4f));
        var crate = Box("Crate", new Vector3(0f, 5f, 0f), body: true);
        var ray = (origin: new Vector3(-5f, 0f, 0f), dir: Vector3.UnitX);
        Assert.True(PhysicsApi.Raycast(ray.origin, ray.dir));

        wall.SetActive(false);
        // No step runs between the switch and the ray, so queries must follow SetActive
        // immediately, in both directions.
        Assert.False(PhysicsApi.Raycast(ray.origin, ray.dir));
        wall.SetActive(true);
        Assert.True(PhysicsApi.Raycast(ray.origin, ray.dir));

        EngineObject.Destroy(wall);
        EngineObject.Destroy(crate);
        // Destruction is checked only after a step has run, unlike the disabling above.
        t.Steps(1);
        Assert.False(PhysicsApi.Raycast(ray.origin, ray.dir));
        Assert.Equal(0, PhysicsWorld.For(t.Host).StaticColliderCount);
        Assert.Equal(0, PhysicsWorld.For(t.Host).RigidbodyCount);
    }

    [Fact]
    public void SceneChangeClearsTheWorldButKeepsSurvivors()
    {
        using var t = new TestHost();
        SceneManager.Register("Street", 0, () =>
        {
            Ground();
            Box("Crate", new Vector3(0f, 3f, 0f), body: true);
        });
        SceneManager.Register("Office", 1, () => { });
        t.Host.LoadSceneNow("Street");
        // Created after the scene has loaded, so it belongs to that scene's lifetime until the
        // next call exempts it.
        var keeper = Box("Keeper", new Vector3(20f, 0f, 0f));
        EngineObject.DontDestroyOnLoad(keeper);
        t.Steps(10);

        SceneManager.LoadScene("Office");
        t.Steps(2);

        var world = PhysicsWorld.For(t.Host);
        Assert.Equal(0, world.RigidbodyCount);
        // The one collider left is the keeper; the old scene's slab and crate are gone. The two
        // rays below confirm it by place: nothing at x = 0, a hit at x = 20.
        Assert.Equal(1, world.StaticColliderCount);
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.True(PhysicsApi.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY));
    }

    [Fact]
    public void FirstColliderSpawnedByATweenCallbackJoinsTheWorld()
    {
        using var t = new TestHost();
        var spawner = new GameObject("Spawner");
        // No collider exists until this callback fires at 0.1 s, so the very first one is added in
        // the middle of a tween update.
        Tween.Value(spawner, 0f, 1f, 0.1f).OnComplete(() => Box("Spawned", new Vector3(0f, 0f, 5f)));

        t.Advance(0.3f);

        Assert.Empty(t.Errors());
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Spawned", hit.collider.name);
    }

    [Fact]
    public void TransformThatIsNotANumberIsReportedAndSkipped()
    {
        using var t = new TestHost();
        Ground();
        var bad = Box("Broken", new Vector3(5f, 0.5f, 0f));
        var crate = Box("Crate", new Vector3(0f, 2f, 0f), body: true);
        t.Steps(5);

        // The five steps before this give the object a valid pose to fall back on.
        bad.transform.position = new Vector3(float.NaN, 0f, 0f);
        t.Steps(100);

        // Exactly one warning over 100 steps: the bad transform is reported once, not on each
        // step, and the crate must still land normally.
        Assert.Single(t.Host.Logger.Captured, l => l.Level == LogLevel.Warning && l.Message.Contains("'Broken'"));
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        Assert.True(PhysicsApi.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Broken", hit.collider.name); // still where it last was sound
    }
}
