/*
 * Collects parameter, layer, state and transition declarations as drafts and turns them into a
 * controller that refers to everything by array index. The fluent calls check only what can be
 * judged at once, such as duplicate names or a negative speed, and append to the drafts; those
 * about states and transitions act on the layer declared last. References between names stay as
 * text until Build, so a transition may name a state or parameter that is declared later. Build
 * works layer by layer, states before transitions, with one parameter array and one clip table
 * shared by the whole controller.
 */
namespace Barkeep.Engine.Animation;

/// <summary>
/// Declares a controller: parameters, then layers with their states and transitions. States are added to the
/// layer declared last (a first layer named "Base" is made on demand); the first state of a layer is its
/// default. <see cref="Build"/> checks every name and returns the read-only controller.
/// </summary>
/// <example><code>
/// var panel = new AnimatorControllerBuilder("Panel")
///     .Trigger("Open").Trigger("Close")
///     .State("Hidden", null)
///     .State("Opening", openClip)
///     .State("Closing", closeClip)
///     .AnyTransition("Opening", t => t.If("Open"))
///     .AnyTransition("Closing", t => t.If("Close"))
///     .Build();
/// </code></example>
public sealed class AnimatorControllerBuilder
{
    private readonly string _name;
    /// <summary>
    /// Declaration order matters: a parameter's position here becomes the index that conditions and
    /// blend states store.
    /// </summary>
    private readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// The last entry is the one Current returns, so states can no longer be added to a layer once
    /// another has been started.
    /// </summary>
    private readonly List<LayerDraft> _layers = new();

    public AnimatorControllerBuilder(string name)
    {
        _name = name;
    }

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) => Parameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Adds a float parameter.</summary>
    public AnimatorControllerBuilder Float(string name, float defaultValue = 0f) => Parameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>Starts a new layer; the states and transitions that follow belong to it.</summary>
    public AnimatorControllerBuilder Layer(string name, float weight = 1f, bool ikPass = false)
    {
        // The layer made on demand counts here too: after a State call with no layer declared,
        // Layer("Base") throws.
        foreach (var l in _layers)
        {
            if (l.Name == name)
            {
                throw new ArgumentException($"Controller '{_name}' already has a layer '{name}'.");
            }
        }

        // The weight is clamped rather than rejected, so 1.5 becomes 1 and -0.2 becomes 0.
        _layers.Add(new LayerDraft(name) { Weight = Math.Clamp(weight, 0f, 1f), IKPass = ikPass });
        return this;
    }

    /// <summary>Turns on the IK pass of the current layer.</summary>
    public AnimatorControllerBuilder IKPass()
    {
        Current.IKPass = true;
        return this;
    }

    /// <summary>Adds a state playing <paramref name="motion"/> (null poses nothing) to the current layer.</summary>
    public AnimatorControllerBuilder State(string name, Motion? motion, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // NaN needs its own test because every comparison with it is false. Zero is accepted,
        // which gives a state that does not advance by its own speed.
        if (speed < 0f || float.IsNaN(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state cannot play backwards.");
        }

        var layer = Current;
        foreach (var s in layer.States)
        {
            if (s.Name == name)
            {
                throw new ArgumentException($"Layer '{layer.Name}' of controller '{_name}' already has a state '{name}'.");
            }
        }

        layer.States.Add(new StateDraft(name, motion, speed));
        return this;
    }

    /// <summary>Makes <paramref name="state"/> the state the current layer starts in.</summary>
    public AnimatorControllerBuilder DefaultState(string state)
    {
        // Kept by name and looked up in Build, so the state may be declared after this call; a
        // second call for the same layer replaces the first.
        Current.DefaultState = state;
        return this;
    }

    /// <summary>Adds a transition between two states of the current layer.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, Action<AnimatorTransitionBuilder> configure)
    {
        // The callback fills the builder right away, but neither state name is checked until
        // Build.
        var t = new AnimatorTransitionBuilder();
        configure(t);
        Current.Transitions.Add((from, to, t));
        return this;
    }

    /// <summary>Adds a transition from whatever state the current layer plays.</summary>
    public AnimatorControllerBuilder AnyTransition(string to, Action<AnimatorTransitionBuilder> configure)
    {
        var t = new AnimatorTransitionBuilder();
        configure(t);
        // A null source marks a transition from any state; BuildLayer sorts on it.
        Current.Transitions.Add((null, to, t));
        return this;
    }

    /// <summary>Checks the declaration and makes the controller; the clips it uses become read-only.</summary>
    public AnimatorController Build()
    {
        var parameters = _parameters.ToArray();
        // One table serves every layer, so a clip index is valid across the controller and not
        // just within its layer.
        var clips = new ClipTable();
        // This catches a builder on which no layer was ever started; a layer that exists but is
        // empty is reported by BuildLayer.
        if (_layers.Count == 0)
        {
            throw new InvalidOperationException($"Controller '{_name}' has no states.");
        }

        var layers = new AnimatorLayer[_layers.Count];
        for (var li = 0; li < _layers.Count; li++)
        {
            layers[li] = BuildLayer(_layers[li], li, parameters, clips);
        }

        return new AnimatorController(_name, parameters, layers, clips.ToArray());
    }

    /// <summary>
    /// Resolves one layer's names to indices. State indices follow declaration order, and they are
    /// the numbers used for transition destinations and the default state.
    /// </summary>
    private AnimatorLayer BuildLayer(LayerDraft draft, int index, AnimatorParameter[] parameters, ClipTable clips)
    {
        if (draft.States.Count == 0)
        {
            throw new InvalidOperationException($"Layer '{draft.Name}' of controller '{_name}' has no states.");
        }

        var states = new AnimatorState[draft.States.Count];
        for (var si = 0; si < states.Length; si++)
        {
            states[si] = BuildState(draft.States[si], parameters, clips);
        }

        // One list per state, parallel to the states array, gathers its outgoing transitions in
        // declaration order.
        var own = new List<AnimatorTransition>[states.Length];
        for (var i = 0; i < own.Length; i++)
        {
            own[i] = new List<AnimatorTransition>();
        }

        var any = new List<AnimatorTransition>();
        foreach (var (from, to, tb) in draft.Transitions)
        {
            // The label goes into each error raised for this transition, so a bad name can be
            // traced to its declaration.
            var label = $"transition {(from ?? "any state")} -> {to} in layer '{draft.Name}'";
            var transition = BuildTransition(IndexOfState(draft, to, label), tb, label, parameters);
            if (from == null)
            {
                any.Add(transition);
            }
            else
            {
                // The source is looked up just like the destination, so an unknown name on either
                // side stops the build.
                own[IndexOfState(draft, from, label)].Add(transition);
            }
        }

        for (var i = 0; i < states.Length; i++)
        {
            states[i].TransitionList = own[i].ToArray();
        }

        // Without an explicit default the first state, index 0, is used. The first layer gets
        // weight 1 whatever was declared: Layer("Body", 0.3f) as the first layer still starts at
        // 1, while as the second it keeps 0.3.
        var defaultState = draft.DefaultState == null ? 0 : IndexOfState(draft, draft.DefaultState, $"default state of layer '{draft.Name}'");
        return new AnimatorLayer(draft.Name, index == 0 ? 1f : draft.Weight, draft.IKPass, states, defaultState, any.ToArray());
    }

    /// <summary>
    /// Fills in the clip indices the state plays. A null motion matches no case, so the state keeps
    /// an empty index array and a blend parameter of -1.
    /// </summary>
    private AnimatorState BuildState(StateDraft sd, AnimatorParameter[] parameters, ClipTable clips)
    {
        var state = new AnimatorState(sd.Name, sd.Motion, sd.Speed);
        switch (sd.Motion)
        {
            case AnimationClip clip:
                state.ClipIndices = new[] { clips.IndexOf(clip) };
                clip.Freeze();
                break;
            case BlendTree1D tree:
                if (tree.Children.Count == 0)
                {
                    throw new InvalidOperationException($"Blend '{tree.Name}' of state '{sd.Name}' has no clips.");
                }

                // The blend input must be a declared float; its index is stored so that the name
                // need not be searched for again.
                state.BlendParameter = RequireParameter(parameters, tree.Parameter, AnimatorParameterType.Float, $"blend '{tree.Name}'");
                state.ClipIndices = new int[tree.Children.Count];
                for (var ci = 0; ci < tree.Children.Count; ci++)
                {
                    // Entry ci belongs to child ci of the blend, so the order must stay the same.
                    // If the table already holds the first child's clip at 0 and the second is
                    // new, the result is 0, 1.
                    state.ClipIndices[ci] = clips.IndexOf(tree.Children[ci].Clip);
                }

                tree.Freeze();
                break;
        }

        return state;
    }

    private AnimatorTransition BuildTransition(int dest, AnimatorTransitionBuilder tb, string label, AnimatorParameter[] parameters)
    {
        // With no condition and no exit time there would be nothing to wait for. An exit time of 0
        // passes, since the test is for null and not for zero.
        if (tb.Conditions.Count == 0 && tb.ExitTimeValue == null)
        {
            throw new InvalidOperationException($"The {label} of controller '{_name}' has neither a condition nor an exit time.");
        }

        // Turns each named test into one on a parameter index, after checking that the parameter
        // exists and its kind suits the mode.
        var conditions = new AnimatorCondition[tb.Conditions.Count];
        for (var ci = 0; ci < conditions.Length; ci++)
        {
            var (name, mode, threshold) = tb.Conditions[ci];
            var index = Array.FindIndex(parameters, p => p.Name == name);
            if (index < 0)
            {
                throw new InvalidOperationException($"The {label} of controller '{_name}' tests unknown parameter '{name}'.");
            }

            var type = parameters[index].Type;
            // If accepts a bool or a trigger, IfNot only a bool, and the remaining modes, Greater
            // and Less, only a float. IfNot on a trigger therefore fails the build.
            var fits = mode switch
            {
                AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
                _ => type == AnimatorParameterType.Float,
            };
            if (!fits)
            {
                throw new InvalidOperationException($"The {label} of controller '{_name}' cannot test {type} parameter '{name}' with {mode}.");
            }

            conditions[ci] = new AnimatorCondition(index, mode, threshold);
        }

        return new AnimatorTransition(dest, conditions, tb.ExitTimeValue, tb.DurationValue, tb.ToSelfValue);
    }

    /// <summary>
    /// Finds a parameter by name and insists on its kind, throwing for a missing name or a wrong
    /// kind, so the returned index is always usable.
    /// </summary>
    private int RequireParameter(AnimatorParameter[] parameters, string name, AnimatorParameterType type, string user)
    {
        for (var pi = 0; pi < parameters.Length; pi++)
        {
            if (parameters[pi].Name == name)
            {
                if (parameters[pi].Type != type)
                {
                    throw new InvalidOperationException($"The {user} of controller '{_name}' needs parameter '{name}' to be a {type}.");
                }

                return pi;
            }
        }

        throw new InvalidOperationException($"The {user} of controller '{_name}' uses unknown parameter '{name}'.");
    }

    /// <summary>
    /// Reading this can change the builder: with no layer yet it adds "Base". Even IKPass or
    /// DefaultState as the first call creates that layer, and Build then rejects it if no state
    /// follows.
    /// </summary>
    private LayerDraft Current
    {
        get
        {
            if (_layers.Count == 0)
            {
                _layers.Add(new LayerDraft("Base"));
            }

            return _layers[^1];
        }
    }

    /// <summary>
    /// Throws instead of returning -1, so callers use the result unchecked. Names are unique within
    /// a layer because State refuses duplicates, so the first match is the only one.
    /// </summary>
    private int IndexOfState(LayerDraft layer, string name, string user)
    {
        for (var i = 0; i < layer.States.Count; i++)
        {
            if (layer.States[i].Name == name)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"The {user} of controller '{_name}' names unknown state '{name}'.");
    }

    /// <summary>
    /// Names are unique across all kinds: a bool and a trigger cannot share one, which lets a name
    /// alone identify an index.
    /// </summary>
    private AnimatorControllerBuilder Parameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var p in _parameters)
        {
            if (p.Name == name)
            {
                throw new ArgumentException($"Controller '{_name}' already has a parameter '{name}'.");
            }
        }

        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    // The clips of the controller in the order its states first use them; a clip shared by states is kept once.
    private sealed class ClipTable
    {
        private readonly List<AnimationClip> _clips = new();
        /// <summary>
        /// Compares clips by identity, so two separate clip objects with the same content get
        /// separate entries.
        /// </summary>
        private readonly Dictionary<AnimationClip, int> _index = new(ReferenceEqualityComparer.Instance);

        public int IndexOf(AnimationClip clip)
        {
            if (!_index.TryGetValue(clip, out var i))
            {
                // The count before adding is the new clip's position. Asking for clips A, B, A
                // gives 0, 1, 0 and leaves two entries.
                i = _clips.Count;
                _clips.Add(clip);
                _index[clip] = i;
            }

            return i;
        }

        public AnimationClip[] ToArray() => _clips.ToArray();
    }

    private sealed record StateDraft(string Name, Motion? Motion, float Speed);

    private sealed class LayerDraft(string name)
    {
        public string Name { get; } = name;

        public float Weight { get; set; } = 1f;

        public bool IKPass { get; set; }

        /// <summary>
        /// Null means that no default was named, and BuildLayer then takes the first state.
        /// </summary>
        public string? DefaultState { get; set; }

        public List<StateDraft> States { get; } = new();

        /// <summary>
        /// Holds the builders themselves; their conditions and timing are read only when Build
        /// runs.
        /// </summary>
        public List<(string? From, string To, AnimatorTransitionBuilder Builder)> Transitions { get; } = new();
    }
}
