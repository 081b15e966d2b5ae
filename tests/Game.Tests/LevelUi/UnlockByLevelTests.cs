using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The tools and features the saved level opens in the level: each at its level, once, also when levels are skipped.</summary>
public sealed class UnlockByLevelTests
{
    [Theory]
    [InlineData(2, IntroduceItem.Hand, "unlock_hand")]
    [InlineData(3, IntroduceItem.Hammer, "unlock_hammer")]
    [InlineData(4, IntroduceItem.Swap, "unlock_swap")]
    public void A_tool_at_its_level_is_granted_by_its_popup_and_flies_into_its_open_slot(int level, IntroduceItem tool, string unlockEvent)
    {
        var record = new DataGameInit { level = level, unlockHand = level > 2, unlockHammer = level > 3 };
        ZelAnalyticsManagerEvents.Clear();
        using var r = new LevelRoadHarness(record, 20, 2, toolsOpen: false, clearEvents: false);
        // The slot looks open from the start, before the grant.
        Assert.True(TutorialManager.SlotOpen(tool));
        r.Host.RunUntil(() => PopupUnlockTool._Instance is { IsOpen: true }, 60);
        var popup = PopupUnlockTool._Instance!;
        Assert.Equal(tool, popup.powerUp);
        Assert.Empty(PopupHost.Stack);
        // The grant comes with the opening, once.
        Assert.True(TutorialManager.IsUnlocked(record, tool));
        Assert.Equal(1, Owned(record, tool));
        Assert.Equal(1, ZelAnalyticsManagerEvents.Sent.Count(e => e == unlockEvent));
        Assert.True(TutorialManager.Instance!.haveUnlockTool);
        // The feature test waits for the icon: at level 4 the quests open only once it has landed.
        Assert.False(record.unlockQuestGroup);

        popup.Disappear();
        r.Host.RunUntil(() => !TutorialManager.Instance.haveUnlockTool, 300);
        Assert.Equal(1, Owned(record, tool));
        Assert.Equal(1, ZelAnalyticsManagerEvents.Sent.Count(e => e == unlockEvent));
        Assert.False(GameStatics.IsAnimating);
        Assert.Equal(level == 4, record.unlockQuestGroup);
        Assert.Equal(level == 4 ? 1 : 0, ZelAnalyticsManagerEvents.Sent.Count(e => e == "unlock_quest"));
        Assert.Equal(UIManager.PowerUpText(1, UIManager.ToolPrice(tool), 0), ToolButtonsView.Instance!.Of(tool).Count!.Text);
    }

    [Fact]
    public void A_rating_due_at_the_hammers_level_waits_for_its_unlock_popup_and_the_queue_goes_on_after_it()
    {
        var record = new DataGameInit { level = 3, unlockHand = true };
        using var r = new LevelRoadHarness(record, 20, 2, toolsOpen: false, clearEvents: true, beforeStart: () =>
        {
            // the won level before armed the prompt, and enough wins are counted
            GameStatics.CAN_INIT_RATING = true;
            DataHelper.SetInt(Tessera.Game.Services.AppiraterManager.KeyRateCount, 20);
        });
        r.Host.RunUntil(() => PopupUnlockTool._Instance is { IsOpen: true }, 60);
        r.Host.StepFrames(30);
        Assert.False(Tessera.Game.Services.RateUsView._Instance is { IsOpen: true });
        Assert.Equal(2, GameplayPopupManager.Instance!.ListPopup.Count);

        PopupUnlockTool._Instance!.Disappear();
        r.Host.RunUntil(() => Tessera.Game.Services.RateUsView._Instance is { IsOpen: true }, 120);
        var prompt = Tessera.Game.Services.RateUsView._Instance!;
        Assert.True(prompt.IsOpen);
        Assert.False(PopupUnlockTool._Instance.IsOpen);
        prompt.CloseRateUsScreen();
        r.Host.StepFrames(60);
        Assert.Empty(GameplayPopupManager.Instance.ListPopup);
        Assert.False(GameplayPopupManager.Instance.havePopup);
    }

    [Fact]
    public void Levels_skipped_past_the_tools_grant_each_once_without_a_popup_and_the_locked_look_stays_for_later_ones()
    {
        // Level 3 reached with nothing open (a resumed board at level 2, a changed remote level): the hand is
        // granted by the catch-up, the hammer by its popup, the swap stays locked until level 4.
        var record = new DataGameInit { level = 3 };
        using var r = new LevelRoadHarness(record, freeCells: 2, toolsOpen: false);
        Assert.True(record.unlockHand);
        Assert.Equal(1, record.switchHand);
        Assert.DoesNotContain("unlock_hand", ZelAnalyticsManagerEvents.Sent);
        Assert.False(record.unlockSwap);
        Assert.False(TutorialManager.SlotOpen(IntroduceItem.Swap));
        Assert.Equal(LocalisedTexts.Format("level", 4), ToolButtonsView.Instance!.Of(IntroduceItem.Swap).Count!.Text);
        r.Host.RunUntil(() => PopupUnlockTool._Instance is { IsOpen: true }, 60);
        Assert.Equal(IntroduceItem.Hammer, PopupUnlockTool._Instance!.powerUp);
        Assert.Single(GameplayPopupManager.Instance!.ListPopup);
    }

    [Fact]
    public void A_jump_over_several_feature_levels_opens_the_piggy_bank_only_and_announces_nothing()
    {
        var record = new DataGameInit { level = 8 };
        using var r = new LevelRoadHarness(record, freeCells: 2, toolsOpen: false);
        r.Host.StepFrames(30);
        Assert.True(record.unlockHammer && record.unlockSwap && record.unlockHand);
        Assert.Equal((1, 1, 1), (record.hammer, record.shuffle, record.switchHand));
        Assert.Null(PopupUnlockTool._Instance);
        Assert.True(record.unlockPiggyBank);
        Assert.True(DataHelper.GetBool("ToastUnlockPiggyBank"));
        // Quests, wheel and league open exactly at their levels; a level past them leaves them to the home screen.
        Assert.False(record.unlockQuestGroup || record.unlockSpin || record.unlockRankGroup);
        Assert.False(TutorialManager.Instance!.haveToastUnlock);
    }

    [Fact]
    public void The_bonus_level_is_announced_by_its_entry_popup_once_and_the_promote_bar_then_slides_in_at_every_start()
    {
        var opened = 0;
        // Recorders for the two entries: the announcement's count and its hand-back are the subject here; the
        // real entries are registered by the real start (CompositionTests).
        using var bonusEntry = FeatureEntries.ConfirmBonusLevel.StandIn(close => { opened++; close?.Invoke(); });
        using var piggyEntry = FeatureEntries.PiggyBank.StandIn(_ => { });
        var record = new DataGameInit { level = 9 };
        using (var r = new LevelRoadHarness(record, freeCells: 2))
        {
            r.Host.StepFrames(60);
            Assert.Equal(1, opened);
            Assert.True(record.unlockBonusLevel);
            Assert.True(GameplayPromoteBar.Instance!.Shown);
        }
        // A later attempt at the same level announces nothing; the bar slides in all the same.
        using (var again = new LevelRoadHarness(record, freeCells: 2))
        {
            again.Host.StepFrames(60);
            Assert.Equal(1, opened);
            Assert.True(GameplayPromoteBar.Instance!.Shown);
        }
    }

    private static int Owned(DataGameInit d, IntroduceItem tool) => tool switch
    {
        IntroduceItem.Hammer => d.hammer,
        IntroduceItem.Swap => d.shuffle,
        _ => d.switchHand,
    };
}
