/*
 * Runs the game in the real window and judges its pictures by the pixels where named interface
 * nodes stand. Each test launches at a chosen level, steps frames until a state is reached, takes
 * a picture and asks PictureRegions for the area of a node in the live transform tree. Moving a
 * node is therefore followed, but renaming one breaks the lookup. The layering test instead
 * compares one fixed pixel from picture to picture. Language and settings overrides are static, so
 * the tests that change them put them back.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Progression;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The app shell in the real window: the loading scene, Home, the cover mid-switch, every shell popup
/// a toast, the reward popup and the ticket tearing. Pictures are kept in TESSERA_SHOTS (when set) for people to look at.
/// </summary>
[Collection("window")]
[Trait("Font", "depends")]
public sealed class ShellPictureTests(WindowFixture window) : PictureTest("shell")
{
    [WindowFact]
    public void The_settings_links_and_the_player_id_stand_clear_in_every_language()
    {
        var host = LaunchHome(window, 5, d =>
        {
            d.PlayerId = "4f1c-22ab-90";
            // Marks the starter pack as bought, so that its offer does not open over Home and
            // cover the settings.
            d.starterPack = true;
        });
        PopupSettings.Show();
        // Open alone is not enough: while the popup still animates, its nodes have not come to
        // rest where the regions will be read.
        Until(host, () => PopupSettings._Instance is { IsOpen: true } && !GameStatics.IsAnimating, 120);
        var p = PopupSettings._Instance!;
        var root = p.Transform;
        // English, Japanese, Korean, Russian and German
        foreach (var language in new[] { 0, 2, 5, 6, 10 })
        {
            p.SelectLanguage(language);
            var shot = Shoot(host, "settings_pages_" + language, 5);
            // the label's outline takes its share of the thin strokes of Japanese and Korean letters
            PictureRegions.AssertLetters(shot, PictureRegions.NamedLabel(root, "Feedback"), PictureRegions.White, "the feedback button", least: 0.3f);
            // Inset draws the region in from its edges, so the button's border and its neighbours
            // do not count towards the blue share.
            PictureRegions.AssertLook(shot, PictureRegions.Named(root, "Facebook").Inset(12), PictureRegions.Blue, 0.5f, "the Facebook button");
            PictureRegions.AssertLook(shot, PictureRegions.Named(root, "Discord").Inset(12), PictureRegions.Blue, 0.4f, "the Discord button");
            PictureRegions.AssertLook(shot, PictureRegions.Named(root, "Website").Inset(6), PictureRegions.Blue, 0.15f, "the website button");
            PictureRegions.AssertLetters(shot, PictureRegions.NamedLabel(root, "Player Id"), PictureRegions.Ink, "the player id");
            // Neighbours in this array are compared, so five names give four checks, starting with
            // Language against Links. Keep the names in the order the rows stand in the popup, or
            // an overlap between two real neighbours goes unchecked.
            var rows = new[] { "Language", "Links", "Pages", "Player Id", "Version" }.Select(n => (n, PictureRegions.Named(root, n))).ToArray();
            for (var i = 1; i < rows.Length; i++)
                Assert.False(PictureRegions.Overlap(rows[i - 1].Item2, rows[i].Item2), $"{rows[i - 1].n} {rows[i - 1].Item2} runs into {rows[i].n} {rows[i].Item2}");
        }
        // Back to English, since the chosen language outlives the popup.
        p.SelectLanguage(0);
        p.Disappear();
    }

    [WindowFact]
    public void Loading_home_cover_and_popups_draw()
    {
        // LaunchGame hands back the host while the loading screen is still up, which the first
        // picture needs; the test then waits for Home itself.
        var host = LaunchGame(window, level: 3);
        var loading = Shoot(host, "loading", 120);
        var intro = host.World.Find("Canvas Loading")!.Transform;
        PictureRegions.AssertLetters(loading, PictureRegions.Label(intro, "Game Intro/Title"), Gold, "the loading title");
        PictureRegions.AssertLook(loading, PictureRegions.On(intro, "Game Intro/Bar Back/Bar").Inset(4), PictureRegions.Green, 0.6f, "the loading bar");
        PictureRegions.AssertLetters(loading, PictureRegions.Label(intro, "Game Intro/Percent"), PictureRegions.White, "the loading percent");
        Assert.Equal(60, host.FrameRate); // the start's request reaches the window

        host.Frame();
        Until(host, () => Scenes.Current == SceneName.Home, 400);
        var home = Shoot(host, "home", 60);
        var buttons = new List<ButtonCustom>();
        host.World.FindObjectsOfType(buttons);
        // More than one button may be named Play, so the one with the largest area is taken: 400
        // by 150 (60000) would win over 200 by 100 (20000). First throws if there is none.
        var play = buttons.Where(b => b.GameObject.Name == "Play")
            .OrderByDescending(b => b.GetRectTransform().Size.X * b.GetRectTransform().Size.Y).First();
        PictureRegions.AssertLook(home, PictureRegions.On(play.GetRectTransform()).Inset(14), PictureRegions.Green, 0.5f, "the home Play button");
        PictureRegions.AssertLetters(home, UiKit.LabelOf(play)!, PictureRegions.White, "the Play label");

        PopupSettings.Show();
        PictureRegions.AssertPopupShown(Shoot(host, "settings", 40), PopupSettings._Instance!, "the settings");
        var token = PopupSettings._Instance!.TokenPanel!;
        // The token panel opens only after repeated presses. The count is the service's own
        // constant, so the test keeps up if that changes.
        for (var i = 0; i < ZelFirebaseFMCPresses; i++) token.OnPasswordPress();
        var entry = Shoot(host, "settings_token_code", 5);
        PictureRegions.AssertLetters(entry, PictureRegions.NamedLabel(token.passwordFirebaseRoot!.Transform, "Token Title"), PictureRegions.Ink, "the token panel's title");
        // The code is read from the loaded settings, so it has to be fetched before the override
        // further down replaces them.
        token.passwordFirebaseInput!.Text = ZelSDKSettings.Load().FirebasePanelCode;
        token.OnSubmitPassword();
        var row = Shoot(host, "settings_token", 5);
        PictureRegions.AssertLetters(row, token.txtFirebaseID!, PictureRegions.Ink, "the push token");
        token.OnClosePanel();
        PopupSettings._Instance!.OnPanelChangeLanguage();
        Shoot(host, "settings_language", 5);
        PopupSettings._Instance.SelectLanguage(2);
        Shoot(host, "settings_japanese", 5);
        PopupSettings._Instance.SelectLanguage(6);
        PopupSettings._Instance.OnPanelChangeLanguage();
        Shoot(host, "settings_russian", 5);
        // English again for the popups and toasts that follow.
        PopupSettings._Instance.SelectLanguage(0);
        PopupSettings._Instance.Disappear();

        // the consent popup as a player in a country that asks sees it, with the app's icon over its texts
        ZelSDKSettings.Override(new ZelSDKSettings
        {
            ConsentPopupType = ConsentPopupType.GDPR, ShowGDPR = ZelSDKSettings.GDPROptional.AllCountries, GDPRXClose = true,
            StudioAppName = "Tessera", StudioName = "Tessera", GDPRAppIcon = "star",
        });
        // Sets the region by hand, so the result does not depend on the machine's own country.
        Tessera.Game.Services.RegionIdentifier.region = new System.Globalization.RegionInfo("FR");
        Tessera.Game.Services.GDPR.Ask();
        var consentShot = Shoot(host, "consent", 40);
        var consent = Tessera.Game.Services.GDPR._Instance!;
        PictureRegions.AssertPopupShown(consentShot, consent, "the consent popup");
        PictureRegions.AssertLetters(consentShot, UiKit.LabelOf(consent.agreeButton!)!, PictureRegions.White, "the agree button");
        consent.Disappear();
        // Drops the override once the consent popup is closed, so the rest of the test runs on the
        // ordinary settings.
        ZelSDKSettings.Override(null);

        ZelToast.Show(LocalizeManager.Text("profile_toast_text3"));
        Shoot(host, "toast", 40);
        PopupUpdate.Show(null);
        Shoot(host, "update", 40);
        // The text holds a {0} placeholder, filled here with a line break so the braces are not
        // drawn.
        PopupWarningData.Show(null, LocalizeManager.Text("facebook_popup_push").Replace("{0}", "\n"));
        Shoot(host, "warning", 40);
        PopupWarningDeleteData.Show(null);
        Shoot(host, "delete", 40);
        PopupWarningDeleteData._Instance!.Disappear();
        host.Frame();

        FxCurrency.Show(CurrencyType.Coin, new System.Numerics.Vector3(540, 960, 0), 10, System.Numerics.Vector3.Zero);
        Shoot(host, "fly", 30);

        // The scene change is given the cover's ending as its callback, and SwitchScene then
        // raises the cover. The picture has to be taken before that callback has brought the cover
        // down.
        Scenes.ChangeSceneAsync(SceneName.Gameplay, () => LoadingScreenManager.Instance!.EndSwitchScene(SceneName.Gameplay));
        LoadingScreenManager.Instance!.SwitchScene();
        var cover = Shoot(host, "cover", 30);
        var manager = LoadingScreenManager.Instance;
        var coverCanvas = manager.CoverCanvas!.Transform;
        PictureRegions.AssertLetters(cover, PictureRegions.Label(coverCanvas, "Loading"), Gold, "the cover's title");
        PictureRegions.AssertLook(cover, PictureRegions.On(manager._loadingBar!).Inset(4), PictureRegions.Green, 0.6f, "the cover's bar");
        // every cell of the cover's ring is drawn where its camera puts it: a plate or a stack, not the sky
        var sky = PictureRegions.Near(manager.LoadingCamera!.ClearColor!.Value, 12);
        foreach (var cell in manager.loadingArrays)
        {
            // Turns the cell's world position into a picture position through the loading camera.
            // A single sky pixel around that point fails the check.
            var at = PictureRegions.Seen(manager.LoadingCamera, cell.Transform.Position);
            Assert.True(cover.Share(PictureRegions.Around(at), sky) == 0, $"the cover shows sky at {at}, where its cell {cell.GameObject.Name} is");
        }
        // Leaves time for the cover to go and the level to appear before its picture.
        for (var i = 0; i < 200; i++) host.Frame();
        Shoot(host, "level", 60);
    }

    [WindowFact]
    public void A_test_builds_frame_rate_counter_draws_in_its_corner_over_the_loading_screen_and_home()
    {
        // The override is static, so the finally block removes it even when an assertion fails;
        // otherwise later tests would run with the test tool on.
        try
        {
            var host = LaunchGame(window, level: 3, _ =>
            {
                ZelSDKSettings.Override(new ZelSDKSettings { TestTool = true });
                // The flag is written to the store under its remote config key, and the reload
                // after it makes the values in memory take it up.
                DataHelper.SetBool(DataHelper.GetRemoteConfigKey("show_fps"), true);
                ZelRemoteConfigValues.ReloadFromStore();
            });
            var loading = Shoot(host, "fps_loading", 130);
            // The same label is kept for both pictures, so the counter has to live on through the
            // change from the loading screen to Home.
            var counter = FpsDisplay.Instance!.textFps!;
            // Only the ending is checked, because the number varies with the machine.
            Assert.EndsWith(" FPS", counter.Text);
            PictureRegions.AssertLetters(loading, counter, PictureRegions.White, "the frame rate over the loading screen");
            // Home can be current while the cover is still raised, so both are awaited.
            Until(host, () => Scenes.Current == SceneName.Home && LoadingScreenManager.Instance is { IsRaised: false }, 900);
            var home = Shoot(host, "fps_home", 60);
            PictureRegions.AssertLetters(home, counter, PictureRegions.White, "the frame rate over Home");
        }
        finally
        {
            ZelSDKSettings.Override(null);
            ZelRemoteConfigValues.ReloadFromStore();
        }
    }

    [WindowFact]
    public void The_hud_sits_over_the_board_under_popups_toasts_and_the_cover()
    {
        var host = LaunchGame(window, level: 1);
        // Waits for the scene, the lowered cover, the built board and the end of the goal's
        // opening, since any of these could still change the pixel under test.
        Until(host, () => Scenes.Current == SceneName.Gameplay && LoadingScreenManager.Instance is { IsRaised: false }
            && Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        Until(host, () => !GameStatics.IsAnimating, 300);

        // a point of the goal card clear of its text, its icon and its bar
        const int x = 145, y = 60;
        var card = Shoot(host, "layers_hud", 10)[x, y];
        // Asks for a light, warm colour: (250, 230, 200) passes, while a bluish (210, 220, 240)
        // fails because blue exceeds red.
        Assert.True(card.R > 200 && card.G > 180 && card.R >= card.B, $"goal card is {card}: the HUD does not show over the board");

        PopupSettings.Show();
        var dimmed = Shoot(host, "layers_popup", 40)[x, y];
        // The dim must take off more than a fifth: a card summing to 680 has to fall below 544.
        Assert.True(Brightness(dimmed) < Brightness(card) * 0.8f, $"goal card under the popup's dim is {dimmed}, was {card}");

        ZelToast.Show(LocalizeManager.Text("profile_toast_text3"));
        var toast = Shoot(host, "layers_toast", 40)[x, y];
        // The card was shown to have red at least equal to blue, so its plain colour cannot pass
        // this test for blue.
        Assert.True(toast.B > toast.R + 20, $"toast over the goal card is {toast}: the card or the popup hides it");
        PopupSettings._Instance!.Disappear();
        // Lets the toast and the closing popup clear before the cover is raised.
        for (var i = 0; i < 240; i++) host.Frame();

        Scenes.ChangeSceneAsync(SceneName.Gameplay, () => LoadingScreenManager.Instance!.EndSwitchScene(SceneName.Gameplay));
        LoadingScreenManager.Instance!.SwitchScene();
        var cover = Shoot(host, "layers_cover", 20)[x, y];
        // Confirms the picture was taken with the cover still up.
        Assert.True(LoadingScreenManager.Instance.IsRaised);
        // Without a HUD beneath it, the cover would show at this pixel whatever the layer order.
        Assert.True(Tessera.Game.LevelUi.UIManager.Instance is not null, "the next level's HUD is not built yet: nothing is tested");
        // Red below 150 rules out the goal card, whose red was over 200.
        Assert.True(cover.B > 200 && cover.R < 150, $"the raised cover shows {cover} where the goal card is");
    }

    // The warm gold of the game's name on the loading screen and the cover.
    private const int ZelFirebaseFMCPresses = Tessera.Game.Services.ZelFirebaseFMC.PressesToReveal;

    /// <summary>
    /// The last condition keeps out pale tones: (250, 210, 120) passes, but (230, 210, 180) fails
    /// because 230 is not above 240.
    /// </summary>
    private static bool Gold(Raylib_cs.Color c) => c.R > 220 && c.G > 200 && c.B < 190 && c.R > c.B + 60;

    /// <summary>
    /// A plain sum from 0 to 765, good for comparing two colours but not weighted for the eye.
    /// </summary>
    private static float Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;

    [WindowFact]
    public void The_reward_popup_and_the_ticket_tearing_draw_over_home()
    {
        var host = LaunchHome(window, level: 3);

        PopupNormalReward.Show(null, new List<PrizePack>
        {
            new(GiftType.Coin, 150), new(GiftType.Hammer, 2), new(GiftType.Swap, 1), new(GiftType.Hand, 3),
        }, "build_island", autoClose: false, null);
        PictureRegions.AssertPopupShown(Shoot(host, "reward_popup", 50), PopupNormalReward.Instance!, "the reward popup");
        // This popup does not close itself, so it is closed before the second is shown.
        PopupNormalReward.Instance!.OnTapToClose();
        PopupNormalReward.Show(null, new List<PrizePack> { new(GiftType.Coin, 50), new(GiftType.SkipTicket, 2) }, "build_island",
            autoClose: true, null);
        Shoot(host, "reward_popup_two", 50);
        // Time for the self-closing popup to leave, so it does not cover the ticket.
        for (var i = 0; i < 200; i++) host.Frame();

        DataGameSave.SkipTicket = 3;
        SkipTicketManager.Instance!.UseTicket(() => { }, "home_daily_reward");
        // Taken early, while both halves still stand where their nodes are and the count can be
        // read.
        var tearing = Shoot(host, "ticket_tearing", 20);
        var ticket = TicketBreakFx.Instance!.Panel!.Transform;
        // Each half is checked by itself, so one missing half cannot be made up for by the other.
        foreach (var half in new[] { "Ticket/Left", "Ticket/Right" })
            PictureRegions.AssertLook(tearing, PictureRegions.On(ticket, half).Inset(14), PictureRegions.Orange, 0.5f, "the ticket's " + half);
        PictureRegions.AssertLetters(tearing, PictureRegions.Label(ticket, "Ticket/Right/Count"), PictureRegions.White, "the ticket count");
        Shoot(host, "ticket_torn", 40);
    }
}
