using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// Shows which object the next bite will take: a bright arrow spinning over it, pointing down.
/// Hidden when nothing is in reach, outside play and in photo mode's frozen world.
/// </summary>
public sealed class BiteAimMarker : LevelComponent
{
    /// <summary>How far over the object's top the arrow's tip hangs, in metres.</summary>
    public const float Hover = 0.8f;
    public const float SpinDegreesPerSecond = 120f;

    private static readonly Color AskedFor = new(1f, 0.86f, 0.15f);
    private static readonly Color Other = new(0.85f, 0.85f, 0.85f);

    private MeshRenderer? _asked;
    private MeshRenderer? _other;
    private float _spin;
    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>What the arrow points at now, or null.</summary>
    public GameObject? Showing { get; private set; }

    public static BiteAimMarker Create(Transform parent)
    {
        var go = new GameObject("BiteAimMarker", parent);
        var marker = go.AddComponent<BiteAimMarker>();
        marker._asked = Arrow(go.transform, AskedFor);
        marker._other = Arrow(go.transform, Other);
        marker.Show(null);
        return marker;
    }

    private static MeshRenderer Arrow(Transform parent, Color colour) => MarkerArrow.Build("Aim arrow", parent, colour);

    public override void LateUpdate()
    {
        var gm = Level.Manager;
        var dino = gm != null ? gm.scr_Dino : null;
        var bite = dino != null ? dino.GetComponent<DinoBite>() : null;
        AimChoice? aim = bite != null && gm!.m_GameState == e_Gamestate.GamePlay ? bite.NextAim() : null;
        Show(aim);
        if (aim is not AimChoice a) return;
        _spin = (_spin + SpinDegreesPerSecond * Time.unscaledDeltaTime) % 360f;
        float bob = 0.15f * MathF.Sin(Time.realtimeSinceStartup * 4f);
        var at = BiteAim.Centre(a.Collider);
        transform.position = new Vector3(at.X, Top(a.Target) + Hover + bob, at.Z);
        transform.rotation = EulerMath.FromEuler(0f, _spin, 0f);
    }

    private void Show(AimChoice? aim)
    {
        Showing = aim?.Target;
        bool asked = aim is AimChoice a && a.Tier == AimTier.AskedFor;
        if (_asked != null) _asked.enabled = aim != null && asked;
        if (_other != null) _other.enabled = aim != null && !asked;
    }

    // The top of what the object draws, so the arrow clears a tree's crown and a lamp's head alike.
    private float Top(GameObject target)
    {
        float top = float.MinValue;
        // Asked every frame: the renderers go into one kept list rather than a new array.
        _renderers.Clear();
        target.GetComponentsInChildren(false, _renderers);
        foreach (var r in _renderers)
            if (r.enabled) top = MathF.Max(top, r.bounds.max.Y);
        _renderers.Clear();
        return top > float.MinValue ? top : target.transform.position.Y + 2f;
    }
}
