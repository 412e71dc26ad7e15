using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Creatures;

/// <summary>
/// What every creature controller shares: it moves and turns the model by the state its animator is
/// in, counts the frame of the running clip and plays that clip's sounds, slows down in water, and
/// after the pose is applied bends the chain of bones toward the head look, settles the body on the
/// ground below it and keeps its body, scale and mass in step. The species fill in their own tables.
/// All per-frame figures are scaled by the frame time (see <see cref="FrameRate"/>).
/// </summary>
[ExecutionOrder(20)]
public abstract class CreatureController : Component, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>The layer the ground ray looks for.</summary>
    public const int GroundLayer = 8;
    public const int GroundMask = 1 << GroundLayer;
    /// <summary>How far below its back the ground ray looks; past this the creature is over nothing.</summary>
    public const float GroundRayLength = 30f;
    public const string WaterName = "Water";
    public const float WaterSpeed = 0.75f;

    public const string StateParameter = "State";
    public const string IdleParameter = "Idle";
    public const string AttackParameter = "Attack";
    public const string OngroundParameter = "Onground";
    protected static readonly int StateHash = Animator.StringToHash(StateParameter);
    protected static readonly int IdleHash = Animator.StringToHash(IdleParameter);
    protected static readonly int AttackHash = Animator.StringToHash(AttackParameter);
    protected static readonly int OngroundHash = Animator.StringToHash(OngroundParameter);

    public float spineYaw, spinePitch, spineRoll, balance;
    public float ang;
    public float velZ;
    public float animcount;
    public bool reset;
    public bool soundplayed;
    public bool onwater;
    public bool isdead;
    public Animator? anim;
    public AudioSource? source;
    public MeshRenderer[] rend = [];
    public Rigidbody? rg;
    public float Health = 100f;
    public float scale = 0.25f;
    /// <summary>
    /// A forced level of detail. Our renderer draws every model at one level, so nothing reads it
    /// yet; it is kept so a renderer with levels can honour it.
    /// </summary>
    public lodselect LodLevel = lodselect.Auto;
    public string infos = "";
    public bool AI;

    private int _lastTriangles = -1;
    private bool _groundCached, _groundFound;
    private Vector3 _groundFrom;
    private Quaternion _groundTurn;
    private RaycastHit _groundHit;
    private int[] _triangles = [];
    private int _countIn;
    private const int RecountEvery = 10;

    /// <summary>The animator's view this frame: current and next state and where the current one is.</summary>
    protected int cur, next;
    protected float normalized;
    protected bool inTransition;

    protected abstract IReadOnlyList<SoundGroup> SoundGroups { get; }
    /// <summary>Plays a cue's clip; a species without clips leaves it silent.</summary>
    protected abstract void PlayCue(SoundCue cue);
    protected abstract void FindBones();
    protected abstract void ReadInput(float dt);
    protected abstract void Move(float dt);
    protected abstract void Bend(float dt);
    protected abstract void Ground(float dt);
    protected abstract bool IsKinematicState(int state);
    protected abstract float MassPerScale { get; }

    public override void Awake()
    {
        FindBones();
        source ??= GetComponent<AudioSource>();
        anim ??= GetComponent<Animator>();
        rend = GetComponentsInChildren<MeshRenderer>(true);
        rg ??= GetComponent<Rigidbody>();
        OnCreated();
        transform.localScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Species set-up on creation, after the parts are found.</summary>
    protected virtual void OnCreated() { }

    public override void Update()
    {
        if (anim == null) return;
        ReadState();
        float dt = Time.deltaTime;
        if (!AI) ReadInput(dt);
        Move(dt);
        CountFrame();
        PlaySounds();
    }

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (anim != null) ReadState();
        Bend(dt);
        KeepBody();
        Ground(dt);
        Dress();
        var size = new Vector3(scale, scale, scale);
        if (transform.localScale != size) transform.localScale = size;
        if (rg != null) rg.mass = MassPerScale * scale;
    }

    protected void ReadState()
    {
        var a = anim!;
        var c = a.GetCurrentAnimatorStateInfo(0);
        inTransition = a.IsInTransition(0);
        cur = c.shortNameHash;
        normalized = c.normalizedTime;
        next = inTransition ? a.GetNextAnimatorStateInfo(0).shortNameHash : 0;
    }

    /// <summary>True when the current or the next state is one of <paramref name="states"/>.</summary>
    protected bool Either(int[] states) => Array.IndexOf(states, cur) >= 0 || (next != 0 && Array.IndexOf(states, next) >= 0);

    protected bool Either(int state) => cur == state || (next != 0 && next == state);

    protected float PlaybackSpeed => anim != null ? anim.speed : 1f;

    /// <summary>The clip frame, 0 to 30, within the current cycle; 0 while blending to the next state.</summary>
    protected void CountFrame() => animcount = FrameOf(normalized, inTransition);

    /// <summary>The frame, 0 to 30, of a clip at <paramref name="normalizedTime"/>; halves go to the even frame.</summary>
    public static float FrameOf(float normalizedTime, bool inTransition)
    {
        float frac = inTransition ? 0f : normalizedTime - MathF.Floor(normalizedTime);
        return MathF.Round(frac * 30f, MidpointRounding.ToEven);
    }

    /// <summary>The first group that the next or the current state belongs to plays its cue, once per pass over its frame.</summary>
    protected void PlaySounds()
    {
        int frame = (int)animcount;
        var groups = SoundGroups;
        // By index: walking an interface's enumerator every frame would make garbage.
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            int state = group.Has(next) ? next : group.Has(cur) ? cur : 0;
            if (state == 0) continue;
            if (group.Latch == DeathLatch.Dies && isdead) continue;
            if (group.Latch == DeathLatch.Rises) isdead = false;
            var cue = group.CueAt(frame, state);
            if (cue is null) soundplayed = false;
            else if (!soundplayed)
            {
                if (source != null && cue.ChangesPitch) source.pitch = GameRandom.Range(cue.PitchMin, cue.PitchMax);
                PlayCue(cue);
                soundplayed = true;
            }
            if (group.Latch == DeathLatch.Dies && frame > SoundGroup.DeathFrame) isdead = true;
            return;
        }
    }

    /// <summary>Turns about the model's own up axis by <paramref name="degreesPerFrame"/>, scaled to this frame.</summary>
    protected void Turn(float degreesPerFrame, float dt)
    {
        if (degreesPerFrame == 0f) return;
        transform.Rotate(0f, degreesPerFrame * FrameRate.Frames(dt), 0f);
    }

    protected void Forward(float perFrame, float dt) => Step(new Vector3(0f, 0f, perFrame * FrameRate.Frames(dt)));

    protected void Sideways(float perFrame, float upPerFrame, float dt) => Step(new Vector3(perFrame, upPerFrame, 0f) * FrameRate.Frames(dt));

    /// <summary>Moves along the model's own axes; standing still, the transform is left untouched.</summary>
    protected void Step(Vector3 local)
    {
        if (local != Vector3.Zero) transform.Translate(local);
    }

    /// <summary>Bone rotation after the clip, times a bend given as Euler degrees.</summary>
    protected static void BendBone(Transform? bone, Quaternion bend)
    {
        if (bone == null || bend == Quaternion.Identity) return;
        bone.localRotation = bone.localRotation * bend;
    }

    private void KeepBody()
    {
        if (rg == null) return;
        bool still = IsKinematicState(cur);
        if (rg.isKinematic != still) rg.isKinematic = still;
        if (!still) rg.velocity = Vector3.Zero;
        rg.freezeRotation = true;
    }

    /// <summary>
    /// Casts the ground ray from a unit above the model along its down axis. The ray is finite, so a
    /// creature over a hole or off the map simply stays as it is.
    /// </summary>
    protected bool CastGround(out RaycastHit hit)
    {
        var pos = transform.position;
        var rot = transform.rotation;
        // The ground does not move: standing still, the last answer is still the answer.
        if (_groundCached && pos == _groundFrom && rot == _groundTurn)
        {
            hit = _groundHit;
            return _groundFound;
        }
        var up = Vector3.Transform(Vector3.UnitY, rot);
        _groundFound = Physics.Raycast(pos + up, -up, out hit, GroundRayLength, GroundMask);
        (_groundCached, _groundFrom, _groundTurn, _groundHit) = (true, pos, rot, hit);
        return _groundFound;
    }

    /// <summary>Forget the cached ground answer (the ground itself was moved).</summary>
    public void ForgetGround() => _groundCached = false;

    /// <summary>
    /// The rotation that stands a model turned <paramref name="current"/> on a surface of normal
    /// <paramref name="normal"/>, keeping its heading; false (and <paramref name="current"/>) when the
    /// model's right axis lies along the normal, where no forward can be made.
    /// </summary>
    public static bool SlopeRotation(Quaternion current, Vector3 normal, out Quaternion target)
    {
        var right = Vector3.Transform(Vector3.UnitX, current);
        var forward = Vector3.Cross(right, normal);
        if (forward.LengthSquared() < 1e-8f || normal.LengthSquared() < 1e-8f || !float.IsFinite(forward.X + forward.Y + forward.Z))
        {
            target = current;
            return false;
        }
        target = EulerMath.LookRotation(Vector3.Normalize(forward), Vector3.Normalize(normal));
        return true;
    }

    protected void TiltToward(Quaternion target, float perFrame, float dt)
    {
        var now = transform.rotation;
        // Settled: leave the transform alone, so nothing below it has to be worked out again.
        if (MathF.Abs(Quaternion.Dot(now, target)) > 1f - 1e-9f) return;
        transform.rotation = Quaternion.Normalize(Quaternion.Lerp(now, target, FrameRate.Blend(perFrame, dt)));
    }

    /// <summary>Sets the model's height, unless it is there already.</summary>
    protected void SetHeight(float y)
    {
        var pos = transform.position;
        if (pos.Y == y) return;
        pos.Y = y;
        transform.position = pos;
    }

    /// <summary>Slides the model down a slope steeper than <paramref name="limit"/> degrees and turns it away.</summary>
    protected void SlideOffSteep(float limit, float angBlend, float dt)
    {
        var e = transform.eulerAngles;
        float px = Mathf.DeltaAngle(e.X, 0f), pz = Mathf.DeltaAngle(e.Z, 0f);
        if (px <= limit && px >= -limit && pz <= limit && pz >= -limit) return;
        float dx = dt * pz / 5f;
        float dz = dt * px / -5f;
        ang = FrameRate.Toward(ang, dx > 0f ? 2f : -2f, angBlend, dt);
        Step(new Vector3(dx, 0f, dz));
    }

    /// <summary>Skins and the triangle count; species without skins leave it out.</summary>
    protected virtual void Dress() { }

    /// <summary>The triangles of the pieces now shown, as " triangles" text; the text is only rebuilt when the count changes.</summary>
    protected void CountTriangles()
    {
        // Which pieces show changes seldom, and asking each piece walks up the whole skeleton:
        // a fresh count a few times a second is as good as one every frame.
        if (_triangles.Length == rend.Length && ++_countIn < RecountEvery) return;
        _countIn = 0;
        if (_triangles.Length != rend.Length)
        {
            _triangles = new int[rend.Length];
            for (int i = 0; i < rend.Length; i++)
                _triangles[i] = rend[i] != null && rend[i].GetComponent<MeshFilter>()?.sharedMesh is { } mesh ? mesh.GetTriangleCount() : 0;
        }
        int total = 0;
        for (int i = 0; i < rend.Length; i++)
        {
            var r = rend[i];
            if (r != null && r.enabled && r.gameObject.activeInHierarchy) total += _triangles[i];
        }
        if (total == _lastTriangles) return;
        _lastTriangles = total;
        infos = total + " triangles";
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.gameObject.name != WaterName) return;
        if (anim != null) anim.speed = WaterSpeed;
        onwater = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.gameObject.name != WaterName) return;
        if (anim != null) anim.speed = 1f;
        onwater = false;
    }

    protected static int H(string state) => Animator.StringToHash(state);

    protected static int[] Hs(params string[] states) => states.Select(Animator.StringToHash).ToArray();

    protected Transform? Bone(string path) => transform.Find(path);
}
