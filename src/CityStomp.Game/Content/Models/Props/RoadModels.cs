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
        if (piece == RoadPiece.Pavement) Pavement(b, size);
        else
        {
            b.BoxOn(0f, 0f, 0f, size, RoadTop, size, Palette.Asphalt);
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
                    b.Box(0f, y, z, 0.15f, 0.01f, size / dashes * 0.5f, Palette.LaneYellow);
                }
                b.Box(lane - 0.4f, y, 0f, 0.12f, 0.01f, size, Palette.LaneWhite);
                b.Box(-lane + 0.4f, y, 0f, 0.12f, 0.01f, size, Palette.LaneWhite);
            }
            if (piece == RoadPiece.Crossing)
            {
                int stripes = Math.Max(3, (int)((size - 1.2f) / 1.0f));
                float step = (size - 1.2f) / stripes;
                for (int i = 0; i < stripes; i++)
                    b.Box(-size * 0.5f + 0.6f + (i + 0.5f) * step, y + 0.002f, 0f, step * 0.55f, 0.012f, size * 0.35f, Palette.LaneWhite);
            }
            if (piece == RoadPiece.Junction)
            {
                float edge = size * 0.5f - 0.3f;
                b.Box(size * 0.25f, y, edge, size * 0.45f, 0.01f, 0.3f, Palette.LaneWhite);
                b.Box(-size * 0.25f, y, -edge, size * 0.45f, 0.01f, 0.3f, Palette.LaneWhite);
                b.Box(edge, y, -size * 0.25f, 0.3f, 0.01f, size * 0.45f, Palette.LaneWhite);
                b.Box(-edge, y, size * 0.25f, 0.3f, 0.01f, size * 0.45f, Palette.LaneWhite);
                b.Box(0f, y, 0f, 1.2f, 0.01f, 1.2f, Palette.LaneYellow);
            }
        }
        ModelKit.Draw(go, b);
        ModelKit.FitBox(go);
        return go;
    }

    private static void Pavement(MeshBuilder b, float size)
    {
        float kerb = 0.3f;
        b.BoxOn(0f, 0f, 0f, size, PavementTop - 0.01f, size, Palette.Kerb);
        // Slabs in a chequer of two greys with hairline gaps.
        int n = Math.Max(1, (int)(size / 1.25f));
        float slab = (size - kerb * 2f) / n;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var c = (i + j) % 2 == 0 ? Palette.Pavement : Palette.Pavement.Shade(0.93f);
                b.BoxOn(-size * 0.5f + kerb + (i + 0.5f) * slab, PavementTop - 0.02f, -size * 0.5f + kerb + (j + 0.5f) * slab, slab - 0.05f, 0.02f, slab - 0.05f, c);
            }
        b.BoxOn(0f, PavementTop - 0.02f, size * 0.5f - kerb * 0.5f, size, 0.02f, kerb, Palette.Stone);
        b.BoxOn(0f, PavementTop - 0.02f, -size * 0.5f + kerb * 0.5f, size, 0.02f, kerb, Palette.Stone);
        b.BoxOn(size * 0.5f - kerb * 0.5f, PavementTop - 0.02f, 0f, kerb, 0.02f, size - kerb * 2f, Palette.Stone);
        b.BoxOn(-size * 0.5f + kerb * 0.5f, PavementTop - 0.02f, 0f, kerb, 0.02f, size - kerb * 2f, Palette.Stone);
    }
}
