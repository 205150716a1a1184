using System.Collections;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Routines;
using Barkeep.Engine.Timing;

namespace Barkeep.Engine.SceneGraph;

/// <summary>
/// A component with an enabled flag and lifecycle hooks. Hooks run only while the behaviour is enabled and its
/// object is active in the hierarchy, in this order: <see cref="OnCreate"/> → <see cref="OnEnable"/> →
/// <see cref="OnStart"/> → <see cref="OnPhysicsStep"/> / <see cref="OnUpdate"/> / <see cref="OnLateUpdate"/> →
/// <see cref="OnDisable"/> → <see cref="OnDestroy"/>.
/// </summary>
/// <remarks>
/// A derived class overrides only the hooks it uses; the host calls a per-frame hook only on classes that
/// override it. All hooks run on the main thread.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool EnabledNotified;
    internal bool StartQueued;
    internal HookMask Hooks;

    /// <summary>Own enabled flag. Disabling calls <see cref="OnDisable"/>; routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Host?.Lifecycle.Sync(this);
        }
    }

    /// <summary>Enabled, alive, and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && SceneObject.Scene.IsLoaded;

    /// <summary>The host's clock; valid while the scene is loaded.</summary>
    public Time Time => RequireHost().Time;

    /// <summary>
    /// Starts a frame routine on this behaviour. Its first step runs inside this call; it stops when it ends,
    /// when stopped, or when this behaviour's object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return RequireHost().Routines.Start(this, routine);
    }

    /// <summary>Stops a routine started on this behaviour; a null or finished handle is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine running on this behaviour.</summary>
    public void StopAllRoutines() => Host?.Routines.StopAll(this);

    /// <summary>Called once, when the behaviour's object first becomes active in a loaded scene.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first frame in which the behaviour is enabled.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Called every fixed physics step (0.02 s of game time), before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Called once per frame, in creation order.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Called once per frame after every <see cref="OnUpdate"/>, routine and animator.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Called each time the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once when the behaviour's object is removed, at the end of the frame it was destroyed in.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A contact of a collider on this object, or of the rigid body on this object, has begun.</summary>
    protected internal virtual void OnContactBegin(Collider other)
    {
    }

    /// <summary>A collider on this object, or of the rigid body on this object, has begun to overlap a trigger (or is one).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The animator on this object is running its inverse-kinematics pass.</summary>
    protected internal virtual void OnAnimatorIK(int layerIndex)
    {
    }

    /// <summary>The app was paused (true) or resumed (false).</summary>
    protected internal virtual void OnAppPause(bool paused)
    {
    }

    /// <summary>The player asked to quit; return false to keep running.</summary>
    protected internal virtual bool OnQuitRequest() => true;

    private EngineHost RequireHost() =>
        Host ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a loaded scene.");
}
