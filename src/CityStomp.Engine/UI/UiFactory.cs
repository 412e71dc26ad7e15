using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>Shorthands for building UI trees in code: a scaled, clickable canvas and the usual elements.</summary>
public static class UiFactory
{
    /// <summary>A root canvas scaled from 1280 x 720, hit-testable.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public static Image Image(string name, Transform parent, Sprite? sprite = null, Color? color = null)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.sprite = sprite;
        if (color is Color c) img.color = c;
        return img;
    }

    /// <summary>A rounded, sliced panel.</summary>
    public static Image Panel(string name, Transform parent, Color color, int cornerRadius = 24)
    {
        var img = Image(name, parent, UiSprites.RoundedRect(cornerRadius), color);
        img.type = UI.Image.Type.Sliced;
        return img;
    }

    public static Text Text(string name, Transform parent, string text, int fontSize = 28, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = new GameObject(name, parent).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        if (color is Color c) t.color = c;
        return t;
    }

    /// <summary>A rounded panel over its own soft shadow (a little larger and lower), both placed by <paramref name="place"/>.</summary>
    public static Image ShadowedPanel(string name, Transform parent, Color color, Action<RectTransform> place, int cornerRadius = 20, Color? shadowColor = null)
    {
        var shadow = Image(name + "_Shadow", parent, UiSprites.SoftShadow(cornerRadius, 14), shadowColor ?? new Color(0f, 0f, 0f, 0.45f));
        shadow.type = UI.Image.Type.Sliced;
        shadow.raycastTarget = false;
        place(shadow.rectTransform);
        shadow.rectTransform.anchoredPosition += new Vector2(0f, -6f);
        shadow.rectTransform.sizeDelta += new Vector2(20f, 20f);
        var panel = Panel(name, parent, color, cornerRadius);
        place(panel.rectTransform);
        return panel;
    }

    /// <summary>A rounded button with a centred label child named "Text".</summary>
    public static Button Button(string name, Transform parent, string label, Color background, Color labelColor, int fontSize = 28)
    {
        var img = Panel(name, parent, background, 20);
        var button = img.gameObject.AddComponent<Button>();
        var text = Text("Text", img.transform, label, fontSize, labelColor);
        text.rectTransform.StretchToParent();
        text.raycastTarget = false;
        return button;
    }

    /// <summary>Places a rectangle: anchors, pivot, anchored position and size in one call.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        if (pivot is Vector2 p) rt.pivot = p;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>Places a rectangle at one anchor point of its parent.</summary>
    public static RectTransform PlaceAt(this RectTransform rt, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
        => rt.Place(anchor, anchor, anchoredPosition, size, pivot);
}
