using System.Numerics;

namespace CityStomp.Engine;

public sealed partial class NavMeshData
{
    private readonly List<Vector2> _lefts = new();
    private readonly List<Vector2> _rights = new();
    private readonly List<Vector2> _cornerPoints = new();
    private readonly List<int> _cornerPortals = new();

    /// <summary>
    /// A path from <paramref name="source"/> to <paramref name="target"/> over areas in
    /// <paramref name="areaMask"/>. Both ends are snapped onto the mesh when they lie within
    /// <see cref="EndpointSnapDistance"/> of it; otherwise there is no path. When the target cannot be
    /// reached the path is partial and ends where the mesh comes closest to it. True for complete and
    /// partial paths.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!FindNearest(source, EndpointSnapDistance, areaMask, out int startRegion, out var start, out _)) return false;
        if (!FindNearest(target, EndpointSnapDistance, areaMask, out int endRegion, out var end, out _)) return false;
        BuildPath(startRegion, start, endRegion, end, areaMask, path);
        return true;
    }

    /// <summary>Plans between two points already on the mesh, in the regions given.</summary>
    internal void BuildPath(int startRegion, Vector3 start, int endRegion, Vector3 end, int mask, NavMeshPath path)
    {
        var corners = path._corners;
        corners.Clear();
        var search = Search;
        bool complete = search.Run(startRegion, Ground(start), endRegion, Ground(end), mask);
        var corridor = search.Corridor;
        int lastRegion = corridor[^1];
        if (!complete)
        {
            // Stop where the last reachable region comes closest to the wanted end.
            ref readonly var r = ref Regions[lastRegion];
            end = new Vector3(Math.Clamp(end.X, r.MinX, r.MaxX), r.Height, Math.Clamp(end.Z, r.MinZ, r.MaxZ));
        }

        _lefts.Clear();
        _rights.Clear();
        _lefts.Add(Ground(start));
        _rights.Add(Ground(start));
        var corridorLinks = search.CorridorLinks;
        for (int i = 1; i < corridor.Count; i++)
        {
            ref readonly var link = ref Links[corridorLinks[i]];
            _lefts.Add(link.Left);
            _rights.Add(link.Right);
        }
        _lefts.Add(Ground(end));
        _rights.Add(Ground(end));

        NavFunnel.Run(_lefts, _rights, _cornerPoints, _cornerPortals);
        int lastPortal = _lefts.Count - 1;
        for (int i = 0; i < _cornerPoints.Count; i++)
        {
            var p = _cornerPoints[i];
            int portal = _cornerPortals[i];
            // Portal k (1..count-2) leads into corridor[k]; its corners take that region's height.
            float y = portal == 0 ? start.Y
                : portal == lastPortal ? end.Y
                : Regions[corridor[portal]].Height;
            corners.Add(new Vector3(p.X, y, p.Y));
        }
        if (corners.Count == 1) corners.Add(corners[0]);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }
}
