using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;

namespace CityStomp.Game.UIKit;

/// <summary>
/// The layer above every canvas where the popups live. While one of its panels is open a dimmed
/// screen-wide blocker sits under it and takes every pointer, so nothing behind a popup reacts.
/// </summary>
public sealed class ModalLayer : Component
{
    public const int SortingOrder = 800;


    public GameObject? Blocker;
    private readonly List<GameObject> _panels = new();

    /// <summary>The layer of this run: a canvas kept across scene loads, with its blocker.</summary>
    public static ModalLayer Create()
    {
        if (HostServices.Find<ModalLayer>() is { } alive) return alive;
        var canvas = UiFactory.Canvas("ModalLayer", SortingOrder);
        canvas.gameObject.AddComponent<DontDestroyOnLoad>();
        var layer = canvas.gameObject.AddComponent<ModalLayer>();
        var blocker = UiFactory.Image("ModalBlocker", canvas.transform, null, new Color(0.02f, 0.03f, 0.08f, 0.62f));
        blocker.rectTransform.StretchToParent();
        layer.Blocker = blocker.gameObject;
        blocker.gameObject.SetActive(false);
        return layer;
    }

    public override void Awake() => HostServices.Set(this);

    public override void OnDestroy()
    {
        HostServices.Clear(this);
    }

    /// <summary>Puts a panel on the layer; it starts hidden.</summary>
    public RectTransform AddPanel(string name)
    {
        var rect = UiFactory.Rect(name, transform);
        rect.StretchToParent();
        _panels.Add(rect.gameObject);
        return rect;
    }

    /// <summary>True while any panel of the layer shows.</summary>
    public bool IsOpen
    {
        get
        {
            foreach (var p in _panels)
                if (p != null && !p.IsDestroyed && p.activeSelf) return true;
            return false;
        }
    }

    /// <summary>The panel that shows, if any: the last one opened lies on top.</summary>
    public GameObject? OpenPanel
    {
        get
        {
            GameObject? top = null;
            foreach (var p in _panels)
                if (p != null && !p.IsDestroyed && p.activeSelf && (top == null || p.transform.GetSiblingIndex() > top.transform.GetSiblingIndex())) top = p;
            return top;
        }
    }

    /// <summary>Shows <paramref name="panel"/> on top of the others.</summary>
    public void Show(GameObject panel)
    {
        panel.SetActive(true);
        panel.transform.SetAsLastSibling();
        Refresh();
    }

    public void Hide(GameObject panel)
    {
        if (panel.activeSelf) PanelPacing.LastClosedAt = Time.realtimeSinceStartup;
        panel.SetActive(false);
        Refresh();
    }

    public void Refresh()
    {
        if (Blocker == null) return;
        bool open = IsOpen;
        if (Blocker.activeSelf != open) Blocker.SetActive(open);
        if (open) Blocker.transform.SetSiblingIndex(Math.Max(0, OpenPanel!.transform.GetSiblingIndex() - 1));
    }

    public override void LateUpdate() => Refresh();

    /// <summary>Whether a popup of the layer is showing on this host.</summary>
    public static bool AnyOpen => HostServices.Find<ModalLayer>() is { IsOpen: true };
}
