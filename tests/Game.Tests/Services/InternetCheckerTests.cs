using Barkeep.Engine.Hosting;
using Game.Tests.Doubles;
using Project.Platform;
using Project.Services;

namespace Game.Tests.Services;

public sealed class InternetCheckerTests : IDisposable
{
    // A sixteenth of a second is exact in binary, so "elapsed = timeout" really happens on a frame.
    private const float Frame = 1f / 16f;

    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });

    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;
    private readonly ScriptedPingService _pings = new();
    private readonly List<(long Frame, bool Result)> _results = new();
    private InternetChecker _checker = null!;

    public InternetCheckerTests()
    {
        _bound = _host.BindToThisThread();
        PlatformServices.Ping = _pings;
    }

    public void Dispose()
    {
        _host.Dispose();
        _bound.Dispose();
    }

    private long FrameNow => _host.Time.FrameCount;

    private void Build(float interval, float timeout)
    {
        var scene = new Barkeep.Engine.SceneGraph.Scene("Checker");
        _checker = scene.CreateObject("InternetChecker").AddComponent<InternetChecker>();
        _checker.pingAddress = "127.0.0.1";
        _checker.checkInterval = interval;
        _checker.timeout = timeout;
        _host.LoadScene(scene);
        _host.Step(Frame);
        _checker.OnCheckFinished += r => _results.Add((FrameNow, r));
    }

    private void Frames(int n) => _host.RunFrames(n, Frame);

    [Fact]
    public void Pings_the_address_once_per_interval_and_reports_each_answer_once()
    {
        Build(interval: 1f, timeout: 0.5f);

        _checker.StartContinuousCheck();
        Assert.Single(_pings.Pings);
        Assert.Equal("127.0.0.1", _pings.Last.Address);
        var start = FrameNow;

        Frames(2);
        _pings.Last.Answer(12);
        Frames(1);
        Assert.Equal(new[] { (start + 3, true) }, _results);
        Assert.True(_pings.Last.Released);

        // The next pass begins one second (16 frames) after the first.
        Frames(12);
        Assert.Single(_pings.Pings);
        Frames(1);
        Assert.Equal(2, _pings.Pings.Count);
        Assert.Single(_results);
    }

    public static TheoryData<float, int?, bool, int, bool> Deadlines => new()
    {
        // timeout, frame of the answer (null: never; -1 in the answer column: done without an answer), ...
        // The answer on the very frame elapsed reaches the timeout still counts: the bound is inclusive.
        { 0.5f, 8, false, 8, true },

        // One frame past the deadline the ping has been given up on, so a late answer is never true.
        { 0.5f, 9, false, 9, false },

        // No answer at all: false on the first frame past the deadline.
        { 0.5f, null, false, 9, false },

        // A ping that fails at once is reported only when the time is up.
        { 0.5f, 1, true, 9, false },

        // A timeout of 0 leaves only the frame of creation for a true answer.
        { 0f, 0, false, 0, true },
        { 0f, 1, false, 1, false },
    };

    [Theory]
    [MemberData(nameof(Deadlines))]
    public void A_ping_counts_only_when_answered_by_the_deadline(float timeout, int? answerFrame, bool failsFast, int reportFrame, bool expected)
    {
        Build(interval: 5f, timeout: timeout);
        if (answerFrame == 0)
        {
            _pings.AnswerAtOnce = 3;
        }

        _checker.StartContinuousCheck();
        var start = FrameNow;
        for (var f = 1; f <= 12 && _results.Count == 0; f++)
        {
            if (f == answerFrame)
            {
                if (failsFast)
                {
                    _pings.Last.Fail();
                }
                else
                {
                    _pings.Last.Answer(40);
                }
            }

            Frames(1);
        }

        Assert.Equal(new[] { (start + reportFrame, expected) }, _results);
        Frames(20);
        Assert.Single(_results);
        Assert.True(_pings.Pings[0].Released);
    }

    [Fact]
    public void With_a_timeout_as_long_as_the_interval_an_unanswered_address_is_never_reported()
    {
        Build(interval: 0.5f, timeout: 0.5f);

        _checker.StartContinuousCheck();
        Frames(16 * 5);

        Assert.Empty(_results);
        Assert.True(_pings.Pings.Count >= 10);

        // Each pass stops the ping before it and frees it; only the latest is still out.
        Assert.All(_pings.Pings[..^1], p => Assert.True(p.Released));
        Assert.False(_pings.Last.Released);

        // The ping a pass has stopped stays silent even when its answer turns up later.
        _pings.Pings[0].Answer(5);
        Frames(2);
        Assert.Empty(_results);
    }

    [Fact]
    public void A_restart_cancels_the_ping_in_flight_silently_and_sends_a_new_one_at_once()
    {
        Build(interval: 2f, timeout: 0.5f);
        _checker.StartContinuousCheck();
        Frames(3);
        var first = _pings.Last;

        _checker.StartContinuousCheck();

        Assert.Equal(2, _pings.Pings.Count);
        Assert.True(first.Released);
        first.Answer(10);
        Frames(8);
        Assert.Empty(_results);

        // The restarted loop keeps its own schedule: false for the new ping after its own timeout.
        Frames(1);
        Assert.Equal(new[] { false }, _results.Select(r => r.Result));
        Frames(16 * 2 - 9);
        Assert.Equal(3, _pings.Pings.Count);
    }

    [Fact]
    public void Deactivating_the_checker_stops_it_and_frees_the_ping_in_flight()
    {
        Build(interval: 1f, timeout: 0.5f);
        _checker.StartContinuousCheck();
        Frames(2);

        _checker.SceneObject.SetActive(false);
        Frames(40);

        Assert.Single(_pings.Pings);
        Assert.True(_pings.Last.Released);
        Assert.Empty(_results);
    }
}
