using Tessera.Engine;

namespace Tessera.Game.Progression;

/// <summary>The pass introduction. Its panel comes with the feature introductions; until then a press is logged.</summary>
public static class PopupIntroduceSeasonPass
{
    public static void Show() => Log.Info("pass introduction asked for; its panel is not in this build yet");
}
