namespace CityStomp.Engine;

/// <summary>What the window backend learned about the graphics device (headless: a typical desktop).</summary>
public sealed class GraphicsDeviceInfo
{
    public string deviceName = "Headless";
    public int memorySizeMb = 2048;
}

/// <summary>Facts about the graphics device that set-up code chooses presets by.</summary>
public static class SystemInfo
{
    private static GraphicsDeviceInfo S => RenderWorld.Current.Device;

    public static string graphicsDeviceName => S.deviceName;

    /// <summary>Graphics memory in megabytes.</summary>
    public static int graphicsMemorySize => S.memorySizeMb;

    /// <summary>Backends and tests describe the device here.</summary>
    public static void SetGraphicsDevice(string name, int memoryMb)
    {
        S.deviceName = name;
        S.memorySizeMb = Math.Max(0, memoryMb);
    }
}
