namespace Barkeep.Engine.Storage;

/// <summary>Files the game keeps in the player's own folders.</summary>
public static class PlayerFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it readable and writable by the player only (mode 0600)
    /// where the platform has modes. A symbolic link at the path is refused, not followed: someone who planted one
    /// must not make the game write into a file it points at.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="share">What others may do with the file while it is open.</param>
    /// <exception cref="IOException">The path is a symbolic link, or the file cannot be opened.</exception>
    public static FileStream OpenAppend(string path, FileShare share = FileShare.Read)
    {
        RefuseLink(path);
        var stream = new FileStream(path, PrivateWrite(FileMode.Append, share));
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

    /// <summary>
    /// Writes <paramref name="text"/> as the whole of <paramref name="path"/>, creating it readable and writable
    /// by the player only (0600) where there are modes; a symbolic link at the path is refused as by <see cref="OpenAppend"/>.
    /// </summary>
    /// <exception cref="IOException">The path is a symbolic link, or the file cannot be written.</exception>
    public static void WriteAllText(string path, string text)
    {
        RefuseLink(path);
        using var writer = new StreamWriter(new FileStream(path, PrivateWrite(FileMode.Create, FileShare.None)), new System.Text.UTF8Encoding(false));
        writer.Write(text);
    }

    // Writing, and a file it creates is the player's alone (0600) where the platform has modes.
    private static FileStreamOptions PrivateWrite(FileMode mode, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }

    private static void RefuseLink(string path)
    {
        if (new FileInfo(path).LinkTarget != null)
        {
            throw new IOException($"{path} is a symbolic link; the game does not write through it.");
        }
    }
}
