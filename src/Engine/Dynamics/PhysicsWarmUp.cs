using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// Steps a scratch world once per process, on the worker that makes the first real one. The first step of a run
/// compiles some 130 methods of the physics library and of the runtime's collections over its types (40 ms or so,
/// which ahead-of-time compiling cannot take), and it would otherwise fall in the game's second frame, while the
/// title fades in.
/// </summary>
internal static class PhysicsWarmUp
{
    private static int s_done;

    public static void Once()
    {
        if (Interlocked.Exchange(ref s_done, 1) != 0)
        {
            return;
        }

        var world = new World { SolveMode = SolveMode.Deterministic };
        try
        {
            // A box resting on a floor and a ball hanging from it: contacts, a ball socket and both its limits.
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(4f, 1f, 4f));
            floor.MotionType = MotionType.Static;
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(0.5f));
            box.Position = new JVector(0f, 0.74f, 0f);
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.2f));
            ball.Position = new JVector(0.3f, 1.3f, 0f);
            world.CreateConstraint<BallSocket>(box, ball).Initialize(new JVector(0f, 1.1f, 0f));
            world.CreateConstraint<ConeLimit>(box, ball).Initialize(JVector.UnitY, AngularLimit.FromDegree(0f, 30f));
            world.CreateConstraint<TwistAngle>(box, ball).Initialize(JVector.UnitY, JVector.UnitY, new AngularLimit(JAngle.FromDegree(-10f), JAngle.FromDegree(10f)));
            for (var i = 0; i < 3; i++)
            {
                world.Step(0.02f, multiThread: false);
            }
        }
        finally
        {
            world.Dispose();
        }
    }
}
