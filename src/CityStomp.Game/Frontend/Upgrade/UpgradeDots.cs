using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Progress;

namespace CityStomp.Game.Frontend;

/// <summary>
/// A row of dots under the dinosaur's name, one per dinosaur: the shown one large and gold, owned
/// ones white, locked ones dim. Repainted only when the shown dinosaur or the unlocks change.
/// </summary>
public sealed class UpgradeDots : Component
{
    public static readonly Color Shown = Color.FromHex("#FFC94D");
    public static readonly Color Owned = new(1f, 1f, 1f, 0.9f);
    public static readonly Color Locked = new(1f, 1f, 1f, 0.28f);

    public UpgradeManager? scr_Manager;
    public Image?[] im_Dots = [];

    private int _shown = -1;
    private string? _unlocked;

    public override void OnEnable() => _shown = -1;

    public override void Update()
    {
        if (scr_Manager == null) return;
        var unlocked = Wallet.Of(GameHost.Current).UnlockedDinos;
        if (scr_Manager.mi_UpgradeID == _shown && unlocked == _unlocked) return;
        _shown = scr_Manager.mi_UpgradeID;
        _unlocked = unlocked;
        for (int i = 0; i < im_Dots.Length; i++)
        {
            if (im_Dots[i] is not { } dot || dot == null) continue;
            bool current = i + 1 == _shown;
            dot.color = current ? Shown : UpgradeManager.IsUnlocked(i + 1) ? Owned : Locked;
            dot.rectTransform.localScale = current ? new System.Numerics.Vector3(1.35f, 1.35f, 1f) : System.Numerics.Vector3.One;
        }
    }
}
