namespace CityStomp.Engine;

public enum AmbientMode
{
    /// <summary>One colour from every side: <see cref="RenderSettings.ambientLight"/>.</summary>
    Flat = 0,
    /// <summary>Sky colour from above, equator colour from the sides, ground colour from below.</summary>
    Gradient = 1,
}

public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}

/// <summary>The scene's ambient light, fog and sky, as the scene builder sets them.</summary>
public sealed class RenderSettingsState
{
    public AmbientMode ambientMode;
    /// <summary>Ambient from above (the flat ambient colour in <see cref="AmbientMode.Flat"/>).</summary>
    public Color ambientSkyColor;
    public Color ambientEquatorColor;
    public Color ambientGroundColor;
    public float ambientIntensity;
    public bool fog;
    public Color fogColor;
    public FogMode fogMode;
    public float fogDensity;
    public float fogStartDistance;
    public float fogEndDistance;
    /// <summary>Sky gradient of cameras that clear to the sky: straight up, at the horizon, below it.</summary>
    public Color skyZenithColor;
    public Color skyHorizonColor;
    public Color skyGroundColor;
    /// <summary>Draw a bright disc where the sun is.</summary>
    public bool sunDisc;
    /// <summary>The light that acts as the sun; null picks the brightest directional light.</summary>
    public Light? sun;

    public RenderSettingsState() => Reset();

    public void Reset()
    {
        ambientMode = AmbientMode.Gradient;
        ambientSkyColor = new Color(0.52f, 0.58f, 0.68f);
        ambientEquatorColor = new Color(0.42f, 0.43f, 0.45f);
        ambientGroundColor = new Color(0.25f, 0.23f, 0.21f);
        ambientIntensity = 1f;
        fog = false;
        fogColor = new Color(0.62f, 0.7f, 0.8f);
        fogMode = FogMode.Linear;
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        skyZenithColor = new Color(0.27f, 0.47f, 0.78f);
        skyHorizonColor = new Color(0.66f, 0.76f, 0.88f);
        skyGroundColor = new Color(0.36f, 0.37f, 0.38f);
        sunDisc = true;
        sun = null;
    }

    /// <summary>The sun light: the chosen one if enabled, else the brightest enabled directional light.</summary>
    public Light? ResolveSun(IReadOnlyList<Light> lights)
    {
        if (sun is not null && sun.isActiveAndEnabled && sun.type == LightType.Directional) return sun;
        Light? best = null;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity)) best = l;
        }
        return best;
    }
}

/// <summary>Ambient light, fog and sky of the current scene; each new scene starts from the defaults.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => RenderWorld.Current.Settings;

    public static AmbientMode ambientMode { get => S.ambientMode; set => S.ambientMode = value; }

    /// <summary>The flat ambient colour; the same value as <see cref="ambientSkyColor"/>.</summary>
    public static Color ambientLight { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }

    public static Color ambientSkyColor { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }
    public static Color ambientEquatorColor { get => S.ambientEquatorColor; set => S.ambientEquatorColor = value; }
    public static Color ambientGroundColor { get => S.ambientGroundColor; set => S.ambientGroundColor = value; }
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = MathF.Max(0f, value); }

    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = MathF.Max(0f, value); }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }

    public static Color skyZenithColor { get => S.skyZenithColor; set => S.skyZenithColor = value; }
    public static Color skyHorizonColor { get => S.skyHorizonColor; set => S.skyHorizonColor = value; }
    public static Color skyGroundColor { get => S.skyGroundColor; set => S.skyGroundColor = value; }
    public static bool sunDisc { get => S.sunDisc; set => S.sunDisc = value; }

    public static Light? sun { get => S.sun; set => S.sun = value; }
}
