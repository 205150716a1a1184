using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private static int s_sceneWarmedUp;

    /// <summary>
    /// Steps a scratch host's scene, a few boxes dropped on a floor beside a fast ball with continuous collision,
    /// once per process on the calling thread. The first physics steps of a run compile some 60 methods of this
    /// world's bookkeeping and of the physics library (the contacts that begin, the tree of shapes, sweeps), 5 to
    /// 10 ms that would otherwise fall in the game's first frame with physics, while the title fades in. Call it on
    /// a worker with time to spare (once the scene is built, while the window opens); it touches no other host, and
    /// the calling thread keeps its own binding.
    /// </summary>
    public static void WarmUpOnce()
    {
        if (Interlocked.Exchange(ref s_sceneWarmedUp, 1) == 0)
        {
            StepScratchScene();
        }
    }

    private static void StepScratchScene()
    {
        using var host = new EngineHost();
        var scene = new Scene("Physics warm-up");
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        for (var i = 0; i < 8; i++)
        {
            var box = scene.CreateObject("Box");
            box.Transform.Position = new Vector3(0.2f * (i % 2), 0.3f + 0.55f * i, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            box.AddComponent<RigidBody>();
        }

        var ball = scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(1f, 0.5f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        var fast = ball.AddComponent<RigidBody>();
        fast.ContinuousCollision = true;
        host.LoadScene(scene);
        fast.Velocity = new Vector3(0f, -20f, 0f);
        for (var i = 0; i < 8; i++)
        {
            host.Step(0.05f);
        }
    }
}
