using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The home skin screen: a popup whose content is the skin inventory, with a button into the bonus level.
/// While it is open the coin and ticket counters belong to it, and the home shortcuts to the shop open the
/// shop popup over it. It never enters the popup stack.
/// </summary>
public sealed partial class PopupSkin : Popups
{
    // Still shows and closes by hand; moves to the base's options with its folder.
    protected override bool OwnShape => true;

    public static PopupSkin? Instance => PopupHost.Get<PopupSkin>();

    public static void Show(Action? action) =>
        PopupHost.Open<PopupSkin>(TemplatePath, p =>
        {
            p._onClose = action;
            p.Appear();
            p.Init();
        });

    /// <summary>Whether the screen is open.</summary>
    public bool IsShowing { get; private set; }


    public override void Appear()
    {
        PopupHost.HoldBoard(this);
        Background?.SetActive(true);
        Panel?.GameObject.SetActive(true);
        if (Panel is not null) Panel.Alpha = 1;
        AppearOffStack();
        IsShowing = true;
    }

    public void Init()
    {
        Counters.Coins?.Lift(Transform);
        if (Counters.Tickets is { } tickets)
        {
            tickets.Movable?.SetParent(Transform, worldPositionStays: false);
            tickets.Movable?.SetAsLastSibling();
        }
        GameStatics.OPEN_POPUP_SKIN_HOME = true;
    }

    public override void Disappear()
    {
        Time.TimeScale = 1;
        GameStatics.OPEN_POPUP_SKIN_HOME = false;
        Panel?.GameObject.SetActive(false);
        Background?.SetActive(false);
        HideOffStack();
        IsShowing = false;
        var close = _onClose;
        _onClose = null;
        close?.Invoke();
        PopupHost.ReleaseBoard(this);
        PopupHost.NextInQueues(PopupQueues.Both);
        Counters.Coins?.PutBack();
        if (Counters.Tickets is { } tickets && Counters.TicketRestAtHome() is { } home)
            tickets.Movable?.SetParent(home, worldPositionStays: false);
    }

    public void OnPlayBonusLevel() => Modes.Bonus.PopupConfirmBonusLevel.Show(null);
}
