using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.City.Buildings;

/// <summary>
/// A level on flat ground around a real player dinosaur at the origin looking along +Z, with
/// crumbling buildings placed on demand (fronts facing the dinosaur) sharing one debris field.
/// </summary>
internal sealed class CrumbleFixture : IDisposable
{
    public const float Step = 0.02f;

    public CrumbleFixture(Action<LevelInfo>? targets = null)
    {
        T = new TestHost();
        Time.fixedDeltaTime = Step;
        StaticVariables.mi_CurrentLevel = 1;
        StaticVariables.mi_SelectedDino = 1;
        StaticVariables._iHelpDone = 1;
        var floor = new GameObject("Ground");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        City = CrumbleCity.Create(new GameObject("Envi").transform);
        City.CrumbleClip = AudioClip.Create("crumble", 10, 1, 22050, new float[10]);
        var start = new GameObject("Start").transform;
        var records = new List<LevelInfo?>();
        var starts = new List<Transform>();
        for (int n = 1; n <= StaticVariables.mi_TotalLevels; n++)
        {
            records.Add(new GameObject("Level" + n).AddComponent<LevelInfo>());
            starts.Add(start);
        }
        // Some damage is asked for, so the collapse's points alone never end the level.
        records[0]!.mi_Damage = 100_000;
        targets?.Invoke(records[0]!);
        Parts = LevelSession.Build(new LevelSceneParts(new GameObject("Env"), null, starts,
            Enumerable.Repeat(600f, StaticVariables.mi_TotalLevels).ToList(), records, PlayerDinos.CreateAll()));
        // The start panel holds the level still until the player closes it.
        T.Step(Step);
        T.CloseStartPanel();
        T.Advance(0.5f, Step);
    }

    public TestHost T { get; }
    public CrumbleCity City { get; }
    public LevelSession.Parts Parts { get; }
    public DinoController Dino => Parts.Manager.scr_Dino!;
    public LevelInfo Info => Parts.Manager.scr_LevelInfo!;
    public DebrisField Debris => City.scr_Debris!;

    /// <summary>A building whose front faces the origin, its front face <paramref name="distance"/> ahead along +Z at x.</summary>
    public CrumbleBuilding Place(BuildingStyle style, int floors, float width = 10f, float depth = 10f, float distance = 6f, float x = 0f)
    {
        var go = CityProps.Building(style, floors, width, depth, 3, false, null);
        go.transform.position = new Vector3(x, 0f, distance + depth * 0.5f);
        go.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        var b = CrumbleBuilding.Attach(go, style, floors, width, depth, 3, false, City);
        T.Step(Step);
        return b;
    }

    /// <summary>Drives the stick for <paramref name="seconds"/>; 1 runs, 0.4 walks.</summary>
    public void Drive(float forward, float seconds)
    {
        Parts.Joystick.inputvector = new Vector3(0f, 0f, forward);
        T.Advance(seconds, Step);
        Parts.Joystick.inputvector = Vector3.Zero;
    }

    public void Dispose() => T.Dispose();
}
