using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Shows the player why the game cannot go on, beside what the terminal and the log say: a message box on Windows
/// (a program started from Explorer has no terminal), an alert on macOS, and on Linux the desktop's own dialog tool
/// where one is installed. Returns once the player has closed it.
/// </summary>
public static partial class FatalNotice
{
    // The dialog tools of the usual Linux desktops (GNOME and the like, KDE), the first one found is used.
    private static readonly string[][] LinuxDialogs =
    [
        ["zenity", "--error", "--no-markup", "--width=420", "--title", "{title}", "--text", "{text}"],
        ["kdialog", "--title", "{title}", "--error", "{text}"],
    ];

    public static void Show(string title, string text)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                const uint OkButton = 0x0, ErrorIcon = 0x10, ToFront = 0x10000;
                MessageBoxW(0, text, title, OkButton | ErrorIcon | ToFront);
            }
            else if (OperatingSystem.IsMacOS())
            {
                Run(["osascript", "-e", $"display alert \"{ForAppleScript(title)}\" message \"{ForAppleScript(text)}\" as critical"]);
            }
            else if (DisplayCheck.Missing() == null)
            {
                foreach (var dialog in LinuxDialogs)
                {
                    if (Run([.. dialog.Select(a => a.Replace("{title}", title).Replace("{text}", text))]))
                    {
                        break;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // The terminal and the log have it still.
        }
    }

    /// <summary>Runs a dialog and waits for it; false when the tool is not there.</summary>
    private static bool Run(string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false };
        foreach (var argument in command.Skip(1))
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var dialog = Process.Start(start);
            dialog?.WaitForExit();
            return dialog != null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string ForAppleScript(string text) => text.Replace("\\", "\\\\").Replace("\"", "\\\"");

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
