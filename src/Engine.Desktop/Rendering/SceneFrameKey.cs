using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>What one camera's whole picture depends on beyond its renderers: the view, the picture's size and the light.</summary>
internal readonly record struct SceneFrameKey(
    Matrix4x4 ViewProjection,
    Vector3 Eye,
    int Width,
    int Height,
    Color Background,
    Vector3 KeyDirection,
    Color KeyColor,
    Vector3 FillDirection,
    Color FillColor,
    Color AmbientSky,
    Color AmbientGround,
    float ShadowStrength,
    Matrix4x4 LightMatrix,
    float ShadowNormalOffset);
