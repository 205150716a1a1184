using System.Reflection;
using System.Runtime.InteropServices;

namespace Barkeep.Diagnostics;

/// <summary>What this build is and where it runs, for the log's first line, <c>--version</c> and crash reports.</summary>
public static class BuildInfo
{
    /// <summary>The game's version, set once in src/Barkeep/Barkeep.csproj.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>The runtime target and the system, for example "linux-x64, Debian GNU/Linux 12, .NET 10.0.1".</summary>
    public static string Platform =>
        $"{RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSDescription}, .NET {Environment.Version}";

    private static string ReadVersion()
    {
        var text = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString() ?? "0";

        // The SDK may append "+<commit>"; players see the plain number.
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? text : text[..plus];
    }
}
