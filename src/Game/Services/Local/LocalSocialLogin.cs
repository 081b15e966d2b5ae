/*
 * Answers login, profile, picture, friend-list, request and share calls from one bundled profile,
 * with outcomes taken from `StandInScripts.Current`. A call with a result callback records itself,
 * settles its outcome straight away and passes the callback to `Later`, so the answer arrives from
 * a routine at least a frame on and not inside the call. Being logged in rests on `_loggedIn`, set
 * when a login's delayed answer runs, or on the scripted `AlreadyLoggedIn`. `GraphGet` tests that
 * state at the moment it is called, so a login has to have answered first.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services.Local;

/// <summary>How the local social login answers (by name or number in "stand_ins.json").</summary>
[JsonConverter(typeof(JsonStringEnumConverter<SocialOutcome>))]
public enum SocialOutcome
{
    Success = 0,
    Cancel = 1,
    Error = 2,
    /// <summary>
    /// Login still succeeds; only the e-mail query changes, answering with an empty text.
    /// </summary>
    NoEmail = 3,
    /// <summary>
    /// Login still succeeds; "/me/picture" answers Ok without a picture.
    /// </summary>
    NoPicture = 4,
    AlreadyLoggedIn = 5,
}

/// <summary>
/// The social login of the desktop build (used only where the kit's "Facebook" switch is on, never in a
/// player build): a scripted profile from "ZelSDK/LocalSocialProfile" (id, name, first name, e-mail,
/// friends, a bundled square picture), answered a frame or more later as the stand-in scripts say. Calls are
/// recorded in "stand-ins/social.jsonl" without the profile's personal fields.
/// </summary>
public sealed class LocalSocialLogin : ISocialLogin
{
    public const string ProfilePath = "ZelSDK/LocalSocialProfile";
    public const string LocalToken = "local-social-token";

    public static readonly StandInRecord Record = new("social");

    /// <summary>
    /// The names must equal the JSON keys, case included, because `Load` uses the serializer's
    /// default options: a renamed member would stay null without an error. A key left out of the
    /// file is null too, hence the nullable types.
    /// </summary>
    private sealed record Profile(string? id, string? name, string? first_name, string? email, List<string>? friends, string? picture);

    private Profile? _profile;
    private bool _loggedIn;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => _loggedIn || Scripts.socialLogin == SocialOutcome.AlreadyLoggedIn;
    public string? AccessToken => IsLoggedIn ? LocalToken : null;

    private static StandInScripts Scripts => StandInScripts.Current;

    public void Init(Action<bool> done, Action<bool> gameShown)
    {
        _ = gameShown; // the stand-in has no screens of its own to cover the game
        Record.Add("init");
        Later(() =>
        {
            // Set before the callback, so `done` already sees the service as initialized.
            IsInitialized = true;
            done(true);
        });
    }

    public void ActivateApp() => Record.Add("activate_app");

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> done)
    {
        // Read now and captured, so a script changed during the wait does not alter this login's
        // answer.
        var outcome = Scripts.socialLogin;
        Record.Add("login", ("permissions", string.Join(",", permissions)), ("outcome", outcome.ToString()));
        Later(() =>
        {
            switch (outcome)
            {
                case SocialOutcome.Cancel:
                    done(new SocialResult(null, true));
                    break;
                case SocialOutcome.Error:
                    done(new SocialResult("LOGIN_ERROR", false));
                    break;
                // Success, NoEmail, NoPicture and AlreadyLoggedIn all land here. The flag is set
                // before `done`, so the callback can call `GraphGet` at once.
                default:
                    _loggedIn = true;
                    done(SocialResult.Ok());
                    break;
            }
        });
    }

    public void GraphGet(string path, Action<SocialResult> done)
    {
        // The query is cut off before recording: "/me?fields=email" is logged as "/me".
        Record.Add("graph", ("path", path.Split('?')[0]));
        var p = Load();
        var outcome = Scripts.socialLogin;
        SocialResult answer;
        // The order of the tests matters: "/me/picture" also starts with "/me/" and contains
        // "/picture", so it must be tested before both. The answer is built here and only its
        // delivery waits, so a logout in between does not change it.
        if (!IsLoggedIn) answer = new SocialResult("NOT_LOGGED_IN", false);
        else if (path.StartsWith("/me?fields=email", StringComparison.Ordinal))
            answer = SocialResult.Ok(new Dictionary<string, string> { ["email"] = outcome == SocialOutcome.NoEmail ? "" : p.email ?? "" });
        else if (path.StartsWith("/me/picture", StringComparison.Ordinal))
            answer = outcome == SocialOutcome.NoPicture || p.picture is null ? SocialResult.Ok() : SocialResult.Ok(picture: Picture(p.picture));
        else if (path.StartsWith("/me?fields=friends", StringComparison.Ordinal))
            answer = SocialResult.Ok(new Dictionary<string, string> { ["friends"] = FriendsJson(p.friends) });
        else if (path.StartsWith("/me/", StringComparison.Ordinal))
            answer = SocialResult.Ok(new Dictionary<string, string> { ["id"] = p.id ?? "", ["name"] = p.name ?? "", ["first_name"] = p.first_name ?? "" });
        else if (path.Contains("/picture", StringComparison.Ordinal))
        {
            // another user's picture: the profile's own and its friends' are known, every other id has none
            var id = Uri.UnescapeDataString(path[1..path.IndexOf("/picture", StringComparison.Ordinal)]);
            // For "/42/picture" the slice above runs from 1 to 3 and gives "42". A known friend
            // gets the profile's own picture, as the file holds just one.
            var known = id == p.id || (p.friends?.Contains(id) ?? false);
            answer = known && p.picture is not null ? SocialResult.Ok(picture: Picture(p.picture)) : SocialResult.Ok();
        }
        else answer = SocialResult.Ok();
        Later(() => done(answer));
    }

    public void AppRequest(string message, string filter, Action<SocialResult> done)
    {
        _ = message;
        var outcome = Scripts.socialLogin;
        Record.Add("app_request", ("filter", filter), ("outcome", outcome.ToString()));
        // Every friend counts as a recipient, joined by commas; `filter` is recorded but does not
        // narrow the list. Without friends the text is empty.
        var to = string.Join(",", Load().friends ?? new List<string>());
        Later(() => done(Refusal(outcome) ?? SocialResult.Ok(new Dictionary<string, string> { ["to"] = to })));
    }

    public void ShareLink(Uri? link, string title, string description, Action<SocialResult> done)
    {
        _ = (title, description);
        var outcome = Scripts.socialLogin;
        // Records only whether a link was given, leaving out its address, the title and the
        // description.
        Record.Add("share", ("link", link is null ? "" : "set"), ("outcome", outcome.ToString()));
        Later(() => done(Refusal(outcome) ?? SocialResult.Ok()));
    }

    // the dialog's outcomes other than a send
    private static SocialResult? Refusal(SocialOutcome outcome) => outcome switch
    {
        SocialOutcome.Cancel => new SocialResult(null, true),
        SocialOutcome.Error => new SocialResult("DIALOG_ERROR", false),
        _ => null,
    };

    public void LogOut()
    {
        // Clears only this flag: under the scripted `AlreadyLoggedIn`, `IsLoggedIn` stays true
        // after a logout.
        _loggedIn = false;
        Record.Add("logout");
    }

    // the graph's shape of a friend list: {"data": [{"id": ...}, ...]}
    private static string FriendsJson(List<string>? ids) =>
        JsonSerializer.Serialize(new { data = (ids ?? new List<string>()).Select(id => new { id }) });

    /// <summary>
    /// Text that is not valid base64 gives null, so the caller answers Ok without a picture instead
    /// of throwing.
    /// </summary>
    private static byte[]? Picture(string base64)
    {
        try
        {
            return Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Never returns null: a missing text, broken JSON or a JSON null ends in an empty profile.
    /// That fallback is cached as well, so an unreadable file is logged once per instance.
    /// </summary>
    private Profile Load()
    {
        if (_profile is not null) return _profile;
        try
        {
            if (Resources.HasText(ProfilePath)) _profile = JsonSerializer.Deserialize<Profile>(Resources.LoadText(ProfilePath)!);
        }
        catch (JsonException e)
        {
            ZelLog.LogEMsg($"{ProfilePath} is unreadable: {e.Message}", ZelFunctionLogs.System);
        }
        return _profile ??= new Profile("", "", "", "", null, null);
    }

    private static void Later(Action answer) => World.Current.Routines.Start(AfterFrames(StandInScripts.Current.framesLate, answer));

    private static IEnumerator AfterFrames(int frames, Action answer)
    {
        // Waits one frame at least: 0 or a negative count gives one, 3 gives three.
        for (var i = 0; i < Math.Max(1, frames); i++) yield return null;
        answer();
    }
}
