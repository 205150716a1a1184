using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Physics;

/// <summary>
/// Two crates above a floor, each a body with a box on its own object and a lid on a child object; the right
/// crate hangs on the left one by a ball joint. Each step checks the world's bookkeeping.
/// </summary>
internal sealed class CratePair : IDisposable
{
    public CratePair()
    {
        Floor = S.Floor();
        Left = Crate("Left", -1f, out var leftLid);
        LeftLid = leftLid;
        Right = Crate("Right", 1f, out var rightLid);
        RightLid = rightLid;
        Joint = Right.SceneObject.AddComponent<BallSocketJoint>();
        Joint.ConnectedBody = Left;
        Joint.Anchor = new Vector3(-1f, 0f, 0f);
        Step();
    }

    public PhysicsScene S { get; } = new();

    public BoxCollider Floor { get; }

    public RigidBody Left { get; }

    public BoxCollider LeftLid { get; }

    public RigidBody Right { get; }

    public BoxCollider RightLid { get; }

    public BallSocketJoint Joint { get; }

    public void Step() => S.CheckedSteps(1);

    private RigidBody Crate(string name, float x, out BoxCollider lid)
    {
        var crate = S.Object(name, new Vector3(x, 3f, 0f));
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 0.8f);
        var top = S.Object(name + " lid", new Vector3(x, 3.35f, 0f), crate.Transform);
        lid = top.AddComponent<BoxCollider>();
        lid.Size = new Vector3(0.8f, 0.1f, 0.8f);
        return crate.AddComponent<RigidBody>();
    }

    public void Dispose() => S.Dispose();
}
