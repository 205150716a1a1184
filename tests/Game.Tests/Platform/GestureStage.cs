using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Platform;

namespace Game.Tests.Platform;

/// <summary>
/// A host whose screen has a 200 × 200 button in the top-left corner and a plain picture in the top-right one,
/// laid out, bound to the test's thread and listening to the gesture package: every finger-down and finger-up is
/// written to <see cref="Events"/> with the finger count it saw (and where the finger is, when asked for).
/// </summary>
internal sealed class GestureStage : IDisposable
{
    private readonly ThreadHost.Scope _bound;
    private readonly bool _withX;
    private bool _listening;

    public GestureStage(string name, bool withX = false)
    {
        _withX = withX;
        Host = new EngineHost(new EngineHostOptions { Seed = 1 });
        _bound = Host.BindToThisThread();
        var scene = new Barkeep.Engine.SceneGraph.Scene(name);
        var canvas = scene.CreateUIObject("Canvas").AddComponent<Canvas>();
        var buttonObj = scene.CreateUIObject("Button", canvas.Transform);
        ((RectTransform)buttonObj.Transform).SetAnchored(new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(200f, 200f));
        buttonObj.AddComponent<Image>();
        Button = buttonObj.AddComponent<Button>();
        var picture = scene.CreateUIObject("Picture", canvas.Transform);
        ((RectTransform)picture.Transform).SetAnchored(new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(200f, 200f));
        picture.AddComponent<Image>();
        Host.LoadScene(scene);
        Host.Step(EngineHost.DefaultStep);
        Listen(true);
    }

    public EngineHost Host { get; }

    public Button Button { get; }

    public List<string> Events { get; } = new();

    /// <summary>Starts or stops writing down the finger events.</summary>
    public void Listen(bool on)
    {
        if (on == _listening)
        {
            return;
        }

        _listening = on;
        if (on)
        {
            Gestures.OnFingerDown += Down;
            Gestures.OnFingerUp += Up;
        }
        else
        {
            Gestures.OnFingerDown -= Down;
            Gestures.OnFingerUp -= Up;
        }
    }

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Host.Step(EngineHost.DefaultStep);
        }
    }

    public void Dispose()
    {
        Listen(false);
        Host.Dispose();
        _bound.Dispose();
    }

    private string Where(GestureFinger f) => _withX ? $" at {f.ScreenPosition.X}" : "";

    private void Down(GestureFinger f) => Events.Add($"down {f.Index} count {Gestures.FingerCount}{Where(f)}");

    private void Up(GestureFinger f) => Events.Add($"up {f.Index} count {Gestures.FingerCount}{(f.Canceled ? " canceled" : "")}{Where(f)}");
}
