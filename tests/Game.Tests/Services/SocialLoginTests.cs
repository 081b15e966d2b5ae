using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;

namespace Tessera.Game.Tests.Services;

/// <summary>The social login on its scripted stand-in: what a login stores, each scripted outcome, and what a logout forgets.</summary>
public sealed class SocialLoginTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-social-" + Guid.NewGuid().ToString("N"));

    public SocialLoginTests()
    {
        Directory.CreateDirectory(_dir);
        AppPaths.DataDir = _dir;
        PreferencesStore.Reload();
        Log.ToConsole = false;
        // Avatar "3" stands for a choice made before the login; the tests look for it being
        // replaced by a picture or kept.
        DataGameSave.data = new DataGameInit { AvatarID = "3", Avatar = "3" };
    }

    public void Dispose()
    {
        StandInRecord.Flush();
        EngineRuntime.Reset();
        Log.ToConsole = true;
        PreferencesStore.Reload();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The switch is overridden before the build and the script after it, since the build would
    /// replace an earlier script. Three frames then let the components start.
    /// </summary>
    private void Start(SocialOutcome outcome, bool switchedOn = true)
    {
        ZelServiceSettings.Override(new ZelServiceSettings { Facebook = switchedOn });
        ServiceKit.Build(); // reads the scripts file: the test's script goes in after it
        StandInScripts.Current = new StandInScripts { socialLogin = outcome };
        _host.StepFrames(3);
    }

    /// <summary>
    /// Returns how often each callback ran, so a success reported twice would show as (2, 0). Eight
    /// frames leave time for the login and the profile and picture requests after it.
    /// </summary>
    private (int ok, int failed) Login()
    {
        int ok = 0, failed = 0;
        FacebookManager.Login(() => ok++, () => failed++);
        _host.StepFrames(8);
        return (ok, failed);
    }

    [Fact]
    public void A_login_fills_the_profile_the_record_and_the_picture_and_a_logout_forgets_the_credential()
    {
        Start(SocialOutcome.Success);
        Assert.Equal((1, 0), Login());
        var d = DataGameSave.data!;
        Assert.Equal(("Local Player", "local-user-1"), (d.NameFB, d.IdFb));
        Assert.Equal(d.AvatarFB, d.Avatar);
        // Longer than ten characters rules out the short avatar id "3" that was there before.
        Assert.True(d.Avatar!.Length > 10);
        Assert.True(File.Exists(FacebookManager.LocalPathAvatar()));
        Assert.True(UserLogin.Profile.IsValidToFakeLogin);
        Assert.Equal("player@tessera.example.org", UserLoginData.GetMail());
        Assert.Equal(LocalSocialLogin.LocalToken, FacebookManager.MyAccessToken);
        // Unix modes cannot be read on Windows. Elsewhere the token file must be readable and
        // writable by its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dir, "credentials", FacebookManager.TokenFileName)));
        // The record of calls is a plain file on disk, so the player's e-mail must stay out of it.
        Assert.DoesNotContain(LocalSocialLogin.Record.Entries, e => e.Json.Contains("player@", StringComparison.Ordinal));

        FacebookManager.Logout();
        Assert.Equal(("", "", null), (UserLoginData.GetUsername(), UserLogin.Profile.avatar, UserLogin.Profile.Avatar));
        Assert.Equal("", FacebookManager.MyAccessToken);
        // the account's e-mail, service and picture are gone from the machine, in the store and on disk
        foreach (var key in new[] { UserLoginData.KeyEmail, UserLoginData.KeyLoginSns, UserLoginData.KeyAvatarUrl })
            Assert.False(PreferencesStore.HasKey(key), key);
        // Reloading drops what is in memory, so the next read shows that the e-mail left the
        // stored file too.
        PreferencesStore.Reload();
        Assert.Equal("", UserLoginData.GetMail());
        Assert.False(File.Exists(FacebookManager.LocalPathAvatar()));
        Assert.Equal("local-user-1", d.IdFb); // the profile popup clears the record's fields itself
    }

    /// <summary>
    /// Each row gives the scripted outcome and the expected counts of success and failure. A login
    /// that is already open counts as a success, yet it too makes no graph request and leaves the
    /// record's id empty.
    /// </summary>
    [Theory]
    [InlineData(SocialOutcome.Cancel, 0, 1)]
    [InlineData(SocialOutcome.Error, 0, 1)]
    [InlineData(SocialOutcome.AlreadyLoggedIn, 1, 0)]
    public void A_refused_login_stores_nothing_and_one_already_open_answers_at_once(SocialOutcome outcome, int ok, int failed)
    {
        Start(outcome);
        var (okCount, failCount) = (0, 0);
        FacebookManager.Login(() => okCount++, () => failCount++);
        // Checked before any frame is stepped: this outcome has to call back inside Login itself.
        // The later count shows that it does not call back again.
        if (outcome == SocialOutcome.AlreadyLoggedIn) Assert.Equal(1, okCount);
        _host.StepFrames(8);
        Assert.Equal((ok, failed), (okCount, failCount));
        Assert.Equal("", DataGameSave.data!.IdFb);
        Assert.DoesNotContain(LocalSocialLogin.Record.Entries, e => e.Call == "graph");
    }

    [Fact]
    public void Without_a_picture_the_chosen_avatar_comes_back_and_without_an_email_nothing_is_kept()
    {
        Start(SocialOutcome.NoPicture);
        Login();
        // The id is stored although the picture is missing, and the avatar is again the "3" from
        // the constructor.
        Assert.Equal(("local-user-1", "3"), (DataGameSave.data!.IdFb, DataGameSave.data.Avatar));
        FacebookManager.Logout();
        // The profile and the mail are emptied by hand, so the checks after the second login see
        // only what that login stored. The script is swapped without a rebuild, which would read
        // the scripts file again.
        UserLogin.Profile = default;
        StandInScripts.Current = new StandInScripts { socialLogin = SocialOutcome.NoEmail };
        UserLoginData.SetMail("");
        Login();
        Assert.False(UserLogin.Profile.IsValidToFakeLogin);
        Assert.Equal("", UserLoginData.GetMail());
    }

    [Fact]
    public void Other_users_pictures_and_picture_addresses_keep_the_id_in_its_place_and_the_token_out()
    {
        Start(SocialOutcome.Success);
        Login();
        var answers = new List<string>();
        FacebookManager.GetAvatarFromID("local-friend-1", r => answers.Add("picture " + r.Picture!.Length), _ => answers.Add("none"));
        // Left unescaped, this id would step up the path and ask for "me". Escaped, its slashes
        // become %2F and it stays one path segment, which the record check below confirms.
        FacebookManager.GetAvatarFromID("x/../me", _ => answers.Add("picture"), _ => answers.Add("none"));
        _host.StepFrames(4);
        // The answers arrive in the order of the requests: the friend's picture first, then the
        // failure for the odd id.
        Assert.Equal("none", answers[1]);
        Assert.StartsWith("picture ", answers[0]);
        Assert.Contains(LocalSocialLogin.Record.Entries, e => e.Json.Contains("/x%2F..%2Fme/picture", StringComparison.Ordinal));

        Assert.Equal("", FacebookManager.GetAvatarUrl()); // no graph address in the settings
        // This base address ends in a slash and the result holds a single one; the messenger test
        // gives a base without a slash and expects one to be added.
        ZelServiceSettings.Override(new ZelServiceSettings { Facebook = true, socialGraphUrl = "https://graph.example.org/" });
        Assert.Equal("https://graph.example.org/local-user-1/picture?type=large", FacebookManager.GetAvatarUrl());
        // The space, slash and question mark become %20, %2F and %3F, so an id can neither add a
        // path segment nor start a query.
        Assert.Equal("https://graph.example.org/a%20b%2F%3Fc/picture?type=large", FacebookManager.GetAvatarUrlFromID("a b/?c"));
        Assert.DoesNotContain("access_token", FacebookManager.GetAvatarUrlFromID("1"), StringComparison.Ordinal);
    }

    /// <summary>
    /// An entry without an id is skipped, and an empty list stays a list, joined here to "". Null
    /// is kept for input without a usable list: data that is an object, no data, an array at the
    /// root, or text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[{\"id\":\"a\"},{\"name\":\"no id\"},{\"id\":\"b\"}]}", "a,b")]
    [InlineData("{\"data\":[]}", "")]
    [InlineData("{\"data\":{\"id\":\"a\"}}", null)]
    [InlineData("{\"summary\":{}}", null)]
    [InlineData("[1,2]", null)]
    [InlineData("not json", null)]
    public void A_friend_list_is_the_ids_of_the_data_list_and_any_missing_piece_is_none(string json, string? ids) =>
        Assert.Equal(ids, FacebookManager.FriendIds(json) is { } list ? string.Join(",", list) : null);

    [Fact]
    public void The_friends_of_the_logged_in_player_arrive_and_without_a_login_the_failure_runs_at_once()
    {
        Start(SocialOutcome.Success);
        var failed = 0;
        List<string>? friends = null;
        FacebookManager.GetFriend(l => friends = l, () => failed++);
        // No frame has been stepped yet, so the failure has to come from inside the GetFriend
        // call.
        Assert.Equal(1, failed);
        Login();
        FacebookManager.GetFriend(l => friends = l, () => failed++);
        _host.StepFrames(3);
        Assert.Equal(["local-friend-1", "local-friend-2"], friends);
        // Still 1: the second request succeeded and left the failure callback alone.
        Assert.Equal(1, failed);
    }

    [Theory]
    [InlineData(SocialOutcome.Success, 2, "shared")]
    [InlineData(SocialOutcome.Cancel, -1, "not shared")]
    [InlineData(SocialOutcome.Error, -1, "not shared")]
    public void Invitations_and_shares_report_what_the_dialog_did(SocialOutcome dialog, int invited, string shared)
    {
        Start(SocialOutcome.Success);
        Login();
        // The dialogs read the same script as the login, so the outcome under test goes in only
        // after the login has succeeded.
        StandInScripts.Current = new StandInScripts { socialLogin = dialog };
        // Starts at -1, the value expected where the dialog is cancelled or fails; a success
        // replaces it with the two recipients.
        var recipients = -1;
        var share = "";
        FacebookManager.InviteFriend(n => recipients = n);
        FacebookManager.Share(() => share = "shared", () => share = "not shared");
        _host.StepFrames(4);
        Assert.Equal((invited, shared), (recipients, share));
        // The request is recorded whatever the dialog answers, in the cancelled and failed rows as
        // well.
        Assert.Contains(LocalSocialLogin.Record.Entries, e => e.Call == "app_request" && e.Json.Contains("app_non_users", StringComparison.Ordinal));
    }

    [Fact]
    public void The_messenger_opens_at_the_players_page_through_the_link_opener_and_not_without_an_address()
    {
        var opened = new List<string>();
        // Keeps the address instead of starting a program, and returns true as if it had opened.
        // The override is static, so the finally block clears it even when a check fails.
        LinkLauncher.StartOverride = info => { opened.Add(info.ArgumentList[0]); return true; };
        try
        {
            Start(SocialOutcome.Success);
            // Neither a login nor an address exists yet. The single entry expected at the end
            // shows that this call opened nothing.
            FacebookManager.OpenMessenger();
            Login();
            ZelServiceSettings.Override(new ZelServiceSettings { Facebook = true, socialMessengerUrl = "https://messenger.example.org" });
            FacebookManager.OpenMessenger();
            Assert.Equal(["https://messenger.example.org/local-user-1"], opened);
        }
        finally
        {
            LinkLauncher.StartOverride = null;
        }
    }

    [Fact]
    public void With_the_service_switched_off_a_login_fails_on_the_next_frame()
    {
        Start(SocialOutcome.Success, switchedOn: false);
        var failed = 0;
        FacebookManager.Login(() => { }, () => failed++);
        _host.StepFrames(2);
        Assert.Equal(1, failed);
        Assert.Empty(LocalSocialLogin.Record.Entries);
    }
}
