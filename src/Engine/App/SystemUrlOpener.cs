using System.ComponentModel;
using System.Diagnostics;
using Barkeep.Engine.Logging;

namespace Barkeep.Engine.App;

/// <summary>Opens web addresses with the system's own opener: <c>xdg-open</c>, <c>open</c>, or the Windows shell.</summary>
/// <remarks>
/// The address goes to the opener as one argument of its own, never inside a command line a shell would parse,
/// so characters such as <c>;</c>, <c>&amp;</c> or <c>$(…)</c> in it do nothing.
/// </remarks>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        try
        {
            using var process = Process.Start(CreateStartInfo(address));
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open '{address.AbsoluteUri}': {ex.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo CreateStartInfo(Uri address)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's file association for http(s) is the default browser; no command interpreter is involved.
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
