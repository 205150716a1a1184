using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Content.Bar;

/// <summary>
/// The camera that draws only the shaker and the bottle, after everything else. It rides on the main camera with the
/// same lens, so the actors stay where the main view puts them, and it keeps them sharp over the blurred backdrop
/// that the mixing phase lays over the scene between the two cameras.
/// </summary>
public static class MixingCameraBuilder
{
    /// <summary>How far after the main camera's depth the actors are drawn; the backdrop canvas sits in between.</summary>
    public const float DepthAfterMain = 2f;

    public static Camera Build(Scene scene, Camera main)
    {
        // The main view leaves the actors to this camera, or they would be blurred with the rest.
        main.CullingMask &= ~(1 << SceneLayers.MixingActors);

        var obj = BarKit.Node(scene, main.Transform, "Mixing camera", System.Numerics.Vector3.Zero, SceneLayers.Default);
        var camera = obj.AddComponent<Camera>();
        camera.Depth = main.Depth + DepthAfterMain;
        camera.CullingMask = 1 << SceneLayers.MixingActors;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.FieldOfView = main.FieldOfView;
        camera.NearClipPlane = main.NearClipPlane;
        camera.FarClipPlane = main.FarClipPlane;
        return camera;
    }
}
