using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// The charge: held, the dinosaur runs and builds up speed past its run; let go, it lunges
/// forward, and a lunge that meets a building's wall takes in its ground floor. A plain run into a
/// wall only bumps. The key, the pad trigger and the touch button (held) all charge.
/// </summary>
public sealed class DinoCharge : DinoMove
{
    /// <summary>Seconds of holding to build the charge fully.</summary>
    public const float BuildTime = 1.2f;
    /// <summary>The run's drive grows by up to this share as the charge builds.</summary>
    public const float ExtraDrive = 0.6f;
    /// <summary>A charge let go before this share has built is no lunge, only a run.</summary>
    public const float MinBuild = 0.2f;
    public const float LungeTime = 0.7f;
    public const float ChargeCooldown = 1.5f;

    /// <summary>Speed of a fully built lunge, in m/s (from the dinosaur's data).</summary>
    public float mf_LungeSpeed = 14f;

    /// <summary>Held by the on-screen button while a finger is on it.</summary>
    public bool mb_TouchHeld;

    private float _build;
    private bool _charging;

    public DinoCharge() => mf_Cooldown = ChargeCooldown;

    public override ControlAction Action => ControlAction.Charge;
    public override float Duration => LungeTime;

    /// <summary>Whether the charge is being held and built now.</summary>
    public bool IsCharging => _charging;

    /// <summary>How far the charge has built, 0 to 1.</summary>
    public float Build => _build;

    /// <summary>Whether the dinosaur is in its lunge now: what a building's wall gives way to.</summary>
    public bool IsLunging => Busy;

    /// <summary>Factor on the run's drive while charging (1 when not).</summary>
    public float DriveFactor => _charging ? 1f + ExtraDrive * _build : 1f;

    public override void Update()
    {
        bool held = Playing && (KeyBindings.Held(Action) || mb_TouchHeld);
        if (held)
        {
            if (!_charging && Ready) { _charging = true; _build = 0f; }
            if (_charging) _build = MathF.Min(1f, _build + Time.deltaTime / BuildTime);
            return;
        }
        if (!_charging) return;
        _charging = false;
        if (_build >= MinBuild) TryStart();
        _build = 0f;
    }

    protected override void Begin()
    {
        var body = Dino != null ? Dino._rigid : null;
        if (body == null) return;
        var forward = Mathf.Flat(transform.forward);
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        // The charge the lunge was let go at is kept in its speed: a short charge is a short lunge.
        float speed = mf_LungeSpeed * (0.4f + 0.6f * MathF.Max(_build, MinBuild));
        float along = Vector3.Dot(body.velocity, forward);
        body.velocity = forward * MathF.Max(speed, along) + new Vector3(0f, body.velocity.Y, 0f);
        var roar = Sound_Manager._instance?.Sound_Roar;
        if (roar != null && !roar.isPlaying) roar.Play();
    }
}
