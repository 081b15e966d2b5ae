using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes;

/// <summary>
/// A plain popup of a level or a mode (the pause, an explainer, a result, a reward, a warning): it empties the
/// popup stack as it opens unless it says otherwise, and closes with the half-scale animation, then runs its
/// own last step and lets the queues it names go on.
/// </summary>
public abstract class ModePopup : Popups
{
    // Still shows and closes by hand; moves to the base's options with its folder.
    protected override bool OwnShape => true;

    public new bool IsOpen { get; private set; }

    private bool _closing;

    /// <summary>From the start of the close to its end.</summary>
    protected new bool Closing => _closing;

    protected override bool EmptiesStack => true;

    protected internal override bool IsUp => IsOpen;

    public override void Appear()
    {
        base.Appear();
        IsOpen = true;
        ShowAnimation();
    }

    public override void Disappear()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        Time.TimeScale = 1;
        CloseThenBase(() =>
        {
            _closing = false;
            IsOpen = false;
            ReleaseBoard();
            Closed();
            HandOnQueues();
        });
    }
}
