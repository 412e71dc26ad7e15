using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// The measurements of one dinosaur body, in metres and degrees. Pitch angles follow the engine:
/// positive tips a forward-pointing bone down (and a backward-pointing tail up).
/// </summary>
internal sealed class DinoPlan
{
    public string Name = "Dino";
    public Color Body, Belly, Accent, Eye = Color.FromHex("#FFD54F");
    public DinoFeature Features;
    public bool FourLegs;

    // Hips: the rear body ellipsoid around the root.
    public float HipWidth = 0.8f, HipHeight = 0.9f, HipLength = 1.4f;

    // Spine: segments forward from the hips, each with its length, half-width, half-height, pitch.
    public float[] SpineLength = [1.2f, 1.2f, 1.0f];
    public float[] SpineWidth = [0.85f, 0.8f, 0.7f];
    public float[] SpineHeight = [0.95f, 0.9f, 0.8f];
    public float[] SpinePitch = [-3f, -3f, -3f];

    public float[] NeckLength = [0.6f, 0.6f];
    public float[] NeckPitch = [-30f, 15f];
    public float NeckRadius = 0.45f;

    public float HeadLength = 1.6f, HeadHeight = 0.75f, HeadWidth = 0.6f, HeadPitch = 15f;

    public float[] TailLength = [1.2f, 1.2f, 1.1f, 1.0f, 0.9f];
    public float[] TailPitch = [4f, -1f, -1f, -1f, 0f];
    public float TailRadius = 0.55f;

    // Hind legs: thigh and shin lengths, their rest bend, thickness, foot.
    public float Thigh = 1.6f, Shin = 1.6f, ThighBend = 25f, KneeBend = 50f, LegRadius = 0.4f, FootLength = 0.9f, FootHeight = 0.25f;

    // Front legs (four-legged looks): their length follows from the shoulder height.
    public float FrontLegRadius = 0.3f, FrontBend = 8f;

    // Arms (two-legged looks); 0 means none.
    public float ArmLength;
    public float ArmRadius = 0.12f;

    // Movement character of the clips.
    /// <summary>Tilt of a frill in the head's frame.</summary>
    public float FrillTilt = 35f;

    public float Stride = 28f, TailSway = 7f, WalkCycle = 1.2f, RunCycle = 0.7f;

    /// <summary>Uniform scale of the whole model (hostile looks are bigger).</summary>
    public float Scale = 1f;

    /// <summary>Body mass, speed factor and full health of a hostile look; the player dinosaurs' own come from the dinosaur data.</summary>
    public float Mass = 100f, Speed = 1f, Health = 100f;

    public bool Has(DinoFeature f) => (Features & f) != 0;

    /// <summary>The same body, <paramref name="factor"/> times as big.</summary>
    public DinoPlan ScaledBy(float factor)
    {
        var copy = (DinoPlan)MemberwiseClone();
        copy.Scale = Scale * factor;
        return copy;
    }
}
