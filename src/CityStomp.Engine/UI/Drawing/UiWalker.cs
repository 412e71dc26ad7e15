/*
 * Goes through the layers in the order given and descends depth first, so a parent's graphics
 * reach the visitor before its children's. Walk seeds the state from the groups above a layer, and
 * Visit hands it down by value, so what one branch changes does not leak into its siblings.
 * Rectangles are synced with their parents during the descent, which is why a visitor that does
 * nothing still lays out the tree.
 */
namespace CityStomp.Engine.UI;

/// <summary>What is inherited down the UI tree while walking it.</summary>
internal struct WalkState
{
    public float alpha;
    public bool blocksRaycasts;
    public bool interactable;
    public bool raycast;
    public bool clipped;
    public Rect clip;
}

internal interface IUiVisitor
{
    void Graphic(Graphic graphic, Rect rect, in WalkState state, Canvas layer, float canvasScale);
}

/// <summary>
/// Walks each canvas layer in drawing order, laying out rectangles on the way down and handing
/// every enabled graphic to a visitor with its inherited group alpha, raycast switch and clip.
/// </summary>
internal static class UiWalker
{
    public static void Walk(List<Canvas> layers, IUiVisitor visitor)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var rt = layer.rectTransform;
            var state = Inherited(rt.parent);
            var parentRect = rt.parent is RectTransform p ? p.rect : Rect.zero;
            float scale = layer.rootCanvas.scaleFactor;
            Visit(rt, parentRect, state, layer, scale, visitor, true);
        }
    }

    /// <summary>
    /// A layer can start in the middle of the tree, so the groups above it are gathered by
    /// climbing. Two groups of alpha 0.5 give 0.25. Raycast and clip start off.
    /// </summary>
    private static WalkState Inherited(Transform? from)
    {
        var s = new WalkState { alpha = 1f, blocksRaycasts = true, interactable = true };
        for (var t = from; t is not null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.enabled || g.IsDestroyed) continue;
                s.alpha *= g.alpha;
                s.blocksRaycasts &= g.blocksRaycasts;
                s.interactable &= g.interactable;
                if (g.ignoreParentGroups) return s;
            }
        }
        return s;
    }

    private static void Visit(Transform t, Rect parentRect, WalkState s, Canvas layer, float scale, IUiVisitor visitor, bool isLayerRoot)
    {
        var go = t.gameObject;
        if (!go._activeSelf || go.IsDestroyed) return;
        var rt = t as RectTransform;
        // An object without a rectangle passes its parent's on to its children.
        var own = rt is not null ? rt.SyncWith(parentRect) : parentRect;
        var comps = go._components;
        bool hasCanvas = false, hasRaycaster = false, raycasterOn = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas cv:
                    // The layer root is exempt, as it would otherwise skip itself when it
                    // overrides sorting.
                    if (!isLayerRoot && (!cv.enabled || cv.overrideSorting)) return; // hidden, or drawn as its own layer
                    hasCanvas = true;
                    break;
                case GraphicRaycaster gr:
                    hasRaycaster = true;
                    raycasterOn |= gr.enabled;
                    break;
                case CanvasGroup g when g.enabled:
                    // Under an inherited alpha of 0.5, a group of 0.8 gives 0.4, or 0.8 when it
                    // ignores its parents.
                    if (g.ignoreParentGroups) { s.alpha = g.alpha; s.blocksRaycasts = g.blocksRaycasts; s.interactable = g.interactable; }
                    else { s.alpha *= g.alpha; s.blocksRaycasts &= g.blocksRaycasts; s.interactable &= g.interactable; }
                    break;
                case RectMask2D m when m.enabled && rt is not null:
                {
                    var bounds = RectTransform.WorldBounds(own, rt.localToWorldMatrix);
                    // Nested masks intersect, so a child can narrow the clip but not widen it.
                    s.clip = s.clipped ? Rect.Intersect(s.clip, bounds) : bounds;
                    s.clipped = true;
                    break;
                }
            }
        }
        // Decided after the loop so that the order of canvas and raycaster does not matter.
        // Without a raycaster a nested canvas keeps the inherited switch, while a layer root takes
        // no hits.
        if (hasCanvas) s.raycast = hasRaycaster ? raycasterOn : s.raycast && !isLayerRoot;
        // A second pass, so that groups and masks listed after a graphic on the same object still
        // affect it.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.IsDestroyed) visitor.Graphic(g, own, s, layer, scale);
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], own, s, layer, scale, visitor, false);
    }
}
