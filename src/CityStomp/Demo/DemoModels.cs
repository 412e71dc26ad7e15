/*
 * Builds the street's models as meshes: each method starts its own MeshBuilder, adds coloured
 * primitives and turns them into one Mesh, so calls share no state. Every model has its origin at
 * ground level near the middle of its footprint, which lets a caller set it down, turn it or scale
 * it by its base. The builder's subMesh number picks the material slot for whatever is added next,
 * so the order of the Add calls matters and callers must pass their materials in slot order.
 * Details laid over a surface stick out of it slightly, because two faces in the same plane would
 * flicker.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Demo;

/// <summary>Low-poly models of the demo street, each built from primitives into one mesh.</summary>
internal static class DemoModels
{
    /// <summary>
    /// DemoScene works out a building's height from this and GroundFloorHeight, and Building works
    /// back from the height to rows of windows, so both must use the same two figures.
    /// </summary>
    public const float FloorHeight = 3f;
    public const float GroundFloorHeight = 4f;

    /// <summary>Slot 0 walls and trim (vertex coloured), slot 1 glass.</summary>
    public static Mesh Building(float width, float depth, float height, Color wall, Color trim, Color glass, Color awning, System.Random rng)
    {
        // The front is the -Z side; the shop, the bands and the front windows are all placed from
        // -depth * 0.5. The back wall gets no windows.
        var b = new MeshBuilder();
        var darkTrim = trim * 0.8f;
        b.AddBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth), wall);
        // Roof: a parapet, a hatch and now and then a water tank, for the skyline.
        b.AddBox(new Vector3(0f, height + 0.25f, 0f), new Vector3(width + 0.3f, 0.5f, depth + 0.3f), trim);
        // The hatch spans height + 0.2 to height + 1.4, so its foot is sunk in the parapet block,
        // whose top is at height + 0.5.
        b.AddBox(new Vector3(width * 0.2f, height + 0.8f, depth * 0.15f), new Vector3(2f, 1.2f, 2f), darkTrim);
        if (rng.NextDouble() < 0.5)
        {
            // The random draw in the test above is made whether or not a tank is added, so the
            // caller's generator moves on by one step for each building either way.
            b.AddCylinder(0.9f, 1.8f, Placement.At(-width * 0.25f, height + 1.6f, -depth * 0.2f), new Color(0.45f, 0.42f, 0.4f), 10);
        }
        // A band between the shop floor and the flats, and a cornice line on every fourth floor.
        b.AddBox(new Vector3(0f, GroundFloorHeight, -depth * 0.5f - 0.1f), new Vector3(width, 0.3f, 0.2f), trim);
        // The first line is at 4 + 12 = 16 and the next at 28. A building 19.6 high gets just the
        // one at 16; one 10.6 high gets none, since 16 is not below 9.6.
        for (float y = GroundFloorHeight + 4f * FloorHeight; y < height - 1f; y += 4f * FloorHeight)
            b.AddBox(new Vector3(0f, y, -depth * 0.5f - 0.06f), new Vector3(width, 0.15f, 0.12f), trim);
        // Shop front under an awning, with a door.
        b.AddBox(new Vector3(0f, 3.3f, -depth * 0.5f - 0.6f), new Vector3(width * 0.8f, 0.15f, 1.2f), awning);
        // The door's middle is at 0.3 of the width, clear of the shop window, which ends at 0.175
        // of it: for a width of 9, the window stops at 1.58 and the door starts at 2.15.
        b.AddBox(new Vector3(width * 0.3f, 1.2f, -depth * 0.5f - 0.03f), new Vector3(1.1f, 2.4f, 0.1f), darkTrim);

        // From here on the boxes go to slot 1, so anything meant for the wall material has to be
        // added above this line.
        b.subMesh = 1;
        b.AddBox(new Vector3(-width * 0.1f, 1.6f, -depth * 0.5f - 0.02f), new Vector3(width * 0.55f, 2f, 0.08f), glass);
        // The cast rounds down, with 1 m kept free under the roof: a height of 19.6 gives 14.6 / 3
        // = 4.87, so 4 rows, centred at 5.6, 8.6, 11.6 and 14.6. Too low a building gives 0 or
        // less and the loop does not run.
        int floors = (int)((height - GroundFloorHeight - 1f) / FloorHeight);
        for (int f = 0; f < floors; f++)
        {
            float y = GroundFloorHeight + FloorHeight * f + 1.6f;
            // Front windows.
            int columns = Math.Max(1, (int)((width - 1f) / 2.4f));
            // Windows sit in the middle of equal shares of the wall. A width of 9 gives 3 columns
            // with a step of 3, so centres at -3, 0 and 3. The minimum of one column keeps this
            // division from dividing by zero on a narrow wall.
            float step = width / columns;
            for (int c = 0; c < columns; c++)
                b.AddBox(new Vector3(-width * 0.5f + step * (c + 0.5f), y, -depth * 0.5f - 0.05f), new Vector3(1.2f, 1.6f, 0.12f), glass);
            // Side windows, both sides.
            int sideColumns = Math.Max(1, (int)((depth - 1f) / 2.6f));
            float sideStep = depth / sideColumns;
            for (int c = 0; c < sideColumns; c++)
            {
                float z = -depth * 0.5f + sideStep * (c + 0.5f);
                // The pane is 0.12 thick and centred 0.05 outside the wall, so it reaches 0.01
                // into the wall and stands 0.11 proud of it.
                b.AddBox(new Vector3(width * 0.5f + 0.05f, y, z), new Vector3(0.12f, 1.6f, 1.1f), glass);
                b.AddBox(new Vector3(-width * 0.5f - 0.05f, y, z), new Vector3(0.12f, 1.6f, 1.1f), glass);
            }
        }
        return b.ToMesh("Building");
    }

    /// <summary>Trunk and three stacked cones of leaves, faceted.</summary>
    public static Mesh Tree()
    {
        var b = new MeshBuilder();
        b.AddFrustum(0.2f, 0.14f, 2.2f, Placement.At(0f, 1.1f, 0f), new Color(0.42f, 0.3f, 0.2f), 7, Shading.Flat);
        var leaves = new[] { new Color(0.22f, 0.5f, 0.22f), new Color(0.26f, 0.56f, 0.25f), new Color(0.3f, 0.62f, 0.28f) };
        for (int i = 0; i < 3; i++)
        {
            // Radii run 1.5, 1.15 and 0.8. The cones are 2.2 high but just 1.1 apart, so each
            // overlaps the next by half, and the 25 degree turns keep their eight edges from
            // lining up.
            float r = 1.5f - i * 0.35f;
            b.AddCone(r, 2.2f, Placement.TR(new Vector3(0f, 2.4f + i * 1.1f, 0f), new Vector3(0f, i * 25f, 0f)), leaves[i], 8, Shading.Flat);
        }
        return b.ToMesh("Tree");
    }

    /// <summary>A round, bushy tree: a trunk and a few faceted spheres.</summary>
    public static Mesh RoundTree()
    {
        var b = new MeshBuilder();
        b.AddFrustum(0.22f, 0.16f, 2.6f, Placement.At(0f, 1.3f, 0f), new Color(0.4f, 0.29f, 0.2f), 7, Shading.Flat);
        // Squashed to 0.9 in height, the crown reaches down to 3.6 - 1.35 = 2.25, below the
        // trunk's top at 2.6, so no gap shows.
        b.AddSphere(1.5f, Placement.TRS(new Vector3(0f, 3.6f, 0f), Vector3.Zero, new Vector3(1f, 0.9f, 1f)), new Color(0.33f, 0.55f, 0.24f), 9, 6, Shading.Flat);
        b.AddSphere(0.9f, Placement.At(0.9f, 3.1f, 0.3f), new Color(0.29f, 0.5f, 0.22f), 8, 5, Shading.Flat);
        b.AddSphere(0.8f, Placement.At(-0.7f, 4.3f, -0.4f), new Color(0.37f, 0.6f, 0.27f), 8, 5, Shading.Flat);
        return b.ToMesh("Round tree");
    }

    /// <summary>Slot 0 the post, slot 1 the glowing lamp head. The head hangs over +Z at 5.3 m.</summary>
    public static Mesh LampPost()
    {
        var b = new MeshBuilder();
        var iron = new Color(0.2f, 0.22f, 0.24f);
        b.AddCylinder(0.18f, 0.4f, Placement.At(0f, 0.2f, 0f), iron, 10);
        b.AddCylinder(0.08f, 5.6f, Placement.At(0f, 2.8f, 0f), iron, 8);
        b.AddBox(new Vector3(0f, 5.55f, 0.7f), new Vector3(0.1f, 0.1f, 1.5f), iron);
        b.AddBox(new Vector3(0f, 5.45f, 1.4f), new Vector3(0.45f, 0.2f, 0.6f), iron);
        b.subMesh = 1;
        // The glass fills 5.29 to 5.35, right under the housing. DemoScene hangs a point light
        // below this spot at z 1.4, so the two have to move together.
        b.AddBox(new Vector3(0f, 5.32f, 1.4f), new Vector3(0.35f, 0.06f, 0.5f), Color.white);
        return b.ToMesh("Lamp post");
    }

    /// <summary>Slot 0 body, slot 1 glass, slot 2 lights. Faces +Z.</summary>
    public static Mesh Car(Color paint)
    {
        var b = new MeshBuilder();
        var tyre = new Color(0.1f, 0.1f, 0.11f);
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.6f, 4.2f), paint);
        b.AddBox(new Vector3(0f, 0.32f, 0f), new Vector3(1.7f, 0.18f, 4.0f), paint * 0.6f);
        b.AddBox(new Vector3(0f, 0.42f, 2.12f), new Vector3(1.84f, 0.22f, 0.12f), new Color(0.25f, 0.25f, 0.27f));
        b.AddBox(new Vector3(0f, 0.42f, -2.12f), new Vector3(1.84f, 0.22f, 0.12f), new Color(0.25f, 0.25f, 0.27f));
        b.AddBox(new Vector3(0f, 1.15f, -0.25f), new Vector3(1.56f, 0.5f, 2.2f), paint);
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
        {
            // The quarter turn about Z lays the cylinder's axis across the car. Its centre is as
            // high as its radius, 0.36, so the tyre just touches the ground.
            b.AddCylinder(0.36f, 0.26f, Placement.TR(new Vector3(x, 0.36f, z), new Vector3(0f, 0f, 90f)), tyre, 12);
            b.AddCylinder(0.2f, 0.28f, Placement.TR(new Vector3(x, 0.36f, z), new Vector3(0f, 0f, 90f)), new Color(0.7f, 0.7f, 0.72f), 8);
        }
        b.subMesh = 1;
        var glass = new Color(0.16f, 0.2f, 0.26f);
        // Wider than the cabin (1.6 against 1.56) but shorter (2.0 against 2.2), so the glass
        // shows at the sides and stays hidden inside the cabin at the front and back.
        b.AddBox(new Vector3(0f, 1.17f, -0.25f), new Vector3(1.6f, 0.38f, 2.0f), glass);
        b.subMesh = 2;
        // Head and tail lamps share slot 2 and so one material; the colours given here are what
        // tell them apart.
        b.AddBox(new Vector3(-0.6f, 0.68f, 2.11f), new Vector3(0.35f, 0.16f, 0.04f), new Color(1f, 0.97f, 0.85f));
        b.AddBox(new Vector3(0.6f, 0.68f, 2.11f), new Vector3(0.35f, 0.16f, 0.04f), new Color(1f, 0.97f, 0.85f));
        b.AddBox(new Vector3(-0.65f, 0.7f, -2.11f), new Vector3(0.3f, 0.14f, 0.04f), new Color(0.9f, 0.1f, 0.08f));
        b.AddBox(new Vector3(0.65f, 0.7f, -2.11f), new Vector3(0.3f, 0.14f, 0.04f), new Color(0.9f, 0.1f, 0.08f));
        return b.ToMesh("Car");
    }

    /// <summary>A short capsule post with a reflective band.</summary>
    public static Mesh Bollard()
    {
        var b = new MeshBuilder();
        b.AddCapsule(0.14f, 1f, Placement.At(0f, 0.5f, 0f), new Color(0.28f, 0.3f, 0.32f), 8, 6);
        // The band's radius is 0.005 more than the post's; with equal radii the two surfaces would
        // coincide.
        b.AddCylinder(0.145f, 0.08f, Placement.At(0f, 0.75f, 0f), new Color(0.95f, 0.8f, 0.2f), 8);
        return b.ToMesh("Bollard");
    }

    /// <summary>A park bench: slats on two iron legs.</summary>
    public static Mesh Bench()
    {
        var b = new MeshBuilder();
        var wood = new Color(0.55f, 0.38f, 0.22f);
        var iron = new Color(0.15f, 0.16f, 0.17f);
        b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.45f), wood);
        // The backrest is on the +Z side, so a sitter faces -Z; the scene turns the bench by that.
        b.AddBox(new Vector3(0f, 0.8f, 0.22f), new Vector3(1.8f, 0.3f, 0.06f), wood);
        b.AddBox(new Vector3(-0.75f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.4f), iron);
        b.AddBox(new Vector3(0.75f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.4f), iron);
        return b.ToMesh("Bench");
    }
}
