using CityStomp.Engine;

namespace CityStomp.Game.UIMotion;

/// <summary>Spins its object about its own up axis at <see cref="RoteationSpeed"/> degrees a second of game time.</summary>
public sealed class RotateObject : Component
{
    public float RoteationSpeed;
    public bool mb_ZAxis;

    public override void Update() => transform.Rotate(transform.up * RoteationSpeed * Time.deltaTime, Space.Self);
}
