using System.Globalization;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Progress;

namespace CityStomp.Game.UIMotion;

/// <summary>Keeps a text on the coin balance: written when it is shown and whenever the wallet changes.</summary>
public sealed class UpdateCoinCount : Component
{
    public Text? _CoinText;
    // -1 is never a balance, so the first write always happens.
    private int currentCoinVal = -1;
    private Wallet? _wallet;

    /// <summary>The wallet it follows; the host's unless one was handed in before it was enabled.</summary>
    public Wallet Wallet
    {
        get => _wallet ??= Wallet.Of(GameHost.Current);
        set => _wallet = value;
    }

    public override void OnEnable()
    {
        Wallet.Changed += OnChanged;
        Show(Wallet.Coins);
    }

    // The text may be handed in after the component was added: its first frame writes it too.
    public override void Start() => Show(Wallet.Coins);

    public override void OnDisable() => Wallet.Changed -= OnChanged;

    private void OnChanged(WalletChange change) => Show(change.Coins);

    private void Show(int coins)
    {
        if (_CoinText == null || currentCoinVal == coins) return;
        currentCoinVal = coins;
        _CoinText.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
