namespace Tessera.Game.Shell;

/// <summary>The four scenes of the game; a scene is registered and loaded by its member's name.</summary>
public enum SceneName
{
    ZelLoading = 0,
    Home = 1,
    Gameplay = 2,
    SlicePuzzle = 3,
}
