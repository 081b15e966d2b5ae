/*
 * Builds the object tree of a quest panel in code and hands the parts to the fields of the panel,
 * its chests and its rows, which later fill, move and show them. The page and popup entry points
 * each create the panel component first, since the chest count is read from its period, and then
 * share one builder for the view. Chest cells are made at once from the period's table, while rows
 * come later: the builder leaves a factory on the panel, which the panel's first InitQuest calls
 * once per quest. Texts, states and bar positions here are only starting values until the panel's
 * Init runs.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The look of a quest panel, shared by the daily and the weekly panel in a tab page or a popup: the time
// left, the star counter with its bar and the chests over it, and the rows under them.
internal static class QuestPanelView
{
    /// <summary>
    /// Anchors run from 0 to 1 with y upwards, so with Top a negative y offset moves a part down
    /// from its parent's upper edge.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Height the panel's view takes: clock, star bar and six rows.</summary>
    public const float ViewHeight = 1290;

    /// <summary>Where the rows' list begins, down from the view's top: under the clock and the star bar.</summary>
    public const float RowsTop = 345;

    /// <summary>A panel as a page: the view fills the page, which the tab shows and hides.</summary>
    internal static TPanel Page<TPanel, TRow, TChest>(RectTransform page, string name, string titleKey)
        where TPanel : QuestPanel, new() where TRow : QuestRow, new() where TChest : QuestChest, new()
    {
        var area = UiKit.Rect(name, page).Stretch();
        var p = area.GameObject.AddComponent<TPanel>();
        // With this flag set, the panel's Update counts it as on screen without asking IsOpen; a
        // popup clears the flag and depends on IsOpen.
        p.isNotPopup = true;
        Build<TRow, TChest>(p, area, ChestCells(p), titleKey);
        return p;
    }

    /// <summary>A panel as a popup: the view inside the house frame, with a close button.</summary>
    internal static GameObject Popup<TPanel, TRow, TChest>(string name, string titleKey)
        where TPanel : QuestPanel, new() where TRow : QuestRow, new() where TChest : QuestChest, new()
    {
        // The frame is 1290 + 190 = 1480 high. The view starts 160 down, leaving room for the
        // title, and ends at 1450, 30 above the lower edge.
        var parts = UiKit.PopupFrame<TPanel>(name, new Vector2(1010, ViewHeight + 190), "");
        var p = (TPanel)parts.Popup;
        p.isNotPopup = false;
        // The frame is created with an empty title, and the text comes from the key, as for the
        // other labels passed to Localise.
        p.Localise(parts.Title, "quest_title");
        var area = UiKit.Rect("View", parts.Panel).Place(Top, new Vector2(0, -160), new Vector2(1000, ViewHeight), new Vector2(0.5f, 1));
        // The cell count is at least 1, so a period with no table, or with an empty one, still
        // gets one chest.
        Build<TRow, TChest>(p, area, ChestCells(p), titleKey);
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }

    // One cell per chest of the period's table.
    private static int ChestCells(QuestPanel p) => Math.Max(1, p.Period.Table?.chestReward.Count ?? 0);

    /// <summary>Fills <paramref name="area"/> (anchored at its top) with the view of <paramref name="p"/>.</summary>
    internal static void Build<TRow, TChest>(QuestPanel p, RectTransform area, int chestCount, string titleKey)
        where TRow : QuestRow, new() where TChest : QuestChest, new()
    {
        var title = UiKit.Label("Period", area, Top, new Vector2(-250, -45), new Vector2(420, 70), "", 48, UiKit.TextDark, TextAnchor.MiddleLeft).Mid();
        p.Localise(title, titleKey);
        var clock = UiKit.Panel("Clock", area, Top, new Vector2(270, -45), new Vector2(360, 76), new Color(0.2f, 0.22f, 0.4f, 0.85f), new Color(0.14f, 0.15f, 0.3f, 0.85f), 38).Mid();
        clock.DropShadow = false;
        UiKit.Image("Icon", clock.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(56, 56), "clock");
        p.clockTxt = UiKit.Label("Time", clock.Transform, Center, new Vector2(25, 0), new Vector2(280, 64), "", 40, Color.White);

        // the star bar with the counter at its left and the chests standing on it
        var stars = UiKit.Rect("Stars", area).Place(Top, new Vector2(0, -215), new Vector2(980, 200)).Mid();
        var star = UiKit.Image("Star", stars, new Vector2(0, 0.5f), new Vector2(80, -25), new Vector2(130, 130), "star").Mid();
        // This label also marks where a claim's stars fly to, through the panel's StarTarget.
        p.currentStarTxt = UiKit.Label("Count", star.Transform, Center, new Vector2(0, -6), new Vector2(110, 70), "0", 44, Color.White, outline: true);
        // The track starts 180 from the left and its centre is at 180 + 600 / 2 = 480. The chests'
        // x below starts from the same 180, so the two must change together.
        var track = UiKit.Panel("Track", stars, new Vector2(0, 0.5f), new Vector2(180 + QuestPanel.StarBarWidth / 2, -25), new Vector2(QuestPanel.StarBarWidth, 40),
            new Color(0.3f, 0.25f, 0.2f, 0.35f), new Color(0.3f, 0.25f, 0.2f, 0.5f), 20).Mid();
        track.DropShadow = false;
        // The mask cuts off whatever part of the fill lies outside the track; the bar's progress
        // is shown by sliding a full-width strip under it, not by resizing.
        track.GameObject.AddComponent<RectMask2D>();
        var strip = UiKit.Panel("Fill", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(QuestPanel.StarBarWidth, 40),
            new Color(1f, 0.9f, 0.4f), new Color(1f, 0.68f, 0.15f), 20);
        // With anchor and pivot both at the left, the strip's x is its distance from the track's
        // left edge: -600 shows nothing, -300 shows half and 0 fills the track. The panel's
        // PlaceBar relies on this.
        strip.RectTransform.Pivot = new Vector2(0, 0.5f);
        strip.DropShadow = false;
        strip.RectTransform.AnchoredPosition = new Vector2(-QuestPanel.StarBarWidth, 0);
        p.starProgressBar = strip.RectTransform;

        // The array's length is fixed from here on; the panel passes it to the period when it
        // resets, creates chest records or checks for something to claim.
        var chests = new QuestChest[chestCount];
        var table = p.Period.Table?.chestReward;
        for (var i = 0; i < chestCount; i++)
        {
            // a chest stands over the point of the bar its threshold reaches (evenly spread when the table has no threshold)
            var need = table is not null && i < table.Count ? table[i].requirement : (i + 1) * QuestPeriod.StarBarFull / chestCount;
            // A threshold at half of StarBarFull gives 180 + 300 - 20 = 460, and a full one gives
            // 760. The lower clamp keeps a very small threshold at 180 + 48 - 20 = 208 or further
            // right, clear of the star counter. Without table entries, three cells stand near 360,
            // 560 and 760. The place is set once here; InitChest refreshes the requirement but
            // does not move the cell.
            var x = 180 + QuestPanel.StarBarWidth * Math.Clamp(need / (float)QuestPeriod.StarBarFull, 0.08f, 1f) - 20;
            chests[i] = Chest<TChest>(stars, x, i);
        }
        p.chest = chests;

        // The rows scroll under the star bar, in the room down to the panel's bottom: a week can hold more
        // quests than fit, and the wheel or a drag brings the last one up.
        var list = UiKit.Rect("Rows", area);
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.One;
        list.OffsetMin = Vector2.Zero;
        list.OffsetMax = new Vector2(0, -RowsTop);
        // A clear image that still takes raycasts lets a drag or the wheel reach the list in the
        // gaps between rows too.
        var hit = list.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var viewport = UiKit.Rect("Viewport", list).Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        // Anchor and pivot at the top make the content grow downwards. The height of 10 is only a
        // start: the panel's Layout replaces it with the height of the visible rows.
        var rows = UiKit.Rect("Content", viewport).Place(Top, new Vector2(0, 0), new Vector2(QuestRow.Width, 10), new Vector2(0.5f, 1));
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = rows;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        // Wheel travel follows the row height, so a change to the row's size carries over to
        // scrolling.
        scroll.ScrollSensitivity = QuestRow.Height / 2;
        p.scroll = scroll;
        p.content = rows;
        // Taken before any scrolling can happen, because Init puts the content back here to return
        // to the top.
        p.contentRest = rows.AnchoredPosition;
        // Added after the list, so it is drawn over the rows' area. It stays hidden until
        // InitQuest finds at least one quest and all of them done.
        var done = UiKit.Panel("All Done", area, Top, new Vector2(0, -640), new Vector2(700, 160), UiKit.GreenTop, UiKit.GreenBottom, 60).Mid();
        UiKit.Image("Check", done.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(100, 100), "check");
        p.Localise(UiKit.Label("Text", done.Transform, Center, new Vector2(50, 0), new Vector2(540, 130), "", 52, Color.White, outline: true), "quest_desc_complete");
        done.GameObject.SetActive(false);
        p.completeIcon = done.GameObject;
        // The panel is not generic, so the lambda carries the row type to it. Rows must be direct
        // children of the parent it receives, the scroll content, because Layout and AnimQuest
        // walk that object's children.
        p.rowFactory = parent => Row<TRow>(parent);
    }

    /// <summary>
    /// Builds one chest cell and fills the component's fields. Siblings are drawn in the order they
    /// are added, so the glow lies behind the chest, and the check mark and tooltip lie over it.
    /// </summary>
    private static QuestChest Chest<T>(RectTransform parent, float x, int index) where T : QuestChest, new()
    {
        var cell = UiKit.Rect("Chest " + index, parent).Place(new Vector2(0, 0.5f), new Vector2(x, 45), new Vector2(110, 110)).Mid();
        // An invisible target gives the cell a steady 110 by 110 press area, whatever the chest
        // picture looks like or how it is animated.
        var hit = UiKit.Image("Hit", cell, Center, Vector2.Zero, new Vector2(110, 110), color: Color.Clear);
        hit.RaycastTarget = true;
        var glow = UiKit.Image("Glow", cell, Center, Vector2.Zero, new Vector2(150, 150), "star", new Color(1f, 0.92f, 0.5f, 0.7f));
        glow.GameObject.SetActive(false);
        var img = UiKit.Image("Chest", cell, Center, Vector2.Zero, new Vector2(100, 100), "chest");
        var check = UiKit.Image("Check", cell, Center, Vector2.Zero, new Vector2(80, 80), "check");
        check.GameObject.SetActive(false);
        var need = UiKit.Label("Need", cell, Center, new Vector2(0, -72), new Vector2(100, 40), "", 32, UiKit.TextDark);
        var tip = UiKit.Panel("Tooltip", cell, Center, new Vector2(0, 150), new Vector2(430, 190), Color.White, new Color(0.95f, 0.92f, 0.86f), 36);
        // The tooltip is closed by a zero scale and not by deactivating it, so opening it means
        // scaling it up.
        tip.RectTransform.LocalScale = Vector3.Zero;
        var c = cell.GameObject.AddComponent<T>();
        c.container = tip.RectTransform;
        c.chestImg = img;
        // the claimable chest's idle pulse, switched on and off by its state
        c.chestAnimation = img.GameObject.AddComponent<ChestAnimation>();
        c.chestAnimation.loopOnAwake = false;
        c.chestAnimation.Enabled = false;
        c.iconCheck = check.GameObject;
        c.particleWheel = glow.GameObject;
        c.rewardValueTxt = need;
        for (var j = 0; j < 3; j++)
        {
            var obj = Templates.Instantiate(RewardContainer.TemplatePath, tip.Transform);
            // A template that yields no RewardContainer is skipped, so the chest's list can hold
            // fewer than three entries, and an index in it need not match the slot's position.
            if (obj?.GetComponent<RewardContainer>() is not { } reward) continue;
            var rt = (RectTransform)reward.Transform;
            // Both anchors are set to the centre so that the offsets count from the tooltip's
            // middle, whatever the template had: the slots stand at -135, 0 and 135.
            rt.AnchorMin = rt.AnchorMax = Center;
            rt.AnchoredPosition = new Vector2((j - 1) * 135, 0);
            rt.LocalScale = new Vector3(0.5f);
            c.rewardContainer.Add(reward);
        }
        return c;
    }

    /// <summary>
    /// Builds one row as two nested rects of equal size. Layout positions the outer frame, pivoted
    /// at its top edge so that stacking needs only a running y, while the inner container holds the
    /// visuals and can move without disturbing the stack.
    /// </summary>
    private static QuestRow Row<T>(RectTransform parent) where T : QuestRow, new()
    {
        var frame = UiKit.Rect("Quest Row", parent).Place(Top, Vector2.Zero, new Vector2(QuestRow.Width, QuestRow.Height), new Vector2(0.5f, 1));
        var body = UiKit.Rect("Container", frame).Place(Center, Vector2.Zero, new Vector2(QuestRow.Width, QuestRow.Height));
        var bg = UiKit.Panel("BG", body, Center, Vector2.Zero, new Vector2(QuestRow.Width, QuestRow.Height), Color.White, new Color(0.95f, 0.93f, 0.9f), 40);
        var disc = UiKit.Panel("Icon Disc", body, new Vector2(0, 0.5f), new Vector2(85, 0), new Vector2(120, 120), new Color(0.9f, 0.85f, 1f), new Color(0.75f, 0.68f, 0.95f), 60).Mid();
        disc.DropShadow = false;
        var icon = UiKit.Image("Icon", disc.Transform, Center, Vector2.Zero, new Vector2(90, 90), "quest");
        icon.PreserveAspect = true;
        var desc = UiKit.Label("Description", body, new Vector2(0, 0.5f), new Vector2(355, 26), new Vector2(390, 70), "", 34, UiKit.TextDark, TextAnchor.MiddleLeft).Mid();
        var track = UiKit.Panel("Bar", body, new Vector2(0, 0.5f), new Vector2(340, -36), new Vector2(360, 36), new Color(0.3f, 0.25f, 0.2f, 0.3f), new Color(0.3f, 0.25f, 0.2f, 0.45f), 18).Mid();
        track.DropShadow = false;
        var fill = UiKit.Panel("Fill", track.Transform, Center, Vector2.Zero, new Vector2(360, 36), UiKit.GreenTop, UiKit.GreenBottom, 18);
        fill.DropShadow = false;
        // Unlike the star bar, this one keeps its place and size and shows progress through
        // FillAmount, from 0 for empty to 1 for full.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var count = UiKit.Label("Count", track.Transform, Center, Vector2.Zero, new Vector2(340, 36), "", 28, Color.White, outline: true);
        var star = UiKit.Image("Star", body, new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(80, 80), "star").Mid();
        var stars = UiKit.Label("Stars", star.Transform, Center, new Vector2(0, -50), new Vector2(100, 40), "", 32, UiKit.TextDark);
        // The check mark and the button below share the same spot, so the row is meant to show one
        // of them at a time; the check starts hidden.
        var check = UiKit.Image("Check", body, new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(90, 90), "check").Mid();
        check.GameObject.SetActive(false);
        // The button gets neither text nor click handler here; the row receives the button and its
        // label through its fields.
        var button = UiKit.Button("Go", body, new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(230, 100), "", UiKit.OrangeTop, UiKit.OrangeBottom, null, fontSize: 44).Mid();
        // The component sits on the outer frame, not on the body, because the panel orders, hides
        // and lays out rows through the content's direct children and looks for QuestRow on them.
        var row = frame.GameObject.AddComponent<T>();
        row.BG = bg;
        row.questImg = icon;
        row.questDiscriptionTxt = desc;
        row.progressBar = fill;
        row.progressTxt = count;
        row.starImg = star;
        row.starTxt = stars;
        row.iconCheck = check.GameObject;
        row.btn = button;
        row.buttonImg = button.GameObject.GetComponent<Image>();
        row.buttonClaimTxt = UiKit.LabelOf(button);
        row._container = body;
        row._parent = frame;
        return row;
    }
}
