namespace Tessera.Game.Modes.Challenge;

/// <summary>The reset of the challenge's static state.</summary>
public static class ChallengeRuntime
{
    public static void Reset()
    {
    }
}
