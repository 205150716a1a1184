using System.Globalization;
using Barkeep.Engine.Hosting;

namespace Barkeep.Diagnostics;

/// <summary>
/// Makes the game fail on purpose, to try the crash report: <c>BARKEEP_CRASH_DRILL=main:N</c> throws on the main
/// thread at frame N, <c>thread:N</c> from a new thread.
/// </summary>
public sealed class CrashDrill : EngineSystem
{
    public const string Variable = "BARKEEP_CRASH_DRILL";

    private readonly bool _onThread;
    private readonly int _frame;
    private int _frames;

    private CrashDrill(bool onThread, int frame)
    {
        _onThread = onThread;
        _frame = frame;
    }

    /// <summary>The drill the environment asks for, or null.</summary>
    public static CrashDrill? FromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var parts = text.Split(':');
        var frame = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 60;
        return new CrashDrill(parts[0] == "thread", frame);
    }

    protected override void FrameEnd()
    {
        if (++_frames != _frame)
        {
            return;
        }

        if (!_onThread)
        {
            throw new InvalidOperationException($"Crash drill on the main thread at frame {_frame}.");
        }

        new Thread(() => throw new InvalidOperationException($"Crash drill on another thread at frame {_frame}.")) { Name = "Crash drill", IsBackground = true }.Start();
    }
}
