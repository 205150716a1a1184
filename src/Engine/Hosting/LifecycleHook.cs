namespace Barkeep.Engine.Hosting;

/// <summary>The behaviour hooks the lifecycle calls, each named as the method it calls (and as its failures are logged).</summary>
internal enum LifecycleHook
{
    OnCreate,
    OnEnable,
    OnStart,
    OnPhysicsStep,
    OnUpdate,
    OnLateUpdate,
    OnDisable,
    OnDestroy,
    OnAppPause,
    OnQuitRequest,
    OnTriggerEnter,
    OnContactBegin,
    OnAnimatorIK,
}
