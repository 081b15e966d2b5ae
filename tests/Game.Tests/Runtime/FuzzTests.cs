using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Services;

namespace Tessera.Game.Tests.Runtime;

/// <summary>
/// Seeded mutations of what reaches the game from outside: a good save, a level file, a remote configuration
/// file and the backend's player-check reply, a few hundred of each. Whatever the mutation, nothing throws,
/// the game starts, a save file is never written over unless what it held was read whole or kept aside, and
/// the values beside a broken one still apply. A failure names the case and its input, so it can be replayed.
/// The fixed and seeded cases here are the regression set, the same every run; new cases come from
/// FuzzTests.New.cs.
/// </summary>
public sealed partial class FuzzTests : IDisposable
{
    private const int Seed = 20261227;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly IClock _clock = Clock.Current;

    public FuzzTests()
    {
        Directory.CreateDirectory(_dir);
        AppPaths.DataDir = _dir;
        PreferencesStore.Reload();
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        GameRuntime.Reset();
        EngineRuntime.Reset();
        Clock.Current = _clock;
        Log.ToConsole = true;
        GameRemoteConfigValues.ReloadFromStore();
        ZelRemoteConfigValues.ReloadFromStore();
        PreferencesStore.Reload();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // ------------------------------------------------------------------ the mutations

    private const string DeepMark = "@@deep@@";
    private static readonly string Deep = new string('[', 3000) + new string(']', 3000);

    private static readonly string[] Hostile =
    [
        "null", "\"abc\"", "\"\"", "-1", "0", "4294967301", "9223372036854775807", "-9223372036854775808", "1e308", "1.5",
        "true", "false", "[]", "{}", "[1,\"x\",null,{}]", "{\"x\":[1]}", "\"9999-12-31T23:59:59Z\"", "\"0001-01-01T00:00:00\"",
        "\"" + new string('z', 3000) + "\"", "\"<color=red>\\u0000\"", "\"" + DeepMark + "\"",
    ];

    /// <summary>One mutation: what was done, and the top-level key it touched when it replaced a single value.</summary>
    private sealed record Mutation(string Text, string What, string? TopKey);

    /// <summary>
    /// One edit of a text: <c>Op</c> 0 to 5 puts value <c>B</c> of <see cref="Hostile"/> at place <c>A</c> of the
    /// tree (5 removes it), 6 cuts the text at <c>A</c>, 7 makes character <c>A</c> the character <c>B</c>, 8
    /// puts deep nesting in at <c>A</c>, and 9 writes the text twice.
    /// </summary>
    private readonly record struct Edit(int Op, int A, int B);

    // The draws of an edit, in the order the regression set was drawn in.
    private static Mutation Mutate(string json, Random r)
    {
        var op = r.Next(10);
        return Apply(json, op switch
        {
            < 6 => new Edit(op, r.Next(Places(json).Count), r.Next(Hostile.Length)),
            6 or 8 => new Edit(op, r.Next(json.Length), 0),
            7 => new Edit(op, r.Next(json.Length), r.Next(1, 0x7F)),
            _ => new Edit(op, 0, 0),
        });
    }

    private static List<(JsonNode Parent, string? Name, int Index, string Top)> Places(string json) => Places(JsonNode.Parse(json)!);

    private static List<(JsonNode Parent, string? Name, int Index, string Top)> Places(JsonNode root)
    {
        var places = new List<(JsonNode Parent, string? Name, int Index, string Top)>();
        Collect(root, null, places);
        return places;
    }

    private static Mutation Apply(string json, Edit e)
    {
        if (e.Op < 6)
        {
            // one value, anywhere in the tree, replaced by one of another kind or removed
            var root = JsonNode.Parse(json)!;
            var (parent, name, index, top) = Places(root)[e.A];
            var remove = e.Op == 5;
            var value = Hostile[e.B];
            var node = remove ? null : JsonNode.Parse(value);
            if (parent is JsonObject o)
            {
                if (remove) o.Remove(name!);
                else o[name!] = node;
            }
            else if (parent is JsonArray a)
            {
                if (remove) a.RemoveAt(index);
                else a[index] = node;
            }
            var text = root.ToJsonString().Replace("\"" + DeepMark + "\"", Deep, StringComparison.Ordinal);
            return new Mutation(text, (remove ? "removed " : "replaced with " + Short(value) + " ") + (name ?? "[" + index + "]") + " under " + top, top);
        }
        switch (e.Op)
        {
            case 6:
                return new Mutation(json[..e.A], "cut at " + e.A, null);
            case 7:
                var chars = json.ToCharArray();
                chars[e.A] = (char)e.B;
                return new Mutation(new string(chars), "character " + e.A + " changed", null);
            case 8:
                return new Mutation(json[..e.A] + Deep + json[e.A..], "deep nesting put in at " + e.A, null);
            default:
                return new Mutation(json + json, "written twice", null);
        }
    }

    private static void Collect(JsonNode node, string? top, List<(JsonNode, string?, int, string)> places)
    {
        if (node is JsonObject o)
        {
            foreach (var (key, child) in o.ToList())
            {
                var t = top ?? key;
                places.Add((o, key, 0, t));
                if (child is not null) Collect(child, t, places);
            }
        }
        else if (node is JsonArray a)
        {
            for (var i = 0; i < a.Count; i++)
            {
                places.Add((a, null, i, top ?? "$"));
                if (a[i] is { } child) Collect(child, top, places);
            }
        }
    }

    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static string Case(int i, Mutation m) => $"case {i} (seed {Seed}): {m.What}";

    // ------------------------------------------------------------------ saves

    private static DataGameInit GoodRecord() => new()
    {
        level = 31,
        coin = 900,
        hammer = 3,
        piece = 120,
        Name = "Zoë",
        skinSetSaveString = "SkinSet2",
        chapters = [new DataChapter { buildings = [new DataBuilding { require = 50, current = 20 }, new DataBuilding { require = 80 }] }],
        weeklyQuestData = [new QuestData { type = QuestType.Build, current = 2, require = 5, star = 3 }, new QuestData { require = 9, star = 1 }],
        chestWeeklyQuest = [true, false, true],
        skinDictionarySaved = new() { ["SkinSet2"] = [true, false, true] },
        halloweenDictionaySave = new() { [1] = true, [2] = false },
    };

    // Top-level keys whose values the fuzz follows: each must read as written unless its own value was broken.
    private static readonly string[] Sentinels = ["level", "hammer", "piece", "Name", "skinSetSaveString", "coin"];

    private static readonly string GoodSave = SaveJson.Serialize(GoodRecord());

    [Fact]
    public void Mutated_saves_never_crash_never_stick_and_never_lose_the_file_without_its_copy()
    {
        var r = new Random(Seed);
        // the seeded cases are drawn as the loop goes: the same ones as without the fixed cases in front
        var cases = FixedSaves(GoodSave).Concat(Enumerable.Range(0, 300).Select(_ => Mutate(GoodSave, r)));
        foreach (var (m, i) in cases.Select((m, i) => (m, i)))
        {
            var written = Written(m);
            var flipped = r.Next(8) == 0;
            if (flipped) written[r.Next(written.Length)] ^= (byte)(1 << r.Next(8)); // a flipped bit on disk
            SaveCase(Case(i, m), m, written, flipped, launch: i % 30 == 29);
        }
    }

    // The file a mutated record is written as.
    private static byte[] Written(Mutation m)
    {
        var written = Encoding.UTF8.GetBytes(m.Text);
        Encryption.Encrypt(written);
        return written;
    }

    private void SaveCase(string label, Mutation m, byte[] written, bool flipped, bool launch)
    {
        var save = Path.Combine(_dir, DataGameSave.FileName);
        Fresh(save, written);
        try
        {
            if (launch) Launch();
            else DataGameSave.CheckInit();
            DataGameSave.SaveNow();
        }
        catch (Exception e)
        {
            Assert.Fail(label + " threw " + e);
        }

        // Written over only when what it held was read whole, or a copy of it is kept.
        var now = File.Exists(save) ? File.ReadAllBytes(save) : [];
        if (!now.AsSpan().SequenceEqual(written))
            Assert.True(ReadsWhole(written) || KeptAside(written), label + ": the save was written over and no copy of it is kept");

        // The values beside a broken one still load.
        var d = DataGameSave.data!;
        if (m.TopKey is { } broken && !launch && !flipped)
        {
            using var goodDoc = JsonDocument.Parse(GoodSave);
            using var loaded = JsonDocument.Parse(SaveJson.Serialize(d));
            foreach (var key in Sentinels)
            {
                if (key == broken || (key == "coin" && broken == "Coin")) continue;
                Assert.True(goodDoc.RootElement.GetProperty(key).GetRawText() == loaded.RootElement.GetProperty(key).GetRawText(),
                    label + $": {key} did not load (it reads {Short(loaded.RootElement.GetProperty(key).GetRawText())})");
            }
        }
    }

    // Cases that once broke a start, run before the seeded ones.
    private static Mutation[] FixedSaves(string good) =>
    [
        new(good.Replace("\"level\":31,", "\"level\":31,\"level\":12,", StringComparison.Ordinal), "level written twice with different values", "level"),
        new(good.Replace("\"Name\":\"Zoë\"", "\"Name\":\"\\udc00x\"", StringComparison.Ordinal), "Name half a surrogate pair", "Name"),
    ];

    private void Fresh(string save, byte[] written)
    {
        GameRuntime.Reset();
        AppPaths.DataDir = _dir;
        foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
        File.WriteAllBytes(save, written);
    }

    // The real start into Home (or the first level, when the level fell back): it must get there.
    private void Launch()
    {
        var host = new HeadlessHost();
        AppPaths.DataDir = _dir;
        PreferencesStore.Reload();
        Resources.ResetRoot();
        GameBootstrap.Launch(host.World);
        host.RunUntil(() => (Scenes.Current == SceneName.Home && Tessera.Game.Home.HomeUIManager.Instance is not null)
            || Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true }, 1200);
    }

    private static bool ReadsWhole(byte[] written)
    {
        var bytes = (byte[])written.Clone();
        Encryption.Decrypt(bytes);
        var fellBack = new List<string>();
        var record = JSONSerializationFileSave.DecodeRecord<DataGameInit>(bytes, out _, fellBack);
        return record is not null && fellBack.Count == 0 && SaveRecordCheck.Repair(record).Count == 0;
    }

    private bool KeptAside(byte[] written) =>
        Directory.GetFiles(_dir, DataGameSave.BadFileName + "*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(written));

    // ------------------------------------------------------------------ level files

    private static string GoodLevel()
    {
        Resources.ResetRoot();
        return Resources.LoadText("Level/5") ?? throw new InvalidOperationException("no level 5");
    }

    [Fact]
    public void Mutated_level_files_are_read_as_a_playable_level_or_refused()
    {
        var r = new Random(Seed + 1);
        var text = GoodLevel();
        for (var i = 0; i < 250; i++)
        {
            var m = Mutate(text, r);
            LevelCase(Case(i, m), m);
        }
    }

    private static void LevelCase(string label, Mutation m)
    {
        MapData? map = null;
        try
        {
            map = MapData.FromJson(m.Text, "fuzz");
        }
        catch (Exception e)
        {
            Assert.Fail(label + " threw " + e);
        }
        if (map is not null) Assert.True(map.Validate() is null, label + ": a level that fails its checks was handed out");
    }

    // ------------------------------------------------------------------ remote configuration

    private static readonly (string Key, string Json, Func<string> Read, string Want)[] RemoteGood =
    [
        ("unlock_slot_coinprice", "200", () => Text(GameRemoteConfigValues.unlock_slot_coinprice), "200"),
        ("coin_spend_spin", "90", () => Text(GameRemoteConfigValues.coin_spend_spin), "90"),
        ("halloween_end_time", "\"1893455999\"", () => GameRemoteConfigValues.halloween_end_time, "1893455999"),
        ("vippass_v1_end_time", "\"1893455999\"", () => GameRemoteConfigValues.vippass_v1_end_time, "1893455999"),
        ("ghost_stack_enable", "true", () => Text(GameRemoteConfigValues.ghost_stack_enable), "True"),
        ("daily_reward_rewardfree_reset", "3600", () => Text(GameRemoteConfigValues.daily_reward_rewardfree_reset), "3600"),
        ("bonuslevel_tickets_reset", "7200", () => Text(GameRemoteConfigValues.bonuslevel_tickets_reset), "7200"),
        ("cooldown_show_ads", "30", () => Text(ZelRemoteConfigValues.cooldown_show_ads), "30"),
        ("log_abtest_group", "\"b\"", () => ZelRemoteConfigValues.log_abtest_group, "b"),
    ];

    private static string Text(object v) => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)!;

    private static readonly string GoodRemote = "{" + string.Join(",", RemoteGood.Select(g => $"\"{g.Key}\":{g.Json}")) + "}";

    [Fact]
    public void Mutated_remote_files_apply_every_good_value_beside_a_bad_one_and_its_readers_never_throw()
    {
        var r = new Random(Seed + 2);
        DataGameSave.data = new DataGameInit();
        Mutation[] fixedCases =
        [
            new("{\"unlock_slot_coinprice\":200,\"halloween_end_time\":\"\\udc00x\",\"coin_spend_spin\":90}", "a value half a surrogate pair", "halloween_end_time"),
        ];
        var cases = fixedCases.Concat(Enumerable.Range(0, 300).Select(_ => Mutate(GoodRemote, r)));
        foreach (var (m, i) in cases.Select((m, i) => (m, i)))
            RemoteCase(Case(i, m), m);
    }

    private static void RemoteCase(string label, Mutation m)
    {
        PreferencesStore.DeleteAll();
        GameRemoteConfigValues.ReloadFromStore();
        ZelRemoteConfigValues.ReloadFromStore();
        try
        {
            var source = DictionaryRemoteConfigSource.FromJson(m.Text);
            // one value broken leaves the file readable
            if (m.TopKey is not null) Assert.True(source is not null, label + ": the whole file was refused");
            if (source is null) return;
            ZelRemoteConfigValues.ApplyFetched(source);
            GameRemoteConfigValues.ApplyFetched(source);
            GameStatics.SetBoolEndSeasonPassV2();
            _ = Tessera.Game.Modes.Halloween.HalloweenEvent.EndUtc;
            _ = Tessera.Game.Progression.PopupDailyReward.ResetSeconds;
            _ = TimeHelper.ConverSecondtoDate4(GameRemoteConfigValues.DurationSeconds(GameRemoteConfigValues.bonuslevel_tickets_reset));
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            Assert.Fail(label + " threw " + e);
        }
        if (m.TopKey is { } broken)
            foreach (var g in RemoteGood.Where(g => g.Key != broken && m.Text.Contains('"' + g.Key + '"', StringComparison.Ordinal)))
                Assert.True(g.Read() == g.Want, label + $": {g.Key} reads {g.Read()}, not {g.Want}");
    }

    // ------------------------------------------------------------------ backend replies

    private const string GoodReply = "{\"id\":\"p7\",\"playerName\":\"Player12345678\",\"accessToken\":\"tok-abc.def\"}";

    [Fact]
    public void Mutated_backend_replies_never_crash_and_leave_only_plausible_values()
    {
        var r = new Random(Seed + 3);
        WithBackend(reply =>
        {
            Mutation[] fixedCases = [new("{\"id\":\"p7\",\"playerName\":\"\\udc00x\",\"accessToken\":\"tok-abc.def\"}", "a name half a surrogate pair", "playerName")];
            var cases = fixedCases.Concat(Enumerable.Range(0, 150).Select(_ => r.Next(6) == 0 ? new Mutation(Garbage(r.Next(GarbageKinds)), "garbage", null) : Mutate(GoodReply, r)));
            foreach (var (m, i) in cases.Select((m, i) => (m, i)))
                reply(Case(i, m), m, r.Next(10) == 0 ? 500 : 200);
        });
    }

    /// <summary>
    /// A player-check server and the game beside it: <paramref name="run"/> has each of its cases answered
    /// (a label, the reply and its status) and the game's values checked; no exception is logged meanwhile.
    /// </summary>
    private static void WithBackend(Action<Action<string, Mutation, int>> run)
    {
        using var server = new ScriptedServer();
        using var h = new BackendHarness(server.Host);
        var lines = new List<string>();
        void Listen(LogLevel level, string line)
        {
            lock (lines) lines.Add(line);
        }
        void Reply(string label, Mutation m, int status)
        {
            server.Next = (status, m.Text);
            var answered = server.Answered;
            h.Clock.Advance(TimeSpan.FromSeconds(61));
            NetworkManager.CheckCreatePlayerData();
            Assert.True(h.Pump(() => server.Answered > answered, 10), label + ": no answer");
            h.Pump(() => false, 0.03);
            var d = h.Data;
            Assert.True(d.Name is null || d.Name.Length <= PlayerName.MaxLength, label + ": name of " + d.Name?.Length);
            Assert.True(d.AccessToken is null || NetworkManager.IsPlausibleToken(d.AccessToken), label + ": token taken");
            Assert.True((d.PlayerId ?? "").Length <= NetworkManager.MaxPlayerIdLength, label + ": player id taken");
        }
        Log.Written += Listen;
        try
        {
            run(Reply);
        }
        finally
        {
            Log.Written -= Listen;
        }
        lock (lines) Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    private const int GarbageKinds = 5;

    private static string Garbage(int kind) => kind switch
    {
        0 => "",
        1 => "<html><body>gateway</body></html>",
        2 => Deep,
        3 => "{\"id\":\"p7\",\"playerName\":\"" + new string('W', 600 * 1024) + "\"}",
        _ => "{\"id\":",
    };
}
