/*
 * Makes a small off-screen OpenGL context through EGL and hands out its GL functions as raw
 * pointers. Create opens the shared display, picks a config of the exact formats, makes a context
 * and a surface, binds them to the calling thread and has LoadCalls fill the pointer properties; a
 * step that fails yields null. The library handle and the display are static and used without a
 * lock, so OpenDisplay runs before workers start. Dispose belongs on the thread that called
 * Create, and EndDisplay comes after the last Dispose, which still needs the display.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// An OpenGL 3.3 core context of its own on a worker thread, from Mesa's EGL without a display server (its
/// "surfaceless" platform), drawing into a small off-screen surface of the window's colour and depth formats. What
/// <see cref="ProgramWarmUp"/> draws with; the calls are the context's own, so one is used by one thread only.
/// </summary>
internal sealed unsafe class WarmUpContext : IDisposable
{
    /// <summary>
    /// EGL's own enum values, spelled out because the library is loaded by name at run time.
    /// Attribute lists are name and value pairs, closed by EglNone.
    /// </summary>
    private const int EglPlatformSurfaceless = 0x31DD;
    private const int EglNone = 0x3038;
    private const int EglOpenGlApi = 0x30A2;
    private const int EglSurfaceType = 0x3033;
    private const int EglPbufferBit = 0x1;
    private const int EglRenderableType = 0x3040;
    private const int EglOpenGlBit = 0x8;
    private const int EglRedSize = 0x3024;
    private const int EglGreenSize = 0x3023;
    private const int EglBlueSize = 0x3022;
    private const int EglAlphaSize = 0x3021;
    private const int EglDepthSize = 0x3025;
    private const int EglStencilSize = 0x3026;
    private const int EglSamples = 0x3031;
    private const int EglWidth = 0x3057;
    private const int EglHeight = 0x3056;
    private const int EglContextMajor = 0x3098;
    private const int EglContextMinor = 0x30FB;
    private const int EglProfileMask = 0x30FD;
    /// <summary>
    /// A mask bit has meaning only beside its attribute: this one goes with EglProfileMask, while
    /// EglPbufferBit, also 1, goes with EglSurfaceType.
    /// </summary>
    private const int EglCoreProfileBit = 0x1;

    /// <summary>
    /// Zero until Display has loaded the library. EndDisplay leaves it as it is, so a display
    /// opened later uses the same handle.
    /// </summary>
    private static nint s_egl;
    /// <summary>
    /// Set only after eglInitialize succeeded, so a value other than zero means a display ready for
    /// use; EndDisplay puts it back to zero.
    /// </summary>
    private static nint s_display;

    private readonly nint _context;
    /// <summary>
    /// May be zero when the surface could not be made; Dispose checks for that.
    /// </summary>
    private readonly nint _surface;

    /// <summary>
    /// Takes ownership of both handles, which Dispose frees. The call pointers are still null here;
    /// Create gives the object out only once LoadCalls has found them all.
    /// </summary>
    private WarmUpContext(nint context, nint surface)
    {
        _context = context;
        _surface = surface;
    }

    /// <summary>
    /// This pointer and those below are null until LoadCalls runs, and act on whichever context is
    /// current on the calling thread. Nothing is marshalled: GL enums and signed sizes are int,
    /// object names uint, booleans a byte, and text is a pointer to bytes.
    /// </summary>
    public delegate* unmanaged<int, uint> CreateShader { get; private set; }

    /// <summary>
    /// The int pointer holds the length of each source string; when it is null, each string must
    /// end in a zero byte.
    /// </summary>
    public delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource { get; private set; }

    public delegate* unmanaged<uint, void> CompileShader { get; private set; }

    public delegate* unmanaged<uint, void> DeleteShader { get; private set; }

    public delegate* unmanaged<uint> CreateProgram { get; private set; }

    public delegate* unmanaged<uint, uint, void> AttachShader { get; private set; }

    public delegate* unmanaged<uint, uint, byte*, void> BindAttribLocation { get; private set; }

    public delegate* unmanaged<uint, void> LinkProgram { get; private set; }

    public delegate* unmanaged<uint, int, int*, void> GetProgramiv { get; private set; }

    public delegate* unmanaged<uint, void> UseProgram { get; private set; }

    public delegate* unmanaged<uint, void> DeleteProgram { get; private set; }

    public delegate* unmanaged<uint, byte*, int> GetUniformLocation { get; private set; }

    public delegate* unmanaged<int, int, void> Uniform1i { get; private set; }

    public delegate* unmanaged<int, uint*, void> GenVertexArrays { get; private set; }

    public delegate* unmanaged<uint, void> BindVertexArray { get; private set; }

    public delegate* unmanaged<int, uint*, void> GenBuffers { get; private set; }

    public delegate* unmanaged<int, uint, void> BindBuffer { get; private set; }

    /// <summary>
    /// The size is nint because GL's type for it is as wide as a pointer; a null data pointer
    /// reserves the room without filling it.
    /// </summary>
    public delegate* unmanaged<int, nint, void*, int, void> BufferData { get; private set; }

    /// <summary>
    /// In a core profile the last argument is a byte offset into the bound array buffer, passed in
    /// the shape of a pointer, not an address in memory.
    /// </summary>
    public delegate* unmanaged<uint, int, int, byte, int, void*, void> VertexAttribPointer { get; private set; }

    public delegate* unmanaged<uint, void> EnableVertexAttribArray { get; private set; }

    public delegate* unmanaged<int, uint*, void> GenTextures { get; private set; }

    public delegate* unmanaged<int, uint, void> BindTexture { get; private set; }

    public delegate* unmanaged<int, void> ActiveTexture { get; private set; }

    public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D { get; private set; }

    public delegate* unmanaged<int, int, int, int, int, byte, void> TexImage2DMultisample { get; private set; }

    public delegate* unmanaged<int, int, int, void> TexParameteri { get; private set; }

    public delegate* unmanaged<int, uint*, void> GenFramebuffers { get; private set; }

    public delegate* unmanaged<int, uint, void> BindFramebuffer { get; private set; }

    public delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D { get; private set; }

    public delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private set; }

    public delegate* unmanaged<int, uint, void> BindRenderbuffer { get; private set; }

    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample { get; private set; }

    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer { get; private set; }

    public delegate* unmanaged<int, int> CheckFramebufferStatus { get; private set; }

    public delegate* unmanaged<int, void> Enable { get; private set; }

    public delegate* unmanaged<int, void> Disable { get; private set; }

    public delegate* unmanaged<int, int, int, int, void> BlendFuncSeparate { get; private set; }

    public delegate* unmanaged<int, void> BlendEquation { get; private set; }

    public delegate* unmanaged<int, void> DepthFunc { get; private set; }

    public delegate* unmanaged<byte, void> DepthMask { get; private set; }

    public delegate* unmanaged<int, int, int, int, void> Viewport { get; private set; }

    public delegate* unmanaged<int, int, int, void> DrawArrays { get; private set; }

    public delegate* unmanaged<void> Finish { get; private set; }

    public delegate* unmanaged<int, byte*> GetString { get; private set; }

    public delegate* unmanaged<int, int*, void> GetIntegerv { get; private set; }

    /// <summary>The renderer's name as the driver gives it ("llvmpipe (LLVM ...)" for Mesa's software renderer).</summary>
    public string Renderer => Marshal.PtrToStringAnsi((nint)GetString(0x1F01)) ?? "";

    /// <summary>
    /// A context made current on the calling thread, or null when this system has no such EGL (not Mesa's, no
    /// surfaceless platform, no OpenGL 3.3 core, no surface of the formats asked for).
    /// </summary>
    public static WarmUpContext? Create()
    {
        var display = Display();
        if (display == 0)
        {
            return null;
        }

        // EGL handles are nint here, and its booleans are int with 0 for failure. A name the
        // library lacks comes back as null and is caught below before any of these is called.
        var chooseConfig = (delegate* unmanaged<nint, int*, nint*, int, int*, int>)Export("eglChooseConfig");
        var getConfigAttrib = (delegate* unmanaged<nint, nint, int, int*, int>)Export("eglGetConfigAttrib");
        var createContext = (delegate* unmanaged<nint, nint, nint, int*, nint>)Export("eglCreateContext");
        var createSurface = (delegate* unmanaged<nint, nint, int*, nint>)Export("eglCreatePbufferSurface");
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)Export("eglMakeCurrent");
        var bindApi = (delegate* unmanaged<int, int>)Export("eglBindAPI");
        // The API is bound last, after the null checks have passed. EGL keeps that choice per
        // thread and starts with OpenGL ES, so it has to be made on this thread before the context
        // is created.
        if (chooseConfig == null || getConfigAttrib == null || createContext == null || createSurface == null || makeCurrent == null || bindApi == null
            || bindApi(EglOpenGlApi) == 0)
        {
            return null;
        }

        // The window's formats: 8 bits a channel with alpha, a 24-bit depth with 8 of stencil, one sample.
        var look = stackalloc int[]
        {
            EglSurfaceType, EglPbufferBit, EglRenderableType, EglOpenGlBit, EglRedSize, 8, EglGreenSize, 8, EglBlueSize, 8,
            EglAlphaSize, 8, EglDepthSize, 24, EglStencilSize, 8, EglSamples, 0, EglNone,
        };
        // The room matches the 32 passed to chooseConfig, which writes no more handles than that
        // and sets found to the number written, so the loop below stays inside the buffer.
        var configs = stackalloc nint[32];
        var found = 0;
        // Zero here means the call failed. A search that matches nothing succeeds with found at 0,
        // skips the loop and ends at the check for config 0.
        if (chooseConfig(display, look, configs, 32, &found) == 0)
        {
            return null;
        }

        // The list starts with the deepest formats; the window's is the one of exactly these sizes.
        nint config = 0;
        // Sizes in the request are minimums, so larger formats come back too. A config with 32
        // bits of depth meets the 24 asked for, but 32 is not 24, so config stays 0 and the loop
        // goes on; the first exact one ends it.
        for (var i = 0; i < found && config == 0; i++)
        {
            var exact = true;
            foreach (var (name, bits) in (ReadOnlySpan<(int, int)>)[(EglRedSize, 8), (EglGreenSize, 8), (EglBlueSize, 8), (EglAlphaSize, 8), (EglDepthSize, 24), (EglStencilSize, 8)])
            {
                // No size looked for is -1, so a query that writes nothing cannot pass as a match.
                var value = -1;
                exact &= getConfigAttrib(display, configs[i], name, &value) != 0 && value == bits;
            }

            config = exact ? configs[i] : 0;
        }

        // No near match is taken instead, since the context is meant to have the window's formats.
        // Nothing has been created for this call yet, so there is nothing to free.
        if (config == 0)
        {
            return null;
        }

        // The 0 in the call below is the share context: objects made in this context are not
        // shared with another one.
        var asked = stackalloc int[] { EglContextMajor, 3, EglContextMinor, 3, EglProfileMask, EglCoreProfileBit, EglNone };
        var context = createContext(display, config, 0, asked);
        if (context == 0)
        {
            return null;
        }

        var size = stackalloc int[] { EglWidth, 64, EglHeight, 64, EglNone };
        var surface = createSurface(display, config, size);
        // Wrapped before the surface is checked, so that one Dispose cleans up after each failure
        // below, whether or not there is a surface.
        var made = new WarmUpContext(context, surface);
        // The order counts: the context is bound only if there is a surface, which serves for both
        // drawing and reading, and the GL calls are looked up only once it is current.
        if (surface == 0 || makeCurrent(display, surface, surface, context) == 0 || !made.LoadCalls())
        {
            made.Dispose();
            return null;
        }

        return made;
    }

    /// <summary>Lets the context go on this thread and frees it.</summary>
    public void Dispose()
    {
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)Export("eglMakeCurrent");
        var destroyContext = (delegate* unmanaged<nint, nint, int>)Export("eglDestroyContext");
        var destroySurface = (delegate* unmanaged<nint, nint, int>)Export("eglDestroySurface");
        var releaseThread = (delegate* unmanaged<int>)Export("eglReleaseThread");
        // All four are checked before the first is called, so the teardown does not stop halfway
        // for want of a function.
        if (makeCurrent == null || destroyContext == null || destroySurface == null || releaseThread == null)
        {
            return;
        }

        // Unbinding comes first because EGL puts off destroying a context or surface that is still
        // current. It affects the calling thread alone, hence the need to be on the thread that
        // made the context.
        makeCurrent(s_display, 0, 0, 0);
        if (_surface != 0)
        {
            destroySurface(s_display, _surface);
        }

        destroyContext(s_display, _context);
        // Drops what EGL keeps for this thread, the bound API included; Create binds the API again
        // each time.
        releaseThread();
    }

    /// <summary>Ends the EGL display once every context is gone.</summary>
    public static void EndDisplay()
    {
        var terminate = (delegate* unmanaged<nint, int>)Export("eglTerminate");
        // Clearing the handle makes the next Display call open a display anew. Dispose passes this
        // same handle to EGL, so contexts have to be disposed before it goes.
        if (s_display != 0 && terminate != null)
        {
            terminate(s_display);
            s_display = 0;
        }
    }

    /// <summary>Opens the EGL display without a display server, once, before the workers make their contexts.</summary>
    public static bool OpenDisplay() => Display() != 0;

    /// <summary>
    /// Returns the open display, or opens it on first use. A failure returns 0 and stores no
    /// display, so a later call tries again from the step that is still missing.
    /// </summary>
    private static nint Display()
    {
        if (s_display != 0)
        {
            return s_display;
        }

        if (s_egl == 0 && !NativeLibrary.TryLoad("libEGL.so.1", out s_egl))
        {
            return 0;
        }

        var getProc = (delegate* unmanaged<byte*, nint>)Export("eglGetProcAddress");
        var initialize = (delegate* unmanaged<nint, int*, int*, int>)Export("eglInitialize");
        if (getProc == null || initialize == null)
        {
            return 0;
        }

        nint platformDisplay;
        // This is an extension function, so it is asked for through eglGetProcAddress rather than
        // among the library's exports. The name carries its own zero byte, as C expects.
        fixed (byte* name = "eglGetPlatformDisplayEXT\0"u8)
        {
            platformDisplay = getProc(name);
        }

        if (platformDisplay == 0)
        {
            return 0;
        }

        // The 0 asks for the platform's default display, as there is no native one to name, and
        // the null stands for an empty attribute list.
        var display = ((delegate* unmanaged<int, nint, int*, nint>)platformDisplay)(EglPlatformSurfaceless, 0, null);
        int major, minor;
        // A display must be initialized before the config and context calls can use it. The
        // version numbers are received but not read.
        if (display == 0 || initialize(display, &major, &minor) == 0)
        {
            return 0;
        }

        s_display = display;
        return display;
    }

    /// <summary>
    /// Turns a missing name into 0, which callers see as a null pointer after their cast. It needs
    /// the library handle that Display loads.
    /// </summary>
    private static nint Export(string name) => NativeLibrary.TryGetExport(s_egl, name, out var address) ? address : 0;

    /// <summary>
    /// Looks up all the GL calls and returns false if at least one was not found; Create then drops
    /// the context.
    /// </summary>
    private bool LoadCalls()
    {
        var getProc = (delegate* unmanaged<byte*, nint>)Export("eglGetProcAddress");
        var missing = false;
        nint Find(string name)
        {
            // GetBytes adds no terminator, so one is appended: "glEnable" becomes 9 bytes. The
            // array is pinned while the native side reads it.
            var bytes = Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                var address = getProc(text);
                // Once set it stays set, so a later name that is found does not hide an earlier
                // one that was not.
                missing |= address == 0;
                return address;
            }
        }

        // The casts are not checked against the driver's functions: a wrong parameter type still
        // compiles if the property has it too, and breaks at the call. To add a function, give it
        // a property and a line here with the same signature.
        CreateShader = (delegate* unmanaged<int, uint>)Find("glCreateShader");
        ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)Find("glShaderSource");
        CompileShader = (delegate* unmanaged<uint, void>)Find("glCompileShader");
        DeleteShader = (delegate* unmanaged<uint, void>)Find("glDeleteShader");
        CreateProgram = (delegate* unmanaged<uint>)Find("glCreateProgram");
        AttachShader = (delegate* unmanaged<uint, uint, void>)Find("glAttachShader");
        BindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)Find("glBindAttribLocation");
        LinkProgram = (delegate* unmanaged<uint, void>)Find("glLinkProgram");
        GetProgramiv = (delegate* unmanaged<uint, int, int*, void>)Find("glGetProgramiv");
        UseProgram = (delegate* unmanaged<uint, void>)Find("glUseProgram");
        DeleteProgram = (delegate* unmanaged<uint, void>)Find("glDeleteProgram");
        GetUniformLocation = (delegate* unmanaged<uint, byte*, int>)Find("glGetUniformLocation");
        Uniform1i = (delegate* unmanaged<int, int, void>)Find("glUniform1i");
        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)Find("glGenVertexArrays");
        BindVertexArray = (delegate* unmanaged<uint, void>)Find("glBindVertexArray");
        GenBuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenBuffers");
        BindBuffer = (delegate* unmanaged<int, uint, void>)Find("glBindBuffer");
        BufferData = (delegate* unmanaged<int, nint, void*, int, void>)Find("glBufferData");
        VertexAttribPointer = (delegate* unmanaged<uint, int, int, byte, int, void*, void>)Find("glVertexAttribPointer");
        EnableVertexAttribArray = (delegate* unmanaged<uint, void>)Find("glEnableVertexAttribArray");
        GenTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
        BindTexture = (delegate* unmanaged<int, uint, void>)Find("glBindTexture");
        ActiveTexture = (delegate* unmanaged<int, void>)Find("glActiveTexture");
        TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage2D");
        TexImage2DMultisample = (delegate* unmanaged<int, int, int, int, int, byte, void>)Find("glTexImage2DMultisample");
        TexParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
        BindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer");
        FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)Find("glFramebufferTexture2D");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Find("glRenderbufferStorageMultisample");
        FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Find("glFramebufferRenderbuffer");
        CheckFramebufferStatus = (delegate* unmanaged<int, int>)Find("glCheckFramebufferStatus");
        Enable = (delegate* unmanaged<int, void>)Find("glEnable");
        Disable = (delegate* unmanaged<int, void>)Find("glDisable");
        BlendFuncSeparate = (delegate* unmanaged<int, int, int, int, void>)Find("glBlendFuncSeparate");
        BlendEquation = (delegate* unmanaged<int, void>)Find("glBlendEquation");
        DepthFunc = (delegate* unmanaged<int, void>)Find("glDepthFunc");
        DepthMask = (delegate* unmanaged<byte, void>)Find("glDepthMask");
        Viewport = (delegate* unmanaged<int, int, int, int, void>)Find("glViewport");
        DrawArrays = (delegate* unmanaged<int, int, int, void>)Find("glDrawArrays");
        Finish = (delegate* unmanaged<void>)Find("glFinish");
        GetString = (delegate* unmanaged<int, byte*>)Find("glGetString");
        GetIntegerv = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv");
        return !missing;
    }
}
