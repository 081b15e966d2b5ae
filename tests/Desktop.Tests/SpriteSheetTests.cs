/*
 * Checks SpriteAtlas, whose book, painted atlas and cache folder are static and therefore shared
 * between tests. Load takes the text of an icon book, Build paints it or reads it back from the
 * cache folder, and Names, Coverage, Draw and ExportPng then work on the result. Tests that load a
 * book of their own or set a cache folder put the shipped book back when they end. Log.Written is
 * listened to only for a stretch of a test, and the handler is removed in a finally block so that
 * a failed assertion does not leave it attached.
 */
using System.Numerics;
using Raylib_cs;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop.Tests;

/// <summary>
/// Paints the whole icon catalogue under the display and writes a contact sheet to /tmp/sprites.png
/// (icons at two sizes on light and dark ground, with their names) for a look by eye.
/// </summary>
[Collection("window")]
public sealed class SpriteSheetTests(WindowFixture window)
{
    private const string SheetPath = "/tmp/sprites.png";

    [WindowFact]
    public void Every_icon_is_painted_and_unknown_names_draw_a_placeholder_logged_once()
    {
        window.Fresh();
        var lines = new List<string>();
        void Listen(LogLevel _, string text) => lines.Add(text);
        Log.Written += Listen;
        try
        {
            SpriteAtlas.Build();

            Assert.True(SpriteAtlas.IsBuilt);
            // Coverage is the painted share of an icon's cell, so an icon filling 4 % or less
            // counts as empty.
            foreach (var name in SpriteAtlas.Names)
                Assert.True(SpriteAtlas.Coverage(name) > 0.04f, $"icon {name} is (nearly) empty");
            foreach (var (alias, icon) in SpriteAtlas.Aliases)
                Assert.True(SpriteAtlas.Has(alias) && SpriteAtlas.Has(icon), $"alias {alias} -> {icon}");
            Assert.True(SpriteAtlas.Has("icon system coin") && SpriteAtlas.Has("ARROW-LEFT"));
            Assert.True(SpriteAtlas.Has("CountryFlag/vn") && SpriteAtlas.Has("CountryFlag/zz"), "flags, painted or plain");
            Assert.False(SpriteAtlas.Has("no such icon"));

            // Comes before the log check because its draws are part of it: Has asked for the
            // unknown name once and the sheet draws it four times, two entries at two sizes, yet a
            // single line may name it.
            WriteSheet();
            Assert.Single(lines, l => l.Contains("\"no such icon\""));
            Assert.True(new FileInfo(SheetPath).Length > 10_000);
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [WindowFact]
    public void A_broken_icon_is_logged_by_name_and_painted_as_the_placeholder_while_the_rest_still_paints()
    {
        window.Fresh();
        var lines = new List<string>();
        void Listen(LogLevel _, string text) => lines.Add(text);
        Log.Written += Listen;
        try
        {
            // Three icons are broken in different ways: a shape "blob", a colour "moon" missing
            // from the colours, and a template whose $tint is not given. The trailing commas are
            // not strict JSON, so the loader has to accept them for the names below to be read.
            SpriteAtlas.Load("""
                {
                  "colors": { "sun": "#FFC933" },
                  "templates": { "disc": [ { "part": [ { "circle": [50, 50, "$r"] } ], "fill": "$tint" } ] },
                  "icons": [
                    { "name": "good", "use": "disc", "with": { "r": 40, "tint": "sun darken 0.8" } },
                    { "name": "odd_shape", "layers": [ { "part": [ { "blob": [1, 2] } ], "fill": "sun" } ] },
                    { "name": "odd_colour", "layers": [ { "part": [ { "circle": [50, 50, 30] } ], "fill": "moon" } ] },
                    { "name": "hole", "use": "disc", "with": { "r": 40 } },
                  ],
                  "aliases": { "fine": "good" },
                }
                """);
            SpriteAtlas.Build();
            // Broken icons keep their place in the names, in book order.
            Assert.Equal(new[] { "good", "odd_shape", "odd_colour", "hole" }, SpriteAtlas.Names);
            Assert.True(SpriteAtlas.Has("fine"));
            // a disc of radius 40 ringed by the 3.6 outline: pi * 0.436^2 of the cell
            Assert.InRange(SpriteAtlas.Coverage("good"), 0.57f, 0.62f);
            // A name the book lacks yields the placeholder's coverage; broken icons must match it
            // exactly, not nearly.
            var placeholder = SpriteAtlas.Coverage("missing");
            foreach (var broken in new[] { "odd_shape", "odd_colour", "hole" })
            {
                Assert.Single(lines, l => l.Contains("icon " + broken + ":"));
                Assert.Equal(placeholder, SpriteAtlas.Coverage(broken));
            }

            // Cleared so that the count below sees only what the unreadable book logs.
            lines.Clear();
            // A book that cannot be parsed does not throw; it also drops the names of the book
            // loaded before it.
            SpriteAtlas.Load("{ not json");
            Assert.Empty(SpriteAtlas.Names);
            Assert.Single(lines, l => l.Contains("icon book: unreadable"));
        }
        finally
        {
            Log.Written -= Listen;
            SpriteAtlas.Load(Resources.LoadText("Icons/icons"));
        }
    }

    private static void WriteSheet()
    {
        const int cell = 150, columns = 10;
        // The unknown name stands twice to show the placeholder and to put the logged-once rule to
        // the test.
        string[] names = [.. SpriteAtlas.Names, "no such icon", "no such icon"];
        // Rounds up, so a part-filled last row gets its space: 25 names give (25 + 9) / 10 = 3
        // rows.
        var rows = (names.Length + columns - 1) / columns;
        var target = Raylib_cs.Raylib.LoadRenderTexture(columns * cell, rows * cell);
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(240, 236, 228, 255));
        for (var i = 0; i < names.Length; i++)
        {
            var x = i % columns * cell;
            var y = i / columns * cell;
            // Shades cells like a chessboard. Ten columns is an even number, so the row has to be
            // added to the index: 0 is shaded, 10 just below it gives 1 + 10 = 11 and is not.
            if ((i / columns + i) % 2 == 0) Raylib_cs.Raylib.DrawRectangle(x, y, cell, cell, new Raylib_cs.Color(222, 216, 206, 255));
            // Dark plate for the small icon, which sits 3 pixels inside it on each side.
            Raylib_cs.Raylib.DrawRectangle(x + cell - 46, y + 4, 42, 42, new Raylib_cs.Color(40, 44, 70, 255));
            SpriteAtlas.Draw(names[i], new Rectangle(x + 8, y + 14, 100, 100), Raylib_cs.Color.White);
            SpriteAtlas.Draw(names[i], new Rectangle(x + cell - 43, y + 7, 36, 36), Raylib_cs.Color.White);
            Raylib_cs.Raylib.DrawText(names[i], x + 6, y + cell - 18, 10, new Raylib_cs.Color(40, 40, 50, 255));
        }
        Raylib_cs.Raylib.EndTextureMode();
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        // OpenGL keeps a render texture's rows bottom up, so the image is turned over before
        // export.
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        Raylib_cs.Raylib.ExportImage(image, SheetPath);
        // Raylib's images and textures are native memory that the garbage collector does not free.
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        SpriteAtlas.ExportPng("/tmp/sprites_atlas.png");
    }
}

[Collection("window")]
public sealed class KeptAtlasTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with an empty folder and can count
    /// the files in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-atlas-").FullName;

    public void Dispose()
    {
        // The atlas lets go of the folder before the shipped book is loaded and the folder
        // deleted.
        SpriteAtlas.CacheFolder = null;
        SpriteAtlas.Load(Resources.LoadText("Icons/icons"));
        Directory.Delete(_dir, true);
    }

    private static float[] Coverages() => SpriteAtlas.Names.Select(SpriteAtlas.Coverage).ToArray();

    /// <summary>
    /// Each step loads the book again so that Build has to run anew; LastBuildFromCache then tells
    /// whether it read the kept file or painted.
    /// </summary>
    [WindowFact]
    public void The_painted_atlas_is_kept_read_back_repainted_when_damaged_and_replaced_for_a_new_book()
    {
        window.Fresh();
        var book = Resources.LoadText("Icons/icons") ?? throw new InvalidOperationException("no icon book");
        SpriteAtlas.CacheFolder = _dir;

        SpriteAtlas.Load(book);
        SpriteAtlas.Build();
        Assert.False(SpriteAtlas.LastBuildFromCache);
        var painted = Coverages();
        // Also holds that one build leaves exactly one file.
        var kept = Assert.Single(Directory.GetFiles(_dir));

        SpriteAtlas.Load(book);
        SpriteAtlas.Build();
        Assert.True(SpriteAtlas.LastBuildFromCache);
        Assert.Equal(painted, Coverages());

        // a cut-off file is painted again, with a line saying so, and kept whole again
        File.WriteAllBytes(kept, File.ReadAllBytes(kept)[..1000]);
        var lines = new List<string>();
        void Listen(LogLevel _, string text) => lines.Add(text);
        Log.Written += Listen;
        try
        {
            SpriteAtlas.Load(book);
            SpriteAtlas.Build();
        }
        finally { Log.Written -= Listen; }
        Assert.False(SpriteAtlas.LastBuildFromCache);
        Assert.Contains(lines, l => l.Contains("painting it again"));
        Assert.Equal(painted, Coverages());
        // The file was cut to 1000 bytes, so a greater length shows it was written again.
        Assert.True(new FileInfo(kept).Length > 1000);

        // another book is another file, and the old one goes
        SpriteAtlas.Load(book.Replace("\"coin\"", "\"coin\" "));
        // The added space changes the book's text but not its JSON meaning, so the kept file goes
        // by the text.
        SpriteAtlas.Build();
        Assert.False(SpriteAtlas.LastBuildFromCache);
        Assert.NotEqual(kept, Assert.Single(Directory.GetFiles(_dir)));
    }

    [WindowFact]
    public void An_atlas_painted_a_few_icons_at_a_time_is_the_one_painted_at_once_and_a_first_use_finishes_it()
    {
        window.Fresh();
        var book = Resources.LoadText("Icons/icons") ?? throw new InvalidOperationException("no icon book");
        // Without a cache folder the builds compared here have to paint instead of reading back a
        // kept atlas.
        SpriteAtlas.CacheFolder = null;
        string Export(string name)
        {
            var path = Path.Combine(_dir, name);
            Assert.True(SpriteAtlas.ExportPng(path));
            return path;
        }
        SpriteAtlas.Load(book);
        SpriteAtlas.Build();
        var atOnce = File.ReadAllBytes(Export("at-once.png"));

        SpriteAtlas.Load(book);
        SpriteAtlas.BuildAlongFrames();
        Assert.True(SpriteAtlas.AlongFrames);
        // Starts at 1 to count the call that returns true, which the loop body misses: false,
        // false, true makes 3 calls.
        var calls = 1;
        while (!SpriteAtlas.PaintSome(0)) calls++;
        // no time given: one icon a call, then the finishing steps
        Assert.True(calls > SpriteAtlas.Names.Count, $"{calls} calls");
        Assert.Equal(atOnce, File.ReadAllBytes(Export("along.png")));

        // wanted before it is all painted (a first draw builds it): the rest is painted at once
        SpriteAtlas.Load(book);
        SpriteAtlas.BuildAlongFrames();
        SpriteAtlas.PaintSome(0);
        // One PaintSome call has been made, so Build has to finish a part-painted atlas, and the
        // exported bytes must still match.
        SpriteAtlas.Build();
        Assert.True(SpriteAtlas.IsBuilt);
        Assert.False(SpriteAtlas.AlongFrames);
        Assert.Equal(atOnce, File.ReadAllBytes(Export("finished.png")));
    }

    [WindowFact]
    public void A_first_launch_shows_its_first_frame_before_the_host_paints_any_icon()
    {
        var host = window.Fresh();
        SpriteAtlas.CacheFolder = null;
        // Loading again discards what an earlier test may have built, so painting starts from
        // nothing.
        SpriteAtlas.Load(Resources.LoadText("Icons/icons"));
        SpriteAtlas.BuildAlongFrames();
        // The first frame must leave the count at 0 and the second must raise it, which pins down
        // when the host begins to paint.
        host.Frame();
        Assert.Equal(0, SpriteAtlas.PaintedAlongFrames);
        host.Frame();
        Assert.True(SpriteAtlas.PaintedAlongFrames > 0);
        for (var i = 0; i < 5000 && !SpriteAtlas.IsBuilt; i++) host.Frame();
        Assert.True(SpriteAtlas.IsBuilt);
    }
}
