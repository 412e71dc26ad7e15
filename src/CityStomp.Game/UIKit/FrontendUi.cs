using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.UIKit;

/// <summary>The front end's look: its colours and the few building blocks every page is made of.</summary>
internal static class FrontendUi
{
    /// <summary>The tint of a locked level's or city's picture.</summary>
    public static readonly Color LockedTint = new(0.36f, 0.37f, 0.46f, 1f);

    public static readonly Color Navy = Color.FromHex("#16203A").WithAlpha(0.94f);
    public static readonly Color NavyLight = Color.FromHex("#24335A");
    public static readonly Color Gold = Color.FromHex("#FFC83A");
    public static readonly Color Orange = Color.FromHex("#FF7A1A");
    public static readonly Color Red = Color.FromHex("#FF3B3B");
    public static readonly Color Teal = Color.FromHex("#19B5A5");
    public static readonly Color Violet = Color.FromHex("#7B5CFF");
    public static readonly Color Blue = Color.FromHex("#2F7BFF");
    public static readonly Color Green = Color.FromHex("#2DB84C");
    public static readonly Color Magenta = Color.FromHex("#E8257A");
    public static readonly Color Grey = Color.FromHex("#5A6275");
    public static readonly Color Ink = Color.FromHex("#1B1230");
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.45f);

    public static Text Label(string name, Transform parent, string text, int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = true)
    {
        var t = UiFactory.Text(name, parent, text, size, color, anchor);
        t.bold = bold;
        t.raycastTarget = false;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>A soft shadow a little below where <paramref name="place"/> puts the thing it belongs to.</summary>
    public static Image ShadowUnder(string name, Transform parent, int radius, Action<RectTransform> place)
    {
        var shadow = UiFactory.Image(name + "_Shadow", parent, UiSprites.SoftShadow(radius, 14), ShadowColor);
        shadow.type = Image.Type.Sliced;
        // The shadow's solid middle lies wholly under its panel; a CPU rasteriser would still blend every pixel of it.
        shadow.fillCenter = false;
        shadow.raycastTarget = false;
        place(shadow.rectTransform);
        shadow.rectTransform.anchoredPosition += new Vector2(0f, -6f);
        shadow.rectTransform.sizeDelta += new Vector2(22f, 22f);
        return shadow;
    }

    /// <summary>A rounded panel over its own shadow.</summary>
    public static Image Panel(string name, Transform parent, Color color, int radius, Action<RectTransform> place)
    {
        ShadowUnder(name, parent, radius, place);
        var panel = UiFactory.Panel(name, parent, color, radius);
        place(panel.rectTransform);
        return panel;
    }

    /// <summary>
    /// A rounded button with a bold label and a lighter top half, inside a holder that carries its
    /// shadow (animate the holder, so shadow and button move as one).
    /// </summary>
    public static Button Button(string name, Transform parent, string label, Color color, Vector2 size, int fontSize, Action<RectTransform> placeHolder, Color? labelColor = null)
    {
        var holder = UiFactory.Rect(name + "_Holder", parent);
        placeHolder(holder);
        holder.sizeDelta = size;
        ShadowUnder(name, holder, 22, r => r.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        var button = UiFactory.Button(name, holder, "", color, labelColor ?? Color.white, fontSize);
        button.rectTransform.StretchToParent();
        var shine = UiFactory.Panel("Shine", button.transform, new Color(1f, 1f, 1f, 0.16f), 18);
        shine.raycastTarget = false;
        shine.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.One, new Vector2(0f, -3f), new Vector2(-10f, -6f));
        var text = button.transform.Find("Text")!.GetComponent<Text>()!;
        text.transform.SetAsLastSibling();
        text.text = label;
        text.bold = true;
        return button;
    }

    /// <summary>A pill with a coin and the balance; returns the balance text.</summary>
    public static Text CoinPill(string name, Transform parent, Action<RectTransform> place)
    {
        var pill = Panel(name, parent, Navy, 28, place);
        pill.raycastTarget = false;
        var coin = UiFactory.Image("Coin", pill.transform, FrontendArt.CoinIcon);
        coin.raycastTarget = false;
        coin.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 44f), new Vector2(0f, 0.5f));
        var text = Label("Text_Coins", pill.transform, "0", 30, Gold, TextAnchor.MiddleRight);
        text.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(-18f, 0f), new Vector2(-80f, 0f), new Vector2(1f, 0.5f));
        return text;
    }

    /// <summary>An entry effect on <paramref name="go"/>: a slide in from an edge.</summary>
    public static TweenHandler SlideIn(GameObject go, e_SlideFrom from, float time, float delay)
    {
        var t = go.AddComponent<TweenHandler>();
        t.m_EffectType = e_EffectType.Slide;
        t.m_SlideFrom = from;
        t.mf_Time = time;
        t.mf_Delay = delay;
        t.effectType = (int)EaseType.easeOutBack;
        return t;
    }

    /// <summary>An entry effect on <paramref name="go"/>: a pop up from nothing.</summary>
    public static TweenHandler PopIn(GameObject go, float time, float delay)
    {
        var t = go.AddComponent<TweenHandler>();
        t.m_EffectType = e_EffectType.Scale;
        t.mf_Time = time;
        t.mf_Delay = delay;
        t.effectType = (int)EaseType.easeOutBack;
        return t;
    }

    /// <summary>A title in warm gold to orange with a dark outline and a drop shadow.</summary>
    public static Text Title(string name, Transform parent, string text, int size)
    {
        var t = Label(name, parent, text, size, Color.white);
        var g = t.gameObject.AddComponent<Gradient>();
        g.StartColor = Color.FromHex("#FFE45C");
        g.EndColor = Color.FromHex("#FF6A1A");
        var outline = t.gameObject.AddComponent<Outline>();
        outline.effectColor = Ink;
        outline.effectDistance = new Vector2(3f, -3f);
        return t;
    }
}
