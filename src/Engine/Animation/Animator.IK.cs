using System.Numerics;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Animation;

public sealed partial class Animator
{
    private AnimatorRig? _rig;
    private Transform? _head;
    private Transform? _upperArm;
    private Transform? _forearm;
    private Transform? _hand;
    private Quaternion _headPose;
    private Quaternion _upperArmPose;
    private Quaternion _forearmPose;
    private Quaternion _handPose;
    private bool _ikPosed;

    private Vector3 _lookAtPosition;
    private float _lookAtWeight;
    private Vector3 _leftHandPosition;
    private float _leftHandPositionWeight;
    private Quaternion _leftHandRotation = Quaternion.Identity;
    private float _leftHandRotationWeight;

    /// <summary>World point the head turns towards in this frame's IK pass.</summary>
    public void SetLookAtPosition(Vector3 position) => _lookAtPosition = position;

    /// <summary>How far the head turns towards the look-at point, 0 to 1. Goals are set anew in every IK hook; weights fall back to 0 after each pass.</summary>
    public void SetLookAtWeight(float weight) => _lookAtWeight = MathUtil.Clamp01(weight);

    /// <summary>World point the left hand reaches for in this frame's IK pass.</summary>
    public void SetLeftHandPosition(Vector3 position) => _leftHandPosition = position;

    /// <summary>How far the left hand moves from its animated place towards its goal, 0 to 1.</summary>
    public void SetLeftHandPositionWeight(float weight) => _leftHandPositionWeight = MathUtil.Clamp01(weight);

    /// <summary>World rotation the left hand turns to in this frame's IK pass.</summary>
    public void SetLeftHandRotation(Quaternion rotation) => _leftHandRotation = Quaternion.Normalize(rotation);

    /// <summary>How far the left hand turns from its animated rotation to the goal's, 0 to 1.</summary>
    public void SetLeftHandRotationWeight(float weight) => _leftHandRotationWeight = MathUtil.Clamp01(weight);

    private void BindRig()
    {
        RestoreIKPose();
        _head = Bone(_rig?.Head);
        _upperArm = Bone(_rig?.LeftUpperArm);
        _forearm = Bone(_rig?.LeftForearm);
        _hand = Bone(_rig?.LeftHand);
    }

    private Transform? Bone(string? path)
    {
        if (path == null)
        {
            return null;
        }

        var bone = path.Length == 0 ? Transform : Transform.Find(path);
        if (bone == null)
        {
            OwnLog.Error($"The rig of the animator on '{Name}' names bone '{path}', which is not below it.");
        }

        return bone;
    }

    private void RunIK()
    {
        var layers = _controller!.LayerList;
        var host = Host;
        var any = false;
        for (var li = 0; li < layers.Length; li++)
        {
            if (layers[li].IKPass && host != null)
            {
                any = true;
                host.DeliverAnimatorIK(SceneObject, li);
            }
        }

        if (any && _bound)
        {
            ApplyIK();
        }

        _lookAtWeight = 0f;
        _leftHandPositionWeight = 0f;
        _leftHandRotationWeight = 0f;
    }

    /// <summary>Puts the IK bones back to the pose the clips gave them, so the goals never pile up frame on frame.</summary>
    private void RestoreIKPose()
    {
        if (!_ikPosed)
        {
            return;
        }

        _ikPosed = false;
        if (_head != null)
        {
            _head.LocalRotation = _headPose;
        }

        if (_upperArm != null)
        {
            _upperArm.LocalRotation = _upperArmPose;
        }

        if (_forearm != null)
        {
            _forearm.LocalRotation = _forearmPose;
        }

        if (_hand != null)
        {
            _hand.LocalRotation = _handPose;
        }
    }

    private void ApplyIK()
    {
        var look = _head != null && _lookAtWeight > 0f;
        var reach = _upperArm != null && _forearm != null && _hand != null && _leftHandPositionWeight > 0f;
        var turn = _hand != null && _leftHandRotationWeight > 0f;
        if (!look && !reach && !turn)
        {
            return;
        }

        _ikPosed = true;
        _headPose = _head?.LocalRotation ?? Quaternion.Identity;
        _upperArmPose = _upperArm?.LocalRotation ?? Quaternion.Identity;
        _forearmPose = _forearm?.LocalRotation ?? Quaternion.Identity;
        _handPose = _hand?.LocalRotation ?? Quaternion.Identity;

        if (look)
        {
            var head = _head!;
            var toTarget = _lookAtPosition - head.Position;
            if (toTarget.LengthSquared() > 1e-10f)
            {
                var facing = head.TransformDirection(_rig!.HeadForward);
                var turnTo = TwoBoneIK.FromTo(facing, toTarget);
                head.Rotation = Quaternion.Slerp(Quaternion.Identity, turnTo, _lookAtWeight) * head.Rotation;
            }
        }

        if (reach)
        {
            var goal = Vector3.Lerp(_hand!.Position, _leftHandPosition, _leftHandPositionWeight);
            TwoBoneIK.Solve(_upperArm!, _forearm!, _hand, goal, Transform.TransformDirection(_rig!.ElbowHint));
        }

        if (turn)
        {
            _hand!.Rotation = Quaternion.Slerp(_hand.Rotation, _leftHandRotation, _leftHandRotationWeight);
        }
    }
}
