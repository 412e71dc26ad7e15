using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Level;

/// <summary>
/// A stretch of the city's own street: road tiles (top 5 cm) running along +Z up to a kerb at
/// <see cref="Kerb"/>, pavement (top 15 cm) beyond it, a real player dinosaur standing on the road
/// facing the kerb, and a level that asks for five of every kind.
/// </summary>
internal sealed class StreetFixture : IDisposable
{
    public const float Kerb = 5f;
    /// <summary>Where the city stands its street props: 1.2 m in from the kerb.</summary>
    public const float PropLine = Kerb + 1.2f;

    public StreetFixture(int dino, int seed = 1)
    {
        T = new TestHost(seed);
        Input = new ScriptedInputBackend();
        InputSystem.Of(T.Host).Backend = Input;
        Time.fixedDeltaTime = 0.02f;
        StaticVariables.mi_CurrentLevel = 2;
        StaticVariables.mi_SelectedDino = dino;
        StaticVariables._iHelpDone = 1;

        var slab = new GameObject("Base");
        slab.transform.position = new Vector3(0f, -0.25f, 0f);
        slab.AddComponent<BoxCollider>().size = new Vector3(200f, 0.5f, 200f);
        for (float z = -60f; z < Kerb; z += 10f) Tile(RoadPiece.Straight, new Vector3(0f, 0f, z));
        for (float x = -20f; x <= 20f; x += 10f) Tile(RoadPiece.Pavement, new Vector3(x, 0f, Kerb + 5f));

        var start = new GameObject("Start").transform;
        var records = new List<LevelInfo?>();
        for (int n = 1; n <= 2; n++) records.Add(new GameObject("Level" + n).AddComponent<LevelInfo>());
        var info = records[1]!;
        info.mi_Damage = 100000;
        info.mi_Trees = info.mi_Vehicles = info.mi_Peoples = info.mi_StreetLights = info.mi_TrafficSignals = 5;
        info.mi_ElectricBoxes = info.mi_GarbageContainers = info.mi_Dustbins = info.mi_TelephoneBooth = 5;
        Parts = LevelSession.Build(new LevelSceneParts(new GameObject("Env"), null, [start, start], [600f, 600f], records, PlayerDinos.CreateAll()));
        T.Step(0.02f);
        T.CloseStartPanel();
        // Nose a metre short of the kerb: the first thing the body meets is the step.
        Place(new Vector3(0f, CityGrid.RoadTop, Kerb - 1f - NoseAhead), 0f);
        T.Advance(0.5f, 0.02f);
    }

    public TestHost T { get; }
    public ScriptedInputBackend Input { get; }
    public LevelSession.Parts Parts { get; }
    public DinoController Dino => Parts.Manager.scr_Dino!;
    public Rigidbody Body => Dino.GetComponent<Rigidbody>()!;
    public LevelInfo Info => Parts.Manager.scr_LevelInfo!;

    /// <summary>How far the body box reaches in front of the dinosaur's position.</summary>
    public float NoseAhead
    {
        get
        {
            var box = Dino.GetComponent<BoxCollider>()!;
            return box.center.Z + box.size.Z * 0.5f;
        }
    }

    public void Place(Vector3 position, float yaw)
    {
        var rotation = EulerMath.FromEuler(0f, yaw, 0f);
        Dino.transform.SetPositionAndRotation(position, rotation);
        Body.velocity = Vector3.Zero;
    }

    /// <summary>Holds the stick at <paramref name="forward"/> for at most <paramref name="seconds"/>, or until <paramref name="done"/>.</summary>
    public void Walk(float forward, float seconds, Func<bool>? done = null, float sideways = 0f)
    {
        Parts.Joystick.inputvector = new Vector3(sideways, 0f, forward);
        for (float t = 0f; t < seconds && !(done?.Invoke() ?? false); t += 1f / 60f) T.Step(1f / 60f);
        Parts.Joystick.inputvector = Vector3.Zero;
    }

    /// <summary>A scoring object of kind <paramref name="tag"/> standing at <paramref name="at"/> (on its pavement or road).</summary>
    public static GameObject Spawn(string tag, Vector3 at)
    {
        var go = tag switch
        {
            CityTags.Tree => CityProps.Tree(TreeKind.Round),
            CityTags.StreetLight => CityProps.StreetLight().Root,
            CityTags.TrafficSignal => CityProps.TrafficSignal(),
            CityTags.TeleBooth => CityProps.TelephoneBooth(),
            CityTags.Dustbin => CityProps.Dustbin(),
            CityTags.GarbageContainer => CityProps.GarbageContainer(),
            CityTags.ElectricBoxes => CityProps.ElectricBox(),
            CityTags.Vehicle => CityProps.Car(0),
            CityTags.People => CityProps.Pedestrian(0).Root,
            _ => throw new ArgumentException(tag),
        };
        go.tag = tag;
        go.transform.position = at;
        // Vehicles stand across the road, as parked along it they would show the dinosaur their side.
        if (tag == CityTags.Vehicle) go.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        return go;
    }

    /// <summary>Moves <paramref name="go"/> along Z so that its solid body starts at <paramref name="z"/>.</summary>
    public static void FrontAt(GameObject go, float z)
    {
        float min = float.MaxValue;
        foreach (var c in go.GetComponentsInChildren<Collider>())
        {
            var t = c.transform;
            if (c is BoxCollider box)
                for (int i = 0; i < 8; i++)
                {
                    var corner = box.center + 0.5f * new Vector3((i & 1) == 0 ? -box.size.X : box.size.X, (i & 2) == 0 ? -box.size.Y : box.size.Y, (i & 4) == 0 ? -box.size.Z : box.size.Z);
                    min = MathF.Min(min, t.TransformPoint(corner).Z);
                }
            else if (c is CapsuleCollider cap) min = MathF.Min(min, t.TransformPoint(cap.center).Z - cap.radius);
        }
        go.transform.position += new Vector3(0f, 0f, z - min);
    }

    /// <summary>Where an object of kind <paramref name="tag"/> stands in the city: vehicles on the road, the rest on the pavement.</summary>
    public static Vector3 Spot(string tag, float z) => tag == CityTags.Vehicle ? new Vector3(0f, CityGrid.RoadTop, Kerb - 3f) : new Vector3(0f, CityGrid.PavementTop, z);

    public static readonly string[] Kinds =
        [CityTags.Tree, CityTags.StreetLight, CityTags.TrafficSignal, CityTags.TeleBooth, CityTags.Dustbin,
         CityTags.GarbageContainer, CityTags.ElectricBoxes, CityTags.Vehicle, CityTags.People];

    private static void Tile(RoadPiece piece, Vector3 at) => CityProps.Road(piece, 10f).transform.position = at;

    public void Dispose() => T.Dispose();
}
