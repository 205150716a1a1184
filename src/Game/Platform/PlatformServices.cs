namespace Project.Platform;

/// <summary>
/// The SDKs and device services the game calls. The executable installs the desktop stand-ins at start-up;
/// tests install doubles. Each defaults to a harmless do-nothing form.
/// </summary>
public static class PlatformServices
{
    public static IVibrationService Vibration { get; set; } = new NoVibration();

    /// <summary>Settings from settings.json; the shipped defaults until the executable loads the file.</summary>
    public static AppSettings Settings { get; set; } = AppSettings.Default;
}
