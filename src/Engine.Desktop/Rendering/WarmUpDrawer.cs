/*
 * A caller makes one drawer on a context and hands it draws one at a time; each draw links its own
 * program, sets the blend and depth state, binds the textures, draws one triangle and deletes the
 * program. The constructor sets what all draws share: culling, the depth function, the viewport
 * and a vertex array that stays bound. Framebuffers and textures are made on first use and kept by
 * kind in two dictionaries, so later draws reuse them. GL state carries over from draw to draw, so
 * each one sets again whatever an earlier one may have changed.
 */
using System.Text;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Draws <see cref="WarmUpDraw"/>s in a <see cref="WarmUpContext"/>, with the same calls the window library and the
/// renderer make for them: programs linked with the library's attribute places, the library's mesh layout (one
/// buffer per attribute), targets and textures made as the renderer makes them. The machine code the software
/// renderer builds depends only on those, not on sizes (but for sides being powers of two) or contents. What it makes
/// is freed with the context.
/// </summary>
internal sealed unsafe class WarmUpDrawer
{
    /// <summary>
    /// These are OpenGL's own enum values, passed to the driver as they stand; GL errors are not
    /// read here, so a wrong digit would go unreported.
    /// </summary>
    private const int VertexShader = 0x8B31;
    private const int FragmentShader = 0x8B30;
    private const int LinkStatus = 0x8B82;
    private const int ArrayBuffer = 0x8892;
    private const int StaticDraw = 0x88E4;
    private const int Float = 0x1406;
    private const int UnsignedByte = 0x1401;
    private const int UnsignedInt = 0x1405;
    private const int Texture2D = 0x0DE1;
    private const int Texture2DMultisample = 0x9100;
    private const int Texture0 = 0x84C0;
    private const int Rgba8 = 0x8058;
    private const int Rgba = 0x1908;
    private const int DepthComponent = 0x1902;
    private const int DepthComponent24 = 0x81A6;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int Nearest = 0x2600;
    private const int Linear = 0x2601;
    private const int Repeat = 0x2901;
    private const int ClampToEdge = 0x812F;
    private const int Framebuffer = 0x8D40;
    private const int ColorAttachment0 = 0x8CE0;
    private const int DepthAttachment = 0x8D00;
    private const int Renderbuffer = 0x8D41;
    private const int Blend = 0x0BE2;
    private const int DepthTest = 0x0B71;
    private const int CullFace = 0x0B44;
    private const int SeamlessCubeMap = 0x884F;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;
    private const int LessOrEqual = 0x0203;
    private const int Triangles = 0x0004;
    private const int MaxSamples = 0x8D57;
    /// <summary>
    /// Side of the viewport, the shadow map and the glyph texture, a power of two; the viewport
    /// also covers the smaller picture target.
    /// </summary>
    private const int Size = 64;

    // The window library's attribute places, bound before every link; a program's machine code depends on them.
    private static readonly (uint Place, string Name)[] Attributes =
    [
        (0, "vertexPosition"), (1, "vertexTexCoord"), (2, "vertexNormal"), (3, "vertexColor"), (4, "vertexTangent"), (5, "vertexTexCoord2"),
        (7, "vertexBoneIds"), (8, "vertexBoneWeights"),
    ];

    private readonly WarmUpContext _gl;
    /// <summary>
    /// Holds framebuffers made so far; the window never gets an entry, as it is framebuffer 0.
    /// </summary>
    private readonly Dictionary<WarmUpTarget, uint> _targets = [];
    /// <summary>
    /// One texture per kind, used both for sampling and as a target's attachment.
    /// </summary>
    private readonly Dictionary<WarmUpTexture, uint> _textures = [];
    /// <summary>
    /// The scene's sample count, capped at what the driver takes: a wish for 8 with a limit of 4
    /// gives 4. Colour and depth of the picture target both use it, since a framebuffer's
    /// attachments must agree on samples.
    /// </summary>
    private readonly int _samples;

    public WarmUpDrawer(WarmUpContext gl)
    {
        _gl = gl;
        var max = 0;
        gl.GetIntegerv(MaxSamples, &max);
        _samples = Math.Min(KeptScene.SceneSamples, max);

        // The window library's state at the start: smoothed cube maps, alpha blending, back faces left out.
        gl.Enable(SeamlessCubeMap);
        gl.Enable(CullFace);
        gl.DepthFunc(LessOrEqual);
        gl.Viewport(0, 0, Size, Size);
        MakeMesh();
    }

    /// <summary>
    /// A program that does not link is skipped without a word, before any state is touched.
    /// </summary>
    public void Draw(WarmUpDraw draw)
    {
        var program = Link(draw.Vertex, draw.Fragment);
        if (program == 0)
        {
            return;
        }

        // This comes before the texture loop because making a target can bind a texture on the
        // active unit, which would displace one the draw needs.
        _gl.BindFramebuffer(Framebuffer, Target(draw.Target));
        if (draw.Blend == WarmUpBlend.Off)
        {
            _gl.Disable(Blend);
        }
        else
        {
            _gl.Enable(Blend);
            // Source over destination: a source alpha of 0.25 gives a quarter of the new colour
            // plus three quarters of the old.
            _gl.BlendFuncSeparate(SrcAlpha, OneMinusSrcAlpha, SrcAlpha, OneMinusSrcAlpha);
            _gl.BlendEquation(FuncAdd);
        }

        if (draw.Depth == WarmUpDepth.Off)
        {
            _gl.Disable(DepthTest);
        }
        else
        {
            _gl.Enable(DepthTest);
        }

        // Set on every draw, as a test-only draw leaves the mask at 0 for the next. With the test
        // disabled GL writes no depth, so the 1 has no effect then.
        _gl.DepthMask(draw.Depth == WarmUpDepth.TestOnly ? (byte)0 : (byte)1);
        _gl.UseProgram(program);
        for (var i = 0; i < draw.Textures.Length; i++)
        {
            var (uniform, kind) = draw.Textures[i];
            // The unit is chosen before Texture runs, since making a texture binds it on the
            // active unit; otherwise the previous uniform's unit would be overwritten.
            _gl.ActiveTexture(Texture0 + i);
            _gl.BindTexture(kind == WarmUpTexture.Picture ? Texture2DMultisample : Texture2D, Texture(kind));
            var name = Encoding.ASCII.GetBytes(uniform + "\0");
            fixed (byte* text = name)
            {
                // Sets the sampler to read unit i, which needs the program in use. A uniform the
                // program lacks has location -1, which GL ignores.
                _gl.Uniform1i(_gl.GetUniformLocation(program, text), i);
            }
        }

        _gl.DrawArrays(Triangles, 0, 3);
        // Waits until the draw has been carried out, so the work is done when Draw returns.
        _gl.Finish();
        // A program still in use would only be marked for deletion, so it is released first.
        _gl.UseProgram(0);
        _gl.DeleteProgram(program);
    }

    private uint Link(string vertex, string fragment)
    {
        var vs = Compile(VertexShader, vertex);
        var fs = Compile(FragmentShader, fragment);
        var program = _gl.CreateProgram();
        _gl.AttachShader(program, vs);
        _gl.AttachShader(program, fs);
        // Places take effect at the next link, so they must be bound before it; names the program
        // does not use do no harm.
        foreach (var (place, name) in Attributes)
        {
            var bytes = Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                _gl.BindAttribLocation(program, place, text);
            }
        }

        _gl.LinkProgram(program);
        // Attached shaders are only marked here and go when the program does.
        _gl.DeleteShader(vs);
        _gl.DeleteShader(fs);
        var linked = 0;
        _gl.GetProgramiv(program, LinkStatus, &linked);
        // Compile does not check its result, so a shader that failed to compile also surfaces
        // here; 0 tells Draw to skip.
        if (linked == 0)
        {
            _gl.DeleteProgram(program);
            return 0;
        }

        return program;
    }

    private uint Compile(int stage, string source)
    {
        var shader = _gl.CreateShader(stage);
        var bytes = Encoding.UTF8.GetBytes(source);
        fixed (byte* text = bytes)
        {
            // The length is passed along, so the source needs no closing zero, unlike the names
            // above.
            var length = bytes.Length;
            var pointer = text;
            _gl.ShaderSource(shader, 1, &pointer, &length);
        }

        _gl.CompileShader(shader);
        return shader;
    }

    // Three corners in the library's mesh layout: positions, texture coordinates, normals, colours.
    private void MakeMesh()
    {
        uint vao = 0;
        _gl.GenVertexArrays(1, &vao);
        _gl.BindVertexArray(vao);
        // The corners run counter-clockwise, GL's default front face, which matters with culling
        // on.
        var positions = stackalloc float[] { -1f, -1f, 0f, 1f, -1f, 0f, 0f, 1f, 0f };
        var coordinates = stackalloc float[] { 0f, 0f, 1f, 0f, 0.5f, 1f };
        var normals = stackalloc float[] { 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f };
        var colours = stackalloc byte[] { 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255 };
        Attribute(0, positions, 9 * sizeof(float), 3, Float, normalized: false);
        Attribute(1, coordinates, 6 * sizeof(float), 2, Float, normalized: false);
        Attribute(2, normals, 9 * sizeof(float), 3, Float, normalized: false);
        // Three corners of four bytes; normalizing turns 255 into 1.0 in the shader.
        Attribute(3, colours, 12, 4, UnsignedByte, normalized: true);
    }

    private void Attribute(uint place, void* data, int bytes, int size, int type, bool normalized)
    {
        uint buffer = 0;
        _gl.GenBuffers(1, &buffer);
        _gl.BindBuffer(ArrayBuffer, buffer);
        _gl.BufferData(ArrayBuffer, bytes, data, StaticDraw);
        // The pointer call records the buffer bound at that moment, so the binding must come
        // first; stride 0 means tightly packed.
        _gl.VertexAttribPointer(place, size, type, normalized ? (byte)1 : (byte)0, 0, null);
        _gl.EnableVertexAttribArray(place);
    }

    private uint Target(WarmUpTarget target)
    {
        if (target == WarmUpTarget.Window)
        {
            return 0;
        }

        if (_targets.TryGetValue(target, out var made))
        {
            return made;
        }

        uint fbo = 0;
        _gl.GenFramebuffers(1, &fbo);
        _gl.BindFramebuffer(Framebuffer, fbo);
        if (target == WarmUpTarget.ShadowMap)
        {
            _gl.FramebufferTexture2D(Framebuffer, DepthAttachment, Texture2D, Texture(WarmUpTexture.ShadowDepth), 0);
        }
        else
        {
            _gl.FramebufferTexture2D(Framebuffer, ColorAttachment0, Texture2DMultisample, Texture(WarmUpTexture.Picture), 0);
            uint depth = 0;
            _gl.GenRenderbuffers(1, &depth);
            _gl.BindRenderbuffer(Renderbuffer, depth);
            // Samples and sides match the colour texture.
            _gl.RenderbufferStorageMultisample(Renderbuffer, _samples, DepthComponent24, PictureSide, PictureSide);
            _gl.BindRenderbuffer(Renderbuffer, 0);
            _gl.FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        }

        _targets[target] = fbo;
        return fbo;
    }

    // The kept picture's sides are the window's, seldom powers of two.
    private const int PictureSide = 60;

    private uint Texture(WarmUpTexture kind)
    {
        if (_textures.TryGetValue(kind, out var made))
        {
            return made;
        }

        uint id = 0;
        _gl.GenTextures(1, &id);
        switch (kind)
        {
            case WarmUpTexture.Picture:
                _gl.BindTexture(Texture2DMultisample, id);
                // The final 1 asks for fixed sample locations, which GL requires when a texture is
                // combined with a renderbuffer in one framebuffer.
                _gl.TexImage2DMultisample(Texture2DMultisample, _samples, Rgba8, PictureSide, PictureSide, 1);
                _gl.BindTexture(Texture2DMultisample, 0);
                break;
            case WarmUpTexture.ShadowDepth:
                _gl.BindTexture(Texture2D, id);
                // Null reserves storage without filling it.
                _gl.TexImage2D(Texture2D, 0, DepthComponent, Size, Size, 0, DepthComponent, UnsignedInt, null);
                Sampling(Nearest, ClampToEdge);
                break;
            default:
                var side = kind == WarmUpTexture.White ? 1 : Size;
                // Four bytes a pixel: 4 for the 1 × 1 texture, 16384 for a side of 64.
                var pixels = new byte[side * side * 4];
                _gl.BindTexture(Texture2D, id);
                fixed (byte* data = pixels)
                {
                    _gl.TexImage2D(Texture2D, 0, Rgba8, side, side, 0, Rgba, UnsignedByte, data);
                }

                Sampling(kind == WarmUpTexture.Glyphs ? Linear : Nearest, Repeat);
                break;
        }

        _textures[kind] = id;
        return id;
    }

    /// <summary>
    /// Acts on the 2D texture bound now. The minifying filter must be set because GL's default
    /// expects mipmaps, and only level 0 exists.
    /// </summary>
    private void Sampling(int filter, int wrap)
    {
        _gl.TexParameteri(Texture2D, WrapS, wrap);
        _gl.TexParameteri(Texture2D, WrapT, wrap);
        _gl.TexParameteri(Texture2D, MagFilter, filter);
        _gl.TexParameteri(Texture2D, MinFilter, filter);
    }
}
