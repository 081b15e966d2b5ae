using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Turns the window's mouse, keyboard and typed text into the engine's input for the next frame. Raylib
/// keeps only the state at its last poll of the window's events, so a press and a release between two
/// polls would vanish: the host polls once more inside each frame and feeds after every poll, and the
/// engine queues each change it is fed.
/// </summary>
internal sealed class InputFeeder
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    /// <summary>Feeds what the window's last poll saw (call once after every poll, never twice).</summary>
    public void Feed(RectF area)
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        var point = Letterbox.WindowToGame(area, mouse);
        Input.FeedPointer(point, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.FeedSecondary(point, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        var wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.FeedWheel(wheel);
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var (key, rk) = KeyMap[i];
            if (Raylib_cs.Raylib.IsKeyPressed(rk)) Input.FeedKey(key, true);
            if (Raylib_cs.Raylib.IsKeyReleased(rk)) Input.FeedKey(key, false);
        }
        for (var cp = Raylib_cs.Raylib.GetCharPressed(); cp != 0; cp = Raylib_cs.Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp > 0x10FFFF) continue;
            if (cp < 0x10000) { Input.FeedChar((char)cp); continue; }
            var v = cp - 0x10000;
            Input.FeedChar((char)(0xD800 + (v >> 10)));
            Input.FeedChar((char)(0xDC00 + (v & 0x3FF)));
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        };
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
