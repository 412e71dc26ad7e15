using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// Keeps a hostile dinosaur's world-space health bar square to the camera and tints its fill from
/// green through yellow to red as the fill's x scale (the health fraction) falls.
/// </summary>
[ExecutionOrder(100)]
public sealed class HealthBarView : Component
{
    public Transform? mt_Fill;
    public Material? FillMaterial;

    public static readonly Color Full = new(0.25f, 0.85f, 0.3f);
    public static readonly Color Half = new(0.98f, 0.8f, 0.15f);
    public static readonly Color Empty = new(0.9f, 0.15f, 0.1f);

    private float _shown = float.NaN;

    public override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            // Parallel to the screen: the bar faces the way the camera looks.
            var fwd = cam.transform.forward;
            if (fwd.LengthSquared() > 1e-6f) transform.rotation = EulerMath.LookRotation(fwd, cam.transform.up);
        }
        if (mt_Fill == null || FillMaterial == null) return;
        float f = Math.Clamp(mt_Fill.localScale.X, 0f, 1f);
        if (f == _shown) return;
        _shown = f;
        FillMaterial.color = Tint(f);
    }

    /// <summary>The fill colour for a health fraction.</summary>
    public static Color Tint(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        return fraction >= 0.5f ? Lerp(Half, Full, (fraction - 0.5f) * 2f) : Lerp(Empty, Half, fraction * 2f);
    }

    private static Color Lerp(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
}
