namespace CityStomp.Engine;

/// <summary>Surface settings of a collider. A body takes them from the first of its colliders that has one.</summary>
public sealed class PhysicMaterial
{
    public const float DefaultFriction = 0.6f;

    private float _friction = DefaultFriction;
    private float _bounciness;

    public PhysicMaterial(string name = "Material") => this.name = name;

    public string name { get; set; }

    /// <summary>Friction while sliding; 0 is ice. Negative values read as 0.</summary>
    public float dynamicFriction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) ? Math.Max(0f, value) : DefaultFriction;
    }

    /// <summary>Kept for the classic API; our solver uses one friction value, the dynamic one.</summary>
    public float staticFriction { get; set; } = DefaultFriction;

    /// <summary>0 is no bounce, 1 keeps all the speed. Clamped to that range.</summary>
    public float bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
