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
    public static bool CopyOut(RenderTexture2D target, ref Texture2D plain) => CopyOut(target, ref plain, null);

    /// <summary>
    /// The same, and, given a list, the parts of the picture outside which every pixel is clear (all four
    /// channels 0): squares of <see cref="Tile"/> pixels that hold something, those side by side in a row of
    /// squares joined into one rectangle, in the texture's own rows (bottom up); none when the whole picture is
    /// clear. Drawing only those parts with premultiplied blending draws what drawing the whole does, and a
    /// layer of a top bar and a bottom strip no longer pays for the clear screen between them.
    /// </summary>
    public static unsafe bool CopyOut(RenderTexture2D target, ref Texture2D plain, List<(int X, int Y, int Width, int Height)>? drawn)
    {
        drawn?.Clear();
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Data == null || image.Width != target.Texture.Width || image.Height != target.Texture.Height) return false;
            if (drawn is not null)
            {
                if (image.Format == PixelFormat.UncompressedR8G8B8A8)
                    DrawnTiles(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, drawn);
                else drawn.Add((0, 0, image.Width, image.Height));
            }
            return Keep(image, ref plain);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>The side of the squares <see cref="CopyOut(RenderTexture2D, ref Texture2D, List{ValueTuple{int, int, int, int}})"/> finds drawn.</summary>
    public const int Tile = 16;

    /// <summary>
    /// Draws the <paramref name="drawn"/> parts of a kept picture blended premultiplied, at their own place in a
    /// 2D view <paramref name="h"/> pixels tall: the picture's rows run bottom up and the view's top down, so
    /// each part is read flipped. The pixels covered.
    /// </summary>
    public static long ShowParts(Texture2D picture, List<(int X, int Y, int Width, int Height)> drawn, int h)
    {
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var pixels = DrawParts(picture, drawn, h);
        Raylib_cs.Raylib.EndBlendMode();
        return pixels;
    }

    /// <summary>A 2D view of the viewport set, <paramref name="w"/> × <paramref name="h"/> pixels from its top left, both faces drawn, for showing a picture's parts.</summary>
    public static void PixelView(int w, int h)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The parts' quads of <see cref="ShowParts"/> in the blending and shader set; the pixels covered.</summary>
    public static long DrawParts(Texture2D picture, List<(int X, int Y, int Width, int Height)> drawn, int h)
    {
        long pixels = 0;
        foreach (var (x, y, w, ph) in drawn)
        {
            pixels += (long)w * ph;
            Raylib_cs.Raylib.DrawTexturePro(picture, new Rectangle(x, y, w, -ph), new Rectangle(x, h - y - ph, w, ph), System.Numerics.Vector2.Zero, 0,
                Raylib_cs.Color.White);
        }
        return pixels;
    }

    /// <summary>Puts <paramref name="image"/> into <paramref name="plain"/>, made or remade at its size; false when no texture could be made.</summary>
    internal static unsafe bool Keep(Image image, ref Texture2D plain)
    {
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

    /// <summary>The drawn squares of an RGBA picture, joined along each row of squares (see the list's overload of CopyOut).</summary>
    internal static void DrawnTiles(ReadOnlySpan<byte> pixels, int width, int height, List<(int X, int Y, int Width, int Height)> drawn)
    {
        var columns = (width + Tile - 1) / Tile;
        Span<bool> used = columns <= 512 ? stackalloc bool[columns] : new bool[columns];
        var stride = width * 4;
        for (var y0 = 0; y0 < height; y0 += Tile)
        {
            var rows = Math.Min(Tile, height - y0);
            used.Clear();
            var any = false;
            for (var y = y0; y < y0 + rows; y++)
            {
                var row = pixels.Slice(y * stride, stride);
                // from the row's first drawn pixel on, square by square: a clear row costs one search
                var at = row.IndexOfAnyExcept((byte)0);
                while (at >= 0)
                {
                    var column = at / 4 / Tile;
                    used[column] = true;
                    any = true;
                    var next = (column + 1) * Tile * 4;
                    if (next >= stride) break;
                    var rest = row[next..].IndexOfAnyExcept((byte)0);
                    at = rest < 0 ? -1 : next + rest;
                }
            }
            if (!any) continue;
            for (var c = 0; c < columns; c++)
            {
                if (!used[c]) continue;
                var end = c;
                while (end + 1 < columns && used[end + 1]) end++;
                var x = c * Tile;
                drawn.Add((x, y0, Math.Min((end + 1) * Tile, width) - x, rows));
                c = end;
            }
        }
    }
}
