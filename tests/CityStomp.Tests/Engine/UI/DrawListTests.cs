/*
 * Builds UI draw lists and checks the vertices that come out: canvas order, colour, rotation, mesh
 * effects, line wrapping and best fit. Each test sets up graphics on a 1280 x 720 screen, calls
 * BuildDrawList and reads the result in screen pixels, with y pointing up and the centre at (640,
 * 360). Quads take four vertices each, so vertex counts stand for the number of boxes or visible
 * glyphs. BuildDrawList has to be called again after each change, because an earlier list does not
 * show it.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Engine.UI;

public class DrawListTests
{
    /// <summary>Recolours from black at the left to white at the right across the whole mesh.</summary>
    private sealed class LeftToRight : BaseMeshEffect
    {
        /// <summary>
        /// Takes two passes, because the colour of a vertex depends on the extremes of the whole
        /// mesh. With x running from 100 to 300, a vertex at 150 gets t = 0.25, a dark grey.
        /// </summary>
        public override void ModifyMesh(VertexHelper vh)
        {
            float min = float.MaxValue, max = float.MinValue;
            for (int i = 0; i < vh.currentVertCount; i++) { var x = vh.GetVertex(i).position.X; min = MathF.Min(min, x); max = MathF.Max(max, x); }
            for (int i = 0; i < vh.currentVertCount; i++)
            {
                var v = vh.GetVertex(i);
                // A mesh with no width would divide by zero here, so it becomes black instead.
                float t = max > min ? (v.position.X - min) / (max - min) : 0f;
                v.color = new Color(t, t, t, 1f);
                vh.SetUIVertex(v, i);
            }
        }
    }

    [Fact]
    public void CanvasesDrawInSortingOrderWithGroupAlphaTintAndRotation()
    {
        using var ui = new UiFixture();
        var top = UiFactory.Canvas("Top", 5);
        var a = ui.Box("Under", Vector2.Zero, new Vector2(100f, 100f));
        a.color = new Color(1f, 0f, 0f, 1f);
        var b = UiFactory.Image("Over", top.transform, null, new Color(0f, 0f, 1f, 1f));
        b.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 20f));
        b.rectTransform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var group = top.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        b.tintColor = new Color(1f, 1f, 1f, 0.5f);

        var v = UiSystem.Of(ui.Host).BuildDrawList().vertices;
        // Two boxes of four vertices. The canvas with sorting order 5 draws later, so Under fills
        // 0 to 3 and Over fills 4 to 7.
        Assert.Equal(8, v.Length);
        Assert.Equal((255, 0, 0, 255), (v[0].r, v[0].g, v[0].b, v[0].a));
        Assert.Equal((0, 0, 255, 64), (v[4].r, v[4].g, v[4].b, v[4].a));    // group half times tint half
        // Turned a quarter: the 100 x 20 bar stands upright on screen.
        float minX = float.MaxValue, maxY = float.MinValue;
        for (int i = 4; i < 8; i++) { minX = MathF.Min(minX, v[i].position.X); maxY = MathF.Max(maxY, v[i].position.Y); }
        // Around (640, 360) the turned bar is 20 wide and 100 high, which puts its left edge at
        // 630 and its top at 410.
        Assert.Equal(630f, minX, 0.01f);
        Assert.Equal(410f, maxY, 0.01f);

        // A canvas group at alpha 0 draws nothing, and neither does a disabled canvas.
        group.alpha = 0f;
        // The four vertices left are those of Under, on the other canvas.
        Assert.Equal(4, UiSystem.Of(ui.Host).BuildDrawList().vertices.Length);
        ui.Canvas.enabled = false;
        // The group is still at alpha 0, so switching off the main canvas as well leaves nothing
        // to draw.
        Assert.Equal(0, UiSystem.Of(ui.Host).BuildDrawList().vertices.Length);
    }

    [Fact]
    public void MeshModifierRecoloursTheWholeTextAndRebuildsOnlyOnChange()
    {
        using var ui = new UiFixture();
        var text = UiFactory.Text("Label", ui.Canvas.transform, "STOMP IT", 40, Color.white);
        text.rectTransform.sizeDelta = new Vector2(600f, 100f);
        text.gameObject.AddComponent<LeftToRight>();
        var v = UiSystem.Of(ui.Host).BuildDrawList().vertices;
        Assert.Equal(7 * 4, v.Length); // seven visible glyphs, the space draws nothing
        // The first vertex sits at the left end of the text and the last one at the right end, so
        // they should come out nearly black and nearly white.
        byte first = v[0].r, last = v[^1].r;
        Assert.True(first < 10 && last > 245, $"gradient runs {first}..{last}");
        // The gradient spans the text, not each letter: the second glyph starts brighter than the first ends dark.
        Assert.True(v[4].r > v[0].r);

        text.text = "STOMP";
        // The new string must replace the cached mesh: five glyphs, with none left over from the
        // longer text.
        Assert.Equal(5 * 4, UiSystem.Of(ui.Host).BuildDrawList().vertices.Length);
    }

    [Theory]
    [InlineData("Score", 200f, 60f, HorizontalWrapMode.Wrap, 1)]
    [InlineData("Smash every tree in the park", 200f, 200f, HorizontalWrapMode.Wrap, 3)]
    [InlineData("Line one\nLine two", 600f, 200f, HorizontalWrapMode.Wrap, 2)]
    [InlineData("Smash every tree in the park", 200f, 200f, HorizontalWrapMode.Overflow, 1)]
    [InlineData("Smash every tree in the park", 200f, 60f, HorizontalWrapMode.Wrap, 1)] // truncated to what fits
    public void TextWrapsIntoLinesInsideItsRectangle(string s, float width, float height, HorizontalWrapMode wrap, int lines)
    {
        using var ui = new UiFixture();
        var text = UiFactory.Text("T", ui.Canvas.transform, s, 30, Color.white, TextAnchor.UpperLeft);
        text.rectTransform.sizeDelta = new Vector2(width, height);
        text.horizontalOverflow = wrap;
        var v = UiSystem.Of(ui.Host).BuildDrawList().vertices;
        // Lines are counted by the distinct bottom edges of the glyph quads, rounded to whole
        // pixels. This relies on the quads of one line sharing the same bottom.
        var ys = new SortedSet<float>();
        float maxX = float.MinValue, minX = float.MaxValue, top = float.MinValue;
        // Steps from glyph to glyph. Within a quad, vertex 0 gives the left and bottom edge,
        // vertex 1 the top and vertex 2 the right.
        for (int i = 0; i < v.Length; i += 4)
        {
            ys.Add(MathF.Round(v[i].position.Y));
            maxX = MathF.Max(maxX, v[i + 2].position.X);
            minX = MathF.Min(minX, v[i].position.X);
            top = MathF.Max(top, v[i + 1].position.Y);
        }
        Assert.Equal(lines, ys.Count);
        // The rectangle is centred on the screen, so a width of 200 spans 540 to 740.
        Assert.True(minX >= 640f - width / 2f, "text starts left of its rectangle");
        Assert.True(top <= 360f + height / 2f, "text rises above its rectangle");
        // Overflow mode may run past the right edge, so this limit holds for wrapped text alone.
        if (wrap == HorizontalWrapMode.Wrap) Assert.True(maxX <= 640f + width / 2f + 0.01f, $"text runs to {maxX}");
    }

    [Fact]
    public void BestFitShrinksTextToFitItsRectangle()
    {
        using var ui = new UiFixture();
        var text = UiFactory.Text("T", ui.Canvas.transform, "LEVEL COMPLETE", 80, Color.white);
        text.rectTransform.sizeDelta = new Vector2(300f, 80f);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10;
        text.resizeTextMaxSize = 80;
        // The chosen font size is read from cachedFontSizeUsed, which is up to date only once the
        // text has been laid out for drawing.
        UiSystem.Of(ui.Host).BuildDrawList();
        int used = text.cachedFontSizeUsed;
        // The upper limit of 79 proves that the text shrank at all, since 80 is the largest size
        // allowed.
        Assert.InRange(used, 20, 79);
        text.rectTransform.sizeDelta = new Vector2(600f, 80f);
        UiSystem.Of(ui.Host).BuildDrawList();
        // The height is unchanged, so it was the width that held the size down before.
        Assert.True(text.cachedFontSizeUsed > used);
    }
}
