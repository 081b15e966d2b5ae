using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Progression;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Shell;

/// <summary>Escape and Enter as a desktop player uses them, through the real launch and the popups its composition opens.</summary>
public sealed class KeyShortcutsTests
{
    private static void Press(HeadlessHost host, Key key)
    {
        Input.FeedKey(key, true);
        host.Frame();
        Input.FeedKey(key, false);
        // the show or the close plays out
        host.StepFrames(60);
    }

    [Fact]
    public void At_home_Escape_opens_the_settings_and_closes_the_popup_on_top_and_Enter_presses_its_main_button()
    {
        using var home = new HomeHarness().Start();
        var host = home.Host;
        home.Settle();
        Assert.Null(Popups.OnTop);

        Press(host, Key.Escape);
        var settings = PopupSettings.Instance;
        Assert.True(settings is { IsOpen: true });
        Assert.Same(settings, Popups.OnTop);
        // The settings have no main button: Enter leaves them up.
        Press(host, Key.Enter);
        Assert.True(settings.IsOpen);

        // A popup over the settings is the one the keys reach; its OK closes it and the settings come back on top.
        Assert.True(FeatureEntries.RankIntroduce.Open());
        host.StepFrames(60);
        var rank = PopupRankIntroduce.Instance;
        Assert.Same(rank, Popups.OnTop);
        Press(host, Key.Enter);
        Assert.False(rank!.IsOpen);
        Assert.Same(settings, Popups.OnTop);

        Press(host, Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.Null(Popups.OnTop);
        Assert.Equal(SceneName.Home, Scenes.Current);
    }

    [Fact]
    public void At_home_Escape_closes_the_build_view_before_it_opens_the_settings()
    {
        using var home = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        var host = home.Host;
        home.Settle();
        var review = AnimReviewIsland.Instance!;
        // the Build button, as the player presses it
        Tessera.Tools.LevelBot.Bot.Click(host, review.buildBtnRect!.GameObject.GetComponent<ButtonCustom>()!);
        host.StepFrames(90);
        Assert.True(review.isBuilding);

        Press(host, Key.Escape);
        Assert.False(review.isBuilding);
        Assert.Null(Popups.OnTop);

        Press(host, Key.Escape);
        Assert.True(PopupSettings.Instance is { IsOpen: true });
    }

    [Fact]
    public void In_a_level_Escape_opens_the_pause_and_closes_it_again()
    {
        // Played from Home's button, as a player past the first level (whose pause is hidden) plays.
        using var home = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        home.Settle();
        HomeHarness.Ui.OnPlay();
        home.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        home.Settle(600);
        Assert.Null(Popups.OnTop);

        Press(home.Host, Key.Escape);
        var pause = PopupPause.Instance;
        Assert.True(pause is { IsOpen: true });
        Assert.True(PopupHost.BoardHeld);

        Press(home.Host, Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.False(PopupHost.BoardHeld);
        Assert.Equal(SceneName.Gameplay, Scenes.Current);
    }
}
