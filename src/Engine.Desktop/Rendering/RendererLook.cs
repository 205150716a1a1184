using System.Numerics;
using Barkeep.Engine.Rendering;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Everything about one renderer that decides its pixels, in the form of counters that grow on every change: two
/// looks that are equal draw the same picture in the same light from the same camera.
/// </summary>
internal readonly record struct RendererLook(
    Matrix4x4 Pose,
    object? Mesh,
    int MeshVersion,
    Material Material,
    int MaterialVersion,
    int BlockVersion,
    int OwnVersion,
    long TextureVersions,
    bool ReceivesShadows,
    int SortingOrder);
