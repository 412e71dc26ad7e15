using System.Collections.Concurrent;
using System.Text.Json;
using CityStomp.Engine;
using CityStomp.Game.Core;
using Microsoft.Data.Sqlite;

namespace CityStomp.Game.Platform;

/// <summary>
/// The push service and the notification tray of this machine in one: it takes notification posts
/// for this device, keeps each one as a row of the services database, and delivers those whose time
/// has come while the game runs and on the next start, into the game's inbox and, where the desktop
/// has them, as desktop bubbles. A notification is delivered once and opened once, across restarts.
/// </summary>
public sealed class LocalPushService : IHostSystem
{
    /// <summary>How often, in real seconds, the service looks for notifications that have come due.</summary>
    public const double PumpInterval = 1.0;

    private readonly PushStore _store;
    private readonly Queue<Action> _later = new();
    private readonly ConcurrentQueue<Action> _fromOtherThreads = new();
    private readonly List<PushRecord> _inbox;
    private readonly List<PushOpenedResult> _openedWaiting = new();
    private readonly DateTimeOffset _startedAt;
    private Action<PushNotification>? _received;
    private Action<PushOpenedResult>? _opened;
    private IDesktopNotifier? _desktop;
    private double _lastPump = double.NegativeInfinity;
    private bool? _lastAllowed;
    private bool _storeFailed;

    public LocalPushService(PushStore store)
    {
        _store = store;
        DeviceId = store.DeviceId();
        _inbox = store.InState(DeviceId, PushState.Delivered);
        _startedAt = WallClock.UtcNow;
    }

    /// <summary>The service of the current host, over the services database of its data folder.</summary>
    public static LocalPushService Current => GameHost.Current.GetSystem(static h => new LocalPushService(PushStore.Open(h.Options.InMemoryStore ? null : h.DataDirectory)));

    public int Order => 50;

    /// <summary>This device's push user id.</summary>
    public string DeviceId { get; }

    /// <summary>Whether the player lets notifications through (the settings switch).</summary>
    public Func<bool> Allowed { get; set; } = static () => PlayerSettings.Notifications;

    /// <summary>Delivered notifications not yet opened, oldest first.</summary>
    public IReadOnlyList<PushRecord> Inbox => _inbox;

    /// <summary>Raised on the main thread when an entry comes into the inbox or leaves it.</summary>
    public event Action? InboxChanged;

    public event Action<bool, bool>? PermissionChanged;

    public event Action<string?, bool>? SubscriptionChanged;

    public PushDisplayType InFocusDisplaying { get; set; } = PushDisplayType.Notification;

    /// <summary>The application the client was started for; posts for another are refused.</summary>
    public string? AppId { get; private set; }

    /// <summary>The desktop's bubbles; null where the desktop has none.</summary>
    public IDesktopNotifier? Desktop
    {
        get => _desktop;
        set
        {
            if (_desktop is not null) _desktop.Clicked -= OnBubbleClicked;
            _desktop = value;
            if (_desktop is not null) _desktop.Clicked += OnBubbleClicked;
        }
    }

    /// <summary>The push token: present only while notifications are allowed.</summary>
    public string? Token => Allowed() ? "local-" + DeviceId : null;

    internal void Start(string appId, Action<PushNotification> received, Action<PushOpenedResult> opened)
    {
        AppId = appId;
        _received = received;
        _opened = opened;
        // Opens that happened before the game was ready are handed over now, in order.
        foreach (var waiting in _openedWaiting) Later(() => opened(waiting));
        _openedWaiting.Clear();
    }

    /// <summary>Runs <paramref name="answer"/> on the next frame, as a real service's answer would arrive.</summary>
    internal void Later(Action answer) => _later.Enqueue(answer);

    /// <summary>Checks and stores a post; the answer arrives on the next frame.</summary>
    internal void Post(string json, Action<string> onSuccess, Action<string> onFailure)
    {
        var (ok, answer) = Store(json);
        Later(() => (ok ? onSuccess : onFailure)(answer));
    }

    private (bool ok, string answer) Store(string json)
    {
        if (AppId is null) return (false, Error("the push client has not been started"));
        if (!PushPostReader.TryRead(json, out var post, out var why)) return (false, Error(why));
        foreach (var player in post!.PlayerIds)
            if (player != DeviceId) return (false, Error($"player {player} is not known to this service"));
        if (Token is null) return (false, Error("All included players are not subscribed"));
        try
        {
            long id = _store.Add(AppId, DeviceId, post.Body, post.Data, post.SendAfter ?? WallClock.UtcNow);
            return (true, JsonSerializer.Serialize(new Dictionary<string, object> { ["id"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture), ["recipients"] = 1 }));
        }
        catch (SqliteException ex)
        {
            return (false, Error($"the notification could not be stored ({ex.Message})"));
        }
    }

    private static string Error(string why) => JsonSerializer.Serialize(new Dictionary<string, string[]> { ["errors"] = [why] });

    /// <summary>
    /// Opens an inbox entry: it leaves the inbox for good and the game's open handler gets it. False
    /// when the entry is not waiting to be opened (opened before, also in an earlier run).
    /// </summary>
    public bool Open(long id)
    {
        int at = _inbox.FindIndex(r => r.Id == id);
        if (at < 0)
        {
            Debug.Log($"Notification {id} is not waiting in the inbox; nothing to open");
            return false;
        }
        var record = _inbox[at];
        bool moved;
        try { moved = _store.Move(id, PushState.Delivered, PushState.Opened, WallClock.UtcNow); }
        catch (SqliteException ex)
        {
            Debug.LogError($"Notification {id} could not be marked opened ({ex.Message}); it stays in the inbox.");
            return false;
        }
        _inbox.RemoveAt(at);
        InboxChanged?.Invoke();
        // Another run of the game on the same folder opened it first.
        if (!moved) return false;
        var result = new PushOpenedResult(ToNotification(record));
        if (_opened is { } handler) handler(result);
        else _openedWaiting.Add(result);
        return true;
    }

    /// <summary>Notifications posted to this device and not yet due, soonest first.</summary>
    internal IReadOnlyList<PushRecord> Scheduled() => _store.InState(DeviceId, PushState.Scheduled);

    /// <summary>Drops the notifications of this device that are not due yet, so a fresh schedule replaces them instead of adding to them.</summary>
    public void CancelScheduled()
    {
        try
        {
            int n = _store.DropScheduled(DeviceId, WallClock.UtcNow);
            if (n > 0) Debug.Log($"{n} scheduled notification{(n == 1 ? "" : "s")} taken back for a fresh schedule");
        }
        catch (SqliteException ex)
        {
            Debug.LogError($"The scheduled notifications could not be taken back ({ex.Message}).");
        }
    }

    /// <summary>Takes this game's bubbles off the desktop; the inbox keeps what has not been opened.</summary>
    public void ClearDesktop() => _desktop?.CloseAll();

    /// <summary>Delivers every notification whose time has come.</summary>
    public void Pump()
    {
        List<PushRecord> due;
        var now = WallClock.UtcNow;
        try { due = _store.Due(DeviceId, now); }
        catch (SqliteException ex)
        {
            if (!_storeFailed) Debug.LogError($"The notification store cannot be read ({ex.Message}); no notifications are delivered for now.");
            _storeFailed = true;
            return;
        }
        bool allowed = Allowed();
        foreach (var record in due)
        {
            if (!allowed)
            {
                // Like a desktop with notifications switched off: the notification is not shown, and it is gone.
                if (TryMove(record.Id, PushState.Dropped, now)) Debug.Log($"Notification {record.Id} not shown: notifications are off");
                continue;
            }
            if (!TryMove(record.Id, PushState.Delivered, now)) continue;
            var delivered = record with { State = PushState.Delivered };
            _inbox.Add(delivered);
            InboxChanged?.Invoke();
            // What came due while the game was closed waits in the inbox; only what arrives now is announced.
            if (record.SendAfter < _startedAt.AddSeconds(-PumpInterval)) continue;
            _desktop?.Show(record.Id, "City Stomp", record.Body);
            _received?.Invoke(ToNotification(delivered));
        }
    }

    private bool TryMove(long id, PushState to, DateTimeOffset now)
    {
        try { return _store.Move(id, PushState.Scheduled, to, now); }
        catch (SqliteException ex)
        {
            Debug.LogError($"Notification {id} could not be delivered ({ex.Message}); it is tried again later.");
            return false;
        }
    }

    private PushNotification ToNotification(PushRecord r)
        => new(r.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Body, r.Data, InFocusDisplaying, r.SendAfter);

    private void OnBubbleClicked(long id) => RunOnMainThread(() => Open(id));

    /// <summary>Runs <paramref name="work"/> at the start of the next frame; safe to call from any thread.</summary>
    public void RunOnMainThread(Action work) => _fromOtherThreads.Enqueue(work);

    public void FrameStart()
    {
        // Only the answers queued before this frame: an answer that posts again is answered next frame.
        for (int n = _later.Count; n > 0; n--) _later.Dequeue()();
        while (_fromOtherThreads.TryDequeue(out var work)) work();
        double now = GameHost.Current.TimeState.unscaledTime;
        if (now - _lastPump < PumpInterval) return;
        _lastPump = now;
        WatchPermission();
        Pump();
    }

    private void WatchPermission()
    {
        bool allowed = Allowed();
        if (_lastAllowed is bool before && before != allowed)
        {
            PermissionChanged?.Invoke(before, allowed);
            SubscriptionChanged?.Invoke(DeviceId, allowed);
        }
        _lastAllowed = allowed;
    }

    public void Shutdown()
    {
        Desktop?.Dispose();
        Desktop = null;
        _store.Dispose();
    }
}
