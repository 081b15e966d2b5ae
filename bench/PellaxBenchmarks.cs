using System.Net;
using System.Net.Sockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Pellax;

namespace Tessera.Bench;

/// <summary>
/// The analytics kit's cost: building one resource record and queuing it, as a sender does on the main
/// thread (budget: under 20 µs a record), and one flush of a full queue (101 envelopes) to a loopback
/// warehouse, which runs on a pool thread.
/// </summary>
[MemoryDiagnoser]
public class PellaxBenchmarks
{
    private string _root = null!;
    private HttpListener _sink = null!;
    private LogSendService _service = null!;
    private List<DataWrapper> _full = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _root = Directory.CreateTempSubdirectory("tessera-bench-pellax-").FullName;
        AppPaths.DataDir = _root;
        EngineRuntime.Reset();
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var host = "http://127.0.0.1:" + ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _sink = new HttpListener();
        _sink.Prefixes.Add(host + "/");
        _sink.Start();
        _ = Task.Run(Serve);
        PellaxSettings.Override(new PellaxSettings { warehouseHost = host });
        PDeviceInfoRepo.Init();
        PPlayerInfoRepo.Init();
        _service = LogSendService.Instance;
        _service.StopTimedFlush();
        for (var i = 0; i < 101; i++) new PResourceLog(FlowType.Source, "bench", "coin", "Coin", i, 3).Send();
        _full = _service.Queue.Snapshot();
    }

    private async Task Serve()
    {
        var reply = Encoding.UTF8.GetBytes("{\"successCount\":101,\"failCount\":0,\"errors\":[]}");
        while (_sink.IsListening)
        {
            HttpListenerContext context;
            try { context = await _sink.GetContextAsync(); }
            catch (Exception) { return; }
            using (var reader = new StreamReader(context.Request.InputStream)) await reader.ReadToEndAsync();
            context.Response.StatusCode = 200;
            context.Response.ContentLength64 = reply.Length;
            await context.Response.OutputStream.WriteAsync(reply);
            context.Response.Close();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _sink.Stop();
        EngineRuntime.Reset();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>What a grant costs the frame: the record with its header, its JSON, the envelope, the queue (full, so the oldest goes).</summary>
    [Benchmark]
    public void BuildAndEnqueueOneRecord() => new PResourceLog(FlowType.Source, "bench", "coin", "Coin", 25, 3).Send();

    /// <summary>A full queue posted as one batch and settled (off the main thread in the game).</summary>
    [Benchmark]
    public void FlushFullBatch()
    {
        _service.Queue.Clear();
        _service.Queue.EnqueueAll(_full);
        _service.FlushQueue();
    }
}
