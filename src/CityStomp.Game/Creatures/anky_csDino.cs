/*
 * Moves and poses the ankylosaur according to the animator state it is in. ReadInput turns keys
 * and mouse into animator parameters, a turn rate in ang and a look direction in spineYaw and
 * spinePitch. Move picks a branch from the current and next state, adjusts velZ and shifts the
 * body. Bend spreads look and turn over the bone lists that FindBones fills, and Ground sets
 * height and tilt from a ray. ReadInput uses the velZ left by Move, so a standing animal builds up
 * no turn.
 */
using CityStomp.Engine;

namespace CityStomp.Game.Creatures;

/// <summary>
/// The ankylosaur's controller: the same family as the raptor's, with slow four-legged steps, a
/// tail swing for its attack, a stiffer back that bends only at the neck, no voice and no skins, and
/// a body that sits on the ground at once and leans slowly into the slope.
/// </summary>
public sealed class anky_csDino : CreatureController
{
    public Transform? Spine0, Spine1, Spine2;
    public Transform? Neck0, Neck1, Neck2, Neck3, Head;
    public Transform? Tail0, Tail1, Tail2, Tail3, Tail4, Tail5;
    /// <summary>Kept for the rig's jaw; nothing finds or bends it.</summary>
    public Transform? Jaw;

    /// <summary>
    /// Degrees; Bend applies them to spineYaw and spinePitch.
    /// </summary>
    public const float YawLimit = 25f, PitchMin = -10f, PitchMax = 15f;

    /// <summary>
    /// Empty until FindBones has run, so Bend's loops do nothing before that.
    /// </summary>
    private Transform?[] _spine = [], _neck = [], _tail = [];

    private static readonly int Step1 = H("Anky|Step1"), Step2 = H("Anky|Step2");
    /// <summary>
    /// Transition clips are listed beside the loops so that the body keeps moving while one gait
    /// blends into another. A new walking clip has to be added here or Move will not carry the body
    /// along.
    /// </summary>
    private static readonly int[] Walking = Hs("Anky|Step1", "Anky|Step2", "Anky|Step2ToWalk", "Anky|Walk", "Anky|WalkGrowl", "Anky|Step2ToEatA", "Anky|Step2ToEatC", "Anky|Step2ToStand1C");
    private static readonly int Stand1A = H("Anky|Stand1A"), Stand2A = H("Anky|Stand2A"), EatC = H("Anky|EatC"), AttackLoop = H("Anky|AttackLoop");
    private static readonly int Step1Back = H("Anky|Step1-"), Step2Back = H("Anky|Step2-");
    private static readonly int[] Backing = Hs("Anky|Step1-", "Anky|Step2-", "Anky|Step1ToWalk-", "Anky|Walk-", "Anky|Step2-ToSit", "Anky|Step2-ToStand2C");
    /// <summary>
    /// The sign in the name flips between the two stances: Strafe1+ and Strafe2- go to the same
    /// side.
    /// </summary>
    private static readonly int[] StrafeRight = Hs("Anky|Strafe1+", "Anky|Strafe2-");
    private static readonly int[] StrafeLeft = Hs("Anky|Strafe1-", "Anky|Strafe2+");
    private static readonly int[] Running = Hs("Anky|Run", "Anky|Step2ToRun", "Anky|RunGrowl");
    private static readonly int[] AttackStart = Hs("Anky|Stand1ToAttackA", "Anky|Stand1ToAttackB");
    private static readonly int[] KinematicStates = Hs("Anky|Die1", "Anky|Die2", "Anky|Rise1", "Anky|Rise2", "Anky|Sitting+", "Anky|Sitting-", "Anky|SitLoop", "Anky|SitGrowl", "Anky|SleepLoop");

    protected override IReadOnlyList<SoundGroup> SoundGroups => AnkySoundTable.Groups;

    protected override float MassPerScale => 20f;

    protected override void FindBones()
    {
        var tails = new Transform?[6];
        tails[0] = Bone("Anky/root/pelvis/tail0");
        // Each bone is looked up under the one before, so a missing link leaves it and all later
        // ones null instead of throwing.
        for (int i = 1; i < 6; i++) tails[i] = tails[i - 1]?.Find("tail" + i);
        (Tail0, Tail1, Tail2, Tail3, Tail4, Tail5) = (tails[0], tails[1], tails[2], tails[3], tails[4], tails[5]);
        Spine0 = Bone("Anky/root/spine0");
        Spine1 = Spine0?.Find("spine1");
        Spine2 = Spine1?.Find("spine2");
        // The path steps over spine3 and spine4: they are not kept, and Bend does not turn them.
        var chest = Spine2?.Find("spine3/spine4");
        Neck0 = chest?.Find("neck0");
        Neck1 = Neck0?.Find("neck1");
        Neck2 = Neck1?.Find("neck2");
        Neck3 = Neck2?.Find("neck3");
        Head = Neck3?.Find("head");
        _spine = [Spine0, Spine1, Spine2];
        _neck = [Neck0, Neck1, Neck2, Neck3, Head];
        _tail = tails;
    }

    protected override void ReadInput(float dt)
    {
        var a = anim!;
        bool w = Input.GetKey(KeyCode.W), s = Input.GetKey(KeyCode.S), left = Input.GetKey(KeyCode.A), right = Input.GetKey(KeyCode.D);
        bool space = Input.GetKey(KeyCode.Space);
        // The first match wins, so combinations stand before their single keys: Space with W gives
        // 2, W alone 1, and Space counts as 100 only when no movement key is down.
        int state = space && w ? 2
            : Input.GetKey(KeyCode.LeftShift) && w ? 3
            : w ? 1
            : space && s ? -2
            : s ? -1
            : left ? 10
            : right ? -10
            : space ? 100
            : Input.GetKey(KeyCode.LeftControl) ? -100
            : 0;
        a.SetInteger(StateHash, state);

        // Left wins when both keys are held. The target is eased in at 5% per tuning frame, so ang
        // lags behind the keys and dies away after release.
        float turn = left && velZ != 0f ? -1f : right && velZ != 0f ? 1f : 0f;
        ang = FrameRate.Toward(ang, turn, 0.05f, dt);

        a.SetBool(AttackHash, Input.GetMouseButton(0));

        int idle = Input.GetKey(KeyCode.Alpha1) || Input.GetKey(KeyCode.E) ? 1
            : Input.GetKey(KeyCode.Alpha2) ? 2
            : Input.GetKey(KeyCode.Alpha3) ? 3
            : Input.GetKey(KeyCode.Alpha4) ? 4
            : Input.GetKey(KeyCode.Alpha5) ? 5
            : Input.GetKey(KeyCode.Alpha6) ? 6
            : Input.GetKey(KeyCode.Alpha7) ? -1
            : 0;
        a.SetInteger(IdleHash, idle);

        // While eating, the mouse is ignored and the look eases back to the middle.
        reset = cur == EatC;
        if (Input.GetMouseButton(1) && !reset)
        {
            spineYaw += 2f * Input.GetAxis("Mouse X");
            spinePitch += 2f * Input.GetAxis("Mouse Y");
        }
        else
        {
            spineYaw = FrameRate.Toward(spineYaw, 0f, 0.05f, dt);
            spinePitch = FrameRate.Toward(spinePitch, 0f, 0.05f, dt);
        }
    }

    /// <summary>True in a walking state; the driven ankylosaur takes its walking step twice (see <see cref="Move"/>).</summary>
    public bool IsWalking => Either(Walking);

    protected override void Move(float dt)
    {
        // Driven from outside, a walking ankylosaur takes its walking step once more before the shared one.
        if (AI && Either(Walking)) WalkStep(dt);

        float step = scale * PlaybackSpeed;
        if (Either(Walking)) WalkStep(dt);
        else if (Either(Backing))
        {
            // In the last fifth of a single step back the body no longer turns. The turn is
            // negated because the animal travels backwards.
            if (!((cur == Step1Back || cur == Step2Back) && normalized >= 0.8f)) Turn(-ang, dt);
            // Backing speed builds at 0.5 a second down to -0.06, which takes 0.12 s from rest.
            if (velZ > -0.06f) velZ = MathF.Max(-0.06f, velZ - 0.5f * dt);
            // When a stand comes next this outweighs the 0.5 a second taken off above, so the
            // speed drifts toward zero.
            if (next == Stand1A || next == Stand2A) velZ += 0.6f * dt;
            Forward(velZ * step, dt);
        }
        else if (Either(StrafeRight) || Either(StrafeLeft))
        {
            // A fixed creep; being non-zero, it also lets ReadInput build up a turn.
            velZ = 0.01f;
            Turn(ang, dt);
            float side = Either(StrafeRight) ? -1f : 1f;
            Sideways(side * velZ * step, 0f, dt);
        }
        else if (Either(Running))
        {
            // Gains 1 a second, so going from walking pace (0.06) to full run (0.25) takes 0.19 s.
            if (velZ < 0.25f) velZ = MathF.Min(0.25f, velZ + dt);
            Turn(ang, dt);
            Forward(velZ * step, dt);
        }
        else if (Either(AttackStart))
        {
            // The tail swing turns the body and pushes it forward for the first 80% of the clip,
            // then stops it dead for the rest.
            if (normalized < 0.8f)
            {
                velZ += 0.3f * dt;
                Turn(-2.75f, dt);
            }
            else velZ = 0f;
            Forward(velZ * step, dt);
        }
        else if (cur == Stand1A || next == Stand2A || next == AttackLoop)
        {
            // Reached only when no moving branch above matched, so a walk that is blending into a
            // stand is stopped by WalkStep instead.
            velZ = 0f;
        }
    }

    private void WalkStep(float dt)
    {
        if (!((cur == Step1 || cur == Step2) && normalized >= 0.8f)) Turn(ang, dt);
        // Closes in on 0.06 from both sides, braking twice as fast as it speeds up: coming from a
        // run at 0.25 it takes 0.19 s. Min and Max keep it from overshooting.
        velZ = velZ < 0.06f ? MathF.Min(0.06f, velZ + 0.5f * dt) : MathF.Max(0.06f, velZ - dt);
        // Comes after the speed change and before Forward, so the body stops sliding as soon as a
        // stand or a meal is next.
        if (next == Stand1A || next == Stand2A || next == EatC) velZ = 0f;
        Forward(velZ * scale * PlaybackSpeed, dt);
    }

    protected override void Bend(float dt)
    {
        // Clamped here and not where the mouse is read, so a look set by other code is held to the
        // same range.
        spineYaw = Math.Clamp(spineYaw, -YawLimit, YawLimit);
        spinePitch = Math.Clamp(spinePitch, PitchMin, PitchMax);
        // Leans against the turn: a full turn of ang 1 pulls balance toward -8 degrees.
        balance = FrameRate.Toward(balance, -8f * ang, 0.05f, dt);
        // The factor is 1/32, so the largest roll, at yaw 25 and pitch 15, is about 11.7 degrees.
        spineRoll = spineYaw * spinePitch * 0.03125f;
        // As on the raptor, our bones turn about y and roll about z; a raised pitch lifts the head.
        var neck = EulerMath.FromEuler(-spinePitch, spineYaw - balance, -spineRoll);
        foreach (var bone in _neck) BendBone(bone, neck);
        // The back takes the turn's lean but not the look. The tail below gets the opposite sign
        // and swings the other way.
        var back = EulerMath.FromEuler(0f, -balance, 0f);
        foreach (var bone in _spine) BendBone(bone, back);
        var sway = EulerMath.FromEuler(0f, balance, 0f);
        foreach (var bone in _tail) BendBone(bone, sway);
    }

    protected override bool IsKinematicState(int state) => Array.IndexOf(KinematicStates, state) >= 0;

    protected override void Ground(float dt)
    {
        if (!CastGround(out var hit)) return;
        // The height is set outright, with no easing; without a ground hit, height and tilt stay
        // as they were.
        SetHeight(hit.point.Y);
        if (SlopeRotation(transform.rotation, hit.normal, out var target)) TiltToward(target, 0.025f, dt);
        SlideOffSteep(10f, 0.025f, dt);
    }

    protected override void PlayCue(SoundCue cue)
    {
        // No clips: the pitch is set at the cue and that is all.
    }
}
