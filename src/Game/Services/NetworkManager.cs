using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

/// <summary>
/// The outcome of one backend request, read on the main thread once the request is over. A body that is a
/// JSON object comes parsed as well (<see cref="Parsed"/>), done on the request's thread so the frame only reads it.
/// </summary>
public readonly record struct BackendReply(bool Ok, string Body, string? Error, JsonDocument? Parsed = null);

/// <summary>
/// The client of the studio's backend. Every call is a POST (or the token's GET) of a JSON body to the
/// configured host followed by the call's path; the reply is handed to the caller's callbacks on the main
/// thread, inside a routine that also holds it back for the call's minimum delay. Offline, a call fails at
/// once and sends nothing; a refused connection, a time-out, a redirect (none is followed), an error status
/// or a body that is not what the call expects (for a write, anything but a JSON object) fails it and
/// leaves the save as it was. Hosts are settings and empty in player builds, so
/// there every call fails the way its caller already handles.
/// The component lives on the service kit's object: its focus handler runs the player and update checks.
/// </summary>
public sealed partial class NetworkManager : Singleton<NetworkManager>
{
    public const int UploadImageWidth = 64;
    public const int UploadImageHeight = 64;

    /// <summary>Seconds of real time before a failed player check is tried again.</summary>
    public const float PlayerCheckRetrySeconds = 10f;

    // The last update check sent (UTC) and the last player check started (local); the smallest date lets the first through.
    internal static DateTime _lastCheckGameVersion = DateTime.MinValue;
    internal static DateTime _lastCheckPlayerData = DateTime.MinValue;
    internal static int _countDownShowUpdate;
    private static bool _warnedNoHost;
    private static bool _warnedPlainHost;

    // Time-outs are per request (a cancellation), so the client itself never gives up first. A redirect is
    // never followed: the backend answers where it was asked, and a redirect (a loop, another host) fails
    // its call like any other status.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10), AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The backend settings, read on every use.</summary>
    public static NetworkDataConfig networkDataConfig => NetworkDataConfig.Load() ?? new NetworkDataConfig { gameId = "" };

    /// <summary>The base address every path is appended to: the staging host when chosen, else the product host.</summary>
    public static string getHost
    {
        get
        {
            var c = networkDataConfig;
            return (c.useHostStaging ? c.hostStaging : c.hostProduct) ?? "";
        }
    }

    /// <summary>Whether a backend is configured: a host the calls can go to (player builds have none).</summary>
    public static bool HasBackend => IsWebAddress(getHost, out _);

    /// <summary>"iOS", "Android" or, on every other platform (the desktop among them), "Undefine".</summary>
    public static string GetPlatformName() => GetPlatformName(OperatingSystem.IsIOS() ? "IPhonePlayer" : OperatingSystem.IsAndroid() ? "Android" : PlatformOwnName);

    public static string GetPlatformName(string platform) => platform switch
    {
        "IPhonePlayer" => "iOS",
        "Android" => "Android",
        _ => "Undefine",
    };

    /// <summary>The platform's own name for itself, as the cloud save reports it.</summary>
    public static string PlatformOwnName =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    /// <summary>
    /// The first IPv4 address of the machine's host name, "" when there is none. Nothing in the game calls it.
    /// The log says how the lookup went without the names and addresses themselves, which identify the machine.
    /// </summary>
    public static string GetPrivateIpAddress()
    {
        try
        {
            var entry = System.Net.Dns.GetHostEntry(System.Net.Dns.GetHostName());
            ZelLog.LogMsg($"private address: the host entry lists {entry.AddressList.Length} addresses", ZelFunctionLogs.All);
            foreach (var address in entry.AddressList)
                if (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork) return address.ToString();
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
        {
            ZelLog.LogMsg("private address: the host name did not resolve", ZelFunctionLogs.All);
        }
        return "";
    }

    /// <summary>Shrinks RGBA pixels of <paramref name="w"/> × <paramref name="h"/> to <paramref name="width"/> × <paramref name="height"/>, as the profile upload does.</summary>
    public static byte[] ResizeTexture(byte[] rgba, int w, int h, int width, int height) => AvatarUpload.Shrink(rgba, w, h, width, height);

    /// <summary>The operating system's description text.</summary>
    public static string OSVersionText => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>
    /// The POST routine: <paramref name="body"/> to <paramref name="url"/>, answered no earlier than
    /// <paramref name="delayTime"/> seconds of game time after sending and never before the reply; exactly one
    /// of the callbacks runs (when given). <paramref name="timeout"/> is in seconds.
    /// </summary>
    public static IEnumerator IECreateRequest(string url, BackendBody body, Action<string>? onComplete, Action<string?>? onFail, float delayTime, int timeout) =>
        Request(HttpMethod.Post, url, body.Json, onComplete, onFail, delayTime, timeout);

    /// <summary>The GET routine: as the POST one with no body and a time-out of 10 seconds.</summary>
    public static IEnumerator IECreateGetRequest(string url, Action<string>? onComplete, Action<string?>? onFail, float delayTime) =>
        Request(HttpMethod.Get, url, null, onComplete, onFail, delayTime, 10);

    private static IEnumerator Request(HttpMethod method, string url, string? json, Action<string>? onComplete, Action<string?>? onFail, float delayTime, int timeout)
    {
        if (!InternetCheckerController.IsInternetAvailable())
        {
            onFail?.Invoke(null);
            yield break;
        }
        if (!IsWebAddress(url, out var uri))
        {
            if (!_warnedNoHost)
            {
                _warnedNoHost = true;
                ZelLog.LogMsg("backend offline: no host configured", ZelFunctionLogs.System);
            }
            onFail?.Invoke("no backend host");
            yield break;
        }
        var task = Send(method, uri, json, BearerFor(uri), timeout);
        var countdown = delayTime;
        while (countdown > 0 || !task.IsCompleted)
        {
            yield return null;
            if (countdown > 0) countdown -= Time.DeltaTime;
        }
        var reply = task.Result;
        try
        {
            _delivering = reply;
            if (reply.Ok) onComplete?.Invoke(reply.Body);
            else
            {
                ZelLog.LogWMsg($"backend {uri.AbsolutePath}: {reply.Error}", ZelFunctionLogs.System);
                onFail?.Invoke(reply.Error);
            }
        }
        finally
        {
            _delivering = default;
            reply.Parsed?.Dispose();
        }
    }

    // The reply whose callbacks are running: its body's parse is read from here rather than done again.
    private static BackendReply _delivering;

    private static bool IsWebAddress(string url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    // The token is a credential: it travels only where it cannot be read on the way (https) or never leaves
    // the machine (loopback). A plain-http host gets the request without it.
    private static string? BearerFor(Uri uri)
    {
        var token = DataGameSave.data?.AccessToken;
        if (token is not null && !IsPlausibleToken(token)) return null;
        if (token is null || MaySendToken(uri)) return token;
        if (!_warnedPlainHost)
        {
            _warnedPlainHost = true;
            ZelLog.LogWMsg("backend host is plain http and not this machine: requests go without the access token", ZelFunctionLogs.System);
        }
        return null;
    }

    /// <summary>Whether the access token may go to this address: https, or this machine.</summary>
    public static bool MaySendToken(Uri uri) => uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback;

    /// <summary>The longest access token taken from the backend; a bearer token is a few hundred characters.</summary>
    public const int MaxTokenLength = 4096;

    /// <summary>The longest player id taken from the backend.</summary>
    public const int MaxPlayerIdLength = 256;

    /// <summary>
    /// Whether a token from the backend can be one: not empty, at most <see cref="MaxTokenLength"/>, and only
    /// the characters a bearer token is written with. Anything else is refused and never sent as a header.
    /// </summary>
    public static bool IsPlausibleToken(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength) return false;
        foreach (var c in token)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~' or '+' or '/' or '=')) return false;
        return true;
    }

    // Takes a token from a reply when it is plausible; false (logged) when it is refused and the one in force stays.
    private static bool TakeToken(DataGameInit d, string? token)
    {
        if (!IsPlausibleToken(token))
        {
            ZelLog.LogWMsg($"backend token refused ({(token is null ? "none" : token.Length + " characters")}); the one in force stays", ZelFunctionLogs.System);
            return false;
        }
        d.AccessToken = token;
        return true;
    }

    // Runs off the main thread; it never throws, so the routine only reads the finished reply.
    private static Task<BackendReply> Send(HttpMethod method, Uri uri, string? json, string? token, int timeoutSeconds) => Task.Run(async () =>
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds)));
        var max = Math.Max(1, networkDataConfig.maxReplyBytes);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            if (json is not null)
            {
                request.Content = new ByteArrayContent(new UTF8Encoding(false).GetBytes(json));
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            }
            else request.Headers.TryAddWithoutValidation("Content-Type", "application/json");
            request.Headers.TryAddWithoutValidation("Access-Control-Expose-Headers", "ETag");
            if (token is not null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var bytes = await BoundedReply.ReadAsync(response.Content, max, cancel.Token).ConfigureAwait(false);
            if (bytes is null) return new BackendReply(false, "", $"reply larger than {max} bytes; not read");
            var text = Encoding.UTF8.GetString(bytes);
            if (!response.IsSuccessStatusCode) return new BackendReply(false, text, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            return new BackendReply(true, text, null, ParseObject(bytes));
        }
        catch (OperationCanceledException)
        {
            return new BackendReply(false, "", "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new BackendReply(false, "", e.GetBaseException().Message);
        }
    });

    /// <summary>Starts a request routine on the component when it is there, else on the world (tests, early start-up).</summary>
    internal static Routine Run(IEnumerator routine) =>
        Instance is { } self && self.IsActiveAndEnabled ? self.StartCoroutine(routine) : World.Current.Routines.Start(routine);

    /// <summary>Asks the backend for an access token, once per launch; on success the player check follows.</summary>
    public static void GetAccessToken()
    {
        Run(IECreateGetRequest(getHost + "mobile-games/access-token/" + networkDataConfig.gameId, text =>
        {
            var d = DataGameSave.data;
            if (d is null || !TryReadText(text, "accessToken", out var token) || !TakeToken(d, token)) return;
            DataGameSave.SaveToLocal();
            CheckCreatePlayerData();
        }, null, 0));
    }

    /// <summary>
    /// The player check: registers this device's player (or refreshes it) and keeps its id, name and token.
    /// Held back while fewer than <c>cooldown_update_player_info</c> seconds have passed since the last one; a
    /// failure tries again 10 s later, through the same hold.
    /// </summary>
    public static void CheckCreatePlayerData()
    {
        var d = DataGameSave.data;
        // Without a backend there is no player to check: nothing is sent, and the name stays the player's.
        if (d is null || !HasBackend) return;
        var now = Clock.Now;
        if ((now - _lastCheckPlayerData).TotalSeconds < ZelRemoteConfigValues.cooldown_update_player_info) return;
        _lastCheckPlayerData = now;
        if (string.IsNullOrEmpty(d.Name))
        {
            d.Name = "Player" + GameRandom.Range(10000000, 99999999);
            DataGameSave.SaveToLocal();
        }
        var body = BackendBody.Of(
            ("playerId", d.PlayerId ?? ""),
            ("playerName", d.Name),
            ("gameId", networkDataConfig.gameId),
            ("deviceId", DeviceId),
            ("countryCode", d.CountryCode ?? "US"),
            ("platform", GetPlatformName()),
            ("gameVersion", ZelSDKStarter.AppVersion),
            ("osVersion", OSVersionText),
            ("oldLeaderboardId", ""));
        Run(IECreateRequest(getHost + "Player/check-player-v3", body, OnPlayerChecked, _ => Run(RetryPlayerCheck()), 0, 60));
    }

    private static void OnPlayerChecked(string text)
    {
        var d = DataGameSave.data;
        if (d is null || !TryReadObject(text, out var root)) return;
        // fields are applied in order; a missing or implausible one ends the step and the save is not written
        if (!TryText(root, "id", out var id)) return;
        if (id is { Length: > MaxPlayerIdLength })
        {
            ZelLog.LogWMsg($"backend player id refused ({id.Length} characters)", ZelFunctionLogs.System);
            return;
        }
        d.PlayerId = id;
        // a name that is not valid text is refused alone: the one in force stays, and the token is still taken
        if (TryText(root, "playerName", out var name, out var notText)) d.Name = name is null ? null : PlayerName.Bounded(name);
        else if (notText) ZelLog.LogWMsg("backend player name refused (" + JsonText.NotText + "); the name in force stays", ZelFunctionLogs.System);
        else return;
        if (!TryText(root, "accessToken", out var token) || !TakeToken(d, token)) return;
        DataGameSave.SaveToLocal();
    }

    private static IEnumerator RetryPlayerCheck()
    {
        yield return new WaitForSecondsRealtime(PlayerCheckRetrySeconds);
        CheckCreatePlayerData();
    }

    /// <summary>The device's unique identifier, as the data warehouse knows it.</summary>
    public static string DeviceId => Pellax.PDeviceInfoRepo.DeviceId;

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(m_Instance, this)) LoadingScreenManager.HomeUncovered += OnHomeStarted;
    }

    protected override void OnDestroy()
    {
        LoadingScreenManager.HomeUncovered -= OnHomeStarted;
        base.OnDestroy();
    }

    // Every arrival at Home checks the player (through its cooldown), so a launch whose token request failed
    // still registers without waiting for the window to lose and regain the focus.
    private static void OnHomeStarted() => CheckCreatePlayerData();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused || DataGameSave.data is not { } d) return;
        if (Scenes.Current is SceneName.Home or SceneName.Gameplay) CheckCreatePlayerData();
        if (d.IsShowUpdate && Scenes.Current == SceneName.Home)
        {
            PopupUpdate.Show(OSHelper.OpenAppstore);
            return;
        }
        CheckGameVersion(null);
    }

    // A developer's shortcut to see what the cloud holds; never in player builds.
    protected override void Update()
    {
        if (TestTool && Input.GetKeyDown(Key.Space)) PullDataGameSave(null, null);
    }

    private static bool TestTool => ZelSDKSettings.Load().TestTool;

    // A body's JSON object, or null when it holds none.
    private static JsonDocument? ParseObject(ReadOnlyMemory<byte> utf8)
    {
        try
        {
            var parsed = JsonDocument.Parse(utf8);
            if (parsed.RootElement.ValueKind == JsonValueKind.Object) return parsed;
            parsed.Dispose();
        }
        catch (JsonException)
        {
        }
        return null;
    }

    /// <summary>
    /// Reads the reply as a JSON object; false for anything else (logged). The reply being delivered was
    /// parsed on its request's thread, and that parse is what is read; <paramref name="root"/> is valid
    /// while the callback runs (clone what is kept).
    /// </summary>
    internal static bool TryReadObject(string text, out JsonElement root)
    {
        if (ReferenceEquals(text, _delivering.Body) && _delivering.Parsed is { } parsed)
        {
            root = parsed.RootElement;
            return true;
        }
        using (var doc = ParseObject(System.Text.Encoding.UTF8.GetBytes(text)))
        {
            if (doc is not null)
            {
                root = doc.RootElement.Clone();
                return true;
            }
        }
        root = default;
        ZelLog.LogWMsg("backend reply is not a JSON object", ZelFunctionLogs.System);
        return false;
    }

    /// <summary>A text field of an object (a JSON null gives null); false when the field is missing or not a text.</summary>
    internal static bool TryText(JsonElement obj, string name, out string? value) => TryText(obj, name, out value, out _);

    /// <summary>As above; <paramref name="notText"/> tells a string that is not valid text (half a surrogate pair) from a missing field.</summary>
    internal static bool TryText(JsonElement obj, string name, out string? value, out bool notText)
    {
        value = null;
        notText = false;
        if (!obj.TryGetProperty(name, out var field)) return false;
        if (field.ValueKind == JsonValueKind.Null) return true;
        if (field.ValueKind != JsonValueKind.String) return false;
        notText = !JsonText.TryGetString(field, out var text);
        if (notText) return false;
        value = text;
        return true;
    }

    private static bool TryReadText(string text, string name, out string? value)
    {
        value = null;
        return TryReadObject(text, out var root) && TryText(root, name, out value);
    }

    /// <summary>Drops the access token: the next requests go without it until the backend gives a new one.</summary>
    public static void ForgetAccessToken()
    {
        if (DataGameSave.data is { } d) d.AccessToken = null;
    }

    internal static void ResetStatics()
    {
        _lastCheckGameVersion = DateTime.MinValue;
        _lastCheckPlayerData = DateTime.MinValue;
        _countDownShowUpdate = 0;
        _warnedNoHost = false;
        _warnedPlainHost = false;
    }
}
