namespace Tessera.Engine.Raylib;

/// <summary>A window's size and place as last left, and whether it filled its screen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen);

/// <summary>
/// Where a portrait window opens: the largest 9:16 size that fits the room its monitor leaves (the window
/// manager's work area, less a title bar), at most the game's own size times the display's scale, centred
/// in that room; or the size and place it was last left at, when they still fit a monitor of this desktop.
/// </summary>
public static class WindowFit
{
    /// <summary>The game's size at a display scale of 1.</summary>
    public const int GameWidth = 540, GameHeight = 960;

    /// <summary>The smallest window the game is laid out for.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>What a window manager's title bar takes above a window, in pixels at a display scale of 1.</summary>
    public const int TitleBar = 40;

    /// <summary>The largest 9:16 size within <paramref name="roomWidth"/> by <paramref name="roomHeight"/>, at most the game's size times <paramref name="scale"/>.</summary>
    public static (int Width, int Height) Largest(int roomWidth, int roomHeight, float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0) scale = 1;
        var height = Math.Min(GameHeight * scale, Math.Min(roomHeight, roomWidth * 16f / 9f));
        var h = Math.Max(MinHeight, (int)MathF.Floor(height));
        var w = Math.Max(MinWidth, Math.Min((int)MathF.Round(h * 9f / 16f), Math.Max(roomWidth, MinWidth)));
        return (w, h);
    }

    /// <summary>
    /// The window's rectangle (of its picture, without the title bar) on <paramref name="monitor"/>, given the
    /// desktop's work area (null: none known, no window manager), the display scale, where it was last left
    /// and every monitor of the desktop.
    /// </summary>
    public static RectI Open(RectI monitor, RectI? workArea, float scale, WindowPlacement? last, IReadOnlyList<RectI> monitors)
    {
        if (!float.IsFinite(scale) || scale <= 0) scale = 1;
        var work = workArea is { } wa && wa.Intersect(monitor) is { Width: > 0, Height: > 0 } shared ? shared : monitor;
        // A window manager puts its title bar above the picture; a bare display has none.
        var bar = workArea is null ? 0 : (int)MathF.Ceiling(TitleBar * scale);
        var room = new RectI(work.X, work.Y + bar, work.Width, Math.Max(MinHeight, work.Height - bar));

        if (last is { } l && l.Width >= MinWidth && l.Height >= MinHeight && l.Width <= room.Width && l.Height <= room.Height)
        {
            var kept = new RectI(l.X, l.Y, l.Width, l.Height);
            foreach (var m in monitors)
                if (m.Contains(kept)) return kept;
            return Centred(room, l.Width, l.Height);
        }
        var (w, h) = Largest(room.Width, room.Height, scale);
        return Centred(room, w, h);
    }

    private static RectI Centred(RectI room, int width, int height) =>
        new(room.X + (room.Width - width) / 2, room.Y + Math.Max(0, (room.Height - height) / 2), width, height);
}
