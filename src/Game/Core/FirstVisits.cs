namespace Tessera.Game.Core;

/// <summary>
/// The first visit of a feature's screen, kept as a seen flag in the preferences ("BoolQuestTab",
/// "BoolPiggyBank" ...). A screen marks its flag when it first opens; the "new" dots and marks that read
/// the flags hear it through <see cref="Seen"/>, whichever screen marked it.
/// </summary>
public static class FirstVisits
{
    /// <summary>A seen flag was set for the first time: its name.</summary>
    public static event Action<string>? Seen;

    /// <summary>Sets the flag; true (and <see cref="Seen"/> raised) when it was not set before.</summary>
    public static bool MarkSeen(string flag)
    {
        if (DataHelper.GetBool(flag)) return false;
        DataHelper.SetBool(flag, true);
        Listeners.Raise(Seen, flag, nameof(Seen), ZelFunctionLogs.Game);
        return true;
    }

    internal static void ResetStatics() => Seen = null;
}
