using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop.Tests;

/// <summary>
/// A camera's steady ground (the board's cell plates) shown from a kept picture: it must look as drawn with
/// the rest, and a change to it must show in the frame it happens. The ground alone is kept where the meshes
/// at rest are not (a multisampled window): the window here is not, so they are turned off.
/// </summary>
[Collection("window")]
public sealed class KeptGroundTests(WindowFixture window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-ground-").FullName;
    private int _shots;

    public void Dispose()
    {
        window.Current.RetainFrames = true;
        window.Current.Scene.KeepGround = true;
        window.Current.Scene.KeepStill = true;
        Directory.Delete(_dir, true);
    }

    /// <summary>A board with empty cells among the stacks, every frame drawn in full; its plates are the ground.</summary>
    private (DesktopHost Host, Camera Camera, List<MeshRenderer> Plates) Board()
    {
        var host = window.Fresh();
        host.DrawOnlyShots = false;
        host.RetainFrames = false;
        host.Scene.KeepStill = false;
        var camera = DemoBoard.Build(spawnSlots: false);
        var plates = MeshRenderer.All.Where(r => r.Kind == MeshKind.HexPlate).ToList();
        foreach (var p in plates) p.Ground = true;
        return (host, camera, plates);
    }

    private Picture Shoot(DesktopHost host, int frames) => WindowFixture.Shoot(host, Path.Combine(_dir, $"shot{++_shots}.png"), frames);

    private static int Differing(Picture a, Picture b) =>
        a.Pixels.Zip(b.Pixels).Count(p => Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))) > 2);

    [WindowFact]
    public void The_kept_ground_looks_as_the_ground_drawn_with_the_rest()
    {
        var (host, _, plates) = Board();
        var scene = host.Scene;
        scene.KeepGround = false;
        var drawn = Shoot(host, 3);
        Assert.Equal(0, scene.GroundKeptLastFrame);

        scene.KeepGround = true;
        var kept = Shoot(host, 12);
        Assert.Equal(plates.Count, scene.GroundKeptLastFrame);
        // without multisampling the same to the pixel; with it, at most edges where a stack meets its plate
        var allowed = host.Msaa ? drawn.Pixels.Length / 500 : 0;
        Assert.InRange(Differing(drawn, kept), 0, allowed);
        Assert.True(kept.DistinctColours() > 50, $"{kept.DistinctColours()} colours");
    }

    [WindowFact]
    public void A_change_to_the_ground_shows_in_its_frame_and_is_kept_again_once_steady()
    {
        var (host, camera, plates) = Board();
        var scene = host.Scene;
        for (var i = 0; i < 12; i++) host.Frame();
        Assert.Equal(plates.Count, scene.GroundKeptLastFrame);

        // an empty cell: its plate shows whole
        var empty = plates.First(p => p.Transform.ChildCount == 0);
        var at = camera.WorldToScreenPoint(empty.Transform.Position);
        var before = Shoot(host, 1)[(int)at.X, (int)at.Y];
        empty.Material = new Material(new Color(0.9f, 0.1f, 0.1f));

        var changed = Shoot(host, 1);
        Assert.Equal(0, scene.GroundKeptLastFrame); // drawn with the rest until it holds still again
        var now = changed[(int)at.X, (int)at.Y];
        Assert.True(now.R > now.G + 60 && (before.R, before.G, before.B) != (now.R, now.G, now.B), $"{before} then {now}");

        var keptAgain = Shoot(host, 12);
        Assert.Equal(plates.Count, scene.GroundKeptLastFrame);
        Assert.InRange(Differing(changed, keptAgain), 0, host.Msaa ? changed.Pixels.Length / 500 : 0);

        // a plate hidden leaves the picture too
        empty.Visible = false;
        var hidden = Shoot(host, 1);
        Assert.NotEqual((now.R, now.G, now.B), (hidden[(int)at.X, (int)at.Y].R, hidden[(int)at.X, (int)at.Y].G, hidden[(int)at.X, (int)at.Y].B));
        Shoot(host, 12);
        Assert.Equal(plates.Count - 1, scene.GroundKeptLastFrame);
    }
}
