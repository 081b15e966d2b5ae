using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes;

/// <summary>
/// A plain popup of a level or a mode (the pause, an explainer, a result, a reward, a warning): made once
/// from its template, it empties the popup stack as it opens unless it says otherwise, holds the board while
/// open where it says so, and closes with the half-scale animation, then runs its own last step.
/// </summary>
public abstract class ModePopup : Popups
{
    public bool IsOpen { get; private set; }

    private bool _closing;

    /// <summary>From the start of the close to its end.</summary>
    protected bool Closing => _closing;

    /// <summary>The board waits while this popup is open.</summary>
    protected virtual bool HoldsBoard => false;

    /// <summary>Opening drops the popups below from the stack, so none comes back when this one closes.</summary>
    protected virtual bool EmptiesStack => true;

    /// <summary>Shows the popup (loading its template the first time) and fills it.</summary>
    protected static void Open<T>(T? current, string path, Action<T> store, Action<T> fill) where T : ModePopup =>
        Open<T>(current, path, store, (p, _) => fill(p));

    /// <summary>The same, telling <paramref name="fill"/> whether this showing opened the popup or found it open.</summary>
    protected static void Open<T>(T? current, string path, Action<T> store, Action<T, bool> fill) where T : ModePopup =>
        PopupLoader.CheckInstance(current, path, () => CanvasPopup3, store, p =>
        {
            var opened = !p.IsOpen;
            if (opened) p.Appear();
            fill(p, opened);
        });

    public override void NextStep(object? value) { }

    public override void Appear()
    {
        if (HoldsBoard) GameplayManager.Instance?.AddPopupIsShowing(this);
        base.Appear();
        if (EmptiesStack) Stacks.Clear();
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
            if (HoldsBoard) GameplayManager.Instance?.RemovePopupIsShowing(this);
            Closed();
        });
    }

    /// <summary>The popup's own step at the end of its close (a queue going on).</summary>
    protected virtual void Closed() { }
}
