/*
 * Shared helpers that keep the physics tests short: objects are built from a box recipe, time
 * advances by a fixed amount per step, and results are read back from callback logs or the host's
 * captured log. A test needs a live TestHost before it creates objects, then calls the stepping
 * extension on that host.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Physics;

/// <summary>Builds the few objects a physics case needs, and steps in whole fixed steps.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Expected values in the tests are derived from this step length, for example 1000 N on 1 kg
    /// gives 1000 * 0.02 = 20 units/s after one step.
    /// </summary>
    public const float Dt = 0.02f;

    public static GameObject Box(string name, Vector3 position, Vector3? size = null, bool body = false, int layer = 0)
    {
        var go = GameObject.Create(name, position);
        go.layer = layer;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        // Without a Rigidbody the box is a static collider, which is the default here.
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>A 40 x 1 x 40 slab whose top face is at y = 0.</summary>
    public static GameObject Ground(int layer = 0) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: layer);

    public static void Steps(this TestHost t, int count)
    {
        for (int i = 0; i < count; i++) t.Step(Dt);
    }

    public static IEnumerable<string> Errors(this TestHost t)
        => t.Host.Logger.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
}

/// <summary>Writes every contact and trigger callback its object gets, as "Kind:Other".</summary>
internal sealed class ContactLog : Component, ICollisionEnterHandler, ICollisionExitHandler, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Enters = new();

    public void OnCollisionEnter(Collision collision)
    {
        // Kept whole so a test can look at normals, velocity and impulse after stepping has ended.
        Enters.Add(collision);
        Lines.Add("Enter:" + collision.gameObject.name);
    }

    public void OnCollisionExit(Collision collision) => Lines.Add("Exit:" + collision.gameObject.name);

    public void OnTriggerEnter(Collider other) => Lines.Add("TriggerEnter:" + other.name);

    public void OnTriggerStay(Collider other) => Lines.Add("TriggerStay:" + other.name);

    public void OnTriggerExit(Collider other) => Lines.Add("TriggerExit:" + other.name);

    public int Count(string line) => Lines.Count(l => l == line);
}
