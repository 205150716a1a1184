namespace Barkeep.Services;

/// <summary>How the desktop's dependency check runs.</summary>
internal sealed record DesktopAppPlatformOptions
{
    /// <summary>Environment variable that, set to 1, makes the check fail (to try the game's start-up failure).</summary>
    public const string FailVariable = "BARKEEP_FAIL_DEPENDENCY_CHECK";

    /// <summary>Fail the check whatever it finds.</summary>
    public bool ForceFailure { get; init; }

    /// <summary>Shader files the desktop itself draws with, beside those of the scene's materials.</summary>
    public IReadOnlyList<string> DesktopShaderFiles { get; init; } = ["ui_shape.fs"];

    public static DesktopAppPlatformOptions FromEnvironment() =>
        new() { ForceFailure = Environment.GetEnvironmentVariable(FailVariable) == "1" };
}
