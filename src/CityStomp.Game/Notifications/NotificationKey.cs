using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using CityStomp.Game.Platform;

namespace CityStomp.Game.Notifications;

/// <summary>
/// What the paid list remembers of a notification: the time it was scheduled for and a digest of
/// what it says and carries. The push service's own id is a database row number that starts again
/// at 1 when its file is made afresh, so a new notification could look like an old, paid one.
/// </summary>
public static class NotificationKey
{
    public static string Of(PushNotification n)
    {
        // A client that does not say when the notification was due: its id is all there is.
        if (n.SendAfter is not DateTimeOffset at) return "id-" + n.NotificationId.Replace(' ', '_');
        var content = new StringBuilder(n.Body);
        if (n.AdditionalData is { } data)
            foreach (var (k, v) in data.OrderBy(p => p.Key, StringComparer.Ordinal)) content.Append('\n').Append(k).Append('=').Append(v);
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(content.ToString())))[..16];
        return at.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture) + "-" + digest;
    }
}
