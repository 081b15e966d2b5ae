using Tessera.Engine;

namespace Tessera.Game.Progression;

/// <summary>The Halloween event's introduction. Its panel comes with the feature introductions; until then a press is logged.</summary>
public static class PopupIntroduceHalloween
{
    public static void Show() => Log.Info("Halloween introduction asked for; its panel is not in this build yet");
}
