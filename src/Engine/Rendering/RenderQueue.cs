namespace Barkeep.Engine.Rendering;

/// <summary>
/// Draw order of materials within one camera: lower queues first. Queues from <see cref="Transparent"/> on are
/// drawn after the opaque ones, sorted back to front, blended and without writing depth.
/// </summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    /// <summary>True for the queues drawn in the transparent pass.</summary>
    public static bool IsTransparent(int queue) => queue >= 2500;
}
