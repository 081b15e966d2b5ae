using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop.Tests;

/// <summary>
/// A camera's opaque meshes at rest shown from a picture with its depth: it must look as those meshes drawn
/// with the rest, hide what moves behind them as they would, and give way in the frame a kept mesh changes.
/// </summary>
[Collection("window")]
public sealed class KeptStillTests(WindowFixture window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-still-").FullName;
    private int _shots;

    public void Dispose()
    {
        window.Current.RetainFrames = true;
        window.Current.Scene.KeepStill = true;
        Directory.Delete(_dir, true);
    }

    /// <summary>A board with empty cells among the stacks and spawn slots, every frame drawn in full.</summary>
    private (DesktopHost Host, Camera Camera, int Meshes) Board()
    {
        var host = window.Fresh();
        Assert.True(host.Scene.KeepStill, "a window without multisampling keeps its meshes at rest");
        host.DrawOnlyShots = false;
        host.RetainFrames = false;
        var camera = DemoBoard.Build();
        return (host, camera, MeshRenderer.All.Count(r => r.IsDrawn));
    }

    private Picture Shoot(DesktopHost host, int frames) => WindowFixture.Shoot(host, Path.Combine(_dir, $"shot{++_shots}.png"), frames);

    // The picture is drawn into a target of its own, which the renderer rasterizes the other way up from the
    // window: a colour blended across a triangle may come out one step apart. Nothing else may differ.
    private static int Differing(Picture a, Picture b) =>
        a.Pixels.Zip(b.Pixels).Count(p => Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))) > 2);

    /// <summary>The same frame with the picture and with every mesh drawn: the same but for such steps.</summary>
    private Picture SameKeptAndDrawn(DesktopHost host, int kept)
    {
        var scene = host.Scene;
        var withPicture = Shoot(host, 1);
        Assert.Equal(kept, scene.StillKeptLastFrame);
        scene.KeepStill = false;
        var drawn = Shoot(host, 1);
        scene.KeepStill = true;
        Assert.Equal(0, scene.StillKeptLastFrame);
        Assert.Equal(0, Differing(withPicture, drawn));
        return withPicture;
    }

    [WindowFact]
    public void The_meshes_at_rest_look_as_drawn_and_hide_what_moves_behind_them()
    {
        var (host, camera, meshes) = Board();
        var scene = host.Scene;
        var still = Shoot(host, 40);
        Assert.Equal(meshes, scene.StillKeptLastFrame);
        Assert.True(still.DistinctColours() > 50, $"{still.DistinctColours()} colours");
        SameKeptAndDrawn(host, meshes);

        // a bar through the middle of a stack, sticking out on both sides: the stack hides its middle
        // the stack nearest the top of the view: far from its middle, a picture's depth read the wrong way up shows
        var stack = MeshRenderer.All.Where(r => r.Kind == MeshKind.HexPrism && r.Transform.Parent is not null)
            .GroupBy(r => r.Transform.Parent!).Where(g => g.Count() >= 4).OrderBy(g => camera.WorldToScreenPoint(g.Key.Position).Y).First().Key;
        var bar = new GameObject("Bar").AddComponent<MeshRenderer>();
        bar.Kind = MeshKind.Box;
        bar.Material = new Material(new Color(0.95f, 0.05f, 0.05f));
        bar.Size = new Vector3(4f, 0.3f, 0.3f);
        var seen = new List<int>();
        for (var step = 0; step < 3; step++)
        {
            bar.Transform.Position = stack.Position + new Vector3(0, 0.1f + 0.2f * step, 0);
            var picture = SameKeptAndDrawn(host, meshes);
            var at = camera.WorldToScreenPoint(bar.Transform.Position);
            seen.Add(picture.Pixels.Count(p => p.R > 200 && p.G < 60 && p.B < 60));
            // the bar's middle, inside the stack, is hidden by it
            var middle = picture[(int)at.X, (int)at.Y];
            Assert.False(middle.R > 200 && middle.G < 60, $"the bar shows through the stack at step {step}: {middle}");
        }
        Assert.All(seen, n => Assert.True(n > 100, $"the bar's ends show: {string.Join(", ", seen)} red pixels"));

        // a kept stack lifted and carried over the board, as a player drags it: it leaves the picture and is drawn over it
        bar.GameObject.SetActive(false);
        // the tiles and the plate of their cell, which carries them
        var tiles = MeshRenderer.All.Count(r => r.IsDrawn && (r.Transform == stack || r.Transform.Parent == stack));
        var from = stack.Position;
        for (var step = 1; step <= 4; step++)
        {
            stack.Position = from + new Vector3(0.6f * step, 1.2f, -0.8f * step);
            SameKeptAndDrawn(host, meshes - tiles);
        }
    }

    [WindowFact]
    public void A_kept_mesh_that_changes_shows_in_its_frame_and_comes_back_into_the_picture_once_at_rest()
    {
        var (host, camera, meshes) = Board();
        var scene = host.Scene;
        Shoot(host, 40);
        Assert.Equal(meshes, scene.StillKeptLastFrame);
        var taken = scene.StillPicturesTaken;

        // an empty cell's plate: it shows whole
        var plate = MeshRenderer.All.First(r => r.Kind == MeshKind.HexPlate && r.Transform.ChildCount == 0 && r.IsDrawn);
        var at = camera.WorldToScreenPoint(plate.Transform.Position);
        plate.Material = new Material(new Color(0.9f, 0.1f, 0.1f));
        // in its frame the rest is kept again without it, and it is drawn
        var changed = SameKeptAndDrawn(host, meshes - 1);
        Assert.Equal(taken + 1, scene.StillPicturesTaken);
        var now = changed[(int)at.X, (int)at.Y];
        Assert.True(now.R > now.G + 60, $"the plate's new colour: {now}");

        // at rest a while (twice as long as before, having moved once in a picture), it is taken into a new
        // picture; then no more pictures are made
        for (var i = 0; i < 30; i++) host.Frame();
        Assert.Equal(meshes - 1, scene.StillKeptLastFrame);
        for (var i = 0; i < 40; i++) host.Frame();
        Assert.Equal(meshes, scene.StillKeptLastFrame);
        var settled = scene.StillPicturesTaken;
        SameKeptAndDrawn(host, meshes);
        for (var i = 0; i < 60; i++) host.Frame();
        Assert.Equal(settled, scene.StillPicturesTaken);

        // a kept mesh hidden leaves the picture in its frame
        plate.Visible = false;
        var hidden = SameKeptAndDrawn(host, meshes - 1);
        Assert.NotEqual((now.R, now.G, now.B), (hidden[(int)at.X, (int)at.Y].R, hidden[(int)at.X, (int)at.Y].G, hidden[(int)at.X, (int)at.Y].B));
    }
}
