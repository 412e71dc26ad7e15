using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// What a clip's pose function writes through. Bones are the transforms below the animator's
/// object, named as in the model ("neck0", or a path like "root/pelvis/tail0"). Every write carries
/// the clip's current weight, so clips of a cross-fade or a blend tree mix without knowing of each
/// other; the part of a bone's weight that no clip claims stays at the bone's rest pose.
/// </summary>
public sealed class PoseContext
{
    internal PoseBuffer? Buffer;
    internal float Weight;

    /// <summary>The share of the final pose that this clip's writes get (0 to 1).</summary>
    public float weight => Weight;

    /// <summary>The bone's transform, or null when the model has none of that name.</summary>
    public Transform? GetBone(string bone)
    {
        var b = Buffer;
        if (b is null) return null;
        return b.TransformOf(b.Resolve(bone));
    }

    /// <summary>The bone's local rotation before any clip touched it.</summary>
    public Quaternion RestRotation(string bone) => Buffer is { } b ? b.RestRotation(b.Resolve(bone)) : Quaternion.Identity;

    public Vector3 RestPosition(string bone) => Buffer is { } b ? b.RestPosition(b.Resolve(bone)) : Vector3.Zero;

    public void SetLocalRotation(string bone, Quaternion localRotation)
    {
        var b = Buffer;
        if (b is null || Weight <= 0f) return;
        b.AddRotation(b.Resolve(bone), localRotation, Weight);
    }

    public void SetLocalPosition(string bone, Vector3 localPosition)
    {
        var b = Buffer;
        if (b is null || Weight <= 0f) return;
        b.AddPosition(b.Resolve(bone), localPosition, Weight);
    }

    /// <summary>Turns the bone from its rest rotation by <paramref name="delta"/> (applied in the bone's own frame).</summary>
    public void RotateFromRest(string bone, Quaternion delta)
    {
        var b = Buffer;
        if (b is null || Weight <= 0f) return;
        int i = b.Resolve(bone);
        b.AddRotation(i, b.RestRotation(i) * delta, Weight);
    }

    /// <summary>Turns the bone from rest by Euler angles in degrees (Z, then X, then Y).</summary>
    public void RotateFromRest(string bone, Vector3 eulerDegrees) => RotateFromRest(bone, EulerMath.FromEuler(eulerDegrees));

    public void RotateFromRest(string bone, float x, float y, float z) => RotateFromRest(bone, EulerMath.FromEuler(x, y, z));

    /// <summary>Moves the bone from its rest position by a local offset.</summary>
    public void OffsetFromRest(string bone, Vector3 offset)
    {
        var b = Buffer;
        if (b is null || Weight <= 0f) return;
        int i = b.Resolve(bone);
        b.AddPosition(i, b.RestPosition(i) + offset, Weight);
    }
}
