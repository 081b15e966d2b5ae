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
            d.cooldownDailyQuest = new DateTime(2025, 3, 17, 0, 0, 0);
            d.cooldownWeeklyQuest = new DateTime(2025, 3, 17, 0, 0, 0);
            d.dailyQuestStar = 4;
            d.weeklyQuestStar = 9;
        }, localNow: utc);
        h.Clock.Set(utc);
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
        Assert.Single(ZelAnalyticsManager.SentEvents, "weeklyquest_reset");
        Assert.NotEmpty(d.dailyQuestData!);
    }

    [Theory]
    [InlineData("2025-03-16T21:15:00", "2025-03-17")] // Sunday evening: the next day
    [InlineData("2025-03-17T00:00:00", "2025-03-24")] // Monday: a week later
    [InlineData("2025-03-19T08:00:00", "2025-03-24")]
    public void TheWeeklyResetFallsOnTheComingMonday(string now, string monday) =>
        Assert.Equal(DateTime.Parse(monday, System.Globalization.CultureInfo.InvariantCulture),
            HomeUIManager.NextMonday(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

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

        p._inputName.Text = "";
        p.OnEndEditName();
        Assert.Equal("Alex", p._inputName.Text);
        p._inputName.Text = "Robin";
        p.ChangeFlag("de");
        p.OnChangeAvatar(p._listAvatarCell[5]);
        Assert.True(p.CanSave);
        p.OnSave();
        var d = HomeHarness.Data;
        Assert.Equal(("Robin", "de", "5"), (d.Name, d.CountryCode, d.Avatar));
        Assert.False(p.CanSave);
        Assert.Equal("Robin", ProfileGroup.Instance!._txtName!.Text);
        Assert.Equal("Avatar/5", ProfileGroup.Instance.avatarMain!.Sprite);
        // the backend is offline: the failure toast, and the change stays
        h.Host.StepFrames(3);
        Assert.Equal(LocalizeManager.Text("facebook_toast_text2"), ZelToast._Instance!.Content);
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
        HomeUIManager.Instance!.InitLocalize();
        Assert.Equal("Spieler", badge.Text);
        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        var field = PopupProfile._Instance!._inputName!;
        Assert.Equal("", field.Text);
        Assert.Equal("Spieler", ((Tessera.Engine.Ui.TextLabel)field.Placeholder!).Text);
    }

    [Fact]
    public void ASocialLoginWithoutTheServiceFailsWithItsToastAndFreesTheInput()
    {
        using var h = new HomeHarness(level: 5).Start();
        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        PopupProfile._Instance!.OnFBLogin();
        Assert.True(GameStatics.IsAnimating);
        Assert.True(ZelIndicator.IsShowing); // busy while the login is pending
        Assert.Equal(LocalizeManager.Text("fb_login"), ZelIndicator.Instance!.txtContent!.Text);
        h.Host.StepFrames(3);
        Assert.False(GameStatics.IsAnimating);
        Assert.Contains("profile_facebook_login_cancel", ZelAnalyticsManager.SentEvents);
        Assert.Equal(LocalizeManager.Text("facebook_toast_text3"), ZelToast._Instance!.Content);
        h.Host.StepSeconds(ZelIndicator.MinimumShowingSeconds);
        Assert.False(ZelIndicator.IsShowing);
    }

    [Fact]
    public void ACloudPushIsBusyUntilItsAnswerAndAFailureSaysSo()
    {
        using var h = new HomeHarness(level: 5).Start();
        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        PopupProfile._Instance!.OnSync();
        h.Host.StepFrames(3);
        PopupWarningData._Instance!.OnAccept();
        Assert.True(ZelIndicator.IsShowing);
        // no player id: the backend refuses at once
        h.Host.StepSeconds(ZelIndicator.MinimumShowingSeconds + 0.1f);
        Assert.False(ZelIndicator.IsShowing);
        Assert.Equal(LocalizeManager.Text("facebook_toast_text2"), ZelToast._Instance!.Content);
    }
}
