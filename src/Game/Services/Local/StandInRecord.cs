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
/// once, at the frame's end, on the background writer; quitting waits for it.
/// </summary>
public sealed class StandInRecord
{
    private const int KeptInMemory = 4096;
    private const int KeptInFile = 20000;

    private static readonly BackgroundWriter Writer = new("stand-in recorder");
    private static readonly List<BackgroundWriter.Result> Finished = new();
    private static readonly List<StandInRecord> All = new();

    private readonly string _service;
    private readonly List<StandInEntry> _entries = new();
    private readonly Queue<string> _lines = new();
    private readonly Action _writeAtFrameEnd;
    private string? _sessionPath;

    public StandInRecord(string service)
    {
        _service = service;
        _writeAtFrameEnd = WriteFile;
        All.Add(this);
    }

    /// <summary>The calls recorded since start (the newest 4096), oldest first.</summary>
    public IReadOnlyList<StandInEntry> Entries => _entries;

    /// <summary>The file this session writes.</summary>
    public string FilePath => Path.Combine(AppPaths.DataDir, "stand-ins", _service + ".jsonl");

    /// <summary>Records a call with its values (texts, numbers, flags), in the order given.</summary>
    public void Add(string call, params (string Key, object? Value)[] values)
    {
        var json = Encode(call, values);
        if (_entries.Count >= KeptInMemory) _entries.RemoveAt(0);
        _entries.Add(new StandInEntry(Clock.UtcNow, Time.FrameCount, call, json));
        if (_lines.Count >= KeptInFile) _lines.Dequeue();
        _lines.Enqueue(json);
        FrameEnd.Call(_writeAtFrameEnd);
    }

    /// <summary>Forgets the calls kept in memory; the file keeps them.</summary>
    public void Clear() => _entries.Clear();

    private static string Encode(string call, (string Key, object? Value)[] values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("at", Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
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
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void WriteFile()
    {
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
        }
        var text = new StringBuilder();
        foreach (var line in _lines) text.Append(line).Append('\n');
        Writer.Submit(path, Encoding.UTF8.GetBytes(text.ToString()));
        Writer.TakeResults(Finished);
        foreach (var r in Finished)
            if (r.Error is not null) ZelLog.LogEMsg($"stand-in record not written to {r.Path}: {r.Error.Message}", ZelFunctionLogs.System);
        Finished.Clear();
    }

    /// <summary>Waits until every line handed over is on the disk (quit, tests).</summary>
    public static void Flush() => Writer.WaitIdle();

    /// <summary>A fresh run: nothing recorded yet and nothing waiting to be written to an old folder.</summary>
    internal static void ResetAll()
    {
        Writer.DiscardWaiting();
        Finished.Clear();
        foreach (var r in All)
        {
            r._entries.Clear();
            r._lines.Clear();
            r._sessionPath = null;
        }
    }
}
