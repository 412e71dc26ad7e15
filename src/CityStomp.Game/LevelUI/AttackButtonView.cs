using System.Globalization;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Level;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// An attack's on-screen button: a shade over it that shrinks round as the cooldown runs out, with
/// the seconds left on it; the button cannot be pressed meanwhile.
/// </summary>
public sealed class AttackButtonView : Component
{
    public Image? im_Shade;
    public Text? Text_Seconds;
    public Button? Button;
    /// <summary>Finds the attack on the player dinosaur (it comes into the level after the HUD).</summary>
    public Func<DinoMove?>? Move;

    private int _shownSeconds = -1;

    public override void Update()
    {
        var move = Move?.Invoke();
        float share = move != null ? move.CooldownShare : 0f;
        if (im_Shade != null)
        {
            im_Shade.fillAmount = share;
            im_Shade.enabled = share > 0f;
        }
        if (Button != null) Button.interactable = share <= 0f;
        int seconds = move != null && share > 0f ? (int)MathF.Ceiling(move.CooldownLeft) : 0;
        if (seconds == _shownSeconds || Text_Seconds == null) return;
        _shownSeconds = seconds;
        Text_Seconds.text = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "";
    }
}
