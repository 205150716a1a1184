using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;

namespace Engine.Tests.Physics;

/// <summary>A host with one scene to build bodies in, stepped one physics step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = Time.FixedStep;

    public PhysicsScene()
    {
        Host = new EngineHost();
        Scene = new Barkeep.Engine.SceneGraph.Scene("Physics");
        Host.LoadScene(Scene);
    }

    public EngineHost Host { get; }

    public Barkeep.Engine.SceneGraph.Scene Scene { get; }

    public PhysicsWorld World => Host.Physics;

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, float friction = 0.6f, int layer = 0)
    {
        var obj = Scene.CreateObject("Floor");
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 1f, 200f);
        box.Friction = friction;
        return box;
    }

    public SceneObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A dynamic box body.</summary>
    public RigidBody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f, float friction = 0.6f, Transform? parent = null)
    {
        var obj = Object(name, position, parent);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.Friction = friction;
        var rb = obj.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step(Step);
        }
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>Steps with the world's bookkeeping checked before each step (as the changes left it) and after it.</summary>
    public void CheckedSteps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.CheckInvariants();
            Host.Step(Step);
            World.CheckInvariants();
        }
    }

    public void Dispose() => Host.Dispose();
}
