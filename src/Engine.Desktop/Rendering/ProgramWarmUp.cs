using System.Collections.Concurrent;
using System.Diagnostics;
using Barkeep.Engine.Assets;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Fills Mesa's shader cache on disk before the first frame asks for it, on a first launch under its software
/// renderer (llvmpipe). That renderer builds each program's machine code at its first draw in a given draw state, 2 to
/// 100 ms a time and some half a second for the first frame, all of it on the thread that draws; a program built
/// anywhere in the process is found in the cache on disk, keyed by the program and the whole draw state. So workers,
/// each with a GL context of its own, draw every program of the first frame once, in the states that frame draws it
/// in, while the window opens: the first frame then loads the built code instead of building it.
/// </summary>
/// <remarks>
/// Linux only, through Mesa's EGL without a display server; anything else (another system or driver, no EGL, the
/// cache switched off) does nothing, and a state drawn here that does not match the game's exactly only costs the
/// worker's time. The window library's own programs are known only once its window is open
/// (<see cref="AddWindowLibraryPrograms"/>); they are drawn last, in the first frame's UI.
/// </remarks>
public static class ProgramWarmUp
{
    private static readonly BlockingCollection<WarmUpDraw> s_draws = new(new ConcurrentQueue<WarmUpDraw>());
    private static readonly List<Thread> s_workers = [];
    private static readonly Lock s_lock = new();
    private static volatile bool s_stopping;
    private static long s_began;
    private static int s_drawn;
    private static int s_left;
    private static double s_lastDone;
    private static double s_firstBegan;
    private static string s_outcome = "not started";
    private static int s_added;
    private static int s_producers = 2;
    private static bool s_windowLibrary;
    private static WarmUpNote? s_note;
    private static readonly ManualResetEventSlim s_sceneDone = new();
    private static int s_sceneLeft = -1;
    private static double s_waited;

    /// <summary>What the warm-up did, for the log: the programs drawn, on how many workers, in how long.</summary>
    public static string Outcome
    {
        get
        {
            lock (s_lock)
            {
                return s_outcome == "running" || s_outcome == "done"
                    ? FormattableString.Invariant($"{s_drawn} draws on {s_workers.Count} workers from {s_firstBegan:0} ms, the last done {s_lastDone:0} ms after the start, the first frame waited {s_waited:0} ms{(s_outcome == "running" ? " (still running)" : "")}")
                    : s_outcome;
            }
        }
    }

    /// <summary>Begins the warm-up on a worker and returns at once; the shaders are the assets folder's.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux() || IsSet("MESA_SHADER_CACHE_DISABLE") || IsSet("MESA_GLSL_CACHE_DISABLE") || IsSet("BARKEEP_NO_PROGRAM_WARM_UP"))
        {
            s_outcome = OperatingSystem.IsLinux() ? "switched off" : "not on this system";
            s_draws.CompleteAdding();
            s_sceneDone.Set();
            return;
        }

        s_began = Stopwatch.GetTimestamp();
        lock (s_lock)
        {
            s_outcome = "running";
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            var first = new Thread(Begin) { Name = "Program warm-up", IsBackground = true };
            s_workers.Add(first);
            first.Start();
        }
    }

    /// <summary>
    /// Adds the window library's own programs (its default program and the UI's, which builds on its vertex stage),
    /// read from the window's context; call on the thread whose context it is, once the window is open.
    /// </summary>
    public static void AddWindowLibraryPrograms()
    {
        if (s_draws.IsAddingCompleted)
        {
            return;
        }

        try
        {
            var (vertex, fragment) = GlCalls.Load() is { } gl ? gl.SourcesOf(Rlgl.GetShaderIdDefault()) : (null, null);
            var uiShape = Path.Combine(AssetPaths.FindAssetsFolder(), "shaders", UI.UiPainter.ShaderName);
            var uiShapeFragment = File.Exists(uiShape) ? File.ReadAllText(uiShape) : null;
            if (vertex != null && fragment != null && uiShapeFragment != null)
            {
                s_windowLibrary = Queue(new("the UI's shapes", vertex, uiShapeFragment, WarmUpTarget.Window, WarmUpBlend.Alpha, WarmUpDepth.Off, ("texture0", WarmUpTexture.White)) { IsWindowLibrary = true })
                    & Queue(new("the UI's text", vertex, fragment, WarmUpTarget.Window, WarmUpBlend.Alpha, WarmUpDepth.Off, ("texture0", WarmUpTexture.Glyphs)) { IsWindowLibrary = true });
            }
        }
        catch (Exception)
        {
            // Nothing here may keep the window from opening: the UI's programs are then built as the first frame draws
            // them.
        }
        finally
        {
            DoneAdding();
        }
    }

    /// <summary>
    /// Waits, at most <paramref name="limit"/>, for the programs of the first frame's scene to be built, when the
    /// warm-up is still at them: the workers build them side by side, while the frame would build them one after
    /// another, and anew, on its own thread. Returns at once when there is no warm-up or it is past them.
    /// </summary>
    public static void WaitForFirstFrame(TimeSpan limit)
    {
        if (s_began != 0)
        {
            var start = Stopwatch.GetTimestamp();
            s_sceneDone.Wait(limit);
            s_waited = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    /// <summary>
    /// Stops the workers after the draw each is in and waits for them, before the window closes: a process ending
    /// while a worker is inside the driver could crash on its way out.
    /// </summary>
    public static void Stop()
    {
        s_stopping = true;
        if (!s_draws.IsAddingCompleted)
        {
            s_draws.CompleteAdding();
        }

        Thread[] workers;
        lock (s_lock)
        {
            workers = [.. s_workers];
        }

        // Two seconds for them all: a driver that hangs must not hold the game's end for long.
        var until = Stopwatch.GetTimestamp() + (2 * Stopwatch.Frequency);
        foreach (var worker in workers)
        {
            var left = (until - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
            if (left <= 0 || !worker.Join((int)left))
            {
                break;
            }
        }
    }

    // About the number of the first frame's programs that take long to build.
    private const int MostWorkers = 7;

    // The files of the programs below, and of the UI's; what the note is named from.
    private static readonly string[] ShaderFiles =
    [
        "lit.vs", "lit.fs", "bar_glass.vs", "bar_glass.fs", "liquid.vs", "liquid.fs", "unlit.vs", "unlit.fs",
        "liquid_border.vs", "liquid_border.fs", "shadow_depth.vs", "shadow_depth.fs", UI.UiPainter.ShaderName,
    ];

    /// <summary>The first frame's programs in the states it draws them in, the longest to build first.</summary>
    private static List<WarmUpDraw> FirstFrame(string assetsFolder)
    {
        var draws = new List<WarmUpDraw>();
        void Add(string shader, string? define, WarmUpTarget target, WarmUpBlend blend, WarmUpDepth depth, params (string, WarmUpTexture)[] textures)
        {
            var source = Engine.Rendering.Shader.Find(shader, assetsFolder);
            if (source.IsFound)
            {
                var vertex = define == null ? source.VertexSource : GpuShader.WithDefine(source.VertexSource, define);
                var fragment = define == null ? source.FragmentSource : GpuShader.WithDefine(source.FragmentSource, define);
                draws.Add(new(define == null ? shader : $"{shader} ({define})", vertex, fragment, target, blend, depth, textures));
            }
        }

        Add("lit", GpuShader.NoBaseMap, WarmUpTarget.Picture, WarmUpBlend.Alpha, WarmUpDepth.TestAndWrite, ("sceneShadowMap", WarmUpTexture.ShadowDepth));
        Add("bar_glass", null, WarmUpTarget.Picture, WarmUpBlend.Alpha, WarmUpDepth.TestOnly);
        Add("liquid", null, WarmUpTarget.Picture, WarmUpBlend.Alpha, WarmUpDepth.TestAndWrite);
        Add("unlit", null, WarmUpTarget.Picture, WarmUpBlend.Alpha, WarmUpDepth.TestAndWrite, ("_BaseMap", WarmUpTexture.White));
        Add("liquid_border", null, WarmUpTarget.Picture, WarmUpBlend.Alpha, WarmUpDepth.TestOnly);
        Add("shadow_depth", null, WarmUpTarget.ShadowMap, WarmUpBlend.Alpha, WarmUpDepth.TestAndWrite);

        var (resolveVertex, resolveFragment) = PictureResolve.Sources(KeptScene.SceneSamples);
        draws.Add(new("the picture's resolve", resolveVertex, resolveFragment, WarmUpTarget.Window, WarmUpBlend.Off, WarmUpDepth.Off, ("picture", WarmUpTexture.Picture)));
        return draws;
    }

    // The first worker: skips a cache that already holds the programs, else opens the display and starts the others.
    // Nothing here may end the game: whatever fails, the first frame builds its programs itself.
    private static void Begin()
    {
        Task<List<WarmUpDraw>> sources;
        try
        {
            var assets = AssetPaths.FindAssetsFolder();
            s_note = WarmUpNote.For(ShaderFiles.Select(name => Path.Combine(assets, "shaders", name)));
            if (s_note?.IsThere == true)
            {
                End("the shader cache holds them already");
                return;
            }

            // The shaders are read while the display opens.
            sources = Task.Run(() => FirstFrame(assets));

            // Only where the window can only draw with Mesa's software renderer: with a GPU (a render node) the window
            // uses it, and its driver is not touched from here.
            if (HasRenderNode())
            {
                End("a GPU is there");
                return;
            }

            if (!WarmUpContext.OpenDisplay())
            {
                End("no off-screen OpenGL here");
                return;
            }
        }
        catch (Exception ex)
        {
            End($"not begun ({ex.GetType().Name})");
            return;
        }

        // One worker per program of the first frame, short of the cores the window and the game need. All are counted
        // before any starts, so the last to end is the last.
        var workers = Math.Min(MostWorkers, Math.Max(1, Environment.ProcessorCount / 2));
        s_left = workers;
        lock (s_lock)
        {
            for (var i = 1; i < workers; i++)
            {
                var worker = new Thread(Work) { Name = "Program warm-up", IsBackground = true };
                s_workers.Add(worker);
                worker.Start();
            }
        }

        try
        {
            var draws = sources.GetAwaiter().GetResult();
            s_sceneLeft = draws.Count;
            if (draws.Count == 0)
            {
                s_sceneDone.Set();
            }

            foreach (var draw in draws)
            {
                Queue(draw);
            }
        }
        catch (Exception ex)
        {
            End($"the shaders could not be read ({ex.GetType().Name})");
        }

        DoneAdding();
        Work();
    }

    private static void Work()
    {
        WarmUpContext? context = null;
        try
        {
            context = WarmUpContext.Create();
            if (context == null || !context.Renderer.Contains("llvmpipe", StringComparison.Ordinal))
            {
                End(context == null ? "no off-screen OpenGL context" : $"not the software renderer ({context.Renderer})");
                return;
            }

            var drawer = new WarmUpDrawer(context);
            foreach (var draw in s_draws.GetConsumingEnumerable())
            {
                if (s_stopping)
                {
                    break;
                }

                lock (s_lock)
                {
                    s_firstBegan = s_drawn == 0 && s_firstBegan == 0 ? Stopwatch.GetElapsedTime(s_began).TotalMilliseconds : s_firstBegan;
                }

                drawer.Draw(draw);
                lock (s_lock)
                {
                    s_drawn++;
                    s_lastDone = Stopwatch.GetElapsedTime(s_began).TotalMilliseconds;
                }

                if (!draw.IsWindowLibrary)
                {
                    SceneDrawDone();
                }
            }
        }
        catch (Exception)
        {
            // A warm-up that fails leaves the cache as it was: the game builds what it needs itself.
        }
        finally
        {
            context?.Dispose();
            if (Interlocked.Decrement(ref s_left) == 0)
            {
                Finish();
            }
        }
    }

    // The last worker out: a warm-up that drew everything, the window library's programs too, leaves its note.
    private static void Finish()
    {
        bool whole;
        lock (s_lock)
        {
            whole = s_outcome == "running" && !s_stopping && s_windowLibrary && s_drawn == s_added;
            s_outcome = s_outcome == "running" ? "done" : s_outcome;
        }

        if (whole)
        {
            s_note?.Leave();
        }

        WarmUpContext.EndDisplay();
        s_sceneDone.Set();
    }

    private static void SceneDrawDone()
    {
        if (Interlocked.Decrement(ref s_sceneLeft) == 0)
        {
            s_sceneDone.Set();
        }
    }

    // The draws come from two places, the assets at the start and the window once open; the workers end after both.
    private static void DoneAdding()
    {
        if (Interlocked.Decrement(ref s_producers) == 0)
        {
            s_draws.CompleteAdding();
        }
    }

    private static bool Queue(WarmUpDraw draw)
    {
        try
        {
            s_draws.Add(draw);
            Interlocked.Increment(ref s_added);
            return true;
        }
        catch (InvalidOperationException)
        {
            // Stopped meanwhile.
            return false;
        }
    }

    private static void End(string why)
    {
        lock (s_lock)
        {
            s_outcome = s_outcome == "running" ? why : s_outcome;
        }

        s_stopping = true;
        s_sceneDone.Set();
        if (!s_draws.IsAddingCompleted)
        {
            s_draws.CompleteAdding();
        }
    }

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool IsSet(string variable) => Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value
        && !value.Equals("false", StringComparison.OrdinalIgnoreCase) && value != "0";
}
