using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Creatures;

namespace CityStomp.Game.City;

/// <summary>
/// A grassy hill: the cap of a big sphere sunk into the ground, so its slope runs smoothly from
/// flat on top to <see cref="RimSlope"/> at its foot, and one sphere collider on the creatures'
/// ground layer gives their ground ray the exact height and slope everywhere on it.
/// </summary>
public sealed class ParkHill : Component
{
    /// <summary>Radius of the sphere the hill is cut from.</summary>
    public float SphereRadius = 40f;
    /// <summary>Height of the top above the foot.</summary>
    public float Height = 1.9f;

    /// <summary>Radius of the hill's foot on the ground.</summary>
    public float FootRadius => FootOf(SphereRadius, Height);

    /// <summary>Slope at the foot, in degrees.</summary>
    public float RimSlope => MathF.Asin(FootRadius / SphereRadius) * Mathf.Rad2Deg;

    /// <summary>How far from the top the slope reaches <paramref name="degrees"/>.</summary>
    public float RadiusAtSlope(float degrees) => SphereRadius * MathF.Sin(degrees * Mathf.Deg2Rad);

    /// <summary>Height of the hill's surface at a ground distance <paramref name="r"/> from its top (0 beyond its foot).</summary>
    public float HeightAt(float r)
    {
        float R = SphereRadius;
        if (r >= FootRadius) return 0f;
        return MathF.Sqrt(R * R - r * r) - (R - Height);
    }

    /// <summary>A face turned to look up, whichever way round its corners came.</summary>
    private static void Face(MeshBuilder b, Vector3[] corners, Color c)
    {
        if (Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).Y < 0f) Array.Reverse(corners);
        b.AddFace(corners, Matrix4x4.Identity, c);
    }

    private static float FootOf(float R, float h) => MathF.Sqrt(MathF.Max(0f, R * R - (R - h) * (R - h)));

    /// <summary>Builds a hill with its top at ground height <paramref name="baseY"/> + height, under <paramref name="parent"/>.</summary>
    public static ParkHill Build(Transform parent, Vector3 at, float sphereRadius, float height, Color grass)
    {
        var go = new GameObject("ParkHill", parent) { layer = CreatureController.GroundLayer };
        go.transform.position = at;
        var hill = go.AddComponent<ParkHill>();
        hill.SphereRadius = sphereRadius;
        hill.Height = height;

        var b = new MeshBuilder();
        const int rings = 7, segments = 28;
        float foot = hill.FootRadius;
        var points = new Vector3[rings + 1, segments];
        for (int r = 0; r <= rings; r++)
        {
            float d = foot * r / rings;
            for (int s = 0; s < segments; s++)
            {
                float a = MathF.Tau * s / segments;
                points[r, s] = new Vector3(MathF.Sin(a) * d, hill.HeightAt(d) + 0.02f, MathF.Cos(a) * d);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            // Slightly darker toward the foot, so the curve of the hill reads from afar.
            var c = grass.Shade(1.05f - 0.12f * r / rings);
            for (int s = 0; s < segments; s++)
            {
                int n = (s + 1) % segments;
                if (r == 0) Face(b, [points[0, s], points[1, n], points[1, s]], c);
                else Face(b, [points[r, s], points[r, n], points[r + 1, n], points[r + 1, s]], c);
            }
        }
        ModelKit.Draw(go, b);

        var collider = go.AddComponent<SphereCollider>();
        collider.radius = sphereRadius;
        collider.center = new Vector3(0f, height - sphereRadius, 0f);
        return hill;
    }
}
