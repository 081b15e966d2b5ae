using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Raylib.Ui;
using Tessera.Engine.Ui;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The interface at rest is drawn once into a kept layer and shown from it: the picture must be the one the
/// interface draws graphic by graphic, and a graphic that changes must show at once, between the kept runs.
/// </summary>
[Collection("window")]
public sealed class InterfaceLayerTests(WindowFixture window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-layers-").FullName;
    private int _shots;

    public void Dispose()
    {
        OutlineText.Enabled = true;
        OpaqueFill.Enabled = true;
        UiRenderer.Layers.Enabled = true;
        UiRenderer.Layers.Covers = true;
        window.Current.Scene.KeepStill = true;
        window.Current.RetainFrames = true;
        Directory.Delete(_dir, true);
    }

    private Picture Shoot(DesktopHost host, int frames) =>
        WindowFixture.Shoot(host, Path.Combine(_dir, $"shot{++_shots}.png"), frames);

    /// <summary>
    /// Panels with shadows and borders, outlined and bold texts, icons, over a board (on an overlay canvas, or
    /// on one drawn with the board's camera); the middle label is returned.
    /// </summary>
    private static TextLabel Build(bool onBoardCamera = false)
    {
        var camera = DemoBoard.Build();
        var canvas = onBoardCamera ? UiFactory.CreateCanvas("layers", 10, RenderMode.ScreenSpaceCamera, camera) : UiFactory.CreateCanvas("layers", 10);
        TextLabel? middle = null;
        for (var row = 0; row < 5; row++)
        {
            var panel = UiFactory.CreatePanel($"panel {row}", canvas.Transform, new Color(0.95f, 0.9f, 0.8f, 0.9f), new Color(0.75f, 0.7f, 0.6f, 0.9f), 24, shadow: true);
            panel.BorderWidth = 4;
            panel.BorderColor = new Color(0.3f, 0.2f, 0.5f);
            panel.RectTransform.SizeDelta = new Vector2(440, 140);
            panel.RectTransform.AnchoredPosition = new Vector2(0, 380 - row * 170);
            var label = UiFactory.CreateText("label", panel.Transform, $"Level {row + 12}", 52);
            label.OutlineWidth = 3;
            label.OutlineColor = new Color(0.1f, 0.1f, 0.3f);
            label.Bold = row % 2 == 0;
            var icon = UiFactory.CreateImage("icon", panel.Transform, Color.White, "coin", new Vector2(80, 80));
            icon.RectTransform.AnchoredPosition = new Vector2(-160, 0);
            if (row == 2) middle = label;
        }
        return middle!;
    }

    /// <summary>Pixels whose colour differs by more than the rounding steps of premultiplied blending.</summary>
    private static int Differing(Picture a, Picture b) =>
        a.Pixels.Zip(b.Pixels).Count(p => Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))) > 3);

    /// <summary>The same picture: a rounding step may pile up where several see-through edges meet, in a few pixels.</summary>
    private static void AssertSame(Picture a, Picture b)
    {
        var differing = Differing(a, b);
        Assert.True(differing <= a.Pixels.Length / 20000, $"{differing} pixels differ");
    }

    [WindowFact]
    public void The_kept_layer_shows_what_drawing_graphic_by_graphic_shows()
    {
        var host = window.Fresh();
        host.RetainFrames = false;
        // the layers are kept from one drawn frame to the next: every frame is drawn, as for a player
        host.DrawOnlyShots = false;
        var middle = Build();
        var layered = Shoot(host, 10);
        Assert.True(UiRenderer.Layers.ShownLastFrame > 0, "the interface at rest was not shown from a kept layer");
        Assert.Equal(0, UiRenderer.Layers.RedrawnLastFrame);

        UiRenderer.Layers.Enabled = false;
        var direct = Shoot(host, 1);
        AssertSame(layered, direct);
        Assert.True(layered.DistinctColours() > 50, $"{layered.DistinctColours()} colours");

        // a change inside the kept run shows in the frame it happens, and the run is kept again after it
        UiRenderer.Layers.Enabled = true;
        Shoot(host, 10);
        middle.Text = "Level 99";
        var changed = Shoot(host, 1);
        Assert.True(Differing(layered, changed) > 0, "the changed text did not show");
        var again = Shoot(host, 10);
        Assert.True(UiRenderer.Layers.ShownLastFrame > 0);
        UiRenderer.Layers.Enabled = false;
        var changedDirect = Shoot(host, 1);
        AssertSame(changed, changedDirect);
        AssertSame(again, changedDirect);
    }
    [WindowFact]
    public void A_kept_layer_of_a_top_bar_and_a_bottom_strip_is_shown_over_them_only()
    {
        var host = window.Fresh();
        host.RetainFrames = false;
        host.DrawOnlyShots = false;
        DemoBoard.Build();
        var canvas = UiFactory.CreateCanvas("bars", 10);
        // a see-through bar and an opaque one
        foreach (var (name, y, alpha) in new[] { ("top", 1f, 0.85f), ("bottom", 0f, 1f) })
        {
            var bar = UiFactory.CreatePanel(name, canvas.Transform, new Color(0.2f, 0.3f, 0.6f, alpha), new Color(0.1f, 0.2f, 0.4f, alpha), 20, shadow: true);
            bar.BorderWidth = 3;
            bar.BorderColor = Color.White;
            var rt = bar.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, y);
            rt.SizeDelta = new Vector2(900, 150);
            rt.AnchoredPosition = new Vector2(0, y > 0 ? -30 : 30);
            var label = UiFactory.CreateText("label", bar.Transform, name == "top" ? "Level 458" : "Moves 12", 56);
            label.OutlineWidth = 3;
            label.OutlineColor = new Color(0.1f, 0.1f, 0.2f);
        }
        var layered = Shoot(host, 10);
        Assert.True(UiRenderer.Layers.ShownLastFrame > 0, "the bars were not shown from a kept layer");
        // the clear middle between the bars is not covered: both bars with their shadows are well under half
        var area = host.GameArea.Width * host.GameArea.Height;
        var shown = UiRenderer.Layers.ShownPixelsLastFrame;
        Assert.True(shown > 0 && shown < area * 0.45, $"{shown} pixels shown of {area}");

        UiRenderer.Layers.Enabled = false;
        AssertSame(layered, Shoot(host, 1));
    }

    /// <summary>
    /// A screen that holds every layer there is room for, left for another: the next screen's interface is
    /// kept from its first steady frames, not once the old layers are swept away.
    /// </summary>
    [WindowFact]
    public void A_screen_after_one_that_held_every_layer_gets_layers_at_once()
    {
        var host = window.Fresh();
        host.RetainFrames = false;
        host.DrawOnlyShots = false;
        var old = UiFactory.CreateCanvas("crowded", 10);
        var counters = new List<TextLabel>();
        for (var k = 0; k < 14; k++)
        {
            // a kept run, then a counter that changes every frame and so ends it
            var panel = UiFactory.CreatePanel($"panel {k}", old.Transform, new Color(0.95f, 0.9f, 0.8f, 0.9f), new Color(0.75f, 0.7f, 0.6f, 0.9f), 16, shadow: true);
            panel.RectTransform.SizeDelta = new Vector2(500, 50);
            panel.RectTransform.AnchoredPosition = new Vector2(0, 420 - k * 60);
            UiFactory.CreateText("label", panel.Transform, $"Row {k} of the crowded screen", 30);
            counters.Add(UiFactory.CreateText("counter", old.Transform, "0", 30));
        }
        for (var f = 0; f < 12; f++)
        {
            foreach (var c in counters) c.Text = f.ToString();
            host.Frame();
        }
        Assert.True(UiRenderer.Layers.Held >= 12, $"{UiRenderer.Layers.Held} layers held");

        GameObject.Destroy(old.GameObject);
        var canvas = UiFactory.CreateCanvas("next", 10);
        var bar = UiFactory.CreatePanel("bar", canvas.Transform, new Color(0.2f, 0.3f, 0.6f, 0.9f), new Color(0.1f, 0.2f, 0.4f, 0.9f), 20, shadow: true);
        bar.RectTransform.SizeDelta = new Vector2(900, 150);
        UiFactory.CreateText("label", bar.Transform, "Level 458", 56);
        for (var f = 0; f < 10; f++) host.Frame();
        Assert.Equal(1, UiRenderer.Layers.ShownLastFrame);
    }

    /// <summary>
    /// A sky behind the interface, one opaque gradient over the whole screen, is drawn on its own without
    /// texture or blending: kept in a layer it would be a full-screen blended picture every frame. It must
    /// look as blended drawing made it, and the see-through panel over it must still be kept.
    /// </summary>
    [WindowFact]
    public void A_large_opaque_fill_is_drawn_on_its_own_and_looks_as_blending_drew_it()
    {
        var host = window.Fresh();
        host.RetainFrames = false;
        host.DrawOnlyShots = false;
        var canvas = UiFactory.CreateCanvas("sky", 10);
        var sky = UiFactory.CreateImage("sky", canvas.Transform, Color.White);
        sky.RectTransform.Stretch();
        sky.Gradient = GradientDirection.Vertical;
        sky.GradientFrom = new Color(0.42f, 0.7f, 0.98f);
        sky.GradientTo = new Color(0.2f, 0.3f, 0.6f);
        Build();
        var area = host.GameArea.Width * host.GameArea.Height;
        var own = Shoot(host, 10);
        var shown = UiRenderer.Layers.ShownPixelsLastFrame;
        Assert.True(UiRenderer.Layers.ShownLastFrame > 0 && shown < area * 0.8, $"{shown} kept pixels shown of {area}");

        OpaqueFill.Enabled = false;
        var blended = Shoot(host, 10);
        Assert.True(UiRenderer.Layers.ShownPixelsLastFrame >= area * 0.99, "without it the sky joins the kept layer");
        AssertSame(own, blended);
        UiRenderer.Layers.Enabled = false;
        AssertSame(own, Shoot(host, 1));
        Assert.True(own.DistinctColours() > 50, $"{own.DistinctColours()} colours");
    }

    /// <summary>
    /// An opaque panel of many shapes (rounded corners, a shadow, a border) first in the interface, as the
    /// level's card is, costs more drawn than shown: it is kept with what lies over it.
    /// </summary>
    [WindowFact]
    public void An_opaque_panel_of_many_shapes_first_in_the_interface_is_kept_with_the_rest()
    {
        var host = window.Fresh();
        host.RetainFrames = false;
        host.DrawOnlyShots = false;
        DemoBoard.Build();
        var canvas = UiFactory.CreateCanvas("card", 10);
        var card = UiFactory.CreatePanel("card", canvas.Transform, new Color(0.98f, 0.95f, 0.88f), new Color(0.92f, 0.88f, 0.8f), 28, shadow: true);
        card.BorderWidth = 5;
        card.BorderColor = new Color(0.85f, 0.75f, 0.6f);
        card.RectTransform.SizeDelta = new Vector2(720, 300);
        card.RectTransform.AnchoredPosition = new Vector2(0, 380);
        var title = UiFactory.CreateText("title", card.Transform, "Level 40", 40);
        title.Color = new Color(0.3f, 0.25f, 0.2f);
        var kept = Shoot(host, 10);
        Assert.Equal(0, UiRenderer.Layers.DirectLastFrame);
        Assert.Equal(1, UiRenderer.Layers.ShownLastFrame);
        UiRenderer.Layers.Enabled = false;
        AssertSame(kept, Shoot(host, 1));
    }

    /// <summary>
    /// A popup's opaque panel, rounded, over a board and the kept interface drawn with it (a screen under a
    /// popup, each in its own pass): what lies wholly under the panel is not
    /// shown from the kept pictures drawn before it (the interface's layer, the board's picture at rest), nor
    /// shaded where the board is drawn mesh by mesh, and the picture is the one drawn with all of it.
    /// </summary>
    [WindowFact]
    public void What_an_opaque_panel_paints_over_is_not_shown_from_the_pictures_under_it()
    {
        var host = window.Fresh();
        host.RetainFrames = false;
        host.DrawOnlyShots = false;
        Build(onBoardCamera: true);
        // a sky under the board: a camera of its own whose interface is one opaque gradient, drawn on its own
        var board = Camera.All.Single();
        board.ClearColor = null;
        // the sky's own cut is looked at, not the picture of the views under the board's
        host.Scene.KeepLowerViews = false;
        var skyCamera = new GameObject("Sky Camera").AddComponent<Camera>();
        skyCamera.Depth = board.Depth - 1;
        skyCamera.ClearColor = Color.Black;
        var sky = UiFactory.CreateImage("sky", UiFactory.CreateCanvas("sky", 0, RenderMode.ScreenSpaceCamera, skyCamera).Transform, Color.White);
        sky.RectTransform.Stretch();
        sky.Gradient = GradientDirection.Vertical;
        sky.GradientFrom = new Color(0.42f, 0.7f, 0.98f);
        sky.GradientTo = new Color(0.2f, 0.3f, 0.6f);
        var popup = UiFactory.CreateCanvas("popup", 20);
        var panel = UiFactory.CreatePanel("panel", popup.Transform, new Color(0.98f, 0.95f, 0.88f), new Color(0.92f, 0.88f, 0.8f), 40, shadow: true);
        panel.RectTransform.SizeDelta = new Vector2(500, 700);
        var title = UiFactory.CreateText("title", panel.Transform, "Skins", 48);
        title.Color = new Color(0.3f, 0.25f, 0.2f);
        var covered = Shoot(host, 40);
        var (layers, views) = (UiRenderer.Layers.ShownPixelsLastFrame, host.Scene.PicturePixelsLastFrame);
        Assert.True(host.Scene.StillKeptLastFrame > 0, "the board at rest was not shown from its picture");
        var leftOut = UiRenderer.Layers.LeftOutLastFrame;

        UiRenderer.Layers.Covers = false;
        var whole = Shoot(host, 2);
        AssertSame(covered, whole);
        // the panel lies over the middle of the board and of the rows of panels under it
        var rect = PictureRegions.On(panel.RectTransform);
        var under = (long)(rect.Width * rect.Height);
        Assert.True(UiRenderer.Layers.ShownPixelsLastFrame - layers > under / 4, $"the interface's layer: {layers} pixels shown under the panel's {under}, {UiRenderer.Layers.ShownPixelsLastFrame} without it");
        Assert.True(host.Scene.PicturePixelsLastFrame - views > under / 2, $"the board's picture: {views} pixels shown under the panel's {under}, {host.Scene.PicturePixelsLastFrame} without it");
        Assert.True(leftOut > under / 2 && UiRenderer.Layers.LeftOutLastFrame == 0, $"the sky: {leftOut} pixels left out under the panel's {under}");

        // drawn mesh by mesh, the board under the panel fails the depth test and looks the same beside it
        host.Scene.KeepStill = false;
        UiRenderer.Layers.Covers = true;
        AssertSame(whole, Shoot(host, 2));
        Assert.True(host.Scene.CoveredPixelsLastFrame > under / 2, $"{host.Scene.CoveredPixelsLastFrame} pixels of the board kept from shading under the panel's {under}");
        // and the panel, once see-through, shows what is under it again
        panel.Color = panel.Color with { A = 0.8f };
        var seen = Shoot(host, 2);
        UiRenderer.Layers.Covers = false;
        AssertSame(seen, Shoot(host, 2));
        Assert.True(Differing(seen, whole) > under / 2, "the see-through panel shows nothing under it");
    }

    /// <summary>
    /// A camera whose interface paints its whole view over with an opaque fill first is not colour-cleared;
    /// one whose first fill leaves any pixel uncovered (rounded corners, see-through, smaller) is, or the
    /// last frame's picture would show through there.
    /// </summary>
    [WindowFact]
    public void A_view_is_colour_cleared_unless_its_interface_paints_all_of_it_over_first()
    {
        var host = window.Fresh();
        host.RetainFrames = false;
        host.DrawOnlyShots = false;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearColor = Color.Red;
        var canvas = UiFactory.CreateCanvas("Canvas", 0, RenderMode.ScreenSpaceCamera, camera);
        var cover = UiFactory.CreateImage("Cover", canvas.Transform, Color.Green);
        cover.RectTransform.Stretch();
        var area = new RectF(0, 0, host.GameArea.Width, host.GameArea.Height);
        var green = Shoot(host, 3);
        Assert.True(UiRenderer.FirstDrawingCovers(camera, area), "a square opaque fill over the view paints it over");
        var mid = green[green.Width / 2, green.Height / 2];
        Assert.True(mid.G > 200 && mid.R < 60, $"middle is {mid.R},{mid.G},{mid.B}");

        // where the red of the clear shows: the corners, or through the fill, where the last frame's green would not
        static bool InCorner(Picture p) { var c = p[3, 3]; return c.R > 150 && c.G < 120; }
        static bool Through(Picture p) { var c = p[p.Width / 2, p.Height / 2]; return c.R > 12 && c.G > 180; }
        foreach (var (what, change, cleared) in new (string, Action, Func<Picture, bool>)[]
                 {
                     ("rounded", () => cover.CornerRadius = 60, InCorner),
                     ("see-through", () => cover.Color = Color.Green with { A = 0.9f }, Through),
                     ("smaller", () => cover.RectTransform.SizeDelta = new Vector2(-40, -40), InCorner),
                 })
        {
            cover.CornerRadius = 0;
            cover.Color = Color.Green;
            cover.RectTransform.Stretch();
            Shoot(host, 2);
            change();
            var shot = Shoot(host, 2);
            Assert.False(UiRenderer.FirstDrawingCovers(camera, area), what);
            Assert.True(cleared(shot), $"{what}: the view was not cleared (corner {shot[3, 3].R},{shot[3, 3].G}, middle {shot[shot.Width / 2, shot.Height / 2].R},{shot[shot.Width / 2, shot.Height / 2].G})");
        }
    }

    /// <summary>
    /// An outline drawn in one pass, each glyph one quad whose shader reads the eight offsets, must draw what
    /// eight copies of each glyph drew: thin and thick, bold, letters moved one by one, in Latin and Cyrillic.
    /// </summary>
    [WindowFact]
    [Trait("Font", "depends")]
    public void A_one_pass_outline_draws_what_eight_copies_drew()
    {
        var host = window.Fresh();
        host.RetainFrames = false;
        UiRenderer.Layers.Enabled = false;
        var canvas = UiFactory.CreateCanvas("outlines", 10);
        var bg = UiFactory.CreateImage("bg", canvas.Transform, new Color(0.95f, 0.92f, 0.85f));
        bg.RectTransform.Stretch(0, 0, 0, 0);
        var cases = new (string Text, float Size, float Outline, bool Bold, bool Wave)[]
        {
            ("Level 458", 88, 3.5f, true, false),
            ("PLAY", 88, 3.5f, true, true),
            ("Уровень 12", 44, 3f, false, false),
            ("0/100000", 28, 2f, false, false),
            ("Combo x7!", 120, 7f, true, false),
        };
        var y = 380f;
        foreach (var (text, size, outline, bold, wave) in cases)
        {
            var label = UiFactory.CreateText(text, canvas.Transform, text, size);
            label.RectTransform.SizeDelta = new Vector2(1000, size * 1.4f);
            label.RectTransform.AnchoredPosition = new Vector2(0, y);
            label.Color = Color.White;
            label.OutlineWidth = outline;
            label.OutlineColor = new Color(0.12f, 0.16f, 0.36f, 0.85f);
            label.Bold = bold;
            if (wave)
            {
                label.EnableCharacterEffects();
                var offsets = label.CharOffsets!;
                for (var i = 0; i < offsets.Length; i++) offsets[i] = new Vector2(0, 9 * MathF.Sin(i * 0.9f));
            }
            y -= size * 1.5f + 20;
        }
        var onePass = Shoot(host, 2);
        OutlineText.Enabled = false;
        var copies = Shoot(host, 2);

        // the outline is there: many pixels of its dark colour in both
        bool Dark(Raylib_cs.Color c) => c.R < 70 && c.G < 80 && c.B < 130;
        var area = new RectF(0, 0, onePass.Width, onePass.Height);
        Assert.True(copies.Count(area, Dark) > 2000, $"{copies.Count(area, Dark)} outline pixels");
        // eight blends, each rounded to a byte, against one exact blend: at the edges a few steps apart
        var differing = onePass.Pixels.Zip(copies.Pixels).Count(p =>
            Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))) > 12);
        Assert.True(differing <= onePass.Pixels.Length / 2000, $"{differing} pixels differ");
    }
}
