namespace Barkeep.Engine.Assets;

/// <summary>Finds the game's data folder (the one holding Resources/ and shaders/).</summary>
public static class AssetPaths
{
    /// <summary>Set in a published build's runtime settings: its data files are beside the program and only there.</summary>
    public const string BesideProgramSwitch = "Barkeep.AssetsBesideProgram";

    /// <summary>
    /// The "assets" folder next to the program, or in a development build the nearest one in a parent folder (a
    /// source checkout); the program's folder when there is none. BARKEEP_ASSETS names another folder.
    /// </summary>
    public static string FindAssetsFolder()
    {
        var env = Environment.GetEnvironmentVariable("BARKEEP_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
        }

        // A published build that lies inside a checkout must still use its own copy, never the sources'.
        if (AppContext.TryGetSwitch(BesideProgramSwitch, out var beside) && beside)
        {
            return Path.Combine(AppContext.BaseDirectory, "assets");
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources")))
            {
                return candidate;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
