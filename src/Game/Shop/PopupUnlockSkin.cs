using Tessera.Engine;

namespace Tessera.Game.Shop;

/// <summary>The panel of a completed skin set. It comes with the skins; until then the chain closes at once.</summary>
public static class PopupUnlockSkin
{
    public static void Show(string key, List<string> listSkin, Action? close)
    {
        Log.Info($"skin set {key} completed ({listSkin.Count} more); its panel is not in this build yet");
        close?.Invoke();
    }
}
