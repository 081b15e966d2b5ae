/*
 * Checks FontFiles against font files built in memory, so that expected metrics and coverage are
 * known exactly, and then against the fonts installed on the machine. Hhea and Cmap12 make single
 * tables, Face packs tables into one font, and Collection joins fonts into a TTC. The built files
 * hold only what these tests read: table checksums, for instance, stay zero, so they are not
 * complete fonts.
 */
using System.Buffers.Binary;
using System.Text;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop.Tests;

public sealed class FontFileTests
{
    /// <summary>A minimal sfnt face: a header, table records and the tables' bytes.</summary>
    private static byte[] Face(params (string Tag, byte[] Data)[] tables)
    {
        // The sfnt header takes 12 bytes and each table record 16, so with two tables the first
        // table's data starts at byte 44.
        var header = 12 + 16 * tables.Length;
        var bytes = new byte[header];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tables.Length);
        var at = header;
        var body = new List<byte>();
        for (var i = 0; i < tables.Length; i++)
        {
            var rec = 12 + 16 * i;
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(bytes, rec);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(rec + 8), (uint)at);
            // The record holds the unpadded length, while the next table starts on a multiple of
            // four: a 54-byte head is recorded as 54 but takes up 56.
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(rec + 12), (uint)tables[i].Data.Length);
            body.AddRange(tables[i].Data);
            while (body.Count % 4 != 0) body.Add(0);
            at = header + body.Count;
        }
        return bytes.Concat(body).ToArray();
    }

    /// <summary>Wraps faces into a collection, rebasing each face's table offsets to the file start.</summary>
    private static byte[] Collection(params byte[][] faces)
    {
        var head = 12 + 4 * faces.Length;
        var h = new byte[head];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(h, 0);
        BinaryPrimitives.WriteUInt32BigEndian(h.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(h.AsSpan(8), (uint)faces.Length);
        var all = new List<byte>();
        for (var f = 0; f < faces.Length; f++)
        {
            // Offsets in a collection count from the start of the whole file. With two faces the
            // head is 20 bytes, so a table at 44 in the first face is recorded at 64.
            var start = head + all.Count;
            BinaryPrimitives.WriteUInt32BigEndian(h.AsSpan(12 + 4 * f), (uint)start);
            // Rebasing is done on a copy because the caller's array must remain a valid standalone
            // face; one test loads it again afterwards.
            var copy = (byte[])faces[f].Clone();
            var n = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
            for (var t = 0; t < n; t++)
            {
                var rec = 12 + 16 * t;
                var off = BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(rec + 8));
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(rec + 8), (uint)(off + start));
            }
            all.AddRange(copy);
        }
        return h.Concat(all).ToArray();
    }

    private static byte[] Hhea(short ascender, short descender)
    {
        // Only the ascender at byte 4 and the descender at byte 6 are filled in; the descender is
        // negative, as it lies below the baseline.
        var t = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(4), ascender);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(6), descender);
        return t;
    }

    /// <summary>
    /// Builds a cmap with a single format 12 subtable, whose groups are inclusive code point
    /// ranges. Format 12 has 32-bit code points.
    /// </summary>
    private static byte[] Cmap12(params (int First, int Last)[] groups)
    {
        var sub = new byte[16 + 12 * groups.Length];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(4), (uint)sub.Length);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(12), (uint)groups.Length);
        for (var i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(16 + 12 * i), (uint)groups[i].First);
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(20 + 12 * i), (uint)groups[i].Last);
            // Every group starts at glyph 1, so groups share glyph numbers; that does no harm
            // here, where only coverage is tested.
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(24 + 12 * i), 1);
        }
        var table = new byte[4 + 8 + sub.Length];
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(6), 10);
        // The subtable follows the 4-byte cmap header and one 8-byte encoding record, hence offset
        // 12.
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(8), 12);
        sub.CopyTo(table, 12);
        return table;
    }

    [Fact]
    public void A_face_copied_out_of_a_collection_reads_like_the_standalone_face()
    {
        var first = Face(("hhea", Hhea(800, -200)), ("cmap", Cmap12((0x20, 0x7E))));
        var head = new byte[54];
        // Byte 18 of head is unitsPerEm, here 800, which differs from the 1000 units between
        // ascender and descender.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 800);
        // The second face differs from the first in metrics, ranges and table order, so reading
        // the wrong face or relying on a fixed order shows up.
        var second = Face(("cmap", Cmap12((0x4E00, 0x9FFF), (0xAC00, 0xD7A3))), ("hhea", Hhea(880, -120)), ("head", head));
        var ttc = Collection(first, second);
        Assert.True(FontFiles.IsCollection(ttc));

        var face = FontFiles.LoadFace(ttc, 1);
        Assert.False(FontFiles.IsCollection(face));
        // 880 / (880 + 120) = 0.88 for the baseline, and 800 / (880 + 120) = 0.8 for the em.
        Assert.Equal(0.88f, FontFiles.BaselineFraction(face), 3);
        Assert.Equal(0.8f, FontFiles.EmFraction(face), 3);
        var ranges = FontFiles.CoveredRanges(face);
        Assert.Equal([(0x4E00, 0x9FFF), (0xAC00, 0xD7A3)], ranges);
        Assert.True(FontFiles.Covers(ranges, 0x4E2D));
        // The letter A is covered by the first face only, so finding it here would mean the wrong
        // cmap was read.
        Assert.False(FontFiles.Covers(ranges, 'A'));

        Assert.Equal(0.8f, FontFiles.BaselineFraction(FontFiles.LoadFace(ttc, 0)), 3);
        // A file that is not a collection comes back as the very same array, not a copy.
        Assert.Same(first, FontFiles.LoadFace(first, 0));
    }

    [Fact]
    public void A_truncated_collection_is_refused_not_read_past_its_end()
    {
        var ttc = Collection(Face(("hhea", Hhea(800, -200)), ("cmap", Cmap12((0x20, 0x7E)))));
        // The file is 136 bytes with its cmap at 96 to 136, so cutting 30 leaves hhea whole and
        // ends inside the cmap.
        Assert.Throws<InvalidDataException>(() => FontFiles.LoadFace(ttc[..(ttc.Length - 30)], 0));
        // Fourteen bytes end in the middle of the face's 4-byte offset, which starts at byte 12.
        Assert.Throws<InvalidDataException>(() => FontFiles.LoadFace(ttc[..14], 0));
    }

    [Fact]
    public void The_machines_fonts_cover_the_games_scripts_when_fontconfig_finds_them()
    {
        var main = FontFiles.Match("sans:lang=vi");
        if (main is null) return; // no fontconfig here: the window falls back to the built-in font
        var ranges = FontFiles.CoveredRanges(FontFiles.LoadFace(File.ReadAllBytes(main.Value.Path), main.Value.Index));
        foreach (var cp in new[] { 'A', 'é', 'Ж', 'ữ', 'Ơ' }) Assert.True(FontFiles.Covers(ranges, cp), $"{main} lacks {cp}");
        // The Chinese check runs only when fontconfig names a different file from the main font.
        if (FontFiles.Match("sans:lang=zh-cn") is { } cjk && cjk.Path != main.Value.Path)
        {
            // fontconfig answers with its nearest font even when no CJK font is installed; the window then
            // shows boxes. When the answer is a Chinese font, it serves Japanese and Korean as well.
            var cjkRanges = FontFiles.CoveredRanges(FontFiles.LoadFace(File.ReadAllBytes(cjk.Path), cjk.Index));
            if (FontFiles.Covers(cjkRanges, '中'))
                foreach (var cp in new[] { 'ゲ', '게', '。' }) Assert.True(FontFiles.Covers(cjkRanges, cp), $"{cjk} lacks {cp}");
        }
    }
}
