using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The three level scenes: each builds its city, the fifteen level records, the walls' brick release,
/// the sound manager (once per run), the follow camera's rig, the quality and cull-distance set-up
/// (small street clutter on the short-range layer) and the level session that places the chosen dinosaur.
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
            SceneManager.RegisterInSteps(name, FirstBuildIndex + i, () => BuildStepsOrLeave(name));
        }
    }

    /// <summary>
    /// Builds a level scene; one that fails leaves for the menu, which says why, instead of
    /// leaving the player on a half-built, blank level.
    /// </summary>
    public static void BuildOrLeave(string sceneName)
    {
        foreach (var _ in BuildStepsOrLeave(sceneName)) { }
    }

    /// <summary>The level scene in steps; a step that fails leaves for the menu as <see cref="BuildOrLeave"/> does.</summary>
    public static IEnumerable<float> BuildStepsOrLeave(string sceneName)
    {
        IEnumerator<float>? steps = null;
        while (true)
        {
            float done;
            // A step runs inside the try; the yield cannot, so the enumerator is walked by hand.
            try
            {
                steps ??= BuildSteps(sceneName, _ => { }).GetEnumerator();
                if (!steps.MoveNext()) break;
                done = steps.Current;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Leave(sceneName, e);
                yield break;
            }
            yield return done;
        }
        steps?.Dispose();
    }

    private static void Leave(string sceneName, Exception e)
    {
        int level = LevelLauncher.Current.Level;
        Debug.LogError($"Level {level} could not be built in {sceneName}: {e}");
        StaticVariables._sMenuNotice = $"Level {level} could not be started: {e.Message}";
        if (SceneManager.Exists(StaticVariables.MenuScene)) SceneManager.LoadScene(StaticVariables.MenuScene);
    }

    public static LevelSession.Parts Build(string sceneName)
    {
        LevelSession.Parts? parts = null;
        foreach (var _ in BuildSteps(sceneName, p => parts = p)) { }
        return parts!;
    }

    /// <summary>The level scene in steps (the city's own, then the level's parts), yielding the share done.</summary>
    public static IEnumerable<float> BuildSteps(string sceneName, Action<LevelSession.Parts> done)
    {
        var theme = CityScenes.ThemeOf(sceneName) ?? throw new ArgumentException($"'{sceneName}' is not a level scene.", nameof(sceneName));
        CityScene? built = null;
        // The city is most of the work: it fills the bar to 80 %.
        foreach (float p in CityLayout.BuildSteps(theme, CityLayout.DefaultSeed(theme), LevelTable.Default.Levels, c => built = c)) yield return 0.8f * p;
        var city = built!;
        var table = LevelTable.Default;

        int playing = LevelLauncher.CurrentLevel;
        // A daily challenge plays the level's city with the day's targets, time and hostiles.
        var daily = LevelLauncher.Current.Settings.Daily;
        var playingRecord = daily is not null && daily.Level == playing ? daily.Record : table[playing];
        var levelTimes = table.LevelTimes.ToArray();
        levelTimes[playing - 1] = playingRecord.Time;
        var records = new List<LevelInfo?>(table.Levels.Count);
        var holder = new GameObject("LevelRecords");
        for (int level = 1; level <= table.Levels.Count; level++)
        {
            var info = new GameObject("Level" + level, holder.transform).AddComponent<LevelInfo>();
            TargetKinds.ApplyTargets(level == playing ? playingRecord : table[level], info);
            records.Add(info);
        }

        // The dinosaur's trigger rule looks for the wall set-up on the trigger's own object.
        foreach (var wall in city.Walls)
            wall.Trigger.AddComponent<Wallsetup>().Allbricks = wall.Bricks.ToList();

        // Hostiles and the marker belong to the level about to be played.
        var start = playingRecord.Start.Position;
        CityHostiles.Place(playingRecord.Hostiles, start, playing);
        // Free play asks for nothing: no arrow leading anywhere.
        if (!FreePlay.IsOn) CityMarkers.PlaceRadar(city, start);

        if (HostServices.Find<Sound_Manager>() == null) Sound_Manager.Create(GameSounds.Shared);

        BuildCameraRig(city.Camera);
        foreach (var tag in ShortRangeTags)
            foreach (var prop in GameObject.FindGameObjectsWithTag(tag)) SetLayer(prop.transform, CameraRenderingScript.ShortLayer);
        var device = new GameObject("DeviceSetup");
        device.AddComponent<QualitySettingsInGame>();
        device.AddComponent<CameraRenderingScript>();

        yield return 0.9f;
        var dinos = PlayerDinos.CreateAll(GameSounds.Shared[GameSounds.Footstep]);
        done(LevelSession.Build(new LevelSceneParts(city.Envi, city.RainEffect, city.LevelStarts, levelTimes, records, dinos)));
        yield return 1f;
    }

    /// <summary>Small street clutter that the camera stops drawing beyond the short range.</summary>
    public static readonly string[] ShortRangeTags = [CityTags.Dustbin, CityTags.GarbageContainer, CityTags.ElectricBoxes];

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>
    /// The follow camera's rig, with the scene camera as its first child sitting on the rig itself,
    /// so view 0 starts where the rig is.
    /// </summary>
    private static Camfollow BuildCameraRig(Camera camera)
    {
        var rig = new GameObject("CameraRig");
        rig.transform.SetPositionAndRotation(camera.transform.position, camera.transform.rotation);
        camera.transform.SetParent(rig.transform, false);
        camera.transform.localPosition = Vector3.Zero;
        camera.transform.localRotation = Quaternion.Identity;
        var follow = rig.AddComponent<Camfollow>();
        rig.AddComponent<CameraOcclusion>();
        return follow;
    }
}
