namespace Tessera.Game.Modes.Halloween;

/// <summary>The Halloween event's statics back to a launch's state: the kept popups of its scenes.</summary>
public static class HalloweenRuntime
{
    public static void Reset()
    {
    }
}
