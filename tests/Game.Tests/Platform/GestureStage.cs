using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;

namespace Game.Tests.Platform;

/// <summary>
/// A host whose screen has a 200 × 200 button in the top-left corner and a plain picture in the top-right one,
/// laid out and ready for scripted fingers.
/// </summary>
internal static class GestureStage
{
    public static EngineHost Build(string name, out Button button)
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var scene = new Barkeep.Engine.SceneGraph.Scene(name);
        var canvas = scene.CreateUIObject("Canvas").AddComponent<Canvas>();
        var buttonObj = scene.CreateUIObject("Button", canvas.Transform);
        ((RectTransform)buttonObj.Transform).SetAnchored(new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(200f, 200f));
        buttonObj.AddComponent<Image>();
        button = buttonObj.AddComponent<Button>();
        var picture = scene.CreateUIObject("Picture", canvas.Transform);
        ((RectTransform)picture.Transform).SetAnchored(new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(200f, 200f));
        picture.AddComponent<Image>();
        host.LoadScene(scene);
        host.Step(EngineHost.DefaultStep);
        return host;
    }
}
