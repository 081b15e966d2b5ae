using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// A drawn target's picture copied into a plain texture. A software renderer that is asked to sample a
/// texture it can draw into first finishes everything drawn so far, so a picture sampled frame after frame
/// is sampled from its copy: the copy costs one wait when the picture is made, not one every frame.
/// </summary>
internal static class TargetCopy
{
    /// <summary>Copies <paramref name="target"/> into <paramref name="plain"/> (made or remade at its size); false when it could not.</summary>
    public static bool CopyOut(RenderTexture2D target, ref Texture2D plain) => CopyOut(target, ref plain, out _);

    /// <summary>
    /// The same, and the smallest rectangle of the picture outside which every pixel is clear (all four
    /// channels 0), in the texture's own rows (bottom up); empty when the whole picture is clear. Drawing only
    /// that part with premultiplied blending draws what drawing the whole does.
    /// </summary>
    public static unsafe bool CopyOut(RenderTexture2D target, ref Texture2D plain, out (int X, int Y, int Width, int Height) drawn)
    {
        drawn = default;
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Data == null || image.Width != target.Texture.Width || image.Height != target.Texture.Height) return false;
            if (image.Format == PixelFormat.UncompressedR8G8B8A8)
                drawn = DrawnPart(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            else drawn = (0, 0, image.Width, image.Height);
            if (plain.Id == 0 || plain.Width != image.Width || plain.Height != image.Height)
            {
                if (plain.Id != 0) Raylib_cs.Raylib.UnloadTexture(plain);
                plain = Raylib_cs.Raylib.LoadTextureFromImage(image);
                if (plain.Id == 0) return false;
                Raylib_cs.Raylib.SetTextureFilter(plain, TextureFilter.Point);
            }
            else Raylib_cs.Raylib.UpdateTexture(plain, image.Data);
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static (int X, int Y, int Width, int Height) DrawnPart(ReadOnlySpan<byte> pixels, int width, int height)
    {
        int x0 = width, x1 = -1, y0 = -1, y1 = -1;
        var stride = width * 4;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * stride, stride);
            var first = row.IndexOfAnyExcept((byte)0);
            if (first < 0) continue;
            if (y0 < 0) y0 = y;
            y1 = y;
            x0 = Math.Min(x0, first / 4);
            x1 = Math.Max(x1, row.LastIndexOfAnyExcept((byte)0) / 4);
        }
        return y0 < 0 ? default : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }
}
