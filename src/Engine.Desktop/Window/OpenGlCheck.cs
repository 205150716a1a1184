namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Tells whether the system can give the window the OpenGL 3.3 context the renderer draws with, before the window
/// library is asked to: that library, when it cannot make the context, goes on with no window and crashes the
/// process. The check asks the system's own OpenGL (GLX on X11, WGL on Windows) for the same context and lets it go.
/// macOS always has it.
/// </summary>
public static class OpenGlCheck
{
    /// <summary>What the player is told when there is no OpenGL 3.3; names what is missing and what to do.</summary>
    public static string Message(string why) =>
        $"The game needs OpenGL 3.3, and the graphics driver does not offer it ({why}). Update the graphics driver "
        + "(from the graphics card's maker or the system's updates) and start the game again; on a virtual machine or "
        + "a remote desktop, turn on its 3D acceleration or play on the computer itself.";

    private static Task<string?>? s_started;

    /// <summary>
    /// Begins the check on a worker, after <paramref name="before"/> (loading the libraries the check loads too), so
    /// that it is done by the time the window opens; <see cref="Missing"/> then waits for its answer.
    /// </summary>
    public static void StartInBackground(Action? before = null)
    {
        var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        s_started = answer.Task;
        new Thread(() =>
        {
            try
            {
                before?.Invoke();
                answer.SetResult(Ask());
            }
            catch (Exception ex)
            {
                answer.SetException(ex);
            }
        })
        {
            Name = "OpenGL check",
            IsBackground = true,
        }.Start();
    }

    /// <summary>Why no OpenGL 3.3 window can be made here, or null when one can (or the system is not asked).</summary>
    public static string? Missing() => s_started != null ? s_started.GetAwaiter().GetResult() : Ask();

    private static string? Ask()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return WglProbe.Missing() is { } why ? Message(why) : null;
            }

            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                return GlxProbe.Missing();
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Message($"its library cannot be loaded: {ex.Message}");
        }

        return null;
    }
}
