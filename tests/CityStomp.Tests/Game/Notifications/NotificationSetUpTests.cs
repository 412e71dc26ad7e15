/*
 * Checks which push application the set-up starts for, what the shipped notification table holds,
 * and how the table parser refuses bad JSON. The first test starts the game without the set-up,
 * puts the category and the configured id on the controller, and only then calls
 * initOneSignalLocally, which chooses from those values. The other two work on NotificationTable
 * alone, with no game running.
 */
using CityStomp.Game.Engagement;
using CityStomp.Game.Notifications;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Tests.Game.Notifications;

public sealed class NotificationSetUpTests
{
    private const string Given = "0f8fad5b-d9cb-469f-a165-70867728950e";

    // The application the push client starts for: the configured one, else the game category's own,
    // with Action's serving the categories that have none; a category outside the enumeration starts nothing.
    [Theory]
    [InlineData(Given, GameCategory.Driving, Given)]
    [InlineData("", GameCategory.Driving, "Driving")]
    [InlineData("", GameCategory.Match3, "Match3")]
    [InlineData("", GameCategory.Action, "Action")]
    [InlineData("", GameCategory.Tapping, "Action")]
    [InlineData("", GameCategory.Other, "Action")]
    [InlineData("", (GameCategory)99, null)]
    public void ThePushApplication_ComesFromTheConfigurationOrTheGameCategory(string configured, GameCategory category, string? expected)
    {
        // The set-up is left out here because it takes effect once per run; the call below has to
        // be the first.
        using var w = new NotificationWorld().StartAt(0, setUp: false);
        w.C.GameCategory = () => AdManager.CategoryName(category);
        w.C.BuiltInAppIds = NotificationTable.Default.AppIds;
        w.C.OneSignalAppID = configured;
        w.C.initOneSignalLocally();
        w.Run();
        // The expected value is null, the configured id itself, or a category name to look up in
        // the shipped table, which saves repeating the table's ids here.
        var want = expected is null || expected == Given ? expected : NotificationTable.Default.AppIds[expected];
        Assert.Equal(want, w.Service.AppId);
        if (want is null)
        {
            // Without an application the set-up stops before posting, so the schedule stays empty
            // as well.
            Assert.Contains(w.Log, l => l.Contains("No push application for game category"));
            Assert.Empty(w.ScheduledHours);
        }
        else Assert.NotEmpty(w.ScheduledHours);
    }

    [Fact]
    public void TheShippedTable_GivesEveryEntryTextKindAndCoins_AndEveryNamedCategoryAnApplication()
    {
        var t = NotificationTable.Default;
        Assert.Equal(48, t.Duration);
        Assert.All(t.Entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Text)));
        Assert.Contains(t.Entries, e => e.Reward == NotificationController.RewardType.Coins);
        Assert.Equal(new[] { "Action", "Casual", "Driving", "Match3", "Racing", "Simulation" }, t.AppIds.Keys.Order());
        // Six keys with six distinct ids: no two categories share an application.
        Assert.Equal(6, t.AppIds.Values.Distinct().Count());
    }

    [Theory]
    [InlineData("{", "not valid")]
    [InlineData("{\"duration\":0,\"totalNotificationsCount\":1,\"notifications\":[{\"text\":\"a\",\"reward\":\"None\"}],\"appIds\":{}}", "\"duration\"")]
    [InlineData("{\"duration\":1,\"totalNotificationsCount\":99,\"notifications\":[{\"text\":\"a\",\"reward\":\"None\"}],\"appIds\":{}}", "\"totalNotificationsCount\"")]
    [InlineData("{\"duration\":1,\"totalNotificationsCount\":1,\"notifications\":[],\"appIds\":{}}", "no \"notifications\"")]
    [InlineData("{\"duration\":1,\"totalNotificationsCount\":1,\"notifications\":[{\"text\":\"a\",\"reward\":\"Gems\"}],\"appIds\":{}}", "Notification 1")]
    [InlineData("{\"duration\":1,\"totalNotificationsCount\":1,\"notifications\":[{\"text\":\"a\",\"reward\":\"1\"}],\"appIds\":{}}", "Notification 1")]
    [InlineData("{\"duration\":1,\"totalNotificationsCount\":1,\"notifications\":[{\"text\":\"a\",\"reward\":\"Coins\",\"coins\":0}],\"appIds\":{}}", "\"coins\" 0")]
    [InlineData("{\"duration\":1,\"totalNotificationsCount\":1,\"notifications\":[{\"text\":\"a\",\"reward\":\"Coins\",\"coins\":100001}],\"appIds\":{}}", "\"coins\" 100001")]
    [InlineData("{\"duration\":1,\"totalNotificationsCount\":1,\"notifications\":[{\"text\":\"a\",\"reward\":\"None\"}],\"appIds\":{\"Action\":\"ABC\"}}", "not a lower-case UUID")]
    public void ABrokenTable_IsRefused_NamingWhatIsWrong(string json, string reason)
    {
        // The message must contain the fragment for the faulty field, so a refusal for some other
        // reason fails the case. Entries are counted from 1 in messages. The reward "1" is refused
        // although .NET enum parsing accepts numbers in text, and coins are refused at 0 and at
        // 100001.
        var ex = Assert.Throws<NotificationTableException>(() => NotificationTable.Parse(json));
        Assert.Contains(reason, ex.Message);
    }
}
