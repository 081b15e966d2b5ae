namespace Tessera.Engine.Storage;

/// <summary>
/// Atomic whole-file writes done on a thread of their own, so that flushing to the disk never holds a frame.
/// Each path keeps only its newest snapshot: one handed over while an older one waits replaces it, and a
/// snapshot already being written completes before the next one starts, so the file only ever moves forward.
/// Outcomes are kept until the owner collects them on its own thread (<see cref="TakeResults"/>).
/// </summary>
public sealed class BackgroundWriter
{
    /// <summary>One finished write: the path, and the failure (null when the file was replaced).</summary>
    public readonly record struct Result(string Path, Exception? Error);

    private readonly object _gate = new();
    private readonly Dictionary<string, byte[]> _waiting = new(StringComparer.Ordinal);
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

    /// <summary>Hands over the newest bytes of <paramref name="path"/>; the writer owns the array from now on.</summary>
    public void Submit(string path, byte[] bytes)
    {
        lock (_gate)
        {
            if (!_waiting.ContainsKey(path)) _order.Add(path);
            _waiting[path] = bytes;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = _name };
                _thread.Start();
            }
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

    /// <summary>Drops the snapshots not yet started and waits for the one being written, if any.</summary>
    public void DiscardWaiting()
    {
        lock (_gate)
        {
            _waiting.Clear();
            _order.Clear();
            while (_busy > 0) Monitor.Wait(_gate);
            _results.Clear();
        }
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
        while (true)
        {
            string path;
            byte[] bytes;
            lock (_gate)
            {
                while (_order.Count == 0) Monitor.Wait(_gate);
                path = _order[0];
                _order.RemoveAt(0);
                bytes = _waiting[path];
                _waiting.Remove(path);
                _busy++;
            }
            Exception? error = null;
            try
            {
                AtomicFile.WriteAllBytes(path, bytes);
            }
            catch (Exception e)
            {
                // Reported to the owner, never thrown on this thread: the previous file is still whole.
                error = e;
            }
            lock (_gate)
            {
                _busy--;
                _results.Add(new Result(path, error));
                Monitor.PulseAll(_gate);
            }
        }
    }
}
