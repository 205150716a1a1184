using System.Numerics;
using Barkeep.Content;
using Barkeep.Content.Autoplay;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;
using Barkeep.Engine.UI;
using Barkeep.Tests.Shared;
using Project.Bar;
using Project.Flow;
using Project.UI;

namespace Game.Tests.Round;

/// <summary>
/// The whole game headless: the real bar scene over a profile store (in memory unless a test passes one), stepped
/// at 60 frames a second, optionally with the autoplayer at the controls. The helpers play it as a player's finger
/// would, so tests read as the story of a round.
/// </summary>
internal sealed class BarWorld : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;

    /// <param name="store">The profile store; an empty one in memory by default.</param>
    /// <param name="autoplay">Puts the autoplayer at the controls.</param>
    /// <param name="seed">Seeds the engine's random numbers (the level queue's shuffle) and the autoplayer.</param>
    /// <param name="assetsFolder">Another data folder, for levels written by a test.</param>
    /// <param name="services">Installs SDK doubles in the new host before the scene is built.</param>
    public BarWorld(
        MemoryPreferenceStore? store = null,
        bool autoplay = false,
        int seed = 1,
        string? assetsFolder = null,
        Action? services = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Host = new EngineHost(new EngineHostOptions { Preferences = Store, Seed = seed, AssetsFolder = assetsFolder });
        _bound = Host.BindToThisThread();
        services?.Invoke();
        Host.Logger.AddSink(Log);
        Bar = BarScene.Build(Host, withTuningPanel: true);
        if (autoplay)
        {
            Autoplayer = Bar.Scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
            Autoplayer.Bar = Bar;
            Autoplayer.SetSeed(seed);
        }

        Host.LoadScene(Bar.Scene);
    }

    public EngineHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public BarSceneParts Bar { get; }

    public Autoplayer? Autoplayer { get; }

    public CapturingLogSink Log { get; } = new();

    public Phase? Phase => Bar.Phases.Current;

    public float Now => Host.Time.GameTime;

    /// <summary>Runs before every frame the helpers step, for doubles that answer in a later frame (a fast network).</summary>
    public Action? BeforeEachFrame { get; set; }

    /// <summary>A spot in the middle of the bar, clear of every button: where a player holds to pour and shake.</summary>
    public Vector2 BarPoint => new(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.45f);

    public float LiquidLine => ShakerController.I.CurrentLiquidLevel;

    /// <summary>Seconds per frame; a slow machine's window is tried with a longer one.</summary>
    public float FrameTime { get; set; } = EngineHost.DefaultStep;

    /// <summary>One frame; a level being read off the main thread is waited for first, so runs repeat exactly.</summary>
    public void Step()
    {
        Host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
        BeforeEachFrame?.Invoke();
        Host.Step(FrameTime);
    }

    /// <summary>
    /// Runs for <paramref name="seconds"/> of game time; while a dialog holds the round (game time stands still) the
    /// frames that many seconds take count instead.
    /// </summary>
    public void RunFor(float seconds)
    {
        var end = Host.Time.GameTimeAsDouble + seconds - 1e-6;
        var frames = FramesOf(seconds);
        while (Host.Time.GameTimeAsDouble < end && !(Host.Time.Paused && frames-- <= 0))
        {
            Step();
        }
    }

    private int FramesOf(float seconds) => (int)MathF.Ceiling(seconds / FrameTime);

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        var end = Host.Time.GameTime + seconds;
        var frames = FramesOf(seconds);
        while (!condition())
        {
            if (Host.Time.GameTime > end || (Host.Time.Paused && frames-- <= 0))
            {
                return false;
            }

            Step();
        }

        return true;
    }

    /// <summary>Runs until <typeparamref name="T"/> is the current phase, failing the test after 30 s.</summary>
    public T WaitForPhase<T>()
        where T : Phase
    {
        Assert.True(RunUntil(() => Phase is T, 30f), $"{typeof(T).Name} never started; {Phase?.GetType().Name} is current");
        return (T)Phase!;
    }

    public Button Button(string name) =>
        Host.ActiveScene.FindObject(name)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + name);

    /// <summary>A finger down and up on the middle of <paramref name="button"/>.</summary>
    public void Tap(Button button) => Fingers.Tap(Host.Input, Step, button.ScreenRect.Center);

    public void Tap(string button) => Tap(Button(button));

    public void Press(int finger = 0)
    {
        Host.Input.TouchDown(BarPoint.X + finger * 40f, BarPoint.Y, finger);
        Step();
    }

    public void Release(int finger = 0)
    {
        Host.Input.TouchUp(finger);
        Step();
    }

    /// <summary>Holds one finger on the bar for <paramref name="seconds"/> (press and release frames included).</summary>
    public void Hold(float seconds, int finger = 0)
    {
        Press(finger);
        RunFor(seconds - 2 * EngineHost.DefaultStep);
        Release(finger);
    }

    /// <summary>Holds until the liquid line reaches <paramref name="line"/>, then lets go; the line the pour stopped at.</summary>
    public float PourTo(float line)
    {
        Press();
        Assert.True(RunUntil(() => LiquidLine >= line, 10f), $"the line never reached {line}; it is at {LiquidLine}");
        Release();
        return LiquidLine;
    }

    /// <summary>Waits until the mixing phase takes a finger for its next layer.</summary>
    public MixingPhase WaitForPour()
    {
        var mixing = WaitForPhase<MixingPhase>();
        Assert.True(RunUntil(() => mixing.IsWaitingForFinger, 10f), "the mixing phase never waited for a finger");
        return mixing;
    }

    /// <summary>Swipes the glass up the counter the way <paramref name="kind"/> says, once it waits for a swipe.</summary>
    public void Swipe(SwipePlan kind)
    {
        var (length, seconds) = AutoplayTuning.Swipe(kind);
        Swipe(length, seconds);
    }

    /// <summary>
    /// Swipes the glass up the counter, once it waits for a swipe: <paramref name="length"/> screen heights in
    /// <paramref name="seconds"/>, drifting <paramref name="sideways"/> pixels to the right on the way.
    /// </summary>
    public void Swipe(float length, float seconds, float sideways = 0f)
    {
        var glass = Bar.Glass.Glass;
        Assert.True(RunUntil(() => Phase is LaunchGlassPhase && glass.CurrentState == Project.Glass.GlassOnTable.StateType.Wait, 30f),
            "the glass never waited for a swipe");
        var p = Bar.Room.MainCamera.WorldToScreenPoint(Bar.Glass.Root.Position);
        var from = new Vector2(p.X, p.Y - 10f);
        var to = from + new Vector2(sideways, -length * Host.Screen.Height);
        Fingers.Swipe(Host.Input, Step, from, to, Math.Max(1, (int)MathF.Round(seconds / EngineHost.DefaultStep)));
    }

    /// <summary>
    /// From the title (privacy accepted when it is open) or the start of a later round, up to the moment the mixing
    /// phase takes a finger for its first layer.
    /// </summary>
    public MixingPhase PlayToTheFirstPour()
    {
        if (!UIMainScreen.IsPlay)
        {
            RunFor(0.5f);
            if (Bar.Canvas.Privacy.IsOpen)
            {
                Tap("AcceptButton");
            }

            var arrived = false;
            Action onArrival = () => arrived = true;
            GuestController.I.OnGuestAppeared += onArrival;
            Assert.True(RunUntil(() => arrived, 10f), "the first guest never arrived");
            GuestController.I.OnGuestAppeared -= onArrival;
            Tap("PlayButton");
        }

        return WaitForPour();
    }

    /// <summary>
    /// Plays a good round on from wherever it stands up to the glass: every layer left poured to the middle of its band
    /// and the drink shaken in one hold.
    /// </summary>
    public void PlayToTheSwipe()
    {
        if (Phase is NewGuestPhase)
        {
            PlayToTheFirstPour();
        }

        if (Phase is MixingPhase mixing)
        {
            while (Phase == mixing && mixing.CurrentLevelIndex < mixing.Levels.Count)
            {
                PourTo(mixing.Levels[mixing.CurrentLevelIndex].Level);
                RunUntil(() => Phase != mixing || mixing.IsWaitingForFinger, 5f);
            }
        }

        var shaking = WaitForPhase<ShakingPhase>();
        Assert.True(RunUntil(() => shaking.IsWaitingForFinger, 5f));
        Press();
        Assert.True(RunUntil(() => Phase is not ShakingPhase, 10f), "the drink never finished shaking");
        Release();
    }

    /// <summary>The tutorial hints on screen now.</summary>
    public List<UIController.TutorTextType> Hints()
    {
        var shown = new List<UIController.TutorTextType>();
        var texts = Bar.Canvas.TutorTexts;
        for (var i = 0; i < texts.Length; i++)
        {
            if (texts[i].SceneObject.ActiveInHierarchy)
            {
                shown.Add((UIController.TutorTextType)i);
            }
        }

        return shown;
    }

    /// <summary>The mixing phase's verdicts on the layers poured so far, as it logs them.</summary>
    public List<string> Judgements() => Log.Messages.Where(m => m is "True" or "False").ToList();

    public void Dispose()
    {
        Host.Dispose();
        _bound.Dispose();
    }
}
