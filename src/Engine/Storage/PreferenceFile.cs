using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Barkeep.Engine;

/// <summary>
/// The on-disk form of the preferences: one JSON object that keeps each value's kind, so an int stays an int
/// and a float a float across runs.
/// </summary>
/// <remarks>
/// <code>
/// { "version": 1, "values": { "Stars": { "int": 3 }, "Volume": { "float": 0.5 }, "Name": { "string": "Ada" } } }
/// </code>
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as strings.
/// </remarks>
internal static class PreferenceFile
{
    public const int Version = 1;

    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new string[values.Count];
        var n = 0;
        foreach (var key in values.Keys)
        {
            keys[n++] = key;
        }

        // Sorted, so the same preferences always give the same bytes.
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("values");
            foreach (var key in keys)
            {
                var value = values[key];
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        json.WriteNumber("int", value.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        json.WriteNumber("float", value.Float);
                        break;
                    case PreferenceKind.Float:
                        json.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("string", value.String ?? string.Empty);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a file's bytes back into values.</summary>
    /// <exception cref="FormatException">The bytes are not a preferences file; the message says why.</exception>
    public static Dictionary<string, PreferenceValue> Decode(byte[] bytes)
    {
        // The parser leaves names and strings undecoded until they are read, and then a damaged byte in one of
        // them throws something other than a parse error; refuse such a file up front instead.
        if (!Utf8.IsValid(bytes))
        {
            throw new FormatException("not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"not valid JSON ({ex.Message})", ex);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the top level is not an object");
            }

            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
            {
                throw new FormatException("'version' is missing");
            }

            if (!version.TryGetInt32(out var v) || v != Version)
            {
                throw new FormatException($"unknown version {version.GetRawText()}");
            }

            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("'values' is missing or not an object");
            }

            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                values[entry.Name] = DecodeValue(entry);
            }

            return values;
        }
    }

    private static PreferenceValue DecodeValue(JsonProperty entry)
    {
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"value of '{entry.Name}' is not an object");
        }

        PreferenceValue? result = null;
        foreach (var member in body.EnumerateObject())
        {
            if (result != null)
            {
                throw new FormatException($"value of '{entry.Name}' has more than one kind");
            }

            result = member.Name switch
            {
                "int" when member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var i) => PreferenceValue.Of(i),
                "float" when member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetSingle(out var f) => PreferenceValue.Of(f),
                "float" when member.Value.ValueKind == JsonValueKind.String && float.TryParse(member.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => PreferenceValue.Of(f),
                "string" when member.Value.ValueKind == JsonValueKind.String => PreferenceValue.Of(member.Value.GetString()!),
                _ => throw new FormatException($"value of '{entry.Name}' is not an int, float or string ({member.Name}: {member.Value.GetRawText()})"),
            };
        }

        return result ?? throw new FormatException($"value of '{entry.Name}' is empty");
    }
}
