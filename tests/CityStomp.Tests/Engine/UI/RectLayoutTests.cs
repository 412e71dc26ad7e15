using CityStomp.Engine;
using System.Numerics;
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Engine.UI;

public class RectLayoutTests
{
    // Canvas scale: 1 at 1280x720, 1.5 at 1920x1080, sqrt(1000/1280 * 1000/720) = 1.0417 at 1000x1000.
    [Theory]
    // centred, 200 x 100
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 740f, 410f)]
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 810f, 465f, 1110f, 615f)]
    // stretched over the canvas with a 10-unit margin
    [InlineData(1280, 720, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1270f, 710f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 15f, 15f, 1905f, 1065f)]
    // pinned to the top-right corner by its own top-right corner
    [InlineData(1280, 720, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 50f, 1160f, 650f, 1260f, 700f)]
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 50f, 1740f, 975f, 1890f, 1050f)]
    [InlineData(1000, 1000, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 50f, 875f, 927.08f, 979.17f, 979.17f)]
    // a bottom bar: stretched in x, 80 high, lifted by 5
    [InlineData(1280, 720, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 80f, 0f, 5f, 1280f, 85f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 80f, 0f, 7.5f, 1920f, 127.5f)]
    public void AnchorsAndPivotGiveScreenRectangle(int w, int h, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiFixture(w, h);
        var rt = UiFactory.Rect("R", ui.Canvas.transform);
        // Takes the anchors, position, size and pivot in that order. Pinned top right at scale
        // 1.5, the corner lies 20 x 1.5 = 30 pixels inside 1920 x 1080, at (1890, 1050), and the
        // size of 150 x 75 puts the other corner at (1740, 975).
        rt.Place(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(posX, posY), new Vector2(sizeX, sizeY), new Vector2(pivotX, pivotY));
        var (min, max) = UiFixture.Corners(rt);
        // The tolerance covers expected values that are rounded to two decimals, such as 979.17.
        Assert.Equal(x0, min.X, 0.05f);
        Assert.Equal(y0, min.Y, 0.05f);
        Assert.Equal(x1, max.X, 0.05f);
        Assert.Equal(y1, max.Y, 0.05f);
    }

    [Fact]
    public void ResizedWindowKeepsNestedLayout()
    {
        using var ui = new UiFixture();
        // A panel inset 100 units from the canvas edges, a button 20 units inside its bottom-right corner.
        var panel = UiFactory.Rect("Panel", ui.Canvas.transform);
        // Anchors are set before the offsets, because the offsets are distances from the anchors.
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.offsetMin = new Vector2(100f, 100f);
        panel.offsetMax = new Vector2(-100f, -100f);
        var button = UiFactory.Rect("Button", panel);
        button.PlaceAt(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(120f, 40f), new Vector2(1f, 0f));
        ui.Step();
        // rect is measured from the pivot in the middle: 1280 - 200 = 1080 wide, so it starts at
        // -540.
        Assert.Equal(new Rect(-540f, -260f, 1080f, 520f), panel.rect);
        // Right edge: 1280 - 100 for the panel - 20 for the button = 1160. Bottom edge: 100 + 20 =
        // 120.
        Assert.Equal((new Vector2(1040f, 120f), new Vector2(1160f, 160f)), UiFixture.Corners(button));

        ui.Host.Screen.width = 1920;
        ui.Host.Screen.height = 1080;
        ui.Step();
        // Same layout in canvas units, 1.5 times larger on screen; the transform's world position follows too.
        Assert.Equal(new Rect(-540f, -260f, 1080f, 520f), panel.rect);
        var (min, max) = UiFixture.Corners(button);
        Assert.Equal(new Vector2(1560f, 180f), min);
        Assert.Equal(new Vector2(1740f, 240f), max);
        // position is where the pivot lies, here the bottom-right corner, so its x equals the
        // right edge.
        Assert.Equal(1740f, button.position.X, 0.01f);
    }

    [Fact]
    public void OffsetsSizeAndOutsideMovesStayConsistent()
    {
        using var ui = new UiFixture();
        var rt = UiFactory.Rect("R", ui.Canvas.transform);
        rt.anchorMin = new Vector2(0.25f, 0f);
        rt.anchorMax = new Vector2(0.75f, 1f);
        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-30f, -40f);
        // The anchors span half the width, 640, and the full height, 720; the insets take away 10
        // + 30 and 20 + 40.
        Assert.Equal(new Vector2(640f - 40f, 720f - 60f), rt.rect.size);
        // Read back after both writes, to show that setting offsetMax left offsetMin as it was.
        Assert.Equal(new Vector2(10f, 20f), rt.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);

        // Sets the whole width, not the difference from the anchor span: 300 wide although the
        // anchors stay 640 apart.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300f);
        Assert.Equal(300f, rt.rect.width, 0.001f);
        Assert.Equal(new Vector2(0.25f, 0f), rt.anchorMin);

        // A plain local-position write (a position tween) becomes an anchored position.
        var before = rt.anchoredPosition;
        rt.localPosition += new Vector3(15f, -5f, 0f);
        Assert.Equal(before + new Vector2(15f, -5f), rt.anchoredPosition);
    }
}

/// <summary>The player's UI scale on top of the canvas scaler: every rectangle shrinks about its anchors, and hit testing follows.</summary>
public class UiScaleTests
{
    [Theory]
    // A centred 200 x 100 box at the layout's size and at 80 % in two windows.
    [InlineData(1280, 720, 1f, 540f, 310f, 740f, 410f)]
    [InlineData(1280, 720, 0.8f, 560f, 320f, 720f, 400f)]
    [InlineData(3840, 2160, 0.8f, 1680f, 960f, 2160f, 1200f)]
    // A top-right pinned box keeps its corner distance in scaled units.
    public void ACentredBox_ScalesWithThePlayersFactor(int w, int h, float scale, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiFixture(w, h);
        ui.Host.Screen.uiScale = scale;
        var rt = UiFactory.Rect("R", ui.Canvas.transform);
        rt.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        ui.Step();

        var (min, max) = UiFixture.Corners(rt);
        Assert.Equal(x0, min.X, 0.05f);
        Assert.Equal(y0, min.Y, 0.05f);
        Assert.Equal(x1, max.X, 0.05f);
        Assert.Equal(y1, max.Y, 0.05f);
        Assert.Equal(MathF.Sqrt(w / 1280f * (h / 720f)) * scale, ui.Canvas.scaleFactor, 4);
    }

    [Theory]
    [InlineData(0.1f, ScreenState.MinUiScale)]
    [InlineData(9f, ScreenState.MaxUiScale)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.9f, 0.9f)]
    public void AScaleOutOfReach_IsHeldInside(float asked, float kept)
    {
        var screen = new ScreenState { uiScale = asked };
        Assert.Equal(kept, screen.uiScale);
    }
}
