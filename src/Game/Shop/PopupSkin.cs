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
    public static PopupSkin? Instance => PopupHost.Get<PopupSkin>();

    public static void Show(Action? action) =>
        PopupHost.Open<PopupSkin>(TemplatePath, p =>
        {
            p._onClose = action;
            p.Appear();
            p.Init();
        });

    protected override bool HoldsBoard => true;

    protected override bool OffStack => true;

    protected override bool ShowsAtOnce => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Both;

    // A page over the whole screen with the counters in its top bar: the ticket counter stays in view over it.
    protected override bool ShowsTickets => true;

    protected override TicketSpot? TicketsAt => TicketSpot.TopLeft;

    public void Init()
    {
        Counters.Coins?.Lift(Transform);
        GameStatics.OPEN_POPUP_SKIN_HOME = true;
    }

    protected override void Closed()
    {
        GameStatics.OPEN_POPUP_SKIN_HOME = false;
        Counters.Coins?.PutBack();
    }

    /// <summary>The bonus level's entry, its run marked as started from the skin screen.</summary>
    public void OnPlayBonusLevel()
    {
        GameStatics.BONUS_LEVEL_WHERE = GameStatics.BonusLevelWhere.skin;
        Modes.Bonus.PopupConfirmBonusLevel.Show(null);
    }
}
