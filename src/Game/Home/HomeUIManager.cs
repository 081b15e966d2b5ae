using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>The home screen's own texts and checks.</summary>
public sealed class HomeUIManager : Singleton<HomeUIManager>
{
    /// <summary>The island fill may run.</summary>
    public bool canFill = true;

    /// <summary>The level card's label.</summary>
    public Engine.Ui.TextLabel? LevelLabel;

    /// <summary>Labels of the home screen that come from the language table.</summary>
    public readonly LocalisedTexts Texts = new();

    /// <summary>Queues the starter-pack offer; the shop that sells it is not on this screen yet.</summary>
    public void CheckStarterPack() { }

    /// <summary>Shows every text of the home screen in the current language.</summary>
    public void InitLocalize() => Texts.Refresh();
}

/// <summary>Home lock and unlock checks; the home screen has no locked features yet.</summary>
public sealed class HomeTutorialManager : Singleton<HomeTutorialManager>
{
    public void InitLocalize() { }
}

/// <summary>The game-mode cards; the home screen shows none yet.</summary>
public sealed class GameModeGroup : Singleton<GameModeGroup>
{
    public void CheckUnlock() { }
}
