using System.Numerics;

namespace CityStomp.Engine.UI;

public enum RenderMode
{
    ScreenSpaceOverlay = 0,
}

/// <summary>
/// The root of a UI drawn over the 3D view. A root canvas covers the window: its rectangle is the
/// screen divided by the scale factor, so its children are laid out in canvas units and appear in
/// screen pixels. Canvases draw in ascending <see cref="sortingOrder"/>; a nested canvas draws with
/// its parent unless it overrides the sorting. Disabling a canvas hides everything under it.
/// Pointer hit testing needs a <see cref="GraphicRaycaster"/> on the canvas.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private float _scaleFactor = 1f;
    private int _sortingOrder;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public bool overrideSorting;
    public float referencePixelsPerUnit = 100f;

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>
    /// Canvas units to screen pixels; the scaler on the same object decides it when enabled, times
    /// the player's UI scale (so every canvas that follows the window follows the setting too).
    /// </summary>
    public float scaleFactor
    {
        get
        {
            var scaler = ActiveScaler();
            if (scaler is not null)
            {
                var s = gameObject._host.Screen;
                return scaler.ComputeScaleFactor(s.width, s.height) * s.uiScale;
            }
            return _scaleFactor;
        }
        set => _scaleFactor = MathF.Max(1e-4f, value);
    }

    public bool isRootCanvas => FindParentCanvas() is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p is not null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Draws as its own layer: a root, or a nested canvas that overrides the sorting.</summary>
    internal bool IsLayer => overrideSorting || isRootCanvas;

    public override void OnEnable()
    {
        UiSystem.Of(gameObject._host).Register(this);
        EventSystem.Of(gameObject._host);
        RefreshRoot();
    }

    public override void OnDisable()
    {
        UiSystem.Of(gameObject._host).Unregister(this);
        if (transform is RectTransform rt && ReferenceEquals(rt._drivingCanvas, this)) rt._drivingCanvas = null;
    }

    /// <summary>A root canvas drives its own rectangle from the screen.</summary>
    internal void RefreshRoot()
    {
        var rt = rectTransform;
        bool root = isRootCanvas;
        if (root && rt._drivingCanvas is null) rt._drivingCanvas = this;
        else if (!root && ReferenceEquals(rt._drivingCanvas, this)) rt._drivingCanvas = null;
    }

    internal void DriveRoot(RectTransform rt)
    {
        if (!isActiveAndEnabled) return;
        var screen = gameObject._host.Screen;
        float s = scaleFactor;
        var size = new Vector2(screen.width, screen.height);
        rt.SetDriven(size / s, size * 0.5f, s);
    }

    private CanvasScaler? ActiveScaler()
    {
        var list = gameObject._components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is CanvasScaler cs && cs.enabled && !cs.IsDestroyed) return cs;
        return null;
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }
}
