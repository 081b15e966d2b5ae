using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Ui;

namespace Tessera.Desktop.Tests;

/// <summary>
/// While only the top camera's drawing changes, what the cameras under it drew is shown from one picture. It
/// must look as drawn, and a change under the top camera, or a panel over them that opens and closes, must show
/// in its own frame.
/// </summary>
[Collection("window")]
public sealed class KeptLowerViewsTests(WindowFixture window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-lower-views-").FullName;
    private int _shots;

    public void Dispose()
    {
        window.Current.Scene.KeepLowerViews = true;
        window.Current.RetainFrames = true;
        window.Current.DrawOnlyShots = true;
        Directory.Delete(_dir, true);
    }

    /// <summary>Pixels whose colour differs by more than the rounding steps of premultiplied blending.</summary>
    private static int Differing(Picture a, Picture b) =>
        a.Pixels.Zip(b.Pixels).Count(p => Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))) > 3);

    [WindowFact]
    public void The_views_under_a_changing_interface_are_shown_from_their_picture_and_every_change_to_them_at_once()
    {
        var host = window.Fresh();
        host.RetainFrames = false;
        host.DrawOnlyShots = false;
        // a board with a panel of its own camera's interface, under an interface camera whose badge moves in every frame
        var board = DemoBoard.Build();
        var boardPanel = UiFactory.CreatePanel("level", UiFactory.CreateCanvas("board ui", 0, RenderMode.ScreenSpaceCamera, board).Transform,
            new Color(0.95f, 0.9f, 0.8f, 0.9f), new Color(0.75f, 0.7f, 0.6f, 0.9f), 24, shadow: true);
        boardPanel.RectTransform.SizeDelta = new Vector2(440, 140);
        boardPanel.RectTransform.AnchoredPosition = new Vector2(0, 760);
        var top = new GameObject("Interface Camera").AddComponent<Camera>();
        top.Depth = board.Depth + 10;
        top.ClearColor = null;
        top.CullingMask = 0;
        var canvas = UiFactory.CreateCanvas("interface", 10, RenderMode.ScreenSpaceCamera, top);
        var badge = UiFactory.CreateImage("badge", canvas.Transform, Color.White, "coin", new Vector2(120, 120));
        var popup = UiFactory.CreatePanel("popup", canvas.Transform, new Color(0.98f, 0.95f, 0.88f), new Color(0.92f, 0.88f, 0.8f), 40, shadow: true);
        popup.RectTransform.SizeDelta = new Vector2(600, 800);
        popup.GameObject.SetActive(false);
        var tile = MeshRenderer.All.First(r => r.Kind == MeshKind.HexPrism);
        var step = 0;

        // the badge one step on, the frame shot with the views kept or drawn camera by camera
        Picture Shot(bool kept)
        {
            host.Scene.KeepLowerViews = kept;
            badge.RectTransform.AnchoredPosition = new Vector2(-300 + 10 * step, -500);
            return WindowFixture.Shoot(host, Path.Combine(_dir, $"shot{++_shots}.png"), 1);
        }
        void Run(int frames)
        {
            host.Scene.KeepLowerViews = true;
            for (var i = 0; i < frames; i++)
            {
                step++;
                Shot(kept: true);
            }
        }
        void AssertAsDrawn(Picture kept, string what)
        {
            var drawn = Shot(kept: false);
            Assert.True(Differing(kept, drawn) <= kept.Pixels.Length / 20000, $"{what}: {Differing(kept, drawn)} pixels differ from the views drawn");
            Assert.Equal(0, host.Scene.LowerViewsShownLastFrame);
        }

        Run(5);
        var atRest = Shot(kept: true);
        Assert.Equal(1, host.Scene.LowerViewsShownLastFrame);
        AssertAsDrawn(atRest, "at rest");

        // a tile under the interface moves: the frame draws it, and the picture is taken again after it
        Run(3);
        tile.Transform.Position += new Vector3(0, 0, 1.5f);
        var moved = Shot(kept: true);
        Assert.Equal(0, host.Scene.LowerViewsShownLastFrame);
        Assert.True(Differing(moved, atRest) > 200, "the moved tile does not show");
        AssertAsDrawn(moved, "the tile moved");
        Run(3);
        Assert.Equal(1, host.Scene.LowerViewsShownLastFrame);

        // an opaque panel over the views leaves them out under it; once it closes, what it hid shows again
        popup.GameObject.SetActive(true);
        Run(5);
        var open = Shot(kept: true);
        Assert.Equal(1, host.Scene.LowerViewsShownLastFrame);
        AssertAsDrawn(open, "under the popup");
        Run(3);
        popup.GameObject.SetActive(false);
        var closed = Shot(kept: true);
        AssertAsDrawn(closed, "the popup closed");
        Assert.True(Differing(closed, open) > 10000, "the popup did not close");
    }
}
