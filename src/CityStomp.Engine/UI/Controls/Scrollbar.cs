/*
 * Keeps a value and a handle size and shows both by driving the handle's anchors inside its
 * parent. Presses, drags and code all reach Set, which clamps, compares and, if the visible value
 * changed, moves the handle and may notify. Reads of value pass through Stepped, so listeners and
 * visuals see the snapped number while the raw one stays in _value.
 */
using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>
/// A bar with a handle whose position is <see cref="value"/> (0 to 1) and whose length is
/// <see cref="size"/>. The handle must be a child of a sliding area (the handle's parent); its
/// anchors are driven. Dragging the handle or pressing the bar beside it changes the value.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    /// <summary>
    /// Where the pointer gripped the handle, measured from its centre, so a drag doesn't make the
    /// handle jump to the pointer.
    /// </summary>
    private Vector2 _offset;

    public UiEvent<float> onValueChanged { get; } = new();

    public RectTransform? handleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public SliderDirection direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>0 to 1 along the bar; with steps, snapped to them.</summary>
    public float value
    {
        get => Stepped(_value);
        set => Set(value, true);
    }

    /// <summary>The handle's length as a part of the bar, 0 to 1.</summary>
    public float size
    {
        get => _size;
        set { _size = Mathf.Clamp01(value); UpdateVisuals(); }
    }

    /// <summary>More than 1 snaps the value to that many positions.</summary>
    public int numberOfSteps
    {
        get => _numberOfSteps;
        set { _numberOfSteps = Math.Max(0, value); Set(_value, true); }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>
    /// With 5 steps the positions are 0, 0.25, 0.5, 0.75 and 1: 0.3 * 4 = 1.2 rounds to 1 and gives
    /// 0.25. With 0 or 1 steps the value passes unchanged, which also avoids dividing by zero.
    /// </summary>
    private float Stepped(float v) => _numberOfSteps > 1 ? MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1) : v;

    private void Set(float input, bool notify)
    {
        float before = value;
        // NaN becomes 0, as clamping alone can't be relied on to remove it.
        _value = Mathf.Clamp01(float.IsNaN(input) ? 0f : input);
        // Compares snapped values: a raw change within one step is stored, but neither redraws nor
        // notifies.
        if (before == value) return;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (_handleRect is null) return;
        int axis = _direction.Axis();
        // The handle travels only the part of the bar it doesn't cover. Value 0.25 with size 0.2
        // gives 0.25 * 0.8 = 0.2, so anchors 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        float movement = Mathf.Clamp01(value) * (1f - _size);
        float lo = _direction.Reversed() ? 1f - movement - _size : movement;
        float hi = lo + _size;
        var min = _handleRect.anchorMin;
        var max = _handleRect.anchorMax;
        if (axis == 0) { min = new Vector2(lo, 0f); max = new Vector2(hi, 1f); }
        else { min = new Vector2(0f, lo); max = new Vector2(1f, hi); }
        if (_handleRect.anchorMin != min) _handleRect.anchorMin = min;
        if (_handleRect.anchorMax != max) _handleRect.anchorMax = max;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag(eventData) || _handleRect is null) return;
        // A press on the handle itself is left to the drag handlers.
        if (RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.position)) return;
        // A press on the bar beside the handle pages towards the press.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.position, null, out var local)) return;
        int axis = _direction.Axis();
        float along = axis == 0 ? local.X : local.Y;
        // The press is in the handle's own space, so lying below its low edge means before it. A
        // reversed bar swaps the sense, and the value then moves by one handle size.
        bool before = along < (axis == 0 ? _handleRect.rect.xMin : _handleRect.rect.yMin);
        if (_direction.Reversed()) before = !before;
        value = Mathf.Clamp01(value + (before ? -_size : _size));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || _handleRect is null) return;
        // If the drag starts off the handle, the zero offset centres the handle on the pointer.
        _offset = Vector2.Zero;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.position, null, out var local)
            && _handleRect.rect.Contains(local))
            _offset = local - _handleRect.rect.center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || _handleRect?.parent is not RectTransform container) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.position, null, out var local)) return;
        var cr = container.rect;
        var centre = local - _offset - cr.position;
        // Steps from the handle's centre to its low corner, using only the size the anchors give;
        // sizeDelta is the extra beyond them. On a 100 unit bar with size 0.2, a centre at 50
        // gives corner 40, and 40 / 80 is value 0.5.
        var corner = centre - (_handleRect.rect.size - _handleRect.sizeDelta) * 0.5f;
        int axis = _direction.Axis();
        float parentSize = axis == 0 ? cr.width : cr.height;
        float remaining = parentSize * (1f - _size);
        // A handle that fills the bar has no room to travel, and the division below would fail.
        if (remaining <= 0f) return;
        float v = (axis == 0 ? corner.X : corner.Y) / remaining;
        value = _direction.Reversed() ? 1f - v : v;
    }

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;
}
