/*
 * Rebuilds the read-out every frame from the creature's public fields and its animator's current
 * state. ViewerSwitch sets the creature and replaces it at each species swap, so nothing about it
 * is kept between frames. Species is decided by type, and it picks the heading, the key list and
 * the raptor's extra text.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Creatures;

namespace CityStomp.Demo;

/// <summary>The viewer's read-out: species, state and clip frame, the drive's parameters, and the keys.</summary>
public sealed class ViewerHud : Component
{
    public Text? Text_State;
    public Text? Text_Keys;
    public CreatureController? scr_Creature;

    /// <summary>
    /// Both key lists are plain text and do not follow changes in the controllers' bindings.
    /// </summary>
    private const string RaptorKeys = "W walk  Shift+W run  Ctrl+W growl  S back  A/D turn  Space jump  Ctrl bite ground  mouse L bite  mouse R look  1-7 idles (7 dies)  8 sleep  Tab ankylosaur";
    private const string AnkyKeys = "W walk  Shift+W run  Space+W growl  S back  A/D sidestep  Space tail club  Ctrl sit  mouse R look  1 graze  2 chew  3 head low  4 sleep  7 fall over  Tab raptor";

    public override void Update()
    {
        var c = scr_Creature;
        // Until creature, animator and text are all there, the text stays as it was.
        if (c == null || c.anim == null || Text_State == null) return;
        var a = c.anim;
        var ctl = a.runtimeAnimatorController;
        var info = a.GetCurrentAnimatorStateInfo(0);
        // The animator reports only a hash, so the name is looked up in its controller; "?" means
        // no match.
        string state = ctl?.FindState(info.shortNameHash)?.name ?? "?";
        // During a blend both names show, as "current > next".
        if (a.IsInTransition(0) && ctl?.FindState(a.GetNextAnimatorStateInfo(0).shortNameHash) is { } next) state += " > " + next.name;
        bool raptor = c is rap_cs;
        Text_State.text =
            $"{(raptor ? "Raptor (rap_cs)" : "Ankylosaur (anky_csDino)")}\n" +
            $"state  {state}\n" +
            $"frame  {c.animcount:0} / 30\n" +
            $"State {a.GetInteger(CreatureController.StateParameter)}   Idle {a.GetInteger(CreatureController.IdleParameter)}   Attack {(a.GetBool(CreatureController.AttackParameter) ? "on" : "off")}\n" +
            $"Onground {(a.GetBool(CreatureController.OngroundParameter) ? "yes" : "no")}   in water {(c.onwater ? "yes" : "no")}\n" +
            $"velZ {c.velZ:0.000}   ang {c.ang:0.00}   balance {c.balance:0.0}\n" +
            $"look yaw {c.spineYaw:0.0}  pitch {c.spinePitch:0.0}\n" +
            $"tilt {Tilt(c.transform.eulerAngles.X):0.0} / {Tilt(c.transform.eulerAngles.Z):0.0} deg\n" +
            (raptor ? c.infos : "");
        if (Text_Keys != null) Text_Keys.text = raptor ? RaptorKeys : AnkyKeys;
    }

    /// <summary>
    /// Turns a 0 to 360 angle into a signed one: 350 reads as -10.
    /// </summary>
    private static float Tilt(float euler) => Mathf.DeltaAngle(0f, euler);
}
