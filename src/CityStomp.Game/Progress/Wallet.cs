using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.Progress;

/// <summary>
/// The one owner of the player's progress: the coin balance, the open levels, the unlocked dinosaurs
/// and the choice of level and dinosaur. Every change goes through one of its operations, is saved in
/// one store transaction, and is announced once by <see cref="Changed"/> after it was saved; coin
/// counters and the coin sound follow that event instead of looking. The progress properties of
/// <c>StaticVariables</c> read and write through here.
/// </summary>
public sealed class Wallet : IHostSystem
{
    // The store keys earlier installations saved progress under.
    public const string CoinsKey = "TotalCoinsA";
    public const string SelectedDinoKey = "SelectedSharkA";
    public const string SelectedLevelKey = "SelectedLevelA";
    public const string UnlockedLevelsKey = "UnlockedLevelsA";
    public const string UnlockedDinosKey = "strUnlockedSDinos";
    public const string DefaultUnlockedDinos = "100000000000000";

    // The level the player chose this run; until one is chosen, the one saved by the last run.
    private int? _chosenLevel;

    /// <summary>The wallet of <paramref name="host"/>, made on first use.</summary>
    public static Wallet Of(GameHost host) => host.GetSystem(static _ => new Wallet());

    /// <summary>Raised once per operation that changed something, after the change was saved.</summary>
    public event Action<WalletChange>? Changed;

    // Saved values come back within their range: a save edited by hand or written by an older build
    // must not lock every level or start a level without a dinosaur.
    public int Coins => SavedRange.Int(CoinsKey, 0, 0, int.MaxValue);

    /// <summary>Levels 1 to this number are open.</summary>
    public int UnlockedLevels => SavedRange.Int(UnlockedLevelsKey, 1, 1, LevelTable.LevelCount);

    /// <summary>One '0'/'1' per dinosaur in number order; dinosaur n is at index n - 1.</summary>
    public string UnlockedDinos => SavedRange.Flags(UnlockedDinosKey, DefaultUnlockedDinos);

    public int SelectedDino => SavedRange.Int(SelectedDinoKey, 1, 1, DinoTable.Default.Count);

    /// <summary>The level to play next, as chosen on level selection (kept in memory; the save only remembers it for the next run).</summary>
    public int ChosenLevel => _chosenLevel ??= SavedLevel;

    /// <summary>The level number in the save, within the level table.</summary>
    public static int SavedLevel => SavedRange.Int(SelectedLevelKey, 1, 1, LevelTable.LevelCount);

    public bool IsDinoUnlocked(int number)
    {
        var s = UnlockedDinos;
        return number >= 1 && number <= s.Length && s[number - 1] == '1';
    }

    /// <summary>
    /// Adds <paramref name="coins"/> to the balance, which stops at the largest amount it can hold
    /// instead of wrapping round to a debt. A negative credit is refused. Returns what was added.
    /// </summary>
    public int Credit(int coins, WalletReason reason)
    {
        if (coins < 0)
        {
            Debug.LogWarning($"A credit of {coins} coins was refused");
            return 0;
        }
        int before = Coins;
        int after = Mathf.SaturatingAdd(before, coins);
        if (after == before) return 0;
        PlayerPrefs.SetInt(CoinsKey, after);
        Raise(new WalletChange(reason, after - before, after - before, after));
        return after - before;
    }

    /// <summary>
    /// A won level: opens the next level when this was the last open one and credits its coins,
    /// in one save and with one announcement.
    /// </summary>
    public int CompleteLevel(int level, int coins)
    {
        int credited = 0;
        bool opened = false;
        Quiet(() =>
        {
            PlayerPrefs.Transaction(() =>
            {
                opened = OpenLevelAfter(level);
                credited = Credit(coins, WalletReason.Level);
            });
        });
        if (credited > 0 || opened) Raise(new WalletChange(WalletReason.Level, credited, credited, Coins));
        return credited;
    }

    /// <summary>Opens the level after <paramref name="level"/> when it was the last one open; replaying an older level opens nothing.</summary>
    public bool OpenLevelAfter(int level)
    {
        int unlocked = UnlockedLevels;
        if (unlocked >= LevelTable.LevelCount || level != unlocked) return false;
        PlayerPrefs.SetInt(UnlockedLevelsKey, unlocked + 1);
        Raise(new WalletChange(WalletReason.Level, 0, 0, Coins));
        return true;
    }

    /// <summary>
    /// Buys dinosaur <paramref name="number"/> for <paramref name="price"/> coins: false, and nothing
    /// changes, when the balance is short. Coins and the unlock are saved together or not at all.
    /// </summary>
    public bool BuyDino(int number, int price)
    {
        if (price < 0) throw new ArgumentOutOfRangeException(nameof(price), price, "A price is never negative.");
        int before = Coins;
        if (before < price) return false;
        PlayerPrefs.Transaction(() =>
        {
            PlayerPrefs.SetInt(CoinsKey, before - price);
            PlayerPrefs.SetString(UnlockedDinosKey, WithUnlocked(UnlockedDinos, number));
        });
        Raise(new WalletChange(WalletReason.Purchase, 0, -price, before - price));
        return true;
    }

    /// <summary>The unlocked string with dinosaur <paramref name="number"/> set, padded to its full length.</summary>
    public static string WithUnlocked(string? unlocked, int number)
    {
        int length = Math.Max(DefaultUnlockedDinos.Length, number);
        var chars = (unlocked ?? "").PadRight(length, '0').ToCharArray();
        if (number >= 1) chars[number - 1] = '1';
        return new string(chars);
    }

    /// <summary>The level to play next; saved as well, so the next run starts from it.</summary>
    public void ChooseLevel(int level)
    {
        _chosenLevel = level;
        PlayerPrefs.SetInt(SelectedLevelKey, level);
        Raise(new WalletChange(WalletReason.Selection, 0, 0, Coins));
    }

    /// <summary>The dinosaur the next level is played with.</summary>
    public void SelectDino(int dino)
    {
        PlayerPrefs.SetInt(SelectedDinoKey, dino);
        Raise(new WalletChange(WalletReason.Selection, 0, 0, Coins));
    }

    // Direct writes of the progress properties: stored as given, announced like any other change.
    internal void SetCoins(int value)
    {
        int before = Coins;
        PlayerPrefs.SetInt(CoinsKey, value);
        Raise(new WalletChange(WalletReason.Direct, 0, Coins - before, Coins));
    }

    internal void SetUnlockedLevels(int value)
    {
        PlayerPrefs.SetInt(UnlockedLevelsKey, value);
        Raise(new WalletChange(WalletReason.Direct, 0, 0, Coins));
    }

    internal void SetUnlockedDinos(string value)
    {
        PlayerPrefs.SetString(UnlockedDinosKey, value);
        Raise(new WalletChange(WalletReason.Direct, 0, 0, Coins));
    }

    // Inside a compound operation the parts stay silent; the operation announces itself once.
    private int _quiet;

    private void Quiet(Action action)
    {
        _quiet++;
        try { action(); }
        finally { _quiet--; }
    }

    private void Raise(WalletChange change)
    {
        if (_quiet > 0 || Changed is not { } handlers) return;
        // One broken listener must not keep the others from hearing of the change.
        foreach (var handler in handlers.GetInvocationList().Cast<Action<WalletChange>>())
        {
            try { handler(change); }
            catch (Exception e) { Debug.LogError($"A progress listener failed: {e}"); }
        }
    }
}
