using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Frontend;

/// <summary>
/// Picks the rendering preset once, on its scene's first frame: from the graphics memory, 512 MB or
/// less gets the lowest preset (0), up to 1024 MB the medium one (2), more the high one (3). A CPU
/// rasteriser reports plenty of memory but draws every pixel on the processor, so it starts at the
/// preset that holds a smooth frame there. A preset the player chose in the settings wins over both.
/// </summary>
public sealed class QualitySettingsInGame : Component
{
    public const int LowMemoryMb = 512;
    public const int MidMemoryMb = 1024;
    /// <summary>Where a software renderer starts (measured to hold 30 frames per second in the busiest level).</summary>
    public const int SoftwareLevel = 2;

    /// <summary>Graphics memory to choose by, in megabytes; 0 or less asks the device.</summary>
    public int GraphicsMemoryMb;

    public override void Start()
    {
        int memory = GraphicsMemoryMb > 0 ? GraphicsMemoryMb : SystemInfo.graphicsMemorySize;
        string device = SystemInfo.graphicsDeviceName;
        int? chosen = PlayerSettings.Quality;
        int level = chosen ?? LevelFor(memory, device);
        QualitySettings.SetQualityLevel(level);
        string why = chosen is not null ? "chosen in the settings"
            : IsSoftwareRenderer(device) ? $"software renderer {device}"
            : $"graphics memory {memory} MB";
        Debug.Log($"Graphics memory {memory} MB: quality level {level} ({QualitySettings.names[level]}, {why})");
    }

    public static int QualityLevelFor(int memoryMb) => memoryMb <= LowMemoryMb ? 0 : memoryMb <= MidMemoryMb ? 2 : 3;

    /// <summary>The memory rule, capped at <see cref="SoftwareLevel"/> on a CPU rasteriser.</summary>
    public static int LevelFor(int memoryMb, string deviceName)
    {
        int level = QualityLevelFor(memoryMb);
        return IsSoftwareRenderer(deviceName) ? Math.Min(level, SoftwareLevel) : level;
    }

    /// <summary>Renderers that draw on the processor (Mesa's llvmpipe and softpipe, SwiftShader, Windows' fallback).</summary>
    public static bool IsSoftwareRenderer(string? deviceName)
    {
        if (string.IsNullOrEmpty(deviceName)) return false;
        foreach (var word in SoftwareNames)
            if (deviceName.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "lavapipe", "Software Rasterizer", "SwiftShader", "GDI Generic", "Basic Render"];
}
