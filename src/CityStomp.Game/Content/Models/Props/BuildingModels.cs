using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// Buildings, pivot at the middle of the footprint on the ground, front towards +Z. One mesh each:
/// sub-mesh 0 walls and trim, sub-mesh 1 the lit windows (drawn with the night material when asked).
/// Each also gets a far mesh (windows as flat panes, small roof clutter left off) and a plain hull
/// for the sun's shadow: windows are most of a building's triangles and neither needs them.
/// </summary>
internal static class BuildingModels
{
    /// <summary>
    /// Storey height for the shop, office and tower styles and for their hulls; a house has its own
    /// fixed wall height.
    /// </summary>
    private const float FloorHeight = 3f;

    /// <summary>Beyond this (at LOD bias 1) the far mesh is drawn; the street you stand in stays detailed.</summary>
    public const float FarDistance = 45f;

    public static GameObject Build(BuildingStyle style, int floors, float width, float depth, int variant, bool night, Transform? parent)
    {
        floors = Math.Max(1, floors);
        width = MathF.Max(4f, width);
        depth = MathF.Max(4f, depth);
        var go = ModelKit.NewRoot($"{style} Building", parent);
        var wall = Palette.Walls[((variant % Palette.Walls.Length) + Palette.Walls.Length) % Palette.Walls.Length];
        int seed = variant * 97 + floors * 13 + (int)width;
        var r = ModelKit.Draw(go, Model(style, floors, width, depth, wall, variant, seed, detail: true), ModelMaterials.Painted, night ? ModelMaterials.WindowsNight : ModelMaterials.WindowsDay);
        // A house is cheap already: it casts and stays as it is.
        if (style != BuildingStyle.House)
        {
            r.lodMesh = MeshShare.Intern(Model(style, floors, width, depth, wall, variant, seed, detail: false).ToMesh(go.name + " far"));
            r.lodDistance = FarDistance;
            r.shadowMesh = MeshShare.Intern(Hull(style, floors, width, depth).ToMesh(go.name + " hull"));
        }
        r.isStatic = true;
        // The block itself, a little inside the walls (sills and trim stand proud): it hides what is behind it.
        float height = (style == BuildingStyle.House ? 1 : floors) * FloorHeight;
        r.occluderBox = new Bounds(new Vector3(0f, height * 0.5f, 0f), new Vector3(width - 0.5f, height - 0.3f, depth - 0.5f));
        ModelKit.FitBox(go);
        return go;
    }

    /// <summary>The same building twice from the same seed: full detail, or the far version.</summary>
    private static MeshBuilder Model(BuildingStyle style, int floors, float width, float depth, Color wall, int variant, int seed, bool detail)
    {
        var b = new MeshBuilder();
        // A fresh generator for each run, so the far version starts from the same first number as
        // the detailed one.
        var rng = new Random(seed);
        switch (style)
        {
            case BuildingStyle.Shop: Shop(b, floors, width, depth, wall, variant, rng, detail); break;
            case BuildingStyle.Office: Office(b, floors, width, depth, wall, rng, detail); break;
            case BuildingStyle.House: House(b, width, depth, wall, rng); break;
            // Towers, and any style value without a case above.
            default: Tower(b, floors, width, depth, wall, rng, detail); break;
        }
        return b;
    }

    /// <summary>
    /// What the sun sees: the main block (and crown or awning), never wider than a wall that takes
    /// light, so a building does not shadow its own sunny side.
    /// </summary>
    private static MeshBuilder Hull(BuildingStyle style, int floors, float width, float depth)
    {
        var b = new MeshBuilder();
        float h = floors * FloorHeight;
        switch (style)
        {
            case BuildingStyle.Shop:
                // Repeats the two-floor minimum and extra 0.4 of height from Shop; the two must
                // change together or the shadow will not fit the walls.
                floors = Math.Max(2, floors);
                h = floors * FloorHeight + 0.4f;
                b.Slab(0f, 0f, 0f, width, h, depth, Color.white, BoxSides.Standing);
                // One sheet with the position and tilt of the awning in Shop, so the shop front
                // still gets its shade.
                b.AddBox(new Vector3(width, 0.06f, 1.6f), Placement.TR(new Vector3(0f, 2.85f, depth * 0.5f + 0.75f), new Vector3(-22f, 0f, 0f)), Color.white, BoxSides.Top | BoxSides.Bottom);
                break;
            case BuildingStyle.Office:
                // Matches the inset core block, 0.1 behind the glass on each side, and ends at the
                // top of the uppermost floor slab, 0.25 above h.
                b.Slab(0f, 0f, 0f, width - 0.2f, h + 0.25f, depth - 0.2f, Color.white, BoxSides.Standing);
                break;
            default:
                b.Slab(0f, 0f, 0f, width, h, depth, Color.white, BoxSides.Standing);
                // The tower's crown block, with the same size as in Tower; the wider base, bands
                // and parapet are left out.
                b.Slab(0f, h, 0f, width * 0.55f, 2.5f, depth * 0.55f, Color.white, BoxSides.Standing);
                break;
        }
        return b;
    }

    /// <summary>Window rows on all four sides from <paramref name="fromFloor"/>; a few stay dark at night.</summary>
    private static void WindowRows(MeshBuilder b, float width, float depth, int fromFloor, int floors, float winW, float winH, float spacing, Color frame, Random rng, bool detail, float sillY = 0.9f)
    {
        // Draws the lit and dark panes with their sills, floor by floor and side by side. With
        // fromFloor 1 the ground floor stays free for doors and shop fronts, so a one-floor tower
        // gets no rows at all.
        var lit = Palette.Glass.Mix(Palette.HeadLight, 0.25f);
        var dark = Palette.GlassDark;
        for (int f = fromFloor; f < floors; f++)
        {
            // Centre height of the pane. On a tower's floor 1 that is 3 + 0.9 + 0.85 = 4.75, so
            // the glass runs from 3.9 to 5.6.
            float y = f * FloorHeight + sillY + winH * 0.5f;
            for (int side = 0; side < 4; side++)
            {
                float face = side < 2 ? width : depth;
                float off = (side < 2 ? depth : width) * 0.5f;
                // Rounding down keeps windows at least the wanted spacing apart. A face of 10 at
                // spacing 2.4 gives 9 / 2.4 = 3.75, so 3 windows, 3.33 apart, centred at -3.33, 0
                // and 3.33.
                int n = Math.Max(1, (int)((face - 1f) / spacing));
                float step = face / n;
                for (int i = 0; i < n; i++)
                {
                    float u = -face * 0.5f + step * (i + 0.5f);
                    Vector3 at, size, sill;
                    // The one side of the pane that looks away from the building, which is all the
                    // far mesh keeps.
                    BoxSides front;
                    switch (side)
                    {
                        case 0: at = new(u, y, off); size = new(winW, winH, 0.1f); sill = new(winW + 0.2f, 0.1f, 0.2f); front = BoxSides.PosZ; break;
                        case 1: at = new(u, y, -off); size = new(winW, winH, 0.1f); sill = new(winW + 0.2f, 0.1f, 0.2f); front = BoxSides.NegZ; break;
                        case 2: at = new(off, y, u); size = new(0.1f, winH, winW); sill = new(0.2f, 0.1f, winW + 0.2f); front = BoxSides.PosX; break;
                        default: at = new(-off, y, u); size = new(0.1f, winH, winW); sill = new(0.2f, 0.1f, winW + 0.2f); front = BoxSides.NegX; break;
                    }
                    // The previous window may have left sub-mesh 1 selected, and sills belong with
                    // the painted trim.
                    b.subMesh = 0;
                    // Far away a sill is a sliver and a window's reveal invisible: just the pane.
                    if (detail) b.AddBox(sill, Placement.At(at - new Vector3(0f, winH * 0.5f + 0.05f, 0f)), frame);
                    // Draw exactly one number per window whether or not detail is on; a draw
                    // inside the detail branch would shift all later windows in the far mesh.
                    // About 70% come out lit.
                    bool on = rng.NextDouble() > 0.3;
                    // Dark panes go to the painted sub-mesh, so the night material's glow does not
                    // reach them.
                    b.subMesh = on ? 1 : 0;
                    b.AddBox(size, Placement.At(at), on ? lit : dark, detail ? BoxSides.All : front);
                }
            }
        }
        b.subMesh = 0;
    }

    /// <summary>
    /// A parapet of four bars, 0.6 high and 0.3 thick. Each is moved inward by half its thickness,
    /// so its outer face lines up with the wall.
    /// </summary>
    private static void Roof(MeshBuilder b, float y, float width, float depth, Color c)
    {
        b.BoxOn(0f, y, depth * 0.5f - 0.15f, width, 0.6f, 0.3f, c);
        b.BoxOn(0f, y, -depth * 0.5f + 0.15f, width, 0.6f, 0.3f, c);
        b.BoxOn(width * 0.5f - 0.15f, y, 0f, 0.3f, 0.6f, depth, c);
        b.BoxOn(-width * 0.5f + 0.15f, y, 0f, 0.3f, 0.6f, depth, c);
    }

    private static void Tower(MeshBuilder b, int floors, float width, float depth, Color wall, Random rng, bool detail)
    {
        float h = floors * FloorHeight;
        var trim = wall.Shade(0.75f);
        // The base stands out 0.15 on each side and rises to 3.2, just past the first floor line
        // at 3.
        b.BoxOn(0f, 0f, 0f, width + 0.3f, 3.2f, depth + 0.3f, trim);
        b.BoxOn(0f, 0f, 0f, width, h, depth, wall);
        // Bands every few floors break the height up.
        for (int f = 3; f < floors; f += 3) b.BoxOn(0f, f * FloorHeight - 0.15f, 0f, width + 0.2f, 0.3f, depth + 0.2f, trim);
        WindowRows(b, width, depth, 1, floors, 1.3f, 1.7f, 2.4f, trim, rng, detail);
        // An entrance on the front.
        b.subMesh = 1;
        // Spans 0.11 to 0.21 in front of the wall, so the glass shows past the base, whose face is
        // at 0.15.
        b.BoxOn(0f, 0f, depth * 0.5f + 0.16f, 3f, 2.6f, 0.1f, Palette.Glass.Mix(Palette.HeadLight, 0.25f));
        b.subMesh = 0;
        b.BoxOn(0f, 2.6f, depth * 0.5f + 0.8f, 4f, 0.2f, 1.4f, trim);
        // Crown: a smaller block, parapet, water tank and an antenna.
        Roof(b, h, width, depth, trim);
        b.BoxOn(0f, h, 0f, width * 0.55f, 2.5f, depth * 0.55f, wall.Shade(0.9f));
        // The far mesh ends here, without tank and antenna. No random numbers are drawn below, so
        // stopping early cannot upset the window pattern.
        if (!detail) return;
        b.Column(width * 0.12f, h + 2.5f, -depth * 0.1f, 0.9f, 1.6f, Palette.Wood.Shade(0.8f), 8);
        b.AddCone(1.0f, 0.6f, Placement.At(width * 0.12f, h + 4.4f, -depth * 0.1f), Palette.Wood.Shade(0.7f), 8, Shading.Flat);
        // Stands on the crown at h + 2.5 and ends at h + 6.5, where the small lamp sits.
        b.Column(-width * 0.15f, h + 2.5f, depth * 0.1f, 0.06f, 4f, Palette.MetalLight, 5);
        // The lamp uses the window sub-mesh, so it glows with the night material.
        b.subMesh = 1;
        b.Blob(new Vector3(-width * 0.15f, h + 6.55f, depth * 0.1f), new Vector3(0.15f, 0.15f, 0.15f), Palette.TailLight, 5, 3);
        b.subMesh = 0;
    }

    private static void Shop(MeshBuilder b, int floors, float width, float depth, Color wall, int variant, Random rng, bool detail)
    {
        // A one-floor request still becomes two floors, which leaves room for the sign and a row
        // of windows above it.
        floors = Math.Max(2, floors);
        float h = floors * FloorHeight + 0.4f;
        var trim = wall.Shade(0.7f);
        b.BoxOn(0f, 0f, 0f, width, h, depth, wall);
        // Shop front: a big window and a glazed door under a sign and a striped awning.
        float front = depth * 0.5f;
        b.BoxOn(0f, 0f, front + 0.05f, width, 0.5f, 0.12f, trim);
        // The display window and door are put in the lit sub-mesh without a random draw, so they
        // glow in every shop at night.
        b.subMesh = 1;
        b.BoxOn(-width * 0.12f, 0.5f, front + 0.06f, width * 0.6f, 2.0f, 0.1f, Palette.Glass.Mix(Palette.HeadLight, 0.35f));
        b.BoxOn(width * 0.32f, 0f, front + 0.06f, 1.2f, 2.4f, 0.1f, Palette.Glass.Mix(Palette.HeadLight, 0.2f));
        b.subMesh = 0;
        b.BoxOn(width * 0.32f, 0f, front + 0.1f, 1.4f, 0.1f, 0.1f, trim);
        var stripeA = Palette.Awnings[((variant % Palette.Awnings.Length) + Palette.Awnings.Length) % Palette.Awnings.Length];
        var stripeB = Palette.LaneWhite;
        // Far away the stripes blur into the awning's colour: one sheet instead of dozens.
        int stripes = detail ? Math.Max(4, (int)(width / 0.7f)) : 1;
        // The stripes fill the width exactly: 8 wide gives 11 stripes of about 0.73.
        float sw = width / stripes;
        for (int i = 0; i < stripes; i++)
        {
            var c = i % 2 == 0 || !detail ? stripeA : stripeB;
            float x = -width * 0.5f + sw * (i + 0.5f);
            b.AddBox(new Vector3(sw, 0.06f, 1.6f), Placement.TR(new Vector3(x, 2.85f, front + 0.75f), new Vector3(-22f, 0f, 0f)), c);
            // The hanging edge, placed where the tilted sheet ends, about 1.5 in front of the
            // wall.
            b.Box(x, 2.5f, front + 1.5f, sw, 0.3f, 0.04f, c);
        }
        b.BoxOn(0f, 3.15f, front + 0.15f, width * 0.8f, 0.8f, 0.2f, stripeA.Shade(0.6f));
        // Sign letters as bright blocks.
        int letters = detail ? Math.Max(3, (int)(width * 0.8f / 0.9f)) : 0;
        for (int i = 0; i < letters; i++)
        {
            // Spreads the letters evenly over the sign's 80% of the width. For width 10 there are
            // 8, one unit apart, starting at -3.5.
            float x = -width * 0.4f + (i + 0.5f) * width * 0.8f / letters;
            b.subMesh = 1;
            b.BoxOn(x, 3.3f, front + 0.27f, 0.45f, 0.5f, 0.05f, Palette.LaneYellow);
        }
        b.subMesh = 0;
        // The higher sill of 1.3 puts the first panes at 4.3, clear of the sign, which ends at
        // 3.95.
        WindowRows(b, width, depth, 1, floors, 1.2f, 1.5f, 2.2f, trim, rng, detail, 1.3f);
        Roof(b, h, width, depth, trim);
        b.BoxOn(width * 0.2f, h, -depth * 0.15f, 1.5f, 1.0f, 1.2f, Palette.MetalLight);
    }

    private static void Office(MeshBuilder b, int floors, float width, float depth, Color wall, Random rng, bool detail)
    {
        float h = floors * FloorHeight;
        var concrete = Palette.Stone.Mix(wall, 0.3f);
        var glass = Palette.Glass.Mix(Palette.HeadLight, 0.15f);
        // The dark core is 0.1 smaller on each side than the glass bands, so it shows only in the
        // gaps between them.
        b.BoxOn(0f, 0f, 0f, width - 0.2f, h, depth - 0.2f, Palette.GlassDark);
        // The ground slab rests on the ground and is 0.3 high; the others are 0.5 high and centred
        // on their floor line. The loop includes f == floors to close the top.
        for (int f = 0; f <= floors; f++) b.BoxOn(0f, f * FloorHeight - (f == 0 ? 0f : 0.25f), 0f, width + 0.2f, f == 0 ? 0.3f : 0.5f, depth + 0.2f, concrete);
        // Glass bands between the floors, most of them lit at night.
        for (int f = 0; f < floors; f++)
        {
            // The ground floor is always lit and, because of the short circuit, draws no random
            // number. About 80% of the other floors are lit.
            bool on = f == 0 || rng.NextDouble() > 0.2;
            b.subMesh = on ? 1 : 0;
            // The band starts 0.3 above the floor line and ends at 2.75, right where the next slab
            // begins.
            b.BoxOn(0f, f * FloorHeight + 0.3f, 0f, width, FloorHeight - 0.55f, depth, on ? glass : Palette.GlassDark.Mix(glass, 0.3f));
        }
        b.subMesh = 0;
        // Mullions up every face.
        int nx = Math.Max(2, (int)(width / 1.8f)), nz = Math.Max(2, (int)(depth / 1.8f));
        for (int i = 0; i <= nx; i++)
        {
            float x = -width * 0.5f + i * width / nx;
            // Mullions stand out 0.08 from the glass, just short of the slab edges at 0.1. The far
            // mesh keeps only their outward face.
            b.Slab(x, 0f, depth * 0.5f + 0.02f, 0.14f, h, 0.12f, concrete.Shade(0.9f), detail ? BoxSides.All : BoxSides.PosZ);
            b.Slab(x, 0f, -depth * 0.5f - 0.02f, 0.14f, h, 0.12f, concrete.Shade(0.9f), detail ? BoxSides.All : BoxSides.NegZ);
        }
        for (int i = 0; i <= nz; i++)
        {
            float z = -depth * 0.5f + i * depth / nz;
            b.Slab(width * 0.5f + 0.02f, 0f, z, 0.12f, h, 0.14f, concrete.Shade(0.9f), detail ? BoxSides.All : BoxSides.PosX);
            b.Slab(-width * 0.5f - 0.02f, 0f, z, 0.12f, h, 0.14f, concrete.Shade(0.9f), detail ? BoxSides.All : BoxSides.NegX);
        }
        b.BoxOn(0f, 0f, depth * 0.5f + 1.2f, width * 0.5f, 0.2f, 2.4f, concrete);
        b.BoxOn(0f, 3.2f, depth * 0.5f + 1.2f, width * 0.5f, 0.25f, 2.4f, concrete.Shade(0.85f));
        // Raised by 0.25 because the top slab ends that far above the last floor line.
        Roof(b, h + 0.25f, width, depth, concrete.Shade(0.85f));
        b.BoxOn(-width * 0.2f, h + 0.25f, 0f, width * 0.3f, 1.8f, depth * 0.35f, Palette.MetalLight);
        b.BoxOn(width * 0.22f, h + 0.25f, depth * 0.1f, 1.4f, 1.0f, 1.4f, Palette.Metal);
        if (!detail) return;
        b.Column(width * 0.22f, h + 1.25f, depth * 0.1f, 0.5f, 0.2f, Palette.MetalDark, 8);
    }

    private static void House(MeshBuilder b, float width, float depth, Color wall, Random rng)
    {
        // Wall height above the 0.4 base, whatever floor count was asked for; that count only
        // affects the seed.
        float h = 3.4f;
        var roof = Color.FromHex("#8D3B2F");
        b.BoxOn(0f, 0f, 0f, width + 0.3f, 0.4f, depth + 0.3f, Palette.Kerb);
        b.BoxOn(0f, 0.4f, 0f, width, h, depth, wall);
        // Gable roof along X with overhangs.
        float rise = width * 0.35f;
        // The triangle lies in X and Y and is pushed along Z, so the gables face front and back.
        // Width 8 gives a rise of 2.8.
        b.AddExtrusion([new(-width * 0.5f - 0.4f, 0f), new(width * 0.5f + 0.4f, 0f), new(0f, rise)], depth + 0.6f, Placement.At(0f, h + 0.4f, 0f), roof);
        b.AddExtrusion([new(-width * 0.5f, 0f), new(width * 0.5f, 0f), new(0f, rise - 0.3f)], depth, Placement.At(0f, h + 0.4f, 0f), wall.Shade(0.95f));
        // Starts at 0.3 of the rise, hidden inside the roof, and ends at 1.2, so it clears the
        // ridge by a fifth of the rise.
        b.BoxOn(width * 0.25f, h + 0.4f + rise * 0.3f, -depth * 0.2f, 0.6f, rise * 0.9f, 0.6f, Palette.Brick);
        // Door with a step, windows with shutters.
        b.BoxOn(0f, 0.4f, depth * 0.5f + 0.05f, 1.0f, 2.1f, 0.08f, Palette.Wood.Shade(0.8f));
        b.BoxOn(0f, 0f, depth * 0.5f + 0.4f, 1.6f, 0.4f, 0.8f, Palette.Stone);
        foreach (float x in new[] { -width * 0.3f, width * 0.3f })
        {
            // One draw per front window, about 80% lit; the back windows below are always in the
            // lit sub-mesh.
            bool on = rng.NextDouble() > 0.2;
            b.subMesh = on ? 1 : 0;
            b.BoxOn(x, 1.5f, depth * 0.5f + 0.05f, 1.1f, 1.2f, 0.08f, on ? Palette.Glass.Mix(Palette.HeadLight, 0.3f) : Palette.GlassDark);
            b.subMesh = 0;
            // At 0.75 from the centre the shutters leave a gap of 0.025 beside the 1.1 wide pane.
            b.BoxOn(x - 0.75f, 1.5f, depth * 0.5f + 0.06f, 0.35f, 1.2f, 0.08f, Palette.Awnings[2]);
            b.BoxOn(x + 0.75f, 1.5f, depth * 0.5f + 0.06f, 0.35f, 1.2f, 0.08f, Palette.Awnings[2]);
            b.BoxOn(x, 1.4f, depth * 0.5f + 0.12f, 1.3f, 0.1f, 0.2f, Palette.LaneWhite);
            b.subMesh = 1;
            b.BoxOn(x, 1.5f, -depth * 0.5f - 0.05f, 1.1f, 1.2f, 0.08f, Palette.Glass.Mix(Palette.HeadLight, 0.3f));
            b.subMesh = 0;
        }
    }
}
