/*
 * Shrinks large avatar pictures before a profile upload, with a small PNG decoder and encoder of
 * its own. Prepare gets the PNG bytes from MonoHelper, TryDecode turns them into pixels, Shrink
 * resamples those, and Encode packs the result for MonoHelper to turn back into text. The three
 * steps share one buffer layout: four bytes per pixel in RGBA order, row after row without
 * padding. When there is no PNG or it does not decode, the caller gets the avatar text back as it
 * came.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The avatar text a profile upload carries: a built-in avatar id (10 characters or fewer) goes as it is; a
/// picture wider and taller than 128 pixels is shrunk to 64 × 64 (bilinear) and sent as the base64 of its PNG;
/// any other picture, and anything that does not decode, goes unchanged.
/// </summary>
public static class AvatarUpload
{
    public const int ShrinkAbove = 128;

    public static string? Prepare(string? avatar)
    {
        if (avatar is null || avatar.Length <= 10) return avatar;
        var picture = MonoHelper.GetTextureAvatar(avatar);
        if (picture.Png is not { } png || !TryDecode(png, out var w, out var h, out var rgba)) return avatar;
        // One side at or under the limit is enough to leave the picture alone: 300 × 128 goes
        // unchanged, while 129 × 129 is shrunk.
        if (w <= ShrinkAbove || h <= ShrinkAbove) return avatar;
        var small = Shrink(rgba, w, h, NetworkManager.UploadImageWidth, NetworkManager.UploadImageHeight);
        return MonoHelper.GetStringTexture(Encode(small, NetworkManager.UploadImageWidth, NetworkManager.UploadImageHeight));
    }

    /// <summary>Decodes an 8-bit, non-interlaced grey, RGB or RGBA PNG into RGBA bytes; false for any other kind.</summary>
    public static bool TryDecode(byte[] png, out int width, out int height, out byte[] rgba)
    {
        // Gives the out parameters a value for the early exits. A later failure can still leave
        // the header's width and height in them, so they count only when the result is true.
        width = height = 0;
        rgba = Array.Empty<byte>();
        try
        {
            // 33 bytes are the 8-byte signature plus a complete IHDR chunk (4 + 4 + 13 + 4), so
            // the fixed offsets read below all lie inside the array.
            if (png.Length < 33 || png[12] != 'I' || png[13] != 'H') return false;
            width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
            int depth = png[24], colour = png[25], interlace = png[28];
            // Palette and grey-with-alpha pictures map to 0 channels, which the next check
            // rejects.
            var channels = colour switch { 0 => 1, 2 => 3, 6 => 4, _ => 0 };
            // The size cap also bounds memory and keeps the int arithmetic from overflowing: the
            // largest raw buffer is (4096 × 4 + 1) × 4096 = 67,112,960 bytes.
            if (depth != 8 || channels == 0 || interlace != 0 || width <= 0 || height <= 0 || width > 4096 || height > 4096) return false;
            using var idat = new MemoryStream();
            for (var at = 8; at + 8 <= png.Length;)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
                var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
                if (length < 0 || at + 12 + length > png.Length) return false;
                // A PNG may split its zlib stream over several IDAT chunks, so they are joined
                // before anything is inflated.
                if (type == "IDAT") idat.Write(png, at + 8, length);
                if (type == "IEND") break;
                // 12 covers the length, type and checksum around the data; the 13-byte IHDR at 8
                // leads to the next chunk at 33.
                at += 12 + length;
            }
            idat.Position = 0;
            using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
            var stride = width * channels;
            // Each row is preceded by one filter byte: an RGB row 200 pixels wide has a stride of
            // 600 and takes 601 bytes here.
            var raw = new byte[(stride + 1) * height];
            // Throws EndOfStreamException when the data is shorter than the header promises, which
            // ends in false below.
            inflate.ReadExactly(raw);
            var pixels = new byte[stride * height];
            for (var y = 0; y < height; y++)
            {
                var filter = raw[y * (stride + 1)];
                for (var x = 0; x < stride; x++)
                {
                    // Left, upper and upper-left neighbours, one whole pixel apart and 0 outside
                    // the picture. They are read from the already restored output, so rows and
                    // bytes have to be processed in ascending order.
                    int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                    int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                    int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                    int v = raw[y * (stride + 1) + 1 + x];
                    v += filter switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Paeth(a, b, c),
                        _ => 0,
                    };
                    // The cast keeps the low 8 bits, as PNG filtering works modulo 256: 250 + 10
                    // is stored as 4.
                    pixels[y * stride + x] = (byte)v;
                }
            }
            rgba = new byte[width * height * 4];
            for (var i = 0; i < width * height; i++)
            {
                var s = i * channels;
                rgba[i * 4] = pixels[s];
                // Grey repeats its single sample in all three colours, and a picture without alpha
                // becomes opaque.
                rgba[i * 4 + 1] = channels == 1 ? pixels[s] : pixels[s + 1];
                rgba[i * 4 + 2] = channels == 1 ? pixels[s] : pixels[s + 2];
                rgba[i * 4 + 3] = channels == 4 ? pixels[s + 3] : (byte)255;
            }
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException)
        {
            return false;
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 12 the estimate is 18
        // with distances 8, 2 and 6, so b wins. Ties go to a, then b; another order would decode
        // some pixels wrongly.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Bilinear resampling of RGBA pixels to the new size.</summary>
    public static byte[] Shrink(byte[] rgba, int w, int h, int nw, int nh)
    {
        var result = new byte[nw * nh * 4];
        for (var y = 0; y < nh; y++)
        {
            // Maps pixel centres: from 256 rows to 64, row 0 gives 0.5 × 4 - 0.5 = 1.5, an even
            // mix of source rows 1 and 2. The clamp stops positions from leaving the picture when
            // enlarging.
            var sy = Math.Clamp((y + 0.5f) * h / nh - 0.5f, 0, h - 1);
            // On the last row y1 falls back to y0 instead of reading past the buffer.
            int y0 = (int)sy, y1 = Math.Min(y0 + 1, h - 1);
            var fy = sy - y0;
            for (var x = 0; x < nw; x++)
            {
                var sx = Math.Clamp((x + 0.5f) * w / nw - 0.5f, 0, w - 1);
                int x0 = (int)sx, x1 = Math.Min(x0 + 1, w - 1);
                var fx = sx - x0;
                for (var ch = 0; ch < 4; ch++)
                {
                    float top = rgba[(y0 * w + x0) * 4 + ch] * (1 - fx) + rgba[(y0 * w + x1) * 4 + ch] * fx;
                    float bottom = rgba[(y1 * w + x0) * 4 + ch] * (1 - fx) + rgba[(y1 * w + x1) * 4 + ch] * fx;
                    // The weights add up to 1, so the rounded value stays within a byte.
                    result[(y * nw + x) * 4 + ch] = (byte)Math.Round(top * (1 - fy) + bottom * fy);
                }
            }
        }
        return result;
    }

    /// <summary>An RGBA PNG of the pixels (no filtering, zlib-compressed).</summary>
    public static byte[] Encode(byte[] rgba, int w, int h)
    {
        var raw = new byte[(w * 4 + 1) * h];
        // Copies each row one byte in; the skipped byte stays 0, which marks the row as
        // unfiltered.
        for (var y = 0; y < h; y++) Buffer.BlockCopy(rgba, y * w * 4, raw, y * (w * 4 + 1) + 1, w * 4);
        using var packed = new MemoryStream();
        // Closing the zlib stream writes its final block and checksum, so it has to happen before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Bit depth 8 and colour type 6 (RGBA); the bytes left at 0 include the interlace flag, so
        // TryDecode accepts this format.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The CRC-32 remainder of every byte value, computed once so that Crc needs one lookup per
    /// byte instead of eight shifts.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// The length field counts the data alone, while the checksum covers type and data. IEND thus
    /// writes length 0 and a checksum over its four letters. The type has to be four ASCII
    /// characters, because the data is placed at offset 4.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        s.Write(four);
    }
}
