using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game;

/// <summary>
/// The three level scenes: each builds its city, the fifteen level records, the walls' brick release,
/// the sound manager (once per run) and the level session that places the chosen dinosaur.
/// </summary>
public static class LevelScenes
{
    /// <summary>After the first scene (0), the menu (1) and the loading screen (2).</summary>
    public const int FirstBuildIndex = 3;

    public static void Register()
    {
        for (int i = 0; i < CityScenes.Names.Length; i++)
        {
            string name = CityScenes.Names[i];
            SceneManager.Register(name, FirstBuildIndex + i, () => Build(name));
        }
    }

    public static LevelSession.Parts Build(string sceneName)
    {
        var theme = CityScenes.ThemeOf(sceneName) ?? throw new ArgumentException($"'{sceneName}' is not a level scene.", nameof(sceneName));
        var city = CityScenes.Build(theme);
        var table = LevelTable.Default;

        var records = new List<LevelInfo?>(table.Levels.Count);
        var holder = new GameObject("LevelRecords");
        for (int level = 1; level <= table.Levels.Count; level++)
        {
            var info = new GameObject("Level" + level, holder.transform).AddComponent<LevelInfo>();
            Apply(table[level], info);
            records.Add(info);
        }

        // The dinosaur's trigger rule looks for the wall set-up on the trigger's own object.
        foreach (var wall in city.Walls)
            wall.Trigger.AddComponent<Wallsetup>().Allbricks = wall.Bricks.ToList();

        if (Sound_Manager._instance == null) Sound_Manager.Create(GameSounds.Shared);

        var chase = city.Camera.gameObject.AddComponent<ChaseCamera>();
        LevelSeams.SetCameraTarget = target => chase.target = target;

        var dinos = PlayerDinos.CreateAll(GameSounds.Shared[GameSounds.Footstep]);
        return LevelSession.Build(new LevelSetup(city.Envi, city.RainEffect, city.LevelStarts, table.LevelTimes, records, dinos));
    }

    private static void Apply(LevelRecord r, LevelInfo info)
    {
        info.mi_Damage = r.Damage;
        info.mi_Buildings = r.Buildings;
        info.mi_Trees = r.Trees;
        info.mi_Vehicles = r.Vehicles;
        info.mi_Peoples = r.People;
        info.mi_StreetLights = r.StreetLights;
        info.mi_TrafficSignals = r.TrafficSignals;
        info.mi_ElectricBoxes = r.ElectricBoxes;
        info.mi_GarbageContainers = r.GarbageContainers;
        info.mi_Dustbins = r.Dustbins;
        info.mi_TelephoneBooth = r.TeleBooths;
    }
}
