using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;
using Tessera.Game.Composition;

namespace Tessera.Game.Tests.Progression;

/// <summary>
/// Which queue a progression popup's close lets go on, in the game as it starts: an introduction opened over a
/// queued popup leaves the queue to that popup, and the win streak's end goes on in the home queue only.
/// </summary>
public sealed class QueueHandOffTests
{
    [Fact]
    public void Closing_the_season_pass_introduction_leaves_the_queued_pass_its_turn()
    {
        // the starter pack bought, so its offer does not queue behind the pass
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true);
        File.WriteAllText(Path.Combine(AppPaths.DataDir, FirebaseManager.RemoteFileName), "{\"vippass_v1_end_time\": \"1893455999\"}");
        h.Start().Settle();
        var queue = HomePopupManager.Instance!;
        // The first visit since the pass opened queued the pass, and the pass shows its introduction over itself.
        h.Host.RunUntil(() => PopupIntroduceSeasonPassV2.Instance is { IsOpen: true }, 120);
        var pass = PopupSeasonPassV2.Instance!;
        Assert.True(pass.IsOpen);
        var next = 0;
        queue.AddPopup(() => next++);
        Assert.Equal(2, queue.ListPopup.Count);

        PopupIntroduceSeasonPassV2.Instance!.Disappear();
        h.Host.StepSeconds(1);
        Assert.False(PopupIntroduceSeasonPassV2.Instance!.IsOpen);
        Assert.True(pass.IsOpen);
        Assert.Equal(0, next);
        Assert.Equal(2, queue.ListPopup.Count);

        pass.Disappear();
        h.Host.StepSeconds(1);
        Assert.Equal(1, next);
    }

    [Fact]
    public void The_win_streak_end_lets_the_home_queue_go_on_and_never_the_level_queue()
    {
        using var h = new HomeHarness(level: 12).Start();
        h.Settle();
        GameplayScene.SwitchTo(SceneName.Gameplay);
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && LoadingScreenManager.Instance is { IsRaised: false }, 600);
        var queue = GameplayPopupManager.Instance!;
        var shown = new List<int>();
        queue.AddPopup(() => shown.Add(1));
        queue.AddPopup(() => shown.Add(2));
        Assert.Equal(new[] { 1 }, shown);

        // The end of a streak opened beside the level's queue: its close leaves the queued popup its turn.
        PopupResetWinStreak.Show(null);
        h.Host.RunUntil(() => PopupResetWinStreak.Instance is { IsOpen: true }, 60);
        PopupResetWinStreak.Instance!.OpenWinStreak();
        h.Host.RunUntil(() => !PopupResetWinStreak.Instance.IsOpen, 240);
        h.Host.StepSeconds(1);
        Assert.Equal(new[] { 1 }, shown);
        Assert.Equal(2, queue.ListPopup.Count);
    }
}
