using System.Text.Json;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Logging;

namespace Project.Platform;

/// <summary>
/// Machine-wide settings of the game, read once at start-up from <c>settings.json</c> in the assets folder.
/// </summary>
/// <remarks>
/// A missing or broken file is logged and the shipped defaults are used, so the game always starts. The ping
/// address defaults to the loopback address: nothing the game sends by default leaves the machine.
/// </remarks>
public sealed record AppSettings
{
    /// <summary>Name of the settings file in the assets folder.</summary>
    public const string FILE_NAME = "settings.json";

    /// <summary>The shipped values.</summary>
    public static AppSettings Default { get; } = new();

    /// <summary>The maker's web address; the privacy screen appends "/policy.php" and "/terms.php".</summary>
    public string MakerWebsite { get; init; } = "https://barkeep.example";

    /// <summary>Address the connectivity check pings.</summary>
    public string PingAddress { get; init; } = "127.0.0.1";

    /// <summary>
    /// TCP port the desktop's check knocks at on <see cref="PingAddress"/>; the host answers by taking the
    /// connection or by refusing it.
    /// </summary>
    public int PingPort { get; init; } = 443;

    /// <summary>Seconds between the starts of two pings.</summary>
    public float PingIntervalSeconds { get; init; } = 5f;

    /// <summary>Longest wait for one ping's answer, in seconds.</summary>
    public float PingTimeoutSeconds { get; init; } = 2f;

    /// <summary>
    /// Reads the settings from <paramref name="file"/>. Values the file leaves out keep their defaults; a missing,
    /// unreadable or malformed file, or one with invalid values, logs an error and gives <see cref="Default"/>.
    /// </summary>
    public static AppSettings Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not read the settings file {file} ({ex.GetType().Name}: {ex.Message}); using the defaults.");
            return Default;
        }

        return Parse(text, file);
    }

    /// <summary>Reads <see cref="FILE_NAME"/> from the game's assets folder.</summary>
    public static AppSettings LoadFromAssets() => Load(Path.Combine(AssetPaths.FindAssetsFolder(), FILE_NAME));

    /// <summary>Parses settings text; <paramref name="source"/> names it in error lines.</summary>
    public static AppSettings Parse(string text, string source)
    {
        AppSettingsFile? file;
        try
        {
            file = JsonSerializer.Deserialize(text, AppSettingsJsonContext.Default.AppSettingsFile);
        }
        catch (JsonException ex)
        {
            var where = ex.Path is { Length: > 0 } path ? $" at {path}" : string.Empty;
            Log.Error($"The settings file {source} does not parse{where}: {ex.Message} Using the defaults.");
            return Default;
        }

        if (file == null)
        {
            Log.Error($"The settings file {source} holds no settings; using the defaults.");
            return Default;
        }

        var settings = file.Over(Default);
        var problem = settings.Problem();
        if (problem != null)
        {
            Log.Error($"The settings file {source} is invalid: {problem}. Using the defaults.");
            return Default;
        }

        return settings;
    }

    private string? Problem()
    {
        if (!Uri.TryCreate(MakerWebsite, UriKind.Absolute, out var site) || (site.Scheme != Uri.UriSchemeHttp && site.Scheme != Uri.UriSchemeHttps))
        {
            return "MakerWebsite must be an http or https address";
        }

        if (string.IsNullOrWhiteSpace(PingAddress))
        {
            return "PingAddress is empty";
        }

        if (PingPort is < 1 or > 65535)
        {
            return "PingPort must be a port number from 1 to 65535";
        }

        if (!float.IsFinite(PingIntervalSeconds) || PingIntervalSeconds <= 0f)
        {
            return "PingIntervalSeconds must be a positive number";
        }

        if (!float.IsFinite(PingTimeoutSeconds) || PingTimeoutSeconds < 0f)
        {
            return "PingTimeoutSeconds must be zero or more";
        }

        return null;
    }
}
