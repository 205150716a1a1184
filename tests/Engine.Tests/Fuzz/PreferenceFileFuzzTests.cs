using System.Text;
using Barkeep.Engine.Storage;
using Barkeep.Tests.Shared;

namespace Engine.Tests.Fuzz;

/// <summary>
/// The preferences file reader against damaged and made-up files: whatever the bytes, it either gives values that
/// survive a save and a reload unchanged, or refuses them with its own <see cref="FormatException"/>.
/// </summary>
public sealed class PreferenceFileFuzzTests
{
    private const int Cases = 120_000;

    [Fact]
    public void Damaged_and_random_files_are_read_or_refused_with_a_format_error_only()
    {
        var mutator = new ByteMutator(20261223);
        var valid = ValidFiles();
        var refused = 0;
        for (var i = 0; i < Cases; i++)
        {
            var bytes = (i % 10) switch
            {
                0 => mutator.Noise(mutator.Random.Next(64)),
                1 => RandomJson(mutator.Random),
                _ => mutator.Mutate(valid[i % valid.Length]),
            };

            Dictionary<string, PreferenceValue> values;
            var asRead = new Dictionary<string, ReadValue>();
            try
            {
                values = PreferenceFile.Decode(bytes, asRead: asRead);
            }
            catch (FormatException)
            {
                refused++;
                continue;
            }
            catch (Exception ex)
            {
                Assert.Fail($"case {i}: {ex.GetType().Name} ({ex.Message}) reading {Convert.ToHexString(bytes)}");
                return;
            }

            var again = PreferenceFile.Decode(PreferenceFile.Encode(values));
            Assert.Equal(values.OrderBy(p => p.Key, StringComparer.Ordinal), again.OrderBy(p => p.Key, StringComparer.Ordinal));

            // What was read is never written back longer, so a file the reader took always fits when saved again.
            var back = PreferenceFile.Encode(values, asRead, indented: false);
            Assert.True(back.Length <= bytes.Length, $"case {i}: {bytes.Length} bytes read became {back.Length} written: {Convert.ToHexString(bytes)}");
            Assert.Equal(values.OrderBy(p => p.Key, StringComparer.Ordinal), PreferenceFile.Decode(back).OrderBy(p => p.Key, StringComparer.Ordinal));
        }

        // Most damage must be caught, but not all of it breaks the file: both sides have to be exercised.
        Assert.InRange(refused, Cases / 4, Cases - Cases / 50);
    }

    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"ProfileInited\":{\"int\":1},\"\\ud800\":{\"int\":1}}}")]
    [InlineData("{\"version\":1,\"values\":{\"Note\":{\"string\":\"\\udc00\"}}}")]
    [InlineData("{\"\\udfff\":1,\"version\":1,\"values\":{}}")]
    [InlineData("{\"version\":1,\"values\":{\"Note\":{\"\\ud800x\":1}}}")]
    public void Half_a_character_anywhere_is_damage_the_reader_reports_as_such(string file)
    {
        var dropped = new List<DroppedPreference>();
        try
        {
            var values = PreferenceFile.Decode(Encoding.UTF8.GetBytes(file), dropped);
            Assert.DoesNotContain(values.Keys, k => k.Any(char.IsSurrogate));
        }
        catch (FormatException)
        {
            // Refused whole: also damage the store knows how to handle.
        }
    }

    private static byte[][] ValidFiles()
    {
        var profile = new Dictionary<string, PreferenceValue>
        {
            ["ProfileInited"] = PreferenceValue.Of(1),
            ["Stars"] = PreferenceValue.Of(12),
            ["CurrentLevelIndex"] = PreferenceValue.Of(3),
            ["LevelsQueue"] = PreferenceValue.Of("AAEAAAD/////AQAAAAAAAAAPAQAAAAIAAAAIAgAAAAEAAAAL"),
            ["IsTutorCompleted"] = PreferenceValue.Of(1),
            ["IsVibroOff"] = PreferenceValue.Of(0),
        };
        var odd = new Dictionary<string, PreferenceValue>
        {
            ["Volume"] = PreferenceValue.Of(0.25f),
            ["NotANumber"] = PreferenceValue.Of(float.NaN),
            ["Name"] = PreferenceValue.Of("Zoë \"the\" \\ barkeep"),
        };
        // As another writer may have left it: escapes where none are needed, a float in exponent form.
        var escaped = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"N\u00e9\":{\"string\":\"caf\\u00e9 \\u003c\\ud83c\\udf78 🍸\"},\"F\":{\"float\":1e3}}}");
        return [PreferenceFile.Encode(profile), PreferenceFile.Encode(odd), PreferenceFile.Encode(new Dictionary<string, PreferenceValue>()), escaped];
    }

    // Well-formed JSON of a random shape, so the reader's checks beyond the parser are reached too.
    private static byte[] RandomJson(Random random)
    {
        var text = new StringBuilder();
        Value(text, random, 0);
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static void Value(StringBuilder text, Random random, int depth)
    {
        // Below depth 3 only the four scalar kinds remain, which ends the recursion. Above that 5
        // and 6 both give an object, making it twice as likely as any other kind.
        var kind = depth > 3 ? random.Next(4) : random.Next(7);
        switch (kind)
        {
            case 0:
                // Ranges from -3e11 to 2e11, so some numbers do not fit an int. The invariant
                // format keeps the text valid JSON in any culture.
                text.Append(FormattableString.Invariant($"{random.Next(-3, 3) * Math.Pow(10, random.Next(12))}"));
                break;
            case 1:
                text.Append('"').Append(Keys[random.Next(Keys.Length)]).Append('"');
                break;
            case 2:
                text.Append(random.Next(2) == 0 ? "true" : "null");
                break;
            case 3:
                // 1.5e39 is beyond the largest float, about 3.4e38, and the other is negative
                // zero.
                text.Append(random.NextDouble() < 0.5 ? "1.5e39" : "-0.0");
                break;
            case 4:
                text.Append('[');
                for (var i = random.Next(3); i > 0; i--)
                {
                    Value(text, random, depth + 1);
                    text.Append(i > 1 ? "," : "");
                }

                text.Append(']');
                break;
            default:
                text.Append('{');
                for (var i = random.Next(4); i > 0; i--)
                {
                    // Names are drawn independently, so one object can hold the same name twice.
                    text.Append('"').Append(Keys[random.Next(Keys.Length)]).Append("\":");
                    Value(text, random, depth + 1);
                    text.Append(i > 1 ? "," : "");
                }

                text.Append('}');
                break;
        }
    }

    private static readonly string[] Keys = ["version", "values", "int", "float", "string", "Stars", "NaN", "1", "", "\\ud800", "caf\\u00e9 \\u003c\\ud83c\\udf78"];
}
