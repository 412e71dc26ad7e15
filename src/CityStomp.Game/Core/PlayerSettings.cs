using CityStomp.Engine;

namespace CityStomp.Game.Core;

/// <summary>
/// The desktop settings the player sets on the settings page, kept under keys of their own: a
/// master volume (0 to 100, applied on top of the sound switch), full screen, notifications, the
/// graphics quality (absent: the device's own choice), the frames-per-second counter and the UI scale.
/// </summary>
public static class PlayerSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string FullScreenKey = "FullScreen";
    public const string NotificationsKey = "NotificationsOn";
    public const string QualityKey = "GraphicsQuality";
    public const string ShowFpsKey = "ShowFps";
    public const string UiScaleKey = "UiScalePercent";
    /// <summary>
    /// The UI scales the settings page steps through, in percent. Only down from the layout's own
    /// size: the menus' largest panels (up to 1200 x 660 units) need the whole 1280 x 720 canvas
    /// that 100 % gives a 16:9 window, so a larger UI would push them off the screen.
    /// </summary>
    public static readonly int[] UiScales = [80, 90, 100];
    public const int DefaultUiScale = 100;
    public const int DefaultMasterVolume = 100;

    /// <summary>The player's quality preset; null leaves the choice to the device set-up.</summary>
    public static int? Quality
    {
        get
        {
            if (!PlayerPrefs.HasKey(QualityKey)) return null;
            int v = PlayerPrefs.GetInt(QualityKey, -1);
            // A stored value outside the presets (edited by hand, or an older table) means automatic.
            return v >= 0 && v < QualityState.Presets.Count ? v : null;
        }
        set
        {
            if (value is int v) PlayerPrefs.SetInt(QualityKey, Math.Clamp(v, 0, QualityState.Presets.Count - 1));
            else PlayerPrefs.DeleteKey(QualityKey);
        }
    }

    public static bool ShowFps
    {
        get => PlayerPrefs.GetInt(ShowFpsKey, 0) != 0;
        set => PlayerPrefs.SetInt(ShowFpsKey, value ? 1 : 0);
    }

    /// <summary>The player's UI scale in percent, one of <see cref="UiScales"/>; setting it applies it at once.</summary>
    public static int UiScale
    {
        get
        {
            int v = PlayerPrefs.GetInt(UiScaleKey, DefaultUiScale);
            // A value edited by hand or from another version falls back to the layout's own size.
            return Array.IndexOf(UiScales, v) >= 0 ? v : DefaultUiScale;
        }
        set
        {
            int v = Array.IndexOf(UiScales, value) >= 0 ? value : DefaultUiScale;
            PlayerPrefs.SetInt(UiScaleKey, v);
            ApplyUiScale();
        }
    }

    /// <summary>Hands the kept UI scale to the screen, which every canvas reads.</summary>
    public static void ApplyUiScale() => GameHost.Current.Screen.uiScale = UiScale / 100f;

    public static int MasterVolume
    {
        get => Math.Clamp(PlayerPrefs.GetInt(MasterVolumeKey, DefaultMasterVolume), 0, 100);
        set => PlayerPrefs.SetInt(MasterVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>The player's own full-screen choice; null until they have made one.</summary>
    public static bool? FullScreen
    {
        get => PlayerPrefs.HasKey(FullScreenKey) ? PlayerPrefs.GetInt(FullScreenKey, 0) != 0 : null;
        set
        {
            if (value is bool on) PlayerPrefs.SetInt(FullScreenKey, on ? 1 : 0);
            else PlayerPrefs.DeleteKey(FullScreenKey);
        }
    }

    /// <summary>Whether come-back notifications may reach the player; on until they switch them off.</summary>
    public static bool Notifications
    {
        get => PlayerPrefs.GetInt(NotificationsKey, 1) != 0;
        set => PlayerPrefs.SetInt(NotificationsKey, value ? 1 : 0);
    }

    /// <summary>Full screen as the display will have it once a pending switch is done.</summary>
    public static bool DisplayFullScreen => GameHost.Current.Screen.requestedFullScreen ?? Screen.fullScreen;
}
