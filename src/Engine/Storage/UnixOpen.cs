using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Barkeep.Engine.Storage;

/// <summary>
/// Opens an existing file without following a symbolic link at its name and without waiting on a named pipe,
/// which the runtime's own file opening does both of.
/// </summary>
internal static class UnixOpen
{
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int EPERM = 1;
    private const int EISDIR = 21;
    private const int ENXIO = 6;

    private static readonly bool IsMac = OperatingSystem.IsMacOS();
    private static readonly bool IsArm64Linux = OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.Arm64;

    private static int WriteOnly => 1;

    private static int Append => IsMac ? 0x8 : 0x400;

    private static int NonBlocking => IsMac ? 0x4 : 0x800;

    private static int NoFollow => IsMac ? 0x100 : IsArm64Linux ? 0x8000 : 0x20000;

    private static int CloseOnExec => IsMac ? 0x1000000 : 0x80000;

    private static int LinkLoop => IsMac ? 62 : 40;

    /// <summary>Opens <paramref name="path"/>, which must already be there, for reading, or for appending when <paramref name="append"/> is set.</summary>
    /// <exception cref="FileNotFoundException">Nothing is at the path.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be opened so.</exception>
    /// <exception cref="IOException">A link, a pipe, a device or a folder is at the path, or it cannot be opened.</exception>
    public static FileStream Open(string path, bool append)
    {
        var flags = NoFollow | NonBlocking | CloseOnExec | (append ? WriteOnly | Append : 0);
        var fd = open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENOENT => new FileNotFoundException($"Could not find file '{path}'.", path),
                EACCES or EPERM => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                EISDIR => new IOException($"{path} is a folder, not a file."),
                ENXIO => new IOException($"{path} is not a plain file."),
                _ when errno == LinkLoop => new IOException($"{path} is a symbolic link; the game does not open files through one."),
                _ => new IOException($"Could not open {path} (error {errno})."),
            };
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, append ? FileAccess.Write : FileAccess.Read, bufferSize: 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            handle.Dispose();
            throw new IOException($"{path} is not a plain file.", ex);
        }

        // A pipe or a socket cannot seek; a folder opened for reading says it is one.
        if (!stream.CanSeek || Directory.Exists(path))
        {
            stream.Dispose();
            throw new IOException($"{path} is not a plain file.");
        }

        if (append)
        {
            stream.Seek(0, SeekOrigin.End);
        }

        return stream;
    }

#pragma warning disable SYSLIB1054 // A plain import keeps the project free of unsafe code.
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore SYSLIB1054
}
