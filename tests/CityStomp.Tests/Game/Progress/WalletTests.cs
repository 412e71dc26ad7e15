/*
 * Tests that the Wallet is the one place coins and unlocks change, and that views and sound follow
 * its Changed event. World builds a host with two coin texts, the coin sound, the reward sink, the
 * notifications and the upgrade page, then collects the changes it hears. Tests usually set a
 * balance through StaticVariables, clear the collected changes, act once, and compare the wallet,
 * the texts and the sound's play count.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.Notifications;
using CityStomp.Game.Platform;
using CityStomp.Game.Progress;
using CityStomp.Game.UIMotion;

namespace CityStomp.Tests.Game.Progress;

public sealed class WalletTests
{
    /// <summary>The first scene's coin views, the sound manager and the four places that move coins, on one host.</summary>
    private sealed class World : IDisposable
    {
        /// <summary>
        /// The host must exist before the constructor creates any game object. Field initializers
        /// run before the constructor body, which gives that order.
        /// </summary>
        public readonly TestHost T = new();
        public readonly Wallet Wallet;
        public readonly Text Count;
        public readonly Text Cash;
        public readonly AudioSource CoinSound;
        public readonly CallbacksController Sink;
        public readonly NotificationController Notifications;
        public readonly UpgradeManager Upgrade;
        public readonly List<WalletChange> Changes = new();

        public World()
        {
            Wallet = Wallet.Of(T.Host);
            var canvas = UiFactory.Canvas("Canvas");
            Count = UiFactory.Text("Count", canvas.transform, "");
            // This view is handed its text through a field, while UpdateCoins below is only added
            // to the object that holds the text.
            Count.gameObject.AddComponent<UpdateCoinCount>()._CoinText = Count;
            Cash = UiFactory.Text("Cash", canvas.transform, "");
            Cash.gameObject.AddComponent<UpdateCoins>();

            var sounds = new GameObject("Sound_Manager");
            CoinSound = new GameObject("Sound_Coins", sounds.transform).AddComponent<AudioSource>();
            // With playOnAwake off, the play count rises only when something asks for the sound.
            // The clip is silent and lasts 2205 / 22050 = 0.1 s.
            CoinSound.playOnAwake = false;
            CoinSound.clip = AudioClip.Create("coins", 2205, 1, 22050, new float[2205]);
            sounds.AddComponent<Sound_Manager>().Sound_Coins = CoinSound;

            Sink = new GameObject("Callbacks").AddComponent<CallbacksController>();
            Notifications = new GameObject("Notifications").AddComponent<NotificationController>();
            // Coins from an opened notification reach the wallet through this delegate, so the
            // notification case depends on it being set.
            Notifications.RewardSink = Sink.AddNotificationCoins;
            Upgrade = new GameObject("Upgrade").AddComponent<UpgradeManager>();
            // Prices are listed from dinosaur 1, so dinosaur 2 costs 300.
            Upgrade.mi_DinoCost = [0, 300];
            Upgrade.Text_TotalCoins = UiFactory.Text("Text_TotalCoins", canvas.transform, "");
            // One frame passes before the list subscribes, so changes made while the components
            // start up are not collected.
            T.Step();
            // From here the list holds changes in the order they were raised, including those
            // caused by a test setting its own starting balance.
            Wallet.Changed += Changes.Add;
        }

        public void Dispose() => T.Dispose();
    }

    public static TheoryData<string> Payers => new() { "level", "reward", "notification", "purchase" };

    [Theory]
    [MemberData(nameof(Payers))]
    public void EachWayCoinsMove_IsOneChange_ShownTheSameFrame_WithTheCoinSoundOncePerCredit(string payer)
    {
        using var w = new World();
        // Setting up the balance may itself be heard as a change, so the list is cleared and the
        // sound count noted before the payment under test.
        StaticVariables.mi_TotalCoins = 500;
        w.Changes.Clear();
        int soundsBefore = w.CoinSound.PlayCount;

        switch (payer)
        {
            // PayFail(100) is expected to pay 150, the same as the two credits below, so one
            // expected balance serves all three.
            case "level": LevelRewards.PayFail(100); break;
            case "reward": w.Sink.AddCoins(150, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins); break;
            case "notification":
                w.Notifications.HandleNotificationOpened(new PushOpenedResult(new PushNotification("n1", "text",
                    new Dictionary<string, string> { ["coins"] = "150" }, PushDisplayType.Notification)));
                break;
            case "purchase":
                // Dinosaur 2 is chosen first because PurchaseCheck takes no argument and acts on
                // this id.
                w.Upgrade.mi_UpgradeID = 2;
                w.Upgrade.PurchaseCheck();
                break;
        }

        // From 500, a credit of 150 gives 650 and the purchase at 300 leaves 200.
        int expected = payer == "purchase" ? 200 : 650;
        var change = Assert.Single(w.Changes);
        Assert.Equal(expected, change.Coins);
        Assert.Equal(expected, StaticVariables.mi_TotalCoins);
        // No frame has passed: the views heard the change, they did not look for it.
        Assert.Equal(expected.ToString(), w.Count.text);
        Assert.Equal(" " + expected, w.Cash.text);
        Assert.Equal(expected.ToString(), w.Upgrade.Text_TotalCoins!.text);
        bool credit = payer != "purchase";
        // A purchase still raises one change, but with nothing credited and no coin sound.
        Assert.Equal(credit ? 1 : 0, w.CoinSound.PlayCount - soundsBefore);
        Assert.Equal(credit ? 150 : 0, change.Credited);
        if (!credit) Assert.True(w.Wallet.IsDinoUnlocked(2));
    }

    [Fact]
    public void ACompletedLevel_OpensTheNextAndPays_AsOneChangeWithOneSound()
    {
        using var w = new World();
        w.Changes.Clear();
        // Completing level 1 both unlocks level 2 and pays the reward. Two separate changes would
        // redraw the views twice, so Assert.Single guards that they are joined.
        var reward = LevelRewards.PayComplete(1, 40f, 250);
        var change = Assert.Single(w.Changes);
        Assert.Equal(WalletReason.Level, change.Reason);
        Assert.Equal(reward.Total, change.Credited);
        Assert.Equal(2, w.Wallet.UnlockedLevels);
        Assert.Equal(reward.Total.ToString(), w.Count.text);
        Assert.Equal(1, w.CoinSound.PlayCount);
    }

    /// <summary>
    /// In the first row only 5 coins fit below int.MaxValue, so 5 of the 100 are credited and the
    /// balance does not wrap. A credit of 0 or -5 must leave the balance, the change list and the
    /// sound untouched.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue, 5)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(10, -5, 10, 0)]
    public void Credits_Saturate_AndANegativeOrEmptyCreditChangesNothing(int start, int credit, int after, int credited)
    {
        using var w = new World();
        StaticVariables.mi_TotalCoins = start;
        w.Changes.Clear();
        Assert.Equal(credited, w.Wallet.Credit(credit, WalletReason.Reward));
        Assert.Equal(after, w.Wallet.Coins);
        Assert.Equal(credited == 0 ? 0 : 1, w.Changes.Count);
        // No earlier count is subtracted, so this also requires that setting the starting balance
        // plays no sound.
        Assert.Equal(credited == 0 ? 0 : 1, w.CoinSound.PlayCount);
    }

    [Fact]
    public void APurchaseTheBalanceCannotCover_ChangesNothing()
    {
        using var w = new World();
        // One coin short of the price of 300, the closest balance that must be refused.
        StaticVariables.mi_TotalCoins = 299;
        w.Changes.Clear();
        Assert.False(w.Wallet.BuyDino(2, 300));
        Assert.Empty(w.Changes);
        Assert.Equal(299, w.Wallet.Coins);
        Assert.False(w.Wallet.IsDinoUnlocked(2));
    }

    [Fact]
    public void TheChosenLevel_ReachesTheDinosaurPageAndTheLauncher_WithoutTheSave()
    {
        using var w = new World();
        // Unlocks levels up to 5 so that level 4 is open to be chosen.
        StaticVariables.mi_UnlockedLevels = 5;
        var selection = new GameObject("LevelSel").AddComponent<LevelSelectionHandler>();
        selection.Select_Level(4);
        Assert.Equal(4, StaticVariables.mi_CurrentLevel);
        // The save is written for the next run, but what the player just chose is the wallet's.
        PlayerPrefs.SetInt(StaticVariables._sSelectedLevel, 9);
        // The planted 9 would show up here if either reader went back to the saved value.
        Assert.Equal(4, w.Wallet.ChosenLevel);
        Assert.Equal(4, LevelLauncher.Current.Level);
    }

    [Fact]
    public void AListenerThatThrows_DoesNotKeepTheOthersFromHearing()
    {
        using var w = new World();
        // The throwing listener is added before the hearing one on purpose: a plain event call
        // would stop at the exception and never reach the second.
        w.Wallet.Changed += _ => throw new InvalidOperationException("broken view");
        var heard = new List<int>();
        w.Wallet.Changed += c => heard.Add(c.Coins);
        w.Wallet.Credit(7, WalletReason.Reward);
        Assert.Equal([7], heard);
        // The exception is not lost, because its message must appear in the host's log.
        Assert.Contains(w.T.Log, l => l.Contains("broken view"));
    }
}
