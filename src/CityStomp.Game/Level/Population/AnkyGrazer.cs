using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Creatures;

namespace CityStomp.Game.Level;

/// <summary>
/// Drives a grazing ankylosaur through its controller's parameters: it grazes and chews near its
/// hill, strolls a little, and walks (or, when the player dinosaur is close, trots) away from the
/// player while keeping near home. Run into at speed it is knocked over, lies a few seconds and gets
/// up; lying, its body is fixed and blocks the way. Knocking one over scores nothing.
/// </summary>
[ExecutionOrder(15)]
public sealed class AnkyGrazer : LevelComponent
{
    public anky_csDino? scr_Anky;
    public Vector3 mv_Home;
    /// <summary>How far from home it likes to be.</summary>
    public float Leash = 6f;
    public float WalkAwayWithin = 24f;
    public float TrotWithin = 12f;
    /// <summary>Closer than this (between the two bodies' middles) a moving player knocks it over.</summary>
    public float KnockWithin = 5.5f;
    public float KnockSpeed = 1.5f;
    public float DownFor = 5f;
    /// <summary>Beyond this from the player it holds still (its animation and controller off).</summary>
    public float AwakeWithin = 45f;

    private float _downUntil = -1f;
    private float _nextChoice;
    private int _grazeIdle = 1;
    private Vector3? _stroll;
    private Vector3 _lastPlayer;
    private bool _hasLastPlayer;

    public bool IsDown => _downUntil >= 0f;

    public override void Start()
    {
        scr_Anky ??= GetComponent<anky_csDino>();
        _nextChoice = Time.time + GameRandom.Range(2f, 6f);
    }

    public override void Update()
    {
        var anky = scr_Anky;
        var a = anky != null ? anky.anim : null;
        if (anky == null || a == null) return;
        float now = Time.time, dt = Time.deltaTime;
        var pos = transform.position;

        if (IsDown)
        {
            Set(a, 0, -1);
            if (now >= _downUntil) _downUntil = -1f;
            return;
        }

        var player = Player(out var playerSpeed, dt);
        if (player is { } p)
        {
            float d = Flat(p - pos).Length();
            // Far from the player it dozes where it stands: its clips and controller rest until the player comes near.
            bool awake = d < AwakeWithin;
            if (a.enabled != awake) { a.enabled = awake; anky.enabled = awake; }
            if (!awake) return;
            if (d < KnockWithin && playerSpeed > KnockSpeed)
            {
                _downUntil = now + DownFor;
                Set(a, 0, -1);
                return;
            }
            if (d < WalkAwayWithin)
            {
                var away = Flat(pos - p);
                var home = Flat(mv_Home - pos);
                // Away from the player, bent back toward home the further it has strayed.
                var want = Normal(away) + Normal(home) * MathF.Min(1.5f, home.Length() / MathF.Max(1f, Leash));
                Steer(anky, want);
                Set(a, d < TrotWithin ? 3 : 1, 0);
                return;
            }
        }

        // Grazing, with now and then a short stroll round the hill.
        if (now >= _nextChoice)
        {
            _nextChoice = now + GameRandom.Range(5f, 11f);
            float pick = GameRandom.value;
            if (pick < 0.3f)
            {
                var dir = GameRandom.insideUnitCircle * Leash;
                _stroll = mv_Home + new Vector3(dir.X, 0f, dir.Y);
            }
            else
            {
                _stroll = null;
                _grazeIdle = pick < 0.8f ? 1 : 2;
            }
        }
        if (_stroll is { } s)
        {
            var to = Flat(s - pos);
            if (to.Length() > 1.5f)
            {
                Steer(anky, to);
                Set(a, 1, 0);
                return;
            }
            _stroll = null;
        }
        anky.ang = 0f;
        Set(a, 0, _grazeIdle);
    }

    /// <summary>Where the player dinosaur is and how fast it goes over the ground, or null without one.</summary>
    private Vector3? Player(out float speed, float dt)
    {
        speed = 0f;
        var gm = Level.Manager;
        if (gm == null || gm.mg_CurrentDino == null) return null;
        var t = gm.mg_CurrentDino.transform;
        var now = t.position;
        if (_hasLastPlayer && dt > 0f) speed = Flat(now - _lastPlayer).Length() / dt;
        _lastPlayer = now;
        _hasLastPlayer = true;
        return now;
    }

    /// <summary>Sets the turn toward <paramref name="want"/>: a degree a frame at most, as from the keys.</summary>
    private void Steer(anky_csDino anky, Vector3 want)
    {
        var f = Flat(transform.forward);
        if (want.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) { anky.ang = 0f; return; }
        float e = SignedAngle(Normal(f), Normal(want));
        anky.ang = Math.Clamp(e / 15f, -1f, 1f);
    }

    private static void Set(Animator a, int state, int idle)
    {
        a.SetInteger(CreatureController.StateParameter, state);
        a.SetInteger(CreatureController.IdleParameter, idle);
    }

    internal static float SignedAngle(Vector3 from, Vector3 to)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float cross = from.Z * to.X - from.X * to.Z;
        return MathF.Atan2(cross, dot) * Mathf.Rad2Deg;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Normal(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }
}
