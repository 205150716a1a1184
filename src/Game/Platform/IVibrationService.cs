namespace Project.Platform;

/// <summary>The device's vibration motor (on the desktop, a stand-in gives the feedback another way).</summary>
public interface IVibrationService
{
    /// <summary>Vibrates for <paramref name="milliseconds"/>; returns at once.</summary>
    void Vibrate(long milliseconds);
}
