using System.Collections;
using Tessera.Engine;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// Delayed calls of the slice puzzle that belong to a host: a host destroyed before the delay is over takes
/// its call with it, so nothing runs on a scene that has gone.
/// </summary>
public static class SlizePuzzleTimer
{
    public delegate void Task();

    /// <summary>The last host given to <see cref="Schedule"/>.</summary>
    public static Component? behaviour;

    internal static void ResetOwnStatics() => behaviour = null;

    /// <summary>Runs <paramref name="task"/> once, <paramref name="delay"/> seconds of scaled time from now.</summary>
    public static void Schedule(Component host, float delay, Task task)
    {
        behaviour = host;
        host.StartCoroutine(Wait(delay, task));
    }

    private static IEnumerator Wait(float delay, Task task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
