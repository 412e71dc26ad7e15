/*
 * Derives one state from the interactable switch, the canvas groups above and the pointer flags,
 * then fades the target graphic to that state's colour. The pointer handlers, the property setters
 * and LateUpdate all end in Refresh, which compares the computed state with the one last shown and
 * stops if they match. Enabling, disabling or replacing the graphic sets the remembered state to
 * -1, which equals no real state, so the next Refresh tints again.
 */
namespace CityStomp.Engine.UI;

/// <summary>
/// Base of the controls: tracks hover and press and tints the target graphic for the state
/// (normal, highlighted, pressed, disabled). Non-interactable when switched off or when any
/// canvas group above says so.
/// </summary>
public class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None = 0, ColorTint = 1 }

    protected enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

    private bool _interactable = true;
    private Graphic? _targetGraphic;
    /// <summary>
    /// Records that the lookup has run, so an object without a graphic is not searched on each
    /// read, and a null assigned through the setter stays null.
    /// </summary>
    private bool _targetSearched;
    private SelectionState _shown = (SelectionState)(-1);

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; Refresh(false); } }
    }

    /// <summary>The graphic tinted by the state; defaults to a graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (_targetGraphic is null && !_targetSearched) { _targetGraphic = GetComponent<Graphic>(); _targetSearched = true; }
            return _targetGraphic;
        }
        set { _targetGraphic = value; _targetSearched = true; _shown = (SelectionState)(-1); Refresh(true); }
    }

    /// <summary>The image tinted by the state, when the target graphic is one.</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>
    /// Climbs from this object to the root. The first enabled group that is not interactable
    /// decides the answer, while one that ignores its parents ends the climb, so a blocked group
    /// higher up no longer counts.
    /// </summary>
    public virtual bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.enabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    public override void OnEnable()
    {
        _shown = (SelectionState)(-1);
        Refresh(true);
    }

    /// <summary>
    /// Forgets hover and press, since a control enabled again must not start from flags whose exit
    /// or up event it may have missed.
    /// </summary>
    public override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
        targetGraphic?.CrossFadeColor(colors.normalColor, 0f, true, true);
        _shown = (SelectionState)(-1);
    }

    // Groups above may change at any time; the tint follows within a frame.
    public override void LateUpdate() => Refresh(false);

    /// <summary>
    /// The order of the checks is the priority: disabled beats pressed, and pressed beats
    /// highlighted.
    /// </summary>
    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    private void Refresh(bool instant)
    {
        // Leaves the remembered state untouched when there is no object yet, so a later call still
        // applies the tint.
        if (gameObject is null) return;
        var state = currentSelectionState;
        if (state == _shown) return;
        _shown = state;
        if (transition != Transition.ColorTint) return;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        targetGraphic?.CrossFadeColor(c * colors.colorMultiplier, instant ? 0f : colors.fadeDuration, true, true);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; Refresh(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; Refresh(false); }

    /// <summary>
    /// Leaving the control does not clear this flag, so a press dragged off it still shows as
    /// pressed until the left button comes up.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        Refresh(false);
    }
}
