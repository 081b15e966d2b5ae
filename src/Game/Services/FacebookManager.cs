using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The social login: starts the service, logs the player in with read permissions, fetches the e-mail, the
/// profile and the square picture into the login profile, the preferences and the save record, and logs out.
/// The access token lives in a file only this user can read; log lines never carry the e-mail, ids, names,
/// the token or the service's raw answers.
/// </summary>
public sealed class FacebookManager : Singleton<FacebookManager>
{
    public const int PictureWidth = 128;
    public const int PictureHeight = 128;
    public const string config_remote = "facebook_permission";
    public const string key_update_avatar_url = "key_update_avatar";
    public const string TokenFileName = "facebookAccessToken";

    public static readonly string[] Permissions = { "public_profile", "email" };

    public static Action? _callbackInitSuccess;
    public static Action? _callbackLoginSuccess, _callbackLoginFail;
    public static Action? _callbackEmailSuccess, _callbackEmailFail;
    public static Action? _callbackProfileSuccess, _callbackProfileFail;
    public static Action? _callbackAvatarSuccess, _callbackAvatarFail;
    public static Action<List<string>>? _callbackFriendSuccess;
    public static Action? _callbackFriendFail;
    public static Action? _callbackShareSuccess, _callbackShareFail;

    // kept for callers written against them; no request of this manager answers a user name alone
    public static Action<string>? _callbackUserNameSuccess;
    public static Action? _callbackUserNameFail;

    private static bool _started;

    /// <summary>The profile request's outcome, as the profile popup names it.</summary>
    public static Action? callbackProfileSuccess
    {
        get => _callbackProfileSuccess;
        set => _callbackProfileSuccess = value;
    }

    public static Action? callbackProfileFail
    {
        get => _callbackProfileFail;
        set => _callbackProfileFail = value;
    }

    private static ISocialLogin Service => SocialLoginService.Current;

    public FacebookManager() => IsPersistence = true;

    protected override void Start()
    {
        if (!ZelServiceSettings.Load().Facebook)
        {
            GameObject.Destroy(this);
            return;
        }
        _started = true;
        if (Service.IsInitialized)
        {
            Service.ActivateApp();
            return;
        }
        Service.Init(ok =>
        {
            if (!ok)
            {
                ZelLog.LogWMsg("social login: the service did not start", ZelFunctionLogs.System);
                return;
            }
            Service.ActivateApp();
            _callbackInitSuccess?.Invoke();
        }, OnHideUnity);
    }

    // the game stands still while the service's own screens cover it
    private static void OnHideUnity(bool gameShown) => Time.TimeScale = gameShown ? 1 : 0;

    public static bool IsLoggedIn() => Service.IsLoggedIn;

    /// <summary>Whether the service settings switch the social login on; off, no screen offers a login.</summary>
    public static bool IsServiceOn => ZelServiceSettings.Load().Facebook;

    /// <summary>The token of the last login, "" when none; kept in a file of the writable folder that only this user can read.</summary>
    public static string MyAccessToken
    {
        get
        {
            try
            {
                return File.Exists(TokenPath) ? File.ReadAllText(TokenPath) : "";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "";
            }
        }
        set
        {
            try
            {
                if (string.IsNullOrEmpty(value))
                {
                    if (File.Exists(TokenPath)) File.Delete(TokenPath);
                    return;
                }
                var dir = Path.GetDirectoryName(TokenPath)!;
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
                else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                AtomicFile.WriteAllText(TokenPath, value);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(TokenPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ZelLog.LogWMsg("social login: the credential could not be stored: " + e.GetType().Name, ZelFunctionLogs.System);
            }
        }
    }

    internal static string TokenPath => Path.Combine(AppPaths.DataDir, "credentials", TokenFileName);

    /// <summary>The file holding the PNG of the last profile picture.</summary>
    public static string LocalPathAvatar() => Path.Combine(AppPaths.DataDir, "avatar.png");

    /// <summary>
    /// Logs in; already logged in, <paramref name="successCallback"/> runs at once. With the service switched
    /// off (every player build) <paramref name="errorCallback"/> runs on the next frame, as a service's refusal
    /// would, so the caller has finished setting itself up for the wait.
    /// </summary>
    public static void Login(Action successCallback, Action errorCallback)
    {
        if (!_started)
        {
            ZelLog.LogMsg("social login: no login service configured", ZelFunctionLogs.System);
            Tween.DelayedCall(0, errorCallback, ignoreTimeScale: true);
            return;
        }
        if (IsLoggedIn())
        {
            successCallback?.Invoke();
            return;
        }
        _callbackLoginSuccess = successCallback;
        _callbackLoginFail = errorCallback;
        Service.LogInWithReadPermissions(Permissions, LoginResult);
    }

    /// <summary>
    /// Ends the session and forgets the account on this machine: the user name, the e-mail address, the
    /// service's name and the picture's address in the preferences, the picture in memory and on disk, and
    /// the credential.
    /// </summary>
    public static void Logout()
    {
        Service.LogOut();
        UserLogin.Profile.Username = "";
        UserLogin.Profile.Email = "";
        UserLogin.Profile.avatar = "";
        UserLogin.Profile.Avatar = null;
        DataHelper.DeleteKey(UserLoginData.KeyEmail);
        DataHelper.DeleteKey(UserLoginData.KeyLoginSns);
        DataHelper.DeleteKey(UserLoginData.KeyAvatarUrl);
        FileHelper.DeleteFile(LocalPathAvatar(), isAbsolutePath: true);
        MyAccessToken = "";
    }

    public static bool ValidateResult(SocialResult result)
    {
        if (string.IsNullOrEmpty(result.Error) && !result.Cancelled) return true;
        ZelLog.LogMsg($"social login: result refused (cancelled {result.Cancelled}, error {(result.Error is null ? "none" : "present")})", ZelFunctionLogs.System);
        return false;
    }

    private static void LoginResult(SocialResult result)
    {
        if (!ValidateResult(result))
        {
            _callbackLoginFail?.Invoke();
            return;
        }
        if (!string.IsNullOrEmpty(Service.AccessToken)) MyAccessToken = Service.AccessToken!;
        GetEmail(() =>
        {
            UserLogin.Profile.IsValidToFakeLogin = true;
            UserLogin.Profile.SNS = LoginSNS.FACEBOOK;
            UserLoginData.SetMail(UserLogin.Profile.Email);
        }, null);
        GetProfile(null, null);
        GetAvatar(null, null);
        _callbackLoginSuccess?.Invoke();
    }

    public static void GetEmail(Action? successCallback, Action? failCallback)
    {
        if (!IsLoggedIn()) return;
        _callbackEmailSuccess = successCallback;
        _callbackEmailFail = failCallback;
        Service.GraphGet("/me?fields=email", result =>
        {
            if (ValidateResult(result) && result.Fields?.GetValueOrDefault("email") is { Length: > 0 } email)
            {
                UserLogin.Profile.Email = email;
                Take(ref _callbackEmailSuccess)?.Invoke();
            }
            else Take(ref _callbackEmailFail)?.Invoke();
        });
    }

    public static void GetProfile(Action? successCallback, Action? errorCallback)
    {
        _callbackProfileSuccess = successCallback ?? _callbackProfileSuccess;
        _callbackProfileFail = errorCallback ?? _callbackProfileFail;
        Service.GraphGet("/me/?fields=first_name,name", result =>
        {
            if (!ValidateResult(result))
            {
                Take(ref _callbackProfileFail)?.Invoke();
                return;
            }
            var f = result.Fields ?? new Dictionary<string, string>();
            UserLogin.Profile.UserID = f.GetValueOrDefault("id") ?? "";
            UserLogin.Profile.Username = PlayerName.Bounded(f.GetValueOrDefault("name") ?? "");
            UserLogin.Profile.FirstName = f.GetValueOrDefault("first_name") ?? "";
            if (DataGameSave.data is { } d)
            {
                d.NameFB = UserLogin.Profile.Username;
                d.IdFb = UserLogin.Profile.UserID;
            }
            GetAvatar(() =>
            {
                if (DataGameSave.data is { } rec) rec.Avatar = rec.AvatarFB = UserLogin.Profile.avatar;
            }, () =>
            {
                if (DataGameSave.data is { } rec) rec.Avatar = rec.AvatarID;
            });
            Take(ref _callbackProfileSuccess)?.Invoke();
        });
    }

    /// <summary>Asks the square picture, unless the profile already holds one (then nothing runs at all).</summary>
    public static void GetAvatar(Action? successCallback, Action? errorCallback)
    {
        if (UserLogin.Profile.Avatar is not null) return;
        if (successCallback is not null) _callbackAvatarSuccess = successCallback;
        if (errorCallback is not null) _callbackAvatarFail = errorCallback;
        var path = string.Format(CultureInfo.InvariantCulture, "/me/picture?type=square&height={0}&width={1}", PictureHeight, PictureWidth);
        Service.GraphGet(path, result =>
        {
            if (!ValidateResult(result) || result.Picture is not { Length: > 0 } png)
            {
                _callbackAvatarFail?.Invoke();
                return;
            }
            UserLogin.Profile.Avatar = png;
            UserLogin.Profile.avatar = MonoHelper.GetStringTexture(png);
            _callbackAvatarSuccess?.Invoke();
            try
            {
                AtomicFile.WriteAllBytes(LocalPathAvatar(), png);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ZelLog.LogWMsg("social login: the picture could not be kept: " + e.GetType().Name, ZelFunctionLogs.System);
            }
        });
    }

    public static void SetCallbackAvatar(Action onSuccess, Action onFail)
    {
        _callbackAvatarSuccess = onSuccess;
        _callbackAvatarFail = onFail;
    }

    /// <summary>Restores the profile from the device: the picture file, the stored name and e-mail.</summary>
    public static void SetupLocal()
    {
        UserLogin.Profile.IsValidToFakeLogin = false;
        if (MonoHelper.LoadPNG(LocalPathAvatar()) is { Length: > 0 } png)
        {
            UserLogin.Profile.Avatar = png;
            UserLogin.Profile.avatar = MonoHelper.GetStringTexture(png);
        }
        var name = UserLoginData.GetUsername();
        var mail = UserLoginData.GetMail();
        UserLogin.Profile.Username = name;
        UserLogin.Profile.Email = mail;
        if (name.Length > 0 && mail.Length > 0) UserLogin.Profile.IsValidToFakeLogin = true;
    }

    /// <summary>The ids of the player's friends; not logged in, the failure runs at once.</summary>
    public static void GetFriend(Action<List<string>> successCallback, Action failCallback)
    {
        if (!IsLoggedIn())
        {
            failCallback();
            return;
        }
        _callbackFriendSuccess = successCallback;
        _callbackFriendFail = failCallback;
        Service.GraphGet("/me?fields=friends", result =>
        {
            if (!ValidateResult(result) || FriendIds(result.Fields?.GetValueOrDefault("friends")) is not { } ids)
            {
                _callbackFriendFail?.Invoke();
                return;
            }
            _callbackFriendSuccess?.Invoke(ids);
        });
    }

    /// <summary>The "id" of every element of the "data" list of the answer's "friends" map (its JSON text); null when a piece is missing.</summary>
    public static List<string>? FriendIds(string? friendsJson)
    {
        if (string.IsNullOrEmpty(friendsJson)) return null;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(friendsJson);
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("data", out var data) || data.ValueKind != System.Text.Json.JsonValueKind.Array) return null;
            var ids = new List<string>();
            foreach (var friend in data.EnumerateArray())
                if (friend.ValueKind == System.Text.Json.JsonValueKind.Object && friend.TryGetProperty("id", out var id)
                    && id.ValueKind == System.Text.Json.JsonValueKind.String && Tessera.Engine.Storage.JsonText.TryGetString(id, out var text))
                    ids.Add(text);
            return ids;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>Shares the game's link with an empty title and description; the callback that ran is cleared.</summary>
    public static void Share(Action successCallback, Action errorCallback)
    {
        _callbackShareSuccess = successCallback;
        _callbackShareFail = errorCallback;
        Service.ShareLink(null, "", "", result =>
        {
            if (ValidateResult(result))
            {
                ZelLog.LogMsg("Success Share", ZelFunctionLogs.System);
                Take(ref _callbackShareSuccess)?.Invoke();
            }
            else
            {
                ZelLog.LogMsg("Share error: " + (result.Cancelled ? "cancelled" : "failed"), ZelFunctionLogs.System);
                Take(ref _callbackShareFail)?.Invoke();
            }
        });
    }

    /// <summary>
    /// Another user's square picture: an invalid answer or one without a picture goes to
    /// <paramref name="errorCallback"/>, a picture to <paramref name="successCallback"/>, each with the answer.
    /// The id is escaped into the request's path, so it names a user and nothing else.
    /// </summary>
    public static void GetAvatarFromID(string id, Action<SocialResult>? successCallback, Action<SocialResult>? errorCallback)
    {
        var path = string.Format(CultureInfo.InvariantCulture, "/{0}/picture?type=square&height={1}&width={2}",
            Uri.EscapeDataString(id ?? ""), PictureHeight, PictureWidth);
        Service.GraphGet(path, result =>
        {
            if (ValidateResult(result) && result.Picture is { Length: > 0 }) successCallback?.Invoke(result);
            else errorCallback?.Invoke(result);
        });
    }

    /// <summary>The player's picture by its address (no redirect), when none is held: a valid answer sets the picture and runs <paramref name="successCallback"/>.</summary>
    public static void GetAvatarFromUrl(Action? successCallback, Action? errorCallback)
    {
        if (UserLogin.Profile.Avatar is not null) return;
        var path = string.Format(CultureInfo.InvariantCulture, "/me/picture?type=square&height={0}&width={1}&redirect=false", PictureHeight, PictureWidth);
        Service.GraphGet(path, result =>
        {
            if (!ValidateResult(result) || result.Picture is not { Length: > 0 } png)
            {
                errorCallback?.Invoke();
                return;
            }
            successCallback?.Invoke();
            UserLogin.Profile.Avatar = png;
            UserLogin.Profile.avatar = MonoHelper.GetStringTexture(png);
        });
    }

    /// <summary>
    /// The address of a user's large picture under the graph address of the settings ("" while none is set).
    /// It carries no access token: an address is logged, cached and shared with the pages it is shown in, so
    /// a fetch that needs the player's token sends it in the request's header, never in the address.
    /// </summary>
    public static string GetAvatarUrlFromID(string id)
    {
        var graph = ZelServiceSettings.Load().socialGraphUrl;
        if (string.IsNullOrEmpty(graph) || string.IsNullOrEmpty(id)) return "";
        return graph.TrimEnd('/') + "/" + Uri.EscapeDataString(id) + "/picture?type=large";
    }

    /// <summary>The logged-in player's picture address, "" when no user id is known.</summary>
    public static string GetAvatarUrl() =>
        string.IsNullOrEmpty(UserLogin.Profile.UserID) ? "" : GetAvatarUrlFromID(UserLogin.Profile.UserID);

    public const string InviteMessage = "Hi Buddy, come play this great game!";

    /// <summary>Invites the friends who do not play yet; a sent invitation hands <paramref name="callback"/> the number of recipients.</summary>
    public static void InviteFriend(Action<int>? callback) => Service.AppRequest(InviteMessage, "app_non_users", result =>
    {
        if (result.Cancelled)
        {
            ZelLog.LogMsg("AppRequest Cancel", ZelFunctionLogs.System);
            return;
        }
        if (!string.IsNullOrEmpty(result.Error))
        {
            ZelLog.LogMsg("AppRequest Error", ZelFunctionLogs.System);
            return;
        }
        if (result.Fields?.GetValueOrDefault("to") is { } to)
            callback?.Invoke(to.Split(',', StringSplitOptions.RemoveEmptyEntries).Length);
    });

    /// <summary>Opens the messenger address of the settings, at the player's own page when a user id is known; through the safe link opener.</summary>
    public static void OpenMessenger()
    {
        var messenger = ZelServiceSettings.Load().socialMessengerUrl;
        if (!LinkLauncher.IsAllowed(messenger))
        {
            // said here, before the player's id is added: the opener's own refusal would log the whole link
            ZelLog.LogMsg("social login: no messenger address configured", ZelFunctionLogs.System);
            return;
        }
        var id = UserLogin.Profile.UserID;
        LinkLauncher.Open(string.IsNullOrEmpty(id) ? messenger : messenger.TrimEnd('/') + "/" + Uri.EscapeDataString(id));
    }

    private static Action? Take(ref Action? slot)
    {
        var a = slot;
        slot = null;
        return a;
    }

    internal static void ResetStatics()
    {
        _started = false;
        _callbackInitSuccess = _callbackLoginSuccess = _callbackLoginFail = null;
        _callbackEmailSuccess = _callbackEmailFail = _callbackProfileSuccess = _callbackProfileFail = null;
        _callbackAvatarSuccess = _callbackAvatarFail = _callbackFriendFail = _callbackShareSuccess = _callbackShareFail = null;
        _callbackFriendSuccess = null;
        _callbackUserNameSuccess = null;
        _callbackUserNameFail = null;
        UserLogin.Profile = default;
    }
}
