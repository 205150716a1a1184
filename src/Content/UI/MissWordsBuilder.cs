using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Feel;
using Project.Flow;
using Project.Glass;

namespace Barkeep.Content.UI;

/// <summary>The miss word: a bold white word on a dark pill, on the game's canvas under every dialog.</summary>
public static class MissWordsBuilder
{
    public static MissWords Build(Scene scene, CanvasParts canvas, Camera shakerCamera, Camera barCamera, Transform shaker,
        MixingPhase mixing, GlassOnTable glass)
    {
        // The behaviour stays on an object that is always active; only the pill comes and goes.
        var root = UIWidgets.Node(scene, "MissWords", canvas.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        UIWidgets.Rect(root).Stretch();
        var pill = UIWidgets.Node(scene, "MissWord", root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(520f, 120f));
        var backing = UIWidgets.Box(pill, UITheme.HintBack, 60f, blocks: false);
        var text = UIWidgets.ChildLabel(scene, pill.Transform, "", UITheme.HintSize + 6f, Color.White, bold: true);
        text.Wrap = false;
        text.BestFit = true;

        var words = root.AddComponent<MissWords>();
        words._Canvas = canvas.Canvas;
        words._ShakerCamera = shakerCamera;
        words._BarCamera = barCamera;
        words._Shaker = shaker;
        words._Mixing = mixing;
        words._Glass = glass;
        words._Label = text;
        words._Pill = UIWidgets.Rect(pill);
        words._Backing = backing;
        words._Words = MissTexts.Words;
        return words;
    }
}
