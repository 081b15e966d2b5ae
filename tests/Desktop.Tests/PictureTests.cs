/*
 * Checks the renderer, fonts, input mapping and quit handling of the desktop host against pictures
 * and counters from a real window. A test takes a fresh host, builds a small scene of cameras,
 * meshes or text, steps frames through Shoot or Frame, then reads pixels back or asks the host for
 * its counts. Expected positions come from the camera's own WorldToScreenPoint, so drawing and
 * projection are held to each other. The window is shared with other tests, so a changed size,
 * overlay or drawing switch is put back in a finally block.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection do not run side by side, which matters here because the window,
/// the mouse position and the engine's static state are shared.
/// </summary>
[Collection("window")]
public sealed class PictureTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each test has its own folder, and Dispose
    /// removes it after a failure too.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-shots-").FullName;
    /// <summary>
    /// Numbers the pictures, so that a second shot in the same test does not overwrite the first.
    /// </summary>
    private int _shots;

    public void Dispose() => Directory.Delete(_dir, true);

    private Picture Shoot(DesktopHost host, int frames = 3) =>
        WindowFixture.Shoot(host, Path.Combine(_dir, $"shot{++_shots}.png"), frames);

    [WindowFact]
    public void The_demo_board_draws_a_lit_picture_of_the_game_area()
    {
        var host = window.Fresh();
        var camera = DemoBoard.Build();
        var picture = Shoot(host, 10);

        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // Guards against a picture that has the right size but hardly any board in it.
        Assert.True(host.Scene.DrawnLastFrame > 50, $"{host.Scene.DrawnLastFrame} meshes drawn");
        // The sky where no cell is, and on each cell, where the camera puts the top of its stack, the top
        // tile's colour (the plate's on an empty cell), lit but keeping its hue.
        Assert.True(PictureRegions.Near(camera.ClearColor!.Value, 6)(picture[4, 4]), $"the sky is {picture[4, 4]}");
        // One plate stands for one cell; its tiles are the plate's children.
        var cells = MeshRenderer.All.Where(r => r.Kind == MeshKind.HexPlate).ToList();
        // Collects the misses instead of stopping at the first, so one failure lists them all.
        var wrong = new List<string>();
        foreach (var cell in cells)
        {
            // The last child counts as the top tile, so tiles must be added from the bottom up:
            // with three tiles it is child 2, with none the plate itself.
            var top = cell.Transform.ChildCount == 0 ? cell : cell.Transform.GetChild(cell.Transform.ChildCount - 1).GameObject.GetComponent<MeshRenderer>()!;
            // Adding the height moves the point from the mesh's position to its upper face, which
            // is the part the camera sees.
            var seen = PictureRegions.Seen(camera, top.Transform.Position + new Vector3(0, top.Height, 0));
            var pixel = picture[(int)seen.X, (int)seen.Y];
            // Light changes the brightness, so the hue is compared and not the exact colour.
            if (!PictureRegions.SameHue(pixel, top.Material.Color)) wrong.Add($"{cell.Transform.Position} at {seen}: {pixel}, tile {top.Material.Color.ToHex()}");
        }
        // Without cells the list of misses would be empty as well, and the next check would pass
        // on nothing.
        Assert.True(cells.Count > 15, $"{cells.Count} cells");
        Assert.True(wrong.Count == 0, "cells not where the camera puts them: " + string.Join("; ", wrong));
    }

    /// <summary>A flat red marker against black, seen by different cameras, lands where the camera says.</summary>
    [WindowFact]
    public void A_drawn_sphere_sits_where_WorldToScreenPoint_puts_it()
    {
        // Offset: where the camera stands beside the line through the target, so the target is off-centre.
        var cases = new (string Name, bool Ortho, Vector3 Euler, Vector3 Offset, Vector3 Target)[]
        {
            ("tilted ortho", true, new Vector3(55, 0, 0), new Vector3(-2.5f, 1.5f, 0), new Vector3(2.5f, 0.6f, 3f)),
            ("turned ortho", true, new Vector3(40, 25, 0), new Vector3(3f, -4f, 1f), new Vector3(-3f, 1f, 2f)),
            ("perspective", false, new Vector3(30, -10, 0), new Vector3(-1.5f, 2f, 0), new Vector3(1f, 0.5f, 1.5f)),
        };
        var host = window.Fresh();
        foreach (var c in cases)
        {
            // Drops the last case's camera and sphere, which would otherwise show up in this
            // picture.
            host.NewWorld();
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.Orthographic = c.Ortho;
            cam.OrthographicSize = 8;
            cam.FieldOfView = 50;
            cam.ClearColor = Color.Black;
            cam.Transform.LocalEulerAngles = c.Euler;
            // Forward depends on the angles, so they are set first. The camera stands 20 units
            // back along its view and then shifts by the offset; a centred target could land
            // correctly even with a mirrored or wrongly scaled projection.
            cam.Transform.LocalPosition = c.Target - cam.Transform.Forward * 20 + c.Offset;
            var sphere = new GameObject("sphere").AddComponent<MeshRenderer>();
            sphere.Kind = MeshKind.Sphere;
            sphere.Radius = 0.4f;
            // No shading, so the marker keeps its pure red and the strict colour match below finds
            // it.
            sphere.Material = new Material(Color.Red) { Shading = 0 };
            sphere.Transform.LocalPosition = c.Target;

            var picture = Shoot(host);
            var seen = picture.Centroid(p => p.R > 200 && p.G < 60 && p.B < 60, out var count);
            Assert.True(seen.HasValue, c.Name + ": sphere not in the picture");
            var expected = cam.WorldToScreenPoint(c.Target);
            // The centre of a drawn disc is averaged from whole pixels, so a small distance is
            // allowed.
            Assert.True(Vector2.Distance(seen.Value, new Vector2(expected.X, expected.Y)) < 1.5f,
                $"{c.Name}: drawn at {seen}, camera says ({expected.X}, {expected.Y}), {count} px");
        }
    }

    [WindowFact]
    public void A_wide_window_letterboxes_the_game_area_and_keeps_points_true()
    {
        var host = window.Fresh();
        window.Resize(800, 900);
        try
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.OrthographicSize = 6;
            cam.ClearColor = Color.Black;
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            var marker = new GameObject("m").AddComponent<MeshRenderer>();
            marker.Kind = MeshKind.Sphere;
            marker.Radius = 0.3f;
            marker.Material = new Material(Color.Green) { Shading = 0 };
            marker.Transform.LocalPosition = new Vector3(-2, 3, 0);

            var picture = Shoot(host);
            var area = host.GameArea;
            // The game area keeps the shape of 540 by 960: at a height of 900 its width is 506.25,
            // taken as 506, and the remaining 294 pixels leave a bar of 147 on each side.
            Assert.Equal(new RectF(147, 0, 506, 900), area);
            Assert.Equal((506, 900), (picture.Width, picture.Height));
            // Game code sees the size of the area, not the 800 by 900 of the window.
            Assert.Equal(new Vector2(506, 900), Input.ScreenSize);
            var seen = picture.Centroid(p => p.G > 200 && p.R < 60 && p.B < 60, out _);
            var expected = cam.WorldToScreenPoint(marker.Transform.Position);
            Assert.True(seen.HasValue && Vector2.Distance(seen.Value, new Vector2(expected.X, expected.Y)) < 1.5f,
                $"drawn at {seen}, camera says {expected}");
        }
        finally
        {
            // The next test gets the same window, so its usual size returns even when an assertion
            // fails.
            window.Resize(540, 960);
        }
    }

    [WindowFact]
    public void The_pointer_is_seen_in_game_area_pixels()
    {
        var host = window.Fresh();
        window.Resize(800, 900);
        try
        {
            // The mouse is set in window pixels. The left bar takes 147 of them, so x 247 must be
            // read as 100; there is no bar above, so y stays 250.
            Raylib_cs.Raylib.SetMousePosition(147 + 100, 250);
            for (var i = 0; i < 4; i++) host.Frame();
            Assert.Equal(new Vector2(100, 250), Input.PointerPosition);
            Assert.False(Input.PointerHeld);
        }
        finally
        {
            window.Resize(540, 960);
        }
    }

    [WindowFact]
    public void Drawing_a_full_board_and_text_allocates_nothing_once_warm()
    {
        var host = window.Fresh();
        // 5 by 12 makes 60 plates, and 10 tiles on each add 600: the 660 meshes expected below.
        DemoBoard.BuildFull(columns: 5, rows: 12, tilesPerCell: 10);
        host.Overlay += Text;
        try
        {
            // every mesh drawn, then the board at rest shown from its picture
            foreach (var still in new[] { false, true })
            {
                host.Scene.KeepStill = still;
                // Warm-up frames: whatever is allocated on first use, or when the mode changes,
                // falls outside the measurement.
                for (var i = 0; i < 40; i++) host.Frame();
                // Counts this thread only, the one that steps the frames, so work on other threads
                // does not disturb the result.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 30; i++) host.Frame();
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
                // The two counters swap: a mesh is either drawn anew or kept in the still picture,
                // and both passes must account for all 660.
                Assert.Equal(still ? 0 : 660, host.Scene.DrawnLastFrame);
                Assert.Equal(still ? 660 : 0, host.Scene.StillKeptLastFrame);
                // Keeps the 660 meshes batched; drawing them one by one would fail by far.
                Assert.True(host.Scene.DrawCallsLastFrame <= 4, $"{host.Scene.DrawCallsLastFrame} draw calls for two meshes");
            }
        }
        finally
        {
            host.Overlay -= Text;
            // The loop ends with this on, but a failure in the first pass would leave it off for
            // later tests.
            host.Scene.KeepStill = true;
        }

        // A constant text, so the callback itself builds no string while allocations are counted.
        static void Text() => Fonts.DrawText("Level 7 · 开始 · Привет", new Vector2(10, 10), 30, Raylib_cs.Color.White);
    }

    [WindowFact]
    public void Cameras_draw_by_depth_and_skip_layers_outside_their_mask()
    {
        var host = window.Fresh();
        var hidden = Layers.Define("HiddenFromBoard");
        var back = new GameObject("back").AddComponent<Camera>();
        back.ClearColor = Color.Black;
        back.Depth = 0;
        // The two masks are complements: this camera sees every layer but the hidden one, the
        // front camera only that one.
        back.CullingMask = ~(1 << hidden);
        back.Transform.LocalPosition = new Vector3(0, 0, -10);
        var front = new GameObject("front").AddComponent<Camera>();
        // Without a clear colour the front camera draws over the back camera's picture instead of
        // wiping it.
        front.ClearColor = null;
        front.Depth = 1;
        front.CullingMask = 1 << hidden;
        front.Transform.LocalPosition = new Vector3(0, 0, -10);

        // a red box far away and a blue one near, on the hidden layer, in the same spot: the later camera
        // draws the blue one over the red, although the red one is nearer
        var red = new GameObject("red").AddComponent<MeshRenderer>();
        red.Kind = MeshKind.Box;
        red.Size = new Vector3(2, 2, 0.2f);
        red.Material = new Material(Color.Red) { Shading = 0 };
        red.Transform.LocalPosition = new Vector3(0, 0, -2);
        var blue = new GameObject("blue") { Layer = hidden }.AddComponent<MeshRenderer>();
        blue.Kind = MeshKind.Box;
        blue.Size = new Vector3(1, 1, 0.2f);
        blue.Material = new Material(Color.Blue) { Shading = 0 };
        blue.Transform.LocalPosition = new Vector3(0, 0, 5);

        var picture = Shoot(host);
        var centre = picture[270, 480];
        Assert.True(centre.B > 200 && centre.R < 60, $"centre is {centre}");
        // Sixty pixels beside the centre is past the smaller blue box but still on the red one,
        // which shows that the front camera left the rest standing.
        var ring = picture[270 + 60, 480];
        Assert.True(ring.R > 200 && ring.B < 60, $"outer part is {ring}");

        // With the blue box hidden, the same pixel must fall back to red.
        blue.Visible = false;
        picture = Shoot(host);
        Assert.True(picture[270, 480].R > 200, "a hidden renderer still drew");
    }

    [WindowFact]
    public void Text_in_every_shown_script_draws_with_a_real_font()
    {
        var host = window.Fresh();
        var lines = new[] { "Level 12 — Coins 1,250", "Привет, мир", "Tiếng Việt: Chơi ngay", "开始游戏 ゲーム 게임" };
        host.Overlay += Draw;
        try
        {
            var picture = Shoot(host);
            for (var i = 0; i < lines.Length; i++)
            {
                var top = 40 + i * 70;
                var ink = 0;
                for (var y = top; y < top + 48; y++)
                for (var x = 20; x < 520; x++)
                    if (picture[x, y].R > 128) ink++;
                Assert.True(ink > 300, $"line {i} ({lines[i]}) left {ink} lit pixels");
            }
        }
        finally
        {
            host.Overlay -= Draw;
        }
        // A font file must be in use, not the built-in font.
        Assert.NotNull(Fonts.MainFile);
        foreach (var line in lines) Assert.True(Fonts.Measure(line, 40).X > line.Length * 8, line);

        void Draw()
        {
            for (var i = 0; i < lines.Length; i++)
                Fonts.DrawText(lines[i], new Vector2(20, 40 + i * 70), 40, Raylib_cs.Color.White);
        }
    }

    [WindowFact]
    public void A_character_never_seen_before_is_baked_on_first_use()
    {
        var host = window.Fresh();
        if (Fonts.CjkFile is null) return; // no CJK font on this machine: such characters draw as boxes
        var before = Fonts.CjkGlyphCount;
        // The character must not have been drawn earlier, or the count below could not rise by
        // two.
        Assert.False(Fonts.HasGlyph(0x9F49));
        host.Overlay += Draw;
        try
        {
            host.Frame();
            host.Frame();
        }
        finally
        {
            host.Overlay -= Draw;
        }
        // Two characters over two frames add exactly two glyphs, so the second frame reuses what
        // the first one baked.
        Assert.Equal(before + 2, Fonts.CjkGlyphCount);
        Assert.True(Fonts.HasGlyph(0x9F49) && Fonts.HasGlyph(0x9F98));

        static void Draw() => Fonts.DrawText("齉龘", new Vector2(10, 10), 40, Raylib_cs.Color.White);
    }

    [WindowFact]
    public void See_through_surfaces_blend_over_what_is_behind_them()
    {
        var host = window.Fresh();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ClearColor = Color.Black;
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var red = new GameObject("red").AddComponent<MeshRenderer>();
        red.Kind = MeshKind.Box;
        red.Material = new Material(Color.Red) { Shading = 0 };
        red.Transform.LocalPosition = new Vector3(0, 0, 2);
        // nearer, half see-through, and enabled first: it must still draw after the opaque box
        var glass = new GameObject("glass").AddComponent<MeshRenderer>();
        glass.Kind = MeshKind.Box;
        glass.Material = new Material(new Color(0, 0, 1, 0.5f)) { Shading = 0 };
        glass.Transform.LocalPosition = new Vector3(0, 0, 0);
        // Puts the red box after the glass in the hierarchy too, so sibling order alone would draw
        // them the wrong way round.
        red.Transform.SetAsLastSibling();

        var p = Shoot(host)[270, 480];
        // Half of blue over red leaves about 128 in both channels. Red alone would give no blue,
        // and glass that hid the box would give no red.
        Assert.InRange(p.R, 100, 155);
        Assert.InRange(p.B, 100, 155);
        Assert.True(p.G < 30, $"blend is {p}");
    }

    [WindowFact]
    public void Scene_text_draws_at_its_anchor_and_hides_behind_nearer_meshes()
    {
        var host = window.Fresh();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ClearColor = Color.Black;
        cam.OrthographicSize = 5;
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var label = new GameObject("label").AddComponent<WorldText>();
        label.Text = "88";
        label.Size = 1.5f;
        label.Color = Color.White;
        label.Outline = null;
        label.Transform.LocalPosition = new Vector3(-2, 1.5f, 0);
        // a second label lying on the far side of an opaque box, so the box hides it
        var hidden = new GameObject("hidden").AddComponent<WorldText>();
        hidden.Text = "88";
        hidden.Size = 1.5f;
        hidden.Outline = null;
        // The camera looks along z from -10, so this label at 3 lies behind the wall, whose depth
        // runs from 0.75 to 1.25.
        hidden.Transform.LocalPosition = new Vector3(2, -1.5f, 3);
        var wall = new GameObject("wall").AddComponent<MeshRenderer>();
        wall.Kind = MeshKind.Box;
        wall.Size = new Vector3(3, 3, 0.5f);
        wall.Material = new Material(Color.Blue) { Shading = 0 };
        wall.Transform.LocalPosition = new Vector3(2, -1.5f, 1);

        var picture = Shoot(host);
        // Averages the light pixels of the whole picture, so light ink anywhere else would pull
        // the centre away from the first label.
        var ink = picture.Centroid(p => p.R > 150 && p.G > 150 && p.B > 150, out var count);
        var expected = cam.WorldToScreenPoint(label.Transform.Position);
        Assert.True(count > 200, $"{count} text pixels");
        // Looser than for the spheres, because the ink of the digits need not be centred exactly
        // on the anchor.
        Assert.True(ink.HasValue && Vector2.Distance(ink.Value, new Vector2(expected.X, expected.Y)) < 6,
            $"text centred at {ink}, anchor at {expected}");
    }

    [WindowFact]
    public void Closing_raises_quit_once_and_focus_changes_reach_components()
    {
        var host = window.Fresh();
        var probe = new GameObject("probe").AddComponent<QuitProbe>();
        host.Frame();
        host.RequestQuit();
        // The frame limit ends the run even if the request to quit were ignored.
        host.Run(maxFrames: 5);
        // Raised a second time on purpose: the probe must still have counted one.
        host.RaiseQuit();
        Assert.Equal(1, probe.Quits);
    }

    private sealed class QuitProbe : Component
    {
        /// <summary>
        /// A count rather than a flag, so that a repeated quit shows.
        /// </summary>
        public int Quits;
        protected override void OnApplicationQuit() => Quits++;
    }
}
