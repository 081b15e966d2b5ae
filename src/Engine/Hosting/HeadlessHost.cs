using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A host with no window and no sound: every frame is exactly 1/60 s. Tests step frames, run until a
/// condition, and press, move and release the pointer.
/// </summary>
public sealed class HeadlessHost
{
    public const float Step = 1f / 60f;

    public HeadlessHost(int width = 540, int height = 960)
    {
        World = EngineRuntime.Reset();
        // Headless runs repeat exactly: the shared generator starts from a fixed seed.
        GameRandom.Seed(0);
        Loop = new FrameLoop(World);
        Input.ScreenSize = new Vector2(width, height);
    }

    public World World { get; }
    public FrameLoop Loop { get; }

    private Vector2 _pointer;
    private bool _down;

    /// <summary>Steps one frame.</summary>
    public void Frame() => Loop.Step(Step);

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Steps until the condition holds; returns the frames stepped, or throws after the limit.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frame();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Presses at a screen point; the press is seen in the next frame (queued behind any change not yet seen).</summary>
    public void PointerDown(Vector2 screen)
    {
        _pointer = screen;
        _down = true;
        Input.FeedPointer(_pointer, _down);
    }

    public void PointerMove(Vector2 screen)
    {
        _pointer = screen;
        Input.FeedPointer(_pointer, _down);
    }

    public void PointerUp()
    {
        _down = false;
        Input.FeedPointer(_pointer, _down);
    }

    /// <summary>
    /// Presses and releases between two frames, as a click shorter than a frame does, then steps the two
    /// frames that replay it: the press in the first, the release in the second.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp();
        Frame();
        Frame();
    }

    /// <summary>A click of the secondary (right) button at a screen point: press, step a frame, release, step a frame.</summary>
    public void SecondaryClick(Vector2 screen)
    {
        PointerMove(screen);
        Input.FeedSecondary(screen, true);
        Frame();
        Input.FeedSecondary(screen, false);
        Frame();
    }

    /// <summary>Press, step a frame, release, step a frame.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        Frame();
        PointerUp();
        Frame();
    }

    /// <summary>Presses at one point, moves in steps to another, releases; one frame per step.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        PointerUp();
        Frame();
    }
}
