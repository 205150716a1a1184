using System.Collections;
using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Corvane;
using Project.Glass;
using Project.Progress;

namespace Project.Bar;

/// <summary>
/// The guest at the bar: walks up with a speech bubble showing the wanted drink, looks at the glass and reaches
/// for it, drinks a glass that arrives well and falls as a ragdoll when one comes too hard.
/// </summary>
public sealed class GuestController : SingleScript<GuestController>
{
    /// <summary>Seconds for the reach to come fully on.</summary>
    public const float IK_ON_TIME = 1f;

    /// <summary>Seconds for the reach to go off.</summary>
    public const float IK_OFF_TIME = 0.3f;

    private static readonly string RESET_TRIGGER = "Reset";
    private static readonly string DRINK_TRIGGER = "Drink";
    private static readonly string HIDDEN_BOOL = "IsHidden";

    public Animator _Animator = null!;
    public Animator _SpeechAnimator = null!;
    public Transform _IKTarget = null!;
    public Transform _GlassTransform = null!;
    public Vector3 _IKDelta;
    public Transform _GlassConnectPoint = null!;
    public SpriteRenderer _SpeechLiquidSprite = null!;
    public SceneObject _SpeechObj = null!;

    /// <summary>The bubble's name and layer swatches; a scene may leave it out.</summary>
    public SpeechOrder? _SpeechOrder;

    private float mIKWeight;
    private RigidBody[] mRigidbodies = [];
    private Vector3[] mDefaultRigPoss = [];
    private Quaternion[] mDefaultRigRots = [];
    private bool mIsIKActive;
    private LiquidSettings? mOrder;

    /// <summary>Raised when the guest's arrival animation has ended.</summary>
    public event Action? OnGuestAppeared;

    /// <summary>Current weight of the look and the reach, 0 to 1.</summary>
    public float IKWeight => mIKWeight;

    /// <summary>Whether the reach was last switched on.</summary>
    public bool IsIKActive => mIsIKActive;

    /// <summary>The drink this guest asked for, once its level has loaded; null before.</summary>
    public LiquidSettings? Order => mOrder;

    // Collects the bones at creation and leaves the singleton to register on first use.
    protected override void OnCreate()
    {
        mRigidbodies = SceneObject.GetComponentsInChildren<RigidBody>();
        mDefaultRigPoss = new Vector3[mRigidbodies.Length];
        mDefaultRigRots = new Quaternion[mRigidbodies.Length];
        for (var i = 0; i < mRigidbodies.Length; i++)
        {
            var bone = mRigidbodies[i].Transform;
            mDefaultRigRots[i] = bone.LocalRotation;
            mDefaultRigPoss[i] = bone.LocalPosition;
        }
    }

    protected override void Construct()
    {
    }

    protected override void Dispose()
    {
    }

    /// <summary>Puts the guest back at its start pose and walks it up again; a reach left on stays on.</summary>
    public void ResetGuest()
    {
        mIsIKActive = false;
        for (var i = 0; i < mRigidbodies.Length; i++)
        {
            var body = mRigidbodies[i];
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Transform.LocalPosition = mDefaultRigPoss[i];
            body.Transform.LocalRotation = mDefaultRigRots[i];
        }

        var root = _Animator.Transform;
        root.LocalPosition = Vector3.Zero;
        root.LocalRotation = Quaternion.Identity;
        _Animator.Enabled = true;
        _SpeechObj.SetActive(true);
        _Animator.SetTrigger(RESET_TRIGGER);
        _SpeechAnimator.SetBool(HIDDEN_BOOL, false);
    }

    public void SetLiquidColor(Color color) => _SpeechLiquidSprite.Color = color;

    /// <summary>
    /// The drink the guest wants, for its name and layers in the bubble (beside the colour <see cref="SetLiquidColor"/>
    /// shows) and on the result screen; null while the level is still loading.
    /// </summary>
    public void SetOrder(LiquidSettings? drink)
    {
        mOrder = drink;
        if (_SpeechOrder != null)
        {
            _SpeechOrder.Show(drink);
        }
    }

    public void HideSpeech() => _SpeechAnimator.SetBool(HIDDEN_BOOL, true);

    /// <summary>Brings the look and the reach on over 1 s or off over 0.3 s; transitions are not coordinated.</summary>
    public void SetIKActive(bool isActive)
    {
        mIsIKActive = isActive;
        if (isActive)
        {
            StartRoutine(SetIKWeight(1f, IK_ON_TIME));
        }
        else
        {
            StartRoutine(SetIKWeight(0f, IK_OFF_TIME));
        }
    }

    /// <summary>Takes the glass to the mouth: counts the drink, holds the glass and plays the drink animation.</summary>
    public void Drink()
    {
        Profile.CurLevelVal += 1;
        GlassOnTable.I.Transform.SetParent(_GlassConnectPoint, keepWorldPose: true);
        SetIKActive(false);
        _Animator.SetTrigger(DRINK_TRIGGER);
    }

    /// <summary>True hands the bones to the physics (ragdoll); false gives them back to the animator.</summary>
    public void SetRigidbodyActive(bool isActive) => _Animator.Enabled = !isActive;

    /// <summary>Called by the arrival animation's last event.</summary>
    public void OnGuestAnimEnd() => OnGuestAppeared?.Invoke();

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (mIKWeight == 0f)
        {
            return;
        }

        _Animator.SetLookAtWeight(mIKWeight);
        _Animator.SetLookAtPosition(_GlassTransform.Position);
        _Animator.SetLeftHandPositionWeight(mIKWeight);
        _Animator.SetLeftHandPosition(_IKTarget.Position + _IKDelta);
    }

    private IEnumerator SetIKWeight(float target, float time)
    {
        var start = mIKWeight;
        var t = 0f;
        while (t < time)
        {
            mIKWeight = start + (target - start) * Math.Clamp(t / time, 0f, 1f);
            t += Time.DeltaTime;
            yield return null;
        }

        mIKWeight = target;
    }
}
