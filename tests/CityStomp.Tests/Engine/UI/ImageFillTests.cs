/*
 * Checks the fill amount limits and the geometry of filled images. The shape test builds the draw
 * list, adds up its triangles and looks for one known point inside them, so it holds for however
 * many triangles the fill is cut into. Area alone would accept the right amount in the wrong
 * place; the point settles the place.
 */
using System.Numerics;
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Engine.UI;

public class ImageFillTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountStaysWithinZeroAndOne(float set, float expected)
    {
        using var ui = new UiFixture();
        var img = ui.Box("Bar", Vector2.Zero, new Vector2(100f, 100f));
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
        // Reads the limited value and writes it back less 2: from 1 this gives -1, which must be
        // held at 0 again.
        img.fillAmount -= 2f;
        Assert.Equal(0f, img.fillAmount);
    }

    // On a 200 x 200 square at the screen centre: the filled area, and a point that must be covered.
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, true, 0.3f, 0.3f, 560f, 300f)]
    [InlineData(Image.FillMethod.Horizontal, 1, true, 0.3f, 0.3f, 720f, 300f)]
    [InlineData(Image.FillMethod.Vertical, 1, true, 0.5f, 0.5f, 640f, 440f)]
    [InlineData(Image.FillMethod.Radial360, 2, true, 0.125f, 0.125f, 660f, 450f)]   // from the top, clockwise: top-right eighth
    [InlineData(Image.FillMethod.Radial360, 2, false, 0.125f, 0.125f, 620f, 450f)]  // counter-clockwise: top-left eighth
    [InlineData(Image.FillMethod.Radial360, 0, true, 0.75f, 0.75f, 560f, 300f)]
    [InlineData(Image.FillMethod.Radial360, 0, true, 1f, 1f, 730f, 270f)]
    [InlineData(Image.FillMethod.Radial180, 0, true, 0.5f, 0.5f, 560f, 440f)]      // half of the upper half-turn: the left part
    [InlineData(Image.FillMethod.Radial90, 0, false, 1f, 1f, 730f, 450f)]
    [InlineData(Image.FillMethod.Radial360, 1, true, 0f, 0f, 0f, 0f)]
    public void FilledMeshCoversTheRightPart(Image.FillMethod method, int origin, bool clockwise, float amount, float areaFraction, float insideX, float insideY)
    {
        using var ui = new UiFixture();
        var img = ui.Box("Ring", Vector2.Zero, new Vector2(200f, 200f));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        var list = UiSystem.Of(ui.Host).BuildDrawList();
        var v = list.vertices;
        var idx = list.indices;
        float area = 0f;
        bool covered = false;
        // For the top-right eighth, (660, 450) is 20 right and 90 above the centre, about 12.5
        // degrees clockwise from the top and so well within the 45 degrees filled.
        var p = new Vector2(insideX, insideY);
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].position; var b = v[idx[i + 1]].position; var c = v[idx[i + 2]].position;
            // Half the absolute cross product of two sides is the triangle's area, whichever way
            // it winds. Overlapping triangles would be counted twice and push the sum too high.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            covered |= Inside(p, a, b, c);
        }
        // The full square is 200 x 200 = 40000, so an amount of 0.125 must cover 5000, give or
        // take 1.
        Assert.Equal(areaFraction * 40000f, area, 1f);
        // An amount of 0 must cover nothing, so its point at (0, 0) is only a filler.
        Assert.Equal(amount > 0f, covered);
    }

    /// <summary>
    /// A point is inside when it lies on the same side of all three edges. Either winding works,
    /// because only a mix of signs rejects it; a point exactly on an edge gives zero, which counts
    /// for neither sign, and so is inside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 x, Vector2 y) => (x.X - o.X) * (y.Y - o.Y) - (x.Y - o.Y) * (y.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
