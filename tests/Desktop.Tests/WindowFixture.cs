using Raylib_cs;
using Tessera.Engine.Raylib;
using Tessera.Engine.Raylib.Rendering;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The one real window of the test run (a process can open only one), shared by every window test.
/// Each test starts a fresh world in it.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private DesktopHost? _host;

    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The window, opened on first use, with a fresh world and the default size.</summary>
    public DesktopHost Fresh()
    {
        if (_host is null)
        {
            // Without multisampling, as the game opens on the software renderers tests run on; it also
            // shows kept pictures, so every window test checks them against what it expects to see.
            _host = new DesktopHost(new DesktopHostOptions { Msaa = false });
            SpriteAtlas.Load(Tessera.Engine.Resources.LoadText("Icons/icons"));
        }
        if (Raylib_cs.Raylib.GetScreenWidth() != 540 || Raylib_cs.Raylib.GetScreenHeight() != 960) Resize(540, 960);
        // The tests judge pictures, not timings: each frame is a sixtieth of a second of the game's time,
        // stepped as soon as the last one is done, so every run sees the same times; and only the frames a
        // test shoots are drawn. A test that looks at every frame, or at real time, turns these off.
        _host.FixedStep = 1 / 60f;
        _host.DrawOnlyShots = true;
        _host.Scene.KeepLowerViews = SceneRenderer.LowerViewsAllowed;
        // Two runs shoot the same pictures: every new world draws the same random numbers, and the wall
        // clock starts each world at the same date and moves on with the game's time.
        _host.Seed = 0;
        _host.NewWorld();
        Tessera.Engine.Clock.Current = new FrameClock(StartDate);
        return _host;
    }

    /// <summary>The date every window test starts at (UTC).</summary>
    public static readonly DateTime StartDate = new(2026, 3, 4, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>The window as it is, without a fresh world (a test that goes on stepping its own).</summary>
    public DesktopHost Current => _host ?? Fresh();

    /// <summary>Resizes the window and lets the size take effect.</summary>
    public void Resize(int width, int height)
    {
        Raylib_cs.Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 10 && (Raylib_cs.Raylib.GetScreenWidth() != width || Raylib_cs.Raylib.GetScreenHeight() != height); i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        _host?.Dispose();
        Tessera.Engine.Clock.Current = new Tessera.Engine.SystemClock();
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames and returns the picture of the last one, written to
    /// <paramref name="path"/>. With TESSERA_SHOTS set, a copy is kept there for people to look at, named
    /// after the test and the picture's place in it (<see cref="Story.KeptName"/>), so that the pictures of
    /// two runs can be compared name by name.
    /// </summary>
    public static Picture Shoot(DesktopHost host, string path, int frames = 3)
    {
        for (var i = 0; i < frames - 1; i++) host.Frame();
        host.RequestScreenshot(path);
        host.Frame();
        var game = Tessera.Game.Core.DataGameSave.data is not null;
        Story.Shot(path, game ? Tessera.Game.Shell.Scenes.Current.ToString() : null, game ? Tessera.Game.Shell.LocalizeManager.CurrentLanguage : null);
        var keep = Environment.GetEnvironmentVariable("TESSERA_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, Story.KeptName()), true);
        }
        return new Picture(path);
    }
}

/// <summary>
/// The wall clock of the window tests: a fixed date moved on by the engine's unscaled time since its world
/// began, so that dates and countdowns on screen read the same in every run and still tick as frames pass.
/// </summary>
public sealed class FrameClock(DateTime startUtc) : Tessera.Engine.IClock
{
    public DateTime UtcNow => DateTime.SpecifyKind(startUtc, DateTimeKind.Utc) + TimeSpan.FromSeconds(Tessera.Engine.Time.UnscaledTimeSinceStart);
    public DateTime Now => UtcNow.ToLocalTime();
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;

/// <summary>
/// A test that needs the real window: skipped, with the reason, where there is no display. A class whose
/// verdict depends on the font in use carries the trait Font=depends: CI runs those under DejaVu alone as
/// well as with the fonts the README names. Its failure names the last picture it shot, kept beside the
/// test results (<see cref="Story"/>).
/// </summary>
[Xunit.Sdk.XunitTestCaseDiscoverer("Tessera.Desktop.Tests.StoryTestCaseDiscoverer", "Desktop.Tests")]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowFixture.DisplayAvailable) Skip = "no display: the window tests run under xvfb-run -a";
    }
}

/// <summary>The pixels of a PNG written by the host.</summary>
public sealed class Picture
{
    public Picture(string path)
    {
        Assert.True(File.Exists(path), "no screenshot at " + path);
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Width = image.Width;
            Height = image.Height;
            Pixels = new Color[Width * Height];
            for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Pixels[y * Width + x] = Raylib_cs.Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    public Color this[int x, int y] => Pixels[y * Width + x];

    /// <summary>Distinct colours, each channel quantised to 16 levels (so noise does not count).</summary>
    public int DistinctColours() =>
        Pixels.Select(p => (p.R >> 4) << 8 | (p.G >> 4) << 4 | (p.B >> 4)).Distinct().Count();

    /// <summary>The share of the pixels of a region (screen pixels, clipped to the picture) that match a test.</summary>
    public float Share(Tessera.Engine.RectF region, Func<Color, bool> match)
    {
        var (count, hits) = (0, 0);
        ForEach(region, p => { count++; if (match(p)) hits++; });
        return count == 0 ? 0 : hits / (float)count;
    }

    /// <summary>The number of pixels of a region that match a test.</summary>
    public int Count(Tessera.Engine.RectF region, Func<Color, bool> match)
    {
        var hits = 0;
        ForEach(region, p => { if (match(p)) hits++; });
        return hits;
    }

    private void ForEach(Tessera.Engine.RectF region, Action<Color> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling(region.X)), y0 = Math.Max(0, (int)MathF.Ceiling(region.Y));
        int x1 = Math.Min(Width, (int)region.XMax), y1 = Math.Min(Height, (int)region.YMax);
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            visit(this[x, y]);
    }

    /// <summary>Centre of the pixels that match a test, or null when none do.</summary>
    public System.Numerics.Vector2? Centroid(Func<Color, bool> match, out int count)
    {
        double sx = 0, sy = 0;
        count = 0;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            if (!match(this[x, y])) continue;
            sx += x + 0.5; sy += y + 0.5; count++;
        }
        return count == 0 ? null : new System.Numerics.Vector2((float)(sx / count), (float)(sy / count));
    }
}
