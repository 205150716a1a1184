using Barkeep.Engine.SceneGraph;

namespace Game.Tests.Glass;

/// <summary>Runs test code at fixed points of a frame: after physics (before routines resume) and after everything.</summary>
public sealed class FrameProbe : Behaviour
{
    public Action? BeforeRoutines;
    public Action? AfterAll;

    protected override void OnUpdate() => BeforeRoutines?.Invoke();

    protected override void OnLateUpdate() => AfterAll?.Invoke();
}
