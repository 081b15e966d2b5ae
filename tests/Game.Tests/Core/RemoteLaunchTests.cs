using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Core;

/// <summary>A remote configuration file with hostile values, fetched by the real start into Home.</summary>
public sealed class RemoteLaunchTests
{
    // Writes the remote file, starts into Home and waits for the fetch; the log lines of the start.
    private static List<(LogLevel Level, string Text)> FetchedAtStart(HomeHarness h, string remoteFile)
    {
        var lines = new List<(LogLevel Level, string Text)>();
        void Listen(LogLevel l, string m)
        {
            lock (lines) lines.Add((l, m));
        }
        File.WriteAllText(Path.Combine(AppPaths.DataDir, FirebaseManager.RemoteFileName), remoteFile);
        Log.Written += Listen;
        try
        {
            h.Start();
            h.Host.RunUntil(() => FirebaseManager.Instance is { RemoteConfigValuesReceived: true }, 60);
            h.Host.StepFrames(5);
        }
        finally
        {
            Log.Written -= Listen;
            GameRemoteConfigValues.ReloadFromStore();
        }
        Assert.True(FirebaseManager.Instance!.RemoteConfigValuesReceived);
        lock (lines) return lines.ToList();
    }

    [Fact]
    public void Huge_numbers_clamp_a_far_end_time_is_bounded_and_a_deeply_nested_value_is_refused_alone()
    {
        using var h = new HomeHarness(level: 12);
        var deep = new string('[', 3000) + new string(']', 3000);
        DataHelper.SetBool(DataGameSave.PrefFirstTimeShowTutorialSeasonPassV2, true);
        var lines = FetchedAtStart(h,
            "{\"unlock_slot_coinprice\": 4294967301, \"vippass_v1_end_time\": \"9223372036854775807\","
            + " \"level_tracking\": " + deep + ", \"halloween_end_time\": \"1893455999\", \"coin_spend_spin\": -4294967296}");

        // Clamped to what a number holds, never cut to its low 32 bits (which would make a slot cost 5 coins).
        Assert.Equal(int.MaxValue, GameRemoteConfigValues.unlock_slot_coinprice);
        Assert.Equal(int.MinValue, GameRemoteConfigValues.coin_spend_spin);
        // The value beside the refused one applies; the refused one leaves its key as it was.
        Assert.Equal("1893455999", GameRemoteConfigValues.halloween_end_time);
        Assert.Equal("", GameRemoteConfigValues.level_tracking);
        Assert.Contains(lines, l => l.Text.Contains("\"level_tracking\" refused (nested 3000 deep"));
        Assert.DoesNotContain(lines, l => l.Text.Contains("unreadable; ignored"));
        Assert.DoesNotContain(lines, l => l.Text.Contains("Overflow", StringComparison.OrdinalIgnoreCase));
        // The pass runs to the far end: its countdown is counted and its widget is on Home.
        Assert.False(Tessera.Game.Core.GameStatics.END_VIP_PASS_V1);
        Assert.NotNull(Tessera.Game.Core.GameStatics.TIME_END_VIP_PASS_V1);
        Assert.True(SeasonPassGroup.Instance is { } widget && widget.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_value_that_is_not_valid_text_is_refused_alone_and_the_values_beside_it_apply()
    {
        using var h = new HomeHarness(level: 12);
        var endBefore = GameRemoteConfigValues.halloween_end_time;
        var lines = FetchedAtStart(h, "{\"unlock_slot_coinprice\":200,\"halloween_end_time\":\"\\udc00x\",\"coin_spend_spin\":90}");

        Assert.Equal((200, 90), (GameRemoteConfigValues.unlock_slot_coinprice, GameRemoteConfigValues.coin_spend_spin));
        Assert.Equal(endBefore, GameRemoteConfigValues.halloween_end_time);
        Assert.Contains(lines, l => l.Text.Contains("\"halloween_end_time\" refused (not valid text"));
        Assert.DoesNotContain(lines, l => l.Text.Contains("InvalidOperationException"));
    }
}
