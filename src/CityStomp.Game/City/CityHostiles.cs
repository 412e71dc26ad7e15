using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game;

/// <summary>
/// Puts a level's hostile dinosaurs into its city: each waits, switched off, on a junction well away
/// from the player's start, with its agent, bite rule, chase, hit rule and a health bar over its
/// head; one <see cref="HostileArrivals"/> lets them in one after another.
/// </summary>
public static class CityHostiles
{
    /// <summary>Junctions at least this far from the start (straight line) may hold a hostile.</summary>
    public const float MinStartDistance = 60f;
    /// <summary>How fast a hostile of speed factor 1 runs; a player dinosaur runs about 7.5 m/s.</summary>
    public const float BaseSpeed = 5.5f;
    /// <summary>How far a player dinosaur's snout reaches ahead of its middle.</summary>
    public const float PlayerFront = 6f;

    /// <summary>Share of its look's health a hostile brings on the first level that has one...</summary>
    public const float FirstHealthShare = 0.55f;
    /// <summary>...rising level by level to this on the last, so the pressure grows smoothly with the level.</summary>
    public const float LastHealthShare = 0.8f;
    public const int FirstHostileLevel = 6;

    public const float BarWidth = 4f;
    public const float BarHeight = 0.42f;

    /// <summary>
    /// Builds <paramref name="count"/> hostiles for a level starting at <paramref name="start"/>, on the
    /// active navigation mesh. Returns their arrival holder (null when there are none).
    /// </summary>
    public static HostileArrivals? Place(int count, Vector3 start, int seed) => Place(count, start, seed, seed);

    /// <summary>As above, for level <paramref name="level"/>, whose number sets how tough its hostiles are.</summary>
    public static HostileArrivals? Place(int count, Vector3 start, int seed, int level)
    {
        if (count <= 0) return null;
        var holder = new GameObject("HostileDinos");
        var arrivals = holder.AddComponent<HostileArrivals>();
        var spots = Spots(start, seed);
        for (int k = 0; k < count; k++)
        {
            var at = spots[k % spots.Count];
            var dino = Build(k, holder.transform, at, start, HealthShare(level));
            arrivals.mlist_Hostiles.Add(dino);
        }
        return arrivals;
    }

    /// <summary>Road junctions far enough from the start, farthest first, so the first arrival has a run-up.</summary>
    private static List<Vector3> Spots(Vector3 start, int seed)
    {
        var spots = new List<(Vector3 At, float D)>();
        foreach (float x in CityGrid.RoadCentres)
            foreach (float z in CityGrid.RoadCentres)
            {
                var p = new Vector3(x, CityGrid.RoadTop, z);
                float d = Vector3.Distance(Mathf.Flat(p), Mathf.Flat(start));
                if (d >= MinStartDistance) spots.Add((p, d));
            }
        var rng = new System.Random(seed);
        // Nearer ones first among the far ones, shuffled a little so the same level does not always
        // send its hostile down the same street.
        return spots.OrderBy(s => s.D + rng.Next(30)).Select(s => s.At).ToList();
    }

    /// <summary>How much of its look's health a hostile of level <paramref name="level"/> has.</summary>
    public static float HealthShare(int level)
    {
        float t = Math.Clamp((level - FirstHostileLevel) / (float)(StaticVariables.mi_TotalLevels - FirstHostileLevel), 0f, 1f);
        return FirstHealthShare + (LastHealthShare - FirstHealthShare) * t;
    }

    private static GameObject Build(int index, Transform holder, Vector3 at, Vector3 start, float healthShare)
    {
        int look = index % DinoModels.HostileCount;
        var parts = DinoModels.BuildHostile(look, holder);
        var root = parts.Root;
        root.name = $"Hostile {parts.Look.Name} {index + 1}";
        root.transform.position = at;
        var face = Mathf.Flat(start - at);
        if (face.LengthSquared() > 1e-4f) root.transform.rotation = EulerMath.LookRotation(face);

        var bounds = ModelMeasure.VertexBounds(root, root.transform);
        float front = MathF.Max(1f, bounds.max.Z);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.areaMask = CityNavAreas.RoadMask;
        agent.speed = BaseSpeed * parts.Look.SpeedFactor;
        agent.angularSpeed = 180f;
        agent.acceleration = 6f;

        var attack = root.AddComponent<AttackDino>();
        attack.m_Animator = parts.Animator;
        attack.m_Agent = agent;
        attack.mf_MainHealth = parts.Look.Health * healthShare;
        attack.mg_HealthObj = BuildBar(root.transform, bounds.max.Y + 1.2f);

        var chase = root.AddComponent<HostileChase>();
        chase.m_Agent = agent;
        chase.scr_Attack = attack;
        // Snout to snout with a metre to spare.
        chase.mf_BiteReach = front + PlayerFront + 1f;

        var hits = root.AddComponent<PlayerAttackReceiver>();
        hits.scr_Attack = attack;
        hits.mf_Reach = front + PlayerFront;
        // Asleep until its turn comes.
        root.SetActive(false);
        return root;
    }

    /// <summary>A dark frame with a coloured fill whose pivot is its left end, so its x scale empties it leftwards.</summary>
    private static GameObject BuildBar(Transform dino, float height)
    {
        var bar = new GameObject("HealthBar", dino);
        bar.transform.localPosition = new Vector3(0f, height, 0f);

        var frame = new GameObject("Frame", bar.transform);
        var fb = new MeshBuilder();
        fb.AddBox(Vector3.Zero, new Vector3(BarWidth + 0.24f, BarHeight + 0.24f, 0.06f), new Color(0.08f, 0.08f, 0.1f));
        Draw(frame, fb.ToMesh("Health bar frame"), new Material(Color.white, "Health bar frame") { unlit = true });

        var fill = new GameObject("Health", bar.transform);
        fill.transform.localPosition = new Vector3(-BarWidth * 0.5f, 0f, -0.05f);
        var lb = new MeshBuilder();
        lb.AddBox(new Vector3(BarWidth * 0.5f, 0f, 0f), new Vector3(BarWidth, BarHeight, 0.05f), Color.white);
        var fillMaterial = new Material(HealthBarView.Full, "Health bar fill") { unlit = true };
        Draw(fill, lb.ToMesh("Health bar fill"), fillMaterial);

        var view = bar.AddComponent<HealthBarView>();
        view.mt_Fill = fill.transform;
        view.m_FillMaterial = fillMaterial;
        return fill;
    }

    private static void Draw(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.castShadows = false;
        r.receiveShadows = false;
    }
}
