using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;
using Tessera.Game.Modes;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The promote bar: which shortcuts show for a set of flags, their order, and a press's screen and events.</summary>
public sealed class PromoteBarTests : IDisposable
{
    private readonly List<string> _opened = new();
    private readonly List<IDisposable> _standIns = new();

    // The features' own screens stand aside for the test and come back after it: the bar's choice and its
    // events are the subject, and a recorder shows which screen each cell asked for without the screens'
    // own popups. That the real start registers every screen the bar asks for is CompositionTests'.
    public PromoteBarTests()
    {
        foreach (var shortcut in GameplayPromoteBar.Shortcuts) _standIns.Add(shortcut.Screen.StandIn(_ => _opened.Add(shortcut.Screen.Name)));
    }

    public void Dispose()
    {
        for (var i = _standIns.Count - 1; i >= 0; i--) _standIns[i].Dispose();
    }

    private static PromoteBarCell[] Table(params int[] inactive) =>
        Enumerable.Range(0, GameplayPromoteBar.CellCount).Select(i => new PromoteBarCell { id = i, active = !inactive.Contains(i), order = i }).ToArray();

    [Theory]
    // flags (q quests, s wheel, p piggy bank, b bonus level), play mode, ads removed, inactive row, unregistered screen: cells shown
    [InlineData("", 0, false, -1, -1, "0,1")]
    [InlineData("qspb", 0, false, -1, -1, "0,1,2,3,4,5,6")]
    [InlineData("qspb", 3, false, -1, -1, "0,1,2,4,5,6")]
    [InlineData("qspb", 1, false, -1, -1, "0,1,2,3,4,5")]
    [InlineData("qspb", 0, true, -1, -1, "1,2,3,4,5,6")]
    [InlineData("qspb", 0, false, 4, -1, "0,1,2,3,5,6")]
    [InlineData("qspb", 0, false, -1, 5, "0,1,2,3,4,6")]
    public void A_shortcut_shows_when_its_row_is_active_its_feature_open_and_its_screen_built(string flags, int mode, bool removeAds, int inactive,
        int unregistered, string shown)
    {
        var d = new DataGameInit
        {
            unlockQuestGroup = flags.Contains('q'), unlockSpin = flags.Contains('s'), unlockPiggyBank = flags.Contains('p'), unlockBonusLevel = flags.Contains('b'),
        };
        if (unregistered >= 0) _standIns.Add(GameplayPromoteBar.Shortcuts[unregistered].Screen.StandIn(null));
        var table = Table(inactive);
        var cells = Enumerable.Range(0, GameplayPromoteBar.CellCount).Where(i => GameplayPromoteBar.CellShown(i, table, d, PlayModes.Of(mode), removeAds));
        Assert.Equal(shown, string.Join(",", cells));
    }

    [Fact]
    public void The_cells_follow_the_tables_order_and_the_piggy_bank_opens_at_once_with_its_three_events()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 5, unlockSpin = true, unlockPiggyBank = true }, freeCells: 2);
        var bar = GameplayPromoteBar.Instance!;
        var table = new[]
        {
            new PromoteBarCell { id = 0, active = true, order = 3 }, new PromoteBarCell { id = 1, active = true, order = 1 },
            new PromoteBarCell { id = 2, active = true, order = 2 },
        };
        bar.SetUpCells(table, new DataGameInit { unlockQuestGroup = true }, PlayModes.Normal, false);
        Assert.Equal(new[] { 1, 2, 0 }, bar.ShownCells);

        ZelAnalyticsManagerEvents.Clear();
        UIManager.Instance!.OnPiggyBank();
        Assert.Equal(new[] { FeatureEntries.PiggyBank.Name }, _opened);
        Assert.Equal(new[] { "promote_bar_click", "promote_bar_click_other_5", "normal_click_piggy" }, ZelAnalyticsManagerEvents.Sent);
    }
}
