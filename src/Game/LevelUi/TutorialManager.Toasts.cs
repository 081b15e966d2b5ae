using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

public sealed partial class TutorialManager
{
    /// <summary>A feature announced at its level: its level, its save flag, its first-time event and its announcement.</summary>
    private sealed record FeatureRow(Func<long> Level, Func<DataGameInit, bool> Get, Action<DataGameInit> Set, string? FirstTime,
        string? FirstTimeEvent, string Announced, int Picture, string Text);

    // In the order they are tested; the first due at this level is announced and the test ends.
    private static readonly FeatureRow[] Features =
    {
        new(() => GameRemoteConfigValues.level_unlock_quest_group_v2, d => d.unlockQuestGroup, d => d.unlockQuestGroup = true,
            "UnlockWeeklyQuest", "unlock_quest", "ToastUnlockWeeklyQuest", 0, "gameplay_fn_name_quest"),
        new(() => GameRemoteConfigValues.level_unlock_luckywheel_v2, d => d.unlockSpin, d => d.unlockSpin = true,
            null, null, "ToastUnlockLuckyWheel", 1, "fn_name_spin_toast"),
        new(() => GameRemoteConfigValues.level_unlock_rank_group_v2, d => d.unlockRankGroup, d => d.unlockRankGroup = true,
            null, null, "ToastUnlockDoduLeague", 2, "fn_name_rank_toast"),
        new(() => GameRemoteConfigValues.level_unlock_challenge, d => d.unlockChallenge, d => d.unlockChallenge = true,
            "UnlockChallenge", "unlock_endless", "ToastUnlockChallenge", 4, "fn_name_challenge_toast"),
        new(() => GameRemoteConfigValues.level_unlock_minigame, d => d.unlockMinigame, d => d.unlockMinigame = true,
            "UnlockMinigame", "unlock_minigame", "ToastUnlockMiniGame", 5, "fn_name_minigame_toast"),
        new(() => GameRemoteConfigValues.bonuslevel_unlock_level, d => d.unlockBonusLevel, d => d.unlockBonusLevel = true,
            "UnlockBonusLevel", "unlock_skin", "ToastUnlockBonusLevel", -1, ""),
    };

    /// <summary>The index of the bonus level's row, announced by its entry popup instead of a toast.</summary>
    private const int BonusRow = 5;

    /// <summary>
    /// The feature test of a level start: the piggy bank opens quietly from its level on; the first other
    /// feature due exactly at this level is announced once, and the promote bar then slides in.
    /// </summary>
    public void CheckToastUnlock()
    {
        if (haveUnlockTool || DataGameSave.data is not { } d) return;
        var bar = GameplayPromoteBar.Instance;
        bar?.Hide();
        if (Level >= GameRemoteConfigValues.level_unlock_piggybank_v2 && !d.unlockPiggyBank)
        {
            FirstTime("UnlockPiggyBank", "unlock_piggy");
            d.unlockPiggyBank = true;
            DataHelper.SetBool("ToastUnlockPiggyBank", true);
        }
        for (var i = 0; i < Features.Length; i++)
        {
            var row = Features[i];
            if (row.Level() != Level || row.Get(d)) continue;
            haveToastUnlock = true;
            if (row.FirstTime is not null) FirstTime(row.FirstTime, row.FirstTimeEvent!);
            row.Set(d);
            if (DataHelper.GetBool(row.Announced)) return;
            DataHelper.SetBool(row.Announced, true);
            if (i == BonusRow)
            {
                // The bonus level's entry popup is its announcement; the bar then shows the new shortcut arriving.
                GameplayPromoteBar.Instance?.PrepareBonusLevelCell();
                if (!FeatureEntries.ConfirmBonusLevel.Open(() => GameplayPromoteBar.Instance?.AnimUnlockBonusLevel()))
                    GameplayPromoteBar.Instance?.AnimUnlockBonusLevel();
                PromoteBarSlideIn();
            }
            else ToastUnlock.Show(row.Picture, LocalizeManager.Text(row.Text), PromoteBarSlideIn, false);
            return;
        }
        if (haveToastUnlock || Level < GameRemoteConfigValues.promote_bar_level_show) return;
        PromoteBarSlideIn();
    }

    private static void FirstTime(string preference, string analyticsEvent)
    {
        if (DataHelper.GetBool(preference)) return;
        DataHelper.SetBool(preference, true);
        ZelAnalyticsManager.LogEvent(analyticsEvent);
    }

    /// <summary>The promote bar slides in from its level on.</summary>
    public void PromoteBarSlideIn()
    {
        if (Level < GameRemoteConfigValues.promote_bar_level_show) return;
        GameplayPromoteBar.Instance?.SlideIn();
    }
}
