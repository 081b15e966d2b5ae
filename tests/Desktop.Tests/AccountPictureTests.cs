/*
 * Opens the profile and the account deletion over the home scene in a real window and checks what
 * the drawn pictures show. A test launches home with a callback that edits the save data, opens a
 * popup, lets Shoot run some frames and take a picture, then measures regions found through the
 * popup's own transforms. Login, backend and mail program are played by save fields and static
 * overrides, set before the step that depends on them.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using RColor = Raylib_cs.Color;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The profile's account rows and the account deletion as a player sees them, in English and German.
/// Pictures are kept in TESSERA_SHOTS (when set) for people to look at.
/// </summary>
[Collection("window")]
public sealed class AccountPictureTests(WindowFixture window) : PictureTest("account")
{
    /// <summary>
    /// One throw covers both a missing object and an object without a TextLabel, so a renamed node
    /// fails with its name.
    /// </summary>
    private static TextLabel Label(Component popup, string name) =>
        PictureRegions.FindDeep(popup.Transform, name)?.GameObject.GetComponent<TextLabel>() ?? throw new InvalidOperationException("no label " + name);

    /// <summary>
    /// Judged channel by channel: UiKit.RedBottom, about (219, 61, 61), passes, while UiKit.RedTop,
    /// about (255, 120, 107), fails on its green.
    /// </summary>
    private static bool Red(RColor c) => c.R > 170 && c.G < 110 && c.B < 110;

    // Each button stands whole inside the panel's body, with cream below the lowest, and reads in white.
    private static void AssertRowsInside(Picture shot, PopupProfile p, IEnumerable<GameObject> buttons, string name)
    {
        var body = PictureRegions.On(p.panelBg!);
        var lowest = 0f;
        foreach (var b in buttons)
        {
            var rect = PictureRegions.On((RectTransform)b.Transform);
            // Y grows downwards. The top edge has to lie below the panel's top and the bottom edge
            // more than 8 above its bottom; the sides are not compared.
            Assert.True(rect.Y > body.Y && rect.YMax < body.YMax - 8, $"{name}: {b.Name} {rect} is not inside the panel {body}");
            PictureRegions.AssertLetters(shot, UiKit.LabelOf(b.GetComponent<ButtonCustom>()!)!, PictureRegions.White, $"{name}: {b.Name}'s label", least: 0.3f);
            lowest = MathF.Max(lowest, rect.YMax);
        }
        // past the buttons' shadow, the panel's cream goes on before its edge
        var below = new RectF(body.X + 40, lowest + 8, body.Width - 80, 5);
        // The strip is 5 high, starts 8 under the lowest button and leaves out 40 at either side:
        // with a lowest edge of 900 it covers 908 to 913.
        Assert.True(shot.Share(below, PictureRegions.Cream) > 0.6f, $"{name}: the panel does not go on under its last row");
    }

    [WindowFact]
    public void Without_a_login_the_profile_offers_no_connect_and_the_deletion_inside_its_edge()
    {
        foreach (var language in new[] { "English", "Germen" })
        {
            var host = LaunchHome(window, 12, d => d.language = language);
            PopupProfile.Show(null);
            var shot = Shoot(host, "profile_no_login_" + language, 40);
            var p = PopupProfile._Instance!;
            PictureRegions.AssertPopupShown(shot, p, "the profile");
            Assert.False(p.fbAvatarCell!.GameObject.ActiveSelf);
            Assert.False(ProfileGroup.Instance!.notiLoginFb!.ActiveSelf);
            AssertRowsInside(shot, p, [p._btnDeleteData!], language);
            // The inset drops the button's rim, and a share of 0.4 leaves room for the label's
            // letters.
            PictureRegions.AssertLook(shot, PictureRegions.On((RectTransform)p._btnDeleteData!.Transform).Inset(16), Red, 0.4f, "the delete button");
        }
    }

    [WindowFact]
    public void A_logged_in_player_with_a_backend_sees_all_four_account_buttons_inside_the_panel()
    {
        foreach (var language in new[] { "English", "Germen" })
        {
            // An IdFb and a NameFB in the save data stand for a session, so no login service is
            // needed.
            var host = LaunchHome(window, 12, d =>
            {
                d.language = language;
                d.IdFb = "local-user-1";
                d.NameFB = "Local Player";
            });
            // a host that refuses at once: the profile offers the cloud save, nothing answers
            NetworkDataConfig.Override(new NetworkDataConfig { gameId = "tessera-test", hostProduct = "http://127.0.0.1:9/" });
            PopupProfile.Show(null);
            var shot = Shoot(host, "profile_logged_in_" + language, 40);
            var p = PopupProfile._Instance!;
            PictureRegions.AssertPopupShown(shot, p, "the profile");
            AssertRowsInside(shot, p, [p._btnPush!, p._btnPull!, p._btnLogOut!, p._btnDeleteData!], language);
            // The override is static and would otherwise carry over into the next language's
            // launch.
            NetworkDataConfig.Override(null);
        }
    }

    [WindowFact]
    public void The_deletion_asks_for_the_german_word_says_what_is_missing_and_where_to_write_without_a_mail_program()
    {
        var host = LaunchHome(window, 12, d =>
        {
            d.language = "Germen";
            d.PlayerId = "4f1c-22ab-90";
        });
        // Quit is replaced by a counter, so the test process stays alive and the number of quits
        // can be checked.
        var quits = 0;
        PopupWarningDeleteData.Quit = () => quits++;
        // Returning false plays a machine where no program opens the mail link.
        LinkLauncher.StartOverride = _ => false;
        try
        {
            PopupWarningDeleteData.Show(null);
            host.Frame();
            var p = PopupWarningDeleteData._Instance!;
            p.GoToPhase2();
            // Tried with nothing typed, so the popup answers with the hint instead of going on.
            p.GoToPhase3();
            var typing = Shoot(host, "delete_step2_missing", 30);
            PictureRegions.AssertPopupShown(typing, p, "the deletion");
            Assert.Equal(LocalizeManager.Text("delete_message4"), p.HintShown);
            Assert.Contains("löschen", p.HintShown, StringComparison.Ordinal);
            PictureRegions.AssertLetters(typing, Label(p, "Hint"), Red, "the hint under the field");

            p.WordField!.Text = "löschen";
            p.GoToPhase3();
            p.ConfirmDeleteData();
            var told = Shoot(host, "delete_no_mail", 30);
            Assert.Equal(0, quits);
            var message = PictureRegions.Named(p.Transform, "Confirm");
            PictureRegions.AssertLetters(told, Label(p, "Confirm"), PictureRegions.Ink, "where to write");
            var body = PictureRegions.On(p.Panel!.Transform, "Body");
            Assert.True(message.Y >= body.Y && message.YMax <= body.YMax, "the message leaves the panel");
            PictureRegions.AssertLetters(told, UiKit.LabelOf(p.ConfirmButton!)!, PictureRegions.White, "the OK button");
        }
        finally
        {
            LinkLauncher.StartOverride = null;
        }
    }
}
