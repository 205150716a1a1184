using Raylib_cs;

namespace Barkeep.IconMaker;

/// <summary>Writes the icon's pictures: one PNG per size, and a Windows .ico that holds them all.</summary>
public static unsafe class IconFiles
{
    public static byte[] Png(byte[] rgba, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* data = rgba)
        fixed (byte* type = ".png\0"u8)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var length = 0;
            var bytes = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            try
            {
                return new ReadOnlySpan<byte>(bytes, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(bytes);
            }
        }
    }

    /// <summary>
    /// A macOS .icns of PNG entries: "icns" and the file's length, then per picture its type code (which says
    /// the size), its length with the 8-byte header, and the PNG (big-endian lengths).
    /// </summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        using var stream = new MemoryStream();
        void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);
        void WriteLength(int n) => Write([(byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n]);
        Write("icns"u8);
        WriteLength(8 + pictures.Sum(p => 8 + p.Png.Length));
        foreach (var (type, png) in pictures)
        {
            Write(System.Text.Encoding.ASCII.GetBytes(type));
            WriteLength(8 + png.Length);
            Write(png);
        }

        return stream.ToArray();
    }

    /// <summary>An .ico of PNG entries (what Windows has read since Vista): a header, one directory entry per size, the PNGs.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)pictures.Count);
        var offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            w.Write(png);
        }

        w.Flush();
        return stream.ToArray();
    }
}
