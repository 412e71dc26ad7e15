/*
 * Finds the mesh point nearest to a world position, which path planning and ray walks also use to
 * snap their ends onto the mesh. BuildTiles runs once, at the end of the mesh constructor, and
 * indexes the regions by coarse tile; it needs the grid size and Regions set beforehand.
 * FindNearest then searches that index in square rings around the source's tile, shrinking its
 * search radius with each better hit. SamplePosition wraps the result in a NavMeshHit.
 */
using System.Numerics;

namespace CityStomp.Engine;

public sealed partial class NavMeshData
{
    // Regions listed per tile of TileCells x TileCells cells, so a nearest-point search looks at the
    // few regions nearby instead of all of them.
    private int _tilesX, _tilesZ;
    /// <summary>
    /// Tile t owns the entries of _tileRegions from _tileStart[t] up to, but excluding,
    /// _tileStart[t + 1], so this holds one more entry than there are tiles.
    /// </summary>
    private int[] _tileStart = [];
    private int[] _tileRegions = [];

    private float TileSize => CellSize * TileCells;

    private void BuildTiles()
    {
        // Rounds up so a partly filled last tile counts: 33 cells give (33 + 15) / 16 = 3 tiles.
        // At least one tile keeps the clamps in FindNearest valid.
        _tilesX = Math.Max(1, (Width + TileCells - 1) / TileCells);
        _tilesZ = Math.Max(1, (Depth + TileCells - 1) / TileCells);
        var counts = new int[_tilesX * _tilesZ + 1];
        // A region is counted in each tile it overlaps. CellX1 is exclusive, hence the - 1: cells
        // 10 to 32 touch tiles 0 and 1, not 2.
        foreach (var r in Regions)
            for (int tz = r.CellZ0 / TileCells; tz <= (r.CellZ1 - 1) / TileCells; tz++)
                for (int tx = r.CellX0 / TileCells; tx <= (r.CellX1 - 1) / TileCells; tx++)
                    counts[tz * _tilesX + tx + 1]++;
        // Counts sit one slot late, so the running sum yields start offsets: tiles holding 2, 0
        // and 3 regions give 0, 2, 2, 5.
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        // Cloned because the fill below advances counts as write cursors.
        _tileStart = (int[])counts.Clone();
        _tileRegions = new int[counts[^1]];
        for (int ri = 0; ri < Regions.Length; ri++)
        {
            ref readonly var r = ref Regions[ri];
            for (int tz = r.CellZ0 / TileCells; tz <= (r.CellZ1 - 1) / TileCells; tz++)
                for (int tx = r.CellX0 / TileCells; tx <= (r.CellX1 - 1) / TileCells; tx++)
                    _tileRegions[counts[tz * _tilesX + tx]++] = ri;
        }
    }

    /// <summary>
    /// The nearest point of the mesh to <paramref name="source"/> within <paramref name="maxDistance"/>
    /// (straight-line distance, height included) whose area is in <paramref name="areaMask"/>.
    /// </summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        if (!FindNearest(source, maxDistance, areaMask, out int region, out var point, out float distance))
        {
            hit = NavMeshHit.None;
            return false;
        }
        hit = new NavMeshHit { position = point, normal = Vector3.UnitY, distance = distance, mask = 1 << Regions[region].Area, hit = true };
        return true;
    }

    internal bool FindNearest(Vector3 source, float maxDistance, int mask, out int region, out Vector3 point, out float distance)
    {
        region = -1;
        point = default;
        distance = float.PositiveInfinity;
        // The negated comparison also rejects a NaN distance, while zero and infinity pass.
        if (Regions.Length == 0 || !(maxDistance >= 0f) || !float.IsFinite(source.X) || !float.IsFinite(source.Y) || !float.IsFinite(source.Z))
            return false;

        float best = maxDistance;
        float tile = TileSize;
        // A source outside the grid starts from the closest border tile.
        int cx = Math.Clamp((int)MathF.Floor((source.X - OriginX) / tile), 0, _tilesX - 1);
        int cz = Math.Clamp((int)MathF.Floor((source.Z - OriginZ) / tile), 0, _tilesZ - 1);
        int rings = Math.Max(_tilesX, _tilesZ);
        for (int ring = 0; ring <= rings; ring++)
        {
            bool anyNear = false;
            int x0 = cx - ring, x1 = cx + ring, z0 = cz - ring, z1 = cz + ring;
            for (int tz = Math.Max(0, z0); tz <= Math.Min(_tilesZ - 1, z1); tz++)
            {
                bool edgeRow = tz == z0 || tz == z1;
                for (int tx = Math.Max(0, x0); tx <= Math.Min(_tilesX - 1, x1); tx++)
                {
                    // Only the ring itself; the inside was searched already.
                    if (!edgeRow && tx != x0 && tx != x1) { tx = Math.Max(tx, x1 - 1); continue; }
                    float minX = OriginX + tx * tile, minZ = OriginZ + tz * tile;
                    // This distance ignores height, so it never exceeds the true distance to a
                    // point in the tile, and skipping loses no closer hit.
                    if (DistanceToBox(source.X, source.Z, minX, minZ, minX + tile, minZ + tile) > best) continue;
                    anyNear = true;
                    for (int k = _tileStart[tz * _tilesX + tx]; k < _tileStart[tz * _tilesX + tx + 1]; k++)
                    {
                        int ri = _tileRegions[k];
                        ref readonly var r = ref Regions[ri];
                        if (!InMask(mask, r.Area)) continue;
                        float px = Math.Clamp(source.X, r.MinX, r.MaxX), pz = Math.Clamp(source.Z, r.MinZ, r.MaxZ);
                        float dx = source.X - px, dy = source.Y - r.Height, dz = source.Z - pz;
                        float d = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
                        // The second test accepts a first hit exactly at maxDistance, such as 0
                        // for a point on the mesh; later ties keep the earlier region.
                        if (d < best || (d <= best && region < 0))
                        {
                            best = d;
                            region = ri;
                            point = new Vector3(px, r.Height, pz);
                        }
                    }
                }
            }
            // Tiles further out are no closer than this ring's, so none of them can beat best
            // either.
            if (!anyNear && ring > 0) break;
        }
        if (region < 0) return false;
        distance = best;
        return true;
    }

    private static float DistanceToBox(float x, float z, float minX, float minZ, float maxX, float maxZ)
    {
        float dx = x < minX ? minX - x : x > maxX ? x - maxX : 0f;
        float dz = z < minZ ? minZ - z : z > maxZ ? z - maxZ : 0f;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
