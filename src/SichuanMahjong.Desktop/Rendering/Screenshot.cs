using System.Text;
using Raylib_cs;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Writes what the window shows now to a PNG file. raylib's own screenshot call drops the folder
/// part of its argument, so the pixels are read back and written from here.
/// </summary>
public static unsafe class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is presented.</summary>
    public static void Write(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var type = Encoding.ASCII.GetBytes(".png\0");
            byte* data;
            fixed (byte* t = type)
                data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)t, &size);
            if (data == null || size <= 0)
                throw new IOException("The frame could not be encoded as PNG.");
            try
            {
                var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                File.WriteAllBytes(path, bytes);
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixels of two same-sized RGBA images that differ by more than the tolerance in any channel.</summary>
    public static int CountDifferent(Image a, Image b, int tolerance)
    {
        if (a.Width != b.Width || a.Height != b.Height || a.Format != PixelFormat.UncompressedR8G8B8A8 || b.Format != a.Format)
            return -1;
        var n = a.Width * a.Height;
        var pa = new ReadOnlySpan<byte>(a.Data, n * 4);
        var pb = new ReadOnlySpan<byte>(b.Data, n * 4);
        var count = 0;
        for (var i = 0; i < n; i++)
            for (var c = 0; c < 4; c++)
                if (Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]) > tolerance)
                {
                    count++;
                    break;
                }
        return count;
    }
}
