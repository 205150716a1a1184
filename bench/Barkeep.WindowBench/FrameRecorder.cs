using System.Diagnostics;
using Barkeep.Content;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;

namespace Barkeep.WindowBench;

/// <summary>Times each window frame, present to present, and files it under the phase the round was in.</summary>
internal sealed class FrameRecorder : Behaviour
{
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
        if (_last != 0 && Time.FrameCount > WarmUpFrames && Bar != null)
        {
            var phase = Bar.Entry.IsInited && !Bar.Entry.Enabled ? Bar.Phases.Current.GetType().Name : "start-up";
            Times.Add(phase, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, cpu - _lastCpu, bytes - _lastBytes, Renderer?.LastKeptRedraw ?? default, Time.FrameCount);
            Times.AddWorkingSet(phase, _workingSet.Now(), Time.FrameCount);
        }

        _last = now;
        _lastCpu = cpu;
        _lastBytes = bytes;
    }
}
