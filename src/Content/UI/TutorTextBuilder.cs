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
    public static readonly string[] Lines =
    {
        "Hold to pour",
        "Hold to shake",
        "Swipe the glass to the guest",
    };

    /// <summary>The hints with "tap" input (one tap starts, the next one stops).</summary>
    public static readonly string[] TapLines =
    {
        "Tap to pour",
        "Tap to shake",
        Lines[2],
    };

    /// <summary>The hints after the player pressed a key: Space pours and shakes, Up charges the slide.</summary>
    public static readonly string[] KeyLines =
    {
        "Hold Space to pour",
        "Hold Space to shake",
        "Hold Up, let go to slide",
    };

    public static readonly string[] KeyTapLines =
    {
        "Tap Space to pour",
        "Tap Space to shake",
        KeyLines[2],
    };

    /// <summary>The hints after the player pressed a pad button: A pours and shakes, the right trigger charges the slide.</summary>
    public static readonly string[] PadLines =
    {
        "Hold A to pour",
        "Hold A to shake",
        "Hold RT, let go to slide",
    };

    public static readonly string[] PadTapLines =
    {
        "Tap A to pour",
        "Tap A to shake",
        PadLines[2],
    };

    /// <summary>Height of each hint's centre as a fraction of the screen, from the bottom.</summary>
    public static readonly float[] Heights = { 0.865f, 0.865f, 0.865f };

    public static Text[] Build(Scene scene, Transform canvas)
    {
        var texts = new Text[Lines.Length];
        for (var i = 0; i < Lines.Length; i++)
        {
            var obj = UIWidgets.Node(scene, "Tutor" + i, canvas, new Vector2(0.5f, Heights[i]), Vector2.Zero, new Vector2(800f, 120f));
            UIWidgets.Box(obj, UITheme.HintBack, 65f, blocks: false);
            var text = UIWidgets.Label(obj, Lines[i], Lines[i].Length > 20 ? UITheme.HintSize - 8f : UITheme.HintSize, Color.White, bold: true);
            text.Wrap = false;

            // The lines change with the input in use; a longer one shrinks to stay inside its pill.
            text.BestFit = true;
            BreatheAnimation.Attach(obj);
            texts[i] = text;
        }

        return texts;
    }
}
