using System.Diagnostics;
using Barkeep.Content;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;

namespace Barkeep.WindowBench;

/// <summary>Times each window frame, update to update, and files it under the phase the frame was drawn in.</summary>
internal sealed class FrameRecorder : Behaviour
{
    // The time since the last update is mostly the drawing of the frame before, so it is filed under the phase that
    // frame was drawn in: filed under this frame's phase, each phase's first frame carried the last of the one before.
    private string? _drawnPhase;
    private long _last;
    private double _lastCpu;
    private long _lastBytes;
    private readonly WorkingSet _workingSet = new();

    public BarSceneParts? Bar { get; set; }

    /// <summary>The window's renderer, for the share of the kept picture drawn again.</summary>
    public Engine.Desktop.Rendering.RaylibRenderer? Renderer { get; set; }

    public FrameTimes Times { get; } = new();

    /// <summary>Frames at the start left out, the title's first second: shaders compiling, first uploads, glyph pictures.</summary>
    public int WarmUpFrames { get; set; } = 60;

    protected override void OnDestroy() => _workingSet.Dispose();

    protected override void OnUpdate()
    {
        var now = Stopwatch.GetTimestamp();
        var cpu = ProcessClock.Milliseconds();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var phase = Bar == null ? null : Bar.Entry.IsInited && !Bar.Entry.Enabled ? Bar.Phases.Current.GetType().Name : "start-up";
        if (_last != 0 && Time.FrameCount > WarmUpFrames && _drawnPhase != null)
        {
            Times.Add(_drawnPhase, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, cpu - _lastCpu, bytes - _lastBytes, Renderer?.LastKeptRedraw ?? default, Time.FrameCount - 1);
            Times.AddWorkingSet(_drawnPhase, _workingSet.Now(), Time.FrameCount - 1);
        }

        _drawnPhase = phase;
        _last = now;
        _lastCpu = cpu;
        _lastBytes = bytes;
    }
}
