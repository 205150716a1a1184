using Barkeep.Content.UI;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Content.Room;

/// <summary>
/// Keeps the bar's whole width in view in a column narrower than the layout's 9:16 (a tall, thin window): the
/// round's cameras then see further up and down instead of less to the sides, where the shaker and the glass stand.
/// At 9:16 and wider (the column never is) the cameras keep their own field of view.
/// </summary>
public sealed class ColumnFraming : Behaviour
{
    /// <summary>The cameras framed, all with the vertical field of view <see cref="FieldOfView"/> at 9:16.</summary>
    public Camera[] Cameras { get; set; } = [];

    public float FieldOfView { get; set; } = RoomTuning.FieldOfView;

    /// <summary>The vertical field of view that shows at <paramref name="aspect"/> the width 9:16 shows at <paramref name="fieldOfView"/>.</summary>
    public static float Fitted(float fieldOfView, float aspect)
    {
        if (!(aspect > 0f) || aspect >= ScreenShape.WidestAspect)
        {
            return fieldOfView;
        }

        var halfTan = MathF.Tan(fieldOfView * MathF.PI / 360f) * ScreenShape.WidestAspect / aspect;
        return MathF.Min(170f, MathF.Atan(halfTan) * 360f / MathF.PI);
    }

    protected override void OnStart() => Frame();

    protected override void OnUpdate() => Frame();

    private void Frame()
    {
        foreach (var camera in Cameras)
        {
            var fitted = Fitted(FieldOfView, camera.Aspect);
            if (camera.FieldOfView != fitted)
            {
                camera.FieldOfView = fitted;
            }
        }
    }
}
