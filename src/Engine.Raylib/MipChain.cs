namespace Tessera.Engine.Raylib;

/// <summary>
/// A picture and its smaller copies down to one pixel, each half the size of the one before (a 2 by 2 box
/// average), laid one after another as the graphics library uploads them. Made on the processor, off the
/// window's thread, it spares the window the graphics card's own mipmap pass, which a software renderer
/// runs slowly on large atlases.
/// </summary>
public static class MipChain
{
    /// <summary>The number of levels of a full chain for a picture of this size.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The picture (<paramref name="channels"/> bytes a pixel) followed by every smaller level.</summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height, int channels, out int levels)
    {
        levels = Levels(width, height);
        long total = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * channels;
        var chain = new byte[total];
        level0.CopyTo(chain);
        var source = 0;
        var sw = width;
        var sh = height;
        for (var i = 1; i < levels; i++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            var target = source + sw * sh * channels;
            for (var y = 0; y < dh; y++)
            {
                var y0 = Math.Min(2 * y, sh - 1) * sw;
                var y1 = Math.Min(2 * y + 1, sh - 1) * sw;
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1);
                    var x1 = Math.Min(2 * x + 1, sw - 1);
                    var at = target + (y * dw + x) * channels;
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = chain[source + (y0 + x0) * channels + c] + chain[source + (y0 + x1) * channels + c]
                                + chain[source + (y1 + x0) * channels + c] + chain[source + (y1 + x1) * channels + c];
                        chain[at + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            source = target;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
