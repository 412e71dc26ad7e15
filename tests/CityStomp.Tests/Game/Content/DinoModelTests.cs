/*
 * Builds the player and hostile dinosaurs and checks the bones, proportions, camera anchors and
 * animations. Find and Angle come in through the static using, and ModelMeasure gives sizes from
 * the vertices of a built model. The animation tests step a TestHost in sixtieths of a second,
 * record a bone's pose first and then keep the largest departure from it, since a bite or a stride
 * swings back before the test ends. The path and controller tests pin the names by which bones,
 * parameters and states are looked up.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using static CityStomp.Tests.Game.Content.PedestrianModelTests;

namespace CityStomp.Tests.Game.Content;

public class DinoModelTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Both families count from 0, so the flag has to travel with the index: (false, 0) and (true,
    /// 0) are different models.
    /// </summary>
    public static TheoryData<bool, int> AllLooks()
    {
        var data = new TheoryData<bool, int>();
        for (int i = 0; i < DinoModels.Count; i++) data.Add(false, i);
        for (int i = 0; i < DinoModels.HostileCount; i++) data.Add(true, i);
        return data;
    }

    private static DinoParts Build(bool hostile, int index) => hostile ? DinoModels.BuildHostile(index) : DinoModels.Build(index);

    [Theory]
    [MemberData(nameof(AllLooks))]
    public void Dinosaur_has_its_bones_and_anchors_and_stands_on_the_ground(bool hostile, int index)
    {
        using var host = new TestHost();
        var d = Build(hostile, index);
        var root = d.Root.transform;
        foreach (var bone in new[] { "root", "pelvis", "spine0", "spine1", "neck0", "neck1", "head", "jaw", "tail0", "tail1", "tail2",
                                     "left leg0", "left leg1", "left foot", "right leg0", "right leg1", "right foot" })
            Assert.True(Find(root, bone) is not null, $"{d.Look.Name} lacks bone '{bone}'");
        Assert.Same(d.Head, d.Jaw.parent);
        Assert.True(d.Neck.Count >= 2 && d.Tail.Count >= 3 && d.Spine.Count >= 2);
        // The names above give three bones to a leg, so two legs make 6; 12 leaves room for four
        // legs.
        Assert.True(d.Legs.Count is 6 or 12);

        var box = ModelMeasure.VertexBounds(d.Root);
        Assert.InRange(box.min.Y, -0.01f, 0.01f);
        Assert.InRange(box.size.Z, 3f, 30f);
        // The feet are what touches the ground.
        float feet = d.Legs.Where(l => l.gameObject.name.EndsWith("foot")).Min(f => ModelMeasure.VertexBounds(f.gameObject).min.Y);
        // The box check alone would pass if a drooping tail touched the ground while the feet hung
        // in the air, so the lowest foot vertex is measured by itself.
        Assert.InRange(feet, -0.01f, 0.05f);

        // The anchors hang directly from the root and not from a bone, so the animated skeleton
        // does not carry them along.
        foreach (var name in new[] { "RayOrigin", "LookAt", "CamPos0", "CamPos1", "CamPos2" })
            Assert.Same(root, Find(root, name)!.parent);
        Assert.InRange(d.RayOrigin.localPosition.Y, 0.05f, 3.5f);
        // A local position is compared with a world one here, which works while the model stands
        // unmoved and unturned at the origin.
        Assert.True(d.LookAt.localPosition.Z > d.Head.position.Z - 0.01f && d.LookAt.localPosition.Y > box.size.Y * 0.3f);
        var cams = d.CamPos.Select(c => c.localPosition).ToArray();
        // The order carries meaning: 0 is the near view, 1 the one further back and 2 the highest.
        // The direction check below allows about 2.6 degrees of error, the angle whose cosine is
        // 0.999.
        Assert.Equal(3, cams.Length);
        Assert.True(cams[0].Z < box.min.Z && cams[1].Z < cams[0].Z, "near and far views sit behind, far further back");
        Assert.True(cams[2].Y > cams[1].Y && cams[1].Y > cams[0].Y && cams[0].Y > box.max.Y);
        // Every view looks towards the look-at point.
        foreach (var c in d.CamPos)
            Assert.True(Vector3.Dot(c.forward, Vector3.Normalize(d.LookAt.position - c.position)) > 0.999f);

        // The body box stands on the ground and holds the hips.
        Assert.InRange(d.Body.center.Y - d.Body.size.Y * 0.5f, -0.01f, 0.01f);
        // The box is given in the root's space, so the hips' world position is converted before
        // the test.
        Assert.True(new Bounds(d.Body.center, d.Body.size).Contains(root.InverseTransformPoint(d.Hips.position)));
        Assert.True(d.Look.Mass > 0f && d.Look.Health > 0f && d.Look.SpeedFactor > 0f);
        Assert.Equal(hostile, d.Look.Hostile);
    }

    [Fact]
    public void Looks_differ_and_hostile_ones_are_bigger_and_redder()
    {
        using var host = new TestHost();
        var heights = new List<float>();
        for (int i = 0; i < DinoModels.Count; i++) heights.Add(ModelMeasure.VertexBounds(DinoModels.Build(i).Root).size.Y);
        Assert.True(DinoModels.Count >= 6);
        Assert.Equal(DinoModels.Count, DinoModels.Looks.Select(l => l.BodyColor).Distinct().Count());
        Assert.True(heights.Max() / heights.Min() > 1.5f, "sizes should vary between looks");
        float tallestPlayer = heights.Max();
        for (int i = 0; i < DinoModels.HostileCount; i++)
        {
            var look = DinoModels.HostileLooks[i];
            Assert.True(look.BodyColor.r > look.BodyColor.g && look.BodyColor.r > look.BodyColor.b, $"{look.Name} should be reddish");
        }
        // Only the first of each family is compared: beside a player model 4 m tall, the hostile
        // one must pass 4.8 m. It need not exceed the tallest player look.
        Assert.True(ModelMeasure.VertexBounds(DinoModels.BuildHostile(0).Root).size.Y > ModelMeasure.VertexBounds(DinoModels.Build(0).Root).size.Y * 1.2f);
        Assert.True(tallestPlayer > 4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Attack_trigger_bites_with_the_jaw_open_and_returns_to_blend(int index)
    {
        using var host = new TestHost();
        var d = DinoModels.Build(index);
        var jawRest = d.Jaw.localRotation;
        // One step puts the animator into its default state before the trigger is set. The jaw's
        // rest pose is taken before it, the head's starting point after it.
        host.Step(Frame);
        Assert.True(d.Animator.GetCurrentAnimatorStateInfo(0).IsName("Blend"));
        d.Animator.SetTrigger("Attack");
        float widest = 0f, headTravel = 0f;
        float headZ = d.Head.position.Z;
        bool sawAttack = false;
        // These 60 frames cover one second. The state is gathered with |= and the distances with
        // Max, because the attack may be over by the last frame.
        for (int f = 0; f < 60; f++)
        {
            host.Step(Frame);
            sawAttack |= d.Animator.GetCurrentAnimatorStateInfo(0).IsName("Attack");
            widest = MathF.Max(widest, Angle(jawRest, d.Jaw.localRotation));
            headTravel = MathF.Max(headTravel, d.Head.position.Z - headZ);
        }
        Assert.True(sawAttack);
        Assert.True(widest > 25f, $"jaw opened only {widest} degrees");
        Assert.True(headTravel > 0.2f, $"head lunged only {headTravel} m");
        host.Advance(1f, Frame);
        Assert.True(d.Animator.GetCurrentAnimatorStateInfo(0).IsName("Blend"));
        Assert.False(d.Animator.IsInTransition(0));
    }

    [Fact]
    public void Walk_and_run_move_legs_and_tail_more_the_faster_it_goes()
    {
        using var host = new TestHost();
        // Returns the largest angle, in degrees, between a bone's pose after the first step and
        // its pose in the next 90 frames, or 1.5 seconds. Each call builds its own model, so no
        // pose is left over from an earlier blend value.
        float Swing(float blend, string boneName)
        {
            var d = DinoModels.Build(0);
            var bone = Find(d.Root.transform, boneName)!;
            d.Animator.SetFloat("Blend", blend);
            host.Step(Frame);
            var rest = bone.localRotation;
            float most = 0f;
            for (int f = 0; f < 90; f++)
            {
                host.Step(Frame);
                most = MathF.Max(most, Angle(rest, bone.localRotation));
            }
            // All calls share one host, so the measured model is switched off before the next one
            // is built.
            d.Root.SetActive(false);
            return most;
        }
        float idleLeg = Swing(0f, "left leg0"), walkLeg = Swing(0.5f, "left leg0"), runLeg = Swing(1f, "left leg0");
        Assert.True(idleLeg < 3f, $"idle leg moved {idleLeg}");
        Assert.True(walkLeg > 20f && runLeg > walkLeg, $"walk {walkLeg}, run {runLeg}");
        Assert.True(Swing(0.5f, "tail3") > 5f);
        Assert.True(Swing(0f, "neck0") > 1f, "the idle still breathes and looks about");
    }

    [Fact]
    public void Bones_can_be_found_by_path_under_a_chosen_rig_name()
    {
        using var host = new TestHost();
        var d = DinoModels.Build(0, null, "Rap");
        Assert.Same(d.Tail[0], d.Root.transform.Find("Rap/root/pelvis/tail0"));
        Assert.Same(d.Tail[2], d.Root.transform.Find("Rap/root/pelvis/tail0/tail1/tail2"));
        // The spine hangs from root beside the pelvis, not below it, while the tail hangs from the
        // pelvis. Moving either to another parent breaks these paths.
        Assert.Same(d.Spine[0], d.Root.transform.Find("Rap/root/spine0"));
        Assert.Same(d.Head, d.Root.transform.Find("Rap/root/spine0/spine1/spine2/neck0/neck1/head"));
        Assert.Same(d.Jaw, d.Head.Find("jaw"));
        Assert.NotNull(d.Root.transform.Find("Rap/root/spine0/spine1/spine2/left arm0"));
        Assert.Same(d.Rig, d.Root.transform.Find("Rap"));
    }

    [Fact]
    public void Controller_has_the_parameters_the_game_drives()
    {
        for (int i = 0; i < DinoModels.Count; i++)
        {
            var c = DinoModels.Controller(i);
            Assert.Equal(AnimatorControllerParameterType.Float, c.FindParameter("Blend")!.type);
            Assert.Equal(AnimatorControllerParameterType.Trigger, c.FindParameter("Attack")!.type);
            // "Blend" names two things: the float parameter checked above and the default state,
            // whose motion must be a blend tree.
            Assert.Equal("Blend", c.defaultState!.name);
            Assert.IsType<BlendTree>(c.FindState("Blend")!.motion);
            Assert.NotNull(c.FindState("Attack"));
        }
    }
}
