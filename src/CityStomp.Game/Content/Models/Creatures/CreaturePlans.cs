using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// The bodies of the wild creatures. At a model scale of 1 the raptor is about 8.5 m from snout to
/// tail tip and the ankylosaur about 7 m; the controllers' default scale of 0.25 shrinks them to
/// life size. Colours are pale because the raptor's skin texture paints it; the ankylosaur has no
/// skins and wears its own colours.
/// </summary>
internal static class CreaturePlans
{
    private static Color C(string hex) => Color.FromHex(hex);

    public static DinoPlan Raptor() => new()
    {
        Name = "Raptor", Body = C("#FFFFFF"), Belly = C("#F4EFE6"), Accent = C("#A8A29A"), Eye = C("#FFFFFF"),
        Features = DinoFeature.Crest | DinoFeature.SickleClaws,
        HipWidth = 0.4f, HipHeight = 0.46f, HipLength = 0.8f,
        SpineLength = [0.3f, 0.28f, 0.27f, 0.25f, 0.24f, 0.22f],
        SpineWidth = [0.42f, 0.42f, 0.41f, 0.39f, 0.36f, 0.32f],
        SpineHeight = [0.46f, 0.46f, 0.45f, 0.42f, 0.38f, 0.34f],
        SpinePitch = [-3f, -2f, -2f, -2f, -2f, -2f],
        NeckLength = [0.28f, 0.26f, 0.24f, 0.22f], NeckPitch = [-24f, 2f, 5f, 8f], NeckRadius = 0.19f,
        HeadLength = 0.82f, HeadHeight = 0.34f, HeadWidth = 0.3f, HeadPitch = 14f,
        TailLength = [0.44f, 0.42f, 0.4f, 0.38f, 0.36f, 0.34f, 0.32f, 0.3f, 0.28f, 0.26f, 0.24f, 0.22f],
        TailPitch = [4f, 0f, -0.5f, -0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f], TailRadius = 0.3f,
        Thigh = 0.9f, Shin = 1.0f, ThighBend = 30f, KneeBend = 65f, LegRadius = 0.25f, FootLength = 0.55f, FootHeight = 0.15f,
        ArmLength = 0.8f, ArmRadius = 0.07f,
        Stride = 32f, TailSway = 4f, WalkCycle = 1f, RunCycle = 0.55f,
        Scale = 1.35f, Mass = 60f, Speed = 1.35f, Health = 80f,
    };

    public static DinoPlan Ankylosaur() => new()
    {
        Name = "Ankylosaur", Body = C("#8D7B5E"), Belly = C("#D9C9A6"), Accent = C("#5E4B36"), Eye = C("#E8C64A"),
        Features = DinoFeature.Armour | DinoFeature.TailClub | DinoFeature.Beak, FourLegs = true,
        HipWidth = 1.2f, HipHeight = 0.78f, HipLength = 1.4f,
        SpineLength = [0.62f, 0.6f, 0.58f, 0.5f, 0.42f],
        SpineWidth = [1.3f, 1.32f, 1.3f, 1.18f, 1.0f],
        SpineHeight = [0.82f, 0.84f, 0.82f, 0.74f, 0.64f],
        SpinePitch = [1f, 1f, 1.5f, 2f, 2f],
        NeckLength = [0.2f, 0.2f, 0.18f, 0.16f], NeckPitch = [6f, 3f, 2f, 2f], NeckRadius = 0.42f,
        HeadLength = 0.85f, HeadHeight = 0.52f, HeadWidth = 0.82f, HeadPitch = 6f,
        TailLength = [0.85f, 0.8f, 0.75f, 0.68f, 0.6f, 0.55f], TailPitch = [-3f, 1f, 1f, 1f, 0f, 0f], TailRadius = 0.45f,
        Thigh = 0.6f, Shin = 0.55f, ThighBend = 10f, KneeBend = 20f, LegRadius = 0.4f, FootLength = 0.55f, FootHeight = 0.2f,
        FrontLegRadius = 0.34f, FrontBend = 8f,
        Stride = 18f, TailSway = 7f, WalkCycle = 1.4f, RunCycle = 0.8f,
        Scale = 0.95f, Mass = 260f, Speed = 0.8f, Health = 220f,
    };
}
