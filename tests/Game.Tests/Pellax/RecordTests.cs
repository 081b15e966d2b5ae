/*
 * Checks the content of the analytics records: which fields each carries, how counters and player
 * state fill them, and how a DataWrapper envelope packs them. A record is built from its arguments
 * and the started kit's repositories, then wrapped with its JSON as a string in the envelope's
 * data, so the tests parse twice to reach a field. Tests that read the upload queue start with
 * StartKitQuiet, which empties it and stops the timed flush, so that the records stay there in
 * sending order. The last tests go through the callers' side, the DWHLog facade and the game's
 * Wallet.
 */
using System.Text.Json;
using Tessera.Game.Core;
using Tessera.Game.Pellax;

namespace Tessera.Game.Tests.Pellax;

public class RecordTests : PellaxTestBase
{
    /// <summary>
    /// The fields that each of the kit's own record types shares, spelled as on the wire with their
    /// "$" and "$$" marks. The test sorts both sides, so the order here is free, but a renamed,
    /// added or removed field has to be changed here too.
    /// </summary>
    private static readonly string[] Header =
    {
        "uuid", "appVersion$", "abTestingValue$", "abTestingVariable$", "accountId$$", "installVersion$", "installDay$", "retentionDay$",
        "deviceId", "gameId", "gameName", "platform", "level", "sdkVersion", "clientCreateDate", "inAppCount", "adCount", "apiId",
        "advertisingId", "idFv", "deviceOs", "deviceName", "deviceModel", "screenWidth", "screenHeight", "screenDpi", "deviceGpu",
        "deviceCpu", "language", "appsflyerId", "appsflyerAdgroupID", "appsflyerOrigCost", "appsflyerAfCostCurrency",
        "appsflyerIsFirstLaunch", "appsflyerCampaignID", "appsflyerAfCid", "appsflyerMediaSource", "appsflyerAdvertisingID",
        "appsflyerAfStatus", "appsflyerCostCentsUsd", "appsflyerAfCostValue", "appsflyerAfCostModel", "appsflyerAfAD",
        "appsflyerIsRetargeting", "appsflyerAdgroup", "adjustID", "adjustTrackerToken", "adjustNetwork", "adjustCampaign",
        "adjustAdGroup", "adjustCreative", "adjustCostType", "adjustCostAmount", "adjustCostCurrency",
    };

    /// <summary>
    /// The fields each type adds to the header. The key is the type's name, which Make turns into a
    /// record, so a new type needs an entry here and a case there.
    /// </summary>
    public static TheoryData<string, string[]> OwnFields => new()
    {
        { nameof(PResourceLog), new[] { "flowType$", "itemType$", "currency$", "itemId", "amount", "currentLevel" } },
        { nameof(PLevelLog), new[] { "currentLevel$", "difficulty$", "status$", "duration", "wave", "failCount", "playCount" } },
        { nameof(PAdLog), new[] { "type$", "adWhere$", "currentLevel", "adPrecision", "adCountry", "adNetwork", "adMediation", "adRev", "typeCount", "adLtv" } },
        { nameof(PSessionLog), new[] { "gameMode$", "sessionId", "sessionTime", "currentLevel", "modeTotalTime" } },
        { nameof(PRetentionLog), new[] { "day", "localDate" } },
        { nameof(PActionLog), new[] { "aFrom$", "aTo$", "aTime", "sessionId", "sessionUid" } },
        { nameof(PFunnelLog), new[] { "funnelName$", "funnelDay$", "priority$", "action", "currentLevel" } },
        { nameof(PPropertyLog), new[] { "pName$", "pValue$", "priority", "currentLevel" } },
    };

    /// <summary>
    /// The last case takes any name not listed above it, so a type missing from the switch would be
    /// built as a PPropertyLog and fail on its field names.
    /// </summary>
    private static BasePellaxLog Make(string type) => type switch
    {
        nameof(PResourceLog) => new PResourceLog(FlowType.Sink, "shop", "coin", "Coin", 5, 3),
        nameof(PLevelLog) => new PLevelLog(12, "easy", LevelStatus.Pass, TimeSpan.FromSeconds(61.7), 0),
        nameof(PAdLog) => new PAdLog(AdType.Reward, "rw_x", "exact", "vn", 0.01, "net", "Max", 0, null),
        nameof(PSessionLog) => new PSessionLog("USER_TOTAL_TIME", TimeSpan.FromSeconds(30), 2),
        nameof(PRetentionLog) => new PRetentionLog(2, new DateTime(2026, 3, 2)),
        nameof(PActionLog) => new PActionLog("Open"),
        nameof(PFunnelLog) => new PFunnelLog("ftue", "step", 0, 1),
        _ => new PPropertyLog("p", "v", 1, 1),
    };

    [Theory]
    [MemberData(nameof(OwnFields))]
    public void A_record_carries_exactly_the_header_and_its_own_fields_with_their_key_marks(string type, string[] own)
    {
        // The kit has to be running before a record is made, because the header takes the device
        // id and other values from its repositories.
        StartKit();
        var record = Make(type);
        var envelope = new DataWrapper(record);
        var json = JsonDocument.Parse(envelope.data).RootElement;
        // Comparing whole sorted lists catches a missing, an extra and a doubled field alike.
        Assert.Equal(Header.Concat(own).OrderBy(k => k, StringComparer.Ordinal), json.EnumerateObject().Select(p => p.Name).OrderBy(k => k, StringComparer.Ordinal));
        // 32 hex digits and four hyphens make the 36 characters of a uuid in its usual form.
        Assert.Equal(36, json.GetProperty("uuid").GetString()!.Length);
        Assert.Equal(("2.3.0", "android", JsonValueKind.Null), (json.GetProperty("sdkVersion").GetString(), json.GetProperty("platform").GetString(), json.GetProperty("idFv").ValueKind));
        // No account id has been set, so the device id stands in for it.
        Assert.Equal(PDeviceInfoRepo.DeviceId, json.GetProperty("accountId$$").GetString());

        var wire = JsonDocument.Parse(PellaxJson.Write(envelope)).RootElement;
        Assert.Equal(new[] { "clientSendTime", "data", "event", "packageName", "platform" }, wire.EnumerateObject().Select(p => p.Name).OrderBy(k => k, StringComparer.Ordinal));
        // The envelope's clientSendTime is the moment the record was created, not the moment of
        // upload, so a record that waits in the queue keeps its own time.
        Assert.Equal((record.Event, record.CreatedTime), (wire.GetProperty("event").GetString(), wire.GetProperty("clientSendTime").GetInt64()));
    }

    [Fact]
    public void Api_ids_count_per_record_type_and_level_records_tell_replays_and_count_plays()
    {
        StartKitQuiet();
        // The number is taken when the record is built, without sending it, and starts at 0 for
        // each type: the first level record below also gets 0 after these two resource records.
        Assert.Equal(0, new PResourceLog(FlowType.Source, "a", "coin", "Coin", 1, 1).apiId);
        Assert.Equal(1, new PResourceLog(FlowType.Source, "a", "coin", "Coin", 1, 1).apiId);

        // Sends one play and returns its record. The 9.9 seconds show that durations are cut to
        // whole seconds, giving 9.
        PLevelLog Play(int level, LevelStatus status)
        {
            var log = new PLevelLog(level, "easy", status, TimeSpan.FromSeconds(9.9), 0);
            log.Send();
            return log;
        }
        var first = Play(12, LevelStatus.Pass);
        // The record's level is already 12, the level just passed, so the pass has raised the
        // highest passed level by the time the field is read.
        Assert.Equal((0, LevelStatus.Pass, 12, 0, 1, 9), (first.apiId, first.status, first.level, first.failCount, first.playCount, first.duration));
        var loss = Play(12, LevelStatus.Fail);
        // Level 12 has been passed before, so the loss is turned into ReplayFail; the fail count
        // goes to 1 and the play count to 2.
        Assert.Equal((LevelStatus.ReplayFail, 1, 2), (loss.status, loss.failCount, loss.playCount));
        var early = Play(13, LevelStatus.Fail);
        // Level 13 has not been passed yet, so Fail stays Fail, and the header's level remains at
        // 12.
        Assert.Equal((LevelStatus.Fail, 12), (early.status, early.level));
        Assert.Equal(LevelStatus.Pass, Play(13, LevelStatus.Pass).status);
        // The status travels as a number, and Pass is 1.
        Assert.Equal(1, JsonDocument.Parse(LogSendService.Instance.Queue.Snapshot()[0].data).RootElement.GetProperty("status$").GetInt32());
    }

    [Fact]
    public void Ad_records_count_impressions_and_banner_sums_report_once_per_stop()
    {
        StartKitQuiet();
        for (var i = 0; i < 3; i++) PPlayerInfoRepo.Ad.IncrementAdCount(AdType.Interstitial);
        for (var i = 0; i < 2; i++) PPlayerInfoRepo.Ad.IncrementAdCount(AdType.Reward);
        // The new record counts itself: two rewards become typeCount 3, and five ads of both kinds
        // become adCount 6. JSON has no form for NaN or infinity, so the revenue falls back to 0
        // and the optional ltv to null.
        var ad = new PAdLog(AdType.Reward, "rw", "exact", "vn", double.NaN, "net", "Max", 0, double.PositiveInfinity);
        Assert.Equal((3, 6, 0.0, (double?)null), (ad.typeCount, ad.adCount, ad.adRev, ad.adLtv));
        Assert.Contains("\"adRev\":0", new DataWrapper(ad).data);

        var banners = BannerLogStatistic.Instance;
        // Banner impressions are summed by place: the three for "home" become one record of 0.001
        // + 0.002 + 0.003 = 0.006, and the one for "level" stays apart with its NaN revenue
        // counted as 0.
        foreach (var rev in new[] { 0.001, 0.002, 0.003 }) banners.Log("home", "exact", "vn", rev, "net", "Max", null);
        banners.Log("level", "exact", "vn", double.NaN, "net", "Max", 0.5);
        // Three layers are unpacked: the batch is an array of strings, each string is an
        // envelope's JSON, and the envelope's data is the record's JSON. Sorting by place puts
        // "home" first, whatever order the map gives.
        var batch = JsonSerializer.Deserialize<string[]>(banners.FlushCountMap().data)!
            .Select(e => JsonDocument.Parse(JsonDocument.Parse(e).RootElement.GetProperty("data").GetString()!).RootElement)
            .OrderBy(r => r.GetProperty("adWhere$").GetString()).ToList();
        Assert.Equal(2, batch.Count);
        Assert.Equal(0.006, batch[0].GetProperty("adRev").GetDouble(), 9);
        Assert.Equal((0, 0.0, 0.5), (batch[1].GetProperty("type$").GetInt32(), batch[1].GetProperty("adRev").GetDouble(), batch[1].GetProperty("adLtv").GetDouble()));
        // The flush empties the sums, so no impression can be reported twice.
        Assert.Equal(0, banners.Count);

        Host.World.BroadcastPause(true); // a stop with no sums since: an empty batch is posted
        StepUntil(() => Sink.Accepted.Any(a => a.Path == "/batch/event-log-v2" && a.Body == "[]"));
    }

    [Fact]
    public void Funnel_steps_out_of_order_or_repeated_are_logged_and_keep_their_first_day()
    {
        StartKitQuiet();
        // Priority 2 straight after 0 skips 1 and logs the order message; the second "open" at
        // priority 0 logs the repeat message. Assert.Single also shows that neither step logs the
        // other's message.
        new PFunnelLog("ftue", "open", 0, 1);
        var second = new PFunnelLog("ftue", "tap", 2, 1);
        new PFunnelLog("ftue", "open", 0, 1);
        Assert.Single(LogLines, l => l.Contains("Funnel ftue not created in order"));
        Assert.Single(LogLines, l => l.Contains("already joined the funnel ftue of the priority 0"));
        // The day is the local date, so the expected text goes through ToLocalTime and holds in
        // any time zone.
        Assert.Equal(PTime.DateToString(TestClock.UtcNow.ToLocalTime()), second.funnelDay);
    }

    /// <summary>
    /// A record without the shared header: its public fields become the JSON, and its class name
    /// becomes the event name.
    /// </summary>
    private sealed class PlainTestLog : PlainFlexLog
    {
        public string? name = "tutorial";
        public int step = 3;
    }

    [Fact]
    public void The_facade_builds_and_queues_the_records_and_a_plain_record_travels_with_its_own_fields_only()
    {
        StartKitQuiet();
        // Three class names lead to one instance, so callers of any of them share its state.
        Assert.Same(DWHLog.Instance, DwhLogCache.Instance);
        Assert.Same(DWHLog.Instance, DwhSimplifyLog.Instance);

        // The facade takes the item id before the currency, the reverse of PResourceLog's
        // constructor, so swapping "Coin" and "coin" would compile and mix up the fields. The
        // amount of -4 arrives as 0.
        DWHLog.Instance.ResourceLog(7, FlowType.Sink, "shop", "Coin", "coin", -4);
        DWHLog.Instance.LevelLog(7, 61, 0, "easy", LevelStatus.Pass);
        DWHLog.Instance.SessionLog(3, 40, "normal");
        var plain = new PlainTestLog();
        plain.Send();

        var queued = LogSendService.Instance.Queue.Snapshot();
        Assert.Equal(new[] { PResourceLog.EventName, PLevelLog.EventName, PSessionLog.EventName, nameof(PlainTestLog) }, queued.Select(e => e.@event));
        Assert.Equal(7, PPlayerInfoRepo.MaxPassedLevel); // raised by the first call, not lowered by the third
        var records = Records(queued);
        var resource = records[0];
        Assert.Equal((1, "shop", "coin", "Coin", 0L, 7),
            (resource.GetProperty("flowType$").GetInt32(), resource.GetProperty("itemType$").GetString(), resource.GetProperty("currency$").GetString(),
             resource.GetProperty("itemId").GetString(), resource.GetProperty("amount").GetInt64(), resource.GetProperty("currentLevel").GetInt32()));
        Assert.Equal((1, 61, 7), (records[1].GetProperty("status$").GetInt32(), records[1].GetProperty("duration").GetInt32(), records[1].GetProperty("level").GetInt32()));
        // The session call passed level 3, yet the record shows 7, because the highest passed
        // level is what gets reported.
        Assert.Equal((40, 7), (records[2].GetProperty("sessionTime").GetInt32(), records[2].GetProperty("currentLevel").GetInt32()));

        Assert.Equal(new[] { "name", "step" }, records[3].EnumerateObject().Select(p => p.Name).OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(("tutorial", 3), (records[3].GetProperty("name").GetString(), records[3].GetProperty("step").GetInt32()));
        // TestClock stands still, so the creation time can be compared to the exact millisecond.
        Assert.Equal(PTime.CurrentTimeMillis(), plain.CreatedTime);
        Assert.Equal(plain.CreatedTime, queued[3].clientSendTime);
    }

    [Fact]
    public void The_wallets_grants_and_spends_reach_the_kit_as_resource_records()
    {
        DataGameSave.CheckInit();
        // Clearing the queue here leaves the later snapshot with what the wallet calls add.
        StartKitQuiet();
        DataGameSave.Coin = 40; // a correction: no record
        var before = LogSendService.Instance.Queue.Snapshot().Count;

        Wallet.Grant(WalletItem.Coin, 25, "daily_reward", "free_coin");
        // The balance is 40 + 25 = 65, so 30 can be spent and 1000 cannot.
        Assert.True(Wallet.Spend(WalletItem.Coin, 30, "lucky_spin"));
        Assert.False(Wallet.Spend(WalletItem.Coin, 1000, "lucky_spin"));

        var resources = Records(LogSendService.Instance.Queue.Snapshot().Skip(before).Where(e => e.@event == PResourceLog.EventName));
        // the kit's own hook, installed when the game's code loads, sends them; a refused spend sends nothing
        Assert.Equal(new (int, string?, string?, string?, long)[] { (0, "daily_reward", "coin", "free_coin", 25L), (1, "lucky_spin", "coin", "lucky_spin", 30L) },
            resources.Select(r => (r.GetProperty("flowType$").GetInt32(), r.GetProperty("itemType$").GetString(), r.GetProperty("currency$").GetString(),
                r.GetProperty("itemId").GetString(), r.GetProperty("amount").GetInt64())));
    }
}
