namespace CityStomp.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: changes velocity by force / mass · step time.</summary>
    Force = 0,

    /// <summary>A continuous acceleration, whatever the mass: changes velocity by it · step time.</summary>
    Acceleration = 5,

    /// <summary>An instant push in newton-seconds: changes velocity by impulse / mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
}

/// <summary>Axes a body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a body's transform shows its pose between two fixed steps.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
}

/// <summary>Discrete tests once per step, or swept tests for fast bodies that could pass through thin walls.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Same as <see cref="Ignore"/>: queries skip triggers unless asked.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
