/*
 * Turns a building's style, floor count and footprint into a flat list of boxes in building space,
 * with the ground at y = 0 and the footprint centred on the origin. Plan settles sizes and
 * colours, then runs the facade, corner and slab steps for each storey and the roof step once, all
 * appending to the same list. CrumbleBuilding calls it when its pieces are first needed, then
 * groups them by their Storey number to draw, loosen and drop them. The same arguments give the
 * same pieces, since the only randomness is seeded from them.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.City;

/// <summary>
/// Cuts a building's volume into the pieces it crumbles into: per floor a facade panel every few
/// metres on each side (with its window), a column at each corner and the floor slab in tiles,
/// then the parapet and crown on top. The intact building keeps drawing its own detailed mesh; the
/// pieces are only drawn once it has been hit.
/// </summary>
public static class BuildingPlan
{
    /// <summary>
    /// Floor to floor, slab included: the walls take 2.7 and the slab the top 0.3.
    /// </summary>
    public const float FloorHeight = 3f;
    public const float SlabThickness = 0.3f;
    public const float WallThickness = 0.35f;
    /// <summary>
    /// Facades leaves this much free at both ends of a wall, so the panels run from column to
    /// column without overlap.
    /// </summary>
    public const float CornerSize = 0.6f;
    /// <summary>About how wide one facade panel is.</summary>
    public const float PanelWidth = 3f;

    /// <summary>Floors a building of <paramref name="style"/> stands in pieces (a house is one tall storey).</summary>
    public static int Storeys(BuildingStyle style, int floors) => style switch
    {
        BuildingStyle.House => 1,
        BuildingStyle.Shop => Math.Max(2, floors),
        _ => Math.Max(1, floors),
    };

    /// <summary>Height of one storey in pieces: a house's single storey is taller.</summary>
    public static float StoreyHeight(BuildingStyle style) => style == BuildingStyle.House ? 3.8f : FloorHeight;

    /// <summary>
    /// Storeys count from 0 at the ground, and the roof pieces carry the number just above the top
    /// floor, so a caller needs room for one storey more than Storeys returns.
    /// </summary>
    public static List<BuildingPiece> Plan(BuildingStyle style, int floors, float width, float depth, int variant)
    {
        // CrumbleBuilding.Attach applies the same minimum of 4 to its extent; the two must change
        // together or hits would be measured against a different footprint.
        width = MathF.Max(4f, width);
        depth = MathF.Max(4f, depth);
        int storeys = Storeys(style, floors);
        // The double remainder keeps a negative variant in range: -1 picks the last wall colour.
        var wall = Palette.Walls[((variant % Palette.Walls.Length) + Palette.Walls.Length) % Palette.Walls.Length];
        var trim = wall.Shade(0.75f);
        var panel = wall;
        if (style == BuildingStyle.Office)
        {
            trim = Palette.Stone.Mix(wall, 0.3f);
            panel = Palette.GlassDark.Mix(Palette.Glass, 0.4f);
        }
        // Drives only which windows are lit, so the order in which Facades draws from it decides
        // the pattern.
        var rng = new Random(variant * 131 + storeys * 17 + (int)width);
        var pieces = new List<BuildingPiece>();
        float storeyHeight = StoreyHeight(style);
        for (int f = 0; f < storeys; f++)
        {
            float y0 = f * storeyHeight;
            float wallHeight = storeyHeight - SlabThickness;
            Facades(pieces, f, y0, wallHeight, width, depth, panel, trim, rng);
            Corners(pieces, f, y0, wallHeight, width, depth, trim);
            Slab(pieces, f, y0 + wallHeight, width, depth, trim);
        }
        // The roof starts level with the top of the last slab, as each storey's walls and slab add
        // up to exactly one storey height.
        Roof(pieces, storeys, storeys * storeyHeight, width, depth, style, trim, wall);
        return pieces;
    }

    private static void Facades(List<BuildingPiece> pieces, int storey, float y0, float height, float width, float depth, Color colour, Color trim, Random rng)
    {
        for (int side = 0; side < 4; side++)
        {
            // Sides 0 and 1 face +Z and -Z and run along X; sides 2 and 3 face +X and -X and run
            // along Z.
            bool alongX = side < 2;
            float face = alongX ? width : depth;
            float sign = side % 2 == 0 ? 1f : -1f;
            // Half a wall's thickness inwards, so the outer face lies flush with the footprint's
            // edge.
            float off = (alongX ? depth : width) * 0.5f - WallThickness * 0.5f;
            float usable = face - 2f * CornerSize;
            // Rounds to whole panels and stretches them to fit: a face of 10 leaves 8.8, which
            // gives 3 panels of about 2.93. The narrowest face, 4, still gets one of 2.8.
            int n = Math.Max(1, (int)MathF.Round(usable / PanelWidth));
            float step = usable / n;
            for (int i = 0; i < n; i++)
            {
                float u = -usable * 0.5f + step * (i + 0.5f);
                var centre = alongX ? new Vector3(u, y0 + height * 0.5f, sign * off) : new Vector3(sign * off, y0 + height * 0.5f, u);
                var size = alongX ? new Vector3(step, height, WallThickness) : new Vector3(WallThickness, height, step);
                var outward = alongX ? new Vector3(0f, 0f, sign) : new Vector3(sign, 0f, 0f);
                var winSize = alongX ? new Vector3(step * 0.55f, height * 0.5f, 0.08f) : new Vector3(0.08f, height * 0.5f, step * 0.55f);
                // The window box is sunk 0.01 into the wall and stands 0.07 proud of it, which
                // keeps its face clear of the panel's.
                var winCentre = centre + outward * (WallThickness * 0.5f + 0.03f) + new Vector3(0f, height * 0.08f, 0f);
                // The slightly darker panel shifts one place per storey: panels 0 and 5 on the
                // ground floor, panel 4 on the next.
                pieces.Add(new BuildingPiece
                {
                    Kind = PieceKind.Panel, Storey = storey, Centre = centre, Size = size,
                    Colour = (i + storey) % 5 == 0 ? colour.Shade(0.93f) : colour,
                    Window = (winCentre, winSize, rng.NextDouble() > 0.3),
                });
            }
        }
    }

    private static void Corners(List<BuildingPiece> pieces, int storey, float y0, float height, float width, float depth, Color trim)
    {
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                pieces.Add(new BuildingPiece
                {
                    Kind = PieceKind.Corner, Storey = storey,
                    Centre = new Vector3(sx * (width - CornerSize) * 0.5f, y0 + height * 0.5f, sz * (depth - CornerSize) * 0.5f),
                    Size = new Vector3(CornerSize, height, CornerSize), Colour = trim,
                });
    }

    // The slab in tiles of about a panel's width, so a floor breaks into pieces a dinosaur can kick.
    private static void Slab(List<BuildingPiece> pieces, int storey, float y, float width, float depth, Color trim)
    {
        // At least two tiles each way, so even the smallest floor breaks into four. Halves round
        // to even: a width of 7.5 gives 2 tiles of 3.75.
        int nx = Math.Max(2, (int)MathF.Round(width / PanelWidth)), nz = Math.Max(2, (int)MathF.Round(depth / PanelWidth));
        float sx = width / nx, sz = depth / nz;
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < nz; k++)
                pieces.Add(new BuildingPiece
                {
                    Kind = PieceKind.Floor, Storey = storey,
                    Centre = new Vector3(-width * 0.5f + sx * (i + 0.5f), y + SlabThickness * 0.5f, -depth * 0.5f + sz * (k + 0.5f)),
                    Size = new Vector3(sx, SlabThickness, sz), Colour = trim.Shade(0.9f),
                });
    }

    private static void Roof(List<BuildingPiece> pieces, int storey, float y, float width, float depth, BuildingStyle style, Color trim, Color wall)
    {
        const float parapet = 0.6f;
        (Vector3 at, Vector3 size)[] rims =
        [
            (new(0f, y + parapet * 0.5f, depth * 0.5f - 0.15f), new(width, parapet, 0.3f)),
            (new(0f, y + parapet * 0.5f, -depth * 0.5f + 0.15f), new(width, parapet, 0.3f)),
            (new(width * 0.5f - 0.15f, y + parapet * 0.5f, 0f), new(0.3f, parapet, depth - 0.6f)),
            (new(-width * 0.5f + 0.15f, y + parapet * 0.5f, 0f), new(0.3f, parapet, depth - 0.6f)),
        ];
        // The rims along Z are 0.6 shorter, the thickness of the two rims along X, so the four
        // meet at the corners without overlapping.
        foreach (var (at, size) in rims)
            pieces.Add(new BuildingPiece { Kind = PieceKind.Roof, Storey = storey, Centre = at, Size = size, Colour = trim });
        // The crown (a house's roof, a tower's top floor) in blocks of about a panel's width.
        float crown = style switch { BuildingStyle.House => 1.6f, BuildingStyle.Tower => 2.5f, _ => 1.2f };
        float share = style == BuildingStyle.House ? 0.8f : 0.5f;
        float cw = width * share, cd = depth * share;
        // A house of 10 by 8 has a crown of 8 by 6.4, cut into 3 by 2 blocks; a small crown stays
        // one block.
        int nx = Math.Max(1, (int)MathF.Round(cw / PanelWidth)), nz = Math.Max(1, (int)MathF.Round(cd / PanelWidth));
        var colour = style == BuildingStyle.House ? Color.FromHex("#8D3B2F") : wall.Shade(0.9f);
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < nz; k++)
                pieces.Add(new BuildingPiece
                {
                    Kind = PieceKind.Roof, Storey = storey,
                    Centre = new Vector3(-cw * 0.5f + cw / nx * (i + 0.5f), y + crown * 0.5f, -cd * 0.5f + cd / nz * (k + 0.5f)),
                    Size = new Vector3(cw / nx, crown, cd / nz), Colour = colour,
                });
    }
}
