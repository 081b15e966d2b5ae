namespace Tessera.Game.Modes.Bonus;

/// <summary>The reset of the bonus level's static state.</summary>
public static class BonusRuntime
{
    public static void Reset()
    {
        PopupConfirmBonusLevel.ResetOwnStatics();
    }
}
