using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// The few shared materials every model draws with. Colour lives in the vertex colours, so one
/// painted material serves nearly everything and renderers batch well. Shared by reference:
/// tint a renderer's own copy (renderer.material), never these.
/// </summary>
public static class ModelMaterials
{
    /// <summary>Vertex colours under the sun: walls, bodies, leaves.</summary>
    public static readonly Material Painted = new(Color.white, "Painted") { smoothness = 0.15f };

    /// <summary>Car paint and glass: a brighter highlight.</summary>
    public static readonly Material Glossy = new(Color.white, "Glossy") { smoothness = 0.6f };

    /// <summary>Windows by day: vertex-coloured glass.</summary>
    public static readonly Material WindowsDay = new(Color.white, "Windows day") { smoothness = 0.8f };

    /// <summary>Windows at night: warm light from inside.</summary>
    public static readonly Material WindowsNight = new(Color.white, "Windows night") { emissionColor = new Color(0.95f, 0.78f, 0.4f), smoothness = 0.8f };

    /// <summary>A lamp that is off (street lamps by day).</summary>
    public static readonly Material LampOff = new(new Color(0.95f, 0.95f, 0.88f), "Lamp off") { smoothness = 0.7f };

    /// <summary>A lit lamp bulb.</summary>
    public static readonly Material LampOn = new(new Color(1f, 0.95f, 0.8f), "Lamp on") { emissionColor = new Color(1f, 0.9f, 0.6f) };

    /// <summary>Signal lenses: they glow a little by day and by night.</summary>
    public static readonly Material SignalLights = new(Color.white, "Signal lights") { emissionColor = new Color(0.35f, 0.35f, 0.35f) };

    /// <summary>Flames and sparks: their vertex colour shows as it is.</summary>
    public static readonly Material Fire = new(Color.white, "Fire") { unlit = true };

    /// <summary>Smoke puffs: see-through grey.</summary>
    public static readonly Material Smoke = new(new Color(1f, 1f, 1f, 0.7f), "Smoke") { transparent = true };

    /// <summary>Water of fountains: see-through blue.</summary>
    public static readonly Material Water = new(new Color(1f, 1f, 1f, 0.8f), "Water") { transparent = true, smoothness = 0.9f };
}
