/*
 * Checks the local push service from a scheduled post to its delivery, its inbox entry, its
 * opening and its reward, and how it answers posts it refuses. NotificationWorld schedules posts
 * through the real controller; WaitHours then moves the wall clock while the game runs, and a
 * later StartAt stands for time spent with the game closed. Bubbles are read from the recording
 * desktop and rewards from the coin total. One test opens PushStore by itself on a folder it
 * cannot use, and a nested client makes posts fail on demand.
 */
using CityStomp.Game.Core;
using CityStomp.Game.Notifications;
using CityStomp.Game.Platform;
using CityStomp.Tests.Game.Notifications;

namespace CityStomp.Tests.Game.Platform.Push;

public sealed class LocalPushServiceTests
{
    private const NotificationController.RewardType Coins = NotificationController.RewardType.Coins;

    [Fact]
    public void ANotificationDueWhileTheGameRuns_IsAnnounced_AndDeliveredOnce()
    {
        using var w = new NotificationWorld(1, 2, ("Back!", Coins, 100)).StartAt(0);
        // The posts are due at hours 1 and 2, so just past 1 only the first has arrived.
        w.WaitHours(1.01);
        var entry = Assert.Single(w.Service.Inbox);
        Assert.Equal(new[] { entry.Id }, w.Desktop.Shown);
        Assert.Contains("[HandleNotificationReceived] Back! (Notification)", w.Log);
        Assert.Contains("[HandleNotificationReceived] Additional Data: {\"coins\":\"100\"}", w.Log);

        // Hour 1.51 is still before the second post, so a second entry or bubble could only be the
        // first one delivered again.
        w.WaitHours(0.5);
        Assert.Single(w.Service.Inbox);
        Assert.Single(w.Desktop.Shown);
    }

    [Fact]
    public void NotificationsDueWhileTheGameWasClosed_WaitInTheInbox_WithoutBubbles()
    {
        using var w = new NotificationWorld(1, 2, ("Back!", Coins, 100)).StartAt(0);
        // Both posts came due between the two starts, so the service finds them late and files
        // them without announcing them.
        w.StartAt(5, setUp: false);
        Assert.Equal(2, w.Service.Inbox.Count);
        Assert.Empty(w.Desktop.Shown);
        Assert.DoesNotContain(w.Log, l => l.StartsWith("[HandleNotificationReceived]"));
    }

    [Fact]
    public void ANotificationDueWhileNotificationsAreOff_IsDropped()
    {
        using var w = new NotificationWorld(1, 1).StartAt(0);
        // Switched off after the post was accepted. When it comes due it leaves the schedule
        // without reaching the inbox, so switching notifications on later would not bring it back.
        PlayerSettings.Notifications = false;
        w.WaitHours(2);
        Assert.Empty(w.Service.Inbox);
        Assert.Empty(w.Service.Scheduled());
        Assert.Contains(w.Log, l => l.Contains("not shown: notifications are off"));
        Assert.Contains("Push permission changed from True to False", w.Log);
    }

    [Fact]
    public void ClickingABubble_OpensItsEntry_AndPays()
    {
        using var w = new NotificationWorld(1, 1, ("Back!", Coins, 120)).StartAt(0);
        w.WaitHours(1.01);
        w.Desktop.Click(Assert.Single(w.Desktop.Shown));
        // The click is handled over the next frames, so the coins are checked only after stepping.
        w.Run(2);
        Assert.Empty(w.Service.Inbox);
        Assert.Equal(120, StaticVariables.mi_TotalCoins);
    }

    [Fact]
    public void AnEntryOpenedBeforeThePushSetUp_IsHandedOverWhenTheGameIsReady()
    {
        using var w = new NotificationWorld(1, 1, ("Back!", Coins, 70)).StartAt(0);
        w.StartAt(3, setUp: false);
        // Opening succeeds before anything is listening for opened entries; the service keeps the
        // result, and the coins arrive only after the set-up below.
        Assert.True(w.Service.Open(Assert.Single(w.Service.Inbox).Id));
        Assert.Equal(0, StaticVariables.mi_TotalCoins);
        w.C.initOneSignalWithDisID(NotificationWorld.AppId, "");
        w.Run(2);
        Assert.Equal(70, StaticVariables.mi_TotalCoins);
    }

    // Posts the service refuses: the answer is a failure with the reason, and nothing is stored.
    [Theory]
    [InlineData("stranger", "is not known to this service")]
    [InlineData("off", "not subscribed")]
    [InlineData("bad", "not JSON")]
    public void ARefusedPost_FailsWithTheReason_AndStoresNothing(string kind, string reason)
    {
        using var w = new NotificationWorld().StartAt(0, setUp: false);
        w.C.initOneSignalWithDisID(NotificationWorld.AppId, "");
        w.Run();
        // The set-up has already posted its own notifications, so the check at the end compares
        // with this count and not with zero.
        int before = w.Service.Scheduled().Count;
        // A random id belongs to no device here, while the other two cases use the real one so
        // that only their own fault is left to refuse.
        var player = kind == "stranger" ? Guid.NewGuid().ToString("D") : w.Service.DeviceId;
        if (kind == "off") PlayerSettings.Notifications = false;
        var json = kind == "bad" ? "{" : NotificationPostBody.Build("Hi", null, player, NotificationWorld.T.AddHours(5));
        string? failed = null;
        new LocalPushClient(w.Service).PostNotification(json, _ => { }, e => failed = e);
        // The answer comes through a callback in a later frame, not from the call itself.
        w.Run(2);
        Assert.Contains(reason, failed);
        Assert.Equal(before, w.Service.Scheduled().Count);
    }

    [Fact]
    public void AFailedPost_EndsTheChain_AndKeepsTheLastGoodDeliveryTime()
    {
        using var w = new NotificationWorld(48, 3).StartAt(0, setUp: false);
        var client = new FailingAfter(new LocalPushClient(w.Service), goodPosts: 1);
        // The failing client has to be in place before the set-up, which starts the chain of
        // posts.
        w.C.Client = client;
        w.C.initOneSignalWithDisID(NotificationWorld.AppId, "");
        w.Run();
        Assert.Equal(new[] { 48.0 }, w.ScheduledHours);
        Assert.Contains("Notification Falied to post", w.Log);
        Assert.Equal(NotificationWorld.Stored(48), w.StoredTime);
        // Of three posts wanted, the first succeeds for hour 48, the second fails and the third is
        // not tried. The stored time stays at 48, so a later start continues from a delivery that
        // exists.
        Assert.Equal(2, client.Posts);
    }

    [Fact]
    public void AnUnreadableServicesDatabase_KeepsNotificationsForTheRun()
    {
        var folder = Path.Combine(Path.GetTempPath(), "citystomp-push-" + Guid.NewGuid().ToString("N"));
        // A directory with the database's name makes opening the file fail, which forces the store
        // to work without one.
        Directory.CreateDirectory(Path.Combine(folder, PushStore.FileName));
        using var t = new TestHost();
        using var store = PushStore.Open(folder);
        Assert.Null(store.FilePath);
        Assert.Contains(t.Log, l => l.Contains("kept for this run only"));
        // Even without a file the device id must stay the same during the run, as posts are
        // addressed to it.
        Assert.Equal(store.DeviceId(), store.DeviceId());
        Directory.Delete(folder, true);
    }

    /// <summary>A push client whose posts start failing after a number of good ones.</summary>
    private sealed class FailingAfter(IPushClient inner, int goodPosts) : IPushClient
    {
        /// <summary>
        /// Counts every attempt, failed ones included, so a test can tell whether the chain went on
        /// after a failure.
        /// </summary>
        public int Posts;
        public void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel) => inner.SetLogLevel(logLevel, visualLevel);
        public void StartInit(string appId, Action<PushNotification> received, Action<PushOpenedResult> opened) => inner.StartInit(appId, received, opened);
        public void EndInit() => inner.EndInit();
        public PushDisplayType InFocusDisplaying { get => inner.InFocusDisplaying; set => inner.InFocusDisplaying = value; }
        /// <summary>
        /// Handlers are attached to the inner client, which is the one that raises the event.
        /// </summary>
        public event Action<bool, bool>? PermissionChanged { add => inner.PermissionChanged += value; remove => inner.PermissionChanged -= value; }
        public event Action<string?, bool>? SubscriptionChanged { add => inner.SubscriptionChanged += value; remove => inner.SubscriptionChanged -= value; }
        public PushSubscriptionState GetPermissionSubscriptionState() => inner.GetPermissionSubscriptionState();
        public void IdsAvailable(Action<string?, string?> answer) => inner.IdsAvailable(answer);
        public void ClearOneSignalNotifications() => inner.ClearOneSignalNotifications();
        public void CancelScheduled() => inner.CancelScheduled();

        public void PostNotification(string json, Action<string> onSuccess, Action<string> onFailure)
        {
            // Counted before comparing: with one good post allowed, attempt 1 passes through and
            // attempt 2 fails. The failure is reported from inside the inner client's IdsAvailable
            // answer, so it arrives whenever that call answers.
            if (++Posts <= goodPosts) inner.PostNotification(json, onSuccess, onFailure);
            else inner.IdsAvailable((_, _) => onFailure("{\"errors\":[\"service unavailable\"]}"));
        }
    }
}
