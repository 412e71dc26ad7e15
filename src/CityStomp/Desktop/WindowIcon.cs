using Raylib_cs;

namespace CityStomp.Desktop;

/// <summary>The window's icon (title bar, task bar, Alt+Tab) from the shipped assets/icon/citystomp.png.</summary>
internal static class WindowIcon
{
    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "assets", "icon", "citystomp.png");

    /// <summary>Sets the icon; a missing or broken file leaves the desktop's default icon and says so in the log.</summary>
    public static void Apply()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            Engine.Debug.LogWarning($"No window icon: {path} is missing");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0)
        {
            Engine.Debug.LogWarning($"No window icon: {path} could not be read");
            return;
        }
        try
        {
            // The desktop takes the icon as plain 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
