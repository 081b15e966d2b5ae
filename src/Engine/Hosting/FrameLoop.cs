namespace Tessera.Engine;

/// <summary>
/// One frame of the engine, the same in every host:
/// input -> scene loads -> the interface's event pass -> a loaded scene's start hooks -> update -> routines ->
/// tweens and delayed calls -> late update -> draw -> end-of-frame routines -> destruction of what was destroyed -> end-of-frame calls.
/// </summary>
public sealed class FrameLoop
{
    public FrameLoop(World world)
    {
        World = world;
        // Every host gets the UI's event and layout passes.
        Ui.EventSystem.Install(this);
    }

    public World World { get; }

    /// <summary>Runs before updates, after the input is applied (the UI's event pass).</summary>
    public event Action? InputPhase;

    /// <summary>Draws the frame (the desktop renderer; headless hosts may record).</summary>
    public event Action? DrawPhase;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Step(float realDelta)
    {
        var previous = World.Current;
        World.Current = World;
        try
        {
            Time.BeginFrame(realDelta);
            Input.BeginFrame();
            World.Scenes.ProcessPending();
            InputPhase?.Invoke();
            World.Scenes.ProcessStarts();
            World.RunUpdate();
            World.Routines.ResumeFrame();
            Tweening.TweenManager.Tick();
            World.RunLateUpdate();
            DrawPhase?.Invoke();
            World.Routines.ResumeEndOfFrame();
            World.FlushDestroyed();
            FrameEnd.Run();
        }
        finally
        {
            World.Current = previous;
        }
    }
}
