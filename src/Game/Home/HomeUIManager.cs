using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>The home screen's own texts and checks.</summary>
public sealed class HomeUIManager : Singleton<HomeUIManager>
{
    /// <summary>The island fill may run.</summary>
    public bool canFill = true;

    /// <summary>Labels of the home screen that come from the language table.</summary>
    public Engine.Ui.TextLabel? LevelLabel;

    /// <summary>Queues the starter-pack offer; the shop that sells it is not on this screen yet.</summary>
    public void CheckStarterPack() { }

    public void InitLocalize()
    {
        if (LevelLabel is not null && DataGameSave.data is { } data)
        {
            LevelLabel.Text = SafeFormat(LocalizeManager.Text("level"), data.level);
        }
    }

    private static string SafeFormat(string format, object arg)
    {
        try { return string.Format(System.Globalization.CultureInfo.CurrentCulture, format, arg); }
        catch (FormatException) { return format; }
    }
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
