using System.Globalization;
using System.Text;
using System.Text.Json;
using CityStomp.Game.Platform;

namespace CityStomp.Game.Notifications;

/// <summary>The push post of one come-back notification, its keys in the order the push service documents them.</summary>
public static class NotificationPostBody
{
    public static string Build(string text, int? coins, string playerId, DateTimeOffset sendAfter)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            if (coins is int amount)
            {
                w.WriteStartObject("data");
                w.WriteString("coins", amount.ToString(CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteStartObject("contents");
            w.WriteString("en", text);
            w.WriteEndObject();
            w.WriteStartArray("include_player_ids");
            w.WriteStringValue(playerId);
            w.WriteEndArray();
            w.WriteString("send_after", NotificationTimeText.ToSendAfter(sendAfter));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The coins of an opened notification: decimal digits only, from 1 to the most any notification
    /// of the game pays. Anything else (a sign, spaces, a fraction, a huge number) pays nothing.
    /// </summary>
    public static bool TryParseCoins(string? text, out int coins)
    {
        coins = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 9) return false;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return false;
        if (n < 1 || n > NotificationTable.MaxCoins) return false;
        coins = n;
        return true;
    }
}
