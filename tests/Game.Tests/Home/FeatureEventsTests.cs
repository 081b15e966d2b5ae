using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;

namespace Tessera.Game.Tests.Home;

/// <summary>
/// The home screen and the open feature screens follow the features' models, from the real launch: progress,
/// claims and purchases made anywhere show on the views that exist without anything else refreshing them.
/// </summary>
public sealed class FeatureEventsTests
{
    private static readonly DateTime Wednesday = new(2025, 3, 12, 15, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Quest_progress_counted_anywhere_shows_on_the_home_badge_and_on_the_open_quest_page_at_once()
    {
        using var h = new HomeHarness(level: 5, localNow: Wednesday).Start();
        h.Settle();
        var badge = HomeHarness.Ui.iconQuest!;
        Assert.False(badge.ActiveSelf); // nothing to claim yet

        // counted as a level or a feature counts it, the player on the home tab: no frame, no refresh asked for
        var first = QuestPeriod.Daily.Quests[0];
        DataGameSave.CheckWeeklyQuest(first.type, first.require);
        Assert.True(badge.ActiveSelf);

        // the quest page on screen shows the next one reached at once, its row on top
        HomeHarness.Tabs.Show((int)HomeScreen.Quest, null, false);
        h.Settle();
        QuestGroup.Instance!.Show(0);
        h.Host.StepFrames(2);
        var panel = PopupDailyQuest.Instance!;
        var quest = QuestPeriod.Daily.Quests.First(q => q.type != first.type);
        var row = panel.containers.Single(r => ReferenceEquals(r.Quest, quest));
        Assert.False(row.CanClaim);
        DataGameSave.CheckWeeklyQuest(quest.type, quest.require);
        Assert.True(row.CanClaim);
        Assert.Contains(panel.content!.GetChild(0), panel.containers.Where(r => r.CanClaim).Select(r => r.Transform));
    }
}
