/*
 * Reads the touches or the mouse once a frame and turns positions and button changes into handler
 * calls. FrameStart collects the raycast targets; each pointer then goes through Move, which
 * hit-tests it, and on to the press, release, hover and drag steps. The data kept per id in
 * _pointers carries press, hover and drag state from frame to frame. A finger's entry is dropped
 * when it lifts, while the mouse entries stay. Topmost searches _targets, so that list has to be
 * collected before any Move.
 */
using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>
/// Turns the mouse and the fingers into pointer events on the UI at the start of every frame,
/// before any component updates. Each pointer hit-tests the topmost raycast target (canvas
/// sorting order, then hierarchy order) and its handlers get enter and exit, down, drag (after a
/// small threshold), up and click, found on the hit object or its nearest ancestor with one.
/// While fingers touch the screen the mouse is left alone, as touch screens report both.
/// </summary>
public sealed class EventSystem : IHostSystem
{
    /// <summary>
    /// Mouse ids share the dictionary with finger ids, so they must differ from every finger id.
    /// </summary>
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;

    private readonly GameHost _host;
    private readonly InputSystem _input;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _endedFingers = new(4);
    /// <summary>
    /// The list belongs to UiSystem, which clears and refills the same one at each collection, so
    /// its entries hold only until the next.
    /// </summary>
    private List<RaycastEntry> _targets = new();
    private bool _mouseSeen;

    private EventSystem(GameHost host)
    {
        _host = host;
        _input = InputSystem.Of(host);
    }

    public static EventSystem Of(GameHost host) => host.GetSystem(static h => new EventSystem(h));

    /// <summary>The event system of the current host, or null before any canvas exists.</summary>
    public static EventSystem? current => GameHost.CurrentOrNull?.FindSystem<EventSystem>();

    public int Order => -1500;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>Off stops all pointer events (a modal moment that wants no clicks).</summary>
    public bool enabled = true;

    public GameObject? currentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;

    /// <summary>True while the mouse is over a UI raycast target.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(MouseLeftId);

    /// <summary>True while the pointer (a finger id, or a mouse id) is over a UI raycast target.</summary>
    public bool IsPointerOverGameObject(int pointerId)
        => _pointers.TryGetValue(pointerId, out var d) && d.pointerEnter is not null && !d.pointerEnter.IsDestroyed;

    /// <summary>The pointer's event data, if it has been seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out var d) ? d : null;

    /// <summary>Everything hit under the pointer's position, topmost first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results)
    {
        // Targets come in drawing order, so walking backwards puts the topmost first.
        results.Clear();
        var targets = UiSystem.Of(_host).CollectRaycastTargets();
        for (int i = targets.Count - 1; i >= 0; i--)
            if (Hits(targets[i], data.position)) results.Add(Result(targets[i], data.position));
    }

    /// <summary>The topmost raycast target under a screen point, laid out for the current screen.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        _targets = UiSystem.Of(_host).CollectRaycastTargets();
        return Topmost(screenPoint);
    }

    public void FrameStart()
    {
        if (!enabled) return;
        _targets = UiSystem.Of(_host).CollectRaycastTargets();
        if (!ProcessTouches()) ProcessMouse();
    }

    /// <summary>
    /// Drops the references to scene objects without raising exit or up events. The entries
    /// themselves stay in the dictionary.
    /// </summary>
    public void SceneUnloaded()
    {
        foreach (var d in _pointers.Values) ClearPointer(d);
        currentSelectedGameObject = null;
    }

    /// <summary>
    /// The last one drawn lies on top, so the first hit from the end wins. A miss returns the
    /// default result, whose game object is null.
    /// </summary>
    private RaycastResult Topmost(Vector2 p)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
            if (Hits(_targets[i], p)) return Result(_targets[i], p);
        return default;
    }

    /// <summary>
    /// The state is checked again because a handler called earlier in the frame may have destroyed
    /// or disabled the graphic. The clip is compared in screen space, the rectangle in the
    /// graphic's own space.
    /// </summary>
    private static bool Hits(in RaycastEntry e, Vector2 p)
    {
        var g = e.graphic;
        if (g.IsDestroyed || !g.isActiveAndEnabled) return false;
        if (e.clipped && !e.clip.Contains(p)) return false;
        if (!RectTransformUtility.ScreenToLocal(g.transform.localToWorldMatrix, p, out var local)) return false;
        return e.rect.Contains(local) && g.IsRaycastLocationValid(p, local);
    }

    private static RaycastResult Result(in RaycastEntry e, Vector2 p)
        => new() { gameObject = e.graphic.gameObject, graphic = e.graphic, screenPosition = p, depth = e.depth, sortingOrder = e.sortingOrder };

    /// <summary>
    /// Reports whether the entry is new, so that the caller can start it with a zero delta.
    /// </summary>
    private PointerEventData Pointer(int id, Vector2 position, out bool created)
    {
        created = !_pointers.TryGetValue(id, out var d);
        if (created)
        {
            d = new PointerEventData { pointerId = id, position = position };
            _pointers[id] = d;
        }
        return d!;
    }

    // ---- touches ----

    private bool ProcessTouches()
    {
        var touches = _input.Touches;
        if (touches.Count == 0) return false;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var d = Pointer(t.fingerId, t.position, out _);
            bool pressed = t.phase == TouchPhase.Began;
            bool released = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A finger that has just landed has no earlier position to measure from, so its delta
            // is zero.
            Move(d, t.position, pressed);
            var over = d.pointerCurrentRaycast.gameObject;
            if (pressed)
            {
                // A finger does not hover before it lands, so enter is raised just ahead of down.
                EnterExit(d, over);
                Press(d, over);
            }
            if (released)
            {
                // Up and click come before exit. The null target then takes hover off everything,
                // as a lifted finger is over nothing.
                Release(d, over);
                EnterExit(d, null);
                _endedFingers.Add(t.fingerId);
                continue;
            }
            if (!pressed) EnterExit(d, over);
            Drag(d);
        }
        // Removed only after the loop, so that a finger id used again starts with fresh data.
        foreach (var id in _endedFingers) _pointers.Remove(id);
        _endedFingers.Clear();
        return true;
    }

    // ---- mouse ----

    private void ProcessMouse()
    {
        var pos = _input.MousePosition;
        bool any = _input.GetKey(KeyCode.Mouse0) || _input.GetKey(KeyCode.Mouse1) || _input.GetKey(KeyCode.Mouse2)
                   || _input.GetKeyUp(KeyCode.Mouse0) || _input.GetKeyUp(KeyCode.Mouse1) || _input.GetKeyUp(KeyCode.Mouse2);
        // Until the mouse moves or clicks, the corner it reports is no pointer at all.
        if (!_mouseSeen && pos == Vector2.Zero && !any) return;
        _mouseSeen = true;

        // The left button's pointer also carries the hover and the scrolling for the whole mouse.
        var left = Pointer(MouseLeftId, pos, out bool fresh);
        Move(left, pos, fresh);
        var over = left.pointerCurrentRaycast.gameObject;
        MouseButton(left, over, KeyCode.Mouse0, PointerEventData.InputButton.Left);
        EnterExit(left, over);
        Drag(left);

        foreach (var (id, key, button) in s_otherButtons)
        {
            bool down = _input.GetKeyDown(key), up = _input.GetKeyUp(key);
            // Other buttons get a pointer at their first press or release. From then on it moves
            // every frame, so that their drags go on, but it raises no enter or exit.
            if (!down && !up && !_pointers.ContainsKey(id)) continue;
            var d = Pointer(id, pos, out bool created);
            Move(d, pos, created);
            // Handlers of the left button may have changed the UI since its hit test, so its
            // result is reused to agree with the object passed on below.
            d.pointerCurrentRaycast = left.pointerCurrentRaycast;
            MouseButton(d, over, key, button);
            Drag(d);
        }

        float scroll = _input.ScrollDelta;
        if (scroll != 0f && over is not null)
        {
            // Set only around the call, so that later events do not carry an old scroll.
            left.scrollDelta = new Vector2(0f, scroll);
            ExecuteEvents.ExecuteHierarchy(over, left, ExecuteEvents.scrollHandler);
            left.scrollDelta = Vector2.Zero;
        }
    }

    private static readonly (int, KeyCode, PointerEventData.InputButton)[] s_otherButtons =
    [
        (MouseRightId, KeyCode.Mouse1, PointerEventData.InputButton.Right),
        (MouseMiddleId, KeyCode.Mouse2, PointerEventData.InputButton.Middle),
    ];

    /// <summary>
    /// The button is stored first, because handlers filter on it. A press and release within one
    /// frame run in that order and can still make a click.
    /// </summary>
    private void MouseButton(PointerEventData d, GameObject? over, KeyCode key, PointerEventData.InputButton button)
    {
        d.button = button;
        if (_input.GetKeyDown(key)) Press(d, over);
        if (_input.GetKeyUp(key)) Release(d, over);
    }

    // ---- shared steps ----

    private void Move(PointerEventData d, Vector2 position, bool first)
    {
        d.Reset();
        // Has to come before the position is overwritten: from (100, 50) to (104, 50) the delta is
        // (4, 0).
        d.delta = first ? Vector2.Zero : position - d.position;
        d.position = position;
        d.pointerCurrentRaycast = Topmost(position);
    }

    private void Press(PointerEventData d, GameObject? over)
    {
        d.eligibleForClick = true;
        d.delta = Vector2.Zero;
        d.dragging = false;
        // Restored for each press before the potential drag is announced below, where a handler
        // such as the slider may turn it off.
        d.useDragThreshold = true;
        d.pressPosition = d.position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;
        // When nothing handles the down event, the nearest click handler counts as pressed, so
        // that controls with only a click still work.
        var pressed = ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = (float)_host.TimeState.unscaledTime;
        // Counts presses of the same object less than 0.3 seconds apart: at 1.0 and 1.2 the count
        // is 2, and a third at 1.6 starts again at 1.
        if (pressed is not null && ReferenceEquals(pressed, d.lastPress) && now - d.clickTime < 0.3f) d.clickCount++;
        else d.clickCount = 1;
        d.clickTime = now;
        d.lastPress = pressed;
        d.pointerPress = pressed;
        d.rawPointerPress = over;
        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (d.pointerDrag is not null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    private void Release(PointerEventData d, GameObject? over)
    {
        // Up goes to the object that was pressed, even if the pointer has since moved off it.
        ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // A click needs the handler under the pointer now to be the pressed object, so sliding off
        // before letting go gives none.
        if (d.pointerPress is not null && ReferenceEquals(d.pointerPress, clickHandler) && d.eligibleForClick)
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerClickHandler);
        if (d.pointerDrag is not null && d.dragging)
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        // The last press and its time are kept, since the next press needs them to count clicks.
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.dragging = false;
        d.pointerDrag = null;
    }

    private void Drag(PointerEventData d)
    {
        if (d.pointerDrag is null || d.pointerDrag.IsDestroyed) return;
        if (!d.dragging)
        {
            if (!d.IsPointerMoving()) return;
            // Compares squares to avoid a root. With a threshold of 10, a move of (6, 8) gives 100
            // and starts the drag, while (6, 7) gives 85 and waits.
            if (d.useDragThreshold && (d.position - d.pressPosition).LengthSquared() < (float)pixelDragThreshold * pixelDragThreshold) return;
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            // Set after the begin handlers, which therefore still see it as false.
            d.dragging = true;
        }
        // A drag that begins elsewhere than the press cancels the press: a scrolled list does not click.
        if (d.pointerPress is not null && !ReferenceEquals(d.pointerPress, d.pointerDrag))
        {
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
            d.eligibleForClick = false;
            // Clearing this makes the cancel happen once per press and keeps Release from raising
            // a click. A slider is both the pressed and the dragged object, so it stays pressed.
            d.pointerPress = null;
            d.rawPointerPress = null;
        }
        // The first drag event follows in the same frame as the begin event.
        if (d.IsPointerMoving() && d.pointerDrag is not null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
    }

    /// <summary>
    /// Hover covers the target and all its ancestors, which are listed in hovered. Moving between
    /// two buttons of one panel raises exit on the first and enter on the second, while the panel,
    /// as common ancestor, hears nothing.
    /// </summary>
    private static void EnterExit(PointerEventData d, GameObject? target)
    {
        if (target is null || d.pointerEnter is null)
        {
            // Works from the list instead of the parents, so objects that were moved in the tree
            // since they were entered still get their exit.
            for (int i = 0; i < d.hovered.Count; i++) ExecuteEvents.Execute(d.hovered[i], d, ExecuteEvents.pointerExitHandler);
            d.hovered.Clear();
            if (target is null) { d.pointerEnter = null; return; }
        }
        if (ReferenceEquals(d.pointerEnter, target)) return;
        var common = CommonRoot(d.pointerEnter, target);
        if (d.pointerEnter is not null)
        {
            for (var t = d.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && ReferenceEquals(common.transform, t)) break;
                ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerExitHandler);
                d.hovered.Remove(t.gameObject);
            }
        }
        d.pointerEnter = target;
        // Runs from the target upwards and stops below the common ancestor; without one it goes on
        // to the root. Moving from a child onto its parent enters nothing, as the parent is
        // already hovered.
        for (var t = target.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerEnterHandler);
            d.hovered.Add(t.gameObject);
        }
    }

    /// <summary>
    /// Finds the nearest shared ancestor, which may be either object itself: the outer loop climbs
    /// from the first object, so the first match is the lowest.
    /// </summary>
    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
            for (var y = b.transform; y is not null; y = y.parent)
                if (ReferenceEquals(x, y)) return x.gameObject;
        return null;
    }

    private static void ClearPointer(PointerEventData d)
    {
        d.pointerEnter = null;
        d.pointerPress = null;
        d.pointerDrag = null;
        d.rawPointerPress = null;
        d.lastPress = null;
        d.dragging = false;
        d.eligibleForClick = false;
        d.hovered.Clear();
    }
}
