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
        RefuseSpecial(path);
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
        RefuseSpecial(path);
        using var writer = new StreamWriter(new FileStream(path, PrivateWrite(FileMode.Create, FileShare.None)), new System.Text.UTF8Encoding(false));
        writer.Write(text);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading when it is a plain file: a symbolic link, a named pipe (which would
    /// wait for a writer for ever) or a device at the name is refused, not opened.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is at the path.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="IOException">The path is not a plain file, or cannot be opened.</exception>
    public static FileStream OpenRead(string path)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder, not a file.");
        }

        if (!OperatingSystem.IsWindows())
        {
            return UnixOpen.Open(path, append: false);
        }

        RefuseLink(path);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    /// <summary>
    /// Reads <paramref name="path"/> as UTF-8 text when it is a plain file (as <see cref="OpenRead"/>) of at most
    /// <paramref name="maxBytes"/>; a longer one is read no further and refused.
    /// </summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        using var stream = OpenRead(path);
        var buffer = new byte[maxBytes + 1];
        var length = 0;
        int n;
        while (length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += n;
        }

        if (length > maxBytes)
        {
            throw new IOException($"{path} is longer than the {maxBytes} bytes expected there.");
        }

        return new System.Text.UTF8Encoding(false).GetString(buffer, 0, length);
    }

    // A pipe at a name the game writes would hold the game until someone reads it; a device is nobody's file.
    private static void RefuseSpecial(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            UnixOpen.Open(path, append: true).Dispose();
        }
        catch (FileNotFoundException)
        {
            // Made fresh by the caller.
        }
        catch (UnauthorizedAccessException)
        {
            // The caller's own opening says so.
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/>, which must not exist yet (not even as a link),
    /// readable and writable by the player only (0600) where there are modes.
    /// </summary>
    /// <exception cref="IOException">Something is at the path already, or the file cannot be written.</exception>
    public static void WriteNew(string path, string text)
    {
        using var writer = new StreamWriter(new FileStream(path, PrivateWrite(FileMode.CreateNew, FileShare.None)), new System.Text.UTF8Encoding(false));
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
