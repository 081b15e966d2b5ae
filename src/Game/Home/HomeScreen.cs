namespace Tessera.Game.Home;

/// <summary>The home tabs, in bottom-bar order.</summary>
public enum HomeScreen
{
    Shop = 0,
    GameMode = 1,
    Home = 2,
    Quest = 3,
    Rank = 4,
}
