/*
 * Trees are built as a single mesh from tapered trunks, cones, blobs and thin boxes, with the
 * pivot at the foot of the trunk. Build picks a shape method, which fills the builder it is given
 * and returns the height to use for the upright capsule. The round tree's method runs a second
 * time at lower detail to make the mesh shown from afar. Nothing is random, so a kind comes out
 * with the same shape on every call.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>Street trees, about 5 to 7 m tall, one mesh and an upright capsule each.</summary>
internal static class TreeModels
{
    /// <summary>
    /// The default case takes Round and any value outside the enum.
    /// </summary>
    public static GameObject Build(TreeKind kind, Transform? parent)
    {
        var go = ModelKit.NewRoot(kind + " Tree", parent);
        var b = new MeshBuilder();
        float height;
        switch (kind)
        {
            case TreeKind.Pine: height = Pine(b); break;
            case TreeKind.Palm: height = Palm(b); break;
            default: height = Round(b, detail: true); break;
        }
        var r = ModelKit.Draw(go, b);
        if (kind == TreeKind.Round)
        {
            // The round crown is most of a street's triangles; far off a coarser one looks the same.
            var far = new MeshBuilder();
            // Only the geometry is wanted here; the height returned is the same for both versions.
            Round(far, detail: false);
            r.lodMesh = MeshShare.Intern(far.ToMesh(go.name + " far"));
            r.lodDistance = FarDistance;
        }
        ModelKit.UprightCapsule(go, 0.6f, height);
        return go;
    }

    /// <summary>Beyond this (at LOD bias 1) a round tree shows its coarse crown.</summary>
    public const float FarDistance = 35f;

    /// <summary>
    /// Less detail means fewer segments and no branch, while blob centres and sizes stay the same,
    /// so the outline holds when the meshes swap. The returned 5.5 is the top of the highest blob,
    /// 4.7 + 0.8.
    /// </summary>
    private static float Round(MeshBuilder b, bool detail)
    {
        int big = detail ? 9 : 6, small = detail ? 8 : 5, rings = detail ? 5 : 3;
        b.Taper(0f, 0f, 0f, 0.28f, 0.2f, 2.6f, Palette.Bark, 6);
        // Tilted towards +X, the branch runs from the trunk into the dark blob on that side, which
        // hides its end.
        if (detail) b.BoxRot(new Vector3(0.35f, 2.1f, 0f), new Vector3(0.14f, 0.9f, 0.14f), new Vector3(0f, 0f, -40f), Palette.Bark);
        b.Blob(new Vector3(0f, 3.6f, 0f), new Vector3(1.7f, 1.5f, 1.7f), Palette.Leaves, big, detail ? 6 : 4);
        b.Blob(new Vector3(0.9f, 3.2f, 0.3f), new Vector3(1.05f, 0.95f, 1.05f), Palette.LeavesDark, small, rings);
        b.Blob(new Vector3(-0.8f, 3.4f, -0.5f), new Vector3(1.0f, 0.9f, 1.0f), Palette.Leaves.Shade(1.1f), small, rings);
        b.Blob(new Vector3(0.1f, 4.7f, 0.2f), new Vector3(1.0f, 0.8f, 1.0f), Palette.Leaves.Shade(1.2f), small, rings);
        return 5.5f;
    }

    /// <summary>
    /// Cone bases sit at 1.1, 2.35, 3.6 and 4.85. Each cone is 2.1 tall but the next starts only
    /// 1.25 higher, so they overlap by 0.85 and show no trunk between them.
    /// </summary>
    private static float Pine(MeshBuilder b)
    {
        b.Taper(0f, 0f, 0f, 0.25f, 0.18f, 1.6f, Palette.Bark, 6);
        float y = 1.1f;
        float r = 1.7f;
        for (int i = 0; i < 4; i++)
        {
            var c = i % 2 == 0 ? Palette.Pine : Palette.Pine.Shade(1.18f);
            // The turn of 22 degrees is about half of an eight-sided cone's 45 degree facet, so
            // corners sit over flats from one tier to the next.
            b.AddCone(r, 2.1f, Placement.TR(new Vector3(0f, y + 1.05f, 0f), new Vector3(0f, i * 22f, 0f)), c, 8, Shading.Flat);
            y += 1.25f;
            r *= 0.76f;
        }
        // The loop leaves y one step past the last base, at 6.1; adding 0.9 gives 7.0, just over
        // the real tip at 6.95.
        return y + 0.9f;
    }

    private static float Palm(MeshBuilder b)
    {
        // The trunk leans a little and is ringed, in short stacked pieces.
        var top = Vector3.Zero;
        float lean = 0f;
        for (int i = 0; i < 6; i++)
        {
            float h = 0.95f;
            // Frustums are placed by their centre, hence half a piece's length along the current
            // lean. The rotation is -lean because a negative turn about Z tips the top towards +X,
            // the way the sine moves it.
            var mid = top + new Vector3(MathF.Sin(lean * Mathf.Deg2Rad) * h * 0.5f, MathF.Cos(lean * Mathf.Deg2Rad) * h * 0.5f, 0f);
            var c = i % 2 == 0 ? Palette.PalmBark : Palette.PalmBark.Shade(0.85f);
            b.AddFrustum(0.24f - i * 0.015f, 0.21f - i * 0.015f, h, Placement.TR(mid, new Vector3(0f, 0f, -lean)), c, 7, Shading.Flat);
            // Moves on by the full piece before the lean grows, so each piece starts where the
            // last ended. After six, top is near (0.86, 5.60).
            top += new Vector3(MathF.Sin(lean * Mathf.Deg2Rad) * h, MathF.Cos(lean * Mathf.Deg2Rad) * h, 0f);
            lean += 3.5f;
        }
        b.Blob(top, new Vector3(0.35f, 0.3f, 0.35f), Palette.Bark, 6, 4);
        // Fronds: long flat leaves arching out and drooping, in short pieces along a curve.
        for (int i = 0; i < 8; i++)
        {
            // Odd fronds turn 12 degrees further (0, 57, 90, 147...), which breaks up the even
            // spacing.
            float yaw = i * 45f + (i % 2) * 12f;
            var outward = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(new Vector3(0f, yaw, 0f)));
            var colour = i % 2 == 0 ? Palette.Palm : Palette.Palm.Shade(0.8f);
            // s runs from 0 at the trunk to 1 at the tip. Height over the trunk goes 0.1, 0.21,
            // 0.08, -0.29, -0.9 at quarter steps: a short rise, then a droop.
            Vector3 Along(float s) => top + outward * (s * 2.6f) + new Vector3(0f, 0.1f + 0.9f * s - 1.9f * s * s, 0f);
            const int pieces = 4;
            for (int k = 0; k < pieces; k++)
            {
                var p0 = Along(k / (float)pieces);
                var p1 = Along((k + 1f) / pieces);
                var d = p1 - p0;
                float len = d.Length();
                // Negative because a negative pitch lifts the +Z end: the first piece climbs at
                // about -9 degrees, the last falls at about 43. len cannot be zero, since each
                // piece runs 0.65 m outward.
                float pitch = -MathF.Asin(d.Y / len) / Mathf.Deg2Rad;
                float width = 0.6f * (1f - 0.18f * k);
                // The extra 8 % of length makes neighbouring pieces overlap, closing the joints
                // where the curve bends.
                b.AddBox(new Vector3(width, 0.05f, len * 1.08f), Placement.TR((p0 + p1) * 0.5f, new Vector3(pitch, yaw, 0f)), colour);
            }
        }
        b.Blob(top + new Vector3(0.2f, -0.25f, 0.15f), new Vector3(0.16f, 0.16f, 0.16f), Palette.Bark.Shade(0.7f), 5, 4);
        b.Blob(top + new Vector3(-0.15f, -0.25f, -0.2f), new Vector3(0.16f, 0.16f, 0.16f), Palette.Bark.Shade(0.7f), 5, 4);
        return top.Y + 0.5f;
    }
}
