/*
 * Pays the chests of a finished challenge run and then plays their opening. Show leads to Init,
 * which copies the prize table, stores the chest count and calls ClaimReward. That method draws
 * all the prizes, credits and saves them, and only then starts Reveal, which replays the Drawn
 * list chest by chest. Fly carries each item to its total and adds to Shown on landing. The
 * payment is therefore complete before the first animation, and Shown is for display only. The
 * home button appears when Reveal ends.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Challenge;

/// <summary>
/// The end of a challenge run that earned chests: each chest draws one prize by its weight and its pack is
/// credited at once; then the chests open one by one, their items flying into four running totals, before
/// the player goes home.
/// </summary>
public sealed partial class PopupRewardChallenge : ModePopup
{
    public static PopupRewardChallenge? _Instance => PopupHost.Get<PopupRewardChallenge>();
    public const string TemplatePath = "Prefabs/Popups/RewardChallenge/Popup Reward Challenge";

    /// <summary>Totals: 0 coins, 1 hammers, 2 hands, 3 swaps.</summary>
    public readonly RewardContainer?[] rewardContainer = new RewardContainer?[4];
    public RectTransform? iconStart, chestRect;
    public GameObject? buttonDelayShow;
    public TextLabel? amountChestTxt;
    public float timeAnimEachObject = 0.5f;
    public float timeDelayBetweenObject = 0.6f;
    public int amountChestCount;
    /// <summary>
    /// A copy of the configured prize table, refilled by Init; the draws read this copy.
    /// </summary>
    public readonly List<RewardChallengePrize> list = new();

    /// <summary>The prizes drawn at this opening, in chest order.</summary>
    public readonly List<RewardChallengePrize> Drawn = new();

    /// <summary>The totals shown so far: coins, hammers, hands, swaps.</summary>
    public readonly int[] Shown = new int[4];

    /// <summary>
    /// Set by the first accepted GoHome, so further taps cannot ask for another scene switch or
    /// another interstitial.
    /// </summary>
    private bool _leaving;

    public static void Show(int amountChest) => PopupHost.Open<PopupRewardChallenge>(TemplatePath, (p, _) => p.Init(amountChest));

    public void Init(int amountChest)
    {
        list.Clear();
        // Has to be filled, like the chest count below, before ClaimReward runs. A missing
        // configuration leaves it empty: nothing is drawn, and Reveal goes straight to the home
        // button.
        list.AddRange(ConfigManager.Instance?.rewardChallengePrizesConfig ?? Array.Empty<RewardChallengePrize>());
        amountChestCount = amountChest;
        ClaimReward();
        ZelAnalyticsManager.LogEvent("endless_result");
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", "endless_result_chest", amountChest));
    }

    /// <summary>
    /// One weighted draw: the first prize whose running share exceeds a uniform draw in [0, 1]; a draw no
    /// share passes (1, or rounding) gives the first prize.
    /// </summary>
    public static RewardChallengePrize? GetItemReward(IReadOnlyList<RewardChallengePrize> prizes)
    {
        if (prizes.Count == 0) return null;
        var weights = new int[prizes.Count];
        // A negative ratio becomes weight 0 but keeps its slot, so the index drawn from the
        // weights also fits the prizes: ratios 5, -2, 3 give weights 5, 0, 3, and index 2 is still
        // the third prize.
        for (var i = 0; i < prizes.Count; i++) weights[i] = Math.Max(0, prizes[i].ratio);
        return prizes[MonoHelper.RandomList(weights)];
    }

    /// <summary>Draws every chest's prize and credits its pack before anything shows.</summary>
    public void ClaimReward()
    {
        Drawn.Clear();
        Array.Clear(Shown);
        var d = DataGameSave.data;
        for (var i = 0; i < amountChestCount; i++)
        {
            // Null comes back only for an empty table, and the table does not change during the
            // loop, so this stops at the first chest or not at all.
            if (GetItemReward(list) is not { } prize) break;
            Drawn.Add(prize);
            foreach (var item in Pack(prize))
            {
                // With no save loaded, or for an item that is neither coin nor tool, nothing is
                // credited; the prize stays in Drawn and its chest still opens.
                if (d is null || Wallet.CoinOrTool(item.type) is not { } kind) continue;
                Wallet.Grant(kind, item.amount, "reward_challenge", "reward_challenge", WalletShow.Held);
            }
        }
        // The prizes are the player's from here on, whatever happens to the popup.
        DataGameSave.SaveToLocal();
        // Hides the totals so that a kind appears only once Fly sends it something.
        foreach (var chip in rewardContainer) chip?.GameObject.SetActive(false);
        buttonDelayShow?.SetActive(false);
        StartCoroutine(Reveal());
    }

    /// <summary>
    /// An unknown pack gives an empty array, so its chest opens with nothing in it. Crediting and
    /// showing both read packs through here, which keeps the two in step.
    /// </summary>
    private static PrizePack[] Pack(RewardChallengePrize prize) =>
        ConfigManager.Instance?.GetResourcePack(prize.resourcepackID) ?? Array.Empty<PrizePack>();

    private IEnumerator Reveal()
    {
        for (var i = 0; i < Drawn.Count; i++)
        {
            // Two loops of 0.3 seconds, up and back, take 0.6 in all. That ends within the 0.8
            // second wait below, so each pulse starts from the chest's normal size.
            chestRect?.DOScale(1.1f, timeDelayBetweenObject * 0.5f).SetEase(Ease.OutSine).SetLoops(2, LoopType.Yoyo).SetLink(GameObject);
            // Counts the chests still closed after this one: with three chests the label reads 2,
            // 1, 0.
            if (amountChestTxt is not null) amountChestTxt.Text = (amountChestCount - i - 1).ToString(CultureInfo.CurrentCulture);
            Sounds.Play(Sounds.Sfx_Tap, 1f);
            foreach (var item in Pack(Drawn[i]))
            {
                var k = item.type switch { GiftType.Coin => 0, GiftType.Hammer => 1, GiftType.Hand => 2, GiftType.Swap => 3, _ => -1 };
                if (k >= 0) Fly(k, item.amount);
            }
            // With the default times this waits 0.8 seconds against a flight of 0.5, so a chest's
            // items land before the next chest opens or the home button shows. Keep that margin
            // when changing either time.
            yield return new WaitForSeconds(timeDelayBetweenObject + 0.2f);
        }
        buttonDelayShow?.SetActive(true);
        Wallet.RevealAtOnce(WalletItem.Coin);
    }

    /// <summary>
    /// The order is shared by rewardContainer, Shown, and the indexes chosen in Reveal; a change
    /// here must be made in all of them.
    /// </summary>
    private static readonly string[] Icons = { "coin", "hammer", "hand", "shuffle" };

    private void Fly(int k, int amount)
    {
        var chip = rewardContainer[k];
        if (chip is null || iconStart is null) return;
        chip.GameObject.SetActive(true);
        var icon = UiKit.Image("Flying " + Icons[k], iconStart, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), Icons[k]);
        // Moves in world space because the icon hangs under the chest and the total under another
        // parent.
        icon.Transform.DOMove(chip.Transform.Position, timeAnimEachObject).SetEase(Ease.InBack).SetLink(icon.GameObject).OnComplete(() =>
        {
            // Added on landing, so the figure changes as the icon arrives. Hammers of 1 and then 2
            // read "x1" and then "x3", while coins show the bare number.
            Shown[k] += amount;
            var total = Shown[k].ToString(CultureInfo.CurrentCulture);
            chip.SetData(Icons[k], k == 0 ? total : "x" + total);
            icon.GameObject.SetActive(false);
        });
    }

    /// <summary>Home, with an interstitial request whatever the run started with.</summary>
    public void GoHome()
    {
        if (_leaving || Scenes.IsSwitching) return;
        _leaving = true;
        LoadingScreenManager.SwitchTo(SceneName.Home);
        GameStatics.AdWhere = "in_popup_reward_endless";
        ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
    }

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupRewardChallenge>("Popup Reward Challenge", new Vector2(960, 1100), "");
        var p = (PopupRewardChallenge)parts.Popup;
        p.Localise(parts.Title, "challenge_reward_title");
        var panel = parts.Panel;
        var chest = UiKit.Image("Chest", panel, center, new Vector2(0, 240), new Vector2(300, 300), "chestSpriteNormal");
        chest.PreserveAspect = true;
        p.chestRect = chest.RectTransform;
        // The same rectangle as chestRect, so items start from the middle of the chest that
        // pulses.
        p.iconStart = chest.RectTransform;
        p.amountChestTxt = UiKit.Label("Chests Left", chest.RectTransform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(110, 90), "0", 60, Color.White, outline: true);
        var row = UiKit.Rect("Totals", panel).Place(center, new Vector2(0, -110), new Vector2(900, 200));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (var k = 0; k < 4; k++)
        {
            var chip = Templates.Instantiate(RewardContainer.TemplatePath, row)?.GetComponent<RewardContainer>();
            chip?.SetData(Icons[k], "");
            // A chip that could not be built stays null in its slot; ClaimReward and Fly skip it,
            // and the prize is still credited.
            p.rewardContainer[k] = chip;
        }
        var home = UiKit.Button("Home", panel, center, new Vector2(0, -380), new Vector2(420, 140), "", UiKit.GreenTop, UiKit.GreenBottom, p.GoHome);
        p.Localise(home, "button_home");
        p.MainButton = home;
        // ClaimReward hides this button and Reveal shows it again, so it cannot be tapped while
        // the chests are opening.
        p.buttonDelayShow = home.GameObject;
        return parts.Finish();
    }
}
