using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;

namespace Barkeep.Engine.Hosting;

/// <summary>How a host is set up.</summary>
public sealed class EngineHostOptions
{
    /// <summary>Seed of the shared random generator; null for a random seed.</summary>
    public int? Seed { get; init; }

    /// <summary>The preference store; an in-memory store when null.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Folder that holds the data files (Resources/, shaders/, settings.json); found next to the program when null.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>True for a development build.</summary>
    public bool IsDebugBuild { get; init; }

    /// <summary>
    /// The log the host writes to, made beforehand when lines must be kept from before the host exists (a window
    /// opening while the host is made on another thread); a new one when null.
    /// </summary>
    public Logger? Logger { get; init; }

    /// <summary>Whether log lines also go to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>With <see cref="LogToConsole"/>: the least level the console shows.</summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Debug;
}
