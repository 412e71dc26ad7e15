using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// Fades the on-screen stick and SMASH button out while the keyboard or a game pad drives, and
/// back in as soon as the mouse or a finger is used: a desktop player needs no thumb controls
/// over the street, a touch player always has them.
/// </summary>
public sealed class TouchControlsFade : Component
{
    /// <summary>Share of full opacity gained or lost per second (real time: the pause freezes the game, not this).</summary>
    public const float FadeRate = 4f;

    public List<CanvasGroup> mlist_Groups = new();
    public Virtualjoystick? scr_Joystick;
    private bool _hidden;

    /// <summary>Whether the controls are fading out (or gone) now.</summary>
    public bool IsHidden => _hidden;

    public float Alpha => mlist_Groups.Count > 0 ? mlist_Groups[0].alpha : 1f;

    /// <summary>Puts a fading group on each of <paramref name="controls"/>.</summary>
    public static TouchControlsFade Attach(GameObject host, Virtualjoystick? joystick, params GameObject?[] controls)
    {
        var fade = host.AddComponent<TouchControlsFade>();
        fade.scr_Joystick = joystick;
        foreach (var c in controls)
            if (c != null) fade.mlist_Groups.Add(c.GetComponent<CanvasGroup>() ?? c.AddComponent<CanvasGroup>());
        return fade;
    }

    private static readonly ControlAction[] AttackActions = [ControlAction.Attack, ControlAction.TailSweep, ControlAction.Stomp, ControlAction.Roar, ControlAction.Charge];

    private static bool AnyAttackKey()
    {
        foreach (var action in AttackActions)
            if (KeyBindings.Held(action)) return true;
        return false;
    }

    public override void Update()
    {
        bool pointer = Input.touchCount > 0 || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)
            || Input.GetAxisRaw("Mouse X") != 0f || Input.GetAxisRaw("Mouse Y") != 0f;
        bool stickHeld = scr_Joystick != null && scr_Joystick.inputvector != System.Numerics.Vector3.Zero;
        bool keys = !stickHeld && (Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f || AnyAttackKey());
        if (pointer) _hidden = false;
        else if (keys) _hidden = true;

        float target = _hidden ? 0f : 1f;
        float step = FadeRate * Time.unscaledDeltaTime;
        foreach (var g in mlist_Groups)
        {
            if (g == null) continue;
            g.alpha = Mathf.MoveTowards(g.alpha, target, step);
        }
    }
}
