using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Controls;

namespace CityStomp.Game.Level;

/// <summary>
/// The charge: held, the dinosaur runs and builds up speed past its run; let go, it lunges
/// forward, and a lunge that meets a building's wall rams its ground floor in (once per lunge). A
/// plain run into a wall only bumps. The key, the pad trigger and the touch button (held) all
/// charge. The lunge looks just ahead of the body for the wall rather than waiting for a new
/// contact: a dinosaur that charged up against a wall is already touching it when it lets go.
/// </summary>
public sealed class DinoCharge : DinoMove
{
    /// <summary>Seconds of holding to build the charge fully.</summary>
    public const float BuildTime = 1.2f;
    /// <summary>The run's drive grows by up to this share as the charge builds.</summary>
    public const float ExtraDrive = 0.35f;
    /// <summary>A charge let go before this share has built is no lunge, only a run.</summary>
    public const float MinBuild = 0.2f;
    public const float LungeTime = 0.7f;
    public const float ChargeCooldown = 1.5f;

    /// <summary>Speed of a fully built lunge, in m/s (from the dinosaur's data).</summary>
    public float LungeSpeed = 14f;

    /// <summary>Held by the on-screen button while a finger is on it.</summary>
    public bool TouchHeld;

    /// <summary>Radius of the probe for a wall just ahead of the body during a lunge.</summary>
    public const float ProbeRadius = 1.2f;
    /// <summary>Heights of the probe above the ground: the ground floor's wall.</summary>
    public static readonly float[] ProbeHeights = [1f, 2.4f];

    private float _build;
    private bool _charging;
    private bool _rammed = true;
    private readonly Collider[] _found = new Collider[16];

    public DinoCharge() => Cooldown = ChargeCooldown;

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
        bool held = Playing && (KeyBindings.Held(Action) || TouchHeld);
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

    /// <summary>Raised when a lunge rams a building, with the building.</summary>
    public event Action<CrumbleBuilding>? Rammed;

    public override void FixedUpdate()
    {
        if (_rammed || !IsLunging) return;
        var forward = Mathf.Flat(transform.forward);
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        float front = FrontDistance();
        foreach (float h in ProbeHeights)
        {
            var centre = transform.position + forward * (front + ProbeRadius * 0.5f) + new Vector3(0f, h, 0f);
            int n = Physics.OverlapSphereNonAlloc(centre, ProbeRadius, _found, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                var building = _found[i].GetComponent<CrumbleBuilding>();
                _found[i] = null!;
                if (building == null || building.State >= CrumbleState.Collapsing) continue;
                _rammed = true;
                building.Ram(building.ClosestPoint(centre), forward);
                Rammed?.Invoke(building);
                return;
            }
        }
    }

    // How far ahead of the root the body's box ends.
    private float FrontDistance()
    {
        var box = GetComponent<BoxCollider>();
        return box != null ? (box.center.Z + box.size.Z * 0.5f) * transform.lossyScale.Z : 1f;
    }

    protected override void Begin()
    {
        _rammed = false;
        var body = Dino != null ? Dino._rigid : null;
        if (body == null) return;
        var forward = Mathf.Flat(transform.forward);
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        // The charge the lunge was let go at is kept in its speed: a short charge is a short lunge.
        float speed = LungeSpeed * (0.4f + 0.6f * MathF.Max(_build, MinBuild));
        float along = Vector3.Dot(body.velocity, forward);
        body.velocity = forward * MathF.Max(speed, along) + new Vector3(0f, body.velocity.Y, 0f);
        var roar = Level.Sounds?.Sound_Roar;
        if (roar != null && !roar.isPlaying) roar.Play();
    }
}
