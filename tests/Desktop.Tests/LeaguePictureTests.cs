using Tessera.Engine.Raylib;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>The rank tab's league page as an offline player meets it, in English and German.</summary>
[Collection("window")]
public sealed class LeaguePictureTests(WindowFixture window) : PictureTest("league")
{
    [WindowFact]
    public void Offline_the_league_says_so_once_in_its_page_and_nothing_covers_its_switch()
    {
        foreach (var language in new[] { "English", "Germen" })
        {
            var host = LaunchHome(window, 12, d =>
            {
                d.language = language;
                d.unlockRankGroup = true;
                d.starterPack = true; // the one-time offer is behind the player
            });
            HomeManager.Instance!.Show((int)HomeScreen.Rank, null, false);
            var shot = Shoot(host, "league_offline_" + language, 60);
            var board = LeaderBoard.Instance!;
            var line = board.emptyLine!.GetComponent<Tessera.Engine.Ui.TextLabel>()!;
            Assert.Equal(LocalizeManager.Text("leaderboard_toast_message"), line.Text);
            PictureRegions.AssertLetters(shot, line, PictureRegions.Ink, language + ": the page's message", least: 0.3f);
            // the switch reads whole: the selected page's white label, the other's in its own colour
            var rank = RankGroup.Instance!;
            PictureRegions.AssertLetters(shot, rank.questChildTextRect[0], PictureRegions.White, language + ": the switch's Leaderboard label", least: 0.3f);
            Assert.NotEqual(line.Text, ZelToast._Instance?.Content);
        }
    }
}
