/*
 * Builds the home screen's interface in code and hands its parts to the managers that run it.
 * BuildInterface is the driver: it makes the five tab screens, fills them page by page across
 * several steps, then adds the build controls, the bottom bar and the counters straight under the
 * canvas. The builders store what they make in fields of home, ui, gates, modes and review, and
 * some read fields that an earlier builder filled, so their order matters. Labels pass through
 * Key, which relies on the shared _ui field set for the length of the run. Three small components
 * at the end turn pointer input into calls on the managers.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Progression;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

// The home interface: the tab screens, the top bar, the play and build buttons, the build controls and
// the bottom bar. Sizes are in reference units (1080 x 1920).
public static partial class HomeScene
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upward. Offsets from Top therefore go
    /// negative to move down, as in the shop ribbon's -250, and offsets from Bottom go positive to
    /// move up, as in the play button's 420.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The manager that Key registers labels with. BuildInterface sets it at its first step and
    /// clears it at its last, so it spans the yields in between.
    /// </summary>
    private static HomeUIManager? _ui;

    /// <summary>A label showing a language key's text, read again after a language change.</summary>
    private static TextLabel Key(TextLabel label, string key)
    {
        // With _ui null the registration is skipped and the label just takes the text of the
        // current language, so it would not follow a later change.
        _ui?.Localise(label, key);
        label.Text = LocalizeManager.Text(key);
        return label;
    }

    /// <summary>
    /// Makes two full-screen backgrounds and adds them to home.backGround in a fixed order, the sky
    /// at 0 and the pages' at 1. The pages' background starts hidden. The sky gets no gradient
    /// colours here: its image goes to the palette as bgUIGradient.
    /// </summary>
    private static void BuildBackgrounds(Transform canvas, HomeManager home, BlendColorManager palette, IslandViewConfig views)
    {
        // The size can be zero because Stretch on the next line fits the image to the canvas.
        var sky = UiKit.Image("Background Home", canvas, Center, Vector2.Zero, Vector2.Zero, color: Color.White);
        sky.RectTransform.Stretch();
        sky.Gradient = GradientDirection.Vertical;
        palette.bgUIGradient = sky;
        // soft clouds drifting over the sky, where the island view puts them
        for (var i = 0; i < views.clouds.Count; i++)
        {
            var c = views.clouds[i];
            var size = CloudView.V(c.size);
            // A corner radius of half the height rounds the ends fully: a cloud 120 high gets a
            // radius of 60. As children of the sky, the clouds are hidden along with it.
            var cloud = UiKit.Panel("Cloud " + i, sky.Transform, CloudView.V(c.anchor), CloudView.V(c.offset), size,
                new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0.25f), size.Y / 2);
            cloud.DropShadow = false;
        }
        var page = UiKit.Image("Background Pages", canvas, Center, Vector2.Zero, Vector2.Zero, color: Color.White);
        page.RectTransform.Stretch();
        page.Gradient = GradientDirection.Vertical;
        page.GradientFrom = new Color(0.99f, 0.88f, 0.68f);
        page.GradientTo = new Color(0.96f, 0.62f, 0.45f);
        page.GameObject.SetActive(false);
        home.backGround.Add(sky.RectTransform);
        home.backGround.Add(page.RectTransform);
    }

    /// <summary>
    /// An iterator: nothing is built until the caller starts stepping through it, and the yields
    /// after the pages let the work spread over several steps. It has to be run to its end, since
    /// the build controls, the bottom bar, the counters and the clearing of _ui come after the last
    /// yield.
    /// </summary>
    private static IEnumerable<object?> BuildInterface(Canvas canvas, HomeManager home, HomeUIManager ui, HomeTutorialManager gates, GameModeGroup modes, AnimReviewIsland review,
        Func<RectTransform, Func<TextLabel, string, TextLabel>, RectTransform> shopPage)
    {
        _ui = ui;
        var root = (RectTransform)canvas.Transform;
        home.canvasHome = root;
        var screens = UiKit.Rect("Screens", root).Stretch();
        // The screens must exist before the page builders below, which take them by index: 0 shop,
        // 1 game modes, 2 home, 3 quests, 4 rank. The same number is cast to HomeScreen for the
        // name and is used again for the tabs of the bottom bar.
        for (var i = 0; i < 5; i++) home.gameScreen[i] = UiKit.Rect(((HomeScreen)i).ToString(), screens).Stretch();

        // Has to come before BuildBuildControls, which reads the review.buildBtnRect that is set
        // in here.
        BuildHomeScreen(home.gameScreen[2]!, home, ui, gates, review);
        yield return null;
        BuildShop(home.gameScreen[0]!, home, shopPage);
        yield return null;
        BuildGameModes(home.gameScreen[1]!, modes);
        yield return null;
        BuildQuestTab(home.gameScreen[3]!);
        yield return null;
        // Key is passed as a delegate, so the rank page's labels are registered for language
        // changes just like those built here, as long as it is called while _ui is set.
        RankGroup.Build(home.gameScreen[4]!, Key);
        yield return null;
        // These go under the canvas root rather than under a tab's screen, so they do not belong
        // to a single page.
        BuildBuildControls(root, ui, review);
        BuildBottomBar(root, home, gates, review);
        // Needs the tabs that BuildBottomBar adds to home.homeBtn. Called earlier it would find
        // too few of them and return without making the badge.
        BuildQuestBadge(home, ui);

        // The counter and the ticket stand below take their place from the same TicketSpot, so
        // move them together. A result that is not a Component with a RectTransform is left out of
        // review.top.
        var tickets = Counters.MakeTickets(root, TicketSpot.TopLeft.Anchor, TicketSpot.TopLeft.Position) as Component;
        if (tickets?.Transform is RectTransform t) review.top.Add(t);
        TicketStand.RestIn(root, TicketSpot.TopLeft, shown: true);

        // The coins beside the settings button; its "+" leads to the shop tab.
        var coins = Templates.Instantiate(CoinGroup.TemplatePath, root);
        // If the template cannot be made or has no child named "Coin", the placing is skipped and
        // the rest of the interface still stands.
        if (coins?.Transform.Find("Coin") is RectTransform coin)
        {
            coin.AnchoredPosition = new Vector2(-230, -115);
            // Home has the room for a long total beside the settings button: the number keeps its full size longer
            coin.SizeDelta = coin.SizeDelta with { X = 270 };
            review.top.Add(coin);
        }
        // The Key delegate handed to the shop and rank pages reads this field at the time of the
        // call. From here on it only sets a label's text and no longer registers the label.
        _ui = null;
    }

    // ---- the Home tab

    private static void BuildHomeScreen(RectTransform screen, HomeManager home, HomeUIManager ui, HomeTutorialManager gates, AnimReviewIsland review)
    {
        // The buttons of the tab hang under this group, so its CanvasGroup can act on them
        // together through ui.homeUiManager. The island's tap area below is a child of the screen
        // instead and stays outside it.
        var group = UiKit.Rect("Home Interface", screen).Stretch();
        ui.homeUiManager = group.GameObject.AddComponent<CanvasGroup>();

        // the island is the button that opens build mode
        var islandTap = UiKit.Image("Island Button", screen, Center, new Vector2(0, 80), new Vector2(900, 760), color: Color.Clear);
        // The image is fully transparent, so it must be made a raycast target explicitly to
        // receive taps.
        islandTap.RaycastTarget = true;
        islandTap.GameObject.AddComponent<IslandTapButton>();
        // It was created after the group, so it is moved to the front of the sibling order. Its
        // 900 wide area reaches into the side columns, and the buttons there have to come after it
        // to get their own presses.
        islandTap.Transform.SetAsFirstSibling();
        review.meshBtn = islandTap.GameObject;

        var settings = UiKit.IconButton("Settings", group, new Vector2(1, 1), new Vector2(-100, -110), 130, "settings", home.OnSettings);
        home.settingsButton = settings.GameObject;
        KeyShortcuts.ScreenBack(settings);
        review.top.Add((RectTransform)settings.Transform);

        var badge = BuildProfileBadge(group, home);
        review.left.Add(badge);
        review.left.Add((RectTransform)HalloweenButton.Build(group, ui).Transform);
        BuildFeatureButtons(group, home, ui, gates, review);
        BuildProgressionButtons(group, ui, review);

        // the skin screen, with its "new" dot while a set has a new piece; below the bonus level's level a
        // press shows the level it opens at instead
        var skinLock = gates.skinLockToast;
        // The press makes both calls in turn and checks no level itself: whether the toast shows
        // and whether the skin screen opens is decided inside ShowToast and OnPopupChangeSkin.
        var skin = UiKit.IconButton("Skin", group, new Vector2(1, 1), new Vector2(-100, -290), 150, "skin_piece", () =>
        {
            skinLock.ShowToast();
            home.OnPopupChangeSkin();
        });
        ui.iconSkin = UiKit.Image("Skin Dot", skin.Transform, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(50, 50), "dot").GameObject;
        ui.iconSkin.SetActive(false);
        // Comes after the button is made, because the bubble, the padlock and the level text
        // become its children.
        SkinLockToast(skinLock, skin.Transform);
        review.top.Add((RectTransform)skin.Transform);

        // play and build: the two big buttons over the bottom bar
        var play = UiKit.Button("Play", group, Bottom, new Vector2(-150, 420), new Vector2(560, 210), "", UiKit.GreenTop, UiKit.GreenBottom, ui.OnPlay, fontSize: 88);
        play.IsAnim = true;
        var playLabel = UiKit.LabelOf(play)!;
        // The larger inset, 70 against 8, keeps the wording out of the button's foot, where the
        // level label goes.
        playLabel.RectTransform.Stretch(16, 70, 16, 8);
        Key(playLabel, "btn_play_CAP");
        playLabel.Text = LocalizeManager.Text("btn_play_CAP");
        ui.textPlay = playLabel;
        // The call to play: its letters bob in a wave.
        var bounce = playLabel.GameObject.AddComponent<BounceAnimation>();
        bounce.bounceHeight = 9f;
        bounce.letterOffset = 0.45f;
        bounce.bounceSpeed = 4f;
        // Sets the bounce apart from the three numbers above: it is a switch for what happens to
        // the wave while a popup lies over the button.
        bounce.stillUnderPopups = true;
        ui.textLevel = UiKit.Label("Level", play.Transform, Bottom, new Vector2(0, 45), new Vector2(480, 60), "", 44, Color.White, outline: true);
        ui._playBtn = play.GameObject;
        review.bot.Add((RectTransform)play.Transform);

        // This button goes through OpenAnimBuild, while a tap on the island goes through OpenAnim.
        // The lambda looks the method up on review at the press, so nothing of build mode has to
        // be ready yet.
        var build = UiKit.Button("Build", group, Bottom, new Vector2(300, 420), new Vector2(300, 210), "", UiKit.OrangeTop, UiKit.OrangeBottom, () => review.OpenAnimBuild(), fontSize: 56);
        var buildLabel = UiKit.LabelOf(build)!;
        buildLabel.RectTransform.Stretch(12, 100, 12, 8);
        Key(buildLabel, "home_build_CAP");
        buildLabel.Text = LocalizeManager.Text("home_build_CAP");
        ui._buildPieceText = UiKit.Label("Pieces", build.Transform, Bottom, new Vector2(0, 58), new Vector2(270, 64), HomeUIManager.PieceText(0), 48, Color.White, outline: true);
        // Shares its corner with the reward dot below, which is a little larger, 64 against 56.
        // This one starts shown and the reward dot starts hidden; ui gets both to switch between.
        var dot = UiKit.Image("Build Dot", build.Transform, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(56, 56), "dot");
        ui.iconBuild = dot.GameObject;
        var reward = UiKit.Image("Reward Dot", build.Transform, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(64, 64), "gift");
        reward.GameObject.SetActive(false);
        ui.iconRewardBuild = reward.GameObject;
        // Read by BuildBuildControls as the rect the hold button's animator starts from, so it
        // must be set before that method runs.
        review.buildBtnRect = (RectTransform)build.Transform;
        review.bot.Add((RectTransform)build.Transform);

        // the bonus level's entry, through the home popup queue, once the level has opened it
        var bonus = UiKit.IconButton("Bonus Level", group, new Vector2(1, 0.5f), new Vector2(-100, 420), 150, "chestSpriteNormal", ui.OnBounsLevel);
        // Decided once, when the screen is built, and the unlock level itself counts: with an
        // unlock level of 10, level 9 hides the button and level 10 shows it. Missing save data
        // counts as level 0.
        bonus.GameObject.SetActive((DataGameSave.data?.level ?? 0) >= GameRemoteConfigValues.bonuslevel_unlock_level);
        review.top.Add((RectTransform)bonus.Transform);

        // the pointing hand of the first build
        var hand = UiKit.Image("Tutorial Hand", group, Center, Vector2.Zero, new Vector2(130, 130), "hand");
        // Starts hidden and without a meaningful position; gates receives it and decides when and
        // where it points.
        hand.GameObject.SetActive(false);
        gates.tutorialHand = hand.GameObject;
    }

    // The season pass widget under the coin counter, between the profile badge and the right column (the
    // settings, the skin screen, the bonus chest), a little smaller than in a level; the win streak's button
    // on the left under the event's button, clear of the wheel and the piggy bank on the right.
    private static void BuildProgressionButtons(RectTransform group, HomeUIManager ui, AnimReviewIsland review)
    {
        var pass = SeasonPassGroup.Build(group, new Vector2(0.5f, 1), new Vector2(175, -214));
        pass.Transform.LocalScale = new Vector3(0.9f);
        review.top.Add((RectTransform)pass.Transform);
        // The button goes to review.left, and ui receives its count and clock labels to fill in,
        // so the "0" and the empty clock are only starting values.
        var streak = UiKit.IconButton("Win Streak", group, new Vector2(0, 1), new Vector2(40, -730), 150, "fire", () =>
        {
            // The level is read again at the press, with the same threshold as the button's
            // visibility below, which is worked out just once. Missing save data counts as level 0
            // here too.
            if ((DataGameSave.data?.level ?? 0) < GameRemoteConfigValues.level_unlock_rank_group_v2) return;
            // With a popup manager present the screen is queued, so it takes its turn among the
            // home popups. Without one it opens at once.
            if (HomePopupManager.Instance is { } queue) queue.AddPopup(() => FeatureEntries.WinStreak.Open());
            else FeatureEntries.WinStreak.Open();
        });
        ui.winStreakTxt = UiKit.Label("Count", streak.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(120, 70), "0", 50, Color.White, outline: true);
        ui.winStreakClockTxt = UiKit.Label("Clock", streak.Transform, new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(220, 50), "", 34, Color.White, outline: true);
        streak.GameObject.SetActive((DataGameSave.data?.level ?? 0) >= GameRemoteConfigValues.level_unlock_rank_group_v2);
        review.left.Add((RectTransform)streak.Transform);
    }

    /// <summary>
    /// Builds the badge and fills in the ProfileGroup component that runs it. The rect is returned
    /// so that the caller can add it to review.left with the other controls of that side.
    /// </summary>
    private static RectTransform BuildProfileBadge(Transform parent, HomeManager home)
    {
        var badge = UiKit.Panel("Profile", parent, new Vector2(0, 1), new Vector2(215, -265), new Vector2(380, 120),
            new Color(1, 1, 1, 0.92f), new Color(0.93f, 0.9f, 0.84f, 0.92f), 60);
        badge.BorderWidth = 4;
        badge.BorderColor = new Color(1, 1, 1, 0.9f);
        // The badge is a plain panel, so it needs this for the ButtonCustom added below to receive
        // presses.
        badge.RaycastTarget = true;
        var group = badge.GameObject.AddComponent<ProfileGroup>();
        // A radius of 60 on a 120 square makes a circle. The avatar inside is 104 wide, which
        // leaves a ring of (120 - 104) / 2 = 8 around it.
        var ring = UiKit.Panel("Avatar Ring", badge.Transform, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(120, 120), UiKit.OrangeTop, UiKit.OrangeBottom, 60);
        group.avatarMain = UiKit.Image("Avatar", ring.Transform, Center, Vector2.Zero, new Vector2(104, 104), "Avatar/0");
        group._txtName = UiKit.Label("Name", badge.Transform, new Vector2(0, 0.5f), new Vector2(240, 0), new Vector2(230, 80), "", 42, UiKit.TextDark, TextAnchor.MiddleLeft);
        // The news dot sits on the badge's upper right corner, as on the other buttons, clear of the avatar.
        var dot = UiKit.Image("Login Dot", badge.Transform, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(42, 42), "dot");
        // A centred pivot makes the offset from the corner measure to the dot's middle.
        dot.RectTransform.Pivot = Center;
        group.notiLoginFb = dot.GameObject;
        var button = badge.GameObject.AddComponent<ButtonCustom>();
        button.onClick.AddListener(home.OnProfile);
        group.profileButton = button;
        group.profileGroupRect = badge.RectTransform;
        return badge.RectTransform;
    }

    // ---- the quest tab: below the counters of the top bar, above the bottom bar

    /// <summary>Where the quest tab's pages end, up from the screen's bottom: over the tab bar and its raised tab.</summary>
    public const float QuestTabBottom = 420;

    /// <summary>
    /// The area is stretched by its anchors and cut back by its offsets, so its height follows the
    /// screen. On a screen 1920 high it runs from 420 to 1720 above the bottom, 1300 in all.
    /// </summary>
    private static void BuildQuestTab(RectTransform screen)
    {
        var area = UiKit.Rect("Quest Tab", screen);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        // down to the tab bar's top, the selected tab raised over it: the rows' list ends there and scrolls
        area.OffsetMin = new Vector2(0, QuestTabBottom);
        // Negative because it is measured inward from the top edge; 200 is kept free there for the
        // counters.
        area.OffsetMax = new Vector2(0, -200);
        // Tells the quest page that it lives in a tab here, not in a popup.
        QuestGroup.Build(area, isNotPopup: true);
    }

    // ---- the pages whose content comes later: a framed page with its title

    // The Shop tab: the shop's packs under the tab's ribbon. The packs' area starts a little under the
    // ribbon's foot, so the featured offers and what scrolls under the ribbon never cover its shadow.
    private static void BuildShop(RectTransform screen, HomeManager home, Func<RectTransform, Func<TextLabel, string, TextLabel>, RectTransform> shopPage)
    {
        // The ribbon belongs to the screen and not to the area below, so the packs can scroll
        // without moving it.
        var ribbon = UiKit.Panel("Ribbon", screen, Top, new Vector2(0, -250), new Vector2(740, 140), UiKit.HeaderTop, UiKit.HeaderBottom, 56);
        Key(UiKit.Label("Title", ribbon.Transform, Center, Vector2.Zero, new Vector2(680, 110), LocalizeManager.Text("shop_title"), 72, Color.White, outline: true), "shop_title");
        var area = UiKit.Rect("Shop Area", screen).Stretch(30, 360, 30, 410);
        // The page's content comes from the caller's shopPage, which gets Key to register its
        // labels. It has to be called inside the run, while _ui is set. The rect it returns is
        // kept as the shop's content.
        home.shopContent = shopPage(area, Key);
    }

    private static void BuildPage(RectTransform screen, string titleKey, string icon)
    {
        var frame = UiKit.Panel("Page", screen, Center, new Vector2(0, 120), new Vector2(920, 1260), UiKit.PanelTop, UiKit.PanelBottom, 64);
        frame.BorderWidth = 6;
        frame.BorderColor = new Color(1, 1, 1, 0.85f);
        var ribbon = UiKit.Panel("Ribbon", frame.Transform, Top, new Vector2(0, -10), new Vector2(740, 150), UiKit.HeaderTop, UiKit.HeaderBottom, 56);
        Key(UiKit.Label("Title", ribbon.Transform, Center, Vector2.Zero, new Vector2(680, 120), LocalizeManager.Text(titleKey), 76, Color.White, outline: true), titleKey);
        var glow = UiKit.Panel("Glow", frame.Transform, Center, new Vector2(0, 150), new Vector2(420, 420), new Color(1, 0.95f, 0.7f, 0.9f), new Color(1, 0.8f, 0.45f, 0.5f), 210);
        glow.DropShadow = false;
        UiKit.Image("Icon", glow.Transform, Center, Vector2.Zero, new Vector2(300, 300), icon);
        var seal = UiKit.Panel("Seal", frame.Transform, Center, new Vector2(0, -200), new Vector2(620, 130), UiKit.OrangeTop, UiKit.OrangeBottom, 65);
        Key(UiKit.Label("Soon", seal.Transform, Center, Vector2.Zero, new Vector2(580, 110), LocalizeManager.Text("text_coming_soon_CAP"), 64, Color.White, outline: true), "text_coming_soon_CAP");
        Key(UiKit.Label("Line", frame.Transform, Center, new Vector2(0, -380), new Vector2(800, 180), LocalizeManager.Text("home_page_soon"), 48, UiKit.TextDark), "home_page_soon");
    }

    // ---- the game-mode tab

    // The tab's banner holds the ticket and coin counters in its upper row and the title under them; the
    // three cards fill what is left above the bottom bar.
    private const float ModeBannerHeight = 340, ModeCardHeight = 370, ModeCardStep = 410, ModeFirstCardY = -545;

    /// <summary>
    /// The cards are placed by their centres, down from the top. Card 0 is centred at -545 and is
    /// 370 high, so it spans -360 to -730 and starts 20 under the 340 high banner. The step of 410
    /// leaves gaps of 40, and card 2, centred at -1365, ends at -1550. Change one of the four
    /// constants and the others need checking.
    /// </summary>
    private static void BuildGameModes(RectTransform screen, GameModeGroup modes)
    {
        var banner = UiKit.Panel("Top Banner", screen, Top, Vector2.Zero, new Vector2(1080, ModeBannerHeight), UiKit.HeaderTop, UiKit.HeaderBottom, 0);
        // With the pivot on its top edge and the position at zero, the banner hangs down from the
        // top of the screen.
        banner.RectTransform.Pivot = new Vector2(0.5f, 1);
        banner.RectTransform.AnchoredPosition = Vector2.Zero;
        modes.topBanner = banner.RectTransform;
        var top = UiKit.Rect("Top", screen);
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        top.Pivot = new Vector2(0.5f, 1);
        // Both anchors lie on the top edge, so this offset alone gives the strip its height, the
        // same as the banner's. Its width follows the screen, while the banner has a fixed 1080.
        top.OffsetMin = new Vector2(0, -ModeBannerHeight);
        top.OffsetMax = Vector2.Zero;
        modes.topUI = top;
        Key(UiKit.Label("Title", top, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(800, 96), "", 68, Color.White, outline: true), "gamemode_title");

        // Neither playable nor given an entry, so Card puts the coming-soon seal in its open part.
        // EmbedBonusEntry then replaces it, which is why that call has to follow this assignment.
        modes.treasureTroveContainer = Card(screen, modes, 0, "gamemode_treasure_CAP", "gamemode_treasure_desc", "chest_tier2", PlayModes.Bonus, playable: false,
            new Color(1f, 0.84f, 0.42f), new Color(0.95f, 0.58f, 0.2f));
        EmbedBonusEntry(modes);
        modes.challengeContainer = Card(screen, modes, 1, "fn_name_endless_CAP", "gamemode_challenge_desc", "infinity", PlayModes.Challenge, playable: true,
            new Color(0.62f, 0.5f, 1f), new Color(0.42f, 0.28f, 0.9f), pressed: modes.LogEventChallenge);
        // Takes Card's third way: not playable, but with an entry that fills the open part itself.
        // The lambda adds modes, which Card does not pass on.
        modes.slicePuzzleContainer = Card(screen, modes, 2, "gamemode_slice_CAP", "gamemode_slice_desc", "mini_game", PlayModes.Normal, playable: false,
            new Color(0.45f, 0.86f, 0.7f), new Color(0.18f, 0.62f, 0.55f), entry: (open, card) => MiniGameEntry(open, card, modes));
    }

    // The treasure card carries the bonus level's embedded entry in place of its coming-soon seal.
    private static void EmbedBonusEntry(GameModeGroup modes)
    {
        // Without a card or its open part there is nothing to embed into, and the view's refresh
        // delegate is left as it was.
        if (modes.treasureTroveContainer?.unlockGroup is not { } open) return;
        // Finds the seal by the name that Card gives it. If the two names differ, the lookup
        // yields null and the seal stays in view over the bonus entry.
        open.Transform.Find("Soon")?.GameObject.SetActive(false);
        var view = Modes.Bonus.PopupConfirmBonusLevel.BuildEmbedded((RectTransform)open.Transform);
        view.PlayPressed = modes.LogEventBonusLevel;
        // The delegate is static and holds this view, so building the tab again points it at the
        // new one.
        GameModeGroup.InitBonusLevelView = view.Init;
    }

    /// <summary>
    /// Builds one mode card with an open part and a locked part laid over each other. The open part
    /// is a play button when playable is true, otherwise whatever entry builds, otherwise a
    /// coming-soon seal. So entry is ignored on a playable card, and pressed is used on no other
    /// kind.
    /// </summary>
    private static GameModeContainer Card(RectTransform screen, GameModeGroup modes, int index, string titleKey, string descKey, string icon, PlayMode mode, bool playable,
        Color top, Color bottom, Action? pressed = null, Action<RectTransform, GameModeContainer>? entry = null)
    {
        // a centred pivot, so the pop-in grows each card from its middle
        var card = UiKit.Panel("Card " + index, screen, Top, new Vector2(0, ModeFirstCardY - index * ModeCardStep), new Vector2(940, ModeCardHeight), top, bottom, 56);
        card.RectTransform.Pivot = Center;
        card.BorderWidth = 6;
        card.BorderColor = new Color(1, 1, 1, 0.85f);
        // Added in the order of the calls, so the list runs from the top card to the bottom one.
        modes.gameModeListObject.Add(card.RectTransform);
        var c = card.GameObject.AddComponent<GameModeContainer>();
        c._GameMode = mode;
        var disc = UiKit.Panel("Icon Disc", card.Transform, Center, new Vector2(-290, 0), new Vector2(260, 260), new Color(1, 1, 1, 0.5f), new Color(1, 1, 1, 0.2f), 130);
        disc.DropShadow = false;
        UiKit.Image("Icon", disc.Transform, Center, Vector2.Zero, new Vector2(210, 210), icon);
        Key(UiKit.Label("Title", card.Transform, Center, new Vector2(150, 120), new Vector2(560, 90), "", 58, Color.White, outline: true), titleKey);
        Key(UiKit.Label("About", card.Transform, Center, new Vector2(150, 25), new Vector2(560, 100), "", 36, Color.White), descKey);

        var open = UiKit.Rect("Open", card.Transform).Stretch();
        if (playable)
        {
            // On a press the caller's action runs first and the mode starts after it, so the press
            // is logged before play begins.
            var play = UiKit.Button("Play", open, Center, new Vector2(150, -105), new Vector2(380, 120), LocalizeManager.Text("btn_play_CAP"), UiKit.GreenTop, UiKit.GreenBottom, () =>
            {
                pressed?.Invoke();
                c.PlayGameMode();
            }, icon: "play", fontSize: 56);
            Key(UiKit.LabelOf(play)!, "btn_play_CAP");
        }
        else if (entry is not null) entry(open, c);
        else
        {
            var seal = UiKit.Panel("Soon", open, Center, new Vector2(150, -105), new Vector2(420, 100), new Color(1, 1, 1, 0.9f), new Color(0.95f, 0.92f, 0.86f, 0.9f), 50);
            Key(UiKit.Label("Text", seal.Transform, Center, Vector2.Zero, new Vector2(390, 84), "", 44, UiKit.TextDark), "text_coming_soon_CAP");
        }
        // Set only after entry has run, so an entry has to work on the open rect it is given and
        // cannot rely on unlockGroup yet.
        c.unlockGroup = open.GameObject;

        var locked = UiKit.Rect("Locked", card.Transform).Stretch();
        // Same size and corner radius as the card, so the shade covers it exactly. The pill below
        // sits at (150, -105), the place of the play button or the seal in the open part.
        var shade = UiKit.Panel("Shade", locked, Center, Vector2.Zero, new Vector2(940, ModeCardHeight), new Color(0.2f, 0.2f, 0.3f, 0.45f), new Color(0.1f, 0.1f, 0.2f, 0.55f), 56);
        shade.DropShadow = false;
        var pill = UiKit.Panel("Pill", locked, Center, new Vector2(150, -105), new Vector2(500, 100), new Color(0.25f, 0.25f, 0.35f, 0.95f), new Color(0.15f, 0.15f, 0.25f, 0.95f), 50);
        UiKit.Image("Lock", pill.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(70, 70), "lock");
        c.lockTxT = UiKit.Label("Level", pill.Transform, Center, new Vector2(35, 0), new Vector2(390, 84), "", 38, Color.White);
        // Both parts are left active here; choosing between them is up to the code that holds the
        // container's unlockGroup and lockGroup.
        c.lockGroup = locked.GameObject;
        return c;
    }

    // The mini game's entry lives in its card; the tab refreshes it with the other cards while it is in sight:
    // its first refresh marks the mini game seen, which must wait for the player to see it.
    private static void MiniGameEntry(RectTransform open, GameModeContainer card, GameModeGroup modes)
    {
        var entry = Modes.SlicePuzzle.PopupConfirmMiniGame.BuildEmbedded(open);
        entry.PlayPressed = modes.LogEventMiniGame;
        // The delegate is static and can outlast this view, so it tests the view before using it.
        GameModeGroup.InitMiniGameView = () =>
        {
            // A refresh while the card is locked or its tab is hidden does nothing, so it does not
            // use up the first refresh that marks the mini game as seen.
            if (entry && card.IsUnlocked && entry.GameObject.ActiveInHierarchy) entry.Init();
        };
    }

    // ---- build mode: the hold button, the arrows, the close button, the progress bar and the next island

    private static void BuildBuildControls(RectTransform root, HomeUIManager ui, AnimReviewIsland review)
    {
        // Made before the other build controls, so that the arrows and buttons over the island
        // come later in the sibling order and keep their own presses. The stretch leaves 300 free
        // at the top and at the bottom.
        var swipe = UiKit.Image("Island Swipe", root, Center, Vector2.Zero, Vector2.Zero, color: Color.Clear);
        swipe.RectTransform.Stretch(0, 300, 0, 300);
        swipe.RaycastTarget = true;
        swipe.GameObject.AddComponent<IslandSwipeArea>();
        swipe.GameObject.SetActive(false);
        review.dragMeshBtn = swipe.GameObject;

        ui.islandNameTxt = UiKit.Label("Island Name", root, Top, new Vector2(0, -140), new Vector2(820, 130), "", 84, Color.White, outline: true);

        // Opaque: the sky's clouds drift behind it and must not show through its ends.
        var bar = UiKit.Panel("Chapter Progress", root, Top, new Vector2(0, -300), new Vector2(700, 120), new Color(0.15f, 0.18f, 0.35f), new Color(0.1f, 0.12f, 0.28f), 60);
        // Starts 20 in from the bar's left end and is 540 wide, so it stops at 560 of 700. The
        // remaining 140 is room for the reward cell at the right end.
        var fill = UiKit.Panel("Fill", bar.Transform, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(540, 64), UiKit.GreenTop, UiKit.GreenBottom, 32);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Filled from one side by a fraction from 0 to 1, so progress changes FillAmount and
        // leaves the rect's width alone. It starts empty.
        fill.FillAmount = 0;
        fill.DropShadow = false;
        ui.chapterProgressBarFill = fill;
        ui.chapterProgressBar = bar.GameObject;
        var cell = Templates.Instantiate(RewardContainer.TemplatePath, bar.Transform);
        // If the template cannot be made or carries no RewardContainer, the bar is built without a
        // reward cell and ui.chapterProgressBarReward is left unset.
        if (cell?.GetComponent<RewardContainer>() is { } reward)
        {
            var rt = (RectTransform)reward.Transform;
            // Both anchors go to the middle of the bar's right end, so the cell stays fixed there
            // and the position below counts inward from it.
            rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0.5f);
            rt.AnchoredPosition = new Vector2(-40, 0);
            rt.LocalScale = new Vector3(0.55f);
            ui.chapterProgressBarReward = reward;
        }
        bar.GameObject.SetActive(false);

        // The claim, hold, buy and next-island buttons share nearly the same place over the bottom
        // bar, at a height of 380 or 420. They start hidden here, and ui holds them to show the
        // one that applies.
        var claim = UiKit.Button("Claim Rewards", root, Bottom, new Vector2(0, 420), new Vector2(520, 180), "", UiKit.GreenTop, UiKit.GreenBottom, ui.ClaimAllOldIslandReward, icon: "gift", fontSize: 64);
        Key(UiKit.LabelOf(claim)!, "btn_claim_CAP").Text = LocalizeManager.Text("btn_claim_CAP");
        claim.GameObject.SetActive(false);
        ui.claimIslandRewardButton = claim.GameObject;
        // Takes the same spot as the progress bar, 300 down from the top, so the two would overlap
        // if both were shown.
        var claimNote = UiKit.Label("Claim Note", root, Top, new Vector2(0, -300), new Vector2(820, 100), "", 48, Color.White, outline: true);
        Key(claimNote, "home_claim_buildings").Text = LocalizeManager.Text("home_claim_buildings");
        claimNote.GameObject.SetActive(false);
        ui.chapterProgressClaimReward = claimNote.GameObject;

        // Has no click action, hence the null: the work is done by the HoldToBuild component added
        // below, on press and on release.
        var hold = UiKit.Button("Hold To Build", root, Bottom, new Vector2(0, 380), new Vector2(560, 220), "", UiKit.OrangeTop, UiKit.OrangeBottom, null, fontSize: 60);
        var holdLabel = UiKit.LabelOf(hold)!;
        holdLabel.RectTransform.Stretch(16, 90, 16, 10);
        Key(holdLabel, "home_hold_to_build").Text = LocalizeManager.Text("home_hold_to_build");
        // the count on the bar carries the piece's icon, so the bar has the button's width to itself
        var track = UiKit.Panel("Piece Bar", hold.Transform, Bottom, new Vector2(0, 50), new Vector2(440, 44), new Color(0.25f, 0.12f, 0.05f, 0.55f), new Color(0.2f, 0.1f, 0.05f, 0.55f), 22);
        track.DropShadow = false;
        // the bar is measured in the full width of the piece bar and drawn at the width of its track
        var scaler = UiKit.Rect("Scale", track.Transform).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(HomeUIManager.PieceBarWidth, 44), new Vector2(0, 0.5f));
        // Lets ui size the fill in units of PieceBarWidth whatever the track measures: half of
        // PieceBarWidth is drawn 220 wide on the 440 track. The 440 here must match the track's
        // width above.
        scaler.LocalScale = new Vector3(440 / HomeUIManager.PieceBarWidth, 1, 1);
        var piece = UiKit.Panel("Fill", scaler, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(HomeUIManager.PieceBarWidth, 44), new Color(1f, 0.95f, 0.5f), new Color(1f, 0.8f, 0.2f), 22);
        // The pivot on the left edge keeps that end in place while the width changes. Progress
        // here is the rect's width, unlike the chapter bar's FillAmount.
        piece.RectTransform.Pivot = new Vector2(0, 0.5f);
        piece.DropShadow = false;
        ui._fillProgress = piece.RectTransform;
        // A child of the track and not of the scaler, so the horizontal scaling does not squeeze
        // the digits.
        ui._pieceText = UiKit.Label("Pieces", track.Transform, Center, Vector2.Zero, new Vector2(420, 44), HomeUIManager.PieceText(0), 36, Color.White, outline: true);
        hold.GameObject.AddComponent<HoldToBuild>();
        hold.GameObject.SetActive(false);
        ui._fillBtn = hold.GameObject;
        ui.buildBtnAnimator = hold.GameObject.AddComponent<BuildButtonAnimator>();
        // Copied once, here, so the home tab must already have been built; otherwise the animator
        // would start from null.
        ui.buildBtnAnimator.from = review.buildBtnRect;
        // A bare object with no parent given, used only for its transform as the starting point of
        // the pieces.
        var start = new GameObject("Piece Start");
        ui._fillBtnPieceStartPosition = start.Transform;
        ui._parentfxBuild = hold.Transform;

        // Has the corner, offset and size of the settings button on the home tab, so it takes that
        // button's place in build mode and starts hidden.
        var close = UiKit.IconButton("Close Build", root, new Vector2(1, 1), new Vector2(-100, -110), 130, "close", () => review.CloseAnim());
        close.GameObject.SetActive(false);
        review.closeBtn = close.GameObject;
        KeyShortcuts.ScreenBack(close);

        var prev = UiKit.IconButton("Previous Island", root, new Vector2(0, 0.5f), new Vector2(90, 120), 130, "arrow_left", ui.PreviousIsland);
        var next = UiKit.IconButton("Next Island", root, new Vector2(1, 0.5f), new Vector2(-90, 120), 130, "arrow_right", ui.NextIsland);
        prev.GameObject.SetActive(false);
        next.GameObject.SetActive(false);
        // The order is fixed for whoever reads the array: 0 is the previous island, 1 the next.
        ui.changeIslandButton[0] = prev.GameObject;
        ui.changeIslandButton[1] = next.GameObject;

        // The padlock over the island the finished one paid for: a press springs it open (its animation), and
        // its end brings the build controls up.
        var buy = UiKit.Button("Buy Island", root, Bottom, new Vector2(0, 380), new Vector2(560, 220), LocalizeManager.Text("home_unlock_island_CAP"), UiKit.GreenTop, UiKit.GreenBottom, ui.OnBuyIsland, icon: AnimBuyIsland.LockedIcon, fontSize: 64);
        Key(UiKit.LabelOf(buy)!, "home_unlock_island_CAP");
        var unlock = buy.GameObject.AddComponent<AnimBuyIsland>();
        unlock.button = buy;
        // The icon is found by its child name "Icon". Without such a child the padlock is null, so
        // the animation cannot count on having one.
        unlock.padlock = buy.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        // A CanvasGroup on the button itself lets the animation treat the face, the label and the
        // padlock as one.
        unlock.group = buy.GameObject.AddComponent<CanvasGroup>();
        buy.GameObject.SetActive(false);
        ui._btnBuyIsland = buy.GameObject;
        ui._btnBuyIslandAnimator = unlock;

        var nextRoot = UiKit.Button("Next Island Build", root, Bottom, new Vector2(0, 420), new Vector2(600, 190), "", UiKit.GreenTop, UiKit.GreenBottom, ui.GoNextIslandBuild, icon: "arrow_right", fontSize: 60);
        Key(UiKit.LabelOf(nextRoot)!, "home_next_island_CAP").Text = LocalizeManager.Text("home_next_island_CAP");
        nextRoot.GameObject.SetActive(false);
        ui.NextIslandButtonRoot = nextRoot.GameObject;

        // A small tool for setting the piece count by hand: a field that takes whole numbers and a
        // button that calls ui.CheatPiece. It starts hidden, and ui holds it as cheatTool.
        var cheat = UiKit.Rect("Cheat Pieces", root).Place(new Vector2(0, 0), new Vector2(200, 700), new Vector2(360, 100));
        ui.cheatInput = UiKit.InputField("Pieces", cheat, Center, new Vector2(-50, 0), new Vector2(240, 90));
        ui.cheatInput.IntegerOnly = true;
        UiKit.IconButton("Set", cheat, Center, new Vector2(125, 0), 90, "check", ui.CheatPiece);
        cheat.GameObject.SetActive(false);
        ui.cheatTool = cheat.GameObject;
    }

    // ---- the bottom bar

    private static readonly (string Icon, string Key)[] Tabs =
    {
        ("shop", "home_tab_shop"), ("lightning", "home_tab_modes"), ("home", "home_tab_home"), ("quest", "home_tab_quest"), ("rank", "home_tab_rank"),
    };

    /// <summary>
    /// Makes the tabs from the Tabs table. A tab's index is also its HomeScreen value, its place in
    /// home.homeBtn and the index of its screen in home.gameScreen, so a change in the order of one
    /// needs the same change in the others.
    /// </summary>
    private static void BuildBottomBar(RectTransform root, HomeManager home, HomeTutorialManager gates, AnimReviewIsland review)
    {
        var bar = UiKit.Rect("Bottom Bar", root).Place(Bottom, new Vector2(0, 115), new Vector2(1080, 230));
        review.bot.Add(bar);
        var strip = UiKit.Image("Strip", bar, Bottom, new Vector2(0, -60), new Vector2(1080, 120), color: Color.White);
        home.botBarIphone = strip;
        for (var i = 0; i < Tabs.Length; i++)
        {
            // A copy for the press handler below. The loop variable is shared by the handlers, so
            // using i there would make every tab ask for screen 5 once the loop has ended.
            var id = i;
            // Five tabs at a step of 216 fill the bar's 1080. Their centres run from -432 to 432
            // with the home tab at 0, and faces 212 wide leave gaps of 4.
            var face = UiKit.Panel("Tab " + i, bar, Center, new Vector2((i - 2) * 216, 0), new Vector2(212, 226), Color.White, Color.White, 36);
            face.Gradient = GradientDirection.Vertical;
            face.BorderWidth = 3;
            face.BorderColor = new Color(1, 1, 1, 0.35f);
            face.RaycastTarget = true;
            var btn = face.GameObject.AddComponent<HomeBtnController>();
            btn.btnImg = face;
            btn.screen = (HomeScreen)i;
            btn.icon = UiKit.Rect("Icon", face.Transform).Place(Center, Vector2.Zero, new Vector2(200, 200));
            btn.iconImg = UiKit.Image("Picture", btn.icon, Center, Vector2.Zero, new Vector2(200, 200), Tabs[i].Icon);
            btn.iconImg.PreserveAspect = true;
            btn.btnTxt = Key(UiKit.Label("Label", face.Transform, Bottom, new Vector2(0, 34), new Vector2(200, 56), LocalizeManager.Text(Tabs[i].Key), 40, Color.White, outline: true), Tabs[i].Key);
            btn.btnTxt.GameObject.SetActive(false);
            // Only the tabs that open at a level have a lock toast. The shop and home tabs get
            // null, and so neither padlock nor bubble.
            var toast = i switch
            {
                (int)HomeScreen.GameMode => gates.gameModeLockToast,
                (int)HomeScreen.Quest => gates.questLockToast,
                (int)HomeScreen.Rank => gates.rankLockToast,
                _ => null,
            };
            if (toast is not null) LockToast(toast, face.Transform, i);
            var press = face.GameObject.AddComponent<ButtonCustom>();
            // The toast is asked first, and the screen change is requested in any case: no lock is
            // checked here, so refusing a locked tab is left to ChageScreenHome.
            press.onClick.AddListener(() =>
            {
                toast?.ShowToast();
                btn.ChageScreenHome(id);
            });
            // BuildQuestBadge looks a tab up in this list by its HomeScreen value, so the tabs
            // must be added in that order.
            home.homeBtn.Add(btn);
            var dot = UiKit.Image("New Dot", face.Transform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(50, 50), "dot");
            dot.GameObject.SetActive(false);
            var icon = face.GameObject.AddComponent<IconTutorialManager>();
            icon.iconNewToast = dot.GameObject;
            icon.grayEffect.Add(btn.iconImg);
            // The slots are not tab indices: the game-mode tab, index 1, takes slot 9 and the rank
            // tab, index 4, takes slot 5. The mini game's button holds slot 8. The shop and home
            // tabs get the component but are not entered in gates.
            if (i == (int)HomeScreen.GameMode) gates.iconTutorialManager[9] = icon;
            if (i == (int)HomeScreen.Quest) gates.iconTutorialManager[3] = icon;
            if (i == (int)HomeScreen.Rank) gates.iconTutorialManager[5] = icon;
        }
    }

    // The skin button's lock: the padlock on its corner, the level under it and the bubble below that, clear of the badge.
    private static void SkinLockToast(ToastButton toast, Transform button)
    {
        LockToast(toast, button, Center, new Vector2(-130, -160), new Vector2(-24, 24), 64);
        // Only the skin button's toast gets this second text; LockToast itself does not set it, so
        // the tabs' toasts have none.
        toast.discriptionText = UiKit.Label("Level", button, Bottom, new Vector2(0, -30), new Vector2(220, 56), "", 40, Color.White, outline: true);
    }

    // The bubble over a locked tab with the level it opens at, and the padlock on the tab.
    private static void LockToast(ToastButton toast, Transform tab, int index) =>
        LockToast(toast, tab, Top, new Vector2(index == 4 ? -90 : index == 0 ? 90 : 0, 90), new Vector2(-44, 60), 70);

    // A lock toast's bubble (shown by its press) and padlock on a locked control.
    private static void LockToast(ToastButton toast, Transform control, Vector2 anchor, Vector2 bubbleAt, Vector2 padlockAt, float padlockSize)
    {
        // The bubble is 380 wide, wider than a tab, so the tab overload moves it inward at the
        // ends of the bar. The rank tab is centred at 972 of 1080, where the bubble would reach
        // 972 + 190 = 1162; moved by -90 it ends at 1072.
        var bubble = UiKit.Panel("Lock Toast", control, anchor, bubbleAt, new Vector2(380, 110), new Color(0.2f, 0.2f, 0.32f, 0.95f), new Color(0.12f, 0.12f, 0.22f, 0.95f), 40);
        // Keeps the bubble from taking presses meant for what lies under it.
        bubble.RaycastTarget = false;
        toast.toastText = UiKit.Label("Text", bubble.Transform, Center, Vector2.Zero, new Vector2(350, 90), "", 38, Color.White);
        // Hidden by a scale of zero while the object stays active, so showing it means growing it,
        // not activating it.
        bubble.Transform.LocalScale = Vector3.Zero;
        toast.toastObejct = bubble.GameObject;
        var padlock = UiKit.Image("Padlock", control, new Vector2(1, 0), padlockAt, new Vector2(padlockSize, padlockSize), "lock");
        // Starts hidden, so the control looks open until the toast's owner turns the padlock on.
        padlock.GameObject.SetActive(false);
        toast.lockIcon = padlock.GameObject;
    }
}

/// <summary>The island as a button: a tap opens build mode, unless a home popup shows.</summary>
public sealed class IslandTapButton : ButtonCustom
{
    /// <summary>
    /// Wires the tap itself, so adding the component is all that the home tab's builder has to do.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        DoAnim = false;
        onClick.AddListener(() =>
        {
            // The pattern also fails when there is no popup manager, so in that case the tap goes
            // through.
            if (HomePopupManager.Instance is { HavePopup: true }) return;
            AnimReviewIsland.Instance?.OpenAnim();
        });
    }
}

/// <summary>The build button: held, it builds; let go, it saves.</summary>
public sealed class HoldToBuild : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Starts the filling, which runs until the release below ends it. Without a HomeUIManager both
    /// calls do nothing.
    /// </summary>
    public void OnPointerDown(PointerEventData data) => HomeUIManager.Instance?.OnFillMouseDown();

    public void OnPointerUp(PointerEventData data) => HomeUIManager.Instance?.OnFillEnd();
}

/// <summary>The swipe area over the island in build mode.</summary>
public sealed class IslandSwipeArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Takes the point where the press began, not where the drag was noticed, so the first bit of
    /// movement counts towards the swipe.
    /// </summary>
    public void OnBeginDrag(PointerEventData data) => AnimReviewIsland.Instance?.OnDragStart(data.PressPosition);

    /// <summary>
    /// A swipe is judged from its start and end points alone, so the movement in between is ignored
    /// and the island does not follow the finger from here.
    /// </summary>
    public void OnDrag(PointerEventData data) { }

    /// <summary>
    /// Gives the release point, which AnimReviewIsland can set against the start point it received
    /// in OnBeginDrag.
    /// </summary>
    public void OnEndDrag(PointerEventData data) => AnimReviewIsland.Instance?.OnDragEnd(data.Position);
}
