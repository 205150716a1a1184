namespace Project.Platform;

/// <summary>A device without a motor: vibration requests are dropped.</summary>
public sealed class NoVibration : IVibrationService
{
    public void Vibrate(long milliseconds)
    {
    }
}
