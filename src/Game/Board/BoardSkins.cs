using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>The tile skin set the board uses.</summary>
public static class BoardSkins
{
    /// <summary>The equipped set, or none when the skins are not loaded (the board then uses its own palette).</summary>
    public static SkinSet? Current()
    {
        var assets = AssetManager.Instance;
        if (assets is null) return null;
        var set = assets.GetSkin(BoardData.Data.skinSetSaveString);
        return set.SetSkins.Count >= 7 ? set : null;
    }
}
