using System.Buffers.Binary;
using System.Security.Cryptography;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// One face's glyphs rasterized into an atlas on the processor, ready to be handed to the graphics card:
/// baking needs no window, so it runs beside the window's opening, and the result is kept in a file under
/// a hash of the font's bytes and the characters asked for, so later starts only read it back.
/// </summary>
public sealed class FontAtlas
{
    // Bumped when the bake or the file's layout changes, so older kept atlases are not used.
    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "TSFA"u8.ToArray();
    private const int HeaderInts = 6; // version, base size, padding, glyph count, width, height
    private const int GlyphBytes = 4 * 4 + 4 * 4; // value, offset x, offset y, advance x; the rectangle

    public required int BaseSize { get; init; }
    public required int Padding { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int[] Values { get; init; }
    public required int[] OffsetX { get; init; }
    public required int[] OffsetY { get; init; }
    public required int[] AdvanceX { get; init; }
    public required Rectangle[] Recs { get; init; }

    /// <summary>Coverage of each pixel, one byte a pixel, rows from the top.</summary>
    public required byte[] Alpha { get; init; }

    public int GlyphCount => Values.Length;

    private byte[]? _pixels;
    private int _levels;
    private int _channels;

    /// <summary>
    /// Lays the coverage out as the texture takes it, with its mipmaps, which keep small text smooth: one byte a
    /// pixel where the texture can be read as white with that alpha, else white with alpha; call off the
    /// window's thread to spare it.
    /// </summary>
    public byte[] PrepareUpload() => PrepareUpload(Fonts.OneChannelAtlases && Rendering.AlphaTexture.Available ? 1 : 2);

    private byte[] PrepareUpload(int channels)
    {
        if (_pixels is not null && _channels == channels) return _pixels;
        _channels = channels;
        if (channels == 1) return _pixels = MipChain.Build(Alpha, Width, Height, 1, out _levels);
        var pixels = new byte[Alpha.Length * 2];
        for (var i = 0; i < Alpha.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = Alpha[i];
        }
        return _pixels = MipChain.Build(pixels, Width, Height, 2, out _levels);
    }

    /// <summary>Name of the kept file for a face's bytes, the characters and the size.</summary>
    public static string KeyOf(byte[] fontData, IReadOnlyList<int> codepoints, int baseSize)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(number, FormatVersion);
        hash.AppendData(number);
        BinaryPrimitives.WriteInt32LittleEndian(number, baseSize);
        hash.AppendData(number);
        foreach (var cp in codepoints)
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, cp);
            hash.AppendData(number);
        }
        hash.AppendData(fontData);
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..24];
    }

    /// <summary>Rasterizes the characters of a face (TrueType or CFF) on this thread; null when nothing could be baked.</summary>
    public static unsafe FontAtlas? Bake(byte[] fontData, int[] codepoints, int baseSize)
    {
        const int padding = 4; // as the library's own loader pads, so glyph edges do not bleed into neighbours
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, fontData.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, padding, 0);
        try
        {
            if (atlas.Data is null || recs is null || atlas.Format != PixelFormat.UncompressedGrayAlpha) return null;
            var n = codepoints.Length;
            var result = new FontAtlas
            {
                BaseSize = baseSize, Padding = padding, Width = atlas.Width, Height = atlas.Height,
                Values = new int[n], OffsetX = new int[n], OffsetY = new int[n], AdvanceX = new int[n], Recs = new Rectangle[n],
                Alpha = new byte[atlas.Width * atlas.Height],
            };
            for (var i = 0; i < n; i++)
            {
                result.Values[i] = glyphs[i].Value;
                result.OffsetX[i] = glyphs[i].OffsetX;
                result.OffsetY[i] = glyphs[i].OffsetY;
                result.AdvanceX[i] = glyphs[i].AdvanceX;
                result.Recs[i] = recs[i];
            }
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            for (var i = 0; i < result.Alpha.Length; i++) result.Alpha[i] = pixels[2 * i + 1];
            return result;
        }
        finally
        {
            if (atlas.Data is not null) Raylib_cs.Raylib.UnloadImage(atlas);
            if (recs is not null) Raylib_cs.Raylib.MemFree(recs);
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>
    /// The kept atlas at <paramref name="path"/>, or null when there is none; one that is cut short, of
    /// another layout or with glyphs outside its picture is reported as damaged and the caller bakes again.
    /// </summary>
    public static FontAtlas? Read(string path, int baseSize, int glyphCount)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"kept font atlas {path} could not be read ({e.Message}); baking it again");
            return null;
        }
        var atlas = Parse(bytes, baseSize, glyphCount);
        if (atlas is null) Log.Warning($"kept font atlas {path} is damaged or of another layout; baking it again");
        return atlas;
    }

    private static FontAtlas? Parse(byte[] bytes, int baseSize, int glyphCount)
    {
        var head = Magic.Length + HeaderInts * 4;
        if (bytes.Length < head || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
        int Int(int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
        var o = Magic.Length;
        int version = Int(o), size = Int(o + 4), padding = Int(o + 8), n = Int(o + 12), width = Int(o + 16), height = Int(o + 20);
        if (version != FormatVersion || size != baseSize || n != glyphCount || width <= 0 || height <= 0 || width > 16384 || height > 16384
            || padding < 0 || padding > 64)
            return null;
        if (bytes.Length != head + (long)n * GlyphBytes + (long)width * height) return null;
        var atlas = new FontAtlas
        {
            BaseSize = size, Padding = padding, Width = width, Height = height,
            Values = new int[n], OffsetX = new int[n], OffsetY = new int[n], AdvanceX = new int[n], Recs = new Rectangle[n],
            Alpha = bytes.AsSpan(head + n * GlyphBytes).ToArray(),
        };
        for (var i = 0; i < n; i++)
        {
            var at = head + i * GlyphBytes;
            atlas.Values[i] = Int(at);
            atlas.OffsetX[i] = Int(at + 4);
            atlas.OffsetY[i] = Int(at + 8);
            atlas.AdvanceX[i] = Int(at + 12);
            var r = new Rectangle(
                BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 16)), BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 20)),
                BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 24)), BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 28)));
            if (!(r.X >= 0 && r.Y >= 0 && r.Width >= 0 && r.Height >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height)) return null;
            atlas.Recs[i] = r;
        }
        return atlas;
    }

    /// <summary>Keeps the atlas for the next start (atomically) and drops kept atlases of the same role made from other keys.</summary>
    public void Keep(string folder, string role, string key)
    {
        var path = Path.Combine(folder, $"font-{role}-{key}.atlas");
        try
        {
            var head = Magic.Length + HeaderInts * 4;
            var bytes = new byte[head + GlyphCount * GlyphBytes + Alpha.Length];
            Magic.CopyTo(bytes, 0);
            void Put(int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
            var o = Magic.Length;
            Put(o, FormatVersion); Put(o + 4, BaseSize); Put(o + 8, Padding); Put(o + 12, GlyphCount); Put(o + 16, Width); Put(o + 20, Height);
            for (var i = 0; i < GlyphCount; i++)
            {
                var at = head + i * GlyphBytes;
                Put(at, Values[i]); Put(at + 4, OffsetX[i]); Put(at + 8, OffsetY[i]); Put(at + 12, AdvanceX[i]);
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 16), Recs[i].X);
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 20), Recs[i].Y);
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 24), Recs[i].Width);
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 28), Recs[i].Height);
            }
            Alpha.CopyTo(bytes.AsSpan(head + GlyphCount * GlyphBytes));
            Storage.AtomicFile.WriteAllBytes(path, bytes);
            foreach (var old in Directory.EnumerateFiles(folder, $"font-{role}-*.atlas"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font atlas could not be kept at {path} ({e.Message}); the next start bakes it again");
        }
    }

    /// <summary>The kept file's path for a role and key.</summary>
    public static string PathOf(string folder, string role, string key) => Path.Combine(folder, $"font-{role}-{key}.atlas");

    /// <summary>
    /// Makes the texture (with its mipmaps) and the library's font record (its tables allocated by the library, so unloading
    /// the font frees them). Needs the window; call on the window's thread.
    /// </summary>
    public unsafe Font Upload()
    {
        var texture = UploadTexture(PrepareUpload());
        if (_channels == 1 && !Rendering.AlphaTexture.ReadAsAlpha(texture.Id))
        {
            // the one channel would read as grey: two channels after all
            Raylib_cs.Raylib.UnloadTexture(texture);
            texture = UploadTexture(PrepareUpload(2));
        }
        _pixels = null;
        var n = GlyphCount;
        var font = new Font
        {
            BaseSize = BaseSize, GlyphCount = n, GlyphPadding = Padding, Texture = texture,
            Recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(n * sizeof(Rectangle))),
            Glyphs = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo))),
        };
        for (var i = 0; i < n; i++)
        {
            font.Recs[i] = Recs[i];
            font.Glyphs[i] = new GlyphInfo { Value = Values[i], OffsetX = OffsetX[i], OffsetY = OffsetY[i], AdvanceX = AdvanceX[i] };
        }
        return font;
    }

    private unsafe Texture2D UploadTexture(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            var format = _channels == 1 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = _levels, Format = format };
            return Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
    }
}
