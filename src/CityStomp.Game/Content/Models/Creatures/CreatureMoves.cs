using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// The moves the creature clips are made of, each adding to a <see cref="PoseSheet"/>: breathing,
/// the gait of two or four legs, the tail's wave, head and jaw, crouching, lying down and toppling.
/// Phases <c>u</c> run 0 to 1 over a clip; weights <c>k</c> 0 (not at all) to 1 (fully).
/// </summary>
internal static class CreatureMoves
{
    private const float Tau = MathF.PI * 2f;

    public static void Breathe(PoseSheet s, float u, float amount = 1f)
    {
        var r = s.Rig;
        float b = MathF.Sin(u * Tau * 2f) * amount;
        s.ShiftRoot(new Vector3(0f, b * 0.02f * r.Plan.HipHeight, 0f));
        foreach (int i in r.Spine) s.Turn(i, b * 0.5f, 0f, 0f);
        foreach (int i in r.Neck) s.Turn(i, -b * 1.2f, 0f, 0f);
        s.Turn(r.Head, b * 1.5f, 0f, 0f);
    }

    /// <summary>Spreads a head pitch (positive lowers it) and yaw over the neck and head.</summary>
    public static void Head(PoseSheet s, float pitch, float yaw, float roll = 0f)
    {
        var r = s.Rig;
        float share = 1f / (r.Neck.Length + 1);
        foreach (int i in r.Neck) s.Turn(i, pitch * share, yaw * share, 0f);
        s.Turn(r.Head, pitch * share, yaw * share, roll);
    }

    public static void Jaw(PoseSheet s, float open) => s.Turn(s.Rig.Jaw, open, 0f, 0f);

    /// <summary>The tail's travelling wave; <paramref name="lift"/> raises it (degrees over the whole tail).</summary>
    public static void Tail(PoseSheet s, float u, float sway, float lift)
    {
        var r = s.Rig;
        int n = r.Tail.Length;
        for (int i = 0; i < n; i++)
        {
            float wave = MathF.Sin(u * Tau - i * 0.45f);
            s.Turn(r.Tail[i], -lift / n, wave * sway * (0.5f + 0.1f * i), 0f);
        }
    }

    /// <summary>A tail swung hard to one side and back (the club's blow): <paramref name="swing"/> -1 to 1.</summary>
    public static void TailSwing(PoseSheet s, float swing, float degrees)
    {
        var r = s.Rig;
        int n = r.Tail.Length;
        for (int i = 0; i < n; i++) s.Turn(r.Tail[i], 0f, swing * degrees * (0.6f + 0.8f * i / n) / n * 2f, 0f);
    }

    /// <summary>Walk (pace 1) and run (about 1.6), legs in step; <paramref name="stride"/> scales the swing (negative walks backwards).</summary>
    public static void Gait(PoseSheet s, float u, float pace, float stride = 1f)
    {
        var r = s.Rig;
        var p = r.Plan;
        float ph = u * Tau;
        float run = pace > 1.2f ? 1f : 0f;
        float swingDeg = p.Stride * (run > 0f ? 1.35f : 1f) * stride;
        Leg(s, r.LegL, ph, swingDeg, run);
        Leg(s, r.LegR, ph + MathF.PI, swingDeg, run);
        if (r.FrontL.Length > 0)
        {
            FrontLeg(s, r.FrontL, ph + MathF.PI, swingDeg * 0.8f);
            FrontLeg(s, r.FrontR, ph, swingDeg * 0.8f);
        }
        float bob = MathF.Cos(ph * 2f);
        float big = MathF.Abs(stride);
        s.ShiftRoot(new Vector3(0f, (bob * 0.035f - run * 0.05f) * p.HipHeight * pace * big, 0f));
        s.Turn(r.Root, run * 6f + bob * pace * big, MathF.Sin(ph) * 2.5f * big, MathF.Sin(ph) * 2f * pace * big);
        foreach (int i in r.Spine) s.Turn(i, bob * 0.5f, -MathF.Sin(ph) * 1.2f * big, 0f);
        float n = r.Neck.Length;
        foreach (int i in r.Neck) s.Turn(i, (-bob * 2f * pace + run * 6f) / n * big, MathF.Sin(ph) * 1.2f, 0f);
        s.Turn(r.Head, bob * 2.5f * pace - run * 6f, -MathF.Sin(ph) * 3f, 0f);
        if (r.ArmL.Length > 0)
        {
            s.Turn(r.ArmL[0], MathF.Sin(ph) * 10f - run * 20f, 0f, 0f);
            s.Turn(r.ArmR[0], -MathF.Sin(ph) * 10f - run * 20f, 0f, 0f);
        }
        Tail(s, u, p.TailSway * (1f + 0.3f * run), run * 6f);
    }

    private static void Leg(PoseSheet s, int[] leg, float ph, float stride, float run)
    {
        float swing = MathF.Sin(ph);
        float lift = MathF.Max(0f, MathF.Cos(ph));
        s.Turn(leg[0], -swing * stride - lift * 8f * (1f + run), 0f, 0f);
        s.Turn(leg[1], lift * MathF.Abs(stride) * (1.1f + 0.4f * run), 0f, 0f);
        s.Turn(leg[2], swing * stride * 0.7f - lift * MathF.Abs(stride) * 0.6f, 0f, 0f);
    }

    private static void FrontLeg(PoseSheet s, int[] leg, float ph, float stride)
    {
        float swing = MathF.Sin(ph);
        float lift = MathF.Max(0f, MathF.Cos(ph));
        s.Turn(leg[0], -swing * stride, 0f, 0f);
        s.Turn(leg[1], -lift * MathF.Abs(stride) * 0.9f, 0f, 0f);
        s.Turn(leg[2], swing * stride * 0.6f + lift * MathF.Abs(stride) * 0.5f, 0f, 0f);
    }

    /// <summary>Sinks on bent legs by <paramref name="k"/> (1: a deep crouch), feet kept flat.</summary>
    public static void Crouch(PoseSheet s, float k)
    {
        var r = s.Rig;
        float a = 25f * k;
        foreach (var leg in r.HindLegs)
        {
            s.Turn(leg[0], -a, 0f, 0f);
            s.Turn(leg[1], 2f * a, 0f, 0f);
            s.Turn(leg[2], -a, 0f, 0f);
        }
        foreach (var leg in r.FrontLegs)
        {
            if (leg.Length == 0) continue;
            s.Turn(leg[0], a * 0.6f, 0f, 0f);
            s.Turn(leg[1], -a * 1.2f, 0f, 0f);
            s.Turn(leg[2], a * 0.6f, 0f, 0f);
        }
        s.ShiftRoot(new Vector3(0f, -0.22f * k * r.StandingHeight, 0f));
    }

    /// <summary>Stretches the legs back and tucks them up, as in a leap (<paramref name="k"/> 0 to 1).</summary>
    public static void Tuck(PoseSheet s, float k)
    {
        var r = s.Rig;
        foreach (var leg in r.HindLegs)
        {
            s.Turn(leg[0], -40f * k, 0f, 0f);
            s.Turn(leg[1], 70f * k, 0f, 0f);
            s.Turn(leg[2], -20f * k, 0f, 0f);
        }
        foreach (int i in r.ArmL) s.Turn(i, -40f * k, 0f, 0f);
        foreach (int i in r.ArmR) s.Turn(i, -40f * k, 0f, 0f);
    }

    /// <summary>Lies down on its belly, legs folded, head and tail resting (<paramref name="k"/> 0 to 1).</summary>
    public static void LieDown(PoseSheet s, float k)
    {
        var r = s.Rig;
        var p = r.Plan;
        float lying = 0.95f * MathF.Max(p.HipHeight, p.SpineHeight[0]);
        s.ShiftRoot(new Vector3(0f, -(r.StandingHeight - lying) * k, 0f));
        foreach (var leg in r.HindLegs)
        {
            s.Turn(leg[0], -55f * k, 0f, 0f);
            s.Turn(leg[1], 100f * k, 0f, 0f);
            s.Turn(leg[2], -45f * k, 0f, 0f);
        }
        foreach (var leg in r.FrontLegs)
        {
            if (leg.Length == 0) continue;
            s.Turn(leg[0], -70f * k, 0f, 0f);
            s.Turn(leg[1], 80f * k, 0f, 0f);
        }
        Head(s, 22f * k, 0f);
        foreach (int i in r.Tail) s.Turn(i, 2.5f * k, 0f, 0f);
    }

    /// <summary>Topples onto its flank, legs stiff, and stays down (<paramref name="k"/> 0 to 1).</summary>
    public static void Topple(PoseSheet s, float k)
    {
        var r = s.Rig;
        var p = r.Plan;
        float lying = MathF.Max(1.05f * MathF.Max(p.HipWidth, p.SpineWidth[0]), 0.72f * p.HipWidth + p.LegRadius * 1.05f);
        s.ShiftRoot(new Vector3(-lying * 0.3f * k, -(r.StandingHeight - lying) * k, 0f));
        s.Turn(r.Root, 0f, 0f, 90f * k);
        Jaw(s, 25f * k);
        s.Turn(r.Head, -10f * k, 0f, 0f);
        foreach (var leg in r.HindLegs)
        {
            s.Turn(leg[0], -20f * k, 0f, 0f);
            s.Turn(leg[1], -p.KneeBend * 0.6f * k, 0f, 0f);
        }
        foreach (var leg in r.FrontLegs)
            if (leg.Length > 0) s.Turn(leg[0], -15f * k, 0f, 0f);
        foreach (int i in r.Tail) s.Turn(i, -5f * k, 0f, 0f);
    }

    /// <summary>A smooth 0 → 1 over the part of a clip from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Ease(float u, float from, float to) => Mathf.SmoothStep(0f, 1f, Math.Clamp((u - from) / (to - from), 0f, 1f));

    /// <summary>Up and back down over the part of a clip from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Bump(float u, float from, float to)
    {
        if (u <= from || u >= to) return 0f;
        return MathF.Sin((u - from) / (to - from) * MathF.PI);
    }
}
