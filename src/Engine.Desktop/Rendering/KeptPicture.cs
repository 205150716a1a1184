using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// A multisampled frame buffer of the window's colour format, for a camera's picture: the scene is drawn into it
/// with smoothed edges and copied onto the window, which resolves the samples. It keeps the picture between frames.
/// </summary>
/// <remarks>
/// Its colour is a multisampled texture, which <see cref="PictureResolve"/> reads, when <see cref="ColorIsTexture"/>;
/// a buffer only the GL copy reads otherwise.
/// </remarks>
internal sealed unsafe class KeptPicture
{
    private const int Rgba8 = 0x8058;
    private const int Rgb8 = 0x8051;
    private const int Srgb8Alpha8 = 0x8C43;
    private const int Srgb8 = 0x8C41;
    private const int Rgb10A2 = 0x8059;
    private const int Rgb565 = 0x8D62;

    private readonly GlCalls _gl;
    private readonly int _format;
    private uint _color;
    private uint _depth;
    private uint _colorTexture;

    private KeptPicture(GlCalls gl, int format, int samples, bool colorIsTexture)
    {
        _gl = gl;
        _format = format;
        Samples = samples;
        ColorIsTexture = colorIsTexture;
    }

    public uint Framebuffer { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Samples per pixel (0: one, not multisampled).</summary>
    public int Samples { get; }

    /// <summary>
    /// True when the colour is a multisampled texture (<see cref="ColorTexture"/>); it turns false for good when the
    /// driver refuses such a picture, which then takes a buffer instead.
    /// </summary>
    public bool ColorIsTexture { get; private set; }

    /// <summary>The colour's texture while <see cref="ColorIsTexture"/> and made, else 0.</summary>
    public uint ColorTexture => _colorTexture;

    /// <summary>The picture as a target the window library can draw into.</summary>
    public RlRenderTexture Target => new()
    {
        Id = Framebuffer,
        Texture = new RlTexture { Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    /// <summary>
    /// Looks at the window's back buffer (it must be bound) and makes a picture of its format with up to
    /// <paramref name="samples"/> per pixel; null, with the reason, when the format is not one a copy is known to keep
    /// exact. <paramref name="asTexture"/> makes its colour a texture.
    /// </summary>
    public static KeptPicture? LikeWindow(GlCalls gl, int samples, bool asTexture, out string why)
    {
        var windowSamples = gl.Integer(GlCalls.Samples, -1);
        samples = Math.Min(samples, gl.Integer(GlCalls.MaxSamples, 0));
        var (r, g, b, a) = (gl.BackBuffer(GlCalls.RedSize, -1), gl.BackBuffer(GlCalls.GreenSize, -1), gl.BackBuffer(GlCalls.BlueSize, -1), gl.BackBuffer(GlCalls.AlphaSize, -1));
        var srgb = gl.BackBuffer(GlCalls.ColorEncoding, 0) == GlCalls.Srgb;
        var format = (r, g, b, a) switch
        {
            (8, 8, 8, 8) => srgb ? Srgb8Alpha8 : Rgba8,
            (8, 8, 8, 0) => srgb ? Srgb8 : Rgb8,
            (10, 10, 10, 2) => Rgb10A2,
            (5, 6, 5, 0) => Rgb565,
            _ => 0,
        };
        why = $"{r}/{g}/{b}/{a} bits{(srgb ? " sRGB" : "")}, {samples} samples, the window {windowSamples}";

        // A multisampled window would take only a copy of exactly its own samples; it is made without.
        return format == 0 || windowSamples != 0 ? null : new KeptPicture(gl, format, Math.Max(samples, 0), asTexture && samples > 0);
    }

    /// <summary>Another picture of the same format and samples (its buffers are made by <see cref="Ensure"/>).</summary>
    public KeptPicture Twin() => new(_gl, _format, Samples, ColorIsTexture);

    /// <summary>Makes the buffers for a picture of this size (again, when the size changed); false when the GPU refused.</summary>
    public bool Ensure(int width, int height)
    {
        if (Framebuffer != 0 && width == Width && height == Height)
        {
            return true;
        }

        Unload();
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return false;
        }

        if (ColorIsTexture)
        {
            _colorTexture = ColorTextureOf(width, height);
            Rlgl.EnableFramebuffer(fbo);
            _gl.FramebufferTexture2D(GlCalls.Framebuffer, GlCalls.ColorAttachment0, GlCalls.Texture2DMultisample, _colorTexture, 0);
        }
        else
        {
            _color = Storage(_format, width, height);
            Rlgl.FramebufferAttach(fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        }

        _depth = Storage(GlCalls.DepthComponent24, width, height);
        Rlgl.FramebufferAttach(fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        (Framebuffer, Width, Height) = (fbo, width, height);
        if (!complete)
        {
            Unload();

            // A driver that takes no multisampled texture of this format may still take a buffer of it.
            if (ColorIsTexture)
            {
                ColorIsTexture = false;
                return Ensure(width, height);
            }

            return false;
        }

        return true;
    }

    /// <summary>Clears the depth of the bound frame buffer (within the scissor box, when one is set).</summary>
    public void ClearDepth() => _gl.Clear(GlCalls.DepthBufferBit);

    /// <summary>True when no GL error was raised since the last look (a copy the driver refused raises one).</summary>
    public bool NoErrors()
    {
        var ok = true;
        while (_gl.GetError() != 0)
        {
            ok = false;
        }

        return ok;
    }

    public void Unload()
    {
        if (Framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(Framebuffer);
        }

        // Both buffers are freed here: freeing a name the library already freed with the frame buffer does nothing.
        foreach (var buffer in (ReadOnlySpan<uint>)[_color, _depth])
        {
            if (buffer != 0)
            {
                var id = buffer;
                _gl.DeleteRenderbuffers(1, &id);
            }
        }

        if (_colorTexture != 0)
        {
            var id = _colorTexture;
            _gl.DeleteTextures(1, &id);
        }

        Forget();
    }

    /// <summary>Drops the buffers without a call to the GPU, for a GL context that is ending and frees them.</summary>
    public void Forget() => (Framebuffer, _color, _depth, _colorTexture, Width, Height) = (0, 0, 0, 0, 0, 0);

    private uint ColorTextureOf(int width, int height)
    {
        // Read by a program, an sRGB texture would come back decoded; its plain twin keeps the bytes as drawn (the
        // window blends nothing in sRGB either), as the GL copy does.
        var format = _format switch
        {
            Srgb8Alpha8 => Rgba8,
            Srgb8 => Rgb8,
            _ => _format,
        };
        uint id = 0;
        _gl.GenTextures(1, &id);
        _gl.BindTexture(GlCalls.Texture2DMultisample, id);
        _gl.TexImage2DMultisample(GlCalls.Texture2DMultisample, Samples, format, width, height, 1);
        _gl.BindTexture(GlCalls.Texture2DMultisample, 0);
        return id;
    }

    private uint Storage(int format, int width, int height)
    {
        uint id = 0;
        _gl.GenRenderbuffers(1, &id);
        _gl.BindRenderbuffer(GlCalls.Renderbuffer, id);
        _gl.RenderbufferStorageMultisample(GlCalls.Renderbuffer, Samples, format, width, height);
        _gl.BindRenderbuffer(GlCalls.Renderbuffer, 0);
        return id;
    }
}
