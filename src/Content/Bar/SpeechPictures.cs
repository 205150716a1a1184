using Barkeep.Engine.Rendering;

namespace Barkeep.Content.Bar;

/// <summary>The bubble's pictures, drawn once and shared by every bubble built from them.</summary>
public sealed record SpeechPictures(Sprite Bubble, Sprite Drink, Sprite SwatchFill, Sprite SwatchFrame, Sprite[] Patterns)
{
    public static SpeechPictures Draw()
    {
        var patterns = new Sprite[SpeechSprites.PatternCount];
        for (var i = 0; i < patterns.Length; i++)
        {
            patterns[i] = SpeechSprites.SwatchPattern(i);
        }

        return new SpeechPictures(SpeechSprites.Bubble(), SpeechSprites.DrinkIcon(), SpeechSprites.SwatchFill(), SpeechSprites.SwatchFrame(), patterns);
    }
}
