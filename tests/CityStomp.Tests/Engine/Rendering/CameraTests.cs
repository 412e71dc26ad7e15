/*
 * Checks the camera's conversions between screen and world, the choice of the main camera and the
 * table of cull distances per layer. MakeCamera puts a camera on a new object, and each test
 * creates its TestHost before calling it. The conversion tests also set the screen size first,
 * because the pixel positions they expect depend on it.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets both the orthographic size and the field of view, so the ortho flag alone switches a
    /// test case between the projections.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool ortho = false)
    {
        var go = new GameObject("Camera");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 12f;
        cam.fieldOfView = 50f;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, false)]
    [InlineData(5f, 12f, -30f, 25f, 140f, false)]
    [InlineData(-3f, 40f, 8f, 80f, -45f, false)]
    [InlineData(0f, 30f, 0f, 90f, 0f, true)]
    [InlineData(10f, 2f, 10f, 15f, 200f, true)]
    public void ScreenPointRay_AndWorldToScreen_RoundTrip(float x, float y, float z, float pitch, float yaw, bool ortho)
    {
        using var t = new TestHost();
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(new Vector3(x, y, z), new Vector3(pitch, yaw, 0f), ortho);
        foreach (var screen in new[] { new Vector2(640f, 360f), new Vector2(10f, 700f), new Vector2(1200f, 40f), new Vector2(333f, 222f) })
        {
            var ray = cam.ScreenPointToRay(screen);
            foreach (float along in new[] { 1f, 17f, 300f })
            {
                var world = ray.GetPoint(along);
                var back = cam.WorldToScreenPoint(world);
                Assert.Equal(screen.X, back.X, 0.05f);
                Assert.Equal(screen.Y, back.Y, 0.05f);
                // z is the distance in front of the camera, along its view.
                Assert.Equal(Vector3.Dot(world - cam.transform.position, cam.transform.forward), back.Z, 0.01f);
                // The depth in back.Z picks one point out of all those that share this pixel, so
                // the conversion can be undone.
                var again = cam.ScreenToWorldPoint(back);
                // The tolerance grows with the distance, as float error does: 0.01 at 1, 0.017 at
                // 17 and 0.3 at 300.
                MeshBuilderTests.AssertNear(world, again, 0.01f * MathF.Max(1f, along / 10f));
            }
        }
    }

    [Fact]
    public void WorldToScreenPoint_FollowsTheAxes_RightIsRightUpIsUp()
    {
        using var t = new TestHost();
        Screen.SetSize(800, 600);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(400f, centre.X, 0.01f);
        Assert.Equal(300f, centre.Y, 0.01f);
        Assert.Equal(10f, centre.Z, 1e-4f);
        // Bottom-left origin: +X of the world is to the right, +Y is up the screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f)).X > 400f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f)).Y > 300f);
        // Behind the camera the depth turns negative, which tells such a point from one in front.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -10f)).Z < 0f);
        // The top edge of a 50 degree view at depth 10 is tan(25) * 10 up.
        float top = MathF.Tan(25f * Mathf.Deg2Rad) * 10f;
        // The height is about 4.66, and a point there lands on the upper border of the 600-pixel
        // screen.
        Assert.Equal(600f, cam.WorldToScreenPoint(new Vector3(0f, top, 10f)).Y, 0.05f);

        // Turning right by 90 degrees brings +X in front.
        cam.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var ahead = cam.WorldToScreenPoint(new Vector3(10f, 0f, 0f));
        Assert.Equal(400f, ahead.X, 0.01f);
        Assert.Equal(10f, ahead.Z, 1e-3f);
    }

    [Fact]
    public void Main_IsTheFirstEnabledTaggedCamera_ElseTheFirstEnabled()
    {
        using var t = new TestHost();
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.One, Vector3.Zero);
        tagged.gameObject.tag = "MainCamera";
        // The tag wins although the other camera was made first.
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        // Neither camera counts now: the tagged one is disabled and the first sits on an inactive
        // object.
        Assert.Null(Camera.main);
        tagged.enabled = true;
        Assert.Same(tagged, Camera.main);
        // The first camera's object is still inactive, so only the tagged one is counted.
        Assert.Equal(1, Camera.allCamerasCount);
    }

    [Fact]
    public void LayerCullDistances_NeedAllThirtyTwo_AndAreCopied()
    {
        using var t = new TestHost();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Throws<ArgumentException>(() => cam.layerCullDistances = new float[31]);
        var table = new float[32];
        table[9] = 70f;
        cam.layerCullDistances = table;
        // The setter keeps a copy, so a later change to the caller's array must not reach the
        // camera.
        table[9] = 5f;
        Assert.Equal(70f, cam.layerCullDistances[9]);
        // The getter hands out a copy too: this write is lost and the camera keeps 70.
        cam.layerCullDistances[9] = 1f;
        Assert.Equal(70f, cam.layerCullDistances[9]);
    }
}
