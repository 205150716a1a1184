using Barkeep.Content.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using BenchmarkDotNet.Attributes;
using Project.Progress;
using static Project.UI.UIController;

namespace Barkeep.Bench;

/// <summary>
/// A steady frame of the game's own canvas: the settings dialog open over the breathing pour hint, with the
/// controller, the screens and the screenshot key all checking their keys and flags every frame. The goal is no
/// allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class ScreensBenchmarks
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });

        // The game's statics set up here are this host's; the frames bind it themselves.
        using var bound = _host.BindToThisThread();
        Profile.IsTutorCompleted = true;
        var scene = new Scene("Screens");
        var ui = CanvasBuilder.Build(scene);
        _host.LoadScene(scene);
        _host.Step(EngineHost.DefaultStep);
        ui.Controller.ShowPanel(UIPanelType.Settings);
        ui.Controller.ShowTutorText(TutorTextType.Pour);

        // Past the open clip: the dialog rests, the hint keeps breathing.
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(EngineHost.DefaultStep);
}
