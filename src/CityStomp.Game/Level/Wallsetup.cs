using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>A breakable wall: its bricks are held kinematic until the dinosaur walks into the wall's trigger.</summary>
public sealed class Wallsetup : Component
{
    public const float PushPerMass = 15f;

    public List<Rigidbody> Allbricks = new();

    /// <summary>Lets every brick fall, each pushed along its own forward axis.</summary>
    public void Enableallbricks()
    {
        foreach (var brick in Allbricks)
        {
            if (brick == null) continue;
            brick.isKinematic = false;
            brick.AddForce(brick.transform.forward * (brick.mass * PushPerMass), ForceMode.Impulse);
        }
    }
}
