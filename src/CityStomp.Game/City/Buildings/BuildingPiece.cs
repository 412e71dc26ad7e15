using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.City;

/// <summary>What a building piece is; floors and roof parts hold the walls up.</summary>
public enum PieceKind
{
    Panel,
    Corner,
    Floor,
    Roof,
}

/// <summary>
/// One piece of a crumbling building, as a box in the building's own space (pivot at the middle of
/// the footprint on the ground, front towards +Z). <see cref="Storey"/> is the floor it belongs to;
/// the roof parts belong to the storey above the top floor.
/// </summary>
public sealed class BuildingPiece
{
    public required PieceKind Kind { get; init; }
    public required int Storey { get; init; }
    public required Vector3 Centre { get; init; }
    public required Vector3 Size { get; init; }
    public required Color Colour { get; init; }
    /// <summary>A window on the panel's outer face, as a box in building space; none on solid pieces.</summary>
    public (Vector3 Centre, Vector3 Size, bool Lit)? Window { get; init; }
    /// <summary>Knocked out of the building (debris, dust or rubble now).</summary>
    public bool Loose { get; set; }

    /// <summary>Where the piece's vertices start in its storey's mesh, and how many (0: not drawn there).</summary>
    internal int FirstVertex, VertexCount;

    /// <summary>Distance from a point in building space to the piece's box; 0 inside.</summary>
    public float DistanceTo(Vector3 local)
    {
        var half = Size * 0.5f;
        var d = Vector3.Max(Vector3.Abs(local - Centre) - half, Vector3.Zero);
        return d.Length();
    }
}
