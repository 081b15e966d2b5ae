namespace Tessera.Engine.Tests.Core;

/// <summary>Collects log lines for the life of a test and keeps them off the console.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly bool _toConsole;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogRecorder()
    {
        _toConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public int Count(LogLevel level) => _lines.Count(l => l.Level == level);

    private void OnWritten(LogLevel level, string message) => _lines.Add((level, message));

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToConsole = _toConsole;
    }
}
