using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessera.Game.Tests.Services;

/// <summary>What the loopback backend does to the next replies of one path, in place of answering well.</summary>
public enum BackendFault
{
    None,

    /// <summary>Answers well, but only after <see cref="LoopbackBackend.SlowSeconds"/>.</summary>
    Slow,

    /// <summary>"500 Internal Server Error" with a short text.</summary>
    ServerError,

    /// <summary>Promises a longer body than it sends, then drops the connection.</summary>
    Truncated,

    /// <summary>"200 OK" with a body that is not JSON.</summary>
    NotJson,

    /// <summary>"302 Found" to a path of its own under "hop/", which redirects again, without end.</summary>
    RedirectLoop,
}

/// <summary>
/// A real HTTP server on a free loopback port that speaks the game's backend API, for tests. It keeps
/// players, tokens, the overall leaderboard and cloud saves in memory, and records every request.
///
/// Players: "Player/check-player-v3" registers a new player when the body's playerId is "" (or unknown)
/// and answers {"id","playerName","accessToken"}; the token is issued to that player id. A known player id
/// is only accepted from the device that registered it. "mobile-games/access-token/{gameId}" answers
/// {"accessToken"} with a token bound to no player.
///
/// Writes for a player (leaderboard update, name, profile, cloud push and pull, version reports) are
/// accepted only with "Authorization: Bearer &lt;token&gt;" issued to the body's playerId; otherwise 401.
///
/// Leaderboard: "PlayerLeaderboard/update-leaderboard-overall-v3" stores the body's score for its player and
/// answers {"leaderboard": [...]}; "PlayerLeaderboard/get-leaderboard-overall-v5" answers
/// {"leaderboard": [...], "top": [...]}. Both lists hold entries
/// {"value","countryCode","rankIndex","playerId","playerName","fbToken","avatarUrl","badgeId"}, best first
/// (higher score, then earlier registration); "leaderboard" is every ranked player, "top" the first three.
/// Tests can seed rivals with <see cref="AddRival"/>.
///
/// Public services (GET): "probe" answers "ok", "country/" the plain two letters of <see cref="CountryAnswer"/>, "ip"
/// the address of <see cref="EchoAnswer"/>, and "json/{address}" {"countryCode"} from <see cref="GeoCountry"/>.
///
/// Cloud save: the push keeps "dataGameSave" (base64) per player; the pull answers {"dataGameSave"} or
/// 404 when nothing was pushed. "Config/get-game-version-v2" answers {"version","forceUpdate"} from
/// <see cref="StoreVersion"/> and <see cref="ForceUpdate"/>.
/// </summary>
public sealed class LoopbackBackend : IDisposable
{
    public sealed record Received(string Method, string Path, string Body, string? Authorization, string? ContentType, string? ExposeHeaders);

    public sealed class Account
    {
        public required string Id;
        public string? Name;
        public string? DeviceId;
        public string? CountryCode;
        public string? AvatarUrl;
        public string? FbToken;
        public int Score;
        public int Order;
        public string? CloudSave;
        public string? GameVersion;
        public string? OSVersion;
    }

    private readonly HttpListener _listener = new();
    private readonly object _gate = new();
    private readonly Dictionary<string, Account> _players = new();
    private readonly Dictionary<string, string?> _tokens = new(); // token -> player id (null: no player)
    private readonly Dictionary<string, BackendFault> _faults = new();
    private readonly List<Received> _received = new();
    private int _next;

    /// <summary>The base address to set as the host, ending in "/".</summary>
    public string Host { get; }

    public string StoreVersion = "0.0.1";

    /// <summary>The plain-text answers of the IP-to-country ("country/") and address-echo ("ip") services, and the geolocation's code ("json/...").</summary>
    public string CountryAnswer = "DE";
    public string EchoAnswer = "203.0.113.7";
    public string? GeoCountry = "VN";
    public bool ForceUpdate;
    public double SlowSeconds = 3;

    /// <summary>When above 0, every token issued is padded to this many characters (a hostile server's token).</summary>
    public int IssuedTokenLength;

    /// <summary>When set, the player check answers this name in place of the player's own.</summary>
    public string? AnsweredName;

    public LoopbackBackend()
    {
        var port = FreePort();
        Host = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Host);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>A loopback port with nothing listening on it (a closed port, for the refused-connection case).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Every request so far, oldest first.</summary>
    public List<Received> Requests
    {
        get { lock (_gate) return _received.ToList(); }
    }

    /// <summary>The requests to one path (as written after the host).</summary>
    public List<Received> To(string path) => Requests.Where(r => r.Path == path).ToList();

    public Account? Player(string id)
    {
        lock (_gate) return _players.GetValueOrDefault(id);
    }

    /// <summary>Makes every reply of <paramref name="path"/> fail this way until set back to None.</summary>
    public void Fault(string path, BackendFault fault)
    {
        lock (_gate) _faults[path] = fault;
    }

    /// <summary>The fault of every path that has none of its own.</summary>
    public BackendFault EveryPath;

    private readonly Dictionary<string, (int Status, string Body)> _scripted = new();

    /// <summary>Answers <paramref name="path"/> with exactly this status and body (raw JSON, or anything else) from now on.</summary>
    public void Script(string path, int status, string body)
    {
        lock (_gate) _scripted[path] = (status, body);
    }

    /// <summary>A ranked player who is not this device.</summary>
    public void AddRival(string id, string name, int score, string country = "FR")
    {
        lock (_gate) _players[id] = new Account { Id = id, Name = name, Score = score, CountryCode = country, Order = _next++ };
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        var request = context.Request;
        string body;
        using (var reader = new StreamReader(request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync().ConfigureAwait(false);
        var path = request.Url!.AbsolutePath.TrimStart('/');
        BackendFault fault;
        (int Status, string Body)? scripted;
        lock (_gate)
        {
            _received.Add(new Received(request.HttpMethod, path, body, request.Headers["Authorization"], request.ContentType, request.Headers["Access-Control-Expose-Headers"]));
            fault = _faults.TryGetValue(path, out var own) ? own : EveryPath;
            scripted = _scripted.TryGetValue(path, out var s) ? s : null;
        }
        var response = context.Response;
        try
        {
            if (scripted is { } answer)
            {
                await Write(response, answer.Status, answer.Body).ConfigureAwait(false);
                return;
            }
            switch (fault)
            {
                case BackendFault.RedirectLoop:
                    response.StatusCode = 302;
                    response.RedirectLocation = Host + "hop/" + path;
                    response.ContentLength64 = 0;
                    response.Close();
                    return;
                case BackendFault.Slow:
                    await Task.Delay(TimeSpan.FromSeconds(SlowSeconds)).ConfigureAwait(false);
                    break;
                case BackendFault.ServerError:
                    await Write(response, 500, "{\"error\":\"server\"}").ConfigureAwait(false);
                    return;
                case BackendFault.NotJson:
                    await Write(response, 200, "<html>gateway</html>").ConfigureAwait(false);
                    return;
                case BackendFault.Truncated:
                    response.ContentLength64 = 400;
                    var half = Encoding.UTF8.GetBytes("{\"leaderboard\":[{\"val");
                    await response.OutputStream.WriteAsync(half).ConfigureAwait(false);
                    await response.OutputStream.FlushAsync().ConfigureAwait(false);
                    response.Abort();
                    return;
            }
            var (status, reply) = Answer(request.HttpMethod, path, body, request.Headers["Authorization"]);
            await Write(response, status, reply).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // the client went away (a time-out on its side): nothing to answer
        }
    }

    private static async Task Write(HttpListenerResponse response, int status, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        response.StatusCode = status;
        response.ContentType = "application/json";
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        response.Close();
    }

    private (int, string) Answer(string method, string path, string body, string? authorization)
    {
        lock (_gate)
        {
            if (method == "GET" && path.StartsWith("mobile-games/access-token/", StringComparison.Ordinal))
            {
                var token = Padded("anon-" + Guid.NewGuid().ToString("N"));
                _tokens[token] = null;
                return (200, Json(new JsonObject { ["accessToken"] = token }));
            }
            if (method == "GET")
            {
                // the public services the loading scene and the country lookups ask
                if (path == "probe") return (200, "ok");
                if (path == "country/") return (200, CountryAnswer);
                if (path == "ip") return (200, EchoAnswer);
                if (path.StartsWith("json/", StringComparison.Ordinal)) return (200, Json(new JsonObject { ["countryCode"] = GeoCountry }));
            }
            if (method != "POST") return (405, "{}");
            JsonObject? b;
            try
            {
                b = JsonNode.Parse(body) as JsonObject;
            }
            catch (JsonException)
            {
                b = null;
            }
            if (b is null) return (400, "{\"error\":\"body\"}");
            var playerId = b["playerId"]?.GetValue<string>();
            switch (path)
            {
                case "Player/check-player-v3":
                    return CheckPlayer(b, playerId);
                case "Config/get-game-version-v2":
                    return (200, Json(new JsonObject { ["version"] = StoreVersion, ["forceUpdate"] = ForceUpdate }));
                case "PlayerLeaderboard/get-leaderboard-overall-v5":
                    if (playerId is null || !_players.ContainsKey(playerId)) return (404, "{}");
                    return (200, Json(new JsonObject { ["leaderboard"] = Ranking(int.MaxValue), ["top"] = Ranking(3) }));
            }
            if (playerId is null || !_players.TryGetValue(playerId, out var account)) return (404, "{\"error\":\"player\"}");
            if (authorization is null || !authorization.StartsWith("Bearer ", StringComparison.Ordinal)
                || !_tokens.TryGetValue(authorization["Bearer ".Length..], out var owner) || owner != playerId)
                return (401, "{\"error\":\"token\"}");
            switch (path)
            {
                case "PlayerLeaderboard/update-leaderboard-overall-v3":
                    account.Score = b["score"]!.GetValue<int>();
                    return (200, Json(new JsonObject { ["leaderboard"] = Ranking(int.MaxValue) }));
                case "Player/update-name-v5":
                    account.Name = b["name"]?.GetValue<string>();
                    return (200, "{}");
                case "Player/update-profile-player-v5":
                    account.Name = b["playerName"]?.GetValue<string>();
                    account.CountryCode = b["countryCode"]?.GetValue<string>();
                    account.AvatarUrl = b["avatarUrl"]?.GetValue<string>();
                    account.FbToken = b["fbToken"]?.GetValue<string>();
                    return (200, "{}");
                case "Player/update-player-data-game-save-v3":
                    account.CloudSave = b["dataGameSave"]?.GetValue<string>();
                    return (200, "{}");
                case "Player/get-player-data-game-save-v3":
                    return account.CloudSave is null ? (404, "{}") : (200, Json(new JsonObject { ["dataGameSave"] = account.CloudSave }));
                case "Player/update-game-version-v3":
                    account.GameVersion = b["version"]?.GetValue<string>();
                    return (200, account.GameVersion ?? "");
                case "Player/update-os-version-v3":
                    account.OSVersion = b["version"]?.GetValue<string>();
                    return (200, account.OSVersion ?? "");
            }
            return (404, "{\"error\":\"path\"}");
        }
    }

    private (int, string) CheckPlayer(JsonObject b, string? playerId)
    {
        var device = b["deviceId"]?.GetValue<string>();
        if (string.IsNullOrEmpty(playerId) || !_players.TryGetValue(playerId, out var account))
        {
            account = new Account { Id = "p" + (++_next), DeviceId = device, Order = _next };
            _players[account.Id] = account;
        }
        else if (account.DeviceId != device) return (403, "{\"error\":\"device\"}");
        account.Name = b["playerName"]?.GetValue<string>() ?? account.Name;
        account.CountryCode = b["countryCode"]?.GetValue<string>();
        var token = Padded("tok-" + Guid.NewGuid().ToString("N"));
        _tokens[token] = account.Id;
        return (200, Json(new JsonObject { ["id"] = account.Id, ["playerName"] = AnsweredName ?? account.Name, ["accessToken"] = token }));
    }

    private string Padded(string token) => IssuedTokenLength > token.Length ? token + new string('x', IssuedTokenLength - token.Length) : token;

    private JsonArray Ranking(int count)
    {
        var list = new JsonArray();
        var rank = 0;
        foreach (var p in _players.Values.OrderByDescending(p => p.Score).ThenBy(p => p.Order).Take(count))
            list.Add(new JsonObject
            {
                ["value"] = p.Score,
                ["countryCode"] = p.CountryCode,
                ["rankIndex"] = ++rank,
                ["playerId"] = p.Id,
                ["playerName"] = p.Name,
                ["fbToken"] = p.FbToken,
                ["avatarUrl"] = p.AvatarUrl,
                ["badgeId"] = "",
            });
        return list;
    }

    private static string Json(JsonNode node) => node.ToJsonString();

    public void Dispose()
    {
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
