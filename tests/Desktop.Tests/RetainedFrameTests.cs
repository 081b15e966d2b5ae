using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Ui;

namespace Tessera.Desktop.Tests;

/// <summary>
/// A frame that would draw what the last one drew shows the last one's picture. The picture must be the one a
/// full draw makes, and any change on screen must be drawn at once.
/// </summary>
[Collection("window")]
public sealed class RetainedFrameTests(WindowFixture window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-retain-").FullName;
    private int _shots;

    public void Dispose()
    {
        window.Current.RetainFrames = true;
        Directory.Delete(_dir, true);
    }

    // These tests count the frames drawn and kept: every frame is drawn, as for a player.
    private DesktopHost FreshDrawingEveryFrame()
    {
        var host = window.Fresh();
        host.DrawOnlyShots = false;
        return host;
    }

    private Picture Shoot(DesktopHost host, int frames) =>
        WindowFixture.Shoot(host, Path.Combine(_dir, $"shot{++_shots}.png"), frames);

    private sealed record Scene(Camera Camera, MeshRenderer Tile, Image Panel, TextLabel Label, Image Icon, CanvasGroup Group, WorldText Mark);

    /// <summary>A board, a panel with a text and an icon, and a text in the world: nothing in it moves by itself.</summary>
    private static Scene Build()
    {
        var camera = DemoBoard.Build();
        var tile = MeshRenderer.All.First(r => r.Kind == MeshKind.HexPrism);
        var canvas = UiFactory.CreateCanvas("retained", 10);
        var panel = UiFactory.CreatePanel("panel", canvas.Transform, new Color(0.95f, 0.9f, 0.8f), new Color(0.85f, 0.8f, 0.7f), 24, shadow: true);
        panel.RectTransform.SizeDelta = new Vector2(360, 200);
        panel.RectTransform.AnchoredPosition = new Vector2(0, 300);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var label = UiFactory.CreateText("label", panel.Transform, "Level 12", 56);
        var icon = UiFactory.CreateImage("icon", panel.Transform, Color.White, "coin", new Vector2(80, 80));
        icon.RectTransform.AnchoredPosition = new Vector2(-120, 0);
        var mark = new GameObject("mark").AddComponent<WorldText>();
        mark.Text = "10";
        mark.Size = 1;
        mark.Transform.LocalPosition = tile.Transform.Position + new Vector3(0, 2, 0);
        return new Scene(camera, tile, panel, label, icon, group, mark);
    }

    private static bool Settle(DesktopHost host)
    {
        for (var i = 0; i < 30; i++)
        {
            host.Frame();
            if (host.LastFrameRetained) return true;
        }
        return false;
    }

    /// <summary>What the window shows now, drawn in full.</summary>
    private Picture DrawnInFull(DesktopHost host)
    {
        host.RetainFrames = false;
        try { return Shoot(host, 1); }
        finally { host.RetainFrames = true; }
    }

    private static int Differing(Picture a, Picture b) => a.Pixels.Zip(b.Pixels).Count(p => (p.First.R, p.First.G, p.First.B) != (p.Second.R, p.Second.G, p.Second.B));

    [WindowFact]
    public void A_frame_at_rest_shows_the_kept_picture_and_it_is_the_full_draw_to_the_pixel()
    {
        var host = FreshDrawingEveryFrame();
        Build();
        Assert.True(Settle(host), "a still scene never showed its kept picture");
        // at rest the window keeps its picture: nothing is drawn or presented, and a shot still gets the picture
        host.Frame();
        Assert.True(host.LastFrameUnchanged, "a frame at rest was presented");
        var kept = Shoot(host, 1);
        Assert.True(host.LastFrameRetained);
        var full = DrawnInFull(host);
        Assert.Equal(0, Differing(kept, full));
        // the picture is the scene's, not a blank one
        Assert.True(kept.DistinctColours() > 50, $"{kept.DistinctColours()} colours");
    }

    [WindowFact]
    public void Every_kind_of_change_on_screen_is_drawn_in_the_frame_it_happens()
    {
        var changes = new (string What, Action<Scene> Change)[]
        {
            ("a tile moved", s => s.Tile.Transform.LocalPosition += new Vector3(0.3f, 0, 0)),
            ("a tile's colour", s => s.Tile.Material = new Material(new Color(0.1f, 0.9f, 0.2f))),
            ("a tile hidden", s => s.Tile.GameObject.SetActive(false)),
            ("the camera turned", s => s.Camera.Transform.LocalEulerAngles += new Vector3(0, 4, 0)),
            ("the sky's colour", s => s.Camera.ClearColor = new Color(0.9f, 0.3f, 0.3f)),
            ("the light's colour", s => Lighting.LightColor = new Color(1f, 0.6f, 0.4f)),
            ("a text", s => s.Label.Text = "Level 13"),
            ("a text's colour", s => s.Label.Color = new Color(0.8f, 0.1f, 0.1f)),
            ("a panel's colour", s => s.Panel.Color = new Color(0.5f, 0.7f, 1f)),
            ("a panel moved", s => s.Panel.RectTransform.AnchoredPosition += new Vector2(0, -40)),
            // a panel's shapes are fingerprinted by what they are given, not by their triangles
            ("a panel's corners", s => s.Panel.CornerRadius = 4),
            ("a panel's shadow", s => s.Panel.ShadowSoftness = 40),
            ("a panel's border", s => { s.Panel.BorderWidth = 6; s.Panel.BorderColor = new Color(0.2f, 0.1f, 0.6f); }),
            ("a panel's gradient", s => { s.Panel.Gradient = GradientDirection.Horizontal; s.Panel.GradientFrom = new Color(0.2f, 0.8f, 0.3f); }),
            ("a group faded", s => s.Group.Alpha = 0.5f),
            ("an icon swapped", s => s.Icon.Sprite = "star"),
            ("an icon greyed", s => s.Icon.GreyOut = true),
            ("a world text", s => s.Mark.Text = "9"),
        };
        var host = FreshDrawingEveryFrame();
        var light = Lighting.LightColor;
        var wrong = new List<string>();
        foreach (var (what, change) in changes)
        {
            host.NewWorld();
            Lighting.LightColor = light;
            var scene = Build();
            if (!Settle(host)) { wrong.Add(what + ": never at rest before the change"); continue; }
            var before = Shoot(host, 1);
            change(scene);
            host.Frame();
            if (host.LastFrameRetained) wrong.Add(what + ": the kept picture was shown");
            // a change to a screen at rest is copied as it is drawn: the next frame is not drawn again
            host.Frame();
            if (!host.LastFrameUnchanged) wrong.Add(what + ": drawn again the frame after the change");
            var after = Shoot(host, 1);
            if (!host.LastFrameRetained) wrong.Add(what + ": still drawing a frame after the change");
            var full = DrawnInFull(host);
            if (Differing(before, after) == 0) wrong.Add(what + ": the picture did not change");
            if (Differing(after, full) != 0) wrong.Add(what + $": the kept picture differs from a full draw in {Differing(after, full)} pixels");
        }
        Lighting.LightColor = light;
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [WindowFact]
    public void With_keeping_off_every_frame_is_drawn()
    {
        var host = FreshDrawingEveryFrame();
        Build();
        host.RetainFrames = false;
        for (var i = 0; i < 5; i++)
        {
            host.Frame();
            Assert.False(host.LastFrameRetained);
        }
    }
}
