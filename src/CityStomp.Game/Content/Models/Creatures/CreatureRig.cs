namespace CityStomp.Game.Content;

/// <summary>
/// The bone names of one creature body, numbered so a pose can add up several moves per bone before
/// writing each bone once (two writes to one bone in a clip would average, not add).
/// </summary>
internal sealed class CreatureRig
{
    public CreatureRig(DinoPlan plan)
    {
        Plan = plan;
        var names = new List<string>();
        int Add(string n) { names.Add(n); return names.Count - 1; }
        Root = Add("root");
        Pelvis = Add("pelvis");
        Spine = Enumerable.Range(0, plan.SpineLength.Length).Select(i => Add("spine" + i)).ToArray();
        Neck = Enumerable.Range(0, plan.NeckLength.Length).Select(i => Add("neck" + i)).ToArray();
        Head = Add("head");
        Jaw = Add("jaw");
        Tail = Enumerable.Range(0, plan.TailLength.Length).Select(i => Add("tail" + i)).ToArray();
        foreach (var side in new[] { "left", "right" })
        {
            var leg = new[] { Add(side + " leg0"), Add(side + " leg1"), Add(side + " foot") };
            var front = plan.FourLegs ? new[] { Add(side + " front leg0"), Add(side + " front leg1"), Add(side + " front foot") } : [];
            var arm = !plan.FourLegs && plan.ArmLength > 0f ? new[] { Add(side + " arm0"), Add(side + " arm1") } : [];
            if (side == "left") (LegL, FrontL, ArmL) = (leg, front, arm);
            else (LegR, FrontR, ArmR) = (leg, front, arm);
        }
        Names = names.ToArray();
        Always = new bool[Names.Length];
        foreach (int i in Spine.Concat(Neck).Concat(Tail).Concat(ArmL).Concat(ArmR).Append(Head)) Always[i] = true;
        HindLegs = [LegL, LegR];
        FrontLegs = [FrontL, FrontR];
        Diagonals = [[LegL, FrontR], [LegR, FrontL]];
    }

    /// <summary>
    /// Bones the controllers bend after the pose: written every frame, even unturned, so the pose
    /// puts them back first. Others are only written when turned; unwritten, they go back to rest.
    /// </summary>
    public bool[] Always { get; }

    /// <summary>The pairs, made once: poses run every frame and must not allocate.</summary>
    public int[][] HindLegs { get; }
    public int[][] FrontLegs { get; }
    /// <summary>Left hind with right front, and right hind with left front: the legs that step together.</summary>
    public int[][][] Diagonals { get; }

    public DinoPlan Plan { get; }
    public string[] Names { get; }
    public int Root { get; }
    public int Pelvis { get; }
    public int Head { get; }
    public int Jaw { get; }
    public int[] Spine { get; }
    public int[] Neck { get; }
    public int[] Tail { get; }
    public int[] LegL { get; private set; } = [];
    public int[] LegR { get; private set; } = [];
    public int[] FrontL { get; private set; } = [];
    public int[] FrontR { get; private set; } = [];
    public int[] ArmL { get; private set; } = [];
    public int[] ArmR { get; private set; } = [];

    /// <summary>Standing hip height above the feet, in plan units.</summary>
    public float StandingHeight
    {
        get
        {
            var p = Plan;
            float a = p.ThighBend * MathF.PI / 180f, k = p.KneeBend * MathF.PI / 180f;
            return 0.3f * p.HipHeight + p.Thigh * MathF.Cos(a) + p.Shin * MathF.Cos(k - a) + p.FootHeight;
        }
    }
}
