namespace Barkeep.SoundCheck.Audio;

/// <summary>A radix-2 FFT and power spectra of short Hann-windowed frames.</summary>
public static class Fft
{
    /// <summary>Transforms <paramref name="re"/> and <paramref name="im"/> in place; their length must be a power of two.</summary>
    public static void Transform(double[] re, double[] im)
    {
        var n = re.Length;
        if (n != im.Length || n == 0 || (n & (n - 1)) != 0)
        {
            throw new ArgumentException("The FFT needs two buffers of one power-of-two length.");
        }

        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2.0 * Math.PI / len;
            var stepRe = Math.Cos(angle);
            var stepIm = Math.Sin(angle);
            for (var start = 0; start < n; start += len)
            {
                var wRe = 1.0;
                var wIm = 0.0;
                for (var k = 0; k < len / 2; k++)
                {
                    var a = start + k;
                    var b = a + (len / 2);
                    var tRe = (re[b] * wRe) - (im[b] * wIm);
                    var tIm = (re[b] * wIm) + (im[b] * wRe);
                    re[b] = re[a] - tRe;
                    im[b] = im[a] - tIm;
                    re[a] += tRe;
                    im[a] += tIm;
                    var next = (wRe * stepRe) - (wIm * stepIm);
                    wIm = (wRe * stepIm) + (wIm * stepRe);
                    wRe = next;
                }
            }
        }
    }

    /// <summary>
    /// The power of each frequency bin (0 to <paramref name="size"/>/2) of one Hann-windowed frame of
    /// <paramref name="samples"/> starting at <paramref name="first"/>; samples past the end count as silence.
    /// A full-scale sine gives about 1 in its bin.
    /// </summary>
    public static double[] Power(ReadOnlySpan<float> samples, int first, int size)
    {
        var re = new double[size];
        var im = new double[size];
        for (var i = 0; i < size; i++)
        {
            var at = first + i;
            var hann = 0.5 - (0.5 * Math.Cos(2.0 * Math.PI * i / size));
            re[i] = at >= 0 && at < samples.Length ? samples[at] * hann : 0.0;
        }

        Transform(re, im);
        var power = new double[(size / 2) + 1];

        // A Hann window keeps half the amplitude of a sine; a bin holds half of its two-sided energy.
        var scale = 4.0 / size;
        for (var k = 0; k < power.Length; k++)
        {
            var mRe = re[k] * scale;
            var mIm = im[k] * scale;
            power[k] = (mRe * mRe) + (mIm * mIm);
        }

        return power;
    }

    /// <summary>The mean power spectrum of the frames of <paramref name="size"/> samples, half overlapping, between two samples.</summary>
    public static double[] MeanPower(ReadOnlySpan<float> samples, int from, int to, int size)
    {
        var sum = new double[(size / 2) + 1];
        var frames = 0;
        for (var at = from; frames == 0 || at + size <= to; at += size / 2)
        {
            var p = Power(samples, at, size);
            for (var k = 0; k < sum.Length; k++)
            {
                sum[k] += p[k];
            }

            frames++;
        }

        for (var k = 0; k < sum.Length; k++)
        {
            sum[k] /= frames;
        }

        return sum;
    }
}
