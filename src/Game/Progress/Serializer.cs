using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Project.Progress;

/// <summary>
/// Turns the level queue into the binary record stream it is stored as, and back. The stream is the one a
/// single-dimensional Int32 array with lower bound 0 has at the top of a message: a header, the array record
/// with its elements, and the message end, 28 + 4n bytes in all.
/// </summary>
/// <remarks>
/// Reading goes through the platform's hardened decoder and accepts only such an array at the root: other
/// records, a short or over-long stream and a count that does not match the data are all refused with a
/// <see cref="SerializationException"/> that says what was wrong.
/// </remarks>
public static class Serializer
{
    private const byte SerializedStreamHeader = 0x00;
    private const byte ArraySinglePrimitive = 0x0F;
    private const byte PrimitiveInt32 = 0x08;
    private const byte MessageEnd = 0x0B;
    private const int RootId = 1;
    private const int HeaderSize = 27;

    /// <summary>The stored bytes of <paramref name="obj"/>; only int arrays are stored this way.</summary>
    public static byte[] Serialize<T>(T obj)
    {
        if (obj is not int[] array)
        {
            throw new NotSupportedException($"Only int arrays are stored as binary records, not {typeof(T).Name}.");
        }

        using var stream = new MemoryStream(HeaderSize + 4 * array.Length + 1);
        WriteIntArray(stream, array);
        return stream.ToArray();
    }

    /// <summary>Reads back what <see cref="Serialize{T}"/> wrote; <typeparamref name="T"/> must be int[].</summary>
    public static T Deserialize<T>(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (typeof(T) != typeof(int[]))
        {
            throw new NotSupportedException($"Only int arrays are read from binary records, not {typeof(T).Name}.");
        }

        using var stream = new MemoryStream(data, writable: false);
        return (T)(object)ReadIntArray(stream);
    }

    private static void WriteIntArray(Stream stream, int[] array)
    {
        Span<byte> head = stackalloc byte[HeaderSize];
        head[0] = SerializedStreamHeader;
        BinaryPrimitives.WriteInt32LittleEndian(head[1..], RootId);
        BinaryPrimitives.WriteInt32LittleEndian(head[5..], -1); // no header records
        BinaryPrimitives.WriteInt32LittleEndian(head[9..], 1); // major version
        BinaryPrimitives.WriteInt32LittleEndian(head[13..], 0); // minor version
        head[17] = ArraySinglePrimitive;
        BinaryPrimitives.WriteInt32LittleEndian(head[18..], RootId);
        BinaryPrimitives.WriteInt32LittleEndian(head[22..], array.Length);
        head[26] = PrimitiveInt32;
        stream.Write(head);

        Span<byte> element = stackalloc byte[4];
        foreach (var value in array)
        {
            BinaryPrimitives.WriteInt32LittleEndian(element, value);
            stream.Write(element);
        }

        stream.WriteByte(MessageEnd);
    }

    private static int[] ReadIntArray(MemoryStream stream)
    {
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            root = NrbfDecoder.Decode(stream, out records, new PayloadOptions(), leaveOpen: true);
        }
        catch (EndOfStreamException ex)
        {
            throw new SerializationException("The stored int array ends before its last record.", ex);
        }
        catch (Exception ex)
        {
            throw new SerializationException($"The stored bytes are not a valid int array: {ex.Message}", ex);
        }

        if (root.RecordType != SerializationRecordType.ArraySinglePrimitive || root is not SZArrayRecord<int> array)
        {
            throw new SerializationException($"The stored root is a {root.RecordType} record, not an int array.");
        }

        if (records.Count != 1)
        {
            throw new SerializationException($"The stored int array comes with {records.Count - 1} other record(s).");
        }

        if (stream.Position != stream.Length)
        {
            throw new SerializationException($"{stream.Length - stream.Position} byte(s) follow the end of the stored int array.");
        }

        return array.GetArray();
    }
}
