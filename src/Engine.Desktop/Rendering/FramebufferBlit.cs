using System.Runtime.InteropServices;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>The GL copy between framebuffers, which the window library exposes but its C# side leaves out.</summary>
internal static partial class FramebufferBlit
{
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x100;

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    // The library hands the corners straight to the GL call: first and last texel edge, not a size.
    public static partial void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
