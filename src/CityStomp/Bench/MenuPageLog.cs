namespace CityStomp.Bench;

/// <summary>
/// The menus bench's figures, page by page: each frame's time, what the UI held and sent, the 3D
/// draw calls, the bytes the frame allocated, the garbage collections meanwhile and, profiled,
/// the milliseconds of each phase. Frames go to the page entered last.
/// </summary>
internal sealed class MenuPageLog
{
    /// <summary>Frames from entering a page that count as its opening (the switch and its first frames).</summary>
    public const int OpeningFrames = 10;

    private sealed class Page(string name)
    {
        public readonly string Name = name;
        public readonly List<double> FrameMs = new();
        public readonly List<double> Alloc = new();
        public readonly List<double> UiVertices = new(), UiCommands = new(), DrawCalls = new(), Redrawn = new();
        public readonly Dictionary<string, List<double>> Phases = new();
        public readonly List<string> PhaseOrder = new();
        public readonly int[] Collections = new int[3];
        public readonly Dictionary<string, (double Ms, double Pixels)> UiCosts = new();
        public int CostedFrames;
    }

    private readonly List<Page> _pages = new();
    private Page? _current;
    // Collections are counted frame by frame, so a popup's go to the popup and not to the page beneath.
    private readonly int[] _gcSeen = new int[3];

    /// <summary>Frames go to <paramref name="page"/> from now on; a page entered again (after a popup over it) goes on where it was.</summary>
    public void Enter(string page)
    {
        _current = _pages.Find(p => p.Name == page);
        if (_pages.Count == 0)
            for (int g = 0; g < 3; g++) _gcSeen[g] = GC.CollectionCount(g);
        if (_current is not null) return;
        _current = new Page(page);
        _pages.Add(_current);
    }

    public void Add(double frameMs, long allocatedBytes, Desktop.Ui.UiFrameStats ui, int drawCalls)
    {
        if (_current is null) return;
        _current.FrameMs.Add(frameMs);
        _current.Alloc.Add(allocatedBytes);
        _current.UiVertices.Add(ui.Vertices);
        _current.UiCommands.Add(ui.Commands);
        _current.DrawCalls.Add(drawCalls);
        _current.Redrawn.Add(ui.Kept ? ui.RedrawnShare : 1);
        for (int g = 0; g < 3; g++)
        {
            int now = GC.CollectionCount(g);
            _current.Collections[g] += now - _gcSeen[g];
            _gcSeen[g] = now;
        }
    }

    public void Phase(string name, double ms)
    {
        if (_current is null) return;
        if (!_current.Phases.TryGetValue(name, out var list))
        {
            _current.Phases[name] = list = new List<double>();
            _current.PhaseOrder.Add(name);
        }
        list.Add(ms);
    }

    /// <summary>One UI command's cost (profiled), summed per texture over the page.</summary>
    public void UiCommand(string texture, double pixels, double ms)
    {
        if (_current is null) return;
        string key = texture.Length == 0 ? "(unnamed)" : texture;
        _current.UiCosts.TryGetValue(key, out var sum);
        _current.UiCosts[key] = (sum.Ms + ms, sum.Pixels + pixels);
    }

    /// <summary>A frame whose UI commands were all costed ended.</summary>
    public void UiCosted()
    {
        if (_current is not null) _current.CostedFrames++;
    }

    public void Print(TextWriter output)
    {
        output.WriteLine($"pages: {string.Join(" ", _pages.Select(p => p.Name))}");
        foreach (var p in _pages)
        {
            if (p.FrameMs.Count == 0) continue;
            string k = p.Name + "_";
            BenchStats.Line(output, k + "frames", p.FrameMs.Count);
            BenchStats.Line(output, k + "fps", 1000.0 * p.FrameMs.Count / p.FrameMs.Sum(), "0.0");
            BenchStats.Line(output, k + "frame_ms_p50", BenchStats.Percentile(p.FrameMs, 50));
            BenchStats.Line(output, k + "frame_ms_p99", BenchStats.Percentile(p.FrameMs, 99));
            BenchStats.Line(output, k + "frame_ms_max", p.FrameMs.Max());
            BenchStats.Line(output, k + "opening_ms_max", p.FrameMs.Take(OpeningFrames).Max());
            BenchStats.Line(output, k + "frames_over_16.7ms", p.FrameMs.Count(ms => ms > 1000.0 / 60.0));
            BenchStats.Line(output, k + "draw_calls_3d", p.DrawCalls.Average(), "0.0");
            BenchStats.Line(output, k + "ui_commands", p.UiCommands.Average(), "0.0");
            BenchStats.Line(output, k + "ui_vertices", p.UiVertices.Average(), "0");
            // The share of the window the UI drew again, on average (1 when it draws everything each frame).
            BenchStats.Line(output, k + "ui_redrawn_share", p.Redrawn.Average(), "0.000");
            BenchStats.Line(output, k + "alloc_bytes_per_frame", p.Alloc.Average(), "0.0");
            BenchStats.Line(output, k + "alloc_bytes_max", p.Alloc.Max(), "0");
            for (int g = 0; g < 3; g++) BenchStats.Line(output, $"{k}gen{g}_collections", p.Collections[g]);
            foreach (var name in p.PhaseOrder) BenchStats.Line(output, $"{k}ms_{name}", p.Phases[name].Average());
            if (p.PhaseOrder.Count > 0 && p.PhaseOrder.All(n => p.Phases[n].Count == p.FrameMs.Count))
            {
                // Where the page's slowest frame went (a switch builds, uploads or rasterises more than the rest).
                int worst = p.FrameMs.IndexOf(p.FrameMs.Max());
                output.WriteLine($"{k}slowest_frame: {string.Join(", ", p.PhaseOrder.Select(n => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{n} {p.Phases[n][worst]:0.0}")))} ms");
            }
            if (p.UiCosts.Count > 0 && p.CostedFrames > 0)
            {
                // Per frame: the textures whose quads cost the most, with the megapixels they cover.
                int n = p.CostedFrames;
                var top = p.UiCosts.OrderByDescending(e => e.Value.Ms).Take(5)
                    .Select(e => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{e.Key} {e.Value.Ms / n:0.00} ms {e.Value.Pixels / n / 1e6:0.00} Mpx"));
                output.WriteLine($"{k}ui_costliest: {string.Join("; ", top)}");
            }
        }
        var all = _pages.SelectMany(p => p.FrameMs).ToList();
        if (all.Count == 0) return;
        BenchStats.Line(output, "all_frames", all.Count);
        BenchStats.Line(output, "all_fps", 1000.0 * all.Count / all.Sum(), "0.0");
        BenchStats.Line(output, "all_frame_ms_p50", BenchStats.Percentile(all, 50));
        BenchStats.Line(output, "all_frame_ms_p99", BenchStats.Percentile(all, 99));
        BenchStats.Line(output, "all_frame_ms_max", all.Max());
        var slowest = _pages.Where(p => p.FrameMs.Count > 0).MaxBy(p => BenchStats.Percentile(p.FrameMs, 99))!;
        output.WriteLine($"slowest_page_p99: {slowest.Name}");
    }
}
