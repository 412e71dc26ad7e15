using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>Benches, fountains, lawns and hedges for parks and squares.</summary>
internal static class ParkModels
{
    /// <summary>
    /// The backrest sits at negative Z, so a person seated here faces +Z.
    /// </summary>
    public static GameObject Bench(Transform? parent)
    {
        var go = ModelKit.NewRoot("Bench", parent);
        var b = new MeshBuilder();
        var iron = Palette.MetalDark;
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            b.BoxOn(x, 0f, 0.12f, 0.06f, 0.45f, 0.06f, iron);
            b.BoxOn(x, 0f, -0.15f, 0.06f, 0.45f, 0.06f, iron);
            b.Box(x, 0.45f, 0f, 0.06f, 0.05f, 0.45f, iron);
            b.BoxRot(new Vector3(x, 0.72f, -0.22f), new Vector3(0.06f, 0.55f, 0.05f), new Vector3(-12f, 0f, 0f), iron);
            b.Box(x, 0.62f, 0.05f, 0.06f, 0.05f, 0.35f, iron);
        }
        // Slats are 0.11 deep at a 0.13 step, which leaves 0.02 gaps; together they span z from
        // -0.175 to 0.195.
        for (int i = 0; i < 3; i++)
            b.Box(0f, 0.49f, 0.14f - i * 0.13f, 1.9f, 0.05f, 0.11f, Palette.Wood.Shade(1f - i * 0.06f));
        // Each plank up moves 0.17 higher and 0.035 further back, a slope of about 12 degrees.
        // That matches the tilt, so both planks lie in the plane of the back posts; change the
        // three numbers together.
        for (int i = 0; i < 2; i++)
            b.AddBox(new Vector3(1.9f, 0.12f, 0.04f), Placement.TR(new Vector3(0f, 0.68f + i * 0.17f, -0.235f - i * 0.035f), new Vector3(-12f, 0f, 0f)), Palette.Wood.Shade(0.95f + i * 0.08f));
        var r = ModelKit.Draw(go, b);
        // The shadow shape closes the gaps: one slab covers the same 0.37 depth as the three
        // slats, one board replaces the two planks, and each pair of legs becomes a single block.
        // Resize it along with the visible bench.
        var shadow = new MeshBuilder();
        shadow.Box(0f, 0.49f, 0.01f, 1.9f, 0.05f, 0.37f, Palette.Wood);
        shadow.AddBox(new Vector3(1.9f, 0.3f, 0.05f), Placement.TR(new Vector3(0f, 0.76f, -0.25f), new Vector3(-12f, 0f, 0f)), Palette.Wood);
        foreach (float x in new[] { -0.8f, 0.8f }) shadow.BoxOn(x, 0f, -0.01f, 0.06f, 0.45f, 0.33f, Palette.MetalDark);
        ModelKit.CastsShadowAs(r, shadow);
        ModelKit.FitBox(go);
        return go;
    }

    public static GameObject Fountain(Transform? parent)
    {
        var go = ModelKit.NewRoot("Fountain", parent);
        var stone = new MeshBuilder();
        stone.Taper(0f, 0f, 0f, 2.6f, 2.5f, 0.6f, Palette.Stone, 12);
        stone.Column(0f, 0f, 0f, 2.25f, 0.62f, Palette.Stone.Shade(0.8f), 12);
        stone.Taper(0f, 0f, 0f, 0.4f, 0.3f, 1.5f, Palette.Stone, 8);
        stone.Taper(0f, 1.5f, 0f, 0.3f, 1.1f, 0.35f, Palette.Stone.Shade(0.95f), 10);
        stone.Taper(0f, 1.85f, 0f, 0.18f, 0.14f, 0.6f, Palette.Stone, 8);
        stone.Taper(0f, 2.45f, 0f, 0.14f, 0.5f, 0.2f, Palette.Stone.Shade(0.95f), 8);
        // Shapes added from here on go to sub-mesh 1, which takes the second material passed to
        // Draw, so stone must be added before this line and water after it.
        stone.subMesh = 1;
        stone.Column(0f, 0f, 0f, 2.28f, 0.5f, Palette.Water, 12);
        stone.Column(0f, 1.8f, 0f, 1.0f, 0.06f, Palette.Water, 10);
        stone.AddCone(0.14f, 0.6f, Placement.At(0f, 2.95f, 0f), Palette.Water.Mix(Color.white, 0.5f), 6, Shading.Flat);
        ModelKit.Draw(go, stone, ModelMaterials.Painted, ModelMaterials.Water);
        // A low box over the basin and a slim one round the column, rather than one tall bubble.
        var fit = go.AddComponent<BoxCollider>();
        // The size is twice the basin's 2.6 base radius, and a 0.6 box centred at 0.3 rests on the
        // ground.
        fit.center = new Vector3(0f, 0.3f, 0f);
        fit.size = new Vector3(5.2f, 0.6f, 5.2f);
        var column = go.AddComponent<BoxCollider>();
        column.center = new Vector3(0f, 1.5f, 0f);
        column.size = new Vector3(1.2f, 3f, 1.2f);
        return go;
    }

    /// <summary>A square of lawn <paramref name="size"/> metres a side, with tufts and flowers.</summary>
    public static GameObject GrassPatch(Transform? parent, float size)
    {
        var go = ModelKit.NewRoot("Grass Patch", parent);
        var b = new MeshBuilder();
        b.BoxOn(0f, 0f, 0f, size, 0.06f, size, Palette.Grass);
        // Seeding from the size makes equal sizes grow identical lawns. A side of 10 gives seed
        // 100 and 50 plants; a side of 1 rounds down to none.
        var rng = new Random((int)(size * 10f));
        int tufts = (int)(size * size * 0.5f);
        var flowers = new[] { Color.FromHex("#FFEB3B"), Color.FromHex("#F06292"), Color.FromHex("#FFFFFF"), Color.FromHex("#BA68C8") };
        for (int i = 0; i < tufts; i++)
        {
            // The 0.9 factor keeps plant centres at least 5% of the side away from each edge.
            float x = ((float)rng.NextDouble() - 0.5f) * size * 0.9f;
            float z = ((float)rng.NextDouble() - 0.5f) * size * 0.9f;
            if (i % 3 == 0)
            {
                b.Column(x, 0.06f, z, 0.015f, 0.22f, Palette.GrassDark, 4);
                // Flowers come at i = 0, 3, 6, 9, which picks colours 0, 3, 2, 1, so the step of
                // three still reaches all four.
                b.Blob(new Vector3(x, 0.3f, z), new Vector3(0.07f, 0.05f, 0.07f), flowers[i % flowers.Length], 5, 3);
            }
            else b.AddCone(0.12f, 0.25f, Placement.TR(new Vector3(x, 0.18f, z), new Vector3(0f, i * 37f, 0f)), Palette.GrassDark, 4, Shading.Flat);
        }
        // Ankle-high tufts throw next to no shadow, and there are thousands of their triangles.
        ModelKit.Draw(go, b).castShadows = false;
        return go;
    }

    /// <summary>A clipped hedge <paramref name="length"/> metres long along X.</summary>
    public static GameObject Hedge(Transform? parent, float length)
    {
        var go = ModelKit.NewRoot("Hedge", parent);
        var b = new MeshBuilder();
        b.BoxOn(0f, 0f, 0f, length, 1.0f, 0.9f, Palette.LeavesDark);
        // At least two lumps, which also keeps the divisions by lumps valid for a very short
        // hedge.
        int lumps = Math.Max(2, (int)(length / 0.7f));
        for (int i = 0; i < lumps; i++)
        {
            float x = -length * 0.5f + (i + 0.5f) * length / lumps;
            // The half-width is 0.62 of the spacing, so neighbours overlap without a gap. A 3 m
            // hedge gets 4 lumps 0.75 apart, each reaching 0.465 either side.
            b.Blob(new Vector3(x, 1.0f, 0f), new Vector3(length / lumps * 0.62f, 0.22f, 0.47f), i % 2 == 0 ? Palette.Leaves.Shade(0.85f) : Palette.LeavesDark.Shade(1.15f), 6, 4);
        }
        ModelKit.Draw(go, b);
        ModelKit.FitBox(go);
        return go;
    }
}
