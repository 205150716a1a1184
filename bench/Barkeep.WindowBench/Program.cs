/*
 * Runs one of two benchmarks, picked by the first argument, and prints its frame times and then
 * the memory use of the process. The game run opens the real window through the desktop host and
 * lets a recorder component in the live scene gather the times. The bare run poses the bar without
 * a window, uploads its visible meshes to raylib and times a plain draw loop over them itself.
 * Both collect into a FrameTimes, so their tables have the same columns and can be set side by
 * side.
 */
using System.Globalization;
using System.Numerics;
using Barkeep.Content;
using Barkeep.Engine.Desktop.Window;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Rendering;
using Raylib_cs;

namespace Barkeep.WindowBench;

/// <summary>
/// The window's frame time, per phase of autoplayed rounds, against a bare loop of the window library drawing the
/// same meshes of the bar in the same poses with its own unlit shader (no shadows, no UI, no post-processing).
/// Frames are stepped at a fixed 1/60 s with no frame cap, so a frame's time is what it costs.
/// </summary>
/// <remarks>Usage: Barkeep.WindowBench game|bare [--frames N] [--size WxH]; run under a display (xvfb-run -a).</remarks>
internal static class Program
{
    private static int Main(string[] args)
    {
        var frames = 3600;
        var (width, height) = (540, 960);
        // Options begin at index 1, after the mode, and are read as name and value pairs. An
        // unknown name is skipped together with its value, and a last name without a value is
        // ignored.
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames")
            {
                frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--size")
            {
                var parts = args[i + 1].Split('x');
                (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            }
        }

        // Anything but "bare", no argument at all included, runs the game.
        return args.Length > 0 && args[0] == "bare" ? Bare(frames, width, height) : Game(frames, width, height);
    }

    private static int Game(int frames, int width, int height)
    {
        // A new folder for each run keeps saved data of an earlier run out of this one; it is
        // deleted once the results are printed.
        var data = Directory.CreateTempSubdirectory("barkeep-windowbench-").FullName;
        using var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var desktop = new DesktopHost(host, GameWindow.Options(width, height) with { Frames = frames, MaxFps = 0 });
        FrameRecorder? recorder = null;
        // The recorder is made inside the callback, as it needs the scene the session has started.
        // It stays null if the callback never runs, and then no table is printed.
        var code = desktop.Run(_ =>
        {
            var bar = GameSession.Start(host, new GameOptions { Autoplay = true, DataFolder = data, Seed = 1 });
            recorder = host.ActiveScene.CreateObject("FrameRecorder").AddComponent<FrameRecorder>();
            recorder.Bar = bar;
            recorder.Renderer = desktop.Renderer;
        });
        recorder?.Times.Print($"The game in the window at {host.Screen.Width} x {host.Screen.Height}, {frames} frames:");
        PrintPeakMemory();
        Directory.Delete(data, recursive: true);
        return code;
    }

    /// <summary>The most memory the process held in main memory at once, the window's pictures included.</summary>
    private static void PrintPeakMemory()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        // Describes the heap as the last garbage collection left it, while the working set figures
        // are current.
        var gc = GC.GetGCMemoryInfo();
        const double mib = 1024.0 * 1024.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Peak memory: {process.PeakWorkingSet64 / mib:0} MiB (now {process.WorkingSet64 / mib:0} MiB, of which the managed heap {gc.HeapSizeBytes / mib:0.0} MiB, {gc.TotalCommittedBytes / mib:0.0} MiB committed)"));
    }

    private static unsafe int Bare(int frames, int width, int height)
    {
        // The bar as the first round's title shows it, posed headless; its meshes and poses are copied from there.
        using var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var bar = BarScene.Build(host, withTuningPanel: false);
        host.LoadScene(bar.Scene);
        // The poses are read only after these frames, and once, so the loop below draws a still
        // picture.
        host.RunFrames(120);

        // Raylib reads the flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Barkeep bare loop");
        Raylib.SetTargetFPS(0);
        var shapes = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color)>();
        foreach (var renderer in host.Graphics.Renderers)
        {
            if (renderer is MeshRenderer { Mesh: { VertexCount: > 0 } mesh } && renderer.IsDrawn)
            {
                var c = renderer.SharedMaterial?.HasProperty("_BaseColor") == true ? renderer.SharedMaterial.GetColor("_BaseColor") : new Engine.Primitives.Color(1f, 1f, 1f, 1f);
                // Upload needs the graphics context, so it can only run after InitWindow. Colour
                // channels are cut to whole bytes (0.5 gives 127) and alpha is forced opaque.
                shapes.Add((Upload(mesh), renderer.Transform.LocalToWorld, new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255)));
            }
        }

        var eye = bar.Room.MainCamera.Transform;
        // Raylib takes a point to look at, not a direction, hence position plus forward.
        var camera = new Camera3D(eye.Position, eye.Position + eye.Forward, Vector3.UnitY, bar.Room.MainCamera.FieldOfView, CameraProjection.Perspective);
        var material = Raylib.LoadMaterialDefault();
        var times = new FrameTimes();
        var last = System.Diagnostics.Stopwatch.GetTimestamp();
        var lastCpu = ProcessClock.Milliseconds();
        var lastBytes = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 30, 28, 255));
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, transform, color) in shapes)
            {
                material.Maps[0].Color = color;
                // System.Numerics keeps the translation in the last row and raylib expects it in
                // the last column, so the matrix is transposed.
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(transform));
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            var cpu = ProcessClock.Milliseconds();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            // The first 30 frames are not counted: 3600 frames give 3570 samples, and 30 or fewer
            // give a table without rows. The baselines below still move on in those frames, so
            // frame 30 is measured from the end of frame 29.
            if (frame >= 30)
            {
                times.Add("bare loop", System.Diagnostics.Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, cpu - lastCpu, bytes - lastBytes);
            }

            last = now;
            lastCpu = cpu;
            lastBytes = bytes;
        }

        times.Print($"A bare window-library loop over the bar's {shapes.Count} meshes at {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}:");
        PrintPeakMemory();
        foreach (var (mesh, _, _) in shapes)
        {
            // Meshes are unloaded while the window's graphics context still exists, so before
            // CloseWindow.
            Raylib.UnloadMesh(mesh);
        }

        Raylib.CloseWindow();
        return 0;
    }

    private static unsafe Raylib_cs.Mesh Upload(Engine.Rendering.Mesh source)
    {
        var mesh = new Raylib_cs.Mesh { VertexCount = source.VertexCount, TriangleCount = source.Triangles.Length / 3 };
        // UnloadMesh frees these arrays with raylib's own allocator, so they must come from
        // MemAlloc and not from managed memory.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(source.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(source.VertexCount * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Triangles.Length * sizeof(ushort)));
        var normals = source.Normals;
        for (var i = 0; i < source.VertexCount; i++)
        {
            var p = source.Vertices[i];
            // A vertex without a normal gets one pointing up. Components lie flat in threes, so
            // vertex 2 fills elements 6 to 8.
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            (mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]) = (p.X, p.Y, p.Z);
            (mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]) = (n.X, n.Y, n.Z);
        }

        for (var i = 0; i < source.Triangles.Length; i++)
        {
            mesh.Indices[i] = (ushort)source.Triangles[i];
        }

        // Writes the ids of the GPU buffers into the struct, so the copy returned must be taken
        // after it. False asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
