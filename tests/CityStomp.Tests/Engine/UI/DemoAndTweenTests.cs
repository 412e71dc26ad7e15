/*
 * Runs a position tween and the demo screen through the UI fixture, from simulated time and mouse
 * input to the visible result. Both tests advance frames with ui.Step, since tweens and pointer
 * events only show their effect as frames pass.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Engine.UI;

public class DemoAndTweenTests
{
    [Fact]
    public void AnchoredPositionTweenEndsExactlyOnTarget()
    {
        using var ui = new UiFixture();
        var rt = UiFactory.Rect("Slider", ui.Canvas.transform);
        rt.anchoredPosition = new Vector2(-1500f, 40f);
        UiTween.AnchoredPosition(rt, new Vector2(12.5f, 40f), 0.5f).SetEase(EaseType.easeOutBack);
        ui.Step(10);
        Assert.NotEqual(-1500f, rt.anchoredPosition.X);
        ui.Step(30);
        // Exact equality on purpose: easeOutBack overshoots, so the tween has to finish on the
        // target value itself.
        Assert.Equal(new Vector2(12.5f, 40f), rt.anchoredPosition);
        // The centre lies at 640 + 12.5 pixels, and the left edge 50 before it, as the rectangle
        // is 100 wide.
        Assert.Equal(640f + 12.5f, UiFixture.Corners(rt).min.X + 50f, 0.01f);
    }

    [Fact]
    public void DemoButtonReactsToTheMouseAndChangesItsLabel()
    {
        using var ui = new UiFixture();
        Demo.DemoUi.Build();
        ui.Step();
        var button = GameObject.Find("Btn_Smash")!.GetComponent<Button>()!;
        var counter = GameObject.Find("Counter")!.GetComponent<Text>()!;
        var ring = GameObject.Find("Ring")!.GetComponent<Image>()!;
        var (min, max) = UiFixture.Corners(button.rectTransform);
        var centre = (min + max) * 0.5f;
        // Read before the clicks, as the later check only asks that the ring has dropped below
        // this level.
        float fullRing = ring.fillAmount;
        for (int i = 0; i < 2; i++)
        {
            ui.MoveMouse(centre.X, centre.Y);
            ui.Press();
            ui.Release();
        }
        Assert.Equal("Smashed 2 times", counter.text);
        ui.Step(60);
        Assert.True(ring.fillAmount < fullRing, $"ring stays at {ring.fillAmount}");
    }
}
