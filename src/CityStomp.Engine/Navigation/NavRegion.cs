namespace CityStomp.Engine;

/// <summary>
/// One walkable rectangle of the mesh: whole grid cells of one area at one height, with the links
/// through its edges to its neighbours (<see cref="FirstLink"/>, <see cref="LinkCount"/>).
/// </summary>
internal struct NavRegion
{
    public int CellX0, CellZ0, CellX1, CellZ1; // cell bounds, max exclusive
    public float MinX, MinZ, MaxX, MaxZ;       // the same in world units
    public float Height;
    public byte Area;
    public int FirstLink;
    public int LinkCount;
}

/// <summary>
/// A portal from one region into a neighbour: the shared piece of their edge, with its ends named
/// as seen by someone walking across it from the owning region.
/// </summary>
internal struct NavLink
{
    public int Target;
    public System.Numerics.Vector2 Left;
    public System.Numerics.Vector2 Right;
}
