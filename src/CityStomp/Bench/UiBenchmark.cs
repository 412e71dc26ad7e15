/*
 * Measures a UI that does not change from frame to frame, without opening a window. Run loads the
 * scene made by Build, warms it up, then times two things separately in each frame: the host's
 * step, and the building of the draw list that a renderer would consume. Allocation and
 * collections are counted over both together.
 */
using System.Diagnostics;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Bench;

/// <summary>A menu-sized UI held still under a hovering mouse: frame cost, draw-list build cost and allocation.</summary>
public sealed class UiBenchmark : IBenchmark
{
    private const int Frames = 1_000;
    private const int Warmup = 120;

    public string Name => "ui";

    public string Description => "layout, hit testing and draw-list building of a steady menu-sized UI";

    public int Run(BenchOptions options, TextWriter output)
    {
        using var host = FrameSampler.CreateHost(options.Seed);
        // The pointer keeps this position throughout, so hit testing has the same work to do in
        // each frame.
        var input = new ScriptedInputBackend { MousePosition = new Vector2(200f, 600f) };
        InputSystem.Of(host).Backend = input;
        SceneManager.Register("Bench", 0, Build);
        host.LoadSceneNow("Bench");
        var ui = UiSystem.Of(host);
        // Both halves of the measured work are warmed up, so first-time costs such as JIT
        // compilation and initial layout fall mostly outside the samples.
        for (int i = 0; i < Warmup; i++) { host.Step(1f / 60f); ui.BuildDrawList(); }

        var frame = new List<double>(Frames);
        var draw = new List<double>(Frames);
        var watch = new Stopwatch();
        int vertices = 0, commands = 0;
        // Read after the sample lists have been created at full capacity, so the benchmark's own
        // bookkeeping does not show up as UI allocation.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            watch.Restart();
            host.Step(1f / 60f);
            watch.Stop();
            frame.Add(watch.Elapsed.TotalMilliseconds);
            // Restart sets the watch back to zero, so the draw-list time does not include the step
            // before it.
            watch.Restart();
            var list = ui.BuildDrawList();
            watch.Stop();
            draw.Add(watch.Elapsed.TotalMilliseconds);
            // Overwritten in each round. The last frame's sizes are the ones reported, which is
            // enough for a UI that holds still.
            vertices = list.vertices.Length;
            commands = list.commands.Length;
        }
        // Taken before the report, whose string formatting would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        BenchStats.Line(output, "frames", Frames);
        BenchStats.Line(output, "ui_vertices", vertices);
        BenchStats.Line(output, "ui_draw_commands", commands);
        BenchStats.Line(output, "frame_ms_per_frame", frame.Average());
        BenchStats.Line(output, "draw_list_ms_per_frame", draw.Average());
        BenchStats.Line(output, "draw_list_ms_p99", BenchStats.Percentile(draw, 99));
        BenchStats.Line(output, "alloc_bytes_per_frame", allocated / (double)Frames, "0.0");
        BenchStats.Line(output, "gen0_collections", GC.CollectionCount(0) - gcBefore);
        return 0;
    }

    // Ten panels with a title, a line of text and a button each, and a fifteen-card scrolling strip.
    private static void Build()
    {
        var canvas = UiFactory.Canvas("Bench Canvas").transform;
        for (int p = 0; p < 10; p++)
        {
            var panel = UiFactory.Panel($"Panel {p}", canvas, Color.white);
            // Panels fill two rows of five from the top left corner. Panel 7 is column 2, row 1,
            // so it goes to x = 130 + 500 = 630 and y = -120 - 230 = -350. Steps of 250 and 230
            // against a size of 230 by 210 leave gaps of 20 both ways.
            panel.rectTransform.PlaceAt(new Vector2(0f, 1f), new Vector2(130f + (p % 5) * 250f, -120f - (p / 5) * 230f), new Vector2(230f, 210f));
            var title = UiFactory.Text("Title", panel.transform, $"Panel number {p}", 28, Color.black);
            // The anchors span the panel's width, so the size in x is relative to it: -20 on a 230
            // wide panel gives a title 210 wide. The height has a single anchor and is a plain 40.
            title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -10f), new Vector2(-20f, 40f), new Vector2(0.5f, 1f));
            title.gameObject.AddComponent<Outline>();
            var body = UiFactory.Text("Body", panel.transform, "Smash every tree and every car before the time runs out", 18, Color.gray, TextAnchor.UpperLeft);
            // Stretched in both directions, hence two relative sizes: 230 - 20 by 210 - 80 gives
            // 210 by 130.
            body.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0f, -10f), new Vector2(-20f, -80f));
            var button = UiFactory.Button("Btn", panel.transform, "PLAY", Color.green, Color.white);
            button.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(160f, 50f));
        }
        var view = UiFactory.Panel("View", canvas, new Color(1f, 1f, 1f, 0.3f));
        view.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1100f, 150f));
        var content = UiFactory.Rect("Content", view.transform);
        // Fifteen cards at 150 each make 2,250, about twice the 1,100 of the view, so there is
        // something to scroll. Change this width together with the card count and spacing below.
        content.Place(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(15 * 150f, 0f), new Vector2(0f, 0.5f));
        for (int i = 0; i < 15; i++)
        {
            var card = UiFactory.Button($"Level {i + 1}", content, $"LEVEL\n{i + 1}", Color.white, Color.black, 24);
            // Centres start at half a step, 75. The last card sits at 2,175 and ends at 2,240,
            // just inside the content.
            card.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(75f + i * 150f, 0f), new Vector2(130f, 120f));
            var ring = UiFactory.Image("Ring", card.transform, UiSprites.Ring(), Color.green);
            // A partly filled ring adds a shape to the draw list that is not a plain rectangle.
            ring.type = Image.Type.Filled;
            ring.fillAmount = 0.6f;
            ring.rectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(-15f, -15f), new Vector2(24f, 24f));
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        // The strip moves sideways only; its content is exactly as tall as the view.
        scroll.vertical = false;
    }
}
