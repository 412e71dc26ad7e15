using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>Small helpers for building a creature's state machine from pose functions.</summary>
internal static class CreatureClipKit
{
    /// <summary>A creature's state machine with the parameters its controller reads and writes.</summary>
    public static AnimatorController Machine(string name)
    {
        var ctl = new AnimatorController(name);
        ctl.AddInt("State");
        ctl.AddInt("Idle");
        ctl.AddBool("Attack");
        ctl.AddBool("Onground", true);
        return ctl;
    }

    /// <summary>A state playing a clip of <paramref name="length"/> seconds posed by <paramref name="pose"/> (given the phase 0 to 1).</summary>
    public static AnimatorState State(this AnimatorController ctl, CreatureRig rig, string name, float length, bool loop, Action<PoseSheet, float> pose)
    {
        var clip = new AnimationClip(name, length, loop, (c, t) =>
        {
            var s = PoseSheet.For(rig);
            pose(s, t / length);
            s.Flush(c);
        });
        return ctl.AddState(name, clip);
    }

    /// <summary>Leaves <paramref name="from"/> for <paramref name="to"/> once it has played through.</summary>
    public static AnimatorStateTransition Then(this AnimatorState from, AnimatorState to, float blend = 0.2f, float exit = 0.95f)
        => from.AddTransition(to).ExitTime(exit).Duration(blend);

    /// <summary>Leaves <paramref name="from"/> for <paramref name="to"/> while the integer <paramref name="parameter"/> is one of <paramref name="values"/>, one transition per value.</summary>
    public static void OnInt(this AnimatorState from, AnimatorState to, string parameter, float blend, params int[] values)
    {
        foreach (int v in values) from.AddTransition(to).EqualTo(parameter, v).Duration(blend);
    }

    /// <summary>Leaves <paramref name="from"/> for <paramref name="to"/> once <paramref name="parameter"/> is none of <paramref name="values"/>.</summary>
    public static AnimatorStateTransition OffInt(this AnimatorState from, AnimatorState to, string parameter, float blend, params int[] values)
    {
        var t = from.AddTransition(to).Duration(blend);
        foreach (int v in values) t.NotEqualTo(parameter, v);
        return t;
    }
}
