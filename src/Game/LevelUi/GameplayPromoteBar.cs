using Tessera.Game.Core;

namespace Tessera.Game.LevelUi;

/// <summary>The fold-out strip of feature shortcuts at the side of the level.</summary>
public sealed partial class GameplayPromoteBar : Singleton<GameplayPromoteBar>
{
    /// <summary>The bar is in sight.</summary>
    public bool Shown { get; private set; }

    public void Hide() => Shown = false;

    /// <summary>The bar slides in from the left edge.</summary>
    public void SlideIn() => Shown = true;

    /// <summary>The bonus level's shortcut arrives in its cell.</summary>
    public void AnimUnlockBonusLevel() { }
}
