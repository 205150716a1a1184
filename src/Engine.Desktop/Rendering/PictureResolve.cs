using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Puts a part of a multisampled picture onto the window, averaging each pixel's samples in a small program of its
/// own. The GL copy does the same, but the software renderer builds the copy's program anew in every run (some
/// 50 ms in the first frame), while a program of ours comes from its cache of built programs.
/// </summary>
internal sealed unsafe class PictureResolve
{
    // The picture's texel under each window pixel: the pixel's place plus the offset.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
        """;

    private const string FragmentSourceHead = """
        #version 330
        uniform sampler2DMS picture;
        uniform ivec2 offset;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy) + offset;
            vec4 sum = vec4(0.0);
        """;

    // The texture unit the picture is bound to; the window library keeps unit 0 for its own textures.
    private const int Unit = 1;

    private readonly GlCalls _gl;
    private readonly RlShader _program;
    private readonly int _offset;

    private PictureResolve(GlCalls gl, RlShader program)
    {
        _gl = gl;
        _program = program;
        _offset = Raylib.GetShaderLocation(program, "offset");
        var unit = Unit;
        Raylib.SetShaderValue(program, Raylib.GetShaderLocation(program, "picture"), &unit, ShaderUniformDataType.Int);
    }

    /// <summary>The program for pictures of <paramref name="samples"/> samples, or null when it could not be built.</summary>
    public static PictureResolve? Build(GlCalls gl, int samples)
    {
        if (samples < 1 || !gl.HasMultisampleTextures)
        {
            return null;
        }

        var (vertex, fragment) = Sources(samples);
        var program = Raylib.LoadShaderFromMemory(vertex, fragment);

        // A program that does not build comes back as the library's own.
        return program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault() ? null : new PictureResolve(gl, program);
    }

    /// <summary>The program's sources for pictures of <paramref name="samples"/> samples.</summary>
    public static (string Vertex, string Fragment) Sources(int samples)
    {
        var fragment = FragmentSourceHead;
        for (var i = 0; i < samples; i++)
        {
            fragment += $"    sum += texelFetch(picture, p, {i});\n";
        }

        fragment += FormattableString.Invariant($"    finalColor = sum * {1.0 / samples:0.0########};\n}}\n");
        return (VertexSource, fragment);
    }

    /// <summary>
    /// Draws <paramref name="rect"/> of <paramref name="picture"/> at (<paramref name="x"/>, <paramref name="y"/>) of
    /// the window, replacing what was there (colour only: the window's depth is left as it is). The GL state it
    /// changes is put back as it was (blending on, depth test off, as the window library keeps them between draws).
    /// </summary>
    public void Draw(KeptPicture picture, ScreenRect rect, int x, int y)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        var viewport = stackalloc int[4];
        _gl.GetIntegerv(GlCalls.Viewport, viewport);
        Rlgl.Viewport(x, y, rect.Width, rect.Height);
        _gl.ActiveTexture(GlCalls.Texture0 + Unit);
        _gl.BindTexture(GlCalls.Texture2DMultisample, picture.ColorTexture);
        _gl.ActiveTexture(GlCalls.Texture0);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(_program);
        var offset = stackalloc int[2] { rect.X0 - x, rect.Y0 - y };
        Raylib.SetShaderValue(_program, _offset, offset, ShaderUniformDataType.IVec2);

        // One quad over the whole viewport, in clip space (the program ignores the library's matrices).
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        _gl.ActiveTexture(GlCalls.Texture0 + Unit);
        _gl.BindTexture(GlCalls.Texture2DMultisample, 0);
        _gl.ActiveTexture(GlCalls.Texture0);
        Rlgl.Viewport(viewport[0], viewport[1], viewport[2], viewport[3]);
    }

    public void Unload() => Raylib.UnloadShader(_program);
}
