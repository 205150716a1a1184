using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// A ball joint for a ragdoll limb: the bodies share the pivot, the limb may swing up to <see cref="SwingLimit"/>
/// degrees away from its rest direction (<see cref="Joint.Axis"/>) and twist about that axis between
/// <see cref="TwistMin"/> and <see cref="TwistMax"/> degrees.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private float _swingLimit = 45f;
    private float _twistMin = -30f;
    private float _twistMax = 30f;

    /// <summary>Largest swing away from the rest direction, in degrees (0.5 to 179.5). Default 45.</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            _swingLimit = Math.Clamp(value, 0.5f, 179.5f);
            Changed();
        }
    }

    /// <summary>Least twist about the axis, in degrees. Default −30.</summary>
    public float TwistMin
    {
        get => _twistMin;
        set
        {
            _twistMin = value;
            Changed();
        }
    }

    /// <summary>Greatest twist about the axis, in degrees. Default 30.</summary>
    public float TwistMax
    {
        get => _twistMax;
        set
        {
            _twistMax = value;
            Changed();
        }
    }

    internal override void Build(JointLink link, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var world = link.World;
        var socket = world.CreateConstraint<BallSocket>(link.Body1, link.Body2);
        socket.Initialize(worldAnchor);
        link.Add(socket);

        var cone = world.CreateConstraint<ConeLimit>(link.Body1, link.Body2);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, _swingLimit));
        link.Add(cone);

        var twist = world.CreateConstraint<TwistAngle>(link.Body1, link.Body2);
        var min = MathF.Min(_twistMin, _twistMax);
        var max = MathF.Max(_twistMin, _twistMax);
        twist.Initialize(worldAxis, worldAxis, new AngularLimit(JAngle.FromDegree(min), JAngle.FromDegree(max)));
        link.Add(twist);
    }
}
