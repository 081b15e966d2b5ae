/*
 * Assembles the rank tab's object tree in code and wires it into the fields that the rest of
 * RankGroup works from. Build makes the root, the tab buttons and the two pages, calling
 * BuildLeaderBoard for the first, which in turn calls BuildRewardBubble. Tab labels and pages go
 * into parallel lists whose index is the page id, so the order of the Add calls decides what Show
 * and EndAnim switch to. The root stays inactive until its fields are filled, because Awake reads
 * one of them.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The rank tab's page: the two sub-tab buttons with the sliding selection, and under them the
// leaderboard (title, information button, reward bubble, the podium of three, the list and the pinned
// row) and the embedded win-streak panel. Built into the home screen's tab.
public sealed partial class RankGroup
{
    private static readonly Vector2 C = new(0.5f, 0.5f);
    /// <summary>
    /// Anchored at the top centre, so a negative y offset measures downwards from the parent's top
    /// edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1);

    /// <summary>Builds the page into <paramref name="screen"/>; <paramref name="localise"/> keeps a label's key for a language change.</summary>
    public static RankGroup Build(RectTransform screen, Func<TextLabel, string, TextLabel> localise)
    {
        var root = UiKit.Rect("Rank Group", screen).Stretch();
        // Awake publishes _popupWinStreak as PopupWinStreak.Instance only when the field is
        // already set, so the component is added under an inactive root.
        root.GameObject.SetActive(false);
        var group = root.GameObject.AddComponent<RankGroup>();

        var bar = UiKit.Panel("Sub Tabs", root, Top, new Vector2(0, -150), new Vector2(840, 120), new Color(0.3f, 0.22f, 0.45f, 0.85f),
            new Color(0.22f, 0.15f, 0.35f, 0.85f), 60);
        var select = UiKit.Panel("Selection", bar.Transform, C, new Vector2(-SelectX, 0), new Vector2(400, 104), Palette.OrangeTop, Palette.OrangeBottom, 52);
        select.DropShadow = false;
        group._selectBG = select.RectTransform;
        // Index is the page id that Show takes: 0 sits at -SelectX, 1 at +SelectX, matching where
        // Show slides the selection.
        string[] keys = { "rank_tab_leaderboard", "climb_title" };
        for (var i = 0; i < 2; i++)
        {
            // The handler needs its own copy. A for loop has one shared i, which is 2 by the time
            // of a click, and Show(2) would open neither page.
            var id = i;
            // The image is fully transparent and serves only as the button's touch area; the
            // visible highlight is the separate selection panel behind it.
            var hit = UiKit.Image("Tab " + i, bar.Transform, C, new Vector2(i == 0 ? -SelectX : SelectX, 0), new Vector2(400, 110), color: Color.Clear);
            hit.RaycastTarget = true;
            hit.GameObject.AddComponent<ButtonCustom>().onClick.AddListener(() => group.Show(id));
            // Tab 0 starts in the selected colour, in step with the selection's starting place,
            // although _idSelect is still 2 and no page counts as open.
            var label = localise(UiKit.Label("Label", hit.Transform, C, Vector2.Zero, new Vector2(380, 90), "", 48, group.selection_color[i == 0 ? 1 : 0]), keys[i]);
            label.Bold = true;
            group.questChildTextRect.Add(label);
        }

        var pages = UiKit.Rect("Pages", root).Place(C, new Vector2(0, 55), PopupWinStreak.PanelSize);
        var board = BuildLeaderBoard(pages, localise);
        group.leaderBoard = board;
        // Must be added before the streak page, so that the leaderboard is entry 0. If the streak
        // template gives nothing, the list ends here and EndAnim's bounds check leaves tab 1
        // without a page.
        group.questChildGroup.Add(board.GameObject);

        var streakObj = Templates.Instantiate(PopupWinStreak.TemplatePath, pages);
        var streak = streakObj?.GetComponent<PopupWinStreak>();
        if (streak is not null)
        {
            streak.Embed();
            streak.GameObject.SetActive(false);
            if (streak.iconNoti is { } dot)
            {
                // The dot moves from the streak page to the tab bar so it can show while that page
                // is inactive. Its x is 204 + 180 = 384, near the right end of a bar that reaches
                // 420 from its centre. Clearing iconNoti leaves RankGroup.Update to switch it
                // through streakDot.
                dot.Transform.SetParent(bar.Transform, worldPositionStays: false);
                ((RectTransform)dot.Transform).Place(C, new Vector2(SelectX + 180, 40), new Vector2(50, 50));
                streak.iconNoti = null;
                group.streakDot = dot;
            }
            group._popupWinStreak = streak;
            group.questChildGroup.Add(streak.GameObject);
        }
        root.GameObject.SetActive(true);
        return group;
    }

    private static LeaderBoard BuildLeaderBoard(RectTransform pages, Func<TextLabel, string, TextLabel> localise)
    {
        var frame = UiKit.Panel("Leader Board", pages, C, Vector2.Zero, PopupWinStreak.PanelSize, Palette.PanelTop, Palette.PanelBottom, 64);
        frame.BorderWidth = 6;
        frame.BorderColor = new Color(1, 1, 1, 0.85f);
        var board = frame.GameObject.AddComponent<LeaderBoard>();
        var ribbon = UiKit.Panel("Ribbon", frame.Transform, Top, new Vector2(0, -10), new Vector2(640, 130), Palette.BlueTop, Palette.BlueBottom, 56);
        localise(UiKit.Label("Title", ribbon.Transform, C, Vector2.Zero, new Vector2(600, 110), "", 70, Color.White, outline: true), "rank_title");
        UiKit.IconButton("Info", frame.Transform, new Vector2(0, 1), new Vector2(80, -75), 96, "info", board.OpenIntroduce);

        // the podium: the first in the middle and raised, the second left, the third right
        Vector2[] podium = { new(0, -270), new(-310, -300), new(310, -300) };
        for (var i = 0; i < 3; i++)
        {
            var card = UiKit.Panel("Top " + (i + 1), frame.Transform, Top, podium[i], new Vector2(290, 250),
                new Color(1, 0.95f, 0.8f), new Color(0.98f, 0.82f, 0.55f), 40);
            // With the pivot on the top edge, podium[i] places the card's top, so the position is
            // set again below. The first card spans -270 to -520 and the others -300 to -550.
            card.RectTransform.Pivot = new Vector2(0.5f, 1);
            card.RectTransform.AnchoredPosition = podium[i];
            var c = card.GameObject.AddComponent<LeaderBoardContainer>();
            c.rankBG = card;
            c.leaderBoard = board;
            c.medal = UiKit.Image("Medal", card.Transform, Top, new Vector2(-95, -45), new Vector2(76, 76), board.medalSprite[i]);
            LeaderBoardContainer.Avatar(card.Transform, new Vector2(95, 40), 112, c);
            ((RectTransform)c.avatarRawImg!.Transform.Parent!).Place(Top, new Vector2(0, -70), new Vector2(112, 112));
            c.nameTxt = UiKit.Label("Name", card.Transform, Top, new Vector2(0, -160), new Vector2(270, 60), "", 38, Palette.Ink);
            // Names are shown literally, so tags inside one are not read as markup.
            c.nameTxt.RichText = false;
            c.trophyAmount = UiKit.Label("Level", card.Transform, Top, new Vector2(20, -212), new Vector2(180, 50), "", 40, Palette.Ink);
            UiKit.Image("Level Icon", card.Transform, Top, new Vector2(-70, -212), new Vector2(46, 46), "star");
            // Added in podium order, so index 0 is first place.
            board.topThreeContainers.Add(c);
            card.GameObject.SetActive(false);
        }

        var scroll = UiFactory.CreateScrollList("List", frame.Transform, vertical: true, out var content, spacing: 10);
        var view = scroll.RectTransform;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        // Insets from the frame: 195 at the bottom leaves room for the pinned row, and 570 at the
        // top starts the list 20 below the lower podium cards.
        view.OffsetMin = new Vector2(50, 195);
        view.OffsetMax = new Vector2(-50, -570);
        scroll.MovementType = MovementType.Clamped;
        board.content = content;

        var empty = localise(UiKit.Label("Empty", frame.Transform, C, new Vector2(0, -150), new Vector2(820, 200), "", 46, Palette.Ink), "leaderboard_toast_message");
        empty.GameObject.SetActive(false);
        board.emptyLine = empty.GameObject;

        board.myMainRankContainerSprite.AddRange(new[]
        {
            new Color(1f, 0.85f, 0.35f), new Color(0.85f, 0.88f, 0.95f), new Color(0.95f, 0.7f, 0.45f), new Color(0.55f, 0.8f, 1f),
        });
        var mine = LeaderBoardContainer.Row(frame.Transform, "My Rank", new Color(0.55f, 0.8f, 1f), new Color(0.4f, 0.65f, 0.95f));
        mine.rankBG!.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 100), LeaderBoardContainer.RowSize);
        mine.rankBG.BorderColor = Color.White;
        mine.rankBG.DropShadow = true;
        mine.leaderBoard = board;
        board.myContainer = mine;
        mine.GameObject.SetActive(false);
        // built last, so its bubble grows over the podium and the list
        BuildRewardBubble(frame.Transform);
        return board;
    }

    // The gift by the title: pressed, a bubble of what the league's winners take grows and shrinks away.
    private static void BuildRewardBubble(Transform frame)
    {
        var gift = UiKit.Image("Reward Gift", frame, new Vector2(1, 1), new Vector2(-80, -75), new Vector2(96, 96), "gift");
        gift.RaycastTarget = true;
        var rewards = gift.GameObject.AddComponent<LeaderBoardRewardContainer>();
        // the bubble hangs from just under the gift and grows out of that corner
        var bubble = UiKit.Panel("Bubble", frame, new Vector2(1, 1), new Vector2(-70, -180), new Vector2(440, 200), Color.White, new Color(0.95f, 0.92f, 0.86f), 40);
        bubble.RaycastTarget = false;
        var row = UiKit.Rect("Row", bubble.Transform).Place(C, Vector2.Zero, new Vector2(420, 190));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        (Core.GiftType Type, int Amount)[] shown = { (Core.GiftType.Coin, 500), (Core.GiftType.Hammer, 2) };
        // The rewards shown are the literals above, not read from a prize table, so a change to
        // the payout must be repeated here.
        foreach (var (type, amount) in shown)
        {
            var cell = Templates.Instantiate(RewardContainer.TemplatePath, row)?.GetComponent<RewardContainer>();
            if (cell is null) continue;
            cell.SetReward(type, amount, false);
            rewards.rewardContainer.Add(cell);
        }
        // the row is scaled as a whole, so its layout spaces the cells at their own width
        RewardContainer.FitRow(row, rewards.rewardContainer.Count, 400, 0.62f);
        // Zero scale hides the bubble while its object stays active.
        bubble.Transform.LocalScale = Vector3.Zero;
        rewards.container = bubble.RectTransform;
    }
}
