/*
 * Checks which renderers a camera collects for drawing, in which queue and in which order. Build
 * loads one street of named cubes around a camera at the origin, and a test may add its own object
 * through the extra callback. Each test then changes the camera or the props, calls
 * RenderQueries.CollectVisible and compares the names or items in the set's opaque and transparent
 * lists. The expected lists depend on the positions, layers and screen size chosen in Build, so a
 * change there affects several tests.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

public class CullingTests
{
    private const int FarLayer = 9;

    /// <summary>
    /// The camera is null until the load callback in Build has run. Props are keyed by the same
    /// name their object carries, so the names in a result can be used to look them up.
    /// </summary>
    private sealed class Street
    {
        public Camera camera = null!;
        public readonly Dictionary<string, MeshRenderer> props = new();
    }

    // A camera at the origin looking along +Z, with props placed around it.
    private static Street Build(TestHost t, Action<Street>? extra = null)
    {
        var s = new Street();
        t.Load(() =>
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            s.camera = cam.AddComponent<Camera>();
            s.camera.fieldOfView = 60f;
            s.camera.farClipPlane = 200f;
            var distances = new float[32];
            // The other entries stay 0, which sets no limit of their own: the layer 3 cube at 150
            // is still drawn, within the far plane at 200.
            distances[FarLayer] = 70f;
            s.camera.layerCullDistances = distances;
            void Prop(string name, Vector3 at, int layer = 0, Material? material = null)
            {
                var go = Primitives.CreateObject(PrimitiveType.Cube, material, name);
                go.transform.position = at;
                go.layer = layer;
                s.props[name] = go.GetComponent<MeshRenderer>()!;
            }
            Prop("ahead", new Vector3(0f, 0f, 10f));
            Prop("near", new Vector3(1f, 0f, 4f));
            Prop("behind", new Vector3(0f, 0f, -10f));
            Prop("far left", new Vector3(-60f, 0f, 20f));
            Prop("edge", new Vector3(-21.2f, 0f, 20f)); // centre just outside the view, one corner inside
            Prop("beyond far plane", new Vector3(0f, 0f, 205f));
            Prop("layer 9 at 60", new Vector3(0f, 0f, 60f), FarLayer);
            Prop("layer 9 at 80", new Vector3(0f, 0f, 80f), FarLayer);
            Prop("layer 3 at 150", new Vector3(0f, 0f, 150f), 3);
            var glass = new Material(new Color(0.5f, 0.8f, 1f, 0.4f)) { transparent = true };
            Prop("glass near", new Vector3(0f, 1f, 6f), 0, glass);
            Prop("glass far", new Vector3(0f, 1f, 30f), 0, glass);
            extra?.Invoke(s);
        });
        // Fixes the aspect at 16:9, on which the "edge" prop depends: at depth 20 the view reaches
        // tan(30) * 20 * 16 / 9, about 20.5 to each side, so a centre at 21.2 is outside.
        Screen.SetSize(1280, 720);
        return s;
    }

    private static string[] Names(List<RenderItem> items) => items.Select(i => i.renderer.gameObject.name).ToArray();

    [Fact]
    public void Camera_SeesWhatIsInFrontAndInReach_SortedForDrawing()
    {
        using var t = new TestHost();
        var s = Build(t);
        var set = new VisibleSet();
        RenderQueries.CollectVisible(s.camera, set);

        // Opaque items run from near to far, at depths 4, 10, 20, 60 and 150. Transparent ones run
        // from far to near, 30 before 6, because blending needs what lies behind to be drawn
        // first.
        Assert.Equal(new[] { "near", "ahead", "edge", "layer 9 at 60", "layer 3 at 150" }, Names(set.opaque));
        Assert.Equal(new[] { "glass far", "glass near" }, Names(set.transparent));
    }

    [Fact]
    public void CullingMask_InactiveAndDisabled_AreLeftOut()
    {
        using var t = new TestHost();
        var s = Build(t);
        // Clears only bit 3, so the layer 3 cube drops out; the next two lines remove one prop by
        // its renderer and one by its object.
        s.camera.cullingMask = ~(1 << 3);
        s.props["ahead"].enabled = false;
        s.props["near"].gameObject.SetActive(false);
        var set = new VisibleSet();
        RenderQueries.CollectVisible(s.camera, set);
        Assert.Equal(new[] { "edge", "layer 9 at 60" }, Names(set.opaque));

        s.props["ahead"].enabled = true;
        s.props["near"].gameObject.SetActive(true);
        // The same set is filled again, so the exact list below also shows that nothing is left
        // over from the first call. The mask is unchanged and still hides layer 3.
        RenderQueries.CollectVisible(s.camera, set);
        Assert.Equal(new[] { "near", "ahead", "edge", "layer 9 at 60" }, Names(set.opaque));
    }

    /// <summary>
    /// The first two rows lie just either side of the layer's 70. In the third the depth of 60
    /// alone would pass, and 40 across is inside the view, so only the spherical measure can reject
    /// it.
    /// </summary>
    [Theory]
    [InlineData(false, 69.4f, true)]
    [InlineData(false, 70.6f, false)]
    // Spherical distance grows off to the side: 60 ahead and 40 across is 72 away.
    [InlineData(true, 60f, false)]
    public void LayerCullDistance_MeasuredAlongTheViewOrFromTheCamera(bool spherical, float ahead, bool drawn)
    {
        using var t = new TestHost();
        // Assigned inside the callback, which Build runs while loading, so it is set before it is
        // compared below.
        MeshRenderer probe = null!;
        var s = Build(t, street =>
        {
            var go = Primitives.CreateObject(PrimitiveType.Cube, null, "probe");
            go.transform.position = new Vector3(spherical ? 40f : 0f, 0f, ahead);
            go.layer = FarLayer;
            probe = go.GetComponent<MeshRenderer>()!;
        });
        s.camera.layerCullSpherical = spherical;
        var set = new VisibleSet();
        RenderQueries.CollectVisible(s.camera, set);
        Assert.Equal(drawn, set.opaque.Any(i => i.renderer == probe));
    }

    [Fact]
    public void MovingTheCamera_OrTheProp_ChangesWhatIsSeen()
    {
        using var t = new TestHost();
        var s = Build(t);
        var set = new VisibleSet();
        // Half a turn makes the camera look along -Z, where "behind" is the only prop.
        s.camera.transform.rotation = EulerMath.FromEuler(0f, 180f, 0f);
        RenderQueries.CollectVisible(s.camera, set);
        Assert.Equal(new[] { "behind" }, Names(set.opaque));

        // Depth 50 on the +Z side is now at the camera's back, so the opaque list must come out
        // empty.
        s.props["behind"].transform.position = new Vector3(0f, 0f, 50f);
        RenderQueries.CollectVisible(s.camera, set);
        Assert.Empty(set.opaque);
    }

    [Fact]
    public void SubMeshes_GoToTheirOwnMaterialsQueues()
    {
        using var t = new TestHost();
        MeshRenderer sign = null!;
        var s = Build(t, _ =>
        {
            var b = new MeshBuilder();
            b.AddBox(Vector3.One, Matrix4x4.Identity, Color.white);
            // Shapes added from here on go to the second submesh. Materials pair with submeshes by
            // index, so the box gets "post" and the plane gets "glass".
            b.subMesh = 1;
            b.AddPlane(Vector2.One, Placement.At(0f, 1f, 0f), Color.white);
            var go = new GameObject("sign");
            go.transform.position = new Vector3(0f, 0f, 15f);
            go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh();
            sign = go.AddComponent<MeshRenderer>();
            sign.sharedMaterials = [new Material("post"), new Material("glass") { transparent = true }];
        });
        var set = new VisibleSet();
        RenderQueries.CollectVisible(s.camera, set);
        // One renderer yields two items, each queued by its own material's transparent flag and
        // not by the renderer as a whole.
        Assert.Contains(set.opaque, i => i.renderer == sign && i.subMesh == 0 && i.material.name == "post");
        Assert.Contains(set.transparent, i => i.renderer == sign && i.subMesh == 1 && i.material.name == "glass");
    }
}
