using System.Numerics;
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Engine.UI;

public class ScreenToLocalTests
{
    // A 200 x 100 rectangle at the screen centre (pivot in the middle), turned and scaled.
    [Theory]
    [InlineData(0f, 1f, 1280, 740f, 410f, 100f, 50f, true)]
    [InlineData(0f, 1f, 1920, 960f + 150f, 540f, 100f, 0f, true)]     // canvas scale 1.5
    [InlineData(90f, 1f, 1280, 640f, 460f, 100f, 0f, true)]           // local +x points up the screen
    [InlineData(90f, 2f, 1280, 620f, 360f, 0f, 10f, true)]            // and local +y points left, halved by the scale
    [InlineData(45f, 1f, 1280, 640f + 63.6396f, 360f + 63.6396f, 90f, 0f, true)]
    [InlineData(90f, 1f, 1280, 740f, 360f, 0f, -100f, false)]         // outside: the turned rectangle is only 100 wide on screen
    public void ScreenPointMapsIntoTheRectangle(float degrees, float scale, int screenWidth, float sx, float sy, float lx, float ly, bool inside)
    {
        using var ui = new UiFixture(screenWidth, screenWidth * 9 / 16);
        var rt = UiFactory.Rect("Stick", ui.Canvas.transform);
        rt.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        rt.localEulerAngles = new Vector3(0f, 0f, degrees);
        rt.localScale = new Vector3(scale, scale, 1f);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(sx, sy), null, out var local));
        Assert.Equal(lx, local.X, 0.01f);
        Assert.Equal(ly, local.Y, 0.01f);
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(sx, sy)));
    }

    [Fact]
    public void EdgeOnRectangleReportsNoPoint()
    {
        using var ui = new UiFixture();
        var rt = UiFactory.Rect("Card", ui.Canvas.transform);
        rt.localEulerAngles = new Vector3(0f, 90f, 0f);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(640f, 360f), null, out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(640f, 360f)));
    }
}
