/*
 * Plays the bound controller for one frame. Evaluate moves each layer's playback on, lets
 * transitions start, blends the states into one pose, writes it, and only then fires the events
 * queued on the way and runs IK. State times are normalised, with 1 as one pass through the state,
 * while clips and events are read in seconds. Samples are summed per slot within a layer and then
 * laid over the layers before it. The code relies on the tables made by Bind and on the parameter
 * values, which all layers share.
 */
using System.Numerics;

namespace Barkeep.Engine.Animation;

public sealed partial class Animator
{
    // Frame times add up with float rounding (ten frames of 0.02 s come to just under 0.2 s); events and exit
    // times count as reached within this much, so they land in the frame a person would expect.
    private const float TimeSlack = 1e-5f;

    /// <summary>One frame: state machines, pose, events, IK. Called by the animation system.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (!_bound)
        {
            return;
        }

        // Last frame's IK turns are undone before anything is sampled, since a bone that no clip
        // writes would otherwise keep them.
        RestoreIKPose();
        // A negative Speed gives 0, so it pauses playback instead of running it backwards.
        var dt = MathF.Max(0f, deltaTime * Speed);
        if (!_started)
        {
            // The first frame does not advance, so it shows the default states at time 0 whatever
            // the frame time.
            StartLayers();
        }
        else
        {
            for (var li = 0; li < _layers.Length; li++)
            {
                Advance(li, dt);
            }
        }

        for (var li = 0; li < _layers.Length; li++)
        {
            CheckTransitions(li);
        }

        SampleAndWrite();
        // Handlers run after the pose is written, so they see this frame's values.
        FireEvents();

        // An event may have switched this animator off or taken its controller away.
        if (_bound && EnabledNotified)
        {
            RunIK();
        }
    }

    private void StartLayers()
    {
        _started = true;
        _pendingEvents.Clear();
        var layers = _controller!.LayerList;
        for (var li = 0; li < _layers.Length; li++)
        {
            _layers[li].Enter(layers[li].DefaultState, 0f);
            // From 0 to 0 with the start included queues just the events at the very start, which
            // Advance would leave out.
            CollectEvents(li, _layers[li].State, 0f, 0f, includeStart: true);
        }
    }

    private void Advance(int li, float dt)
    {
        var playback = _layers[li];
        var states = _controller!.LayerList[li].StateList;

        // Whole passes of a loop are dropped so the time keeps its precision over a long session.
        playback.Time = WrapLoop(states[playback.State], playback.Time);
        // The previous time is taken after wrapping, so the step stays in one piece: 0.9 plus 0.3
        // runs to 1.2, and the next frame starts from 0.2.
        playback.PreviousTime = playback.Time;
        playback.Time += Step(states[playback.State], dt);
        if (playback.InTransition)
        {
            playback.NextTime = WrapLoop(states[playback.Next], playback.NextTime);
            playback.NextPreviousTime = playback.NextTime;
            playback.NextTime += Step(states[playback.Next], dt);
        }

        // Must come before the hand-over below, which overwrites State and its times. During a
        // fade both states queue their events.
        CollectEvents(li, playback.State, playback.PreviousTime, playback.Time, includeStart: false);
        if (playback.InTransition)
        {
            CollectEvents(li, playback.Next, playback.NextPreviousTime, playback.NextTime, includeStart: false);
            playback.Elapsed += dt;
            if (playback.Elapsed >= playback.Duration - 1e-5f)
            {
                playback.State = playback.Next;
                playback.Time = playback.NextTime;
                // The incoming state's last step is kept whole, so CheckTransitions can still see
                // an exit time crossed in this frame.
                playback.PreviousTime = playback.NextPreviousTime;
                playback.Next = -1;
            }
        }
    }

    private float WrapLoop(AnimatorState state, float normalizedTime) =>
        normalizedTime >= 1f && IsLooping(state) ? normalizedTime - MathF.Floor(normalizedTime) : normalizedTime;

    /// <summary>Normalised time a state moves on in <paramref name="dt"/> seconds.</summary>
    private float Step(AnimatorState state, float dt)
    {
        var length = StateLength(state);
        if (length <= 1e-6f)
        {
            // A clip without length is a pose: it has played through as soon as time moves.
            return dt > 0f ? 1f : 0f;
        }

        // For example, 0.02 s at speed 2 in a state of 0.5 s moves it on by 0.08.
        return dt * state.Speed / length;
    }

    private float StateLength(AnimatorState state)
    {
        var indices = state.ClipIndices;
        if (indices.Length == 0)
        {
            return 0f;
        }

        var clips = _controller!.ClipList;
        if (state.BlendParameter < 0)
        {
            return clips[indices[0]].Length;
        }

        // A blend lasts the weighted sum of its clips: 0.25 of 1 s and 0.75 of 2 s give 1.75 s.
        // Its clips are all sampled at the same normalised time, so they stay in step while the
        // weights change.
        var weights = BlendWeights(state);
        var length = 0f;
        for (var i = 0; i < indices.Length; i++)
        {
            length += weights[i] * clips[indices[i]].Length;
        }

        return length;
    }

    /// <summary>
    /// The returned span points into the shared buffer and holds only until the next call.
    /// </summary>
    private Span<float> BlendWeights(AnimatorState state)
    {
        var weights = _blendWeights.AsSpan(0, state.ClipIndices.Length);
        ((BlendTree1D)state.Motion!).Weights(_parameters[state.BlendParameter], weights);
        return weights;
    }

    /// <summary>
    /// Starts at most one transition per layer and frame. Any-state transitions come first and may
    /// interrupt a running fade; the state's own wait until the fade is over. Within a list the
    /// first that can be taken wins.
    /// </summary>
    private void CheckTransitions(int li)
    {
        var playback = _layers[li];
        var layer = _controller!.LayerList[li];
        var any = layer.AnyStateList;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // During a fade the layer counts as already being in the incoming state, so an
            // any-state transition does not restart the fade it has just begun. Exit times are
            // still measured on the outgoing state.
            var target = playback.InTransition ? playback.Next : playback.State;
            if (t.Destination == target && !t.CanTransitionToSelf)
            {
                continue;
            }

            if (CanTake(t, layer.StateList[playback.State], playback.PreviousTime, playback.Time))
            {
                Take(li, t);
                return;
            }
        }

        if (playback.InTransition)
        {
            return;
        }

        var own = layer.StateList[playback.State].TransitionList;
        for (var i = 0; i < own.Length; i++)
        {
            if (CanTake(own[i], layer.StateList[playback.State], playback.PreviousTime, playback.Time))
            {
                Take(li, own[i]);
                return;
            }
        }
    }

    private bool CanTake(AnimatorTransition t, AnimatorState from, float previous, float now)
    {
        // With an exit at 0.75, a loop stepping from 0.7 to 0.8 goes from floor -1 to floor 0 and
        // passes; from 0.8 to 0.9 both are 0 and it does not. The conditions must therefore hold
        // in the crossing frame itself. A state that does not loop stays past its exit time, so
        // there they may come true later.
        if (t.ExitTime is { } exit)
        {
            if (IsLooping(from))
            {
                // In a loop the exit point comes round once per pass; it counts in the frame that crosses it.
                if (MathF.Floor(now - exit + TimeSlack) <= MathF.Floor(previous - exit + TimeSlack))
                {
                    return false;
                }
            }
            else if (now < exit - TimeSlack)
            {
                return false;
            }
        }

        var conditions = t.ConditionList;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (!Holds(conditions[i], _parameters[conditions[i].Parameter]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The first clip decides for the whole state, also in a blend.
    /// </summary>
    private bool IsLooping(AnimatorState state)
    {
        var indices = state.ClipIndices;
        return indices.Length > 0 && _controller!.ClipList[indices[0]].Loop;
    }

    private void Take(int li, AnimatorTransition t)
    {
        var conditions = t.ConditionList;
        var defs = _controller!.ParameterList;
        for (var i = 0; i < conditions.Length; i++)
        {
            // Only triggers this transition asked for are used up. Layers are checked in order on
            // shared parameters, so a later layer no longer sees the trigger in this frame.
            if (defs[conditions[i].Parameter].Type == AnimatorParameterType.Trigger)
            {
                _parameters[conditions[i].Parameter] = 0f;
            }
        }

        var playback = _layers[li];
        if (t.Duration <= 0f)
        {
            playback.Enter(t.Destination, 0f);
        }
        else
        {
            if (playback.InTransition)
            {
                // Cut short: the state that was fading in becomes the one faded out.
                playback.State = playback.Next;
                playback.Time = playback.NextTime;
                playback.PreviousTime = playback.NextPreviousTime;
            }

            // The pose for this frame is not written yet, so this is the one from the frame
            // before.
            Array.Copy(_last, _fadeFrom[li], _last.Length);
            Array.Copy(_hasLast, _hasFadeFrom[li], _hasLast.Length);
            playback.Next = t.Destination;
            playback.NextTime = 0f;
            playback.NextPreviousTime = 0f;
            playback.Elapsed = 0f;
            playback.Duration = t.Duration;
        }

        CollectEvents(li, t.Destination, 0f, 0f, includeStart: true);
    }

    private void SampleAndWrite()
    {
        var slots = _final.Length;
        // Values in _final are left stale; the flags alone say which ones count.
        Array.Clear(_hasFinal);
        var layers = _controller!.LayerList;
        for (var li = 0; li < _layers.Length; li++)
        {
            var playback = _layers[li];
            // The first layer always plays in full, whatever its Weight.
            var weight = li == 0 ? 1f : playback.Weight;
            if (weight <= 0f)
            {
                continue;
            }

            Array.Clear(_layerSum);
            Array.Clear(_layerWeight);
            var states = layers[li].StateList;
            if (playback.InTransition)
            {
                var p = playback.Progress;
                AccumulateState(states[playback.State], playback.Time, 1f - p);
                AccumulateState(states[playback.Next], playback.NextTime, p);
            }
            else
            {
                AccumulateState(states[playback.State], playback.Time, 1f);
            }

            var fadeFrom = _fadeFrom[li];
            var hasFadeFrom = _hasFadeFrom[li];
            for (var s = 0; s < slots; s++)
            {
                // The share of this layer's states that animate the slot. If only the incoming
                // state does, a quarter into the fade, w is 0.25: the value itself is brought to
                // full scale and 0.25 becomes its cover. Over an earlier layer, at layer weight
                // 0.5, it is mixed in by 0.125.
                var w = _layerWeight[s];
                if (w <= 0f)
                {
                    continue;
                }

                var kind = _slotKinds[s];
                var value = Normalized(kind, _layerSum[s], w);
                var cover = MathF.Min(w, 1f);
                if (_hasFinal[s])
                {
                    // Over an earlier layer: mixed in by the layer's weight, and only as far as its states cover it.
                    _final[s] = AnimationValues.Blend(kind, _final[s], value, cover * weight);
                }
                else if (cover < 1f && playback.InTransition && hasFadeFrom[s])
                {
                    // A cross-fade with a state that leaves the value alone glides from where the fade began.
                    _final[s] = AnimationValues.Blend(kind, fadeFrom[s], value, cover);
                }
                else
                {
                    // With nothing beneath to mix with, the value is taken whole, even when the
                    // layer's weight is below 1.
                    _final[s] = value;
                }

                _hasFinal[s] = true;
            }
        }

        for (var s = 0; s < slots; s++)
        {
            // A slot that no playing state animates is not written, so its target keeps the value
            // it has.
            if (!_hasFinal[s])
            {
                continue;
            }

            _last[s] = _final[s];
            _hasLast[s] = true;
            _writers[s]?.Write(_final[s]);
        }
    }

    private void AccumulateState(AnimatorState state, float normalizedTime, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        var indices = state.ClipIndices;
        if (indices.Length == 0)
        {
            return;
        }

        if (state.BlendParameter < 0)
        {
            AccumulateClip(indices[0], normalizedTime, weight);
            return;
        }

        var weights = BlendWeights(state);
        for (var i = 0; i < indices.Length; i++)
        {
            if (weights[i] > 0f)
            {
                AccumulateClip(indices[i], normalizedTime, weight * weights[i]);
            }
        }
    }

    private void AccumulateClip(int clipIndex, float normalizedTime, float weight)
    {
        var clip = _controller!.ClipList[clipIndex];
        var time = ClipTime(clip, normalizedTime);
        var tracks = clip.Tracks;
        var slots = _clipSlots[clipIndex];
        for (var ti = 0; ti < slots.Length; ti++)
        {
            var s = slots[ti];
            var v = tracks[ti].Sample(time);
            // A quaternion and its negative are the same rotation; without the flip, two similar
            // poses could cancel out in the sum.
            if (_slotKinds[s] == AnimatedValueKind.Rotation && _layerWeight[s] > 0f && Vector4.Dot(_layerSum[s], v) < 0f)
            {
                v = -v;
            }

            _layerSum[s] += v * weight;
            _layerWeight[s] += weight;
        }
    }

    private static float ClipTime(AnimationClip clip, float normalizedTime)
    {
        var length = clip.Length;
        if (!clip.Loop)
        {
            // A clip that does not loop holds its last pose once the time passes 1.
            return MathF.Min(normalizedTime, 1f) * length;
        }

        return (normalizedTime - MathF.Floor(normalizedTime)) * length;
    }

    /// <summary>Queues the events a state passes between two normalised times (its dominant clip's, for a blend).</summary>
    private void CollectEvents(int li, int stateIndex, float from, float to, bool includeStart)
    {
        if (!_bound)
        {
            return;
        }

        var state = _controller!.LayerList[li].StateList[stateIndex];
        var indices = state.ClipIndices;
        if (indices.Length == 0)
        {
            return;
        }

        var clipIndex = indices[0];
        if (state.BlendParameter >= 0)
        {
            var weights = BlendWeights(state);
            var best = 0;
            for (var i = 1; i < weights.Length; i++)
            {
                // On equal weights the earlier clip stays dominant.
                if (weights[i] > weights[best])
                {
                    best = i;
                }
            }

            clipIndex = indices[best];
        }

        var clip = _controller.ClipList[clipIndex];
        var events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        var length = clip.Length;
        if (!clip.Loop || length <= 1e-6f)
        {
            // Once the clip has ended, both bounds equal its length and nothing is queued again. A
            // clip without length gets its events only on entry, when the start is included.
            QueueEvents(clipIndex, MathF.Min(from, 1f) * length, MathF.Min(to, 1f) * length, includeStart);
            return;
        }

        var firstPass = MathF.Floor(from);
        var lastPass = MathF.Floor(to);

        // A frame long enough to loop many times fires each event a few times at most.
        if (lastPass - firstPass > 3f)
        {
            // A step from 0.5 to 10.25 is cut to 7 to 10.25: three whole passes and a quarter.
            firstPass = lastPass - 3f;
            includeStart = true;
            from = firstPass;
        }

        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            // A step from 0.9 to 1.2 in a 2 s loop becomes 1.8 to 2 s in the first pass and 0 to
            // 0.4 s in the next, which includes its start so that events at 0 are met.
            var lo = pass == firstPass ? (from - pass) * length : 0f;
            var hi = pass == lastPass ? (to - pass) * length : length;
            QueueEvents(clipIndex, lo, hi, pass == firstPass ? includeStart : true);
        }
    }

    /// <summary>
    /// Takes events after lo and up to hi, in seconds. As one frame's hi is the next frame's lo, an
    /// event on the border is queued once.
    /// </summary>
    private void QueueEvents(int clipIndex, float lo, float hi, bool includeLo)
    {
        var events = _controller!.ClipList[clipIndex].Events;
        var handlers = _clipEvents[clipIndex];
        for (var i = 0; i < events.Count; i++)
        {
            var t = MathF.Max(0f, events[i].Time - TimeSlack);
            if (t > hi)
            {
                // Stopping here relies on the clip's events being in rising order of time.
                break;
            }

            if (t > lo || (includeLo && t >= lo))
            {
                _pendingEvents.Add(handlers[i]);
            }
        }
    }

    private void FireEvents()
    {
        // A handler may rebind or disable this animator; the list is cleared by a rebind.
        for (var i = 0; i < _pendingEvents.Count; i++)
        {
            var handlers = _pendingEvents[i];
            for (var h = 0; h < handlers.Length; h++)
            {
                // Caught per handler, so one that fails stops neither the others nor the IK pass.
                try
                {
                    handlers[h]();
                }
                catch (Exception ex)
                {
                    OwnLog.Exception(ex, $"Animation event {handlers[h].Method.Name} on '{SceneObjectName}' failed");
                }
            }
        }

        _pendingEvents.Clear();
    }
}
