using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Photo;

namespace CityStomp.Game.UIKit;

/// <summary>
/// A game pad in the menus and on the level's panels: the stick or the pad's cross moves a focus
/// frame between the buttons that can be pressed right now, A presses the framed one and B goes
/// back (it counts as Escape, the Back key every page answers). During play the pad drives the
/// dinosaur instead, so the navigator stands aside.
/// </summary>
public sealed class PadMenuNavigator : Component
{
    /// <summary>How far the stick must lean before it moves the focus; it must come back under half of it to move again.</summary>
    public const float StickStep = 0.6f;

    public Button? Focused { get; private set; }
    public RectTransform? mt_Frame;

    private readonly List<(Button button, Vector2 centre)> _candidates = new();
    private bool _stickHeld;

    public static PadMenuNavigator Create()
    {
        var go = new GameObject("PadMenuNavigator");
        go.AddComponent<DontDestroyOnLoad>();
        return go.AddComponent<PadMenuNavigator>();
    }

    /// <summary>True while a level is being played, when the pad belongs to the dinosaur.</summary>
    public static bool InPlay => LevelServices.OfCurrentHost() is { Manager: not null } level && level.Model.IsPlaying;

    public override void Update()
    {
        var input = InputSystem.Of(GameHost.Current);
        bool menus = !InPlay;
        input.BackAlias = menus ? KeyCode.JoystickButtonEast : null;
        // In photo mode the sticks frame the picture; B still leaves it.
        if (!menus || PhotoMode.IsActive)
        {
            Drop();
            return;
        }
        var step = Step(input);
        // Return presses a framed button too, so a keyboard player can take the offered retry.
        bool press = Input.GetKeyDown(KeyCode.JoystickButtonSouth)
            || (Focused != null && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)));
        if (step == Vector2.Zero && !press)
        {
            // A focused button that went away (a page closed) loses its frame.
            if (Focused != null && !Pressable(Focused)) Drop();
            return;
        }
        Collect();
        if (Focused == null || !Pressable(Focused))
        {
            Focus(Nearest(new Vector2(Screen.width / 2f, Screen.height / 2f)));
            return;
        }
        if (press) { Focused.Press(); return; }
        var next = Toward(Centre(Focused), step);
        if (next != null) Focus(next);
    }

    /// <summary>This frame's move: a pad cross press, or the stick leaning past the step after it came back.</summary>
    private Vector2 Step(InputSystem input)
    {
        if (Input.GetKeyDown(KeyCode.JoystickDpadUp)) return Vector2.UnitY;
        if (Input.GetKeyDown(KeyCode.JoystickDpadDown)) return -Vector2.UnitY;
        if (Input.GetKeyDown(KeyCode.JoystickDpadLeft)) return -Vector2.UnitX;
        if (Input.GetKeyDown(KeyCode.JoystickDpadRight)) return Vector2.UnitX;
        var stick = input.LeftStick;
        if (stick.Length() < StickStep * 0.5f) _stickHeld = false;
        if (_stickHeld || stick.Length() < StickStep) return Vector2.Zero;
        _stickHeld = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private void Collect()
    {
        _candidates.Clear();
        foreach (var b in FindObjectsOfType<Button>())
            if (Pressable(b)) _candidates.Add((b, Centre(b)));
    }

    /// <summary>Shown, enabled and not covered by anything at its centre.</summary>
    public static bool Pressable(Button b)
    {
        if (b == null || !b.isActiveAndEnabled || !b.IsInteractable()) return false;
        var hit = EventSystem.Of(GameHost.Current).Raycast(Centre(b)).gameObject;
        return hit != null && (hit == b.gameObject || hit.transform.IsChildOf(b.transform));
    }

    private static Vector2 Centre(Button b) => b.rectTransform.GetScreenBounds().center;

    private Button? Nearest(Vector2 point)
    {
        Button? best = null;
        float bestDistance = float.MaxValue;
        foreach (var (b, c) in _candidates)
        {
            float d = Vector2.DistanceSquared(c, point);
            if (d < bestDistance) { best = b; bestDistance = d; }
        }
        return best;
    }

    /// <summary>The nearest button lying in the direction of <paramref name="step"/>, sideways distance counting double.</summary>
    public Button? Toward(Vector2 from, Vector2 step)
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var (b, c) in _candidates)
        {
            if (b == Focused) continue;
            var d = c - from;
            float along = Vector2.Dot(d, step);
            if (along <= 1f) continue;
            float side = MathF.Abs(d.X * step.Y - d.Y * step.X);
            float score = along + 2f * side;
            if (score < bestScore) { best = b; bestScore = score; }
        }
        return best;
    }

    /// <summary>Puts the focus frame on <paramref name="b"/>, as the next thing to press.</summary>
    public void Offer(Button? b) => Focus(b);

    private void Focus(Button? b)
    {
        if (b == null) return;
        Focused = b;
        var frame = Frame();
        frame.SetParent(b.transform, false);
        frame.SetAsLastSibling();
        frame.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(14f, 14f));
        frame.gameObject.SetActive(true);
    }

    private void Drop()
    {
        Focused = null;
        if (mt_Frame != null && mt_Frame.gameObject.activeSelf)
        {
            mt_Frame.SetParent(transform, false);
            mt_Frame.gameObject.SetActive(false);
        }
    }

    // A gold outline of four thin bars, moved onto whichever button has the focus.
    private RectTransform Frame()
    {
        if (mt_Frame != null) return mt_Frame;
        var frame = new GameObject("PadFocus", transform).AddComponent<RectTransform>();
        var gold = new Color(1f, 0.82f, 0.2f, 1f);
        (string name, Vector2 min, Vector2 max, Vector2 size)[] bars =
        [
            ("Top", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 5f)),
            ("Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 5f)),
            ("Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(5f, 0f)),
            ("Right", new Vector2(1f, 0f), Vector2.One, new Vector2(5f, 0f)),
        ];
        foreach (var (name, min, max, size) in bars)
        {
            var bar = UiFactory.Image(name, frame, UiSprites.white, gold);
            bar.raycastTarget = false;
            bar.rectTransform.Place(min, max, Vector2.Zero, size);
        }
        mt_Frame = frame;
        return frame;
    }
}
