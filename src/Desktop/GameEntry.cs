using Tessera.Engine.Raylib;

namespace Tessera.Desktop;

/// <summary>
/// What the desktop program shows once the window is open. The game's bootstrap takes this place; until
/// then a demo board stands in.
/// </summary>
public static class GameEntry
{
    /// <summary>The name the window carries.</summary>
    public const string Title = "Tessera";

    /// <summary>The icon of the game's icon book that the window (and a desktop entry) shows.</summary>
    public const string Icon = "game_icon";

    /// <summary>Builds the first screen in the host's world.</summary>
    public static void Start(DesktopHost host, bool sample, bool adTest = false)
    {
        _ = host;
        if (sample)
        {
            WidgetSampleScreen.Build();
            return;
        }
        if (adTest)
        {
            Tessera.Game.GameBootstrap.LaunchAdTest(host.World);
            return;
        }
        Tessera.Game.GameBootstrap.Launch(host.World);
    }

    /// <summary>
    /// Compiles the game's and this program's code on a spare thread (see <see cref="Tessera.Engine.CodeWarmUp"/>);
    /// the engine's two assemblies were begun beside the window's opening.
    /// </summary>
    public static void WarmCode() =>
        _ = Tessera.Engine.CodeWarmUp.Begin(typeof(Tessera.Game.GameBootstrap).Assembly, typeof(GameEntry).Assembly);
}
