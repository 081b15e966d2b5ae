using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>
/// The full board of a Halloween level: what it still asks for (tiles, spiders, pumpkins), a revive for a
/// rewarded advertisement that clears a few stacks, and Home. Holds the board while it shows; every loss
/// opens it again with the same offer.
/// </summary>
public sealed partial class PopupOutOfMoveHalloween : RevivePopup
{
    public static PopupOutOfMoveHalloween? _Instance => PopupHost.Get<PopupOutOfMoveHalloween>();

    private Action? _onrevive;
    private bool changeScene;
    private TextLabel? amountClearTxt;
    private readonly List<RewardContainer> rewardContainers = new();
    private static readonly object Requested = new();

    /// <summary>A loss while the popup is open hands over its revive and shows the same offer.</summary>
    public static void Show(Action? onrevive, int score) =>
        Request<PopupOutOfMoveHalloween>(TemplatePath, Requested, (p, opened) =>
        {
            _ = score;
            p._onrevive = onrevive;
            if (opened) p.Init();
        });

    /// <summary>The level was won after all: the offer closes unpaid.</summary>
    public static void CloseWithoutPayment()
    {
        if (_Instance is not { IsOpen: true } p) return;
        p._onrevive = null;
        p.Disappear();
    }

    // No popup follows this one (its ways out leave the scene or go back to the board), so the coin
    // counter goes back at every close, whatever else holds the board then.
    protected override bool CountersFree() => true;

    // Its revive is an advertisement's only: no ticket counter over it.
    protected override bool ShowsTickets => false;

    public void Init()
    {
        if (amountClearTxt is not null)
        {
            var text = LocalizeManager.Text("halloween_revive_clear");
            try { amountClearTxt.Text = string.Format(CultureInfo.CurrentCulture, text, GameRemoteConfigValues.revive_stack_remove); }
            catch (FormatException) { amountClearTxt.Text = text; }
        }
        foreach (var chip in rewardContainers) chip.GameObject.SetActive(false);
        var board = GameplayManager.Instance;
        var k = 0;
        if (board is not null)
        {
            var sprites = AssetManager.Instance?.spriteConfig;
            if (board.RequirePiece > 0)
                Chip(ref k, IntroduceItem.Dodu, Math.Max(0, board.RequirePiece - board.EarnedPiece), null);
            if (board.Progress.Ice > 0) Chip(ref k, IntroduceItem.Ice, board.Progress.Ice, sprites?.halloweenObstacleSpider);
            if (board.Progress.WoodenBar > 0) Chip(ref k, IntroduceItem.Barrier, board.Progress.WoodenBar, sprites?.HalloweenObstaclePumpkin);
        }
    }

    private void Chip(ref int k, IntroduceItem kind, int amount, string? sprite)
    {
        if (k >= rewardContainers.Count) return;
        var chip = rewardContainers[k++];
        chip.GameObject.SetActive(true);
        chip.SetReward(kind, amount, true);
        if (sprite is not null && chip.rewardImg is not null) chip.rewardImg.Sprite = sprite;
    }

    /// <summary>The kinds of the chips shown, in order (for a look from outside).</summary>
    public IEnumerable<string?> ChipSprites => rewardContainers.Where(c => c.GameObject.ActiveSelf).Select(c => c.rewardImg?.Sprite);

    public void OnRevive()
    {
        if (!CanAct) return;
        GameStatics.AdWhere = "rw_popup_out_of_move_halloween";
        ZelAdManager.ShowRewarded(() =>
        {
            if (_onrevive is { } revive)
            {
                revive();
                Disappear();
                _onrevive = null;
            }
            ReleaseBoard();
            var n = DataHelper.GetInt(ZelAnalyticsManager.HALLOWEEN_CONTINUE_REVIVE, 0) + 1;
            DataHelper.SetInt(ZelAnalyticsManager.HALLOWEEN_CONTINUE_REVIVE, n);
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ZelAnalyticsManager.HALLOWEEN_CONTINUE_REVIVE, n));
            ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.HALLOWEEN_CONTINUE_REVIVE);
        }, "DefaultRewardedVideo");
    }

    public void GoHome()
    {
        if (changeScene) return;
        changeScene = true;
        GameStatics.AdWhere = "in_popup_out_of_move_halloween";
        if (GameStatics.USE_TICKET_HALLOWEEN) ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        LoadingScreenManager.SwitchTo(SceneName.Home);
    }
}
