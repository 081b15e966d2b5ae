using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The won normal level: the level up, the coins of the level band, the piggy deposit and the coin quest are
/// granted and saved as it opens; the rewards fly in and count up; the arrow over the multiplier bar offers the
/// coins again, multiplied, for a rewarded advertisement or a skip ticket; Next and Home leave through the
/// claim sequence and the loading cover.
/// </summary>
public sealed partial class PopupComplete : Popups
{
    public static PopupComplete? _Instance => PopupHost.Get<PopupComplete>();

    // The view, set by the template.
    private RewardContainer? coinChip, doduChip, piggyChip;
    private Transform? _startFxCoinPosition, _startFxDoduPosition, _startFxPiggyPosition;
    private Transform? coinLanding, doduLanding, piggyLanding;
    private RectTransform? piggyBank;
    private TextLabel? progressTxt, levelTxt, adCoinRewardTxt;
    private Image? progresBar;
    private GameObject? iconClaimed;
    private ButtonCustom? buttonsAd, buttonsTicket;
    private SkipTicketButton? adOffer;
    private readonly List<ButtonCustom> buttonFunction = new();

    /// <summary>Set by the first exit or paid grant; every later one is ignored.</summary>
    public bool canClaim;

    /// <summary>The coins this level pays.</summary>
    public int amountCoinEarned;

    /// <summary>What the coin chip counts to: the level's coins, or their multiple once the multiplier is paid.</summary>
    public int CoinChipTotal { get; private set; }

    /// <summary>Where the piggy widget rests, and where it slides to while the deposit flies in.</summary>
    public const float PiggyRestX = 284, PiggyOutX = -150;

    /// <summary>True while the popup is on screen.</summary>
    public static bool IsShowing => _Instance is { IsOpen: true };

    /// <summary>Raised when the popup opens.</summary>
    public static event Action? Changed;

    /// <summary>The scene the exit sequence leaves for, once one has started.</summary>
    public SceneName? LeavingFor { get; private set; }

    internal static void ResetOwnStatics()
    {
        Changed = null;
    }

    public static void Show() =>
        PopupHost.Open<PopupComplete>(TemplatePath, p =>
        {
            if (p.IsOpen) return;
            p.Appear();
            p.Init();
        });


    // Its x2 for a ticket: the counter shows over it.
    protected override bool ShowsTickets => true;

    public override void Appear()
    {
        base.Appear();
        Changed?.Invoke();
    }

    /// <summary>The grants, then the presentation and the arrow.</summary>
    public void Init()
    {
        var d = DataGameSave.data!;
        canClaim = false;
        LeavingFor = null;
        iconClaimed?.SetActive(false);
        d.levelCountPopupManager += 1;
        amountCoinEarned = CoinReward();
        CoinChipTotal = amountCoinEarned;
        SetPressable(buttonsAd, false);
        SetPressable(buttonsTicket, false);
        foreach (var b in buttonFunction) SetPressable(b, false);
        var won = d.level;
        if (levelTxt is not null) Localise(levelTxt, "level_complete_title_CAP", () => won);
        d.level += 1;
        NetworkManager.UpdateLeaderboard(d.level);
        ShowPiggy(d.piggyBankCoin);
        MultiplierArrow.Pay(amountCoinEarned, "popup_completed");
        if (d.unlockPiggyBank) DepositPiggy(d);
        DataGameSave.CheckWeeklyQuest(QuestType.Quest_Coin, amountCoinEarned);
        coinChip?.SetRewardAmount(0);
        doduChip?.SetRewardAmount(0);
        piggyChip?.SetRewardAmount(0);
        SetPressable(buttonsAd, true);
        SetPressable(buttonsTicket, true);
        adOffer?.Init();
        piggyChip?.GameObject.SetActive(d.unlockPiggyBank);
        piggyLanding?.GameObject.SetActive(d.unlockPiggyBank);
        piggyBank?.GameObject.SetActive(d.unlockPiggyBank);
        if (piggyBank is not null) piggyBank.AnchoredPosition = new Vector2(PiggyRestX, piggyBank.AnchoredPosition.Y);
        RewindArrow();
        StartCoroutine(MonoHelper.DoSomeThingAfterFrame(2, () => Present(won)));
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_day{2}", "normal_finish_lv",
            won.ToString("D3", CultureInfo.InvariantCulture), d.howManyDaysPlayed));
        // A crash from here on must not replay the won level and grant its tiles again.
        DataGameSave.SaveToLocal();
    }

    /// <summary>The first item of the band's pack is the level's coin reward, whatever its kind.</summary>
    internal static int CoinReward() => ConfigManager.GameplayCoinReward();

    private static void DepositPiggy(DataGameInit d)
    {
        d.piggyBankCoin += (int)GameRemoteConfigValues.piggy_bank_saveperlevel;
        if (d.piggyBankCoin >= GameRemoteConfigValues.piggy_bank_min && DataHelper.GetInt("piggy_full1", 0) == 0)
        {
            DataHelper.SetInt("piggy_full1", 1);
            ZelAnalyticsManager.LogEvent("piggy_full1");
        }
        if (d.piggyBankCoin >= GameRemoteConfigValues.piggy_bank_max && DataHelper.GetInt("piggy_full2", 0) == 0)
        {
            DataHelper.SetInt("piggy_full2", 1);
            ZelAnalyticsManager.LogEvent("piggy_full2");
        }
    }

    private void ShowPiggy(int coins)
    {
        var max = Math.Max(1, GameRemoteConfigValues.piggy_bank_max);
        if (progresBar is not null) progresBar.FillAmount = Math.Clamp(coins / (float)max, 0f, 1f);
        if (progressTxt is not null)
            progressTxt.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", coins, GameRemoteConfigValues.piggy_bank_max);
    }

    // The reward chips fill as the first coins land; the other buttons wake with them.
    private void Present(int won)
    {
        if (!IsOpen || Closing) return;
        var d = DataGameSave.data!;
        var tiles = WonLevelTiles(won);
        var piggy = (int)GameRemoteConfigValues.piggy_bank_saveperlevel;
        FxCurrency.Show(CurrencyType.Coin, Pos(_startFxCoinPosition), amountCoinEarned, Pos(coinLanding), null, () =>
        {
            doduChip?.AnimRewardAmount(tiles);
            coinChip?.AnimRewardAmount(CoinChipTotal);
            piggyChip?.AnimRewardAmount(piggy);
            coinChip?.AnimClaim();
            Pulse(coinChip);
            if (canClaim) return;
            foreach (var b in buttonFunction) SetPressable(b, true);
        });
        if (d.unlockPiggyBank)
            FxCurrency.Show(CurrencyType.PiggyBank, Pos(_startFxPiggyPosition), amountCoinEarned, Pos(piggyLanding), null, () =>
            {
                piggyChip?.AnimClaim();
                Pulse(piggyChip);
            });
        FxCurrency.Show(CurrencyType.Dodu, Pos(_startFxDoduPosition), amountCoinEarned, Pos(doduLanding), null, () =>
        {
            doduChip?.AnimClaim();
            Pulse(doduChip);
        });
    }

    // The tiles of the won level's file; past level 200 the files repeat, so the last one stands in.
    private static int WonLevelTiles(int won)
    {
        var name = GameplayManager.LevelResource(Math.Min(won, 200));
        var text = Resources.HasText(name) ? AssetManager.LoadConfig(name) : null;
        return text is null ? 0 : MapData.FromJson(text, name)?.requirePiece ?? 0;
    }

    private static Vector3 Pos(Transform? t) => t?.Position ?? Vector3.Zero;

    private static void Pulse(RewardContainer? chip)
    {
        var icon = chip?.rewardImg?.Transform;
        if (icon is null) return;
        icon.DOScale(1.1f, 0.1f).SetLink(icon.GameObject).OnComplete(() => icon.DOScale(1f, 0.1f).SetLink(icon.GameObject));
    }

    private static void SetPressable(ButtonCustom? b, bool on)
    {
        if (b is not null) b.canClick = on;
    }

    /// <summary>On to the next level, with the rating prompt due at its start.</summary>
    public void ContinueNextLevel() => FreeExit(SceneName.Gameplay, "play_win_next_");

    /// <summary>To the home screen.</summary>
    public void GoHome() => FreeExit(SceneName.Home, "play_win_home_lv");

    private void FreeExit(SceneName scene, string eventName)
    {
        if (canClaim) return;
        canClaim = true;
        KillArrow();
        GameStatics.CAN_INIT_RATING = scene == SceneName.Gameplay;
        GameStatics.AdWhere = "in_popup_completed_home";
        ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        ExitSequence(scene);
        ZelAnalyticsManager.LogEvent(eventName + (DataGameSave.data?.level ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The league-rank explanation.</summary>
    public void OpenRankIntroduce() => FeatureEntries.RankIntroduce.Open();

    private void ExitSequence(SceneName scene)
    {
        LeavingFor = scene;
        SetPressable(buttonsAd, false);
        SetPressable(buttonsTicket, false);
        foreach (var b in buttonFunction) SetPressable(b, false);
        var piggy = DataGameSave.data?.unlockPiggyBank ?? false;
        if (piggy && piggyBank is not null)
            Tween.To(() => piggyBank.AnchoredPosition.X, x => piggyBank.AnchoredPosition = new Vector2(x, piggyBank.AnchoredPosition.Y),
                PiggyOutX, 0.25f).SetLink(GameObject).OnComplete(() => FlyHome(scene, true));
        else FlyHome(scene, false);
    }

    // The coins fly into the scene's counter, the deposit into the piggy, then the stamp and the switch.
    private void FlyHome(SceneName scene, bool piggy)
    {
        var coins = Counters.Coins;
        coins?.Lift(CanvasPopup3?.Transform);
        coins?.SetActiveShopButton(false);
        FxCurrency.Show(CurrencyType.Coin, Pos(coinChip?.Transform), 10, Pos(coins?.Icon), () =>
        {
            Wallet.Reveal(WalletItem.Coin);
            if (!piggy) Tween.DelayedCall(0.25f, () => Stamp(scene), ignoreTimeScale: true).SetLink(GameObject);
        });
        if (!piggy) return;
        FxCurrency.Show(CurrencyType.PiggyBank, Pos(piggyChip?.Transform), 8, Pos(piggyBank), () =>
        {
            var d = DataGameSave.data!;
            d.piggyBankCoin = (int)Math.Min(d.piggyBankCoin, GameRemoteConfigValues.piggy_bank_max);
            var max = Math.Max(1, GameRemoteConfigValues.piggy_bank_max);
            if (progressTxt is not null)
                progressTxt.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", d.piggyBankCoin, GameRemoteConfigValues.piggy_bank_max);
            var target = Math.Clamp(d.piggyBankCoin / (float)max, 0f, 1f);
            if (progresBar is null || piggyBank is null)
            {
                Stamp(scene);
                return;
            }
            var bar = progresBar;
            var widget = piggyBank;
            Tween.To(() => bar.FillAmount, f => bar.FillAmount = f, target, 0.25f).SetLink(GameObject).OnComplete(() =>
                Tween.DelayedCall(0.25f, () =>
                {
                    Tween.To(() => widget.AnchoredPosition.X, x => widget.AnchoredPosition = new Vector2(x, widget.AnchoredPosition.Y),
                        PiggyRestX, 0.3f).SetLink(GameObject);
                    Stamp(scene);
                }).SetLink(GameObject));
        });
    }

    private void Stamp(SceneName scene)
    {
        if (iconClaimed is null)
        {
            LoadingScreenManager.SwitchTo(scene);
            return;
        }
        iconClaimed.SetActive(true);
        var t = iconClaimed.Transform;
        t.LocalScale = new Vector3(3, 3, 3);
        t.DOScale(1f, 0.5f).SetEase(Ease.InBack).SetLink(GameObject).OnComplete(() =>
        {
            Sounds.Play(Sounds.Sfx_Claimed, 1f);
            Tween.DelayedCall(0.5f, () => LoadingScreenManager.SwitchTo(scene)).SetLink(GameObject);
        });
    }
}
