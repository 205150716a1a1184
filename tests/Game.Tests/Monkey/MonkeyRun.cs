using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.UI;
using Game.Tests.Round;
using Project.UI;

namespace Game.Tests.Monkey;

/// <summary>
/// Random hands on the game: taps, holds, swipes and two-finger presses anywhere on the screen, the keys the game
/// knows (space, Esc, F11) and the app going to the background and back, for a number of frames, from one seed.
/// It records what a player would notice: errors, rounds finishing, and panels that take touches while unseen.
/// </summary>
internal sealed class MonkeyRun(int seed)
{
    // Not F2: it opens the developer's launch tuning panel, whose steps are not clamped on purpose, and random presses
    // on its minus buttons soon leave a launch strength no swipe can reach (a stuck round that is the tool's, not the game's).
    private static readonly string[] Keys = ["space", "escape", "f11"];

    /// <summary>A panel may take touches while invisible for a moment of its fade, never longer than this.</summary>
    public const float StuckPanelSeconds = 3f;

    private readonly Random _random = new(seed);

    public List<string> Errors { get; } = [];

    /// <summary>Game time at which each glass run ended.</summary>
    public List<float> RoundEnds { get; } = [];

    /// <summary>Panels seen interactive yet fully transparent for longer than <see cref="StuckPanelSeconds"/>.</summary>
    public HashSet<string> StuckPanels { get; } = [];

    public float GameSeconds { get; private set; }

    /// <summary>Game time at which each phase began, with its name, for telling where a long stretch was spent.</summary>
    public List<(float Time, string Phase)> Phases { get; } = [];

    /// <summary>Seconds spent in each phase (and whether a panel was open) during the longest stretch without a round.</summary>
    public string DescribeLongestStretch()
    {
        var last = 0f;
        var (from, to) = (0f, 0f);
        foreach (var end in RoundEnds.Append(GameSeconds))
        {
            if (end - last > to - from)
            {
                (from, to) = (last, end);
            }

            last = end;
        }

        var spent = new Dictionary<string, float>();
        for (var i = 0; i < Phases.Count; i++)
        {
            var start = Math.Max(Phases[i].Time, from);
            var stop = Math.Min(i + 1 < Phases.Count ? Phases[i + 1].Time : GameSeconds, to);
            if (stop > start)
            {
                spent[Phases[i].Phase] = spent.GetValueOrDefault(Phases[i].Phase) + (stop - start);
            }
        }

        return $"{from:0}–{to:0} s: " + string.Join(", ", spent.Select(p => $"{p.Key} {p.Value:0} s"));
    }

    public void Play(int frames)
    {
        using var world = new BarWorld(seed: seed);
        var host = world.Host;
        var input = host.Input.Script!;
        world.Bar.Glass.Glass.OnGlassEnd += () => RoundEnds.Add(host.Time.GameTime);
        var panels = new[] { world.Bar.Canvas.Main, world.Bar.Canvas.Result, world.Bar.Canvas.Settings, world.Bar.Canvas.Privacy as UIPanel };
        var hiddenSince = new float[panels.Length];
        Array.Fill(hiddenSince, -1f);

        var gesture = new Gesture();
        var pausedFor = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            if (pausedFor > 0)
            {
                if (--pausedFor == 0)
                {
                    host.SetPaused(false);
                }
            }
            else if (_random.Next(3000) == 0)
            {
                host.SetPaused(true);
                pausedFor = 1 + _random.Next(90);
            }

            if (_random.Next(400) == 0)
            {
                input.PressKey(Keys[_random.Next(Keys.Length)]);
            }

            gesture.Step(_random, input, host.Screen);
            host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
            host.Step(EngineHost.DefaultStep);

            var now = host.Time.GameTime;
            var name = world.Phase?.GetType().Name ?? "none";
            if (world.Phase is Project.Flow.LaunchGlassPhase)
            {
                name += " (glass " + world.Bar.Glass.Glass.CurrentState + ")";
            }
            for (var i = 0; i < panels.Length; i++)
            {
                if (panels[i].IsOpen)
                {
                    name += " + " + panels[i].SceneObject.Name;
                }
            }

            if (Phases.Count == 0 || Phases[^1].Phase != name)
            {
                Phases.Add((now, name));
            }

            for (var i = 0; i < panels.Length; i++)
            {
                var group = panels[i].GetComponent<PanelGroup>()!;
                var unseenButLive = group.Interactable && group.BlocksInput && group.Alpha < 0.01f;
                if (!unseenButLive)
                {
                    hiddenSince[i] = -1f;
                }
                else if (hiddenSince[i] < 0f)
                {
                    hiddenSince[i] = now;
                }
                else if (now - hiddenSince[i] > StuckPanelSeconds)
                {
                    StuckPanels.Add(panels[i].SceneObject.Name);
                }
            }
        }

        GameSeconds = host.Time.GameTime;
        Errors.AddRange(world.Log.Errors);
    }

    /// <summary>The longest stretch of game time, from the start to the end of the run, in which no round ended.</summary>
    public float LongestWithoutARound()
    {
        var longest = 0f;
        var last = 0f;
        foreach (var end in RoundEnds)
        {
            longest = Math.Max(longest, end - last);
            last = end;
        }

        return Math.Max(longest, GameSeconds - last);
    }

    /// <summary>One finger's (or two fingers') gesture in progress, moved on one frame at a time.</summary>
    private sealed class Gesture
    {
        private int _framesLeft;
        private int _kind;
        private float _x;
        private float _y;
        private float _dx;
        private float _dy;
        private bool _second;

        public void Step(Random random, ScriptedInput input, ScreenInfo screen)
        {
            if (_framesLeft == 0)
            {
                Begin(random, input, screen);
                return;
            }

            _framesLeft--;
            if (_kind < 0)
            {
                return;
            }

            if (_kind == 2)
            {
                _x += _dx;
                _y += _dy;
                input.TouchMove(_x, _y);
            }

            if (_framesLeft > 0)
            {
                return;
            }

            input.TouchUp();
            if (_second)
            {
                input.TouchUp(1);
                _second = false;
            }
        }

        private void Begin(Random random, ScriptedInput input, ScreenInfo screen)
        {
            _kind = random.Next(5);
            if (_kind == 4)
            {
                // A rest between gestures.
                _kind = -1;
                _framesLeft = 1 + random.Next(120);
                return;
            }

            _x = (float)random.NextDouble() * screen.Width;
            _y = (float)random.NextDouble() * screen.Height;
            input.TouchDown(_x, _y);
            switch (_kind)
            {
                case 0:
                    // A tap.
                    _framesLeft = 1;
                    break;
                case 1:
                    // A hold, up to four seconds.
                    _framesLeft = 1 + random.Next(240);
                    break;
                case 2:
                    // A swipe, mostly upwards, short or long, slow or quick.
                    _framesLeft = 3 + random.Next(40);
                    _dx = (float)(random.NextDouble() - 0.5) * screen.Width * 0.6f / _framesLeft;
                    _dy = -(float)(random.NextDouble() - 0.2) * screen.Height * 0.7f / _framesLeft;
                    break;
                default:
                    // Two fingers held together.
                    _second = true;
                    input.TouchDown((float)random.NextDouble() * screen.Width, (float)random.NextDouble() * screen.Height, 1);
                    _framesLeft = 1 + random.Next(120);
                    break;
            }
        }
    }
}
