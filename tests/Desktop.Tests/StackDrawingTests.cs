using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop.Tests;

/// <summary>Stacks at rest drawn whole against the same board drawn tile by tile.</summary>
[Collection("window")]
public sealed class StackDrawingTests(WindowFixture window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-stacks-").FullName;
    private int _shots;

    public void Dispose()
    {
        window.Current.Scene.DrawStacksWhole = true;
        Directory.Delete(_dir, true);
    }

    private Picture Board(bool whole, Action<IReadOnlyList<Transform>>? changeCells = null)
    {
        var host = window.Fresh();
        host.Scene.DrawStacksWhole = whole;
        DemoBoard.BuildFull(columns: 3, rows: 5, tilesPerCell: 10);
        changeCells?.Invoke(MeshRenderer.All.Where(r => r.Kind == MeshKind.HexPlate).Select(r => r.Transform).ToList());
        return WindowFixture.Shoot(host, Path.Combine(_dir, $"{(whole ? "whole" : "tiles")}{++_shots}.png"));
    }

    [WindowFact]
    public void A_board_of_stacks_looks_the_same_drawn_whole_as_tile_by_tile()
    {
        var tiles = Board(whole: false);
        var scene = window.Current.Scene;
        Assert.Equal(0, scene.StacksLastFrame);
        var drawnAsTiles = scene.DrawnLastFrame;

        var whole = Board(whole: true);
        Assert.Equal(15, scene.StacksLastFrame); // 3 x 5 cells
        Assert.Equal(drawnAsTiles, scene.DrawnLastFrame);

        // every band keeps its colour, its darkening to the bottom and its seam: only seams a pixel apart
        // differ (about 0.05 % of the picture without multisampling, 0.4 % with it)
        var differing = 0;
        for (var i = 0; i < tiles.Pixels.Length; i++)
        {
            var a = tiles.Pixels[i];
            var b = whole.Pixels[i];
            if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 24) differing++;
        }
        Assert.True(differing < tiles.Pixels.Length / 200, $"{differing} pixels differ");
        Assert.True(whole.DistinctColours() > 60);
    }

    [WindowFact]
    public void A_tile_that_moves_or_turns_splits_its_stack_and_is_drawn_alone()
    {
        Board(whole: true, cells =>
        {
            cells[0].GetChild(4).LocalPosition += new Vector3(0.3f, 0, 0); // lifted out mid-stack
            cells[1].GetChild(9).LocalEulerAngles = new Vector3(0, 0, 30); // the top tile turning
        });
        // 15 stacks, one split in two (0..3 and 5..9), one a tile shorter
        Assert.Equal(16, window.Current.Scene.StacksLastFrame);
    }
}

public sealed class MultisamplingChoiceTests
{
    [Theory]
    [InlineData(null, true, false, true)]    // a graphics card: on
    [InlineData(null, true, true, false)]    // llvmpipe and the like: off
    [InlineData("1", true, true, true)]      // the setting forces it on
    [InlineData("0", true, false, false)]    // ... and off
    [InlineData(" on ", false, true, true)]
    [InlineData("maybe", true, true, false)] // an unknown value is no setting
    [InlineData(null, false, false, false)]  // the host asked for none
    public void The_setting_decides_when_set_else_the_renderer(string? setting, bool byDefault, bool software, bool expected) =>
        Assert.Equal(expected, GlRenderer.WantMsaa(setting, byDefault, software));

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_known_by_name(string? name, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(name));
}
