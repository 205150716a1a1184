using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Barkeep.Engine.Storage;

/// <summary>
/// The on-disk form of the preferences: one JSON object that keeps each value's kind, so an int stays an int
/// and a float a float across runs.
/// </summary>
/// <remarks>
/// <code>
/// { "version": 1, "values": { "Stars": { "int": 3 }, "Volume": { "float": 0.5 }, "Name": { "string": "Ada" } } }
/// </code>
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as strings. A file is at most
/// <see cref="MaxBytes"/> long.
/// </remarks>
internal static class PreferenceFile
{
    public const int Version = 1;

    /// <summary>Largest file the store reads or writes: the game's own values take a few hundred bytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The file's bytes for <paramref name="values"/>; laid out one value a line, or on one line when that would not fit in <see cref="MaxBytes"/>.</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var bytes = Encode(values, indented: true);
        return bytes.Length <= MaxBytes ? bytes : Encode(values, indented: false);
    }

    private static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values, bool indented)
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
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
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

    /// <summary>
    /// Reads a file's bytes back into values. An entry that holds no proper value (a fraction or text where an
    /// int belongs, a number too large, two kinds at once) costs only itself: it is left out, and its key and the
    /// reason go to <paramref name="dropped"/>.
    /// </summary>
    /// <exception cref="FormatException">The bytes are not a preferences file at all; the message says why.</exception>
    public static Dictionary<string, PreferenceValue> Decode(byte[] bytes, ICollection<DroppedPreference>? dropped = null)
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
                if (TryDecodeValue(entry.Value, out var value, out var reason))
                {
                    values[entry.Name] = value;
                }
                else
                {
                    // A later entry of the same name must not bring back one that was dropped, nor the reverse.
                    values.Remove(entry.Name);
                    dropped?.Add(new DroppedPreference(entry.Name, reason));
                }
            }

            return values;
        }
    }

    private static bool TryDecodeValue(JsonElement body, out PreferenceValue value, out string reason)
    {
        value = default;
        if (body.ValueKind != JsonValueKind.Object)
        {
            reason = $"not an object with a kind ({Show(body)})";
            return false;
        }

        var kinds = 0;
        foreach (var member in body.EnumerateObject())
        {
            if (++kinds > 1)
            {
                reason = "more than one kind";
                return false;
            }

            var v = member.Value;
            switch (member.Name)
            {
                case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                    value = PreferenceValue.Of(i);
                    break;
                case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f):
                    value = PreferenceValue.Of(f);
                    break;
                case "float" when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                    value = PreferenceValue.Of(f);
                    break;
                case "string" when v.ValueKind == JsonValueKind.String:
                    value = PreferenceValue.Of(v.GetString()!);
                    break;
                case "int":
                    reason = v.ValueKind == JsonValueKind.Number
                        ? $"not a whole number that fits in 32 bits ({Show(v)})"
                        : $"not a number ({Show(v)})";
                    return false;
                case "float":
                    reason = $"not a number ({Show(v)})";
                    return false;
                case "string":
                    reason = $"not text ({Show(v)})";
                    return false;
                default:
                    reason = $"'{Shorten(member.Name)}' is not a kind of value (int, float or string)";
                    return false;
            }
        }

        reason = kinds == 0 ? "empty" : string.Empty;
        return kinds == 1;
    }

    // Enough of a damaged value for the log line to show what it was, however long the value.
    private static string Show(JsonElement value) => Shorten(value.GetRawText());

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
