namespace Barkeep.Engine;

/// <summary>Finds the game's data folder (the one holding Resources/ and shaders/).</summary>
public static class AssetPaths
{
    /// <summary>
    /// The "assets" folder next to the program, or the nearest one in a parent folder (a source checkout);
    /// the program's folder when there is none.
    /// </summary>
    public static string FindAssetsFolder()
    {
        var env = Environment.GetEnvironmentVariable("BARKEEP_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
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
