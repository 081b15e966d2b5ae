/*
 * Builds the win streak ladder popup in code and supplies the effect behind its landing glow.
 * BuildTemplate lays out the panel and calls Cell once for each position from MaxCell down to 0,
 * storing what it makes in fields of the popup and of the cells. Chests, ticks and prize bubbles
 * are created switched off or at zero scale, so a fresh cell shows just its frame and base.
 * Switching the landing glow on is enough to play it, as FadeOnEnable then runs and switches it
 * off again.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The ladder panel: the title, the countdown and an information button over a scrolling ladder of 101
// cells (the top one is 100), the avatar, and at the foot the join offer over a cover that holds the
// ladder still until the player joins.
public sealed partial class PopupWinStreak
{
    public const string TemplatePath = "Prefabs/Popups/WinStreak/Popup Win Streak";

    /// <summary>The panel's size: it also fits between the rank tab's buttons and the home bar.</summary>
    public static readonly Vector2 PanelSize = new(1000, 1170);

    private static readonly Vector2 C = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupWinStreak>("Popup Win Streak", PanelSize, "");
        var p = (PopupWinStreak)parts.Popup;
        p.Localise(parts.Title, "climb_title");
        p.closeButton = parts.CloseButton(p.OnClose).GameObject;
        var panel = parts.Panel;
        p.chestSprite.AddRange(new[] { "chest_tier1", "chest_tier2", "chest_tier3", "chest_tier4" });

        var clockPill = UiKit.Panel("Clock", panel, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(360, 76),
            new Color(0.2f, 0.2f, 0.32f, 0.9f), new Color(0.12f, 0.12f, 0.22f, 0.9f), 38);
        UiKit.Image("Icon", clockPill.Transform, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56, 56), "clock");
        p.clockTxt = UiKit.Label("Time", clockPill.Transform, C, new Vector2(25, 0), new Vector2(260, 64), "-:-", 44, Color.White);
        UiKit.IconButton("Info", panel, new Vector2(0, 1), new Vector2(90, -130), 96, "info", p.OpenIntroduce);

        var scroll = UiFactory.CreateScrollList("Ladder", panel, vertical: true, out var content, spacing: 0);
        var view = scroll.RectTransform;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        // Together with the top margin this leaves a view of 940 by 855 in the 1000 by 1170 panel.
        // Above it the countdown ends at 140 + 76 = 216 and the joined line spans 226 to 278, so
        // the view can begin at 285.
        view.OffsetMin = new Vector2(30, 30);
        // the ladder starts under the countdown and the joined line
        view.OffsetMax = new Vector2(-30, -285);
        scroll.MovementType = MovementType.Clamped;
        scroll.Inertia = false;
        p.scrollView = scroll;
        p.content = content;
        p.amountContentContainer = 5;
        // Cells are made from the top down, so the highest comes first under the content, yet each
        // goes in at the front of the list, which leaves the index equal to the position. With
        // three cells, 2 gives [2], 1 gives [1, 2] and 0 gives [0, 1, 2]. Reversing the loop or
        // appending instead would break that match.
        for (var i = MaxCell; i >= 0; i--) p.winStreakContainer.Insert(0, Cell(content, i, p));

        // the avatar stands on a cell's base; it is moved between cells and its start places
        var ring = UiKit.Panel("Avatar", content, Palette.OrangeTop, Palette.OrangeBottom, 56);
        ring.RectTransform.Place(C, Vector2.Zero, new Vector2(112, 112));
        ring.BorderWidth = 5;
        ring.BorderColor = Color.White;
        p.avatar = ring.RectTransform;
        p.avatarRawImg = UiKit.Image("Picture", ring.Transform, C, Vector2.Zero, new Vector2(96, 96), "Avatar/0");
        // The avatar is a child of the content, so it scrolls with the cells. Without IgnoreLayout
        // the list would lay it out as one more row after cell 0 and override the position it is
        // given.
        var ignoreLayout = ring.GameObject.AddComponent<LayoutElement>();
        ignoreLayout.IgnoreLayout = true;

        var cover = UiKit.Image("Cover", panel, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(940, 890),
            color: new Color(0.08f, 0.08f, 0.18f, 0.35f));
        cover.RectTransform.Pivot = new Vector2(0.5f, 0);
        cover.RectTransform.AnchoredPosition = new Vector2(0, 30);
        // Being a raycast target is what lets the cover catch drags before the ladder does. It
        // rises from 30 to 920 above the panel's foot, past the view's top at 1170 - 285 = 885, so
        // no strip of the ladder is left to drag.
        cover.RaycastTarget = true;
        p.blockRayCastScrollImg = cover.GameObject;

        var offer = UiKit.Rect("Join Offer", panel).Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(900, 420));
        var card = UiKit.Panel("Card", offer, C, Vector2.Zero, new Vector2(900, 420), Palette.PanelTop, Palette.PanelBottom, 48);
        card.BorderWidth = 5;
        card.BorderColor = new Color(1, 1, 1, 0.85f);
        p.Localise(UiKit.Label("About", offer, C, new Vector2(0, 95), new Vector2(820, 170), "", 46, Palette.Ink), "climb_desc");
        var join = UiKit.Button("Join", offer, C, new Vector2(0, -110), new Vector2(460, 150), "", Palette.GreenTop, Palette.GreenBottom,
            p.JoinWinStreak, fontSize: 64);
        p.Localise(join, "climb_join_CAP");
        // An empty rect that only marks a point, 40 above the offer's top edge; as a child of the
        // offer it moves with it.
        p.startStreakPos = UiKit.Rect("Start Place", offer).Place(new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(10, 10));
        p.UITurnOffWhenJoin = offer.GameObject;

        var joined = UiKit.Rect("Joined Line", panel).Place(new Vector2(0.5f, 1), new Vector2(0, -226), new Vector2(900, 52));
        p.Localise(UiKit.Label("Line", joined, C, Vector2.Zero, new Vector2(760, 52), "", 36, Palette.Ink), "climb_joined_desc");
        joined.GameObject.SetActive(false);
        p.UITurnOnWhenJoin = joined.GameObject;

        // Also a bare marker, but hung on the panel, so it stays active when the offer is switched
        // off.
        p.joinStreakAnimPos = UiKit.Rect("Join Place", panel).Place(new Vector2(0.5f, 0), new Vector2(-330, 140), new Vector2(10, 10));
        var burst = UiKit.Panel("Landing Glow", panel, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(260, 260),
            new Color(1, 0.95f, 0.6f, 0.6f), new Color(1, 0.8f, 0.3f, 0.2f), 130);
        burst.DropShadow = false;
        burst.RaycastTarget = false;
        burst.GameObject.AddComponent<FadeOnEnable>();
        burst.GameObject.SetActive(false);
        p.fxEndAnimStreak = burst.GameObject;

        // the dot calls for the join: it sits on the join button's corner (the rank tab moves it onto its own button)
        var noti = UiKit.Image("Join Dot", join.Transform, new Vector2(1, 1), new Vector2(-6, -6), new Vector2(50, 50), "dot");
        p.iconNoti = noti.GameObject;
        return parts.Finish();
    }

    // One cell: a balcony strip for a step, the base with its number and tick, and for a step the chest
    // with its glow and its prize bubble.
    private static WinStreakContainer Cell(RectTransform content, int position, PopupWinStreak p)
    {
        var rect = UiKit.Rect("Cell " + position, content);
        rect.SizeDelta = new Vector2(900, p.cellHeight);
        var layout = rect.GameObject.AddComponent<LayoutElement>();
        layout.PreferredHeight = p.cellHeight;
        var cell = rect.GameObject.AddComponent<WinStreakContainer>();
        // Even positions stand 120 left of the middle and odd ones 120 right, which gives the
        // ladder its zigzag.
        var x = position % 2 == 0 ? -120 : 120;
        var balcony = UiKit.Panel("Balcony", rect, C, new Vector2(0, -40), new Vector2(760, 60),
            new Color(1f, 0.86f, 0.45f), new Color(0.9f, 0.6f, 0.25f), 30);
        balcony.DropShadow = false;
        balcony.RaycastTarget = false;
        balcony.GameObject.SetActive(false);
        cell.balcony = balcony.GameObject;
        var frame = UiKit.Image("Frame", rect, C, new Vector2(x, 0), new Vector2(150, 150), "circle_purple");
        cell.baseFrameImg = frame;
        var baseImg = UiKit.Image("Base", rect, C, new Vector2(x, 0), new Vector2(124, 124), "hex_tile");
        cell.baseImg = baseImg;
        cell.baseTxT = UiKit.Label("Number", baseImg.Transform, C, Vector2.Zero, new Vector2(110, 70), "", 50, Color.White, outline: true);
        var tick = UiKit.Image("Tick", baseImg.Transform, new Vector2(1, 0), new Vector2(-8, 14), new Vector2(56, 56), "check");
        tick.GameObject.SetActive(false);
        cell.tickObject = tick.GameObject;

        // The chest goes to the side the base leaves free: position 10 has x = -120, so chestX is
        // 228; position 5 has x = 120, so chestX is -228.
        var chestX = -x * 1.9f;
        var glow = UiKit.Panel("Chest Glow", rect, C, new Vector2(chestX, 0), new Vector2(170, 170),
            new Color(1, 0.95f, 0.6f, 0.55f), new Color(1, 0.8f, 0.3f, 0.1f), 85);
        glow.DropShadow = false;
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        cell.chestParticleFX = glow.GameObject;
        // A wrapper around the chest: turning or scaling it carries the chest along, while the
        // glow, a sibling, stays still.
        var flip = UiKit.Rect("Chest Flip", rect).Place(C, new Vector2(chestX, 0), new Vector2(150, 150));
        cell.chestFlip = flip;
        var chest = UiKit.Image("Chest", flip, C, Vector2.Zero, new Vector2(140, 140), "chest_tier1");
        chest.RaycastTarget = true;
        chest.GameObject.SetActive(false);
        cell.chestImg = chest;

        // The bubble's centre is pulled 170 from the chest toward the middle: a chest at 228 puts
        // it at 58, and one at -228 at -58.
        var bubble = UiKit.Panel("Prize Bubble", rect, C, new Vector2(chestX > 0 ? chestX - 170 : chestX + 170, 95), new Vector2(420, 200),
            Color.White, new Color(0.95f, 0.92f, 0.86f), 40);
        bubble.RaycastTarget = false;
        // Hidden by zero scale and not by SetActive, so the bubble object stays active and shows
        // as soon as it is scaled up.
        bubble.Transform.LocalScale = Vector3.Zero;
        var prize = chest.GameObject.AddComponent<StreakPrizeContainer>();
        prize.container = bubble.RectTransform;
        prize.row = UiKit.Rect("Row", bubble.Transform).Place(C, Vector2.Zero, new Vector2(400, 190));
        var rowLayout = prize.row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.ChildAlignment = TextAnchor.MiddleCenter;
        cell.streakPrizeContainer = prize;
        return cell;
    }
}

/// <summary>A glow that flashes and fades each time it is shown.</summary>
public sealed class FadeOnEnable : Component
{
    protected override void OnEnable()
    {
        var t = Transform;
        // Stops a run still going from an earlier showing; its completion would otherwise switch
        // this one off early.
        TweenManager.Kill(t);
        // A finished run leaves the scale at 1.3, so it is put back to 0.3 first. The tween
        // changes scale alone, not colour, over half a second.
        t.LocalScale = new Vector3(0.3f);
        // Switching the object off at the end lets the next SetActive(true) raise OnEnable again;
        // on an object still active that call would play nothing.
        t.DOScale(1.3f, 0.5f).SetLink(GameObject)
            .OnComplete(() => GameObject.SetActive(false));
    }
}
