using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Barkeep.Engine.SceneGraph;
using Jitter2.Dynamics;

namespace Barkeep.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A pair begins once its shapes come this close, or are closing fast enough to get this close within the
    /// step (the solver then stops them against each other in that step; a contact predicted from further away
    /// does not count yet); it lasts for as long as the simulation keeps reporting it at all.
    /// </summary>
    private const float TouchSlop = 0.005f;

    private readonly ContactFilter _filter;
    private float _stepLength;
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<long> _begun = new();
    private readonly List<long> _ended = new();
    private readonly List<ContactPair> _deliveries = new();

    internal bool MayTouch(Collider a, Collider b)
    {
        var la = a.SceneObject.Layer & 31;
        var lb = b.SceneObject.Layer & 31;
        if ((_layerCollides[la] & (1u << lb)) == 0)
        {
            return false;
        }

        var oa = a.Owner;
        var ob = b.Owner;
        return oa == null || ob == null || !oa.NoCollide.Contains(ob);
    }

    /// <summary>Notes a pair the simulation found touching; returns whether it should push (false for triggers).</summary>
    /// <param name="closing">Speed at which the shapes approach along the contact normal; negative while they part.</param>
    internal bool NoteTouch(Collider a, Collider b, float penetration, float closing = 0f)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }

        var trigger = a.IsTrigger || b.IsTrigger;
        var key = ((long)a.Id << 32) | (uint)b.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (!Unsafe.IsNullRef(ref pair))
        {
            pair.Seen = StepCount;
        }
        else if (penetration + MathF.Max(0f, closing) * _stepLength >= -TouchSlop)
        {
            _pairs.Add(key, new ContactPair(a, b, trigger, StepCount));
            _begun.Add(key);
        }

        return !trigger;
    }

    /// <summary>Ends the pairs the step no longer reported and runs the hooks of those that began.</summary>
    private void ReportPairs()
    {
        _ended.Clear();
        foreach (var entry in _pairs)
        {
            var pair = entry.Value;
            // Pairs of sleeping bodies are not looked at by the simulation; they still touch.
            if (pair.Seen != StepCount && (IsAwake(pair.A) || IsAwake(pair.B)))
            {
                _ended.Add(entry.Key);
            }
        }

        for (var i = 0; i < _ended.Count; i++)
        {
            _pairs.Remove(_ended[i]);
        }

        if (_begun.Count == 0)
        {
            return;
        }

        // Hooks may add and remove components; those changes wait for the next step, and the list is our own.
        _deliveries.Clear();
        for (var i = 0; i < _begun.Count; i++)
        {
            if (_pairs.TryGetValue(_begun[i], out var pair))
            {
                _deliveries.Add(pair);
            }
        }

        _begun.Clear();
        for (var i = 0; i < _deliveries.Count; i++)
        {
            var pair = _deliveries[i];
            DeliverTo(pair.A, pair.B, pair.Trigger);
            DeliverTo(pair.B, pair.A, pair.Trigger);
        }

        _deliveries.Clear();
    }

    private static bool IsAwake(Collider c)
    {
        var owner = c.Owner;
        return owner != null && !owner.IsRemoved && owner.Component != null && owner.Jitter.IsActive;
    }

    /// <summary>Runs the hook on the behaviours of the collider's object and of its body's object.</summary>
    private void DeliverTo(Collider collider, Collider other, bool trigger)
    {
        if (collider.IsDestroyed)
        {
            return;
        }

        var obj = collider.SceneObject;
        DeliverToObject(obj, other, trigger);
        var bodyObject = collider.Owner?.Component?.SceneObject;
        if (bodyObject != null && bodyObject != obj)
        {
            DeliverToObject(bodyObject, other, trigger);
        }
    }

    private void DeliverToObject(SceneObject obj, Collider other, bool trigger)
    {
        var mask = trigger ? HookMask.Trigger : HookMask.Contact;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.Hooks & mask) != 0)
            {
                Host.DeliverCollision(b, other, trigger);
            }
        }
    }

    /// <summary>Forgets pairs whose colliders left the world.</summary>
    private void DropStalePairs()
    {
        _ended.Clear();
        foreach (var entry in _pairs)
        {
            if (entry.Value.A.Owner == null || entry.Value.B.Owner == null)
            {
                _ended.Add(entry.Key);
            }
        }

        for (var i = 0; i < _ended.Count; i++)
        {
            _pairs.Remove(_ended[i]);
        }

        _begun.Clear();
    }
}
