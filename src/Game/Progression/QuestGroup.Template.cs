using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The quest tab's look: the row of three sub-tab buttons with the selection marker, and under it the three
// pages, each holding its panel.
public sealed partial class QuestGroup
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    private static readonly string[] TabKeys = { "quest_tab_daily", "quest_tab_weekly", "quest_tab_reward" };
    private static readonly string[] TabIcons = { "quest", "star", "gift" };

    /// <summary>Height of the sub-tab row above the pages.</summary>
    public const float TabRowHeight = 180;

    /// <summary>
    /// Builds the tab into <paramref name="area"/> (its top holds the sub-tab row, the pages fill the rest)
    /// and makes its panels the ones every caller reaches.
    /// </summary>
    public static QuestGroup Build(RectTransform area, bool isNotPopup)
    {
        var tabs = UiKit.Rect("Sub Tabs", area).Place(Top, new Vector2(0, -TabRowHeight / 2), new Vector2(1080, TabRowHeight)).Mid();
        var group = area.GameObject.AddComponent<QuestGroup>();
        group.isNotPopup = isNotPopup;
        var pageArea = UiKit.Rect("Pages", area);
        pageArea.AnchorMin = Vector2.Zero;
        pageArea.AnchorMax = Vector2.One;
        pageArea.OffsetMin = Vector2.Zero;
        pageArea.OffsetMax = new Vector2(0, -TabRowHeight);
        for (var i = 0; i < 3; i++)
        {
            var id = i;
            var button = UiKit.Button("Tab " + i, tabs, new Vector2(0.5f, 0), new Vector2((i - 1) * 355, 34.84f), NormalSize, LocalizeManager.Text(TabKeys[i]), NormalTop, NormalBottom,
                () => Instance?.Show(id), icon: TabIcons[i], fontSize: 40);
            var label = UiKit.LabelOf(button)!;
            group.Localise(label, TabKeys[i]);
            group.buttons[i] = button.GameObject.GetComponent<Image>();
            group.labels[i] = label;
            var page = UiKit.Rect(TabKeys[i], pageArea).Stretch();
            group.pages[i] = page.GameObject;
        }
        var marker = UiKit.Image("Selected", group.buttons[2]!.Transform, new Vector2(0.5f, 0), new Vector2(0, -5), new Vector2(120, 14), color: Color.White);
        group.selectMarker = marker.RectTransform;
        group.dailyQuest = PopupDailyQuest.BuildPage((RectTransform)group.pages[0]!.Transform);
        group.weeklyQuest = PopupWeeklyQuest.BuildPage((RectTransform)group.pages[1]!.Transform);
        group.dailyReward = PopupDailyReward.BuildPage((RectTransform)group.pages[2]!.Transform);
        if (isNotPopup) group.Adopt();
        group.Refresh();
        return group;
    }

    private readonly LocalisedTexts _texts = new();

    private void Localise(TextLabel label, string key) => _texts.Add(label, key);

    private void ListenLanguage() => LocalizeManager.LanguageChanged += _texts.Refresh;

    private void ForgetLanguage() => LocalizeManager.LanguageChanged -= _texts.Refresh;
}
