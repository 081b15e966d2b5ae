using System.Text.Json;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Pellax;

namespace Tessera.Game.Tests.Pellax;

/// <summary>
/// A fresh run of the kit: an empty writable folder, a fixed clock, the headless host, and both hosts
/// pointed at a loopback sink. Log lines are kept instead of printed.
/// </summary>
public abstract class PellaxTestBase : IDisposable
{
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "tessera-pellax-" + Guid.NewGuid().ToString("N"));
    protected readonly ManualClock TestClock = new(new DateTime(2026, 3, 4, 10, 0, 0, DateTimeKind.Utc));
    protected readonly List<string> LogLines = new();
    protected readonly LoopbackSink Sink = new();
    protected HeadlessHost Host = null!;
    private readonly IClock _oldClock;

    protected PellaxTestBase()
    {
        Directory.CreateDirectory(Dir);
        AppPaths.DataDir = Dir;
        PreferencesStore.Reload();
        _oldClock = Clock.Current;
        Clock.Current = TestClock;
        Log.ToConsole = false;
        Log.Written += Capture;
        NewProcess();
    }

    /// <summary>A new run of the game over the same folder: every static fresh, the hosts on the sink.</summary>
    protected void NewProcess()
    {
        Host = new HeadlessHost();
        PellaxSettings.Override(new PellaxSettings { warehouseHost = Sink.Host, abTestingHost = Sink.Host, quitWaitMillis = 3000 });
        Host.World.Scenes.Register("Empty", 0, _ => new GameObject("Camera"));
    }

    /// <summary>The application's start, then frames until the kit has started.</summary>
    protected void StartKit()
    {
        PellaxStart.OnApplicationStart(Host.World);
        Host.World.Scenes.LoadScene("Empty");
        StepUntil(() => PellaxMain.InitComplete);
    }

    /// <summary>Frames, with real time between them, until <paramref name="condition"/> holds (the network answers in real time).</summary>
    protected void StepUntil(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "timed out waiting for the kit");
            Host.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Real time, no frames, until <paramref name="condition"/> holds (work already handed to a pool thread).</summary>
    protected static void WaitReal(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "timed out waiting for a pool thread");
            Thread.Sleep(1);
        }
    }

    /// <summary>The kit started and its upload service made, with nothing queued and no timed flush: the test flushes by hand.</summary>
    protected void StartKitQuiet()
    {
        StartKit();
        // the first launch's retention record makes the service; it and the flush are set aside
        StepUntil(() => LogSendService.Exists && (LogSendService.Instance.Queue.Count > 0 || PostedRecords().Count > 0));
        var service = LogSendService.Instance;
        service.StopTimedFlush();
        // a timed flush already on a pool thread ends by itself and does not come back
        for (var i = 0; i < 3; i++)
        {
            Thread.Sleep(20);
            WaitReal(() => !service.Flushing);
        }
        PAction.ActionQueue.Clear();
        service.Queue.Clear();
    }

    /// <summary>Runs <paramref name="work"/> on a thread of its own, as a pool thread would.</summary>
    protected static Thread OffMainThread(Action work)
    {
        var thread = new Thread(() => work()) { IsBackground = true };
        thread.Start();
        return thread;
    }

    /// <summary>The accepted batches' envelopes, each as its record's JSON.</summary>
    protected List<JsonElement> PostedRecords() => Sink.Accepted
        .Where(a => a.Path == "/batch/event-log-v2")
        .SelectMany(a => JsonSerializer.Deserialize<string[]>(a.Body)!)
        .Select(e => JsonDocument.Parse(JsonDocument.Parse(e).RootElement.GetProperty("data").GetString()!).RootElement)
        .ToList();

    protected static List<JsonElement> Records(IEnumerable<DataWrapper> envelopes) =>
        envelopes.Select(e => JsonDocument.Parse(e.data).RootElement).ToList();

    private void Capture(LogLevel level, string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public virtual void Dispose()
    {
        // this run's posts end here, so none of them reaches the next test's sink through the shared settings
        Sink.Release();
        if (LogSendService.Exists)
        {
            var service = LogSendService.Instance;
            service.StopTimedFlush();
            Thread.Sleep(20);
            service.WaitIdle(TimeSpan.FromSeconds(10));
        }
        PStopSends.WaitAtQuit(TimeSpan.FromSeconds(10));
        Sink.Dispose();
        Log.Written -= Capture;
        Log.ToConsole = true;
        EngineRuntime.Reset();
        Clock.Current = _oldClock;
        PreferencesStore.Reload();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
