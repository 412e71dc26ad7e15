/*
 * Looks for a desktop notification service without holding up the caller: Attach rules out
 * unsupported platforms and a missing session bus at once, then connects in a background task and
 * gives the push service its notifier on the main thread.
 */
using CityStomp.Engine;
using CityStomp.Game.Platform;
using Tmds.DBus.Protocol;

namespace CityStomp.Desktop.Notifications;

/// <summary>Finds the desktop's notifier in the background and hands it to the push service once found.</summary>
internal static class DesktopNotifications
{
    /// <summary>
    /// Applies to each wait in TryConnectAsync separately (connect, then two service listings), so
    /// those can take up to 9 seconds together.
    /// </summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    public static void Attach(LocalPushService service)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            Debug.Log("Desktop notifications: none on this platform; the menu's inbox shows them");
            return;
        }
        var address = DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            Debug.Log("Desktop notifications: no session bus; the menu's inbox shows them");
            return;
        }
        // Nothing awaits this task; TryConnectAsync reports a failed or timed-out connection as
        // null, which the callback below logs.
        _ = Task.Run(async () =>
        {
            var notifier = await FreedesktopNotifier.TryConnectAsync(address, ConnectTimeout);
            service.RunOnMainThread(() =>
            {
                if (notifier is null)
                {
                    Debug.Log("Desktop notifications: no notification service on the session bus; the menu's inbox shows them");
                    return;
                }
                service.Desktop = notifier;
                Debug.Log("Desktop notifications through the session bus");
            });
        });
    }
}
