namespace CityStomp.Engine;

/// <summary>Facts about the running application and the request to quit.</summary>
public static class Application
{
    /// <summary>The game's identifier, as a store would know it.</summary>
    public static string identifier { get; set; } = "com.citystomp.game";

    public static string version { get; set; } = "1.0";

    /// <summary>Folder of the progress database and the log.</summary>
    public static string persistentDataPath => GameHost.Current.DataDirectory;

    /// <summary>True when the window has the keyboard focus (always true headless).</summary>
    public static bool isFocused { get => s_focused.Value; set => s_focused.Value = value; }

    private static readonly HostSlot<bool> s_focused = new(true);
    private static readonly HostSlot<bool> s_hasWindow = new();

    /// <summary>False when running without a window.</summary>
    public static bool hasWindow { get => s_hasWindow.Value; set => s_hasWindow.Value = value; }

    public static void Quit()
    {
        Debug.Log("Application quit requested");
        GameHost.Current.QuitRequested = true;
    }
}
