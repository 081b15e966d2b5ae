/*
 * Shows the reward popup on a bare shell stage and compares the save data, the cells and the close
 * callbacks after stepping frames. Granting happens when a showing starts, not when it closes, and
 * a showing asked for meanwhile waits in the same popup instance. The last test builds a single
 * cell from its template and checks its text before and after a count.
 */
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Progression;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.Progression;

/// <summary>The reward popup grants a mixed list once, shows its cells, saves once and closes by itself.</summary>
public sealed class RewardPopupTests : IDisposable
{
    private readonly ShellHarness _h = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so every one gets its own stage. Templates are
    /// registered before the first frame and before a test asks for a popup.
    /// </summary>
    public RewardPopupTests()
    {
        _h.PopupStage();
        ShellPopupTemplates.RegisterAll();
        ProgressionTemplates.RegisterAll();
        _h.Host.Frame();
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_mixed_list_is_granted_once_in_cells_with_one_save_and_the_popup_closes_itself()
    {
        var d = DataGameSave.data!;
        d.coin = 10;
        var packs = new List<PrizePack>
        {
            new(GiftType.Coin, 150), new(GiftType.Hammer, 2), new(GiftType.Swap, 1), new(GiftType.Hand, 3), new(GiftType.SkipTicket, 2),
        };
        // Taken after the direct edit of the coins, so the difference of one below counts only the
        // popup's own save for all five packs.
        var writes = DataGameSave.WriteCount;
        var closes = 0;

        PopupNormalReward.Show(null, packs, "build_island", autoClose: true, () => closes++);
        _h.Host.Frame(); // the popup loads, shows and grants
        _h.Host.Frame();
        var p = PopupNormalReward.Instance!;

        // Coins go from 10 to 160. Swap is kept in shuffle and Hand in switchHand, while the skip
        // tickets get a cell but leave skipTicketAmount at 0.
        Assert.Equal((160, 2, 1, 3, 0), (d.coin, d.hammer, d.shuffle, d.switchHand, d.skipTicketAmount));
        Assert.Equal(writes + 1, DataGameSave.WriteCount);
        Assert.Equal(new[] { "150", "x2", "x1", "x3", "x2" }, p.spawnedRewardCells.Select(c => c.amountTxt!.Text));
        // With five cells this is 1152 / 1675, about 0.688, so the row is drawn smaller.
        Assert.Equal(1152f / (5 * 335f), p.RowScale, 4);

        _h.Host.StepSeconds(PopupNormalReward.AutoCloseDelay + 1);
        Assert.False(p.IsOpen);
        Assert.Equal(1, closes);
        Assert.Empty(p.spawnedRewardCells);
        Assert.Equal(160, d.coin);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_showing_asked_for_while_one_is_up_follows_it_and_one_still_waiting_when_the_scene_goes_is_granted()
    {
        var d = DataGameSave.data!;
        d.coin = 0;
        var closes = new List<int>();
        PopupNormalReward.Show(null, new List<PrizePack> { new(GiftType.Coin, 10) }, "build_island", autoClose: true, () => closes.Add(1));
        _h.Host.StepFrames(2);
        PopupNormalReward.Show(null, new List<PrizePack> { new(GiftType.Coin, 20) }, "build_island", autoClose: true, () => closes.Add(2));
        _h.Host.StepFrames(2);
        var p = PopupNormalReward.Instance!;
        Assert.Equal((10, 1), (d.coin, p.Waiting)); // the second row waits for the first to close
        Assert.Equal(new[] { "10" }, p.spawnedRewardCells.Select(c => c.amountTxt!.Text));

        // Long enough for the first showing to close and the second to grant its 20, yet too short
        // for the second to close as well.
        _h.Host.StepSeconds(PopupNormalReward.AutoCloseDelay + 1);
        Assert.True(p.IsOpen);
        Assert.Equal(new[] { 1 }, closes);
        Assert.Equal(new[] { "20" }, p.spawnedRewardCells.Select(c => c.amountTxt!.Text));
        Assert.Equal(30, d.coin);

        PopupNormalReward.Show(null, new List<PrizePack> { new(GiftType.Hammer, 2) }, "build_island", autoClose: true, null);
        _h.Host.StepFrames(2);
        // Read while the hammers are still waiting behind the second showing; had they been
        // granted already, the sum after the destroy would not match.
        var hammers = d.hammer;
        GameObject.Destroy(p.GameObject);
        _h.Host.StepFrames(2);
        Assert.Equal(hammers + 2, d.hammer);
    }

    [Theory]
    [InlineData(GiftType.Coin, 150, "150")]
    [InlineData(GiftType.Hammer, 2, "x2")]
    [InlineData(GiftType.SkipTicket, 1, "x1")]
    public void A_cell_shows_coins_plainly_and_other_kinds_with_an_x(GiftType type, int amount, string text)
    {
        var cell = Templates.Instantiate(RewardContainer.TemplatePath)!.GetComponent<RewardContainer>()!;
        cell.SetReward(type, amount, enableStrip: true);
        Assert.Equal(text, cell.amountTxt!.Text);
        Assert.True(cell.strip!.ActiveSelf);
        // The count ends on the bare number for every kind, so a hammer cell that read "x2" now
        // reads "7".
        cell.AnimRewardAmount(7);
        _h.Host.StepSeconds(1.1f);
        Assert.Equal("7", cell.amountTxt.Text);
    }
}
