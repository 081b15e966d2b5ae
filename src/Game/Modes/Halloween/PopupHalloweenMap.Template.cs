/*
 * Builds the whole view of the Halloween map in code and stores its parts in the popup's fields,
 * so that running the map later only means switching, moving, resizing and recolouring what
 * already stands here. BuildTemplate makes the frame, then calls one builder per region; siblings
 * drawn later lie on top, so the order of those calls is also the layering. The lists filled on
 * the way (cells, dots, decoration groups, cloud layers) are read by Init, SetUIMap and NextMap,
 * and the cells and decoration groups are found by their index, so they must be added in level and
 * map order. Parts that depend on progress start hidden, empty or at zero width until Init draws
 * them.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

// The template of the Halloween map: the night sky with its light and clouds, the decoration of each map,
// the ten cells along a dotted path with the pumpkin marker, the pass bar at the top, the skin progress,
// the tickets and the play buttons at the bottom, and the curtain of clouds of a map change.
public sealed partial class PopupHalloweenMap
{
    public const string TemplatePath = "Prefabs/Popups/HalloweenMap/Popup Halloween Map";

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so a part anchored to Top needs a
    /// negative y to come down into the screen, and one anchored to Bottom a positive y.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Where the ten cells sit on the path, first level at the bottom.</summary>
    private static readonly Vector2[] CellPlaces =
    {
        new(-250, -440), new(-60, -332), new(150, -224), new(290, -116), new(120, -8),
        new(-90, 100), new(-280, 208), new(-130, 316), new(80, 424), new(260, 532),
    };

    /// <summary>The side of its cell each chest sits on: the side clear of the cells around it, so no cell covers it.</summary>
    private static readonly int[] ChestSide = { -1, -1, -1, 1, 1, 1, -1, -1, -1, 1 };

    /// <summary>
    /// Shows only until SetUIMap paints the theme's BGColor over it, or for good if the
    /// configuration holds no themes.
    /// </summary>
    private static readonly Color Night = new(0.16f, 0.09f, 0.23f);

    internal static GameObject BuildTemplate()
    {
        var (root, panelRect, p) = Frame<PopupHalloweenMap>("Popup Halloween Map", Night);
        p.rootRect = root;
        // Theme clamps the map index into this configuration's list, so a map beyond the last
        // theme reuses the last one.
        p.halloweenMapUIConfig = HalloweenMapUIConfig.Load();
        p.backGround = p.Background!.GetComponent<Image>();

        var light = Disc("Light", panelRect, Top, new Vector2(-300, -430), 300, new Color(0.98f, 0.84f, 0.42f));
        p.lightEffect = light;
        var clouds = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            // The clouds step across at x -400, -130, 140 and 410, alternating between y -40 and
            // -90. They are made plain white because Tint later keeps the base colour white and
            // sets only the gradient.
            clouds[i] = UiKit.Panel("Top Cloud " + (i + 1), panelRect, Top, new Vector2(-400 + i * 270, -40 - (i % 2) * 50), new Vector2(420, 170),
                Color.White, Color.White, 85);
            clouds[i].DropShadow = false;
            clouds[i].RaycastTarget = false;
        }
        (p.TopcloudOne, p.TopcloudTwo, p.TopcloudThree, p.TopcloudFour) = (clouds[0], clouds[1], clouds[2], clouds[3]);
        // The decoration comes before the path, so its pictures lie behind the dots and cells.
        BuildDecor(p, panelRect);
        BuildPath(p, panelRect);
        BuildHeader(p, panelRect);
        BuildPassBar(p, panelRect);
        BuildBottom(p, panelRect);
        // The curtain hangs on the root, not the panel, and comes last, so it also covers the
        // header and the buttons.
        BuildCurtain(p, root);
        return p.Finish();
    }

    // One group of small pictures per map, so each map looks a little different.
    private static void BuildDecor(PopupHalloweenMap p, RectTransform panel)
    {
        for (var m = 0; m < 10; m++)
        {
            var group = UiKit.Rect("Decor " + (m + 1), panel).Stretch();
            for (var k = 0; k < 4; k++)
            {
                // Places are computed, not random, so a map looks the same on each visit. Map 1,
                // picture 0 has seed 7: x = -430 + 679 = 249, and y = -600 + 1211 % 1100 = -489.
                // The remainders keep x within -430 to 429 and y within -600 to 499.
                var seed = m * 7 + k * 3;
                var x = -430 + (seed * 97) % 860;
                var y = -600 + (seed * 173) % 1100;
                var sprite = k == 0 ? "pumpkin" : "star";
                // Since seed % 3 equals m % 3, the stars of one map share a size: 46 on map 0, 56
                // on map 1, 66 on map 2, then round again.
                var size = k == 0 ? 90f : 46f + (seed % 3) * 10;
                var img = UiKit.Image(sprite + " " + k, group, Center, new Vector2(x, y), new Vector2(size, size), sprite,
                    new Color(1, 1, 1, k == 0 ? 0.55f : 0.7f));
                img.RaycastTarget = false;
            }
            // SetUIMap later shows the group whose index equals the map, so a map index without a
            // group here would have no decoration.
            group.GameObject.SetActive(m == 0);
            p.groupDecor.Add(group.GameObject);
        }
    }

    private static void BuildPath(PopupHalloweenMap p, RectTransform panel)
    {
        // ShowChestPrize reads this area's width to keep the preview bubble inside it, so the
        // width is a limit for the bubble as well as a layout size.
        var area = UiKit.Rect("Path", panel).Place(Center, Vector2.Zero, new Vector2(1080, 1300));
        var start = UiKit.Panel("Path Start", area, Center, CellPlaces[0] + new Vector2(0, -95), new Vector2(150, 26),
            Color.White, Color.White, 13);
        start.DropShadow = false;
        start.RaycastTarget = false;
        p.path = start;
        for (var i = 0; i + 1 < CellPlaces.Length; i++)
            for (var t = 1; t <= 2; t++)
            {
                // Two dots divide each gap into thirds. Between the first two cells, (-250, -440)
                // and (-60, -332), they fall near (-187, -404) and (-123, -368). The divisor must
                // stay a float: whole-number division would put both dots on the cell itself.
                var at = Vector2.Lerp(CellPlaces[i], CellPlaces[i + 1], t / 3f);
                p.pathDots.Add(Disc("Dot", area, Center, at, 30, new Color(0.93f, 0.53f, 0.17f)));
            }
        // DrawCells works out a level's number from the cell's index in this list, so the order
        // here must follow the path.
        for (var i = 0; i < CellPlaces.Length; i++) p.selectLevelCells.Add(BuildCell(area, i));
        // The offset (-5, 100) matches the resting place in PlaceMarker, which moves the marker
        // under the reached cell; change both together.
        var marker = UiKit.Image("Pumpkin Head", area, Center, CellPlaces[0] + new Vector2(-5, 100), new Vector2(110, 110), "pumpkin");
        p.PumpkinHead = marker.RectTransform;
        // last on the path, so it shows over every cell and the marker
        var bubble = UiKit.Panel("Chest Prize", area, Center, Vector2.Zero, ChestPrizeSize, Color.White, new Color(0.95f, 0.92f, 0.86f), 40);
        // The bubble can overlap cells and chests, so it must not take their presses.
        bubble.RaycastTarget = false;
        // ChestPrizeShown judges by scale, not by the active flag, so the bubble has to start at
        // zero to count as closed.
        bubble.Transform.LocalScale = Vector3.Zero;
        p.chestPrizeBubble = bubble.RectTransform;
        p.chestPrizeRow = UiKit.Rect("Row", bubble.Transform).Place(Center, Vector2.Zero, ChestPrizeSize - new Vector2(20, 10));
        p.chestPrizeRow.GameObject.AddComponent<HorizontalLayoutGroup>().ChildAlignment = TextAnchor.MiddleCenter;
    }

    /// <summary>The chest preview's bubble.</summary>
    internal static readonly Vector2 ChestPrizeSize = new(480, 190);

    /// <summary>
    /// Chest and number are children of the round face, so they follow the cell, and their
    /// positions count from its centre.
    /// </summary>
    private static HalloweenSelectLevelCell BuildCell(RectTransform area, int i)
    {
        var face = UiKit.Image("Level " + (i + 1), area, Center, CellPlaces[i], new Vector2(150, 150), "circle_purple");
        face.RaycastTarget = true;
        var cell = face.GameObject.AddComponent<HalloweenSelectLevelCell>();
        cell.cellImg = face;
        cell.levelTxt = UiKit.Label("Number", face.Transform, Center, Vector2.Zero, new Vector2(130, 90), "", 60, Color.White, outline: true);
        // the cells' numbers breathe, a slow pulse from the map's first showing on (the cell itself keeps
        // its size, so its chest and the chest's preview stay where they are laid out)
        cell.levelTxt.GameObject.AddComponent<ScaleAnimation>();
        // Level 1 sits at (-250, -440) with side -1, so its chest lands at (-350, -395) on the
        // path, away from level 2 on the right. ShowChestPrize adds the same two positions to
        // place its bubble.
        var chestAt = new Vector2(100 * ChestSide[i], 45);
        var chest = UiKit.Image("Chest", face.Transform, Center, chestAt, new Vector2(96, 96), "chest_tier4");
        chest.RaycastTarget = true;
        chest.GameObject.AddComponent<HalloweenChestPress>().cell = cell;
        cell.chest = chest.RectTransform;
        cell.chestImg = chest;
        // The open chest takes exactly the place of the closed one; DrawCells hides both and then
        // shows at most one.
        var open = UiKit.Image("Chest Open", face.Transform, Center, chestAt, new Vector2(96, 96), "chest_tier4_open");
        cell.chestOpen = open.RectTransform;
        cell.chestOpenImg = open;
        chest.GameObject.SetActive(false);
        open.GameObject.SetActive(false);
        cell.buttonCustom = face.GameObject.AddComponent<ButtonCustom>();
        return cell;
    }

    private static void BuildHeader(PopupHalloweenMap p, RectTransform panel)
    {
        var title = UiKit.Label("Title", panel, Top, new Vector2(0, -130), new Vector2(640, 120), "", 76, Color.White, outline: true);
        p.Localise(title, "halloween_title");
        p.BackButton = UiKit.IconButton("Close", panel, new Vector2(1, 1), new Vector2(-90, -130), 120, "close", p.Disappear);
        UiKit.IconButton("Introduction", panel, new Vector2(0, 1), new Vector2(90, -130), 110, "info", p.OnIroduceHallloween);
    }

    private static void BuildPassBar(PopupHalloweenMap p, RectTransform panel)
    {
        // FitScreen may raise the bar to -185 for some screen shapes; where none of its tests
        // apply, this height stands.
        var group = UiKit.Rect("Pass Bar", panel).Place(Top, new Vector2(0, -250), new Vector2(900, 120));
        p.seasonPassBarRect = group;
        var track = UiKit.Panel("Track", group, Center, new Vector2(60, 0), new Vector2(HalloweenEvent.BarFull, 56),
            new Color(0.1f, 0.05f, 0.15f, 0.85f), new Color(0.2f, 0.1f, 0.28f, 0.85f), 28);
        track.DropShadow = false;
        var fill = UiKit.Panel("Fill", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(HalloweenEvent.BarEmpty, 56),
            Palette.OrangeTop, Palette.OrangeBottom, 28);
        // With the pivot on the left edge, a change of width moves only the right end.
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RaycastTarget = false;
        p.progressBarRect = fill.RectTransform;
        // Made before the button and 50 wider at the same centre, so it shows as a ring of 25
        // around it.
        var shine = Disc("Pass Shine", group, new Vector2(0, 0.5f), new Vector2(130, 0), 200, new Color(1f, 0.9f, 0.4f, 0.45f));
        shine.GameObject.SetActive(false);
        p.seasonPassShiny = shine.GameObject;
        var button = UiKit.IconButton("Pass Button", group, new Vector2(0, 0.5f), new Vector2(130, 0), 150, "star", p.OnSeasonPass);
        p.seasonPassBtn = button;
        p.fxSeasonPassRect = (RectTransform)button.Transform;
        p.currentLevelSeasonPassTxt = UiKit.Label("Step", button.Transform, Center, new Vector2(0, -6), new Vector2(100, 70), "1", 50,
            Color.White, outline: true);
    }

    private static void BuildBottom(PopupHalloweenMap p, RectTransform panel)
    {
        // the event skin progress, bottom left
        var skins = UiKit.Button("Skins", panel, new Vector2(0, 0), new Vector2(170, 300), new Vector2(260, 150), "",
            UiKit.HeaderTop, UiKit.HeaderBottom, p.OnHalloweenSkinChange, fontSize: 40);
        UiKit.Image("Icon", skins.Transform, Center, new Vector2(0, 22), new Vector2(80, 80), "icon_skinpiece");
        var track = UiKit.Panel("Skin Track", skins.Transform, Center, new Vector2(0, -40), new Vector2(SkinBarWidth, 30),
            new Color(0.1f, 0.05f, 0.15f, 0.8f), new Color(0.2f, 0.1f, 0.28f, 0.8f), 15);
        track.DropShadow = false;
        // CheckAmountSkinPieceUnlock sets the width to the unlocked share of SkinBarWidth, so half
        // the pieces fill half the track.
        var fill = UiKit.Panel("Skin Fill", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 30), UiKit.GreenTop, UiKit.GreenBottom, 15);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.DropShadow = false;
        p.progressBarImgFill = fill.RectTransform;
        p.progressBarSkinAmountTxt = UiKit.Label("Skin Amount", track.Transform, Center, Vector2.Zero, new Vector2(SkinBarWidth, 40), "0/42", 28,
            Color.White, outline: true);

        // the tickets, bottom right
        var tickets = UiKit.Panel("Tickets", panel, new Vector2(1, 0), new Vector2(-200, 300), new Vector2(330, 150),
            new Color(0.12f, 0.06f, 0.18f, 0.85f), new Color(0.22f, 0.1f, 0.3f, 0.85f), 40);
        UiKit.Image("Ticket", tickets.Transform, new Vector2(0, 0.5f), new Vector2(70, 22), new Vector2(90, 90), "ticket_halloween");
        p.amountTicketTxT = UiKit.Label("Amount", tickets.Transform, Center, new Vector2(45, 22), new Vector2(200, 80), "", 54, Color.White, outline: true);
        // Update rewrites this when the second changes, and Init hides it once the tickets reach
        // DailyCount.
        p.timeRemainTxT = UiKit.Label("Countdown", tickets.Transform, Center, new Vector2(0, -45), new Vector2(310, 50), "", 32,
            new Color(1f, 0.85f, 0.55f));

        // Both play buttons, the next-map button and the event-over notice share one spot, so
        // showing one means hiding the others. Init shows this one from one ticket up and the
        // advertisement one at zero; CheckButtonStatus hides both once the map's levels are
        // passed.
        var play = UiKit.Button("Play", panel, Bottom, new Vector2(0, 130), new Vector2(560, 170), LocalizeManager.Text("halloween_play"), UiKit.GreenTop, UiKit.GreenBottom,
            p.OnPlayHalloween, icon: "ticket_halloween", fontSize: 70);
        p.Localise(play, "halloween_play");
        p.buttonPlayHalloween = play.GameObject;
        var withAd = UiKit.Button("Play With Ad", panel, Bottom, new Vector2(0, 130), new Vector2(560, 170), LocalizeManager.Text("halloween_play"), UiKit.OrangeTop, UiKit.OrangeBottom,
            p.OnPlayHalloweenWithAD, icon: "ads", fontSize: 70);
        p.Localise(withAd, "halloween_play");
        p.buttonPlayHalloweenWithAd = withAd.GameObject;
        ButtonShowReward.Gate(withAd);
        var next = UiKit.Button("Next Map", panel, Bottom, new Vector2(0, 130), new Vector2(560, 170), "", UiKit.HeaderTop, UiKit.HeaderBottom,
            p.NextMap, fontSize: 64);
        p.Localise(next, "halloween_next_map");
        next.GameObject.SetActive(false);
        p.buttonNextMap = next.GameObject;
        var over = UiKit.Panel("Event Over", panel, Bottom, new Vector2(0, 130), new Vector2(640, 150),
            new Color(0.35f, 0.3f, 0.4f), new Color(0.25f, 0.2f, 0.3f), 48);
        p.Localise(UiKit.Label("Text", over.Transform, Center, Vector2.Zero, new Vector2(600, 120), "", 56, Color.White, outline: true),
            "halloween_event_over");
        over.GameObject.SetActive(false);
        p.buttonOutOfLevel = over.GameObject;
    }

    /// <summary>A round plain-coloured spot.</summary>
    private static Image Disc(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color colour)
    {
        var disc = UiKit.Image(name, parent, anchor, position, new Vector2(size, size), color: colour);
        disc.Type = ImageType.Sliced;
        // A radius of half the side turns the square into a circle: size 300 gives 150.
        disc.CornerRadius = size / 2;
        return disc;
    }

    // Four layers of clouds, sitting above the screen until a map change pulls them down over it.
    private static void BuildCurtain(PopupHalloweenMap p, RectTransform root)
    {
        // The pivot is on the bottom edge, so at position zero the curtain stands wholly above the
        // screen. On a height of 1920 NextMap slides it to -2120, covering the screen, then to
        // -5760, where its top edge is at -2360, below the screen.
        var curtain = UiKit.Rect("Cloud Curtain", root).Place(Top, Vector2.Zero, new Vector2(1500, 3400), new Vector2(0.5f, 0));
        // The array holds the popup's own lists, so adding to a layer fills the field that
        // SetUICloudAnim tints.
        var layers = new[] { p.cloudOne, p.cloudTwo, p.cloudThree, p.cloudFour };
        for (var l = 0; l < 4; l++)
        {
            // Centres at 1200, 400, -400 and -1200 with a height of 1100 make neighbours overlap
            // by 300, so no gap shows the map being redrawn.
            var band = UiKit.Panel("Layer " + (l + 1), curtain, Center, new Vector2(0, 1200 - l * 800), new Vector2(1500, 1100),
                Color.White, Color.White, 300);
            band.DropShadow = false;
            // Unlike the other clouds, the bands take presses, which keeps them from the map
            // behind.
            band.RaycastTarget = true;
            layers[l].Add(band);
            for (var k = 0; k < 5; k++)
            {
                // Puffs 380 wide every 300 overlap by 80 and alternate in height, which breaks up
                // the band's straight lower edge.
                var puff = UiKit.Panel("Puff " + k, band.Transform, new Vector2(0.5f, 0), new Vector2(-600 + k * 300, 40 + (k % 2) * 60),
                    new Vector2(380, 300), Color.White, Color.White, 150);
                puff.DropShadow = false;
                layers[l].Add(puff);
            }
        }
        // NextMap switches the curtain on, and Closed switches it off again in case the popup
        // closes during a change.
        curtain.GameObject.SetActive(false);
        p.CloudAnim = curtain;
    }
}
