/*
 * Checks small UI and motion components one at a time on a bare TestHost, with objects built in
 * the test. The coin counters and Canvashandler are driven by events, so their results are read
 * without stepping a frame, while RotateObject needs time to advance. The Gradient tests render
 * nothing: the Mesh helper makes a graphic build its vertices, and the tests compare each vertex
 * colour with its position. For that reason a gradient has to be added and set up before Mesh is
 * called.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.UIMotion;

namespace CityStomp.Tests.Game.Frontend;
public class SmallComponentsTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void CoinCounters_WriteWhenShown_AndOnEachChange_WithoutWaitingForAFrame()
    {
        using var t = new TestHost();
        var canvas = UiFactory.Canvas("Canvas");
        var countText = UiFactory.Text("Count", canvas.transform, "");
        countText.gameObject.AddComponent<UpdateCoinCount>()._CoinText = countText;
        var cashText = UiFactory.Text("Cash", canvas.transform, "");
        // UpdateCoins is given no text and must write to the one on its own object, with a leading
        // space that UpdateCoinCount does not add.
        cashText.gameObject.AddComponent<UpdateCoins>();
        t.Step(Frame);
        Assert.Equal("0", countText.text);
        Assert.Equal(" 0", cashText.text);

        // They follow the wallet, not the frame: a text changed behind their backs stays until the coins move.
        countText.text = "x";
        cashText.text = "x";
        t.Step(Frame);
        Assert.Equal("x", countText.text);
        Assert.Equal("x", cashText.text);

        // Assigning the static is enough to notify both counters; the checks follow with no frame
        // in between.
        StaticVariables.mi_TotalCoins = 250;
        Assert.Equal("250", countText.text);
        Assert.Equal(" 250", cashText.text);

        // Hidden, they stop listening; shown again, they catch up at once.
        canvas.gameObject.SetActive(false);
        StaticVariables.mi_TotalCoins = 300;
        Assert.Equal("250", countText.text);
        canvas.gameObject.SetActive(true);
        Assert.Equal("300", countText.text);
        Assert.Equal(" 300", cashText.text);
    }

    [Theory]
    [InlineData(90f, 1f, 90f)]
    [InlineData(-45f, 2f, -90f)]
    public void RotateObject_SpinsAboutTheUprightAxis_InGameTime(float speed, float seconds, float yaw)
    {
        using var t = new TestHost();
        var go = new GameObject("Spinner");
        go.AddComponent<RotateObject>().RoteationSpeed = speed;
        t.Advance(seconds, 0.01f);
        // The yaw is speed times seconds, so -45 degrees a second for 2 s gives -90, turned into
        // radians for the quaternion.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.9995 allows about 3.6 degrees, while one 0.01 s step at speed 90 turns 0.9 degrees,
        // so a step more or less does not matter.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.transform.rotation)) > 0.9995f, $"rotation {go.transform.eulerAngles}");

        var before = go.transform.rotation;
        // With the time scale at zero no turn at all is allowed, so the two rotations are compared
        // exactly.
        Time.timeScale = 0f;
        t.Advance(0.5f, 0.01f);
        Assert.Equal(before, go.transform.rotation);
    }

    [Fact]
    public void Canvashandler_SwitchesCanvasHitTestingAndScalerWithItsObject()
    {
        using var t = new TestHost();
        var canvas = UiFactory.Canvas("Canvas");
        canvas.gameObject.AddComponent<Canvashandler>();
        canvas.gameObject.SetActive(false);
        // This reads the component's own enabled flag, which deactivating an object does not
        // change by itself, so the handler must have cleared it.
        Assert.False(canvas.enabled);
        Assert.False(canvas.GetComponent<GraphicRaycaster>()!.enabled);
        Assert.False(canvas.GetComponent<CanvasScaler>()!.enabled);
        canvas.gameObject.SetActive(true);
        Assert.True(canvas.enabled && canvas.GetComponent<GraphicRaycaster>()!.enabled && canvas.GetComponent<CanvasScaler>()!.enabled);
    }

    /// <summary>
    /// Makes the graphic build its mesh for its current rectangle and hands back the vertices, so
    /// colours can be read without drawing a frame.
    /// </summary>
    private static List<UIVertex> Mesh(Graphic g)
    {
        g.EnsureMesh(g.rectTransform.rect, 1f);
        return g._mesh.Vertices;
    }

    /// <summary>
    /// The offset is taken off the blend: with 0.5 the top goes from 1 to 0.5, and the bottom stays
    /// at 0 instead of falling to -0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 0f)]
    public void VerticalGradient_GoesFromStartAtTheTopToEndAtTheBottom(float offset, float topGrey, float bottomGrey)
    {
        using var t = new TestHost();
        var canvas = UiFactory.Canvas("Canvas");
        // The image has a green tint on purpose: the expected colours are pure greys, so the
        // gradient must replace the tint, not multiply it.
        var image = UiFactory.Image("Box", canvas.transform, UiSprites.white, new Color(0.2f, 0.9f, 0.3f));
        image.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f));
        image.gameObject.AddComponent<Gradient>().Offset = offset;

        var mesh = Mesh(image);
        float top = mesh.Max(v => v.position.Y), bottom = mesh.Min(v => v.position.Y);
        foreach (var v in mesh)
        {
            float grey = v.position.Y == top ? topGrey : bottomGrey;
            Assert.Equal(new Color(grey, grey, grey, 1f), v.color with { r = MathF.Round(v.color.r, 2), g = MathF.Round(v.color.g, 2), b = MathF.Round(v.color.b, 2) });
            // A plain box has no vertices between its edges. The colour choice above relies on
            // that, since it treats whatever is not at the top as bottom.
            Assert.True(v.position.Y == top || v.position.Y == bottom);
        }
        // With the offset, the middle of the box is still black.
        if (offset > 0f)
        {
            // A sliced sprite adds rows of vertices between the edges, which the plain box lacks,
            // so the blend can be sampled inside. The box is centred, so Y at or below 0 is its
            // lower half.
            var tall = UiFactory.Image("Tall", canvas.transform, UiSprites.RoundedRect(10));
            tall.type = Image.Type.Sliced;
            tall.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            tall.gameObject.AddComponent<Gradient>().Offset = offset;
            Assert.All(Mesh(tall).Where(v => v.position.Y <= 0f), v => Assert.Equal(0f, v.color.r));
        }
    }

    [Fact]
    public void HorizontalGradient_OnAText_BlendsAcrossTheWholeLine()
    {
        using var t = new TestHost();
        var canvas = UiFactory.Canvas("Canvas");
        var text = UiFactory.Text("Title", canvas.transform, "MMMM", 40);
        text.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        var g = text.gameObject.AddComponent<Gradient>();
        g.GradientType = Gradient.Type.Horizontal;
        g.StartColor = new Color(1f, 0f, 0f);
        g.EndColor = new Color(0f, 0f, 1f);

        var mesh = Mesh(text);
        // Four letters need at least four corners each, which makes 16. The check keeps the loop
        // below from passing on an empty mesh.
        Assert.True(mesh.Count >= 16, $"{mesh.Count} vertices for four letters");
        float left = mesh.Min(v => v.position.X), right = mesh.Max(v => v.position.X);
        foreach (var v in mesh)
        {
            // The horizontal blend runs from EndColor at the left to StartColor at the right: 0 is
            // blue and 1 is red.
            float expected = (v.position.X - left) / (right - left);
            Assert.Equal(expected, v.color.r, 1);
            Assert.Equal(1f - expected, v.color.b, 1);
        }
        // Only the first letter's left edge is fully blue, only the last one's right edge fully red.
        Assert.Single(mesh.Where(v => v.color.b == 1f).Select(v => v.position.X).Distinct());
    }
}
