using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIMotion;

namespace CityStomp.Tests.Game.UIMotion;

/// <summary>A portrait 1080 x 1920 screen with one canvas, and elements with a tween component on them.</summary>
internal sealed class UiElementFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiElementFixture()
    {
        T = new TestHost();
        Screen.SetSize(1080, 1920);
        Canvas = UiFactory.Canvas("Canvas");
    }

    public TestHost T { get; }
    public Canvas Canvas { get; }

    /// <summary>
    /// An image (and, with <paramref name="withText"/>, a text) element resting at (100, 50), anchored
    /// at the centre; the component is configured before the element first becomes active.
    /// </summary>
    public TweenHandler Element(Action<TweenHandler> configure, bool withText = false, Transform? parent = null, bool activate = true)
    {
        var go = new GameObject("Element", parent ?? Canvas.transform);
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>();
        rt.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(100f, 50f), new Vector2(200f, 80f));
        if (withText) go.AddComponent<Text>().color = new Color(1f, 0.5f, 0.25f, 1f);
        else go.AddComponent<Image>().color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var th = go.AddComponent<TweenHandler>();
        configure(th);
        if (activate) go.SetActive(true);
        return th;
    }

    public void Run(float seconds) => T.Advance(seconds, Frame);

    public void Dispose() => T.Dispose();
}
