using Tessera.Game.Core;

namespace Tessera.Game.LevelUi;

public sealed partial class GameplayPromoteBar
{
    /// <summary>The quest popup is open (the quests install the test); its dot keeps its state meanwhile.</summary>
    public static Func<bool>? QuestGroupOpen;

    private bool _luckyWheelSeen;

    /// <summary>
    /// The wheel's seen flag lives in the preference store, which a frame at rest does not read: it is read
    /// when the level starts and whenever the strip moves (the wheel is seen through its screen, not here).
    /// </summary>
    public void ReadSeenFlags() => _luckyWheelSeen = DataHelper.GetBool("BoolLuckyWheel");

    protected override void Update() => CheckNoti();

    public void CheckNoti()
    {
        CheckNotiWeeklyQuest();
        CheckNotiSpin();
    }

    /// <summary>The quests' dot: a quest done but not claimed, or a chest whose stars are reached.</summary>
    public void CheckNotiWeeklyQuest()
    {
        if (notiWeeklyQuest is null || DataGameSave.data is not { } d) return;
        if (QuestGroupOpen?.Invoke() == true) return;
        var on = d.unlockQuestGroup && QuestDue(d);
        if (notiWeeklyQuest.ActiveSelf != on) notiWeeklyQuest.SetActive(on);
    }

    private static bool QuestDue(DataGameInit d)
    {
        var open = d.level >= GameRemoteConfigValues.level_unlock_quest_group_v2;
        var config = ConfigManager.Instance;
        return (open && AnyReady(d.weeklyQuestData))
            || ChestReady(d.chestWeeklyQuest, d.weeklyQuestStar, config?.questConfig.chestReward)
            || (open && AnyReady(d.dailyQuestData))
            || ChestReady(d.chestDailyQuest, d.dailyQuestStar, config?.dailyQuestConfig.chestReward);
    }

    private static bool AnyReady(List<QuestData>? quests)
    {
        if (quests is null) return false;
        for (var i = 0; i < quests.Count; i++)
            if (!quests[i].done && quests[i].current >= quests[i].require) return true;
        return false;
    }

    private static bool ChestReady(List<bool>? claimed, int stars, List<ChestPrizeConfig>? rows)
    {
        if (claimed is null || rows is null) return false;
        for (var i = 0; i < claimed.Count && i < rows.Count; i++)
            if (!claimed[i] && stars >= rows[i].requirement) return true;
        return false;
    }

    /// <summary>The wheel's dot: a free spin is due and the wheel was seen; below the wheel's level the dot stays as it is.</summary>
    public void CheckNotiSpin()
    {
        if (notiSpin is null || DataGameSave.data is not { } d || d.level < GameRemoteConfigValues.level_unlock_luckywheel_v2) return;
        var on = Engine.Clock.Now >= d.resetLuckyWheel && _luckyWheelSeen;
        if (notiSpin.ActiveSelf != on) notiSpin.SetActive(on);
    }
}
