namespace Barkeep.SoundCheck.Audio;

/// <summary>A 16-bit PCM WAV file read into mono floats (-1 to 1); more channels are averaged.</summary>
public sealed class WavFile
{
    private WavFile(float[] samples, int sampleRate)
    {
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The samples, one per frame.</summary>
    public float[] Samples { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Reads <paramref name="path"/>; anything but uncompressed 16-bit PCM is refused with the reason.</summary>
    public static WavFile Read(string path) => Parse(File.ReadAllBytes(path), path);

    /// <summary>Parses the bytes of a WAV file; <paramref name="name"/> goes into error messages.</summary>
    public static WavFile Parse(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{name} is not a WAV file.");
        }

        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BitConverter.ToInt32(bytes.Slice(at + 4, 4));
            var body = at + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                // A recorder stopped mid-write leaves a short last chunk; read what is there.
                size = bytes.Length - body;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var format = BitConverter.ToInt16(bytes.Slice(body, 2));
                channels = BitConverter.ToInt16(bytes.Slice(body + 2, 2));
                rate = BitConverter.ToInt32(bytes.Slice(body + 4, 4));
                bits = BitConverter.ToInt16(bytes.Slice(body + 14, 2));
                if (format != 1 || bits != 16 || channels < 1 || rate <= 0)
                {
                    throw new InvalidDataException($"{name}: only 16-bit PCM is read (format {format}, {bits} bits, {channels} channels).");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                {
                    throw new InvalidDataException($"{name}: the data comes before its format.");
                }

                return new WavFile(Decode(bytes.Slice(body, size), channels), rate);
            }

            at = body + size + (size & 1);
        }

        throw new InvalidDataException($"{name} has no sound data.");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int channels)
    {
        var frames = data.Length / (2 * channels);
        var samples = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                sum += BitConverter.ToInt16(data.Slice(2 * ((f * channels) + c), 2)) / 32768f;
            }

            samples[f] = sum / channels;
        }

        return samples;
    }
}
