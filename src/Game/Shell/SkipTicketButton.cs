using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// One reward offer shown either as its advertisement button or as its ticket button: the ticket variant
/// while the player owns a ticket, the advertisement variant otherwise. The count's setter refreshes it
/// through the manager, so it turns the moment a ticket arrives or the last one goes.
/// </summary>
public sealed class SkipTicketButton : Component
{
    /// <summary>The ticket variant.</summary>
    public GameObject? _objBtn;

    /// <summary>The advertisement variant.</summary>
    public GameObject? _objBtnAds;

    /// <summary>The reward-amount label both variants share; it moves under the visible one.</summary>
    public Transform? adCoinRewardAmount;

    protected override void Awake()
    {
        SkipTicketManager.Ensure().AddBtn(this);
        Init();
    }

    // The manager outlives every screen: a button of a screen that is gone must not keep it alive there.
    protected override void OnDestroy() => SkipTicketManager.Instance?.RemoveBtn(this);

    public void Init()
    {
        if (!Enabled) return;
        var ticket = DataGameSave.SkipTicket > 0;
        Show(ticket);
        var visible = ticket ? _objBtn : _objBtnAds;
        if (adCoinRewardAmount is not null && visible is not null) adCoinRewardAmount.SetParent(visible.Transform, worldPositionStays: false);
    }

    /// <summary>The ticket variant exactly when <paramref name="activate"/>, regardless of the count.</summary>
    public void Init(bool activate)
    {
        if (!Enabled) return;
        Show(activate);
    }

    /// <summary>Switches the offer on (the variant of the count) or off (neither variant).</summary>
    public void SetEnable(bool enable)
    {
        Enabled = enable;
        if (enable) Show(DataGameSave.SkipTicket > 0);
        else
        {
            _objBtn?.SetActive(false);
            _objBtnAds?.SetActive(false);
        }
    }

    private void Show(bool ticket)
    {
        _objBtn?.SetActive(ticket);
        _objBtnAds?.SetActive(!ticket);
    }
}
