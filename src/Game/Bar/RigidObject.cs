using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.SceneGraph;
using Corvane;

namespace Project.Bar;

/// <summary>
/// A loose prop on the bar that a glass or a falling guest can knock about. Each remembers where it stood when it
/// was created; <see cref="ResetAll"/> puts every one of them back, motionless, at the start of a guest.
/// </summary>
public sealed class RigidObject : Script
{
    private static readonly List<RigidObject> mAllObjects = new();

    private RigidBody mRigidbody = null!;
    private Vector3 mDefaultPos;
    private Quaternion mDefaultRot;

    protected override void OnCreate()
    {
        mRigidbody = GetComponent<RigidBody>()!;
        mDefaultPos = Transform.Position;
        mDefaultRot = Transform.Rotation;
        mAllObjects.Add(this);
    }

    /// <summary>Puts every prop created so far back at its start pose, in the order they were created.</summary>
    public static void ResetAll()
    {
        for (var i = 0; i < mAllObjects.Count; i++)
        {
            // The registry outlives scenes; a prop whose object is gone has nothing left to put back.
            var prop = mAllObjects[i];
            if (prop.IsAlive())
            {
                prop.ResetObj();
            }
        }
    }

    public void ResetObj()
    {
        mRigidbody.Velocity = Vector3.Zero;
        mRigidbody.AngularVelocity = Vector3.Zero;
        Transform.Position = mDefaultPos;
        Transform.Rotation = mDefaultRot;
    }
}
