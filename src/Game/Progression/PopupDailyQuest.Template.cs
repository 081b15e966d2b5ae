using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The two quest panels as popups of their own (a frame around the panel's view) and as pages of the quest tab.
public sealed partial class PopupDailyQuest
{
    public const string TemplatePath = "Prefabs/Popups/Daily Quest/Popup Daily Quest";

    internal static GameObject BuildTemplate() => QuestPanelView.Popup<PopupDailyQuest, DailyQuestContainer, DailyQuestPrizeContainer>(
        "Popup Daily Quest", "quest_tab_daily");

    /// <summary>The panel as a page of the quest tab.</summary>
    internal static PopupDailyQuest BuildPage(RectTransform page) =>
        QuestPanelView.Page<PopupDailyQuest, DailyQuestContainer, DailyQuestPrizeContainer>(page, "Daily Quest", "quest_tab_daily");
}

public sealed partial class PopupWeeklyQuest
{
    public const string TemplatePath = "Prefabs/Popups/WeeklyQuests/Popup Weekly Quests";

    internal static GameObject BuildTemplate() => QuestPanelView.Popup<PopupWeeklyQuest, WeeklyQuestContainer, PrizeContainer>(
        "Popup Weekly Quests", "quest_tab_weekly");

    /// <summary>The panel as a page of the quest tab.</summary>
    internal static PopupWeeklyQuest BuildPage(RectTransform page) =>
        QuestPanelView.Page<PopupWeeklyQuest, WeeklyQuestContainer, PrizeContainer>(page, "Weekly Quest", "quest_tab_weekly");
}
