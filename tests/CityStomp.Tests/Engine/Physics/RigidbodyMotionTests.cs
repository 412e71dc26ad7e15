/*
 * Checks how a body's position and velocity answer to gravity, drag, pushes, constraints,
 * kinematic moves and interpolation. Most tests follow one pattern: build a box, set the body up,
 * let a step or more run, apply one influence, then step a counted number of times and compare
 * with a value worked out from the 0.02 s step. Gravity is switched off where it would blur that
 * value.
 */
using System.Numerics;
using CityStomp.Engine;
using static CityStomp.Tests.Engine.Physics.PhysicsFixture;

namespace CityStomp.Tests.Engine.Physics;

public class RigidbodyMotionTests
{
    [Theory]
    [InlineData("box", 1f, 0.5f)]
    [InlineData("box", 2f, 1.0f)]      // scale doubles the box
    [InlineData("sphere", 1f, 0.5f)]
    [InlineData("capsule", 1f, 0.5f)]  // lying along Z, so it rests on its side
    public void DroppedBodyComesToRestOnTheGround(string shape, float scale, float restHeight)
    {
        using var t = new TestHost();
        Ground();
        var go = GameObject.Create("Crate", new Vector3(0f, 4f, 0f));
        // Colliders keep their default size, so the rest height is half the scaled extent: a box
        // of scale 2 rests with its centre at 1.0.
        go.transform.localScale = new Vector3(scale);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            default: go.AddComponent<CapsuleCollider>().direction = 2; break;
        }
        var rb = go.AddComponent<Rigidbody>();

        t.Steps(200);

        // The body may sink slightly deeper than it may hover, and the checks below add that it
        // has stopped and has not wandered sideways.
        Assert.InRange(go.transform.position.Y, restHeight - 0.05f, restHeight + 0.03f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        Assert.InRange(MathF.Abs(go.transform.position.X) + MathF.Abs(go.transform.position.Z), 0f, 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(9f)]
    public void DragScalesVelocityEachStep(float drag)
    {
        using var t = new TestHost();
        var rb = Box("Puck", Vector3.Zero, body: true).GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.drag = drag;
        t.Steps(1);
        // Set after the first step, so exactly ten steps of drag act on it.
        rb.velocity = new Vector3(10f, 0f, 0f);

        t.Steps(10);

        // Each step divides the velocity by 1 + drag * Dt. With drag 9 that is 1.18, and ten steps
        // bring 10 down to about 1.91; with drag 0 it stays 10.
        float expected = 10f * MathF.Pow(1f / (1f + drag * Dt), 10);
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]   // 10 m/s² for 0.02 s, mass ignored
    [InlineData(ForceMode.Impulse, 2f, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void PushChangesVelocityInOneStep(ForceMode mode, float mass, float expectedDeltaV)
    {
        using var t = new TestHost();
        var rb = Box("Crate", new Vector3(0f, 10f, 0f), body: true).GetComponent<Rigidbody>()!;
        rb.mass = mass;
        rb.useGravity = false;
        t.Steps(2);

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        t.Steps(1);

        Assert.Equal(expectedDeltaV, rb.velocity.X, 4);
        t.Steps(1);
        Assert.Equal(expectedDeltaV, rb.velocity.X, 4); // a push is used up by one step
    }

    [Fact]
    public void PushOnABodyAddedThisFrameIsKept()
    {
        using var t = new TestHost();
        var go = Box("Tree", new Vector3(0f, 10f, 0f));
        // This step runs while the tree is still static, so the body is added to a collider
        // already in use and pushed before any step has seen it.
        t.Steps(1);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.AddForce(new Vector3(0f, 0f, 1000f));

        t.Steps(3);

        // The whole push must arrive, once: 1000 * 0.02 = 20 units/s for a body of mass 1, with
        // the two later steps adding nothing.
        Assert.Equal(1000f * Dt, rb.velocity.Z, 3);
        Assert.True(go.transform.position.Z > 0.5f, $"z = {go.transform.position.Z}");
    }

    [Fact]
    public void KinematicSwitchHoldsAndReleasesTheBody()
    {
        using var t = new TestHost();
        var go = Box("Brick", new Vector3(0f, 10f, 0f), body: true);
        var rb = go.GetComponent<Rigidbody>()!;
        t.Steps(10);
        Assert.True(rb.velocity.Y < -1f);

        rb.isKinematic = true;
        // Read after the switch, as the height the body must keep for the next 25 steps.
        float held = go.transform.position.Y;
        rb.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse); // ignored while kinematic
        t.Steps(25);
        Assert.Equal(held, go.transform.position.Y, 4);
        Assert.Equal(Vector3.Zero, rb.velocity);

        rb.isKinematic = false;
        t.Steps(20);
        // Falling again also shows that the earlier impulse was dropped and not stored up, since
        // 1000 upwards would have sent the brick the other way.
        Assert.True(go.transform.position.Y < held - 0.5f, $"y = {go.transform.position.Y}, held {held}");
    }

    [Fact]
    public void KinematicMovePositionPushesDynamicBodies()
    {
        using var t = new TestHost();
        Ground();
        var pusher = Box("Pusher", new Vector3(-3f, 0.5f, 0f), body: true).GetComponent<Rigidbody>()!;
        pusher.isKinematic = true;
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), body: true);
        t.Steps(5);

        for (int i = 0; i < 100; i++)
        {
            // Each target is built from the body's current position, so 100 moves of 0.05 add up:
            // -3 + 5 = 2.
            pusher.MovePosition(pusher.position + new Vector3(0.05f, 0f, 0f));
            t.Steps(1);
        }

        Assert.Equal(2f, pusher.transform.position.X, 2);
        // The pusher's front face ends at x = 2.5, so a crate in front of it has its centre near 3
        // or beyond. The limit of 2.5 leaves some slack.
        Assert.True(crate.transform.position.X > 2.5f, $"crate x = {crate.transform.position.X}");
    }

    [Fact]
    public void FrozenAxesHold()
    {
        using var t = new TestHost();
        var rb = Box("Slider", new Vector3(0f, 5f, 0f), body: true).GetComponent<Rigidbody>()!;
        // Gravity stays on, so the fixed height is held against a real pull. X is left free and
        // has to move: 1 unit/s for 20 steps is about 0.4.
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        t.Steps(1);
        rb.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);

        t.Steps(20);

        Assert.Equal(5f, rb.transform.position.Y, 4);
        Assert.True(rb.transform.position.X > 0.3f);
        // A quaternion and its negative are the same rotation, hence the absolute value; a result
        // of 1 means no turn at all.
        Assert.True(MathF.Abs(Quaternion.Dot(rb.transform.rotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void InterpolationShowsInBetweenPosesAndGameMovesWin()
    {
        using var t = new TestHost();
        var go = Box("Ball", Vector3.Zero, body: true);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        t.Steps(2);
        rb.velocity = new Vector3(1f, 0f, 0f);
        t.Steps(3);

        // Half a fixed step later no step has run; the transform shows halfway between the last two poses.
        float physics = rb.position.X;
        t.Step(Dt / 2f);
        Assert.Equal(physics, rb.position.X, 5);
        // At 1 unit/s the last two poses are 0.02 apart, so the shown position trails the body's
        // own by half of that, 0.01.
        Assert.Equal(physics - 0.5f * Dt, go.transform.position.X, 3);

        // Game code places the object; the simulation takes the new pose instead of overwriting it.
        go.transform.position = new Vector3(0f, 5f, 0f);
        t.Steps(2);
        Assert.Equal(5f, rb.position.Y, 4);
        // X restarts from 0 and grows by about 0.02 per step, so the move replaced the pose but
        // kept the velocity.
        Assert.True(rb.position.X > 0f && rb.position.X < 0.1f, $"x = {rb.position.X}");
    }
}
