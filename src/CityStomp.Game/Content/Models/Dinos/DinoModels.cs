using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// The dinosaurs: player looks (index 0 up, the selected dinosaur's number minus 1) and the
/// bigger, reddish hostile looks. Each build is a fresh jointed model with its own animator
/// playing the look's shared controller (players: "Blend" and "Attack"; hostiles: "AnimCount"), a body box collider and the camera and ray anchors
/// (see <see cref="DinoParts"/>). No rigid body, tag or game component is added.
/// </summary>
public static class DinoModels
{
    /// <summary>Float parameter: 0 standing, 0.5 walking, 1 running.</summary>
    public const string BlendParameter = DinoClips.BlendParameter;

    /// <summary>Trigger that plays one bite.</summary>
    public const string AttackTrigger = DinoClips.AttackTrigger;

    public const string BlendState = DinoClips.BlendState;
    public const string AttackState = DinoClips.AttackState;

    /// <summary>
    /// Integer parameter of the hostile looks' machine: 0 "Idle", 1 "Walk", 2 "Run", 3 "Attack"
    /// (a bite every 2 s), 4 "Died" (topples and stays down); the state follows the number at once.
    /// </summary>
    public const string HostileParameter = DinoClips.HostileParameter;

    /// <summary>Hostile state names by behaviour number.</summary>
    public static IReadOnlyList<string> HostileStates => DinoClips.HostileStates;

    private static readonly Lazy<Entry[]> PlayerEntries = new(() => Make(DinoPlans.Players(), hostile: false));
    private static readonly Lazy<Entry[]> HostileEntries = new(() => Make(DinoPlans.Hostiles(), hostile: true));

    private sealed record Entry(DinoPlan Plan, DinoLook Look, DinoClips.Set Clips);

    public static int Count => PlayerEntries.Value.Length;

    public static int HostileCount => HostileEntries.Value.Length;

    public static IReadOnlyList<DinoLook> Looks => PlayerEntries.Value.Select(e => e.Look).ToArray();

    public static IReadOnlyList<DinoLook> HostileLooks => HostileEntries.Value.Select(e => e.Look).ToArray();

    /// <summary>Name of the child that holds the skeleton, unless a build names it otherwise.</summary>
    public const string DefaultRigName = "Rig";

    /// <summary>
    /// Player look <paramref name="index"/> (0 based; out of range wraps round, so a bad save still
    /// shows a dinosaur). <paramref name="rigName"/> names the skeleton's holder, for code that finds
    /// bones by a path such as "Rap/root/pelvis/tail0".
    /// </summary>
    public static DinoParts Build(int index, Transform? parent = null, string rigName = DefaultRigName) => Build(Pick(PlayerEntries.Value, index), parent, rigName);

    /// <summary>Player look <paramref name="index"/> built <paramref name="size"/> times its usual size.</summary>
    public static DinoParts Build(int index, float size, Transform? parent = null)
    {
        var e = Pick(PlayerEntries.Value, index);
        var plan = size == 1f ? e.Plan : e.Plan.ScaledBy(size);
        return DinoBuilder.Build(plan, e.Look, e.Clips.Controller, parent, DefaultRigName);
    }

    /// <summary>The index of the player look called <paramref name="name"/>, or -1.</summary>
    public static int IndexOfLook(string name)
    {
        var entries = PlayerEntries.Value;
        for (int i = 0; i < entries.Length; i++)
            if (entries[i].Look.Name == name) return i;
        return -1;
    }

    public static DinoParts BuildHostile(int index, Transform? parent = null, string rigName = DefaultRigName) => Build(Pick(HostileEntries.Value, index), parent, rigName);

    /// <summary>The state machine shared by every model of hostile look <paramref name="index"/>.</summary>
    public static AnimatorController HostileController(int index) => Pick(HostileEntries.Value, index).Clips.Controller;

    /// <summary>The state machine shared by every model of player look <paramref name="index"/>.</summary>
    public static AnimatorController Controller(int index) => Pick(PlayerEntries.Value, index).Clips.Controller;

    /// <summary>The idle, walk, run and attack clips of player look <paramref name="index"/>.</summary>
    public static IReadOnlyList<AnimationClip> Clips(int index)
    {
        var c = Pick(PlayerEntries.Value, index).Clips;
        return [c.Idle, c.Walk, c.Run, c.Attack];
    }

    private static DinoParts Build(Entry e, Transform? parent, string rigName)
        => DinoBuilder.Build(e.Plan, e.Look, e.Clips.Controller, parent, string.IsNullOrEmpty(rigName) ? DefaultRigName : rigName);

    private static Entry Pick(Entry[] entries, int index) => entries[((index % entries.Length) + entries.Length) % entries.Length];

    private static Entry[] Make(DinoPlan[] plans, bool hostile)
    {
        var entries = new Entry[plans.Length];
        for (int i = 0; i < plans.Length; i++)
        {
            var p = plans[i];
            var look = new DinoLook(i, p.Name, hostile, p.Mass, p.Speed, p.Health, p.WalkCycle * 0.5f, p.Body, p.Accent);
            entries[i] = new Entry(p, look, hostile ? DinoClips.ForHostile(p) : DinoClips.For(p));
        }
        return entries;
    }
}
