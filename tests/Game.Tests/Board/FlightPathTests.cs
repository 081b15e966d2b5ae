/*
 * Clears a stack of ten from either end cell of a wide board and follows every tile through the UI
 * camera until it lands. Each frame samples the tiles on the UI layer, and a tile's last sample
 * becomes its landing point once the tile is switched off. The scripted side and width must be
 * queued before IsComplete starts the clear, so that the flights draw them.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Game.Tests.Board;

public class FlightPathTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void Cleared_tiles_stay_on_screen_on_the_widest_bend_and_land_on_the_goal_icon(int cell, int side)
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        // a wide board: its end cells sit at the screen's edges
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (8, 0, Array.Empty<int>())));
        h.StartShown();
        h.Settle();
        h.Put(cell, Enumerable.Repeat(4, 10).ToArray());
        var tiles = h.Cell(cell)._pieces.ToList();
        var camera = UIManager.Instance!._uiCamera!;
        GameRandom.ScriptInts(side);
        GameRandom.ScriptFloats(8f);
        h.Cell(cell).IsComplete(true);

        var last = new Vector3[tiles.Count];
        var landedAt = new Vector3?[tiles.Count];
        var earned = 0;
        h.Host.RunUntil(() =>
        {
            for (var k = 0; k < tiles.Count; k++)
            {
                // Tiles still on the board's layer are skipped, since only a tile moved to the UI
                // layer can be judged by the UI camera.
                if (landedAt[k] is not null || tiles[k].GameObject.Layer != BoardLayers.Ui) continue;
                var v = camera.WorldToViewportPoint(tiles[k].Transform.Position);
                Assert.InRange(v.X, 0f, 1f);
                Assert.InRange(v.Y, 0f, 1f);
                last[k] = v;
            }
            if (h.Board.EarnedPiece > earned)
            {
                // the tiles that landed this frame were last seen at the goal icon
                for (var k = 0; k < tiles.Count; k++)
                    if (landedAt[k] is null && !tiles[k].GameObject.ActiveSelf) landedAt[k] = last[k];
                earned = h.Board.EarnedPiece;
            }
            return earned == 10;
        }, 600);
        // The icon's Y runs down from the top while the camera's viewport runs up from the bottom,
        // so 0.1 would become 0.9.
        var icon = new Vector2(GameplayHud.GoalIconViewport.X, 1 - GameplayHud.GoalIconViewport.Y);
        Assert.All(landedAt, v =>
        {
            Assert.NotNull(v);
            Assert.True(Vector2.Distance(new Vector2(v!.Value.X, v.Value.Y), icon) < 0.03f, $"landed at {v}, the icon is at {icon}");
        });
    }
}
