/*
 * Turns the animator's controller into flat tables, so the frame code works with indices instead
 * of names. Bind gives each distinct pair of path and property one slot, shared by all clips and
 * layers; MakeWriter finds what that slot writes to, and FindHandlers turns event names into
 * delegates. The frame code then adds up samples by slot, so the tables only make sense together,
 * from one and the same Bind. _bound goes false as Bind begins and true as its last step, so after
 * a bind that throws, Evaluate does nothing until a later one succeeds.
 */
using System.Numerics;
using System.Reflection;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Animation;

public sealed partial class Animator
{
    private static readonly Action[] NoHandlers = Array.Empty<Action>();

    private bool _bound;
    /// <summary>
    /// One per slot. A null entry marks a target or property that could not be resolved: the slot
    /// is still sampled and blended, but nothing is written.
    /// </summary>
    private PropertyWriter?[] _writers = Array.Empty<PropertyWriter?>();
    private AnimatedValueKind[] _slotKinds = Array.Empty<AnimatedValueKind>();
    /// <summary>
    /// Slot number by clip index, then by the track's place in that clip.
    /// </summary>
    private int[][] _clipSlots = Array.Empty<int[]>();
    private Action[][][] _clipEvents = Array.Empty<Action[][]>();
    private Vector4[] _layerSum = Array.Empty<Vector4>();
    private float[] _layerWeight = Array.Empty<float>();
    private Vector4[] _final = Array.Empty<Vector4>();
    private bool[] _hasFinal = Array.Empty<bool>();
    /// <summary>
    /// The pose last written, with all layers combined; Take copies it as the starting point of a
    /// cross-fade.
    /// </summary>
    private Vector4[] _last = Array.Empty<Vector4>();
    private bool[] _hasLast = Array.Empty<bool>();
    private Vector4[][] _fadeFrom = Array.Empty<Vector4[]>();
    private bool[][] _hasFadeFrom = Array.Empty<bool[]>();
    /// <summary>
    /// Scratch space shared by every state; BlendWeights overwrites it on each call.
    /// </summary>
    private float[] _blendWeights = Array.Empty<float>();
    private readonly List<Action[]> _pendingEvents = new();

    /// <summary>
    /// Resolves the controller's tracks and events again, for example after objects were added below the
    /// animator or behaviours to its object. Throws when an event has no receiver.
    /// </summary>
    public void Rebind()
    {
        if (Created)
        {
            BindRig();
            Bind();
        }
    }

    private void Bind()
    {
        _bound = false;
        // Also ends the loop in FireEvents when the rebind comes from an event handler.
        _pendingEvents.Clear();
        var controller = _controller;
        if (controller == null)
        {
            // Evaluate returns early while unbound, so bones still turned by IK have to be put
            // back here.
            RestoreIKPose();
            return;
        }

        var clips = controller.ClipList;
        var slotOf = new Dictionary<(string Path, string Property), int>();
        var kinds = new List<AnimatedValueKind>();
        var writers = new List<PropertyWriter?>();
        var clipSlots = new int[clips.Length][];
        for (var ci = 0; ci < clips.Length; ci++)
        {
            var tracks = clips[ci].Tracks;
            clipSlots[ci] = new int[tracks.Count];
            for (var ti = 0; ti < tracks.Count; ti++)
            {
                var track = tracks[ti];
                if (slotOf.TryGetValue((track.Path, track.Property), out var slot))
                {
                    // A slot's kind decides how its values are blended, so clips that share a slot
                    // must agree on it.
                    if (kinds[slot] != track.Kind)
                    {
                        throw new InvalidOperationException(
                            $"Clip '{clips[ci].Name}' animates '{track.Path}:{track.Property}' as {track.Kind}, another clip of controller '{controller.Name}' as {kinds[slot]}.");
                    }
                }
                else
                {
                    slot = kinds.Count;
                    slotOf[(track.Path, track.Property)] = slot;
                    kinds.Add(track.Kind);
                    // Only the first track of a slot resolves the target; later clips reuse its
                    // writer.
                    writers.Add(MakeWriter(clips[ci], track));
                }

                clipSlots[ci][ti] = slot;
            }
        }

        var receivers = new List<Behaviour>();
        foreach (var c in SceneObject.Components)
        {
            // The animator leaves itself out, or an event named "Rebind" would match its own
            // public method.
            if (c is Behaviour b && !ReferenceEquals(b, this) && !b.IsDestroyed)
            {
                receivers.Add(b);
            }
        }

        var handlersByName = new Dictionary<string, Action[]>(StringComparer.Ordinal);
        var clipEvents = new Action[clips.Length][][];
        for (var ci = 0; ci < clips.Length; ci++)
        {
            var events = clips[ci].Events;
            clipEvents[ci] = new Action[events.Count][];
            for (var ei = 0; ei < events.Count; ei++)
            {
                var name = events[ei].MethodName;
                if (!handlersByName.TryGetValue(name, out var handlers))
                {
                    handlers = FindHandlers(receivers, name);
                    // Stricter than for tracks: a missing target is logged and skipped, a missing
                    // receiver stops the bind.
                    if (handlers.Length == 0)
                    {
                        throw new InvalidOperationException(
                            $"Clip '{clips[ci].Name}' calls '{name}' at {events[ei].Time} s, but no behaviour on '{Name}' has a public parameterless method of that name.");
                    }

                    handlersByName[name] = handlers;
                }

                clipEvents[ci][ei] = handlers;
            }
        }

        // Everything that throws on a mismatch lies above, so the fields are replaced only once
        // tracks and events have been resolved.
        var slots = kinds.Count;
        _slotKinds = kinds.ToArray();
        _writers = writers.ToArray();
        _clipSlots = clipSlots;
        _clipEvents = clipEvents;
        _layerSum = new Vector4[slots];
        _layerWeight = new float[slots];
        _final = new Vector4[slots];
        _hasFinal = new bool[slots];
        _last = new Vector4[slots];
        _hasLast = new bool[slots];
        var layerCount = controller.LayerList.Length;
        // Each layer can fade on its own, so each keeps its own starting pose. A rebind empties
        // these, and a fade then under way has no values left to glide from.
        _fadeFrom = new Vector4[layerCount][];
        _hasFadeFrom = new bool[layerCount][];
        for (var li = 0; li < layerCount; li++)
        {
            _fadeFrom[li] = new Vector4[slots];
            _hasFadeFrom[li] = new bool[slots];
        }
        var widest = 1;
        foreach (var layer in controller.LayerList)
        {
            foreach (var state in layer.StateList)
            {
                widest = Math.Max(widest, state.ClipIndices.Length);
            }
        }

        // As long as the largest clip list of any state, so blends of 2 and 5 clips share 5
        // floats.
        _blendWeights = new float[widest];
        _bound = true;
    }

    private PropertyWriter? MakeWriter(AnimationClip clip, AnimationTrack track)
    {
        var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        if (target == null)
        {
            OwnLog.Error($"Clip '{clip.Name}' of the animator on '{Name}' animates '{track.Path}', which is not below it; the track is skipped.");
            return null;
        }

        var writer = AnimationBindings.Resolve(target.SceneObject, track.Property, track.Kind, out var error);
        if (writer == null)
        {
            OwnLog.Error($"Clip '{clip.Name}' of the animator on '{Name}' cannot animate '{track.Path}:{track.Property}': {error}; the track is skipped.");
        }

        return writer;
    }

    private static Action[] FindHandlers(List<Behaviour> receivers, string name)
    {
        List<Action>? found = null;
        foreach (var b in receivers)
        {
            // The empty type list picks the overload without parameters, inherited public ones
            // included. Other return types and open generics are passed over because they cannot
            // become an Action.
            var method = b.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void) && !method.ContainsGenericParameters)
            {
                (found ??= new List<Action>()).Add((Action)Delegate.CreateDelegate(typeof(Action), b, method));
            }
        }

        return found?.ToArray() ?? NoHandlers;
    }
}
