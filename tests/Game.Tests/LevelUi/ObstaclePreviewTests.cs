/*
 * Drives the obstacle preview through its three openings: by a direct call on a requested page, by
 * a click on a HUD chip, and for a kind the record has not introduced. The tutorial flags in the
 * save record decide which pages exist, so each test sets them first and then copies the
 * introduction table into the harness root before anything opens the popup. The first test also
 * reuses the closed preview as a first-meeting popup, to show that its paging does not carry over.
 */
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Tests.Board;
using Tessera.Tools.LevelBot;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The obstacle preview: the introduced kinds, opened on the requested page, wrapping both ways.</summary>
public sealed class ObstaclePreviewTests
{
    [Fact]
    public void The_preview_opens_on_the_requested_page_and_wraps_at_both_ends()
    {
        // Five kinds are marked as watched and kind 4 is left out, so page index and kind part
        // ways at the end: index 3 holds kind 3, but index 4 holds kind 5.
        var record = new DataGameInit
        {
            level = 5, unlockSpin = true, unlockPiggyBank = true,
            watchTutorialWood = true, watchTutorialIce = true, watchTutorialCamera = true, watchTutorialGrass = true, watchTutorialCar = true,
        };
        using var r = new LevelRoadHarness(record, freeCells: 2);
        CopyTable(r);
        PopupTutorialObstacle.ShowPreview(3, null);
        r.Host.RunUntil(() => PopupTutorialObstacle._Instance is { IsOpen: true }, 30);
        r.Host.RunUntil(() => !GameStatics.IsAnimating, 120);
        var popup = PopupTutorialObstacle._Instance!;
        Assert.Equal(new[] { 0, 1, 2, 3, 5 }, popup.pages.Select(p => p.type));
        Assert.Equal(3, popup.page);
        Assert.Equal(3, popup.ShownType);
        Assert.Equal(5, popup.DotsShown);
        Assert.True(popup.SwipeHintsShown);

        // A release right of the press goes back a page, left of it forward; the ends wrap.
        popup.TouchDown(new(100, 0));
        // The release is 60 to the left of the press, so page 3 moves forward to page 4.
        // OnChange(false) then steps past the end to page 0, and OnChange(true) steps back round
        // to page 4, which is kind 5.
        popup.TouchUp(new(40, 0));
        popup.OnChange(false);
        Assert.Equal(0, popup.page);
        Assert.Equal(0, popup.ShownType);
        popup.OnChange(true);
        Assert.Equal(5, popup.ShownType);
        // Raised by hand to show that a page change is ignored during an animation. It must be
        // lowered again, since the wait after the close needs it false.
        GameStatics.IsAnimating = true;
        popup.OnChange(true);
        Assert.Equal(5, popup.ShownType);
        GameStatics.IsAnimating = false;

        // A first meeting afterwards is a single page: no hints, and swipes do nothing.
        popup.OnClose();
        r.Host.RunUntil(() => !popup.IsOpen && !GameStatics.IsAnimating, 120);
        // The same popup instance is shown again, now with a hand-made entry for kind 4, so
        // leftover preview state would show here.
        PopupTutorialObstacle.Show(new ObstacleConfig { type = 4, title = "t", discription = "d" }, () => { });
        r.Host.RunUntil(() => popup.IsOpen, 30);
        Assert.False(popup.preview);
        Assert.False(popup.SwipeHintsShown);
        popup.OnChange(false);
        Assert.Equal(4, popup.ShownType);
    }

    private static void CopyTable(LevelRoadHarness r) => CopyTable(r.H.Root);

    /// <summary>
    /// Copies the table from the test output into the harness's own Config folder, creating the
    /// folder if needed and overwriting an earlier copy. It throws if the source table is missing.
    /// </summary>
    private static void CopyTable(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Config", "ObstacleIntroduceConfig.json"),
            Path.Combine(root, "Config", "ObstacleIntroduceConfig.json"), true);
    }

    [Fact]
    public void A_press_on_an_obstacle_chip_of_the_hud_opens_the_preview_on_that_kind()
    {
        DataGameSave.data = new DataGameInit { level = 3, watchTutorialWood = true, watchTutorialIce = true, watchTutorialGrass = true };
        var map = BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>()), (0, 4, Array.Empty<int>()));
        map.Cells[0].obstacle = 1;
        using var h = new BoardHarness(map);
        CopyTable(h.Root);
        h.StartShown();
        var chip = World.Current.FindObjectOfType<ObstacleGoalsView>()!.Chip(ObstacleType.Wood)!;
        Assert.True(chip.GameObject.ActiveInHierarchy);

        Bot.Click(h.Host, chip.GameObject);
        h.Host.RunUntil(() => PopupTutorialObstacle._Instance is { IsOpen: true }, 30);
        var popup = PopupTutorialObstacle._Instance!;
        Assert.True(popup.preview);
        Assert.Equal(0, popup.ShownType);
        // Wood, ice and grass are the watched kinds, giving 0, 1 and 3; the gap at 2 shows that
        // the list follows the flags.
        Assert.Equal(new[] { 0, 1, 3 }, popup.pages.Select(p => p.type));
        Assert.True(h.Board.isPause);

        popup.OnClose();
        h.Host.RunUntil(() => !popup.IsOpen && !GameStatics.IsAnimating, 120);
        Assert.False(h.Board.isPause);
    }

    [Fact]
    public void A_preview_of_a_kind_not_yet_introduced_shows_its_own_page_alone()
    {
        // No tutorial flag is set, so the requested kind 2 must supply the only page, without dots
        // or hints.
        using var r = new LevelRoadHarness(new DataGameInit { level = 5, unlockSpin = true, unlockPiggyBank = true }, freeCells: 2);
        CopyTable(r);
        PopupTutorialObstacle.ShowPreview(2, null);
        r.Host.RunUntil(() => PopupTutorialObstacle._Instance is { IsOpen: true }, 30);
        var popup = PopupTutorialObstacle._Instance!;
        Assert.Single(popup.pages);
        Assert.Equal(2, popup.ShownType);
        Assert.Equal(0, popup.DotsShown);
        Assert.False(popup.SwipeHintsShown);
    }
}
