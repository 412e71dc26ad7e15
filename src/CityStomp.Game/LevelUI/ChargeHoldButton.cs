using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game;

/// <summary>The charge button: held down it charges, let go it lunges.</summary>
public sealed class ChargeHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The level run this works in, resolved from the host by type.</summary>
    public LevelServices Level { get => _level ??= LevelServices.Of(GameHost.Current); set => _level = value; }
    private LevelServices? _level;

    public void OnPointerDown(PointerEventData eventData) => Hold(true);

    public void OnPointerUp(PointerEventData eventData) => Hold(false);

    public override void OnDisable() => Hold(false);

    private void Hold(bool held)
    {
        var charge = Level.Dino?.GetComponent<DinoCharge>();
        if (charge != null) charge.mb_TouchHeld = held;
    }
}
