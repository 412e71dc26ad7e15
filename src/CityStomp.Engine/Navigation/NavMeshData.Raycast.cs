using System.Numerics;

namespace CityStomp.Engine;

public sealed partial class NavMeshData
{
    /// <summary>
    /// Walks the mesh in a straight line from <paramref name="source"/> (snapped onto the mesh) towards
    /// <paramref name="target"/>. True when something blocks the way (an obstacle, the mesh edge, an
    /// area outside the mask or a step too high); the hit then holds the blocking point. False when the
    /// target is reached, with the hit at the target. A ray that runs exactly along the edge of a
    /// blocked cell may count as blocked.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        if (!FindNearest(source, EndpointSnapDistance, areaMask, out int region, out var start, out _))
        {
            hit = new NavMeshHit { position = source, normal = Vector3.UnitY, distance = 0f, mask = 0, hit = true };
            return true;
        }
        ref readonly var r = ref Regions[region];
        // Start in a cell of the region found, even when the point sits on its edge.
        int ci = Math.Clamp((int)MathF.Floor((start.X - OriginX) / CellSize), r.CellX0, r.CellX1 - 1);
        int cj = Math.Clamp((int)MathF.Floor((start.Z - OriginZ) / CellSize), r.CellZ0, r.CellZ1 - 1);
        int cell = cj * Width + ci;

        float dx = target.X - start.X, dz = target.Z - start.Z;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX != 0 ? (OriginX + (ci + (stepX > 0 ? 1 : 0)) * CellSize - start.X) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? (OriginZ + (cj + (stepZ > 0 ? 1 : 0)) * CellSize - start.Z) / dz : float.PositiveInfinity;
        float length = MathF.Sqrt(dx * dx + dz * dz);

        while (true)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t >= 1f) break;
            if (tMaxX < tMaxZ) { ci += stepX; tMaxX += tDeltaX; }
            else { cj += stepZ; tMaxZ += tDeltaZ; }
            int next = ci < 0 || cj < 0 || ci >= Width || cj >= Depth ? -1 : cj * Width + ci;
            if (next < 0 || CellArea[next] == NoArea || !InMask(areaMask, CellArea[next])
                || MathF.Abs(CellHeight[next] - CellHeight[cell]) > MaxStepHeight)
            {
                t = MathF.Max(0f, t);
                hit = new NavMeshHit
                {
                    position = new Vector3(start.X + dx * t, CellHeight[cell], start.Z + dz * t),
                    normal = Vector3.UnitY, distance = length * t, mask = 1 << CellArea[cell], hit = true,
                };
                return true;
            }
            cell = next;
        }
        hit = new NavMeshHit
        {
            position = new Vector3(target.X, CellHeight[cell], target.Z),
            normal = Vector3.UnitY, distance = length, mask = 1 << CellArea[cell], hit = false,
        };
        return false;
    }
}
