using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Creatures;

namespace CityStomp.Game.Level;

/// <summary>
/// Drives one raptor of a <see cref="RaptorPack"/> through its controller's parameters ("State",
/// "Attack", "Idle" and the turn): runs or walks to its place behind the lead point, and when the
/// pack bites it closes on the player, faces it and snaps. Down, it plays its death and stays.
/// </summary>
[ExecutionOrder(15)]
public sealed class RaptorHunter : LevelComponent
{
    public rap_cs? scr_Raptor;
    public RaptorPack? scr_Pack;
    public int Slot;
    /// <summary>Farther than this from its place it runs; nearer, it walks; within <see cref="StandWithin"/>, it stands.</summary>
    public float RunBeyond = 6f;
    public float StandWithin = 1.5f;
    /// <summary>Most it turns a frame (at the tuning rate), in degrees.</summary>
    public float MaxTurn = 6f;
    /// <summary>Turning on the spot to face the prey, degrees a second.</summary>
    public float FaceSpeed = 200f;
    public float BiteEvery = 1.4f;
    /// <summary>How near the pack's lead the prey must be for the raptors to leave their places and close in.</summary>
    public float EngageWithin = 30f;

    /// <summary>Seconds after it goes down that its animation and controller are switched off.</summary>
    public float LieStillAfter = 2f;

    private float _nextBite;
    private float _downSince = -1f;
    private float _hesitateUntil;

    /// <summary>Holds it where it stands, facing the prey but not closing or biting, for <paramref name="seconds"/> (a roar).</summary>
    public void Hesitate(float seconds)
    {
        _hesitateUntil = MathF.Max(_hesitateUntil, Time.time + seconds);
        // The bite it had lined up waits until it has found its nerve again.
        _nextBite = MathF.Max(_nextBite, _hesitateUntil);
    }

    /// <summary>Whether a roar holds it now.</summary>
    public bool IsHesitating => Time.time < _hesitateUntil;

    public override void Start()
    {
        scr_Raptor ??= GetComponent<rap_cs>();
        _nextBite = Time.time + 0.3f * Slot;
    }

    public override void Update()
    {
        var raptor = scr_Raptor;
        var a = raptor != null ? raptor.anim : null;
        var pack = scr_Pack;
        if (raptor == null || a == null || pack == null) return;

        if (!pack.Standing(Slot))
        {
            Drive(a, 0, 7, false);
            raptor.ang = 0f;
            if (_downSince < 0f) _downSince = Time.time;
            // Once it lies still, nothing of it needs working out any more: it stays as it fell.
            else if (Time.time - _downSince > LieStillAfter)
            {
                a.enabled = false;
                raptor.enabled = false;
                enabled = false;
            }
            return;
        }

        if (IsHesitating)
        {
            raptor.ang = 0f;
            Drive(a, 0, 0, false);
            return;
        }

        var gm = Level.Manager;
        var prey = gm != null && gm.mg_CurrentDino != null ? gm.mg_CurrentDino.transform.position : (Vector3?)null;
        // The pack bites from wherever its lead stands; its raptors only close in when the prey is near.
        bool hunting = pack.Attacking && prey is { } at && Flat(at - pack.transform.position).Length() < EngageWithin;
        var target = hunting ? pack.BitePoint(Slot, prey!.Value) : pack.FollowPoint(Slot);
        var pos = transform.position;
        var to = target - pos;
        to.Y = 0f;
        float d = to.Length();

        if (d > StandWithin)
        {
            Steer(raptor, to);
            Drive(a, d > RunBeyond ? 4 : 1, 0, false);
            return;
        }

        raptor.ang = 0f;
        if (!hunting)
        {
            // At its place while the pack waits: face the way the pack faces.
            Face(pack.transform.forward);
            Drive(a, 0, 0, false);
            return;
        }
        var look = prey!.Value - pos;
        Face(look);
        bool bite = Time.time >= _nextBite;
        if (bite) _nextBite = Time.time + BiteEvery;
        Drive(a, 0, 0, bite);
    }

    private void Steer(rap_cs raptor, Vector3 to)
    {
        var f = transform.forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) { raptor.ang = 0f; return; }
        float e = AnkyGrazer.SignedAngle(Vector3.Normalize(f), Vector3.Normalize(to));
        raptor.ang = Math.Clamp(e * 0.25f, -MaxTurn, MaxTurn);
    }

    /// <summary>Turns on the spot toward <paramref name="look"/>; the clips do not turn a standing raptor.</summary>
    private void Face(Vector3 look)
    {
        look.Y = 0f;
        if (look.LengthSquared() < 1e-6f) return;
        var e = transform.eulerAngles;
        var want = EulerMath.LookRotation(look);
        var yaw = EulerMath.RotateTowards(EulerMath.FromEuler(0f, e.Y, 0f), want, FaceSpeed * Time.deltaTime);
        // Keep the lean the ground gave it; only the heading changes.
        transform.rotation = yaw * EulerMath.FromEuler(e.X, 0f, e.Z);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static void Drive(Animator a, int state, int idle, bool attack)
    {
        a.SetInteger(CreatureController.StateParameter, state);
        a.SetInteger(CreatureController.IdleParameter, idle);
        a.SetBool(CreatureController.AttackParameter, attack);
    }
}
