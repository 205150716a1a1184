/*
 * Opens an uncapped window, draws a fixed list of generated meshes for a set number of frames, and
 * prints the mean time of the frames from the eleventh on. Main does everything in one pass:
 * options, window, meshes, timed loop, report, clean-up. The window has to open before any mesh or
 * material is made, since these go to the graphics context it creates, and the meshes are released
 * before it closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Barkeep.RaylibBaseline;

/// <summary>
/// The yardstick for the showcase's frame time: a bare loop that draws the same shapes (same counts and about
/// the same triangles) with the window library's own unlit shader, no shadows, no UI, no particles and no
/// second camera, in a window opened with the same flags.
/// </summary>
/// <remarks>Usage: Barkeep.RaylibBaseline [--size WxH] [--frames N] [--report-startup]. Prints the mean frame time;
/// --report-startup also prints when the first frame was shown, measured as the game measures its own.</remarks>
internal static class Program
{
    private static int Main(string[] args)
    {
        var width = 540;
        var height = 960;
        var frames = 300;
        var reportStartup = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--report-startup")
            {
                reportStartup = true;
            }
            else if (args[i] == "--size" && i + 1 < args.Length)
            {
                // The ++i consumes the value, so the loop does not read it again as an option.
                // "--size 720x1280" gives parts "720" and "1280"; text that is not a number
                // throws.
                var parts = args[++i].Split('x');
                width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--frames" && i + 1 < args.Length)
            {
                frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
        }

        // Flags are read when the window is created, so they are set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Barkeep baseline");
        // Zero lifts the frame cap; with a cap, the mean would include time spent waiting.
        Raylib.SetTargetFPS(0);

        var shapes = new List<(Mesh Mesh, Matrix4x4 Transform, Color Color)>
        {
            (Raylib.GenMeshCube(30f, 8f, 0.4f), Matrix4x4.CreateTranslation(0f, 2.8f, 4.2f), Color.Brown),
            (Raylib.GenMeshCube(5f, 0.12f, 0.6f), Matrix4x4.CreateTranslation(0f, 1.9f, 3.8f), Color.Beige),
            (Raylib.GenMeshPlane(30f, 30f, 1, 1), Matrix4x4.CreateTranslation(0f, -1.2f, 0f), Color.DarkBrown),
            (Raylib.GenMeshCube(7f, 0.5f, 3.2f), Matrix4x4.CreateTranslation(0f, -0.25f, 0.6f), Color.Orange),
            (Raylib.GenMeshCube(6.6f, 0.7f, 2.8f), Matrix4x4.CreateTranslation(0f, -0.85f, 0.7f), Color.Brown),
            (Raylib.GenMeshSphere(0.4f, 20, 40), Matrix4x4.CreateTranslation(-1.45f, 0.55f, 0.3f), Color.Red),
            (Raylib.GenMeshCone(0.38f, 0.9f, 40), Matrix4x4.CreateTranslation(-0.75f, 0f, 1.5f), Color.Green),
            (Raylib.GenMeshCylinder(0.22f, 1f, 32), Matrix4x4.CreateTranslation(1.55f, 0f, -0.1f), Color.Blue),
            (Raylib.GenMeshTorus(0.3f, 0.84f, 20, 48), Matrix4x4.CreateTranslation(1.05f, 0.55f, 1.05f), Color.Gold),
            (Raylib.GenMeshCube(0.6f, 0.6f, 0.6f), Matrix4x4.CreateTranslation(0.35f, 0.3f, 1.9f), Color.White),
            (Raylib.GenMeshCylinder(0.34f, 0.7f, 40), Matrix4x4.CreateTranslation(-0.2f, 0.02f, 0.25f), Color.Orange),
            (Raylib.GenMeshCylinder(0.4f, 1.1f, 48), Matrix4x4.CreateTranslation(-0.2f, 0f, 0.25f), Color.SkyBlue),
            (Raylib.GenMeshCylinder(0.3f, 0.07f, 48), Matrix4x4.CreateTranslation(0.78f, 1.6f, 0f), Color.Gold),
        };
        // Five small spheres in a row, 0.9 apart: x runs -1.8, -0.9, 0, 0.9, 1.8.
        for (var i = 0; i < 5; i++)
        {
            shapes.Add((Raylib.GenMeshSphere(0.16f, 12, 24), Matrix4x4.CreateTranslation(-1.8f + 0.9f * i, 2.36f, 3.8f), Color.DarkGreen));
        }

        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 3.1f, -7.4f), new Vector3(0f, -0.55f, 0.8f), Vector3.UnitY, 50f, CameraProjection.Perspective);
        var clock = Stopwatch.StartNew();
        var measured = 0;
        var start = 0.0;
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            // Frames 0 to 9 are warm-up. The start is read before frame 10 draws, so the default
            // 300 frames leave 290 measured.
            if (frame == 10)
            {
                start = clock.Elapsed.TotalMilliseconds;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 30, 28, 255));
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, transform, color) in shapes)
            {
                unsafe
                {
                    // Maps points to native memory shared by every draw, so the colour has to be
                    // set just before the mesh that uses it.
                    material.Maps[0].Color = color;
                }

                // System.Numerics keeps the translation in the fourth row and Raylib reads it from
                // the fourth column, hence the transpose.
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(transform));
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
            // EndDrawing has swapped the buffers by now, so the frame has been presented. Both
            // times are local, so they can be subtracted.
            if (frame == 0 && reportStartup)
            {
                using var process = Process.GetCurrentProcess();
                Console.WriteLine(FormattableString.Invariant(
                    $"Start-up: first frame shown {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after the process started."));
            }

            if (frame >= 10)
            {
                measured++;
            }
        }

        // A run that ends before frame 10 has nothing measured and reports 0 instead of dividing
        // by zero. Otherwise 2900 ms over 290 frames gives 10 ms.
        var mean = measured > 0 ? (clock.Elapsed.TotalMilliseconds - start) / measured : 0;
        // The render size is in real pixels, which can differ from the requested size on a
        // high-DPI display, and is read while the window is open.
        Console.WriteLine(FormattableString.Invariant($"Baseline frame times at {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}: {measured} frames, mean {mean:0.00} ms per frame"));
        foreach (var (mesh, _, _) in shapes)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.CloseWindow();
        return 0;
    }
}
