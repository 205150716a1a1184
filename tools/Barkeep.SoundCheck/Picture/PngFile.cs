using Raylib_cs;

namespace Barkeep.SoundCheck.Picture;

/// <summary>Writes a <see cref="Bitmap"/> as a PNG file through the window library's image export (no window needed).</summary>
public static unsafe class PngFile
{
    /// <summary>Writes <paramref name="bitmap"/> to <paramref name="path"/>; false when the file could not be written.</summary>
    public static bool Write(Bitmap bitmap, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* data = bitmap.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = bitmap.Width,
                Height = bitmap.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.ExportImage(image, path);
        }
    }
}
