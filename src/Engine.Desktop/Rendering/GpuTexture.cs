using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>The GPU side of an engine texture: a plain texture, or a render target with its own depth buffer.</summary>
internal sealed class GpuTexture
{
    public RlTexture Texture;

    public RlRenderTexture Target;

    public bool IsRenderTarget;

    public int ContentVersion = -1;

    public int SamplerVersion = -1;

    /// <summary>Frame in which <see cref="DepthSlice"/> was last set, so each frame starts from slice 0.</summary>
    public long SliceFrame = -1;

    public int DepthSlice;

    /// <summary>Drops the GPU copy without a call to the GPU, for a GL context that is ending and frees it.</summary>
    public void Forget()
    {
        Target = default;
        Texture = default;
        ContentVersion = -1;
        SamplerVersion = -1;
    }

    public void Unload()
    {
        if (IsRenderTarget)
        {
            if (Target.Id != 0)
            {
                Raylib.UnloadRenderTexture(Target);
            }
        }
        else if (Texture.Id != 0)
        {
            Raylib.UnloadTexture(Texture);
        }

        Target = default;
        Texture = default;
    }
}
