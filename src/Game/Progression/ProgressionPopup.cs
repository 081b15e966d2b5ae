using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The popups of the progression features: the base's show and close, holding the board while they are open,
/// and, once closed, letting the home and level queues go on unless the popup says otherwise.
/// </summary>
public abstract class ProgressionPopup : Popups
{
    protected override bool HoldsBoard => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Both;
}
