using System.Numerics;

namespace Barkeep.Engine.Animation;

/// <summary>
/// The bones an animator's IK pass moves, as paths below the animator's object: the head for the look-at goal
/// and the left arm (upper arm → forearm → hand, each a child of the one before) for the hand goal. A path that is
/// null or not found leaves that goal unused.
/// </summary>
public sealed class AnimatorRig
{
    /// <summary>Path of the head bone.</summary>
    public string? Head { get; init; }

    /// <summary>Path of the left upper arm (the shoulder joint).</summary>
    public string? LeftUpperArm { get; init; }

    /// <summary>Path of the left forearm (the elbow joint).</summary>
    public string? LeftForearm { get; init; }

    /// <summary>Path of the left hand (the wrist joint).</summary>
    public string? LeftHand { get; init; }

    /// <summary>The head's facing axis in its own space; the look-at goal turns it towards the target.</summary>
    public Vector3 HeadForward { get; init; } = Vector3.UnitZ;

    /// <summary>
    /// The side the elbow bends towards, in the animator object's space, used when the arm is straight and the
    /// bend plane is not given by the pose.
    /// </summary>
    public Vector3 ElbowHint { get; init; } = -Vector3.UnitZ;
}
