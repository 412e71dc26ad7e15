using System.Globalization;
using CityStomp.Engine;
using CityStomp.Game;
using Raylib_cs;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// The frames-per-second counter in the window's top-left corner: frame rate and time over the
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
        const int size = 18;
        int width = Raylib.MeasureText(_text, size);
        Raylib.DrawRectangle(4, 2, width + 12, size + 6, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawText(_text, 10, 5, size, new Raylib_cs.Color(255, 230, 120, 255));
    }

    public void Dispose() { }
}
