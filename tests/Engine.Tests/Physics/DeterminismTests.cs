using System.Numerics;
using Barkeep.Engine.Dynamics;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Drops a small pile of boxes and balls and hashes every position and rotation bit after a while.</summary>
    private static ulong RunPile(int steps)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 12; i++)
        {
            var position = new Vector3((i % 3) * 0.3f - 0.3f, 0.6f + i * 0.7f, (i % 2) * 0.25f);
            if (i % 4 == 3)
            {
                var ball = s.Object("Ball" + i, position);
                ball.AddComponent<SphereCollider>().Radius = 0.3f;
                bodies.Add(ball.AddComponent<RigidBody>());
            }
            else
            {
                var box = s.Box("Box" + i, position, size: new Vector3(0.6f, 0.4f, 0.5f), mass: 1f + i * 0.1f);
                box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
                bodies.Add(box);
            }
        }

        s.Steps(steps);

        var hash = 14695981039346656037UL;
        foreach (var body in bodies)
        {
            var p = body.Transform.Position;
            var r = body.Transform.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W })
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }

        return hash;
    }

    /// <summary>
    /// The pile's hash as the simulation gives it today. A run of the program that gets another one means the
    /// physics depends on something outside its inputs (such as the runtime's per-process hash seed); a deliberate
    /// change of the simulation (solver settings, shapes) changes it too and updates this number.
    /// </summary>
    private const ulong KnownPile = 11445762574084237577UL;

    [Fact]
    public void The_same_pile_lands_the_same_way_every_time_and_in_every_run()
    {
        var first = RunPile(400);
        var second = RunPile(400);
        var untouched = RunPile(0);

        Assert.Equal(first, second);
        Assert.NotEqual(untouched, first);
        Assert.Equal(KnownPile, first);
    }
}
