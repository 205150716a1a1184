/*
 * Checks how the engine's game clock parts from its real clock when time is held or scaled. The
 * constructor builds a scene with a falling ball and a counting behaviour, loads it into a host
 * and steps one frame, so each test takes its baselines from a scene already running. The tests
 * then step the host by a fixed 1/60 s and compare how far the two clocks moved. Dispose releases
 * the host after each test.
 */
using System.Collections;
using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Timing;

/// <summary>Game time slowed by the scale or held for a hit-stop, while the real frames go on.</summary>
public sealed class TimeScaleTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly EngineHost _host = new();
    private readonly RigidBody _ball;
    private readonly Counter _counter;

    public TimeScaleTests()
    {
        var scene = new Barkeep.Engine.SceneGraph.Scene("Clock");
        var ball = scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        ball.AddComponent<SphereCollider>();
        _ball = ball.AddComponent<RigidBody>();
        _counter = scene.CreateObject("Counter").AddComponent<Counter>();
        _host.LoadScene(scene);
        _host.Step(Frame);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_hold_stops_physics_routines_and_game_time_for_its_real_span_while_updates_keep_running()
    {
        _counter.StartRoutine(_counter.Wake(0.1f));
        var time = _host.Time;
        var gameStart = time.GameTimeAsDouble;
        var realStart = time.UnscaledTimeAsDouble;
        var height = _ball.SceneObject.Transform.Position.Y;
        var updates = _counter.Updates;

        // Overlapping holds do not add up: the longer one wins, so 0.06 s has to be served, not
        // 0.08 or 0.02. The three frames below use up 0.05 s of it.
        time.Hold(0.06f);
        time.Hold(0.02f);
        for (var i = 0; i < 3; i++)
        {
            _host.Step(Frame);
        }

        Assert.Equal(gameStart, time.GameTimeAsDouble);
        Assert.Equal(height, _ball.SceneObject.Transform.Position.Y);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(Frame, time.UnscaledDeltaTime);
        Assert.Equal(updates + 3, _counter.Updates);

        // The fourth frame plays only what is left after the hold's last 10 ms.
        _host.Step(Frame);
        Assert.Equal(0f, time.HoldRemaining);
        Assert.Equal(Frame - 0.01f, time.DeltaTime, 5);
        // Real time ran 4/60 s and game time about 0.0067 s, so the gap between them is the whole
        // hold.
        Assert.Equal(0.06, (time.UnscaledTimeAsDouble - realStart) - (time.GameTimeAsDouble - gameStart), 5);

        Assert.False(_counter.Woken);
        _host.RunFor(0.2f);
        Assert.True(_counter.Woken);
        Assert.True(_ball.SceneObject.Transform.Position.Y < height);
    }

    /// <summary>
    /// Negative and NaN scales read back as 0, which freezes game time instead of reversing or
    /// poisoning it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_scale_multiplies_game_time_and_leaves_the_unscaled_clock_alone(float scale, float expected)
    {
        var time = _host.Time;
        time.TimeScale = scale;
        Assert.Equal(expected, time.TimeScale);
        var game = time.GameTimeAsDouble;
        var real = time.UnscaledTimeAsDouble;

        for (var i = 0; i < 30; i++)
        {
            _host.Step(Frame);
        }

        // Thirty frames are 0.5 real seconds; a scale of 2 gives 1 game second, a scale of 0 none.
        Assert.Equal(0.5 * expected, time.GameTimeAsDouble - game, 4);
        Assert.Equal(0.5, time.UnscaledTimeAsDouble - real, 4);
    }

    [Fact]
    public void Touches_are_timed_by_the_real_clock_so_a_hold_does_not_stretch_a_swipe()
    {
        _host.Input.TouchDown(100f, 100f);
        _host.Step(Frame);
        _host.Time.Hold(1f);
        _host.Step(Frame);
        _host.Input.TouchMove(200f, 100f);
        _host.Step(Frame);

        // The touch began two frames before the move, and the one-second hold covers both, so the
        // game clock would give 0 here.
        Assert.Equal(2 * Frame, _host.Input.GetTouch(0).DeltaTime, 5);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        public bool Woken { get; private set; }

        public IEnumerator Wake(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Woken = true;
        }

        protected internal override void OnUpdate() => Updates++;
    }
}
