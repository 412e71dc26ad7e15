/*
 * Loads the real City_Day level and checks how the camera copes with things standing between it
 * and the dinosaur. Level() builds the host, scene and start state, and each test then puts one
 * obstacle on the line from CameraOcclusion.SightPoint to the camera and steps the host. A
 * building front must pull the camera in, while a tree must only be drawn see-through. Both tests
 * end by clearing the line and checking that the earlier state returns.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Level;
public class CameraOcclusionTests
{
    /// <summary>
    /// The input backend, the static level settings and the scene registration all come before
    /// LoadSceneNow, so the scene starts with them in place. The caller owns the returned host and
    /// disposes it, which is why both tests hold it in a using variable.
    /// </summary>
    private static (TestHost t, DinoController dino, Transform cam, CameraOcclusion occlusion) Level()
    {
        var t = new TestHost();
        InputSystem.Of(t.Host).Backend = new ScriptedInputBackend();
        StaticVariables.mi_CurrentLevel = 4;
        StaticVariables._iHelpDone = 1;
        LevelScenes.Register();
        t.Host.LoadSceneNow("City_Day");
        t.Step();
        t.CloseStartPanel();
        var rig = Camfollow._instance!;
        return (t, GameManager._instance!.scr_Dino!, rig._cam!.transform, rig.GetComponent<CameraOcclusion>()!);
    }

    [Fact]
    public void A_building_front_between_dinosaur_and_camera_pulls_the_camera_in_front_of_it_and_lets_go_when_gone()
    {
        var (t, dino, cam, occlusion) = Level();
        using var _ = t;
        t.Step();
        var rest = cam.position;
        // The local position is kept as well, because letting go is judged by the camera's place
        // on the rig and not in the world.
        var restLocal = cam.localPosition;
        var sight = CameraOcclusion.SightPoint(dino);
        Assert.False(occlusion.IsPulledIn);

        // A slick front across the line of sight, halfway back.
        var wall = new GameObject("Shop front");
        var middle = Vector3.Lerp(sight, rest, 0.5f);
        wall.transform.position = middle;
        wall.transform.rotation = Quaternion.CreateFromYawPitchRoll(dino.transform.eulerAngles.Y * Mathf.Deg2Rad, 0f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 30f, 0.5f);
        CitySurfaces.MakeFacade(wall);
        t.Step();
        t.Step();

        Assert.True(occlusion.IsPulledIn);
        float toWall = Vector3.Distance(sight, middle);
        Assert.True(Vector3.Distance(sight, cam.position) < toWall, $"camera {Vector3.Distance(sight, cam.position):0.00} m from the dinosaur, wall {toWall:0.00} m");

        EngineObject.Destroy(wall);
        t.Step();
        t.Step();
        Assert.False(occlusion.IsPulledIn);
        Assert.True(Vector3.Distance(restLocal, cam.localPosition) < 1e-3f, $"camera {Vector3.Distance(restLocal, cam.localPosition):0.000} m off its place on the rig");
    }

    [Fact]
    public void A_tree_in_the_line_of_sight_is_drawn_see_through_until_it_is_out_of_the_way()
    {
        var (t, dino, cam, occlusion) = Level();
        using var _ = t;
        t.Step();
        var sight = CameraOcclusion.SightPoint(dino);
        var tree = CityProps.Tree(TreeKind.Round);
        tree.tag = CityTags.Tree;
        var between = Vector3.Lerp(sight, cam.position, 0.5f);
        // The tree's origin goes 3.6 units below the midpoint, so the part of it at that height,
        // not its foot, meets the line of sight.
        tree.transform.position = new Vector3(between.X, between.Y - 3.6f, between.Z);
        // The tree was added after the level had loaded, so the props are gathered again once it
        // is tagged and in place.
        occlusion.GatherProps();
        var renderer = tree.GetComponent<MeshRenderer>()!;
        var original = renderer.sharedMaterial!;
        t.Step();

        Assert.True(occlusion.IsFaded(renderer));
        Assert.True(renderer.sharedMaterial!.transparent);
        Assert.Equal(original.color.a * CameraOcclusion.FadedAlpha, renderer.sharedMaterial.color.a, 3);
        // A prop well off to the side stays as it is.
        var aside = GameObject.FindGameObjectsWithTag(CityTags.Tree).First(g => g != tree && Vector3.Distance(g.transform.position, dino.transform.position) > 30f);
        Assert.False(occlusion.IsFaded(aside.GetComponent<MeshRenderer>()!));

        tree.transform.position += new Vector3(40f, 0f, 0f);
        t.Step();
        Assert.False(occlusion.IsFaded(renderer));
        // Same compares references: the renderer must get its own material object back, not a copy
        // with equal colours.
        Assert.Same(original, renderer.sharedMaterial);
    }
}
