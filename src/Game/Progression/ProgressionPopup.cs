using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The popups of the progression features: made once from their template and kept, shown with the
/// half-scale animation and held on the level's list of open popups (which holds the board) while they
/// show; a close sets the time scale back, and once it has played the home and level queues go on.
/// </summary>
public abstract class ProgressionPopup : Popups
{
    public bool IsShowing { get; private set; }

    public override void NextStep(object? value) { }

    /// <summary>Whether showing empties the popup stack, so nothing opened before comes back after it.</summary>
    protected virtual bool EmptiesStack => false;

    /// <summary>Whether the close lets the home and level queues go on; false for a popup no queue opened.</summary>
    protected virtual bool HandsOffQueues => true;

    /// <summary>Makes the popup once, then runs <paramref name="open"/> on it (showing it first when it is not shown).</summary>
    protected static void Open<T>(T? current, string templatePath, Action<T> store, Action? onClose, Action<T>? open) where T : ProgressionPopup =>
        PopupLoader.CheckInstance(current, templatePath, () => CanvasPopup3, store, p =>
        {
            p._onClose = onClose;
            if (!p.IsShowing) p.Appear();
            open?.Invoke(p);
        });

    public override void Appear()
    {
        Board.GameplayManager.Instance?.AddPopupIsShowing(this);
        base.Appear();
        if (EmptiesStack) Stacks.Clear();
        IsShowing = true;
        ShowAnimation(Shown);
    }

    /// <summary>The show animation has ended.</summary>
    protected virtual void Shown() { }

    public override void Disappear()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Closing();
        Time.TimeScale = 1;
        CloseThenBase(() =>
        {
            Closed();
            if (HandsOffQueues)
            {
                Home.HomePopupManager.Instance?.CheckInitPopup();
                LevelUi.GameplayPopupManager.Instance?.CheckInitPopup();
            }
            Board.GameplayManager.Instance?.RemovePopupIsShowing(this);
        });
    }

    /// <summary>The close has begun: what must happen before the animation.</summary>
    protected virtual void Closing() { }

    /// <summary>The close animation has ended and the close action has run; the queues go on after this.</summary>
    protected virtual void Closed() { }
}
