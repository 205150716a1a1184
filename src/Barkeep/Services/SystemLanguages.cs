using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Barkeep.Services;

/// <summary>
/// The languages the player's system is set to show, most preferred first, as the system writes them
/// ("de_DE.UTF-8", "pt-BR"). The game runs without the system's culture data, so they are read here, one way per
/// system: the locale variables on Linux, the user's UI languages on Windows, the preferred languages on macOS.
/// </summary>
public static class SystemLanguages
{
    public static IReadOnlyList<string> Read()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return Windows();
            }

            if (OperatingSystem.IsMacOS())
            {
                var preferred = MacPreferred();
                if (preferred.Count > 0)
                {
                    return preferred;
                }
            }
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or EntryPointNotFoundException or DllNotFoundException or IOException)
        {
            // The locale variables below are the next best guess.
        }

        return FromEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>
    /// The locale variables as gettext reads them: LANGUAGE's list first, then the first of LC_ALL, LC_MESSAGES and
    /// LANG that is set (the one that names the messages' locale).
    /// </summary>
    public static IReadOnlyList<string> FromEnvironment(Func<string, string?> variable)
    {
        var found = new List<string>();
        if (variable("LANGUAGE") is { Length: > 0 } list)
        {
            found.AddRange(list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }

        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (variable(name) is { Length: > 0 } value)
            {
                found.Add(value);
                break;
            }
        }

        return found;
    }

    /// <summary>The list `defaults read -g AppleLanguages` prints: one quoted or bare tag a line between brackets.</summary>
    public static IReadOnlyList<string> ParseAppleLanguages(string output)
    {
        var found = new List<string>();
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.Trim().TrimEnd(',').Trim().Trim('"');
            if (line.Length > 0 && line != "(" && line != ")")
            {
                found.Add(line);
            }
        }

        return found;
    }

    private static IReadOnlyList<string> MacPreferred()
    {
        var start = new ProcessStartInfo("defaults", ["read", "-g", "AppleLanguages"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start);
        if (process == null)
        {
            return [];
        }

        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(2000))
        {
            process.Kill();
            return [];
        }

        return process.ExitCode == 0 ? ParseAppleLanguages(output.Result) : [];
    }

    private static IReadOnlyList<string> Windows()
    {
        const uint ByName = 0x8;
        uint count = 0;
        uint size = 0;
        if (GetUserPreferredUILanguages(ByName, out count, null, ref size) && size > 0)
        {
            var buffer = new char[size];
            if (GetUserPreferredUILanguages(ByName, out count, buffer, ref size))
            {
                // Names separated by NULs, the list closed by an empty one.
                return new string(buffer).Split('\0', StringSplitOptions.RemoveEmptyEntries);
            }
        }

        var name = new char[85];
        var length = LCIDToLocaleName(GetUserDefaultUILanguage(), name, name.Length, 0);
        return length > 1 ? [new string(name, 0, length - 1)] : [];
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, ExactSpelling = true, SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool GetUserPreferredUILanguages(uint flags, out uint count, [Out] char[]? buffer, ref uint size);

    [DllImport("kernel32.dll", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern ushort GetUserDefaultUILanguage();

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern int LCIDToLocaleName(uint lcid, [Out] char[] name, int size, uint flags);
}
