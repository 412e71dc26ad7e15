/*
 * Scrolls a content rectangle by writing its anchoredPosition from drags, the wheel, linked bars
 * or code. UpdateBounds measures view and content in the space of the content's parent, and
 * Normalized and CalculateOffset read those cached rectangles, so it must run before them. The
 * input handlers move the content at once, while LateUpdate adds glide and elastic pull.
 * LateUpdate also compares the result with the last reported state, and only there are the bars
 * refreshed and onValueChanged raised.
 */
using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>
/// A scroll view: the <see cref="content"/> rectangle moves inside the <see cref="viewport"/>
/// when dragged (with inertia, and an elastic pull back past the ends), by the mouse wheel, or
/// through linked scroll bars. The viewport clips the content. Normalised positions run from 0
/// (left or bottom end shown) to 1 (right or top end shown).
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    private RectTransform? _viewport;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;
    private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    private Vector2 _prevPosition;
    /// <summary>
    /// False makes the next LateUpdate refresh the bars and raise onValueChanged even if nothing
    /// moved. It is cleared on enabling and when a bar is swapped, since a new bar has not been
    /// given its size and value yet.
    /// </summary>
    private bool _hasPrev;
    private bool _dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag, both in the space of the content's
    /// parent. OnDrag works from this pair.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds an elastic overshoot takes to settle.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The part of the speed left after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float scrollSensitivity = 40f;

    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>The visible window onto the content; this object's own rectangle unless set. It gets a clip if it has none.</summary>
    public RectTransform viewport
    {
        get => _viewport ?? rectTransform;
        set { _viewport = value; EnsureClip(); }
    }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            // The old bar is released before the field changes, or it would go on moving this
            // content. The new one is subscribed here only while this component is enabled;
            // otherwise OnEnable does it, which avoids a double subscription.
            if (_horizontalScrollbar is not null) _horizontalScrollbar.onValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            _horizontalScrollbar = value;
            if (value is not null && isActiveAndEnabled) value.onValueChanged.AddListener(SetHorizontalNormalizedPosition);
            _hasPrev = false;
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            if (_verticalScrollbar is not null) _verticalScrollbar.onValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            _verticalScrollbar = value;
            if (value is not null && isActiveAndEnabled) value.onValueChanged.AddListener(SetVerticalNormalizedPosition);
            _hasPrev = false;
        }
    }

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public float horizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get { UpdateBounds(); return new Vector2(Normalized(0), Normalized(1)); }
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    private void SetHorizontalNormalizedPosition(float v) => SetNormalizedPosition(v, 0);
    private void SetVerticalNormalizedPosition(float v) => SetNormalizedPosition(v, 1);

    public override void OnEnable()
    {
        _horizontalScrollbar?.onValueChanged.AddListener(SetHorizontalNormalizedPosition);
        _verticalScrollbar?.onValueChanged.AddListener(SetVerticalNormalizedPosition);
        _hasPrev = false;
    }

    public override void OnDisable()
    {
        _horizontalScrollbar?.onValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
        _verticalScrollbar?.onValueChanged.RemoveListener(SetVerticalNormalizedPosition);
        // Drag and speed are dropped here so that neither resumes when the component is enabled
        // again.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public override void Start() => EnsureClip();

    private void EnsureClip()
    {
        var vp = viewport;
        if (vp.gameObject.GetComponent<RectMask2D>() is null) vp.gameObject.AddComponent<RectMask2D>();
    }

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A press catches gliding content at once, before any drag has begun.
        if (eventData.button == PointerEventData.InputButton.Left) _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || content is null) return;
        // If the pointer can't be mapped, _dragging stays false and OnDrag ignores the gesture.
        if (!PointerInSpace(eventData.position, out _pointerStart)) return;
        UpdateBounds();
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || content is null) return;
        if (!PointerInSpace(eventData.position, out var local)) return;
        UpdateBounds();
        // The target is worked out from the start of the drag rather than from the last event, so
        // the resistance applied below never builds up from one event to the next.
        var position = _contentStart + (local - _pointerStart);
        // The cached bounds describe the content where it is now, so the offset is asked for the
        // move from there to the target. Adding it in full puts the content exactly at the edge.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // Gives back part of the overshoot just removed, so an elastic drag past the end still
            // moves, but by less than the pointer.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) _dragging = false;
    }

    public void OnScroll(PointerEventData data)
    {
        if (!IsActive() || content is null) return;
        UpdateBounds();
        var wheel = data.scrollDelta;
        Vector2 delta;
        // With one scrolling axis the stronger wheel component drives it, so a vertical wheel also
        // scrolls a horizontal list. The vertical part is negated: a positive wheel Y lowers the
        // content's anchored Y.
        if (horizontal && !vertical) delta = new Vector2(MathF.Abs(wheel.Y) > MathF.Abs(wheel.X) ? wheel.Y : wheel.X, 0f);
        else if (vertical && !horizontal) delta = new Vector2(0f, -(MathF.Abs(wheel.X) > MathF.Abs(wheel.Y) ? wheel.X : wheel.Y));
        else delta = new Vector2(wheel.X, -wheel.Y);
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // The wheel stops dead at the ends in Elastic mode too; only Unrestricted lets it go past
        // them.
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    // ---- per frame ----

    public override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        // Unscaled time keeps the view gliding and settling while the game's time scale is zero.
        float dt = Time.unscaledDeltaTime;
        // A zero delta asks how far the content already lies past its ends; a zero result means it
        // is in range.
        var offset = CalculateOffset(Vector2.Zero);
        // Runs only when there is something to settle or glide. The dt check also protects
        // SmoothDamp, which divides by dt.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var current = content.anchoredPosition;
            var position = current;
            for (int axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? horizontal : vertical)) { _velocity = With(_velocity, axis, 0f); continue; }
                float off = Get(offset, axis);
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    float speed = Get(_velocity, axis);
                    float from = Get(current, axis);
                    // Past an end, the spring takes over from the glide and starts with the
                    // current speed, so a fast flick overshoots smoothly before coming back.
                    position = With(position, axis, SmoothDamp(from, from + off, ref speed, elasticity, dt));
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    _velocity = With(_velocity, axis, speed);
                }
                else if (inertia)
                {
                    // Raising the rate to the power dt makes the slowdown independent of frame
                    // rate: at 0.135, a speed of 1000 falls to about 367 after half a second,
                    // however many frames that took. Speeds below 1 unit per second are cut to
                    // zero, as the decay alone would never quite end.
                    float v = Get(_velocity, axis) * MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    _velocity = With(_velocity, axis, v);
                    position = With(position, axis, Get(position, axis) + v * dt);
                }
                else _velocity = With(_velocity, axis, 0f);
            }
            if (movementType == MovementType.Clamped)
            {
                // The glide step may have crossed an end, so the whole move is checked again and
                // pulled back to the edge.
                offset = CalculateOffset(position - current);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0f)
        {
            // Measures the speed of the drag so the content can glide on after release. Blending
            // by dt * 10 (0.2 for a 0.02 s frame) smooths out single jerky frames, and the cap at
            // 1 keeps long frames from overshooting the measured speed.
            var fresh = (content.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        // Catches changes from any source, including layout that resizes the view or content, and
        // reports them at most once per frame here.
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.anchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            onValueChanged.Invoke(new Vector2(Normalized(0), Normalized(1)));
            _prevPosition = content.anchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _hasPrev = true;
        }
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_horizontalScrollbar is not null)
        {
            // Overshoot shortens the handle: a view of 200 over content of 800 gives 0.25, and 40
            // units past the end give 160 / 800 = 0.2. Content without width fills the bar.
            _horizontalScrollbar.size = _contentBounds.width > 0f ? Mathf.Clamp01((_viewBounds.width - MathF.Abs(offset.X)) / _contentBounds.width) : 1f;
            // Set silently, because a notification would come back through
            // SetHorizontalNormalizedPosition, move the content and cancel its speed.
            _horizontalScrollbar.SetValueWithoutNotify(Normalized(0));
        }
        if (_verticalScrollbar is not null)
        {
            _verticalScrollbar.size = _contentBounds.height > 0f ? Mathf.Clamp01((_viewBounds.height - MathF.Abs(offset.Y)) / _contentBounds.height) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(Normalized(1));
        }
    }

    // ---- geometry: everything in the space of the content's parent, where anchored positions live ----

    private RectTransform? Space => content?.parent as RectTransform;

    private bool PointerInSpace(Vector2 screen, out Vector2 local)
    {
        local = default;
        return Space is { } s && RectTransformUtility.ScreenPointToLocalPointInRectangle(s, screen, null, out local);
    }

    private void UpdateBounds()
    {
        if (content is null || Space is not { } space)
        {
            // Empty rectangles make CalculateOffset return zero and Normalized return 0, so
            // callers need no check of their own.
            _viewBounds = _contentBounds = default;
            return;
        }
        var toSpace = space.worldToLocalMatrix;
        var vp = viewport;
        // With System.Numerics' row vectors the left matrix applies first: local to world, then
        // world to the parent's space.
        _viewBounds = RectTransform.WorldBounds(vp.rect, vp.localToWorldMatrix * toSpace);
        var cr = content.rect;
        var cb = RectTransform.WorldBounds(cr, content.localToWorldMatrix * toSpace);
        // Content smaller than the view behaves as if it filled the view, placed by its pivot.
        var pivot = content.pivot;
        // The missing size is shared out by the pivot. For a view of 200 and content of 120, pivot
        // 0 adds all 80 on the right, so the content rests at the left; pivot 0.5 adds 40 on each
        // side and centres it.
        float ex = _viewBounds.width - cb.width, ey = _viewBounds.height - cb.height;
        if (ex > 0f) cb = new Rect(cb.x - ex * pivot.X, cb.y, cb.width + ex, cb.height);
        if (ey > 0f) cb = new Rect(cb.x, cb.y - ey * pivot.Y, cb.width, cb.height + ey);
        _contentBounds = cb;
    }

    private float Normalized(int axis)
    {
        float content = axis == 0 ? _contentBounds.width : _contentBounds.height;
        float view = axis == 0 ? _viewBounds.width : _viewBounds.height;
        float vMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float cMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        // With nothing hidden the division below would be by about zero, so the result is just one
        // end or the other.
        if (content - view <= 1e-4f) return vMin > cMin + 1e-4f ? 1f : 0f;
        // The hidden length before the view as a part of all that is hidden: content from -150 to
        // 650 in a view from 0 to 200 gives 150 / 600 = 0.25. Overshoot takes the result below 0
        // or above 1.
        return (vMin - cMin) / (content - view);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        UpdateBounds();
        float hidden = axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height;
        float vMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float cMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        // The inverse of Normalized: 0.25 with 600 hidden puts the content's low edge 150 below
        // the view's. The value is not clamped, so one outside 0 to 1 places the content past an
        // end.
        float targetMin = vMin - value * hidden;
        var pos = content.anchoredPosition;
        float next = Get(pos, axis) + targetMin - cMin;
        // Tiny differences are ignored, so rounding neither moves the content nor stops a glide. A
        // real move clears this axis's speed, or the glide would carry the content off the
        // requested place.
        if (MathF.Abs(Get(pos, axis) - next) > 0.01f)
        {
            content.anchoredPosition = With(pos, axis, next);
            _velocity = With(_velocity, axis, 0f);
            UpdateBounds();
        }
    }

    /// <summary>
    /// Returns the correction that would bring the content back to its ends after a move by delta.
    /// In a view from 0 to 200, content from -150 to 650 moved by 170 would start at 20, so the
    /// result is -20. Axes that don't scroll give zero, gaps within 0.001 are taken as rounding,
    /// and a gap at the low end is handled first.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        if (horizontal)
        {
            float min = _contentBounds.xMin + delta.X, max = _contentBounds.xMax + delta.X;
            float minOffset = _viewBounds.xMin - min, maxOffset = _viewBounds.xMax - max;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float min = _contentBounds.yMin + delta.Y, max = _contentBounds.yMax + delta.Y;
            float minOffset = _viewBounds.yMin - min, maxOffset = _viewBounds.yMax - max;
            if (minOffset < -0.001f) offset.Y = minOffset;
            else if (maxOffset > 0.001f) offset.Y = maxOffset;
        }
        return offset;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var now = content.anchoredPosition;
        // An axis that doesn't scroll keeps its present position, whatever the caller worked out
        // for it.
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position != now)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Resistance grows with the stretch, and the result stays below viewSize: 50 units past the
    /// end of a 200 unit view give about 24. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring towards the target, as the classic smoothing helper does.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step has passed the target; landing exactly on it with no speed prevents
        // swinging about the end.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
