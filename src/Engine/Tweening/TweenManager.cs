namespace Tessera.Engine.Tweening;

/// <summary>Advances every running tween and delayed call once a frame.</summary>
public static class TweenManager
{
    /// <summary>Runs the frame's tween pass: after routines, before late updates.</summary>
    internal static void Tick() { }

    /// <summary>Kills everything (a new host or world).</summary>
    internal static void Reset() { }
}
