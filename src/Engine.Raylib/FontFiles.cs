using System.Buffers.Binary;
using System.Diagnostics;

namespace Tessera.Engine.Raylib;

/// <summary>A font file chosen on this machine, and the face inside it (collections hold several).</summary>
public readonly record struct FontFace(string Path, int Index);

/// <summary>
/// Finds fonts through fontconfig and prepares their bytes for the rasterizer, which reads single-face
/// TrueType/OpenType data only: one face of a collection (.ttc) is copied out into a standalone file image.
/// </summary>
public static class FontFiles
{
    /// <summary>The best face for a fontconfig pattern ("sans:lang=vi"), or null when fontconfig has none.</summary>
    public static FontFace? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}|%{index}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            if (p.ExitCode != 0 || output.Length == 0) return null;
            var bar = output.LastIndexOf('|');
            var path = bar < 0 ? output : output[..bar];
            var index = bar < 0 || !int.TryParse(output[(bar + 1)..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? 0 : i;
            return File.Exists(path) ? new FontFace(path, index) : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>True when the data is a font collection ("ttcf").</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    /// <summary>
    /// The bytes of one face: the file itself for a single font, or a standalone copy of face
    /// <paramref name="index"/> of a collection. Throws <see cref="InvalidDataException"/> on a broken file.
    /// </summary>
    public static byte[] LoadFace(byte[] data, int index)
    {
        if (!IsCollection(data)) return data;
        var count = (int)ReadU32(data, 8);
        if (count <= 0 || count > 1024) throw new InvalidDataException("font collection with no faces");
        if (index < 0 || index >= count) index = 0;
        var faceOffset = (int)ReadU32(data, 12 + 4 * index);
        Check(data, faceOffset, 12);
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(faceOffset + 4));
        Check(data, faceOffset + 12, 16 * numTables);

        var headerSize = 12 + 16 * numTables;
        long total = headerSize;
        for (var t = 0; t < numTables; t++)
        {
            var rec = faceOffset + 12 + 16 * t;
            var length = ReadU32(data, rec + 12);
            Check(data, (int)ReadU32(data, rec + 8), (int)length);
            total += (length + 3) & ~3u;
        }
        if (total > int.MaxValue) throw new InvalidDataException("font face too large");
        var result = new byte[total];
        data.AsSpan(faceOffset, 12).CopyTo(result);
        var at = headerSize;
        for (var t = 0; t < numTables; t++)
        {
            var rec = faceOffset + 12 + 16 * t;
            var dst = 12 + 16 * t;
            data.AsSpan(rec, 16).CopyTo(result.AsSpan(dst));
            var offset = (int)ReadU32(data, rec + 8);
            var length = (int)ReadU32(data, rec + 12);
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(dst + 8), (uint)at);
            data.AsSpan(offset, length).CopyTo(result.AsSpan(at));
            at += (length + 3) & ~3;
        }
        return result;
    }

    /// <summary>
    /// Where the rasterizer puts the baseline, as a fraction of the pixel size from the top of the line
    /// (ascender / (ascender − descender) of the horizontal header); 0.8 when the table is missing.
    /// </summary>
    public static float BaselineFraction(ReadOnlySpan<byte> face)
    {
        if (face.Length < 12) return 0.8f;
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(face[4..]);
        for (var t = 0; t < numTables; t++)
        {
            var rec = 12 + 16 * t;
            if (rec + 16 > face.Length) break;
            if (face[rec] != (byte)'h' || face[rec + 1] != (byte)'h' || face[rec + 2] != (byte)'e' || face[rec + 3] != (byte)'a') continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(face[(rec + 8)..]);
            if (offset < 0 || offset + 8 > face.Length) break;
            var ascender = BinaryPrimitives.ReadInt16BigEndian(face[(offset + 4)..]);
            var descender = BinaryPrimitives.ReadInt16BigEndian(face[(offset + 6)..]);
            var span = ascender - descender;
            return span > 0 ? ascender / (float)span : 0.8f;
        }
        return 0.8f;
    }

    /// <summary>
    /// The codepoint ranges a face maps to glyphs (its Unicode character map, format 12 or 4), sorted by
    /// start; empty when the face has no usable map.
    /// </summary>
    public static List<(int First, int Last)> CoveredRanges(byte[] face)
    {
        var ranges = new List<(int, int)>();
        var cmap = FindTable(face, "cmap");
        if (cmap < 0 || cmap + 4 > face.Length) return ranges;
        var count = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(cmap + 2));
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            if (rec + 8 > face.Length) break;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(rec));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(rec + 2));
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(rec + 4));
            if (sub < 0 || sub + 4 > face.Length) continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(sub));
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var rank = format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) return ranges;
        try
        {
            if (bestRank == 2)
            {
                var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(best + 12));
                for (var g = 0; g < groups; g++)
                {
                    var at = best + 16 + 12 * g;
                    ranges.Add(((int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(at)),
                        (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(at + 4))));
                }
            }
            else
            {
                var segX2 = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(best + 6));
                var ends = best + 14;
                var starts = ends + segX2 + 2;
                for (var i = 0; i < segX2 / 2; i++)
                {
                    int end = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(ends + 2 * i));
                    int start = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(starts + 2 * i));
                    if (start == 0xFFFF) continue;
                    ranges.Add((start, end));
                }
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning("font character map is truncated; coverage is partial");
        }
        ranges.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return ranges;
    }

    /// <summary>True when a sorted range list holds a codepoint.</summary>
    public static bool Covers(List<(int First, int Last)> ranges, int codepoint)
    {
        int lo = 0, hi = ranges.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var r = ranges[mid];
            if (codepoint < r.First) hi = mid - 1;
            else if (codepoint > r.Last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    private static int FindTable(byte[] face, string tag)
    {
        if (face.Length < 12) return -1;
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (var t = 0; t < numTables; t++)
        {
            var rec = 12 + 16 * t;
            if (rec + 16 > face.Length) break;
            if (face[rec] == tag[0] && face[rec + 1] == tag[1] && face[rec + 2] == tag[2] && face[rec + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(rec + 8));
        }
        return -1;
    }

    /// <summary>
    /// The em square as a fraction of the pixel size the rasterizer scales to (units per em over
    /// ascender − descender); 0.75 when the tables are missing. Two faces at the same pixel size draw
    /// letters of the same size once scaled by the ratio of their fractions.
    /// </summary>
    public static float EmFraction(byte[] face)
    {
        var head = FindTable(face, "head");
        var hhea = FindTable(face, "hhea");
        if (head < 0 || hhea < 0 || head + 20 > face.Length || hhea + 8 > face.Length) return 0.75f;
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(head + 18));
        var span = BinaryPrimitives.ReadInt16BigEndian(face.AsSpan(hhea + 4)) - BinaryPrimitives.ReadInt16BigEndian(face.AsSpan(hhea + 6));
        return unitsPerEm > 0 && span > 0 ? unitsPerEm / (float)span : 0.75f;
    }

    private static uint ReadU32(byte[] data, int at)
    {
        Check(data, at, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
    }

    private static void Check(byte[] data, int at, int length)
    {
        if (at < 0 || length < 0 || (long)at + length > data.Length) throw new InvalidDataException("font file is truncated");
    }
}
