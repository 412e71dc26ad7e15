/*
 * Pins down how Transform composes local poses into world poses and inverts them again, along with
 * its axis, Euler angle and parenting rules. Tests create a TestHost first, since the GameObjects
 * they build live in it, and many pose their objects through Make. Expected values are mostly
 * worked out by hand and compared through VectorAssert with a tolerance, because the maths is in
 * floats. Rotations are compared as rotations, not as angles, wherever several Euler triples can
 * describe the same one.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Transforms;

public class TransformTests
{
    /// <summary>
    /// Writes the local pose, so with a parent the world pose is whatever the parent makes of it;
    /// without one the two are the same.
    /// </summary>
    private static Transform Make(string name, Vector3 position, Vector3 euler, Vector3 scale, Transform? parent = null)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = position;
        t.localEulerAngles = euler;
        t.localScale = scale;
        return t;
    }

    [Fact]
    public void ChildOfARotatedScaledParent_HasTheComposedWorldPose_AndSettersInvertIt()
    {
        using var host = new TestHost();
        // Parent turned 90 degrees right (+Z forward becomes +X) and doubled.
        var parent = Make("P", new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var child = Make("C", new Vector3(1, 0, 0), new Vector3(0, 0, 30), new Vector3(1, 3, 1), parent);

        // Local +X of the parent points along world -Z; two units because of the scale.
        VectorAssert.Close(new Vector3(1, 2, 1), child.position);
        // The child's 30 degree roll applies first and the parent's 90 degree yaw after it, which
        // is the order FromEuler uses for a single triple, so the two simply combine.
        VectorAssert.SameRotation(EulerMath.FromEuler(0, 90, 30), child.rotation);
        // Scales multiply axis by axis: 2 * 1, 2 * 3, 2 * 1. The child's roll does not matter here
        // because the parent's scale is uniform.
        VectorAssert.Close(new Vector3(2, 6, 2), child.lossyScale);

        // The setter has to undo the parent: (1, 4, 3) less its position (1, 2, 3) is (0, 2, 0),
        // the yaw leaves Y alone, and halving for the scale gives (0, 1, 0).
        child.position = new Vector3(1, 4, 3);
        VectorAssert.Close(new Vector3(0, 1, 0), child.localPosition);
        child.rotation = EulerMath.FromEuler(0, 90, 0);
        VectorAssert.SameRotation(Quaternion.Identity, child.localRotation);

        parent.position = new Vector3(0, 0, 0);
        VectorAssert.Close(new Vector3(0, 2, 0), child.position); // children follow a moved parent
    }

    /// <summary>
    /// Crowded around pitch 90 and 270, where yaw and roll turn about the same line and can no
    /// longer be told apart. Pitches 100 and 180 lie beyond the pole: 100 is the same rotation as
    /// pitch 80 with yaw and roll both 180.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 }, { 10, 20, 30 }, { 45, 300, 60 }, { 315, 170, 240 }, { 30, 0, 0 }, { 0, 0, 270 },
        { 89, 30, 20 }, { 89.5f, 30, 20 }, { 89.8f, 30, 20 }, { 89.9f, 200, 10 }, { 89.99f, 45, 10 }, { 90, 30, 0 }, { 90, 30, 20 },
        { 270.2f, 30, 20 }, { 270.01f, 120, 340 }, { 270, 10, 0 }, { 100, 0, 0 }, { 180, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAngles_RoundTripToTheSameRotation(float x, float y, float z)
    {
        using var host = new TestHost();
        var t = new GameObject("A").transform;
        var q = EulerMath.FromEuler(x, y, z);
        t.rotation = q;

        var e = t.eulerAngles;
        // The upper bound sits just under 360, so a full turn has to be reported as 0, and a tiny
        // negative angle must not round up to 360.
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f - 1e-4f);
        // Holds for all cases, at the pole too, because it asks for the same rotation and not for
        // the same three numbers.
        VectorAssert.SameRotation(q, EulerMath.FromEuler(e), 2e-5f);

        // Away from the pole the angles themselves come back.
        bool clearOfPole = x is < 89f or > 271f and < 360f;
        // "and" binds tighter than "or", so this means below 89, or between 271 and 360. Pitches
        // 100 and 180 are left out as well, since the same rotation has another triple with a
        // pitch inside the quarter turn. DeltaAngle lets 359.999 and 0 count as close.
        if (clearOfPole)
        {
            Assert.Equal(0f, Mathf.DeltaAngle(x, e.X), 2);
            Assert.Equal(0f, Mathf.DeltaAngle(y, e.Y), 2);
            Assert.Equal(0f, Mathf.DeltaAngle(z, e.Z), 2);
        }
    }

    [Theory]
    // euler, forward, right, up; +Y yaw turns +Z towards +X, +X pitch tips the nose down.
    [InlineData(0, 0, 0, 0, 0, 1, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, -1, 0, 1, 0, 0, 0, 0, 1)]
    [InlineData(0, 0, 90, 0, 0, 1, 0, 1, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1, -1, 0, 0, 0, 1, 0)]
    public void DirectionVectors_FollowTheAxesConvention(float ex, float ey, float ez,
        float fx, float fy, float fz, float rx, float ry, float rz, float ux, float uy, float uz)
    {
        using var host = new TestHost();
        var t = new GameObject("A").transform;
        t.eulerAngles = new Vector3(ex, ey, ez);
        VectorAssert.Close(new Vector3(fx, fy, fz), t.forward);
        VectorAssert.Close(new Vector3(rx, ry, rz), t.right);
        VectorAssert.Close(new Vector3(ux, uy, uz), t.up);
    }

    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(0, 5, 0)]       // straight up: no NaN, forward still points at the target
    [InlineData(0, -2, 0.001f)] // nearly straight down
    [InlineData(-1, 2, -4)]
    public void LookAt_PointsForwardAtTheTarget_WithUpKeptUp(float dx, float dy, float dz)
    {
        using var host = new TestHost();
        var parent = Make("P", new Vector3(0, 1, 0), new Vector3(0, 40, 10), Vector3.One);
        var t = Make("A", new Vector3(1, 0, 1), new Vector3(5, 5, 5), Vector3.One, parent);
        var offset = new Vector3(dx, dy, dz);

        // Adding the offset to the world position makes the expected forward just the normalised
        // offset, wherever the object stands. The turned and rolled parent makes the test fail if
        // LookAt stores a world rotation as the local one.
        t.LookAt(t.position + offset);

        VectorAssert.Close(Vector3.Normalize(offset), t.forward);
        // The small allowance is for the straight up case, where the up vector lies level and its
        // Y may come out a hair below 0.
        Assert.True(t.up.Y >= -1e-4f, $"up {t.up} should not point down");
        Assert.InRange(MathF.Abs(Vector3.Dot(t.right, Vector3.UnitY)), 0f, 1e-3f); // no roll
    }

    [Fact]
    public void Rotate_InSelfSpaceUsesLocalAxes_InWorldSpaceUsesWorldAxes()
    {
        using var host = new TestHost();
        var self = new GameObject("Self").transform;
        var world = new GameObject("World").transform;
        self.eulerAngles = world.eulerAngles = new Vector3(90, 0, 0); // nose down, top facing +Z

        // Both start with the nose along -Y and the top along +Z. The same 90 degree yaw therefore
        // turns about +Z in self space and about +Y in world space, which gives different results.
        self.Rotate(0, 90, 0, Space.Self);
        world.Rotate(0, 90, 0, Space.World);

        VectorAssert.Close(new Vector3(1, 0, 0), self.forward);  // turned about its own up (+Z)
        VectorAssert.Close(new Vector3(0, 0, 1), self.up);
        VectorAssert.Close(new Vector3(0, -1, 0), world.forward); // turned about world up: still nose down
        VectorAssert.Close(new Vector3(0, 0, -1), world.right);

        self.Rotate(Vector3.UnitZ, 90, Space.Self);
        world.Rotate(Vector3.UnitZ, 90, Space.World);
        VectorAssert.Close(new Vector3(1, 0, 0), self.forward); // rolling about its forward keeps it
        VectorAssert.Close(new Vector3(1, 0, 0), world.forward); // world roll swings the nose from -Y to +X
    }

    [Fact]
    public void PointsAndDirections_MapBetweenSpaces_EvenUnderASkewingParent()
    {
        using var host = new TestHost();
        // A non-uniform scale above a rotated child shears it, and no single position, rotation
        // and scale can express that. Code that merges the two poses into one would fail here
        // while passing under a uniform parent.
        var parent = Make("P", new Vector3(3, -1, 2), new Vector3(10, 45, 0), new Vector3(2, 1, 0.5f));
        var child = Make("C", new Vector3(1, 2, 3), new Vector3(0, 0, 30), new Vector3(1, 3, 1), parent);
        var p = new Vector3(0.5f, -2, 4);

        var world = child.TransformPoint(p);
        // Takes the point through one level at a time: scale, rotate and shift by the child's
        // local pose, then hand the result to the parent. Changing that order gives another point.
        var byHand = parent.TransformPoint(child.localPosition + Vector3.Transform(p * child.localScale, child.localRotation));
        VectorAssert.Close(byHand, world, 1e-4f);
        VectorAssert.Close(p, child.InverseTransformPoint(world), 1e-4f);

        var dir = child.TransformDirection(Vector3.UnitZ);
        VectorAssert.Close(child.forward, dir);
        Assert.Equal(1f, dir.Length(), 4); // directions ignore scale
        VectorAssert.Close(Vector3.UnitZ, child.InverseTransformDirection(dir));
        // A vector is turned and scaled but not shifted, so it equals the transformed point less
        // the transformed origin.
        VectorAssert.Close(world - child.position, child.TransformVector(p), 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsTheWorldPoseOrTheLocalPose(bool worldPositionStays)
    {
        using var host = new TestHost();
        var parent = Make("P", new Vector3(5, 0, 0), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var child = Make("C", new Vector3(1, 2, 3), new Vector3(0, 30, 0), new Vector3(1, 1, 1));
        // Read before the parent changes, as these are the values that must survive when
        // worldPositionStays is true.
        var (pos, rot, scale) = (child.position, child.rotation, child.lossyScale);

        child.SetParent(parent.transform, worldPositionStays);

        if (worldPositionStays)
        {
            VectorAssert.Close(pos, child.position);
            VectorAssert.SameRotation(rot, child.rotation);
            VectorAssert.Close(scale, child.lossyScale);
        }
        else
        {
            VectorAssert.Close(new Vector3(1, 2, 3), child.localPosition);
            // Local (1, 2, 3) doubles to (2, 4, 6), the 90 degree yaw sends (x, y, z) to (z, y,
            // -x), giving (6, 4, -2), and the parent's X of 5 is added.
            VectorAssert.Close(new Vector3(5 + 6, 4, -2), child.position);
            VectorAssert.SameRotation(EulerMath.FromEuler(0, 120, 0), child.rotation);
        }

        child.SetParent(null, worldPositionStays);
        Assert.Null(child.parent);
        Assert.Equal(0, parent.childCount);
    }

    [Fact]
    public void SettingAPoseUnderAZeroScaleParent_StaysFinite()
    {
        using var host = new TestHost();
        // A page grown from nothing starts at scale 0 while its elements are placed.
        var page = Make("Page", new Vector3(1, 1, 0), Vector3.Zero, Vector3.Zero);
        var element = Make("Element", Vector3.Zero, Vector3.Zero, Vector3.One, page);

        // Working out the local position means dividing by the parent's scale, here 0. No exact
        // answer exists, so the test asks just for finite numbers.
        element.position = new Vector3(4, 5, 0);
        VectorAssert.Finite(element.localPosition);
        var loose = Make("Loose", new Vector3(2, 0, 0), Vector3.Zero, Vector3.One);
        loose.SetParent(page, true);
        VectorAssert.Finite(loose.localPosition);

        // Growing the page back shows that nothing infinite or NaN was stored while it had no
        // size; such a value would stay in the child and spoil its world position from then on.
        page.localScale = Vector3.One;
        VectorAssert.Finite(element.position);
        VectorAssert.Finite(loose.position);
    }

    [Fact]
    public void ParentingUnderOwnDescendant_IsRefused()
    {
        using var host = new TestHost();
        var a = new GameObject("A").transform;
        var b = new GameObject("B", a).transform;
        // Accepting this would close a loop, a under b under a, and a walk up the parents would
        // never end. The refusal must also leave the existing link as it was.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(a, b.parent);
    }
}
