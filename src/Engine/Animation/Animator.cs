using System.Numerics;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Animation;

/// <summary>
/// Plays a <see cref="AnimatorController"/> on the objects below its own: each frame (after the routines) it
/// moves the state machines on, writes the clips' values, fires their events, then runs the IK pass. While it is
/// disabled it writes nothing and keeps its state and parameters; the physics treats the bodies it poses as
/// animated while it is enabled.
/// </summary>
/// <remarks>
/// Clips are bound when the controller is set on a created animator, or when the animator is created: tracks are
/// resolved to their objects and properties, and event names to methods of the behaviours on this object (an
/// event no behaviour answers is an error then). Add the event receivers before the controller is set.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float[] _parameters = Array.Empty<float>();
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private bool _started;

    /// <summary>The set-up this animator plays; setting it rebinds and starts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            ResetParameters();
            if (Created)
            {
                Bind();
            }
            else
            {
                _bound = false;
            }
        }
    }

    /// <summary>The bones the IK goals move.</summary>
    public AnimatorRig? Rig
    {
        get => _rig;
        set
        {
            _rig = value;
            if (Created)
            {
                BindRig();
            }
        }
    }

    /// <summary>
    /// Plays on real frame time, not game time: a screen's clips run on while the round is paused or held.
    /// </summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Playback rate of every layer; 1 is normal speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the controller is bound to this animator's objects.</summary>
    public bool IsBound => _bound;

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => _layers.Length;

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger that no transition has consumed yet.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Sets a bool; an unknown name or a parameter of another kind is logged and ignored, as for every setter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a float, such as the one a blend state follows.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        var i = Find(name, AnimatorParameterType.Bool, allowTrigger: true);
        return i >= 0 && _parameters[i] != 0f;
    }

    /// <summary>A float's value; 0 (and a logged error) for an unknown name.</summary>
    public float GetFloat(string name)
    {
        var i = Find(name, AnimatorParameterType.Float, allowTrigger: false);
        return i >= 0 ? _parameters[i] : 0f;
    }

    /// <summary>Whether the controller has a parameter of that name (of any kind).</summary>
    public bool HasParameter(string name) => _controller != null && _controller.ParameterIndex(name) >= 0;

    /// <summary>Name of the state <paramref name="layer"/> plays (the one being left, during a cross-fade).</summary>
    public string? GetCurrentStateName(int layer = 0) =>
        _controller == null || layer >= _layers.Length ? null : _controller.LayerList[layer].StateList[_layers[layer].State].Name;

    /// <summary>Name of the state being faded in on <paramref name="layer"/>, or null.</summary>
    public string? GetNextStateName(int layer = 0) =>
        _controller == null || layer >= _layers.Length || !_layers[layer].InTransition
            ? null
            : _controller.LayerList[layer].StateList[_layers[layer].Next].Name;

    /// <summary>Whether <paramref name="layer"/> plays the state named <paramref name="state"/>.</summary>
    public bool IsInState(string state, int layer = 0) => GetCurrentStateName(layer) == state;

    /// <summary>Whether <paramref name="layer"/> is cross-fading between two states.</summary>
    public bool IsInTransition(int layer = 0) => layer < _layers.Length && _layers[layer].InTransition;

    /// <summary>
    /// How far the current state of <paramref name="layer"/> has played: 1 per pass of its clip. A clip that does not
    /// loop counts on past 1; a loop drops its earlier passes, so the value stays below 2.
    /// </summary>
    public float GetNormalizedTime(int layer = 0) => layer < _layers.Length ? _layers[layer].Time : 0f;

    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    /// <summary>Sets how much <paramref name="layer"/> overrides the layers before it (the first layer always counts fully).</summary>
    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>Jumps <paramref name="layer"/> to <paramref name="state"/> at once, without a cross-fade.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        var controller = _controller ?? throw new InvalidOperationException($"The animator on '{Name}' has no controller.");
        var index = controller.LayerList[layer].IndexOf(state);
        if (index < 0)
        {
            throw new ArgumentException($"Layer {layer} of controller '{controller.Name}' has no state '{state}'.", nameof(state));
        }

        if (!_started)
        {
            StartLayers();
        }

        _layers[layer].Enter(index, normalizedTime);
        if (normalizedTime <= 0f)
        {
            CollectEvents(layer, index, 0f, 0f, includeStart: true);
        }
    }

    protected internal override void OnCreate()
    {
        Host?.Animation.Add(this);
        BindRig();
        if (_controller != null)
        {
            Bind();
        }
    }

    // While switched off others own the pose (the ragdoll); an IK pose from before is not put back later.
    protected internal override void OnDisable() => _ikPosed = false;

    // The log of the host the animator's scene runs in: a parameter may be set from outside any frame.
    private Logger OwnLog => Host?.Logger ?? Logger.Fallback;

    protected internal override void OnDestroy() => Host?.Animation.Remove(this);

    private void ResetParameters()
    {
        _started = false;
        if (_controller == null)
        {
            _parameters = Array.Empty<float>();
            _layers = Array.Empty<LayerPlayback>();
            return;
        }

        var defs = _controller.ParameterList;
        _parameters = new float[defs.Length];
        for (var i = 0; i < defs.Length; i++)
        {
            _parameters[i] = defs[i].DefaultValue;
        }

        var layers = _controller.LayerList;
        _layers = new LayerPlayback[layers.Length];
        for (var i = 0; i < layers.Length; i++)
        {
            _layers[i] = new LayerPlayback { State = layers[i].DefaultState, Weight = layers[i].DefaultWeight };
        }
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var i = Find(name, type, allowTrigger: false);
        if (i >= 0)
        {
            _parameters[i] = value;
        }
    }

    private int Find(string name, AnimatorParameterType type, bool allowTrigger)
    {
        var i = _controller?.ParameterIndex(name) ?? -1;
        if (i < 0)
        {
            OwnLog.Error($"The animator on '{SceneObjectName}' has no parameter '{name}'.");
            return -1;
        }

        var actual = _controller!.ParameterList[i].Type;
        if (actual != type && !(allowTrigger && actual == AnimatorParameterType.Trigger))
        {
            OwnLog.Error($"Parameter '{name}' of the animator on '{SceneObjectName}' is a {actual}, not a {type}.");
            return -1;
        }

        return i;
    }

    private string SceneObjectName => IsDestroyed ? "?" : Name;

    private static bool Holds(in AnimatorCondition c, float value) => c.Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > c.Threshold,
        _ => value < c.Threshold,
    };

    private static Vector4 Normalized(AnimatedValueKind kind, Vector4 sum, float weight)
    {
        var v = sum / weight;
        return kind == AnimatedValueKind.Rotation && v.LengthSquared() > 1e-12f ? Vector4.Normalize(v) : v;
    }
}
