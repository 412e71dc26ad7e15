/*
 * Checks which mesh a camera draws and which meshes cast shadows as distance, quality preset and
 * renderer settings change. Each test opens a TestHost, builds its objects inside Load, then runs
 * a RenderQueries collection directly and compares mesh names instead of pixels. The quality
 * settings are static, so a test that depends on a preset sets it after the host exists and before
 * the query.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

/// <summary>Far meshes, shadow stand-ins and the small-object distance of the quality presets.</summary>
public class DetailLevelTests
{
    /// <summary>
    /// The boxes share one geometry and differ only in name, so the name alone shows which version
    /// was picked.
    /// </summary>
    private static Mesh Named(string name) => new MeshBuilder().AddBox(Vector3.One, Matrix4x4.Identity, Color.white).ToMesh(name);

    // A camera at the origin looking along +Z and one renderer straight ahead.
    private static (Camera camera, MeshRenderer renderer) Scene(TestHost t, float ahead, Mesh mesh, Vector3? scale = null)
    {
        // Assigned inside the Load callback; the return below relies on Load having run that
        // callback before it comes back.
        Camera camera = null!;
        MeshRenderer renderer = null!;
        t.Load(() =>
        {
            camera = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            // The furthest object in these tests stands 300 m ahead, so a result of "nothing"
            // comes from the small-object rule and not from the far plane.
            camera.farClipPlane = 500f;
            var go = new GameObject("Thing");
            go.transform.position = new Vector3(0f, 0f, ahead);
            go.transform.localScale = scale ?? Vector3.One;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            renderer = go.AddComponent<MeshRenderer>();
        });
        Screen.SetSize(1280, 720);
        return (camera, renderer);
    }

    private static string Drawn(Camera camera)
    {
        var set = new VisibleSet();
        RenderQueries.CollectVisible(camera, set);
        // Looking at the first item is enough because Scene holds a single renderer.
        return set.opaque.Count == 0 ? "nothing" : set.opaque[0].mesh.name;
    }

    [Theory]
    // Distance to the nearest face of a 1 m box centred this far ahead: centre minus 0.5.
    [InlineData(40f, 3, "full")]
    [InlineData(51f, 3, "far")]    // 50.5 m beyond 50 m at bias 1
    [InlineData(51f, 4, "full")]   // bias 1.5 pushes the switch out to 75 m
    [InlineData(36f, 2, "far")]    // bias 0.7 pulls it in to 35 m
    public void The_far_mesh_is_drawn_beyond_its_distance_times_the_presets_LOD_bias(float ahead, int preset, string expected)
    {
        using var t = new TestHost();
        var (camera, renderer) = Scene(t, ahead, Named("full"));
        renderer.lodMesh = Named("far");
        renderer.lodDistance = 50f;
        QualitySettings.SetQualityLevel(preset);
        // Must follow SetQualityLevel, which brings the preset's own distance. Zero sets no limit
        // here: the 1 m box is still expected at 51 m.
        QualitySettings.smallObjectDistance = 0f;
        Assert.Equal(expected, Drawn(camera));
    }

    [Theory]
    [InlineData(false, 30f, "full")]
    [InlineData(false, 60f, "mesh far")]
    [InlineData(true, 60f, "renderer far")] // the renderer's own stand-in wins over the mesh's
    public void A_mesh_can_carry_its_own_far_version(bool rendererOwn, float ahead, string expected)
    {
        using var t = new TestHost();
        var full = Named("full");
        full.lodMesh = Named("mesh far");
        // No preset is chosen, so the starting bias applies. The near faces lie at 29.5 m and 59.5
        // m, which leaves room around 40 m for any bias from about 0.74 to 1.48.
        full.lodDistance = 40f;
        var (camera, renderer) = Scene(t, ahead, full);
        if (rendererOwn)
        {
            renderer.lodMesh = Named("renderer far");
            // Same distance as the mesh's own far version, so only the choice between the two is
            // tested.
            renderer.lodDistance = 40f;
        }
        Assert.Equal(expected, Drawn(camera));
    }

    [Theory]
    [InlineData(2, 80f, 1f, "full")]       // small, within Medium's 90 m
    [InlineData(2, 100f, 1f, "nothing")]   // small, beyond it
    [InlineData(2, 130f, 10f, "full")]     // 10 m across is not small
    [InlineData(3, 300f, 1f, "full")]      // High draws small things as far as the camera sees
    public void Small_objects_stop_being_drawn_beyond_the_presets_distance(int preset, float ahead, float size, string expected)
    {
        using var t = new TestHost();
        // Neither the renderer nor the mesh has a far version, so the box is either drawn in full
        // or dropped.
        var (camera, _) = Scene(t, ahead, Named("full"), new Vector3(size));
        QualitySettings.SetQualityLevel(preset);
        Assert.Equal(expected, Drawn(camera));
    }

    [Theory]
    [InlineData(RenderQueries.CasterKind.All, "hull|moving")]
    [InlineData(RenderQueries.CasterKind.Static, "hull")]
    [InlineData(RenderQueries.CasterKind.Moving, "moving")]
    public void Shadow_casters_use_their_hull_and_can_be_split_into_static_and_moving(RenderQueries.CasterKind kind, string expected)
    {
        using var t = new TestHost();
        t.Load(() =>
        {
            var building = new GameObject("Building");
            building.AddComponent<MeshFilter>().sharedMesh = Named("detailed");
            var r = building.AddComponent<MeshRenderer>();
            // Replaces the detailed mesh for shadows only, so "detailed" must not turn up among
            // the casters.
            r.shadowMesh = Named("hull");
            r.isStatic = true;
            var car = new GameObject("Car");
            car.transform.position = new Vector3(3f, 0f, 0f);
            car.AddComponent<MeshFilter>().sharedMesh = Named("moving");
            // isStatic stays at its default, which is what puts the car among the moving casters.
            car.AddComponent<MeshRenderer>();
            var ground = new GameObject("Ground");
            ground.AddComponent<MeshFilter>().sharedMesh = Named("ground");
            // Lies inside the volume too, so only castShadows keeps it out of the results.
            ground.AddComponent<MeshRenderer>().castShadows = false;
        });
        // A box of 100 m a side around the origin holds all three objects, so culling cannot
        // explain a missing name.
        var volume = Frustum.FromMatrix(Projection.OrthographicOffCenter(-50f, 50f, -50f, 50f, -50f, 50f));
        var casters = new List<RenderItem>();
        RenderQueries.CollectShadowCasters(t.Host, volume, -1, casters, kind);
        // Sorted by name, so the order of collection does not matter.
        Assert.Equal(expected, string.Join("|", casters.Select(c => c.mesh.name).OrderBy(n => n)));
    }
}
