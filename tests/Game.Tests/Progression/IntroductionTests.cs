using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Progression;

/// <summary>The feature introductions at home: the season's countdown, and what they do to the popups under them.</summary>
public sealed class IntroductionTests
{
    [Fact]
    public void The_season_pass_introduction_counts_down_to_the_season_end_and_shows_the_end_after_it()
    {
        // the season of the remote file ends 2029-12-31 23:59:59, read on the local clock as if it were UTC
        var end = new DateTime(2029, 12, 31, 23, 59, 59, DateTimeKind.Utc);
        using var h = new HomeHarness(level: 12, localNow: end - new TimeSpan(3, 2, 10, 30));
        File.WriteAllText(Path.Combine(AppPaths.DataDir, FirebaseManager.RemoteFileName), "{\"vippass_v1_end_time\": \"1893455999\"}");
        DataHelper.SetBool(DataGameSave.PrefFirstTimeShowTutorialSeasonPassV2, true);
        h.Start().Settle();
        PopupIntroduceSeasonPassV2.Show();
        h.Host.StepFrames(3);
        var p = PopupIntroduceSeasonPassV2.Instance!;
        Assert.Equal("3d 2h", p.clockTimeTxt!.Text);

        h.Clock.Advance(new TimeSpan(3, 2, 0, 0));
        h.Host.StepFrames(3);
        Assert.Equal("10m", p.clockTimeTxt.Text[^3..]); // the last day in hours and minutes, as the pass shows it
        h.Clock.Advance(TimeSpan.FromHours(1));
        h.Host.StepFrames(3);
        Assert.Equal(LocalizeManager.Text("text_desc_end"), p.clockTimeTxt.Text);
    }

    [Fact]
    public void An_introduction_empties_the_popup_stack_but_the_obstacle_one_keeps_it_and_shows_its_row()
    {
        using var h = new HomeHarness(level: 12).Start();
        h.Settle();
        PopupDoduBox.Show();
        h.Host.StepFrames(2);
        var row = ConfigManager.Instance!.obstacleConfig.config[1];
        PopupIntroduceObstacle.Show(row);
        h.Host.StepFrames(2);
        var obstacle = PopupIntroduceObstacle.Instance!;
        Assert.Contains(PopupDoduBox.Instance!, PopupHost.Stack);
        Assert.Contains(obstacle, PopupHost.Stack);
        Assert.Equal(LocalizeManager.Text(row.title), obstacle.obstacleTitleTxt!.Text);
        Assert.Equal(LocalizeManager.Text(row.discription), obstacle.obstacleDiscriptionTxt!.Text);

        PopupIntroduceHalloween.Show();
        h.Host.StepFrames(2);
        // emptied after it was listed, so its close brings back nothing that was under it
        Assert.Empty(PopupHost.Stack);
        PopupIntroduceHalloween.Instance!.Disappear();
        h.Host.StepSeconds(1);
        Assert.Empty(PopupHost.Stack);
    }
}
