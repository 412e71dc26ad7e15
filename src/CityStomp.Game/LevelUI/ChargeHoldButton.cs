/*
 * Passes the button's press and release to the player dinosaur's DinoCharge as a held flag, looked
 * up on each event and skipped when absent.
 */
using CityStomp.Engine.UI;
using CityStomp.Game.Level;

namespace CityStomp.Game.LevelUI;

/// <summary>The charge button: held down it charges, let go it lunges.</summary>
public sealed class ChargeHoldButton : LevelComponent, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => Hold(true);

    public void OnPointerUp(PointerEventData eventData) => Hold(false);

    /// <summary>
    /// Releases the hold if the button is disabled while pressed.
    /// </summary>
    public override void OnDisable() => Hold(false);

    private void Hold(bool held)
    {
        var charge = Level.Dino?.GetComponent<DinoCharge>();
        if (charge != null) charge.TouchHeld = held;
    }
}
