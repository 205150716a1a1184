using Barkeep.Engine.SceneGraph;

namespace Corvane;

/// <summary>
/// A singleton behaviour that makes itself on demand: the first read of <see cref="I"/> with nothing registered
/// creates a scene object named after the class, carrying the instance.
/// </summary>
/// <remarks>
/// Only <see cref="I"/> registers: an instance placed in the scene by hand is never found. The created object is
/// not kept across scene changes, so a scene change destroys it and the next read makes a new one. Destroying
/// any instance of the class clears the registration and calls its <see cref="Dispose"/>. Each host has its own
/// registration, read through the host bound to the calling thread. Main thread only.
/// </remarks>
public abstract class MonoSingleton<T> : Script where T : MonoSingleton<T>, new()
{
    /// <summary>The registered instance, created on a new scene object when none is registered.</summary>
    public static T I
    {
        get
        {
            var slot = InstanceSlot<T>.Current;
            if (!slot.Inst.IsAlive())
            {
                slot.Inst = CreateInstance<T>(false);
            }

            return slot.Inst!;
        }
    }

    /// <summary>True when a live instance is registered.</summary>
    public static bool Exists => InstanceSlot<T>.Current.Inst.IsAlive();

    /// <summary>Clears the registration and calls <see cref="Dispose"/>.</summary>
    protected override void OnDestroy()
    {
        InstanceSlot<T>.Of(this).Inst = null;
        Dispose();
    }

    /// <summary>Called on an instance when it is destroyed.</summary>
    protected abstract void Dispose();
}
