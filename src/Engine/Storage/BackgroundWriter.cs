namespace Tessera.Engine.Storage;

/// <summary>
/// Atomic whole-file writes done on a thread of their own, so that flushing to the disk never holds a frame.
/// Each path keeps only its newest snapshot: one handed over while an older one waits replaces it, and a
/// snapshot already being written completes before the next one starts, so the file only ever moves forward.
/// A log that only grows is appended instead (<see cref="Append"/>): its bytes wait in buffers the writer
/// reuses, behind the path's snapshot if one waits, so a long log costs its new lines and not its length.
/// Outcomes are kept until the owner collects them on its own thread (<see cref="TakeResults"/>).
/// </summary>
public sealed class BackgroundWriter
{
    /// <summary>One finished write: the path, and the failure (null when the file was replaced).</summary>
    public readonly record struct Result(string Path, Exception? Error);

    private readonly object _gate = new();
    private readonly Dictionary<string, byte[]> _waiting = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Tail> _tails = new(StringComparer.Ordinal);
    private readonly Stack<Tail> _spareTails = new();
    private readonly List<string> _order = new();
    private readonly List<Result> _results = new();
    private readonly string _name;
    private Thread? _thread;
    private int _busy;

    /// <summary>A writer whose thread (started on first use) carries <paramref name="name"/>.</summary>
    public BackgroundWriter(string name) => _name = name;

    /// <summary>Whether a snapshot is waiting or being written.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate) return _busy > 0 || _order.Count > 0;
        }
    }

    /// <summary>Paths with a snapshot or appends waiting, not yet started.</summary>
    public int WaitingCount
    {
        get
        {
            lock (_gate) return _order.Count;
        }
    }

    /// <summary>Hands over the newest bytes of <paramref name="path"/>; the writer owns the array from now on.</summary>
    public void Submit(string path, byte[] bytes)
    {
        lock (_gate)
        {
            if (!_order.Contains(path)) _order.Add(path);
            _waiting[path] = bytes;
            // The snapshot holds everything appended before it.
            if (_tails.Remove(path, out var tail)) Recycle(tail);
            StartThread();
            Monitor.PulseAll(_gate);
        }
    }

    private void StartThread()
    {
        if (_thread is not null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = _name };
        _thread.Start();
    }

    private void Recycle(Tail tail)
    {
        tail.Length = 0;
        _spareTails.Push(tail);
    }

    /// <summary>
    /// Adds <paramref name="bytes"/> (copied) to the end of <paramref name="path"/>, after any snapshot of it
    /// handed over before. Appending is not atomic: a crash may cut the last bytes, never earlier ones.
    /// </summary>
    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return;
        lock (_gate)
        {
            if (!_tails.TryGetValue(path, out var tail))
            {
                tail = _spareTails.Count > 0 ? _spareTails.Pop() : new Tail();
                _tails[path] = tail;
            }
            tail.Add(bytes);
            if (!_waiting.ContainsKey(path) && !_order.Contains(path)) _order.Add(path);
            StartThread();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every snapshot handed over so far is on disk (or has failed).</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_busy > 0 || _order.Count > 0) Monitor.Wait(_gate);
        }
    }

    /// <summary>Drops the snapshots and appends not yet started and waits for the one being written, if any.</summary>
    public void DiscardWaiting()
    {
        lock (_gate)
        {
            _waiting.Clear();
            foreach (var tail in _tails.Values) Recycle(tail);
            _tails.Clear();
            _order.Clear();
            while (_busy > 0) Monitor.Wait(_gate);
            _results.Clear();
            // Nothing of what was dropped stays behind in the kept buffers either.
            _spareTails.Clear();
        }
    }

    /// <summary>
    /// Back to the state of a new writer: what waits is dropped, the write in hand completes, and the thread
    /// ends (the next write starts one again). A run that is reset leaves no thread of its own behind, and
    /// nothing of it reaches the disk afterwards.
    /// </summary>
    public void Reset()
    {
        Thread? ended;
        lock (_gate)
        {
            DiscardWaiting();
            ended = _thread;
            _thread = null;
            Monitor.PulseAll(_gate);
        }
        // Joined outside the gate: the thread needs it once more to see that it is no longer the writer's.
        if (ended is not null && ended != Thread.CurrentThread) ended.Join();
    }

    /// <summary>Moves the outcomes finished since the last call into <paramref name="into"/>, oldest first.</summary>
    public void TakeResults(List<Result> into)
    {
        lock (_gate)
        {
            if (_results.Count == 0) return;
            into.AddRange(_results);
            _results.Clear();
        }
    }

    private void Run()
    {
        var self = Thread.CurrentThread;
        while (true)
        {
            string path;
            byte[]? bytes;
            Tail? tail;
            lock (_gate)
            {
                while (_order.Count == 0 && _thread == self) Monitor.Wait(_gate);
                // Replaced by a reset: whatever waits now is the next thread's.
                if (_thread != self) return;
                path = _order[0];
                _order.RemoveAt(0);
                _waiting.Remove(path, out bytes);
                _tails.Remove(path, out tail);
                _busy++;
            }
            Exception? error = null;
            try
            {
                if (bytes is not null) AtomicFile.WriteAllBytes(path, bytes);
                if (tail is not null) AppendToFile(path, tail);
            }
            catch (Exception e)
            {
                // Reported to the owner, never thrown on this thread: the previous file is still whole.
                error = e;
            }
            lock (_gate)
            {
                if (tail is not null) Recycle(tail);
                _busy--;
                _results.Add(new Result(path, error));
                Monitor.PulseAll(_gate);
            }
        }
    }

    private static void AppendToFile(string path, Tail tail)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(tail.Bytes, 0, tail.Length);
    }

    /// <summary>Bytes waiting to be appended; its array is kept for the next ones.</summary>
    private sealed class Tail
    {
        public byte[] Bytes = new byte[4096];
        public int Length;

        public void Add(ReadOnlySpan<byte> bytes)
        {
            if (Length + bytes.Length > Bytes.Length) Array.Resize(ref Bytes, Math.Max(Bytes.Length * 2, Length + bytes.Length));
            bytes.CopyTo(Bytes.AsSpan(Length));
            Length += bytes.Length;
        }
    }
}
