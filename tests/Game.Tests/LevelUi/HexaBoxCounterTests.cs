using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The HUD's hexa-box counter: from which level it shows, and how often a start offers the pieces home.</summary>
public sealed class HexaBoxCounterTests
{
    [Fact]
    public void The_counter_shows_from_its_level_and_its_first_showing_is_reported_once()
    {
        using (var first = new LevelRoadHarness(new DataGameInit { level = 1 }, 20, 0, true, clearEvents: false))
            Assert.False(UIManager.Instance!.doduBox!.GameObject.ActiveSelf);

        using var road = new LevelRoadHarness(new DataGameInit { level = 2, piece = 35 }, 20, 0, true, clearEvents: false);
        var ui = UIManager.Instance!;
        Assert.True(ui.doduBox!.GameObject.ActiveSelf);
        Assert.Equal("35", ui.doduBox.amountDoduBoxTxT!.Text);
        ui.CheckDoduBox();
        Assert.Single(ZelAnalyticsManagerEvents.Sent, e => e == "hexabox_unlock");
    }

    [Theory]
    [InlineData(1999, new int[0])]
    [InlineData(2000, new[] { 1, 9 })]
    public void Enough_pieces_are_offered_home_at_the_first_start_and_every_eighth_after(int pieces, int[] offeredAt)
    {
        var starts = 1;
        var offers = new List<int>();
        // A recorder for the hexa box: when it is offered is the subject; the real box is registered by the
        // real start (CompositionTests).
        using var standIn = FeatureEntries.DoduBox.StandIn(close =>
        {
            offers.Add(starts);
            GameplayPopupManager.Instance?.CheckInitPopup();
        });
        try
        {
            using var road = new LevelRoadHarness(new DataGameInit { level = 5, piece = pieces }, 20, 0, true);
            road.Host.StepFrames(2);
            var ui = UIManager.Instance!;
            for (starts = 2; starts <= 9; starts++)
            {
                // The event's levels hide the counter, but the offer stands.
                GameConstant.PLAY_MODE = starts == 9 ? GameConstant.ENUM_PLAY_MODE_HALLOWEN : GameConstant.ENUM_PLAY_MODE_NORMAL;
                ui.CheckDoduBox();
                road.Host.StepFrames(2);
            }
            Assert.False(ui.doduBox!.GameObject.ActiveSelf);
            Assert.Equal(offeredAt, offers);
        }
        finally
        {
            GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL;
        }
    }
}
