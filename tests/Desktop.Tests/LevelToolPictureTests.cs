/*
 * Starts the whole game in the shared window from a chosen player record, brings up one piece of
 * level interface at a time, and checks the picture by its colours, letters and rectangles. Play
 * comes first in each test, since it makes the fresh host that Shoot and Frames then use through
 * window.Current. The test next presses or opens something, runs frames until the popup is open or
 * the movement has had its time, and shoots. English pictures carry the look assertions; those in
 * the second language are only taken. The game's state sits in statics, so the tests share one
 * collection and Dispose puts the engine and resource root back.
 */
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Engine.Ui;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The level's tool row, the tool banner and the level's offers in the real window, in English and in a
/// language with long words. Pictures are kept in TESSERA_SHOTS (when set) for people to look at.
/// </summary>
[Collection("window")]
[Trait("Font", "depends")]
public sealed class LevelToolPictureTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this resource copy and the data folder below
    /// belong to one test only.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("tessera-tools-res-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("tessera-tools-data-").FullName;

    /// <summary>
    /// The order matters: the engine is reset and the resource root pointed away from the copy
    /// before the folders it used are deleted.
    /// </summary>
    public void Dispose()
    {
        EngineRuntime.Reset();
        Resources.ResetRoot();
        Directory.Delete(_root, true);
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Copies the resources, points the game at the copy and at an empty data folder, then starts
    /// it and returns the built level. The record decides which level opens and which tools and
    /// features count as unlocked.
    /// </summary>
    private GameplayManager Play(DataGameInit record, Action? before = null)
    {
        var source = Resources.DefaultRoot;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the tree's shape: a/b.png under the default root becomes
            // a/b.png under the copy. File.Copy makes no folders, hence the CreateDirectory call
            // before it.
            var to = Path.Combine(_root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, true);
        }
        var host = window.Fresh();
        Resources.Root = _root;
        AppPaths.DataDir = _data;
        DataGameSave.data = record;
        // Runs once the data folder and record are in place but before the game starts, so a flag
        // set here is already there when the level first looks for it.
        before?.Invoke();
        LocalizeManager.AddPersistent(new GameObject("Localize")).LoadTable(AssetManager.LoadConfig("Config/language_config"));
        GameBootstrap.Start(host.World);
        // The pattern also covers a null Instance, so the wait spans scene loading, building and
        // the delayed goal check. Both waits are capped at 600 frames.
        for (var i = 0; i < 600 && GameplayManager.Instance is not { IsBuilt: true, delayCheckStartGoal: false }; i++) host.Frame();
        for (var i = 0; i < 600 && GameStatics.IsAnimating; i++) host.Frame();
        return GameplayManager.Instance!;
    }

    /// <summary>
    /// The file goes into the data folder and is deleted with it after the test.
    /// </summary>
    private Picture Shoot(string name, int frames) =>
        WindowFixture.Shoot(window.Current, Path.Combine(_data, name + ".png"), frames);

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) window.Current.Frame();
    }

    [WindowFact]
    public void The_tool_row_the_banner_and_the_tool_offer_show_in_english_and_german()
    {
        // Two hammers are owned while no hand count is set, so the hammer can be pressed at once
        // and the hand's label carries a price.
        var record = new DataGameInit { level = 6, coin = 100, hammer = 2, unlockHammer = true, unlockSwap = true, unlockHand = true };
        Play(record);
        var row = Shoot("tools_row_en", 10);
        var view = ToolButtonsView.Instance!;
        // Red is judged on two channels: (230, 60, 60) matches, while white fails because its
        // green is 255.
        PictureRegions.AssertLetters(row, view.Of(IntroduceItem.Hand).Count!, c => c.R > 200 && c.G < 140, "the hand's price in red");

        UIManager.Instance!.OnHammerPress();
        Frames(30);
        Assert.True(GamePlayUIManager.Instance!.ToolBannerShown);
        var banner = Shoot("tools_banner_en", 5);
        // In, the banner hides the HUD's cards across the top: nothing of their edges shows around it.
        var canvases = new List<Canvas>();
        window.Current.World.FindObjectsOfType(canvases);
        var hud = canvases.Single(c => c.GameObject.Name == "Canvas HUD").Transform;
        var bannerRect = PictureRegions.On(GamePlayUIManager.Instance.canvasGroupTool!);
        foreach (var card in new[] { "Goal Panel", "Hexa Box" })
        {
            var r = PictureRegions.Named(hud, card);
            // The 8 extra pixels leave room for the card's shadow: a card ending at 100 needs a
            // banner reaching at least 108.
            Assert.True(r.X >= bannerRect.X && r.XMax <= bannerRect.XMax && r.Y >= bannerRect.Y && r.YMax + 8 <= bannerRect.YMax,
                $"the banner {bannerRect} covers the {card} {r} with its shadow");
            // A strip 12 high centred on the card's lower edge, 94 to 106 for an edge at 100,
            // which the check above has already placed inside the banner.
            PictureRegions.AssertLook(banner, new Tessera.Engine.RectF(r.X, r.YMax - 6, r.Width, 12), PictureRegions.Blue, 0.9f, "the banner over the " + card + "'s lower edge");
        }
        // Spans the picture's full width, from 30 to 10 above the banner's lower end, so a gap at
        // either side would show.
        PictureRegions.AssertLook(banner, new Tessera.Engine.RectF(0, bannerRect.YMax - 30, banner.Width, 20), PictureRegions.Blue, 0.9f,
            "the banner from edge to edge");
        GamePlayUIManager.Instance.Disappear();
        Frames(30);

        UIManager.Instance.OnSwitchPress();
        for (var i = 0; i < 60 && PopupBuyTool._Instance is not { IsOpen: true }; i++) window.Current.Frame();
        var offer = Shoot("tools_offer_en", 30);
        PictureRegions.AssertPopupShown(offer, PopupBuyTool._Instance!, "the tool offer");
        LocalizeManager.SetLanguage("Germen");
        // Init is called again on the open popup after the language change, before the German
        // picture.
        PopupBuyTool._Instance!.Init();
        Shoot("tools_offer_de", 5);
        LocalizeManager.SetLanguage("English");
    }

    [WindowFact]
    public void The_tool_unlock_and_the_locked_stack_offer_show_in_english_and_russian()
    {
        Play(new DataGameInit { level = 2, unlockPiggyBank = true });
        // Nothing is pressed here: with no tool unlocked in the record, the popup is expected to
        // open by itself.
        for (var i = 0; i < 120 && PopupUnlockTool._Instance is not { IsOpen: true }; i++) window.Current.Frame();
        var unlock = Shoot("unlock_tool_en", 30);
        PictureRegions.AssertPopupShown(unlock, PopupUnlockTool._Instance!, "the tool unlock");
        LocalizeManager.SetLanguage("Russian");
        PopupUnlockTool._Instance!.Init();
        Shoot("unlock_tool_ru", 5);
        LocalizeManager.SetLanguage("English");
        PopupUnlockTool._Instance.Disappear();
        Frames(30);
        Shoot("unlock_tool_flight", 20);
        // Gives the flight time to finish before the next offer opens over the level.
        Frames(120);

        // Both callbacks are empty because only the offer's look is under test.
        PopupUnlockPieceAd.Show(() => { }, () => { });
        for (var i = 0; i < 60 && PopupUnlockPieceAd._Instance is not { IsOpen: true }; i++) window.Current.Frame();
        var offer = Shoot("locked_stack_en", 30);
        PictureRegions.AssertPopupShown(offer, PopupUnlockPieceAd._Instance!, "the locked-stack offer");
        LocalizeManager.SetLanguage("Russian");
        Shoot("locked_stack_ru", 5);
        LocalizeManager.SetLanguage("English");
    }

    [WindowFact]
    public void The_obstacle_chips_and_their_preview_show_in_english_and_german()
    {
        // level 32 holds wooden bars and ice, both met before; the season pass was introduced long ago
        Play(new DataGameInit
        {
            level = 32, unlockHammer = true, unlockSwap = true, unlockHand = true, unlockPiggyBank = true, unlockQuestGroup = true,
            unlockSpin = true, unlockRankGroup = true, unlockChallenge = true, unlockMinigame = true, unlockBonusLevel = true,
            watchTutorialWood = true, watchTutorialIce = true, watchTutorialGrass = true,
        }, () => DataHelper.SetBool("FirstTimeShowTutorialSeasonPassV2", true));
        Frames(30);
        var chips = window.Current.World.FindObjectOfType<ObstacleGoalsView>()!;
        var chip = (RectTransform)chips.Chip(ObstacleType.Ice)!;
        Assert.True(chip.GameObject.ActiveInHierarchy);
        Shoot("obstacle_chips", 5);
        // the chip's press (its click through the HUD is the headless tests')
        GamePlayUIManager.Instance!.ShowPreviewObstacle(1);
        for (var i = 0; i < 60 && PopupTutorialObstacle._Instance is not { IsOpen: true }; i++) window.Current.Frame();
        var popup = PopupTutorialObstacle._Instance!;
        Assert.True(popup.preview);
        Assert.Equal(1, popup.ShownType);
        var shot = Shoot("obstacle_preview_en", 30);
        // The stack's last entry is the popup on top, so nothing else may have opened over the
        // preview.
        Assert.Same(popup, PopupHost.Stack[^1]);
        PictureRegions.AssertPopupShown(shot, popup, "the obstacle preview");
        LocalizeManager.SetLanguage("Germen");
        popup.InitShowTutorial(1);
        Shoot("obstacle_preview_de", 5);
        LocalizeManager.SetLanguage("English");
    }

    [WindowFact]
    public void The_promote_bar_and_the_ad_break_show_in_english_and_german()
    {
        // every shortcut registered, so every cell shows in the picture; the real registrations are CompositionTests'
        var standIns = GameplayPromoteBar.Shortcuts.Select(c => c.Screen.StandIn(_ => { })).ToList();
        try
        {
            Play(new DataGameInit
            {
                level = 12, unlockHammer = true, unlockSwap = true, unlockHand = true, unlockPiggyBank = true, unlockQuestGroup = true,
                unlockSpin = true, unlockRankGroup = true, unlockChallenge = true, unlockMinigame = true, unlockBonusLevel = true,
            });
            Frames(60);
            var bar = GameplayPromoteBar.Instance!;
            Assert.True(bar.Shown);
            Shoot("promote_bar_closed", 5);
            bar.OpenBarButton();
            Frames(40);
            Shoot("promote_bar_open", 5);
            PopupBreakAds.Show();
            for (var i = 0; i < 60 && PopupBreakAds._Instance is not { IsOpen: true }; i++) window.Current.Frame();
            var shot = Shoot("ad_break_en", 30);
            PictureRegions.AssertPopupShown(shot, PopupBreakAds._Instance!, "the ad break");
            LocalizeManager.SetLanguage("Germen");
            Shoot("ad_break_de", 5);
            LocalizeManager.SetLanguage("English");
        }
        finally
        {
            // Disposed last to first, as nested using blocks would be, so later tests do not
            // inherit the registrations.
            for (var i = standIns.Count - 1; i >= 0; i--) standIns[i].Dispose();
        }
    }
}
