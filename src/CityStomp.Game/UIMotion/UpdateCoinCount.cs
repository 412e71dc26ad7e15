using System.Globalization;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game;

/// <summary>Keeps a text on the coin balance, writing only when the balance has changed.</summary>
public sealed class UpdateCoinCount : Component
{
    public Text? _CoinText;
    // -1 is never a balance, so the first frame always writes.
    private int currentCoinVal = -1;

    public override void Update()
    {
        int coins = StaticVariables.mi_TotalCoins;
        if (currentCoinVal == coins) return;
        currentCoinVal = coins;
        if (_CoinText != null) _CoinText.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
