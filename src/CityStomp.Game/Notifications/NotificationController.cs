using System.Text.Json;
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Platform;
using CityStomp.Game.Progress;

namespace CityStomp.Game.Notifications;

/// <summary>
/// Keeps a rolling set of come-back notifications waiting on the push service for this device,
/// spaced <see cref="duration"/> hours apart, and pays the coins of one the player opens.
/// </summary>
public sealed class NotificationController : Component
{
    /// <summary>What a notification gives when opened.</summary>
    public enum RewardType { None = 0, Coins = 1 }

    public const string FirstTimeKey = "firstTime";
    public const string keyy = "NotificationTime";
    public const string LastUsedNotificationIDKey = "LastUsedNotificationID";
    /// <summary>The keys (<see cref="NotificationKey"/>) of the last notifications that paid, so a push client that hands an open over again never pays twice.</summary>
    public const string GrantedNotificationIDsKey = "GrantedNotificationIDs";
    public const int GrantedIdsKept = 64;

    private static readonly HostSlot<DateTimeOffset> s_lasttime = new();
    private static readonly HostSlot<DateTimeOffset> s_currentTime = new();

    public static NotificationController? instance { get => HostServices.Find<NotificationController>(); set => HostServices.Set(value); }

    /// <summary>Delivery time of the last notification scheduled so far.</summary>
    public static DateTimeOffset lasttime { get => s_lasttime.Value; set => s_lasttime.Value = value; }

    /// <summary>When the current scheduling run started.</summary>
    public static DateTimeOffset currentTime { get => s_currentTime.Value; set => s_currentTime.Value = value; }

    /// <summary>How long one hour of the schedule lasts: an hour, shorter only to try notifications out.</summary>
    public static TimeSpan ScheduleHour { get => Schedule.Hour; set => Schedule.Hour = value; }

    private sealed class ScheduleUnit { public TimeSpan Hour = TimeSpan.FromHours(1); }
    private static ScheduleUnit Schedule => HostServices.Get(static () => new ScheduleUnit());

    public List<string> LocalNotifications = new();
    public List<RewardType> RewardTypeList = new();
    public List<int> RewardCoins = new();
    /// <summary>Hours between two notifications.</summary>
    public int duration = 48;
    public int TotalNotivationsCount = 1;
    public string OneSignalAppID = "";
    public string GoogleProjectID = "";
    public int NotificationIndex;
    public DateTimeOffset nextTime;
    public int NoOfNotificationsToSet;

    /// <summary>The push application of each game category, for when the configuration names none.</summary>
    public IReadOnlyDictionary<string, string> BuiltInAppIds = new Dictionary<string, string>();

    /// <summary>The push client; the local one of this host unless a test puts its own.</summary>
    public IPushClient? Client;

    private bool _started;

    /// <summary>Set up the push client on the first frame instead of waiting for the configuration reader.</summary>
    public bool StartWithoutReader;

    // Handed in by the first scene: where an opened notification's coins are paid and thanked for,
    // and the game's category that picks the push application. Without them the coins go straight
    // to the wallet and no built-in application is picked.
    /// <summary>Pays and thanks for a notification's coins.</summary>
    public Action<int>? RewardSink;
    /// <summary>The game category by name, or null.</summary>
    public Func<string?> GameCategory = static () => null;

    /// <summary>Makes the controller with the shipped notifications and schedule.</summary>
    public static NotificationController Create(GameObject holder, NotificationTable table)
    {
        var c = holder.AddComponent<NotificationController>();
        c.LocalNotifications = table.Entries.Select(e => e.Text).ToList();
        c.RewardTypeList = table.Entries.Select(e => e.Reward).ToList();
        c.RewardCoins = table.Entries.Select(e => e.Coins).ToList();
        c.duration = table.Duration;
        c.TotalNotivationsCount = table.TotalNotificationsCount;
        c.BuiltInAppIds = table.AppIds;
        return c;
    }

    public override void Awake() => instance = this;

    public override void Start()
    {
        PushClient.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.None);
        if (StartWithoutReader) initOneSignalLocally();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private IPushClient PushClient => Client ??= new LocalPushClient(LocalPushService.Current);

    public void initOneSignalLocally()
    {
        if (!string.IsNullOrEmpty(OneSignalAppID))
        {
            initOneSignalWithDisID(OneSignalAppID, GoogleProjectID);
            return;
        }
        var category = GameCategory();
        // Action's application also serves the categories that have none of their own.
        var key = category is "Tapping" or "Other" ? "Action" : category;
        if (key is null || !BuiltInAppIds.TryGetValue(key, out var appId))
        {
            Debug.LogWarning($"No push application for game category {category ?? "(none)"}; notifications stay off");
            return;
        }
        initOneSignalWithDisID(appId, "");
    }

    public void initOneSignalWithDisID(string appID, string googleId)
    {
        // The reader may report twice (document read, then a late failure); a second schedule run
        // while the first is still posting would post a second set.
        if (_started)
        {
            Debug.Log("Push set-up already done in this run");
            return;
        }
        _started = true;
        var client = PushClient;
        client.StartInit(appID, HandleNotificationReceived, HandleNotificationOpened);
        client.EndInit();
        client.InFocusDisplaying = PushDisplayType.Notification;
        client.PermissionChanged += (from, to) => Debug.Log($"Push permission changed from {from} to {to}");
        client.SubscriptionChanged += (user, subscribed) => Debug.Log($"Push subscription changed: userId={user} subscribed={subscribed}");
        var state = client.GetPermissionSubscriptionState();
        Debug.Log($"Push subscribed={state.Subscribed} userId={state.UserId}");
        GetTimeNSetNotification();
    }

    public void GetTimeNSetNotification()
    {
        if (duration <= 0)
        {
            Debug.LogError($"Notification spacing is {duration} hours; it must be at least 1, so nothing is scheduled");
            return;
        }
        if (!PlayerPrefs.HasKey(FirstTimeKey))
        {
            PlayerPrefs.SetString(FirstTimeKey, "false");
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = currentTime = WallClock.LocalNow;
            SetNotification(NoOfNotificationsToSet);
            StoreLastTime();
            return;
        }
        currentTime = WallClock.LocalNow;
        var stored = PlayerPrefs.GetString(keyy, "");
        if (!NotificationTimeText.TryParseStored(stored, out var last))
        {
            Debug.LogWarning($"The stored notification time \"{stored}\" cannot be read; scheduling afresh");
            StartFresh();
            return;
        }
        lasttime = last;
        double remaining = (last - currentTime) / ScheduleHour;
        if (remaining > (double)duration * TotalNotivationsCount + 1.0)
        {
            // Further ahead than a whole schedule can reach: edited by hand, or the clock went back.
            Debug.LogWarning($"The stored notification time {stored} lies beyond the whole schedule; scheduling afresh");
            StartFresh();
            return;
        }
        if (NotificationSchedule.MoreThanOneSpacingAhead(remaining, duration, TotalNotivationsCount, out var topUp))
        {
            NoOfNotificationsToSet = topUp.Count;
            lasttime = currentTime + topUp.LastHoursFromNow * ScheduleHour;
            SetNotification(NoOfNotificationsToSet);
        }
        else if (remaining > 0)
        {
            // Still pending.
        }
        else StartFresh();
    }

    private void StartFresh()
    {
        // The schedule this one replaces must go: left in place, a clock moved back and forth would
        // pile up sets that all come due (and all pay) at once.
        PushClient.CancelScheduled();
        NoOfNotificationsToSet = TotalNotivationsCount;
        lasttime = currentTime = WallClock.LocalNow;
        SetNotification(NoOfNotificationsToSet);
    }

    public void SetNotification(int NotificationsCount)
    {
        if (NotificationsCount <= 0) return;
        if (!EntriesUsable())
        {
            Debug.LogError("The notification lists are empty or of different lengths; nothing is posted");
            return;
        }
        PushClient.IdsAvailable((userId, pushToken) =>
        {
            if (pushToken is null || userId is null)
            {
                Debug.Log("Error Device not recognised");
                return;
            }
            nextTime = lasttime + duration * ScheduleHour;
            var ahead = nextTime - currentTime;
            NotificationIndex = CurrentIndex();
            int? coins = RewardTypeList[NotificationIndex] == RewardType.Coins ? RewardCoins[NotificationIndex] : null;
            var body = NotificationPostBody.Build(LocalNotifications[NotificationIndex], coins, userId, currentTime.ToUniversalTime() + ahead);
            PushClient.PostNotification(body, _ =>
            {
                GoToNextNotification();
                lasttime = nextTime;
                int left = NotificationsCount - 1;
                Debug.Log("Notification Posted Successful NotificationCount=" + left);
                if (left > 0) SetNotification(left);
                else StoreLastTime();
            }, _ =>
            {
                Debug.Log("Notification Falied to post");
                StoreLastTime();
            });
        });
    }

    private bool EntriesUsable()
        => LocalNotifications.Count > 0 && RewardTypeList.Count == LocalNotifications.Count && RewardCoins.Count == LocalNotifications.Count;

    /// <summary>The stored text index, or the first text when the stored one is out of the list (lists changed, or edited).</summary>
    private int CurrentIndex()
    {
        int i = PlayerPrefs.GetInt(LastUsedNotificationIDKey, 0);
        return i >= 0 && i < LocalNotifications.Count ? i : 0;
    }

    private static void StoreLastTime() => PlayerPrefs.SetString(keyy, NotificationTimeText.ToStored(lasttime));

    public void GoToNextNotification()
    {
        NotificationIndex++;
        if (NotificationIndex > LocalNotifications.Count - 1) NotificationIndex = 0;
        PlayerPrefs.SetInt(LastUsedNotificationIDKey, NotificationIndex);
    }

    /// <summary>Posts the current text <paramref name="TimeValue"/> seconds from now, outside the schedule.</summary>
    public void sendTestNotification(int TimeValue)
    {
        if (!EntriesUsable()) return;
        PushClient.IdsAvailable((userId, pushToken) =>
        {
            if (pushToken is null || userId is null)
            {
                Debug.Log("Error Device not recognised");
                return;
            }
            NotificationIndex = CurrentIndex();
            int? coins = RewardTypeList[NotificationIndex] == RewardType.Coins ? RewardCoins[NotificationIndex] : null;
            var body = NotificationPostBody.Build(LocalNotifications[NotificationIndex], coins, userId, WallClock.UtcNow.AddSeconds(TimeValue));
            PushClient.PostNotification(body, _ => GoToNextNotification(), _ => Debug.Log("Notification Falied to post"));
        });
    }

    /// <summary>Time since the stored notification time; zero when none is stored or it cannot be read.</summary>
    public TimeSpan GetFromLastTimer()
    {
        if (!PlayerPrefs.HasKey(keyy))
        {
            Debug.Log("Not saved time..");
            return TimeSpan.Zero;
        }
        if (!NotificationTimeText.TryParseStored(PlayerPrefs.GetString(keyy, ""), out var last))
        {
            Debug.LogWarning("The stored notification time cannot be read");
            return TimeSpan.Zero;
        }
        return WallClock.LocalNow - last;
    }

    public void HandleNotificationReceived(PushNotification notification)
    {
        Debug.Log($"[HandleNotificationReceived] {notification.Body} ({notification.DisplayType})");
        Debug.Log(notification.AdditionalData is { } data
            ? "[HandleNotificationReceived] Additional Data: " + JsonSerializer.Serialize(data)
            : "[HandleNotificationReceived] Additional Data == null");
    }

    public void HandleNotificationOpened(PushOpenedResult result)
    {
        var notification = result.Notification;
        var data = notification.AdditionalData;
        if (data is null) Debug.Log("[HandleNotificationOpened] Additional Data == null");
        else if (data.TryGetValue("coins", out var text)) GrantOnce(notification, text);
        PushClient.ClearOneSignalNotifications();
    }

    private void GrantOnce(PushNotification notification, string text)
    {
        var notificationId = notification.NotificationId;
        if (!NotificationPostBody.TryParseCoins(text, out int coins))
        {
            Debug.LogWarning($"Notification {notificationId} carries coins \"{text}\", not a whole number from 1 to {NotificationTable.MaxCoins}; nothing granted");
            return;
        }
        var key = NotificationKey.Of(notification);
        var granted = PlayerPrefs.GetString(GrantedNotificationIDsKey, "").Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (granted.Contains(key, StringComparer.Ordinal))
        {
            Debug.LogWarning($"Notification {notificationId} has paid its coins already");
            return;
        }
        // Remembered before the coins are added: a crash in between loses one grant rather than paying twice.
        granted.Add(key);
        PlayerPrefs.SetString(GrantedNotificationIDsKey, string.Join(' ', granted.TakeLast(GrantedIdsKept)));
        Debug.Log($"Notification {notificationId} grants {coins} coins");
        GrantCoins(coins);
    }

    /// <summary>
    /// Pays through the reward sink, thanked for as a notification's reward (the popup shows the
    /// amount). Without a sink the coins still reach the saved total: an open is never lost.
    /// </summary>
    private void GrantCoins(int coins)
    {
        if (RewardSink is { } sink)
        {
            sink(coins);
            return;
        }
        Debug.LogWarning("No reward sink; the notification's coins go straight to the total");
        Wallet.Of(GameHost.Current).Credit(coins, WalletReason.Notification);
    }
}
