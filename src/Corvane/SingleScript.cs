using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;

namespace Corvane;

/// <summary>
/// A behaviour of which the scene holds one registered instance per class <typeparamref name="T"/>, reached
/// through <see cref="I"/>. <typeparamref name="T"/> is always the deriving class itself, so each singleton
/// class has its own registration slot.
/// </summary>
/// <remarks>
/// <para>
/// Registration happens in <see cref="OnCreate"/>: the first instance created registers itself and gets
/// <see cref="Construct"/>; a later one stays alive but is ignored. A class that overrides <c>OnCreate</c>
/// without calling this base replaces that handler and is not registered on creation; it is registered by the
/// first read of <see cref="I"/>, which calls its <see cref="Construct"/> at that moment. The glass on the
/// table, the guest and the backdrop blur rely on this to construct late.
/// </para>
/// <para>
/// Destroying any instance of the class clears the slot and calls that instance's <see cref="Dispose"/>; the
/// next read of <see cref="I"/> searches the scene again. A registered instance whose object has been destroyed
/// counts as absent (the slot outlives a scene), so reading <see cref="I"/> costs one liveness test while an
/// instance is registered. Main thread only.
/// </para>
/// <para>
/// Each host has its own slot: an instance registers in the host of its scene, and <see cref="I"/> reads the slot
/// of the host bound to the calling thread, so two hosts on two threads each see their own instance.
/// </para>
/// </remarks>
public abstract class SingleScript<T> : Script where T : SingleScript<T>
{
    /// <summary>
    /// The registered instance. With none registered, the first one on an active object of the active scene is
    /// registered and constructed.
    /// </summary>
    /// <exception cref="NullReferenceException">The scene holds no active instance of the class.</exception>
    public static T I
    {
        get
        {
            var slot = InstanceSlot<T>.Current;
            if (slot.Inst.IsAlive())
            {
                return slot.Inst!;
            }

            slot.Inst = ThreadHost.Current.FindFirst<T>();
            if (slot.Inst == null)
            {
                throw new NullReferenceException("There is no any instance of " + typeof(T).Name);
            }

            slot.Inst.Construct();
            return slot.Inst;
        }
    }

    /// <summary>True when a live instance is registered; never searches the scene.</summary>
    public static bool Exists => InstanceSlot<T>.Current.Inst.IsAlive();

    /// <summary>Registers this instance when none is registered yet. An override that skips this base call opts into late construction.</summary>
    protected override void OnCreate()
    {
        var slot = InstanceSlot<T>.Of(this);
        if (slot.Inst.IsAlive())
        {
            return;
        }

        slot.Inst = (T)this;
        Construct();
    }

    /// <summary>Clears the registration of the class (whichever instance held it) and calls <see cref="Dispose"/>.</summary>
    protected override void OnDestroy()
    {
        InstanceSlot<T>.Of(this).Inst = null;
        Dispose();
    }

    /// <summary>Called on an instance when it becomes the registered one.</summary>
    protected abstract void Construct();

    /// <summary>Called on an instance when it is destroyed.</summary>
    protected abstract void Dispose();
}
