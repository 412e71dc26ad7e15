using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// Square ground tiles <c>size</c> metres a side, centred on their pivot, meant to be laid on a
/// grid. Road tops sit at 0.05 m, pavements at 0.15 m. Each has a box collider as its ground.
/// </summary>
internal static class RoadModels
{
    public const float RoadTop = 0.05f;
    public const float PavementTop = 0.15f;

    public static GameObject Build(RoadPiece piece, float size, Transform? parent)
    {
        size = MathF.Max(2f, size);
        var go = ModelKit.NewRoot(piece + " Tile", parent);
        var b = new MeshBuilder();
        if (piece == RoadPiece.Pavement)
        {
            Pavement(b, size);
            var far = new MeshBuilder();
            FarPavement(far, size);
            ModelKit.Draw(go, b, far, FarDistance);
            ModelKit.FitBox(go);
            return go;
        }
        else
        {
            b.Slab(0f, 0f, 0f, size, RoadTop, size, Palette.Asphalt, BoxSides.Standing);
            float y = RoadTop + 0.005f;
            float lane = size * 0.5f;
            if (piece != RoadPiece.Junction)
            {
                // Centre dashes and edge lines.
                int dashes = Math.Max(1, (int)(size / 3f));
                for (int i = 0; i < dashes; i++)
                {
                    float z = -size * 0.5f + (i + 0.5f) * size / dashes;
                    // The crossing's stripes keep the middle clear of dashes.
                    if (piece == RoadPiece.Crossing && MathF.Abs(z) < size * 0.25f) continue;
                    Paint(b, 0f, y, z, 0.15f, size / dashes * 0.5f, Palette.LaneYellow);
                }
                Paint(b, lane - 0.4f, y, 0f, 0.12f, size, Palette.LaneWhite);
                Paint(b, -lane + 0.4f, y, 0f, 0.12f, size, Palette.LaneWhite);
            }
            if (piece == RoadPiece.Crossing)
            {
                int stripes = Math.Max(3, (int)((size - 1.2f) / 1.0f));
                float step = (size - 1.2f) / stripes;
                for (int i = 0; i < stripes; i++)
                    Paint(b, -size * 0.5f + 0.6f + (i + 0.5f) * step, y + 0.002f, 0f, step * 0.55f, size * 0.35f, Palette.LaneWhite);
            }
            if (piece == RoadPiece.Junction)
            {
                float edge = size * 0.5f - 0.3f;
                Paint(b, size * 0.25f, y, edge, size * 0.45f, 0.3f, Palette.LaneWhite);
                Paint(b, -size * 0.25f, y, -edge, size * 0.45f, 0.3f, Palette.LaneWhite);
                Paint(b, edge, y, -size * 0.25f, 0.3f, size * 0.45f, Palette.LaneWhite);
                Paint(b, -edge, y, size * 0.25f, 0.3f, size * 0.45f, Palette.LaneWhite);
                Paint(b, 0f, y, 0f, 1.2f, 1.2f, Palette.LaneYellow);
            }
        }
        ModelKit.Draw(go, b);
        ModelKit.FitBox(go);
        return go;
    }

    /// <summary>Road paint: only the top of a 1 cm strip shows.</summary>
    private static void Paint(MeshBuilder b, float x, float y, float z, float sx, float sz, Color c)
        => b.AddBox(new Vector3(sx, 0.01f, sz), Placement.At(x, y, z), c, BoxSides.Top);

    /// <summary>Beyond this (at LOD bias 1) paving shows as one even surface instead of its slabs.</summary>
    public const float FarDistance = 30f;

    private const float KerbWidth = 0.3f;

    /// <summary>
    /// Paving seen from afar: the slabs' chequer and hairline gaps blend into one colour, so the top is
    /// one quad and the kerb stones show only their tops (a block's paving is over a thousand triangles
    /// near, twenty far).
    /// </summary>
    private static void FarPavement(MeshBuilder b, float size)
    {
        float kerb = KerbWidth;
        b.Slab(0f, 0f, 0f, size, PavementTop - 0.01f, size, Palette.Kerb, BoxSides.Standing);
        // Slab colours half and half, with the gaps' 8 % of kerb colour showing between them.
        var blended = Palette.Pavement.Mix(Palette.Pavement.Shade(0.93f), 0.5f).Mix(Palette.Kerb, 0.08f);
        b.Slab(0f, PavementTop - 0.02f, 0f, size - kerb * 2f, 0.02f, size - kerb * 2f, blended, BoxSides.Top);
        b.Slab(0f, PavementTop - 0.02f, size * 0.5f - kerb * 0.5f, size, 0.02f, kerb, Palette.Stone, BoxSides.Top);
        b.Slab(0f, PavementTop - 0.02f, -size * 0.5f + kerb * 0.5f, size, 0.02f, kerb, Palette.Stone, BoxSides.Top);
        b.Slab(size * 0.5f - kerb * 0.5f, PavementTop - 0.02f, 0f, kerb, 0.02f, size - kerb * 2f, Palette.Stone, BoxSides.Top);
        b.Slab(-size * 0.5f + kerb * 0.5f, PavementTop - 0.02f, 0f, kerb, 0.02f, size - kerb * 2f, Palette.Stone, BoxSides.Top);
    }

    private static void Pavement(MeshBuilder b, float size)
    {
        float kerb = KerbWidth;
        b.Slab(0f, 0f, 0f, size, PavementTop - 0.01f, size, Palette.Kerb, BoxSides.Standing);
        // Slabs in a chequer of two greys with hairline gaps.
        int n = Math.Max(1, (int)(size / 1.25f));
        float slab = (size - kerb * 2f) / n;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var c = (i + j) % 2 == 0 ? Palette.Pavement : Palette.Pavement.Shade(0.93f);
                b.Slab(-size * 0.5f + kerb + (i + 0.5f) * slab, PavementTop - 0.02f, -size * 0.5f + kerb + (j + 0.5f) * slab, slab - 0.05f, 0.02f, slab - 0.05f, c, BoxSides.Top);
            }
        b.Slab(0f, PavementTop - 0.02f, size * 0.5f - kerb * 0.5f, size, 0.02f, kerb, Palette.Stone, BoxSides.Standing);
        b.Slab(0f, PavementTop - 0.02f, -size * 0.5f + kerb * 0.5f, size, 0.02f, kerb, Palette.Stone, BoxSides.Standing);
        b.Slab(size * 0.5f - kerb * 0.5f, PavementTop - 0.02f, 0f, kerb, 0.02f, size - kerb * 2f, Palette.Stone, BoxSides.Standing);
        b.Slab(-size * 0.5f + kerb * 0.5f, PavementTop - 0.02f, 0f, kerb, 0.02f, size - kerb * 2f, Palette.Stone, BoxSides.Standing);
    }
}
