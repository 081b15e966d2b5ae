namespace Tessera.Game.Core;

/// <summary>Kinds of board obstacles, as level files and the HUD counters name them.</summary>
public enum ObstacleType
{
    Wood = 0,
    Ice = 1,
    Camera = 2,
    Grass = 3,
    Bomb = 4,
    Car = 5,
}
