/*
 * Overlays values read from settings.json on a set of defaults, using null to mean that the file
 * gave no value.
 */
namespace Project.Platform;

/// <summary>What settings.json may hold; every value is optional and a missing one keeps its default.</summary>
internal sealed class AppSettingsFile
{
    public string? MakerWebsite { get; set; }

    public string? PingAddress { get; set; }

    public int? PingPort { get; set; }

    public float? PingIntervalSeconds { get; set; }

    public float? PingTimeoutSeconds { get; set; }

    /// <summary>
    /// Only null falls back, so a 0 or an empty string in the file replaces the default; defaults
    /// itself stays unchanged.
    /// </summary>
    public AppSettings Over(AppSettings defaults) => defaults with
    {
        MakerWebsite = MakerWebsite ?? defaults.MakerWebsite,
        PingAddress = PingAddress ?? defaults.PingAddress,
        PingPort = PingPort ?? defaults.PingPort,
        PingIntervalSeconds = PingIntervalSeconds ?? defaults.PingIntervalSeconds,
        PingTimeoutSeconds = PingTimeoutSeconds ?? defaults.PingTimeoutSeconds,
    };
}
