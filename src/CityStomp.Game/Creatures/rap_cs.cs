/*
 * Drives the raptor from its animator state: keys and mouse set parameters in ReadInput, and Move
 * translates the current state into speed along and above the ground. Bend then shapes spine,
 * neck, tail and arms, while Ground settles the body and reports back to the animator whether it
 * stands on something. The methods share velZ, velY, ang and the look angles, with speeds counted
 * per tuning frame and scaled by FrameRate. ShowSkins paints the chosen textures, and PlayCue
 * sounds the cues of RaptorSoundTable.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Creatures;

/// <summary>
/// The raptor's controller: root motion per "Rap|" state, footsteps and voice on clip frames, the
/// keyboard drive when nothing else drives it, and the bend of spine, neck, tail and arms with the
/// settling on the ground after the pose.
/// </summary>
public sealed class rap_cs : CreatureController
{
    public Transform? Spine0, Spine1, Spine2, Spine3, Spine4, Spine5;
    public Transform? Neck0, Neck1, Neck2, Neck3, Head;
    public Transform? Tail0, Tail1, Tail2, Tail3, Tail4, Tail5, Tail6, Tail7, Tail8, Tail9, Tail10, Tail11;
    public Transform? Arm1, Arm2;
    /// <summary>
    /// Climb per tuning frame before scale. The jump branches of Move raise it and let it fall;
    /// landing sets it to zero.
    /// </summary>
    public float velY;
    /// <summary>
    /// Filled in by CreatureSpawn; a clip left null is silent.
    /// </summary>
    public AudioClip? Smallstep, Smallsplash, Swallow, Sniff1, Bite, Rap1, Rap2, Rap3, Rap4, Rap5, Rap6;
    /// <summary>
    /// Indexed by the value of BodySkin, as eyes is by EyesSkin, so the order of the entries
    /// matters.
    /// </summary>
    public Texture2D?[] skin = [];
    public Texture2D?[] eyes = [];
    public skinselect BodySkin = skinselect.SkinA;
    public eyesselect EyesSkin = eyesselect.Type0;

    public const float YawLimit = 16f, PitchLimit = 9f;

    private Transform?[] _bendChain = [];
    private Transform?[] _tail = [];
    /// <summary>
    /// -1 matches no eye choice, so the first ShowSkins cannot take its early return.
    /// </summary>
    private int _shownSkin = -1, _shownEyes = -1;
    private Texture2D? _shownSkinTexture, _shownEyesTexture;

    private static readonly int Walk = H("Rap|Walk"), WalkGrowl = H("Rap|WalkGrowl"), StandToWalk = H("Rap|StandToWalk"),
        RunToStand = H("Rap|RunToStand"), WalkToStand = H("Rap|WalkToStand");
    /// <summary>
    /// Must stay below the hashes it reads: static fields are initialised from top to bottom, and
    /// higher up it would be filled with zeros.
    /// </summary>
    private static readonly int[] Walking = [Walk, WalkGrowl, StandToWalk, RunToStand, WalkToStand];
    private static readonly int[] StepsFore = Hs("Rap|Steps+", "Rap|StepsGrowl+");
    private static readonly int[] StepsBack = Hs("Rap|Steps-", "Rap|StepsGrowl-");
    private static readonly int StrafeLeft = H("Rap|Strafe-"), StrafeRight = H("Rap|Strafe+");
    private static readonly int[] Running = Hs("Rap|Run", "Rap|RunGrowl");
    private static readonly int RunAttackB = H("Rap|RunAttackB"), RunAttackA = H("Rap|RunAttackA"), JumpAttack = H("Rap|JumpAttack");
    private static readonly int[] OnDino = Hs("Rap|OnDinoStand", "Rap|OnDinoAttack");
    private static readonly int StandJumpUp = H("Rap|StandJumpUp"), RunJumpUp = H("Rap|RunJumpUp");
    private static readonly int[] JumpLoops = Hs("Rap|JumpLoop", "Rap|JumpLoopAttack");
    private static readonly int StandJumpDown = H("Rap|StandJumpDown"), RunJumpDown = H("Rap|RunJumpDown");
    private static readonly int[] Standing = Hs("Rap|StandA", "Rap|StepsStand");
    /// <summary>
    /// In these states Ground leaves the height alone, because Move drives it through velY.
    /// </summary>
    private static readonly int[] Airborne = Hs("Rap|StandJumpUp", "Rap|RunJumpUp", "Rap|JumpLoop", "Rap|JumpLoopAttack");
    /// <summary>
    /// States in which the look eases back to the middle and the mouse is ignored.
    /// </summary>
    private static readonly int[] ResetStates = Hs("Rap|SleepLoop", "Rap|Die", "Rap|StandE", "Rap|EatA", "Rap|EatB", "Rap|StandEat", "Rap|GroundAttack");
    private static readonly int[] KinematicStates = Hs("Rap|SleepLoop", "Rap|Sleep+", "Rap|Sleep-", "Rap|Die");

    protected override IReadOnlyList<SoundGroup> SoundGroups => RaptorSoundTable.Groups;

    protected override float MassPerScale => 8f;

    protected override void FindBones()
    {
        const string tail = "Rap/root/pelvis/tail0";
        const string spine = "Rap/root/spine0";
        var tails = new Transform?[12];
        tails[0] = Bone(tail);
        // Walks down the tail from parent to child; a missing bone leaves the rest of the chain
        // null.
        for (int i = 1; i < 12; i++) tails[i] = tails[i - 1]?.Find("tail" + i);
        (Tail0, Tail1, Tail2, Tail3, Tail4, Tail5) = (tails[0], tails[1], tails[2], tails[3], tails[4], tails[5]);
        (Tail6, Tail7, Tail8, Tail9, Tail10, Tail11) = (tails[6], tails[7], tails[8], tails[9], tails[10], tails[11]);
        var spines = new Transform?[6];
        spines[0] = Bone(spine);
        for (int i = 1; i < 6; i++) spines[i] = spines[i - 1]?.Find("spine" + i);
        (Spine0, Spine1, Spine2, Spine3, Spine4, Spine5) = (spines[0], spines[1], spines[2], spines[3], spines[4], spines[5]);
        Arm1 = Spine5?.Find("left arm0");
        Arm2 = Spine5?.Find("right arm0");
        Neck0 = Spine5?.Find("neck0");
        Neck1 = Neck0?.Find("neck1");
        Neck2 = Neck1?.Find("neck2");
        Neck3 = Neck2?.Find("neck3");
        Head = Neck3?.Find("head");
        // Spine, neck and head form one list because Bend gives them all the same rotation.
        _bendChain = [Spine0, Spine1, Spine2, Spine3, Spine4, Spine5, Neck0, Neck1, Neck2, Neck3, Head];
        _tail = tails;
    }

    /// <summary>
    /// If the texture arrays are still empty, Pick returns null and no material is touched. Dress
    /// paints later, as the texture references then differ.
    /// </summary>
    protected override void OnCreated() => ShowSkins();

    protected override void ReadInput(float dt)
    {
        var a = anim!;
        bool w = Input.GetKey(KeyCode.W), s = Input.GetKey(KeyCode.S), left = Input.GetKey(KeyCode.A), right = Input.GetKey(KeyCode.D);
        bool shift = Input.GetKey(KeyCode.LeftShift), ctrl = Input.GetKey(KeyCode.LeftControl);
        // The first match wins: Space gives 2 whatever else is held, and Shift or Ctrl with W is
        // tested before W alone.
        int state = Input.GetKey(KeyCode.Space) ? 2
            : shift && w ? 4
            : ctrl && w ? 3
            : w ? 1
            : s ? -1
            : left ? 10
            : right ? -10
            : ctrl ? -4
            : 0;
        a.SetInteger(StateHash, state);

        // Uses the velZ left by Move, so the keys build up no turn at a standstill. Left wins over
        // right.
        float turn = left && velZ != 0f ? -2f : right && velZ != 0f ? 2f : 0f;
        ang = FrameRate.Toward(ang, turn, 0.05f, dt);

        a.SetBool(AttackHash, Input.GetMouseButton(0));

        // An idle value of 100 set elsewhere survives until one of these keys is pressed; a plain
        // 0 here would wipe it each frame and end Ground's hold.
        int idle = Input.GetKey(KeyCode.Alpha1) ? 1
            : Input.GetKey(KeyCode.Alpha2) || Input.GetKey(KeyCode.E) ? 2
            : Input.GetKey(KeyCode.Alpha3) ? 3
            : Input.GetKey(KeyCode.Alpha4) ? 4
            : Input.GetKey(KeyCode.Alpha5) ? 5
            : Input.GetKey(KeyCode.Alpha6) ? 6
            : Input.GetKey(KeyCode.Alpha7) ? 7
            : Input.GetKey(KeyCode.Alpha8) ? -1
            : a.GetInteger(IdleHash) == 100 ? 100 : 0;
        a.SetInteger(IdleHash, idle);

        reset = Array.IndexOf(ResetStates, cur) >= 0;
        if (Input.GetMouseButton(1) && !reset)
        {
            spineYaw += Input.GetAxis("Mouse X");
            spinePitch += Input.GetAxis("Mouse Y");
        }
        else
        {
            spineYaw = FrameRate.Toward(spineYaw, 0f, 0.05f, dt);
            spinePitch = FrameRate.Toward(spinePitch, 0f, 0.05f, dt);
        }
    }

    protected override void Move(float dt)
    {
        float speed = PlaybackSpeed;
        float step = scale * speed;
        // Read back from the animator and not from the keys, so steering in the air also works
        // when other code sets the state.
        int state = anim!.GetInteger(StateHash);
        if (Either(Walking))
        {
            // Approaches 0.2 from either side, braking harder than it speeds up: from a run at
            // 0.75 it takes about 0.28 s, from rest 0.8 s.
            velZ = velZ < 0.2f ? MathF.Min(0.2f, velZ + 0.25f * dt) : MathF.Max(0.2f, velZ - 2f * dt);
            // Outweighs the 0.25 a second gained above, so from 0.2 the raptor comes to rest in
            // about 0.8 s.
            if (cur == WalkToStand && velZ > 0f) velZ = MathF.Max(0f, velZ - 0.5f * dt);
            Turn(ang, dt);
            Forward(velZ * step, dt);
        }
        else if (Array.IndexOf(StepsFore, cur) >= 0)
        {
            // Moves in two pushes, up to 25% of the clip and from 45% to 70%, and stands still in
            // between and after.
            velZ = (normalized > 0.25f && normalized < 0.45f) || normalized > 0.7f ? 0f : 0.1f;
            // The exact comparison is sound because velZ was just set from the same constant.
            if (velZ == 0.1f) Turn(ang, dt);
            Forward(velZ * step, dt);
        }
        else if (Array.IndexOf(StepsBack, cur) >= 0)
        {
            // The backward clip rests at other moments: before 20% and between 50% and 75%.
            velZ = normalized < 0.2f || (normalized > 0.5f && normalized < 0.75f) ? 0f : -0.1f;
            if (velZ == -0.1f) Turn(-ang, dt);
            Forward(velZ * step, dt);
        }
        else if (Either(StrafeLeft) || Either(StrafeRight))
        {
            velZ = 0.01f;
            Turn(ang, dt);
            // Opposite signs for the two sides; velY is passed along so that any climb left over
            // goes into the step.
            float side = Either(StrafeLeft) ? 1f : -1f;
            Sideways(side * velZ * step, velY, dt);
        }
        else if (Either(Running))
        {
            if (velZ < 0.75f) velZ = MathF.Min(0.75f, velZ + dt);
            Turn(ang, dt);
            Forward(velZ * step, dt);
        }
        else if (Either(RunAttackB))
        {
            // Raises a slower raptor to 0.5 but does not brake one that comes in faster from a
            // run.
            if (velZ < 0.5f) velZ = MathF.Min(0.5f, velZ + dt);
            Turn(ang, dt);
            Forward(velZ * step, dt);
        }
        else if (cur == RunAttackA)
        {
            // The last fifth of the clip is a dead stop, where the bite's follow-through plays on
            // the spot.
            if (normalized > 0.8f) velZ = 0f;
            else if (velZ < 0.75f) velZ = MathF.Min(0.75f, velZ + dt);
            Turn(ang, dt);
            Forward(velZ * step, dt);
        }
        else if (cur == JumpAttack)
        {
            // Forward speed starts from zero at 40% of the clip and grows by 1 a second until 90%,
            // so half a second in that window ends at 0.5.
            velZ = normalized > 0.4f && normalized < 0.9f ? velZ + dt : 0f;
            Turn(ang, dt);
            Forward(velZ * step, dt);
        }
        else if (Either(OnDino) || next == JumpAttack || next == RunAttackA)
        {
            // Held in place by what it stands on or leaps at.
        }
        else if (Either(StandJumpUp))
        {
            // Loses 1% per tuning frame, so a standing jump keeps nearly all the speed it began
            // with.
            velZ = FrameRate.Toward(velZ, 0f, 0.01f, dt);
            if (state == 1 && velZ < 0.5f) velZ += 2.5f * dt;
            else if (state == -1 && velZ > 0.5f) velZ -= 2f * dt;
            RiseAfterHalf(dt);
            // Speeds are per tuning frame, so Frames turns them into this frame's share: at 60 Hz
            // it is 0.5.
            Step(new Vector3(0f, velY * scale, velZ * scale) * FrameRate.Frames(dt));
        }
        else if (Either(RunJumpUp) || Either(JumpLoops))
        {
            if (state == 1 && velZ < 0.75f) velZ += 2.5f * dt;
            else if (state == -1 && velZ > 0f) velZ -= 2.5f * dt;
            // The climb comes from the take-off clip; in the loops velY eases toward -2. From 0.5
            // it passes zero after about 9 tuning frames, 0.3 s, and the raptor starts to fall.
            if (Either(RunJumpUp)) RiseAfterHalf(dt);
            else velY = FrameRate.Toward(velY, -2f, 0.025f, dt);
            Turn(ang, dt);
            Step(new Vector3(0f, velY * scale, velZ * step) * FrameRate.Frames(dt));
        }
        else if (Either(StandJumpDown) || Either(RunJumpDown))
        {
            velZ = (velZ < 0.75f && cur == RunJumpDown) || next == RunJumpDown ? velZ + 5f * dt : 0f;
            // Cleared on landing so that the next jump does not start with the old fall.
            velY = 0f;
            Turn(ang, dt);
            Forward(velZ * step, dt);
        }
        else if (Array.IndexOf(Standing, cur) >= 0)
        {
            velZ = 0f;
        }
    }

    private void RiseAfterHalf(float dt)
    {
        // The first half of the clip is the crouch. The limit is tested before adding, so velY can
        // end above 0.5: at 30 Hz it goes 0, 0.33, 0.67 and stops.
        if (normalized > 0.5f && velY <= 0.5f) velY += 10f * dt;
    }

    protected override void Bend(float dt)
    {
        // Limits whatever was written to the look, by the mouse or by other code, before it
        // reaches the bones.
        spineYaw = Math.Clamp(spineYaw, -YawLimit, YawLimit);
        spinePitch = Math.Clamp(spinePitch, -PitchLimit, PitchLimit);
        // ang reaches 2 in a full turn, so balance heads for -8 degrees.
        balance = FrameRate.Toward(balance, -4f * ang, 0.05f, dt);
        // At the limits, 16 and 9, this gives a roll of 6 degrees.
        spineRoll = spineYaw * spinePitch / 24f;
        // Our bones run along their z axis (the sculpted ones ran along y), so turn is about y and roll about z.
        var bend = EulerMath.FromEuler(-spinePitch, spineYaw - balance, spineRoll);
        foreach (var bone in _bendChain) BendBone(bone, bend);
        // Opposite in sign to the balance part of the spine's bend, so the tail swings against the
        // body.
        var sway = EulerMath.FromEuler(0f, balance, 0f);
        foreach (var bone in _tail) BendBone(bone, sway);
        // Both arms hang down here, so one pitch lifts both forward.
        var lift = EulerMath.FromEuler(-8f * spinePitch, 0f, 0f);
        // Eight times the pitch lifts the arms by up to 72 degrees, and does so even with no turn.
        BendBone(Arm1, lift);
        BendBone(Arm2, lift);
    }

    protected override bool IsKinematicState(int state) => Array.IndexOf(KinematicStates, state) >= 0;

    protected override void Ground(float dt)
    {
        var a = anim;
        // Idle 100 switches off settling, tilting and the on-ground flag, so whoever sets it takes
        // over the placing.
        if (a != null && a.GetInteger(IdleHash) == 100) return;
        if (!CastGround(out var hit)) return;
        float y = transform.position.Y;
        if (Array.IndexOf(Airborne, cur) < 0)
        {
            // Closes a tenth of the gap per tuning frame, so steps in the ground are smoothed out.
            y = FrameRate.Toward(y, hit.point.Y, 0.1f, dt);
            SetHeight(y);
        }
        // Height above ground in tenths of a unit, rounded: 0.04 gives 0 and counts as standing,
        // 0.06 gives 1 and counts as airborne. Below the ground it is negative and counts as
        // standing too.
        float h = MathF.Round(10f * (y - hit.point.Y), MidpointRounding.ToEven);
        if (h <= 0f)
        {
            a?.SetBool(OngroundHash, true);
            if (SlopeRotation(transform.rotation, hit.normal, out var target)) TiltToward(target, 0.1f, dt);
        }
        else
        {
            a?.SetBool(OngroundHash, false);
            // Keeps the heading and eases pitch and roll to level, so a slope's lean is lost in
            // the air.
            TiltToward(EulerMath.FromEuler(0f, transform.eulerAngles.Y, 0f), 0.1f, dt);
        }
        SlideOffSteep(25f, 0.5f, dt);
    }

    protected override void Dress()
    {
        CountTriangles();
        ShowSkins();
    }

    /// <summary>Puts the chosen skin and eyes on every piece, only when the choice (or the texture) has changed.</summary>
    private void ShowSkins()
    {
        var body = Pick(skin, (int)BodySkin);
        var eye = Pick(eyes, (int)EyesSkin);
        // Compares the textures as well as the choices, so a replaced array entry is painted even
        // when the enum values stay the same.
        if (_shownSkin == (int)BodySkin && _shownEyes == (int)EyesSkin && ReferenceEquals(body, _shownSkinTexture) && ReferenceEquals(eye, _shownEyesTexture)) return;
        foreach (var r in rend)
        {
            if (r == null) continue;
            var mats = r.sharedMaterials;
            // Slot 0 is the skin and slot 1 the eyes. A missing texture leaves the slot as it is.
            if (mats.Length > 0 && mats[0] is { } m0 && body != null) m0.mainTexture = body;
            if (mats.Length > 1 && mats[1] is { } m1 && eye != null) m1.mainTexture = eye;
        }
        (_shownSkin, _shownEyes, _shownSkinTexture, _shownEyesTexture) = ((int)BodySkin, (int)EyesSkin, body, eye);
    }

    /// <summary>
    /// An array shorter than the enum gives null, not an exception.
    /// </summary>
    private static Texture2D? Pick(Texture2D?[] set, int index) => index >= 0 && index < set.Length ? set[index] : null;

    protected override void PlayCue(SoundCue cue)
    {
        // The last arm catches Rap6 and any value without an arm of its own, so a new CreatureClip
        // needs a line here.
        var clip = cue.Clip switch
        {
            CreatureClip.Step => onwater ? Smallsplash : Smallstep,
            CreatureClip.Swallow => Swallow,
            CreatureClip.Sniff1 => Sniff1,
            CreatureClip.Bite => Bite,
            CreatureClip.Rap1 => Rap1,
            CreatureClip.Rap2 => Rap2,
            CreatureClip.Rap3 => Rap3,
            CreatureClip.Rap4 => Rap4,
            CreatureClip.Rap5 => Rap5,
            _ => Rap6,
        };
        if (source != null && clip != null) source.PlayOneShot(clip, cue.Volume);
    }
}
