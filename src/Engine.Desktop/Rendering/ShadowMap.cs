using System.Numerics;
using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>The key light's depth picture: a frame buffer with a depth texture (and a colour one where the driver needs it), and the light's matrix.</summary>
internal sealed class ShadowMap
{
    private RlRenderTexture _target;

    public ShadowMap(int size)
    {
        Size = Math.Clamp(size, 256, 4096);
    }

    public int Size { get; }

    /// <summary>True when this frame's map was drawn and lit surfaces should sample it.</summary>
    public bool IsActive { get; set; }

    /// <summary>World space to the light's clip space (engine convention, row vectors).</summary>
    public Matrix4x4 LightMatrix { get; set; } = Matrix4x4.Identity;

    public RlTexture DepthTexture => _target.Depth;

    /// <summary>World units one texel of the map covers.</summary>
    public float TexelWorldSize { get; set; }

    public RlRenderTexture Target
    {
        get
        {
            if (_target.Id == 0)
            {
                Create();
            }

            return _target;
        }
    }

    public bool IsValid => _target.Id != 0;

    /// <summary>Drops the map without a call to the GPU, for a GL context that is ending and frees it.</summary>
    public void Forget() => _target = default;

    public void Unload()
    {
        if (_target.Id != 0)
        {
            if (_target.Texture.Id != 0)
            {
                Rlgl.UnloadTexture(_target.Texture.Id);
            }

            Rlgl.UnloadTexture(_target.Depth.Id);
            Rlgl.UnloadFramebuffer(_target.Id);
        }

        _target = default;
    }

    private void Create()
    {
        // Depth alone is enough and halves the memory traffic; drivers that want a colour buffer get one.
        if (!TryCreate(withColor: false))
        {
            TryCreate(withColor: true);
        }
    }

    private unsafe bool TryCreate(bool withColor)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return false;
        }

        Rlgl.EnableFramebuffer(fbo);
        var color = withColor ? Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1) : 0u;
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        if (withColor)
        {
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (withColor)
            {
                Rlgl.UnloadTexture(color);
            }

            Rlgl.UnloadTexture(depth);
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }

        _target = new RlRenderTexture
        {
            Id = fbo,
            Texture = new RlTexture { Id = color, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new RlTexture { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        return true;
    }
}
