/*
 * Plays the rating prompt through wins, stars, refusals and feedback, and checks the stored
 * preferences, the events sent and the links opened. The constructor builds just enough of the
 * shell for the popups to open: templates, texts, camera, canvases and services. Progress lives in
 * preferences under a temporary directory, so a test can show the prompt several times and see its
 * state carry over. Popups need stepped frames to open and close, and links end up in a list
 * because the launcher is overridden.
 */
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Services;

/// <summary>The rating prompt's schedule, its answers, and the review with its store-page fallback.</summary>
public sealed class RatingPromptTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-rate-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _opened = new();

    public RatingPromptTests()
    {
        Directory.CreateDirectory(_dir);
        // The directory must be set before the reload, so that the preferences come from this
        // empty place and no earlier count or flag is seen.
        AppPaths.DataDir = _dir;
        PreferencesStore.Reload();
        Log.ToConsole = false;
        DataGameSave.data = new DataGameInit { level = 9, Name = "Robin" };
        ShellPopupTemplates.RegisterAll();
        ServicesTemplates.RegisterAll();
        new GameObject("Localize").AddComponent<LocalizeManager>();
        new GameObject("Camera").AddComponent<Camera>();
        ShellScenes.CreatePopupCanvases(null);
        ServiceKit.Build();
        // Captures the link in place of starting a program; the returned true tells the caller
        // that it was opened.
        LinkLauncher.StartOverride = info => { _opened.Add(info.ArgumentList[0]); return true; };
        _host.StepFrames(2);
    }

    public void Dispose()
    {
        // The override is static and would otherwise go on catching links for later tests.
        LinkLauncher.StartOverride = null;
        StandInRecord.Flush();
        EngineRuntime.Reset();
        Log.ToConsole = true;
        PreferencesStore.Reload();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static bool PromptShown => RateUsView._Instance is { IsOpen: true };

    /// <summary>
    /// Adds the wins to the stored count, then lets Rate decide, so zero wins only repeats the
    /// decision on the count already there.
    /// </summary>
    private void Win(int times)
    {
        DataHelper.SetInt(AppiraterManager.KeyRateCount, DataHelper.GetInt(AppiraterManager.KeyRateCount, 0) + times);
        AppiraterManager.Rate();
        _host.StepFrames(3);
    }

    [Fact]
    public void The_prompt_comes_after_seven_wins_then_after_two_three_and_so_on()
    {
        // Six wins are one short; the seventh shows the prompt, sets the count back to 0 and marks
        // the first round as done. Two more wins then suffice, and the stored next threshold
        // becomes 3.
        Win(6);
        Assert.False(PromptShown);
        Win(1);
        Assert.True(PromptShown);
        Assert.Equal((0, true), (DataHelper.GetInt(AppiraterManager.KeyRateCount, -1), DataHelper.GetBool(AppiraterManager.KeyFirstRate, false)));
        RateUsView._Instance!.CloseRateUsScreen();
        // Gives the closed prompt time to go, so that the next check sees a new showing and not
        // the old one.
        _host.StepFrames(30);
        Win(2);
        Assert.True(PromptShown);
        Assert.Equal(3, DataHelper.GetInt(AppiraterManager.KeyNextRate, 0));
    }

    [Fact]
    public void Offline_the_wins_wait_and_switched_off_remotely_it_never_shows()
    {
        InternetCheckerController.Reachable = false;
        Win(7);
        Assert.False(PromptShown);
        // The count is not spent while offline, so the seven wins still stand when the connection
        // returns.
        Assert.Equal(7, DataHelper.GetInt(AppiraterManager.KeyRateCount, 0));
        InternetCheckerController.Reachable = true;
        // With seven wins waiting and the connection back, only this zero holds the prompt off,
        // and it does so for good by setting the rated flag.
        ZelRemoteConfigValues.number_level_show_rating_max = 0;
        Win(0);
        Assert.False(PromptShown);
        Assert.True(DataHelper.GetBool(AppiraterManager.KeyRated, false));
    }

    [Fact]
    public void Four_stars_rate_for_good_and_the_failed_review_falls_back_to_the_store_page_in_the_log()
    {
        AppiraterManager.ShowRate();
        _host.StepFrames(3);
        RateUsView._Instance!.StarButtonPressed(4);
        RateUsView._Instance.RateUsButtonPressed();
        _host.StepFrames(5);
        Assert.True(DataHelper.GetBool(AppiraterManager.KeyRated, false));
        Assert.Contains("setting_rate_start4", LocalAnalytics.SentEvents);
        // The request is the only recorded call: the review stops there and no later step follows.
        Assert.Equal(["request_review_flow"], LocalReview.Record.Entries.Select(e => e.Call));
        Assert.Empty(_opened); // there is no store: the page is only named in the log
    }

    [Fact]
    public void A_first_poor_rating_opens_the_feedback_mail_and_a_second_one_ends_the_prompt()
    {
        AppiraterManager.ShowRate();
        _host.StepFrames(3);
        RateUsView._Instance!.RateUsButtonPressed(); // no star pressed: 0 stars, although all are lit
        _host.StepFrames(30);
        Assert.True(FeedbackView._Instance is { IsOpen: true });
        // The first poor rating sets only the feedback flag; the rated flag stays clear, so the
        // prompt can come once more.
        Assert.Equal((true, false), (DataHelper.GetBool(AppiraterManager.KeyFeedback, false), DataHelper.GetBool(AppiraterManager.KeyRated, false)));
        FeedbackView._Instance!.input!.Text = "more levels & <b>less ads</b>";
        FeedbackView._Instance.OnSubmit();
        var mail = Assert.Single(_opened);
        Assert.StartsWith("mailto:" + ZelSDKSettings.Load().EmailFeedback + "?subject=", mail, StringComparison.Ordinal);
        // the text rides inside the one escaped link: the "&" cannot start a field of its own
        Assert.Contains("more%20levels%20%26", mail, StringComparison.Ordinal);
        Assert.Contains(FeedbackView._Instance.input.Text, Uri.UnescapeDataString(mail), StringComparison.Ordinal);

        _host.StepFrames(30);
        AppiraterManager.ShowRate();
        _host.StepFrames(3);
        // The feedback flag is already set, so this second low rating does not lead to the form
        // again: it sets the rated flag and asks for the review.
        RateUsView._Instance.StarButtonPressed(2);
        RateUsView._Instance.RateUsButtonPressed();
        _host.StepFrames(5);
        Assert.True(DataHelper.GetBool(AppiraterManager.KeyRated, false));
        Assert.Contains(LocalReview.Record.Entries, e => e.Call == "request_review_flow");
    }

    [Fact]
    public void Five_laters_end_the_prompt()
    {
        for (var i = 0; i < 5; i++)
        {
            // Checked at the start of each round, so the flag is still clear after four refusals
            // and must be set by the fifth.
            Assert.False(DataHelper.GetBool(AppiraterManager.KeyRated, false));
            AppiraterManager.ShowRate();
            _host.StepFrames(3);
            RateUsView._Instance!.CloseRateUsScreen();
            _host.StepFrames(30);
        }
        Assert.True(DataHelper.GetBool(AppiraterManager.KeyRated, false));
        Assert.Contains("setting_rate_start0", LocalAnalytics.SentEvents);
    }

    [Theory]
    [InlineData(true, "feedback_thanks")]
    [InlineData(false, "mail_open_failed")]
    public void The_feedback_forms_send_thanks_the_player_or_says_where_to_write_when_no_mail_program_takes_it(bool mailOpens, string key)
    {
        // Replaces the constructor's override so that the launcher's result follows the row; the
        // link is recorded in both cases.
        LinkLauncher.StartOverride = info =>
        {
            _opened.Add(info.ArgumentList[0]);
            return mailOpens;
        };
        AppiraterManager.Feedback();
        _host.StepFrames(3);
        FeedbackView._Instance!.input!.Text = "great game";
        FeedbackView._Instance.OnSubmit();
        _host.StepFrames(3);
        Assert.Single(_opened);
        // The address is passed for both texts, since Format ignores an argument the text has no
        // place for.
        var said = string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizeManager.Text(key), OSHelper.MailAddress);
        Assert.Equal(said, ZelToast._Instance!.Content);
        _host.StepFrames(30);
        // The form closes even when no mail program took the link; only the toast differs.
        Assert.False(FeedbackView._Instance.IsOpen);
    }
}
