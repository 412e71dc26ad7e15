/*
 * Checks the minimap's geometry, its choice of markers and its show/hide key, against a level
 * built by LevelFixture. The tests place tagged objects with Put, step the fixture so the scene
 * settles, and then call Refresh before reading markers or map points. ToMap is tested as a fixed
 * projection about the world origin, while MapPoint depends on the dinosaur's position and
 * heading. HeadingUp and Shown are read through the Minimap type, so they hold a setting rather
 * than the state of one map.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.LevelUI;

/// <summary>The minimap: where things land on it, what it marks, and its key.</summary>
public class MinimapTests
{
    /// <summary>
    /// World x becomes map x and world z becomes map y; the height of 3 must have no effect. Each
    /// axis is limited separately to 100, so (400, -400) lands on the corner (100, -100).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(100f, 0f, 100f, 0f)]
    [InlineData(-50f, 50f, -50f, 50f)]
    [InlineData(400f, -400f, 100f, -100f)]
    public void World_points_land_north_up_and_stay_on_the_map(float x, float z, float mapX, float mapY)
    {
        Assert.Equal(new Vector2(mapX, mapY), Minimap.ToMap(new Vector3(x, 3f, z)));
    }

    /// <summary>
    /// The tag decides what kind of target the object counts as, so a misspelt one would simply
    /// leave the object unmarked.
    /// </summary>
    private static GameObject Put(string tag, float x, float z)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = new Vector3(x, 0f, z);
        return go;
    }

    [Fact]
    public void It_marks_the_nearest_object_of_each_kind_still_asked_for_and_the_hostiles_that_are_in()
    {
        using var f = new LevelFixture(targets: l => { l.mi_Trees = 2; l.mi_Dustbins = 1; l.mi_Vehicles = 1; });
        // One vehicle asked for and one counted fills that quota, so the vehicle at (5, 5) must
        // get no marker although it lies closer to the origin than either tree.
        f.Info.mi_CurrentVehicles = 1;
        Put("Tree", 40f, 0f);
        Put("Tree", 10f, 0f);
        Put("Dustbin", 0f, -60f);
        Put("Vehicle", 5f, 5f);
        Put("Done", 1f, 1f);
        var hostile = Put("Hostile", -20f, 20f);
        var waiting = Put("Hostile", 30f, 30f);
        // A hostile that is listed but still inactive has not arrived, and must be left out of the
        // markers.
        waiting.SetActive(false);
        new GameObject("Arrivals").AddComponent<HostileArrivals>().mlist_Hostiles = [hostile, waiting];
        var map = Minimap.Build(f.Parts.Hud.transform);
        f.T.Step(LevelFixture.Step);
        map.Refresh();
        // The tree at 10 wins over the one at 40. Targets come first in kind order, and the
        // hostile follows with -1 in place of a target kind.
        Assert.Equal([(TargetKinds.Trees, Minimap.ToMap(new Vector3(10f, 0f, 0f))), (TargetKinds.Dustbins, Minimap.ToMap(new Vector3(0f, 0f, -60f))), (-1, Minimap.ToMap(new Vector3(-20f, 0f, 20f)))],
            map.Markers.ToArray());
    }

    [Theory]
    // Facing east, a tree 20 m east: right of the middle north up, straight up heading up.
    [InlineData(false, 90f, 20f, 0f, 40f, 0f)]
    [InlineData(true, 90f, 20f, 0f, 0f, 40f)]
    // Facing north, a tree 20 m behind: below the middle either way.
    [InlineData(true, 0f, 0f, -20f, 0f, -40f)]
    // Far off: held on the map's edge in its direction.
    [InlineData(false, 0f, 0f, 150f, 0f, 90f)]
    public void The_map_is_centred_on_the_dinosaur_north_up_or_heading_up_with_its_marker_on_top(bool headingUp, float yaw, float dx, float dz, float mapX, float mapY)
    {
        using var f = new LevelFixture(targets: l => l.mi_Trees = 1);
        Minimap.HeadingUp = headingUp;
        var map = f.Parts.Hud.GetComponentInChildren<Minimap>(true)!;
        // A position away from the origin makes the test fail if the map is centred on the world
        // instead of the dinosaur. Twenty metres show as 40 map units, and 150 metres are held at
        // 90.
        var at = new Vector3(40f, 0f, -30f);
        f.Dino.transform.SetPositionAndRotation(at, EulerMath.FromEuler(0f, yaw, 0f));
        Put("Tree", at.X + dx, at.Z + dz);
        f.T.Step(LevelFixture.Step);
        map.Refresh();
        f.T.Step(LevelFixture.Step);

        var p = map.MapPoint(new Vector3(at.X + dx, 0f, at.Z + dz));
        Assert.True(Vector2.Distance(new Vector2(mapX, mapY), p) < 0.5f, $"the tree shows at {p}");
        Assert.Equal(Vector2.Zero, map.mt_Dino!.anchoredPosition);
        var dot = map.mt_Dino.transform;
        // The last sibling is drawn over the others, which keeps the dinosaur's dot visible above
        // the markers.
        Assert.Equal(dot.parent!.childCount - 1, dot.GetSiblingIndex());
        Assert.Equal(headingUp ? "AHEAD UP" : "NORTH UP", map.Text_Orientation!.text);
    }

    [Fact]
    public void Free_play_asks_for_nothing_so_no_object_is_marked()
    {
        using var f = new LevelFixture(targets: l => l.mi_Trees = 2, options: new LevelOptions { FreePlay = true });
        Assert.Empty(Minimap.StillWanted(f.Info));
    }

    [Fact]
    public void The_minimap_key_hides_and_shows_it_during_play_and_the_choice_is_kept()
    {
        using var f = new LevelFixture();
        var keys = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = keys;
        var map = f.Parts.Hud.GetComponentInChildren<Minimap>(true)!;
        Assert.True(map.mg_Map!.activeSelf);
        keys.Press(KeyCode.N);
        f.T.Step(LevelFixture.Step);
        Assert.False(map.mg_Map.activeSelf);
        Assert.False(Minimap.Shown);
        // The key has to be up for a frame before the second press can count as a new one.
        keys.Release(KeyCode.N);
        f.T.Step(LevelFixture.Step);
        keys.Press(KeyCode.N);
        f.T.Step(LevelFixture.Step);
        Assert.True(map.mg_Map.activeSelf);
        Assert.True(Minimap.Shown);
    }
}
