using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Raylib.Sprites;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Named icons painted from an icon book (layers of plain shapes, see <see cref="IconBook"/>) into one
/// texture at start-up. Names are matched without regard to case, blanks, underscores or dashes, so
/// "icon system coin", "Coin" and "coin" all find the coin. An unknown name draws a magenta checker
/// with a "?" and is logged once.
/// </summary>
public static unsafe class SpriteAtlas
{
    /// <summary>Edge of one icon in the atlas, in pixels.</summary>
    public const int CellSize = 128;

    private const int Columns = 10;

    // Bumped when the painter changes what the same book paints, so older kept atlases are not used.
    private const int PainterVersion = 1;
    private const string CacheExtension = ".atlas";
    private static readonly byte[] CacheMagic = "TSAT"u8.ToArray();

    private static IconBook _book = IconBook.Empty();
    private static string _bookHash = "";
    private static Dictionary<string, int> _cells = BuildIndex(_book);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    // Names as callers spell them, resolved once: the per-frame lookup allocates nothing.
    private static readonly Dictionary<string, int> Resolved = new(StringComparer.Ordinal);
    private static Texture2D _texture;
    // The atlas read back for the rare callers that look at its pixels (tests, packaging, the window's icon):
    // the texture is the only copy held, and the collector may drop this one.
    private static readonly WeakReference<Raylib_cs.Color[]?> ReadBack = new(null);
    private static int _width, _height;

    /// <summary>The icons of the book, in atlas order.</summary>
    public static IReadOnlyList<string> Names { get; private set; } = [];

    /// <summary>Further names the book gives, each shown by one of <see cref="Names"/>.</summary>
    public static IReadOnlyDictionary<string, string> Aliases { get; private set; } = new Dictionary<string, string>();

    /// <summary>
    /// Takes the icon book (its JSON text) the atlas paints; an atlas already painted is painted again
    /// on its next use. A missing or broken book leaves only the placeholder, with a log line. Before any
    /// atlas is painted (a launch) it needs no window and may run on another thread while the window opens;
    /// after, it drops the painted atlas's texture, so it runs on the window's thread.
    /// </summary>
    public static void Load(string? bookJson)
    {
        WaitForKeeping();
        _book = IconBook.Parse(bookJson);
        _bookHash = HashOf(bookJson ?? "");
        _cells = BuildIndex(_book);
        Names = _book.Icons.Skip(1).Select(i => i.Name).ToArray();
        var aliases = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (alias, icon) in _book.Aliases) aliases.TryAdd(alias, icon);
        Aliases = aliases;
        Resolved.Clear();
        ReportedMissing.Clear();
        AlongFrames = false;
        Unload();
        // Reading the kept atlas and making its mipmaps needs no window: it starts now, beside the window's opening.
        _kept = null;
        if (CacheFolder is { } folder)
        {
            var (width, height) = SizeOf(_book.Icons.Count);
            var path = KeptPath(folder);
            _kept = Task.Run(() => ReadKeptWithMips(path, width, height));
        }
    }

    private static Task<(Raylib_cs.Color[] Pixels, byte[] Chain, int Levels)?>? _kept;

    private static (int Width, int Height) SizeOf(int icons) => (Columns * CellSize, (icons + Columns - 1) / Columns * CellSize);

    private static string KeptPath(string folder) => Path.Combine(folder, "icons-" + _bookHash + CacheExtension);

    private static (Raylib_cs.Color[] Pixels, byte[] Chain, int Levels)? ReadKeptWithMips(string path, int width, int height)
    {
        var pixels = ReadKept(path, width, height);
        if (pixels is null) return null;
        var chain = MipChain.Build(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()), width, height, 4, out var levels);
        return (pixels, chain, levels);
    }

    /// <summary>
    /// Folder where the painted atlas is kept between runs, under a name made from a hash of the icon
    /// book: painting takes about a second, reading it back a few milliseconds. Null paints every time.
    /// </summary>
    public static string? CacheFolder { get; set; }

    /// <summary>True when the last build read a kept atlas instead of painting (diagnostics and tests).</summary>
    public static bool LastBuildFromCache { get; private set; }

    /// <summary>True once the atlas texture exists.</summary>
    public static bool IsBuilt { get; private set; }

    /// <summary>True when the book paints a picture of exactly that name (or an alias of one): no stand-in counts.</summary>
    public static bool HasOwn(string name) => _cells.TryGetValue(Key(name), out var cell) && cell > 0;

    public static bool Has(string name) => (_cells.TryGetValue(Key(name), out var cell) || TryFlag(name, out cell)) && cell > 0;

    /// <summary>Countries without a painted flag show a plain flag rather than the placeholder.</summary>
    private static bool TryFlag(string name, out int cell)
    {
        cell = 0;
        return name.StartsWith("CountryFlag/", StringComparison.OrdinalIgnoreCase) && _cells.TryGetValue(Key("flag"), out cell);
    }

    /// <summary>
    /// Paints every icon into the atlas. Call once after the window opens and outside any drawing
    /// (it switches render targets); a first <see cref="Draw"/> builds it otherwise.
    /// </summary>
    public static void Build()
    {
        if (IsBuilt || !Raylib_cs.Raylib.IsWindowReady()) return;
        var icons = _book.Icons;
        (_width, _height) = SizeOf(icons.Count);
        if (AlongFrames)
        {
            // needed before the frames painted it all: the rest is done now
            if (_finishing is { } finishing) Upload(finishing.GetAwaiter().GetResult(), fromCache: false);
            else Finish(Paint(icons, double.PositiveInfinity)!, painted: true);
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var tried = _kept is not null && CacheFolder is not null;
        var kept = tried ? _kept!.GetAwaiter().GetResult() : null;
        _kept = null;
        if (kept is { } k)
        {
            Upload(k, fromCache: true);
            Log.Info($"sprite atlas: {icons.Count} icons read back in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
            return;
        }
        var cachePath = CacheFolder is { } folder ? KeptPath(folder) : null;
        var read = cachePath is null || tried ? null : ReadKept(cachePath, _width, _height);
        Finish(read ?? Paint(icons, double.PositiveInfinity)!, painted: read is null);
    }

    /// <summary>Hands the atlas's pixels to the graphics card with their mipmaps; a painted atlas is kept for the next start.</summary>
    private static void Finish(Raylib_cs.Color[] pixels, bool painted)
    {
        AlongFrames = false;
        if (painted && CacheFolder is { } folder)
        {
            var path = KeptPath(folder);
            Keep(path, pixels, _width, _height);
        }
        fixed (Raylib_cs.Color* data = pixels)
        {
            var image = new Image { Data = data, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        // Icons are shown from 24 to 300 pixels: mipmaps keep the small ones smooth.
        Raylib_cs.Raylib.GenTextureMipmaps(ref _texture);
        Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        ReadBack.SetTarget(null);
        IsBuilt = true;
        LastBuildFromCache = !painted;
        Log.Info($"sprite atlas: {_book.Icons.Count} icons {(painted ? $"painted in {_paintSeconds * 1000:F0} ms" : "read back")}");
        _paintSeconds = 0;
    }

    private static double _paintSeconds;

    // An atlas being painted a few icons a frame: its target, its painter and the next icon to paint.
    private static RenderTexture2D _paintTarget;
    private static IconPainter? _painter;
    private static int _nextIcon;

    /// <summary>
    /// Paints the icons from where the last call stopped for about <paramref name="seconds"/> (at least one
    /// icon); the pixels once the last is painted, else null. Each icon has a cell of its own, so the atlas
    /// is the same however the painting is cut.
    /// </summary>
    private static Raylib_cs.Color[]? Paint(IReadOnlyList<(string Name, Action<IconPainter> Paint)> icons, double seconds, bool readBack = true)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_painter is null)
        {
            _paintTarget = Raylib_cs.Raylib.LoadRenderTexture(_width, _height);
            Raylib_cs.Raylib.BeginTextureMode(_paintTarget);
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib_cs.Raylib.EndTextureMode();
            _painter = new IconPainter(CellSize);
            _nextIcon = 0;
        }
        while (_nextIcon < icons.Count)
        {
            var i = _nextIcon++;
            try { _painter.Paint(icons[i].Paint, _paintTarget, i % Columns * CellSize, i / Columns * CellSize); }
            catch (Exception e) { Log.Error($"sprite {icons[i].Name}: {e.Message}"); }
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds >= seconds) break;
        }
        _paintSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (_nextIcon < icons.Count || !readBack) return null;
        var pixels = ReadStraight(_paintTarget);
        StopPainting();
        return pixels;
    }

    // The last steps of an atlas painted along the frames, on another thread: its pixels straightened,
    // its mipmaps made and the file kept.
    private static Task<(Raylib_cs.Color[] Pixels, byte[] Chain, int Levels)>? _finishing;

    private static void StopPainting()
    {
        _painter?.Dispose();
        _painter = null;
        if (_paintTarget.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_paintTarget);
        _paintTarget = default;
        _nextIcon = 0;
    }

    /// <summary>
    /// True while the atlas is painted a few icons a frame (<see cref="BuildAlongFrames"/>): the host paints
    /// some before each frame, and a first use finishes it at once.
    /// </summary>
    public static bool AlongFrames { get; private set; }

    /// <summary>Icons painted so far while the atlas is painted along the frames.</summary>
    public static int PaintedAlongFrames => AlongFrames ? _nextIcon : 0;

    /// <summary>
    /// Builds the atlas at once when a kept one can be read back; else paints it along the next frames
    /// (<see cref="PaintSome"/>), so the first frame of a first launch does not wait for the painting. Call
    /// once after the window opens.
    /// </summary>
    public static void BuildAlongFrames()
    {
        if (IsBuilt || !Raylib_cs.Raylib.IsWindowReady()) return;
        var kept = _kept is not null && CacheFolder is not null ? _kept.GetAwaiter().GetResult() : null;
        if (kept is not null || (_kept is null && CacheFolder is { } folder && File.Exists(KeptPath(folder))))
        {
            Build();
            return;
        }
        // no kept atlas: nothing left to read back, the painting goes along the frames
        _kept = null;
        AlongFrames = true;
    }

    /// <summary>
    /// Paints icons for about <paramref name="seconds"/> when the atlas is painted along the frames; call
    /// outside a frame's drawing (it switches render targets). True once the atlas is built.
    /// </summary>
    public static bool PaintSome(double seconds)
    {
        if (IsBuilt) return true;
        if (!AlongFrames || !Raylib_cs.Raylib.IsWindowReady()) return false;
        (_width, _height) = SizeOf(_book.Icons.Count);
        if (_finishing is { } finishing)
        {
            if (!finishing.IsCompleted) return false;
            Upload(finishing.GetAwaiter().GetResult(), fromCache: false);
            return true;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var icons = _book.Icons;
        if (_painter is null || _nextIcon < icons.Count)
        {
            Paint(icons, seconds, readBack: false);
            if (_nextIcon < icons.Count) return false;
        }
        // all painted: read back here, the rest on another thread
        var raw = ReadRaw(_paintTarget);
        StopPainting();
        _paintSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        int width = _width, height = _height;
        var path = CacheFolder is { } folder ? KeptPath(folder) : null;
        _finishing = Task.Run(() =>
        {
            var pixels = Straighten(raw, width, height);
            var chain = MipChain.Build(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()), width, height, 4, out var levels);
            if (path is not null) Keep(path, pixels, width, height);
            return (pixels, chain, levels);
        });
        return false;
    }

    /// <summary>Hands an atlas with its mipmaps made on the processor (read back, or painted along the frames) to the graphics card.</summary>
    private static void Upload((Raylib_cs.Color[] Pixels, byte[] Chain, int Levels) made, bool fromCache)
    {
        _finishing = null;
        AlongFrames = false;
        fixed (byte* data = made.Chain)
        {
            var image = new Image { Data = data, Width = _width, Height = _height, Mipmaps = made.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        ReadBack.SetTarget(null);
        IsBuilt = true;
        LastBuildFromCache = fromCache;
        if (!fromCache) Log.Info($"sprite atlas: {_book.Icons.Count} icons painted along the frames in {_paintSeconds * 1000:F0} ms of theirs");
        _paintSeconds = 0;
    }

    private static string HashOf(string bookJson)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes($"{PainterVersion}/{CellSize}/{Columns}/" + bookJson);
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes))[..24];
    }

    /// <summary>A kept atlas of the expected size, or null (none, unreadable or the wrong size) so the caller paints.</summary>
    private static Raylib_cs.Color[]? ReadKept(string path, int width, int height)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            var header = CacheMagic.Length + 8;
            if (bytes.Length != header + width * height * 4 || !bytes.AsSpan(0, CacheMagic.Length).SequenceEqual(CacheMagic) ||
                BitConverter.ToInt32(bytes, CacheMagic.Length) != width || BitConverter.ToInt32(bytes, CacheMagic.Length + 4) != height)
            {
                Log.Warning($"kept icon atlas {path} does not fit this icon book; painting it again");
                return null;
            }
            var pixels = new Raylib_cs.Color[width * height];
            bytes.AsSpan(header).CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()));
            return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"kept icon atlas {path} could not be read ({e.Message}); painting it again");
            return null;
        }
    }

    /// <summary>Waits for the last steps of an atlas painted along the frames (it keeps its file).</summary>
    private static void WaitForKeeping()
    {
        try { _finishing?.GetAwaiter().GetResult(); }
        catch (Exception e) { Log.Warning("icon atlas could not be finished: " + e.Message); }
        _finishing = null;
    }

    /// <summary>Keeps the painted atlas for the next run and drops atlases of older books.</summary>
    private static void Keep(string path, Raylib_cs.Color[] pixels, int width, int height)
    {
        try
        {
            var body = System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan());
            var bytes = new byte[CacheMagic.Length + 8 + body.Length];
            CacheMagic.CopyTo(bytes, 0);
            BitConverter.TryWriteBytes(bytes.AsSpan(CacheMagic.Length), width);
            BitConverter.TryWriteBytes(bytes.AsSpan(CacheMagic.Length + 4), height);
            body.CopyTo(bytes.AsSpan(CacheMagic.Length + 8));
            Tessera.Engine.Storage.AtomicFile.WriteAllBytes(path, bytes);
            foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, "icons-*" + CacheExtension))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"icon atlas could not be kept at {path} ({e.Message}); the next start paints it again");
        }
    }

    /// <summary>
    /// Builds while a frame is being drawn: painting switches render targets, so the caller's target,
    /// matrices and (in the game area) viewport are put back afterwards.
    /// </summary>
    private static void BuildMidFrame()
    {
        Log.Info("sprite atlas built on first use; building it at start-up keeps the first frame undisturbed");
        Rlgl.DrawRenderBatchActive();
        var framebuffer = Rlgl.GetActiveFramebuffer();
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        Build();
        Rlgl.DrawRenderBatchActive();
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
        else
        {
            var a = GameView.Area;
            Rlgl.Viewport((int)a.X, GameView.WindowHeight - (int)(a.Y + a.Height), (int)a.Width, (int)a.Height);
        }
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Frees the atlas texture (before the window closes).</summary>
    public static void Unload()
    {
        StopPainting();
        _paintSeconds = 0;
        if (!IsBuilt) return;
        Raylib_cs.Raylib.UnloadTexture(_texture);
        _texture = default;
        ReadBack.SetTarget(null);
        IsBuilt = false;
    }

    /// <summary>Draws a named sprite into a destination rectangle (pixels), turned about its centre by degrees.</summary>
    public static void Draw(string name, Rectangle dest, Raylib_cs.Color tint, float rotation = 0f)
    {
        if (!IsBuilt)
        {
            if (!Raylib_cs.Raylib.IsWindowReady()) return;
            BuildMidFrame();
            if (!IsBuilt) return;
        }
        if (!Resolved.TryGetValue(name, out var cell))
        {
            if (!_cells.TryGetValue(Key(name), out cell) && !TryFlag(name, out cell))
            {
                if (ReportedMissing.Add(name)) Log.Warning($"sprite \"{name}\" is not in the atlas; a placeholder is drawn");
                cell = 0;
            }
            Resolved[name] = cell;
        }
        var source = new Rectangle(cell % Columns * CellSize, cell / Columns * CellSize, CellSize, CellSize);
        var half = new Vector2(dest.Width / 2f, dest.Height / 2f);
        var centred = new Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height);
        if (Rendering.DrawSignature.Recording)
        {
            Rendering.DrawSignature.Add(_texture.Id);
            Rendering.DrawSignature.Add(source);
            Rendering.DrawSignature.Add(centred);
            Rendering.DrawSignature.Add(rotation);
            Rendering.DrawSignature.Add(tint);
            return;
        }
        Raylib_cs.Raylib.DrawTexturePro(_texture, source, centred, half, rotation, tint);
    }

    /// <summary>Share of an icon's cell that is opaque (0..1); 0 for unknown names or before building.</summary>
    public static float Coverage(string name)
    {
        if (!_cells.TryGetValue(Key(name), out var cell) || Pixels() is not { } pixels) return 0f;
        var ox = cell % Columns * CellSize;
        var oy = cell / Columns * CellSize;
        var opaque = 0;
        for (var y = 0; y < CellSize; y++)
            for (var x = 0; x < CellSize; x++)
                if (pixels[(oy + y) * _width + ox + x].A > 128) opaque++;
        return opaque / (float)(CellSize * CellSize);
    }

    /// <summary>The pixels of one icon's cell (plain alpha, rows from the top), or null for an unknown name or before building.</summary>
    internal static Raylib_cs.Color[]? CellPixels(string name)
    {
        if (!_cells.TryGetValue(Key(name), out var cell) || Pixels() is not { } atlas) return null;
        var ox = cell % Columns * CellSize;
        var oy = cell / Columns * CellSize;
        var pixels = new Raylib_cs.Color[CellSize * CellSize];
        for (var y = 0; y < CellSize; y++) atlas.AsSpan((oy + y) * _width + ox, CellSize).CopyTo(pixels.AsSpan(y * CellSize));
        return pixels;
    }

    /// <summary>The atlas's pixels (plain alpha, rows from the top) read back from its texture, null before building.</summary>
    private static Raylib_cs.Color[]? Pixels()
    {
        if (!IsBuilt) return null;
        if (ReadBack.TryGetTarget(out var kept) && kept is not null) return kept;
        var image = Raylib_cs.Raylib.LoadImageFromTexture(_texture);
        try
        {
            if (image.Data == null || image.Width != _width || image.Height != _height || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            var pixels = new Raylib_cs.Color[_width * _height];
            new ReadOnlySpan<Raylib_cs.Color>(image.Data, pixels.Length).CopyTo(pixels);
            ReadBack.SetTarget(pixels);
            return pixels;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>Writes one icon as a PNG of <see cref="CellSize"/> pixels square (a desktop entry's picture); false for an unknown name or before building.</summary>
    public static bool ExportIconPng(string name, string path)
    {
        if (CellPixels(name) is not { } pixels) return false;
        fixed (Raylib_cs.Color* data = pixels)
        {
            var image = new Image { Data = data, Width = CellSize, Height = CellSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib_cs.Raylib.ExportImage(image, path);
        }
    }

    /// <summary>Writes the whole atlas as a PNG (for looking at the icons).</summary>
    public static bool ExportPng(string path)
    {
        if (Pixels() is not { } pixels) return false;
        fixed (Raylib_cs.Color* data = pixels)
        {
            var image = new Image
            {
                Data = data, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib_cs.Raylib.ExportImage(image, path);
        }
    }

    private static string Key(string name)
    {
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 128)];
        var n = 0;
        foreach (var c in name)
        {
            if (c is ' ' or '_' or '-') continue;
            if (n == buffer.Length) break;
            buffer[n++] = char.ToLowerInvariant(c);
        }
        return new string(buffer[..n]);
    }

    private static Dictionary<string, int> BuildIndex(IconBook book)
    {
        var cells = new Dictionary<string, int>(StringComparer.Ordinal);
        var icons = book.Icons;
        for (var i = 0; i < icons.Count; i++) cells[Key(icons[i].Name)] = i;
        foreach (var (alias, icon) in book.Aliases)
            if (cells.TryGetValue(Key(icon), out var cell)) cells.TryAdd(Key(alias), cell);
        return cells;
    }

    /// <summary>The painted (premultiplied) atlas as plain-alpha pixels, the form the UI blends.</summary>
    private static Raylib_cs.Color[] ReadStraight(RenderTexture2D target) => Straighten(ReadRaw(target), _width, _height);

    /// <summary>The target's pixels as the graphics card holds them (rows bottom up, premultiplied).</summary>
    private static byte[] ReadRaw(RenderTexture2D target)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            var bytes = new byte[_width * _height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>Rows turned top down and the colour taken out of the alpha; needs no window.</summary>
    private static Raylib_cs.Color[] Straighten(byte[] raw, int width, int height)
    {
        var pixels = new Raylib_cs.Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var from = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
            {
                var o = from + x * 4;
                var c = new Raylib_cs.Color(raw[o], raw[o + 1], raw[o + 2], raw[o + 3]);
                pixels[y * width + x] = c.A switch
                {
                    0 => default,
                    255 => c,
                    _ => new Raylib_cs.Color((byte)Math.Min(255, c.R * 255 / c.A), (byte)Math.Min(255, c.G * 255 / c.A),
                        (byte)Math.Min(255, c.B * 255 / c.A), c.A),
                };
            }
        }
        return pixels;
    }
}
