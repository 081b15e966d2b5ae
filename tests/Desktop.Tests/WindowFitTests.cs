using System.Text.Json;
using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;

namespace Tessera.Desktop.Tests;

/// <summary>The window a player gets: its size and place on the screen, remembered, fullscreen and its icon.</summary>
public sealed class WindowFitTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tessera-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private static readonly RectI Laptop = new(0, 0, 1366, 768);

    // Each case: the monitor, its work area (none: a bare display), the display scale, where the window was
    // last left, and where it opens.
    public static TheoryData<RectI, RectI?, float, WindowPlacement?, RectI> Openings => new()
    {
        // the whole height of a 768-pixel screen, not the 960 that would run off it
        { Laptop, null, 1, null, new RectI(467, 0, 432, 768) },
        // a panel and a title bar come off the height
        { Laptop, new RectI(0, 32, 1366, 736), 1, null, new RectI(487, 72, 392, 696) },
        // room to spare: the game's own size, centred
        { new RectI(0, 0, 1920, 1200), null, 1, null, new RectI(690, 120, 540, 960) },
        // a display at twice the scale gets twice the window, as far as the room goes
        { new RectI(0, 0, 2560, 2160), null, 2, null, new RectI(740, 120, 1080, 1920) },
        { new RectI(0, 0, 2560, 1600), new RectI(0, 0, 2560, 1560), 2, null, new RectI(864, 80, 832, 1480) },
        // a second monitor's work area is its own part of the desktop's
        { new RectI(1366, 0, 1280, 1024), new RectI(0, 0, 2646, 1024), 1, null, new RectI(1736, 52, 540, 960) },
        // as last left, when it still fits where it was
        { Laptop, null, 1, new WindowPlacement(300, 533, 100, 50, false), new RectI(100, 50, 300, 533) },
        // left on a monitor that is gone: the same size, centred
        { Laptop, null, 1, new WindowPlacement(300, 533, 3000, 50, false), new RectI(533, 117, 300, 533) },
        // left larger than this screen takes: fitted afresh
        { Laptop, null, 1, new WindowPlacement(540, 960, 0, 0, false), new RectI(467, 0, 432, 768) },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_window_opens_at_the_largest_portrait_size_its_monitor_has_room_for(
        RectI monitor, RectI? workArea, float scale, WindowPlacement? last, RectI opens)
    {
        Assert.Equal(opens, WindowFit.Open(monitor, workArea, scale, last, [Laptop, new RectI(1366, 0, 1280, 1024)]));
    }

    [XvfbFact]
    public void On_a_laptop_screen_the_whole_window_shows_and_its_size_and_place_are_kept()
    {
        using var display = new VirtualDisplay(1366, 768);
        var data = Path.Combine(_root, "data");
        var shot = Path.Combine(_root, "laptop.png");

        var run = GameProgram.Run(["--data-dir", data, "--frames", "60", "--screenshot", shot], display.Name);

        Assert.Equal(0, run.ExitCode);
        var picture = new Picture(shot);
        Assert.Equal((432, 768), (picture.Width, picture.Height));
        var prefs = Preferences(data);
        Assert.Equal((432, 768, 467, 0, 0), (prefs["window_width"], prefs["window_height"], prefs["window_x"], prefs["window_y"], prefs["window_fullscreen"]));

        // The player made it smaller and moved it: the next start opens where it was left.
        var file = Path.Combine(data, PreferencesStore.FileName);
        var kept = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        foreach (var (key, value) in new[] { ("window_width", 300), ("window_height", 533), ("window_x", 100), ("window_y", 50) })
            kept[key] = new System.Text.Json.Nodes.JsonObject { ["i"] = value };
        File.WriteAllText(file, kept.ToJsonString());
        run = GameProgram.Run(["--data-dir", data, "--frames", "30", "--screenshot", shot], display.Name);
        Assert.Contains(run.ErrLines, l => l.Contains("window 300 x 533 at (100, 50)") && l.EndsWith("as last left"));
        picture = new Picture(shot);
        Assert.Equal((300, 533), (picture.Width, picture.Height));
    }

    [XvfbFact]
    public void The_window_takes_the_display_s_scale_and_leaves_the_desktop_s_panels_alone()
    {
        using var display = new VirtualDisplay(2560, 1600);
        var bare = GameProgram.Run(["--data-dir", Path.Combine(_root, "bare"), "--frames", "5"], display.Name);
        Assert.Contains(bare.ErrLines, l => l.Contains("window 540 x 960 ") && l.Contains("display scale 1"));

        // A desktop at twice the scale (its X resources) with a panel along the bottom (its work area).
        display.SetRootText("RESOURCE_MANAGER", "Xft.dpi:\t192\n");
        display.SetRootProperty("_NET_WORKAREA", "CARDINAL", [0, 0, 2560, 1560]);
        var scaled = GameProgram.Run(["--data-dir", Path.Combine(_root, "scaled"), "--frames", "5"], display.Name);
        Assert.Contains(scaled.ErrLines, l => l.Contains("window 832 x 1480 at (864, 80)") && l.Contains("display scale 2"));
    }

    private static Dictionary<string, int> Preferences(string data)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, PreferencesStore.FileName)));
        return doc.RootElement.EnumerateObject().Where(p => p.Value.TryGetProperty("i", out _))
            .ToDictionary(p => p.Name, p => p.Value.GetProperty("i").GetInt32());
    }
}

[Collection("window")]
public sealed class FullscreenTests(WindowFixture window)
{
    [WindowFact]
    public void F11_fills_the_monitor_with_the_portrait_picture_between_bars_and_comes_back()
    {
        var host = window.Fresh();
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        try
        {
            host.ToggleFullscreen();
            for (var i = 0; i < 10; i++) host.Frame();
            Assert.True(host.Fullscreen);
            Assert.Equal((mw, mh), (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
            Assert.Equal(Tessera.Engine.Letterbox.Fit(mw, mh), host.GameArea);

            host.ToggleFullscreen();
            for (var i = 0; i < 10; i++) host.Frame();
            Assert.False(host.Fullscreen);
            Assert.Equal((540, 960), (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
        }
        finally
        {
            if (host.Fullscreen) host.ToggleFullscreen();
        }
    }

    [WindowFact]
    public void The_window_shows_the_game_s_icon_from_the_icon_book()
    {
        var host = window.Fresh();
        SpriteAtlas.Build();
        Assert.True(host.SetIcon(GameEntry.Icon));
        // The window system has the picture: width, height, then one item a pixel.
        var items = 0L;
        for (var i = 0; i < 20 && items == 0; i++)
        {
            host.Frame();
            items = X11.ItemsOnWindowOf(Environment.ProcessId, "_NET_WM_ICON");
        }
        Assert.Equal(2 + SpriteAtlas.CellSize * SpriteAtlas.CellSize, items);
        Assert.False(host.SetIcon("no such icon"));
    }
}
