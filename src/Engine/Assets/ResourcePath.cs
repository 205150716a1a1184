namespace Barkeep.Engine.Assets;

/// <summary>Turns a resource path ("Levels/12") into its file under the resource folder, refusing any way out of it.</summary>
internal static class ResourcePath
{
    public const string Extension = ".json";

    /// <summary>
    /// Checks <paramref name="path"/> and gives its normal form (forward slashes) and the full path of its file.
    /// Refused: empty paths, rooted paths, drive letters, empty, "." and ".." parts, and anything that would
    /// resolve outside <paramref name="root"/>.
    /// </summary>
    public static bool TryResolve(string root, string? path, out string normalized, out string file, out string reason)
    {
        normalized = string.Empty;
        file = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
        {
            reason = "the path is empty";
            return false;
        }

        // Authored paths use '/', but a '\' must not slip a ".." past the check on Windows.
        var p = path.Replace('\\', '/');
        if (p[0] == '/' || p.Contains(':') || Path.IsPathRooted(p))
        {
            reason = "it is not a path inside the resource folder";
            return false;
        }

        var invalid = Path.GetInvalidFileNameChars();
        foreach (var part in p.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                reason = "it has an empty, \".\" or \"..\" part";
                return false;
            }

            if (part.AsSpan().IndexOfAny(invalid) >= 0)
            {
                reason = "it has a character that cannot be in a file name";
                return false;
            }
        }

        var full = Path.GetFullPath(Path.Combine(root, p + Extension));
        if (!IsInside(root, full))
        {
            reason = "it leaves the resource folder";
            return false;
        }

        normalized = p;
        file = full;
        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// True when a link on the way from <paramref name="root"/> to <paramref name="file"/> (the file itself or a
    /// folder between) points outside the root. Touches the disk, so it runs with the read.
    /// </summary>
    public static bool EscapesThroughLink(string root, string file)
    {
        for (var path = file; path.Length > root.Length && IsInside(root, path); path = Path.GetDirectoryName(path)!)
        {
            FileSystemInfo info = path == file ? new FileInfo(path) : new DirectoryInfo(path);
            if (info.LinkTarget == null)
            {
                continue;
            }

            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !IsInside(root, Path.GetFullPath(target.FullName)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsInside(string root, string full)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.Length > root.Length
            && full.StartsWith(root, comparison)
            && (full[root.Length] == Path.DirectorySeparatorChar || full[root.Length] == Path.AltDirectorySeparatorChar);
    }
}
