using Tessera.Game.Core;
using Tessera.Game.Pellax;

namespace Tessera.Game.Progression;

/// <summary>
/// The grant shared by the ladders of the progression features (win streak, season pass, league):
/// coins, hammers, hands and swaps join the save record, each with its resource record; every other
/// kind is shown by its screen and changes nothing here.
/// </summary>
public static class StepGrants
{
    /// <summary>
    /// Adds one item. Coins always go straight into the record (their counter counts up when the screen
    /// closes); tools go through their saving setters when <paramref name="toolSetters"/>, else straight in.
    /// Returns false for a kind that changes nothing.
    /// </summary>
    public static bool Grant(GiftType type, int amount, string place, bool toolSetters)
    {
        var d = DataGameSave.data;
        if (d is null) return false;
        string currency;
        switch (type)
        {
            case GiftType.Coin:
                d.coin += amount;
                currency = "coin";
                break;
            case GiftType.Hammer:
                if (toolSetters) DataGameSave.Hammer += amount; else d.hammer += amount;
                currency = "hammer";
                break;
            case GiftType.Hand:
                if (toolSetters) DataGameSave.SwitchHand += amount; else d.switchHand += amount;
                currency = "hand";
                break;
            case GiftType.Swap:
                if (toolSetters) DataGameSave.Shuffle += amount; else d.shuffle += amount;
                currency = "swap";
                break;
            default:
                return false;
        }
        if (PellaxMain.InitComplete) new PResourceLog(FlowType.Source, place, currency, place, amount, d.level).Send();
        return true;
    }
}
