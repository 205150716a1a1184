using System.Numerics;
using Barkeep.Content.Glass;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Feel;
using Project.Glass;

namespace Barkeep.Content.UI;

/// <summary>
/// The key and pad slide's strength meter beside the glass: a dark column with the three bands (soft blue stops
/// short, green serves, red knocks over), a fill in the colour of the band it has reached, and an aim dot above the
/// glass. None of it takes touches.
/// </summary>
public static class SlideMeterBuilder
{
    private static readonly Vector2 Size = new(70f, 400f);
    private const float Inset = 10f;
    private static readonly Color Soft = new(0.6f, 0.75f, 0.95f, 1f);
    private static readonly Color Serve = new(0.35f, 0.85f, 0.4f, 1f);
    private static readonly Color Hard = new(0.95f, 0.3f, 0.25f, 1f);

    public static SlideMeter Build(Scene scene, CanvasParts canvas, Camera camera, GlassOnTable glass)
    {
        var root = UIWidgets.Node(scene, "SlideMeterLayer", canvas.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        UIWidgets.Rect(root).Stretch();

        var meter = UIWidgets.Node(scene, "SlideMeter", root.Transform, Vector2.Zero, Vector2.Zero, Size);
        var track = UIWidgets.Box(meter, UITheme.HintBack, Size.X * 0.5f, UITheme.Cream, 5f, blocks: false);
        UIWidgets.Shadowed(track, 18f, 6f);

        var inner = Size - new Vector2(2f * Inset, 2f * Inset);
        var bands = new (float From, float To, Color Colour)[]
        {
            (0f, KeySlideTuning.ServeFrom, Soft),
            (KeySlideTuning.ServeFrom, KeySlideTuning.KnockFrom, Serve),
            (KeySlideTuning.KnockFrom, 1f, Hard),
        };
        foreach (var (from, to, colour) in bands)
        {
            var band = Bottom(scene, "Band", meter.Transform, new Vector2(inner.X, inner.Y * (to - from)), Inset + (inner.Y * from));
            UIWidgets.Box(band, colour with { A = 0.55f }, 0f, blocks: false);
        }

        var fill = Bottom(scene, "Fill", meter.Transform, inner, Inset);
        var fillImage = UIWidgets.Box(fill, Serve, inner.X * 0.5f, Color.White, 4f, blocks: false);

        // Cream marks where the serving band begins and ends, drawn over the fill so the target reads at any charge.
        foreach (var edge in new[] { KeySlideTuning.ServeFrom, KeySlideTuning.KnockFrom })
        {
            var mark = Bottom(scene, "Mark", meter.Transform, new Vector2(Size.X + 16f, 6f), Inset + (inner.Y * edge) - 3f);
            UIWidgets.Box(mark, UITheme.Cream, 3f, blocks: false);
        }

        var aim = UIWidgets.Node(scene, "SlideAim", root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(46f, 46f));
        UIWidgets.Box(aim, UITheme.Gold, 23f, UITheme.WoodEdge, 5f, blocks: false);

        var script = root.AddComponent<SlideMeter>();
        script._Canvas = canvas.Canvas;
        script._Camera = camera;
        script._Glass = glass;
        script._Meter = UIWidgets.Rect(meter);
        script._Fill = UIWidgets.Rect(fill);
        script._FillImage = fillImage;
        script._AimDot = UIWidgets.Rect(aim);
        script._ServeFrom = KeySlideTuning.ServeFrom;
        script._KnockFrom = KeySlideTuning.KnockFrom;
        script._SoftColor = Soft;
        script._ServeColor = Serve;
        script._HardColor = Hard;
        return script;
    }

    // A child anchored at the middle of its parent's bottom edge, growing upwards from there.
    private static SceneObject Bottom(Scene scene, string name, Transform parent, Vector2 size, float bottom)
    {
        var obj = UIWidgets.Node(scene, name, parent, new Vector2(0.5f, 0f), new Vector2(0f, bottom), size);
        UIWidgets.Rect(obj).Pivot = new Vector2(0.5f, 0f);
        return obj;
    }
}
