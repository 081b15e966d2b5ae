using Tessera.Game.Core;

namespace Tessera.Game.Progression;

/// <summary>
/// The piggy bank's fill in the record, as the bank's screens change it: the home's bank bar hears every
/// change through <see cref="FillChanged"/>, whichever screen made it.
/// </summary>
public static class PiggyBank
{
    /// <summary>The bank was fed or broken.</summary>
    public static event Action? FillChanged;

    /// <summary>The coins in the bank; setting it tells the views. Does not save.</summary>
    public static int Coins
    {
        get => DataGameSave.Loaded.piggyBankCoin;
        set
        {
            DataGameSave.Loaded.piggyBankCoin = value;
            Listeners.Raise(FillChanged, nameof(FillChanged), ZelFunctionLogs.Game);
        }
    }

    internal static void ResetStatics() => FillChanged = null;
}
