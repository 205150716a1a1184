/*
 * Runs the stage with simulated mouse drags and checks the verdict, the delay before the result
 * screen, the glow and the tuning panel. The constructor builds the stage and screens, loads them
 * and steps once; ServeUp then brings the glass to the state in which it can be swiped, and Swipe
 * moves the pointer frame by frame. Game time advances as a test steps the host. xUnit makes a new
 * instance for each case, so the host and the recorded verdicts start fresh.
 */
using System.Numerics;
using Barkeep.Content.Glass;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Tests.Shared;
using Game.Tests.Doubles;
using Project.Glass;
using Project.Platform;
using Project.UI;
using Xunit.Abstractions;

namespace Game.Tests.Glass;

/// <summary>
/// The authored glass, counter and guest, played through the end of a round at the default window size with the
/// swipes a player makes with a mouse.
/// </summary>
public sealed class GlassSceneTests : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;

    private readonly EngineHost _host;
    private readonly GlassStageParts _stage;
    private readonly UIController _ui;
    /// <summary>
    /// Each verdict with the game time at which it was raised. The swipe test demands a single
    /// entry, so a second OnGlassEnd in one round fails it.
    /// </summary>
    private readonly List<(int Result, double Time)> _ends = new();
    private readonly ITestOutputHelper _output;

    public GlassSceneTests(ITestOutputHelper output)
    {
        _output = output;
        _host = new EngineHost(new EngineHostOptions { Seed = 5 });
        // Bound before the platform services and the scene are set up, because the statics they go
        // through answer for the bound host.
        _bound = _host.BindToThisThread();
        PlatformServices.Vibration = new RecordingVibration();
        var scene = new Scene("Glass stage");
        _stage = GlassStage.Build(scene, _host.Graphics.Lighting);
        _ui = PlainScreens.Build(scene);
        _host.LoadScene(scene);
        // Result is read when the event fires, so the entry holds the verdict as it stood at that
        // moment.
        Glass.OnGlassEnd += () => _ends.Add((Glass.Result, _host.Time.GameTimeAsDouble));
        _host.Step(EngineHost.DefaultStep);
    }

    private GlassOnTable Glass => _stage.Glass.Glass;

    public void Dispose()
    {
        _host.Dispose();
        _bound.Dispose();
    }

    /// <summary>The end of a round: the guest has walked up, the glass is shown, filled and made ready.</summary>
    private void ServeUp()
    {
        _stage.Guest.Controller.ResetGuest();
        Glass.ResetState();
        Glass.SetLiquidColor(new Color(0.3f, 0.8f, 0.6f));
        // Gives the guest time to walk up; the shorter waits below let the show and fill
        // animations play before the glass is made ready.
        _host.RunFor(2.6f);
        Glass.ShowGlassAnim();
        _host.RunFor(0.5f);
        Glass.FillGlassAnim();
        _host.RunFor(2f);
        Glass.SetGlassReady();
        _stage.Guest.Controller.SetIKActive(true);
        _host.RunFor(0.5f);
    }

    private Vector2 GlassOnScreen()
    {
        // Aims 0.03 units above the glass's own position and drops the depth, since the input
        // takes plain screen points.
        var p = _stage.Camera.WorldToScreenPoint(Glass.Transform.Position + new Vector3(0f, 0.03f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A mouse drag from the glass by (dx, dy) pixels over <paramref name="frames"/> frames, then release.</summary>
    private void Swipe(float dx, float dy, int frames)
    {
        var from = GlassOnScreen();
        // The callback steps the host during the drag, so the glass sees the pointer travel over
        // several frames. A negative dy moves up the screen, towards the guest.
        Fingers.Swipe(_host.Input, () => _host.Step(EngineHost.DefaultStep), from, from + new Vector2(dx, dy), frames);
    }

    /// <summary>
    /// The rows differ in travel per frame as well as length: natural covers about 21 pixels a
    /// frame (320 / 15), hard about 65 and timid under 6.
    /// </summary>
    public static TheoryData<string, float, float, int, int, float> Swipes => new()
    {
        // name, pixels right, pixels down, frames of movement, verdict, seconds to the result screen
        { "natural", 0f, -320f, 15, 0, 1.9f },
        { "hard", 10f, -520f, 8, 1, 3.0f },
        { "timid", 0f, -90f, 16, -1, 1.0f },
        { "sideways", 330f, -60f, 10, -1, 1.0f },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_mouse_swipe_gives_its_verdict_and_the_result_screen_follows_after_its_delay(string name, float dx, float dy, int frames, int verdict, float delay)
    {
        ServeUp();
        Assert.Equal(GlassOnTable.StateType.Wait, Glass.CurrentState);
        var played = -1.0;
        var probe = _host.ActiveScene.CreateObject("Probe").AddComponent<FrameProbe>();
        probe.AfterAll = () =>
        {
            // Keeps the first frame in which the glass has ended and the umbrella is no longer
            // kinematic. The delay is measured from here, not from the times in _ends.
            if (played < 0 && Glass.CurrentState == GlassOnTable.StateType.End && !_stage.Glass.Umbrella.IsKinematic)
            {
                played = _host.Time.GameTimeAsDouble;
            }
        };

        Swipe(dx, dy, frames);
        Assert.Equal(GlassOnTable.StateType.Move, Glass.CurrentState);
        var ok = _host.RunUntil(_ui.ResultOpen, 12f);
        // Written before the asserts, so a failing row still shows its verdicts and times.
        _output.WriteLine($"{name}: ends {string.Join(", ", _ends)} glass at {Glass.Transform.Position}, opened at {_host.Time.GameTimeAsDouble}, played {played}");

        Assert.True(ok);
        Assert.Equal(verdict, _ends[^1].Result);
        Assert.Single(_ends);
        // The screen may open up to one step after its delay, with a millisecond either side for
        // rounding. If played were still -1, the difference would exceed 5.6 seconds from ServeUp
        // alone and fail.
        Assert.InRange(_host.Time.GameTimeAsDouble - played, delay - 0.001, delay + EngineHost.DefaultStep + 0.001);
        // A served glass hangs from the guest's connect point, and a hit switches his animator
        // off. A verdict of -1 has no further check.
        if (verdict == 0)
        {
            Assert.Same(_stage.Guest.GlassConnectPoint, Glass.Transform.Parent);
        }
        else if (verdict == 1)
        {
            Assert.False(_stage.Guest.Controller._Animator.Enabled);
        }
    }

    [Fact]
    public void The_ready_glass_glows_until_it_is_launched_and_the_zone_marker_shows_with_the_glass()
    {
        var glow = _stage.Glass.Glow;
        Assert.False(_stage.Counter.TargetMarker.ActiveSelf);
        ServeUp();

        Assert.True(_stage.Counter.TargetMarker.ActiveSelf);
        Assert.Equal(1f, glow.Strength);
        Assert.True(glow._Renderer.Enabled);

        Swipe(0f, -320f, 15);
        _host.RunFor(0.5f);
        Assert.Equal(0f, glow.Strength);
        Assert.False(glow._Renderer.Enabled);
    }

    [Fact]
    public void F2_shows_and_hides_the_tuning_panel_which_starts_from_the_glass_values()
    {
        var panel = _stage.Tuning.Panel;
        Assert.False(panel.ActiveSelf);

        _host.Input.PressKey("f2");
        _host.RunFrames(2);
        Assert.True(panel.ActiveSelf);
        // Formatted in the current culture, as the field is, so the check holds whatever decimal
        // separator the machine uses.
        Assert.Equal(Glass.VeloMultValue.ToString(System.Globalization.CultureInfo.CurrentCulture), _stage.Tuning.Tuning._VeloMultInputField.Text);

        _host.Input.PressKey("f2");
        _host.RunFrames(2);
        Assert.False(panel.ActiveSelf);
    }
}
