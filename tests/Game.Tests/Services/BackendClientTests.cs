/*
 * Runs NetworkManager against a loopback server held by BackendHarness, which records each request
 * and can be told to answer badly. Requests finish over several frames, so a test starts a call
 * and then pumps the host until a request count or a callback shows the result. Register comes
 * first wherever a player is needed, because the calls that act for a player fail without an id.
 * Two times are in play: the harness clock, which the cooldowns follow, and the host's frames,
 * which carry delays and retries. The second class covers the store-version check with the same
 * harness.
 */
using System.Text;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Tests.Services;

/// <summary>The backend client against a real loopback server: the token, the player check, the feature calls and their faults.</summary>
public sealed class BackendClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own server and save,
    /// and Dispose ends them.
    /// </summary>
    private readonly BackendHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_new_install_asks_a_token_bare_then_registers_and_signs_every_later_request()
    {
        NetworkManager.GetAccessToken();
        // The server counts the request before the client has handled the reply, so the saved id
        // has to be awaited as well.
        Assert.True(_h.Pump(() => _h.Server.To(NetworkManager.PathCheckPlayer).Count == 1 && _h.Data.PlayerId != ""));

        var token = _h.Server.Requests[0];
        Assert.Equal(("GET", "mobile-games/access-token/tessera-test", null), (token.Method, token.Path, token.Authorization));
        Assert.Equal("ETag", token.ExposeHeaders);

        var check = _h.Server.To(NetworkManager.PathCheckPlayer)[0];
        Assert.Equal("application/json", check.ContentType);
        Assert.StartsWith("Bearer anon-", check.Authorization, StringComparison.Ordinal);
        using var body = JsonDocument.Parse(check.Body);
        // The names are compared as a sequence, so the order of the fields is checked along with
        // their presence.
        Assert.Equal(["playerId", "playerName", "gameId", "deviceId", "countryCode", "platform", "gameVersion", "osVersion", "oldLeaderboardId"],
            body.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("", body.RootElement.GetProperty("playerId").GetString());
        // Eight digits with no leading zero, so the number lies between 10000000 and 99999999.
        Assert.Matches("^Player[1-9][0-9]{7}$", body.RootElement.GetProperty("playerName").GetString());
        Assert.Equal("Undefine", body.RootElement.GetProperty("platform").GetString());

        var id = _h.Data.PlayerId!;
        Assert.Equal(_h.Server.Player(id)!.Name, _h.Data.Name);
        // The token is copied before the next call, so the header is compared with the one held
        // when the request was made.
        var issued = _h.Data.AccessToken!;
        NetworkManager.UpdateProfile(null, null);
        Assert.True(_h.Pump(() => _h.Server.To(NetworkManager.PathUpdateProfile).Count == 1));
        Assert.Equal("Bearer " + issued, _h.Server.To(NetworkManager.PathUpdateProfile)[0].Authorization);
    }

    [Fact]
    public void Regained_focus_checks_the_player_only_in_home_or_a_level_and_always_the_store_version()
    {
        // The focus broadcast needs a live component to receive it, and the frame lets it start.
        new GameObject("Backend").AddComponent<NetworkManager>();
        _h.Host.Frame();
        Tessera.Game.Shell.Scenes.Current = Tessera.Game.Shell.SceneName.ZelLoading;
        _h.Host.World.BroadcastFocus(true);
        Assert.True(_h.Pump(() => _h.Server.To(NetworkManager.PathCheckUpdate).Count == 1));
        // The version check has already arrived at this point, so the focus was handled and the
        // player check was left out because of the scene.
        Assert.Empty(_h.Server.To(NetworkManager.PathCheckPlayer));

        Tessera.Game.Shell.Scenes.Current = Tessera.Game.Shell.SceneName.Home;
        _h.Host.World.BroadcastFocus(false); // losing the focus asks nothing
        _h.Host.World.BroadcastFocus(true);
        Assert.True(_h.Pump(() => _h.Server.To(NetworkManager.PathCheckPlayer).Count == 1 && _h.Server.To(NetworkManager.PathCheckUpdate).Count == 2));
    }

    [Theory]
    [InlineData(null, "US")]
    [InlineData("", "")]
    [InlineData("VN", "VN")]
    public void The_player_check_sends_US_only_for_an_unset_country(string? saved, string sent)
    {
        // The country is set before Register, as Register is what sends the check. Only null turns
        // into US; an empty text stays empty.
        _h.Data.CountryCode = saved;
        _h.Register();
        using var body = JsonDocument.Parse(_h.Server.To(NetworkManager.PathCheckPlayer)[0].Body);
        Assert.Equal(sent, body.RootElement.GetProperty("countryCode").GetString());
    }

    [Fact]
    public void The_player_check_waits_out_its_cooldown_and_a_failure_retries_only_under_a_short_one()
    {
        // Register sends check 1 and starts the cooldown. The call at 30 s is dropped and the one
        // at 61 s goes out, which makes 2.
        _h.Register();
        _h.Clock.Advance(TimeSpan.FromSeconds(30));
        NetworkManager.CheckCreatePlayerData();
        _h.Clock.Advance(TimeSpan.FromSeconds(31));
        NetworkManager.CheckCreatePlayerData();
        Assert.True(_h.Pump(() => _h.Server.To(NetworkManager.PathCheckPlayer).Count == 2));
        // Some more frames would bring out a late third request if the dropped call had only been
        // postponed.
        _h.Host.StepFrames(10);
        Assert.Equal(2, _h.Server.To(NetworkManager.PathCheckPlayer).Count);

        // a failed check comes back 10 s of real time later, and passes its cooldown only when that is short
        _h.Server.Fault(NetworkManager.PathCheckPlayer, BackendFault.ServerError);
        // The retry passes through the same cooldown, so the value must lie below the 10 s that
        // the clock is moved on before the retry.
        ZelRemoteConfigValues.cooldown_update_player_info = 5;
        _h.Clock.Advance(TimeSpan.FromSeconds(61));
        NetworkManager.CheckCreatePlayerData();
        Assert.True(_h.Pump(() => _h.Server.To(NetworkManager.PathCheckPlayer).Count == 3));
        // The cooldown reads the harness clock while the retry waits on host time, so both are
        // moved by hand. Half a second before the retry is due the count is still 3.
        _h.Clock.Advance(TimeSpan.FromSeconds(10));
        _h.Host.StepSeconds(NetworkManager.PlayerCheckRetrySeconds - 0.5f);
        Assert.Equal(3, _h.Server.To(NetworkManager.PathCheckPlayer).Count);
        Assert.True(_h.Pump(() => _h.Server.To(NetworkManager.PathCheckPlayer).Count == 4));
    }

    [Fact]
    public void The_leaderboard_keeps_the_level_and_reads_back_the_ranking_and_the_top_three()
    {
        _h.Server.AddRival("r1", "Ana", 40);
        _h.Server.AddRival("r2", "Bo", 12);
        _h.Server.AddRival("r3", "Cy", 3);
        var id = _h.Register();
        JsonElement? updated = null;
        NetworkManager.UpdateLeaderboard(_h.Data.level, v => updated = v);
        Assert.True(_h.Pump(() => updated is not null));
        Assert.Equal(7, _h.Server.Player(id)!.Score);
        using (var body = JsonDocument.Parse(_h.Server.To(NetworkManager.PathUpdateLeaderboard)[0].Body))
            Assert.Equal(["score", "playerId", "gameId", "processId", "tag"], body.RootElement.EnumerateObject().Select(p => p.Name));

        JsonElement? ranking = null, top = null;
        var order = new List<string>();
        // The top list is delivered last, so waiting for it covers both callbacks, and the list of
        // names proves their order.
        NetworkManager.GetPlayerLeaderboared(v => { ranking = v; order.Add("ranking"); }, v => { top = v; order.Add("top"); });
        Assert.True(_h.Pump(() => top is not null));
        Assert.Equal(["ranking", "top"], order);
        var me = ranking!.Value.EnumerateArray().Single(e => e.GetProperty("playerId").GetString() == id);
        // With 7 the player stands below 40 and 12 and above 3, so the rank is 3, counted from 1.
        // The top three therefore leave out r3.
        Assert.Equal((7, 3), (me.GetProperty("value").GetInt32(), me.GetProperty("rankIndex").GetInt32()));
        Assert.Equal(["r1", "r2", id], top!.Value.EnumerateArray().Select(e => e.GetProperty("playerId").GetString()));
    }

    [Fact]
    public void A_result_waits_for_its_minimum_delay_of_game_time()
    {
        _h.Register();
        var delivered = -1;
        var sent = Time.FrameCount;
        // Nothing was pushed for this player, so it is the failure callback that fires, and it too
        // has to wait out the delay.
        NetworkManager.PullDataGameSave(_ => { }, () => delivered = Time.FrameCount);
        Assert.True(_h.Pump(() => delivered >= 0));
        Assert.InRange(delivered - sent, 120, 125); // 2 s at 60 frames, though the 404 came at once
    }

    [Fact]
    public void Profile_and_cloud_save_round_trip_and_the_pull_gives_back_the_pushed_text()
    {
        var id = _h.Register();
        _h.Data.Name = "Zoë";
        _h.Data.CountryCode = "VN";
        var profiled = false;
        NetworkManager.UpdateProfile(() => profiled = true, null);
        Assert.True(_h.Pump(() => profiled));
        Assert.Equal(("Zoë", "VN", "0"), (_h.Server.Player(id)!.Name, _h.Server.Player(id)!.CountryCode, _h.Server.Player(id)!.AvatarUrl));

        // The text is taken once and kept, because the pushed and the pulled save are both
        // compared with this very string.
        var json = DataGameSave.GetDataToSync();
        var pushed = false;
        NetworkManager.PushDatagameSave(json, () => pushed = true, null);
        Assert.True(_h.Pump(() => pushed));
        using (var body = JsonDocument.Parse(_h.Server.To(NetworkManager.PathPushSave)[0].Body))
        {
            Assert.Equal(["playerId", "deviceId", "gameId", "fbToken", "dataGameSave", "dataGameRaw", "platform"], body.RootElement.EnumerateObject().Select(p => p.Name));
            // The save travels twice in one body: as Base64 over its UTF-8 bytes and as the raw
            // text.
            Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes(json)), body.RootElement.GetProperty("dataGameSave").GetString());
            Assert.Equal(json, body.RootElement.GetProperty("dataGameRaw").GetString());
        }
        string? pulled = null;
        NetworkManager.PullDataGameSave(t => pulled = t, null);
        Assert.True(_h.Pump(() => pulled is not null));
        Assert.Equal(json, pulled);
    }

    [Fact]
    public void A_wrong_token_is_refused_and_nothing_is_kept_until_the_right_one_comes_back()
    {
        var id = _h.Register();
        var issued = _h.Data.AccessToken;
        // Only the client's copy of the token changes; the server still expects the issued one, so
        // both calls must end in their failure callback.
        _h.Data.AccessToken = "forged";
        int failed = 0, done = 0;
        NetworkManager.PushDatagameSave("{\"level\":99}", () => done++, () => failed++);
        NetworkManager.UpdateProfile(() => done++, () => failed++);
        Assert.True(_h.Pump(() => failed == 2));
        Assert.Equal(0, done);
        Assert.Null(_h.Server.Player(id)!.CloudSave);

        // Putting the issued token back is enough for the same push to succeed, with no new
        // registration.
        _h.Data.AccessToken = issued;
        NetworkManager.PushDatagameSave("{\"level\":8}", () => done++, () => failed++);
        Assert.True(_h.Pump(() => done == 1));
        Assert.NotNull(_h.Server.Player(id)!.CloudSave);
    }

    /// <summary>
    /// None is left out, as it is the value that lifts a fault.
    /// </summary>
    public static TheoryData<BackendFault> Faults => new() { BackendFault.ServerError, BackendFault.Truncated, BackendFault.NotJson, BackendFault.Slow };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_reply_stalls_nothing_loses_nothing_and_the_next_call_works(BackendFault fault)
    {
        var id = _h.Register();
        // The identity is noted before any fault is set, to be compared after the bad replies.
        var player = (_h.Data.PlayerId, _h.Data.Name, _h.Data.AccessToken);
        // The save is pushed while the server still answers well, so the last pull has a known
        // text to bring back.
        PushAndWait("{\"level\":21}");
        // A reply after 2.5 s outlasts the 1 s time-out that the direct request below is given.
        _h.Server.SlowSeconds = 2.5;
        _h.Server.Fault(NetworkManager.PathCheckPlayer, fault);
        _h.Server.Fault(NetworkManager.PathPullSave, fault);

        // the request layer: a slow reply past the time-out, an error status and a cut body fail with a reason
        string? failure = "none yet", delivered = null;
        var url = NetworkManager.getHost + NetworkManager.PathPullSave;
        // Success sets the reason to null and failure sets it to a text, so the starting value
        // "none yet" tells an unanswered request from both.
        _h.Host.World.Routines.Start(NetworkManager.IECreateRequest(url, BackendBody.Of(("playerId", id)), t => (failure, delivered) = (null, t), e => failure = e, 0, 1));
        Assert.True(_h.Pump(() => failure != "none yet"));
        // The request layer does not parse, so a page that is not JSON counts as delivered here;
        // refusing it is left to the callers.
        if (fault == BackendFault.NotJson) Assert.Equal("<html>gateway</html>", delivered);
        else Assert.False(string.IsNullOrEmpty(failure));

        if (fault != BackendFault.Slow)
        {
            // a player check answered badly leaves the player as it was; a bad pull hands nothing over
            _h.Clock.Advance(TimeSpan.FromMinutes(5));
            // Five minutes are past the cooldown, so this check really reaches the faulty server.
            NetworkManager.CheckCreatePlayerData();
            Assert.True(_h.Pump(() => _h.Server.To(NetworkManager.PathCheckPlayer).Count == 2));
            string? pulled = null;
            var pullFailed = false;
            NetworkManager.PullDataGameSave(t => pulled = t, () => pullFailed = true);
            // The result of the pump is not asserted: what counts is that no text was handed over,
            // whether or not the failure callback came.
            _h.Pump(() => pullFailed || pulled is not null, 3);
            Assert.Null(pulled);
            Assert.Equal(player, (_h.Data.PlayerId, _h.Data.Name, _h.Data.AccessToken));
            // The level stays 7 although the cloud holds 21, so a bad pull changes nothing in the
            // save.
            Assert.Equal(7, _h.Data.level);
        }

        _h.Server.Fault(NetworkManager.PathPullSave, BackendFault.None);
        string? again = null;
        NetworkManager.PullDataGameSave(t => again = t, null);
        Assert.True(_h.Pump(() => again is not null));
        Assert.Equal("{\"level\":21}", again);
    }

    [Fact]
    public void A_closed_port_and_an_offline_device_fail_once_and_send_nothing()
    {
        // Nothing listens on the free port, so the connection itself fails.
        NetworkDataConfig.Override(new NetworkDataConfig { gameId = "g", hostProduct = $"http://127.0.0.1:{LoopbackBackend.FreePort()}/" });
        // Both callbacks add to one list, so a single entry proves that exactly one of them ran.
        var failures = new List<string?>();
        _h.Host.World.Routines.Start(NetworkManager.IECreateRequest(NetworkManager.getHost + "x", BackendBody.Of(), _ => failures.Add("ok"), failures.Add, 0, 5));
        Assert.True(_h.Pump(() => failures.Count == 1));
        Assert.False(string.IsNullOrEmpty(failures[0]));

        NetworkDataConfig.Override(new NetworkDataConfig { gameId = "g", hostProduct = _h.Server.Host });
        InternetCheckerController.Reachable = false;
        failures.Clear();
        _h.Host.World.Routines.Start(NetworkManager.IECreateRequest(NetworkManager.getHost + "x", BackendBody.Of(), _ => failures.Add("ok"), failures.Add, 2, 5));
        // There is no pump before this check: offline, the failure comes within Start, with null
        // as its reason and without the delay of 2.
        Assert.Equal([null], failures);
        _h.Host.StepFrames(5);
        Assert.Empty(_h.Server.Requests);
    }

    [Fact]
    public void Without_a_player_id_or_in_a_test_tool_build_nothing_is_sent()
    {
        // No Register has run, so the player id is missing. The five calls must fail before they
        // return, since nothing is pumped before the count.
        int failed = 0, profiled = 0;
        // a backend that does not know the player yet can be told nothing: every call fails at once
        NetworkManager.UpdateProfile(() => profiled++, () => failed++);
        NetworkManager.UpdateName("Robin", () => profiled++, () => failed++);
        NetworkManager.PushDatagameSave("{}", null, () => failed++);
        NetworkManager.PullDataGameSave(null, () => failed++);
        NetworkManager.UpdateLeaderboard(7, null, () => failed++);
        Assert.Equal((5, 0), (failed, profiled));
        Assert.Empty(_h.Server.Requests);

        _h.Register();
        ZelSDKSettings.Override(new ZelSDKSettings { TestTool = true });
        // Both callbacks raise the same counter, so a count that stays at 5 shows that neither was
        // called.
        NetworkManager.UpdateLeaderboard(7, _ => failed++, () => failed++);
        // 150 frames are 2.5 s at 60 frames, longer than the 2 s a result can be held back.
        _h.Host.StepFrames(150);
        Assert.Equal(5, failed);
        // The one request is the player check sent by Register.
        Assert.Equal([NetworkManager.PathCheckPlayer], _h.Server.Requests.Select(r => r.Path));
    }

    /// <summary>
    /// Plain http passes only for the loopback machine, by number or by name; any other host needs
    /// https.
    /// </summary>
    [Theory]
    [InlineData("http://192.0.2.1/x", false)]
    [InlineData("https://api.example.org/x", true)]
    [InlineData("http://127.0.0.1:9/x", true)]
    [InlineData("http://localhost:9/x", true)]
    public void The_token_goes_only_to_https_or_this_machine(string url, bool sent) =>
        Assert.Equal(sent, NetworkManager.MaySendToken(new Uri(url)));

    /// <summary>
    /// Waits for the success callback, so the server holds the save before the caller goes on to
    /// set faults.
    /// </summary>
    private void PushAndWait(string json)
    {
        var pushed = false;
        NetworkManager.PushDatagameSave(json, () => pushed = true, null);
        Assert.True(_h.Pump(() => pushed));
    }
}

/// <summary>The store-version check: the numeric version order, the throttle, and what a newer version saves and opens.</summary>
public sealed class UpdateCheckTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Parts compare as numbers, so 1.10 is above 1.9, where a text comparison would put it below.
    /// An empty version sorts under 1.0.0, and parts with letters still get an order, as 1.0b over
    /// 1.0a.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.9", "1.10", -1)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.2.1", "1.2", 1)]
    [InlineData("2", "1.99.99", 1)]
    [InlineData("1.0.0", "", 1)]
    [InlineData("1.0b", "1.0a", 1)]
    public void Versions_order_by_their_numbers_with_missing_parts_as_0(string a, string b, int order) =>
        Assert.Equal(order, MonoHelper.VersionCompare(a, b));

    [Fact]
    public void A_countdown_of_3_sends_the_first_check_and_then_every_third()
    {
        ZelRemoteConfigValues.check_new_version_mode = 1;
        // A cooldown of 0 leaves the countdown as the only throttle.
        ZelRemoteConfigValues.cooldown_check_update_new_version = 0;
        ZelRemoteConfigValues.countdown_show_update_game_version = 3;
        // Of the seven calls the first, fourth and seventh are sent, which makes 3 requests.
        for (var i = 0; i < 7; i++) NetworkManager.CheckGameVersion(null);
        Assert.True(_h.Pump(() => _h.Server.To(NetworkManager.PathCheckUpdate).Count == 3));
        using var body = JsonDocument.Parse(_h.Server.To(NetworkManager.PathCheckUpdate)[0].Body);
        Assert.Equal("GAME_VERSION_UNDEFINE", body.RootElement.GetProperty("tag").GetString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_newer_store_version_saves_the_update_and_forces_it_when_told(bool force)
    {
        // The scene is set before the check, because it decides whether a newer version also opens
        // the popup.
        Tessera.Game.Shell.Scenes.Current = Tessera.Game.Shell.SceneName.ZelLoading;
        _h.Server.StoreVersion = "99.0.0";
        _h.Server.ForceUpdate = force;
        string? told = null;
        NetworkManager.CheckUpdate2Server(v => told = v);
        Assert.True(_h.Pump(() => told is not null));
        Assert.Equal(("99.0.0", true, "99.0.0", force), (told, _h.Data.IsShowUpdate, _h.Data.VersionNeedUpdate, _h.Data.IsForceUpdate));
        Assert.Null(Tessera.Game.Shell.PopupUpdate.Instance); // the loading scene only saves

        _h.Server.StoreVersion = "0.0.1";
        // The flag is cleared first, so if it were true at the end, the second check would have
        // set it.
        _h.Data.IsShowUpdate = false;
        NetworkManager.CheckUpdate2Server(v => told = "again");
        _h.Pump(() => _h.Server.To(NetworkManager.PathCheckUpdate).Count == 2);
        // The server counts the request before the client has its reply, so a few frames are left
        // for handling it. An older store version must neither call back, so told keeps 99.0.0,
        // nor set the flag.
        _h.Host.StepFrames(5);
        Assert.Equal(("99.0.0", false), (told, _h.Data.IsShowUpdate));
    }
}
