using CityStomp.Desktop.Rendering;

namespace CityStomp.Bench;

/// <summary>
/// Per-frame figures of a drawn benchmark: the whole frame's time, the triangles of each pass, the
/// draw calls, the garbage collections of each generation meanwhile, and with profiling the
/// milliseconds of each phase. Prints them in one block.
/// </summary>
internal sealed class RenderFrameLog
{
    private readonly List<double> _frameMs = new();
    private readonly List<double> _trianglesMain = new(), _trianglesShadow = new(), _drawCalls = new(), _occluded = new();
    private readonly Dictionary<string, List<double>> _phases = new();
    private readonly List<string> _phaseOrder = new();
    private int _shadowRedraws;
    private readonly List<double> _shadowDrawnMs = new(), _shadowKeptMs = new();
    // Garbage collections since the first logged frame: a gen1 or gen2 one is a frame spike.
    private readonly int[] _gcAtStart = new int[3];
    private readonly int[] _gcAtEnd = new int[3];

    public int Count => _frameMs.Count;

    public void Add(double frameMs, RenderStats stats)
    {
        for (int g = 0; g < 3; g++)
        {
            if (_frameMs.Count == 0) _gcAtStart[g] = GC.CollectionCount(g);
            _gcAtEnd[g] = GC.CollectionCount(g);
        }
        _frameMs.Add(frameMs);
        _trianglesMain.Add(stats.TrianglesMain);
        _trianglesShadow.Add(stats.TrianglesShadow);
        _drawCalls.Add(stats.DrawCalls);
        _occluded.Add(stats.Occluded);
        if (stats.ShadowRedrawn) _shadowRedraws++;
        (stats.ShadowRedrawn ? _shadowDrawnMs : _shadowKeptMs).Add(frameMs);
    }

    public void Phase(string name, double ms)
    {
        if (!_phases.TryGetValue(name, out var list))
        {
            _phases[name] = list = new List<double>();
            _phaseOrder.Add(name);
        }
        list.Add(ms);
    }

    public void Print(TextWriter output, string prefix = "")
    {
        if (_frameMs.Count == 0) return;
        double total = _frameMs.Sum();
        BenchStats.Line(output, prefix + "fps", 1000.0 * _frameMs.Count / total, "0.0");
        BenchStats.Line(output, prefix + "frame_ms_p50", BenchStats.Percentile(_frameMs, 50));
        BenchStats.Line(output, prefix + "frame_ms_p99", BenchStats.Percentile(_frameMs, 99));
        BenchStats.Line(output, prefix + "triangles_main", _trianglesMain.Average(), "0");
        BenchStats.Line(output, prefix + "triangles_shadow", _trianglesShadow.Average(), "0");
        BenchStats.Line(output, prefix + "triangles_max", Enumerable.Range(0, _frameMs.Count).Max(i => _trianglesMain[i] + _trianglesShadow[i]), "0");
        BenchStats.Line(output, prefix + "draw_calls", _drawCalls.Average(), "0.0");
        BenchStats.Line(output, prefix + "occluded_renderers", _occluded.Average(), "0.0");
        BenchStats.Line(output, prefix + "shadow_redraw_share", _shadowRedraws / (double)_frameMs.Count, "0.00");
        // Frames that redraw the sun's map against those that keep it: how much of the spread is the map.
        if (_shadowDrawnMs.Count > 0 && _shadowKeptMs.Count > 0)
        {
            BenchStats.Line(output, prefix + "frame_ms_p50_shadow_drawn", BenchStats.Percentile(_shadowDrawnMs, 50));
            BenchStats.Line(output, prefix + "frame_ms_p50_shadow_kept", BenchStats.Percentile(_shadowKeptMs, 50));
        }
        for (int g = 0; g < 3; g++) BenchStats.Line(output, $"{prefix}drawn_gen{g}_collections", _gcAtEnd[g] - _gcAtStart[g]);
        foreach (var name in _phaseOrder) BenchStats.Line(output, prefix + "ms_" + name, _phases[name].Average());
    }
}
