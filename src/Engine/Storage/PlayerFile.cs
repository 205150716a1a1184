namespace Barkeep.Engine;

/// <summary>Files the game keeps in the player's own folders.</summary>
public static class PlayerFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it readable and writable by the player only (mode 0600)
    /// where the platform has modes. A symbolic link at the path is refused, not followed: someone who planted one
    /// must not make the game write into a file it points at.
    /// </summary>
    /// <exception cref="IOException">The path is a symbolic link, or the file cannot be opened.</exception>
    public static FileStream OpenAppend(string path)
    {
        RefuseLink(path);
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        var stream = new FileStream(path, options);
        try
        {
            // A link put in place between the look and the opening is caught before anything is written.
            RefuseLink(path);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static void RefuseLink(string path)
    {
        if (new FileInfo(path).LinkTarget != null)
        {
            throw new IOException($"{path} is a symbolic link; the game does not write through it.");
        }
    }
}
