using System.Numerics;
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Engine.UI;

public class ScrollRectTests
{
    // A 1000 x 300 view at the screen centre over a 3000-wide strip, with a horizontal bar below it.
    private static (ScrollRect scroll, RectTransform content, Scrollbar bar) Build(UiFixture ui)
    {
        var view = ui.Box("View", Vector2.Zero, new Vector2(1000f, 300f));
        var content = UiFactory.Rect("Content", view.transform);
        content.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(3000f, 300f), new Vector2(0f, 0.5f));
        var barImage = ui.Box("Bar", new Vector2(0f, -180f), new Vector2(1000f, 20f));
        var area = UiFactory.Rect("Sliding Area", barImage.transform);
        area.StretchToParent();
        var handle = UiFactory.Image("Handle", area).rectTransform;
        handle.sizeDelta = Vector2.Zero;
        var bar = barImage.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.horizontalScrollbar = bar;
        ui.Step();
        return (scroll, content, bar);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -500f)]
    [InlineData(0.5f, -1000f)]
    [InlineData(1f, -2000f)]
    public void NormalizedPositionPlacesTheContent(float normalized, float contentX)
    {
        using var ui = new UiFixture();
        var (scroll, content, bar) = Build(ui);
        scroll.horizontalNormalizedPosition = normalized;
        Assert.Equal(contentX, content.anchoredPosition.X, 0.01f);
        Assert.Equal(normalized, scroll.horizontalNormalizedPosition, 0.0001f);

        // Through the linked bar, from the other end.
        scroll.horizontalNormalizedPosition = 1f - normalized;
        ui.Step();
        bar.value = normalized;
        Assert.Equal(contentX, content.anchoredPosition.X, 0.01f);
        ui.Step();
        Assert.Equal(1000f / 3000f, bar.size, 0.001f);
        Assert.Equal(normalized, bar.value, 0.0001f);
        // The handle's anchors show the window onto the strip.
        Assert.Equal(normalized * (1f - bar.size), bar.handleRect!.anchorMin.X, 0.001f);
    }

    [Fact]
    public void DragGlidesOnAndSpringsBackPastTheEnd()
    {
        using var ui = new UiFixture();
        var (scroll, content, bar) = Build(ui);
        // Fling left: content keeps moving after release, then stops.
        ui.MoveMouse(900f, 360f);
        ui.Press();
        for (int i = 1; i <= 6; i++) ui.MoveMouse(900f - 30f * i, 360f);
        // The drag starts once past the threshold, at the first move, so the content follows the last five.
        Assert.Equal(-150f, content.anchoredPosition.X, 0.01f);
        ui.Release();
        float released = content.anchoredPosition.X;
        ui.Step(120);
        float settled = content.anchoredPosition.X;
        Assert.True(settled < released - 100f, $"no glide: released at {released}, settled at {settled}");
        Assert.True(bar.value > 0f);

        // Pull right past the start: it gives less than the pointer moved, then springs back to 0.
        scroll.horizontalNormalizedPosition = 0f;
        ui.Step();
        ui.MoveMouse(300f, 360f);
        ui.Press();
        for (int i = 1; i <= 10; i++) ui.MoveMouse(300f + 30f * i, 360f);
        float stretched = content.anchoredPosition.X;
        Assert.InRange(stretched, 20f, 299f);
        ui.Release();
        ui.Step(90);
        Assert.Equal(0f, content.anchoredPosition.X, 0.5f);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void ViewportClipsTheContent()
    {
        using var ui = new UiFixture();
        var (_, content, _) = Build(ui);
        var far = UiFactory.Image("Far Item", content);
        far.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(2500f, 0f), new Vector2(100f, 100f));
        var near = UiFactory.Image("Near Item", content);
        near.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(100f, 100f));
        var edge = UiFactory.Image("Edge Item", content);
        edge.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(1020f, 0f), new Vector2(100f, 100f));
        ui.Step();
        var list = UiSystem.Of(ui.Host).BuildDrawList();
        // View, bar, handle, the near and the edge item draw; the far one is culled; the view and its content carry the view's clip.
        Assert.Equal(5 * 4, list.vertices.Length);
        int clippedIndices = 0;
        foreach (var c in list.commands)
            if (c.clipped) { clippedIndices += c.indexCount; Assert.Equal(new Rect(140f, 210f, 1000f, 300f), c.clip); }
        Assert.Equal(3 * 6, clippedIndices);
        Assert.Equal("Near Item", ui.Events.Raycast(new Vector2(140f + 300f, 360f)).gameObject?.name);
        Assert.Equal("Edge Item", ui.Events.Raycast(new Vector2(1130f, 360f)).gameObject?.name);
        Assert.Null(ui.Events.Raycast(new Vector2(1160f, 360f)).gameObject); // the edge item's clipped part takes no clicks
        Assert.NotNull(far);
    }
}
