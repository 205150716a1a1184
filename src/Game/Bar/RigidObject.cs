using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Corvane;

namespace Project.Bar;

/// <summary>
/// A loose prop on the bar that a glass or a falling guest can knock about. Each remembers where it stood when it
/// was created; <see cref="ResetAll"/> puts every one of them back, motionless, at the start of a guest.
/// </summary>
public sealed class RigidObject : Script
{
    private RigidBody mRigidbody = null!;
    private Vector3 mDefaultPos;
    private Quaternion mDefaultRot;

    protected override void OnCreate()
    {
        mRigidbody = GetComponent<RigidBody>()!;
        mDefaultPos = Transform.Position;
        mDefaultRot = Transform.Rotation;
        HostLocal<List<RigidObject>>.Of(Host!).Add(this);
    }

    /// <summary>Puts every prop created so far in this host back at its start pose, in the order they were created.</summary>
    public static void ResetAll()
    {
        var props = HostLocal<List<RigidObject>>.Current;
        for (var i = 0; i < props.Count; i++)
        {
            // The registry outlives scenes; a prop whose object is gone has nothing left to put back.
            var prop = props[i];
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
