using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game;

/// <summary>The charge button: held down it charges, let go it lunges.</summary>
public sealed class ChargeHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => Hold(true);

    public void OnPointerUp(PointerEventData eventData) => Hold(false);

    public override void OnDisable() => Hold(false);

    private static void Hold(bool held)
    {
        var charge = GameManager._instance?.scr_Dino?.GetComponent<DinoCharge>();
        if (charge != null) charge.mb_TouchHeld = held;
    }
}
