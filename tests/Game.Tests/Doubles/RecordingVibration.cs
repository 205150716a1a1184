using Project.Platform;

namespace Game.Tests.Doubles;

/// <summary>A vibration motor that remembers every request.</summary>
public sealed class RecordingVibration : IVibrationService
{
    public List<long> Calls { get; } = new();

    public void Vibrate(long milliseconds) => Calls.Add(milliseconds);
}
