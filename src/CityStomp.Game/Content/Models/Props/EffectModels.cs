/*
 * Builds the flame and spark objects that a prop carries from the start but keeps switched off
 * until it is smashed. Fire and Sparks take the same path: NewEffect makes an inactive root as the
 * prop's child 0, a MeshBuilder gathers the bright shapes into one drawn child, and Smoke adds a
 * second child above them. The random generators have fixed seeds, so the same arguments give the
 * same shapes on each build.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// The little "Effect" objects that smashed props switch on: flames with smoke for vehicles,
/// sparks with a wisp of smoke for electric boxes. Built switched off as the prop's first child.
/// </summary>
internal static class EffectModels
{
    public const string EffectName = "Effect";

    /// <summary>Flames and smoke over a patch <paramref name="size"/> wide, sitting at <paramref name="y"/>.</summary>
    public static GameObject Fire(Transform parent, float y, Vector2 size)
    {
        var go = NewEffect(parent, y);
        var flames = new MeshBuilder();
        var rng = new Random(7);
        for (int i = 0; i < 7; i++)
        {
            // The Y of size is the depth along Z. Flame centres stay within 0.4 of the size on
            // either side of the middle, and the draws must stay in the order x, z, h to keep the
            // same picture.
            float x = (float)(rng.NextDouble() - 0.5) * size.X * 0.8f;
            float z = (float)(rng.NextDouble() - 0.5) * size.Y * 0.8f;
            float h = 0.9f + (float)rng.NextDouble() * 1.1f;
            var outer = i % 2 == 0 ? new Color(1f, 0.45f, 0.05f) : new Color(1f, 0.3f, 0.05f);
            // h runs from 0.9 to 2.0, and lifting the cone by half of it stands the base at the
            // root's level.
            flames.AddCone(0.35f + h * 0.12f, h, Placement.TR(new Vector3(x, h * 0.5f, z), new Vector3(0f, i * 40f, 0f)), outer, 5, Shading.Flat);
            flames.AddCone(0.18f + h * 0.06f, h * 0.65f, Placement.At(x, h * 0.33f, z), new Color(1f, 0.9f, 0.25f), 5, Shading.Flat);
        }
        var flameObject = ModelKit.DrawnChild("Flames", go.transform, flames, Vector3.Zero, ModelMaterials.Fire);
        flameObject.GetComponent<MeshRenderer>()!.castShadows = false;
        Smoke(go.transform, new Vector3(0f, 2.0f, 0f), 1.1f, 5);
        return go;
    }

    /// <summary>Bright sparks bursting round a point and a little smoke above.</summary>
    public static GameObject Sparks(Transform parent, float y, float radius)
    {
        var go = NewEffect(parent, y);
        var sparks = new MeshBuilder();
        var rng = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            // Y is drawn from 0 to 0.8 and so is not negative, which keeps the burst in the upper
            // half.
            var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 0.8f, (float)rng.NextDouble() - 0.5f));
            var at = dir * radius * (0.4f + (float)rng.NextDouble() * 0.6f);
            // Turns the box's long Y axis onto dir. The tiny X offset leaves Normalize a usable
            // axis when dir points straight up and the cross product is zero, and the clamp stops
            // rounding past 1 from turning Acos into NaN.
            var look = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir) + new Vector3(1e-4f, 0f, 0f)), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
            var c = i % 3 == 0 ? new Color(1f, 1f, 0.85f) : i % 3 == 1 ? new Color(1f, 0.85f, 0.2f) : new Color(0.55f, 0.85f, 1f);
            sparks.AddBox(new Vector3(0.05f, 0.35f, 0.05f), Placement.TRS(at, look, Vector3.One), c);
        }
        sparks.AddSphere(0.18f, Matrix4x4.Identity, new Color(1f, 1f, 0.9f), 6, 4, Shading.Flat);
        var sparkObject = ModelKit.DrawnChild("Sparks", go.transform, sparks, Vector3.Zero, ModelMaterials.Fire);
        sparkObject.GetComponent<MeshRenderer>()!.castShadows = false;
        Smoke(go.transform, new Vector3(0f, 0.7f, 0f), 0.5f, 3);
        return go;
    }

    private static void Smoke(Transform parent, Vector3 at, float size, int puffs)
    {
        var smoke = new MeshBuilder();
        for (int i = 0; i < puffs; i++)
        {
            // Puffs grow, rise and pale with i: the fifth is 2.4 times as wide as the first. A
            // turn of 2.1 radians per puff, about 120 degrees, winds the column round.
            float k = 1f + i * 0.35f;
            var p = new Vector3(MathF.Sin(i * 2.1f) * 0.3f * size, i * 0.65f * size, MathF.Cos(i * 2.1f) * 0.3f * size);
            var grey = new Color(0.38f + i * 0.09f, 0.38f + i * 0.09f, 0.4f + i * 0.09f);
            smoke.Blob(p, new Vector3(0.45f, 0.38f, 0.45f) * size * k, grey, 7, 5);
        }
        var go = ModelKit.DrawnChild("Smoke", parent, smoke, at, ModelMaterials.Smoke);
        go.GetComponent<MeshRenderer>()!.castShadows = false;
    }

    private static GameObject NewEffect(Transform parent, float y)
    {
        var go = new GameObject(EffectName, parent);
        go.transform.localPosition = new Vector3(0f, y, 0f);
        // The effect must be the first child: the smash rules switch on child 0.
        go.transform.SetSiblingIndex(0);
        go.SetActive(false);
        return go;
    }
}
