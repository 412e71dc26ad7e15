using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;

namespace CityStomp.Game.UIKit;

/// <summary>
/// Short messages at the bottom of the screen, about two seconds each, above everything else. A new
/// one comes in at the bottom and pushes the ones still showing up, so they never overlap. They
/// run in real time: a paused game still shows them.
/// </summary>
public sealed class ToastOverlay : Component
{
    public const int SortingOrder = 900;
    public const float ShowSeconds = 2f;
    public const float FadeSeconds = 0.3f;
    public const int MaxShown = 4;
    public const float Height = 54f;
    public const float Gap = 10f;
    public const float BottomMargin = 124f;


    private sealed class Toast
    {
        public required RectTransform Rect;
        public required CanvasGroup Group;
        public required Text Label;
        public float Age;
    }

    private readonly List<Toast> _shown = new();

    /// <summary>The messages showing now, newest first.</summary>
    public IReadOnlyList<string> Messages => _shown.Select(t => t.Label.text).ToList();

    /// <summary>The overlay of this run, made once and kept across scene loads.</summary>
    public static ToastOverlay Create()
    {
        if (HostServices.Find<ToastOverlay>() is { } alive) return alive;
        var canvas = UiFactory.Canvas("ToastOverlay", SortingOrder);
        canvas.gameObject.AddComponent<DontDestroyOnLoad>();
        return canvas.gameObject.AddComponent<ToastOverlay>();
    }

    public override void Awake() => HostServices.Set(this);

    public override void OnDestroy()
    {
        HostServices.Clear(this);
    }

    /// <summary>Shows <paramref name="msg"/> at the bottom; with no overlay it goes to the log only.</summary>
    public static void ShowMessage(string msg)
    {
        Debug.Log("Toast: " + msg);
        HostServices.Find<ToastOverlay>()?.Show(msg);
    }

    public void Show(string msg)
    {
        var panel = UiFactory.Panel("Toast", transform, new Color(0.08f, 0.09f, 0.14f, 0.9f), 26);
        panel.raycastTarget = false;
        var label = UiFactory.Text("Text", panel.transform, msg, 26, Color.white);
        label.raycastTarget = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.rectTransform.StretchToParent();
        float width = Math.Clamp(label.preferredWidth + 56f, 160f, 1100f);
        panel.rectTransform.PlaceAt(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, Height), new Vector2(0.5f, 0f));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        _shown.Insert(0, new Toast { Rect = panel.rectTransform, Group = group, Label = label });
        while (_shown.Count > MaxShown)
        {
            Destroy(_shown[^1].Rect.gameObject);
            _shown.RemoveAt(_shown.Count - 1);
        }
        Layout();
    }

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var t = _shown[i];
            t.Age += dt;
            if (t.Age >= ShowSeconds + FadeSeconds)
            {
                Destroy(t.Rect.gameObject);
                _shown.RemoveAt(i);
                continue;
            }
            t.Group.alpha = t.Age <= ShowSeconds ? 1f : 1f - (t.Age - ShowSeconds) / FadeSeconds;
        }
        Layout();
    }

    private void Layout()
    {
        for (int i = 0; i < _shown.Count; i++)
            _shown[i].Rect.anchoredPosition = new Vector2(0f, BottomMargin + i * (Height + Gap));
    }
}
