using Barkeep.Content.UI;
using Barkeep.Engine.App;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Storage;
using Barkeep.Engine.UI;
using Game.Tests.Doubles;
using Project.Bar;
using Project.Flow;
using Project.Platform;
using Project.Progress;
using Project.Services;
using Project.UI;

namespace Game.Tests.UI;

/// <summary>
/// The authored canvas in a headless 540 × 960 host, with a connectivity checker over scripted pings, a fake
/// ads SDK, a recording opener and a two-phase loop that records each start. Nothing leaves the machine.
/// </summary>
internal sealed class ScreensScene : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;

    public const float Timeout = 0.5f;

    /// <param name="settings">The app's settings; the shipped defaults when null.</param>
    public ScreensScene(bool tutorCompleted = false, bool vibroOff = false, AppSettings? settings = null)
    {
        Host = new EngineHost(new EngineHostOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        _bound = Host.BindToThisThread();
        PlatformServices.Ping = Pings;
        PlatformServices.Ads = Ads;
        PlatformServices.Settings = settings ?? AppSettings.Default;
        Host.Logger.AddSink(Log);
        Host.Assets.ParseOnWorker = false;
        Host.App.UrlOpener = Opener;
        Profile.IsTutorCompleted = tutorCompleted;
        Profile.IsVibroOff = vibroOff;

        var scene = new Barkeep.Engine.SceneGraph.Scene("Screens");
        Parts = CanvasBuilder.Build(scene);
        Checker = scene.CreateObject("InternetChecker").AddComponent<InternetChecker>();
        Checker.pingAddress = "127.0.0.1";
        Checker.checkInterval = 2f;
        Checker.timeout = Timeout;
        Guest = scene.CreateObject("Guest").AddComponent<GuestController>();
        var loop = scene.CreateObject("PhaseController");
        Phases = loop.AddComponent<PhaseController>();
        Phases.phases = new Phase[] { AddPhase(loop, "NewGuest"), AddPhase(loop, "Waiting") };
        Scene = scene;
    }

    public EngineHost Host { get; }

    public Barkeep.Engine.SceneGraph.Scene Scene { get; }

    public CanvasParts Parts { get; }

    public InternetChecker Checker { get; }

    public GuestController Guest { get; }

    public PhaseController Phases { get; }

    public ScriptedPingService Pings { get; } = new();

    public FakeAdsSdk Ads { get; } = new();

    public RecordingUrlOpener Opener { get; } = new();

    public CapturingLogSink Log { get; } = new();

    /// <summary>Every phase start, by phase name, in order.</summary>
    public List<string> PhaseStarts { get; } = new();

    public UIController Controller => Parts.Controller;

    /// <summary>Loads the scene and runs the first frame.</summary>
    public void Start()
    {
        Host.LoadScene(Scene);
        Host.Step(EngineHost.DefaultStep);
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>Taps the middle of <paramref name="element"/> where the last layout put it.</summary>
    public void Tap(UIElement element)
    {
        var centre = element.ScreenRect.Center;
        Host.Tap(centre.X, centre.Y);
    }

    public static PanelGroup Group(UIPanel panel) => panel.GetComponent<PanelGroup>()!;

    public static (float Alpha, bool Interactable, bool Blocks) State(UIPanel panel)
    {
        var g = Group(panel);
        return (g.Alpha, g.Interactable, g.BlocksInput);
    }

    public void Dispose()
    {
        Host.Dispose();
        _bound.Dispose();
    }

    private Phase AddPhase(SceneObject obj, string name)
    {
        var phase = obj.AddComponent<RecordingPhase>();
        phase.Label = name;
        phase.Starts = PhaseStarts;
        return phase;
    }

    private sealed class RecordingPhase : Phase
    {
        public string Label = "";
        public List<string> Starts = null!;

        public override void StartPhase() => Starts.Add(Label);
    }
}
