/*
 * Drives behaviours from creation to removal, using flags kept on each behaviour (Created,
 * EnabledNotified, StartQueued, Started) to decide which hook is due. Sync and Activate create and
 * enable behaviours and queue their start; RunPendingStarts works off that queue, and only started
 * behaviours get the per-frame hooks. Destruction has two phases: QueueRemoval collects doomed
 * objects, and RemoveDead later runs their last hooks, detaches them and tells the scene and the
 * systems. Hooks can call back into this class, so flags are set before the hook runs and loops
 * work on snapshots, fixed counts or live indexes.
 */
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Hosting;

/// <summary>Calls the behaviours' lifecycle hooks at the right moments and keeps the per-hook lists.</summary>
internal sealed class Lifecycle
{
    private readonly EngineHost _host;
    private readonly List<Behaviour> _all = new();
    /// <summary>
    /// This list and the next two are subsets of _all, filled by Create from the behaviour's Hooks
    /// mask. A disabled behaviour stays in them and is skipped when the hooks run.
    /// </summary>
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _late = new();
    private readonly List<Behaviour> _physics = new();
    /// <summary>
    /// Behaviours waiting for OnStart. StartQueued mirrors membership, so disabling and enabling
    /// again before the start adds no second entry.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// Tops of the destroyed subtrees, the only objects that may need detaching from a living
    /// parent; _removed holds every object of those subtrees.
    /// </summary>
    private readonly List<SceneObject> _removalRoots = new();
    private readonly List<SceneObject> _removed = new();

    public Lifecycle(EngineHost host, RoutineScheduler routines)
    {
        _host = host;
        Routines = routines;
    }

    public RoutineScheduler Routines { get; }

    /// <summary>Behaviours whose creation hook has run and that are not removed, in creation order.</summary>
    public IReadOnlyList<Behaviour> All => _all;

    /// <summary>Brings a behaviour's hooks in line with its enabled flag and its object's active state.</summary>
    public void Sync(Behaviour b)
    {
        if (b.IsDestroyed || b.Host == null)
        {
            return;
        }

        var obj = b.SceneObject;
        // Creation depends on the object being active, not on Enabled: a disabled behaviour on an
        // active object still gets OnCreate, but no OnEnable yet.
        if (obj.ActiveInHierarchy && !b.Created)
        {
            Create(b);
        }

        // Worked out after Create, because OnCreate may have disabled or destroyed the behaviour
        // or deactivated its object.
        var on = b.Enabled && !b.IsDestroyed && obj.ActiveInHierarchy && b.Created;
        if (on && !b.EnabledNotified)
        {
            // Set before the hook runs, so a nested Sync from inside OnEnable sees the behaviour
            // as already enabled and doesn't call the hook twice.
            b.EnabledNotified = true;
            // Started is never reset here, so OnStart runs at most once however often the
            // behaviour is disabled and enabled again.
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStart.Add(b);
            }

            Call(b, LifecycleHook.OnEnable);
        }
        else if (!on && b.EnabledNotified)
        {
            b.EnabledNotified = false;
            Call(b, LifecycleHook.OnDisable);
        }
    }

    /// <summary>Runs the creation hooks of a freshly loaded scene: every creation first, then every enable.</summary>
    public void Activate(IReadOnlyList<SceneObject> objects)
    {
        // Hooks may add or destroy objects while these loops run; the copy keeps both passes on
        // the same set.
        var snapshot = objects.ToArray();
        foreach (var obj in snapshot)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy)
            {
                // Indexed with a live Count, so a component appended by an OnCreate hook is
                // reached in this same pass. The active state is tested again for each component,
                // since an earlier hook may have switched the object off.
                for (var i = 0; i < obj.Components.Count; i++)
                {
                    if (obj.Components[i] is Behaviour b && !b.Created && obj.ActiveInHierarchy)
                    {
                        Create(b);
                    }
                }
            }
        }

        foreach (var obj in snapshot)
        {
            for (var i = 0; i < obj.Components.Count; i++)
            {
                if (obj.Components[i] is Behaviour b)
                {
                    // By now the whole scene has been through creation, so an OnEnable hook can
                    // rely on other active objects having had their OnCreate.
                    Sync(b);
                }
            }
        }
    }

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Count is read on each turn, so a behaviour enabled by another's OnStart is appended and
        // started in this same run.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even when the start is skipped. A behaviour disabled while waiting leaves
            // the queue with Started still false, and its next enable queues it again.
            b.StartQueued = false;
            if (b.EnabledNotified && !b.Started && !b.IsDestroyed)
            {
                b.Started = true;
                Call(b, LifecycleHook.OnStart);
            }
        }

        _pendingStart.Clear();
    }

    public void RunUpdates() => RunStarted(_update, LifecycleHook.OnUpdate);

    public void RunLateUpdates() => RunStarted(_late, LifecycleHook.OnLateUpdate);

    public void RunPhysicsHooks() => RunStarted(_physics, LifecycleHook.OnPhysicsStep);

    public void BroadcastPause(bool paused)
    {
        // The count is taken once, so behaviours created by a pause hook don't get this broadcast.
        var count = _all.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _all[i];
            if ((b.Hooks & HookMask.Pause) != 0 && b.EnabledNotified && !b.IsDestroyed)
            {
                Call(b, LifecycleHook.OnAppPause, paused: paused);
            }
        }
    }

    public bool BroadcastQuit()
    {
        var allowed = true;
        var count = _all.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _all[i];
            if ((b.Hooks & HookMask.Quit) != 0 && b.EnabledNotified && !b.IsDestroyed)
            {
                // The non-short-circuit &= asks every eligible behaviour even after a refusal:
                // answers true, false, true call all three and give false. With nobody to ask, the
                // result is true.
                allowed &= Call(b, LifecycleHook.OnQuitRequest);
            }
        }

        return allowed;
    }

    /// <summary>Delivers a contact or trigger hook to one behaviour, logging a failure.</summary>
    public void Deliver(Behaviour b, Collider other, bool trigger)
    {
        // Started is not required, so a contact can arrive before the behaviour's OnStart.
        if (!b.EnabledNotified || b.IsDestroyed)
        {
            return;
        }

        Call(b, trigger ? LifecycleHook.OnTriggerEnter : LifecycleHook.OnContactBegin, other: other);
    }

    /// <summary>Runs the IK hook of every enabled behaviour on <paramref name="obj"/>.</summary>
    public void DeliverAnimatorIK(SceneObject obj, int layer)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is Behaviour b && (b.Hooks & HookMask.AnimatorIK) != 0 && b.EnabledNotified && !b.IsDestroyed)
            {
                Call(b, LifecycleHook.OnAnimatorIK, layer: layer);
            }
        }
    }

    public void QueueRemoval(SceneObject root, List<SceneObject> subtree)
    {
        _removalRoots.Add(root);
        foreach (var o in subtree)
        {
            // Routines stop at once, while OnDisable and OnDestroy wait for RemoveDead.
            Routines.StopAllOn(o);
        }

        _removed.AddRange(subtree);
    }

    /// <summary>End of frame: the destroyed objects get their last hooks and leave the scene.</summary>
    public void RemoveDead()
    {
        if (_removed.Count == 0)
        {
            return;
        }

        // Hooks may destroy more; keep going until nothing is left.
        while (_removed.Count > 0)
        {
            // Copied and cleared before any hook runs, so objects destroyed by these hooks land in
            // the emptied lists and form the next round.
            var batch = _removed.ToArray();
            var roots = _removalRoots.ToArray();
            _removed.Clear();
            _removalRoots.Clear();
            foreach (var obj in batch)
            {
                foreach (var c in obj.Components.ToArray())
                {
                    if (c is Behaviour b)
                    {
                        // Last hooks run for the whole batch before anything is detached or
                        // forgotten, so they still find the hierarchy and scene in place.
                        FinalHooks(b);
                    }
                }
            }

            foreach (var root in roots)
            {
                // A root under a destroyed parent stays attached, as that parent is going too.
                if (root.Transform.Parent is { } parent && !parent.SceneObject.IsDestroyed)
                {
                    root.Transform.SetParent(null, keepWorldPose: false);
                }
            }

            foreach (var obj in batch)
            {
                obj.Scene.Forget(obj);
                foreach (var system in _host.Systems)
                {
                    system.ObjectRemoved(obj);
                }
            }
        }

        // Once after all rounds is enough, because the run loops skip destroyed behaviours anyway.
        Prune();
    }

    /// <summary>Drops every object of a scene that is being replaced, at once.</summary>
    public void DropScene(Scene scene)
    {
        var doomed = new List<SceneObject>();
        foreach (var obj in scene.Objects)
        {
            // Only top-level objects are tested; children share the fate of their root, so a kept
            // root keeps its subtree.
            if (!obj.IsDestroyed && obj.Transform.Parent == null && !obj.KeptAcrossScenes)
            {
                var subtree = new List<SceneObject>();
                obj.MarkDestroyedRecursive(subtree);
                foreach (var o in subtree)
                {
                    Routines.StopAllOn(o);
                }

                doomed.AddRange(subtree);
            }
        }

        // No removal roots are added, since each dropped root has no parent to leave. Forgetting
        // happens in RemoveDead, after the walk over scene.Objects has ended.
        _removed.AddRange(doomed);
        RemoveDead();
    }

    private void Create(Behaviour b)
    {
        // Set first, so a Sync triggered from inside OnCreate can't create the behaviour again or
        // list it twice.
        b.Created = true;
        // Listed before OnCreate runs, so a behaviour that creates others in that hook stays ahead
        // of them in creation order.
        _all.Add(b);
        if ((b.Hooks & HookMask.Update) != 0)
        {
            _update.Add(b);
        }

        if ((b.Hooks & HookMask.LateUpdate) != 0)
        {
            _late.Add(b);
        }

        if ((b.Hooks & HookMask.PhysicsStep) != 0)
        {
            _physics.Add(b);
        }

        Call(b, LifecycleHook.OnCreate);
    }

    private void FinalHooks(Behaviour b)
    {
        if (b.EnabledNotified)
        {
            b.EnabledNotified = false;
            Call(b, LifecycleHook.OnDisable);
        }

        // A behaviour whose object was never active has had no OnCreate, and so gets no OnDestroy
        // either.
        if (b.Created)
        {
            b.Created = false;
            Call(b, LifecycleHook.OnDestroy);
        }
    }

    // The per-frame hooks of the behaviours in a list that have started; one added by a hook waits for the next frame.
    private void RunStarted(List<Behaviour> list, LifecycleHook hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.EnabledNotified && b.Started && !b.IsDestroyed)
            {
                Call(b, hook);
            }
        }
    }

    /// <summary>
    /// The one way a hook is called. A hook that throws is logged as "OnUpdate of NAME failed" with its stack and
    /// the caller goes on with the next behaviour, so one broken behaviour cannot stop the frame. Returns the quit
    /// request's answer; every other hook, and a failed one, answers true.
    /// </summary>
    private bool Call(Behaviour b, LifecycleHook hook, bool paused = false, Collider? other = null, int layer = 0)
    {
        try
        {
            switch (hook)
            {
                case LifecycleHook.OnCreate:
                    b.OnCreate();
                    break;
                case LifecycleHook.OnEnable:
                    b.OnEnable();
                    break;
                case LifecycleHook.OnStart:
                    b.OnStart();
                    break;
                case LifecycleHook.OnPhysicsStep:
                    b.OnPhysicsStep();
                    break;
                case LifecycleHook.OnUpdate:
                    b.OnUpdate();
                    break;
                case LifecycleHook.OnLateUpdate:
                    b.OnLateUpdate();
                    break;
                case LifecycleHook.OnDisable:
                    b.OnDisable();
                    break;
                case LifecycleHook.OnDestroy:
                    b.OnDestroy();
                    break;
                case LifecycleHook.OnAppPause:
                    b.OnAppPause(paused);
                    break;
                case LifecycleHook.OnQuitRequest:
                    // The one hook whose answer reaches the caller; the others fall through to the
                    // final true.
                    return b.OnQuitRequest();
                case LifecycleHook.OnTriggerEnter:
                    b.OnTriggerEnter(other!);
                    break;
                case LifecycleHook.OnContactBegin:
                    b.OnContactBegin(other!);
                    break;
                case LifecycleHook.OnAnimatorIK:
                    b.OnAnimatorIK(layer);
                    break;
            }
        }
        catch (Exception ex)
        {
            _host.Logger.Exception(ex, $"{hook} of {b} failed");
        }

        return true;
    }

    private void Prune()
    {
        // RemoveAll keeps the order of the survivors, so hooks go on running in creation order.
        _all.RemoveAll(static b => b.IsDestroyed);
        _update.RemoveAll(static b => b.IsDestroyed);
        _late.RemoveAll(static b => b.IsDestroyed);
        _physics.RemoveAll(static b => b.IsDestroyed);
    }
}
