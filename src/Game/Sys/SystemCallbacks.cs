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
public class SystemCallbacks : Script
{
    private static SystemCallbacks? sInstance;
    private static Action<float>? sPerFrame;
    private static Action? sLatePerFrame;

    public static event Action<float> PerFarme_Event
    {
        add
        {
            EnsureInstance();
            sPerFrame += value;
        }

        remove => sPerFrame -= value;
    }

    public static event Action LatePerFarme_Event
    {
        add
        {
            EnsureInstance();
            sLatePerFrame += value;
        }

        remove => sLatePerFrame -= value;
    }

    /// <summary>The hub's behaviour in the running engine, made on first use.</summary>
    public static SystemCallbacks Instance => EnsureInstance();

    protected override void OnUpdate()
    {
        sPerFrame?.Invoke(Time.DeltaTime);
    }

    protected override void OnLateUpdate()
    {
        sLatePerFrame?.Invoke();
    }

    // The subscribers outlive any one engine; when the engine is restarted (tests, a new window) the hub's object
    // is made again in the new one, so there is always exactly one live hub.
    private static SystemCallbacks EnsureInstance()
    {
        var current = EngineHost.Current;
        if (sInstance.IsAlive() && sInstance!.Host == current)
        {
            return sInstance;
        }

        sInstance = CreateInstance<SystemCallbacks>(true);
        return sInstance;
    }
}
