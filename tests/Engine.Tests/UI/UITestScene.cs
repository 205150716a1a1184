using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Barkeep.Tests.Shared;

namespace Engine.Tests.UI;

/// <summary>A host with a 540 × 960 screen and one canvas at the reference resolution (so 2 canvas units per pixel).</summary>
internal sealed class UITestScene : IDisposable
{
    public UITestScene(int width = 540, int height = 960)
    {
        Host = new EngineHost(new EngineHostOptions { Seed = 1 });
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Scene = new Barkeep.Engine.SceneGraph.Scene("UI");
        Canvas = AddCanvas("Canvas");
    }

    public EngineHost Host { get; }

    public Barkeep.Engine.SceneGraph.Scene Scene { get; }

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder = 0, float? cameraDepth = null)
    {
        var canvas = Scene.CreateUIObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.CameraDepth = cameraDepth;
        return canvas;
    }

    /// <summary>An image anchored at the canvas centre, placed by its centre in canvas units.</summary>
    public Image Box(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var obj = Scene.CreateUIObject(name, parent);
        ((RectTransform)obj.Transform).SetAnchored(new Vector2(0.5f, 0.5f), centre, size);
        return obj.AddComponent<Image>();
    }

    public Button ButtonAt(string name, Transform parent, Vector2 centre, Vector2 size, List<string> clicks)
    {
        var button = Box(name, parent, centre, size).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Loads the scene and runs one frame so every canvas is laid out.</summary>
    public void Start()
    {
        Host.LoadScene(Scene);
        Host.Step(EngineHost.DefaultStep);
    }

    /// <summary>A finger down and up at <paramref name="at"/> within one frame, then two frames.</summary>
    public void Tap(Vector2 at) => Fingers.Tap(Host.Input, () => Host.Step(EngineHost.DefaultStep), at, heldFrames: 0, framesAfter: 2);

    public List<string> HitNames(Vector2 at)
    {
        var hits = new List<UIElement>();
        Host.UI.RaycastAll(at, hits);
        return hits.ConvertAll(h => h.Name);
    }

    public void Dispose() => Host.Dispose();
}
