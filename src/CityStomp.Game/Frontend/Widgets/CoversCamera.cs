using CityStomp.Engine;

namespace CityStomp.Game.Frontend;

/// <summary>
/// On an opaque picture that fills the window: while it shows, the 3D camera behind it would only
/// draw what the picture paints over (on a CPU rasteriser the sky alone costs milliseconds a
/// frame), so the camera is off; it comes back when the picture steps aside.
/// </summary>
public sealed class CoversCamera : Component
{
    private Camera? _covered;

    /// <summary>The camera behind the picture; set while the picture shows, it goes off at once.</summary>
    public Camera? Covered
    {
        get => _covered;
        set
        {
            _covered = value;
            if (value != null && isActiveAndEnabled) value.enabled = false;
        }
    }

    public override void OnEnable()
    {
        if (_covered != null) _covered.enabled = false;
    }

    public override void OnDisable()
    {
        if (_covered != null) _covered.enabled = true;
    }
}
