/*
 * Drives the real game window through the progression features (win streak, leaderboard, season
 * pass, quests, piggy bank, introductions), saving a picture at each step and asserting on pixels,
 * layout or game state. A test starts with Launch, which seeds the save data, then opens screens
 * through the game's singletons and lets frames run through host.Frame, Shoot and Until. Popups,
 * scene changes and the home queue take many frames, so a test waits for the state it needs before
 * touching the next screen. The window comes from a fixture, and save data, language and flags are
 * static, so the order of calls within a test matters.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Shell;
using Tessera.Game.Composition;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The rank tab and the win streak in the real window: the leaderboard, the ladder before joining, the
/// climb to a chest with its reward popup, and the end of a window. Pictures are kept in TESSERA_SHOTS
/// (when set) for people to look at.
/// </summary>
[Collection("window")]
[Trait("Font", "depends")]
public sealed class ProgressionPictureTests(WindowFixture window) : PictureTest("progression")
{
    /// <summary>
    /// The order inside decides what a test can change: the defaults come first, then edit, which
    /// may override them, and toRank last, so setting GO_HOME_RANKING inside edit has no effect. A
    /// test that starts on the home screen must pass toRank: false.
    /// </summary>
    private DesktopHost Launch(Action<DataGameInit> edit, string? remoteConfig = null, bool toRank = true)
    {
        // Written before LaunchHome so that the file is already in the data folder when the game
        // starts; with null no file is written.
        if (remoteConfig is not null) File.WriteAllText(Path.Combine(_data, Game.Services.FirebaseManager.RemoteFileName), remoteConfig);
        return LaunchHome(window, level: 14, d =>
        {
            d.Name = "Alex";
            d.unlockRankGroup = true;
            d.firstTimeWinStreak = true;
            d.starterPack = true; // bought: the home queue holds no offer
            edit(d);
            // straight to the rank tab, as from a level's rank button: no first-visit popup takes the home queue
            GameStatics.GO_HOME_RANKING = toRank;
        });
    }

    /// <summary>
    /// Walks one streak through its whole life in order: not joined, joining, climbing to a chest,
    /// and the end of the window. Each stage builds on the state the one before left in the save,
    /// so the steps can't be reordered.
    /// </summary>
    [WindowFact]
    public void The_win_streak_ladder_draws_before_joining_while_climbing_and_at_its_end()
    {
        var host = Launch(_ => { });
        HomeManager.Instance!.Show((int)HomeScreen.Rank, null, false);
        for (var i = 0; i < 40; i++) host.Frame();
        RankGroup.Instance!.Show(1);
        // Counting distinct colours is a coarse guard against a blank or half-drawn picture: a
        // single flat fill gives 1 and fails, while a rendered ladder must give more than 30.
        Assert.True(Shoot(host, "streak_not_joined", 40).DistinctColours() > 30);

        var panel = PopupWinStreak.Instance!;
        panel.JoinWinStreak();
        Shoot(host, "streak_joining", 60);
        Shoot(host, "streak_joined", 240);
        // Six wins are added in one go, then CheckInit runs on the open tab, and the climb that
        // follows has to pass a chest for the reward popup awaited below to open.
        DataGameSave.WinStreak += 6;
        RankGroup.Instance.CheckInit();
        Shoot(host, "streak_climbing", 70);
        Until(host, () => PopupReward.Instance is { IsOpen: true }, 600);
        Assert.True(Shoot(host, "streak_chest_reward", 30).DistinctColours() > 30);
        // The test doesn't close the reward popup itself; it only keeps frames running until the
        // ladder reports that its animation is over, so the next stage doesn't start in the middle
        // of a climb.
        Until(host, () => !panel.IsAnimatingLadder, 900);
        Shoot(host, "streak_climbed", 120);

        var d = DataGameSave.data!;
        // Moves the end of the streak one second into the past. From here the test only waits: the
        // end popup has to be opened by the game itself, not by a Show call.
        d.cooldownWinStreak = Clock.Now.AddSeconds(-1);
        DataGameSave.WinStreak += 4;
        Until(host, () => PopupResetWinStreak.Instance is { IsOpen: true }, 600);
        // Asserts the awaited condition once more to attach a message with the home queue, the
        // open popups and the flags, which shows what was holding the popup back when it fails.
        Assert.True(PopupResetWinStreak.Instance is { IsOpen: true }, $"queue {HomePopupManager.Instance!.ListPopup.Count} {string.Join(",", PopupHost.Stack.Select(p => p.GetType().Name))} {string.Join(",", HomePopupManager.Instance!.ListPopup.Select(a => a.Method.DeclaringType?.Name + "." + a.Method.Name))} animating {GameStatics.IsAnimating} flag {HomeManager.Instance!.initPopupResetWinStreak} joined {d.isDoingWinStreak} reward {PopupReward.Instance?.IsOpen}");
        Assert.True(Shoot(host, "streak_end", 40).DistinctColours() > 30);
        PopupResetWinStreak.Instance!.OpenWinStreak();
        Shoot(host, "streak_after_end", 150);
    }

    /// <summary>
    /// Covers two things in one launch: the coin counter still works after the streak popup closes
    /// over the home screen, and the end popup reads correctly in each long language when the
    /// player stands at the best step reached.
    /// </summary>
    [WindowFact]
    public void The_streak_popup_at_home_gives_the_coin_counter_back_and_its_end_says_every_chest_was_opened_in_long_languages()
    {
        var host = Launch(d =>
        {
            d.isDoingWinStreak = d.startWinStreak = true;
            d.cooldownWinStreak = Clock.Now.AddDays(2);
            d.winStreak = 3;
            // The start of the sum checked below: 100 coins here plus 50 from the chest must show
            // as 150.
            d.coin = 100;
        }, toRank: false);
        // Taken before the popup opens. The number is later looked up under this same object, so
        // the check concerns the counter that was there from the start.
        var counter = (Tessera.Engine.Ui.RectTransform)Counters.Coins!.Movable!;
        HomePopupManager.Instance!.AddPopup(() => PopupWinStreak.Show(null));
        Until(host, () => PopupReward.Instance is { IsOpen: true }, 600);
        Shoot(host, "streak_home_chest_reward", 30);
        var popup = PopupWinStreak.Instance!;
        Until(host, () => !popup.IsAnimatingLadder, 600);
        popup.OnClose();
        // Waits for the panel to be inactive and the animation flag to clear, since either alone
        // can leave the screen still changing when the counter is read.
        Until(host, () => !popup.Panel!.GameObject.ActiveSelf && !GameStatics.IsAnimating, 120);
        // the 50 coins of the chest landed on a counter that is still there to show them
        var home = Shoot(host, "streak_home_after_close", 60);
        // The amount is checked at three levels: the value the counter reports, the text of its
        // label, and white letters in the picture. A correct label that is hidden or covered would
        // pass the first two and fail the third.
        Assert.Equal("150", Counters.Coins.ShownText);
        var number = counter.GameObject.GetComponentInChildren<Tessera.Engine.Ui.TextLabel>()!;
        Assert.Equal("150", number.Text);
        PictureRegions.AssertLetters(home, number, PictureRegions.White, "the coin counter at home");

        var d = DataGameSave.data!;
        foreach (var language in LongLanguages)
        {
            LocalizeManager.SetLanguage(language);
            // Set again on each pass because OpenWinStreak leaves the streak page in its
            // not-joined look, as asserted at the end of the pass; the next language needs a
            // joined streak to end.
            d.isDoingWinStreak = d.startWinStreak = true;
            d.winStreak = d.maxWinStreak = 3;
            PopupResetWinStreak.Show(null);
            var end = Shoot(host, "streak_end_all_opened_" + language, 60);
            var shown = PopupResetWinStreak.Instance!;
            PictureRegions.AssertPopupShown(end, shown, "streak end");
            // The expected text is looked up in the language just set, so the same assertion holds
            // for every pass and fails if the popup chose another description or kept the previous
            // language.
            Assert.Equal(LocalizeManager.Text("climb_end_desc_collected"), shown.AboutText);
            shown.OpenWinStreak();
            Until(host, () => PopupWinStreak.Instance is { } p && p.Panel!.GameObject.ActiveSelf && !GameStatics.IsAnimating, 120);
            Shoot(host, "streak_after_end_" + language, 30);
            Assert.True(PopupWinStreak.Instance!.UITurnOffWhenJoin!.ActiveInHierarchy);
            PopupWinStreak.Instance.OnClose();
            Until(host, () => !PopupWinStreak.Instance.Panel!.GameObject.ActiveSelf && !GameStatics.IsAnimating, 120);
        }
        // The language is static, so it is put back for whatever runs next in the same process.
        LocalizeManager.SetLanguage("English");
    }

    /// <summary>
    /// Seeds a joined streak with two days left, so the window can't run out during the test, and
    /// with winStreak equal to maxWinStreak at 4.
    /// </summary>
    [WindowFact]
    public void The_streak_page_of_the_rank_tab_opens_at_the_players_cell()
    {
        var host = Launch(d =>
        {
            d.isDoingWinStreak = d.startWinStreak = true;
            d.cooldownWinStreak = Clock.Now.AddDays(2);
            d.winStreak = d.maxWinStreak = 4;
        });
        HomeManager.Instance!.Show((int)HomeScreen.Rank, null, false);
        for (var i = 0; i < 40; i++) host.Frame();
        RankGroup.Instance!.Show(1);
        Shoot(host, "streak_page_first_opening", 30);
        // the page had never been laid out: the ladder still stands at the player's cell, not at its top
        var streak = RankGroup.Instance._popupWinStreak!;
        // Guards the comparison after it: if the scroll and ScrollYFor(4) were both 0, they would
        // be equal although the ladder stood at its top.
        Assert.True(streak.LadderScroll > 0);
        // The last argument is a number of decimal places, so both values are rounded to one
        // decimal before they are compared.
        Assert.Equal(streak.ScrollYFor(4), streak.LadderScroll, 1);
    }

    /// <summary>
    /// Draws the leaderboard without a network by handing it a made-up answer. The player id seeded
    /// here must match the "me" entry below, which is how the list contains the player's own row.
    /// </summary>
    [WindowFact]
    public void The_leaderboard_draws_its_podium_rows_and_pinned_player_with_names_as_plain_text()
    {
        var host = Launch(d =>
        {
            d.PlayerId = "me";
            d.CountryCode = "DE";
            d.Avatar = "3";
        });
        HomeManager.Instance!.Show((int)HomeScreen.Rank, null, false);
        for (var i = 0; i < 40; i++) host.Frame();
        Shoot(host, "rank_no_backend", 20);
        // what the backend answers, drawn as its answer is drawn
        var board = LeaderBoard.Instance!;
        board.getLeaderBoard = false;
        // The second name carries colour markup on purpose: in the picture the tags should be
        // readable as typed, not turn the name red.
        var names = new[] { "Ada", "<color=#FF0000>Bob</color>", "Cy", "Dee", "Eve", "Fay", "me" };
        // Scores fall by 9 per place while ranks count up from 1: index 0 gives 90 at rank 1, and
        // index 6, the player, gives 36 at rank 7. The country array is indexed in step with the
        // names, so adding a name needs a country too.
        var entries = names.Select((n, i) => new Player
        {
            value = 90 - i * 9, rankIndex = i + 1, playerName = n, playerId = n == "me" ? "me" : "p" + i,
            countryCode = new[] { "gb", "fr", "jp", "br", "it", "kr", "de" }[i], avatarUrl = (i % 7).ToString(System.Globalization.CultureInfo.InvariantCulture),
        }).ToList();
        board.SetUpLeaderBoardPlayer(entries);
        // The podium gets only the first three entries, so the list must already be in rank order;
        // the rows were given the full list just above.
        board.SetUpTopPlayer(entries.Take(3).ToList());
        Assert.True(Shoot(host, "rank_leaderboard", 30).DistinctColours() > 60);
        PopupRankIntroduce.Show();
        Shoot(host, "rank_introduce", 40);
    }

    /// <summary>
    /// Follows the pass from the home widget through a free claim, the premium purchase and a
    /// second claim, then into a level to check its widget there. The remote config supplies the
    /// pass's end time, and the tutorial preference is set beforehand so that the first showing
    /// counts as done.
    /// </summary>
    [WindowFact]
    public void The_season_pass_draws_its_stages_claims_premium_offer_and_widgets()
    {
        var host = Launch(r =>
        {
            r.vipPassV1Point = 520;
            DataHelper.SetBool(DataGameSave.PrefFirstTimeShowTutorialSeasonPassV2, true);
        }, "{\"vippass_v1_end_time\": \"1893455999\"}", toRank: false);
        Assert.True(Shoot(host, "pass_home_widget", 40).DistinctColours() > 40);
        PopupSeasonPassV2.Show(null);
        Assert.True(Shoot(host, "pass_stages", 30).DistinctColours() > 40);
        PopupSeasonPassV2.Instance!.ClaimAll();
        Shoot(host, "pass_reward_offer", 60);
        PopupRewardSeasonPassV2.Instance!.BuySubcriptionPass();
        Shoot(host, "pass_premium", 60);
        Game.Shop.PopupPurchaseResultSeasonPassV2.Instance!.Disappear();
        // Claims a second time because the purchase in between opens the premium rewards; the
        // purchase result has to be dismissed first.
        PopupSeasonPassV2.Instance.ClaimAll();
        Shoot(host, "pass_reward_premium", 60);
        PopupRewardSeasonPassV2.Instance!.Disappear();
        PopupSeasonPassV2.Instance.OnClose();
        Shoot(host, "pass_home_after", 30);
        HomeUIManager.Instance!.OnPlay();
        // The two patterns treat a missing instance differently from a property check: "is not {
        // IsRaised: true }" also holds when there is no loading screen at all, so only a raised
        // one keeps the test waiting.
        Until(host, () => Scenes.Current == SceneName.Gameplay && LoadingScreenManager.Instance is not { IsRaised: true }, 900);
        Assert.True(SeasonPassGroup.Instance!.GameObject.ActiveSelf);
        Shoot(host, "pass_level_widget", 200);

        // the hammer's banner comes down over the HUD's cards and leaves the pass's widget whole under it
        DataGameSave.Hammer = 3;
        Game.LevelUi.UIManager.Instance!.OnHammerPress();
        var ui = Game.LevelUi.GamePlayUIManager.Instance!;
        Until(host, () => ui.ToolBannerShown, 60);
        var armed = Shoot(host, "pass_level_widget_hammer", 40);
        var banner = PictureRegions.On(ui.canvasGroupTool!);
        var widget = PictureRegions.On((RectTransform)SeasonPassGroup.Instance.Transform);
        // Compares rectangles only. The look check after it reads the picture itself, inset by 6
        // so that the widget's edge doesn't count, and would catch a widget that is darkened or
        // covered by something else.
        Assert.False(PictureRegions.Overlap(banner, widget), $"the hammer's banner {banner} cuts the pass's widget {widget}");
        PictureRegions.AssertLook(armed, widget.Inset(6), c => PictureRegions.Brightest(c) > 60, 0.9f, "the pass's widget under the banner");
    }

    /// <summary>
    /// Checks the end of the weekly list in two window sizes and four languages, eight combinations
    /// in all, because text length and aspect ratio both move the last row relative to the tab bar.
    /// </summary>
    [WindowFact]
    public void The_weekly_list_scrolled_to_its_end_shows_its_last_row_whole_over_the_tab_bar_in_every_language_and_size()
    {
        var host = Launch(_ => { }, toRank: false);
        HomeManager.Instance!.Show((int)HomeScreen.Quest, null, false);
        for (var i = 0; i < 40; i++) host.Frame();
        QuestGroup.Instance!.Show(1);
        var panel = PopupWeeklyQuest.Instance!;
        foreach (var (width, height) in new[] { (540, 960), (800, 900) })
        {
            window.Resize(width, height);
            try
            {
                foreach (var language in new[] { "English", "Germen", "Russian", "Japanese" })
                {
                    LocalizeManager.SetLanguage(language);
                    panel.Init();
                    for (var i = 0; i < 120; i++) host.Frame(); // the rows pop in
                    var view = PictureRegions.On(panel.scroll!.Viewport!);
                    // the real pointer over the list (the window's own mouse, which the host reads every frame)
                    var area = host.GameArea;
                    // The view is measured inside the game's picture while the mouse needs window
                    // coordinates, so the game area's offset is added. With an area at x 100 and a
                    // view at x 20 that is 400 wide, the pointer goes to 100 + 20 + 200 = 320.
                    Raylib_cs.Raylib.SetMousePosition((int)(area.X + view.X + view.Width / 2), (int)(area.Y + view.Y + view.Height / 2));
                    host.Frame();
                    // One wheel step is fed per frame, so the list handles twenty separate scrolls
                    // towards its end.
                    for (var i = 0; i < 20; i++)
                    {
                        Tessera.Engine.Input.FeedWheel(-1);
                        host.Frame();
                    }
                    var name = $"weekly_scrolled_{language}_{width}x{height}";
                    var picture = Shoot(host, name, 40);
                    // Picks the last row by its place on screen, not by its index in the list: y
                    // grows downwards, so the largest y is the lowest row. Inactive rows are
                    // skipped.
                    var last = panel.containers.Where(r => r.GameObject.ActiveSelf).OrderBy(r => PictureRegions.On((RectTransform)r.Transform).Y).Last();
                    var go = PictureRegions.On((RectTransform)last.btn!.Transform);
                    foreach (var tab in HomeManager.Instance.homeBtn)
                    {
                        // Two different pairs are tested: the row's button against the whole tab,
                        // and the whole row against the tab's icon, which is lifted above the bar.
                        Assert.False(PictureRegions.Overlap(go, PictureRegions.On((RectTransform)tab.Transform)), $"{name}: the last row's button {go} under the tab {tab.btnTxt?.Text}");
                        Assert.False(PictureRegions.Overlap(PictureRegions.On((RectTransform)last.Transform), PictureRegions.On(tab.iconImg!.RectTransform)), $"{name}: the last row under the lifted tab icon");
                    }
                    Assert.True(go.Y >= view.Y && go.YMax <= view.YMax, $"{name}: the last row's button {go} outside the list's view {view}");
                    // the label's white, softened by its outline at the smaller size: over the orange button nothing else is that light
                    PictureRegions.AssertLetters(picture, Tessera.Game.Shell.UiKit.LabelOf(last.btn)!, c => c.R > 200 && c.G > 200 && c.B > 190, name + ": the last row's button label");
                    PictureRegions.AssertLetters(picture, last.questDiscriptionTxt!, PictureRegions.Ink, name + ": the last row's description");
                }
            }
            finally
            {
                // Runs after each size, even when an assertion fails, so that the shared window
                // isn't left at 800 by 900 or in another language for later tests.
                window.Resize(540, 960);
                LocalizeManager.SetLanguage("English");
            }
        }
    }

    private static readonly string[] LongLanguages = { "English", "Germen", "Russian" };

    // Opens a popup, shoots it in the house frame over its dim, and closes it to the end of its close animation.
    private void ShootPopup(DesktopHost host, string name, Action show, Func<ProgressionPopup?> popup, int frames = 60)
    {
        show();
        var picture = Shoot(host, name, frames);
        // The popup is passed as a function because its Instance may not exist until show has run;
        // it is read only now.
        var shown = popup()!;
        PictureRegions.AssertPopupShown(picture, shown, name);
        shown.Disappear();
        // Waits for the close to finish so that the next call doesn't open its popup during the
        // animation.
        Until(host, () => !shown.IsOpen && !GameStatics.IsAnimating, 60);
    }

    /// <summary>
    /// Visits home, a normal level and a bonus level in one launch, so each part must close its
    /// popups and wait for the scene change before the next begins. The seeded piece count and
    /// bonus lives serve the later parts.
    /// </summary>
    [WindowFact]
    public void The_piggy_bank_and_the_hexa_box_draw_in_long_languages_at_home_in_a_level_and_a_bonus_level()
    {
        var host = Launch(d =>
        {
            d.unlockPiggyBank = true;
            d.piggyBankCoin = 600;
            d.piece = 340;
            d.bonusLevelLive = 3;
            DataHelper.SetBool("BoolPiggyBank", true);
        }, toRank: false);
        foreach (var language in LongLanguages)
        {
            LocalizeManager.SetLanguage(language);
            ShootPopup(host, "piggy_filling_" + language, () => PopupPiggyBank.Show(null), () => PopupPiggyBank.Instance, 90);
        }
        LocalizeManager.SetLanguage("English");
        // the wheel, which also offers tickets: both counters show above it, clear of its header
        ShootPopup(host, "wheel_home", () => PopupLuckyWheel.Show(null), () => PopupLuckyWheel.Instance);
        // Raises the bank from the seeded 600, used for the filling pictures, to 1250 for the full
        // one. It is changed before Show so that the popup opens with the new amount.
        DataGameSave.data!.piggyBankCoin = 1250;
        PopupPiggyBank.Show(null);
        Shoot(host, "piggy_full", 90);
        // The store's answer has to be set before ClaimPiggy asks for the purchase; success leads
        // to the result popup awaited next.
        Game.Services.Local.StandInScripts.Current.store = Game.Services.Local.StoreOutcome.Succeed;
        PopupPiggyBank.Instance!.ClaimPiggy();
        Until(host, () => Game.Shop.PopupPurchaseResult.Instance is { IsOpen: true }, 60);
        Shoot(host, "piggy_broken", 40);
        Game.Shop.PopupPurchaseResult.Instance!.Disappear();
        Shoot(host, "piggy_after_break", 60);
        PopupPiggyBank.Instance.Disappear();
        Until(host, () => PopupPiggyBank.Instance is { IsOpen: false } && !GameStatics.IsAnimating, 60);

        // a normal level: the hexa box from the HUD
        HomeUIManager.Instance!.OnPlay();
        // Here a missing GameplayManager keeps the test waiting, because "is {
        // delayCheckStartGoal: false }" needs an instance, whereas a missing loading screen does
        // not.
        Until(host, () => Scenes.Current == SceneName.Gameplay && Game.Board.GameplayManager.Instance is { delayCheckStartGoal: false } && LoadingScreenManager.Instance is not { IsRaised: true }, 900);
        foreach (var language in LongLanguages)
        {
            LocalizeManager.SetLanguage(language);
            ShootPopup(host, "hexa_box_level_" + language, PopupDoduBox.Show, () => PopupDoduBox.Instance);
        }
        // Sets no language itself: the loop above ends on the last entry of LongLanguages,
        // Russian, which is what the picture's name says.
        ShootPopup(host, "piggy_level_Russian", () => PopupPiggyBank.Show(null), () => PopupPiggyBank.Instance, 90);
        LocalizeManager.SetLanguage("English");
        GameplayScene.SwitchTo(SceneName.Home);
        Until(host, () => Scenes.Current == SceneName.Home && LoadingScreenManager.Instance is not { IsRaised: true }, 900);

        // a bonus level: the box leaves for the island's build view and keeps the level's time
        Shoot(host, "home_after_level", 60);
        Game.Modes.Bonus.PopupConfirmBonusLevel.Show(null);
        Until(host, () => Game.Modes.Bonus.PopupConfirmBonusLevel._Instance is { IsOpen: true }, 60);
        Game.Modes.Bonus.PopupConfirmBonusLevel._Instance!.OnPlay();
        Until(host, () => Scenes.Current == SceneName.Gameplay && Game.Board.GameplayManager.Instance is { delayCheckStartGoal: false } && LoadingScreenManager.Instance is not { IsRaised: true }, 900);
        Until(host, () => Game.Modes.Bonus.PopupBonusLevelTutorial._Instance is { IsOpen: true }, 120);
        Game.Modes.Bonus.PopupBonusLevelTutorial._Instance?.Disappear();
        Until(host, () => !GameStatics.IsAnimating, 60);
        PopupDoduBox.Show();
        var bonus = Shoot(host, "hexa_box_bonus_level", 60);
        PictureRegions.AssertPopupShown(bonus, PopupDoduBox.Instance!, "hexa box in a bonus level");
        PopupDoduBox.Instance!.GoHomeBuild();
        // Read straight after GoHomeBuild, before another frame runs, because the scene change
        // that follows may use up the flag.
        Assert.True(GameStatics.GO_HOME_BUILD_BONUS_LEVEL);
        Until(host, () => Scenes.Current == SceneName.Home && LoadingScreenManager.Instance is not { IsRaised: true }, 900);
        Shoot(host, "hexa_box_build_view", 120);
    }

    /// <summary>
    /// Draws four introduction popups in three languages, twelve pictures in all. Each entry pairs
    /// the call that opens a popup with a function that finds it, so ShootPopup can open, check and
    /// close them alike.
    /// </summary>
    [WindowFact]
    public void The_feature_introductions_draw_in_long_languages()
    {
        var host = Launch(_ => { }, "{\"vippass_v1_end_time\": \"1893455999\"}", toRank: false);
        var obstacle = ConfigManager.Instance!.obstacleConfig.config[1];
        foreach (var language in LongLanguages)
        {
            LocalizeManager.SetLanguage(language);
            var shows = new (string name, Action show, Func<ProgressionPopup?> popup)[]
            {
                ("halloween", PopupIntroduceHalloween.Show, () => PopupIntroduceHalloween.Instance),
                ("halloween_pass", PopupIntroduceSeasonPass.Show, () => PopupIntroduceSeasonPass.Instance),
                ("season_pass", PopupIntroduceSeasonPassV2.Show, () => PopupIntroduceSeasonPassV2.Instance),
                ("obstacle", () => PopupIntroduceObstacle.Show(obstacle), () => PopupIntroduceObstacle.Instance),
            };
            foreach (var (name, show, popup) in shows) ShootPopup(host, $"introduce_{name}_{language}", show, popup);
        }
    }

    /// <summary>
    /// Shoots the quest tab's three pages in two languages, then the quest popup inside a level.
    /// That last picture relies on the loop having ended on Russian.
    /// </summary>
    [WindowFact]
    public void The_quest_tab_and_its_popup_in_a_level_draw_in_long_languages()
    {
        var host = Launch(d => d.unlockQuestGroup = true, toRank: false);
        HomeManager.Instance!.Show((int)HomeScreen.Quest, null, false);
        Until(host, () => !GameStatics.IsAnimating, 60);
        foreach (var language in new[] { "Germen", "Russian" })
        {
            LocalizeManager.SetLanguage(language);
            for (var tab = 0; tab < 3; tab++)
            {
                QuestGroup.Instance!.Show(tab);
                Assert.True(Shoot(host, $"quest_tab_{tab}_{language}", 60).DistinctColours() > 30);
            }
        }
        HomeUIManager.Instance!.OnPlay();
        Until(host, () => Scenes.Current == SceneName.Gameplay && Game.Board.GameplayManager.Instance is { delayCheckStartGoal: false } && LoadingScreenManager.Instance is not { IsRaised: true }, 900);
        ShootPopup(host, "quest_popup_level_Russian", () => PopupQuestGroup.Show(null), () => PopupQuestGroup.Instance);
    }
}
