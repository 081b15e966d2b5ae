using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The shop as a popup, wherever the home Shop tab cannot be shown: the same packs, opened at the ticket
/// packs when it came from a ticket button. The counters are lifted above it while it is open.
/// </summary>
public sealed partial class PopupShop : Popups
{
    public static PopupShop? Instance => PopupHost.Get<PopupShop>();

    private bool fitResoIphone;
    private RectTransform? _panelRect;
    private RectTransform? content;

    /// <summary>The scrolled content's vertical position.</summary>
    public float ContentY => content?.AnchoredPosition.Y ?? 0;

    protected override bool HoldsBoard => true;

    protected override bool EmptiesStack => true;

    // The shop's page has its counters in its own top bar; the ticket counter's "+" would lead back to it.
    protected override bool ShowsTickets => true;

    protected override TicketSpot? TicketsAt => TicketSpot.TopLeft;

    protected override bool TicketShopButton => false;

    public static void Show(Action? onClose, bool fromSkipTicket) =>
        PopupHost.Open<PopupShop>(TemplatePath, p =>
        {
            p._onClose = onClose;
            p.Appear();
            p.Init(fromSkipTicket);
        });


    public void Init(bool fromSkipTicket)
    {
        if (content is not null) content.AnchoredPosition = content.AnchoredPosition with { Y = fromSkipTicket ? ShopPage.TicketScroll : 0 };
        if (Counters.Coins is { } coins)
        {
            coins.Lift(CanvasPopup3?.Transform);
            coins.SetActiveShopButton(false);
        }
        if (!fitResoIphone && (FitReso.IS_IPHONE_X || FitReso.IS_IPHONE_ISLAND) && _panelRect is not null)
        {
            _panelRect.OffsetMin = _panelRect.OffsetMin with { Y = _panelRect.OffsetMin.Y + MonoHelper.CalculateIphoneBottomSafeZone() };
            fitResoIphone = true;
        }
    }

    protected override void OnClosing() => PopupChangeSkin.Instance?.CheckPriceALlSkin();

    // In a level the coin counter goes back under the HUD once no other popup holds the board; over another
    // popup it stays above it. Either way its shop button is live again.
    protected override void Closed()
    {
        var coins = Counters.Coins;
        if (Scenes.Current == SceneName.Gameplay && PopupHost.HasBoard && !PopupHost.BoardHeld) coins?.PutBack();
        coins?.SetActiveShopButton(true);
    }
}
