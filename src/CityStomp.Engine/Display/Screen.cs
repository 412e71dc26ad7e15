namespace CityStomp.Engine;

/// <summary>The window's drawable size in pixels and its full-screen state; the desktop backend keeps it current.</summary>
public sealed class ScreenState
{
    public int width = 1280;
    public int height = 720;
    public bool fullScreen;
    /// <summary>Set by game code; the window backend applies it and clears it.</summary>
    public bool? requestedFullScreen;
    private float _uiScale = 1f;

    /// <summary>The player's own factor on top of every canvas scaler's (1: as laid out).</summary>
    public float uiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, MinUiScale, MaxUiScale) : 1f;
    }

    public const float MinUiScale = 0.5f;
    public const float MaxUiScale = 2f;
}

public static class Screen
{
    private static ScreenState S => GameHost.Current.Screen;

    public static int width => S.width;
    public static int height => S.height;

    public static bool fullScreen
    {
        get => S.fullScreen;
        set => S.requestedFullScreen = value;
    }

    /// <summary>Changes the size (window backends and tests).</summary>
    public static void SetSize(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "A screen size must be positive.");
        S.width = w;
        S.height = h;
    }
}
