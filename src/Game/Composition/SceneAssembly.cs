using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Composition;

/// <summary>
/// Registers every scene of the game: the loading scene, Home, the level and the mini game. The scenes are
/// where the features meet, so their assembly lives here, above every feature.
/// </summary>
public static class SceneAssembly
{
    public static void Register(World world)
    {
        RegisterOutsideLevel(world);
        GameplayScene.Register(world.Scenes);
    }

    /// <summary>Every scene but the level's (a host that stands in its own level scene).</summary>
    public static void RegisterOutsideLevel(World world)
    {
        ShellScenes.RegisterLoading(world);
        world.Scenes.RegisterInSteps(nameof(SceneName.Home), (int)SceneName.Home, _ => Home.HomeScene.Build(Shop.ShopPage.Build));
        Modes.SlicePuzzle.SlicePuzzleScene.Register(world);
    }
}
