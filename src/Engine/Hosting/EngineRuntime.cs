namespace Tessera.Engine;

/// <summary>
/// Process-wide engine state. A host starts it fresh: a new world, the clock at zero, no input,
/// no tweens. Tests run one host at a time.
/// </summary>
public static class EngineRuntime
{
    /// <summary>
    /// Raised by <see cref="Reset"/> so that other static services start fresh too: the engine's own, and those
    /// of whatever runs on the engine, which registers its reset here.
    /// </summary>
    public static event Action? Resetting;

    public static World Reset()
    {
        Current?.Routines.Clear();
        Current?.DestroyAll();
        Time.Reset();
        Input.Reset();
        Tweening.TweenManager.Reset();
        Layers.ResetNames();
        Camera.ResetAll();
        Audio.AudioSystem.Reset();
        Physics.Reset();
        Pooling.PoolManager.Reset();
        GameRandom.Reset();
        FrameEnd.Reset();
        Log.Enabled = true;
        Resetting?.Invoke();
        var world = new World();
        World.Current = world;
        Current = world;
        return world;
    }

    public static World? Current { get; private set; }
}
