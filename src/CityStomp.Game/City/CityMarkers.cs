using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Game.City;

/// <summary>
/// The location marker of a level: a ring on the breakable wall nearest the start that is still over
/// 60 m away, and a ground arrow that walks with the player dinosaur and points at it from afar.
/// </summary>
public static class CityMarkers
{
    public static readonly Color MarkerColor = new(1f, 0.78f, 0.1f);

    public static RadarHandler? PlaceRadar(CityScene city, Vector3 start)
    {
        CityWall? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var wall in city.Walls)
        {
            float d = Vector3.Distance(Mathf.Flat(wall.Root.transform.position), Mathf.Flat(start));
            // Prefer walls beyond the pointer's range, so the arrow has something to show at the start.
            float key = d > RadarHandler.ShowBeyond ? d : d + 1000f;
            if (key < bestD) { bestD = key; best = wall; }
        }
        if (best == null) return null;

        var radar = new GameObject("Radar", best.Root.transform);
        radar.transform.localPosition = Vector3.Zero;
        var handler = radar.AddComponent<RadarHandler>();
        handler.NeedRadarIcon = true;
        handler.MissionIcon = Ring(radar.transform);
        handler.RadarRef = Pointer(radar.transform);
        return handler;
    }

    private static Material Glow() => new(MarkerColor, "Marker") { unlit = true, doubleSided = true };

    /// <summary>A flat ring in the XY plane (laid flat by the radar), 1 unit across before scaling.</summary>
    private static GameObject Ring(Transform parent)
    {
        var go = new GameObject("MissionIcon", parent);
        var b = new MeshBuilder();
        const int n = 24;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.5f;
            b.AddBox(new Vector3(0.06f, 0.14f, 0.02f), Placement.TRS(at, new Vector3(0f, 0f, a * 180f / MathF.PI), Vector3.One), Color.white);
        }
        b.AddCone(0.16f, 0.3f, Placement.TR(new Vector3(0f, 0f, -0.05f), new Vector3(-90f, 0f, 0f)), Color.white, 8);
        Draw(go, b.ToMesh("Marker ring"), Glow());
        return go;
    }

    /// <summary>The pointer: an empty that turns, a holder, and a flat arrow along +Z drawn by the holder's child.</summary>
    private static GameObject Pointer(Transform parent)
    {
        var pointer = new GameObject("RadarRef", parent);
        pointer.AddComponent<FollowPosition>();
        var holder = new GameObject("Holder", pointer.transform);
        var arrow = new GameObject("Arrow", holder.transform);
        arrow.transform.localPosition = new Vector3(0f, 0f, 7f);
        var b = new MeshBuilder();
        Span<Vector2> outline =
        [
            new(-0.6f, -1.2f), new(0.6f, -1.2f), new(0.6f, 0.2f), new(1.4f, 0.2f), new(0f, 1.8f), new(-1.4f, 0.2f), new(-0.6f, 0.2f),
        ];
        // Outline in X/Z, lying flat.
        b.AddExtrusion(outline, 0.08f, Placement.TR(Vector3.Zero, new Vector3(90f, 0f, 0f)), Color.white);
        Draw(arrow, b.ToMesh("Pointer arrow"), Glow());
        return pointer;
    }

    private static void Draw(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.castShadows = false;
    }
}
