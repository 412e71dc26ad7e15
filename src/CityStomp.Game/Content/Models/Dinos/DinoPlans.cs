/*
 * Holds the body data that the dinosaur models and clips are built from. A method per species
 * returns a new plan, setting what differs from the field defaults in DinoPlan. Players gathers
 * those plans as they are, while Hostiles takes fresh plans of three species and overwrites name,
 * colours, scale, mass, health and speed. DinoModels calls both lists lazily, keeps the results,
 * and turns each plan into a look, a clip set and a controller, with the array position as the
 * look's index.
 */
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>The measurements of every dinosaur look, players' first, then the hostile ones.</summary>
internal static class DinoPlans
{
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Entry i of the four spine arrays describes the same segment, so they must keep equal counts;
    /// the same goes for the neck pair and the tail pair. KneeBend is twice ThighBend here, so
    /// thigh and shin both lean 25 degrees from vertical. The death clip derives standing hip
    /// height from these: 0.3 * 1.0 + 1.7 * cos 25 + 1.7 * cos 25 + 0.3, about 3.68 before Scale.
    /// </summary>
    public static DinoPlan TRex() => new()
    {
        Name = "T-Rex", Body = C("#5A8F3C"), Belly = C("#E8D9A8"), Accent = C("#2F5E2A"),
        Features = DinoFeature.BackRidge | DinoFeature.Spots,
        HipWidth = 0.9f, HipHeight = 1.0f, HipLength = 1.5f,
        SpineLength = [1.1f, 1.0f, 0.9f], SpineWidth = [0.95f, 0.9f, 0.75f], SpineHeight = [1.05f, 1.0f, 0.85f], SpinePitch = [-4f, -6f, -6f],
        NeckLength = [0.6f, 0.55f], NeckPitch = [-25f, 20f], NeckRadius = 0.5f,
        HeadLength = 1.9f, HeadHeight = 0.95f, HeadWidth = 0.85f, HeadPitch = 12f,
        TailLength = [1.3f, 1.2f, 1.1f, 1.0f, 0.9f, 0.8f], TailPitch = [6f, -2f, -2f, -1f, -1f, 0f], TailRadius = 0.7f,
        Thigh = 1.7f, Shin = 1.7f, ThighBend = 25f, KneeBend = 50f, LegRadius = 0.55f, FootLength = 1.1f, FootHeight = 0.3f,
        ArmLength = 0.8f, ArmRadius = 0.13f,
        Stride = 26f, TailSway = 7f, WalkCycle = 1.3f, RunCycle = 0.75f,
    };

    /// <summary>
    /// Tail swing widens by segment, so the segment count sets how far the tip moves: walking, the
    /// base turns 5 * 0.6 = 3 degrees and the seventh segment 5 * 1.5 = 7.5. Adding segments widens
    /// the swing at the tip.
    /// </summary>
    public static DinoPlan Raptor() => new()
    {
        Name = "Raptor", Body = C("#3F7CAC"), Belly = C("#DCE6EE"), Accent = C("#F57C00"),
        Features = DinoFeature.Crest | DinoFeature.SickleClaws | DinoFeature.Spots,
        HipWidth = 0.4f, HipHeight = 0.45f, HipLength = 0.8f,
        SpineLength = [0.55f, 0.5f, 0.45f], SpineWidth = [0.42f, 0.4f, 0.33f], SpineHeight = [0.45f, 0.43f, 0.36f], SpinePitch = [-5f, -5f, -4f],
        NeckLength = [0.4f, 0.35f, 0.3f], NeckPitch = [-35f, 15f, 10f], NeckRadius = 0.2f,
        HeadLength = 0.8f, HeadHeight = 0.35f, HeadWidth = 0.3f, HeadPitch = 15f,
        TailLength = [0.6f, 0.6f, 0.55f, 0.5f, 0.45f, 0.4f, 0.35f], TailPitch = [3f, 0f, 0f, 0f, 0f, 0f, 0f], TailRadius = 0.3f,
        Thigh = 0.9f, Shin = 1.0f, ThighBend = 30f, KneeBend = 65f, LegRadius = 0.26f, FootLength = 0.55f, FootHeight = 0.15f,
        ArmLength = 0.75f, ArmRadius = 0.07f,
        Stride = 32f, TailSway = 5f, WalkCycle = 0.9f, RunCycle = 0.5f,
    };

    /// <summary>
    /// FourLegs makes the gait drive front legs too, at 0.8 of Stride (17.6 degrees here) and in
    /// step with the hind leg of the opposite side. ArmLength stays at its default 0, which means
    /// no arms.
    /// </summary>
    public static DinoPlan Triceratops() => new()
    {
        Name = "Triceratops", Body = C("#C8742E"), Belly = C("#F0D9B5"), Accent = C("#E65100"),
        Features = DinoFeature.Frill | DinoFeature.Horns | DinoFeature.Beak, FourLegs = true,
        HipWidth = 1.0f, HipHeight = 1.0f, HipLength = 1.5f,
        SpineLength = [1.1f, 1.1f, 0.9f], SpineWidth = [1.05f, 1.05f, 0.9f], SpineHeight = [1.05f, 1.0f, 0.9f], SpinePitch = [2f, 2f, 3f],
        NeckLength = [0.45f, 0.4f], NeckPitch = [8f, 6f], NeckRadius = 0.6f,
        HeadLength = 1.7f, HeadHeight = 0.9f, HeadWidth = 0.9f, HeadPitch = 0f,
        TailLength = [1.0f, 0.9f, 0.8f, 0.7f, 0.6f], TailPitch = [-6f, 2f, 2f, 1f, 1f], TailRadius = 0.55f,
        Thigh = 1.0f, Shin = 0.9f, ThighBend = 10f, KneeBend = 20f, LegRadius = 0.5f, FootLength = 0.7f, FootHeight = 0.25f,
        FrontLegRadius = 0.4f, FrontBend = 8f,
        Stride = 22f, TailSway = 5f, WalkCycle = 1.3f, RunCycle = 0.8f,
    };

    /// <summary>
    /// Positive spine pitches tip the segments down going forward, putting the shoulders below the
    /// hips. Front leg length follows from shoulder height, so changing these pitches changes those
    /// legs as well.
    /// </summary>
    public static DinoPlan Stegosaurus() => new()
    {
        Name = "Stegosaurus", Body = C("#7C8F3A"), Belly = C("#D9D3A0"), Accent = C("#E0603A"),
        Features = DinoFeature.Plates | DinoFeature.TailSpikes | DinoFeature.Beak, FourLegs = true,
        HipWidth = 0.85f, HipHeight = 1.0f, HipLength = 1.5f,
        SpineLength = [1.0f, 1.0f, 0.8f], SpineWidth = [0.9f, 0.8f, 0.65f], SpineHeight = [1.05f, 0.9f, 0.7f], SpinePitch = [6f, 5f, 4f],
        NeckLength = [0.5f, 0.45f], NeckPitch = [4f, -2f], NeckRadius = 0.35f,
        HeadLength = 0.9f, HeadHeight = 0.45f, HeadWidth = 0.4f, HeadPitch = 0f,
        TailLength = [1.0f, 0.95f, 0.9f, 0.8f, 0.7f], TailPitch = [-4f, -2f, 0f, 2f, 2f], TailRadius = 0.55f,
        Thigh = 1.2f, Shin = 1.1f, ThighBend = 8f, KneeBend = 16f, LegRadius = 0.45f, FootLength = 0.6f, FootHeight = 0.22f,
        FrontLegRadius = 0.3f, FrontBend = 6f,
        Stride = 20f, TailSway = 6f, WalkCycle = 1.4f, RunCycle = 0.85f,
    };

    /// <summary>
    /// The attack clip divides its neck bend by the segment count, so three segments lunge 22 / 3,
    /// about 7.3 degrees each, and the whole neck bends as far as a two-segment one.
    /// </summary>
    public static DinoPlan Spinosaurus() => new()
    {
        Name = "Spinosaurus", Body = C("#4F7F7A"), Belly = C("#E7DCC0"), Accent = C("#D84315"),
        Features = DinoFeature.Sail,
        HipWidth = 0.85f, HipHeight = 0.95f, HipLength = 1.5f,
        SpineLength = [1.1f, 1.1f, 1.0f], SpineWidth = [0.85f, 0.85f, 0.7f], SpineHeight = [0.95f, 0.95f, 0.8f], SpinePitch = [-6f, -5f, -4f],
        NeckLength = [0.7f, 0.6f, 0.5f], NeckPitch = [-20f, 10f, 8f], NeckRadius = 0.42f,
        HeadLength = 2.3f, HeadHeight = 0.7f, HeadWidth = 0.6f, HeadPitch = 12f,
        TailLength = [1.4f, 1.3f, 1.2f, 1.1f, 1.0f, 0.9f], TailPitch = [4f, -1f, -1f, -1f, 0f, 0f], TailRadius = 0.6f,
        Thigh = 1.6f, Shin = 1.6f, ThighBend = 25f, KneeBend = 50f, LegRadius = 0.5f, FootLength = 1.0f, FootHeight = 0.28f,
        ArmLength = 1.2f, ArmRadius = 0.16f,
        Stride = 26f, TailSway = 8f, WalkCycle = 1.35f, RunCycle = 0.8f,
    };

    public static DinoPlan Ankylosaurus() => new()
    {
        Name = "Ankylosaurus", Body = C("#A1887F"), Belly = C("#E6D5B8"), Accent = C("#6D4C41"),
        Features = DinoFeature.Armour | DinoFeature.TailClub | DinoFeature.Beak, FourLegs = true,
        HipWidth = 1.25f, HipHeight = 0.8f, HipLength = 1.5f,
        SpineLength = [1.0f, 1.0f, 0.8f], SpineWidth = [1.35f, 1.35f, 1.1f], SpineHeight = [0.85f, 0.85f, 0.7f], SpinePitch = [1f, 2f, 3f],
        NeckLength = [0.35f, 0.3f], NeckPitch = [8f, 4f], NeckRadius = 0.45f,
        HeadLength = 0.9f, HeadHeight = 0.55f, HeadWidth = 0.85f, HeadPitch = 5f,
        TailLength = [0.9f, 0.85f, 0.8f, 0.7f, 0.6f], TailPitch = [-3f, 1f, 1f, 1f, 0f], TailRadius = 0.45f,
        Thigh = 0.6f, Shin = 0.55f, ThighBend = 10f, KneeBend = 20f, LegRadius = 0.4f, FootLength = 0.55f, FootHeight = 0.2f,
        FrontLegRadius = 0.35f, FrontBend = 8f,
        Stride = 20f, TailSway = 9f, WalkCycle = 1.1f, RunCycle = 0.7f,
    };

    /// <summary>
    /// The negative neck pitches raise the neck and the large positive head pitch tips the head
    /// back down. WalkCycle also sets the footstep interval at half a cycle, 0.8 s here.
    /// </summary>
    public static DinoPlan Brachiosaurus() => new()
    {
        Name = "Brachiosaurus", Body = C("#7FA7B5"), Belly = C("#D8E3E6"), Accent = C("#4E7383"),
        Features = DinoFeature.Spots, FourLegs = true,
        HipWidth = 1.1f, HipHeight = 1.1f, HipLength = 1.6f,
        SpineLength = [1.2f, 1.2f, 1.1f], SpineWidth = [1.15f, 1.15f, 1.0f], SpineHeight = [1.15f, 1.15f, 1.05f], SpinePitch = [-5f, -6f, -6f],
        NeckLength = [1.1f, 1.1f, 1.0f, 0.9f], NeckPitch = [-35f, -10f, -5f, 0f], NeckRadius = 0.45f,
        HeadLength = 0.9f, HeadHeight = 0.5f, HeadWidth = 0.5f, HeadPitch = 60f,
        TailLength = [1.2f, 1.1f, 1.0f, 0.9f, 0.8f, 0.7f], TailPitch = [-8f, 2f, 2f, 2f, 1f, 1f], TailRadius = 0.55f,
        Thigh = 1.4f, Shin = 1.3f, ThighBend = 5f, KneeBend = 10f, LegRadius = 0.5f, FootLength = 0.7f, FootHeight = 0.28f,
        FrontLegRadius = 0.45f, FrontBend = 4f,
        Stride = 18f, TailSway = 6f, WalkCycle = 1.6f, RunCycle = 1.0f,
    };

    /// <summary>
    /// Order is the player look index, which is the selected dinosaur's number minus 1, so
    /// inserting or reordering changes which dinosaur an existing number means. Lookups wrap: with
    /// seven entries, index 7 gives the T-Rex and -1 the Brachiosaurus.
    /// </summary>
    public static DinoPlan[] Players() => [TRex(), Raptor(), Triceratops(), Stegosaurus(), Spinosaurus(), Ankylosaurus(), Brachiosaurus()];

    public static DinoPlan[] Hostiles()
    {
        // Each species call returns a new object, so the changes below do not reach the player's
        // plan.
        var rex = TRex();
        rex.Name = "Hostile T-Rex"; rex.Body = C("#9E2A2B"); rex.Belly = C("#E8B4A0"); rex.Accent = C("#4A1010"); rex.Eye = C("#FFEB3B");
        // Scale enlarges the whole model but leaves mass, health and speed alone, so those are set
        // by hand.
        rex.Scale = 1.3f; rex.Mass = 320f; rex.Health = 200f; rex.Speed = 0.9f;
        var spino = Spinosaurus();
        spino.Name = "Hostile Spinosaurus"; spino.Body = C("#B23A48"); spino.Belly = C("#F2C6B4"); spino.Accent = C("#3E1F47"); spino.Eye = C("#FFEB3B");
        spino.Scale = 1.25f; spino.Mass = 330f; spino.Health = 220f; spino.Speed = 0.9f;
        var raptor = Raptor();
        raptor.Name = "Hostile Raptor"; raptor.Body = C("#C0392B"); raptor.Belly = C("#F5D0C5"); raptor.Accent = C("#1B1B1B"); raptor.Eye = C("#FFEB3B");
        // At 1.8 the 0.9 thigh becomes 1.62, close to the player T-Rex's 1.7. Cycle times do not
        // follow Scale or Speed, so the footstep interval stays 0.45 s.
        raptor.Scale = 1.8f; raptor.Mass = 150f; raptor.Health = 120f; raptor.Speed = 1.2f;
        // The position here is the index that BuildHostile and HostileController take, wrapping
        // after three.
        return [rex, spino, raptor];
    }
}
