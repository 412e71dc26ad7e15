using System.Globalization;

namespace CityStomp.Game.Platform;

/// <summary>
/// The two ways a come-back notification time is written: the stored schedule time, in one fixed
/// culture-free form with its offset so a culture or time-zone change can never misread it, and the
/// push post's delivery time, written out in full in universal time.
/// </summary>
public static class NotificationTimeText
{
    public const string StoredFormat = "yyyy-MM-dd'T'HH:mm:sszzz";
    public const string SendAfterFormat = "dddd, dd MMMM yyyy HH:mm:ss";

    public static string ToStored(DateTimeOffset time) => time.ToString(StoredFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored time back; anything not in the stored form exactly gives false.</summary>
    public static bool TryParseStored(string? text, out DateTimeOffset time)
        => DateTimeOffset.TryParseExact(text, StoredFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    public static string ToSendAfter(DateTimeOffset time) => time.UtcDateTime.ToString(SendAfterFormat, CultureInfo.InvariantCulture);

    public static bool TryParseSendAfter(string? text, out DateTimeOffset utc)
    {
        bool ok = DateTime.TryParseExact(text, SendAfterFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t);
        utc = ok ? new DateTimeOffset(t, TimeSpan.Zero) : default;
        return ok;
    }
}
