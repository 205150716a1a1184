using Barkeep.Engine.Logging;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>Gives the window the game's icon, at every size the folder holds, so the desktop picks the sharpest.</summary>
public static unsafe class WindowIcon
{
    /// <summary>The sizes shipped, in pixels; the files are <c>icon-N.png</c>.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string FileName(int size) => $"icon-{size}.png";

    /// <summary>Sets the icon from <paramref name="folder"/>; a missing folder or picture is logged and skipped.</summary>
    public static void Apply(string folder, Logger log) => Apply(Load(folder), folder, log);

    /// <summary>
    /// Reads the pictures of <paramref name="folder"/>, the ones found first; it needs no window, so it may run on a
    /// worker while the window opens.
    /// </summary>
    internal static Raylib_cs.Image[] Load(string folder)
    {
        // macOS takes a window's icon from its application bundle, not from the window.
        if (OperatingSystem.IsMacOS())
        {
            return [];
        }

        var images = new Raylib_cs.Image[Sizes.Length];
        var count = 0;
        foreach (var size in Sizes)
        {
            var path = Path.Combine(folder, FileName(size));
            if (!File.Exists(path))
            {
                continue;
            }

            var image = Raylib.LoadImage(path);
            if (image.Width == 0)
            {
                continue;
            }

            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images[count++] = image;
        }

        return images[..count];
    }

    /// <summary>Gives the open window the pictures <see cref="Load"/> read, and frees them.</summary>
    internal static void Apply(Raylib_cs.Image[] images, string folder, Logger log)
    {
        if (images.Length == 0)
        {
            if (!OperatingSystem.IsMacOS())
            {
                log.Warning($"No window icon in {folder}; the window keeps the default one.");
            }

            return;
        }

        fixed (Raylib_cs.Image* first = images)
        {
            Raylib.SetWindowIcons(first, images.Length);
        }

        foreach (var image in images)
        {
            Raylib.UnloadImage(image);
        }
    }
}
