using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// The clips and state machine of a dinosaur. Clips turn bones from their rest pose by name, so
/// one set of pose functions serves every look; the plan only sets how far and how fast.
/// Controller: float "Blend" drives the blend-tree state "Blend" (idle at 0, walk at 0.5, run at
/// 1); the trigger "Attack" goes to the state "Attack", which returns to "Blend" when done.
/// </summary>
internal static class DinoClips
{
    public const string BlendParameter = "Blend";
    public const string AttackTrigger = "Attack";
    public const string BlendState = "Blend";
    public const string AttackState = "Attack";

    /// <summary>Integer behaviour of hostile dinosaurs: 0 idle, 1 walk, 2 run, 3 attack, 4 died.</summary>
    public const string HostileParameter = "AnimCount";
    public static readonly string[] HostileStates = ["Idle", "Walk", "Run", "Attack", "Died"];

    public sealed record Set(AnimationClip Idle, AnimationClip Walk, AnimationClip Run, AnimationClip Attack, AnimatorController Controller);

    /// <summary>
    /// A hostile dinosaur's machine: one state per behaviour number in "AnimCount", entered from
    /// any state as soon as the number changes. Its attack bites once every two seconds, in step
    /// with the damage it deals, and "Died" topples it onto its side and holds.
    /// </summary>
    public static Set ForHostile(DinoPlan p)
    {
        var idle = new AnimationClip(p.Name + " Idle", 3f, true, (c, t) => Idle(c, p, t / 3f));
        var walk = new AnimationClip(p.Name + " Walk", p.WalkCycle, true, (c, t) => Gait(c, p, t / p.WalkCycle, 1f));
        var run = new AnimationClip(p.Name + " Run", p.RunCycle, true, (c, t) => Gait(c, p, t / p.RunCycle, 1.6f));
        var bite = new AnimationClip(p.Name + " Attack", 2f, true, (c, t) =>
        {
            if (t < 0.9f) Attack(c, p, t / 0.9f);
            else Idle(c, p, (t - 0.9f) / 3f);
        });
        var died = new AnimationClip(p.Name + " Died", 1.5f, false, (c, t) => Die(c, p, t / 1.5f));
        var ctl = new AnimatorController(p.Name);
        ctl.AddInt(HostileParameter);
        var clips = new[] { idle, walk, run, bite, died };
        for (int i = 0; i < clips.Length; i++)
        {
            var state = ctl.AddState(HostileStates[i], clips[i]);
            ctl.AddAnyStateTransition(state).EqualTo(HostileParameter, i).CanTransitionToSelf(false).Duration(i == 4 ? 0.1f : 0.2f);
        }
        ctl.defaultState = ctl.FindState(HostileStates[0]);
        return new Set(idle, walk, run, bite, ctl);
    }

    /// <summary>Topples over sideways, legs stiffening, and stays down.</summary>
    private static void Die(PoseContext c, DinoPlan p, float u)
    {
        float k = Mathf.SmoothStep(0f, 1f, Math.Clamp(u / 0.7f, 0f, 1f));
        // Drop the hips from standing height to lying on a flank.
        float a = p.ThighBend * Mathf.Deg2Rad, knee = p.KneeBend * Mathf.Deg2Rad;
        float standing = 0.3f * p.HipHeight + p.Thigh * MathF.Cos(a) + p.Shin * MathF.Cos(knee - a) + p.FootHeight;
        // On its flank the lower legs lie along the ground, so their hips and thighs set the height too.
        float lying = MathF.Max(1.05f * MathF.Max(p.HipWidth, p.SpineWidth[0]), 0.72f * p.HipWidth + p.LegRadius * 1.05f);
        c.OffsetFromRest("root", new Vector3(-lying * 0.3f * k, -(standing - lying) * k, 0f));
        c.RotateFromRest("root", 0f, 0f, 90f * k);
        c.RotateFromRest("jaw", 25f * k, 0f, 0f);
        c.RotateFromRest("head", -10f * k, 0f, 0f);
        foreach (var side in Sides)
        {
            c.RotateFromRest(Bone(side, "leg0"), -20f * k, 0f, 0f);
            c.RotateFromRest(Bone(side, "leg1"), -p.KneeBend * 0.6f * k, 0f, 0f);
            c.RotateFromRest(Bone(side, "front leg0"), -15f * k, 0f, 0f);
        }
        // Rolled onto its flank, a pitch curls the tail along the ground rather than into it.
        for (int i = 0; i < p.TailLength.Length; i++) c.RotateFromRest(Bone("tail", i), 5f * k, 0f, 0f);
    }

    public static Set For(DinoPlan p)
    {
        var idle = new AnimationClip(p.Name + " Idle", 3f, true, (c, t) => Idle(c, p, t / 3f));
        var walk = new AnimationClip(p.Name + " Walk", p.WalkCycle, true, (c, t) => Gait(c, p, t / p.WalkCycle, 1f));
        var run = new AnimationClip(p.Name + " Run", p.RunCycle, true, (c, t) => Gait(c, p, t / p.RunCycle, 1.6f));
        var attack = new AnimationClip(p.Name + " Attack", 0.9f, false, (c, t) => Attack(c, p, t / 0.9f));

        var ctl = new AnimatorController(p.Name);
        ctl.AddFloat(BlendParameter);
        ctl.AddTrigger(AttackTrigger);
        var blend = ctl.AddBlendTreeState(BlendState, BlendParameter, (0f, idle), (0.5f, walk), (1f, run));
        var bite = ctl.AddState(AttackState, attack);
        ctl.defaultState = blend;
        blend.AddTransition(bite).If(AttackTrigger).Duration(0.08f);
        bite.AddTransition(blend).ExitTime(0.92f).Duration(0.12f);
        return new Set(idle, walk, run, attack, ctl);
    }

    private static void Idle(PoseContext c, DinoPlan p, float u)
    {
        float breathe = MathF.Sin(u * MathF.Tau * 2f);
        float look = MathF.Sin(u * MathF.Tau);
        c.OffsetFromRest("root", new Vector3(0f, breathe * 0.02f * p.HipHeight, 0f));
        for (int i = 0; i < p.SpineLength.Length; i++) c.RotateFromRest(Bone("spine", i), breathe * 0.8f, 0f, 0f);
        for (int i = 0; i < p.NeckLength.Length; i++) c.RotateFromRest(Bone("neck", i), -breathe * 1.5f, look * 6f / p.NeckLength.Length, 0f);
        c.RotateFromRest("head", breathe * 2f, look * 8f, look * 3f);
        float open = MathF.Max(0f, MathF.Sin(u * MathF.Tau * 1f - 1f));
        c.RotateFromRest("jaw", open * open * 10f, 0f, 0f);
        Tail(c, p, u * 1f, p.TailSway * 0.6f, 0f);
    }

    /// <summary>Walk (<paramref name="pace"/> 1) and run (about 1.6): legs in step, body bobbing, tail swinging.</summary>
    private static void Gait(PoseContext c, DinoPlan p, float u, float pace)
    {
        float ph = u * MathF.Tau;
        float stride = p.Stride * (pace > 1.2f ? 1.35f : 1f);
        float run = pace > 1.2f ? 1f : 0f;
        Leg(c, "left", ph, stride, run);
        Leg(c, "right", ph + MathF.PI, stride, run);
        if (p.FourLegs)
        {
            FrontLeg(c, "left", ph + MathF.PI, stride * 0.8f);
            FrontLeg(c, "right", ph, stride * 0.8f);
        }
        float bob = MathF.Cos(ph * 2f);
        c.OffsetFromRest("root", new Vector3(0f, (bob * 0.035f - run * 0.04f) * p.HipHeight * pace, 0f));
        c.RotateFromRest("root", run * 4f + bob * pace, MathF.Sin(ph) * 2.5f, MathF.Sin(ph) * 2f * pace);
        for (int i = 0; i < p.SpineLength.Length; i++) c.RotateFromRest(Bone("spine", i), bob * 0.8f, -MathF.Sin(ph) * 1.5f, 0f);
        for (int i = 0; i < p.NeckLength.Length; i++) c.RotateFromRest(Bone("neck", i), -bob * 2f * pace + run * 5f / p.NeckLength.Length, MathF.Sin(ph) * 1.5f, 0f);
        c.RotateFromRest("head", bob * 2.5f * pace - run * 4f, -MathF.Sin(ph) * 3f, 0f);
        c.RotateFromRest("jaw", run * (6f + 4f * MathF.Sin(ph * 2f)), 0f, 0f);
        c.RotateFromRest("left arm0", MathF.Sin(ph) * 10f, 0f, 0f);
        c.RotateFromRest("right arm0", -MathF.Sin(ph) * 10f, 0f, 0f);
        Tail(c, p, u, p.TailSway * (1f + 0.3f * run), -run * 5f);
    }

    private static void Leg(PoseContext c, string side, float ph, float stride, float run)
    {
        float swing = MathF.Sin(ph);
        // The knee folds while the foot comes forward through the air.
        float lift = MathF.Max(0f, MathF.Cos(ph));
        c.RotateFromRest(Bone(side, "leg0"), -swing * stride - lift * 8f * (1f + run), 0f, 0f);
        c.RotateFromRest(Bone(side, "leg1"), lift * stride * (1.1f + 0.4f * run), 0f, 0f);
        c.RotateFromRest(Bone(side, "foot"), swing * stride * 0.7f - lift * stride * 0.6f, 0f, 0f);
    }

    private static void FrontLeg(PoseContext c, string side, float ph, float stride)
    {
        float swing = MathF.Sin(ph);
        float lift = MathF.Max(0f, MathF.Cos(ph));
        c.RotateFromRest(Bone(side, "front leg0"), -swing * stride, 0f, 0f);
        c.RotateFromRest(Bone(side, "front leg1"), -lift * stride * 0.9f, 0f, 0f);
        c.RotateFromRest(Bone(side, "front foot"), swing * stride * 0.6f + lift * stride * 0.5f, 0f, 0f);
    }

    private static void Tail(PoseContext c, DinoPlan p, float u, float sway, float lift)
    {
        int n = p.TailLength.Length;
        for (int i = 0; i < n; i++)
        {
            float wave = MathF.Sin(u * MathF.Tau - i * 0.55f);
            c.RotateFromRest(Bone("tail", i), lift / n * (i == 0 ? 2f : 1f), wave * sway * (0.6f + 0.15f * i), 0f);
        }
    }

    /// <summary>Rear back with the mouth opening, lunge and snap shut, then settle.</summary>
    private static void Attack(PoseContext c, DinoPlan p, float u)
    {
        float windUp = Mathf.SmoothStep(0f, 1f, Math.Clamp(u / 0.35f, 0f, 1f));
        float lunge = Mathf.SmoothStep(0f, 1f, Math.Clamp((u - 0.3f) / 0.2f, 0f, 1f));
        float back = Mathf.SmoothStep(0f, 1f, Math.Clamp((u - 0.6f) / 0.4f, 0f, 1f));
        float strike = lunge * (1f - back);
        float rear = windUp * (1f - lunge);
        float open = u < 0.48f ? windUp : Math.Clamp(1f - (u - 0.48f) / 0.07f, 0f, 1f) * (1f - back);
        float n = p.NeckLength.Length;
        c.OffsetFromRest("root", new Vector3(0f, rear * 0.05f * p.HipHeight, strike * 0.35f * p.HipLength));
        c.RotateFromRest("root", -rear * 5f + strike * 6f, 0f, 0f);
        for (int i = 0; i < p.SpineLength.Length; i++) c.RotateFromRest(Bone("spine", i), -rear * 3f + strike * 4f, 0f, 0f);
        for (int i = 0; i < p.NeckLength.Length; i++) c.RotateFromRest(Bone("neck", i), (-rear * 18f + strike * 22f) / n, 0f, 0f);
        c.RotateFromRest("head", -rear * 12f + strike * 8f, 0f, 0f);
        c.RotateFromRest("jaw", open * 38f, 0f, 0f);
        c.RotateFromRest("left arm0", -strike * 30f, 0f, 0f);
        c.RotateFromRest("right arm0", -strike * 30f, 0f, 0f);
        c.RotateFromRest("left leg0", -strike * 10f, 0f, 0f);
        c.RotateFromRest("right leg0", strike * 12f, 0f, 0f);
        Tail(c, p, u * 0.5f, p.TailSway * 0.5f, rear * 10f - strike * 6f);
    }

    private static readonly string[] Sides = ["left", "right"];
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, string), string> s_sideBones = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int), string> s_chainBones = new();

    // The clips pose every frame; joining a bone's name anew each time made garbage every frame.
    private static string Bone(string side, string part) => s_sideBones.GetOrAdd((side, part), static k => k.Item1 + " " + k.Item2);

    private static string Bone(string chain, int index) => s_chainBones.GetOrAdd((chain, index), static k => k.Item1 + k.Item2);
}
