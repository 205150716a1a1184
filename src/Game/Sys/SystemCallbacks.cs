using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Corvane;

namespace Project.Sys;

/// <summary>
/// The per-frame event hub for objects that are not behaviours. It makes its own persistent scene object the
/// first time anyone subscribes, and raises <see cref="PerFarme_Event"/> every frame and
/// <see cref="LatePerFarme_Event"/> after all per-frame updates.
/// </summary>
/// <remarks>Each host has its own hub and subscribers, reached through the host bound to the calling thread.</remarks>
public class SystemCallbacks : Script
{
    public static event Action<float> PerFarme_Event
    {
        add
        {
            EnsureInstance();
            HostLocal<Subscribers>.Current.mPerFrame += value;
        }

        remove => HostLocal<Subscribers>.Current.mPerFrame -= value;
    }

    public static event Action LatePerFarme_Event
    {
        add
        {
            EnsureInstance();
            HostLocal<Subscribers>.Current.mLatePerFrame += value;
        }

        remove => HostLocal<Subscribers>.Current.mLatePerFrame -= value;
    }

    /// <summary>The hub's behaviour in the host bound to this thread, made on first use.</summary>
    public static SystemCallbacks Instance => EnsureInstance();

    protected override void OnUpdate()
    {
        Own().mPerFrame?.Invoke(Time.DeltaTime);
    }

    protected override void OnLateUpdate()
    {
        Own().mLatePerFrame?.Invoke();
    }

    private Subscribers Own() => Host is { } host ? HostLocal<Subscribers>.Of(host) : HostLocal<Subscribers>.Current;

    private static SystemCallbacks EnsureInstance()
    {
        var slot = InstanceSlot<SystemCallbacks>.Current;
        if (!slot.Inst.IsAlive())
        {
            slot.Inst = CreateInstance<SystemCallbacks>(true);
        }

        return slot.Inst!;
    }

    private sealed class Subscribers
    {
        public Action<float>? mPerFrame;
        public Action? mLatePerFrame;
    }
}
