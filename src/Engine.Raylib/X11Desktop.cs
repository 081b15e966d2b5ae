using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// What the X11 desktop says about the room a window has: the work area the window manager keeps free of
/// panels and docks (the _NET_WORKAREA of the current desktop). Null without X11, without a window manager
/// that names one (a bare X server such as Xvfb), or when the property cannot be read.
/// </summary>
internal static unsafe class X11Desktop
{
    /// <summary>The work area in screen pixels, or null.</summary>
    public static RectI? WorkArea()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            try
            {
                var root = XDefaultRootWindow(display);
                var areas = Cardinals(display, root, "_NET_WORKAREA", 4 * 64);
                if (areas is null || areas.Length < 4) return null;
                var desktop = Cardinals(display, root, "_NET_CURRENT_DESKTOP", 1) is [var d] ? (int)d : 0;
                if (desktop < 0 || desktop * 4 + 3 >= areas.Length) desktop = 0;
                var a = areas.AsSpan(desktop * 4, 4);
                return a[2] > 0 && a[3] > 0 ? new RectI((int)a[0], (int)a[1], (int)a[2], (int)a[3]) : null;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // A property of 32-bit items, which Xlib hands back as C longs whatever their width.
    private static long[]? Cardinals(nint display, nint window, string name, int most)
    {
        var atom = XInternAtom(display, name, onlyIfExists: 1);
        if (atom == 0) return null;
        const nint anyPropertyType = 0;
        var status = XGetWindowProperty(display, window, atom, 0, most, 0, anyPropertyType, out _, out var format,
            out var count, out _, out var data);
        if (status != 0 || data == 0) return null;
        try
        {
            if (format != 32) return null;
            var items = new long[(int)count];
            for (var i = 0; i < items.Length; i++) items[i] = nint.Size == 8 ? ((long*)data)[i] : ((int*)data)[i];
            return items;
        }
        finally
        {
            XFree(data);
        }
    }

    private const string Lib = "libX11.so.6";

    [DllImport(Lib)] private static extern nint XOpenDisplay(byte* name);
    [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(Lib)] private static extern int XFree(nint data);

    [DllImport(Lib)]
    private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport(Lib)]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}

/// <summary>A rectangle of whole pixels.</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The part both share (empty when they do not meet).</summary>
    public RectI Intersect(RectI other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var r = Math.Min(Right, other.Right);
        var b = Math.Min(Bottom, other.Bottom);
        return r > x && b > y ? new RectI(x, y, r - x, b - y) : new RectI(x, y, 0, 0);
    }

    public bool Contains(RectI other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;
}
