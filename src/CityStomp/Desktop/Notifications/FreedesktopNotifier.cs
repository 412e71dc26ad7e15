using System.Collections.Concurrent;
using CityStomp.Engine;
using CityStomp.Game.Platform;
using Tmds.DBus.Protocol;

namespace CityStomp.Desktop.Notifications;

/// <summary>
/// Desktop bubbles through the freedesktop notification service on the session bus (the one every
/// Linux desktop runs). Calls go out on the bus's own threads, never blocking a frame; a click on
/// a bubble comes back through <see cref="Clicked"/>.
/// </summary>
internal sealed class FreedesktopNotifier : IDesktopNotifier
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    private readonly DBusConnection _bus;
    private readonly ConcurrentDictionary<uint, long> _shown = new();
    // A bubble opens its entry once; a service that repeats the click (or a player who keeps clicking) changes nothing.
    private readonly ConcurrentDictionary<uint, byte> _clicked = new();
    private int _oddMessages;
    private IDisposable? _clicks;
    private IDisposable? _closes;

    private FreedesktopNotifier(DBusConnection bus) => _bus = bus;

    public event Action<long>? Clicked;

    /// <summary>The notifier of this desktop, or null when there is no session bus or no notification service on it.</summary>
    public static async Task<FreedesktopNotifier?> TryConnectAsync(string? address, TimeSpan timeout)
    {
        if (string.IsNullOrEmpty(address)) return null;
        var bus = new DBusConnection(address);
        try
        {
            // The timeout applies to each of the three waits separately, so 3 seconds can add up
            // to almost 9 before null comes back.
            await bus.ConnectAsync().AsTask().WaitAsync(timeout);
            var running = await bus.ListServicesAsync().WaitAsync(timeout);
            // A service that is not running yet still counts if the bus can start it on the first
            // call.
            var startable = await bus.ListActivatableServicesAsync().WaitAsync(timeout);
            if (!running.Contains(Service) && !startable.Contains(Service))
            {
                bus.Dispose();
                return null;
            }
            var notifier = new FreedesktopNotifier(bus);
            // Subscribed before the notifier is returned, so no bubble can be shown while nobody
            // listens for its click.
            await notifier.WatchAsync();
            return notifier;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            bus.Dispose();
            return null;
        }
    }

    private async Task WatchAsync()
    {
        // Each message is read only when its signature is the one the desktop notification protocol defines: a reader
        // that throws on a hostile service's message would take the bus connection down with it.
        _clicks = await _bus.WatchSignalAsync(Service, ObjectPath, Interface, "ActionInvoked",
            static (Message m, object? _) =>
            {
                if (m.SignatureAsString != "us") return ((uint, string)?)null;
                var r = m.GetBodyReader();
                return (r.ReadUInt32(), r.ReadString());
            },
            (Notification<(uint id, string action)?> n) =>
            {
                if (!n.HasValue) return;
                if (n.Value is not { } click) Odd("a click signal");
                else if (_shown.TryGetValue(click.id, out var entry) && _clicked.TryAdd(click.id, 0)) Clicked?.Invoke(entry);
            }, ObserverFlags.None, false, null);
        _closes = await _bus.WatchSignalAsync(Service, ObjectPath, Interface, "NotificationClosed",
            static (Message m, object? _) => m.SignatureAsString == "uu" ? m.GetBodyReader().ReadUInt32() : (uint?)null,
            (Notification<uint?> n) =>
            {
                if (!n.HasValue) return;
                if (n.Value is not uint id) Odd("a close signal");
                else if (_shown.TryRemove(id, out _)) _clicked.TryRemove(id, out _);
            }, ObserverFlags.None, false, null);
    }

    // Said once per run: a service that sends one odd message usually sends many.
    private void Odd(string what)
    {
        if (Interlocked.Increment(ref _oddMessages) == 1)
            Debug.LogWarning($"The desktop notification service sent {what} of the wrong shape; it and any like it are ignored.");
    }

    public void Show(long entryId, string title, string body) => _ = ShowAsync(entryId, title, body);

    private async Task ShowAsync(long entryId, string title, string body)
    {
        try
        {
            uint? id = await _bus.CallMethodAsync(NotifyMessage(title, body),
                static (Message m, object? _) => m.SignatureAsString == "u" ? m.GetBodyReader().ReadUInt32() : (uint?)null, null);
            if (id is uint shown) _shown[shown] = entryId;
            else Odd("an answer to a bubble");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogWarning($"Desktop notification not shown ({ex.Message})");
        }
    }

    private MessageBuffer NotifyMessage(string title, string body)
    {
        using var w = _bus.GetMessageWriter();
        w.WriteMethodCallHeader(Service, ObjectPath, Interface, "Notify", "susssasa{sv}i", MessageFlags.None);
        w.WriteString("City Stomp");
        // Zero asks for a new bubble; another id would replace that one.
        w.WriteUInt32(0);
        w.WriteString("");
        w.WriteString(title);
        // Servers may read the body as markup; the text is ours, but keep it plain all the same.
        w.WriteString(body.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;"));
        // Actions are key and label pairs; "default" is the key for clicking the bubble itself.
        w.WriteArray(new[] { "default", "Open" });
        var hints = w.WriteDictionaryStart();
        w.WriteDictionaryEnd(hints);
        // -1 leaves the display time to the server.
        w.WriteInt32(-1);
        return w.CreateMessage();
    }

    public void CloseAll()
    {
        // Keys is a snapshot, so the removals made by CloseAsync do not disturb this loop.
        foreach (var id in _shown.Keys) _ = CloseAsync(id);
    }

    private async Task CloseAsync(uint id)
    {
        try
        {
            await _bus.CallMethodAsync(CloseMessage(id));
            _shown.TryRemove(id, out _);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Forgotten on failure too, so a later CloseAll does not try the same id again.
            _shown.TryRemove(id, out _);
        }
    }

    private MessageBuffer CloseMessage(uint id)
    {
        using var w = _bus.GetMessageWriter();
        w.WriteMethodCallHeader(Service, ObjectPath, Interface, "CloseNotification", "u", MessageFlags.None);
        w.WriteUInt32(id);
        return w.CreateMessage();
    }

    public void Dispose()
    {
        _clicks?.Dispose();
        _closes?.Dispose();
        _bus.Dispose();
    }
}
