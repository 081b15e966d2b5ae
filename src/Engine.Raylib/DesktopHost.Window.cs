using System.Globalization;
using Raylib_cs;
using Tessera.Engine.Storage;

namespace Tessera.Engine.Raylib;

// The window as a player meets it: its size and place on the screen, fullscreen, and its icon.
public sealed partial class DesktopHost
{
    private const string WidthKey = "window_width", HeightKey = "window_height", XKey = "window_x", YKey = "window_y",
        FullscreenKey = "window_fullscreen";

    // The window's size and place when it last was a window, kept while it fills the screen.
    private WindowPlacement? _windowed;

    /// <summary>Whether the window fills its monitor (F11 toggles it).</summary>
    public bool Fullscreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Fills the monitor with the window, without its frame and without changing the monitor's mode (the game
    /// keeps its 9:16 picture, with bars beside it), or makes it the window it was again.
    /// </summary>
    public void ToggleFullscreen()
    {
        if (!Fullscreen)
        {
            _windowed = Windowed();
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
            Log.Info("fullscreen (F11 to leave)");
            KeepPlacement(_windowed.Value with { Fullscreen = true });
            return;
        }
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
        // Put back as it was left, whatever the window system has reported in between; what is read back now
        // may still be the screen's size until the next look at the window's events.
        if (_windowed is { } w)
        {
            Raylib_cs.Raylib.SetWindowSize(w.Width, w.Height);
            Raylib_cs.Raylib.SetWindowPosition(w.X, w.Y);
        }
        Log.Info("windowed again");
        KeepPlacement(_windowed);
    }

    /// <summary>
    /// Gives the window the picture of a named icon of the sprite atlas; false when there is none. An atlas
    /// still painted along the frames gives it once it is done.
    /// </summary>
    public unsafe bool SetIcon(string spriteName)
    {
        if (!SpriteAtlas.IsBuilt && SpriteAtlas.AlongFrames)
        {
            _iconWhenPainted = spriteName;
            return SpriteAtlas.HasOwn(spriteName);
        }
        if (SpriteAtlas.CellPixels(spriteName) is not { } pixels) return false;
        fixed (Raylib_cs.Color* data = pixels)
        {
            var image = new Image
            {
                Data = data, Width = SpriteAtlas.CellSize, Height = SpriteAtlas.CellSize, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The window system takes a copy.
            Raylib_cs.Raylib.SetWindowIcon(image);
        }
        return true;
    }

    private string? _iconWhenPainted;

    /// <summary>The window's icon, asked for while the atlas was painted along the frames, once it is there.</summary>
    private void GiveIconOncePainted()
    {
        if (_iconWhenPainted is not { } icon || !SpriteAtlas.IsBuilt) return;
        _iconWhenPainted = null;
        SetIcon(icon);
    }

    // Sizes and places the window, still hidden, then shows it.
    private void PlaceWindow()
    {
        var monitors = new List<RectI>();
        for (var i = 0; i < Raylib_cs.Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib_cs.Raylib.GetMonitorPosition(i);
            monitors.Add(new RectI((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i)));
        }
        var last = ReadPlacement();
        // The monitor it was left on, else the one it opened on.
        var index = Math.Clamp(Raylib_cs.Raylib.GetCurrentMonitor(), 0, Math.Max(0, monitors.Count - 1));
        if (last is { } l)
            for (var i = 0; i < monitors.Count; i++)
                if (monitors[i].Contains(new RectI(l.X + l.Width / 2, l.Y + l.Height / 2, 1, 1))) index = i;
        var scale = Raylib_cs.Raylib.GetWindowScaleDPI().X;
        var work = X11Desktop.WorkArea();
        var monitor = monitors.Count > 0 ? monitors[index] : new RectI(0, 0, Options.Width, Options.Height);
        var rect = WindowFit.Open(monitor, work, scale, last, monitors);
        Raylib_cs.Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib_cs.Raylib.SetWindowPosition(rect.X, rect.Y);
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"window {rect.Width} x {rect.Height} at ({rect.X}, {rect.Y}) on a {monitor.Width} x {monitor.Height} monitor, {(work is { } w ? $"work area {w.Width} x {w.Height} at ({w.X}, {w.Y})" : "no work area named")}, display scale {scale:0.##}{(last is null ? "" : ", as last left")}"));
        if (last is { Fullscreen: true })
        {
            _windowed = new WindowPlacement(rect.Width, rect.Height, rect.X, rect.Y, false);
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
            Log.Info("fullscreen, as last left (F11 to leave)");
        }
    }

    private static WindowPlacement? ReadPlacement()
    {
        if (!PreferencesStore.HasKey(WidthKey) || !PreferencesStore.HasKey(HeightKey)) return null;
        return new WindowPlacement(PreferencesStore.GetInt(WidthKey), PreferencesStore.GetInt(HeightKey),
            PreferencesStore.GetInt(XKey), PreferencesStore.GetInt(YKey), PreferencesStore.GetInt(FullscreenKey) == 1);
    }

    // The window as it is now, when it is a window: its picture's size and place.
    private static WindowPlacement Windowed()
    {
        var at = Raylib_cs.Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
    }

    // Keeps the size, place and fullscreen state in the preferences, which are written at once (atomically):
    // as given, else as the window is now (while it fills the screen, as it was before).
    private void KeepPlacement(WindowPlacement? placement = null)
    {
        if (!Options.FitScreen || Raylib_cs.Raylib.IsWindowMinimized()) return;
        var kept = placement ?? (Fullscreen ? (_windowed ?? Windowed()) with { Fullscreen = true } : Windowed());
        PreferencesStore.SetInt(WidthKey, kept.Width);
        PreferencesStore.SetInt(HeightKey, kept.Height);
        PreferencesStore.SetInt(XKey, kept.X);
        PreferencesStore.SetInt(YKey, kept.Y);
        PreferencesStore.SetInt(FullscreenKey, kept.Fullscreen ? 1 : 0);
        PreferencesStore.Save();
    }
}
