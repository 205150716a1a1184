using System.Numerics;
using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Barkeep.Engine.UI;
using Project.Bar;
using Project.Flow;
using Project.Glass;
using Project.Platform;

namespace Barkeep.Content.Autoplay;

/// <summary>
/// Plays the game by itself through the real input path: it queues touches on the engine's scripted input, as a
/// player's finger would make them, and watches the screen and the bar to decide when. Pours are mostly good with
/// some short, overfilled and hesitant ones; swipes serve, knock the guest over or fall short.
/// </summary>
/// <remarks>The engine's input source must be a <see cref="ScriptedInput"/> while it plays.</remarks>
public sealed class Autoplayer : Behaviour
{
    // Buttons are tapped in this order of importance when several could be; "Close" is the ad's close button.
    private static readonly string[] ButtonNames = ["Close", "AcceptButton", "NextButton", "PlayButton"];

    private readonly List<UIElement> _hits = new(16);

    // The objects of the buttons once found: the bar never destroys its objects, and finding one by name walks the
    // whole scene, which the autoplayer used to do for every button in every frame.
    private readonly SceneObject?[] _buttonObjects = new SceneObject?[ButtonNames.Length];
    private Random _random = new(1);
    private float _idle;
    private bool _down;
    private float _held;

    private PourPlan _pour;
    private float _pourTarget;
    private int _pourLayer = -1;
    private bool _retryPerfect;

    private float _shakeRelease;
    private bool _shakeReleased;

    private bool _swiped;
    private SwipePlan _swipe;
    private Vector2 _swipeStart;
    private float _swipeLength;
    private float _swipeSeconds;
    private Phase? _lastPhase;
    private float _buttonSearch;
    private Button? _closeButton;

    /// <summary>The bar it plays in.</summary>
    public BarSceneParts? Bar { get; set; }

    /// <summary>Glass runs started, per kind of swipe.</summary>
    public int Serves { get; private set; }

    public int Knocks { get; private set; }

    public int Misses { get; private set; }

    /// <summary>Rounds whose glass was swiped.</summary>
    public int Rounds => Serves + Knocks + Misses;

    /// <summary>When set, every glass is sent this way instead of a random mix (demos, tests).</summary>
    public SwipePlan? ForcedSwipe { get; set; }

    /// <summary>Makes the choices of good and bad play repeatable.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    // The autoplayer's finger holds; a player's tap-input setting must not turn its holds into taps.
    protected override void OnStart() => Gestures.Tracker.TapModeOverride = false;

    protected override void OnUpdate()
    {
        var script = Host?.Input.Script;
        if (Bar == null || script == null || script.Pending > 0)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var phase = Bar.Phases.IsActiveAndEnabled ? Bar.Phases.Current : null;
        if (phase != _lastPhase)
        {
            OnPhaseChanged(script, phase);
        }

        if (!_down && TapButton(script, dt))
        {
            return;
        }

        switch (phase)
        {
            case MixingPhase mixing:
                Pour(script, mixing, dt);
                break;
            case ShakingPhase:
                Shake(script, dt);
                break;
            case LaunchGlassPhase:
                Swipe(script, dt);
                break;
            default:
                Release(script);
                break;
        }
    }

    private void OnPhaseChanged(ScriptedInput script, Phase? phase)
    {
        _lastPhase = phase;
        Release(script);
        _idle = 0f;
        _pourLayer = -1;
        _retryPerfect = false;
        _shakeReleased = _random.Next(2) == 0;
        _shakeRelease = 0.5f + (float)_random.NextDouble();
        if (phase is NewGuestPhase)
        {
            _swiped = false;
        }
    }

    private void Pour(ScriptedInput script, MixingPhase mixing, float dt)
    {
        var levels = mixing.Levels;
        if (levels.Count == 0 || mixing.CurrentLevelIndex >= levels.Count)
        {
            return;
        }

        var shaker = ShakerController.I;
        if (!_down)
        {
            _idle += dt;
            if (_idle < AutoplayTuning.ThinkSeconds)
            {
                return;
            }

            var layer = levels[mixing.CurrentLevelIndex];
            _pourLayer = mixing.CurrentLevelIndex;
            _pour = _retryPerfect ? PourPlan.Perfect : Pick(AutoplayTuning.PourWeights);
            _retryPerfect = _pour == PourPlan.Hesitate;
            _pourTarget = _pour switch
            {
                PourPlan.Perfect => layer.Level + layer.Delta * (float)(_random.NextDouble() - 0.5) * 0.6f,
                PourPlan.Short => layer.Level - layer.Delta - 0.03f,
                PourPlan.Overfill => float.MaxValue,
                _ => float.MaxValue,
            };
            if (_pourTarget <= shaker.CurrentLiquidLevel + 0.01f)
            {
                _pourTarget = layer.Level;
            }

            Press(script, PlayPoint());
            return;
        }

        _held += dt;
        var judged = mixing.CurrentLevelIndex != _pourLayer;
        var hesitated = _pour == PourPlan.Hesitate && _held >= 0.2f;
        var reached = shaker.CurrentLiquidLevel >= _pourTarget;
        if (judged || hesitated || reached || _held > 8f)
        {
            Release(script);
        }
    }

    private void Shake(ScriptedInput script, float dt)
    {
        if (!_down)
        {
            _idle += dt;
            if (_idle >= AutoplayTuning.ThinkSeconds)
            {
                Press(script, PlayPoint());
            }

            return;
        }

        _held += dt;

        // Now and then the player lets go halfway and shakes again.
        if (!_shakeReleased && _held >= _shakeRelease)
        {
            _shakeReleased = true;
            Release(script);
        }
    }

    private void Swipe(ScriptedInput script, float dt)
    {
        var glass = Bar!.Glass.Glass;
        if (!_down)
        {
            if (glass.CurrentState != GlassOnTable.StateType.Wait)
            {
                return;
            }

            // A swipe too weak to move the glass (a short one, in a small window) started no run; it is tried again,
            // as a player would.
            _idle += dt;
            if (_swiped && _idle >= AutoplayTuning.ThinkSeconds * 4f)
            {
                _swiped = false;
                _idle = 0f;
                switch (_swipe)
                {
                    case SwipePlan.Serve:
                        Serves--;
                        break;
                    case SwipePlan.Knock:
                        Knocks--;
                        break;
                    default:
                        Misses--;
                        break;
                }
            }

            if (_swiped)
            {
                return;
            }

            if (_idle < AutoplayTuning.ThinkSeconds * 2f)
            {
                return;
            }

            _swipe = ForcedSwipe ?? Pick(AutoplayTuning.SwipeWeights);
            (_swipeLength, _swipeSeconds) = AutoplayTuning.Swipe(_swipe);
            var camera = Bar.Room.MainCamera;
            var p = camera.WorldToScreenPoint(Bar.Glass.Root.Position);
            _swipeStart = new Vector2(p.X, p.Y - 10f);
            _swiped = true;
            switch (_swipe)
            {
                case SwipePlan.Serve:
                    Serves++;
                    break;
                case SwipePlan.Knock:
                    Knocks++;
                    break;
                default:
                    Misses++;
                    break;
            }

            Press(script, _swipeStart);
            return;
        }

        // The glass reads a swipe as its whole length over the time from press to lift, and the lift is seen a frame
        // after the finger's last move. So the finger keeps to the plan's speed over that time, counting the frame to
        // come: with long frames a swipe clamped to its planned length would arrive slow and stop short.
        _held += dt;
        var t = (_held + dt) / (_swipeSeconds + AutoplayTuning.TunedFrame);
        var height = Host!.Screen.Height;
        var drift = (float)Math.Sin(t * Math.PI) * 0.01f * height;
        script.TouchMove(_swipeStart.X + drift, _swipeStart.Y - _swipeLength * height * t);
        if (t >= 1f)
        {
            script.TouchUp();
            _down = false;
            _idle = 0f;
        }
    }

    private bool TapButton(ScriptedInput script, float dt)
    {
        var ui = Host!.UI;
        _buttonSearch -= dt;
        if (_buttonSearch <= 0f)
        {
            _buttonSearch = 0.25f;
            _closeButton = FindButton("Close");
        }

        for (var i = 0; i < ButtonNames.Length; i++)
        {
            var button = ButtonNames[i] == "Close" ? _closeButton : FindButton(i);
            if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable() || button.GroupAlpha < 0.99f)
            {
                continue;
            }

            var centre = button.ScreenRect.Center;
            ui.RaycastAll(centre, _hits);
            if (_hits.Count == 0 || _hits[0].GetComponentInParent<Button>() != button)
            {
                continue;
            }

            _idle += dt;
            if (_idle < AutoplayTuning.ThinkSeconds * 2f)
            {
                return true;
            }

            _idle = 0f;
            script.TouchDown(centre.X, centre.Y);
            script.TouchUp();
            return true;
        }

        return false;
    }

    private Button? FindButton(string name)
    {
        var obj = Host!.ActiveScene.FindObject(name);
        return obj != null && obj.ActiveInHierarchy ? obj.GetComponent<Button>() : null;
    }

    private Button? FindButton(int index)
    {
        var obj = _buttonObjects[index];
        if (obj == null || obj.IsDestroyed)
        {
            obj = _buttonObjects[index] = Host!.ActiveScene.FindObject(ButtonNames[index]);
        }

        return obj != null && obj.ActiveInHierarchy ? obj.GetComponent<Button>() : null;
    }

    private Vector2 PlayPoint() => new(Host!.Screen.Width * 0.5f, Host.Screen.Height * 0.45f);

    private void Press(ScriptedInput script, Vector2 at)
    {
        script.TouchDown(at.X, at.Y);
        _down = true;
        _held = 0f;
    }

    private void Release(ScriptedInput script)
    {
        if (_down)
        {
            script.TouchUp();
            _down = false;
            _idle = 0f;
        }
    }

    private T Pick<T>((T Plan, int Weight)[] table)
    {
        var total = 0;
        foreach (var entry in table)
        {
            total += entry.Weight;
        }

        var roll = _random.Next(total);
        foreach (var entry in table)
        {
            roll -= entry.Weight;
            if (roll < 0)
            {
                return entry.Plan;
            }
        }

        return table[^1].Plan;
    }
}
