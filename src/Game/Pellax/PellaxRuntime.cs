namespace Tessera.Game.Pellax;

/// <summary>The reset of the kit's static state.</summary>
public static class PellaxRuntime
{
    public static void Reset() => PellaxMain.ResetStatics();
}
