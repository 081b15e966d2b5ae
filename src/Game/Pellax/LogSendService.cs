using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessera.Game.Pellax;

/// <summary>An envelope for the warehouse: one record or a batch of them.</summary>
public abstract class LogWrapper
{
    public string data = "";

    [JsonIgnore] public abstract string? URL { get; }

    /// <summary>One blocking exchange on the calling thread; throws when no reply arrives.</summary>
    public abstract void Send();

    public abstract void ValidateResponse(string response);

    /// <summary>Posts <paramref name="body"/> and hands the reply, control characters removed, to <see cref="ValidateResponse"/>.</summary>
    protected void Post(string body)
    {
        var url = URL ?? throw new PSdkException("no warehouse host is set");
        var request = new HttpRequest { URL = url, JsonBody = body, Timeout = TimeSpan.FromSeconds(60) };
        request.Invoke();
        if (string.IsNullOrEmpty(request.Result)) throw request.Exception ?? new PSdkException("empty reply from " + url);
        var reply = new StringBuilder(request.Result.Length);
        foreach (var c in request.Result)
            if (!char.IsControl(c)) reply.Append(c);
        ValidateResponse(reply.ToString());
    }
}

/// <summary>The envelope of one record: its JSON text, its creation time, its event and the application.</summary>
public sealed class DataWrapper : LogWrapper
{
    public const string Path = "/event-log-v2";
    public const string Success = "Request processed successfully.";

    public long clientSendTime;
    [JsonPropertyName("event")] public string? @event;
    public string? packageName;
    public string? platform;

    public DataWrapper() { }

    public DataWrapper(IFlexLog record)
    {
        data = JsonSerializer.Serialize(record, record.GetType(), PellaxJson.Options);
        clientSendTime = record.CreatedTime;
        @event = record.Event;
        packageName = PDeviceInfoRepo.PackageName;
        platform = PDeviceInfoRepo.Platform;
    }

    [JsonIgnore] public override string? URL => PellaxSettings.Url(PellaxSettings.Load().warehouseHost, Path);

    public override void Send()
    {
        if (AnalyticConfigs.Instance.pCoreAnalyticShouldNotSendLogToServer) return;
        Post(PellaxJson.Write(this));
    }

    public override void ValidateResponse(string response)
    {
        if (response.Equals(Success, StringComparison.OrdinalIgnoreCase) || response.Equals(Success + "\n", StringComparison.OrdinalIgnoreCase)) return;
        AnalyticLogger.Error(@event + " has been sent failed with the response of: " + response);
    }
}

/// <summary>The envelope of many records: a JSON array of the envelopes' JSON texts.</summary>
public sealed class BatchWrapper : LogWrapper
{
    public const string Path = "/batch/event-log-v2";

    public BatchWrapper(IReadOnlyList<DataWrapper> envelopes)
    {
        var texts = new string[envelopes.Count];
        for (var i = 0; i < texts.Length; i++) texts[i] = PellaxJson.Write(envelopes[i]);
        data = JsonSerializer.Serialize(texts);
    }

    [JsonIgnore] public override string? URL => PellaxSettings.Url(PellaxSettings.Load().warehouseHost, Path);

    public override void Send() => Post(data);

    public override void ValidateResponse(string response)
    {
        BatchProcessResponse? reply;
        try
        {
            reply = JsonSerializer.Deserialize<BatchProcessResponse>(response, PellaxJson.Options);
        }
        catch (JsonException)
        {
            return;
        }
        foreach (var error in reply?.errors ?? new List<MessageProcessErrorInfo>())
            AnalyticLogger.Error(error.data + " has been sent failed with the response of: " + error.exception);
    }
}

public sealed class BatchProcessResponse
{
    public int successCount;
    public int failCount;
    public List<MessageProcessErrorInfo>? errors = new();
}

public sealed class MessageProcessErrorInfo
{
    public string? exception;
    public string? data;
}

/// <summary>Records sent together at once, without the queue.</summary>
public sealed class MessageBatch : List<IFlexLog>
{
    public BatchWrapper Wrap() => new(this.Select(r => new DataWrapper(r)).ToList());

    public void Send() => Wrap().Send();
}

/// <summary>
/// One HTTP exchange on the calling thread, through the one client of the process, which follows no
/// redirect. It never throws: the reply body or the failure is kept.
/// </summary>
public sealed class HttpRequest : StartAction
{
    private static HttpClient? _client;
    private static readonly object ClientGate = new();

    public Dictionary<string, string>? Headers;
    public string? JsonBody;
    public HttpMethod RequestType = HttpMethod.Post;
    public TimeSpan Timeout = TimeSpan.FromSeconds(100);
    public string URL = "";
    public string? Result;

    private static HttpClient Client
    {
        get
        {
            // no redirect is followed: one the sink answers with fails the exchange, as any other status
            lock (ClientGate) return _client ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        }
    }

    public override void Invoke()
    {
        try
        {
            using var request = new HttpRequestMessage(RequestType, URL);
            if (!string.IsNullOrWhiteSpace(JsonBody)) request.Content = new StringContent(JsonBody, Encoding.UTF8, "application/json");
            if (Headers is not null)
                foreach (var (name, value) in Headers) request.Headers.TryAddWithoutValidation(name, value);
            using var cancel = new CancellationTokenSource(Timeout);
            using var response = Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            var max = PellaxSettings.Load().maxReplyBytes;
            var bytes = Core.BoundedReply.Read(response.Content, max, cancel.Token);
            if (bytes is null)
            {
                Exception = new PSdkException($"reply of {URL} larger than {max} bytes; not read");
                return;
            }
            var body = Encoding.UTF8.GetString(bytes);
            if (response.IsSuccessStatusCode)
            {
                Result = body;
                Done = true;
            }
            else
            {
                Exception = new PSdkException(response.StatusCode + body);
            }
        }
        catch (Exception e)
        {
            Exception = e;
        }
    }

    public string? InvokeAndGet()
    {
        Invoke();
        return Result;
    }

    internal static void ResetStatics()
    {
        lock (ClientGate) _client = null;
    }
}

/// <summary>
/// A first-in-first-out queue with a limit: past it the oldest entry goes. Every operation holds the
/// queue's one lock, which the upload shares so that a flush, new records and a stop never cross.
/// </summary>
public class PQueue<T> where T : class
{
    protected readonly List<T> Items = new();

    public object SyncRoot { get; } = new();

    public int Count
    {
        get
        {
            lock (SyncRoot) return Items.Count;
        }
    }

    public virtual void Enqueue(T item)
    {
        lock (SyncRoot) Items.Add(item);
    }

    /// <summary>Takes every entry out, in order.</summary>
    public List<T> Clear()
    {
        lock (SyncRoot)
        {
            var all = new List<T>(Items);
            Items.Clear();
            return all;
        }
    }

    /// <summary>Appends the entries in order, beyond the limit if need be.</summary>
    public void EnqueueAll(IEnumerable<T> items)
    {
        lock (SyncRoot) Items.AddRange(items);
    }

    /// <summary>A copy of every entry, left in the queue.</summary>
    public List<T> Snapshot()
    {
        lock (SyncRoot) return new List<T>(Items);
    }

    /// <summary>Removes every entry that <paramref name="match"/> accepts; how many went.</summary>
    public int RemoveWhere(Predicate<T> match)
    {
        lock (SyncRoot) return Items.RemoveAll(match);
    }
}

public sealed class PLimitQueue<T> : PQueue<T> where T : class
{
    public readonly int Limit;

    public PLimitQueue(int limit) => Limit = limit;

    public override void Enqueue(T item)
    {
        lock (SyncRoot)
        {
            if (Items.Count > Limit) Items.RemoveAt(0);
            Items.Add(item);
        }
    }
}

/// <summary>
/// The upload: records wait in a bounded queue and go to the warehouse as one batch every 15 seconds, from
/// a pool thread. A flush removes exactly the envelopes it posted, whatever was added, dropped or put away
/// meanwhile, so no record is lost to a flush or sent twice. The queue waits in the pool across stops.
/// </summary>
public sealed class LogSendService : PSingleton<LogSendService>
{
    public const int QueueLimit = 100;
    public const string QueueKey = "Request_Queue";
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(15);

    public readonly PLimitQueue<DataWrapper> Queue = new(QueueLimit);
    private readonly PDataPool _pool = PDataPool.Instance;
    private RepeatAction? _flush;
    private int _flushing;
    private readonly ManualResetEventSlim _idle = new(true);

    protected override void OnCreated()
    {
        _flush = new RepeatAction(FlushQueue, FlushInterval);
        _flush.Schedule();
        Load();
        PGameObj.OnGameStop += Save;
        PGameObj.OnGameContinue += Load;
    }

    public void Enqueue(DataWrapper envelope) => Queue.Enqueue(envelope);

    /// <summary>Ends the timed flush (a run in flight still ends); nothing in the game stops it, tests flush by hand.</summary>
    public void StopTimedFlush() => _flush?.Cancel();

    /// <summary>Whether a flush is posting now.</summary>
    public bool Flushing => Volatile.Read(ref _flushing) == 1;

    /// <summary>Waits at most <paramref name="bound"/> for a flush in flight to end.</summary>
    public bool WaitIdle(TimeSpan bound) => _idle.Wait(bound);

    /// <summary>Posts what waits now as one batch and removes what was posted.</summary>
    public void FlushQueue()
    {
        if (PellaxSettings.Url(PellaxSettings.Load().warehouseHost, BatchWrapper.Path) is null) return;
        if (Interlocked.Exchange(ref _flushing, 1) == 1) return;
        _idle.Reset();
        try
        {
            var posted = Queue.Snapshot();
            if (posted.Count == 0) return;
            new BatchWrapper(posted).Send();
            Settle(posted);
        }
        catch (Exception)
        {
            // unreachable, refused or unreadable: everything stays queued for the next flush
        }
        finally
        {
            Volatile.Write(ref _flushing, 0);
            _idle.Set();
        }
    }

    /// <summary>The posted envelopes go: from the queue, and from the stored list when a stop put them there meanwhile.</summary>
    private void Settle(List<DataWrapper> posted)
    {
        var sent = new HashSet<string>(posted.Select(e => e.data), StringComparer.Ordinal);
        lock (Queue.SyncRoot)
        {
            Queue.RemoveWhere(e => sent.Contains(e.data));
            if (!_pool.HasKey(QueueKey)) return;
            var stored = ReadStored();
            if (stored is null || stored.Count == 0) return;
            var kept = stored.Where(e => !sent.Contains(e.data)).ToList();
            if (kept.Count != stored.Count) _pool.Save<List<DataWrapper>?>(QueueKey, kept.Count == 0 ? null : kept);
        }
    }

    private List<DataWrapper>? ReadStored() => _pool.GetOrDefault<List<DataWrapper>?>(QueueKey, null);

    /// <summary>Game stop: the queue goes into the pool (after whatever is stored there already), so it reaches the file in this stop.</summary>
    public void Save()
    {
        lock (Queue.SyncRoot)
        {
            var waiting = Queue.Clear();
            if (waiting.Count == 0) return;
            var stored = ReadStored() ?? new List<DataWrapper>();
            stored.AddRange(waiting);
            _pool.Save(QueueKey, stored);
        }
    }

    /// <summary>Service start and game continue: a stored list joins the tail of the queue once.</summary>
    public void Load()
    {
        lock (Queue.SyncRoot)
        {
            if (!_pool.HasKey(QueueKey)) return;
            List<DataWrapper>? stored;
            try
            {
                stored = _pool.GetOrSet<List<DataWrapper>?>(QueueKey, null);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                AnalyticLogger.Warning("the stored upload queue is unreadable and was dropped: " + e.Message);
                _pool.Delete(QueueKey);
                return;
            }
            if (stored is null) return;
            Queue.EnqueueAll(stored.Where(e => e is not null));
            _pool.Save<List<DataWrapper>?>(QueueKey, null);
        }
    }
}

/// <summary>
/// The sends of a game stop, each on a background thread of its own: they never hold the game up, and
/// the quit waits for them (and a flush in flight) only for a bounded moment.
/// </summary>
public static class PStopSends
{
    private static readonly List<Thread> Running = new();

    public static void Run(string what, Action send)
    {
        var thread = new Thread(() =>
        {
            try
            {
                send();
            }
            catch (Exception)
            {
                // a stop-time send that fails is lost, as its record is
            }
        })
        { IsBackground = true, Name = "Pellax " + what + " send" };
        lock (Running)
        {
            Running.RemoveAll(t => !t.IsAlive);
            Running.Add(thread);
        }
        thread.Start();
    }

    /// <summary>Waits for the stop-time sends and a flush in flight, at most <paramref name="bound"/> in all.</summary>
    public static void WaitAtQuit(TimeSpan bound)
    {
        var end = Environment.TickCount64 + (long)bound.TotalMilliseconds;
        List<Thread> threads;
        lock (Running) threads = new List<Thread>(Running);
        foreach (var t in threads)
        {
            var left = end - Environment.TickCount64;
            if (left <= 0) return;
            t.Join(TimeSpan.FromMilliseconds(left));
        }
        if (LogSendService.Exists)
        {
            var left = end - Environment.TickCount64;
            if (left > 0) LogSendService.Instance.WaitIdle(TimeSpan.FromMilliseconds(left));
        }
    }

    internal static void ResetStatics()
    {
        lock (Running) Running.Clear();
    }
}
