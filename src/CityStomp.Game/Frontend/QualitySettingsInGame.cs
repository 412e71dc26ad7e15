using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Picks the rendering preset from the graphics memory once, on its scene's first frame: 512 MB or
/// less gets the lowest preset (0), up to 1024 MB the medium one (2), more the high one (3).
/// </summary>
public sealed class QualitySettingsInGame : Component
{
    public const int LowMemoryMb = 512;
    public const int MidMemoryMb = 1024;

    /// <summary>Graphics memory to choose by, in megabytes; 0 or less asks the device.</summary>
    public int mi_GraphicsMemoryMb;

    public override void Start()
    {
        int memory = mi_GraphicsMemoryMb > 0 ? mi_GraphicsMemoryMb : SystemInfo.graphicsMemorySize;
        int level = QualityLevelFor(memory);
        QualitySettings.SetQualityLevel(level);
        Debug.Log($"---- Graphics memory {memory} MB: quality level {level} ({QualitySettings.names[level]})");
    }

    public static int QualityLevelFor(int memoryMb) => memoryMb <= LowMemoryMb ? 0 : memoryMb <= MidMemoryMb ? 2 : 3;
}
