/*
 * Checks rays and sphere queries against scenes whose geometry gives round distances. Most cases
 * run no step at all, so they also require a collider to be found as soon as it is created. Layer
 * masks, trigger handling and the collider a ray starts in are each made the deciding factor in
 * turn. The last test turns to the layer collision table, which needs stepping to show its effect.
 */
using System.Numerics;
using CityStomp.Engine;
using static CityStomp.Tests.Engine.Physics.PhysicsFixture;
using PhysicsApi = CityStomp.Engine.Physics;

namespace CityStomp.Tests.Engine.Physics;

public class PhysicsQueryTests
{
    private const int GroundLayer = 8;

    [Theory]
    [InlineData(10f, 1 << GroundLayer, true)]
    [InlineData(float.PositiveInfinity, 1 << GroundLayer, true)]
    [InlineData(5.5f, LayerMask.DefaultRaycastLayers, true)]
    [InlineData(4.5f, 1 << GroundLayer, false)]   // stops half a unit short of the ground
    [InlineData(10f, 1 << 0, false)]              // the ground is not on layer 0
    [InlineData(10f, LayerMask.IgnoreRaycastLayer, false)]
    public void RayRespectsLengthAndLayerMask(float maxDistance, int mask, bool expectHit)
    {
        using var t = new TestHost();
        var ground = Ground(GroundLayer);

        // The direction has length 3 on purpose of the check below: the distance must still come
        // out as 5, from y = 5 to the slab's top at 0, so length is measured in world units and
        // not in multiples of the direction.
        bool hit = PhysicsApi.Raycast(new Vector3(1f, 5f, 2f), new Vector3(0f, -3f, 0f), out var info, maxDistance, mask);

        Assert.Equal(expectHit, hit);
        // The overload without hit details must agree, here with a unit direction.
        Assert.Equal(expectHit, PhysicsApi.Raycast(new Vector3(1f, 5f, 2f), -Vector3.UnitY, maxDistance, mask));
        if (!expectHit) return;
        Assert.Equal(5f, info.distance, 4);
        Assert.Equal(new Vector3(1f, 0f, 2f), info.point);
        Assert.Equal(Vector3.UnitY, info.normal);
        Assert.Same(ground.GetComponent<BoxCollider>(), info.collider);
        Assert.Same(ground.transform, info.transform);
    }

    [Fact]
    public void RaySkipsTriggersAndTheColliderItStartsIn()
    {
        using var t = new TestHost();
        var ground = Ground();
        var body = Box("Dino", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), body: true);
        var volume = Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f));
        volume.GetComponent<BoxCollider>()!.isTrigger = true;

        // From inside the dinosaur's own box, down: the ground, not the box.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var down, 4f));
        // The ray starts inside the box, which spans y = 0 to 2, and the slab's top is 1.5 below
        // the start, within the limit of 4.
        Assert.Same(ground.GetComponent<BoxCollider>(), down.collider);

        // From above: the trigger only when asked for, then the dinosaur, whose rigid body the hit reports.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var ignoring));
        Assert.Same(body.GetComponent<Rigidbody>(), ignoring.rigidbody);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var colliding, 20f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
        // The zone's top is at y = 3.5, nearer to the ray's start than the body's top at 2, so it
        // wins once triggers are included.
        Assert.Same(volume.GetComponent<BoxCollider>(), colliding.collider);

        // Hits are expected nearest first: 10 - 2 = 8 for the body, then 10 for the slab. The zone
        // is missing because triggers are left out by default.
        var all = PhysicsApi.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f);
        Assert.Equal(new[] { "Dino", "Ground" }, all.Select(h => h.collider.name));
        Assert.Equal(new[] { 8f, 10f }, all.Select(h => MathF.Round(h.distance, 3)));
    }

    [Fact]
    public void OverlapSphereFindsWhatItTouches()
    {
        using var t = new TestHost();
        Ground(GroundLayer);
        // Its near face is at x = 0.9, just inside the query radius of 1, although its centre lies
        // outside. The ball below reaches to z = -0.7 in the same way.
        Box("Near", new Vector3(1.4f, 0.5f, 0f));
        Box("Far", new Vector3(4f, 0.5f, 0f));
        var ball = GameObject.Create("Ball", new Vector3(0f, 0.5f, -1.2f));
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.AddComponent<Rigidbody>();

        var found = PhysicsApi.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1f, ~(1 << GroundLayer));

        // Sorted by name, so the test does not depend on the order in which the query returns
        // colliders.
        Assert.Equal(new[] { "Ball", "Near" }, found.Select(c => c.name).OrderBy(n => n));
        Assert.True(PhysicsApi.CheckSphere(new Vector3(4f, 0.5f, 0f), 0.1f));
        Assert.False(PhysicsApi.CheckSphere(new Vector3(4f, 3f, 0f), 0.1f));
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var t = new TestHost();
        Ground(GroundLayer);
        var ghost = Box("Ghost", new Vector3(0f, 2f, 0f), body: true, layer: 9);
        PhysicsApi.IgnoreLayerCollision(GroundLayer, 9);

        t.Steps(60);

        Assert.True(ghost.transform.position.Y < -1f, "fell through the ground");
        // Asked with the layers swapped, since ignoring a pair has to hold both ways round.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(9, GroundLayer));
        PhysicsApi.IgnoreLayerCollision(40, 9); // bad input is reported, not thrown
        Assert.Contains(t.Errors(), e => e.Contains("layers 0 to 31"));
    }
}
