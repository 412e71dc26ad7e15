using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>What the event system found under a pointer.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Vector2 screenPosition;
    /// <summary>Higher is nearer the viewer (drawn later).</summary>
    public int depth;
    public int sortingOrder;

    public readonly bool isValid => gameObject is not null;
}

/// <summary>
/// One pointer (the mouse, or a finger) as the handlers see it. Positions are screen pixels from
/// the bottom-left corner; <see cref="delta"/> is this frame's movement.
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    /// <summary>Mouse buttons are -1 (left), -2 (right), -3 (middle); fingers use their finger id.</summary>
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public InputButton button;
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (its down handler, or the click handler above the hit).</summary>
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    public GameObject? lastPress;
    public GameObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool dragging;
    public bool eligibleForClick;
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    public readonly List<GameObject> hovered = new(4);
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    /// <summary>Overlay canvases have no camera; kept for code that passes it on.</summary>
    public object? pressEventCamera => null;
    public object? enterEventCamera => null;

    public override string ToString() => $"Pointer {pointerId} at {position} (press {pointerPress?.name ?? "-"}, drag {pointerDrag?.name ?? "-"}, dragging {dragging})";
}
