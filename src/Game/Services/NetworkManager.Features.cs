using System.Text;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

// The feature calls: the overall leaderboard, the name and profile, the cloud save, the version reports and
// the store-version check. Each is one request on the layer above; nothing is queued or repeated.
public sealed partial class NetworkManager
{
    public const string PathUpdateLeaderboard = "PlayerLeaderboard/update-leaderboard-overall-v3";
    public const string PathGetLeaderboard = "PlayerLeaderboard/get-leaderboard-overall-v5";
    public const string PathUpdateName = "Player/update-name-v5";
    public const string PathUpdateProfile = "Player/update-profile-player-v5";
    public const string PathPushSave = "Player/update-player-data-game-save-v3";
    public const string PathPullSave = "Player/get-player-data-game-save-v3";
    public const string PathGameVersion = "Player/update-game-version-v3";
    public const string PathOSVersion = "Player/update-os-version-v3";
    public const string PathCheckUpdate = "Config/get-game-version-v2";
    public const string PathCheckPlayer = "Player/check-player-v3";
    public const string PathAccessToken = "mobile-games/access-token/";

    private const string KeyIndicatorLogin = "indicator_login_processing";

    /// <summary>Whether an update prompt is due, over the preference "IS_SHOW_UPDATE" (the save keeps the state the game reads).</summary>
    public static bool IsShowUpdate
    {
        get => DataHelper.GetInt("IS_SHOW_UPDATE", 0) == 1;
        set => DataHelper.SetInt("IS_SHOW_UPDATE", value ? 1 : 0);
    }

    private static string PlayerId => DataGameSave.data?.PlayerId ?? "";

    private static void ShowIndicator(string key) => ZelIndicator.Show(key.Length == 0 ? "" : LocalizeManager.Text(key), 10);

    private static BackendBody LeaderboardBody()
    {
        var d = DataGameSave.data!;
        return BackendBody.Of(("score", d.level), ("playerId", d.PlayerId), ("gameId", networkDataConfig.gameId),
            ("processId", d.ProcessId ?? ""), ("tag", "score"));
    }

    /// <summary>
    /// Sends the saved level to the overall leaderboard; <paramref name="onLoaded"/> gets the reply's
    /// "leaderboard" value. Nothing at all in a test-tool build.
    /// </summary>
    public static void UpdateLeaderboard(int score, Action<JsonElement?>? onLoaded = null, Action? onFail = null, bool showIndicator = false)
    {
        _ = score; // the body carries the saved level, which the one caller has just raised to this score
        if (ZelSDKSettings.Load().TestTool) return;
        if (PlayerId.Length == 0 || !GameRemoteConfigValues.leaderboard_online)
        {
            onFail?.Invoke();
            ZelIndicator.Hide();
            return;
        }
        if (showIndicator) ShowIndicator(KeyIndicatorLogin);
        Run(IECreateRequest(getHost + PathUpdateLeaderboard, LeaderboardBody(), text =>
        {
            if (onLoaded is not null) onLoaded(Field(text, "leaderboard"));
            ZelIndicator.Hide();
        }, _ =>
        {
            onFail?.Invoke();
            ZelIndicator.Hide();
        }, 2, 10));
    }

    /// <summary>
    /// Reads the overall leaderboard around the player. The reply's "leaderboard" value goes to
    /// <paramref name="onLoadedLeaderboard"/> and its "top" value to <paramref name="onLoadedTop"/>; a field
    /// the reply lacks arrives as null. The server's layout of both is whatever it sends: the rank tab reads it.
    /// Fails at once without a player id (the player check has not succeeded yet).
    /// </summary>
    public static void GetPlayerLeaderboared(Action<JsonElement?> onLoadedLeaderboard, Action<JsonElement?>? onLoadedTop = null, Action? onFail = null)
    {
        if (PlayerId.Length == 0 || !GameRemoteConfigValues.leaderboard_online)
        {
            onFail?.Invoke();
            ZelIndicator.Hide();
            return;
        }
        ShowIndicator("");
        Run(IECreateRequest(getHost + PathGetLeaderboard, LeaderboardBody(), text =>
        {
            ZelIndicator.Hide();
            onLoadedLeaderboard(Field(text, "leaderboard"));
            onLoadedTop?.Invoke(Field(text, "top"));
        }, _ =>
        {
            onFail?.Invoke();
            ZelIndicator.Hide();
        }, 2, 10));
    }

    // The name and profile calls tell the backend what this device already keeps. Without a backend
    // configured there is no one to tell: nothing is sent and nothing failed, so they succeed at once. With
    // one, a player without an id yet (the player check has not got through) cannot be told anything: the
    // call fails at once and sends nothing. With the leaderboard switched off they succeed without sending.
    private static bool AnsweredWithoutSending(Action? onComplete, Action? onFail)
    {
        if (!HasBackend) onComplete?.Invoke();
        else if (PlayerId.Length == 0) onFail?.Invoke();
        else if (!GameRemoteConfigValues.leaderboard_online) onComplete?.Invoke();
        else return false;
        ZelIndicator.Hide();
        return true;
    }

    /// <summary>Uploads a new player name; on success the preference "changename" becomes 1.</summary>
    public static void UpdateName(string name, Action? onComplete = null, Action? onFail = null)
    {
        if (AnsweredWithoutSending(onComplete, onFail)) return;
        ShowIndicator(KeyIndicatorLogin);
        Run(IECreateRequest(getHost + PathUpdateName, BackendBody.Of(("playerId", PlayerId), ("name", name)), Acknowledged(() =>
        {
            DataHelper.SetInt("changename", 1);
            ZelIndicator.Hide();
            onComplete?.Invoke();
        }, Failed), _ => Failed(), 2, 10));

        void Failed()
        {
            ZelIndicator.Hide();
            onFail?.Invoke();
        }
    }

    /// <summary>
    /// Uploads the player's name, country, avatar and social id; saved only when the backend answers with a
    /// JSON object. The indicator it shows is hidden by the caller (or its own time-out), not here.
    /// </summary>
    public static void UpdateProfile(Action? onComplete, Action? onFail)
    {
        if (AnsweredWithoutSending(onComplete, onFail)) return;
        ShowIndicator(KeyIndicatorLogin);
        var d = DataGameSave.data!;
        var body = BackendBody.Of(("gameId", networkDataConfig.gameId), ("playerId", d.PlayerId), ("playerName", d.Name),
            ("countryCode", d.CountryCode), ("avatarUrl", AvatarForUpload(d.Avatar)), ("fbToken", d.IdFb), ("badgeId", ""));
        Run(IECreateRequest(getHost + PathUpdateProfile, body, Acknowledged(() => onComplete?.Invoke(), () => onFail?.Invoke()), _ => onFail?.Invoke(), 2, 10));
    }

    // A write counts as done only when the backend answers in its own form, a JSON object: a status 200 with
    // an HTML page, random bytes or a bare number is some other server's answer (a captive portal, a proxy's
    // page) and the write fails, so the player is never told it was saved when it was not.
    private static Action<string> Acknowledged(Action done, Action failed) => text =>
    {
        if (TryReadObject(text, out _)) done();
        else failed();
    };

    /// <summary>Pushes the cloud-sync record, as base64 of its UTF-8 bytes and as plain text.</summary>
    public static void PushDatagameSave(string json, Action? onComplete, Action? onFail)
    {
        var encoded = Convert.ToBase64String(Encoding.UTF8.GetBytes(json));
        if (PlayerId.Length == 0)
        {
            onFail?.Invoke();
            ZelIndicator.Hide();
            return;
        }
        ShowIndicator(KeyIndicatorLogin);
        var d = DataGameSave.data!;
        var body = BackendBody.Of(("playerId", d.PlayerId), ("deviceId", DeviceId), ("gameId", networkDataConfig.gameId),
            ("fbToken", d.IdFb), ("dataGameSave", encoded), ("dataGameRaw", json), ("platform", PlatformOwnName));
        Run(IECreateRequest(getHost + PathPushSave, body, Acknowledged(() =>
        {
            ZelIndicator.Hide();
            onComplete?.Invoke();
        }, Failed), _ => Failed(), 2, 10));

        void Failed()
        {
            ZelIndicator.Hide();
            onFail?.Invoke();
        }
    }

    /// <summary>
    /// Pulls the cloud-sync record and hands its JSON text to <paramref name="onComplete"/>. A reply without
    /// "dataGameSave" (the cloud holds no save) goes to <paramref name="onEmpty"/>, one whose text is not base64
    /// to <paramref name="onFail"/> (both logged); without <paramref name="onEmpty"/> the empty reply fails too.
    /// </summary>
    public static void PullDataGameSave(Action<string>? onComplete, Action? onFail, Action? onEmpty = null)
    {
        if (PlayerId.Length == 0)
        {
            onFail?.Invoke();
            return;
        }
        var d = DataGameSave.data!;
        var body = BackendBody.Of(("playerId", d.PlayerId), ("deviceId", DeviceId), ("gameId", networkDataConfig.gameId), ("fbToken", d.IdFb));
        Run(IECreateRequest(getHost + PathPullSave, body, text =>
        {
            if (onComplete is null) return;
            if (!TryReadText(text, "dataGameSave", out var encoded) || string.IsNullOrEmpty(encoded))
            {
                ZelLog.LogWMsg("cloud pull: the reply holds no save", ZelFunctionLogs.System);
                (onEmpty ?? onFail)?.Invoke();
                return;
            }
            string json;
            try
            {
                json = Encoding.UTF8.GetString(Convert.FromBase64String(encoded));
            }
            catch (FormatException)
            {
                ZelLog.LogWMsg("cloud pull: the save is not base64", ZelFunctionLogs.System);
                onFail?.Invoke();
                return;
            }
            onComplete(json);
        }, _ => onFail?.Invoke(), 2, 10));
    }

    /// <summary>Reports whichever of the game and system versions changed since the last report. Nothing calls it.</summary>
    public static void UpdateVersion()
    {
        var d = DataGameSave.data;
        if (d is null || PlayerId.Length == 0) return;
        if (d.LastGameVersion != ZelSDKStarter.AppVersion) UpdateGameVersionToServer();
        else if (d.LastOSVersion != OSVersionText) UpdateOSVersionToServer();
    }

    public static void UpdateGameVersionToServer() =>
        ReportVersion(PathGameVersion, ZelSDKStarter.AppVersion, (d, text) => d.LastGameVersion = text);

    public static void UpdateOSVersionToServer() =>
        ReportVersion(PathOSVersion, OSVersionText, (d, text) => d.LastOSVersion = text);

    private static void ReportVersion(string path, string version, Action<DataGameInit, string> keep)
    {
        if (PlayerId.Length == 0) return;
        Run(IECreateRequest(getHost + path, BackendBody.Of(("playerId", PlayerId), ("version", version)), text =>
        {
            if (DataGameSave.data is not { } d) return;
            keep(d, text);
            DataGameSave.SaveToLocal();
        }, null, 0, 10));
    }

    /// <summary>
    /// The throttled update check: at most one request per <c>cooldown_check_update_new_version</c> seconds,
    /// and with <c>countdown_show_update_game_version</c> N above 1 only every N-th call that passes the cooldown.
    /// </summary>
    public static void CheckGameVersion(Action<string>? onNewVersion)
    {
        var d = DataGameSave.data;
        if (d is { IsShowUpdate: true } && MonoHelper.VersionCompare(ZelSDKStarter.AppVersion, d.VersionNeedUpdate ?? "") >= 0)
            d.IsShowUpdate = false;
        if (ZelRemoteConfigValues.check_new_version_mode == 1)
        {
            var now = Clock.UtcNow;
            if ((now - _lastCheckGameVersion).TotalSeconds < ZelRemoteConfigValues.cooldown_check_update_new_version) return;
            if (_countDownShowUpdate > 0)
            {
                var was = _countDownShowUpdate--;
                if (was > 1) return;
            }
            _lastCheckGameVersion = now;
            _countDownShowUpdate = (int)ZelRemoteConfigValues.countdown_show_update_game_version;
        }
        CheckUpdate2Server(onNewVersion);
    }

    /// <summary>Asks the store version; a newer one saves the update state and, outside the loading scene, opens the prompt.</summary>
    public static void CheckUpdate2Server(Action<string>? onNewVersion)
    {
        var body = BackendBody.Of(("tag", "GAME_VERSION_" + GetPlatformName().ToUpperInvariant()), ("gameId", networkDataConfig.gameId));
        Run(IECreateRequest(getHost + PathCheckUpdate, body, text =>
        {
            if (DataGameSave.data is not { } d || !TryReadObject(text, out var root)) return;
            if (!TryText(root, "version", out var version) || version is null) return;
            if (MonoHelper.VersionCompare(ZelSDKStarter.AppVersion, version) >= 0) return;
            var force = root.TryGetProperty("forceUpdate", out var f) && f.ValueKind == JsonValueKind.True;
            d.IsShowUpdate = true;
            d.VersionNeedUpdate = version;
            d.IsForceUpdate = force;
            DataGameSave.SaveToLocal();
            onNewVersion?.Invoke(version);
            if (Scenes.Current != SceneName.ZelLoading) PopupUpdate.Show(OSHelper.OpenAppstore);
        }, null, 0, 10));
    }

    /// <summary>A top-level field of the reply as a detached value; null when the reply or the field is missing.</summary>
    private static JsonElement? Field(string text, string name)
    {
        if (!TryReadObject(text, out var root)) return null;
        return root.TryGetProperty(name, out var v) ? v.Clone() : null;
    }

    /// <summary>
    /// The avatar text the profile sends: a built-in avatar id (10 characters or fewer) as it stands, a
    /// picture larger than 128 pixels both ways shrunk to 64 × 64 first.
    /// </summary>
    public static string? AvatarForUpload(string? avatar) => AvatarUpload.Prepare(avatar);
}
