using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.Rendering;

/// <summary>Saves what the window shows to a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Asks for the current frame to be written to <paramref name="path"/> (PNG) once it is fully drawn, UI
    /// included. The desktop backend writes it at the end of this frame's drawing; a headless host has no picture
    /// and writes nothing (the request is dropped at the end of the frame).
    /// </summary>
    public static void CaptureScreenshot(string path)
    {
        var host = ThreadHost.Current ?? throw new InvalidOperationException("Capturing the screen needs a running host.");
        host.Graphics.RequestCapture(path);
    }
}
