/*
 * Pays out a won bonus run and then plays the result as an animation. Init grants the reached
 * chests through CheckReward and saves before it starts the bar's tween; the tween drives SetFill,
 * which calls OpenChest for each chest passed, and OfferStep shows the buttons at the end.
 * OpenChest grants nothing: it shows what CheckReward paid and adds up the coins in
 * currentRewardAmount, which the doubling uses. The claim methods share claimEd and meet in
 * FlyCoins, which reveals the held coins and switches to Home.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

/// <summary>
/// The end of every bonus run that passed its first chest: the best score, every reached chest granted at
/// once, the score bar run along the chest track as the chests open, and the collected coins offered once
/// more for an advertisement or a skip ticket. Every exit leads home.
/// </summary>
public sealed partial class PopupWinBonusLevel : ModePopup
{
    public static PopupWinBonusLevel? _Instance => PopupHost.Get<PopupWinBonusLevel>();

    private RectTransform? progressbar, progressbarScore;
    private TextLabel? rewardAmountTxt, currentScoreTxt, bestScoreTxt, adCoinRewardAmount;
    private GameObject? btnWatchAd, btnDelayClaim;
    private SkipTicketButton? btnSkipTicket;
    private RectTransform? iconCoin;
    private RewardContainer? rewardCoin;
    private RectTransform? rewardHorizontalContainer;
    /// <summary>
    /// One cell per chest row, in row order, so an index here is also an index into
    /// ChestTrack.Rows. It stays empty when there is no track.
    /// </summary>
    public readonly List<BonusLevelContainer> bonusLevelContainers = new();
    private readonly List<RewardContainer> skinRewardListObject = new();
    private readonly List<RewardContainer> goalRewardList = new();
    /// <summary>
    /// Works as a queue with rewardSkinSetList: CheckReward appends to both, OpenChest removes the
    /// front of both, so they must stay the same length.
    /// </summary>
    private readonly List<Skin> rewardSkinList = new();
    private readonly List<SkinSet> rewardSkinSetList = new();
    private float progressBarScoreWidth;
    private bool spawnChest;
    /// <summary>
    /// Coins of the chests opened so far, not of the chests paid: it reaches its full sum only when
    /// the bar has passed the last reached chest.
    /// </summary>
    public int currentRewardAmount;
    /// <summary>
    /// Set by the first claim that goes through; it keeps the coins from being doubled twice and
    /// the flight from starting twice.
    /// </summary>
    private bool claimEd;

    /// <summary>
    /// Number, counted from 1, of the next chest to open; its cell is at _lit - 1.
    /// </summary>
    private int _lit;

    /// <summary>The track sits this far left of its window at the start.</summary>
    private const float TrackStart = 446;

    /// <summary>The score bar's width as the track measures it.</summary>
    public float FillWidth => progressbarScore is null ? 0 : progressbarScore.SizeDelta.X + TrackStart;

    /// <summary>True once the bar has run and the claim buttons show.</summary>
    public bool OfferShown => btnDelayClaim is { ActiveSelf: true };

    /// <summary>
    /// An open popup is left alone, because another Init would grant the same chests again.
    /// </summary>
    public static void Show(int score, Action? action)
    {
        _ = action;
        if (_Instance is { IsOpen: true }) return;
        PopupHost.Open<PopupWinBonusLevel>(TemplatePath, (p, _) => p.Init(score));
    }

    // Every exit switches scene, which takes the hold away with the board.
    protected override bool HoldsBoard => true;

    // Its doubling for a ticket: the counter shows over it.
    protected override bool ShowsTickets => true;

    public void Init(int score)
    {
        // Chips of an earlier showing are destroyed as well as forgotten, or they would stay in
        // the reward row.
        foreach (var c in skinRewardListObject) GameObject.Destroy(c.GameObject);
        foreach (var c in goalRewardList) GameObject.Destroy(c.GameObject);
        skinRewardListObject.Clear();
        goalRewardList.Clear();
        // Hidden by scale; OpenChest grows it to 0.75 at the first coin chest, so a run without
        // coins never shows it.
        if (rewardCoin is not null) rewardCoin.Transform.LocalScale = Vector3.Zero;
        currentRewardAmount = 0;
        if (rewardAmountTxt is not null) rewardAmountTxt.Text = "0";
        btnWatchAd?.SetActive(false);
        adCoinRewardAmount?.GameObject.SetActive(false);
        btnSkipTicket?.SetEnable(false);
        btnDelayClaim?.SetActive(false);

        var d = DataGameSave.data;
        if (d is not null) d.bestScoreBonusLevel = Math.Max(d.bestScoreBonusLevel, score);
        if (bestScoreTxt is not null) bestScoreTxt.Text = string.Format(CultureInfo.CurrentCulture, PopupGameOverBonusLevel.ScoreFormat, d?.bestScoreBonusLevel ?? score);
        if (currentScoreTxt is not null) currentScoreTxt.Text = score.ToString(CultureInfo.CurrentCulture);

        var rows = ChestTrack.Rows;
        var n = rows.Length;
        if (progressbar is not null)
        {
            // Room for the start, one segment per chest and 25 to spare: 5 chests give 5 * 250 +
            // 25 + 485 = 1760.
            progressbar.SizeDelta = progressbar.SizeDelta with { X = n * ChestTrack.ResultSegment + 25 + ChestTrack.BarStart };
            if (!spawnChest)
            {
                spawnChest = true;
                for (var i = 0; i < n; i++)
                {
                    var cell = BonusLevelContainer.Build(progressbar);
                    // Later chests are drawn larger: of 5, the first has scale 0.8 and the last
                    // 0.8 + 0.35 * 4 / 5 = 1.08.
                    var s = 0.8f + 0.35f * i / n;
                    cell.ScaleParent!.LocalScale = new Vector3(s, s, 0);
                    // A chest stands at the end of its segment, the first at 485 + 250 = 735,
                    // which is the width at which SetFill opens it.
                    cell.chestRect!.AnchoredPosition = new Vector2(ChestTrack.BarStart + ChestTrack.ResultSegment * (i + 1), 0);
                    cell.SetData(rows[i].target);
                    cell.SetImage(ChestTrack.HasSkinPiece(rows[i]) ? "chestSpriteSkin" : "chestSpriteNormal", false);
                    bonusLevelContainers.Add(cell);
                }
            }
        }
        // Has to follow the building of the cells, whose background it sets, and precede the
        // tween, since OpenChest reads the skin lists it fills.
        CheckReward(score);
        // The chests are paid before any button: leaving by any path keeps them.
        DataGameSave.SaveToLocal();

        // With targets 100 and 300, a score of 200 reaches one chest and half of the next segment:
        // width 485 + 250 + 125 = 860, duration 0.3 + 0.4 = 0.7 s.
        var (width, duration, _) = ChestTrack.ResultFill(score, ChestTrack.Targets(rows));
        progressBarScoreWidth = width;
        _lit = 1;
        if (progressbar is not null) progressbar.AnchoredPosition = progressbar.AnchoredPosition with { X = -TrackStart };
        SetFill(ChestTrack.BarStart);
        if (progressbarScore is { } bar)
        {
            // A tween still running on the bar would write widths against the new one.
            TweenManager.Kill(bar);
            // The extra 2 carries the bar just over a chest's threshold when the score ends
            // exactly on its target, so rounding cannot leave that chest shut.
            Tween.To(() => FillWidth, SetFill, width + 2, duration).SetTarget(bar).SetLink(bar.GameObject).OnComplete(OfferStep);
        }
        else OfferStep();

        ZelAnalyticsManager.LogEvent("bonuslevel_win");
        if (GameStatics.USE_TICKET_BONUSLEVEL) ZelAnalyticsManager.LogEvent("bonuslevel_win_start_free");
        else
        {
            const string name = "bonuslevel_win_start_rw";
            DataHelper.UpdateAccumulatePlayerPref(name, 1, 0);
            // The count is updated first and then read back, so the event name ends in the updated
            // number; the plain name is logged after it.
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, DataHelper.GetInt(name, 0)));
            ZelAnalyticsManager.LogEvent(name);
        }
    }

    /// <summary>Grants every chest the score reached, from the first, by the first item of its pack.</summary>
    public void CheckReward(int score)
    {
        // The loop stops at the first target above the score, so it relies on ascending targets.
        // With 100, 300 and 600, a score of 350 pays the first two. Only a pack's first item
        // counts, and a kind other than skin piece or coin grants nothing here.
        var rows = ChestTrack.Rows;
        var full = ConfigManager.Instance?.bonusLevelFullConfigs ?? Array.Empty<BonusLevelConfig>();
        var assets = AssetManager.Instance;
        var d = DataGameSave.data;
        for (var i = 0; i < rows.Length && score >= rows[i].target; i++)
        {
            var item = ChestTrack.FirstItem(rows[i]);
            if (item?.type == GiftType.SkinPiece)
            {
                // With no skin available, the chest pays the first item of the full table's row at
                // the same index, if there is one.
                if (assets is not null && assets.CheckAvaibleSkin())
                {
                    var set = assets.RandomSkinSet();
                    if (d is not null) DataGameSave.NoteSkin(set.SetKey, true);
                    rewardSkinList.Add(assets.RandomSkin(set));
                    rewardSkinSetList.Add(set);
                }
                else if (i < full.Length && ChestTrack.FirstItem(full[i]) is { } substitute) ClaimReward(substitute);
            }
            else if (item?.type == GiftType.Coin && d is not null)
            {
                // Held keeps the grant off the counter for now; FlyCoins reveals it when the coins
                // land.
                Wallet.Grant(WalletItem.Coin, item.amount, "win_bonus_level", "win_bonus_level", WalletShow.Held);
            }
            if (i < bonusLevelContainers.Count) bonusLevelContainers[i].SetBG(true);
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}", "bonuslevel_win_result", i + 1));
        }
    }

    /// <summary>A substitute reward of the kinds a chest pays out; other kinds are ignored.</summary>
    public static void ClaimReward(PrizePack item)
    {
        // Leaves without a grant when there is no save record or when Wallet.CoinOrTool has no
        // wallet item for the kind.
        if (DataGameSave.data is null || Wallet.CoinOrTool(item.type) is not { } kind) return;
        Wallet.Grant(kind, item.amount, "popup_win_bonus_level", "popup_win_bonus_level", WalletShow.Held);
    }

    // The bar's width in track units; each chest opens as the bar passes it (one per update), and the track
    // scrolls to keep the bar's end in view.
    private void SetFill(float w)
    {
        if (progressbarScore is null) return;
        progressbarScore.SizeDelta = progressbarScore.SizeDelta with { X = Math.Max(0, w - TrackStart) };
        // Chest _lit opens at 485 + 250 * _lit, so 735, 985, 1235 and so on. The count check stops
        // at the last cell, and _lit moves on in the same call, so no chest opens twice.
        if (w >= ChestTrack.ResultSegment * _lit + ChestTrack.BarStart && _lit - 1 < bonusLevelContainers.Count) OpenChest(_lit++ - 1);
        // Up to 985, two segments in, the track stands still; beyond that it moves left by the
        // excess, so at 1235 it sits 250 further left than at the start.
        if (w > 985 && progressbar is not null) progressbar.AnchoredPosition = progressbar.AnchoredPosition with { X = -TrackStart - (w - 985) };
    }

    private void OpenChest(int i)
    {
        VibrationManager.OnVibrateValue(HapticKind.Selection);
        var cell = bonusLevelContainers[i];
        cell.SetLock(false);
        var rows = ChestTrack.Rows;
        var item = i < rows.Length ? ChestTrack.FirstItem(rows[i]) : null;
        if (item?.type == GiftType.SkinPiece)
        {
            cell.SetImage("chestSpriteOpenSkin", true);
            // An empty queue means CheckReward found no skin for this chest, so the substitute's
            // chip is shown instead. If two skin chests were reached and only the first got a
            // skin, the first takes the queue's entry and the second shows the substitute.
            if (rewardSkinList.Count == 0)
            {
                var full = ConfigManager.Instance?.bonusLevelFullConfigs ?? Array.Empty<BonusLevelConfig>();
                if (i < full.Length && ChestTrack.FirstItem(full[i]) is { } sub)
                    goalRewardList.Add(Chip(sub.type.ToString(), sub.amount.ToString(CultureInfo.CurrentCulture)));
            }
            else
            {
                skinRewardListObject.Add(Chip("skin_piece", "x" + item.amount.ToString(CultureInfo.CurrentCulture)));
                rewardSkinList.RemoveAt(0);
                rewardSkinSetList.RemoveAt(0);
            }
        }
        else if (item?.type == GiftType.Coin)
        {
            cell.SetImage("chestSpriteOpen", true);
            // Only coin chests add to the sum, so coins paid as a substitute are not part of the
            // doubling offer.
            currentRewardAmount += item.amount;
            if (rewardCoin is not null)
            {
                rewardCoin.GameObject.SetActive(true);
                rewardCoin.Transform.DOScale(0.75f, 1f).SetEase(Ease.OutBack).SetLink(rewardCoin.GameObject);
            }
            var from = cell.chestImg?.Transform.Position ?? Vector3.Zero;
            // The sum grows at once but the text waits for the landing; it reads the field then,
            // so with overlapping flights it shows the newest sum.
            FxCurrency.Show(CurrencyType.Coin, from, 10, iconCoin?.Position ?? Vector3.Zero, () =>
            {
                if (rewardAmountTxt is not null) rewardAmountTxt.Text = currentRewardAmount.ToString(CultureInfo.CurrentCulture);
            });
        }
    }

    /// <summary>
    /// Needs the reward template to load and to carry a RewardContainer. The chip starts at scale
    /// zero so that it pops up in the row.
    /// </summary>
    private RewardContainer Chip(string sprite, string amount)
    {
        var go = Templates.Instantiate(RewardContainer.TemplatePath, rewardHorizontalContainer);
        var chip = go!.GetComponent<RewardContainer>()!;
        chip.SetData(sprite, amount);
        chip.Transform.LocalScale = Vector3.Zero;
        chip.Transform.DOScale(0.75f, 1f).SetEase(Ease.OutBack).SetLink(chip.GameObject);
        return chip;
    }

    private void OfferStep()
    {
        // The label names the total after doubling, while Doubled grants only the second half: 80
        // collected coins show as 160 and add 80.
        if (adCoinRewardAmount is not null)
            adCoinRewardAmount.Text = string.Format(CultureInfo.CurrentCulture, "{0}{1}", TextConstants.GetIconText(IconText.Coin), 2 * currentRewardAmount);
        // Without collected coins there is nothing to double, and only the plain claim appears.
        if (currentRewardAmount > 0)
        {
            btnWatchAd?.SetActive(true);
            btnSkipTicket?.SetEnable(true);
            adCoinRewardAmount?.GameObject.SetActive(true);
        }
        btnDelayClaim?.SetActive(true);
    }

    /// <summary>
    /// Grants nothing itself, as Init has already paid and saved the chests; it only shows the
    /// coins and leaves.
    /// </summary>
    public void ClaimPrize()
    {
        if (claimEd || Scenes.IsSwitching) return;
        claimEd = true;
        Counters.Coins?.Lift(Transform);
        GameStatics.AdWhere = "in_popup_win_bonuslevel";
        if (GameStatics.USE_TICKET_BONUSLEVEL) ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        FlyCoins();
    }

    /// <summary>
    /// claimEd is not set here but in the reward callback, so if no reward comes, the plain claim
    /// still works.
    /// </summary>
    public void ClaimBounsPrizeWithAd()
    {
        if (claimEd || Scenes.IsSwitching) return;
        GameStatics.AdWhere = "rw_popup_win_bonuslevel";
        ZelAdManager.ShowRewarded(() => Doubled(true), "DefaultRewardedVideo");
    }

    public void ClaimBounsPrizeWithSkipTicket()
    {
        if (claimEd || Scenes.IsSwitching) return;
        GameStatics.AdWhere = "rw_popup_win_bonuslevel";
        SkipTicketManager.Ensure().UseTicket(() => Doubled(false), "popup_win_bonuslevel");
    }

    // The chests' coins are already in the record: the doubling adds them once more.
    private void Doubled(bool byAd)
    {
        // Checked again because the callback arrives later, and another claim may have gone
        // through since the press.
        if (claimEd) return;
        claimEd = true;
        Counters.Coins?.Lift(Transform);
        if (byAd) ZelAnalyticsManager.LogEvent("bonuslevel_win_result_rw");
        // Paid at the reward, not at the landing: leaving during the flight loses nothing.
        Wallet.Grant(WalletItem.Coin, currentRewardAmount, "popup_complete_treasure", "popup_complete_treasure", WalletShow.Held);
        FlyCoins();
    }

    /// <summary>
    /// The last step of every claim. The held coins are revealed on landing, and the scene changes
    /// half a second later, so the new total can be seen first.
    /// </summary>
    private void FlyCoins()
    {
        var to = Counters.Coins?.Icon?.Position ?? Vector3.Zero;
        FxCurrency.Show(CurrencyType.Coin, iconCoin?.Position ?? Vector3.Zero, 10, to, () =>
        {
            Wallet.RevealAtOnce(WalletItem.Coin);
            Tween.DelayedCall(0.5f, () => LoadingScreenManager.SwitchTo(SceneName.Home), true);
        });
    }
}
