using Tessera.Engine;

namespace Tessera.Game.Shop;

/// <summary>The Halloween skin sets. Their screen comes with the skins; until then a press is logged.</summary>
public static class PopupChangeSkinHalloween
{
    public static void Show() => Log.Info("Halloween skin sets asked for; their screen is not in this build yet");
}
