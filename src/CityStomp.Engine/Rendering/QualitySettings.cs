namespace CityStomp.Engine;

public enum ShadowQuality
{
    Disable = 0,
    /// <summary>One sample per pixel: crisp, jagged edges.</summary>
    HardOnly = 1,
    /// <summary>Filtered edges.</summary>
    All = 2,
}

/// <summary>One numbered preset: how many point lights light a pixel, sun shadows, detail, smoothing.</summary>
public sealed record QualityLevel(
    string name,
    int pixelLightCount,
    ShadowQuality shadows,
    float shadowDistance,
    int shadowResolution,
    float lodBias,
    int antiAliasing);

/// <summary>The host's current preset and the values in force (which game code may adjust one by one).</summary>
public sealed class QualityState
{
    /// <summary>Lowest first; the game picks 0, 2 or 3 from the graphics memory.</summary>
    public static readonly IReadOnlyList<QualityLevel> Presets =
    [
        new("Very Low", 1, ShadowQuality.Disable, 0f, 512, 0.3f, 0),
        new("Low", 2, ShadowQuality.Disable, 0f, 512, 0.4f, 0),
        new("Medium", 4, ShadowQuality.HardOnly, 40f, 1024, 0.7f, 0),
        new("High", 6, ShadowQuality.All, 60f, 2048, 1f, 2),
        new("Very High", 8, ShadowQuality.All, 90f, 2048, 1.5f, 4),
        new("Ultra", 8, ShadowQuality.All, 120f, 4096, 2f, 8),
    ];

    public const int DefaultLevel = 3;

    public QualityState() => Apply(DefaultLevel);

    public int level { get; private set; }
    public int pixelLightCount;
    public ShadowQuality shadows;
    public float shadowDistance;
    public int shadowResolution;
    public float lodBias;
    public int antiAliasing;

    public void Apply(int index)
    {
        index = Math.Clamp(index, 0, Presets.Count - 1);
        var p = Presets[index];
        level = index;
        pixelLightCount = p.pixelLightCount;
        shadows = p.shadows;
        shadowDistance = p.shadowDistance;
        shadowResolution = p.shadowResolution;
        lodBias = p.lodBias;
        antiAliasing = p.antiAliasing;
    }
}

/// <summary>Numbered rendering presets, 0 the lowest.</summary>
public static class QualitySettings
{
    private static QualityState S => RenderWorld.Current.Quality;

    public static string[] names => QualityState.Presets.Select(p => p.name).ToArray();

    public static int GetQualityLevel() => S.level;

    /// <summary>Switches preset; an index outside the table is clamped to it (and logged).</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if (index < 0 || index >= QualityState.Presets.Count)
            Debug.LogWarning($"Quality level {index} does not exist (0 to {QualityState.Presets.Count - 1}); using the nearest.");
        S.Apply(index);
    }

    /// <summary>Most point lights that light one pixel (the renderer draws at most 8).</summary>
    public static int pixelLightCount { get => S.pixelLightCount; set => S.pixelLightCount = Math.Max(0, value); }
    public static ShadowQuality shadows { get => S.shadows; set => S.shadows = value; }
    /// <summary>How far from the camera the sun casts shadows.</summary>
    public static float shadowDistance { get => S.shadowDistance; set => S.shadowDistance = MathF.Max(0f, value); }
    public static int shadowResolution { get => S.shadowResolution; set => S.shadowResolution = Math.Clamp(value, 256, 8192); }
    public static float lodBias { get => S.lodBias; set => S.lodBias = MathF.Max(0.01f, value); }
    /// <summary>Multisample count wished for (0, 2, 4, 8). The desktop window settles multisampling when it opens (4x on graphics hardware, none on a CPU rasteriser) and keeps it.</summary>
    public static int antiAliasing { get => S.antiAliasing; set => S.antiAliasing = value; }
}
