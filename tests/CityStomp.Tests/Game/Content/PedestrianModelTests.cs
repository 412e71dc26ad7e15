/*
 * Builds the pedestrian models and checks them as rigs: the named bones exist, the mesh stands on
 * the ground at human height, and the walk and death animations really move the body. Each test
 * opens a TestHost before it builds a person; the animation test then steps that host by hand.
 * Find reaches a bone by name and Angle measures how far it turned.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.Content;

public class PedestrianModelTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Every_outfit_is_a_jointed_person_on_the_ground()
    {
        using var host = new TestHost();
        var colours = new HashSet<Color>();
        for (int i = 0; i < CityProps.PedestrianVariants; i++)
        {
            var p = CityProps.Pedestrian(i);
            foreach (var bone in new[] { "Hips", "Spine", "Head", "LeftArm", "RightArm", "LeftForearm", "RightForearm", "LeftLeg", "RightLeg", "LeftShin", "RightShin" })
                Assert.NotNull(Find(p.Root.transform, bone));
            var box = ModelMeasure.VertexBounds(p.Root);
            Assert.InRange(box.min.Y, -0.01f, 0.01f);
            Assert.InRange(box.max.Y, 1.6f, 1.9f);
            Assert.NotNull(p.Root.GetComponent<CapsuleCollider>());
            // The set keeps one entry per distinct first vertex colour of the spine mesh, so
            // outfits sharing that colour count once.
            colours.Add(Find(p.Root.transform, "Spine")!.GetComponent<MeshFilter>()!.sharedMesh!.colors[0]);
        }
        Assert.True(colours.Count >= 3, "outfits should differ in colour");
    }

    [Fact]
    public void Walk_swings_the_legs_and_DieAnim_lays_the_person_down()
    {
        using var host = new TestHost();
        var p = CityProps.Pedestrian(0);
        var leg = Find(p.Root.transform, "LeftLeg")!;
        host.Step(Frame);
        var early = leg.localRotation;
        host.Advance(0.25f, Frame);
        Assert.True(Angle(early, leg.localRotation) > 10f, "the walk should swing the leg");
        Assert.True(p.Animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));

        p.Animator.SetTrigger("DieAnim");
        host.Advance(2f, Frame);
        Assert.True(p.Animator.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        var head = Find(p.Root.transform, "Head")!;
        Assert.True(head.position.Y < 0.6f, $"head at {head.position.Y} after falling");
        Assert.True(ModelMeasure.VertexBounds(p.Root).min.Y > -0.2f, "the body stays on top of the ground");
    }

    /// <summary>
    /// Depth-first search that tests the root itself before its children and returns the first
    /// match, or null when no name fits.
    /// </summary>
    internal static Transform? Find(Transform root, string name)
    {
        if (root.gameObject.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (Find(root.GetChild(i), name) is { } t) return t;
        return null;
    }

    /// <summary>
    /// Angle in degrees. The dot product of two unit quaternions is the cosine of half the angle,
    /// hence the doubling: a dot of 0.5 gives 2 * 60 = 120. Abs treats q and -q as the same
    /// rotation, and the clamp keeps a rounding error above 1 from turning Acos into NaN.
    /// </summary>
    internal static float Angle(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
