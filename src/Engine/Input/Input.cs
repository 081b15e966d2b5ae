using System.Numerics;

namespace Tessera.Engine;

/// <summary>Phase of the one touch (the mouse's left button).</summary>
public enum TouchPhase { None, Began, Moved, Stationary, Ended }

/// <summary>
/// The input of the current frame, as the host fed it before the frame. Screen points are in window
/// pixels with the origin at the top left. Button presses and releases are queued, not sampled: a press
/// and a release fed between two frames are replayed one per frame (the press in the next frame, the
/// release in the one after), so a click shorter than a frame is never lost.
/// </summary>
public static class Input
{
    /// <summary>Button changes waiting beyond this many are dropped (a host feeding without stepping).</summary>
    public const int MaxQueuedPresses = 64;

    private static readonly HashSet<Key> Held = new();
    private static readonly HashSet<Key> Pressed = new();
    private static readonly HashSet<Key> Released = new();
    // Each entry is one change of the button, with the point where it happened.
    private static readonly Queue<(Vector2 Position, bool Down)> PointerChanges = new(MaxQueuedPresses);
    private static bool _fedDown;
    // The secondary (right) button's changes, queued the same way and replayed one a frame.
    private static readonly Queue<(Vector2 Position, bool Down)> SecondaryChanges = new(MaxQueuedPresses);
    private static bool _fedSecondaryDown;
    private static Vector2 _nextPosition;
    private static float _nextWheel;
    private static readonly List<char> NextChars = new();
    // Key changes in the order they came, so a release and a press in one frame leave the key held.
    private static readonly List<(Key Key, bool Down)> NextKeys = new();

    /// <summary>Pointer position in screen pixels this frame.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>The button is held this frame.</summary>
    public static bool PointerHeld { get; private set; }

    /// <summary>The button went down this frame.</summary>
    public static bool PointerDown { get; private set; }

    /// <summary>The button went up this frame.</summary>
    public static bool PointerUp { get; private set; }

    /// <summary>The secondary (right) mouse button is held this frame.</summary>
    public static bool SecondaryHeld { get; private set; }

    /// <summary>The secondary button went down this frame.</summary>
    public static bool SecondaryDown { get; private set; }

    /// <summary>The secondary button went up this frame.</summary>
    public static bool SecondaryUp { get; private set; }

    /// <summary>Where the secondary button's change of this frame happened (the pointer's position otherwise).</summary>
    public static Vector2 SecondaryPosition { get; private set; }

    /// <summary>The touch phase of this frame (None when no touch).</summary>
    public static TouchPhase Phase { get; private set; }

    /// <summary>Number of touches: 1 while the button is held or released this frame.</summary>
    public static int TouchCount => Phase == TouchPhase.None ? 0 : 1;

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public static float Wheel { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static IReadOnlyList<char> TypedChars => TypedCharList;
    private static readonly List<char> TypedCharList = new();

    /// <summary>Size of the screen in pixels, set by the host.</summary>
    public static Vector2 ScreenSize { get; set; } = new(540, 960);

    public static bool GetKey(Key key) => Held.Contains(key);
    public static bool GetKeyDown(Key key) => Pressed.Contains(key);
    public static bool GetKeyUp(Key key) => Released.Contains(key);

    // ---- fed by hosts, applied at the start of the next frame ----

    /// <summary>
    /// The pointer is at <paramref name="position"/> with the button <paramref name="down"/> or not. A
    /// change of the button since the last feed is queued with its point; a feed without one only moves.
    /// </summary>
    public static void FeedPointer(Vector2 position, bool down)
    {
        _nextPosition = position;
        QueueChange(PointerChanges, ref _fedDown, position, down, "button");
    }

    // A change of a button since its last feed joins its queue with the point where it happened.
    private static void QueueChange(Queue<(Vector2 Position, bool Down)> changes, ref bool fed, Vector2 position, bool down, string what)
    {
        if (down == fed) return;
        fed = down;
        if (changes.Count >= MaxQueuedPresses)
        {
            Log.Warning($"input: more than {MaxQueuedPresses} {what} changes queued without a frame; the oldest is dropped");
            changes.Dequeue();
        }
        changes.Enqueue((position, down));
    }

    /// <summary>
    /// The secondary (right) button is <paramref name="down"/> or not, with the pointer at
    /// <paramref name="position"/>. A change is queued with its point, as the primary button's are; the
    /// touch the board reads stays the primary button's alone.
    /// </summary>
    public static void FeedSecondary(Vector2 position, bool down) =>
        QueueChange(SecondaryChanges, ref _fedSecondaryDown, position, down, "secondary button");

    public static void FeedWheel(float delta) => _nextWheel += delta;
    public static void FeedChar(char c) => NextChars.Add(c);
    public static void FeedKey(Key key, bool down) => NextKeys.Add((key, down));

    /// <summary>
    /// Turns what was fed into this frame's state. At most one button change is replayed per frame, at
    /// the point where it happened; later changes wait for the frames after, and the latest position
    /// comes back once none is waiting.
    /// </summary>
    internal static void BeginFrame()
    {
        var wasHeld = PointerHeld;
        var position = _nextPosition;
        var held = wasHeld;
        if (PointerChanges.TryDequeue(out var change)) (position, held) = change;
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        PointerHeld = held;
        PointerDown = held && !wasHeld;
        PointerUp = !held && wasHeld;
        Phase = PointerDown ? TouchPhase.Began
            : PointerUp ? TouchPhase.Ended
            : PointerHeld ? (PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary)
            : TouchPhase.None;
        var secondaryWas = SecondaryHeld;
        SecondaryPosition = position;
        if (SecondaryChanges.TryDequeue(out var second)) (SecondaryPosition, SecondaryHeld) = second;
        SecondaryDown = SecondaryHeld && !secondaryWas;
        SecondaryUp = !SecondaryHeld && secondaryWas;
        Wheel = _nextWheel;
        _nextWheel = 0;
        TypedCharList.Clear();
        TypedCharList.AddRange(NextChars);
        NextChars.Clear();
        Pressed.Clear();
        Released.Clear();
        // A key pressed and released between two frames is down and up in the same frame: keys have
        // no position, so nothing is lost by not spreading them over frames.
        for (var i = 0; i < NextKeys.Count; i++)
        {
            var (k, down) = NextKeys[i];
            if (down) { if (Held.Add(k)) Pressed.Add(k); }
            else if (Held.Remove(k)) Released.Add(k);
        }
        NextKeys.Clear();
    }

    internal static void Reset()
    {
        Held.Clear(); Pressed.Clear(); Released.Clear();
        NextChars.Clear(); NextKeys.Clear(); TypedCharList.Clear();
        PointerChanges.Clear();
        SecondaryChanges.Clear();
        _fedSecondaryDown = false;
        SecondaryHeld = SecondaryDown = SecondaryUp = false;
        SecondaryPosition = default;
        _fedDown = false; _nextWheel = 0; _nextPosition = default;
        PointerPosition = default; PointerDelta = default; PointerHeld = PointerDown = PointerUp = false;
        Phase = TouchPhase.None; Wheel = 0;
    }
}

/// <summary>Keyboard keys the game and tools use.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, LeftShift, LeftControl,
}
