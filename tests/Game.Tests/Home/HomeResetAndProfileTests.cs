/*
 * Checks three areas of Home: the quest resets in local time, the date and clock texts of
 * HomeUIManager, and the profile popup with its login and cloud save. The tests shape the save
 * through HomeHarness's edit, and overrides of the clock or the service settings go in before
 * Start, so that the launch already sees them. Outcomes are read from the save record, the buttons
 * that show and the text of the one shared toast. A toast plays to its end before the next can
 * show, hence the five-second steps between actions.
 */
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Home;

public sealed class HomeResetAndProfileTests
{
    [Fact]
    public void TheDailyQuestsResetAtLocalMidnightAndTheWeeklyOnesOnMonday()
    {
        // Sunday 23:59:30 local time, three hours ahead of UTC
        var utc = new DateTime(2025, 3, 16, 20, 59, 30, DateTimeKind.Utc);
        using var h = new HomeHarness(level: 5, edit: d =>
        {
            // Both deadlines lie 30 seconds after the starting local time of Sunday 23:59:30, so
            // one move of the clock crosses them together.
            d.cooldownDailyQuest = new DateTime(2025, 3, 17, 0, 0, 0);
            d.cooldownWeeklyQuest = new DateTime(2025, 3, 17, 0, 0, 0);
            d.dailyQuestStar = 4;
            d.weeklyQuestStar = 9;
        }, localNow: utc);
        h.Clock.Set(utc);
        // The harness's own clock is given no offset, so this one, three hours ahead, replaces it
        // before the launch. From here time moves through local, not h.Clock; disposing the
        // harness puts the earlier clock back.
        var local = new Tessera.Engine.ManualClock(utc, TimeSpan.FromHours(3));
        Tessera.Engine.Clock.Current = local;
        h.Start();
        var d = HomeHarness.Data;
        Assert.Equal(4, d.dailyQuestStar);
        Assert.Equal(9, d.weeklyQuestStar);

        local.Advance(TimeSpan.FromSeconds(40)); // Monday 00:00:10
        h.Host.StepFrames(2);
        Assert.Equal(0, d.dailyQuestStar);
        Assert.Equal(0, d.weeklyQuestStar);
        Assert.Equal(new DateTime(2025, 3, 18, 0, 0, 0), d.cooldownDailyQuest);
        Assert.Equal(new DateTime(2025, 3, 24, 0, 0, 0), d.cooldownWeeklyQuest); // a full week on from a Monday
        // Two frames ran after midnight, so a reset repeated on the second frame would show here
        // as a second event.
        Assert.Single(ZelAnalyticsManager.SentEvents, "weeklyquest_reset");
        Assert.NotEmpty(d.dailyQuestData!);
    }

    /// <summary>
    /// The result is a midnight whatever the time of day: Wednesday the 19th at 08:00 gives Monday
    /// the 24th at 00:00, five calendar days on.
    /// </summary>
    [Theory]
    [InlineData("2025-03-16T21:15:00", "2025-03-17")] // Sunday evening: the next day
    [InlineData("2025-03-17T00:00:00", "2025-03-24")] // Monday: a week later
    [InlineData("2025-03-19T08:00:00", "2025-03-24")]
    public void TheWeeklyResetFallsOnTheComingMonday(string now, string monday) =>
        Assert.Equal(DateTime.Parse(monday, System.Globalization.CultureInfo.InvariantCulture),
            HomeUIManager.NextMonday(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// 303 seconds are 5 * 60 + 3, read as 0h5m3s. 183600 seconds are two days (172800) and three
    /// hours (10800), and from a day upwards the text drops the seconds. The last row shows that
    /// time left does not count before the streak has started.
    /// </summary>
    [Theory]
    [InlineData(303, true, true, "0h5m3s")]
    [InlineData(183600, true, true, "2d3h0m")]
    [InlineData(-5, true, false, "-:-")]
    [InlineData(500, false, true, "-:-")]
    public void TheWinStreakClockReads(int seconds, bool started, bool doing, string text) =>
        Assert.Equal(text, HomeUIManager.WinStreakClock(TimeSpan.FromSeconds(seconds), started, doing));

    [Fact]
    public void TheProfileSavesANewNameAndAFlagAndAnEmptyFieldKeepsTheOldName()
    {
        using var h = new HomeHarness(level: 5, edit: d => { d.Name = "Alex"; d.CountryCode = "US"; }).Start();
        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        var p = PopupProfile._Instance!;
        Assert.Equal("Alex", p._inputName!.Text);
        Assert.False(p.CanSave);
        p.OnEditName();
        Assert.True(p.CanSave); // the saved code is upper case: the lower-case flag counts as a change

        // Ending the edit with an empty field writes the saved name back into it, so a blank never
        // reaches OnSave.
        p._inputName.Text = "";
        p.OnEndEditName();
        Assert.Equal("Alex", p._inputName.Text);
        p._inputName.Text = "Robin";
        p.ChangeFlag("de");
        // The cell's index becomes the saved avatar "5", which in turn names the sprite "Avatar/5"
        // on the badge.
        p.OnChangeAvatar(p._listAvatarCell[5]);
        Assert.True(p.CanSave);
        p.OnSave();
        var d = HomeHarness.Data;
        Assert.Equal(("Robin", "de", "5"), (d.Name, d.CountryCode, d.Avatar));
        // The choices now equal the saved record, so nothing is left to save.
        Assert.False(p.CanSave);
        Assert.Equal("Robin", ProfileGroup.Instance!._txtName!.Text);
        Assert.Equal("Avatar/5", ProfileGroup.Instance.avatarMain!.Sprite);
        // no backend to tell: nothing failed, the profile is saved and the toast says so
        h.Host.StepFrames(3);
        Assert.Equal(LocalizeManager.Text("profile_toast_text1"), ZelToast._Instance!.Content);
        // Flush writes the pending save; dropping the record and initialising again reads it back,
        // which shows that the name reached storage and not just memory.
        DataGameSave.Flush();
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        Assert.Equal("Robin", DataGameSave.data!.Name);
    }

    [Fact]
    public void APlayerWithoutANameIsCalledByTheLanguagesWordOnTheBadgeAndInTheEmptyNameField()
    {
        using var h = new HomeHarness(level: 5, edit: d =>
        {
            d.Name = "";
            d.language = "English"; // else the machine's own language is the first one
        }).Start();
        var badge = ProfileGroup.Instance!._txtName!;
        Assert.Equal("Player", badge.Text);
        // as the settings' language list changes it
        LocalizeManager.SetLanguage("Germen");
        // The badge's text is built by InitLocalize, so it is called after the language is set.
        HomeUIManager.Instance!.InitLocalize();
        Assert.Equal("Spieler", badge.Text);
        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        var field = PopupProfile._Instance!._inputName!;
        // The word stands in the placeholder alone; the field stays empty, so it is not taken for
        // a typed name.
        Assert.Equal("", field.Text);
        Assert.Equal("Spieler", ((Tessera.Engine.Ui.TextLabel)field.Placeholder!).Text);
    }

    [Fact]
    public void WithTheLoginSwitchedOffNoConnectNorItsDotIsOfferedButTheDeletionIs()
    {
        using var h = new HomeHarness(level: 5).Start();
        // The rest of the test relies on the login being off in the settings the game loads by
        // default, so this fails first if they change.
        Assert.False(ZelServiceSettings.Load().Facebook); // the shipped settings
        Assert.False(ProfileGroup.Instance!.notiLoginFb!.ActiveSelf);
        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        var p = PopupProfile._Instance!;
        Assert.False(p.fbAvatarCell!.GameObject.ActiveSelf);
        Assert.False(p.notiLoginFb!.ActiveInHierarchy);
        // In order: push, pull, log out, delete.
        Assert.Equal((false, false, false, true), (p._btnPush!.ActiveSelf, p._btnPull!.ActiveSelf, p._btnLogOut!.ActiveSelf, p._btnDeleteData!.ActiveSelf));
        p.OnDelete();
        h.Host.StepFrames(3);
        Assert.True(PopupWarningDeleteData._Instance!.Root!.Alpha > 0);

        // reached all the same, the login fails with its toast and frees the input
        p.OnFBLogin();
        // The login holds the input from the call itself, before any frame runs; the check after
        // three frames shows that failure releases it.
        Assert.True(GameStatics.IsAnimating);
        h.Host.StepFrames(3);
        Assert.False(GameStatics.IsAnimating);
        Assert.Equal(LocalizeManager.Text("facebook_toast_text3"), ZelToast._Instance!.Content);
        // The waiting indicator stays up for a minimum time even when the answer comes sooner, so
        // its absence can be checked only after that.
        h.Host.StepSeconds(ZelIndicator.MinimumShowingSeconds);
        Assert.False(ZelIndicator.IsShowing);
    }

    // Steps until the login's wait is over, failing on any false failure toast on the way.
    private static void StepWithoutFailureToast(HomeHarness h, float seconds)
    {
        var wrong = LocalizeManager.Text("facebook_toast_text2");
        // Checking after each frame catches a wrong toast that comes and goes before the end. Time
        // is counted in steps of 1/60, so 4 seconds are about 240 frames; with no toast yet, the
        // null content passes.
        for (var t = 0f; t < seconds; t += 1 / 60f)
        {
            h.Host.Frame();
            Assert.NotEqual(wrong, ZelToast._Instance?.Content);
        }
    }

    [Fact]
    public void WithTheLoginOnAndNoBackendAGoodLoginAndALogoutSayWhatHappenedAndTheCloudIsNotOffered()
    {
        using var h = new HomeHarness(level: 5);
        // Set between building the harness and Start, so that Home builds its login button and dot
        // with the login on.
        ZelServiceSettings.Override(new ZelServiceSettings { Facebook = true });
        h.Start();
        Assert.True(ProfileGroup.Instance!.notiLoginFb!.ActiveSelf);
        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        var p = PopupProfile._Instance!;
        Assert.True(p.fbAvatarCell!.GameObject.ActiveSelf);
        p.OnFBLogin();
        StepWithoutFailureToast(h, 4);
        Assert.False(GameStatics.IsAnimating);
        Assert.Equal(LocalizeManager.Text("facebook_toast_text6"), ZelToast._Instance!.Content);
        Assert.Equal("local-user-1", HomeHarness.Data.IdFb);
        // Logged in but with no backend: log out appears, while push and pull stay hidden.
        Assert.Equal((false, false, true, true), (p._btnPush!.ActiveSelf, p._btnPull!.ActiveSelf, p._btnLogOut!.ActiveSelf, p._btnDeleteData!.ActiveSelf));
        h.Host.StepSeconds(5); // a toast shows to its end before the next can
        p.OnLogOutFacebook();
        StepWithoutFailureToast(h, 1);
        Assert.Equal(LocalizeManager.Text("facebook_toast_text4"), ZelToast._Instance!.Content);
    }

    [Fact]
    public void WithABackendTheCloudSaveWaitsForThePlayerCheckThenPushesAndPullsWithTheirOwnWords()
    {
        // Declared before the harness and so disposed after it, which keeps the server up while
        // the game shuts down.
        using var server = new Tessera.Game.Tests.Services.LoopbackBackend();
        using var h = new HomeHarness(level: 5, edit: d => d.IdFb = "local-user-1");
        ZelServiceSettings.Override(new ZelServiceSettings { Facebook = true });
        NetworkDataConfig.Override(new NetworkDataConfig { gameId = "tessera-test", hostProduct = server.Host });
        // the player check has not got through yet: the backend does not know this player
        server.Fault(NetworkManager.PathCheckPlayer, Tessera.Game.Tests.Services.BackendFault.ServerError);
        h.Start();
        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        var p = PopupProfile._Instance!;
        Assert.True(p._btnPush!.ActiveSelf && p._btnPull!.ActiveSelf);
        // OnSync opens a warning first; the transfer is attempted when OnAccept confirms it.
        p.OnSync();
        h.Host.StepFrames(3);
        PopupWarningData._Instance!.OnAccept();
        h.Host.StepFrames(2);
        Assert.Equal(LocalizeManager.Text("cloud_not_ready"), ZelToast._Instance!.Content);
        Assert.False(ZelIndicator.IsShowing);

        server.Fault(NetworkManager.PathCheckPlayer, Tessera.Game.Tests.Services.BackendFault.None);
        h.Clock.Advance(TimeSpan.FromHours(1)); // past the player check's cooldown
        NetworkManager.CheckCreatePlayerData();
        // The cloud save needs the player check's results, so wait for both the id and the token
        // before pushing.
        RunReal(h, () => !string.IsNullOrEmpty(HomeHarness.Data.PlayerId) && HomeHarness.Data.AccessToken is not null);
        HomeHarness.Data.coin = 4321;
        h.Host.StepSeconds(5);
        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        p.OnSync();
        h.Host.StepFrames(3);
        PopupWarningData._Instance!.OnAccept();
        RunReal(h, () => ZelToast._Instance!.Content == LocalizeManager.Text("facebook_toast_text1"));
        Assert.NotNull(server.Player(HomeHarness.Data.PlayerId!)!.CloudSave);

        // A different local value, so that 4321 at the end can only have come from the cloud.
        HomeHarness.Data.coin = 5;
        h.Host.StepSeconds(5);
        p.OnPull();
        h.Host.StepFrames(3);
        PopupWarningData._Instance!.OnAccept();
        // Either sign ends the wait, the completed flag or the toast; the pull then leads back to
        // Home, whose cover must lift before the record is read.
        RunReal(h, () => GameStatics.PULL_DATA_COMPLETED || ZelToast._Instance!.Content == LocalizeManager.Text("text_core_messege3"));
        h.Host.RunUntil(() => Scenes.Current == SceneName.Home && LoadingScreenManager.Instance is { IsRaised: false }, 900);
        Assert.Equal(4321, DataGameSave.data!.coin);
    }

    /// <summary>
    /// The server answers on its own thread in real time, so stepping frames alone could run out
    /// before a reply. The short sleep lets it work, and a timeout fails the test here rather than
    /// at a later assertion.
    /// </summary>
    private static void RunReal(HomeHarness h, Func<bool> done)
    {
        var end = DateTime.UtcNow.AddSeconds(30); // a guard against a hang, not a speed budget: a loaded machine answers slowly
        while (!done())
        {
            Assert.True(DateTime.UtcNow < end, "timed out");
            h.Host.Frame();
            Thread.Sleep(1);
        }
    }
}
