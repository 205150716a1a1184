namespace Barkeep.Engine.Storage;

/// <summary>Where the player's own files live: preferences, the log, screenshots.</summary>
public static class UserDataFolder
{
    /// <summary>Name of the game's folder inside the platform's data folder.</summary>
    public const string AppFolderName = "Barkeep";

    /// <summary>
    /// <paramref name="overridePath"/> when given (the <c>--data-dir</c> option), else the platform's per-user data
    /// folder plus "Barkeep": <c>$XDG_DATA_HOME/Barkeep</c> or <c>~/.local/share/Barkeep</c> on Linux, the local
    /// application data folder elsewhere. The folder is not created here.
    /// </summary>
    public static string Resolve(string? overridePath = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            // No home folder at all (a bare service account): keep the game running from the temp folder.
            root = Path.GetTempPath();
        }

        return Path.Combine(root, AppFolderName);
    }

    /// <summary>
    /// Creates <paramref name="path"/> open to the player's account only (mode 0700) where the platform has modes;
    /// missing parents are made as any folder is. A folder that is already there is left as it is.
    /// </summary>
    public static void Create(string path)
    {
        if (Directory.Exists(path))
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
