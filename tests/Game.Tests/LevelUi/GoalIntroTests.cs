using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Tests.Board;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>
/// The goal intro frame by frame: the slots the level holds count up, play starts on the intro's last event
/// and not before, and the first stack dragged after it lands.
/// </summary>
public sealed class GoalIntroTests
{
    private static DataGameInit Record(int level = 3) => new()
    {
        level = level, watchTutorialWood = true, watchTutorialIce = true, watchTutorialGrass = true,
        watchTutorialCamera = true, watchTutorialCar = true, watchTutorialFireWork = true, watchTutorialCover = true,
    };

    // 40 tiles, three ice and a car, on a column of cells with room to drop.
    private static MapData IceAndCar()
    {
        var cells = new List<(int, int, int[])>();
        for (var i = 0; i < 7; i++) cells.Add((0, 2 * i, Array.Empty<int>()));
        var map = BoardHarness.Level(40, cells.ToArray());
        for (var i = 0; i < 3; i++)
        {
            map.Cells[i].obstacle = 10;
            map.Cells[i].props = new List<int> { 2, 3 };
        }
        map.Cells[6].obstacle = 14;
        map.Cells[6].obstacleCarDirection = 0;
        return map;
    }

    private static string Amount(int slot) => GamePlayUIManager.Instance!.goalContainers[slot]!.amountTxt!.Text;

    [Fact]
    public void The_slots_count_up_what_the_level_holds_and_play_starts_on_the_last_event_then_a_drop_lands()
    {
        DataGameSave.data = Record();
        using var h = new BoardHarness(IceAndCar());
        GameBootstrap.Start(h.Host.World);
        h.Host.RunUntil(() => GamePlayUIManager.Instance is { IntroShowing: true } m && m.GameObject.World == h.Host.World, 300);
        var intro = GamePlayUIManager.Instance!;
        var shown = Enumerable.Range(0, GamePlayUIManager.GoalSlots).Where(i => intro.goalContainers[i]!.GameObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { 0, 1, 5 }, shown);
        Assert.True(GameStatics.IsAnimating);
        Assert.Equal(("0", "0", "0"), (Amount(0), Amount(1), Amount(5)));

        // 0.65 s of delay, then 0.4 s of counting for the tiles and the ice, 0.5 s for the car.
        h.Host.StepSeconds(GoalContainer.CountDelay + 0.42f);
        Assert.Equal(("40", "3"), (Amount(0), Amount(1)));
        h.Host.StepSeconds(0.1f);
        Assert.Equal("1", Amount(5));

        // Play starts exactly when the banner, the slots, the hold, the fade and the closing animation are over.
        var toPlay = GamePlayUIManager.SlotsDelay + GamePlayUIManager.SlotsTime + GamePlayUIManager.HoldTime + GamePlayUIManager.FadeTime + IntroduceController.ClosingTime;
        var board = h.Board;
        var elapsed = GoalContainer.CountDelay + 0.52f;
        var frames = h.Host.RunUntil(() => !board.delayCheckStartGoal, 600);
        elapsed += frames * HeadlessHost.Step;
        Assert.InRange(elapsed, toPlay - 0.05f, toPlay + 0.1f);
        Assert.True(intro.IntroDone);
        Assert.False(intro.goalBanner!.GameObject.ActiveSelf);

        // The board's show ends, the stacks are dealt, and the first one dragged lands on a free cell.
        h.Host.RunUntil(() => !GameStatics.IsAnimating && !board.IsSpawningObject && !board.ObstacleCarMoving && TouchManager.Instance!.canTouch, 600);
        h.Settle();
        var slot = board._spawnSlot.First(s => s.Transform.GetChild(0).ChildCount > 0);
        var target = h.Cell(4);
        var from = h.ScreenOf(slot.Transform.Position);
        var aim = h.ScreenOf(target.Transform.Position - new Vector3(0, 0, 1));
        h.Host.PointerDown(from);
        h.Host.Frame();
        Assert.NotNull(TouchManager.Instance!._select);
        for (var i = 1; i <= 10; i++)
        {
            h.Host.PointerMove(Vector2.Lerp(from, aim, i / 10f));
            h.Host.Frame();
        }
        h.Host.StepFrames(8);
        Assert.Same(target, TouchManager.Instance.tempArray);
        h.Host.PointerUp();
        h.Host.Frame();
        Assert.NotEmpty(BoardHarness.Props(target));
    }

    [Theory]
    [InlineData(GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL, "hex_tile_gold")]
    [InlineData(GameConstant.ENUM_PLAY_MODE_NORMAL, "hex_tile")]
    public void The_bonus_level_shows_its_tile_slot_with_its_own_picture_and_no_count(int mode, string picture)
    {
        DataGameSave.data = Record();
        using var h = new BoardHarness(BoardHarness.Level(30, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>())));
        GameConstant.PLAY_MODE = mode;
        try
        {
            GameBootstrap.Start(h.Host.World);
            h.Host.RunUntil(() => GamePlayUIManager.Instance is { IntroShowing: true } m && m.GameObject.World == h.Host.World, 300);
            var slot = GamePlayUIManager.Instance!.goalContainers[0]!;
            h.Host.StepSeconds(1.2f);
            Assert.Equal(picture, slot.icon!.Sprite);
            Assert.Equal(mode == GameConstant.ENUM_PLAY_MODE_NORMAL ? "30" : "0", slot.amountTxt!.Text);
        }
        finally
        {
            GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL;
        }
    }
}
