using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Notifications;
using CityStomp.Game.Platform;
using CityStomp.Game.UIKit;

namespace CityStomp.Tests.Game.Notifications;

/// <summary>A wall clock a test sets by hand.</summary>
internal sealed class SettableClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now = now;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>Records the bubbles the game asks the desktop for.</summary>
internal sealed class RecordingDesktop : IDesktopNotifier
{
    public readonly List<long> Shown = new();
    public int Cleared;

    public void Show(long entryId, string title, string body) => Shown.Add(entryId);

    public void CloseAll() => Cleared++;

    public event Action<long>? Clicked;

    public void Click(long id) => Clicked?.Invoke(id);

    public void Dispose() { }
}

/// <summary>
/// Game starts on one data folder at chosen wall-clock times: each start is a fresh host (so a
/// restart reads only what was saved), with the push controller set up from <see cref="Table"/>.
/// </summary>
internal sealed class NotificationWorld : IDisposable
{
    public const string AppId = "c28bb7f8-ff7a-48bd-bbf2-3870f3242ac6";
    public static readonly DateTimeOffset T = new(2026, 12, 17, 18, 2, 18, TimeSpan.Zero);
    public const float Frame = 1f / 60f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-notify-" + Guid.NewGuid().ToString("N"));

    public string Folder => _folder;
    private GameHost? _host;

    public NotificationWorld(int duration = 48, int count = 3, params (string text, NotificationController.RewardType kind, int coins)[] entries)
    {
        Duration = duration;
        Count = count;
        Entries = entries.Length > 0 ? entries : [("Come back", NotificationController.RewardType.Coins, 100)];
    }

    public int Duration;
    public int Count;
    public (string text, NotificationController.RewardType kind, int coins)[] Entries;
    public readonly SettableClock Clock = new(T);
    public readonly RecordingDesktop Desktop = new();
    public bool NotificationsOn = true;
    /// <summary>Builds the reward sink and its coin popup into every start.</summary>
    public bool WithRewardSink;

    public GameHost Host => _host ?? throw new InvalidOperationException("Start the game first.");
    public NotificationController C { get; private set; } = null!;
    public LocalPushService Service => LocalPushService.Current;
    public IEnumerable<string> Log => Host.Logger.Captured.Select(l => l.Message);

    /// <summary>Starts the game <paramref name="hours"/> after T, runs the push set-up and lets the posts finish.</summary>
    public NotificationWorld StartAt(double hours, bool setUp = true)
    {
        _host?.Dispose();
        Clock.Now = T + TimeSpan.FromHours(hours);
        _host = new GameHost(new HostOptions
        {
            DataDirectory = _folder,
            Clock = new ManualClock(),
            Seed = 1,
            LogToConsole = false,
            LogToFile = false,
            CaptureLog = true,
        });
        WallClock.Provider = Clock;
        PlayerSettings.Notifications = NotificationsOn;
        SceneManager.Register("Test", 0, () =>
        {
            var holder = new GameObject("Push");
            C = holder.AddComponent<NotificationController>();
            C.LocalNotifications = Entries.Select(e => e.text).ToList();
            C.RewardTypeList = Entries.Select(e => e.kind).ToList();
            C.RewardCoins = Entries.Select(e => e.coins).ToList();
            C.duration = Duration;
            C.TotalNotivationsCount = Count;
            if (WithRewardSink)
            {
                CoinsAddedPopUp.Build(ModalLayer.Create());
                C.RewardSink = new GameObject("Rewards").AddComponent<CallbacksController>().AddNotificationCoins;
            }
        });
        Host.LoadSceneNow("Test");
        Service.Desktop = Desktop;
        Run();
        if (setUp)
        {
            C.initOneSignalWithDisID(AppId, "");
            Run();
        }
        return this;
    }

    /// <summary>Frames enough for every post of a chain to be answered.</summary>
    public void Run(int frames = 80)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Moves the wall clock on and lets the service deliver what has come due.</summary>
    public void WaitHours(double hours)
    {
        Clock.Now += TimeSpan.FromHours(hours);
        Host.Advance((float)LocalPushService.PumpInterval + 0.1f, Frame);
    }

    /// <summary>The scheduled notifications' delivery times, in hours after T.</summary>
    public double[] ScheduledHours => Service.Scheduled().Select(r => (r.SendAfter - T).TotalHours).ToArray();

    public string StoredTime => PlayerPrefs.GetString(NotificationController.keyy, "(none)");

    public static string Stored(double hours) => NotificationTimeText.ToStored(T + TimeSpan.FromHours(hours));

    public void Dispose()
    {
        _host?.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
