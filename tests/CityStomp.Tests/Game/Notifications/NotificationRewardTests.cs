/*
 * Guards the rule that a notification's coins are paid once and only for a valid amount. Some
 * tests schedule a notification, let it come due and open it through the service's inbox; others
 * hand an opened result straight to HandleNotificationOpened to control the id and data. A payment
 * is recognised by its notification id, within a run and across a restart. The remaining tests fix
 * the exact text of the posted body and the path from an opened notification to the reward popup.
 */
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Notifications;
using CityStomp.Game.Platform;

namespace CityStomp.Tests.Game.Notifications;

public sealed class NotificationRewardTests
{
    private const NotificationController.RewardType Coins = NotificationController.RewardType.Coins;
    private const NotificationController.RewardType None = NotificationController.RewardType.None;

    /// <summary>
    /// Both cases end at 250 coins: either the payment comes before the restart and is remembered,
    /// or the unopened entry survives the restart and pays afterwards.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A250CoinNotification_PaysOnce_AndOnlyOnce_AcrossARestart(bool openBeforeRestart)
    {
        using var w = new NotificationWorld(1, 1, ("Take 250", Coins, 250)).StartAt(0);
        w.WaitHours(1.5);
        var entry = Assert.Single(w.Service.Inbox);
        Assert.Equal("250", entry.Data!["coins"]);
        if (openBeforeRestart)
        {
            Assert.True(w.Service.Open(entry.Id));
            // No Run comes between opening and checking, so the coins must be credited within Open
            // itself.
            Assert.Equal(250, StaticVariables.mi_TotalCoins);
        }

        w.StartAt(1.6);
        if (openBeforeRestart) Assert.Empty(w.Service.Inbox);
        else Assert.True(w.Service.Open(Assert.Single(w.Service.Inbox).Id));
        Assert.False(w.Service.Open(entry.Id));
        // The same id now arrives as an opened event, bypassing the inbox. The id alone must be
        // enough to refuse a second payment.
        w.C.HandleNotificationOpened(new PushOpenedResult(new PushNotification(entry.Id.ToString(), entry.Body, entry.Data, PushDisplayType.Notification, entry.SendAfter)));
        w.Run();
        Assert.Equal(250, StaticVariables.mi_TotalCoins);
    }

    /// <summary>
    /// Only plain digits from 1 to 100000 are paid. Signs, spaces, decimals and exponents are
    /// refused even where a lenient parser would read a number, and 99999999999 checks a value too
    /// large for an int.
    /// </summary>
    [Theory]
    [InlineData("250", 250)]
    [InlineData("1", 1)]
    [InlineData("100000", 100000)]
    [InlineData("0", 0)]
    [InlineData("-5", 0)]
    [InlineData("+5", 0)]
    [InlineData(" 5", 0)]
    [InlineData("5.0", 0)]
    [InlineData("1e3", 0)]
    [InlineData("100001", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("ten", 0)]
    [InlineData("", 0)]
    public void OpenedCoins_AreParsedWithLimits_AndABadAmountIsLogged(string text, int granted)
    {
        using var w = new NotificationWorld().StartAt(0, setUp: false);
        w.C.HandleNotificationOpened(Opened("7", new Dictionary<string, string> { ["coins"] = text }));
        Assert.Equal(granted, StaticVariables.mi_TotalCoins);
        if (granted == 0) Assert.Contains(w.Log, l => l.Contains("nothing granted"));
        // The desktop is cleared once whether or not the amount was accepted.
        Assert.Equal(1, w.Desktop.Cleared);
    }

    [Fact]
    public void ANotificationWithoutData_GrantsNothing_ButStillClearsTheDesktop()
    {
        using var w = new NotificationWorld().StartAt(0, setUp: false);
        w.C.HandleNotificationOpened(Opened("8", null));
        Assert.Equal(0, StaticVariables.mi_TotalCoins);
        Assert.Contains("[HandleNotificationOpened] Additional Data == null", w.Log);
        Assert.Equal(1, w.Desktop.Cleared);
    }

    [Fact]
    public void TheSameNotificationOpenedTwiceInARun_PaysOnce()
    {
        using var w = new NotificationWorld().StartAt(0, setUp: false);
        // The id and the data are both repeated, so the second call is a true duplicate and the
        // balance stays at 40 instead of reaching 80.
        var data = new Dictionary<string, string> { ["coins"] = "40" };
        w.C.HandleNotificationOpened(Opened("9", data));
        w.C.HandleNotificationOpened(Opened("9", data));
        Assert.Equal(40, StaticVariables.mi_TotalCoins);
    }

    [Fact]
    public void PostBody_KeepsItsKeysInOrder_AndCarriesDataOnlyForCoins()
    {
        // A fixed time makes it possible to compare the whole string, including key order and date
        // format.
        var at = new DateTimeOffset(2026, 12, 17, 18, 2, 18, TimeSpan.Zero);
        const string player = "0f8fad5b-d9cb-469f-a165-70867728950e";
        Assert.Equal(
            "{\"data\":{\"coins\":\"100\"},\"contents\":{\"en\":\"Hi\"},\"include_player_ids\":[\"" + player + "\"],\"send_after\":\"Thursday, 17 December 2026 18:02:18\"}",
            NotificationPostBody.Build("Hi", 100, player, at));
        // The same instant at offset +2 reads 20:02:18 locally, but the body must still say
        // 18:02:18, so the time is converted to UTC before formatting. Null coins leave out the
        // data key entirely.
        Assert.Equal(
            "{\"contents\":{\"en\":\"Hi\"},\"include_player_ids\":[\"" + player + "\"],\"send_after\":\"Thursday, 17 December 2026 18:02:18\"}",
            NotificationPostBody.Build("Hi", null, player, at.ToOffset(TimeSpan.FromHours(2))));
    }

    [Fact]
    public void AScheduledNotificationOfKindNone_IsPostedWithoutData()
    {
        using var w = new NotificationWorld(48, 2, ("Coins", Coins, 30), ("Plain", None, 0)).StartAt(0);
        var rows = w.Service.Scheduled();
        Assert.Equal("30", rows[0].Data!["coins"]);
        // A message of kind None carries no data at all, not a coins entry of "0".
        Assert.Null(rows[1].Data);
    }

    /// <summary>
    /// Builds an opened event without any scheduling, so a test can choose an id and a payload that
    /// the service never issued.
    /// </summary>
    private static PushOpenedResult Opened(string id, IReadOnlyDictionary<string, string>? data)
        => new(new PushNotification(id, "text", data, PushDisplayType.Notification));

    [Fact]
    public void OpeningACoinNotification_PaysThroughTheRewardSink_AndThePopupShowsTheAmount()
    {
        // The initializer sets WithRewardSink before StartAt runs, so the world starts with the
        // sink already requested.
        using var w = new NotificationWorld(1, 1, ("Take 250", Coins, 250)) { WithRewardSink = true }.StartAt(0);
        w.WaitHours(1.5);
        Assert.True(w.Service.Open(Assert.Single(w.Service.Inbox).Id));
        var popup = CoinsAddedPopUp.instance!;
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal("", popup.Desc!.text);
        Assert.Equal("Your reward 250 Coins", popup.RewardDesc!.text);
        // The popup announces the reward, and the balance shows that it was also credited exactly
        // once along this route.
        Assert.Equal(250, StaticVariables.mi_TotalCoins);
    }
}
