using System.Numerics;
using System.Text;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Shell;

/// <summary>
/// The real launch with its scenes built a step a frame, as a window's frames build them a few milliseconds at a
/// time: Home from the loading scene, a level from Home and Home again from the level stand as they do when each
/// is built in one frame, and the cover moves in every frame of the switches.
/// </summary>
public class SteppedSwitchTests
{
    private sealed record Run(List<string> Scenes, List<int> BuildFrames, List<int> StillFrames);

    [Fact]
    public void Scenes_built_a_step_a_frame_stand_as_built_in_one_frame_under_a_cover_that_moves_every_frame()
    {
        var whole = Launch(stepsPerFrame: 0);
        var stepped = Launch(stepsPerFrame: 1);

        Assert.Equal(whole.Scenes.Count, stepped.Scenes.Count);
        for (var i = 0; i < whole.Scenes.Count; i++) Assert.Equal(whole.Scenes[i], stepped.Scenes[i]);
        // (the loading scene, built at once by the launch, waits for its start hooks until the first frame)
        Assert.Equal(new[] { 1, 0, 0 }, whole.BuildFrames);
        // Home's islands and screens and the level's parts, one a frame, then their start hooks
        Assert.All(stepped.BuildFrames, f => Assert.True(f >= 8, $"built over {f} frames"));
        Assert.Equal(new[] { 0, 0 }, stepped.StillFrames);
    }

    private static Run Launch(int stepsPerFrame)
    {
        using var h = new HomeHarness(level: 5);
        h.Host.World.Scenes.BuildStepsPerFrame = stepsPerFrame;
        var scenes = new List<string>();
        var buildFrames = new List<int>();
        var stillFrames = new List<int>();
        var frames = 0;
        GameBootstrap.Launch(h.Host.World);
        h.Host.RunUntil(() =>
        {
            frames += h.Host.World.Scenes.IsBuilding ? 1 : 0;
            return Scenes.Current == SceneName.Home && !Scenes.IsSwitching && LoadingScreenManager.Instance is { IsRaised: false };
        }, 900);
        h.Host.StepFrames(2);
        buildFrames.Add(frames);
        scenes.Add(Tree(h.Host.World));

        foreach (var next in new[] { SceneName.Gameplay, SceneName.Home })
        {
            LoadingScreenManager.SwitchTo(next);
            var cover = LoadingScreenManager.Instance!;
            Assert.True(cover.IsRaised);
            var (built, still) = (0, 0);
            var last = Pose(cover);
            while (Scenes.IsSwitching)
            {
                h.Host.Frame();
                if (h.Host.World.Scenes.IsBuilding) built++;
                var now = Pose(cover);
                if (now == last) still++;
                last = now;
            }
            h.Host.RunUntil(() => !cover.IsRaised, 200);
            h.Host.StepFrames(2);
            buildFrames.Add(built);
            stillFrames.Add(still);
            scenes.Add(Tree(h.Host.World));
        }
        return new Run(scenes, buildFrames, stillFrames);
    }

    /// <summary>Where the cover's bar and jumping tiles stand.</summary>
    private static (float Bar, Vector3 Tiles) Pose(LoadingScreenManager cover)
    {
        var tiles = Vector3.Zero;
        foreach (var piece in cover.loadingPieces)
            foreach (var tile in piece._gameObject) tiles += tile.Transform.Position;
        return (cover._loadingBar?.SizeDelta.X ?? 0, tiles);
    }

    /// <summary>The active scene's objects: names, components and whether each is shown, in sibling order.</summary>
    private static string Tree(World world)
    {
        var text = new StringBuilder();
        foreach (var root in world.Roots)
            if (root.Scene == world.ActiveScene && !root.IsDestroyed) Write(root, 0);
        return text.ToString();

        void Write(GameObject g, int depth)
        {
            text.Append(' ', depth).Append(g.Name).Append(g.ActiveSelf ? " +" : " -");
            foreach (var c in g.Components) text.Append(' ').Append(c.GetType().Name).Append(c.IsActiveAndEnabled ? "" : "(off)");
            text.Append('\n');
            for (var i = 0; i < g.Transform.ChildCount; i++) Write(g.Transform.GetChild(i).GameObject, depth + 1);
        }
    }
}
