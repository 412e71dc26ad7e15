using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Controls;

namespace CityStomp.Game.Level;

/// <summary>
/// The stomp: the dinosaur rears up for a moment, then slams a foot down and the ground shock
/// topples the small objects and knocks down the people within its radius, with a ring of dust and
/// a shake of the camera. Trees, vehicles, walls and buildings stand firm. A cooldown keeps it
/// from being repeated at will.
/// </summary>
public sealed class DinoStomp : DinoMove
{
    /// <summary>The rearing up before the foot comes down, in seconds.</summary>
    public const float WindUp = 0.45f;
    public const float StompTime = 0.8f;
    public const float Push = 900f;
    public const int DustPuffs = 8;

    /// <summary>The rules (by their tag word) whose objects the shock topples.</summary>
    public static readonly IReadOnlySet<string> Topples = new HashSet<string>(StringComparer.Ordinal)
    {
        CityTags.Wood, CityTags.StreetLight, CityTags.TrafficSignal, CityTags.TeleBooth, CityTags.Dustbin,
        CityTags.GarbageContainer, CityTags.ElectricBoxes, CityTags.People,
    };

    /// <summary>How far the shock spreads, in metres (from the dinosaur's data).</summary>
    public float Radius = 6f;

    private readonly Collider[] _found = new Collider[256];
    private bool _landed = true;

    public override ControlAction Action => ControlAction.Stomp;
    public override float Duration => StompTime;

    /// <summary>Whether the dinosaur is rearing up for the stomp now.</summary>
    public bool IsWindingUp => Busy && !_landed;

    /// <summary>Raised when the foot comes down, with how many objects the shock knocked.</summary>
    public event Action<int>? Landed;

    protected override void Begin() => _landed = false;

    public override void FixedUpdate()
    {
        if (_landed || Elapsed < WindUp) return;
        _landed = true;
        int knocked = Shock();
        Landed?.Invoke(knocked);
    }

    /// <summary>Whether the shock topples an object with this tag: the first rule its tag names decides, as for a hit.</summary>
    public static bool Knocks(string tag)
    {
        var rule = DestructionRules.FirstFor(tag);
        return rule != null && Topples.Contains(rule.Word);
    }

    /// <summary>The ground shock itself; returns how many objects it knocked.</summary>
    public int Shock()
    {
        var centre = transform.position;
        int n = Physics.OverlapSphereNonAlloc(centre, Radius, _found, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        var hit = new List<GameObject>(n);
        for (int i = 0; i < n; i++)
        {
            var go = _found[i].gameObject;
            _found[i] = null!;
            if (go.transform.IsChildOf(transform) || hit.Contains(go) || !Knocks(go.tag)) continue;
            hit.Add(go);
        }
        foreach (var go in hit)
        {
            var away = Mathf.Flat(go.transform.position - centre);
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;
            Dino?.HitObject(go, (away + Vector3.UnitY * 0.5f) * Push);
        }
        Effects(centre);
        return hit.Count;
    }

    // Dust round the foot, a thud and a shake: the shock is felt even where nothing stood.
    private void Effects(Vector3 centre)
    {
        var city = FindObjectOfType<CrumbleCity>();
        if (city != null)
        {
            city.Crumbled(centre, 1.5f);
            for (int i = 0; i < DustPuffs; i++)
            {
                float a = i * MathF.Tau / DustPuffs;
                city.Dust(centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (Radius * 0.6f), 1.2f);
            }
        }
        Level.Manager?.Call_CamShakeEffect();
        var thud = Level.Sounds?.Sound_Explosion;
        if (thud != null && !thud.isPlaying) thud.Play();
    }
}
