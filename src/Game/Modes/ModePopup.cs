using Tessera.Game.Shell;

namespace Tessera.Game.Modes;

/// <summary>
/// A plain popup of a level or a mode (the pause, an explainer, a result, a reward, a warning): the base's show
/// and close, with the popup stack emptied as it opens unless the popup says otherwise.
/// </summary>
public abstract class ModePopup : Popups
{
    protected override bool EmptiesStack => true;
}
