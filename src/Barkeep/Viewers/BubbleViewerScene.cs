using System.Numerics;
using Barkeep.Content;
using Barkeep.Content.Bar;
using Barkeep.Content.Round;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Bar;

namespace Barkeep.Viewers;

/// <summary>
/// The guest's bubble for every level at once, three to a row in level order, or one level's bubble filling the
/// screen: for checking the names, the swatches and their patterns side by side (also in a grey screenshot).
/// </summary>
public static class BubbleViewerScene
{
    private const int Columns = 3;
    private static readonly Vector2 Spacing = new(1.02f, 0.88f);

    /// <param name="level">The one level to show, or null for all of them.</param>
    public static Scene Build(int? level)
    {
        SceneLayers.Define();
        var scene = new Scene("Bubbles");
        var first = level ?? 1;
        var count = level == null ? RoundTuning.LevelsCount : 1;
        var rows = (count + Columns - 1) / Columns;

        // The bubbles face −z, so the camera looks at them along +z from in front.
        var cameraObj = scene.CreateObject("Camera");
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        // Sized for a portrait window: the grid of three, or the one bubble, spans its width.
        camera.OrthographicSize = level == null ? 2.85f : 0.95f;
        camera.BackgroundColor = new Color(0.33f, 0.2f, 0.14f, 1f);

        var canvas = SpeechBubbleBuilder.NameCanvas(scene, camera);
        var pictures = SpeechPictures.Draw();
        var orders = new SpeechOrder[count];
        var glasses = new SpriteRenderer[count];
        for (var i = 0; i < count; i++)
        {
            var column = count == 1 ? 0 : i % Columns;
            var row = i / Columns;
            var at = count == 1
                ? Vector3.Zero
                : new Vector3((column - ((Columns - 1) * 0.5f)) * Spacing.X, (((rows - 1) * 0.5f) - row) * Spacing.Y, 0f);
            var bubble = SpeechBubbleBuilder.Build(scene, null, at, pictures, SceneLayers.Default);
            SpeechBubbleBuilder.AddNameLine(scene, bubble.Order, canvas, camera);
            orders[i] = bubble.Order;
            glasses[i] = bubble.Drink;
        }

        var director = scene.CreateObject("Director").AddComponent<BubbleViewerDirector>();
        director.FirstLevel = first;
        director.Orders = orders;
        director.Glasses = glasses;
        return scene;
    }
}
