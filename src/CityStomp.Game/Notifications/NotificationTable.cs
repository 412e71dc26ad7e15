/*
 * Parses the come-back notification table from JSON and refuses it whole at the first bad value,
 * so a caller gets either a fully checked table or a NotificationTableException. Default loads the
 * embedded resource on first use through LoadEmbedded, which passes its text to Parse; Parse can
 * also be called directly with other text. The JSON first lands in private shapes whose members
 * may all be null, and Parse then checks them in order and builds the public entries.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using CityStomp.Game.Platform;

namespace CityStomp.Game.Notifications;

/// <summary>
/// The come-back notifications shipped with the game, read from the embedded "notifications.json":
/// their texts, reward kinds and coins, the spacing and count of the schedule, and the push
/// application of each game category.
/// </summary>
public sealed class NotificationTable
{
    public const string ResourceName = "CityStomp.Game.Content.Notifications.notifications.json";
    public const int MaxDuration = 24 * 365;
    public const int MaxCount = 64;
    public const int MaxCoins = 100_000;

    /// <summary>
    /// Lazy runs LoadEmbedded at the first read of Default and keeps the outcome. A failure is kept
    /// too, so later reads throw the same exception again instead of retrying.
    /// </summary>
    private static readonly Lazy<NotificationTable> s_default = new(LoadEmbedded);

    public sealed record Entry(string Text, NotificationController.RewardType Reward, int Coins);

    /// <summary>
    /// Private, so an instance comes only from Parse, after its checks; the constructor itself
    /// checks nothing.
    /// </summary>
    private NotificationTable(int duration, int count, IReadOnlyList<Entry> entries, IReadOnlyDictionary<string, string> appIds)
    {
        Duration = duration;
        TotalNotificationsCount = count;
        Entries = entries;
        AppIds = appIds;
    }

    public int Duration { get; }
    public int TotalNotificationsCount { get; }
    public IReadOnlyList<Entry> Entries { get; }
    public IReadOnlyDictionary<string, string> AppIds { get; }

    public static NotificationTable Default => s_default.Value;

    private static NotificationTable LoadEmbedded()
    {
        using var stream = typeof(NotificationTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new NotificationTableException($"The notification table '{ResourceName}' is missing from the game files.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>
    /// Nullable members let Parse tell a missing value from a real zero: without "duration" the
    /// member is null, not 0.
    /// </summary>
    private sealed record FileShape(
        int? Duration,
        int? TotalNotificationsCount,
        List<EntryShape?>? Notifications,
        Dictionary<string, string>? AppIds);

    private sealed record EntryShape(string? Text, string? Reward, int? Coins);

    /// <summary>
    /// Disallow turns a misspelt or unknown property into a JsonException, which Parse wraps;
    /// otherwise the typo would only show as a missing value, or not at all for "coins".
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads a table from JSON text; a broken or incomplete table throws <see cref="NotificationTableException"/>.</summary>
    public static NotificationTable Parse(string json)
    {
        FileShape? file;
        try { file = JsonSerializer.Deserialize<FileShape>(json, Options); }
        catch (JsonException e) { throw new NotificationTableException($"The notification table is not valid: {e.Message}", e); }
        // The JSON literal null deserializes without an error to a null object, so it needs its
        // own check.
        if (file is null) throw new NotificationTableException("The notification table is empty.");
        if (file.Duration is not int duration || duration < 1 || duration > MaxDuration)
            throw new NotificationTableException($"The notification table's \"duration\" must be a whole number of hours from 1 to {MaxDuration}.");
        // Zero is allowed here, unlike for the duration, and the count is not compared with the
        // number of entries.
        if (file.TotalNotificationsCount is not int count || count < 0 || count > MaxCount)
            throw new NotificationTableException($"The notification table's \"totalNotificationsCount\" must be from 0 to {MaxCount}.");
        if (file.Notifications is not { Count: > 0 } list)
            throw new NotificationTableException("The notification table has no \"notifications\".");
        var entries = new List<Entry>();
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i] ?? throw new NotificationTableException($"Notification {i + 1} of the notification table is empty.");
            if (string.IsNullOrWhiteSpace(e.Text) || e.Text.Length > PushPostReader.MaxTextLength)
                throw new NotificationTableException($"Notification {i + 1} of the notification table needs a \"text\" of 1 to {PushPostReader.MaxTextLength} characters.");
            // Enum.TryParse also accepts digits, so int.TryParse turns numeric text away and only
            // names get through. A missing reward fails the first test.
            if (!Enum.TryParse<NotificationController.RewardType>(e.Reward, ignoreCase: false, out var reward) || !Enum.IsDefined(reward) || int.TryParse(e.Reward, out _))
                throw new NotificationTableException($"Notification {i + 1} of the notification table has \"reward\" {e.Reward ?? "missing"}; it must be None or Coins.");
            // Missing coins count as 0, which suits None but fails for Coins. With reward Coins, 0
            // is refused and 1 to 100000 pass.
            int coins = e.Coins ?? 0;
            if (coins < 0 || coins > MaxCoins || (reward == NotificationController.RewardType.Coins && coins == 0))
                throw new NotificationTableException($"Notification {i + 1} of the notification table has \"coins\" {coins}; a Coins notification pays 1 to {MaxCoins}.");
            entries.Add(new Entry(e.Text, reward, coins));
        }
        var ids = file.AppIds ?? throw new NotificationTableException("The notification table has no \"appIds\".");
        // Guid parsing accepts upper-case hex digits, so the comparison with the lowered text is
        // what enforces lower case. A null id fails the parse first and never reaches
        // ToLowerInvariant.
        foreach (var (category, id) in ids)
            if (!Guid.TryParseExact(id, "D", out _) || id != id.ToLowerInvariant())
                throw new NotificationTableException($"The push application id of {category} in the notification table is not a lower-case UUID.");
        return new NotificationTable(duration, count, entries, ids);
    }
}

/// <summary>A notification table that cannot be used, with the reason.</summary>
public sealed class NotificationTableException(string message, Exception? inner = null) : Exception(message, inner);
