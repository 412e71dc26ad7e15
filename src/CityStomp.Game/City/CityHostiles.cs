using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Creatures;
using CityStomp.Game.Level;

namespace CityStomp.Game.City;

/// <summary>
/// Puts a level's hostile dinosaurs into its city: each is a pack of raptors that waits, switched
/// off, on a junction well away from the player's start. The pack's lead point carries the agent,
/// bite rule, chase and hit rule; its raptors run after it and bite with it, the last of them with
/// the pack's health bar over its head. One <see cref="HostileArrivals"/> lets the packs in one
/// after another.
/// </summary>
public static class CityHostiles
{
    /// <summary>Junctions at least this far from the start (straight line) may hold a hostile.</summary>
    public const float MinStartDistance = 60f;
    /// <summary>How fast a hostile of speed factor 1 runs; a player dinosaur runs about 7.5 m/s.</summary>
    public const float BaseSpeed = 5.5f;
    /// <summary>How far a player dinosaur's snout reaches ahead of its middle.</summary>
    public const float PlayerFront = 6f;

    /// <summary>Share of the full pack health a pack brings on the first level that has one...</summary>
    public const float FirstHealthShare = 0.55f;
    /// <summary>...rising level by level to this on the last, so the pressure grows smoothly with the level.</summary>
    public const float LastHealthShare = 0.8f;
    public const int FirstHostileLevel = 6;

    /// <summary>Raptors to a pack, their size (the controller's scale) and the pack's pace and its health on the last level.</summary>
    public const int PackSize = 3;
    public const float RaptorScale = 0.6f;
    public const float PackSpeed = 1.2f;
    public const float PackHealth = 180f;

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
        var group = new GameObject($"Raptor pack {index + 1}", holder);
        var lead = new GameObject("Pack lead", group.transform);
        lead.transform.position = at;
        var face = Mathf.Flat(start - at);
        if (face.LengthSquared() > 1e-4f) lead.transform.rotation = EulerMath.LookRotation(face);
        float yaw = lead.transform.eulerAngles.Y;

        var agent = lead.AddComponent<NavMeshAgent>();
        agent.areaMask = CityNavAreas.RoadMask;
        agent.speed = BaseSpeed * PackSpeed;
        agent.angularSpeed = 180f;
        agent.acceleration = 6f;

        var attack = lead.AddComponent<AttackDino>();
        attack.m_Agent = agent;
        attack.mf_MainHealth = PackHealth * healthShare / LastHealthShare;

        var pack = lead.AddComponent<RaptorPack>();
        pack.scr_Attack = attack;
        float front = 0f, top = 0f;
        for (int k = 0; k < PackSize; k++)
        {
            var spot = pack.FollowPoint(k);
            var raptor = CreatureSpawn.Raptor(group.transform, spot, yaw, RaptorScale, ai: true, (skinselect)((index + k) % 3), (eyesselect)((index * 3 + k) % 16), body: false);
            raptor.name = $"Raptor {index + 1}.{k + 1}";
            var hunter = raptor.gameObject.AddComponent<RaptorHunter>();
            hunter.scr_Pack = pack;
            hunter.Slot = k;
            pack.mlist_Raptors.Add(hunter);
            var bounds = ModelMeasure.VertexBounds(raptor.gameObject, raptor.transform);
            front = MathF.Max(front, bounds.max.Z * RaptorScale);
            top = MathF.Max(top, bounds.max.Y * RaptorScale);
        }
        // The bar rides over the raptor that falls last.
        var last = pack.mlist_Raptors[^1].transform;
        attack.mg_HealthObj = BuildBar(last, (top + 1.2f) / RaptorScale);
        attack.mg_HealthObj.transform.parent!.localScale = Vector3.One / RaptorScale;
        pack.BiteRing = PlayerFront + front * 0.5f;
        // A pack is as deep as its chevron: reach and bite distances go by the whole pack, not one raptor.
        front += pack.Spacing;

        var chase = lead.AddComponent<HostileChase>();
        chase.Agent = agent;
        chase.scr_Attack = attack;
        // Snout to snout with a metre to spare.
        chase.BiteReach = front + PlayerFront + 1f;

        var hits = lead.AddComponent<PlayerAttackReceiver>();
        hits.scr_Attack = attack;
        hits.Reach = front + PlayerFront;
        HostileBeacon.Attach(group);
        // Asleep until its turn comes.
        group.SetActive(false);
        return group;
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
        view.FillMaterial = fillMaterial;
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
