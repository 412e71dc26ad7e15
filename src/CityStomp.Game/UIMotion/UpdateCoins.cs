using System.Globalization;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Progress;

namespace CityStomp.Game.UIMotion;

/// <summary>Writes the coin balance, after a blank, into the text on its own object: when shown and whenever the wallet changes.</summary>
public sealed class UpdateCoins : Component
{
    public Text? Text_TotalCash;
    private Wallet? _wallet;

    /// <summary>The wallet it follows; the host's unless one was handed in before it was enabled.</summary>
    public Wallet Wallet
    {
        get => _wallet ??= Wallet.Of(GameHost.Current);
        set => _wallet = value;
    }

    public override void OnEnable()
    {
        Text_TotalCash ??= GetComponent<Text>();
        Wallet.Changed += OnChanged;
        Show(Wallet.Coins);
    }

    public override void OnDisable() => Wallet.Changed -= OnChanged;

    private void OnChanged(WalletChange change) => Show(change.Coins);

    private void Show(int coins)
    {
        if (Text_TotalCash != null) Text_TotalCash.text = " " + coins.ToString(CultureInfo.InvariantCulture);
    }
}
