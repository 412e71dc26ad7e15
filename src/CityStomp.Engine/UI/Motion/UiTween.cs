using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>Tweens of UI values, built on the engine's value tweens (so delay, easing, loops and callbacks all apply).</summary>
public static class UiTween
{
    /// <summary>Moves the anchored position from where it is now to <paramref name="to"/>.</summary>
    public static Tween AnchoredPosition(RectTransform rt, Vector2 to, float duration)
        => AnchoredPosition(rt, rt.anchoredPosition, to, duration);

    public static Tween AnchoredPosition(RectTransform rt, Vector2 from, Vector2 to, float duration)
        => Tween.Value(rt.gameObject, from, to, duration).OnUpdate((Vector2 v) => { if (rt) rt.anchoredPosition = v; });

    public static Tween SizeDelta(RectTransform rt, Vector2 to, float duration)
        => Tween.Value(rt.gameObject, rt.sizeDelta, to, duration).OnUpdate((Vector2 v) => { if (rt) rt.sizeDelta = v; });

    /// <summary>Fades the graphic's colour alpha, keeping its r, g and b.</summary>
    public static Tween Alpha(Graphic g, float to, float duration)
        => Tween.Value(g.gameObject, g.color.a, to, duration).OnUpdate((float a) => { if (g) g.color = g.color.WithAlpha(a); });

    public static Tween Color(Graphic g, Color to, float duration)
        => Tween.Value(g.gameObject, g.color, to, duration).OnUpdate((Color c) => { if (g) g.color = c; });

    public static Tween Fill(Image image, float to, float duration)
        => Tween.Value(image.gameObject, image.fillAmount, to, duration).OnUpdate((float f) => { if (image) image.fillAmount = f; });

    public static Tween Alpha(CanvasGroup group, float to, float duration)
        => Tween.Value(group.gameObject, group.alpha, to, duration).OnUpdate((float a) => { if (group) group.alpha = a; });
}
