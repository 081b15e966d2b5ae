/*
 * Launches the game into level 1 and checks that the icon beside the goal bar carries the
 * configured tile picture and becomes visible.
 */
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.LevelUi;

public sealed class GameplayHudTests
{
    [Fact]
    public void The_goal_icon_beside_the_goal_bar_shows_the_tile_the_cleared_tiles_fly_into()
    {
        using var h = new ShellHarness(level: 1);
        // The record is saved and then dropped from memory before the runtime is reset, so the
        // launch begins without the harness's data.
        DataGameSave.SaveNow();
        DataGameSave.data = null;
        GameRuntime.Reset();
        GameBootstrap.Launch(h.Host.World);
        h.Host.RunUntil(() => Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true }, 900);

        var images = new List<Image>();
        h.Host.World.FindObjectsOfType(images);
        var picture = images.Single(i => i.GameObject.Name == "Picture" && i.Transform.Parent?.GameObject.Name == "Goal Icon");
        var configured = AssetManager.Instance!.spriteConfig.doduIcon;
        // Without this, an empty setting and an empty sprite would match.
        Assert.False(string.IsNullOrEmpty(configured));
        Assert.Equal(configured, picture.Sprite);
        h.Host.RunUntil(() => picture.GameObject.ActiveInHierarchy, 900);
    }
}
