/*
 * Turns the ring's fill into a rounded-up number each update and rewrites the text only when that
 * number changes.
 */
using System.Globalization;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.LevelUI;

/// <summary>The whole seconds left on the revive ring, shown inside it.</summary>
public sealed class ReviveCountdownLabel : Component
{
    public Image? Ring;
    public Text? Seconds;
    public float TotalSeconds = 5f;

    private int _shown = -1;

    public override void Update()
    {
        if (Ring == null || Seconds == null) return;
        // With 5 seconds in total, a fill of 0.5 leaves 2.5 and shows 3; 0 appears only once the
        // ring is full.
        int left = (int)MathF.Ceiling((1f - Ring.fillAmount) * TotalSeconds);
        if (left == _shown) return;
        _shown = left;
        Seconds.text = left.ToString(CultureInfo.InvariantCulture);
    }
}
