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

    public static void Show(Action? onClose, bool fromSkipTicket) =>
        PopupHost.Open<PopupShop>(TemplatePath, p =>
        {
            p._onClose = onClose;
            p.Appear();
            p.Init(fromSkipTicket);
        });


    public override void Appear()
    {
        if (Scenes.Current == SceneName.Gameplay) Counters.Tickets?.SetShown(true);
        base.Appear();
    }

    public void Init(bool fromSkipTicket)
    {
        if (content is not null) content.AnchoredPosition = content.AnchoredPosition with { Y = fromSkipTicket ? ShopPage.TicketScroll : 0 };
        if (Counters.Coins is { } coins)
        {
            coins.Lift(CanvasPopup3?.Transform);
            coins.SetActiveShopButton(false);
        }
        if (Counters.Tickets is { } tickets && CanvasPopup3 is { } canvas)
        {
            tickets.Movable?.SetParent(canvas.Transform, worldPositionStays: false);
            tickets.Movable?.SetAsLastSibling();
            tickets.SetActiveShopButton(false);
        }
        if (!fitResoIphone && (FitReso.IS_IPHONE_X || FitReso.IS_IPHONE_ISLAND) && _panelRect is not null)
        {
            _panelRect.OffsetMin = _panelRect.OffsetMin with { Y = _panelRect.OffsetMin.Y + MonoHelper.CalculateIphoneBottomSafeZone() };
            fitResoIphone = true;
        }
    }

    protected override void OnClosing() => PopupChangeSkin.Instance?.CheckPriceALlSkin();

    // In a level the counters go back under the HUD once no other popup holds the board; over another
    // popup they stay above it, with their shop buttons live again.
    protected override void Closed()
    {
        var coins = Counters.Coins;
        var tickets = Counters.Tickets;
        if (Scenes.Current == SceneName.Gameplay && PopupHost.HasBoard)
        {
            if (!PopupHost.BoardHeld)
            {
                coins?.PutBack();
                if (tickets is not null && Counters.TicketRestInLevel() is { } hud) tickets.Movable?.SetParent(hud, worldPositionStays: false);
                tickets?.SetShown(false);
            }
            else coins?.SetActiveShopButton(true);
            tickets?.SetActiveShopButton(true);
        }
        else
        {
            coins?.SetActiveShopButton(true);
            tickets?.SetActiveShopButton(true);
        }
    }
}
