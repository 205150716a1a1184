/*
 * Finds GL functions by name at run time and keeps them as raw function pointers. Load tries the
 * platform's library names in turn, has Find look up each function, and hands back an instance
 * once a library yields the eight calls it insists on. Integer, BackBuffer and SourcesOf wrap the
 * state and shader queries; other calls are made directly through the pointer properties. Calls
 * act on the GL context current on the calling thread, so the window's context must be current
 * both while loading and afterwards.
 */
using System.Runtime.InteropServices;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// The few GL calls the window library does not pass on (multisampled buffers, state queries, errors), taken from
/// the system's GL library for the context the window made current.
/// </summary>
internal sealed unsafe class GlCalls
{
    public const int Renderbuffer = 0x8D41;
    public const int DrawFramebuffer = 0x8CA9;
    /// <summary>
    /// The name of the default framebuffer's back colour buffer, as BackBuffer asks for it; a
    /// framebuffer object's attachments go by ColorAttachment0 and up instead.
    /// </summary>
    public const int BackLeft = 0x0402;
    public const int Samples = 0x80A9;
    public const int RedSize = 0x8212;
    public const int GreenSize = 0x8213;
    public const int BlueSize = 0x8214;
    public const int AlphaSize = 0x8215;
    /// <summary>
    /// A property for BackBuffer to ask for; Srgb is one of the values it can answer with, not a
    /// property itself.
    /// </summary>
    public const int ColorEncoding = 0x8210;
    public const int Srgb = 0x8C40;
    public const int DepthComponent24 = 0x81A6;
    public const int MaxSamples = 0x8D57;
    public const int DepthBufferBit = 0x100;
    public const int Texture2DMultisample = 0x9100;
    public const int Framebuffer = 0x8D40;
    public const int ColorAttachment0 = 0x8CE0;
    public const int Texture0 = 0x84C0;
    /// <summary>
    /// This query writes four integers (x, y, width, height), so it must go through GetIntegerv
    /// with room for four; Integer has room for one.
    /// </summary>
    public const int Viewport = 0x0BA2;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    public const int Texture2D = 0x0DE1;
    /// <summary>
    /// Takes four integers through TexParameteriv, one source for each of red, green, blue and
    /// alpha; Red and One are among the values allowed there.
    /// </summary>
    public const int TextureSwizzleRgba = 0x8E46;
    public const int One = 1;
    public const int Red = 0x1903;

    /// <summary>
    /// Private so that instances come from Load alone, which means that whoever holds one can use
    /// the eight calls checked there without testing them.
    /// </summary>
    private GlCalls()
    {
    }

    /// <summary>
    /// A pointer is null when its function was not found, and calling a null pointer brings the
    /// process down rather than throwing something useful. The pointers are set once in Load and
    /// stay fixed.
    /// </summary>
    public delegate* unmanaged<int, int*, void> GetIntegerv { get; private init; }

    public delegate* unmanaged<int> GetError { get; private init; }

    public delegate* unmanaged<int, void> Clear { get; private init; }

    public delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private init; }

    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private init; }

    public delegate* unmanaged<int, uint, void> BindRenderbuffer { get; private init; }

    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample { get; private init; }

    public delegate* unmanaged<int, int, int, int*, void> GetFramebufferAttachmentParameteriv { get; private init; }

    /// <summary>
    /// Neither Load nor HasMultisampleTextures checks this pointer, so test it for null before use.
    /// The buffer must hold the whole rectangle: with Rgba and UnsignedByte that is width × height
    /// × 4 bytes, so 2 × 2 pixels take 16.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels { get; private init; }

    public delegate* unmanaged<int, uint*, void> GenTextures { get; private init; }

    public delegate* unmanaged<int, uint*, void> DeleteTextures { get; private init; }

    public delegate* unmanaged<int, uint, void> BindTexture { get; private init; }

    public delegate* unmanaged<int, void> ActiveTexture { get; private init; }

    /// <summary>
    /// The arguments run target, samples, internal format, width, height, then a GL boolean for
    /// fixed sample locations, passed as a byte of 0 or 1.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, byte, void> TexImage2DMultisample { get; private init; }

    public delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D { get; private init; }

    /// <summary>
    /// Like ReadPixels, this is covered by no check here, so test it for null first.
    /// </summary>
    public delegate* unmanaged<int, int, int*, void> TexParameteriv { get; private init; }

    public delegate* unmanaged<uint, int, int*, uint*, void> GetAttachedShaders { get; private init; }

    public delegate* unmanaged<uint, int, int*, void> GetShaderiv { get; private init; }

    public delegate* unmanaged<uint, int, int*, byte*, void> GetShaderSource { get; private init; }

    /// <summary>True when the calls for multisampled textures (GL 3.2) were found too; the others are needed.</summary>
    public bool HasMultisampleTextures => GenTextures != null && DeleteTextures != null && BindTexture != null && ActiveTexture != null
        && TexImage2DMultisample != null && FramebufferTexture2D != null;

    /// <summary>The calls, or null when the GL library or one of them could not be found.</summary>
    public static GlCalls? Load()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }

            var calls = new GlCalls
            {
                GetIntegerv = (delegate* unmanaged<int, int*, void>)Find(library, "glGetIntegerv"),
                GetError = (delegate* unmanaged<int>)Find(library, "glGetError"),
                Clear = (delegate* unmanaged<int, void>)Find(library, "glClear"),
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find(library, "glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find(library, "glDeleteRenderbuffers"),
                BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find(library, "glBindRenderbuffer"),
                RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Find(library, "glRenderbufferStorageMultisample"),
                GetFramebufferAttachmentParameteriv = (delegate* unmanaged<int, int, int, int*, void>)Find(library, "glGetFramebufferAttachmentParameteriv"),
                ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Find(library, "glReadPixels"),
                GenTextures = (delegate* unmanaged<int, uint*, void>)Find(library, "glGenTextures"),
                DeleteTextures = (delegate* unmanaged<int, uint*, void>)Find(library, "glDeleteTextures"),
                BindTexture = (delegate* unmanaged<int, uint, void>)Find(library, "glBindTexture"),
                ActiveTexture = (delegate* unmanaged<int, void>)Find(library, "glActiveTexture"),
                TexImage2DMultisample = (delegate* unmanaged<int, int, int, int, int, byte, void>)Find(library, "glTexImage2DMultisample"),
                FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)Find(library, "glFramebufferTexture2D"),
                TexParameteriv = (delegate* unmanaged<int, int, int*, void>)Find(library, "glTexParameteriv"),
                GetAttachedShaders = (delegate* unmanaged<uint, int, int*, uint*, void>)Find(library, "glGetAttachedShaders"),
                GetShaderiv = (delegate* unmanaged<uint, int, int*, void>)Find(library, "glGetShaderiv"),
                GetShaderSource = (delegate* unmanaged<uint, int, int*, byte*, void>)Find(library, "glGetShaderSource"),
            };
            // Only these eight decide whether a library will do. The rest may be null, which costs
            // a feature instead of the whole set.
            if (calls.GetIntegerv != null && calls.GetError != null && calls.Clear != null && calls.GenRenderbuffers != null && calls.DeleteRenderbuffers != null
                && calls.BindRenderbuffer != null && calls.RenderbufferStorageMultisample != null && calls.GetFramebufferAttachmentParameteriv != null)
            {
                // The library stays loaded, since the pointers lead into its code.
                return calls;
            }
        }

        return null;
    }

    /// <summary>Reads one integer of state, or <paramref name="fallback"/> when the query raised an error.</summary>
    public int Integer(int name, int fallback)
    {
        // GL keeps an error until it is read and may hold several, so older ones are emptied out
        // first; otherwise a stale error would make a good query look failed. Callers who care
        // about earlier errors must read them before this.
        while (GetError() != 0)
        {
        }

        var value = fallback;
        GetIntegerv(name, &value);
        return GetError() == 0 ? value : fallback;
    }

    /// <summary>One property of the window's back buffer (bound for drawing), or <paramref name="fallback"/>.</summary>
    public int BackBuffer(int property, int fallback)
    {
        while (GetError() != 0)
        {
        }

        var value = fallback;
        // Framebuffer 0 must be bound for drawing. With a framebuffer object bound, BackLeft is
        // not a valid attachment, the query raises an error and the fallback comes back.
        GetFramebufferAttachmentParameteriv(DrawFramebuffer, BackLeft, property, &value);
        return GetError() == 0 ? value : fallback;
    }

    /// <summary>The sources of a linked program's vertex and fragment stages, when they are still attached to it.</summary>
    public (string? Vertex, string? Fragment) SourcesOf(uint program)
    {
        const int ShaderType = 0x8B4F, SourceLength = 0x8B88, VertexShader = 0x8B31, FragmentShader = 0x8B30;
        if (GetAttachedShaders == null || GetShaderiv == null || GetShaderSource == null)
        {
            return (null, null);
        }

        // Room for four matches the limit passed below, so GL cannot write past the end; count
        // stays 0 if the query fails, and both sources are then null.
        var shaders = stackalloc uint[4];
        var count = 0;
        GetAttachedShaders(program, 4, &count, shaders);
        string? vertex = null, fragment = null;
        for (var i = 0; i < count; i++)
        {
            int type = 0, length = 0;
            GetShaderiv(shaders[i], ShaderType, &type);
            GetShaderiv(shaders[i], SourceLength, &length);
            // No source is stored, or the query failed and left the zero in place.
            if (length <= 0)
            {
                continue;
            }

            var text = new byte[length];
            fixed (byte* buffer = text)
            {
                var written = 0;
                GetShaderSource(shaders[i], length, &written, buffer);
                // The length asked for counts the closing null but the written count does not: a
                // source of 10 bytes gives length 11 and written 10, so the null stays out of the
                // string. Stages other than vertex and fragment change nothing.
                var source = System.Text.Encoding.UTF8.GetString(text, 0, written);
                (vertex, fragment) = type == VertexShader ? (source, fragment) : type == FragmentShader ? (vertex, source) : (vertex, fragment);
            }
        }

        return (vertex, fragment);
    }

    // Calls past GL 1.1 are not exported by every system library; the context's own lookup finds them.
    private static nint Find(nint library, string name)
    {
        if (NativeLibrary.TryGetExport(library, name, out var address))
        {
            return address;
        }

        var lookup = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        // macOS has neither lookup function, so there a missing export is final.
        if (OperatingSystem.IsMacOS() || !NativeLibrary.TryGetExport(library, lookup, out var getProc))
        {
            return 0;
        }

        // The lookup takes a null-terminated native string, needed only during the call and freed
        // even if something throws.
        var text = Marshal.StringToHGlobalAnsi(name);
        try
        {
            var found = ((delegate* unmanaged<nint, nint>)getProc)(text);

            // The Windows lookup answers some failures with small numbers instead of null.
            return found is >= -1 and <= 3 ? 0 : found;
        }
        finally
        {
            Marshal.FreeHGlobal(text);
        }
    }

    /// <summary>
    /// Tried in this order; a later name matters only when those before it fail to load or lack a
    /// needed call.
    /// </summary>
    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
