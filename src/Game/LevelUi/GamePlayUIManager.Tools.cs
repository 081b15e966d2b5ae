using Tessera.Game.Board;

namespace Tessera.Game.LevelUi;

public sealed partial class GamePlayUIManager
{
    /// <summary>The tool banner goes away: back to normal input, the dealt stacks shown again.</summary>
    public void Disappear()
    {
        UIManager.Instance?.OnShowNormal();
        TouchManager.Instance?.OnNormal();
        GameplayManager.Instance?.ShowSpawnStack();
    }
}
