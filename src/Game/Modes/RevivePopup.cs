using System.Numerics;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes;

/// <summary>
/// A stop of a mode's run that offers a revive: it holds the board from its request to the end of its
/// close, plays a light haptic as it opens, lifts the ticket counter while open and puts the counters back
/// once nothing else holds the board; its eye fades it so the board shows.
/// </summary>
public abstract class RevivePopup : Popups
{
    protected override bool HoldsBoard => true;

    /// <summary>Offers and exits answer only while open, not closing, and with no scene switch under way.</summary>
    protected bool CanAct => IsOpen && !Closing && !Scenes.IsSwitching;

    /// <summary>Holds the board from the request on, so nothing moves in the frame the template loads.</summary>
    protected static void Request<T>(string path, object token, Action<T> show) where T : RevivePopup =>
        OpenHoldingBoard<T>(path, token, (p, _) => show(p));

    /// <summary>The same, telling <paramref name="show"/> whether this request opened the popup or found it open.</summary>
    protected static void Request<T>(string path, object token, Action<T, bool> show) where T : RevivePopup =>
        OpenHoldingBoard(path, token, show);

    public override void Appear()
    {
        VibrationManager.OnVibrateValue(HapticKind.Light);
        base.Appear();
    }

    // The peek may have left the popup faded: each showing starts from a full, still popup.
    protected override void ShowAnimation(Action? shown = null)
    {
        Unfade(this);
        base.ShowAnimation(shown);
    }

    /// <summary>The counters go back once nothing else holds the board; a popup's own last steps come before this.</summary>
    protected override void Closed()
    {
        if (CountersFree()) PutCountersBack();
    }

    /// <summary>Whether the counters may go back: not while another popup holds the board, which may show them.</summary>
    protected virtual bool CountersFree() => !PopupHost.BoardHeld;

    /// <summary>The coin counter back in the scene's own place once nothing holds the board.</summary>
    protected virtual void PutCountersBack() => Counters.Coins?.PutBack();

    // Every revive can be paid with a ticket: the counter shows over the popup.
    protected override bool ShowsTickets => true;

    /// <summary>A look at the board under the popup; the buttons stay live.</summary>
    public void ShowBoard() => FadeRoot(this, 0);

    public void HideBoard() => FadeRoot(this, 1);

    /// <summary>A popup's root group full and still again, whatever its peek left (a showing starts so).</summary>
    internal static void Unfade(Popups popup)
    {
        if (popup.Root is not { } root) return;
        TweenManager.Kill(root);
        root.Alpha = 1;
    }

    /// <summary>Fades a popup's root group, a running fade stopped first (the peek of a mode's popup).</summary>
    internal static void FadeRoot(Popups popup, float alpha)
    {
        if (popup.Root is not { } root) return;
        if (TweenManager.IsTweening(root)) TweenManager.Kill(root);
        Tween.To(() => root.Alpha, a => root.Alpha = a, alpha, 0.75f).SetTarget(root).SetLink(popup.GameObject);
    }

    /// <summary>The eye at the panel's top left: held down, the popup fades and the board shows.</summary>
    protected static void BuildPeek(RevivePopup p, RectTransform panel) => BuildPeek(panel, p.ShowBoard, p.HideBoard);

    /// <summary>The same eye for any popup of a mode, with its own look and its end.</summary>
    internal static void BuildPeek(RectTransform panel, Action show, Action hide)
    {
        var eye = UiKit.IconButton("Peek", panel, new Vector2(0, 1), new Vector2(90, -90), 110, "eye", null);
        eye.GameObject.AddComponent<PeekHandle>().Bind(show, hide);
    }
}
