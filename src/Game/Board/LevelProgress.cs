namespace Tessera.Game.Board;

/// <summary>
/// How far the level has come: earned and required tiles, the obstacle goals and their counts left, win and
/// loss. The board owns it and changes it; the HUD only reads it.
/// </summary>
public sealed class LevelProgress
{
    /// <summary>Tiles earned so far, and the goal.</summary>
    public int Earned, Required;

    /// <summary>The earned count before the last claim; the HUD counts up from it.</summary>
    public int EarnedBefore;

    /// <summary>Goals of the obstacles counted when the level was laid out.</summary>
    public int RequirePhoto, RequireWood, RequireIce, RequireGrass, RequireCar;

    /// <summary>What is left of each obstacle goal: live wooden bars, ice and grass, photos still to take, cars still to send.</summary>
    public int WoodenBar, Ice, Grass, Photo, Car;

    public bool Won, Lost;

    /// <summary>Every obstacle goal is done.</summary>
    public bool ObstacleGoalsDone => Ice <= 0 && WoodenBar <= 0 && Photo <= 0 && Grass <= 0 && Car <= 0;

    /// <summary>The tile goal and every obstacle goal are reached.</summary>
    public bool GoalReached => Earned >= Required && ObstacleGoalsDone;
}
