using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// A drawn target's picture copied into a plain texture. A software renderer that is asked to sample a
/// texture it can draw into first finishes everything drawn so far, so a picture sampled frame after frame
/// is sampled from its copy: the copy costs one wait when the picture is made, not one every frame.
/// </summary>
internal static partial class TargetCopy
{
    /// <summary>
    /// Copies the colour of a rectangle, <paramref name="w"/> × <paramref name="h"/> pixels, from
    /// (<paramref name="fromX"/>, <paramref name="fromY"/>) of framebuffer <paramref name="from"/> to
    /// (<paramref name="toX"/>, <paramref name="toY"/>) of framebuffer <paramref name="to"/> (0: the window), in GL's
    /// rows (bottom up; the scissor applies), and binds the window again; from a multisampled window into a plain
    /// target the samples are resolved.
    /// </summary>
    public static void Blit(uint from, int fromX, int fromY, int w, int h, uint to, int toX, int toY)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(fromX, fromY, fromX + w, fromY + h, toX, toY, toX + w, toY + h, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // The binding declares this call without its arguments. The native library passes them on to GL as they
    // come: two rectangles by their corners (not by a corner and a size, as its names have it) and the mask.
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int fromX0, int fromY0, int fromX1, int fromY1, int toX0, int toY0, int toX1, int toY1, int mask);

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
    public static long ShowParts(Texture2D picture, List<(int X, int Y, int Width, int Height)> drawn, int h, CoveredPixels covered = default)
    {
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var pixels = DrawParts(picture, drawn, h, covered);
        Raylib_cs.Raylib.EndBlendMode();
        return pixels;
    }

    /// <summary>
    /// A 2D view of the viewport set, <paramref name="w"/> × <paramref name="h"/> pixels from its top left, both
    /// faces drawn, for showing a picture's parts; with <paramref name="nearest"/> what it draws lies at the near
    /// plane (near and far swapped: the batch's 2D depth, just in front of -1, comes out at 0), else at the far one.
    /// </summary>
    public static void PixelView(int w, int h, bool nearest = false)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (nearest) Rlgl.Ortho(0, w, h, 0, 1, -1);
        else Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// The parts' quads of <see cref="ShowParts"/> in the blending and shader set, but for the pixels
    /// <paramref name="covered"/> (in the view's pixels, top down), which what is drawn later paints over; the
    /// pixels drawn.
    /// </summary>
    public static long DrawParts(Texture2D picture, List<(int X, int Y, int Width, int Height)> drawn, int h, CoveredPixels covered = default)
    {
        long pixels = 0;
        foreach (var (x, y, w, ph) in drawn)
        {
            // the part in the view's rows, top down
            var top = h - y - ph;
            var bottom = top + ph;
            int y0 = Math.Max(top, covered.Y0), y1 = Math.Min(bottom, covered.Y1);
            if (covered.IsEmpty || y0 >= y1 || covered.X0 >= x + w || covered.X1 <= x)
            {
                pixels += Quad(picture, x, top, w, ph, h);
                continue;
            }
            // above and below the cover whole, beside it what is left of the rows it crosses
            pixels += Quad(picture, x, top, w, y0 - top, h);
            pixels += Quad(picture, x, y0, covered.X0 - x, y1 - y0, h);
            pixels += Quad(picture, covered.X1, y0, x + w - covered.X1, y1 - y0, h);
            pixels += Quad(picture, x, y1, w, bottom - y1, h);
        }
        return pixels;
    }

    // One rectangle of the view (top down) from the same place of the picture (bottom up).
    private static long Quad(Texture2D picture, int x, int y, int w, int ph, int h)
    {
        if (w <= 0 || ph <= 0) return 0;
        Raylib_cs.Raylib.DrawTexturePro(picture, new Rectangle(x, h - y - ph, w, -ph), new Rectangle(x, y, w, ph), System.Numerics.Vector2.Zero, 0,
            Raylib_cs.Color.White);
        return (long)w * ph;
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

/// <summary>
/// Whole pixels of a view (top down, from its top left) that something drawn later paints over opaque: what
/// lies under them alone need not be drawn. The default covers nothing.
/// </summary>
internal readonly record struct CoveredPixels(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>The part inside a view of <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    public CoveredPixels Within(int w, int h) => new(Math.Max(X0, 0), Math.Max(Y0, 0), Math.Min(X1, w), Math.Min(Y1, h));

    /// <summary>The pixels wholly inside <paramref name="r"/> (game-area pixels), in a view whose top left stands at <paramref name="viewX"/>, <paramref name="viewY"/>.</summary>
    public static CoveredPixels Inside(RectF r, float viewX = 0, float viewY = 0) =>
        r.Width <= 0 || r.Height <= 0
            ? default
            : new((int)MathF.Ceiling(r.X - viewX), (int)MathF.Ceiling(r.Y - viewY), (int)MathF.Floor(r.XMax - viewX), (int)MathF.Floor(r.YMax - viewY));
}
