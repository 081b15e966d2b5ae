using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Board.Editor;
using Tessera.Tools.LevelBot;

namespace Tessera.Game.Tests.Levels;

/// <summary>
/// The level bot plays a sample of every kind of level through the real game, as its full run does: a level
/// that no seed wins, a popup that stands over the board for good, or a mode that never comes to its end fails
/// here. The unlock levels meet their popups, the bonus level its clock.
/// </summary>
public sealed class LevelBotSampleTests
{
    private const int Seeds = 3;

    public static TheoryData<int, string?> Sample => new()
    {
        // level, a popup the play must have answered on the way (popup:button)
        { 1, null },
        { 2, "PopupUnlockTool:Claim" },
        { 3, "PopupUnlockTool:Claim" },
        { 4, "PopupUnlockTool:Claim" },
        { 9, "PopupConfirmBonusLevel:Close" },
        { 57, null },
        { 150, null },
        { 188, null },
        { 333, null },
        { 512, null },
        { 100000, "PopupBonusLevelTutorial:Ok" },
        { 100007, "PopupBonusLevelTutorial:Ok" },
        { 200000, "PopupChallengeIntroduce:Close" },
        { 200002, "PopupChallengeIntroduce:Close" },
        { 300000, null },
        { 300064, null },
    };

    [Fact]
    public void The_bot_takes_the_tools_from_their_buttons_when_the_board_is_nearly_full()
    {
        // Level 150 in the first seed is won with the hammer and the hand, armed through the HUD's buttons.
        Log.ToConsole = false;
        var r = Bot.Play(150, 1, Path.GetDirectoryName(LevelFile.SourceFolder())!);
        Assert.True(r.Won, r.End);
        Assert.True(r.Hammers > 0 && r.Hands > 0, $"tools {r.Hammers}+{r.Hands}");
    }

    [Theory]
    [MemberData(nameof(Sample))]
    public void The_bot_wins_the_level_in_a_seed_answering_what_stands_over_the_board(int id, string? answered)
    {
        Log.ToConsole = false;
        var resources = Path.GetDirectoryName(LevelFile.SourceFolder());
        Assert.NotNull(resources);
        var plays = new List<BotResult>();
        for (var seed = 1; seed <= Seeds && !plays.Any(r => r.Won); seed++) plays.Add(Bot.Play(id, seed, resources));
        var won = plays.FirstOrDefault(r => r.Won);
        Assert.True(won is not null, $"level {id} won in no seed: " + string.Join("; ", plays.Select(r => $"seed {r.Seed} {r.End} after {r.Drops} drops")));
        Assert.True(won.Drops > 0);
        if (answered is not null) Assert.Contains(answered, won.Answered.Split(','));
        switch (LevelIds.ModeOf(id))
        {
            case GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL:
                // Played against the clock to its end, past the first chest.
                Assert.StartsWith("time out", won.End, StringComparison.Ordinal);
                Assert.True(won.Earned > won.Required);
                break;
            case GameConstant.ENUM_PLAY_MODE_CHALLENGE:
                Assert.Contains("chest", won.End, StringComparison.Ordinal);
                break;
            default:
                Assert.Equal("won", won.End);
                Assert.True(won.Earned >= won.Required);
                break;
        }
    }
}
