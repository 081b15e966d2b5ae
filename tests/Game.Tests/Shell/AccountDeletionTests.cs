/*
 * Walks the deletion popup from its opening to the final confirmation, with quitting and link
 * opening replaced by recorders. Open sets the language, shows the popup and moves to step 2,
 * where a word must be typed; GoToPhase3 checks that word, and ConfirmDeleteData wipes the data
 * and sends the request mail. Whether the link opener reports success decides if the game quits at
 * once or first shows where to write.
 */
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Shell;

/// <summary>The account deletion's steps as a player meets them, and the request mail it prepares.</summary>
public sealed class AccountDeletionTests : IDisposable
{
    private readonly ShellHarness _h = new();
    private readonly List<string> _links = new();
    private int _quits;

    public AccountDeletionTests()
    {
        _h.PopupStage();
        // Counts the quits instead of ending the test process.
        PopupWarningDeleteData.Quit = () => _quits++;
    }

    public void Dispose()
    {
        LinkLauncher.StartOverride = null;
        _h.Dispose();
    }

    /// <summary>
    /// Leaves the popup at the typing step in the given language. The language is set before Show,
    /// and thirty frames pass before the instance is used.
    /// </summary>
    private PopupWarningDeleteData Open(string language)
    {
        DataGameSave.data!.language = language;
        PopupWarningDeleteData.Show(null);
        _h.Host.StepFrames(30);
        var p = PopupWarningDeleteData._Instance!;
        p.GoToPhase2();
        return p;
    }

    /// <summary>
    /// The language keys are the save data's own spellings, "Germen" among them, and must match
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData("Germen", "löschen")]
    [InlineData("Russian", "удалить")]
    [InlineData("English", "delete")]
    public void The_word_to_type_is_the_languages_and_a_press_without_it_says_what_is_missing(string language, string word)
    {
        var p = Open(language);
        Assert.Equal(word, PopupWarningDeleteData.LocalConfirmWord);
        Assert.Contains(word, LocalizeManager.Text("delete_message2"), StringComparison.Ordinal);
        Assert.Contains(word, LocalizeManager.Text("delete_message4"), StringComparison.Ordinal);

        p.GoToPhase3();
        Assert.Equal(2, p.Step);
        Assert.Equal(LocalizeManager.Text("delete_message4"), p.HintShown);
        // Upper case with a trailing space is refused and the same text without the space is
        // accepted below: case is ignored, spaces are not.
        p.WordField!.Text = word.ToUpperInvariant() + " ";
        p.GoToPhase3();
        Assert.Equal(2, p.Step);

        p.WordField.Text = word.ToUpperInvariant();
        // Changing the text clears the hint by itself, before the button is pressed again.
        Assert.Null(p.HintShown);
        p.GoToPhase3();
        Assert.Equal(3, p.Step);
    }

    [Fact]
    public void Every_language_names_its_own_word_in_both_texts_of_the_typing_step()
    {
        foreach (var language in new[] { "English", "French", "Japanese", "Vietnamese", "Chinese", "Korean", "Russian", "Italian", "Espanish", "Portuguese", "Germen" })
        {
            // The texts follow the save data's language directly; no popup is open here.
            DataGameSave.data!.language = language;
            var word = PopupWarningDeleteData.LocalConfirmWord;
            Assert.Contains(word, LocalizeManager.Text("delete_message2"), StringComparison.Ordinal);
            Assert.Contains(word, LocalizeManager.Text("delete_message4"), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_request_names_the_ids_read_before_the_wipe_and_without_a_mail_program_the_popup_says_where_to_write()
    {
        var d = DataGameSave.data!;
        d.Name = "Alex";
        d.level = 9;
        d.PlayerId = "4f1c-22ab-90";
        // Read before the wipe, so the mail and the popup are compared with the id that held until
        // then.
        var device = NetworkManager.DeviceId;
        // Returning false plays a machine without a mail program, while the address it was given
        // is still kept.
        LinkLauncher.StartOverride = info =>
        {
            _links.Add(info.ArgumentList[0]);
            return false;
        };
        var p = Open("Germen");
        p.WordField!.Text = "löschen";
        p.GoToPhase3();
        p.ConfirmDeleteData();

        // Single also proves that only one attempt was made. The text is percent-encoded in the
        // address, so it is decoded before comparing.
        var mail = Uri.UnescapeDataString(Assert.Single(_links));
        Assert.StartsWith("mailto:" + OSHelper.MailAddress, mail, StringComparison.Ordinal);
        Assert.Contains("PlayerID: 4f1c-22ab-90", mail, StringComparison.Ordinal);
        Assert.Contains("DeviceID: " + device, mail, StringComparison.Ordinal);
        // The UID is the player id without its hyphens: 4f1c-22ab-90 becomes 4f1c22ab90.
        Assert.Contains("UID: 4f1c22ab90", mail, StringComparison.Ordinal);
        Assert.Equal(1, DataGameSave.data!.level); // wiped

        // the game stays until the player has read where to write, in German
        Assert.Equal(0, _quits);
        Assert.Contains("Es ließ sich keine Mail-App öffnen", p.ConfirmMessage, StringComparison.Ordinal);
        Assert.Contains(OSHelper.MailAddress, p.ConfirmMessage, StringComparison.Ordinal);
        Assert.Contains(device, p.ConfirmMessage, StringComparison.Ordinal);
        Assert.Contains("4f1c-22ab-90", p.ConfirmMessage, StringComparison.Ordinal);
        p.ConfirmButton!.onClick.Invoke();
        Assert.Equal(1, _quits);
        p.Disappear();
        Assert.Equal(2, _quits); // every way out quits now
    }

    [Fact]
    public void The_deletion_removes_the_local_records_of_the_service_calls()
    {
        var device = NetworkManager.DeviceId;
        Tessera.Game.Services.Local.LocalAnalytics.Record.Add("event", ("name", "level_start"), ("user", device));
        _h.Host.Frame();
        Tessera.Game.Services.Local.StandInRecord.Flush();
        var folder = Tessera.Game.Services.Local.StandInRecord.Folder;
        // Proves that the device id really reached the disk; without this the final check could
        // pass on a file that never held it.
        Assert.Contains(device, File.ReadAllText(Path.Combine(folder, "analytics.jsonl")), StringComparison.Ordinal);
        LinkLauncher.StartOverride = _ => true;
        var p = Open("English");
        p.WordField!.Text = "delete";
        p.GoToPhase3();

        p.ConfirmDeleteData();
        // A frame and a flush after the deletion bring out any line still waiting, which would
        // otherwise reappear after the check.
        _h.Host.Frame();
        Tessera.Game.Services.Local.StandInRecord.Flush();

        Assert.Empty(Tessera.Game.Services.Local.LocalAnalytics.Record.Entries);
        // The folder may be gone or merely emptied of the id; both count as removed.
        var left = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        Assert.DoesNotContain(left, f => File.ReadAllText(f).Contains(device, StringComparison.Ordinal));
    }

    [Fact]
    public void A_mail_program_that_takes_the_request_quits_at_once_and_a_new_player_names_the_device()
    {
        LinkLauncher.StartOverride = info =>
        {
            _links.Add(info.ArgumentList[0]);
            return true;
        };
        var device = NetworkManager.DeviceId;
        var p = Open("English");
        p.WordField!.Text = "delete";
        p.GoToPhase3();
        p.ConfirmDeleteData();
        // No frame is stepped between the confirmation and this check, so the quit happens within
        // the call.
        Assert.Equal(1, _quits);
        var mail = Uri.UnescapeDataString(Assert.Single(_links));
        // A new player has no id, so the line ends right after its label and the device id is what
        // identifies the request.
        Assert.Contains("PlayerID: \n", mail, StringComparison.Ordinal);
        Assert.Contains("DeviceID: " + device, mail, StringComparison.Ordinal);
    }
}
