/*
 * Feeds pairs of UI frames to UiDirtyRegion and checks whether it asks for no redraw, for certain
 * boxes or for everything. Cases holds, under each name, an edit, the expected answer and the
 * expected boxes; the theory receives the name and looks up the rest. The region remembers the
 * last frame between calls to Update, so each test first gives it a plain Frame and then a second
 * one built the same way.
 */
using System.Numerics;
using CityStomp.Desktop.Ui;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Desktop.Ui;

public class UiDirtyRegionTests
{
    // Two quads under one texture, a third under another: (0,0)-(10,10), (100,0)-(110,10), (200,200)-(220,220).
    private sealed class Frame
    {
        /// <summary>
        /// Static, so that two frames share the same texture objects. With textures of its own, the
        /// second frame would differ from the first even in the case where nothing changes.
        /// </summary>
        public static readonly Texture2D Panel = new(4, 4, "panel"), Text = new(4, 4, "text");
        public List<UiDrawVertex> Vertices = new();
        public List<int> Indices = new();
        public List<UiDrawCommand> Commands = new();

        public Frame()
        {
            Quad(0, 0, 10, 10);
            Quad(100, 0, 110, 10);
            Commands.Add(new UiDrawCommand { texture = Panel, firstIndex = 0, indexCount = 12 });
            Quad(200, 200, 220, 220);
            Commands.Add(new UiDrawCommand { texture = Text, firstIndex = 12, indexCount = 6 });
        }

        public void Quad(float x0, float y0, float x1, float y1)
        {
            // Indices count from the first vertex of this quad, so the second quad adds 4, 5, 6,
            // 6, 7, 4. The cases rely on this order: vertices 0-3, 4-7 and 8-11 are the three
            // quads.
            int b = Vertices.Count;
            foreach (var p in new[] { new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0) })
                Vertices.Add(new UiDrawVertex { position = p, r = 255, g = 255, b = 255, a = 255 });
            Indices.AddRange([b, b + 1, b + 2, b + 2, b + 3, b]);
        }

        /// <summary>
        /// The region gets new arrays, so a later edit to the lists can't reach the ones it was
        /// given.
        /// </summary>
        public UiChange Into(UiDirtyRegion region) => region.Update(Commands.ToArray(), Vertices.ToArray(), Indices.ToArray());
    }

    /// <summary>
    /// Boxes follow from the quads in Frame. The moved quad covers (100,0)-(110,10) before and
    /// (130,5)-(140,15) after, together (100,0)-(140,15). In the near case a corner goes from x 100
    /// to x 20, so that quad's box starts 10 from the first one's and the two become one. For None
    /// and All the boxes are not compared.
    /// </summary>
    private static readonly Dictionary<string, (Action<Frame> Edit, UiChange Expected, Rect[] Boxes)> Cases = new()
    {
        ["nothing"] = (_ => { }, UiChange.None, []),
        // Old and new places of the moved quad, and not the quad beside it.
        ["a quad moves"] = (f => { for (int i = 4; i < 8; i++) f.Vertices[i] = f.Vertices[i] with { position = f.Vertices[i].position + new Vector2(30f, 5f) }; },
            UiChange.Box, [Rect.MinMaxRect(100, 0, 140, 15)]),
        // A colour change at one corner redraws both triangles that use the corner.
        ["a corner changes colour"] = (f => f.Vertices[0] = f.Vertices[0] with { a = 128 }, UiChange.Box, [Rect.MinMaxRect(0, 0, 10, 10)]),
        ["a texture is rewritten"] = (_ => Frame.Text.Apply(), UiChange.Box, [Rect.MinMaxRect(200, 200, 220, 220)]),
        // Far apart, two small redraws rather than one that spans both.
        ["two far quads change"] = (f => { f.Vertices[0] = f.Vertices[0] with { g = 0 }; f.Vertices[8] = f.Vertices[8] with { g = 0 }; },
            UiChange.Box, [Rect.MinMaxRect(0, 0, 10, 10), Rect.MinMaxRect(200, 200, 220, 220)]),
        // Near each other, one.
        ["two near quads change"] = (f => { f.Vertices[0] = f.Vertices[0] with { g = 0 }; f.Vertices[4] = f.Vertices[4] with { position = new Vector2(20f, 0f) }; },
            UiChange.Box, [Rect.MinMaxRect(0, 0, 110, 10)]),
        ["a quad is added"] = (f => { f.Quad(50, 50, 60, 60); f.Commands[1] = f.Commands[1] with { indexCount = 12 }; }, UiChange.All, []),
        ["a command changes texture"] = (f => f.Commands[0] = f.Commands[0] with { texture = Frame.Text }, UiChange.All, []),
        ["a clip appears"] = (f => f.Commands[1] = f.Commands[1] with { clipped = true, clip = Rect.MinMaxRect(0, 0, 50, 50) }, UiChange.All, []),
    };

    public static TheoryData<string> Changes => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheSecondFrame_RedrawsWhereTrianglesChanged(string change)
    {
        var (edit, expected, boxes) = Cases[change];
        var region = new UiDirtyRegion();
        // A new region has nothing to compare with, so the first frame must be drawn in full.
        Assert.Equal(UiChange.All, new Frame().Into(region));
        var next = new Frame();
        edit(next);
        Assert.True(expected == next.Into(region), change);
        // Both sides are sorted by left edge, because the order in which the region lists its
        // boxes doesn't matter.
        if (expected == UiChange.Box) Assert.Equal(boxes.OrderBy(b => b.x), region.Boxes.OrderBy(b => b.x));
        // The second frame is what the third is compared with.
        Assert.Equal(UiChange.None, next.Into(region));
    }

    /// <summary>
    /// Both frames are alike, which would give None if Forget had not dropped the remembered one.
    /// </summary>
    [Fact]
    public void AfterForget_EverythingIsDrawnAgain()
    {
        var region = new UiDirtyRegion();
        new Frame().Into(region);
        region.Forget();
        Assert.Equal(UiChange.All, new Frame().Into(region));
    }
}
