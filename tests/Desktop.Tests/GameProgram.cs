using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessera.Desktop.Tests;

/// <summary>What a run of the game's program left: its exit code and what it wrote to its two streams.</summary>
public sealed record GameRun(int ExitCode, string Out, string Err)
{
    /// <summary>The lines of standard error.</summary>
    public string[] ErrLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}

/// <summary>
/// Runs the game's real program (the build beside the tests) as a player's desktop would: its own process,
/// its own data folder, a cache folder shared by the runs of this test process (so the atlases are baked
/// once), the display given or the tests' own.
/// </summary>
public static class GameProgram
{
    private static readonly Lazy<string> SharedCache = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("tessera-run-cache-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        };
        return dir;
    });

    /// <summary>Starts the program; the caller waits for it (or ends it) and disposes it.</summary>
    public static Process Start(IEnumerable<string> args, string? display = null, IReadOnlyDictionary<string, string?>? env = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessera.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CACHE_HOME"] = SharedCache.Value;
        start.Environment.Remove("TESSERA_DATA_DIR");
        // One way of drawing for every run, whatever an earlier one found out about the renderer.
        start.Environment["TESSERA_MSAA"] = "0";
        if (display is not null) start.Environment["DISPLAY"] = display;
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
        return Process.Start(start)!;
    }

    /// <summary>Runs the program to its end (at most two minutes) and returns what it left.</summary>
    public static GameRun Run(IEnumerable<string> args, string? display = null, IReadOnlyDictionary<string, string?>? env = null)
    {
        using var p = Start(args, display, env);
        return Finish(p);
    }

    /// <summary>Waits for a started run to end and returns what it left.</summary>
    public static GameRun Finish(Process p, int seconds = 120)
    {
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {seconds} s; it wrote:\n{error.Result}");
        }
        p.WaitForExit();
        return new GameRun(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>Asks a run to end as a desktop's close or a polite kill does (SIGTERM).</summary>
    public static void Terminate(Process p)
    {
        if (kill(p.Id, 15) != 0) p.Kill();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

/// <summary>
/// A virtual display of a chosen size for one test (an X server of its own, Xvfb), whose root window's
/// properties the test may set the way a desktop's window manager does. Kept across the last client leaving.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public static bool Available => FindOnPath("Xvfb") is not null;

    public VirtualDisplay(int width, int height)
    {
        var file = Path.GetTempFileName();
        try
        {
            var start = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardError = true };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add($"exec Xvfb -displayfd 3 -screen 0 {width}x{height}x24 -nolisten tcp -noreset 3>\"$1\"");
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add(file);
            _server = Process.Start(start)!;
            _ = _server.StandardError.ReadToEndAsync();
            for (var i = 0; i < 100 && new FileInfo(file).Length == 0; i++) Thread.Sleep(100);
            var number = File.ReadAllText(file).Trim();
            Assert.False(number.Length == 0, "Xvfb did not start");
            Name = ":" + number;
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Sets a property of the root window, as a window manager or a desktop's settings do.</summary>
    public void SetRootProperty(string name, string type, long[] cardinals) => X11.SetRoot(Name, name, type, 32, cardinals, null);

    /// <summary>Sets a text property of the root window (the X resources, RESOURCE_MANAGER).</summary>
    public void SetRootText(string name, string text) => X11.SetRoot(Name, name, "STRING", 8, null, text);

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);
}

/// <summary>A test that needs an X server of its own: skipped, with the reason, where Xvfb is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!VirtualDisplay.Available) Skip = "no Xvfb: these tests start a display of a chosen size (the Debian package xvfb)";
    }
}

/// <summary>The few X11 calls the window tests make to set and read window properties.</summary>
internal static unsafe class X11
{
    private const string Lib = "libX11.so.6";

    public static void SetRoot(string display, string name, string type, int format, long[]? cardinals, string? text)
    {
        var d = XOpenDisplay(display);
        Assert.True(d != 0, "no X display " + display);
        try
        {
            var root = XDefaultRootWindow(d);
            var atom = XInternAtom(d, name, 0);
            var kind = XInternAtom(d, type, 0);
            const int replace = 0;
            if (cardinals is not null)
            {
                // Xlib takes 32-bit items as C longs.
                fixed (long* data = cardinals) XChangeProperty(d, root, atom, kind, format, replace, (byte*)data, cardinals.Length);
            }
            else
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(text ?? "");
                fixed (byte* data = bytes) XChangeProperty(d, root, atom, kind, format, replace, data, bytes.Length);
            }
            XSync(d, 0);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>
    /// How many 32-bit items a property holds on the top-level window of process <paramref name="pid"/> (as
    /// its _NET_WM_PID names it); 0 when it has none or there is no such window.
    /// </summary>
    public static long ItemsOnWindowOf(int pid, string name)
    {
        var d = XOpenDisplay(null);
        Assert.True(d != 0, "no X display");
        // A window gone between the listing and the question is an error Xlib would end the process for.
        var old = XSetErrorHandler(&Ignore);
        try
        {
            var pidAtom = XInternAtom(d, "_NET_WM_PID", 1);
            var atom = XInternAtom(d, name, 1);
            if (pidAtom == 0 || atom == 0) return 0;
            if (XQueryTree(d, XDefaultRootWindow(d), out _, out _, out var children, out var count) == 0) return 0;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var w = ((nint*)children)[i];
                    if (Cardinal(d, w, pidAtom) is not [var owner] || owner != pid) continue;
                    return Items(d, w, atom);
                }
                return 0;
            }
            finally
            {
                if (children != 0) XFree(children);
            }
        }
        finally
        {
            XSetErrorHandler(old);
            XCloseDisplay(d);
        }
    }

    private static long[]? Cardinal(nint d, nint window, nint atom)
    {
        if (XGetWindowProperty(d, window, atom, 0, 1, 0, 0, out _, out var format, out var items, out _, out var data) != 0 || data == 0) return null;
        try
        {
            return format == 32 && items == 1 ? [((long*)data)[0]] : null;
        }
        finally
        {
            XFree(data);
        }
    }

    private static long Items(nint d, nint window, nint atom)
    {
        if (XGetWindowProperty(d, window, atom, 0, 1 << 20, 0, 0, out _, out _, out var items, out _, out var data) != 0) return 0;
        if (data != 0) XFree(data);
        return (long)items;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int Ignore(nint display, nint error) => 0;

    [DllImport(Lib)] private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [DllImport(Lib)] private static extern nint XSetErrorHandler(nint handler);
    [DllImport(Lib)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [DllImport(Lib)] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);
    [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(Lib)] private static extern int XSync(nint display, int discard);
    [DllImport(Lib)] private static extern int XFree(nint data);
    [DllImport(Lib)] private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport(Lib)] private static extern int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, byte* data, int count);

    [DllImport(Lib)]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
