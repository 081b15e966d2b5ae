using Tessera.Game.Core;

namespace Tessera.Game.LevelUi;

/// <summary>The bonus level's countdown; inactive (no instance) in the other play modes.</summary>
public sealed class Timer : Singleton<Timer>
{
    /// <summary>Remaining seconds.</summary>
    public float _elapsedTime;

    /// <summary>The bonus time has run out: the walk waits and flights hold still.</summary>
    public static bool IsOutOfTime => Instance is { } t && t.IsActiveAndEnabled && t._elapsedTime <= 0;
}
