using System.Globalization;
using System.Text;

namespace Tessera.Engine.Storage;

/// <summary>
/// The log kept on disk beside standard error, so a player who started the program from a desktop menu
/// still has something to send with a bug report: this run's lines in <see cref="FileName"/> in the writable
/// folder, the run before's in <see cref="PreviousFileName"/>. Each line reaches the file as it is logged
/// (no buffer of the program holds it back), so a crash or a kill loses none of what came before. A log that
/// grows past <see cref="MaxBytes"/> stops with a last line saying so, so a run that logs without end does not
/// fill the disk.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "tessera.log";
    public const string PreviousFileName = "tessera.log.1";
    public const long MaxBytes = 8 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly Action<LogLevel, string> _write;
    private FileStream? _stream;
    private long _length;

    private LogFile(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
        _write = Write;
    }

    /// <summary>Where this run's lines go.</summary>
    public string Path { get; }

    /// <summary>
    /// Keeps the last run's log as the previous one, starts this run's and writes every later log line to it.
    /// Null, with a warning on standard error, when the file cannot be made: the log then goes to standard
    /// error alone.
    /// </summary>
    public static LogFile? Start(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            var file = new LogFile(path, stream);
            file.WriteRaw(string.Create(CultureInfo.InvariantCulture,
                $"Tessera log, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC, process {Environment.ProcessId}\n"));
            Log.Written += file._write;
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"log file {path} could not be started ({e.Message}); the log goes to standard error only");
            return null;
        }
    }

    private void Write(LogLevel level, string message)
    {
        // the console's line, without its colours, after the time
        WriteRaw(string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:HH:mm:ss.fff} {ConsoleText.Line(level, message, ansi: false)}\n"));
    }

    private void WriteRaw(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (_gate)
        {
            if (_stream is null) return;
            try
            {
                if (_length + bytes.Length > MaxBytes)
                {
                    _stream.Write(Encoding.UTF8.GetBytes($"[log] the log reached {MaxBytes / (1024 * 1024)} MB; later lines go to standard error only\n"));
                    Close();
                    return;
                }
                _stream.Write(bytes);
                _length += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk mid-run: the file keeps what it has, and the log goes on on standard error.
                Close();
                Console.Error.WriteLine($"[warn] log file {Path} stopped: {e.Message}");
            }
        }
    }

    private void Close()
    {
        Log.Written -= _write;
        _stream?.Dispose();
        _stream = null;
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }
}
