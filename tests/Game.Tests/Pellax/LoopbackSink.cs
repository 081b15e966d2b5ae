using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessera.Game.Tests.Pellax;

/// <summary>How the sink answers one request.</summary>
public enum SinkAnswer { Ok, ServerError, Garbage, Drop }

/// <summary>
/// A real HTTP server on the loopback address standing in for the warehouse and the A/B-test service. Each
/// request is answered as scripted (in order; the default afterwards), optionally after holding it until
/// the test releases it. Bodies of the requests it accepted are kept.
/// </summary>
public sealed class LoopbackSink : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentQueue<(SinkAnswer Answer, string? Body)> _script = new();
    private readonly CancellationTokenSource _stop = new();

    public readonly string Host;
    public readonly ConcurrentQueue<(string Path, string Body)> Accepted = new();
    public readonly ConcurrentQueue<string> Seen = new();

    /// <summary>While set, requests are held until <see cref="Release"/>.</summary>
    public ManualResetEventSlim Gate { get; } = new(true);

    /// <summary>Set when a request has arrived and is being held.</summary>
    public readonly ManualResetEventSlim Arrived = new(false);

    public string DefaultBatchReply = "{\"successCount\":1,\"failCount\":0,\"errors\":[]}";
    public string DefaultSingleReply = "Request processed successfully.";
    public string ConfigReply = "{\"runningAbTesting\":null,\"abTestingFields\":[],\"campaignMeta\":{},\"configs\":{}}";

    public LoopbackSink()
    {
        var port = FreePort();
        Host = "http://127.0.0.1:" + port;
        _listener.Prefixes.Add(Host + "/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Script(SinkAnswer answer, string? body = null) => _script.Enqueue((answer, body));

    /// <summary>Holds every following request until released.</summary>
    public void Hold()
    {
        Arrived.Reset();
        Gate.Reset();
    }

    public void Release() => Gate.Set();

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested || !_listener.IsListening)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        try
        {
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = reader.ReadToEnd();
            var path = context.Request.Url!.AbsolutePath;
            Seen.Enqueue(path);
            Arrived.Set();
            Gate.Wait(_stop.Token);
            var (answer, scripted) = _script.TryDequeue(out var step) ? step : (SinkAnswer.Ok, null);
            var response = context.Response;
            switch (answer)
            {
                case SinkAnswer.Drop:
                    response.Abort();
                    return;
                case SinkAnswer.ServerError:
                    Write(response, 500, scripted ?? "boom");
                    return;
                case SinkAnswer.Garbage:
                    Accepted.Enqueue((path, body));
                    Write(response, 200, scripted ?? "<<not json>>");
                    return;
                default:
                    Accepted.Enqueue((path, body));
                    Write(response, 200, scripted ?? (path.Contains("get-config") ? ConfigReply : path.StartsWith("/batch") ? DefaultBatchReply : DefaultSingleReply));
                    return;
            }
        }
        catch (Exception)
        {
            // the test moved on (or the sink closed) while the request was held
        }
    }

    private static void Write(HttpListenerResponse response, int status, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        response.StatusCode = status;
        response.ContentType = "application/json";
        response.ContentLength64 = bytes.Length;
        response.OutputStream.Write(bytes);
        response.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        Gate.Set();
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
