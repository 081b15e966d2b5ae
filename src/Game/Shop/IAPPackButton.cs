using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The buy button of one pack: the store's price text, the amounts of the pack's items, and a purchase
/// that grants the pack once the store says it went through.
/// </summary>
public sealed class IAPPackButton : Component, IPackOffer
{
    public TextLabel? priceTxt;

    /// <summary>Where set, the picture of the pack's first item (its removal of advertisements counts too).</summary>
    public Image? itemImg;
    public string packName = "";
    public bool multiObject;
    public readonly List<TextLabel> multiObjectTxt = new();
    public bool enableCoinDiscription;
    public Pack pack = new();

    /// <summary>While set, the press buys nothing: a screen that grants the pack its own way binds the press itself.</summary>
    public bool pressBuys = true;

    protected override void Start() => InitPriceAndItem();

    /// <summary>Where set, the card the button sells from; else the button itself.</summary>
    public GameObject? offerRoot;

    public GameObject Root => offerRoot ?? GameObject;

    public string PackName
    {
        get => packName;
        set => packName = value;
    }

    public void InitPriceAndItem()
    {
        if (PackGrants.Find(packName) is { } found) pack = found;
        if (priceTxt is not null) priceTxt.Text = LocalStore.PriceText(packName);
        FillLabels(pack.items, multiObjectTxt, multiObject, enableCoinDiscription);
        if (itemImg is not null && pack.items.Count > 0) itemImg.Sprite = pack.items[0].itemType;
    }

    /// <summary>The item labels of a pack: with one label per item, each item writes its amount; else the first item decides.</summary>
    internal static void FillLabels(IReadOnlyList<PackItem> items, IReadOnlyList<TextLabel> labels, bool multi, bool coinName)
    {
        if (labels.Count == 0) return;
        if (multi)
        {
            var l = 0;
            foreach (var item in items)
            {
                if (l >= labels.Count) break;
                var type = PackGrants.TypeOf(item);
                if (type == GiftType.RemoveAds) continue;
                if (type == GiftType.Coin) labels[l].Text = item.amount.ToString(CultureInfo.CurrentCulture);
                else if (type is GiftType.Hammer or GiftType.Hand or GiftType.Swap or GiftType.SkipTicket) labels[l].Text = "x" + item.amount.ToString(CultureInfo.CurrentCulture);
                l++;
            }
            return;
        }
        if (items.Count == 0) return;
        var first = items[0];
        switch (PackGrants.TypeOf(first))
        {
            case GiftType.Coin:
                labels[0].Text = "+" + first.amount.ToString(CultureInfo.CurrentCulture) + (coinName ? " " + LocalizeManager.Text("resource_name_coins") : "");
                break;
            case GiftType.Hammer or GiftType.Hand or GiftType.Swap or GiftType.SkipTicket:
                labels[0].Text = "x" + first.amount.ToString(CultureInfo.CurrentCulture);
                break;
        }
    }

    /// <summary>The press: the store is asked, and only a purchase that went through grants the pack.</summary>
    public void OnPress()
    {
        if (!pressBuys) return;
        var bought = pack;
        LocalStore.Purchase(packName, () => BuyIAP(bought), PackGrants.Refused);
    }

    /// <summary>Grants the pack resolved last.</summary>
    public void BuyIAP() => BuyIAP(pack);

    private static void BuyIAP(Pack bought)
    {
        PackGrants.Grant(bought.items, "shop", bought.packName, static _ => true);
        PopupPurchaseResult.Show(bought.items);
        Sounds.Play(Sounds.Sfx_iap_success, 1f);
        ZelAnalyticsManager.LogEvent("iap_success");
        ZelAnalyticsManager.LogEvent("iap_success_" + bought.packName);
        var count = DataHelper.GetInt(bought.packName, 0) + 1;
        DataHelper.SetInt(bought.packName, count);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}_{2}", "iap_success_", bought.packName, count));
    }
}

/// <summary>While the device is offline, a buy button shows a spinner and takes no presses.</summary>
public sealed class ButtonShowIAP : Component
{
    public GameObject? _idicator;
    public ButtonCustom? _btn;
    public Image? _imgBtn;
    public List<string> _listSpr = new();
    public bool Check = true;
    public Routine? time;
    public bool AnimBtn;
    private bool _ownClickable = true;

    protected override void Awake()
    {
        AnimBtn = _btn?.Anim ?? false;
        if (_btn is not null) _ownClickable = _btn.canClick;
    }

    protected override void OnEnable()
    {
        Check = true;
        time = StartCoroutine(CycleFrames());
    }

    // The button's own animation: its frames in turn, a tenth of a second each.
    private System.Collections.IEnumerator CycleFrames()
    {
        for (var i = 0; _listSpr.Count > 0; i = (i + 1) % _listSpr.Count)
        {
            if (_imgBtn is not null) _imgBtn.Sprite = _listSpr[i % _listSpr.Count];
            yield return new WaitForSeconds(0.1f);
        }
    }

    protected override void OnDisable()
    {
        Check = false;
        time?.Stop();
        time = null;
        if (_btn is not null)
        {
            _btn.canClick = true;
            _btn.Anim = AnimBtn;
        }
    }

    protected override void Update()
    {
        if (!Check) return;
        var online = InternetCheckerController.IsInternetAvailable();
        _idicator?.SetActive(!online);
        if (_btn is not null) _btn.canClick = online && _ownClickable;
    }
}
