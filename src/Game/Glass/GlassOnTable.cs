using System.Globalization;
using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Corvane;
using Project.Platform;
using Project.Sys;
using Project.Sys.GameInput;
using Project.UI;

namespace Project.Glass;

/// <summary>
/// The glass on the counter. The phases show it, colour its liquid and make it ready; the player's swipe along
/// the counter becomes one push on its rigid body, and the glass then judges its own run (see the result part).
/// </summary>
public partial class GlassOnTable : SingleScript<GlassOnTable>
{
    public enum StateType
    {
        Hide = 0,
        Wait = 1,
        Move = 2,
        End = 3,
    }

    public static readonly string MIX_PARAM = "LiquidMix";
    public static readonly string FINALCOLOR_PARAM = "FinalLiquidColor";
    public static readonly string LIQUID_LEVEL = "LiquidLevel3";

    private static readonly string SHOW_TRIGGER = "Show";
    private static readonly string HIDE_TRIGGER = "Hide";
    private static readonly string FILL_TRIGGER = "Fill";
    private static readonly string START_TRIGGER = "Start";
    private static readonly string RESET_TRIGGER = "Reset";
    private static readonly string MIX_FLOAT = "Mix";
    private static readonly string TOUCH_LAYER = "TouchSurface";

    /// <summary>The layer of the glass's visible parts while it can be swiped.</summary>
    public const int READY_LAYER = 11;

    private const float RAY_LENGTH = 100f;
    private const float STAY_RANGE = 25f;
    private const float PATH_SCALE = 100f;

    // Halvings of the finger's way when looking for where it left the counter: well under a pixel on any screen.
    private const int EDGE_SEARCH_STEPS = 12;

    public Camera _camera = null!;
    public Transform _IKHand = null!;
    public Animator _Animator = null!;
    public Animator _LiquidAnimator = null!;
    public SceneObject[] _MeshObjects = [];
    public Collider[] _UmbrellaColliders = [];
    public RigidBody _UmbrRigidbody = null!;
    public SceneObject _Target = null!;

    private Material? mLiquidMaterial;
    private RigidBody mRigidbody = null!;
    private Vector3 mDefaultPos;
    private Quaternion mDefaultRot;
    private Vector3 mDefaultIKPos;
    private StateType mCurrentState = StateType.Hide;
    private int mResult;
    private bool mIsInTarget;

    public float GlassDragValue;
    public float VeloMultValue;
    public Vector2 MinMaxVelo;

    private Vector3 mLastPos;

    // The gesture that recorded mLastPos, by its start (time and screen point), and the screen point it lay under.
    private float mLastPosTouchTime = float.NaN;
    private Vector2 mLastPosTouchStart;
    private Vector2 mLastPosScreen;

    // Looked up once: building a mask from names allocates.
    private int mTouchMask;
    private int mTargetLayer;
    private int mManLayer;
    private Action<ScreenTouch>? mTouchStayHandler;
    private Action<ScreenTouch>? mTouchEndHandler;

    public StateType CurrentState => mCurrentState;

    /// <summary>The liquid's own material, or null when no renderer of the glass carries the liquid property.</summary>
    public Material? LiquidMaterial => mLiquidMaterial;

    /// <summary>Where the last recorded finger point lay on the counter.</summary>
    public Vector3 LastTouchPoint => mLastPos;

    public void Init(float glassDragValue, float veloMultValue, Vector2 minMaxVelo)
    {
        GlassDragValue = glassDragValue;
        VeloMultValue = veloMultValue;
        MinMaxVelo = minMaxVelo;
    }

    // Replaces the singleton's registration on creation: the glass registers at the first read of I.
    protected override void OnCreate()
    {
        mRigidbody = GetComponent<RigidBody>()!;
        mDefaultPos = Transform.Position;
        mDefaultRot = Transform.Rotation;
        mDefaultIKPos = _IKHand.Position;
        mTouchMask = Layers.GetMask(TOUCH_LAYER);
        mTargetLayer = Layers.NameToIndex(TARGET_LAYER);
        mManLayer = Layers.NameToIndex(MAN_LAYER);

        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            var shared = renderer.SharedMaterial;
            if (shared != null && shared.HasProperty(MIX_PARAM))
            {
                mLiquidMaterial = renderer.Material;
                break;
            }
        }
    }

    protected override void Construct()
    {
    }

    protected override void Dispose()
    {
    }

    protected override void OnStart()
    {
        InputProvider.SetEnabled(true);
    }

    protected override void OnEnable()
    {
        mTouchEndHandler ??= fOnTouchEnd;
        mTouchStayHandler ??= fOnTouchStay;
        var touches = InputProvider.Touches;
        touches.TouchEnded_Event += mTouchEndHandler;
        touches.TouchStay_Event += mTouchStayHandler;
    }

    protected override void OnDisable()
    {
        var touches = InputProvider.Touches;
        touches.TouchEnded_Event -= mTouchEndHandler;
        touches.TouchStay_Event -= mTouchStayHandler;
    }

    // The reach marker follows the glass across the counter, and closes in on its depth once it is in the zone.
    protected override void OnUpdate()
    {
        if (mCurrentState == StateType.End && mResult == 0)
        {
            return;
        }

        var marker = _IKHand.Position;
        var glass = Transform.Position;
        var z = marker.Z;
        if (mIsInTarget)
        {
            z = float.Lerp(marker.Z, glass.Z, Math.Clamp(Time.DeltaTime, 0f, 1f));
        }

        _IKHand.Position = new Vector3(glass.X, marker.Y, z);
    }

    public void ResetState()
    {
        _Animator.Enabled = true;
        Transform.SetParent(null, keepWorldPose: true);
        _Animator.SetTrigger(HIDE_TRIGGER);
        _LiquidAnimator.SetTrigger(RESET_TRIGGER);
        mIsInTarget = false;
        FellOff = false;
        Transform.SetPositionAndRotation(mDefaultPos, mDefaultRot);
        _IKHand.Position = mDefaultIKPos;
        mRigidbody.Velocity = Vector3.Zero;
        mRigidbody.AngularVelocity = Vector3.Zero;
        _LiquidAnimator.SetFloat(MIX_FLOAT, 0.8f);
        mCurrentState = StateType.Hide;
        var marker = _IKHand.Position;
        _IKHand.Position = new Vector3(Transform.Position.X, marker.Y, marker.Z);
        SetUmbrellaActive(false);
    }

    public void SetGlassReady()
    {
        SetLayerRecursevly(READY_LAYER);
        mRigidbody.IsKinematic = false;
        mCurrentState = StateType.Wait;
    }

    public void ShowGlassAnim()
    {
        SetLayerRecursevly(Layers.Default);
        _Animator.ResetTrigger(HIDE_TRIGGER);
        _Animator.SetTrigger(SHOW_TRIGGER);
        _Target.SetActive(true);
    }

    public void SetLiquidColor(Color color)
    {
        // A glass without a liquid renderer has nothing to colour.
        mLiquidMaterial?.SetColor(FINALCOLOR_PARAM, color);
    }

    public void FillGlassAnim() => _Animator.SetTrigger(FILL_TRIGGER);

    public void StartGlassAnim() => _Animator.SetTrigger(START_TRIGGER);

    public void GlassStartAnimEnd() => Vibration.Vibrate(25);

    public void SetLayerRecursevly(int layer)
    {
        Log.Debug(layer.ToString(CultureInfo.InvariantCulture));
        foreach (var obj in _MeshObjects)
        {
            obj.Layer = layer;
        }
    }

    public void SetUmbrellaActive(bool isAcitve)
    {
        foreach (var collider in _UmbrellaColliders)
        {
            collider.SceneObject.SetActive(isAcitve);
        }

        _UmbrRigidbody.IsKinematic = !isAcitve;
        _UmbrRigidbody.Velocity = Vector3.Zero;
        _UmbrRigidbody.AngularVelocity = Vector3.Zero;
        _UmbrRigidbody.Transform.SetParent(isAcitve ? null : _Animator.Transform, keepWorldPose: true);
    }

    private void fOnTouchStay(ScreenTouch touch)
    {
        if (mCurrentState != StateType.Wait)
        {
            return;
        }

        if (fTryCounterPoint(touch.position, out var point))
        {
            fRecordLastPos(point, touch.position, touch);
        }
        else if (!fHasWayOnCounter(touch))
        {
            fRecordWhereFingerLeftCounter(touch);
        }
    }

    private bool fTryCounterPoint(Vector2 screenPoint, out Vector3 point)
    {
        var ray = _camera.ScreenPointToRay(screenPoint);
        var found = Host!.Physics.Raycast(ray, out var hit, RAY_LENGTH, mTouchMask) && hit.Distance < STAY_RANGE;
        point = hit.Point;
        return found;
    }

    private void fRecordLastPos(Vector3 point, Vector2 screenPoint, ScreenTouch touch)
    {
        mLastPos = point;
        mLastPosScreen = screenPoint;
        mLastPosTouchTime = touch.startTime;
        mLastPosTouchStart = touch.startPosition;
    }

    /// <summary>Whether a point of this gesture away from its start has been recorded on the counter.</summary>
    private bool fHasWayOnCounter(ScreenTouch touch) =>
        mLastPosTouchTime == touch.startTime && mLastPosTouchStart == touch.startPosition
        && mLastPosScreen != touch.startPosition;

    /// <summary>
    /// For a gesture none of whose points so far lay on the counter within reach, but for its start (where the
    /// finger may have rested before flicking): the finger went from there straight past the counter's end between
    /// two frames, as a hard swipe does on a slow machine, which sees the press and then one point off the far end.
    /// Its way across the counter still says where it swiped, so the last point of that way still on the counter is
    /// recorded, rather than leaving an earlier swipe's point (or the world's origin) to aim the glass.
    /// </summary>
    private void fRecordWhereFingerLeftCounter(ScreenTouch touch)
    {
        if (!fTryCounterPoint(touch.startPosition, out var last))
        {
            return;
        }

        var on = 0f;
        var off = 1f;
        for (var i = 0; i < EDGE_SEARCH_STEPS; i++)
        {
            var middle = (on + off) * 0.5f;
            if (fTryCounterPoint(Vector2.Lerp(touch.startPosition, touch.position, middle), out var point))
            {
                on = middle;
                last = point;
            }
            else
            {
                off = middle;
            }
        }

        fRecordLastPos(last, Vector2.Lerp(touch.startPosition, touch.position, on), touch);
    }

    /// <summary>Screen pixels a finger must travel for a swipe too slow to launch to count as one.</summary>
    public const float WEAK_SWIPE_PIXELS = 20f;

    /// <summary>Swipes too slow to launch the glass, since the scene started.</summary>
    public int WeakSwipes { get; private set; }

    private void fOnTouchEnd(ScreenTouch touch)
    {
        if (mCurrentState != StateType.Wait)
        {
            return;
        }

        mRigidbody.Drag = GlassDragValue;

        // A flick that moves and lifts within the frame after the press brings no stay at all.
        if (!fHasWayOnCounter(touch))
        {
            if (fTryCounterPoint(touch.position, out var end))
            {
                fRecordLastPos(end, touch.position, touch);
            }
            else
            {
                fRecordWhereFingerLeftCounter(touch);
            }
        }

        // The start point may lie anywhere along the ray: a swipe begun on the far end of the counter counts.
        var ray = _camera.ScreenPointToRay(touch.startPosition);
        if (!Host!.Physics.Raycast(ray, out var hit, RAY_LENGTH, mTouchMask))
        {
            return;
        }

        var path = (mLastPos - hit.Point) * PATH_SCALE;
        Transform.Rotation = Quaternion.Identity;
        var force = LaunchForce(path, touch.fullDeltaPosition, touch.timeDelta, VeloMultValue, MinMaxVelo);
        if (force is not { } push)
        {
            // A push that moved the finger but was too slow to launch; a plain tap is no swipe at all.
            if (touch.fullDeltaPosition.Length() >= WEAK_SWIPE_PIXELS)
            {
                WeakSwipes++;
            }

            return;
        }

        UIController.I.HideAllText();
        _Animator.Enabled = false;
        mRigidbody.AddForce(push);
        mCurrentState = StateType.Move;
        _LiquidAnimator.SetFloat(MIX_FLOAT, 0.5f);
        StartRoutine(CheckResultProcess());
    }

    /// <summary>
    /// The push a swipe gives: along the finger's path on the counter with the sense along z always away from the
    /// player and a lift of 1, as strong as the swipe's screen speed × <paramref name="veloMult"/> within the
    /// bounds. Null when the swipe is too weak to launch.
    /// </summary>
    /// <param name="path">The finger's path on the counter, first point to last, scaled up.</param>
    /// <param name="fullDelta">Screen pixels from the first to the last point of the gesture.</param>
    /// <param name="timeDelta">Seconds from touch-down to release.</param>
    public static Vector3? LaunchForce(Vector3 path, Vector2 fullDelta, float timeDelta, float veloMult, Vector2 minMaxVelo)
    {
        var direction = new Vector3(path.X, 1f, MathF.Abs(path.Z));
        var strength = fullDelta.Length() / timeDelta * veloMult;

        // Written so that a swipe with no measurable speed (0 ÷ 0) does not launch.
        if (!(strength >= minMaxVelo.X))
        {
            return null;
        }

        // Past the threshold only the upper bound can bite; a lower bound above the upper one gives the upper.
        if (strength > minMaxVelo.Y)
        {
            strength = minMaxVelo.Y;
        }

        return Normalized(direction) * strength;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
