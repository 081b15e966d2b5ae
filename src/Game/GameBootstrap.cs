using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Shell;

namespace Tessera.Game;

/// <summary>Starts the game in a world: registers the scenes and opens the level.</summary>
public static class GameBootstrap
{
    /// <summary>Registers the scenes and loads Gameplay (it builds at the start of a later frame).</summary>
    public static SceneLoadOperation Start(World world)
    {
        GameplayScene.Register(world.Scenes);
        return world.Scenes.LoadSceneAsync(nameof(SceneName.Gameplay));
    }
}
