/*
 * Pins down the animation state machine: triggers, conditions, exit times, cross-fades, blend
 * trees, time scaling and the order of pose and LateUpdate. The usual test builds a controller,
 * puts an Animator on the small bone tree from Creature, moves time with a TestHost, then reads
 * the state info and the arm bone. Slide clips hold the arm at a fixed x, so its position tells
 * which clip plays or how two are mixed. A controller is filled in before an animator gets it,
 * because it takes no new parameters afterwards.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 60f;

    // Clips that put the "arm" bone at a known x, so a blend shows up as a position in between.
    private static AnimationClip Slide(string name, float length, float x, bool loop = true)
        => new(name, length, loop, (pose, _) => pose.SetLocalPosition("arm", new Vector3(x, 0f, 0f)));

    /// <summary>A small creature: root, a pelvis, an arm below it; the animator on the root.</summary>
    private static (Animator animator, Transform arm) Creature(AnimatorController controller)
    {
        var root = new GameObject("Creature");
        var pelvis = new GameObject("pelvis", root.transform);
        var arm = new GameObject("arm", pelvis.transform);
        var animator = root.AddComponent<Animator>();
        // The controller is assigned only after the bones exist, so the whole hierarchy is in
        // place when the animator first meets the clips that name them.
        animator.runtimeAnimatorController = controller;
        return (animator, arm.transform);
    }

    /// <summary>The player's machine: a walk-to-run blend by "Blend", and an attack on a trigger.</summary>
    private static AnimatorController PlayerController()
    {
        var c = new AnimatorController("Player");
        c.AddFloat("Blend");
        c.AddTrigger("Attack");
        var blend = c.AddBlendTreeState("Blend", "Blend", (0f, Slide("Walk", 1f, 1f)), (1f, Slide("Run", 0.5f, 3f)));
        var attack = c.AddState("Attack", Slide("Bite", 1f, 10f, loop: false));
        // Any state includes Attack itself, so without CanTransitionToSelf(false) a second trigger
        // would restart the bite from 0.
        c.AddAnyStateTransition(attack).If("Attack").CanTransitionToSelf(false);
        // No condition is attached: the bite leaves by time alone, after one full pass.
        attack.AddTransition(blend).ExitTime(1f);
        return c;
    }

    [Fact]
    public void Trigger_switches_state_once_and_normalized_time_counts_passes()
    {
        using var t = new TestHost();
        var (animator, arm) = Creature(PlayerController());

        // Blend was never set and stays at 0, which means pure Walk. That clip lasts 1 s, so 1.5 s
        // of time is 1.5 passes.
        t.Advance(1.5f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Blend") && info.IsName("Base Layer.Blend"));
        Assert.False(info.IsName("Attack"));
        Assert.Equal(Animator.StringToHash("Base Layer.Blend"), info.fullPathHash);
        Assert.Equal(Animator.StringToHash("Blend"), info.shortNameHash);
        Assert.True(info.loop);
        Assert.Equal(1.5f, info.normalizedTime, 3); // a looped state keeps counting past 1

        animator.SetTrigger("Attack");
        t.Step(Frame);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Attack"));
        // The step that makes the switch does not count towards the new state, which is posed at
        // its very start.
        Assert.Equal(0f, info.normalizedTime, 4);
        Assert.False(animator.GetBool("Attack")); // used up by the transition
        Assert.Equal(10f, arm.localPosition.X, 3);

        // A second press while attacking does not restart the bite; the trigger waits.
        t.Advance(0.5f);
        animator.SetTrigger("Attack");
        t.Step(Frame);
        Assert.Equal(0.5f + Frame, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.True(animator.GetBool("Attack"));
        // The waiting trigger has to be cleared, or it would start a new bite as soon as the blend
        // is back and the check below would find Attack.
        animator.ResetTrigger("Attack");

        // At its exit time the bite hands back to the blend.
        t.Advance(0.5f);
        // The bite stood at 0.5 + 1/60, so another 0.5 s takes it past 1. With Blend still 0 the
        // arm returns to Walk's x of 1.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Blend"));
        Assert.Equal(1f, arm.localPosition.X, 3);
    }

    [Fact]
    public void Transition_with_duration_reports_next_state_and_cross_fades_the_pose()
    {
        using var t = new TestHost();
        var c = new AnimatorController();
        c.AddFloat("Speed");
        var idle = c.AddState("Idle", Slide("Idle", 1f, 0f));
        var walk = c.AddState("Walk", Slide("Walk", 2f, 2f));
        walk.speed = 2f;
        // Without an exit time the transition may start at any moment, as soon as Speed is above
        // 0.1. The fade then takes 0.25 s.
        idle.AddTransition(walk).Greater("Speed", 0.1f).Duration(0.25f);
        var (animator, arm) = Creature(c);

        t.Step(Frame);
        Assert.False(animator.IsInTransition(0));
        Assert.False(animator.GetNextAnimatorStateInfo(0).IsName("Walk"));

        animator.SetFloat("Speed", 0.5f);
        // This step only starts the fade at progress 0, which is why the next 0.125 s lands
        // exactly on 0.5. Until the fade is over, Idle remains the current state and Walk is the
        // next one.
        t.Step(Frame);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        var next = animator.GetNextAnimatorStateInfo(0);
        Assert.True(next.IsName("Walk"));
        Assert.Equal(2f, next.speed);

        t.Step(0.125f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(0.5f, animator.GetTransitionProgress(0), 3);
        Assert.Equal(1f, arm.localPosition.X, 3); // halfway from 0 to 2
        // A 2 s clip at state speed 2: 0.125 s is 1/8 of a pass.
        Assert.Equal(0.125f, animator.GetNextAnimatorStateInfo(0).normalizedTime, 3);

        // The fade has now had its full 0.25 s. Walk becomes current and keeps the time it gained
        // while fading in: 0.25 s * speed 2 / 2 s length = 0.25.
        t.Step(0.125f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(2f, arm.localPosition.X, 3);
    }

    /// <summary>
    /// A value outside the thresholds gives full weight to the nearest end. Between two thresholds
    /// the weight follows the distance: 0.75 between 0.5 and 1 is (0.75 - 0.5) / 0.5 = 0.5 for the
    /// upper child and the rest for the lower. A value right on a threshold uses that child alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f }, -1f, new[] { 1f, 0f })]
    [InlineData(new[] { 0f, 1f }, 0.25f, new[] { 0.75f, 0.25f })]
    [InlineData(new[] { 0f, 1f }, 5f, new[] { 0f, 1f })]
    [InlineData(new[] { 0f, 0.5f, 1f }, 0.75f, new[] { 0f, 0.5f, 0.5f })]
    [InlineData(new[] { 0f, 0.5f, 1f }, 0.5f, new[] { 0f, 1f, 0f })]
    public void Blend_tree_weights_mix_the_two_neighbours(float[] thresholds, float value, float[] expected)
    {
        var tree = new BlendTree("T", "Blend");
        foreach (var th in thresholds) tree.AddChild(new AnimationClip("c" + th, 1f, true), th);
        // The caller supplies the array, one slot per child in the order they were added.
        var weights = new float[thresholds.Length];
        tree.ComputeWeights(value, weights);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], weights[i], 5);
    }

    [Fact]
    public void Blend_tree_poses_and_times_by_its_parameter()
    {
        using var t = new TestHost();
        var (animator, arm) = Creature(PlayerController());
        animator.SetFloat("Blend", 0.5f);
        t.Advance(0.375f);
        // Walk (1 s, x 1) and run (0.5 s, x 3) half and half: x 2, one pass takes 0.75 s.
        Assert.Equal(2f, arm.localPosition.X, 3);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        // The length is the weighted mean of the clips, 0.5 * 1 + 0.5 * 0.5 = 0.75 s, so 0.375 s
        // is half a pass.
        Assert.Equal(0.75f, info.length, 4);
        Assert.Equal(0.5f, info.normalizedTime, 3);
    }

    /// <summary>
    /// Greater and Less are strict: a value equal to the threshold does not fire. If and IfNot look
    /// only at the bool, so their threshold of 0 plays no part.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 2f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 2f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 3f, false)]
    [InlineData(AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void Conditions_on_float_int_and_bool(AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        using var t = new TestHost();
        var c = new AnimatorController();
        // The mode decides the type of P, and the setter further down must match the type declared
        // here.
        bool boolean = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
        bool integer = mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual;
        if (boolean) c.AddBool("P"); else if (integer) c.AddInt("P"); else c.AddFloat("P");
        var a = c.AddState("A");
        var b = c.AddState("B");
        a.AddTransition(b).AddCondition(mode, threshold, "P");
        var (animator, _) = Creature(c);
        if (boolean) animator.SetBool("P", value != 0f);
        else if (integer) animator.SetInteger("P", (int)value);
        else animator.SetFloat("P", value);
        // With neither exit time nor duration, one step is enough to be fully in B when the
        // condition holds.
        t.Step(Frame);
        Assert.Equal(fires, animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Exit_time_below_one_comes_round_every_pass()
    {
        using var t = new TestHost();
        var c = new AnimatorController();
        c.AddBool("Go");
        var loop = c.AddState("Loop", Slide("Loop", 1f, 0f));
        var done = c.AddState("Done");
        // Both parts must hold together: the playhead reaches 0.5, 1.5, 2.5 and so on while Go is
        // set. Setting Go between two such points does not make up for the one already passed.
        loop.AddTransition(done).If("Go").ExitTime(0.5f);
        var (animator, _) = Creature(c);

        t.Advance(0.7f); // passed 0.5 with Go clear: stays
        animator.SetBool("Go", true);
        t.Advance(0.6f); // 1.3: not yet at the next 0.5
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Loop"));
        t.Advance(0.25f); // 1.55: there
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Done"));
    }

    [Fact]
    public void Frozen_at_time_scale_zero_and_by_speed_zero()
    {
        using var t = new TestHost();
        var (animator, _) = Creature(PlayerController());
        t.Advance(0.25f);
        // Walk lasts 1 s, so normalized time reads as seconds here. A full second at time scale 0
        // must leave it at 0.25.
        Time.timeScale = 0f;
        t.Advance(1f);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Time.timeScale = 1f;
        // The animator's own speed scales its clock on top of the time scale: 1 s at 0.5 adds 0.5
        // to the 0.25 already there.
        animator.speed = 0.5f;
        t.Advance(1f);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    /// <summary>Bends its bone in LateUpdate, as the creature controllers bend spines.</summary>
    private sealed class Bender : Component
    {
        public Transform bone = null!;
        /// <summary>
        /// Multiplies onto whatever rotation the bone has. Unless the animator writes a fresh pose
        /// before each LateUpdate, the bend would grow by 10 degrees every frame.
        /// </summary>
        public override void LateUpdate() => bone.localRotation *= EulerMath.FromEuler(0f, 0f, 10f);
    }

    [Fact]
    public void LateUpdate_bends_sit_on_the_fresh_pose_and_never_pile_up()
    {
        using var t = new TestHost();
        var c = new AnimatorController();
        c.AddState("Pose", new AnimationClip("Raise", 1f, true, (pose, _) => pose.RotateFromRest("arm", 30f, 0f, 0f)));
        var (animator, arm) = Creature(c);
        animator.gameObject.AddComponent<Bender>().bone = arm;

        t.Advance(0.5f);
        // Rotations do not commute, so the order has to match Bender: the clip's pose on the left,
        // the bend on the right. One bend too many would be about 10 degrees off, far beyond the
        // tolerance.
        var expected = EulerMath.FromEuler(30f, 0f, 0f) * EulerMath.FromEuler(0f, 0f, 10f);
        Assert.True(EulerMath.Angle(expected, arm.localRotation) < 0.01f, $"bent {EulerMath.Angle(expected, arm.localRotation)} degrees off");
    }

    [Fact]
    public void Play_jumps_and_unknown_names_warn_once()
    {
        using var t = new TestHost();
        var (animator, _) = Creature(PlayerController());
        // Play takes effect at once; the state is read back without a step in between.
        animator.Play("Attack");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        t.Advance(0.5f);
        animator.Play("Attack"); // already playing: keeps its time
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        // PlayerController declares no Onground parameter. The three calls must not throw, and
        // must leave a single line in the log.
        for (int i = 0; i < 3; i++) animator.SetFloat("Onground", 1f);
        animator.Play("Nowhere");
        Assert.Single(t.Log, l => l.Contains("'Onground' does not exist"));
        Assert.Single(t.Log, l => l.Contains("'Nowhere'"));
        // The controller is in use by an animator, so its parameter list is closed.
        Assert.Throws<InvalidOperationException>(() => animator.runtimeAnimatorController!.AddFloat("Late"));
    }
}
