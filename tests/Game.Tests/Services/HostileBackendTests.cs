/*
 * Puts the backend client, the analytics request and the home screen against replies that are
 * oversized, malformed or failed. A raw socket server reads each request whole and leaves the
 * reply to its subclass, which allows replies an ordinary server would not send; other tests
 * script or fault the loopback backend instead. Replies arrive on other threads, so tests pump
 * frames until a condition holds or a time guard runs out. They then check the save record, the
 * log and the requests the server saw.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Pellax;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Core;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Services;

/// <summary>
/// A raw loopback HTTP server on a free port: it reads each request whole (head, and a body of the length it
/// announces) and leaves the reply, byte by byte, to the kind of server.
/// </summary>
public abstract class RawLoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of several tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    /// <summary>
    /// The listener must be started before its endpoint is read, because the port is assigned only
    /// then. Serving runs on the thread pool for as long as the listener lives.
    /// </summary>
    protected RawLoopbackServer()
    {
        _listener.Start();
        Host = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = Task.Run(Serve);
    }

    public string Host { get; }

    /// <summary>Writes the reply to a request that has been read.</summary>
    protected abstract Task Reply(NetworkStream stream);

    /// <summary>
    /// Accepts until the listener is stopped, which makes the pending accept throw and ends the
    /// loop. Each client gets its own task, so a long reply does not keep others from being
    /// accepted.
    /// </summary>
    private async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    /// <summary>
    /// Collects the request until the blank line and the announced body have arrived, then replies
    /// once and closes the connection.
    /// </summary>
    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[8192];
                var read = new StringBuilder();
                while (true)
                {
                    var n = await stream.ReadAsync(buffer).ConfigureAwait(false);
                    // Zero bytes mean the client closed its side before the request was whole, so
                    // there is nobody to answer.
                    if (n == 0) return;
                    read.Append(Encoding.UTF8.GetString(buffer, 0, n));
                    var text = read.ToString();
                    var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                    if (end < 0) continue;
                    var at = text.IndexOf("Content-Length:", StringComparison.OrdinalIgnoreCase);
                    // 15 is the length of "Content-Length:", so for "Content-Length: 12" the slice
                    // up to the carriage return trims to 12. A missing header, or a match beyond
                    // the end of the head, counts as an empty body.
                    var length = at < 0 || at > end ? 0 : int.Parse(text[(at + 15)..text.IndexOf('\r', at)].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                    // The header counts bytes while the text holds characters, so the body is
                    // measured as UTF-8 again before the two are compared.
                    if (Encoding.UTF8.GetByteCount(text[(end + 4)..]) >= length) break;
                }
                await Reply(stream).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
                // the client stopped reading: what a bounded client does
            }
        }
    }

    /// <summary>
    /// Only the listener stops here; a reply already under way ends by itself or when its client
    /// disconnects.
    /// </summary>
    public void Dispose() => _listener.Stop();
}

/// <summary>
/// Answers every request "200 OK" with a JSON object far larger than any reply the game needs: announced by
/// its length, or streamed without one until the client stops reading.
/// </summary>
public sealed class FloodServer(bool announced) : RawLoopbackServer
{
    /// <summary>
    /// Written by the serving task and read by the test thread, hence the interlocked access on
    /// both sides.
    /// </summary>
    private long _sent;

    /// <summary>The body bytes the server managed to hand to the client so far.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    protected override async Task Reply(NetworkStream stream)
    {
        // 64 MiB in chunks of 64 KiB makes 1024 writes if the client reads to the end.
        const long total = 64L * 1024 * 1024;
        var header = "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n"
            + (announced ? $"Content-Length: {total}\r\n" : "Connection: close\r\n") + "\r\n";
        // The id and token come first and look usable, so a client that acted on the part it had
        // read would show it in the save record.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header + "{\"accessToken\":\"t\",\"id\":\"p1\",\"playerName\":\"x\",\"pad\":\"")).ConfigureAwait(false);
        var chunk = Encoding.ASCII.GetBytes(new string('a', 64 * 1024));
        for (long sent = 0; sent < total; sent += chunk.Length)
        {
            // When the client stops reading, this write stalls or throws, and Answer catches the
            // exception. A chunk is counted only after its write, so the count includes bytes that
            // are still in socket buffers.
            await stream.WriteAsync(chunk).ConfigureAwait(false);
            Interlocked.Add(ref _sent, chunk.Length);
        }
    }
}

/// <summary>Answers every request with the status and body set last.</summary>
public sealed class ScriptedServer : RawLoopbackServer
{
    /// <summary>
    /// A volatile field cannot hold a value tuple. One reference to an immutable pair also keeps a
    /// reply from mixing an old status with a new body.
    /// </summary>
    private volatile Tuple<int, string>? _scripted;
    private int _answered;

    public (int Status, string Body) Next { set => _scripted = Tuple.Create(value.Status, value.Body); }

    public int Answered => Volatile.Read(ref _answered);

    protected override async Task Reply(NetworkStream stream)
    {
        var (status, body) = _scripted is { } s ? (s.Item1, s.Item2) : (200, "{}");
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        // Counted before the first byte goes out, so a client that holds the reply finds it
        // already included.
        Interlocked.Increment(ref _answered);
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        await stream.WriteAsync(bytes).ConfigureAwait(false);
    }
}

/// <summary>The backend client and the analytics sink against servers that answer too much, and tokens and names no server should give.</summary>
public sealed class HostileBackendTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_backend_reply_larger_than_the_bound_fails_its_call_unread_and_changes_nothing(bool announced)
    {
        using var flood = new FloodServer(announced);
        using var h = new BackendHarness(flood.Host);
        var lines = CoreTestKit.Capture(() =>
        {
            // Either callback sets the text, so the wait ends whichever way the request goes; a
            // success leaves "answered", which then fails the check for "larger than".
            string? failed = null;
            World.Current.Routines.Start(NetworkManager.IECreateGetRequest(flood.Host + NetworkManager.PathAccessToken + "tessera-test",
                _ => failed = "answered", e => failed = e ?? "failed", 0));
            Assert.True(h.Pump(() => failed is not null, 20), "the request ended");
            Assert.Contains("larger than", failed);
        });
        Assert.Null(h.Data.AccessToken);
        Assert.Equal("", h.Data.PlayerId);
        // at most the bound and what was on its way when reading stopped
        Assert.True(flood.Sent < 16L * 1024 * 1024, $"the client read {flood.Sent} bytes");
        // The bound is 512 KiB. The 16 MiB allowed above is 32 times that, which leaves room for
        // socket buffers, yet it is only a quarter of what the server offers.
        Assert.Contains(lines, l => l.Text.Contains("larger than 524288 bytes"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sink_reply_larger_than_the_bound_fails_its_exchange(bool announced)
    {
        using var flood = new FloodServer(announced);
        var exchange = new HttpRequest { URL = flood.Host + "batch/event-log-v2", JsonBody = "[]", Timeout = TimeSpan.FromSeconds(20) };
        var started = DateTime.UtcNow;
        // Invoke returns when the exchange is over, so the result and the exception can be read on
        // the next lines without pumping.
        exchange.Invoke();
        Assert.Null(exchange.Result);
        Assert.Contains("larger than", exchange.Exception!.Message);
        // A time-out would also end the exchange without a result; ending sooner, with the size
        // message, shows that the bound did it.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(20), "it ended before its time-out");
        Assert.True(flood.Sent < 16L * 1024 * 1024, $"the client read {flood.Sent} bytes");
    }

    [Fact]
    public void An_implausibly_long_token_is_refused_and_never_sent_as_a_header()
    {
        using var h = new BackendHarness();
        h.Server.IssuedTokenLength = 100_000;
        NetworkManager.GetAccessToken();
        Assert.True(h.Pump(() => h.Server.Requests.Count >= 1));
        // The condition is never true, so this pumps the full half second. The wait before it ends
        // when the server has seen the request, which can be earlier than the client handles the
        // reply.
        h.Pump(() => false, 0.5); // the reply's handling
        Assert.Null(h.Data.AccessToken);
        Assert.Empty(h.Server.To(NetworkManager.PathCheckPlayer)); // no token arrived, so no check followed

        // The player check gives an id and a name, and a token of the same kind: the id and name are kept.
        NetworkManager.CheckCreatePlayerData();
        Assert.True(h.Pump(() => h.Data.PlayerId != ""));
        h.Pump(() => false, 0.3);
        Assert.Null(h.Data.AccessToken);
        // This sends one more request after the second long token, so the check below also covers
        // a call made once the player has an id.
        NetworkManager.UpdateProfile(null, null);
        Assert.True(h.Pump(() => h.Server.To(NetworkManager.PathUpdateProfile).Count == 1));
        Assert.All(h.Server.Requests, r => Assert.True(r.Authorization is null || r.Authorization.Length < 200, "a short header or none"));
    }

    [Fact]
    public void A_name_from_the_server_is_held_to_the_name_length_at_a_whole_character()
    {
        using var h = new BackendHarness();
        // The emoji takes two UTF-16 units, the 16th and 17th. A cut after 16 units would leave
        // half of it behind, so the expected name stops at the 15 letters before it.
        h.Server.AnsweredName = new string('a', 15) + "\U0001F600" + new string('W', 100_000);
        h.Register();
        Assert.Equal(new string('a', 15), h.Data.Name);
    }

    [Fact]
    public void A_name_in_a_reply_that_is_not_valid_text_is_refused_alone_and_the_id_and_token_beside_it_are_kept()
    {
        using var server = new LoopbackBackend();
        server.Script(NetworkManager.PathCheckPlayer, 200, "{\"id\":\"p7\",\"playerName\":\"\\udc00x\",\"accessToken\":\"tok-abc.def\"}");
        using var h = new HomeHarness(level: 5, edit: d => d.Name = "Alex");
        // The override follows the harness's construction and precedes Start, so the requests made
        // when home starts go to this server.
        NetworkDataConfig.Override(new NetworkDataConfig { gameId = "tessera-test", hostProduct = server.Host });
        var lines = CoreTestKit.Capture(() =>
        {
            h.Start();
            h.Pump(() => HomeHarness.Data.AccessToken == "tok-abc.def", 30);
        });
        // All three are compared together: the id and token are taken from the reply, while the
        // name stays at the one the player had.
        Assert.Equal(("p7", "tok-abc.def", "Alex"), (HomeHarness.Data.PlayerId, HomeHarness.Data.AccessToken, HomeHarness.Data.Name));
        Assert.Contains(lines, l => l.Text.Contains("backend player name refused (not valid text"));
        Assert.DoesNotContain(lines, l => l.Text.Contains("InvalidOperationException"));
    }

    [Fact]
    public void A_launch_whose_token_request_failed_registers_the_player_when_home_starts()
    {
        using var server = new LoopbackBackend();
        server.Fault(NetworkManager.PathAccessToken + "tessera-test", BackendFault.ServerError);
        using var h = new HomeHarness(level: 5);
        NetworkDataConfig.Override(new NetworkDataConfig { gameId = "tessera-test", hostProduct = server.Host });
        h.Start();
        var end = DateTime.UtcNow.AddSeconds(30); // a guard against a hang: a loaded machine answers slowly
        while (DateTime.UtcNow < end && string.IsNullOrEmpty(HomeHarness.Data.PlayerId))
        {
            h.Host.Frame();
            // The short sleep gives the server's threads time to answer; without it the loop would
            // spin through frames while the reply is on its way.
            Thread.Sleep(1);
        }
        // Exactly one request to each path: the failed token request is not repeated, and the
        // player check alone brings the id.
        Assert.Single(server.To(NetworkManager.PathAccessToken + "tessera-test"));
        Assert.Single(server.To(NetworkManager.PathCheckPlayer));
        Assert.StartsWith("p", HomeHarness.Data.PlayerId, StringComparison.Ordinal);
    }

    [Fact]
    public void A_profile_saved_before_the_backend_knows_the_player_says_it_failed_and_sends_nothing()
    {
        using var server = new LoopbackBackend();
        // With the player check failing, no id ever arrives, and that is the state the save below
        // has to cope with.
        server.Fault(NetworkManager.PathCheckPlayer, BackendFault.ServerError);
        using var h = new HomeHarness(level: 5, edit: d => d.Name = "Alex");
        NetworkDataConfig.Override(new NetworkDataConfig { gameId = "tessera-test", hostProduct = server.Host });
        h.Start();
        h.Pump(() => server.To(NetworkManager.PathCheckPlayer).Count > 0, 30);
        // The wait above ends when the request reaches the server; these frames let the client
        // handle the error before the id is checked.
        h.Host.StepFrames(10);
        Assert.True(string.IsNullOrEmpty(HomeHarness.Data.PlayerId));

        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        var p = PopupProfile._Instance!;
        p._inputName!.Text = "Robin";
        p.OnEditName();
        p.OnSave();
        h.Host.StepFrames(3);
        // The toast tells the player that the save failed. The checks after it make sure that no
        // waiting indicator is left up and that no update request went out without an id.
        Assert.Equal(LocalizeManager.Text("facebook_toast_text2"), ZelToast._Instance!.Content);
        Assert.False(ZelIndicator.IsShowing);
        Assert.Empty(server.To(NetworkManager.PathUpdateProfile));
        // the change stays on this device
        Assert.Equal("Robin", HomeHarness.Data.Name);
    }
}
