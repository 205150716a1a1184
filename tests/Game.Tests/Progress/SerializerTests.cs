/*
 * Pins the byte form of int arrays in both directions. Writing is compared with fixed hex texts,
 * reading is tried on freshly written and on fixed bytes, and a table of damaged or foreign
 * streams, mostly edited from the good three-element text, must be refused with a
 * SerializationException.
 */
using System.Runtime.Serialization;
using Project.Progress;

namespace Game.Tests.Progress;

public class SerializerTests
{
    /// <summary>
    /// Elements are four bytes each, lowest byte first, with 27 bytes ahead of them and a closing
    /// 0B: three elements make 27 + 12 + 1 = 40 bytes.
    /// </summary>
    private const string QueueThreeOneTwo =
        "00 01 00 00 00 FF FF FF FF 01 00 00 00 00 00 00 00 0F 01 00 00 00 03 00 00 00 08 " +
        "03 00 00 00 01 00 00 00 02 00 00 00 0B";

    private const string EmptyQueue =
        "00 01 00 00 00 FF FF FF FF 01 00 00 00 00 00 00 00 0F 01 00 00 00 00 00 00 00 08 0B";

    [Theory]
    [InlineData(new[] { 3, 1, 2 }, QueueThreeOneTwo)]
    [InlineData(new int[0], EmptyQueue)]
    public void Int_arrays_are_written_as_the_exact_record_bytes(int[] queue, string expected)
    {
        var bytes = Serializer.Serialize(queue);

        Assert.Equal(expected, Hex(bytes));
        Assert.Equal(28 + 4 * queue.Length, bytes.Length);
    }

    [Fact]
    public void Written_arrays_read_back_element_for_element()
    {
        // Runs from -500,000 to 7,411,081, so both signs and differing upper bytes are covered
        // without overflow.
        var large = Enumerable.Range(0, 1000).Select(i => i * 7919 - 500_000).ToArray();
        foreach (var queue in new[] { [], [1], [3, 1, 2], [int.MinValue, -1, 0, int.MaxValue], large })
        {
            Assert.Equal(queue, Serializer.Deserialize<int[]>(Serializer.Serialize(queue)));
        }

        // Reads the fixed bytes too, since a mistake shared by writer and reader would survive the
        // round trips above.
        Assert.Equal(new[] { 3, 1, 2 }, Serializer.Deserialize<int[]>(Bytes(QueueThreeOneTwo)));
    }

    /// <summary>
    /// The count edits include the neighbouring 00 and 08 so that they match the count alone and
    /// not the element 3. If the constant's layout changes, a Replace that matches nothing leaves a
    /// valid stream, and its case fails.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "nothing", "" },
        { "not a record stream", "01 02 03" },
        { "cut inside the elements", QueueThreeOneTwo[..^15] },
        { "no message end", QueueThreeOneTwo[..^3] },
        { "a byte after the message end", QueueThreeOneTwo + " 0B" },
        { "count above the elements", QueueThreeOneTwo.Replace("00 03 00 00 00 08", "00 04 00 00 00 08") },
        { "count below the elements", QueueThreeOneTwo.Replace("00 03 00 00 00 08", "00 02 00 00 00 08") },
        { "negative count", QueueThreeOneTwo.Replace("00 03 00 00 00 08", "00 FF FF FF FF 08") },
        { "huge count", QueueThreeOneTwo.Replace("00 03 00 00 00 08", "00 FF FF FF 7F 08") },
        { "an Int64 array", "00 01 00 00 00 FF FF FF FF 01 00 00 00 00 00 00 00 0F 01 00 00 00 01 00 00 00 09 " +
            "05 00 00 00 00 00 00 00 0B" },
        { "a string at the root", "00 01 00 00 00 FF FF FF FF 01 00 00 00 00 00 00 00 06 01 00 00 00 02 68 69 0B" },
        { "a library record before the array", QueueThreeOneTwo.Replace("00 0F 01", "00 0C 02 00 00 00 01 61 0F 01") },
        { "a root id that is not the array", QueueThreeOneTwo.Replace("00 01 00 00 00 FF", "00 02 00 00 00 FF") },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Anything_but_a_whole_int_array_is_refused(string what, string hex)
    {
        // Throws accepts this exact type only, so an index or memory error escaping from a bad
        // count fails the test.
        var ex = Assert.Throws<SerializationException>(() => Serializer.Deserialize<int[]>(Bytes(hex)));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message), what);
    }

    /// <summary>
    /// Splitting an empty text still yields one empty piece, which Convert.ToByte rejects, hence
    /// the separate branch.
    /// </summary>
    internal static byte[] Bytes(string hex) =>
        hex.Length == 0 ? [] : hex.Split(' ').Select(h => Convert.ToByte(h, 16)).ToArray();

    private static string Hex(byte[] bytes) => string.Join(' ', bytes.Select(b => b.ToString("X2")));
}
