using Barkeep.Content.Bar;
using Barkeep.Content.Glass;
using Barkeep.Content.Room;
using Barkeep.Content.Round;
using Barkeep.Content.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Project.Feel;
using Project.Flow;
using Project.Platform;
using Project.Progress;
using Project.Services;

namespace Barkeep.Content;

/// <summary>
/// Assembles the whole game: the room, the counter and the glass, the shaker, the bottle, the guest and the props,
/// the screens, the services and the phase loop, wired to one another. The scene is returned unloaded; loading it
/// activates everything, and the entry point then starts the game by itself.
/// </summary>
public static class BarScene
{
    /// <param name="host">The host whose lighting and input the bar sets up.</param>
    /// <param name="withTuningPanel">Adds the glass launch tuning panel (F2), a developer's tool: its steps are
    /// not clamped, and three presses can make every round unplayable, so the player's game leaves it out.</param>
    public static BarSceneParts Build(EngineHost host, bool withTuningPanel)
    {
        // The settings and the game's statics the builders read are this host's, on whatever thread it is built.
        using var bound = host.BindToThisThread();
        SceneLayers.Define();
        var scene = new Scene("Bar");

        var room = RoomBuilder.Build(scene, host.Graphics.Lighting);
        var counter = CounterBuilder.Build(scene);
        var glass = GlassBuilder.Build(scene, room.MainCamera, counter);
        var shaker = ShakerBuilder.Build(scene, BarTuning.ShakerSpot);
        var bottle = BottleBuilder.Build(scene, BarTuning.BottleSpot);
        var guest = GuestBuilder.Build(scene, BarTuning.GuestSpot, glass.Root);
        SpeechBubbleBuilder.AddNameLine(scene, guest.Controller._SpeechOrder!, SpeechBubbleBuilder.NameCanvas(scene, room.MainCamera), room.MainCamera);
        GlassBuilder.MeetGuest(guest.Controller, glass, counter);
        var props = PropsBuilder.Build(scene);

        // The jet reaching the glass starts its filling.
        shaker.PourReachesGlass.action!.AddListener(glass.Glass.FillGlassAnim);

        var backdrop = BlurBackdropBuilder.Build(scene, room.MainCamera);
        var canvas = CanvasBuilder.Build(scene);
        canvas.Result._Guest = guest.Controller;
        canvas.Result._Glass = glass.Glass;
        var tuning = withTuningPanel ? TuningPanelBuilder.Build(scene) : null;

        var services = scene.CreateObject("Services");
        var settings = PlatformServices.Settings;
        var checker = services.AddComponent<InternetChecker>();
        checker.pingAddress = settings.PingAddress;
        checker.checkInterval = settings.PingIntervalSeconds;
        checker.timeout = settings.PingTimeoutSeconds;
        var levels = services.AddComponent<LevelController>();
        levels.levelsCount = RoundTuning.LevelsCount;

        var flow = scene.CreateObject("Flow");
        var newGuest = flow.AddComponent<NewGuestPhase>();
        var mixing = flow.AddComponent<MixingPhase>();
        mixing.fillingSpeed = RoundTuning.FillingSpeed;
        canvas.Result._Mixing = mixing;
        var ledger = flow.AddComponent<RoundLedger>();
        ledger._Glass = glass.Glass;
        ledger._Mixing = mixing;
        canvas.Result._Ledger = ledger;
        var shaking = flow.AddComponent<ShakingPhase>();
        shaking.shakeDuration = RoundTuning.ShakeDuration;
        var transition = flow.AddComponent<TransitionPhase>();
        var launch = flow.AddComponent<LaunchGlassPhase>();
        var waiting = flow.AddComponent<WaitingForStartPhase>();
        var phases = flow.AddComponent<PhaseController>();
        phases.phases = [newGuest, mixing, shaking, transition, launch, waiting];
        var entry = scene.CreateObject("EntryPoint").AddComponent<EntryPoint>();
        var sounds = scene.CreateObject("Sounds").AddComponent<BarSounds>();
        sounds._Mixing = mixing;
        sounds._Shaking = shaking;
        FeedbackBuilder.Build(scene, canvas, room.MixingCamera, shaker.Root, mixing, shaking, phases);
        MissWordsBuilder.Build(scene, canvas, room.MixingCamera, room.MainCamera, shaker.Root, mixing, glass.Glass);
        KnockBurstBuilder.Build(scene, glass.Glass);
        SlideMeterBuilder.Build(scene, canvas, room.MainCamera, glass.Glass);
        KeySlideTuning.Apply(host.Input.KeyFingers);
        var hints = sounds.SceneObject.AddComponent<InputHints>();
        hints._Texts = canvas.TutorTexts;
        hints._HoldLines = TutorTextBuilder.Lines;
        hints._TapLines = TutorTextBuilder.TapLines;
        hints._KeyHoldLines = TutorTextBuilder.KeyLines;
        hints._KeyTapLines = TutorTextBuilder.KeyTapLines;
        hints._PadHoldLines = TutorTextBuilder.KeyLines;
        hints._PadTapLines = TutorTextBuilder.KeyTapLines;
        hints._KeyNames = TutorTextBuilder.KeyNames;
        hints._PadNames = TutorTextBuilder.PadNames;

        return new BarSceneParts(scene, room, counter, glass, shaker, bottle, guest, props, canvas, backdrop, phases, mixing,
            shaking, levels, checker, entry, tuning);
    }
}
