using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>The day's quests: sub-tab 0 of the quest tab, or a popup of its own.</summary>
public sealed partial class PopupDailyQuest : QuestPanel
{
    public static PopupDailyQuest? Instance => PopupHost.Get<PopupDailyQuest>();

    public override QuestPeriod Period => QuestPeriod.Daily;

    public static void Show(Action? onClose) => ShowPanel<PopupDailyQuest>(TemplatePath, onClose);

    public override string GoLabel(QuestType type) => type switch
    {
        QuestType.Hammer or QuestType.Swap or QuestType.Hand or QuestType.Quest_Dodu or QuestType.Play_Endless or QuestType.Merge_Stacks => "btn_play_CAP",
        _ => "btn_go_CAP",
    };

    public override void Init()
    {
        FirstVisits.MarkSeen("BoolQuestTab");
        base.Init();
    }
}

/// <summary>The week's quests: sub-tab 1 of the quest tab, or a popup the home queue opens.</summary>
public sealed partial class PopupWeeklyQuest : QuestPanel
{
    public static PopupWeeklyQuest? Instance => PopupHost.Get<PopupWeeklyQuest>();

    public override QuestPeriod Period => QuestPeriod.Weekly;

    public static void Show(Action? onClose) => ShowPanel<PopupWeeklyQuest>(TemplatePath, onClose);

    public override string GoLabel(QuestType type) => type switch
    {
        QuestType.Quest_Spin or QuestType.Build or QuestType.Watch_Reward => "btn_go_CAP",
        _ => "btn_play_CAP",
    };
}
