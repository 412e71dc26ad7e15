namespace CityStomp.Engine;

public enum LightType
{
    /// <summary>Parallel light from far away (the sun); it shines along the light's forward.</summary>
    Directional = 0,
    /// <summary>Light from a point, fading to nothing at its range (street lamps).</summary>
    Point = 1,
}

/// <summary>A light source. Lit while active and enabled.</summary>
public sealed class Light : Component
{
    private RenderWorld? _world;

    public LightType type { get; set; } = LightType.Point;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded out.</summary>
    public float range { get; set; } = 10f;

    /// <summary>Whether the sun casts shadows (point lights never do).</summary>
    public bool shadows { get; set; } = true;

    /// <summary>How dark shadows are, 0 none to 1 black before ambient.</summary>
    public float shadowStrength { get; set; } = 0.8f;

    public override void OnEnable()
    {
        _world = RenderWorld.Of(gameObject._host);
        _world.Add(this);
    }

    public override void OnDisable() => _world?.Remove(this);
}
