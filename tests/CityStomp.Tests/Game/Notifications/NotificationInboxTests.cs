/*
 * Exercises the notification inbox and the notifications switch through the real menu, by pressing
 * buttons and reading the texts on screen. MenuWithDelivered builds the menu, lets a
 * NotificationController schedule its messages, and then moves a settable clock past them so they
 * count as delivered. Opening an entry should pay its coins, remove its row and lower the bell's
 * count. The list is renumbered after each opening, so row and button indices refer to what is
 * currently shown.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Notifications;
using CityStomp.Game.Platform;
using CityStomp.Tests.Game.Frontend;

namespace CityStomp.Tests.Game.Notifications;

public sealed class NotificationInboxTests
{
    private const float Frame = MenuFixture.Frame;

    /// <summary>The menu with a push component whose notifications have all come due.</summary>
    private static (MenuFixture f, SettableClock clock) MenuWithDelivered(int count)
    {
        var f = new MenuFixture();
        var clock = new SettableClock(DateTimeOffset.UtcNow);
        WallClock.Provider = clock;
        var c = new GameObject("Push").AddComponent<NotificationController>();
        c.LocalNotifications = ["Smash for 100", "Just come back", "Towers for 250"];
        c.RewardTypeList = [NotificationController.RewardType.Coins, NotificationController.RewardType.None, NotificationController.RewardType.Coins];
        c.RewardCoins = [100, 0, 250];
        c.duration = 1;
        c.TotalNotivationsCount = count;
        c.initOneSignalWithDisID(NotificationWorld.AppId, "");
        // Scheduling has to finish under the old time before the clock moves, or the messages
        // would be planned from the later time and not be due.
        f.T.Advance(1f, Frame);
        // One hour is added beyond the count as a margin: three notifications move the clock four
        // hours. The following 1.2 s let the running service notice the change.
        clock.Now += TimeSpan.FromHours(count + 1);
        f.T.Advance(1.2f, Frame);
        return (f, clock);
    }

    private static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void TheBell_CountsDelivered_AndOpeningAnEntryPaysAndTakesItOff()
    {
        var (f, _) = MenuWithDelivered(3);
        // Deconstructing the tuple does not dispose its contents, so a using variable takes over
        // the fixture.
        using var _f = f;
        Assert.Equal("3", TextOf("Text_InboxCount"));

        f.Press("Btn_Inbox");
        f.T.Advance(0.5f, Frame);
        Assert.NotNull(GameObject.Find("InboxPanel"));
        Assert.Equal(1f, GameObject.Find("InboxBody")!.transform.localScale.X, 3);
        Assert.Equal(new[] { "Smash for 100", "Just come back", "Towers for 250" },
            Enumerable.Range(0, 3).Select(i => GameObject.Find("InboxRow" + i)!.transform.Find("Text_Entry")!.GetComponent<Text>()!.text));
        Assert.Equal("+100", GameObject.Find("Btn_InboxOpen0")!.transform.Find("Text")!.GetComponent<Text>()!.text);
        // An entry without coins offers a plain OPEN where a paying one shows its amount.
        Assert.Equal("OPEN", GameObject.Find("Btn_InboxOpen1")!.transform.Find("Text")!.GetComponent<Text>()!.text);
        Assert.Null(GameObject.Find("InboxRow3"));

        f.Press("Btn_InboxOpen0");
        f.T.Step(Frame);
        Assert.Equal(100, StaticVariables.mi_TotalCoins);
        Assert.Equal("2", TextOf("Text_InboxCount"));
        Assert.Equal("Just come back", GameObject.Find("InboxRow0")!.transform.Find("Text_Entry")!.GetComponent<Text>()!.text);

        // After the first opening, row 0 is the message without coins and row 1 the one for 250.
        // Taking the higher row first leaves index 0 valid for the second press, and the balance
        // becomes 100 + 250 + 0 = 350.
        f.Press("Btn_InboxOpen1");
        f.Press("Btn_InboxOpen0");
        f.T.Step(Frame);
        Assert.Equal(350, StaticVariables.mi_TotalCoins);
        // At zero the badge is removed altogether and does not show a 0.
        Assert.Null(GameObject.Find("Badge"));
        Assert.NotNull(GameObject.Find("Text_InboxEmpty"));

        f.Press("Btn_InboxClose");
        f.T.Step(Frame);
        Assert.Null(GameObject.Find("InboxPanel"));
    }

    [Fact]
    public void MoreEntriesThanRows_AreAnnounced_UnderTheList()
    {
        // Sizing the list from RowsShown keeps the expected overflow at 2 if the number of rows
        // changes.
        var (f, _) = MenuWithDelivered(NotificationInbox.RowsShown + 2);
        using var _f = f;
        f.Press("Btn_Inbox");
        f.T.Step(Frame);
        Assert.Equal("+ 2 more", TextOf("Text_InboxMore"));
    }

    [Fact]
    public void TheNotificationsSwitch_TurnsThePushTokenOffAndOn()
    {
        using var f = new MenuFixture();
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        // The label is looked up once and read after each press, so the switch must update this
        // Text in place and not rebuild it.
        var label = GameObject.Find("Btn_Notifications")!.transform.Find("Text_Switch")!.GetComponent<Text>()!;
        Assert.Equal("ON", label.text);
        Assert.NotNull(LocalPushService.Current.Token);

        f.Press("Btn_Notifications");
        Assert.False(PlayerSettings.Notifications);
        Assert.Equal("OFF", label.text);
        // Switching off withdraws the push token as well as saving the setting.
        Assert.Null(LocalPushService.Current.Token);
        Assert.True(f.Sounds!.Sound_Button!.isPlaying);

        f.Press("Btn_Notifications");
        Assert.True(PlayerSettings.Notifications);
        Assert.Equal("ON", label.text);
    }
}
