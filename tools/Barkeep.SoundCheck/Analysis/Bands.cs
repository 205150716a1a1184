namespace Barkeep.SoundCheck.Analysis;

/// <summary>The octave bands a cue's energy is sorted into.</summary>
public static class Bands
{
    /// <summary>Upper edges of the bands in Hz; the last band is open above.</summary>
    public static readonly float[] Edges = [125f, 250f, 500f, 1000f, 2000f, 4000f, 8000f];

    /// <summary>The names of the bands, one more than <see cref="Edges"/>.</summary>
    public static readonly string[] Names = ["<125", "125-250", "250-500", "500-1k", "1k-2k", "2k-4k", "4k-8k", ">8k"];

    /// <summary>The band <paramref name="hz"/> falls in.</summary>
    public static int Of(float hz)
    {
        for (var i = 0; i < Edges.Length; i++)
        {
            if (hz < Edges[i])
            {
                return i;
            }
        }

        return Edges.Length;
    }
}
