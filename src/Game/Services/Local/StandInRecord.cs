using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Services.Local;

/// <summary>One call a stand-in answered: when, in which frame, what, and its values as a JSON object.</summary>
public readonly record struct StandInEntry(DateTime At, long Frame, string Call, string Json);

/// <summary>
/// What one stand-in service was asked and answered, kept in memory (the newest 4096 calls) and written as
/// JSON lines to "stand-ins/&lt;service&gt;.jsonl" in the writable folder, so a session can be read back. The
/// file of the session before is kept as "&lt;service&gt;.previous.jsonl". The lines of a frame reach the disk
/// once, at the frame's end, on the background writer, appended to the file; once the file holds twice the
/// lines it keeps it is written anew with the newest ones. Quitting waits for it.
/// </summary>
public sealed class StandInRecord
{
    /// <summary>Calls kept in memory, newest last.</summary>
    public const int KeptInMemory = 4096;

    /// <summary>Lines the file keeps; it is written anew with these once it holds twice as many.</summary>
    public const int KeptInFile = 20000;

    private static readonly BackgroundWriter Writer = new("stand-in recorder");
    private static readonly List<BackgroundWriter.Result> Finished = new();

    // Files whose write failed once: a folder that cannot be written fails every frame, and one line says it.
    private static readonly HashSet<string> Failed = new(StringComparer.Ordinal);
    private static readonly List<StandInRecord> All = new();
    private static readonly object Gate = new();

    // Scratch of the encoder, shared by every record; a reset starts it afresh.
    private static ArrayBufferWriter<byte> Encoded = new(512);
    private static Utf8JsonWriter Json = new(Encoded);

    private readonly string _service;
    private readonly Newest<StandInEntry> _entries = new(KeptInMemory);
    private readonly Queue<string> _lines = new();
    private ArrayBufferWriter<byte> _unwritten = new(1024);
    private readonly Action _writeAtFrameEnd;
    private string? _sessionPath;
    private string? _sessionFolder;
    private int _linesInFile;
    private int _linesUnwritten;

    public StandInRecord(string service)
    {
        _service = service;
        _writeAtFrameEnd = WriteFile;
        All.Add(this);
    }

    /// <summary>The calls recorded since start (the newest 4096), oldest first.</summary>
    public IReadOnlyList<StandInEntry> Entries => _entries;

    /// <summary>The file this session writes.</summary>
    public string FilePath => Path.Combine(Folder, _service + ".jsonl");

    /// <summary>Records a call with its values (texts, numbers, flags), in the order given.</summary>
    public void Add(string call, params (string Key, object? Value)[] values)
    {
        // The encoder is shared by every record: one caller at a time.
        lock (Gate)
        {
            var json = Encode(call, values);
            _entries.Add(new StandInEntry(Clock.UtcNow, Time.FrameCount, call, json));
            if (_lines.Count >= KeptInFile) _lines.Dequeue();
            _lines.Enqueue(json);
            _unwritten.Write(Encoded.WrittenSpan);
            _unwritten.Write("\n"u8);
            _linesUnwritten++;
        }
        FrameEnd.Call(_writeAtFrameEnd);
    }

    /// <summary>Forgets the calls kept in memory; the file keeps them.</summary>
    public void Clear() => _entries.Clear();

    /// <summary>Encodes the call into <see cref="Encoded"/> (reused) and returns it as text.</summary>
    private static string Encode(string call, (string Key, object? Value)[] values)
    {
        Encoded.ResetWrittenCount();
        Json.Reset(Encoded);
        var w = Json;
        w.WriteStartObject();
        Span<char> at = stackalloc char[40];
        Clock.UtcNow.TryFormat(at, out var written, "O", CultureInfo.InvariantCulture);
        w.WriteString("at", at[..written]);
        w.WriteNumber("frame", Time.FrameCount);
        w.WriteString("call", call);
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case null: w.WriteNull(key); break;
                case bool b: w.WriteBoolean(key, b); break;
                case int i: w.WriteNumber(key, i); break;
                case long l: w.WriteNumber(key, l); break;
                case float f: w.WriteNumber(key, double.IsFinite(f) ? f : 0); break;
                case double d: w.WriteNumber(key, double.IsFinite(d) ? d : 0); break;
                default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            }
        }
        w.WriteEndObject();
        w.Flush();
        return Encoding.UTF8.GetString(Encoded.WrittenSpan);
    }

    private void WriteFile()
    {
        lock (Gate) WriteNewLines();
        Writer.TakeResults(Finished);
        foreach (var r in Finished)
            if (r.Error is not null && Failed.Add(r.Path))
                ZelLog.LogEMsg($"stand-in record not written to {r.Path}: {r.Error.Message}; its later failures this run are not logged", ZelFunctionLogs.System);
        Finished.Clear();
    }

    private void WriteNewLines()
    {
        // A call left from before a reset finds nothing new: it must not set aside or empty the file.
        if (_linesUnwritten == 0) return;
        // The path is built again only when the writable folder changed.
        if (!ReferenceEquals(_sessionFolder, AppPaths.DataDir)) _sessionFolder = AppPaths.DataDir;
        else if (_sessionPath is not null) { AppendOrRewrite(_sessionPath); return; }
        var path = FilePath;
        if (_sessionPath != path)
        {
            // A new session (or a new writable folder): the last session's file is set aside once.
            _sessionPath = path;
            try
            {
                if (File.Exists(path)) File.Move(path, Path.ChangeExtension(path, ".previous.jsonl"), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ZelLog.LogWMsg($"stand-in record {_service}: the last session's file stays: {e.Message}", ZelFunctionLogs.System);
            }
            _linesInFile = 0;
        }
        AppendOrRewrite(path);
    }

    private void AppendOrRewrite(string path)
    {
        if (_linesInFile == 0 || _linesInFile + _linesUnwritten > 2 * KeptInFile)
        {
            // A new file, or one grown to twice what is kept: written whole with the newest lines.
            var text = new StringBuilder();
            foreach (var line in _lines) text.Append(line).Append('\n');
            Writer.Submit(path, Encoding.UTF8.GetBytes(text.ToString()));
            _linesInFile = _lines.Count;
        }
        else
        {
            Writer.Append(path, _unwritten.WrittenSpan);
            _linesInFile += _linesUnwritten;
        }
        _unwritten.ResetWrittenCount();
        _linesUnwritten = 0;
    }

    /// <summary>Waits until every line handed over is on the disk (quit, tests).</summary>
    public static void Flush() => Writer.WaitIdle();

    /// <summary>The folder of the records' files in the writable folder.</summary>
    public static string Folder => Path.Combine(AppPaths.DataDir, "stand-ins");

    /// <summary>
    /// Forgets every call recorded, in memory and on disk (this session's files and the ones set aside), as
    /// the deletion of the account asks: they hold the device's id and what the player did. A call recorded
    /// later starts a new file.
    /// </summary>
    public static void DeleteAll()
    {
        Writer.WaitIdle();
        lock (Gate)
        {
            foreach (var r in All)
            {
                r._entries.Clear();
                r._lines.Clear();
                r._unwritten.ResetWrittenCount();
                r._linesUnwritten = 0;
                r._linesInFile = 0;
                r._sessionPath = null;
            }
        }
        try
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg("stand-in records could not be deleted: " + e.Message, ZelFunctionLogs.System);
        }
    }

    /// <summary>A fresh run: nothing recorded yet, nothing waiting to be written to an old folder, no writer thread.</summary>
    internal static void ResetAll()
    {
        Writer.Reset();
        Finished.Clear();
        Failed.Clear();
        lock (Gate)
        {
            Encoded = new ArrayBufferWriter<byte>(512);
            Json = new Utf8JsonWriter(Encoded);
        }
        foreach (var r in All)
        {
            r._entries.Clear();
            r._lines.Clear();
            r._unwritten = new ArrayBufferWriter<byte>(1024);
            r._linesUnwritten = 0;
            r._linesInFile = 0;
            r._sessionPath = null;
            r._sessionFolder = null;
        }
    }

    /// <summary>The newest entries up to a bound, oldest first; adding past the bound drops the oldest in place.</summary>
    private sealed class Newest<T>(int capacity) : IReadOnlyList<T>
    {
        private readonly T[] _items = new T[capacity];
        private int _start;

        public int Count { get; private set; }

        public T this[int index] => (uint)index < (uint)Count ? _items[(_start + index) % _items.Length] : throw new ArgumentOutOfRangeException(nameof(index));

        public void Add(T item)
        {
            if (Count < _items.Length) _items[(_start + Count++) % _items.Length] = item;
            else
            {
                _items[_start] = item;
                _start = (_start + 1) % _items.Length;
            }
        }

        public void Clear()
        {
            Array.Clear(_items);
            _start = 0;
            Count = 0;
        }

        public IEnumerator<T> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
