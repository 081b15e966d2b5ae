using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Services;

/// <summary>An account deletion cut short after each of its steps in turn, and the real start that follows.</summary>
public sealed class AccountDeletionRestartTests
{
    public static TheoryData<int> StepsDone()
    {
        var points = new TheoryData<int>();
        for (var done = 0; done <= AccountDeletion.Steps.Count; done++) points.Add(done);
        return points;
    }

    [Theory]
    [MemberData(nameof(StepsDone))]
    public void A_deletion_killed_after_any_step_is_finished_by_the_next_start_and_nothing_of_the_player_is_left(int done)
    {
        using var h = new HomeHarness(level: 31, edit: d =>
        {
            d.Name = "Alexandra";
            d.PlayerId = "p-old-4711";
            d.coin = 900;
        });
        h.Start();
        var dir = AppPaths.DataDir;
        var device = NetworkManager.DeviceId;
        DataHelper.SetInt("old_pref", 7);
        LocalAnalytics.Record.Add("event", ("name", "level_start"), ("user", device));
        h.Host.Frame();
        DataGameSave.Flush();
        // a copy kept of the player's save on an earlier day
        File.WriteAllBytes(Path.Combine(dir, DataGameSave.BadFileName), File.ReadAllBytes(DataGameSave.SavePath));
        StandInRecord.Flush();
        Assert.Contains(Files(dir), f => File.ReadAllText(f).Contains(device, StringComparison.Ordinal));

        AccountDeletion.WriteMark();
        foreach (var (_, step) in AccountDeletion.Steps.Take(done)) step();
        // killed here: what the writers were handed is on disk, what the run held in memory is gone
        DataGameSave.WaitForWriter();
        StandInRecord.Flush();
        PreferencesStore.Reload();

        var host = new HeadlessHost();
        AppPaths.DataDir = dir;
        GameBootstrap.Launch(host.World);
        host.RunUntil(() => Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true }
            || (Scenes.Current == SceneName.Home && Tessera.Game.Home.HomeUIManager.Instance is not null), 1200);
        host.StepFrames(5);
        DataGameSave.Flush();
        StandInRecord.Flush();

        var d = DataGameSave.data!;
        Assert.Equal((1, 0, ""), (d.level, d.coin, d.PlayerId ?? ""));
        Assert.NotEqual("Alexandra", d.Name);
        Assert.False(DataHelper.HasKey("old_pref"));
        Assert.False(AccountDeletion.Marked);
        Assert.NotEqual(device, NetworkManager.DeviceId);
        Assert.Empty(KeptCopy.Of(DataGameSave.SavePath));
        var left = Files(dir).Where(f => File.ReadAllText(f).Contains(device, StringComparison.Ordinal)).ToList();
        Assert.True(left.Count == 0, $"after {done} steps the old device id is still in " + string.Join(", ", left));
    }

    // The folder's files but the caches, which hold the installation's pictures and fonts, not the player.
    private static List<string> Files(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(Path.Combine(dir, "cache"), StringComparison.Ordinal)).ToList();
}
