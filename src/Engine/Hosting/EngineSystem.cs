using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Hosting;

/// <summary>
/// A subsystem the host steps at fixed points of the frame (physics, animation, particles). Each stage is a
/// no-op unless overridden.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The host that owns this system.</summary>
    public EngineHost Host { get; internal set; } = null!;

    /// <summary>Right after the frame's input was read (step 1): UI pointer handling, gesture tracking.</summary>
    protected internal virtual void FrameStart()
    {
    }

    /// <summary>Inside a physics step, after the step hooks and physics-step routines: push, step, pull, report.</summary>
    protected internal virtual void PhysicsStep(float step)
    {
    }

    /// <summary>After routines resumed: animators evaluate and run their IK pass.</summary>
    protected internal virtual void Animate(float deltaTime)
    {
    }

    /// <summary>Before drawing: effects that advance with the drawn frame (particles).</summary>
    protected internal virtual void BeforeDraw(float deltaTime)
    {
    }

    /// <summary>At the very end of the frame, after dead objects were removed.</summary>
    protected internal virtual void FrameEnd()
    {
    }

    /// <summary>A scene object was removed from the scene (destroyed, or dropped with its scene).</summary>
    protected internal virtual void ObjectRemoved(SceneObject obj)
    {
    }
}
