namespace Barkeep.Engine.Desktop.Window;

/// <summary>Frame times of a desktop run, for the log line at exit and for measurements.</summary>
public sealed class FrameStats
{
    private double _totalMs;
    private double _stepMs;

    public int Frames { get; private set; }

    /// <summary>Mean time between frames, in milliseconds (the first frames, which upload everything, and the captured last one are left out).</summary>
    public double MeanFrameMs => Frames > 0 ? _totalMs / Frames : 0;

    /// <summary>Mean time spent in the engine's step (update and drawing calls, without waiting for the GPU to present).</summary>
    public double MeanStepMs => Frames > 0 ? _stepMs / Frames : 0;

    public double WorstFrameMs { get; private set; }

    /// <summary>Bytes the main thread allocated during measured frames, in all.</summary>
    public long AllocatedBytes { get; private set; }

    internal void Add(double frameMs, double stepMs, long allocatedBytes)
    {
        Frames++;
        AllocatedBytes += allocatedBytes;
        _totalMs += frameMs;
        _stepMs += stepMs;
        WorstFrameMs = Math.Max(WorstFrameMs, frameMs);
    }

    public override string ToString() =>
        FormattableString.Invariant($"{Frames} frames, mean {MeanFrameMs:0.00} ms per frame ({1000 / Math.Max(MeanFrameMs, 1e-6):0} fps), step {MeanStepMs:0.00} ms, worst {WorstFrameMs:0.0} ms, {AllocatedBytes / Math.Max(Frames, 1)} bytes allocated per frame");
}
