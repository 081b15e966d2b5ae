using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The UI's text: a TrueType font found through fontconfig for Latin (with Vietnamese marks), Greek and
/// Cyrillic, and a CJK font for Chinese, Japanese and Korean when the machine has one. Each character is
/// drawn with the font that has it. The CJK font holds only the characters met so far (the language tables
/// are read at start-up; a new character re-bakes its atlas, at most once a frame). Raylib's built-in font
/// is used only when no font file is found. Glyphs are baked at <see cref="BaseSize"/> pixels and scaled with
/// mipmaps, so any pixel size draws crisply.
/// </summary>
public static class Fonts
{
    /// <summary>Pixel size the atlases are baked at.</summary>
    public const int BaseSize = 64;

    /// <summary>Lines are this many pixel sizes apart.</summary>
    public const float LineSpacing = 1.2f;

    // What the main font bakes: every language the game shows apart from CJK, plus common symbols.
    private static readonly (int First, int Last)[] MainRanges =
    {
        (0x20, 0x7E), (0xA0, 0x24F), (0x2B0, 0x2FF), (0x300, 0x36F), (0x370, 0x3FF), (0x400, 0x52F),
        (0x1E00, 0x1EFF), (0x2000, 0x206F), (0x20A0, 0x20C0), (0x2100, 0x215F), (0x2190, 0x21FF),
        (0x2212, 0x2212), (0x221E, 0x221E), (0x25A0, 0x25FF), (0x2605, 0x2606), (0x2713, 0x2714), (0xFFFD, 0xFFFD),
    };

    private sealed class Face
    {
        public required string Name;
        public string? Path;
        /// <summary>The face's bytes while the start needs them; a later bake reads them again from <see cref="Path"/>.</summary>
        public byte[]? Data;
        public int Index;
        public string FileType = ".ttf";
        public List<(int First, int Last)> Coverage = new();
        public float Baseline = 0.8f;
        public float Em = 0.75f;
        /// <summary>Size of this face's letters against the main face's at the same pixel size.</summary>
        public float Scale = 1f;
        public Font Font;
        public bool Owned;
    }

    private readonly record struct GlyphRef(sbyte Face, int Index);

    private static Face? _main;
    private static Face? _cjk;
    private static readonly Dictionary<int, GlyphRef> Glyphs = new();
    private static readonly SortedSet<int> CjkSet = new();
    private static readonly HashSet<int> Pending = new();
    private static int _bakedFrame = -1;
    private static bool _loaded;

    /// <summary>The main font (Raylib's built-in one until a TrueType font is loaded).</summary>
    public static Font Main => _main is { } m ? m.Font : Raylib_cs.Raylib.GetFontDefault();

    /// <summary>The main font's file, or null when the built-in font is in use.</summary>
    public static string? MainFile { get; private set; }

    /// <summary>The CJK font's file, or null when the machine has none.</summary>
    public static string? CjkFile { get; private set; }

    /// <summary>Characters the CJK atlas holds now.</summary>
    public static int CjkGlyphCount => CjkSet.Count;

    /// <summary>
    /// Folder where baked atlases are kept between starts, under a hash of the font and its characters:
    /// baking the main font takes a quarter of a second, reading it back a few milliseconds. Null bakes every time.
    /// </summary>
    public static string? CacheFolder { get; set; }

    /// <summary>
    /// Kept atlases go to the graphics card as one byte a pixel where it can read them as white with alpha (half
    /// the memory of two channels, the same picture); false keeps two channels (tests compare the two).
    /// </summary>
    public static bool OneChannelAtlases { get; set; } = true;

    /// <summary>True when the last load read the main font's atlas back instead of baking it (diagnostics and tests).</summary>
    public static bool LastMainFromCache { get; private set; }

    /// <summary>What finding, reading and rasterizing the fonts gave, before the window is needed.</summary>
    private sealed class Prepared
    {
        public Face? Main;
        public FontAtlas? MainAtlas;
        public Face? Cjk;
        public string? CjkPath;
        public List<int> CjkCodepoints = new();
        public FontAtlas? CjkAtlas;
        public bool MainFromCache;
    }

    private static Task<Prepared>? _preparing;

    /// <summary>
    /// Starts finding, reading and rasterizing the fonts on another thread; none of it needs the window, so
    /// it runs while the window opens. <see cref="Load"/> waits for it (and does it itself if never started).
    /// </summary>
    public static void BeginPrepare()
    {
        if (_loaded || _preparing is not null) return;
        var folder = CacheFolder;
        _preparing = Task.Run(() => Prepare(folder));
    }

    private static Prepared Prepare(string? folder)
    {
        var p = new Prepared();
        p.Main = OpenFace(FontFiles.Match("sans:lang=vi"), "main") ?? OpenFace(FontFiles.Match("sans"), "main");
        // The CJK face is found, read and rasterized beside the main one: each takes about as long.
        var cjk = Task.Run(() => PrepareCjk(p, p.Main?.Path, folder));
        if (p.Main is not null)
        {
            var codepoints = new List<int>();
            foreach (var (first, last) in MainRanges)
                for (var cp = first; cp <= last; cp++)
                    if (FontFiles.Covers(p.Main.Coverage, cp)) codepoints.Add(cp);
            p.MainAtlas = ReadOrBake(p.Main, codepoints, folder, "main", out p.MainFromCache);
        }
        cjk.GetAwaiter().GetResult();
        return p;
    }

    /// <summary>Fills the CJK half of <paramref name="p"/>: a face other than the main one that has Chinese, and the language table's characters of it.</summary>
    private static void PrepareCjk(Prepared p, string? mainPath, string? folder)
    {
        if (FontFiles.Match("sans:lang=zh-cn") is not { } cf || cf.Path == mainPath) return;
        var cjk = OpenFace(cf, "CJK");
        if (cjk is null || !FontFiles.Covers(cjk.Coverage, 0x4E00)) return;
        p.Cjk = cjk;
        p.CjkPath = cf.Path;
        var wanted = new SortedSet<int>();
        foreach (var cp in LanguageTableCharacters())
            if (cp >= 0x2E80 && FontFiles.Covers(cjk.Coverage, cp)) wanted.Add(cp);
        p.CjkCodepoints = new List<int>(wanted);
        if (p.CjkCodepoints.Count > 0) p.CjkAtlas = ReadOrBake(cjk, p.CjkCodepoints, folder, "cjk", out _);
    }

    /// <summary>The kept atlas of these characters of the face, else a fresh bake (kept for the next start).</summary>
    private static FontAtlas? ReadOrBake(Face face, List<int> codepoints, string? folder, string role, out bool fromCache)
    {
        fromCache = false;
        if (face.Data is null || codepoints.Count == 0) return null;
        var key = folder is null ? null : FontAtlas.KeyOf(face.Data, codepoints, BaseSize);
        var atlas = key is null ? null : FontAtlas.Read(FontAtlas.PathOf(folder!, role, key), BaseSize, codepoints.Count);
        fromCache = atlas is not null;
        if (atlas is null)
        {
            atlas = FontAtlas.Bake(face.Data, codepoints.ToArray(), BaseSize);
            if (atlas is not null && key is not null) atlas.Keep(folder!, role, key);
        }
        atlas?.PrepareUpload();
        return atlas;
    }

    /// <summary>Finds and bakes the fonts; needs the window. Safe to call again (no-op).</summary>
    public static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var folder = CacheFolder;
        var prepared = (_preparing ?? Task.Run(() => Prepare(folder))).GetAwaiter().GetResult();
        _preparing = null;
        _main = prepared.Main;
        MainFile = _main?.Path;
        LastMainFromCache = prepared.MainFromCache;
        if (_main is not null && !Upload(_main, prepared.MainAtlas, 0))
        {
            Log.Warning("main font could not be baked");
            _main = null;
        }
        if (_main is null)
        {
            Log.Warning("no TrueType font found through fontconfig; using the built-in font (ASCII only). " +
                        "Install fonts-noto-core (or fonts-dejavu-core) for every Latin and Cyrillic text.");
            var builtIn = Raylib_cs.Raylib.GetFontDefault();
            _main = new Face { Name = "built-in", Font = builtIn, Owned = false, Baseline = 0.8f };
            IndexGlyphs(_main, 0);
            foreach (var cp in Glyphs.Keys) _main.Coverage.Add((cp, cp));
            _main.Coverage.Sort();
        }
        MainFile = _main.Owned ? MainFile : null;

        _cjk = prepared.Cjk;
        if (_cjk is not null && _main.Owned) _cjk.Scale = Math.Clamp(_main.Em / _cjk.Em, 0.8f, 1.25f);
        if (_cjk is null)
            Log.Info("no CJK font found; Chinese, Japanese and Korean text shows boxes (install fonts-noto-cjk)");
        else
        {
            CjkFile = prepared.CjkPath;
            foreach (var cp in prepared.CjkCodepoints) CjkSet.Add(cp);
            if (!Upload(_cjk, prepared.CjkAtlas, 1))
            {
                // not rasterized beside the window: baked here the usual way
                foreach (var cp in prepared.CjkCodepoints) Pending.Add(cp);
                BakeCjk(force: true);
            }
        }
        // A CJK face is some megabytes: a character met later reads it again, which is rare and takes a moment.
        if (_main.Path is not null) _main.Data = null;
        if (_cjk is { Path: not null }) _cjk.Data = null;
        Log.Info($"fonts: main {MainFile ?? "built-in"}{(LastMainFromCache ? " (atlas read back)" : "")}, CJK {CjkFile ?? "none"}");
    }

    /// <summary>Hands a face's rasterized atlas to the graphics card; false when there is none.</summary>
    private static bool Upload(Face face, FontAtlas? atlas, sbyte slot)
    {
        if (atlas is null) return false;
        var font = atlas.Upload();
        if (font.Texture.Id == 0)
        {
            Raylib_cs.Raylib.UnloadFont(font);
            return false;
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (face.Font.GlyphCount > 0 && face.Owned) Raylib_cs.Raylib.UnloadFont(face.Font);
        face.Font = font;
        IndexGlyphs(face, slot);
        return true;
    }

    /// <summary>Frees the atlases (the window is closing).</summary>
    public static void Unload()
    {
        if (_main is { Owned: true }) Raylib_cs.Raylib.UnloadFont(_main.Font);
        if (_cjk is { Owned: true } && _cjk.Font.GlyphCount > 0) Raylib_cs.Raylib.UnloadFont(_cjk.Font);
        _main = _cjk = null;
        Glyphs.Clear();
        CjkSet.Clear();
        Pending.Clear();
        MainFile = CjkFile = null;
        _loaded = false;
    }

    /// <summary>Makes sure the characters of a text are baked before they are drawn (e.g. a language table).</summary>
    public static void Preload(ReadOnlySpan<char> text)
    {
        if (_cjk is null) return;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (!Glyphs.ContainsKey(cp) && !InMain(cp) && FontFiles.Covers(_cjk.Coverage, cp)) Pending.Add(cp);
        }
        if (Pending.Count > 0) BakeCjk(force: true);
    }

    /// <summary>Size of a text at a pixel size: the widest line, and the lines' height.</summary>
    public static Vector2 Measure(string text, float size) => Measure(text.AsSpan(), size);

    public static Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0, line = 0;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp == '\n') { width = MathF.Max(width, line); line = 0; lines++; continue; }
            line += Advance(cp, size);
        }
        width = MathF.Max(width, line);
        return new Vector2(width, size + (lines - 1) * LineHeight(size));
    }

    /// <summary>Distance between the tops of two lines.</summary>
    public static float LineHeight(float size) => size * LineSpacing;

    /// <summary>True when a font has the character baked now (else it draws as a box, or bakes next frame).</summary>
    public static bool HasGlyph(int codepoint) => Glyphs.TryGetValue(codepoint, out var g) && g.Face >= 0;

    /// <summary>Horizontal advance of one character at a pixel size.</summary>
    public static float Advance(int codepoint, float size)
    {
        if (codepoint == '\t') return 4 * Advance(' ', size);
        if (!TryGlyph(codepoint, out var g, out var face)) return size * 0.6f;
        var f = face.Font;
        unsafe
        {
            var adv = f.Glyphs[g.Index].AdvanceX;
            return (adv != 0 ? adv : f.Recs[g.Index].Width) * size * face.Scale / f.BaseSize + (face.Owned ? 0 : size / 10);
        }
    }

    /// <summary>Draws a text, top left at <paramref name="position"/>; '\n' starts a new line.</summary>
    public static void DrawText(string text, Vector2 position, float size, Raylib_cs.Color color) =>
        DrawText(text.AsSpan(), position, size, color);

    public static void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        var pen = position;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp == '\n') { pen = new Vector2(position.X, pen.Y + LineHeight(size)); continue; }
            pen.X += DrawCodepoint(cp, pen, size, color);
        }
    }

    /// <summary>Draws one character with its top-left pen position; returns its advance.</summary>
    public static float DrawCodepoint(int codepoint, Vector2 pen, float size, Raylib_cs.Color color)
    {
        if (codepoint == ' ' || codepoint == '\t') return Advance(codepoint, size);
        if (!TryGlyphQuad(codepoint, size, out var texture, out var src, out var dst, out var advance))
        {
            if (Rendering.DrawSignature.Recording)
            {
                Rendering.DrawSignature.Add(codepoint);
                Rendering.DrawSignature.Add(pen);
                Rendering.DrawSignature.Add(size);
                Rendering.DrawSignature.Add(color);
                return advance;
            }
            // a visible box where no font has the character
            Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(pen.X + advance * 0.1f, pen.Y + size * 0.15f, advance * 0.8f, size * 0.7f),
                MathF.Max(1, size / 16), color);
            return advance;
        }
        if (dst.Width > 0 && dst.Height > 0)
        {
            dst.X += pen.X;
            dst.Y += pen.Y;
            if (Rendering.DrawSignature.Recording)
            {
                Rendering.DrawSignature.Add(texture.Id);
                Rendering.DrawSignature.Add(src);
                Rendering.DrawSignature.Add(dst);
                Rendering.DrawSignature.Add(color);
            }
            else Raylib_cs.Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, color);
        }
        return advance;
    }

    /// <summary>
    /// Where one character's picture lies: its atlas texture and source rectangle, and its destination
    /// relative to the pen (the top left of the line) at a pixel size. False when no font has it (the
    /// advance is then a box's width).
    /// </summary>
    public static bool TryGlyphQuad(int codepoint, float size, out Texture2D texture, out Rectangle source,
        out Rectangle destination, out float advance)
    {
        texture = default; source = default; destination = default;
        if (!TryGlyph(codepoint, out var g, out var face))
        {
            advance = codepoint == ' ' || codepoint == '\t' ? Advance(codepoint, size) : size * 0.6f;
            return false;
        }
        var f = face.Font;
        unsafe
        {
            var scale = size * face.Scale / f.BaseSize;
            var glyph = f.Glyphs[g.Index];
            var rec = f.Recs[g.Index];
            float pad = f.GlyphPadding;
            // scaled about the line's top, the face's baseline must still meet the main face's
            var shift = (_main!.Baseline - face.Baseline * face.Scale) * size;
            texture = f.Texture;
            advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
            if (!face.Owned) advance += size / 10; // the built-in pixel font has no spacing of its own
            if (rec.Width <= 0 || rec.Height <= 0) return true;
            source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            destination = new Rectangle((glyph.OffsetX - pad) * scale, (glyph.OffsetY - pad) * scale + shift,
                source.Width * scale, source.Height * scale);
            return true;
        }
    }

    /// <summary>Reads the codepoint at <paramref name="i"/>, stepping over a surrogate pair.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private static bool TryGlyph(int cp, out GlyphRef glyph, out Face face)
    {
        face = null!;
        if (!Glyphs.TryGetValue(cp, out glyph))
        {
            if (_cjk is not null && !InMain(cp) && FontFiles.Covers(_cjk.Coverage, cp))
            {
                Pending.Add(cp);
                BakeCjk();
            }
            if (!Glyphs.TryGetValue(cp, out glyph))
            {
                // not bakeable anywhere: remember, so the search is not repeated every frame
                if (!Pending.Contains(cp)) Glyphs[cp] = new GlyphRef(-1, 0);
                return false;
            }
        }
        if (glyph.Face < 0) return false;
        var f = glyph.Face == 0 ? _main : _cjk;
        if (f is null) return false;
        face = f;
        return true;
    }

    private static bool InMain(int cp) => _main is not null && Glyphs.TryGetValue(cp, out var g) && g.Face == 0;

    private static Face? OpenFace(FontFace? match, string role)
    {
        if (match is not { } m) return null;
        try
        {
            var data = FontFiles.LoadFace(File.ReadAllBytes(m.Path), m.Index);
            var isCff = data.Length > 4 && data[0] == 'O' && data[1] == 'T' && data[2] == 'T' && data[3] == 'O';
            var face = new Face
            {
                Name = role, Path = m.Path, Index = m.Index, Data = data, FileType = isCff ? ".otf" : ".ttf",
                Coverage = FontFiles.CoveredRanges(data), Baseline = FontFiles.BaselineFraction(data),
                Em = FontFiles.EmFraction(data), Owned = true,
            };
            if (face.Coverage.Count == 0) { Log.Warning($"{role} font {m.Path} has no Unicode map; skipped"); return null; }
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"{role} font {m.Path} could not be read: {e.Message}");
            return null;
        }
    }

    private static bool Bake(Face face, List<int> codepoints)
    {
        var data = face.Data;
        if (data is null && face.Path is not null)
        {
            try { data = FontFiles.LoadFace(File.ReadAllBytes(face.Path), face.Index); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"{face.Name} font {face.Path} could not be read again: {e.Message}");
            }
        }
        if (data is null || codepoints.Count == 0) return false;
        var font = Raylib_cs.Raylib.LoadFontFromMemory(face.FileType, data, BaseSize, codepoints.ToArray(), codepoints.Count);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"{face.Name} font could not be baked");
            return false;
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (face.Font.GlyphCount > 0 && face.Owned) Raylib_cs.Raylib.UnloadFont(face.Font);
        face.Font = font;
        IndexGlyphs(face, face == _cjk ? (sbyte)1 : (sbyte)0);
        return true;
    }

    /// <summary>Counts every change of the glyph pictures, so a kept frame is not shown over a re-baked font.</summary>
    internal static int Generation { get; private set; }

    private static unsafe void IndexGlyphs(Face face, sbyte slot)
    {
        Generation++;
        var f = face.Font;
        for (var i = 0; i < f.GlyphCount; i++) Glyphs[f.Glyphs[i].Value] = new GlyphRef(slot, i);
    }

    private static void BakeCjk(bool force = false)
    {
        if (_cjk is null || Pending.Count == 0) return;
        // one re-bake per frame at most while drawing: later newcomers wait for the next frame
        var frame = Time.FrameCount;
        if (!force && frame == _bakedFrame && _cjk.Font.GlyphCount > 0) return;
        _bakedFrame = frame;
        foreach (var cp in Pending) CjkSet.Add(cp);
        Pending.Clear();
        if (!Bake(_cjk, new List<int>(CjkSet)))
        {
            Log.Warning("CJK glyphs could not be baked; they show as boxes");
            foreach (var cp in CjkSet) Glyphs[cp] = new GlyphRef(-1, 0);
            _cjk = null;
        }
    }

    /// <summary>Every character of the language tables (their CJK ones are baked before they are first drawn).</summary>
    private static IEnumerable<int> LanguageTableCharacters()
    {
        foreach (var file in LanguageTables())
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (IOException e)
            {
                Log.Warning($"language table {file}: {e.Message}");
                continue;
            }
            for (var i = 0; i < text.Length; i++) yield return NextCodepoint(text, ref i);
        }
    }

    private static IEnumerable<string> LanguageTables()
    {
        var seen = new HashSet<string>();
        var dirs = new List<string>();
        var baseDir = AppContext.BaseDirectory;
        dirs.Add(Path.Combine(baseDir, "Resources", "Config"));
        for (var d = new DirectoryInfo(baseDir); d is not null; d = d.Parent)
            dirs.Add(Path.Combine(d.FullName, "src", "Game", "Resources", "Config"));
        foreach (var dir in dirs)
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "language_config*"))
                if (seen.Add(Path.GetFileName(f))) yield return f;
        }
    }
}
