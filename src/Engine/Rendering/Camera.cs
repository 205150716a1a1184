using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// Looks along its object's forward axis (+z, with +y up and +x to the right) and draws the renderers on the
/// layers of its <see cref="CullingMask"/> into the screen or a <see cref="TargetTexture"/>. Cameras draw in
/// order of <see cref="Depth"/>, lowest first.
/// </summary>
/// <remarks>Screen points are pixels from the top-left corner of the camera's target, like touches.</remarks>
public sealed class Camera : Component
{
    private RenderTexture? _targetTexture;

    /// <summary>Whether the camera draws.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Marks the camera that <see cref="Main"/> returns.</summary>
    public bool IsMain { get; set; }

    /// <summary>Drawing order among cameras: lower depths draw first, so higher ones end up in front.</summary>
    public float Depth { get; set; }

    /// <summary>Bit i set: objects on layer i are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The colour the target is cleared to (with <see cref="CameraClearFlags.SolidColor"/>).</summary>
    public Color BackgroundColor { get; set; } = new(0.12f, 0.12f, 0.14f, 1f);

    /// <summary>The texture drawn into; null draws to the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => _targetTexture is { IsDestroyed: false } ? _targetTexture : null;
        set => _targetTexture = value;
    }

    /// <summary>False for a perspective camera, true for a parallel (orthographic) one.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view of a perspective camera, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Moves the drawn picture on the screen, in fractions of its height (x to the right, y up), without moving the
    /// camera: a shake of the picture. What the camera sees, and where a touch lands in the scene, stay the same.
    /// </summary>
    public Vector2 PictureShift { get; set; }

    /// <summary>
    /// Shows the picture the camera drew last instead of drawing it again, for a moment when a picture laid over the
    /// screen stands for the scene anyway (a still of it fading in): what moves in the scene stands still on screen.
    /// A renderer that keeps no picture of the camera, or whose picture no longer holds the camera's last one (a
    /// frame it was not drawn, a new size), draws as usual; so does a camera drawn into a texture.
    /// </summary>
    public bool HoldsPicture { get; set; }

    /// <summary>Half the height of an orthographic camera's view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 200f;

    /// <summary>Enabled, alive and on an object active in the hierarchy.</summary>
    public bool IsDrawn => Enabled && !IsDestroyed && !SceneObject.IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Width of the target in pixels.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Host?.Screen.Width ?? 540;

    /// <summary>Height of the target in pixels.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Host?.Screen.Height ?? 960;

    /// <summary>Width over height of the target.</summary>
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>World to camera space: +x right, +y up, +z forward (row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            return Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up);
        }
    }

    /// <summary>Camera space to clip space, depth 0 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Orthographic
            ? Matrix4x4.CreateOrthographicLeftHanded(2f * OrthographicSize * Aspect, 2f * OrthographicSize, NearClipPlane, FarClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>True when objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// The ray from the camera through <paramref name="screenPx"/> (pixels from the top-left of the target),
    /// starting on the near plane.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPx)
    {
        var (ndcX, ndcY) = ToViewport(screenPx);
        var rotation = Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var position = Transform.Position;
        if (Orthographic)
        {
            var origin = position + right * (ndcX * OrthographicSize * Aspect) + up * (ndcY * OrthographicSize) + forward * NearClipPlane;
            return new Ray(origin, forward);
        }

        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var direction = Vector3.Normalize(forward + right * (ndcX * tan * Aspect) + up * (ndcY * tan));
        return new Ray(position + direction * (NearClipPlane / Vector3.Dot(direction, forward)), direction);
    }

    /// <summary>
    /// Where <paramref name="world"/> appears: x and y in pixels from the top-left of the target, z the distance in
    /// front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        float x, y;
        if (Orthographic)
        {
            x = view.X / (OrthographicSize * Aspect);
            y = view.Y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            var depth = MathF.Abs(view.Z) > 1e-6f ? view.Z : 1e-6f;
            x = view.X / (depth * tan * Aspect);
            y = view.Y / (depth * tan);
        }

        return new Vector3((x + 1f) * 0.5f * PixelWidth, (1f - y) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>The world point at pixel (x, y) of the target and <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(ray.Origin - Transform.Position, forward);
        var cos = Vector3.Dot(ray.Direction, forward);
        return ray.GetPoint((screen.Z - along) / cos);
    }

    /// <summary>Draws the camera once, now, into its target, apart from the frame's own drawing (for captures).</summary>
    public void Render()
    {
        var host = Host ?? throw new InvalidOperationException("Rendering a camera needs a loaded scene.");
        host.Graphics.Device.RenderCamera(this);
    }

    /// <summary>Order of discovery in the scene, the tie-break among equal depths.</summary>
    internal int Sequence { get; set; }

    protected internal override void OnAttached() => Host?.Graphics.MarkDirty();

    private (float X, float Y) ToViewport(Vector2 screenPx) =>
        (screenPx.X / PixelWidth * 2f - 1f, 1f - screenPx.Y / PixelHeight * 2f);
}
