using System.Globalization;
using CityStomp.Engine;
using CityStomp.Game.Core;
using Raylib_cs;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// The frames-per-second counter in the window's bottom-left corner: frame rate and time over the
/// last half second, the triangles and draw calls of the last frame, and the quality preset. F3 or
/// the settings switch shows and hides it; the choice is kept with the other settings.
/// </summary>
internal sealed class FpsOverlay(SceneRenderer renderer) : IDesktopBackend
{
    private const double Window = 0.5;
    private GameHost? _host;
    private double _gathered;
    private int _frames;
    private string _text = "";

    public void Attach(GameHost host) => _host = host;

    public void Retarget(GameHost host) => _host = host;

    public void BeforeFrame()
    {
        if (_host is null || !Raylib.IsKeyPressed(KeyboardKey.F3)) return;
        _host.MakeCurrent();
        PlayerSettings.ShowFps = !PlayerSettings.ShowFps;
    }

    public void Draw()
    {
        if (_host is null) return;
        bool show;
        int level;
        _host.MakeCurrent();
        show = PlayerSettings.ShowFps;
        level = QualitySettings.GetQualityLevel();
        _gathered += Raylib.GetFrameTime();
        _frames++;
        if (_gathered >= Window || _text.Length == 0)
        {
            var s = renderer.Stats;
            double fps = _frames / Math.Max(_gathered, 1e-6);
            _text = string.Create(CultureInfo.InvariantCulture,
                $"{fps:0} fps  {1000.0 / Math.Max(fps, 1e-6):0.0} ms  {(s.TrianglesMain + s.TrianglesShadow) / 1000.0:0.0}k tris  {s.DrawCalls} draws  {QualitySettings.names[level]}");
            _gathered = 0;
            _frames = 0;
        }
        if (!show) return;
        var screen = _host.Screen;
        int size = TextSize(screen.width, screen.height, screen.uiScale);
        int pad = size / 4;
        int width = Raylib.MeasureText(_text, size);
        // Bottom left: the corner no HUD panel or menu button takes.
        int top = screen.height - size - 2 * pad;
        Raylib.DrawRectangle(pad, top, width + 2 * pad, size + pad, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawText(_text, 2 * pad, top + pad / 2, size, new Raylib_cs.Color(255, 230, 120, 255));
    }

    /// <summary>
    /// The counter's text height for a window: it grows with the window as the canvases do (halfway
    /// between width and height against 1280 x 720) and with the player's UI scale, in whole
    /// multiples of raylib's 10-pixel built-in font so its pixels stay sharp.
    /// </summary>
    public static int TextSize(int width, int height, float uiScale)
    {
        float k = MathF.Sqrt(Math.Max(width, 1) / 1280f * (Math.Max(height, 1) / 720f)) * uiScale;
        return Math.Clamp((int)MathF.Round(k * 2f), 1, 8) * 10;
    }

    public void Dispose() { }
}
