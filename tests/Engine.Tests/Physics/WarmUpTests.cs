/*
 * Runs the physics warm-up while a scene's host is bound to the thread, then checks that the
 * binding, the scene's step count and the box's position are all unchanged.
 */
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;

namespace Engine.Tests.Physics;

public class WarmUpTests
{
    [Fact]
    public void The_warm_up_leaves_the_calling_threads_host_bound_and_unstepped()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Crate", new System.Numerics.Vector3(0f, 2f, 0f));
        var before = box.Transform.Position;
        using var bound = scene.Host.BindToThisThread();

        PhysicsWorld.WarmUpOnce();

        Assert.Same(scene.Host, ThreadHost.Current);
        Assert.Equal(0, scene.World.StepCount);
        Assert.Equal(before, box.Transform.Position);
    }
}
