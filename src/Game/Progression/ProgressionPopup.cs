using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The popups of the progression features: shown with the half-scale animation, holding the board while they
/// show; a close sets the time scale back, and once it has played the home and level queues go on.
/// </summary>
public abstract class ProgressionPopup : Popups
{
    // Still shows and closes by hand; moves to the base's options with its folder.
    protected override bool OwnShape => true;

    public bool IsShowing { get; private set; }

    protected override bool HoldsBoard => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Both;

    protected internal override bool IsUp => IsShowing;

    public override void Appear()
    {
        base.Appear();
        IsShowing = true;
        ShowAnimation(OnShown);
    }

    public override void Disappear()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Closing();
        Time.TimeScale = 1;
        CloseThenBase(() =>
        {
            Closed();
            HandOnQueues();
            ReleaseBoard();
        });
    }

    /// <summary>The close has begun: what must happen before the animation.</summary>
    protected new virtual void Closing() { }
}
