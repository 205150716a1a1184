/*
 * Launches a glass along the counter in a simulated scene and checks the verdict it ends with: 0
 * for served, 1 for a guest struck and -1 for a miss. A test sets up the zone and the guest, calls
 * Launch, and steps frames with RunToVerdict until the glass reaches its End state. The rig
 * collects each raised verdict in Ends, so a repeated or missing one shows. Where timing within a
 * frame matters, the rig's probe acts before the routines resume or reads after everything has
 * run.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Rendering;
using Project.Feel;
using Project.Glass;

namespace Game.Tests.Glass;

public sealed class GlassResultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with its own
    /// rig and an empty Ends list.
    /// </summary>
    private readonly GlassRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private GlassOnTable Glass => _rig.Glass;

    /// <summary>Launches the glass straight down the counter at <paramref name="speed"/> units per second.</summary>
    private void Launch(float speed, float drag)
    {
        // A launch adds force × step ÷ mass to the velocity, so this turns the formula round: for
        // 3 units per second the force is 150 × mass, and 150 × 0.02 gives 3 again.
        _rig.PinStrength(speed * GlassRig.GlassMass / 0.02f, drag);
        _rig.Ready();
        _rig.SwipeAlongCounter();
        Assert.Equal(GlassOnTable.StateType.Move, Glass.CurrentState);
    }

    /// <summary>
    /// Gives false when the time runs out first, so callers assert the result before they look at
    /// the verdict.
    /// </summary>
    private bool RunToVerdict(float timeout = 8f) =>
        _rig.Host.RunUntil(() => Glass.CurrentState == GlassOnTable.StateType.End, timeout);

    [Fact]
    public void A_glass_that_passes_through_the_zone_and_rests_beyond_it_is_served()
    {
        // With the guest in place the glass would strike it instead of coming to rest.
        _rig.Guest.SetActive(false);

        // 3 units per second against a drag of 1 per second glides about 2.85 units: from 0.5 to past the zone.
        Launch(3f, drag: 1f);
        Assert.True(RunToVerdict());

        Assert.Equal([0], _rig.Ends);
        Assert.True(Glass.Transform.Position.Z > 3.25f);
        // Having passed through is enough: the mark stays set although the glass now lies past the
        // zone.
        Assert.True(Glass.IsInTarget);
    }

    [Fact]
    public void A_glass_that_stops_short_of_the_zone_is_missed()
    {
        // At 1 unit per second and a drag of 1 the glide is about 1 unit, from 0.5 to about 1.5,
        // well short of the zone.
        Launch(1f, drag: 1f);
        Assert.True(RunToVerdict());

        Assert.Equal([-1], _rig.Ends);
        Assert.True(Glass.Transform.Position.Z < 2.55f);
        Assert.Equal(0, _rig.Drinks);
    }

    /// <summary>
    /// Speeds 5 and 20 lie on either side of the limit of twelve. The third case shows that even a
    /// slow glass strikes the guest when the zone is off.
    /// </summary>
    [Theory]
    [InlineData(5f, true, 0)]
    [InlineData(20f, true, 1)]
    [InlineData(5f, false, 1)]
    public void Reaching_the_guest_serves_only_inside_the_zone_and_no_faster_than_twelve(float speed, bool zone, int verdict)
    {
        _rig.Zone.SetActive(zone);

        Launch(speed, drag: 0.5f);
        Assert.True(RunToVerdict(3f));

        Assert.Equal([verdict], _rig.Ends);
        // Read before any further frames are run, so it holds the guest's speed at the moment of
        // the verdict.
        var guestSpeed = _rig.GuestBody.Velocity.Z;
        if (verdict == 1)
        {
            Assert.False(_rig.GuestAnimator.Enabled);
            Assert.Contains(80L, _rig.Vibration.Calls);

            // The struck part gets the glass's velocity × 100 for a step, far more than the bump of the contact.
            _rig.Host.RunFrames(3);
            // The bound grows with the launch: 0.8 for a speed of 5 and 3.2 for 20, both above the
            // 0.5 that a served guest must stay under.
            Assert.True(_rig.GuestBody.Velocity.Z > 0.4f * speed * 100f * 0.02f / 5f, $"guest moved at {_rig.GuestBody.Velocity.Z}");
        }
        else
        {
            Assert.True(_rig.GuestAnimator.Enabled);
            Assert.True(guestSpeed < 0.5f);
        }
    }

    /// <summary>
    /// The limit itself counts as stopped, so 0.15 ends the run and 0.16 does not.
    /// </summary>
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.16f, false)]
    public void A_glass_at_fifteen_hundredths_counts_as_stopped(float speed, bool stopped)
    {
        _rig.Guest.SetActive(false);
        Launch(3f, drag: 0f);
        _rig.Host.RunFrames(3);

        // Pinned after physics and before the result routine looks.
        _rig.Probe.BeforeRoutines = () => _rig.Body.Velocity = new Vector3(0f, 0f, speed);
        _rig.Host.RunFrames(3);

        Assert.Equal(stopped, Glass.CurrentState == GlassOnTable.StateType.End);
    }

    [Fact]
    public void A_glass_that_falls_off_the_counter_is_missed_and_its_spin_is_multiplied_by_five_once()
    {
        var spinAtVerdict = Vector3.Zero;
        var spinSet = new Vector3(0f, 0f, 2f);
        _rig.Probe.BeforeRoutines = () =>
        {
            // Pins a known spin while the glass is falling, so the product can be compared
            // exactly. The check for Move stops the pinning once the verdict is in; otherwise it
            // would overwrite the multiplied spin.
            if (Glass.CurrentState == GlassOnTable.StateType.Move && Glass.Transform.Position.Y < 0.79f)
            {
                _rig.Body.AngularVelocity = spinSet;
            }
        };
        _rig.Probe.AfterAll = () =>
        {
            // Zero stands for not captured yet, so only the first frame in the End state is kept:
            // 2 × 5 = 10, where a second multiplication would give 50.
            if (spinAtVerdict == Vector3.Zero && Glass.CurrentState == GlassOnTable.StateType.End)
            {
                spinAtVerdict = _rig.Body.AngularVelocity;
            }
        };

        // Hard to the right, off the side of the counter.
        _rig.PinStrength(3f * GlassRig.GlassMass / 0.02f, drag: 0f);
        _rig.Ready();
        _rig.Swipe(_rig.ScreenOf(new Vector3(0f, 1f, 0.5f)), _rig.ScreenOf(new Vector3(0.6f, 1f, 0.55f)));
        Assert.True(RunToVerdict(3f));

        Assert.Equal([-1], _rig.Ends);
        Assert.True(Glass.Transform.Position.Y + 0.2 < 1.0);
        Assert.Equal(spinSet * 5f, spinAtVerdict);
    }

    [Fact]
    public void A_reset_while_sliding_ends_the_run_without_a_verdict()
    {
        // With so little drag the glass has gone less than one unit after 0.3 s and is still
        // sliding when it is reset. The 5 s that follow would be long enough for a verdict if the
        // run had gone on.
        Launch(3f, drag: 0.2f);
        _rig.Host.RunFor(0.3f);

        Glass.ResetState();
        _rig.Host.RunFor(5f);

        Assert.Empty(_rig.Ends);
        Assert.Equal(GlassOnTable.StateType.Hide, Glass.CurrentState);
        Assert.False(_rig.Ui.ResultOpen());
    }

    [Fact]
    public void A_miss_that_later_reaches_the_guest_is_replaced_and_raises_the_end_again_with_the_knocks_weight()
    {
        var impact = _rig.Host.ActiveScene.CreateObject("Impact").AddComponent<KnockImpact>();
        impact._Glass = Glass;
        impact._Drops = _rig.Host.ActiveScene.CreateObject("Drops").AddComponent<ParticleEmitter>();
        impact._Stars = _rig.Host.ActiveScene.CreateObject("Stars").AddComponent<ParticleEmitter>();
        // Without the zone, touching the guest can only be a hit, however slow the contact.
        _rig.Zone.SetActive(false);
        Launch(1f, drag: 1f);
        Assert.True(RunToVerdict());
        Assert.Equal([-1], _rig.Ends);
        _rig.Host.RunFrames(3);
        Assert.Equal(0, impact.Knocks);

        // The guest stumbles into the stopped glass.
        _rig.GuestBody.IsKinematic = true;
        var at = Glass.Transform.Position;
        _rig.Guest.Transform.Position = new Vector3(at.X, 1.2f, at.Z + 0.4f);
        _rig.Host.Step(EngineHost.DefaultStep);
        _rig.Guest.Transform.Position = new Vector3(at.X, 1.2f, at.Z + 0.12f);
        _rig.Host.RunFrames(5);

        Assert.Equal([-1, 1], _rig.Ends);
        Assert.Equal(1, Glass.Result);
        Assert.Equal(1, impact.Knocks);
        Assert.True(impact._Drops.ParticleCount > 0);

        // Once the verdict is a hit it stays.
        _rig.Guest.Transform.Position = new Vector3(at.X, 1.2f, at.Z + 1f);
        _rig.Host.RunFrames(3);
        _rig.Guest.Transform.Position = new Vector3(at.X, 1.2f, at.Z + 0.1f);
        _rig.Host.RunFrames(3);
        Assert.Equal([-1, 1], _rig.Ends);
    }

    [Theory]
    [InlineData(0, 1.9f)]
    [InlineData(1, 3.0f)]
    [InlineData(-1, 1.0f)]
    public void Each_outcome_opens_the_result_screen_after_its_own_delay(int verdict, float delay)
    {
        var played = -1.0;
        _rig.Probe.AfterAll = () =>
        {
            // The launch has already switched the animator off, so the End state together with a
            // released umbrella marks the frame in which the outcome plays. The delay is counted
            // from there, not from the verdict.
            if (played < 0 && Glass.CurrentState == GlassOnTable.StateType.End && !Glass._Animator.Enabled && !_rig.Umbrella.IsKinematic)
            {
                played = _rig.Host.Time.GameTimeAsDouble;
            }
        };
        // At speed 5 the zone alone decides between served and hit; a miss needs a slow glass and
        // no guest.
        _rig.Zone.SetActive(verdict != 1);
        if (verdict == -1)
        {
            _rig.Guest.SetActive(false);
            Launch(1f, drag: 1f);
        }
        else
        {
            Launch(5f, drag: 0.5f);
        }

        Assert.True(_rig.Host.RunUntil(_rig.Ui.ResultOpen, 10f));
        var opened = _rig.Host.Time.GameTimeAsDouble;

        Assert.Equal([verdict], _rig.Ends);
        Assert.False(_rig.Ui._Panels[0].IsOpen);
        Assert.False(_rig.Target.ActiveSelf);
        // The screen can open only on a frame, so up to one step late is accepted: for 1.9 s that
        // is about 1.899 to 1.918.
        Assert.InRange(opened - played, delay - 0.001, delay + EngineHost.DefaultStep + 0.001);
    }

    [Fact]
    public void A_served_glass_is_handed_over_and_drunk_and_a_knocked_one_throws_its_umbrella()
    {
        Launch(5f, drag: 0.5f);
        Assert.True(RunToVerdict(3f));
        // The verdict comes first; one more step lets the handover play before it is checked.
        _rig.Host.Step(EngineHost.DefaultStep);

        Assert.Equal(1, _rig.Drinks);
        Assert.Same(_rig.GuestHand, Glass.Transform.Parent);
        Assert.True(_rig.Body.IsKinematic);
        Assert.Null(_rig.Umbrella.Transform.Parent);
        Assert.False(_rig.Umbrella.IsKinematic);
        Assert.Equal(0.1f, Glass._LiquidAnimator.GetFloat("Mix"));
        Assert.Contains(15L, _rig.Vibration.Calls);
        // Once the glass is in the guest's hand the marker must no longer follow it. The drinking
        // starts later still, between about 0.5 and 0.85 s after the handover.
        var marker = _rig.IKHand.Position;
        _rig.Host.RunFor(0.5f);
        Assert.Equal(marker, _rig.IKHand.Position);
        Assert.False(Glass._LiquidAnimator.GetBool("Drink"));
        _rig.Host.RunFor(0.35f);
        Assert.True(Glass._LiquidAnimator.GetBool("Drink"));

        // A fresh run that comes in too fast: the umbrella is let go with the glass's velocity of that moment.
        _rig.Zone.SetActive(true);
        Glass.ResetState();
        _rig.Host.Step(EngineHost.DefaultStep);
        (Vector3 Glass, Vector3 Umbrella)? released = null;
        // Both velocities are taken in the first frame after the release, because the two bodies
        // move separately from then on and would soon differ.
        _rig.Probe.AfterAll = () =>
        {
            if (released == null && Glass.CurrentState == GlassOnTable.StateType.End && !_rig.Umbrella.IsKinematic)
            {
                released = (_rig.Body.Velocity, _rig.Umbrella.Velocity);
            }
        };
        Launch(20f, drag: 0.5f);
        Assert.True(RunToVerdict(3f));
        _rig.Host.Step(EngineHost.DefaultStep);

        // Resetting the glass does not clear the list, so the verdicts of both runs are in it.
        Assert.Equal([0, 1], _rig.Ends);
        Assert.Equal(0f, Glass._LiquidAnimator.GetFloat("Mix"));
        Assert.NotNull(released);
        Assert.Equal(released!.Value.Glass, released.Value.Umbrella);
        Assert.Null(_rig.Umbrella.Transform.Parent);
    }
}
