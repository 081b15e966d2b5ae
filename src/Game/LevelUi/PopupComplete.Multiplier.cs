using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// The multiplier arrow: it sweeps over seven zones worth x2 to x5 and back; the reward button's label shows
// the level's coins times the zone under it, and an advertisement or a ticket pays that many.
public sealed partial class PopupComplete
{
    /// <summary>The sweep's ends on the arrow's anchored x axis, and its seconds one way.</summary>
    public const float ArrowFrom = 40, ArrowTo = 694, ArrowSweep = 1f;

    /// <summary>Seconds from the opening to the arrow's first move.</summary>
    public const float ArrowDelay = 1f;

    /// <summary>The inline coin in front of the multiplied total.</summary>
    public const string CoinSprite = "<sprite=\"icon system coin 1\" index=0>";

    /// <summary>The running arrow sweep, or none.</summary>
    public Tween? _tweenArrow => Bar.Sweep;

    private RectTransform? _arrow;
    private readonly RectTransform?[] doduReaward = new RectTransform?[7];
    private RectTransform? fxDoduReward;

    /// <summary>The multiplier under the arrow; 2 before its first move, the zone under its start point.</summary>
    public int BonusValue => Bar.Value;

    private MultiplierArrow? _multiplier;
    private MultiplierArrow Bar => _multiplier ??= new MultiplierArrow(ArrowFrom, ArrowTo, ArrowSweep, x => Zone(x).Multiplier, SetValueBonus);

    /// <summary>True while the arrow sweeps.</summary>
    public bool ArrowSweeping => Bar.Sweeping;

    /// <summary>True while the arrow's delayed start is still to come.</summary>
    public bool ArrowPending => Bar.Pending;

    /// <summary>The arrow's anchored x.</summary>
    public float ArrowX => _arrow?.AnchoredPosition.X ?? 0;

    /// <summary>The reward button's label.</summary>
    public string AdRewardText => adCoinRewardTxt?.Text ?? "";

    /// <summary>The zone marker the highlight sits on (0 = x2 left ... 6 = x2 right).</summary>
    public int HighlightedZone { get; private set; }

    /// <summary>The multiplier and marker of an arrow position: the left marker at or below a zone's left bound.</summary>
    public static (int Multiplier, int Marker) Zone(float x)
    {
        if (x <= 127) return (2, 0);
        if (x >= 607) return (2, 6);
        if (x <= 216) return (3, 1);
        if (x >= 516) return (3, 5);
        if (x <= 306) return (4, 2);
        if (x >= 426) return (4, 4);
        return (5, 3);
    }

    /// <summary>The arrow back at its start with the level's coins on the label; it sets off after its delay.</summary>
    private void RewindArrow()
    {
        Bar.Rewind();
        SetValueBonus(ArrowFrom);
        Bar.StartAfter(ArrowDelay, GameObject, () => !canClaim && IsOpen);
    }

    /// <summary>Stops the arrow where it is and drops a start still to come.</summary>
    private void KillArrow() => Bar.Stop();

    /// <summary>One step of the arrow: its place, the zone's multiplier, the highlight and the label.</summary>
    public void SetValueBonus(float value)
    {
        var changed = Bar.Move(_arrow, value);
        var marker = Zone(value).Marker;
        HighlightedZone = marker;
        if (fxDoduReward is not null && doduReaward[marker] is { } zone)
        {
            fxDoduReward.SizeDelta = marker == 3 ? new Vector2(150, 159) : new Vector2(112, 130);
            fxDoduReward.AnchoredPosition = zone.AnchoredPosition;
        }
        if (Bar.LabelDue() && adCoinRewardTxt is not null)
            adCoinRewardTxt.Text = CoinSprite + (BonusValue * amountCoinEarned).ToString(CultureInfo.CurrentCulture);
        if (changed) Sounds.Play(Sounds.Sfx_Coin, 0.75f);
    }

    /// <summary>The reward button's advertisement face: a rewarded advertisement pays the multiplied coins.</summary>
    public void GoHomeWithAd()
    {
        if (canClaim) return;
        var n = StopForPayment();
        ZelAdManager.ShowRewarded(() => PaidSuccess(n, true), "Gameplay");
    }

    /// <summary>The same button's ticket face: a skip ticket pays the multiplied coins.</summary>
    public void GoHomeWithSkipTicket()
    {
        if (canClaim) return;
        var n = StopForPayment();
        SkipTicketManager.Ensure().UseTicket(() => PaidSuccess(n, false), "popup_completed");
    }

    // The press stops the arrow, and its start if still to come, so the grant pays what the label shows.
    private int StopForPayment()
    {
        KillArrow();
        GameStatics.CAN_INIT_RATING = true;
        GameStatics.AdWhere = string.Format(CultureInfo.InvariantCulture, "rw_popup_completed_x{0}", BonusValue);
        return BonusValue;
    }

    private void PaidSuccess(int n, bool byAd)
    {
        if (canClaim || !IsOpen) return;
        canClaim = true;
        var d = DataGameSave.data!;
        var extra = MultiplierArrow.Extra(amountCoinEarned, n);
        MultiplierArrow.Pay(extra, string.Format(CultureInfo.InvariantCulture, "popup_completed_x{0}", n));
        DataGameSave.CheckWeeklyQuest(QuestType.Quest_Coin, extra);
        // The coin chip counts on to what the player now holds from this level, before it flies off.
        CoinChipTotal = amountCoinEarned + extra;
        coinChip?.AnimRewardAmount(CoinChipTotal, amountCoinEarned);
        ExitSequence(SceneName.Gameplay);
        if (!byAd) return;
        var level = d.level.ToString(CultureInfo.InvariantCulture);
        ZelAnalyticsManager.LogEvent("play_win_doubleRW_" + level);
        ZelAnalyticsManager.LogEvent("play_win_RW_x" + n.ToString(CultureInfo.InvariantCulture));
    }
}
