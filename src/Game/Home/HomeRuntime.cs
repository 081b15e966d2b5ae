namespace Tessera.Game.Home;

/// <summary>The reset of the home screen's static state.</summary>
public static class HomeRuntime
{
    public static void Reset()
    {
    }
}
