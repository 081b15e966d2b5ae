using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// What the home skin inventory and the level's change-skin popup share: the header of the previewed set
/// (its picture, name line, lock, pattern and colours), its buttons (coins, advertisement or ticket, the
/// store, equip), the cards with one picture each, and the preview, equip and purchase steps. Each screen
/// keeps its own order of the cards, its containers and its events, and calls in here for the rest.
/// </summary>
public sealed class SkinBrowser
{
    public const string CoinTag = "<sprite=\"icon system coin\" index=0>";
    public const string Red = "#FF5A5F";

    // The header and buttons, set by the screen's layout.
    public RawImage? skinStackInventoryContainerRender;
    public GameObject? buttonBuySkinGroup, buttonBuytSkinWithCoin, btnEquip, btnEquipped, setLockIcon;
    public SkipTicketButton? buttonBuySkinWithSkipTicket;
    public IAPPackButton? buttonBuySkinIAP;
    public TextLabel? priceSkinTxt, setNameTxt;
    public Image? mainSetPatternColor, mainSetPattern, mainIconImg, setNameBg;

    /// <summary>Each set's picture, by set key: the texture name of its card.</summary>
    public readonly Dictionary<string, string> skinDictionary = new(StringComparer.Ordinal);

    /// <summary>Every card in build order.</summary>
    public readonly List<SkinReward> skinRewards = new();

    /// <summary>The card of each set.</summary>
    public readonly Dictionary<string, SkinReward> dictionarySkinReward = new(StringComparer.Ordinal);

    public string currentPreivewKey = "";
    public SkinSet? currenSkinSet;
    public SkinReward? currenSkinReward, currenEuqipSkin;

    /// <summary>The card's own price text (the popup's cards carry the coin icon).</summary>
    public bool cardPriceWithIcon;

    /// <summary>An event set's header colours: its own (the level popup) or its tier's (the inventory).</summary>
    public bool halloweenColours;

    private static AssetManager Assets => AssetManager.Instance!;

    /// <summary>The equipped set's key ("" before a record exists).</summary>
    public static string Equipped => DataGameSave.data?.skinSetSaveString ?? "";
    private static DataGameInit Data => DataGameSave.data!;

    /// <summary>The tier price of one piece of the set.</summary>
    public static int PiecePrice(SkinSet set) => ConfigManager.Instance?.GetPriceSkinTier(set.SkinTier) ?? 0;

    /// <summary>The coins the missing pieces of the set cost.</summary>
    public static int Price(SkinSet set) => PiecePrice(set) * (7 - Assets.CheckHowManySkinUnlocked(set.SetKey));

    /// <summary>The price in red when the player has fewer coins.</summary>
    public static string PriceText(int price, bool withIcon)
    {
        var number = price.ToString(CultureInfo.InvariantCulture);
        var body = DataGameSave.Coin < price ? "<color=" + Red + ">" + number + "</color>" : number;
        return withIcon ? CoinTag + body : body;
    }

    /// <summary>
    /// Builds a card for each set in <paramref name="order"/> under the container <paramref name="place"/>
    /// gives, in the state of its set, and renders its picture once.
    /// </summary>
    public void BuildCards(IReadOnlyList<SkinSet> order, Func<int, SkinSet, Transform> place, bool inPopup, Func<SkinSet, string> frame)
    {
        var equipped = SkinBrowser.Equipped;
        for (var p = 0; p < order.Count; p++)
        {
            var set = order[p];
            var key = set.SetKey;
            var obj = Templates.Instantiate(SkinReward.TemplatePath, place(p, set));
            if (obj?.GetComponent<SkinReward>() is not { } card)
            {
                Log.Error($"skin card template {SkinReward.TemplatePath} did not load");
                return;
            }
            card.inPopup = inPopup;
            card.Rig.Stack?.Fill(set);
            card.SetData(key, set.SetName, set);
            card.SetNoti(Data.skinDictionarySavedNoti!.TryGetValue(key, out var fresh) && fresh);
            if (key == equipped)
            {
                currenSkinReward = currenEuqipSkin = card;
                currentPreivewKey = key;
                card.SetActiveButtonEquip(false);
                ActiveButtonEquip(true, false);
            }
            else if (Assets.CheckSkinSetFull(key)) card.SetActiveButtonEquip(true);
            else
            {
                card.SetActiveAmountPrrogess();
                card.SetAmountProgess(Assets.CheckHowManySkinUnlocked(key), set.SkinSource == SkinSource.IAP, set.SkinProductName);
            }
            card.RenderSkin();
            skinDictionary[key] = card.TextureName;
            if (key == equipped) ShowBigPicture(key);
            card.SetPattern(set.SkinPattern, Assets.ReturnPatternColor(set));
            card.SetBorder(frame(set));
            skinRewards.Add(card);
            dictionarySkinReward[key] = card;
        }
    }

    /// <summary>The frame of a set by source and tier; <paramref name="halloweenFrame"/> gives event sets their own.</summary>
    public static string Frame(SkinSet set, bool halloweenFrame)
    {
        var sprites = Assets.spriteConfig;
        if (halloweenFrame && set.SkinSource == SkinSource.Halloween) return sprites.HalloweenBorder;
        if (set.SkinSource == SkinSource.IAP) return sprites.IAPBorder;
        return set.SkinTier switch
        {
            SkinTier.Tier2 => sprites.Tier2Border,
            SkinTier.Tier3 => sprites.Tier3Border,
            _ => sprites.Tier1Border,
        };
    }

    private void ShowBigPicture(string key)
    {
        if (skinStackInventoryContainerRender is not null && skinDictionary.TryGetValue(key, out var texture))
            skinStackInventoryContainerRender.Texture = texture;
    }

    public void ChangeStackSkinPreview(string key, SkinReward skinReward)
    {
        ShowBigPicture(key);
        currenSkinReward?.SetActiveBorder(false);
        currenSkinReward = skinReward;
        currentPreivewKey = key;
    }

    /// <summary>After an equip: the previous preview and equipped cards back to owned or progress, both moves to the new card.</summary>
    public void ChangeStackSkin(string key, SkinReward? skinReward)
    {
        ShowBigPicture(key);
        Relax(currenSkinReward);
        Relax(currenEuqipSkin);
        currenEuqipSkin = currenSkinReward = skinReward;
    }

    private static void Relax(SkinReward? card)
    {
        if (card is null || card.skinSet is null) return;
        if (Assets.CheckSkinSetFull(card.skinSetID)) card.SetActiveButtonEquip(true);
        else card.SetActiveAmountPrrogess();
    }

    public void ActiveButtonEquip(bool activate, bool equip)
    {
        btnEquip?.SetActive(activate && equip);
        btnEquipped?.SetActive(activate && !equip);
    }

    /// <summary>The header and buttons of the set <paramref name="key"/> (both screens' preview).</summary>
    public void SetCurrentSkin(string key)
    {
        var set = currenSkinSet = Assets.GetSkin(key);
        if (mainSetPatternColor is not null)
        {
            var colour = Assets.ReturnPatternColor(set);
            mainSetPatternColor.GradientFrom = Color.Lerp(colour, Color.White, 0.3f);
            mainSetPatternColor.GradientTo = colour;
        }
        if (mainSetPattern is not null && Tessera.Engine.Resources.HasSprite(set.SkinPattern)) mainSetPattern.Sprite = set.SkinPattern;
        var full = Assets.CheckSkinSetFull(set.SetKey);
        var equippedKey = SkinBrowser.Equipped;
        if (set.SkinSource == SkinSource.IAP && !full)
        {
            buttonBuySkinIAP?.GameObject.SetActive(true);
            buttonBuySkinGroup?.SetActive(false);
            if (buttonBuySkinIAP is not null)
            {
                buttonBuySkinIAP.packName = set.SkinProductName.ToString();
                buttonBuySkinIAP.InitPriceAndItem();
            }
            buttonBuySkinWithSkipTicket?.SetEnable(false);
        }
        else
        {
            buttonBuySkinGroup?.SetActive(!full);
            buttonBuySkinIAP?.GameObject.SetActive(false);
            buttonBuytSkinWithCoin?.SetActive(set.SkinSource != SkinSource.Halloween);
            buttonBuySkinWithSkipTicket?.SetEnable(true);
            ActiveButtonEquip(true, key != equippedKey);
        }
        if (full)
        {
            setLockIcon?.SetActive(false);
            ActiveButtonEquip(true, set.SetKey != equippedKey);
            if (currenSkinReward is { } card && card.skinSetID == set.SetKey) card.SetActiveButtonEquip(set.SetKey != equippedKey);
            SetName(set.SetName + "<sprite=\"Icon_check_skin 1\" index=0>", -25);
        }
        else
        {
            var owned = Assets.CheckHowManySkinUnlocked(set.SetKey);
            var price = PiecePrice(set) * (7 - owned);
            setLockIcon?.SetActive(set.SkinSource == SkinSource.IAP);
            if (priceSkinTxt is not null) priceSkinTxt.Text = PriceText(price, withIcon: true);
            currenSkinReward?.SetPrice(PriceText(price, cardPriceWithIcon));
            if (set.SkinSource == SkinSource.IAP) SetName(set.SetName, -50);
            else SetName(string.Format(CultureInfo.InvariantCulture, "{0}   <color=#61FF83>({1}/{2})", set.SetName, owned, 7), -25);
            if (currenSkinReward is { } card)
            {
                card.SetActiveAmountPrrogess();
                card.SetAmountProgess(owned, set.SkinSource == SkinSource.IAP, set.SkinProductName);
            }
            ActiveButtonEquip(false, true);
        }
        currenSkinReward?.SetActiveBorder(true);
        if (Data.skinDictionarySavedNoti is { } noti && noti.TryGetValue(set.SetKey, out var fresh) && fresh)
        {
            DataGameSave.NoteSkin(set.SetKey, false);
            currenSkinReward?.SetNoti(false);
        }
        SetColorMainIconAndName();
    }

    private void SetName(string text, float rightEdge)
    {
        if (setNameTxt is null) return;
        setNameTxt.Text = text;
        setNameTxt.RectTransform.OffsetMax = setNameTxt.RectTransform.OffsetMax with { X = rightEdge };
    }

    public void SetColorMainIconAndName()
    {
        if (currenSkinSet is not { } set) return;
        var c = Assets.skinConfig;
        var (name, icon) = set.SkinSource switch
        {
            SkinSource.IAP => (c.IAPNameBgColor, c.IAPIconBgColor),
            SkinSource.Halloween when halloweenColours => (c.HalloweenNameBgColor, c.HalloweenIconBgColor),
            _ => set.SkinTier switch
            {
                SkinTier.Tier2 => (c.Tier2NameBgColor, c.Tier2IconBgColor),
                SkinTier.Tier3 => (c.Tier3NameBgColor, c.Tier3IconBgColor),
                _ => (c.Tier1NameBgColor, c.Tier1IconBgColor),
            },
        };
        if (setNameBg is not null) { setNameBg.GradientFrom = Color.Lerp(name, Color.White, 0.15f); setNameBg.GradientTo = name; }
        if (mainIconImg is not null) { mainIconImg.GradientFrom = icon; mainIconImg.GradientTo = Color.Lerp(icon, Color.Black, 0.08f); }
    }

    /// <summary>Every card's price for the missing pieces of its set.</summary>
    public void CheckPriceALlSkin()
    {
        foreach (var card in skinRewards)
            if (card.skinSet is { } set) card.SetPrice(PriceText(Price(set), cardPriceWithIcon));
    }

    /// <summary>Equips the previewed set (not saved here) and logs it.</summary>
    public void EquipCurrentPreviewSkin()
    {
        Data.skinSetSaveString = currentPreivewKey;
        ChangeStackSkin(currentPreivewKey, currenSkinReward);
        SetCurrentSkin(SkinBrowser.Equipped);
        ActiveButtonEquip(true, false);
        ZelAnalyticsManager.LogEvent("skin_equip_" + currentPreivewKey);
    }

    /// <summary>
    /// The missing pieces of the previewed set for coins: the shop when they are short, else the coins go,
    /// the set is owned and equipped. False when the shop opened instead.
    /// </summary>
    public bool BuyFullSkinSet(string place)
    {
        var key = currentPreivewKey;
        var set = currenSkinSet ?? Assets.GetSkin(key);
        var price = Assets.CheckHowManySkinLeft(key) * PiecePrice(set);
        if (DataGameSave.Coin < price)
        {
            PopupShop.Show(null, false);
            return false;
        }
        GameStatics.AdWhere = place;
        Wallet.Spend(WalletItem.Coin, price, place + "_" + key);
        Assets.UnLockFullSkinSet(key);
        Data.skinSetSaveString = key;
        ChangeStackSkin(key, currenSkinReward);
        SetCurrentSkin(key);
        return true;
    }

    /// <summary>A rewarded advertisement, or a ticket in its place, then <paramref name="onSuccess"/>.</summary>
    public static void WatchOrTicket(bool ticket, string adWhere, string ticketPlace, Action onSuccess)
    {
        GameStatics.AdWhere = adWhere;
        if (ticket) SkipTicketManager.Ensure().UseTicket(onSuccess, ticketPlace);
        else ZelAdManager.ShowRewarded(onSuccess, ZelAdManager.DefaultPlacementRewarded);
    }

    /// <summary>
    /// One random locked piece of the previewed set; returns its index and whether the set is now full (then
    /// it is equipped). The record is saved once at the end.
    /// </summary>
    public (int Piece, bool Full) WinPiece()
    {
        Sounds.Play(Sounds.Sfx_unlock_SkinPiece, 1f);
        var key = currentPreivewKey;
        var i = Assets.UnlockRandomSkinInASet(key);
        var full = Assets.CheckSkinSetFull(key);
        if (full)
        {
            Data.skinSetSaveString = key;
            ChangeStackSkin(key, currenSkinReward);
        }
        DataGameSave.SaveToLocal();
        return (i, full);
    }

    /// <summary>
    /// The store-bought set previewed: the store is asked, and only a purchase that went through owns and
    /// equips it and runs <paramref name="granted"/> (the screen's own steps and events).
    /// </summary>
    public void BuyStoreSet(Func<bool> screenAlive, Action<SkinSet> granted)
    {
        var set = Assets.GetSkin(currentPreivewKey);
        Services.Local.LocalStore.Purchase(set.SkinProductName.ToString(), () =>
        {
            if (!screenAlive()) return;
            GrantStoreSet();
            granted(set);
            LogStoreSuccess(set);
        }, PackGrants.Refused);
    }

    /// <summary>The store-bought set, after its purchase went through: owned whole and equipped.</summary>
    public void GrantStoreSet()
    {
        var key = currentPreivewKey;
        Assets.UnLockFullSkinSet(key);
        Data.skinSetSaveString = key;
        ChangeStackSkin(key, currenSkinReward);
        SetCurrentSkin(key);
    }

    /// <summary>Adds 1 to the preference counter <paramref name="name"/> and logs the name with the count, then the name.</summary>
    public static void CountEvent(string name)
    {
        var count = DataHelper.GetInt(name, 0) + 1;
        DataHelper.SetInt(name, count);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, count));
        ZelAnalyticsManager.LogEvent(name);
    }

    /// <summary>"iap_success", then the name of the set's product after it.</summary>
    public static void LogStoreSuccess(SkinSet set)
    {
        ZelAnalyticsManager.LogEvent("iap_success");
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}", "iap_success_", set.SkinProductName));
    }

    /// <summary>Lets go of every card (the screen is closing for good).</summary>
    public void Clear()
    {
        skinRewards.Clear();
        dictionarySkinReward.Clear();
        skinDictionary.Clear();
    }
}
