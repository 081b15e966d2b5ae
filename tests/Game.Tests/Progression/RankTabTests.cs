/*
 * Starts a whole home screen in a harness, switches its tabs and reads the live leaderboard, page
 * group and coin counter. One test runs with no server and expects a single request, another
 * leaves the tab while a coin count is still running. The ranking test adds rivals to a loopback
 * server, points the static network configuration at it before the start, and compares podium,
 * rows and pinned entry with those rivals. Each opening of the rank tab is followed by settling or
 * pumping, because requests and slides take frames.
 */
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;
using Tessera.Game.Tests.Services;

namespace Tessera.Game.Tests.Progression;

/// <summary>The rank tab's pages and its leaderboard, with and without a backend.</summary>
public sealed class RankTabTests
{
    [Fact]
    public void Without_a_backend_the_first_opening_says_so_once_in_the_page_and_later_openings_ask_nothing()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.unlockRankGroup = true).Start();
        HomeHarness.Tabs.Show((int)HomeScreen.Rank, null, false);
        h.Settle();
        h.Host.StepFrames(3);
        var board = LeaderBoard.Instance!;
        Assert.Equal(1, board.Requests);
        // The flag is set although no ranking arrived, and the second opening further down still
        // counts one request.
        Assert.True(board.getLeaderBoard);
        // the words once, in the empty page, and no toast over the page's switch
        Assert.True(board.emptyLine!.ActiveInHierarchy);
        Assert.Equal(LocalizeManager.Text("leaderboard_toast_message"), board.emptyLine.GetComponent<Tessera.Engine.Ui.TextLabel>()!.Text);
        Assert.NotEqual(LocalizeManager.Text("leaderboard_toast_message"), ZelToast.Instance?.Content);
        Assert.Empty(board.overAllContainers);
        // no entry to show: no empty podium cards or pinned row under the message
        Assert.All(board.topThreeContainers, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.False(board.myContainer!.GameObject.ActiveSelf);

        HomeHarness.Tabs.Show((int)HomeScreen.Home, null, false);
        h.Settle();
        HomeHarness.Tabs.Show((int)HomeScreen.Rank, null, false);
        h.Settle();
        Assert.Equal(1, board.Requests);

        // the pages: a press on the page shown does nothing, one during the slide is ignored
        var rank = RankGroup.Instance!;
        // Page 0 is the leaderboard and page 1 the win streak. Show(1) selects at once, so the
        // Show(0) right behind it falls within the slide and must leave the selection at 1.
        rank.Show(1);
        Assert.Equal(1, rank._idSelect);
        rank.Show(0);
        Assert.Equal(1, rank._idSelect);
        h.Settle();
        rank.Show(1);
        Assert.Equal(1, rank._idSelect);
        rank.Show(0);
        h.Settle();
        Assert.True(board.GameObject.ActiveSelf);
        Assert.False(rank._popupWinStreak!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_rank_tab_shows_the_coin_total_at_once()
    {
        using var h = new HomeHarness(level: 12, edit: d => { d.unlockRankGroup = true; d.coin = 100; }).Start();
        HomeHarness.Tabs.Show((int)HomeScreen.Rank, null, false);
        h.Settle();
        // coins counted in while the tab shows: the count runs for a second
        Wallet.Grant(WalletItem.Coin, 400, "test");
        // Five frames in, the count from 100 to 500 must still be running, otherwise the check
        // after the tab switch would prove nothing.
        h.Host.StepFrames(5);
        var coins = Counters.Coins!;
        Assert.NotEqual("500", coins.ShownText);
        HomeHarness.Tabs.Show((int)HomeScreen.Home, null, false);
        // Read before another frame is stepped, so the switch itself has to write the final
        // figure. The two frames after it show that no leftover count overwrites it.
        Assert.Equal("500", coins.ShownText);
        h.Host.StepFrames(2);
        Assert.Equal("500", coins.ShownText);
    }

    /// <summary>
    /// A name made of colour, sprite and size tags, which the label must give back character for
    /// character with rich text off.
    /// </summary>
    private const string Hostile = "<color=#FF0000>Bob</color><sprite=\"icon_rank_up\" index=0><size=300>";

    [Fact]
    public void The_loopback_ranking_fills_the_podium_and_rows_in_order_pins_the_local_player_and_shows_names_as_text()
    {
        using var server = new LoopbackBackend();
        server.AddRival("r1", "Ada", 50, "GB");
        server.AddRival("r2", Hostile, 40, "<b>x</b>");
        server.AddRival("r3", "Cy", 30);
        server.AddRival("r4", "Dee", 20, "JP");
        server.AddRival("r5", "Eve", 15);
        try
        {
            using var h = new HomeHarness(level: 12, edit: d =>
            {
                d.unlockRankGroup = true;
                d.Name = "Alex";
                d.CountryCode = "DE";
                d.Avatar = "3";
            });
            // Set before the start, so the player check already goes to the loopback server. The
            // override is static, so the finally block clears it, after h is disposed and before
            // the server is.
            NetworkDataConfig.Override(new NetworkDataConfig { gameId = "tessera-test", hostProduct = server.Host });
            h.Start();
            Assert.True(h.Pump(() => !string.IsNullOrEmpty(HomeHarness.Data.PlayerId)), "player check");
            var me = HomeHarness.Data.PlayerId!;
            // The server now holds a different name for the local player, so rows that read "Alex"
            // prove the local save is used.
            server.Player(me)!.Name = "server name";
            HomeHarness.Tabs.Show((int)HomeScreen.Rank, null, false);
            var board = LeaderBoard.Instance!;
            Assert.True(h.Pump(() => board.topPlayer.Count > 0), "leaderboard answer");
            h.Settle();

            Assert.Equal(new[] { "Ada", Hostile, "Cy" }, board.topThreeContainers.Select(c => c.nameTxt!.Text));
            Assert.All(board.topThreeContainers, c => Assert.True(c.GameObject.ActiveSelf));
            Assert.All(board.topThreeContainers.Concat(board.overAllContainers), c => Assert.False(c.nameTxt!.RichText));
            Assert.Equal("CountryFlag/us", board.topThreeContainers[1].flag!.Sprite); // a code that is no country
            // Scores 50, 40 and 30 take the podium, so the list begins at position 4 with Dee's
            // 20, and the local player's 0 comes sixth.
            Assert.Equal(new[] { ("Dee", "4"), ("Eve", "5"), ("Alex", "6") },
                board.overAllContainers.Select(c => (c.nameTxt!.Text, c.positionTxt!.Text)));
            Assert.Equal("CountryFlag/jp", board.overAllContainers[0].flag!.Sprite);

            // the pinned row: local name, avatar and country with the server's rank and score
            var pinned = board.myContainer!;
            Assert.True(pinned.GameObject.ActiveSelf);
            Assert.Equal(("Alex", "6", "0", "Avatar/3", "CountryFlag/de"),
                (pinned.nameTxt!.Text, pinned.positionTxt!.Text, pinned.trophyAmount!.Text, pinned.avatarRawImg!.Sprite, pinned.flag!.Sprite));
            Assert.Equal(3, board.MyBackgroundIndex(57));
            Assert.Equal(1, board.MyBackgroundIndex(2));

            // opened again: no second request, the local row drawn again from the kept lists
            var asked = server.To("PlayerLeaderboard/get-leaderboard-overall-v5").Count;
            HomeHarness.Data.Name = "Alexa";
            HomeHarness.Tabs.Show((int)HomeScreen.Home, null, false);
            h.Settle();
            HomeHarness.Tabs.Show((int)HomeScreen.Rank, null, false);
            h.Settle();
            Assert.Equal(asked, server.To("PlayerLeaderboard/get-leaderboard-overall-v5").Count);
            // The local player appears twice, pinned and at list index 2, and both must take the
            // new name while Dee's row stays.
            Assert.Equal(("Alexa", "Alexa", "Dee"), (pinned.nameTxt.Text, board.overAllContainers[2].nameTxt!.Text, board.overAllContainers[0].nameTxt!.Text));
        }
        finally
        {
            NetworkDataConfig.Override(null);
        }
    }
}
