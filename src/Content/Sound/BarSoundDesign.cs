using Barkeep.Engine.Audio;
using Project.Platform;

namespace Barkeep.Content.Sound;

/// <summary>
/// The bar's sounds, made from tones and noise when the game starts. Everything is soft: effects peak well below
/// full scale, nothing sits in the shrill range for long, and the weight of a sound follows its moment (a tick is
/// tiny, the guest falling is the deepest).
/// </summary>
public static class BarSoundDesign
{
    /// <summary>One made sound: its cue, its samples and whether it loops.</summary>
    public readonly record struct Made(string Cue, float[] Samples, bool Loops);

    /// <summary>Makes every cue of the game; the same every run.</summary>
    public static IReadOnlyList<Made> MakeAll()
    {
        var random = new Random(7);
        return
        [
            new(SoundCue.Pour, Pour(random), true),
            // The ticks sit above most of the pour's rush, so they are heard over it.
            new(SoundCue.BandEnter, Blip(1320f, 1480f, 0.07f, 0.3f), false),
            new(SoundCue.BandLeave, Blip(740f, 620f, 0.09f, 0.3f), false),
            new(SoundCue.Perfect, Chime(), false),
            new(SoundCue.Lid, Clink(random), false),
            new(SoundCue.Shake, Rattle(random), true),
            new(SoundCue.Slide, Slide(random), true),
            new(SoundCue.Gulp, Gulp(), false),
            new(SoundCue.Cheer, Cheer(), false),
            new(SoundCue.Thud, Thud(random), false),
            new(SoundCue.Miss, Miss(), false),
            new(SoundCue.Star, Pop(random), false),
            new(SoundCue.Click, Click(random), false),
            new(SoundCue.Music, Music(), true),
        ];
    }

    // A soft rushing stream with a few bubbles in it; pitch is set while playing.
    private static float[] Pour(Random random)
    {
        var s = Synth.Silence(2.2f);
        Synth.AddNoise(s, 0f, 2.2f, 1f, 1400f, 180f, 0.001f, 1000f, random);
        Synth.Wobble(s, 3.1f, 0.35f);
        for (var t = 0.05f; t < 2.0f; t += 0.09f + (0.08f * (float)random.NextDouble()))
        {
            var hz = 320f + (260f * (float)random.NextDouble());
            Synth.AddTone(s, t, 0.05f, hz, hz * 1.6f, 0.12f, 0.005f, 0.02f);
        }

        return Synth.Normalize(Synth.Loopable(s, 0.2f), 0.35f);
    }

    private static float[] Blip(float fromHz, float toHz, float seconds, float peak)
    {
        var s = Synth.Silence(seconds);
        Synth.AddTone(s, 0f, seconds, fromHz, toHz, 1f, 0.006f, seconds / 3f, [(2f, 0.15f)]);
        return Synth.Normalize(s, peak);
    }

    // Two bell tones a fifth apart, the second a moment later.
    private static float[] Chime()
    {
        var s = Synth.Silence(0.9f);
        (float, float)[] bell = [(2f, 0.25f), (3f, 0.08f)];
        Synth.AddTone(s, 0f, 0.9f, 784f, 784f, 1f, 0.004f, 0.18f, bell);
        Synth.AddTone(s, 0.07f, 0.83f, 1175f, 1175f, 0.6f, 0.004f, 0.15f, bell);
        return Synth.Normalize(s, 0.3f);
    }

    // Metal on metal: a few inharmonic partials that die away fast, and the tap itself.
    private static float[] Clink(Random random)
    {
        var s = Synth.Silence(0.25f);
        // It rings a little, since it often follows the chime of the last layer.
        Synth.AddTone(s, 0f, 0.25f, 1650f, 1650f, 1f, 0.001f, 0.06f, [(1.47f, 0.6f), (2.09f, 0.35f)]);
        Synth.AddNoise(s, 0f, 0.02f, 0.6f, 5000f, 1500f, 0.001f, 0.005f, random);
        return Synth.Normalize(s, 0.36f);
    }

    // Ice knocking about in the shaker: each stroke of the shake ends in a cluster of clacks and a short rush. The
    // clacks are tones with one inharmonic partial rather than noise, so the rattle stays out of the shrill range
    // and is full enough to be heard over the music; eight strokes make one seamless second and a bit.
    private static float[] Rattle(Random random)
    {
        const float stroke = 0.15f;
        const int strokes = 8;
        var s = Synth.Silence((stroke * strokes) + 0.1f);
        for (var k = 0; k < strokes; k++)
        {
            var t = k * stroke;
            var weight = k % 2 == 0 ? 1f : 0.75f;
            Synth.AddNoise(s, t, 0.14f, 1.3f * weight, 1900f, 600f, 0.004f, 0.06f, random);
            var clacks = 3 + random.Next(3);
            for (var c = 0; c < clacks; c++)
            {
                var at = t + (0.012f * c) + (0.006f * (float)random.NextDouble());
                var hz = 1700f + (1300f * (float)random.NextDouble());
                var loud = weight * (0.3f + (0.25f * (float)random.NextDouble()));
                Synth.AddTone(s, at, 0.05f, hz, hz * 0.97f, loud, 0.001f, 0.012f, [(1.53f, 0.35f)]);
            }
        }

        return Synth.Normalize(Synth.Loopable(s, 0.1f), 0.35f);
    }

    // Glass on wood: a low, even hiss.
    private static float[] Slide(Random random)
    {
        var s = Synth.Silence(1.6f);
        Synth.AddNoise(s, 0f, 1.6f, 1f, 700f, 120f, 0.001f, 1000f, random);
        Synth.Wobble(s, 7f, 0.15f);
        return Synth.Normalize(Synth.Loopable(s, 0.2f), 0.3f);
    }

    private static float[] Gulp()
    {
        var s = Synth.Silence(0.75f);
        Synth.AddTone(s, 0f, 0.14f, 260f, 120f, 1f, 0.01f, 0.06f, [(2f, 0.2f)]);
        Synth.AddTone(s, 0.34f, 0.14f, 250f, 110f, 0.9f, 0.01f, 0.06f, [(2f, 0.2f)]);
        return Synth.Normalize(s, 0.35f);
    }

    // A bright little rising arpeggio.
    private static float[] Cheer()
    {
        var s = Synth.Silence(0.9f);
        (float, float)[] mallet = [(2f, 0.2f), (4f, 0.05f)];
        Synth.AddTone(s, 0f, 0.5f, 523f, 523f, 1f, 0.004f, 0.12f, mallet);
        Synth.AddTone(s, 0.1f, 0.5f, 659f, 659f, 1f, 0.004f, 0.12f, mallet);
        Synth.AddTone(s, 0.2f, 0.7f, 784f, 784f, 1f, 0.004f, 0.16f, mallet);

        // A served drink is the round's best moment: a little above a layer's chime.
        return Synth.Normalize(s, 0.4f);
    }

    // The heaviest sound of the game: a low drop and a dull knock.
    private static float[] Thud(Random random)
    {
        var s = Synth.Silence(0.5f);
        Synth.AddTone(s, 0f, 0.45f, 95f, 45f, 1f, 0.003f, 0.09f);
        Synth.AddNoise(s, 0f, 0.2f, 0.8f, 350f, 0f, 0.002f, 0.04f, random);
        return Synth.Normalize(s, 0.45f);
    }

    // Two soft falling notes.
    private static float[] Miss()
    {
        var s = Synth.Silence(0.6f);
        Synth.AddTone(s, 0f, 0.25f, 392f, 392f, 1f, 0.02f, 0.12f, [(2f, 0.1f)]);
        Synth.AddTone(s, 0.2f, 0.4f, 311f, 300f, 1f, 0.02f, 0.15f, [(2f, 0.1f)]);
        return Synth.Normalize(s, 0.25f);
    }

    private static float[] Pop(Random random)
    {
        var s = Synth.Silence(0.16f);
        Synth.AddTone(s, 0f, 0.16f, 480f, 980f, 1f, 0.002f, 0.04f, [(2f, 0.2f)]);
        Synth.AddNoise(s, 0f, 0.015f, 0.3f, 3000f, 500f, 0.001f, 0.004f, random);
        return Synth.Normalize(s, 0.3f);
    }

    private static float[] Click(Random random)
    {
        var s = Synth.Silence(0.05f);
        Synth.AddTone(s, 0f, 0.05f, 1200f, 900f, 1f, 0.001f, 0.01f);
        Synth.AddNoise(s, 0f, 0.01f, 0.4f, 4000f, 800f, 0.001f, 0.003f, random);
        return Synth.Normalize(s, 0.22f);
    }

    // Sixteen seconds of warm chords with a walking bass, so the bar is never silent.
    private static float[] Music()
    {
        const float bar = 4f;
        float[][] chords =
        [
            [261.6f, 329.6f, 392.0f, 493.9f], // C major seventh
            [220.0f, 261.6f, 329.6f, 392.0f], // A minor seventh
            [174.6f, 220.0f, 261.6f, 329.6f], // F major seventh
            [196.0f, 246.9f, 293.7f, 349.2f], // G seventh
        ];
        float[] bass = [65.4f, 55.0f, 87.3f, 98.0f];
        var s = Synth.Silence((bar * chords.Length) + 1f);
        (float, float)[] warm = [(2f, 0.12f), (3f, 0.04f)];
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            foreach (var hz in chords[c])
            {
                Synth.AddTone(s, start, bar + 0.9f, hz, hz, 0.16f, 0.6f, 2.2f, warm);
            }

            for (var beat = 0; beat < 4; beat++)
            {
                var hz = beat % 2 == 0 ? bass[c] : bass[c] * 1.5f;
                Synth.AddTone(s, start + beat, 0.9f, hz, hz, 0.35f, 0.02f, 0.3f, [(2f, 0.3f)]);
            }
        }

        return Synth.Normalize(Synth.Loopable(s, 1f), 0.28f);
    }
}
