/*
 * Starts the real Home scene against a loopback server that redirects endlessly or sends scripted
 * bodies, and checks what the game requests, stores and shows. Launch builds the harness, points
 * the network configuration at the server and only then starts it, so the faults and scripts must
 * be set on the server before Launch. The tests then pump until a request, a player id or an
 * answer appears, and read the server's record, the popup's toast or the leaderboard's widgets.
 */
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Pellax;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Services;

/// <summary>A loopback backend that misbehaves, met by the real start into Home: redirects, answers of another form, a thin leaderboard.</summary>
public sealed class MisbehavingBackendTests
{
    private static HomeHarness Launch(LoopbackBackend server, Action<DataGameInit>? edit = null)
    {
        // The host is overridden between building and starting the harness, so the requests made
        // during the start already go to this server.
        var h = new HomeHarness(level: 12, edit: edit);
        NetworkDataConfig.Override(new NetworkDataConfig { gameId = "tessera-test", hostProduct = server.Host });
        return h.Start();
    }

    [Fact]
    public void A_redirect_loop_draws_one_request_per_call_from_the_backend_client_and_the_sink()
    {
        using var server = new LoopbackBackend { EveryPath = BackendFault.RedirectLoop };
        using var h = Launch(server);
        // the launch's token request fails, and the player check of Home's arrival too
        Assert.True(h.Pump(() => server.To(NetworkManager.PathCheckPlayer).Count > 0), "the player check was sent");
        // More frames give a followed redirect or a repeated request time to show up before the
        // counts are checked.
        h.Host.StepFrames(30);
        var sink = new HttpRequest { URL = server.Host + "batch/event-log-v2", JsonBody = "[]", Timeout = TimeSpan.FromSeconds(20) };
        sink.Invoke();

        Assert.Null(sink.Result);
        Assert.NotNull(sink.Exception);
        // The server records a request before it answers, so a single followed redirect would
        // appear here under "hop/".
        Assert.DoesNotContain(server.Requests, r => r.Path.StartsWith("hop/", StringComparison.Ordinal));
        Assert.Single(server.To(NetworkManager.PathAccessToken + "tessera-test"));
        Assert.Equal("", HomeHarness.Data.PlayerId);
    }

    /// <summary>
    /// Only a JSON object counts as the backend's own form: "42" is valid JSON and still refused,
    /// while an empty object is enough.
    /// </summary>
    [Theory]
    [InlineData("<html><body>Sign in to the network</body></html>", false)]
    [InlineData("42", false)]
    [InlineData("\u0007\u00fe\u0001garbage", false)]
    [InlineData("", false)]
    [InlineData("{}", true)]
    public void A_profile_upload_is_saved_only_when_the_backend_answers_in_its_own_form(string reply, bool saved)
    {
        using var server = new LoopbackBackend();
        // A script covers this one path, so the player check still answers properly and a player
        // id arrives.
        server.Script(NetworkManager.PathUpdateProfile, 200, reply);
        using var h = Launch(server, d => d.Name = "Alex");
        Assert.True(h.Pump(() => !string.IsNullOrEmpty(HomeHarness.Data.PlayerId)), "player check");

        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        var p = PopupProfile._Instance!;
        p._inputName!.Text = "Robin";
        p.OnEditName();
        p.OnSave();
        // Index 0 is the message for a saved profile, index 1 the one for a failure. Waiting for
        // either lets a wrong outcome fail on the comparison below and not as a time-out.
        string[] toasts = [LocalizeManager.Text("profile_toast_text1"), LocalizeManager.Text("facebook_toast_text2")];
        Assert.True(h.Pump(() => toasts.Contains(ZelToast._Instance?.Content)), "the upload's answer");

        Assert.Single(server.To(NetworkManager.PathUpdateProfile));
        Assert.Equal(toasts[saved ? 0 : 1], ZelToast._Instance!.Content);
    }

    /// <summary>
    /// NAME stands without quotes because the rows bring their own, which lets an escape such as a
    /// lone surrogate reach the JSON parser untouched.
    /// </summary>
    private const string Entry = "{\"value\":40,\"countryCode\":\"GB\",\"rankIndex\":1,\"playerId\":\"r9\",\"playerName\":NAME,\"fbToken\":\"\",\"avatarUrl\":\"2\",\"badgeId\":\"\"}";

    [Theory]
    [InlineData("{\"leaderboard\":[ENTRY]}", "\"Ada\"", "Ada")] // a ranking of one, without a top list
    [InlineData("{\"leaderboard\":[ENTRY],\"top\":[ENTRY]}", "\"\\udc00x\"", "")] // a name that is no text: the entry still stands
    [InlineData("{\"leaderboard\":[],\"top\":[]}", "\"-\"", null)] // nobody ranked: the page says so
    public void A_well_formed_leaderboard_answer_shows_its_entries_and_an_empty_one_its_words(string answer, string name, string? shown)
    {
        using var server = new LoopbackBackend();
        // The inner replacement puts the name into the entry, the outer one puts that entry
        // wherever the answer says ENTRY. The third row has no ENTRY, so its name goes unused.
        server.Script(NetworkManager.PathGetLeaderboard, 200, answer.Replace("ENTRY", Entry.Replace("NAME", name, StringComparison.Ordinal), StringComparison.Ordinal));
        using var h = Launch(server, d => d.unlockRankGroup = true);
        Assert.True(h.Pump(() => !string.IsNullOrEmpty(HomeHarness.Data.PlayerId)), "player check");

        HomeHarness.Tabs.Show((int)HomeScreen.Rank, null, false);
        var board = LeaderBoard.Instance!;
        Assert.True(h.Pump(() => board.getLeaderBoard), "the leaderboard's answer");
        h.Settle();

        var podium = board.topThreeContainers[0];
        Assert.Equal(shown is not null, podium.GameObject.ActiveSelf);
        Assert.Equal(shown is null, board.emptyLine!.ActiveInHierarchy);
        // The flag's sprite uses the country code in lower case: "GB" becomes "CountryFlag/gb".
        if (shown is not null) Assert.Equal((shown, "40", "CountryFlag/gb"), (podium.nameTxt!.Text, podium.trophyAmount!.Text, podium.flag!.Sprite));
        // The only ranked player stands on the podium and is not repeated in the list below it.
        Assert.Empty(board.overAllContainers);
    }
}
