using Barkeep.Engine.Hosting;
using Project.Platform;

namespace Game.Tests.Round;

/// <summary>A vibration motor that notes the game time and length of every request.</summary>
internal sealed class TimedVibration : IVibrationService
{
    public List<(float At, long Milliseconds)> Calls { get; } = new();

    public void Vibrate(long milliseconds) => Calls.Add((ThreadHost.Current!.Time.GameTime, milliseconds));
}
