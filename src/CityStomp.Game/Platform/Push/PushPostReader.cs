/*
 * Turns the JSON text of a post into a PushPost, or into a reason that LocalPushService sends back
 * as the error answer. TryRead walks the root object once and hands each field's value to a
 * helper, which checks it and copies it into plain strings and collections. The first failed check
 * ends the read, so post stays null unless the whole text passes. The code keeps no state between
 * calls; whether a player is this device is checked by the caller.
 */
using System.Text;
using System.Text.Json;

namespace CityStomp.Game.Platform;

/// <summary>
/// Reads a notification post the way the push service does: a JSON object of known fields only,
/// a non-empty English text, string extras, at least one player, and a delivery time in the full
/// universal form. Anything else is refused with the reason.
/// </summary>
public static class PushPostReader
{
    /// <summary>
    /// Counted in UTF-8 bytes, unlike the text limits below, which count UTF-16 units: an emoji
    /// outside the basic plane takes 4 bytes here but 2 of the 1000 characters.
    /// </summary>
    public const int MaxBytes = 16 * 1024;
    public const int MaxTextLength = 1000;
    public const int MaxDataMembers = 16;
    public const int MaxDataValueLength = 256;
    public const int MaxPlayers = 16;

    public static bool TryRead(string? json, out PushPost? post, out string error)
    {
        post = null;
        if (string.IsNullOrEmpty(json)) return Fail("the post is empty", out error);
        // Measured before parsing, so an oversized post costs no parse.
        if (Encoding.UTF8.GetByteCount(json) > MaxBytes) return Fail($"the post is larger than {MaxBytes} bytes", out error);
        JsonDocument doc;
        try
        {
            // An accepted post nests two levels, the root and one object or list inside it.
            // Anything past four levels makes the parser throw, and is reported as not JSON.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException ex)
        {
            return Fail($"the post is not JSON ({ex.Message})", out error);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the post is not a JSON object", out error);
            string? body = null;
            Dictionary<string, string>? data = null;
            List<string>? players = null;
            DateTimeOffset? sendAfter = null;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var field in root.EnumerateObject())
            {
                // The parser lets repeated names through; without this check the later value would
                // silently replace the earlier one.
                if (!seen.Add(field.Name)) return Fail($"\"{field.Name}\" is given twice", out error);
                switch (field.Name)
                {
                    case "contents":
                        if (!TryContents(field.Value, out body, out error)) return false;
                        break;
                    case "data":
                        if (!TryData(field.Value, out data, out error)) return false;
                        break;
                    case "include_player_ids":
                        if (!TryPlayers(field.Value, out players, out error)) return false;
                        break;
                    case "send_after":
                        // The kind is tested first because GetString throws on a number, object or
                        // list.
                        if (field.Value.ValueKind != JsonValueKind.String || !NotificationTimeText.TryParseSendAfter(field.Value.GetString(), out var at))
                            return Fail("\"send_after\" is not a delivery time in the full universal form", out error);
                        sendAfter = at;
                        break;
                    default:
                        return Fail($"\"{field.Name}\" is not a field of a notification post", out error);
                }
            }
            // Required fields are checked after the loop because they may come in any order. Data
            // and send_after may stay null; the caller then uses the current time for delivery.
            if (body is null) return Fail("\"contents\" is missing", out error);
            if (players is null) return Fail("\"include_player_ids\" is missing", out error);
            post = new PushPost(body, data, players, sendAfter);
            error = "";
            return true;
        }
    }

    private static bool TryContents(JsonElement e, out string? body, out string error)
    {
        body = null;
        if (e.ValueKind != JsonValueKind.Object) return Fail("\"contents\" is not an object", out error);
        // Each language must be text though only "en" is kept; this also means GetString below
        // cannot meet a number or object.
        foreach (var lang in e.EnumerateObject())
            if (lang.Value.ValueKind != JsonValueKind.String) return Fail($"\"contents\".\"{lang.Name}\" is not text", out error);
        if (!e.TryGetProperty("en", out var en) || string.IsNullOrWhiteSpace(en.GetString()))
            return Fail("\"contents\" has no English text", out error);
        body = en.GetString()!;
        if (body.Length > MaxTextLength) return Fail($"the text is longer than {MaxTextLength} characters", out error);
        error = "";
        return true;
    }

    private static bool TryData(JsonElement e, out Dictionary<string, string>? data, out string error)
    {
        data = null;
        if (e.ValueKind != JsonValueKind.Object) return Fail("\"data\" is not an object", out error);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var m in e.EnumerateObject())
        {
            if (m.Value.ValueKind != JsonValueKind.String) return Fail($"\"data\".\"{m.Name}\" is not text", out error);
            var v = m.Value.GetString()!;
            if (v.Length > MaxDataValueLength) return Fail($"\"data\".\"{m.Name}\" is longer than {MaxDataValueLength} characters", out error);
            if (!map.TryAdd(m.Name, v)) return Fail($"\"data\".\"{m.Name}\" is given twice", out error);
            // Checked after adding, so 16 members pass and the 17th is refused. An empty object
            // gives an empty map, not null.
            if (map.Count > MaxDataMembers) return Fail($"\"data\" has more than {MaxDataMembers} members", out error);
        }
        data = map;
        error = "";
        return true;
    }

    private static bool TryPlayers(JsonElement e, out List<string>? players, out string error)
    {
        players = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail("\"include_player_ids\" is not a list", out error);
        var list = new List<string>();
        foreach (var p in e.EnumerateArray())
        {
            // "D" is the hyphenated form PushStore generates. The id is kept as written, and the
            // caller compares it case-sensitively, so an upper-case copy passes here yet does not
            // match there.
            if (p.ValueKind != JsonValueKind.String || !Guid.TryParseExact(p.GetString(), "D", out _))
                return Fail("\"include_player_ids\" holds something that is not a player id", out error);
            list.Add(p.GetString()!);
        }
        if (list.Count == 0) return Fail("\"include_player_ids\" is empty", out error);
        // Repeated ids are not merged, so each counts towards the limit.
        if (list.Count > MaxPlayers) return Fail($"\"include_player_ids\" names more than {MaxPlayers} players", out error);
        players = list;
        error = "";
        return true;
    }

    /// <summary>
    /// Returning false lets a caller set the reason and leave in one statement.
    /// </summary>
    private static bool Fail(string why, out string error)
    {
        error = why;
        return false;
    }
}
