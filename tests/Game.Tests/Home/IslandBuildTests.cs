/*
 * Drives the home screen's island building frame by frame and checks pieces spent, rewards, saved
 * data and on-screen layout. A test starts a HomeHarness with a level, a piece count and sometimes
 * an edit of the save, then reads the live screen and data through the static HomeHarness.Ui and
 * HomeHarness.Data, so the harness has to be started first. Build mode is opened through
 * AnimReviewIsland and left to settle before the button is held or anything is measured. The
 * layout tests turn world shapes and text into screen rectangles with the helpers Bounds and
 * Drawn, then compare them with the controls. The last class follows the hold button's own scale
 * as build mode opens and closes.
 */
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.Home;

public sealed class IslandBuildTests
{
    // Every building of the first island done but the last, which lacks 10 pieces.
    private static void AllButTenOfTheFirstIsland(DataGameInit d)
    {
        var b = d.chapters![0].buildings!;
        for (var i = 0; i < b.Count; i++)
        {
            // The finished buildings are also marked as claimed, because finished but unclaimed
            // ones put the claim button in place of the fill button and the hold would have
            // nothing to press.
            b[i].current = b[i].require - (i == b.Count - 1 ? 10 : 0);
            b[i].claimedReward = i < b.Count - 1;
        }
    }

    /// <summary>
    /// Building runs only between the mouse-down and the fill-end call, so the condition decides
    /// how many pieces go; the frame count bounds the wait.
    /// </summary>
    private static void Hold(HomeHarness h, Func<bool> until, int frames = 900)
    {
        HomeHarness.Ui.OnFillMouseDown();
        h.Host.RunUntil(until, frames);
        HomeHarness.Ui.OnFillEnd();
    }

    /// <summary>
    /// Follows one purse across two islands: of 30 pieces, 10 finish the last building and 20 stay;
    /// a locked island takes none of them; once unlocked, its first building takes all 20.
    /// </summary>
    [Fact]
    public void HoldingFillsTheLastBuildingThenTheIslandIsDoneAndTheNextOneIsBuilt()
    {
        using var h = new HomeHarness(level: 8, pieces: 30, edit: AllButTenOfTheFirstIsland).Start();
        var ui = HomeHarness.Ui;
        var d = HomeHarness.Data;
        var last = d.chapters![0].buildings![^1];
        // Both indexes count from zero: chapter 0 is the first island and building 4 its last, the
        // one left 10 pieces short.
        Assert.Equal((0, 4), (d.currentChapter, d.currentBuilding));
        // a count of pieces reads with the piece's icon in front
        Assert.Equal("<sprite=\"icon_dodu\" index=0>30", ui._buildPieceText!.Text);

        AnimReviewIsland.Instance!.OpenAnimBuild();
        h.Settle();
        Assert.Equal(1, ui.fillSpeed); // fewer than 100 pieces: at most 5 a tick
        Hold(h, () => ui.isDoneIsland);
        Assert.Equal(last.require, last.current);
        Assert.True(last.claimedReward);
        // The last tick is cut to what the building still needs, so 30 - 10 leaves exactly 20 and
        // nothing spills over into the next island while the button is still down.
        Assert.Equal(20, d.piece);
        // The saved position moves on as soon as the island is done, before GoNextIslandBuild is
        // called to bring the new one on screen.
        Assert.Equal((1, 0), (d.currentChapter, d.currentBuilding));
        Assert.True(ui.NextIslandButtonRoot!.ActiveSelf);
        // The 8 at the end is the same number as the level the harness was started with.
        Assert.Contains("map_complete_8", ZelAnalyticsManager.SentEvents);
        Assert.Contains("map_unlock_1", ZelAnalyticsManager.SentEvents);
        Assert.True(PopupNormalReward.Instance is { IsOpen: true } || PopupNormalReward.Instance is null);

        // the reward popup closes by itself; the next island comes in locked, and building waits for its unlock
        h.Host.StepSeconds(4);
        ui.GoNextIslandBuild();
        h.Settle(200);
        h.Host.StepSeconds(1.2f);
        Assert.Equal(1, ui.currentIsland);
        Assert.False(ui.isDoneIsland);
        Assert.True(ui._btnBuyIsland!.ActiveSelf);
        Assert.False(ui._fillBtn!.ActiveSelf);
        Assert.False(AnimReviewIsland.Instance.closeBtn!.ActiveSelf);
        // Calls the handler directly although the fill button is hidden, which shows that the lock
        // itself stops the spending: ten frames of holding leave the 20 pieces untouched.
        ui.OnFillMouseDown();
        h.Host.StepFrames(10);
        ui.OnFillEnd();
        Assert.Equal(20, d.piece);
        ui.OnBuyIsland();
        ui.OnBuyIsland(); // a second press while it springs open changes nothing
        Assert.True(ui._btnBuyIslandAnimator!.IsPlaying);
        // Steps a little past the animation's length, because the swap from the buy button to the
        // fill and close buttons is only checked once the animation has ended.
        h.Host.StepSeconds(AnimBuyIsland.Length + 0.1f);
        Assert.False(ui._btnBuyIslandAnimator.IsPlaying);
        Assert.False(ui._btnBuyIsland.ActiveSelf);
        Assert.True(ui._fillBtn.ActiveSelf);
        Assert.True(AnimReviewIsland.Instance.closeBtn.ActiveSelf);

        // the new island takes the pieces left
        Hold(h, () => d.piece == 0);
        // The hold stops on the frame the purse reads 0, when piece objects can still be on the
        // move. This wait lets their count drop to 0 and build mode close before either is
        // checked.
        h.Host.StepSeconds(1.5f);
        Assert.Equal(20, d.chapters[1].buildings![0].current);
        Assert.Equal(0, ui.pieceMoveObjectCount);
        Assert.False(AnimReviewIsland.Instance.isBuilding); // out of pieces: build mode closed itself
        Assert.Contains("map_holdtobuild_close_8", ZelAnalyticsManager.SentEvents);

        // what was built is in the file
        DataGameSave.Flush();
        // Dropping the data in memory makes CheckInit load it again; otherwise the checks below
        // would read the same objects the test has just changed and prove nothing about the file.
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        Assert.Equal(20, DataGameSave.data!.chapters![1].buildings![0].current);
        Assert.Equal(last.require, DataGameSave.data.chapters[0].buildings![^1].current);
    }

    /// <summary>
    /// One unbroken press finishes all five buildings, faster than their reward popups can be
    /// shown, so the rewards have to queue. The 1000 pieces must cover the whole island, or the
    /// wait for isDoneIsland runs out.
    /// </summary>
    [Fact]
    public void Buildings_finished_under_one_held_button_each_show_their_reward_in_turn_and_leave_no_card_behind()
    {
        using var h = new HomeHarness(level: 8, pieces: 1000).Start();
        var ui = HomeHarness.Ui;
        var d = HomeHarness.Data;
        var config = ConfigManager.Instance!;
        var prizes = Enumerable.Range(0, 5).Select(b => config.GetIslandObjectPrize(0, b)).ToList();
        // Taken before building starts, since the coins won are checked as a difference from this
        // amount.
        var coins = d.coin;
        AnimReviewIsland.Instance!.OpenAnimBuild();
        h.Settle();

        // the rows the player sees, one per showing: a showing ends when its row empties
        var seen = new List<string>();
        var shown = false;
        // Stands in for RunUntil here because the popup has to be looked at after every frame. A
        // row is recorded only on the change from empty to filled: a row that stays up for 50
        // frames is added once, and the next one counts after an empty frame in between.
        void Step()
        {
            h.Host.Frame();
            var cells = PopupNormalReward.Instance?.spawnedRewardCells;
            // The pattern also matches null, so a popup that does not exist yet counts as an empty
            // row.
            if (cells is not { Count: > 0 }) shown = false;
            else if (!shown)
            {
                shown = true;
                seen.Add(string.Join(",", cells.Select(c => c.amountTxt!.Text)));
            }
        }
        ui.OnFillMouseDown();
        // The loop gives up after 1800 frames, and the check on isDoneIsland below turns that into
        // a failure.
        for (var i = 0; i < 60 * 30 && !ui.isDoneIsland; i++) Step();
        ui.OnFillEnd();
        Assert.True(ui.isDoneIsland);
        // Keeps sampling after the release while a popup is open or closing, so that queued
        // rewards are recorded too. Should the loop end with some still queued, the check on
        // Waiting fails.
        for (var i = 0; i < 60 * 30 && PopupNormalReward.Instance is { IsOpen: true } or { Closing: true }; i++) Step();

        // Coins are shown as a bare number and other gifts with an x in front, so 50 coins read
        // "50" and two of another gift "x2". Comparing the lists in sequence checks the order of
        // the showings as well as their content.
        Assert.Equal(prizes.Select(row => string.Join(",", row.Select(p => (p.type == GiftType.Coin ? "" : "x") + p.amount))), seen);
        Assert.Equal(0, PopupNormalReward.Instance!.Waiting);
        Assert.Equal(coins + prizes.SelectMany(row => row).Where(p => p.type == GiftType.Coin).Sum(p => p.amount), d.coin);
        // no copy of a reward card stays over Home once the last showing has closed
        var canvas = Popups.CanvasPopup3!.Transform;
        // Only active direct children of the canvas count; a card that is switched off does not.
        var cards = Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild)
            .Count(t => t.GameObject.ActiveSelf && t.GameObject.GetComponent<RewardContainer>() is not null);
        Assert.Equal(0, cards);
    }

    /// <summary>
    /// In the first three rows need and purse are ample, so the ceiling set by chapter and speed
    /// shows: 25, then 50 in a later chapter, then 5 at speed 1. In the others something smaller
    /// wins: a need of 3, a purse of 2, and a need of 0, which spends nothing.
    /// </summary>
    [Theory]
    // still needed, chapter, speed, held -> spent
    [InlineData(500, 0, 10, 1000, 25)]
    [InlineData(500, 2, 10, 1000, 50)]
    [InlineData(500, 0, 1, 150, 5)]
    [InlineData(3, 0, 1, 150, 3)]
    [InlineData(500, 1, 1, 2, 2)]
    [InlineData(0, 0, 1, 150, 0)]
    public void ATickSpendsWhatTheBuildingNeedsWithinItsCeilings(int needed, int chapter, int speed, int held, int spent) =>
        Assert.Equal(spent, HomeUIManager.TickAmount(needed, chapter, speed, held));

    /// <summary>
    /// 1 of 8 is 12.5 and goes down to 12, while 3 of 8 is 37.5 and goes up to 38; rounding halves
    /// upward would give 13 for the first. 30 of 120 is exactly 25.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 12)]
    [InlineData(3, 8, 38)]
    [InlineData(30, 120, 25)]
    public void ThePercentToastRoundsHalvesToEven(int current, int require, int percent) =>
        Assert.Equal(percent, HomeUIManager.Percent(new DataBuilding { current = current, require = require }));

    [Fact]
    public void TheRequirementsOfIslandsNotYetStartedFollowTheTableAndTheCurrentOneKeepsItsOwn()
    {
        // Plants the same odd requirement of 7 in the current island and in two later ones before
        // the start, so what start-up does to each can be told apart.
        using var h = new HomeHarness(level: 5, edit: d =>
        {
            d.chapters![0].buildings![1].require = 7;
            d.chapters[1].buildings![0].require = 7;
            d.chapters[2].buildings![3].require = 7;
        }).Start();
        // The expected values come from the loaded table, so changing the balance does not break
        // the test as long as those two entries are not 7 themselves.
        var table = ConfigManager.Instance!.islandConfig.island;
        var chapters = HomeHarness.Data.chapters!;
        Assert.Equal(7, chapters[0].buildings![1].require);
        Assert.Equal(table[1].objects[0].require, chapters[1].buildings![0].require);
        Assert.Equal(table[2].objects[3].require, chapters[2].buildings![3].require);
    }

    [Fact]
    public void BrowsingForwardShowsTheComingSoonIslandAndLeavingBuildModeBringsTheCurrentOneBackFromTheLeft()
    {
        using var h = new HomeHarness(level: 5, pieces: 10).Start();
        var ui = HomeHarness.Ui;
        AnimReviewIsland.Instance!.OpenAnim();
        h.Settle();
        for (var i = 0; i < 3; i++)
        {
            ui.NextIsland();
            h.Settle();
        }
        Assert.Equal(3, ui.currentIsland);
        Assert.Equal(LocalizeManager.Text("text_coming_soon_CAP"), ui.islandNameTxt!.Text);
        Assert.False(ui.changeIslandButton[1]!.ActiveSelf);
        // The button is already hidden, so the method is called directly to show that it refuses
        // by itself and the index stays at 3.
        ui.NextIsland(); // the last island object: refused
        Assert.Equal(3, ui.currentIsland);
        AnimReviewIsland.Instance.CloseAnim();
        // Read before any frame has run: closing puts the current island 80 units to the left at
        // once, and the frames that follow slide it in. The final 3 is the number of decimal
        // places compared.
        Assert.Equal(-80, ui.island[0].Transform.LocalPosition.X, 3);
        h.Settle();
        h.Host.StepFrames(5);
        Assert.Equal(0, ui.currentIsland);
        Assert.False(ui.island[3].ActiveSelf);
    }

    [Fact]
    public void FinishedBuildingsWithoutTheirRewardAreClaimedTogetherInPlaceOfBuilding()
    {
        // Two buildings are filled but left unclaimed, the state that makes build mode offer the
        // claim button first; the fill button returns only after the claim.
        using var h = new HomeHarness(level: 5, pieces: 10, edit: d =>
        {
            var b = d.chapters![0].buildings!;
            b[0].current = b[0].require;
            b[1].current = b[1].require;
        }).Start();
        var ui = HomeHarness.Ui;
        Assert.True(ui.iconRewardBuild!.ActiveSelf);
        AnimReviewIsland.Instance!.OpenAnimBuild();
        h.Settle();
        Assert.True(ui.claimIslandRewardButton!.ActiveSelf);
        Assert.False(ui._fillBtn!.ActiveSelf);
        var coins = HomeHarness.Data.coin;
        ui.ClaimAllOldIslandReward();
        h.Host.StepSeconds(2);
        var b = HomeHarness.Data.chapters![0].buildings!;
        Assert.True(b[0].claimedReward && b[1].claimedReward);
        Assert.False(ui.claimIslandRewardButton.ActiveSelf);
        Assert.True(ui._fillBtn.ActiveSelf);
        Assert.True(PopupNormalReward.Instance is { IsOpen: true });
        // A prize need not contain coins, so either a larger coin count or a card in the popup's
        // row will do.
        Assert.True(HomeHarness.Data.coin > coins || PopupNormalReward.Instance!.spawnedRewardCells.Count > 0);
    }

    /// <summary>
    /// Poses each building of each island at four combinations of turn and scale and measures the
    /// toast after one drawn frame. The screen and control checks apply to all poses, the checks
    /// against buildings only to the build-mode scale.
    /// </summary>
    [Fact]
    public void ThePercentToastStaysWhollyOnScreenAndByItsOwnBuildingOverEveryBuildingOfEveryIslandThroughTheSway()
    {
        using var h = new HomeHarness(level: 20, pieces: 300).Start();
        var ui = HomeHarness.Ui;
        var d = HomeHarness.Data;
        h.Settle();
        AnimReviewIsland.Instance!.OpenAnimBuild();
        h.Settle();
        Assert.True(AnimReviewIsland.Instance.isBuilding && ui.chapterProgressBar!.ActiveInHierarchy);
        var cam = ui.islandCamera!;
        var screen = cam.PixelRect;
        // the build controls that stand over the island
        var controls = new[] { ui.changeIslandButton[0]!, ui.changeIslandButton[1]!, ui.chapterProgressBar!, AnimReviewIsland.Instance.closeBtn! };
        for (var i = 0; i < ui.island.Count; i++)
        {
            // Leaves just one island active, so no other is drawn in the pose being measured.
            for (var j = 0; j < ui.island.Count; j++) ui.island[j].SetActive(j == i);
            var root = ui.island[i].Transform;
            for (var b = 0; b < ChapterController.Instance!.ViewCount(i); b++)
            {
                (ui.currentIsland, d.currentChapter, d.currentBuilding) = (i, i, b);
                // Has to come after the island and building indexes are set, since the toast is
                // placed for the building they point to.
                ui.ChangePercentToastPosition();
                ui.percentToastText!.Text = "100%"; // the widest the toast ever reads
                // both ends of the sway, at the home scale and the larger one of build mode
                foreach (var (turn, scale) in new[] { (170f, 4.5f), (190f, 4.5f), (170f, 5f), (190f, 5f) })
                {
                    // Stops the running tweens on the island first; otherwise the sway or the
                    // scaling could overwrite the pose set here during the next frame.
                    root.DOKill();
                    root.LocalEulerAngles = root.LocalEulerAngles with { Y = turn };
                    root.LocalScale = new System.Numerics.Vector3(scale);
                    h.Host.Frame();
                    var r = Drawn(ui.percentToastText, cam);
                    var where = $"island {i} building {b} at {turn} degrees, scale {scale}: the toast spans {r}";
                    Assert.True(r.X >= screen.X && r.XMax <= screen.XMax && r.Y >= screen.Y && r.YMax <= screen.YMax, $"{where}, the screen {screen}");
                    foreach (var control in controls)
                    {
                        if (!control.ActiveInHierarchy) continue;
                        var c = ShellHarness.ScreenRect((RectTransform)control.Transform);
                        Assert.False(ShellHarness.Overlap(r, c), $"{where}, over {control.Name} at {c}");
                    }
                    // in build mode it reads as its own building's: beside it, and over none of those built before it
                    // (the later ones are faint outlines); the coming-soon island has nothing to build
                    if (scale < 5 || i == ui.island.Count - 1) continue;
                    var own = Bounds(ChapterController.Instance.View(i, b)!, cam);
                    // The largest of the four edge distances, negative when the boxes overlap.
                    // With the toast at x 100 to 160, the building at 170 to 250 and their heights
                    // overlapping, the result is 10. For boxes apart on both axes it is the larger
                    // distance, not the diagonal.
                    var gap = MathF.Max(MathF.Max(own.X - r.XMax, r.X - own.XMax), MathF.Max(own.Y - r.YMax, r.Y - own.YMax));
                    Assert.True(gap <= NearOwn, $"{where}, {gap:0} px from its building at {own}");
                    for (var o = 0; o < b; o++)
                        Assert.False(Overlaps(r, Bounds(ChapterController.Instance.View(i, o)!, cam)), $"{where}, over building {o}");
                }
            }
        }
    }

    // Pixels a toast may stand off its building and still read as its own.
    private const float NearOwn = 24;

    // A building's box is larger than its shapes (a round tower's corners, a roof's slope): a toast that
    // enters it by less than this stands clear of what is drawn.
    private const float BoxSlack = 8;

    /// <summary>
    /// The building is passed as b and shrunk by the slack on each side: one spanning 100 to 200 is
    /// hit only by a toast that starts before 192 and ends after 108. Both axes must meet, so the
    /// order of the arguments matters for the meaning.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.XMax - BoxSlack && b.X + BoxSlack < a.XMax && a.Y < b.YMax - BoxSlack && b.Y + BoxSlack < a.YMax;

    // The screen rectangle of a building's shapes, each taken as the box around it.
    private static RectF Bounds(BuildingController building, Camera cam)
    {
        // The limits start inside out so that the first corner replaces all four; a building needs
        // at least one part for the result to be a real rectangle.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (r, _) in building.Parts)
        {
            // Half the size along each local axis. Kinds other than box and sphere are taken as
            // round about the y axis, with the radius on x and z and half the height on y.
            var half = r.Kind switch
            {
                MeshKind.Box => r.Size / 2,
                MeshKind.Sphere => new System.Numerics.Vector3(r.Radius),
                _ => new System.Numerics.Vector3(r.Radius, r.Height / 2, r.Radius),
            };
            var world = r.Transform.LocalToWorld;
            for (var k = 0; k < 8; k++)
            {
                // Each bit of k picks the sign on one axis: k = 5, binary 101, gives +X, -Y, +Z.
                // All eight corners are projected because, once turned and seen in perspective,
                // any of them can be the outermost.
                var corner = new System.Numerics.Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
                var p = cam.WorldToScreenPoint(System.Numerics.Vector3.Transform(corner, world));
                (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
            }
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    // The screen rectangle a world text covers: its line laid along its own x axis from its anchor, a line high.
    private static RectF Drawn(WorldText text, Camera cam)
    {
        var width = TextMeasure.Current.Measure(text.Text, 64).X * text.Size / 64;
        // The share of the width lying to the left of the anchor: right-anchored text runs from
        // -width to 0, centred text from -width/2 to width/2.
        var lead = text.Anchor switch { TextAnchorX.Left => 0f, TextAnchorX.Right => 1f, _ => 0.5f };
        var world = text.Transform.LocalToWorld;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // Two opposite corners give the whole rectangle as long as the text is not rolled on the
        // screen; min and max then sort out which is which.
        foreach (var (x, y) in new[] { (-width * lead, text.Size / 2), (width * (1 - lead), -text.Size / 2) })
        {
            var p = cam.WorldToScreenPoint(System.Numerics.Vector3.Transform(new System.Numerics.Vector3(x, y, 0), world));
            (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    [Fact]
    public void The_skys_clouds_stand_clear_of_the_build_controls_and_the_top_bar()
    {
        using var h = new HomeHarness(level: 8, pieces: 300).Start();
        var ui = HomeHarness.Ui;
        AnimReviewIsland.Instance!.OpenAnimBuild();
        h.Settle();
        h.Host.StepSeconds(1);
        var clouds = new List<(string, RectF)>();
        // The middle loop runs its body at most once: it only names the background if this root
        // has one and skips the root if not.
        foreach (var root in Tessera.Engine.World.Current.Roots)
            for (var t = root.Transform.Find("Background Home"); t is not null; t = null)
                for (var i = 0; i < t.ChildCount; i++)
                    if (t.GetChild(i).Name.StartsWith("Cloud", StringComparison.Ordinal)) clouds.Add((t.GetChild(i).Name, ShellHarness.ScreenRect((RectTransform)t.GetChild(i))));
        // Without this, a search that finds no clouds would let the overlap checks below pass with
        // nothing compared.
        Assert.NotEmpty(clouds);
        var controls = new[] { ui.chapterProgressBar!, ui.islandNameTxt!.GameObject, AnimReviewIsland.Instance.closeBtn!, Counters.Coins!.Movable!.GameObject, Counters.Tickets!.Movable!.GameObject };
        foreach (var control in controls)
        {
            var c = ShellHarness.ScreenRect((RectTransform)control.Transform);
            foreach (var (name, at) in clouds)
                Assert.False(ShellHarness.Overlap(at, c), $"{name} at {at} lies behind {control.Name} at {c}");
        }
    }

    [Fact]
    public void ThePercentToastPunchesAtEachPieceAndSettlesBackToItsSize()
    {
        using var h = new HomeHarness(level: 5, pieces: 30).Start();
        var ui = HomeHarness.Ui;
        h.Settle();
        AnimReviewIsland.Instance!.OpenAnimBuild();
        h.Settle();
        var toast = ui.percentToast!.Transform;
        var island = ui.island[ui.currentIsland].Transform;
        // Dividing by the island's scale cancels its growth in build mode, so only the toast's own
        // punch can change the number.
        var size = toast.LossyScale.X / island.LossyScale.X;
        // Stops once 10 of the 30 pieces have left the purse, enough for the toast to have been
        // punched.
        Hold(h, () => HomeHarness.Data.piece <= 20, 120);
        // Gives the pieces time to arrive and the last punch time to fade before the size is
        // compared.
        h.Host.StepSeconds(1);
        Assert.True(HomeHarness.Data.chapters![0].buildings![0].current >= 10);
        Assert.Equal(size, toast.LossyScale.X / island.LossyScale.X, 3);
        // The toast counters the island's home scale of 4.5, giving a world scale of 1 there and
        // about 1.11 at the build scale of 5.
        Assert.Equal(1f / 4.5f, size, 3);
    }
}

/// <summary>The hold-to-build control's two states as build mode opens and closes.</summary>
public sealed class BuildButtonStateTests
{
    /// <summary>
    /// Checks each direction twice, one frame in and just past its duration, because the control
    /// must stay active while it shrinks and be switched off only at the end. The coins' shop
    /// button flips at the start of each move, not at its end.
    /// </summary>
    [Fact]
    public void The_control_grows_out_of_the_build_button_as_build_mode_opens_and_shrinks_back_as_it_closes()
    {
        using var h = new HomeHarness(level: 8, pieces: 30).Start();
        h.Settle();
        var ui = HomeHarness.Ui;
        var review = AnimReviewIsland.Instance!;
        var control = ui._fillBtn!;
        var coins = CoinGroup.Instance!;
        Assert.True(coins.ShopButtonActive);
        review.OpenAnimBuild();
        // it grows while the interface slides away, and the coins' shop shuts for the build
        Assert.True(control.ActiveSelf);
        Assert.False(coins.ShopButtonActive);
        // One frame is enough to start the growth, and the scale must then still be clearly under
        // full size.
        h.Host.Frame();
        Assert.True(GameStatics.IsAnimating);
        Assert.True(control.Transform.LocalScale.X < 0.95f); // on its way out of the Build button
        h.Host.StepSeconds(BuildButtonAnimator.GrowSeconds + 0.1f);
        Assert.Equal(1f, control.Transform.LocalScale.X, 3);

        h.Host.StepSeconds(0.5f);
        review.CloseAnim();
        h.Host.Frame();
        Assert.True(control.ActiveSelf); // shrinking back, not cut off
        Assert.True(ui.buildBtnAnimator!.Leaving);
        Assert.True(coins.ShopButtonActive);
        h.Host.StepSeconds(BuildButtonAnimator.ShrinkSeconds + 0.1f);
        Assert.False(control.ActiveSelf);
        // The scale is back at 1 although the control has just shrunk, so it is reset when it is
        // hidden and a later opening does not start from a leftover size.
        Assert.Equal(1f, control.Transform.LocalScale.X, 3); // back at rest for the next opening
    }
}
