using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.UIMotion;

/// <summary>Switches the canvas, its hit testing and its scaler on and off with its object.</summary>
public sealed class Canvashandler : Component
{
    public override void OnEnable() => Switch(true);

    public override void OnDisable() => Switch(false);

    private void Switch(bool on)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.enabled = on;
        var raycaster = GetComponent<GraphicRaycaster>();
        if (raycaster != null) raycaster.enabled = on;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) scaler.enabled = on;
    }
}
