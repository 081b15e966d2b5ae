/*
 * Checks what the kit stores in its pool file, how it reads the A/B configuration reply, and how
 * it decides on a forced update. The storage tests play several runs over one folder:
 * BroadcastQuit writes the pool out, NewProcess replaces the host, and StartKit loads the stored
 * values again, so these calls must keep that order. Replies are scripted on the sink before the
 * start, since the request goes out during it. The version tests are plain calls that need no
 * started kit.
 */
using System.Text.Json;
using Tessera.Game.Pellax;

namespace Tessera.Game.Tests.Pellax;

public class PoolAndConfigTests : PellaxTestBase
{
    [Fact]
    public void A_corrupt_pool_file_is_set_aside_with_a_log_line_and_the_pool_starts_fresh()
    {
        // The test's folder is empty at first, and the broken file has to be in place before the
        // start reads it.
        Directory.CreateDirectory(Path.GetDirectoryName(PDataPool.FilePath)!);
        File.WriteAllText(PDataPool.FilePath, "{\"PDeviceInfoRepo_Device_Id\": \"abc");
        StartKit();
        Assert.Single(LogLines, l => l.Contains("pool file is unreadable"));
        var aside = Directory.GetFiles(Path.GetDirectoryName(PDataPool.FilePath)!, "Data.txt.corrupt-*");
        // The damaged text survives unchanged under the new name, so nothing is lost by starting
        // fresh.
        Assert.Equal("{\"PDeviceInfoRepo_Device_Id\": \"abc", File.ReadAllText(Assert.Single(aside)));
        Assert.Matches("^[0-9a-f]{32}$", PDeviceInfoRepo.DeviceId);
        Assert.Equal(1, PPlayerInfoRepo.SessionId);
        Host.World.BroadcastQuit();
        // The file maps each key to a value that is itself JSON text, hence the two readings: one
        // for the dictionary, one for the quoted device id inside it.
        Assert.Equal(PDeviceInfoRepo.DeviceId, JsonSerializer.Deserialize<string>(JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PDataPool.FilePath))![PDeviceInfoRepo.DeviceIdKey]));
    }

    [Fact]
    public void Repositories_keep_their_values_across_runs_and_retention_is_sent_once_a_day()
    {
        StartKit();
        // The first launch's retention record waits in the queue, or the first flush, which runs at once
        // on a pool thread, has posted it already; read in this order, a record moving between them is seen.
        StepUntil(() => LogSendService.Exists && (LogSendService.Instance.Queue.Count > 0 || PostedRecords().Count > 0));
        var queued = Records(LogSendService.Instance.Queue.Snapshot());
        // A batch stays queued until its reply is settled, so the same record can be seen both in
        // the queue and at the sink; DistinctBy on the raw JSON folds the two into one.
        var retention = Assert.Single(queued.Concat(PostedRecords()).DistinctBy(r => r.GetRawText()), r => r.TryGetProperty("day", out _));
        Assert.Equal(0, retention.GetProperty("day").GetInt32());
        PPlayerInfoRepo.MaxPassedLevel = 5;
        // The setter only raises the value: 3 after 5 leaves 5.
        PPlayerInfoRepo.MaxPassedLevel = 3;
        Assert.Equal(5, PPlayerInfoRepo.MaxPassedLevel);
        Assert.False(PDataPool.Instance.HasKey(PPlayerInfoRepo.AccountIdKey));
        var device = PDeviceInfoRepo.DeviceId;
        // The quit saves the pool; without it the next run would have nothing to read back.
        Host.World.BroadcastQuit();

        NewProcess();
        StartKit();
        for (var i = 0; i < 10; i++) Host.Frame();
        Assert.Equal((2, 5, device), (PPlayerInfoRepo.SessionId, PPlayerInfoRepo.MaxPassedLevel, PDeviceInfoRepo.DeviceId));
        // The clock has not moved since the first run, so it is still day 0 and no new retention
        // is due.
        Assert.False(RetentionCheckService.RetentionChanged);
        Host.World.BroadcastQuit();

        // Three days after the first launch, the retention goes from 0 to 3 in one step.
        TestClock.Advance(TimeSpan.FromDays(3));
        NewProcess();
        StartKit();
        Assert.True(RetentionCheckService.RetentionChanged);
        Assert.Equal(3, RetentionCheckService.Retention);
    }

    [Fact]
    public void The_ab_reply_is_read_as_plain_values_whatever_type_names_it_carries()
    {
        // The reply lists the field "b" without giving it a configuration, and plants type names
        // at the top level and inside a nested object.
        Sink.ConfigReply = """
            {"$type":"System.IO.FileInfo, System.IO.FileSystem","runningAbTesting":"t1","abTestingFields":["b","a"],
             "campaignMeta":{"c":true},
             "configs":{"a":1,"x":{"$type":"System.Diagnostics.Process, System","StartInfo":{"FileName":"/bin/sh"}},
                        "pCoreAnalyticShouldNotSendLogToServer":true,"p_core_popupUpdate_targetVersion_android":"1.0"}}
            """;
        StartKit();
        Assert.Equal(ExecState.Succeed, PellaxConfig.UpdateFromNet);
        // The string follows the order of abTestingFields, not of configs: "b" has no value and
        // gives "b:", "a" gives "a:1", and an underscore joins them.
        Assert.Equal("b:_a:1", PellaxConfig.AbTestingString);
        Assert.Equal("t1", PPlayerInfoRepo.AbTestingVariable);
        // The nested object becomes a dictionary in which "$type" is an ordinary key with a text
        // value; no object of the named type is built.
        var x = Assert.IsType<Dictionary<string, object?>>(PConfigRepo.Configs["x"]);
        Assert.Equal("System.Diagnostics.Process, System", x["$type"]);
        StepUntil(() => AnalyticConfigs.Instance.pCoreAnalyticShouldNotSendLogToServer);

        // the second run sends the first run's test back
        Host.World.BroadcastQuit();
        NewProcess();
        StartKit();
        // The sink has kept the first run's request as well, so the last one is the second run's.
        var request = JsonDocument.Parse(Sink.Accepted.Where(a => a.Path == PellaxConfig.RequestPath).Last().Body).RootElement;
        Assert.Equal("t1", request.GetProperty("runningAbTesting").GetString());
        // A listed field without a configuration is sent back as an explicit null instead of being
        // left out.
        Assert.Equal(JsonValueKind.Null, request.GetProperty("abTestingConfigs").GetProperty("b").ValueKind);
        Assert.Equal(1, request.GetProperty("abTestingConfigs").GetProperty("a").GetInt32());
        Assert.True(request.GetProperty("campaignMeta").GetProperty("c").GetBoolean());
        Assert.Equal(PDeviceInfoRepo.DeviceId, request.GetProperty("properties").GetProperty("deviceId").GetString());
    }

    /// <summary>
    /// The folder is fresh, so the stored configuration that is kept is the empty one, and
    /// RunningAbTesting stays null. StartKit returning at all shows that a failed reply does not
    /// hold up the start.
    /// </summary>
    [Fact]
    public void An_unreadable_ab_reply_keeps_the_stored_configuration_and_the_start_still_ends()
    {
        Sink.Script(SinkAnswer.Garbage);
        StartKit();
        Assert.Equal(ExecState.Failed, PellaxConfig.UpdateFromNet);
        Assert.Null(PConfigRepo.RunningAbTesting);
    }

    /// <summary>
    /// Parts compare as numbers, so "1.10" is above "1.9". Only the parts both texts have are
    /// compared: "1.2" against "1.2.9" stops after two and gives 0. A first text that is empty or
    /// has a part that is no number gives -1, which the update check reads as "no update needed".
    /// </summary>
    [Theory]
    [InlineData("1.3", "1.2.9", 1)]
    [InlineData("1.2", "1.2.9", 0)]
    [InlineData("", "1.0.0", -1)]
    [InlineData("2.0", "1.9.4", 1)]
    [InlineData("1.0", "1.9.4", -1)]
    [InlineData("1.x", "1.0", -1)]
    [InlineData("1.10", "1.9", 1)]
    public void Versions_compare_part_by_part_over_the_shorter_text(string a, string b, int expected) =>
        Assert.Equal(expected, CorePopupForceUpdate.CompareVersion(a, b));

    /// <summary>
    /// The installed version is 1.9.4. A minimum of 2.0 lies above it and leaves only OK; a minimum
    /// of 1.0 is met, so the target of 2.0 decides and the player may cancel; two empty texts ask
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("2.0", "", CorePopupForceUpdate.Verdict.OkOnly)]
    [InlineData("1.0", "2.0", CorePopupForceUpdate.Verdict.OkCancel)]
    [InlineData("", "", CorePopupForceUpdate.Verdict.None)]
    public void The_update_check_asks_by_the_minimum_first_then_the_target(string min, string target, CorePopupForceUpdate.Verdict verdict) =>
        Assert.Equal(verdict, CorePopupForceUpdate.Decide(new ForceUpdateConfig { p_core_popupUpdate_minVersion_android = min, p_core_popupUpdate_targetVersion_android = target }, "1.9.4"));
}
