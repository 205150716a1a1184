/*
 * Converts colours between JSON objects and Color values, checking them strictly on the way in.
 * Read walks the members in any order and passes each value to Channel, which checks its type and
 * range. Write emits all four channels, alpha included.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Barkeep.Engine.Primitives;

namespace Project.Progress;

/// <summary>
/// A colour in the game's data files: {"r": 0.9, "g": 0.4, "b": 0.1, "a": 1}, each channel 0 to 1. "a" may be
/// left out and then means opaque; any other member, or a channel outside 0 to 1, is an error.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A colour is an object with the members r, g, b and a.");
        }

        // NaN marks a channel not yet seen, which works because a JSON number can't be NaN. A
        // repeated member overwrites the earlier one: r given as 0.2 and then 0.5 ends as 0.5.
        float r = float.NaN, g = float.NaN, b = float.NaN, a = 1f;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                if (float.IsNaN(r) || float.IsNaN(g) || float.IsNaN(b))
                {
                    throw new JsonException("A colour needs all of r, g and b.");
                }

                // The reader is left on the closing brace, where the serializer expects a
                // converter to stop.
                return new Color(r, g, b, a);
            }

            var name = reader.GetString();
            // Steps from the member name to its value; Channel reads that token without advancing.
            reader.Read();
            switch (name)
            {
                case "r": r = Channel(ref reader, name); break;
                case "g": g = Channel(ref reader, name); break;
                case "b": b = Channel(ref reader, name); break;
                case "a": a = Channel(ref reader, name); break;
                default: throw new JsonException($"A colour has no member '{name}'; it takes r, g, b and a.");
            }
        }

        throw new JsonException("The colour object is not closed.");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }

    private static float Channel(ref Utf8JsonReader reader, string name)
    {
        // The token type is tested first because TryGetSingle throws on anything but a number.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value) || value is < 0f or > 1f)
        {
            throw new JsonException($"Colour channel '{name}' must be a number from 0 to 1.");
        }

        return value;
    }
}
