using System.Globalization;
using System.Text;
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

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The file's bytes for <paramref name="values"/>; laid out one value a line, or on one line when that would not
    /// fit in <see cref="MaxBytes"/>. A value still as it was read (in <paramref name="asRead"/>) is written back in
    /// the very text it was read in, and text is escaped no more than JSON needs, so the one-line form of a file
    /// that was read is never longer than that file was.
    /// </summary>
    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values, IReadOnlyDictionary<string, ReadValue>? asRead = null)
    {
        var bytes = Encode(values, asRead, indented: true);
        return bytes.Length <= MaxBytes ? bytes : Encode(values, asRead, indented: false);
    }

    /// <summary>The bytes of one layout: one value a line, or all on one line.</summary>
    internal static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values, IReadOnlyDictionary<string, ReadValue>? asRead, bool indented)
    {
        var keys = new string[values.Count];
        var n = 0;
        foreach (var key in values.Keys)
        {
            keys[n++] = key;
        }

        // Sorted, so the same preferences always give the same bytes.
        Array.Sort(keys, StringComparer.Ordinal);

        // The layout one value a line is the one the files have always had, so an unchanged file gives the same bytes.
        var text = new StringBuilder(256);
        text.Append(indented ? "{\n  \"version\": 1,\n  \"values\": {" : "{\"version\":1,\"values\":{");
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            var value = values[key];
            text.Append(i == 0 ? "" : ",").Append(indented ? "\n    " : "");
            AppendString(text, key);
            text.Append(indented ? ": " : ":");
            if (asRead != null && asRead.TryGetValue(key, out var read) && MemoryPreferenceStore.Same(read.Value, value))
            {
                text.Append(read.Json);
                continue;
            }

            text.Append(indented ? "{\n      " : "{");
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    text.Append(indented ? "\"int\": " : "\"int\":").Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    text.Append(indented ? "\"float\": " : "\"float\":").Append(value.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                case PreferenceKind.Float:
                    text.Append(indented ? "\"float\": " : "\"float\":");
                    AppendString(text, value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append(indented ? "\"string\": " : "\"string\":");
                    AppendString(text, value.String ?? string.Empty);
                    break;
            }

            text.Append(indented ? "\n    }" : "}");
        }

        text.Append(indented ? (keys.Length == 0 ? "}\n}" : "\n  }\n}") : "}}");

        // A lone surrogate (never made by the game, but a caller's string may hold one) becomes U+FFFD.
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    // JSON text with only what JSON requires escaped: quotes, backslashes and control characters; everything
    // else, other scripts and emoji included, stays as it is, as short as any form of it can be.
    private static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                case '\b':
                    text.Append("\\b");
                    break;
                case '\f':
                    text.Append("\\f");
                    break;
                case < ' ':
                    text.Append("\\u00").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }

        text.Append('"');
    }

    /// <summary>
    /// Reads a file's bytes back into values. An entry that holds no proper value (a fraction or text where an
    /// int belongs, a number too large, two kinds at once) costs only itself: it is left out, and its key and the
    /// reason go to <paramref name="dropped"/>.
    /// </summary>
    /// <exception cref="FormatException">The bytes are not a preferences file at all; the message says why.</exception>
    /// <param name="bytes">The file's bytes.</param>
    /// <param name="dropped">Receives the entries left out, when given.</param>
    /// <param name="asRead">Receives each value kept with the text it was read in, when given.</param>
    public static Dictionary<string, PreferenceValue> Decode(byte[] bytes, ICollection<DroppedPreference>? dropped = null, IDictionary<string, ReadValue>? asRead = null)
    {
        // Some editors start a UTF-8 file with a byte-order mark; JSON has no room for it.
        var content = bytes.AsMemory();
        if (content.Span.StartsWith(Utf8Bom))
        {
            content = content[Utf8Bom.Length..];
        }

        // The parser leaves names and strings undecoded until they are read, and then a damaged byte in one of
        // them throws something other than a parse error; refuse such a file up front instead.
        if (!Utf8.IsValid(content.Span))
        {
            throw new FormatException("not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"not valid JSON ({ex.Message})", ex);
        }

        using (document)
        {
            try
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
                    string name;
                    try
                    {
                        name = entry.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        // An escape that stands for half of a character (a lone surrogate) is valid JSON but no text.
                        dropped?.Add(new DroppedPreference("(a name that is not valid text)", "under a name that is not valid text"));
                        continue;
                    }

                    bool decoded;
                    PreferenceValue value;
                    string reason;
                    try
                    {
                        decoded = TryDecodeValue(entry.Value, out value, out reason);
                    }
                    catch (InvalidOperationException)
                    {
                        (decoded, value, reason) = (false, default, "text that is not valid (half of a character)");
                    }

                    if (decoded)
                    {
                        values[name] = value;
                        asRead?.Remove(name);
                        asRead?.Add(name, new ReadValue(value, entry.Value.GetRawText()));
                    }
                    else
                    {
                        // A later entry of the same name must not bring back one that was dropped, nor the reverse.
                        values.Remove(name);
                        asRead?.Remove(name);
                        dropped?.Add(new DroppedPreference(name, reason));
                    }
                }

                return values;
            }
            catch (InvalidOperationException ex)
            {
                // Half of a character where a name the reader looks up should be.
                throw new FormatException("it holds text that is not valid (half of a character)", ex);
            }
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
