/*
 * Runs small scenes through whole physics steps and checks which contact and trigger callbacks
 * come out, how often and in what order. Each test opens its own TestHost first, builds objects
 * with the fixture, attaches ContactLog components to record callbacks as text lines, then steps
 * and compares the lines. Two private components stand in where a log is not enough: one counts
 * Stay calls, the other throws. The exact line arrays double as checks that nothing extra was
 * reported.
 */
using System.Numerics;
using CityStomp.Engine;
using static CityStomp.Tests.Engine.Physics.PhysicsFixture;

namespace CityStomp.Tests.Engine.Physics;

public class ContactEventTests
{
    [Fact]
    public void ContactStartFiresOncePerContactForBothObjects()
    {
        using var t = new TestHost();
        var ground = Ground();
        var crate = Box("Crate", new Vector3(0f, 2f, 0f), body: true);
        var groundLog = ground.AddComponent<ContactLog>();
        var crateLog = crate.AddComponent<ContactLog>();

        // 100 steps of 0.02 s make 2 s. The crate's underside starts at y = 1.5, so it has time to
        // fall, land and settle, and the single Enter line also shows that settling does not
        // restart the contact.
        t.Steps(100);

        Assert.Equal(new[] { "Enter:Ground" }, crateLog.Lines);
        Assert.Equal(new[] { "Enter:Crate" }, groundLog.Lines);
        var seenByCrate = crateLog.Enters[0];
        // Each side of a contact receives the other side's data: the crate's collision carries the
        // ground's collider, and its rigidbody is null because the slab was built without one.
        Assert.Same(ground.GetComponent<BoxCollider>(), seenByCrate.collider);
        Assert.Null(seenByCrate.rigidbody);
        Assert.True(seenByCrate.GetContact(0).normal.Y > 0.99f, "the crate's normal points from the ground up at it");
        Assert.True(groundLog.Enters[0].GetContact(0).normal.Y < -0.99f);
        Assert.Same(crate.GetComponent<Rigidbody>(), groundLog.Enters[0].rigidbody);
        // Negative Y here means the crate was coming down when the contact began, so the value is
        // the speed from before the contact stopped it, not the resting speed after it.
        Assert.True(seenByCrate.relativeVelocity.Y < -3f, $"landing speed {seenByCrate.relativeVelocity}");
        Assert.True(seenByCrate.impulse.Y > 0f, $"impulse {seenByCrate.impulse}");

        // Lifted off and dropped again: one exit, then a second contact start.
        crate.transform.position = new Vector3(0f, 3f, 0f);
        // Moving the transform 3 units up breaks the contact without any explicit call, and the
        // same 2 s is enough for the second landing. The logs are cumulative, so the first Enter
        // is still the first entry.
        t.Steps(100);
        Assert.Equal(new[] { "Enter:Ground", "Exit:Ground", "Enter:Ground" }, crateLog.Lines);
        Assert.Equal(new[] { "Enter:Crate", "Exit:Crate", "Enter:Crate" }, groundLog.Lines);
    }

    [Fact]
    public void StayRepeatsWhileTheBodyIsAwakeAndStopsWhenItSleeps()
    {
        using var t = new TestHost();
        Ground();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), body: true);
        var stays = crate.AddComponent<StayCounter>();
        t.Steps(2);
        // The crate starts out resting on the slab, and the sideways push comes after two steps,
        // so it slides and stays awake while the Stay calls are counted.
        crate.GetComponent<Rigidbody>()!.velocity = new Vector3(3f, 0f, 0f);

        t.Steps(25);
        int whileSliding = stays.Count;
        t.Steps(200);
        // The count is sampled once the crate has had 4 s to stop and fall asleep. Another 50
        // steps must then add nothing, which separates "stopped" from "slowed down".
        int later = stays.Count;
        t.Steps(50);

        // 27 steps have run by now, so this range amounts to about one Stay per step, with some
        // room for the step on which the contact starts.
        Assert.InRange(whileSliding, 20, 26);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(later, stays.Count);
    }

    private sealed class StayCounter : Component, ICollisionStayHandler
    {
        public int Count;

        public void OnCollisionStay(Collision collision) => Count++;
    }

    [Fact]
    public void ChildCollidersReportToTheirRigidbodysObject()
    {
        using var t = new TestHost();
        Ground();
        var dino = GameObject.Create("Dino", new Vector3(0f, 2f, 0f));
        // The log sits on the parent, which has no collider of its own, so any line in it must
        // have been passed up from a foot.
        var log = dino.AddComponent<ContactLog>();
        var rb = dino.AddComponent<Rigidbody>();
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            // The position is in world space even though a parent is given: each foot centre is
            // 0.5 below the parent at y = 2. A foot of radius 0.5 rests with its centre at 0.5,
            // which puts the parent at about 1.0, the height checked below.
            var foot = GameObject.Create("Foot", new Vector3(x, 1.5f, 0f), dino.transform);
            foot.AddComponent<SphereCollider>().radius = 0.5f;
        }

        t.Steps(150);

        // One contact start per touching collider pair, each reported on the body's object.
        Assert.Equal(new[] { "Enter:Ground", "Enter:Ground" }, log.Lines);
        Assert.All(dino.GetComponentsInChildren<SphereCollider>(), c => Assert.Same(rb, c.attachedRigidbody));
        Assert.InRange(dino.transform.position.Y, 0.95f, 1.05f); // the pair of feet fell as one body
    }

    [Theory]
    [InlineData("kinematic moved by its transform")]
    [InlineData("kinematic moved with MovePosition")]
    [InlineData("dynamic sliding")]
    public void StaticTriggerSeesABodyPassThrough(string mover)
    {
        using var t = new TestHost();
        var volume = Box("WallTrigger", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        volume.GetComponent<BoxCollider>()!.isTrigger = true;
        var volumeLog = volume.AddComponent<ContactLog>();
        Box("Lamp", new Vector3(5f, 0f, 0.8f), new Vector3(0.2f, 0.2f, 0.2f)); // static inside static: never reported
        var dino = Box("Dino", new Vector3(0f, 0f, 0f), body: true);
        var dinoLog = dino.AddComponent<ContactLog>();
        var rb = dino.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        // The theory's text picks the way of moving: both "kinematic" cases set this flag, while
        // "dynamic sliding" leaves it off and gets a velocity instead.
        rb.isKinematic = mover.StartsWith("kinematic");
        t.Steps(1);
        // 5 units/s over 0.02 s is 0.1 per step, the same pace as the two kinematic cases, so one
        // set of expected numbers serves all three.
        if (!rb.isKinematic) rb.velocity = new Vector3(5f, 0f, 0f);

        for (int i = 0; i < 100; i++)
        {
            if (mover.Contains("transform")) dino.transform.position += new Vector3(0.1f, 0f, 0f);
            else if (mover.Contains("MovePosition")) rb.MovePosition(rb.position + new Vector3(0.1f, 0f, 0f));
            t.Steps(1);
        }

        Assert.True(dino.transform.position.X > 9f, $"x = {dino.transform.position.X}");
        Assert.Equal(1, volumeLog.Count("TriggerEnter:Dino"));
        Assert.Equal(1, volumeLog.Count("TriggerExit:Dino"));
        // The volume spans x = 4 to 6 and the moving box reaches 0.5 either side of its centre, so
        // they overlap from x = 3.5 to 6.5: about 30 steps.
        Assert.InRange(volumeLog.Count("TriggerStay:Dino"), 20, 40); // about 3 units of travel at 0.1 per step
        Assert.DoesNotContain(volumeLog.Lines, l => l.Contains("Lamp"));
        Assert.Equal(1, dinoLog.Count("TriggerEnter:WallTrigger"));
        Assert.Equal(1, dinoLog.Count("TriggerExit:WallTrigger"));
        Assert.Equal("TriggerEnter:WallTrigger", dinoLog.Lines[0]);
        Assert.Equal("TriggerExit:WallTrigger", dinoLog.Lines[^1]);
        Assert.Empty(dinoLog.Enters); // a trigger never makes a solid contact
    }

    [Fact]
    public void TriggerOnAMovingBodyFindsStaticColliders()
    {
        using var t = new TestHost();
        var post = Box("Post", new Vector3(3f, 0f, 0f));
        var dino = Box("Dino", Vector3.Zero, body: true);
        var rb = dino.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;
        var sensor = GameObject.Create("Sensor", Vector3.Zero, dino.transform);
        var sensorCollider = sensor.AddComponent<SphereCollider>();
        sensorCollider.isTrigger = true;
        sensorCollider.radius = 1.5f;
        var dinoLog = dino.AddComponent<ContactLog>();
        var postLog = post.AddComponent<ContactLog>();

        // The sensor travels 2 units. Its radius of 1.5 reaches the post's near face at x = 2.5
        // once the body passes x = 1, so it ends well inside and has not left again.
        for (int i = 0; i < 20; i++)
        {
            dino.transform.position += new Vector3(0.1f, 0f, 0f);
            t.Steps(1);
        }
        // The trigger sits on a child, yet the body's object gets the callback too. The post in
        // turn is told the child collider's name, "Sensor", not "Dino".
        Assert.Equal(1, dinoLog.Count("TriggerEnter:Post"));
        Assert.Equal(1, postLog.Count("TriggerEnter:Sensor"));

        // Switching the collider off counts as leaving: one step later both sides get their Exit,
        // though nothing has moved apart.
        sensorCollider.enabled = false;
        t.Steps(1);
        Assert.Equal(1, dinoLog.Count("TriggerExit:Post"));
        Assert.Equal(1, postLog.Count("TriggerExit:Sensor"));
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndOthersStillRun()
    {
        using var t = new TestHost();
        var ground = Ground();
        var crate = Box("Crate", new Vector3(0f, 1f, 0f), body: true);
        // The thrower is added ahead of the log, so if handlers run in the order they were added,
        // an exception that escaped would leave the log empty.
        crate.AddComponent<Thrower>();
        var log = crate.AddComponent<ContactLog>();

        t.Steps(50);

        Assert.Equal(new[] { "Enter:Ground" }, log.Lines);
        // The logged error has to name the component type, the method and the object, which is
        // what lets a failing handler be found.
        Assert.Contains(t.Errors(), e => e.Contains("Thrower.OnCollisionEnter on 'Crate'"));
    }

    private sealed class Thrower : Component, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
