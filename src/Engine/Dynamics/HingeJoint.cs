using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// A hinge (an elbow, a knee): the bodies share the pivot and turn about <see cref="Joint.Axis"/> only, between
/// <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from the rest pose when <see cref="UseLimits"/> is set.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool _useLimits = true;
    private float _minAngle = -90f;
    private float _maxAngle = 90f;

    /// <summary>Whether the angle is limited. Default true.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Changed();
        }
    }

    /// <summary>Least angle from the rest pose, in degrees. Default −90.</summary>
    public float MinAngle
    {
        get => _minAngle;
        set
        {
            _minAngle = value;
            Changed();
        }
    }

    /// <summary>Greatest angle from the rest pose, in degrees. Default 90.</summary>
    public float MaxAngle
    {
        get => _maxAngle;
        set
        {
            _maxAngle = value;
            Changed();
        }
    }

    internal override void Build(JointLink link, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var limit = _useLimits
            ? AngularLimit.FromDegree(MathF.Min(_minAngle, _maxAngle), MathF.Max(_minAngle, _maxAngle))
            : AngularLimit.Full;
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(link.World, link.Body1, link.Body2, worldAnchor, worldAxis, limit, JointDrive.None);
        link.Add(hinge.HingeAngle);
        link.Add(hinge.BallSocket);
    }
}
