/*
 * Builds a brick wall as separate objects, so that each brick can be handled on its own, plus one
 * trigger box around the whole. Build lays the rows from the ground up and hands back the root,
 * the bricks in laying order and the trigger. The bricks draw from four shared meshes that are
 * made on first use, and the wall's dimensions seed the shade choice.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>Walls of staggered bricks along X, facing +Z, standing on the ground.</summary>
internal static class BrickWallModels
{
    public static readonly Vector3 BrickSize = new(0.9f, 0.45f, 0.45f);

    // A few shades of the same brick, shared by every wall (built once, never changed).
    private static readonly Lazy<Mesh[]> s_brickMeshes = new(MakeBrickMeshes);

    private static Mesh[] BrickMeshes => s_brickMeshes.Value;

    private static Mesh[] MakeBrickMeshes()
    {
        var shades = new[] { 1f, 0.88f, 1.1f, 0.8f };
        var meshes = new Mesh[shades.Length];
        for (int i = 0; i < shades.Length; i++)
        {
            var b = new MeshBuilder();
            // The mesh is 3% smaller than the brick's cell, which leaves thin visible joints while
            // the colliders still touch.
            b.AddBox(BrickSize * 0.97f, Matrix4x4.Identity, Palette.Brick.Shade(shades[i]));
            meshes[i] = b.ToMesh("Brick " + i);
        }
        return meshes;
    }

    public static BrickWallParts Build(int columns, int rows, Transform? parent)
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        var root = ModelKit.NewRoot("Brick Wall", parent);
        var bricks = new List<GameObject>(columns * rows);
        float width = columns * BrickSize.X;
        // Seeded from the size, so a 4 by 3 wall (seed 127) gets the same shades each time it is
        // built.
        var rng = new Random(columns * 31 + rows);
        for (int r = 0; r < rows; r++)
        {
            // Every other row is shifted half a brick, with half bricks closing its ends.
            bool shifted = r % 2 == 1;
            int count = shifted ? columns + 1 : columns;
            for (int c = 0; c < count; c++)
            {
                // For 4 columns (width 3.6) a shifted row has 5 bricks. The first would span -2.25
                // to -1.35 and is cut at -1.8, leaving a half brick 0.45 long.
                float x0 = -width * 0.5f + c * BrickSize.X - (shifted ? BrickSize.X * 0.5f : 0f);
                float x1 = x0 + BrickSize.X;
                x0 = MathF.Max(x0, -width * 0.5f);
                x1 = MathF.Min(x1, width * 0.5f);
                float len = x1 - x0;
                var brick = new GameObject($"Brick {r}-{c}", root.transform);
                brick.transform.localPosition = new Vector3((x0 + x1) * 0.5f, BrickSize.Y * (r + 0.5f), 0f);
                // Half bricks reuse the full mesh at X scale 0.5, and the same scale narrows the
                // full-size collider set below.
                brick.transform.localScale = new Vector3(len / BrickSize.X, 1f, 1f);
                brick.AddComponent<MeshFilter>().sharedMesh = BrickMeshes[rng.Next(BrickMeshes.Length)];
                brick.AddComponent<MeshRenderer>().sharedMaterial = ModelMaterials.Painted;
                brick.AddComponent<BoxCollider>().size = BrickSize;
                bricks.Add(brick);
            }
        }
        var trigger = new GameObject("WallTrigger", root.transform);
        float height = rows * BrickSize.Y;
        trigger.transform.localPosition = new Vector3(0f, height * 0.5f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Reaches 0.5 past the ends, top and bottom, and 2 to the front and back of the wall's
        // middle plane.
        box.size = new Vector3(width + 1f, height + 1f, 4f);
        return new BrickWallParts(root, bricks, trigger);
    }
}
