using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Controls;

namespace CityStomp.Game.Level;

/// <summary>
/// The player dinosaur: drives and turns its body from the joystick during play, brakes on the
/// ground when the stick is let go, plays footsteps and the attack, keeps its health and knocks
/// down what it touches by the destruction rules.
/// </summary>
public sealed class DinoController : LevelComponent, ICollisionEnterHandler, ITriggerEnterHandler
{
    public const float GroundRayLength = 4f;
    public const string PeopleDieTrigger = "DieAnim";

    public float _hor;
    public float _ver;
    public float _fWalkSpeed = 30f;
    public float _fRunSpeed = 75f;
    public float _speed;
    public Animator? m_Animator;
    public Rigidbody? _rigid;
    public List<Transform> mlist_CamPos = new();
    public int mi_BuildingDoneCount;
    public Transform? _tRayPos;
    public GameObject? mg_LookAt;
    public AudioClip? m_FootStep;
    public AudioSource? m_AudioSource;
    public float stepinterval = 0.5f;
    public float nextstep = 0.7f;
    public bool _isGrounded;
    public float mf_MaxHealth = 100f;
    public float mf_CurrentHealth;
    /// <summary>How far past its snout the bite lands on a hostile dinosaur, in metres.</summary>
    public float AttackReach = 3f;
    /// <summary>The damage one bite does to a hostile dinosaur.</summary>
    public float AttackForce = 60f;
    private DinoCharge? _charge;

    public override void Start()
    {
        _rigid = GetComponent<Rigidbody>();
        m_Animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        m_AudioSource = GetComponent<AudioSource>();
        mf_CurrentHealth = mf_MaxHealth;
    }

    public override void Update()
    {
        if (KeyBindings.Down(ControlAction.Attack)) Attack();
        var ray = _tRayPos != null ? _tRayPos : transform;
        _isGrounded = Physics.Raycast(ray.position, -ray.up, GroundRayLength);
    }

    public override void FixedUpdate()
    {
        var gm = Level.Manager;
        if (gm == null || !Level.Model.IsPlaying || _rigid == null) return;
        float dt = Time.fixedDeltaTime;

        var stick = gm.scr_Joystick;
        _hor = stick != null ? stick.Horizontal() : Input.GetAxis("Horizontal");
        _ver = stick != null ? stick.Vertical() : Input.GetAxis("Vertical");
        // Holding the charge runs flat out and faster the longer it is held, whatever the stick says.
        var charge = _charge ??= GetComponent<DinoCharge>();
        bool charging = charge != null && charge.IsCharging;
        if (charging) _ver = 1f;
        _speed = _ver > 0.5f ? _fRunSpeed : _fWalkSpeed;
        if (charging) _speed *= charge!.DriveFactor;

        if (_ver >= 0.5f) PlayFootstep();

        _rigid.AddForce(transform.forward * (_rigid.mass * _speed * _ver), ForceMode.Force);
        if (m_Animator != null) m_Animator.SetFloat("Blend", MathF.Abs(_ver));

        // A lunge carries on under its own speed: no brakes, whatever the stick does.
        if (charge != null && charge.IsLunging) _rigid.drag = 0f;
        else if (_ver == 0f) _rigid.drag = _isGrounded ? BrakingDrag(dt) : 0f;

        if (_hor > 0.2f || _hor < -0.2f)
        {
            var current = _rigid.rotation;
            var euler = EulerMath.ToEuler(current);
            var target = EulerMath.FromEuler(euler.X, euler.Y + _hor, euler.Z);
            _rigid.rotation = Quaternion.Lerp(current, target, MathF.Min(1f, 50f * dt));
        }
    }

    /// <summary>Drag of a grounded body with the stick released, for one physics step of <paramref name="dt"/>.</summary>
    public static float BrakingDrag(float dt) => 1f + 9f * MathF.Min(1f, 8f * dt);

    private void PlayFootstep()
    {
        if (m_AudioSource == null || m_AudioSource.isPlaying || Time.time <= nextstep) return;
        nextstep = Time.time + stepinterval;
        m_AudioSource.clip = m_FootStep;
        m_AudioSource.pitch = 1.1f + 0.1f * GameRandom.value;
        m_AudioSource.Play();
    }

    public void Attack()
    {
        if (m_Animator != null) m_Animator.SetTrigger("Attack");
        // One roar per bite: a press while the last roar still sounds does not restart it.
        var roar = Level.Sounds?.Sound_Roar;
        if (roar != null && !roar.isPlaying) roar.Play();
    }

    /// <summary>Raised by a hostile's bite, with where the biter stands, so the HUD can show from which side it came.</summary>
    public event Action<Vector3>? BittenFrom;

    /// <summary>A bite from a hostile standing at <paramref name="from"/>.</summary>
    public void ApplyDametoPlayer(float val, Vector3 from)
    {
        BittenFrom?.Invoke(from);
        ApplyDametoPlayer(val);
    }

    /// <summary>A bite from a hostile dinosaur; at 0 health or below it asks for the revive offer.</summary>
    public void ApplyDametoPlayer(float val)
    {
        mf_CurrentHealth -= val;
        var ui = Level.Ui;
        // The bar shows the share of full health left, in hundredths: a bite costs its share of this dinosaur's health.
        if (ui != null) ui.BloodEffect(val / MathF.Max(1f, mf_MaxHealth) * 100f);
        if (mf_CurrentHealth > 0f) return;
        Debug.Log("---- LF Due to Health");
        Level.Model.TimeRanOut = false;
        if (ui != null) ui.Call_Revive();
    }

    public void OnCollisionEnter(Collision collision) => HitObject(collision.gameObject);

    public void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (!go.tag.Contains(DestructionRules.WallTrigger, StringComparison.Ordinal)) return;
        go.tag = DestructionRules.DoneTag;
        var wall = go.GetComponent<Wallsetup>();
        if (wall != null) wall.Enableallbricks();
    }

    /// <summary>
    /// Touches what lies within <paramref name="radius"/> of <paramref name="centre"/> as the body
    /// would: a trigger (a wall's) by its trigger rule, anything else by the hit rules, each object
    /// once per <paramref name="touched"/> set and never the dinosaur's own parts. What it knocks
    /// flies along <paramref name="push"/> of the object, when given. <paramref name="found"/> is scratch space.
    /// </summary>
    public void TouchAround(Vector3 centre, float radius, Collider[] found, HashSet<GameObject> touched, Func<GameObject, Vector3>? push = null)
    {
        int n = Physics.OverlapSphereNonAlloc(centre, radius, found, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var collider = found[i];
            found[i] = null!;
            var go = collider.gameObject;
            if (go.transform.IsChildOf(transform) || !touched.Add(go)) continue;
            if (collider.isTrigger) OnTriggerEnter(collider);
            else HitObject(go, push?.Invoke(go));
        }
    }

    /// <summary>
    /// Runs every destruction rule in order against <paramref name="other"/>, reading its tag afresh
    /// each time. What it knocks flies forward and to the right of the dinosaur, or along
    /// <paramref name="push"/> (a force) when the attack gives one.
    /// </summary>
    public void HitObject(GameObject other, Vector3? push = null)
    {
        if (other == null) return;
        // By index: a foreach over the list's interface would make an enumerator every hit.
        var rules = DestructionRules.All;
        for (int i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            if (!other.tag.Contains(rule.Word, StringComparison.Ordinal)) continue;
            if (other.GetComponent<Rigidbody>() == null) Knock(other, rule, push);
            var sounds = Level.Sounds;
            if (sounds != null) rule.Sound(sounds)?.Play();
        }
    }

    private void Knock(GameObject other, DestructionRule rule, Vector3? push)
    {
        switch (rule.Extra)
        {
            case DestructionExtra.EffectChild:
                SwitchOnFirstChild(other);
                break;
            case DestructionExtra.EffectChildStopAgent:
                SwitchOnFirstChild(other);
                StopAgent(other);
                break;
            case DestructionExtra.Pedestrian:
                other.tag = DestructionRules.DoneTag;
                StopAgent(other);
                var animator = other.GetComponent<Animator>() ?? other.GetComponentInChildren<Animator>();
                if (animator != null) animator.SetTrigger(PeopleDieTrigger);
                var collider = other.GetComponent<Collider>();
                if (collider != null) collider.enabled = false;
                break;
        }

        if (rule.Extra != DestructionExtra.Pedestrian)
        {
            var body = other.AddComponent<Rigidbody>();
            if (rule.Mass is float mass) body.mass = mass;
            if (push is Vector3 along && rule.Force > 0f)
            {
                body.gameObject.tag = DestructionRules.DoneTag;
                body.interpolation = RigidbodyInterpolation.Interpolate;
                body.AddForce(along * (rule.Force / 1000f), ForceMode.Force);
            }
            else CheckForce(body, rule.Force);
        }

        var model = Level.Model;
        model.AddDamage(rule.Points, rule.Icon, other.transform.position);

        var info = Level.Manager != null ? Level.Manager.scr_LevelInfo : null;
        if (info == null) return;
        // A kind already complete still scores, and its points may be what the damage target was
        // waiting for: check, or a level with every target met would not end until a bench is hit.
        if (rule.Kind is { } kind && model.TryCount(kind.Index) && rule.Extra == DestructionExtra.Pedestrian)
            Debug.Log("---- People :::: " + model.Count(kind.Index));
        info.CheckLevelTargets();
    }

    /// <summary>Knocks an object loose: tagged done and pushed forward and to the right of the dinosaur.</summary>
    public void CheckForce(Rigidbody rb, float forceVal)
    {
        rb.gameObject.tag = DestructionRules.DoneTag;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.AddForce(transform.forward * forceVal, ForceMode.Force);
        rb.AddForce(transform.right * forceVal, ForceMode.Force);
    }

    private static void SwitchOnFirstChild(GameObject go)
    {
        if (go.transform.childCount > 0) go.transform.GetChild(0).gameObject.SetActive(true);
    }

    private static void StopAgent(GameObject go)
    {
        var agent = go.GetComponent<NavMeshAgent>();
        if (agent != null) agent.enabled = false;
    }
}
