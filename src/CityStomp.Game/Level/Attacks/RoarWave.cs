using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.Level;

/// <summary>
/// What a roar looks like from afar: a low band of dusty air that rings out from the dinosaur's
/// feet to the roar's range and thins away, so a player sees how far it carried.
/// </summary>
public sealed class RoarWave : Component
{
    public const float Life = 0.9f;
    public const float Height = 1.2f;

    private static Mesh? s_band;

    public float Range = 25f;
    private float _born;

    /// <summary>A wave at <paramref name="at"/> that rings out to <paramref name="range"/> metres.</summary>
    public static RoarWave Spawn(Vector3 at, float range)
    {
        var go = new GameObject("RoarWave");
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = s_band ??= Band();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = ModelMaterials.Smoke;
        r.castShadows = false;
        var wave = go.AddComponent<RoarWave>();
        wave.Range = range;
        return wave;
    }

    public override void Start()
    {
        _born = Time.time;
        Grow(0f);
    }

    public override void Update()
    {
        float t = (Time.time - _born) / Life;
        if (t >= 1f)
        {
            Destroy(gameObject);
            return;
        }
        Grow(t);
    }

    // Fast out, slowing as it goes; lower and lower as it spreads.
    private void Grow(float t)
    {
        float spread = 1f - (1f - t) * (1f - t);
        float radius = 1.5f + (Range - 1.5f) * spread;
        transform.localScale = new Vector3(radius, Height * MathF.Max(0.05f, 1f - t), radius);
    }

    /// <summary>Blocks round the unit ring: enough that the rim reads as a circle even at full range.</summary>
    public const int Segments = 48;

    // A unit ring (radius 1, height 1) of thin blocks standing on the ground: the rim of the wave,
    // solid from every side and from above.
    private static Mesh Band()
    {
        var b = new MeshBuilder();
        var colour = new Color(0.9f, 0.86f, 0.72f);
        float length = 2f * MathF.PI / Segments * 1.08f;
        for (int i = 0; i < Segments; i++)
        {
            float a = i * 360f / Segments;
            float r = a * MathF.PI / 180f;
            b.AddBox(new Vector3(0.05f, 1f, length), Placement.TR(new Vector3(MathF.Sin(r), 0.5f, MathF.Cos(r)), new Vector3(0f, a, 0f)), colour);
        }
        return b.ToMesh("Roar wave");
    }
}
