using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Feel;
using Project.Flow;

namespace Barkeep.Content.UI;

/// <summary>The "Perfect!" pop and the shake ring, on the game's canvas (they show only while no dialog is open).</summary>
public static class FeedbackBuilder
{
    private const int RingDots = 16;

    public static FeedbackOverlay Build(Scene scene, CanvasParts canvas, Camera camera, Transform shaker, MixingPhase mixing,
        ShakingPhase shaking, PhaseController phases)
    {
        var root = UIWidgets.Node(scene, "Feedback", canvas.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        UIWidgets.Rect(root).Stretch();

        var label = UIWidgets.Node(scene, "PerfectPop", root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(520f, 130f));
        var text = UIWidgets.Label(label, "feedback.perfect", UITheme.HeadingSize + 10f, UITheme.Gold, bold: true);
        text.ShadowColor = UITheme.WoodEdge;
        text.ShadowOffset = new Vector2(4f, -5f);

        var dots = new Image[RingDots];
        for (var i = 0; i < RingDots; i++)
        {
            var dot = UIWidgets.Node(scene, "RingDot" + i, root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(34f, 34f));
            dots[i] = UIWidgets.Box(dot, Color.White, 17f, new Color(0f, 0f, 0f, 0.25f), 3f, blocks: false);
        }

        var overlay = root.AddComponent<FeedbackOverlay>();
        overlay._Canvas = canvas.Canvas;
        overlay._Camera = camera;
        overlay._Shaker = shaker;
        overlay._Mixing = mixing;
        overlay._Shaking = shaking;
        overlay._Phases = phases;
        overlay._PerfectLabel = text;
        overlay._RingDots = dots;
        overlay._LitDot = UITheme.Gold;

        // Centred on the shaker's body rather than its base, and just wide enough to clear it, so the ring of a shaker
        // standing near the right edge stays whole on a portrait screen.
        overlay._RingOffset = new Vector2(-10f, 165f);
        overlay._RingRadius = 210f;
        return overlay;
    }
}
