/*
 * Reads a colour from content JSON as a hex string or a three-number array, and writes it back as
 * the array. ContentJson registers it in its Options, so a JsonException thrown here reaches
 * Parse, which adds the file, entry and field.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>A colour in a content file: "#RRGGBB" or [r, g, b] with each part from 0 to 1.</summary>
public sealed class ContentColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString() ?? "";
            // Seven characters are the '#' and six hex digits, so the short form "#FFF" is
            // refused.
            if (text.Length == 7 && text[0] == '#' && text.Skip(1).All(Uri.IsHexDigit)) return Color.FromHex(text);
            throw new JsonException($"\"{text}\" is not a colour; write \"#RRGGBB\" or [r, g, b].");
        }
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a colour is \"#RRGGBB\" or [r, g, b].");
        var parts = new List<float>(3);
        // Stopping on EndArray leaves the reader on the value's last token, as the serializer
        // requires.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The token type is tested first because TryGetSingle throws on a token that is not a
            // number.
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float v) || !(v >= 0f && v <= 1f))
                throw new JsonException("each part of a colour is a number from 0 to 1.");
            parts.Add(v);
        }
        if (parts.Count != 3) throw new JsonException($"a colour has 3 parts, not {parts.Count}.");
        return new Color(parts[0], parts[1], parts[2]);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Alpha is not written, since Read accepts exactly three parts.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.r);
        writer.WriteNumberValue(value.g);
        writer.WriteNumberValue(value.b);
        writer.WriteEndArray();
    }
}
