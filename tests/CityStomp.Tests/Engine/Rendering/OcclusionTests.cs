/*
 * Checks which objects occlusion culling drops from a camera's view when a solid block stands in
 * the street. Street builds the scene once per test, Seen collects the visible opaque renderers by
 * object name, and the tests compare those names. One test covers props around a working wall; the
 * other changes a single condition after the scene is built and expects the hidden prop to come
 * back.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

public class OcclusionTests
{
    // A camera 2 m up looking along +Z with a wall 10 m ahead: 10 m wide, 4 m tall, 1 m thick.
    private static (Camera camera, Dictionary<string, MeshRenderer> props) Street(TestHost t, bool wall = true)
    {
        // Both are filled inside the load callback, so the callback has to have run by the time
        // they are returned.
        Camera camera = null!;
        var props = new Dictionary<string, MeshRenderer>();
        t.Load(() =>
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0f, 2f, 0f);
            camera = cam.AddComponent<Camera>();
            camera.fieldOfView = 60f;
            camera.farClipPlane = 300f;
            if (wall)
            {
                var block = Primitives.CreateObject(PrimitiveType.Cube, null, "wall");
                block.transform.position = new Vector3(0f, 2f, 10.5f);
                block.transform.localScale = new Vector3(10f, 4f, 1f);
                var r = block.GetComponent<MeshRenderer>()!;
                // The box is in the block's own space: a unit cube that the transform scales to 10
                // x 4 x 1 m, spanning z 10 to 11 and y 0 to 4.
                r.occluderBox = new Bounds(Vector3.Zero, Vector3.One);
                props["wall"] = r;
            }
            void Prop(string name, Vector3 at, float size = 1f)
            {
                var go = Primitives.CreateObject(PrimitiveType.Cube, null, name);
                go.transform.position = at;
                go.transform.localScale = new Vector3(size);
                props[name] = go.GetComponent<MeshRenderer>()!;
            }
            // Spans y 0.5 to 1.5, inside the wall's shadow, which at 30 m reaches from about -4 to
            // 8.
            Prop("behind the wall", new Vector3(0f, 1f, 30f));
            // The wall's top edge hides what is lower than 2 m + 0.2 m per metre of distance.
            Prop("tall behind the wall", new Vector3(0f, 10f, 40f), 4f);
            Prop("in front of the wall", new Vector3(0f, 1f, 6f));
            Prop("beside the wall", new Vector3(-20f, 1f, 30f));
            // Its top is at 5 m, while the sight line over the wall is at 2 + 0.2 * 12.5 = 4.5 m
            // by its far side, so a strip shows.
            Prop("just behind, peeking over", new Vector3(0f, 4.5f, 12f));
        });
        // At 16:9 and 60 degrees the view reaches about 31 m to each side at 30 m, so the prop at
        // x = -20 is within the frustum.
        Screen.SetSize(1280, 720);
        return (camera, props);
    }

    private static string[] Seen(Camera camera)
    {
        var set = new VisibleSet();
        RenderQueries.CollectVisible(camera, set);
        return set.opaque.Select(i => i.renderer.gameObject.name).ToArray();
    }

    [Fact]
    public void A_solid_block_hides_only_what_lies_wholly_behind_it()
    {
        using var t = new TestHost();
        var (camera, _) = Street(t);
        var seen = Seen(camera);
        Assert.Contains("wall", seen);
        Assert.DoesNotContain("behind the wall", seen);
        // Reaching above the wall, in front of it, off to the side or poking over its top: drawn.
        Assert.Contains("tall behind the wall", seen);
        Assert.Contains("in front of the wall", seen);
        Assert.Contains("beside the wall", seen);
        Assert.Contains("just behind, peeking over", seen);
    }

    [Theory]
    [InlineData("occlusion off")]
    [InlineData("renderer off")]
    [InlineData("camera inside")]
    public void Nothing_is_hidden_when_the_block_cannot_be_trusted(string how)
    {
        using var t = new TestHost();
        var (camera, props) = Street(t);
        switch (how)
        {
            case "occlusion off": camera.occlusionCulling = false; break;
            case "renderer off": props["wall"].enabled = false; break;
            // A block reaching behind the camera is left out of the picture.
            case "camera inside": camera.transform.position = new Vector3(0f, 2f, 10.5f); break;
        }
        Assert.Contains("behind the wall", Seen(camera));
    }
}
