/*
 * Turns a finger's place on a pad into a direction vector no longer than 1, read through
 * Horizontal and Vertical. Press and drag both go through OnDrag, which recomputes the vector and
 * moves the knob; release zeroes both. The moving flag and finger ids sit in static slots, while
 * the vector belongs to the instance. Create sets the pivot and knob anchor that OnDrag's
 * arithmetic relies on.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.Level;

/// <summary>
/// The on-screen pad: finger drags on it become a two-axis input (x sideways, z forward). The
/// input is centred for a pad whose pivot is its bottom-right corner with the knob anchored at its
/// centre. With the pad released the keyboard axes take over.
/// </summary>
public sealed class Virtualjoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private static readonly HostSlot<bool> s_isJoystickmovingSlot = new();
    public static bool isJoystickmoving { get => s_isJoystickmovingSlot.Value; set => s_isJoystickmovingSlot.Value = value; }
    /// <summary>
    /// -1 means no finger is stored; OnPointerUp puts it back.
    /// </summary>
    private static readonly HostSlot<int> s_FingeridSlot = new(-1);
    public static int Fingerid { get => s_FingeridSlot.Value; set => s_FingeridSlot.Value = value; }
    private static readonly HostSlot<int> s_Fingerid1Slot = new(-1);
    public static int Fingerid1 { get => s_Fingerid1Slot.Value; set => s_Fingerid1Slot.Value = value; }
    public Image? Bgimage;
    public Image? Joystickimage;
    public Vector3 inputvector;

    public override void Start() => Bgimage = GetComponent<Image>();

    public void OnPointerDown(PointerEventData eventData)
    {
        // A press counts as the first drag, so input starts before the finger moves.
        OnDrag(eventData);
        isJoystickmoving = true;
        StoreFingerId();
    }

    public void OnDrag(PointerEventData eventData)
    {
        Bgimage ??= GetComponent<Image>();
        if (Bgimage == null) return;
        var pad = Bgimage.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(pad, eventData.position, eventData.pressEventCamera, out var local))
            return;
        var size = pad.rect.size;
        // A pad without area would divide by zero below; the last input stays.
        if (size.X <= 0f || size.Y <= 0f) return;
        float x = local.X / size.X;
        float y = local.Y / size.Y;
        // Local x runs from -width to 0 and y from 0 to height, so both axes map to -1..1. On a
        // 260 pad, local (-65, 130) gives x = -0.25, y = 0.5 and the input (0.5, 0, 0).
        inputvector = new Vector3(2f * x + 1f, 0f, 2f * y - 1f);
        // Only longer vectors are cut: a corner's (1, 0, 1) becomes about (0.71, 0, 0.71), while a
        // short push keeps its strength.
        if (inputvector.Length() > 1f) inputvector = Vector3.Normalize(inputvector);
        if (Joystickimage != null)
            Joystickimage.rectTransform.anchoredPosition = new Vector2(inputvector.X * size.X / 2f, inputvector.Z * size.Y / 2f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        inputvector = Vector3.Zero;
        if (Joystickimage != null) Joystickimage.rectTransform.anchoredPosition = Vector2.Zero;
        isJoystickmoving = false;
        Fingerid = -1;
    }

    public void StoreFingerId()
    {
        for (int i = 0; i < Input.touchCount; i++) Fingerid = Input.GetTouch(i).fingerId;
    }

    public void StoreFingerId1()
    {
        for (int i = 0; i < Input.touchCount; i++) Fingerid1 = Input.GetTouch(i).fingerId;
    }

    /// <summary>
    /// The fallback is per axis: an exact 0 here reads the keyboard even while the other axis comes
    /// from the pad.
    /// </summary>
    public float Horizontal() => inputvector.X != 0f ? inputvector.X : Input.GetAxis("Horizontal");

    public float Vertical() => inputvector.Z != 0f ? inputvector.Z : Input.GetAxis("Vertical");

    /// <summary>A pad of <paramref name="size"/> pixels at the bottom-left of <paramref name="canvas"/>, with its knob.</summary>
    public static Virtualjoystick Create(Transform canvas, float size = 260f)
    {
        var pad = UiFactory.Image("Joystick", canvas, UiSprites.circle, new Color(1f, 1f, 1f, 0.25f));
        // The pivot (1, 0) must match OnDrag's mapping; x is 40 + size because it places the right
        // edge, leaving a 40 margin on the left.
        pad.rectTransform.PlaceAt(Vector2.Zero, new Vector2(40f + size, 40f), new Vector2(size, size), new Vector2(1f, 0f));
        var knob = UiFactory.Image("Knob", pad.transform, UiSprites.circle, new Color(1f, 1f, 1f, 0.6f));
        knob.raycastTarget = false;
        knob.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.4f, size * 0.4f));
        var stick = pad.gameObject.AddComponent<Virtualjoystick>();
        stick.Bgimage = pad;
        stick.Joystickimage = knob;
        return stick;
    }
}
