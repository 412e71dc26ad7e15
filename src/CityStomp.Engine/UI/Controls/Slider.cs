/*
 * Turns a press or drag position into a value in the range and mirrors that value into the anchors
 * of the fill and the handle. Pointer input runs from OnPointerDown or OnDrag through UpdateDrag
 * and normalizedValue into Set, which clamps, rounds, stores, redraws and then notifies if asked.
 * OnPointerDown has to come before OnDrag, because it sets the grab offset that the drag
 * subtracts.
 */
using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along the slider. A fill rectangle grows to the value and a handle sits at it; both have
/// their anchors driven, so give them parents that span the track.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private float _value;
    /// <summary>
    /// Where the handle was grabbed, in the handle's local coordinates; zero after a press
    /// elsewhere on the track. Subtracting it keeps the handle from jumping under the pointer.
    /// </summary>
    private Vector2 _offset;

    public UiEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Moving a bound clamps the stored value again: with a value of 0.2, a new minimum of 0.5
    /// raises it to 0.5 and notifies.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0 to 1 of the range.</summary>
    public float normalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. From 10 to 20, a value of 15
        // gives 0.5.
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : Mathf.InverseLerp(_min, _max, value);
        // The setter's own argument is called value too: write through Set, not to it.
        set => Set(float.Lerp(_min, _max, Mathf.Clamp01(value)), true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        // Sorting the bounds allows a minimum above the maximum, for which Math.Clamp would throw.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        // NaN would pass through the clamp and never equal the stored value, so it becomes the
        // lower bound.
        float v = Math.Clamp(float.IsNaN(input) ? lo : input, lo, hi);
        // Halves round to the even number: 2.5 gives 2 and 3.5 gives 4.
        if (_wholeNumbers) v = MathF.Round(v);
        // The same value can still need a redraw, because a bound may have moved: 5 of 10 sits at
        // 0.5, but 5 of 20 at 0.25.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        int axis = _direction.Axis();
        bool reversed = _direction.Reversed();
        float n = normalizedValue;
        if (_fillRect is not null)
        {
            var min = _fillRect.anchorMin;
            var max = _fillRect.anchorMax;
            // At a fraction of 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            float a = reversed ? 1f - n : 0f, b = reversed ? 1f : n;
            if (axis == 0) { min.X = a; max.X = b; } else { min.Y = a; max.Y = b; }
            if (_fillRect.anchorMin != min) _fillRect.anchorMin = min;
            if (_fillRect.anchorMax != max) _fillRect.anchorMax = max;
        }
        if (_handleRect is not null)
        {
            var min = _handleRect.anchorMin;
            var max = _handleRect.anchorMax;
            float p = reversed ? 1f - n : n;
            if (axis == 0) { min.X = p; max.X = p; } else { min.Y = p; max.Y = p; }
            if (_handleRect.anchorMin != min) _handleRect.anchorMin = min;
            if (_handleRect.anchorMax != max) _handleRect.anchorMax = max;
        }
    }

    /// <summary>
    /// The event system turns the threshold on at each press just before this call, so it has to be
    /// switched off here every time.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag(eventData)) return;
        _offset = Vector2.Zero;
        if (_handleRect is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.position, null, out var local)
            && _handleRect.rect.Contains(local))
            _offset = local;
        else UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData e)
    {
        var track = (_handleRect?.parent as RectTransform) ?? (_fillRect?.parent as RectTransform) ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, e.position, null, out var local)) return;
        var r = track.rect;
        int axis = _direction.Axis();
        float length = axis == 0 ? r.width : r.height;
        if (length <= 0f) return;
        // Measures from the rectangle's corner instead of its local origin. At 50 along a track
        // 200 long, t is 0.25, or 0.75 once reversed.
        var p = local - r.position - _offset;
        float t = Mathf.Clamp01((axis == 0 ? p.X : p.Y) / length);
        normalizedValue = _direction.Reversed() ? 1f - t : t;
    }

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;
}
