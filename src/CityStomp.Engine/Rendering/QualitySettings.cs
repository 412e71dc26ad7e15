namespace CityStomp.Engine;

public enum ShadowQuality
{
    Disable = 0,
    /// <summary>One sample per pixel: crisp, jagged edges.</summary>
    HardOnly = 1,
    /// <summary>Filtered edges.</summary>
    All = 2,
}

/// <summary>
/// One numbered preset: how many point lights light a pixel, the sun's shadow (kind, reach, map
/// size, and every how many frames the map of moving things is redrawn), the distance at which
/// detailed meshes give way to their far versions (LOD bias), how far small objects are drawn,
/// multisampling, and the share of the window's width and height the 3D view is drawn at.
/// </summary>
public sealed record QualityLevel(
    string name,
    int pixelLightCount,
    ShadowQuality shadows,
    float shadowDistance,
    int shadowResolution,
    int shadowRefresh,
    float lodBias,
    float smallObjectDistance,
    int antiAliasing,
    float renderScale);

/// <summary>The host's current preset and the values in force (which game code may adjust one by one).</summary>
public sealed class QualityState
{
    /// <summary>Lowest first; the game picks 0, 2 or 3 from the graphics memory.</summary>
    public static readonly IReadOnlyList<QualityLevel> Presets =
    [
        new("Very Low", 1, ShadowQuality.Disable, 0f, 512, 1, 0.3f, 60f, 0, 0.5f),
        new("Low", 2, ShadowQuality.Disable, 0f, 512, 1, 0.5f, 90f, 0, 0.75f),
        // Small objects stop at 90 m, as on Low: on a software rasteriser the main pass is bound by the
        // triangles drawn, and the bins, lamps and cars between 90 and 120 m cost more than they show.
        new("Medium", 4, ShadowQuality.HardOnly, 40f, 1024, 2, 0.7f, 90f, 0, 0.75f),
        new("High", 6, ShadowQuality.All, 60f, 2048, 1, 1f, 0f, 2, 1f),
        new("Very High", 8, ShadowQuality.All, 90f, 2048, 1, 1.5f, 0f, 4, 1f),
        new("Ultra", 8, ShadowQuality.All, 120f, 4096, 1, 2f, 0f, 8, 1f),
    ];

    public const int DefaultLevel = 3;

    public QualityState() => Apply(DefaultLevel);

    public int level { get; private set; }
    public int pixelLightCount;
    public ShadowQuality shadows;
    public float shadowDistance;
    public int shadowResolution;
    public int shadowRefresh;
    public float lodBias;
    public float smallObjectDistance;
    public int antiAliasing;
    public float renderScale;

    public void Apply(int index)
    {
        index = Math.Clamp(index, 0, Presets.Count - 1);
        var p = Presets[index];
        level = index;
        pixelLightCount = p.pixelLightCount;
        shadows = p.shadows;
        shadowDistance = p.shadowDistance;
        shadowResolution = p.shadowResolution;
        shadowRefresh = p.shadowRefresh;
        lodBias = p.lodBias;
        smallObjectDistance = p.smallObjectDistance;
        antiAliasing = p.antiAliasing;
        renderScale = p.renderScale;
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
    /// <summary>The sun's map of moving things is redrawn every this many frames (1: every frame).</summary>
    public static int shadowRefresh { get => S.shadowRefresh; set => S.shadowRefresh = Math.Clamp(value, 1, 8); }
    /// <summary>Objects smaller than a few metres are not drawn beyond this distance; 0 draws them as far as the camera sees.</summary>
    public static float smallObjectDistance { get => S.smallObjectDistance; set => S.smallObjectDistance = MathF.Max(0f, value); }
    /// <summary>The 3D view's share of the window's width and height (0.25 to 1), stretched to fill it.</summary>
    public static float renderScale { get => S.renderScale; set => S.renderScale = Math.Clamp(value, 0.25f, 1f); }
    /// <summary>Multisample count wished for (0, 2, 4, 8). The desktop window settles multisampling when it opens (4x on graphics hardware, none on a CPU rasteriser) and keeps it.</summary>
    public static int antiAliasing { get => S.antiAliasing; set => S.antiAliasing = value; }
}
