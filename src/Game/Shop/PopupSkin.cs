using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The home skin screen: a popup whose content is the skin inventory, with a button into the bonus level.
/// While it is open the coin and ticket counters belong to it, and the home shortcuts to the shop open the
/// shop popup over it. It never enters the popup stack.
/// </summary>
public sealed partial class PopupSkin : Popups
{
    public static PopupSkin? Instance;

    internal static void ResetOwnStatics() => Instance = null;

    public static void Show(Action? action) =>
        PopupLoader.CheckInstance(Instance, TemplatePath, () => CanvasPopup3, p => Instance = p, p =>
        {
            p._onClose = action;
            p.Appear();
            p.Init();
        });

    /// <summary>Whether the screen is open.</summary>
    public bool IsShowing { get; private set; }

    public override void NextStep(object? value) { }

    public override void Appear()
    {
        GameplayManager.Instance?.AddPopupIsShowing(this);
        StackIgnore = true;
        Background?.SetActive(true);
        Panel?.GameObject.SetActive(true);
        if (Panel is not null) Panel.Alpha = 1;
        base.Appear();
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
        StackIgnore = true;
        base.Disable();
        StackIgnore = true;
        base.Disappear();
        IsShowing = false;
        var close = _onClose;
        _onClose = null;
        close?.Invoke();
        GameplayManager.Instance?.RemovePopupIsShowing(this);
        HomePopupManager.Instance?.CheckInitPopup();
        GameplayPopupManager.Instance?.CheckInitPopup();
        Counters.Coins?.PutBack();
        if (Counters.Tickets is { } tickets && HomeManager.Instance?.canvasHome is { } home)
            tickets.Movable?.SetParent(home, worldPositionStays: false);
    }

    public void OnPlayBonusLevel() => Modes.Bonus.PopupConfirmBonusLevel.Show(null);
}
