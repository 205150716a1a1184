using Barkeep.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>The renderer's GPU side of the engine's textures, for UI sprites and raw images.</summary>
public interface IUiTextureSource
{
    /// <summary>
    /// The GPU texture of <paramref name="texture"/>, uploaded if needed. <paramref name="flipY"/> is true for render
    /// textures, whose rows are stored bottom-up.
    /// </summary>
    bool TryGetTexture(Texture texture, out RlTexture gpuTexture, out bool flipY);
}
