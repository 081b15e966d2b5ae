using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Raylib's own messages ("WARNING: AUDIO: ...") as lines of the engine's log, on standard error and in the
/// log file, instead of on standard output, where they would mix with what a program prints (a benchmark's
/// report). Its warnings and errors are kept; its information lines (every GL extension at start) are not.
/// While <see cref="Capture"/> holds, the messages are collected instead, for a caller that sums them up.
/// </summary>
public static unsafe class RaylibTrace
{
    private const int MaxLine = 1024;
    private static readonly object Gate = new();
    private static bool _installed;
    private static List<string>? _captured;
    private static bool _noFormatter;

    /// <summary>Routes Raylib's trace through the log; once per process, before the first Raylib call that logs.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Collects Raylib's messages into <paramref name="into"/> until the scope ends, instead of logging them.</summary>
    public static IDisposable Capture(List<string> into)
    {
        Install();
        lock (Gate) _captured = into;
        return new EndCapture();
    }

    private sealed class EndCapture : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) _captured = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Format(format, args);
            lock (Gate)
            {
                if (_captured is { } list)
                {
                    list.Add("raylib: " + text);
                    return;
                }
            }
            var logLevel = (TraceLogLevel)level switch
            {
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                TraceLogLevel.Warning => LogLevel.Warning,
                _ => LogLevel.Info,
            };
            Log.Write(logLevel, "raylib: " + text);
        }
        catch (Exception e)
        {
            // Nothing may leave a callback of native code.
            Console.Error.WriteLine("[error] raylib trace: " + e.Message);
        }
    }

    // The message with its arguments put in by the C library's own formatter, which reads the native argument
    // list as given; without one, the message as written.
    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null) return "";
        if (!_noFormatter)
        {
            var buffer = stackalloc byte[MaxLine];
            try
            {
                var n = OperatingSystem.IsWindows() ? WindowsFormat(buffer, MaxLine, format, args) : UnixFormat(buffer, MaxLine, format, args);
                if (n >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(n, MaxLine - 1));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _noFormatter = true;
            }
        }
        return Marshal.PtrToStringUTF8((nint)format) ?? "";
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "_vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
