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

    private static IconBook _book = IconBook.Empty();
    private static Dictionary<string, int> _cells = BuildIndex(_book);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    // Names as callers spell them, resolved once: the per-frame lookup allocates nothing.
    private static readonly Dictionary<string, int> Resolved = new(StringComparer.Ordinal);
    private static Texture2D _texture;
    private static Raylib_cs.Color[]? _pixels;
    private static int _width, _height;

    /// <summary>The icons of the book, in atlas order.</summary>
    public static IReadOnlyList<string> Names { get; private set; } = [];

    /// <summary>Further names the book gives, each shown by one of <see cref="Names"/>.</summary>
    public static IReadOnlyDictionary<string, string> Aliases { get; private set; } = new Dictionary<string, string>();

    /// <summary>
    /// Takes the icon book (its JSON text) the atlas paints; an atlas already painted is painted again
    /// on its next use. A missing or broken book leaves only the placeholder, with a log line.
    /// </summary>
    public static void Load(string? bookJson)
    {
        _book = IconBook.Parse(bookJson);
        _cells = BuildIndex(_book);
        Names = _book.Icons.Skip(1).Select(i => i.Name).ToArray();
        var aliases = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (alias, icon) in _book.Aliases) aliases.TryAdd(alias, icon);
        Aliases = aliases;
        Resolved.Clear();
        ReportedMissing.Clear();
        Unload();
    }

    /// <summary>True once the atlas texture exists.</summary>
    public static bool IsBuilt { get; private set; }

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
        var started = System.Diagnostics.Stopwatch.StartNew();
        var icons = _book.Icons;
        var rows = (icons.Count + Columns - 1) / Columns;
        _width = Columns * CellSize;
        _height = rows * CellSize;
        var target = Raylib_cs.Raylib.LoadRenderTexture(_width, _height);
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib_cs.Raylib.EndTextureMode();
        using (var painter = new IconPainter(CellSize))
        {
            for (var i = 0; i < icons.Count; i++)
            {
                try { painter.Paint(icons[i].Paint, target, i % Columns * CellSize, i / Columns * CellSize); }
                catch (Exception e) { Log.Error($"sprite {icons[i].Name}: {e.Message}"); }
            }
        }
        var pixels = ReadStraight(target);
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        fixed (Raylib_cs.Color* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = _width,
                Height = _height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        // Icons are shown from 24 to 300 pixels: mipmaps keep the small ones smooth.
        Raylib_cs.Raylib.GenTextureMipmaps(ref _texture);
        Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        _pixels = pixels;
        IsBuilt = true;
        Log.Info($"sprite atlas: {icons.Count} icons painted in {started.ElapsedMilliseconds} ms");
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
        if (!IsBuilt) return;
        Raylib_cs.Raylib.UnloadTexture(_texture);
        _texture = default;
        _pixels = null;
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
        Raylib_cs.Raylib.DrawTexturePro(_texture, source, centred, half, rotation, tint);
    }

    /// <summary>Share of an icon's cell that is opaque (0..1); 0 for unknown names or before building.</summary>
    public static float Coverage(string name)
    {
        if (_pixels is null || !_cells.TryGetValue(Key(name), out var cell)) return 0f;
        var ox = cell % Columns * CellSize;
        var oy = cell / Columns * CellSize;
        var opaque = 0;
        for (var y = 0; y < CellSize; y++)
            for (var x = 0; x < CellSize; x++)
                if (_pixels[(oy + y) * _width + ox + x].A > 128) opaque++;
        return opaque / (float)(CellSize * CellSize);
    }

    /// <summary>Writes the whole atlas as a PNG (for looking at the icons).</summary>
    public static bool ExportPng(string path)
    {
        if (_pixels is null) return false;
        fixed (Raylib_cs.Color* data = _pixels)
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
    private static Raylib_cs.Color[] ReadStraight(RenderTexture2D target)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        var src = Raylib_cs.Raylib.LoadImageColors(image);
        var pixels = new Raylib_cs.Color[_width * _height];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = src[i];
            pixels[i] = c.A switch
            {
                0 => default,
                255 => c,
                _ => new Raylib_cs.Color((byte)Math.Min(255, c.R * 255 / c.A), (byte)Math.Min(255, c.G * 255 / c.A),
                    (byte)Math.Min(255, c.B * 255 / c.A), c.A),
            };
        }
        Raylib_cs.Raylib.UnloadImageColors(src);
        Raylib_cs.Raylib.UnloadImage(image);
        return pixels;
    }
}
