using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The three tutorial hints, each a dark pill with a white line, in the band high above the counter that the
/// action never uses: the shaker, the bottle and the glass's run all stay in the lower two thirds, the guest's
/// bubble sits just below the band and the gear just above it. They take no touches, so a hold or swipe over
/// them still reaches the game.
/// </summary>
public static class TutorTextBuilder
{
    /// <summary>The keys of the three hints.</summary>
    public static readonly string[] Lines = ["hint.pour", "hint.shake", "hint.slide"];

    /// <summary>The hints with "tap" input (one tap starts, the next one stops).</summary>
    public static readonly string[] TapLines = ["hint.pourTap", "hint.shakeTap", Lines[2]];

    /// <summary>The hints after the player pressed a key or a pad button; the control's name goes in their {{key}}.</summary>
    public static readonly string[] KeyLines = ["hint.pourKey", "hint.shakeKey", "hint.slideKey"];

    public static readonly string[] KeyTapLines = ["hint.pourTapKey", "hint.shakeTapKey", KeyLines[2]];

    /// <summary>The keys named in the hints: Space pours and shakes, Up charges the slide.</summary>
    public static readonly string[] KeyNames = ["key.space", "key.space", "key.up"];

    /// <summary>The pad buttons named in the hints: A pours and shakes, the right trigger charges the slide.</summary>
    public static readonly string[] PadNames = ["pad.a", "pad.a", "pad.rt"];

    /// <summary>Height of each hint's centre as a fraction of the screen, from the bottom.</summary>
    public static readonly float[] Heights = { 0.865f, 0.865f, 0.865f };

    public static Text[] Build(Scene scene, Transform canvas)
    {
        var texts = new Text[Lines.Length];
        for (var i = 0; i < Lines.Length; i++)
        {
            var obj = UIWidgets.Node(scene, "Tutor" + i, canvas, new Vector2(0.5f, Heights[i]), Vector2.Zero, new Vector2(800f, 120f));
            UIWidgets.Box(obj, UITheme.HintBack, 65f, blocks: false);
            var text = UIWidgets.Label(obj, Lines[i], i == Lines.Length - 1 ? UITheme.HintSize - 8f : UITheme.HintSize, Color.White, bold: true);
            // The lines change with the input and the language; a longer one shrinks a little and then takes two lines in its pill.
            text.LineSpacing = 1.05f;
            BreatheAnimation.Attach(obj);
            texts[i] = text;
        }

        return texts;
    }
}
