using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The lucky wheel: eight prize slots, one free spin per local day, and spins for coins, an advertisement
/// or a skip ticket at any time. A spin draws a prize by weight, turns the wheel four seconds so that the
/// slot stops under the pointer, shows the prize two seconds and hands it over. The prize is put into the
/// save record with the spin's payment, before the wheel turns: a quit during the spin keeps both.
/// </summary>
public sealed partial class PopupLuckyWheel : ProgressionPopup
{
    public static PopupLuckyWheel? Instance => PopupHost.Get<PopupLuckyWheel>();

    public const float SpinSeconds = 4f, PreviewSeconds = 2f, SlotDegrees = 45f;

    // The view, set by the template.
    public RectTransform? _objWheel;
    private Image?[] lightBolt = Array.Empty<Image?>();
    public Color[] lightBoltAnimImg = { new(0.55f, 0.4f, 0.3f), new(1f, 0.95f, 0.55f) };
    private float timeIdleBoltAnim = 0.25f;
    private Routine? _effectLight;
    public RectTransform? _arrow;
    public GameObject? rewardGroup;
    private Image? rewardImg;
    private TextLabel? rewardAmount;
    private Image? rewardBg;
    private ButtonCustom? closeBtn;
    public WheelSlot[] giftContainer = Array.Empty<WheelSlot>();
    private GameObject? btnAdLoading;
    public ButtonCustom? btnSpin;
    private SkipTicketButton? playWithSkipTicket;
    private ButtonCustom?[] arrayBtnSpin = Array.Empty<ButtonCustom?>();
    private TextLabel? resetInTxt;
    private TextLabel? priceTxt;
    private List<LuckyWheelPrize> _data = new();
    public int _rewardIndex;

    private Tween? _wheelTween;
    private long _shownSecond = long.MinValue;
    private bool? _shownFree;

    /// <summary>True from the start of a spin until its prize has been shown.</summary>
    public bool Spinning { get; private set; }

    protected override bool EmptiesStack => true;

    // A spin for a ticket: the counter shows over it. At home its "+" would open the shop tab under the wheel.
    protected override bool ShowsTickets => true;

    protected override bool TicketShopButton => Scenes.Current != SceneName.Home;

    public static void Show(Action? onClose) => PopupHost.Open<PopupLuckyWheel>(TemplatePath, onClose, p => p.SetUp());

    private static DataGameInit D => DataGameSave.Loaded;

    /// <summary>Whether the day's free spin is there: the clock has reached the stamp set by the last one.</summary>
    public static bool FreeReady(DateTime now) => (now - D.resetLuckyWheel).TotalSeconds >= 0;

    protected override void OnShown() => PlayIdle();

    private void SetUp()
    {
        FirstVisits.MarkSeen("BoolLuckyWheel");
        Counters.Coins?.Lift(Transform);
        _data = (ConfigManager.Instance?.luckyWheelConfig.config ?? new List<LuckyWheelPrize>()).OrderBy(r => r.order).ToList();
        for (var i = 0; i < giftContainer.Length; i++)
        {
            if (i >= _data.Count)
            {
                giftContainer[i].SetData(null, "");
                continue;
            }
            var row = _data[i];
            giftContainer[i].SetData(Sprite(row.type), AmountText(row, "x"));
        }
        if (priceTxt is not null) priceTxt.Text = GameRemoteConfigValues.coin_spend_spin.ToString(CultureInfo.InvariantCulture);
        _shownFree = null;
        RefreshFree(Clock.Now);
        if (!Spinning) IdleRotation();
    }

    private static string? Sprite(GiftType type) => AssetManager.Instance?.spriteConfig.GetSpriteRewardLuckyWheel(type) ?? type.ToString();

    private static string AmountText(LuckyWheelPrize row, string x) =>
        (row.type == GiftType.Coin ? "" : x) + row.amount.ToString(CultureInfo.InvariantCulture);

    // The wheel turns on by itself at 150 degrees a second while no spin runs.
    private void IdleRotation()
    {
        if (_objWheel is null) return;
        _wheelTween?.Kill();
        var t = _objWheel;
        var z = Normalise(t.LocalEulerAngles.Z);
        t.LocalEulerAngles = new Vector3(0, 0, z);
        _wheelTween = t.DOLocalRotate(new Vector3(0, 0, z + SlotDegrees), 0.3f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .SetLink(GameObject).OnComplete(IdleRotation);
    }

    public static float Normalise(float degrees) => ((degrees % 360f) + 360f) % 360f;

    protected override void Update()
    {
        if (!IsOpen) return;
        RefreshFree(Clock.Now);
        TickPointer();
    }

    // The free spin, or the countdown to it with the advertisement and ticket spins in its place.
    private void RefreshFree(DateTime now)
    {
        var free = FreeReady(now);
        if (free != _shownFree)
        {
            _shownFree = free;
            btnSpin?.GameObject.SetActive(free);
            btnAdLoading?.SetActive(!free);
            resetInTxt?.GameObject.SetActive(!free);
            playWithSkipTicket?.SetEnable(!free);
            _shownSecond = long.MinValue;
        }
        if (free || resetInTxt is null) return;
        var left = QuestPeriod.NextMidnight(now) - now;
        if (left > TimeSpan.FromDays(1)) left = TimeSpan.FromDays(1);
        var second = (long)left.TotalSeconds;
        if (second == _shownSecond) return;
        _shownSecond = second;
        resetInTxt.Text = PopupDailyReward.LadderClockText(LocalizeManager.Text("spin_reset_countdown"), left);
    }

    // ---- the four ways to spin

    public void FreeSpin()
    {
        var now = Clock.Now;
        if (Spinning || !FreeReady(now)) return;
        D.resetLuckyWheel = QuestPeriod.NextMidnight(now);
        ZelAnalyticsManager.LogEvent("luckyspin_spinfree");
        if (Scenes.Current == SceneName.Gameplay) ZelAnalyticsManager.LogEvent("luckyspin_gameplay_free");
        DataGameSave.CheckWeeklyQuest(QuestType.Quest_Spin, 1);
        Spin(rewarded: false);
    }

    public void SpinWithCoin()
    {
        if (Spinning) return;
        var price = (int)GameRemoteConfigValues.coin_spend_spin;
        if (DataGameSave.Coin < price)
        {
            if (!FeatureEntries.Shop.Open(false)) ZelLog.LogWMsg("lucky wheel: too few coins and no shop to open", ZelFunctionLogs.Game);
            return;
        }
        Wallet.Spend(WalletItem.Coin, price, "lucky_spin");
        ZelAnalyticsManager.LogEvent("luckyspin_spincoin");
        var count = DataHelper.GetInt("luckyspin_spincoin_", 0) + 1;
        DataHelper.SetInt("luckyspin_spincoin_", count);
        ZelAnalyticsManager.LogEvent("luckyspin_spincoin_" + count.ToString(CultureInfo.InvariantCulture));
        if (Scenes.Current == SceneName.Gameplay)
        {
            var n = ++D.amountCoinSpinLuckyWheel;
            ZelAnalyticsManager.LogEvent("luckyspin_gameplay_coin");
            ZelAnalyticsManager.LogEvent("luckyspin_gameplay_coin_" + n.ToString(CultureInfo.InvariantCulture));
        }
        DataGameSave.CheckWeeklyQuest(QuestType.Quest_Spin, 1);
        Spin(rewarded: false);
    }

    public void SpinWithAd()
    {
        if (Spinning) return;
        GameStatics.AdWhere = ProgressionGrants.AdPlace("lucky_spin");
        ZelAdManager.ShowRewarded(() =>
        {
            if (Spinning || !IsOpen || Closing) return;
            if (Scenes.Current == SceneName.Gameplay)
            {
                var n = ++D.amountAdSpinLuckyWheel;
                ZelAnalyticsManager.LogEvent("luckyspin_gameplay_reward");
                ZelAnalyticsManager.LogEvent("luckyspin_gameplay_reward_" + n.ToString(CultureInfo.InvariantCulture));
            }
            ZelAnalyticsManager.LogEvent("luckyspin_spinRW");
            var count = DataHelper.GetInt("luckyspin_spinRW_", 0) + 1;
            DataHelper.SetInt("luckyspin_spinRW_", count);
            ZelAnalyticsManager.LogEvent("luckyspin_spinRW_" + count.ToString(CultureInfo.InvariantCulture));
            DataGameSave.CheckWeeklyQuest(QuestType.Quest_Spin, 1);
            Spin(rewarded: true);
        }, "Home");
    }

    public void SpinWithSkipTicket()
    {
        if (Spinning) return;
        GameStatics.AdWhere = ProgressionGrants.AdPlace("lucky_spin");
        SkipTicketManager.Ensure().UseTicket(() =>
        {
            if (Spinning || !IsOpen || Closing) return;
            DataGameSave.CheckWeeklyQuest(QuestType.Quest_Spin, 1);
            Spin(rewarded: true);
        }, ProgressionGrants.TicketPlace("lucky_spin"));
    }

    /// <summary>Does nothing: the spin buttons each name their way.</summary>
    public void OnSpin() { }

    /// <summary>The slot the weights draw (index in <see cref="_data"/>): 0 when every weight is 0 or the table is empty.</summary>
    public static int Draw(IReadOnlyList<LuckyWheelPrize> rows)
    {
        if (rows.Count == 0) return 0;
        var weights = new int[rows.Count];
        var sum = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            weights[i] = Math.Max(0, rows[i].factor);
            sum += weights[i];
        }
        return sum <= 0 ? 0 : MonoHelper.RandomList(weights);
    }

    /// <summary>The wheel's resting angle for a slot: its middle under the pointer, two turns and one more ahead.</summary>
    public static float TargetAngle(int slot) => slot * SlotDegrees + SlotDegrees / 2 + 1080f;

    private void Spin(bool rewarded)
    {
        Spinning = true;
        Grey(true);
        _wheelTween?.Kill();
        var index = Draw(_data);
        var row = index < _data.Count ? _data[index] : null;
        _rewardIndex = row is null ? 0 : Math.Clamp(row.order - 1, 0, 7);
        if (rewardAmount is not null) rewardAmount.Text = row is null ? "" : AmountText(row, "X");
        if (rewardImg is not null && row is not null) rewardImg.Sprite = Sprite(row.type);
        PlaySpin();
        GameStatics.IsAnimating = true;
        if (closeBtn is not null) closeBtn.UIEffect = true;
        var itemType = rewarded ? "lucky_spin_rw" : "lucky_spin";
        if (row is not null) ProgressionGrants.Grant(new PrizePack(row.type, row.amount), itemType, itemType, Vector3.Zero, WalletShow.Held);
        DataGameSave.SaveToLocal();
        if (_objWheel is not { } wheel)
        {
            Landed(row);
            return;
        }
        wheel.LocalEulerAngles = new Vector3(0, 0, Normalise(wheel.LocalEulerAngles.Z));
        _wheelTween = wheel.DOLocalRotate(new Vector3(0, 0, TargetAngle(_rewardIndex)), SpinSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.OutCubic).SetLink(GameObject).OnComplete(() => Landed(row));
        ZelAnalyticsManager.LogEvent("luckyspin_spin");
    }

    // The wheel has stopped: the prize shows, flies to its counter, and two seconds later the wheel idles again.
    private void Landed(LuckyWheelPrize? row)
    {
        rewardGroup?.SetActive(true);
        Fade(0.85f);
        if (row is not null && Wallet.CoinOrTool(row.type) is { } item)
        {
            var from = rewardImg?.Transform.Position ?? Transform.Position;
            if (row.type == GiftType.Coin) Wallet.Reveal(item, from, ProgressionGrants.Icons(row.type));
            else
            {
                Sounds.Play(Sounds.Sfx_claim_item, 1f);
                Wallet.Reveal(item, from, ProgressionGrants.AtHome ? ProgressionGrants.Icons(row.type) : 0);
            }
        }
        Tween.DelayedCall(PreviewSeconds, () =>
        {
            rewardGroup?.SetActive(false);
            Fade(0);
            GameStatics.IsAnimating = false;
            Spinning = false;
            PlayIdle();
            if (closeBtn is not null) closeBtn.UIEffect = false;
            IdleRotation();
            Grey(false);
        }, ignoreTimeScale: true).SetLink(GameObject);
    }

    private void Fade(float alpha)
    {
        if (rewardBg is not { } bg) return;
        Tween.To(() => bg.Color.A, a => bg.Color = bg.Color.WithAlpha(a), alpha, 0.35f).SetTarget(bg).SetUpdate(true).SetLink(GameObject);
    }

    private void Grey(bool grey)
    {
        foreach (var b in arrayBtnSpin)
            if (b is not null) b.UIEffect = grey;
    }

    // ---- the rim lights and the pointer

    public void PlayIdle() => Lights(IdleLights());

    public void PlaySpin() => Lights(Flash(0.2f, invert: false));

    public void PlayReward() => Lights(Flash(0.1f, invert: true));

    private void Lights(IEnumerator pattern)
    {
        if (_effectLight is not null) StopCoroutine(_effectLight);
        _effectLight = GameObject.ActiveInHierarchy ? StartCoroutine(pattern) : null;
    }

    private IEnumerator IdleLights()
    {
        var lit = false;
        while (true)
        {
            for (var i = 0; i < lightBolt.Length; i++)
                if (lightBolt[i] is { } l) l.Color = lightBoltAnimImg[(i % 2 == 0) == lit ? 1 : 0];
            yield return new WaitForSeconds(timeIdleBoltAnim);
            lit = !lit;
        }
    }

    private IEnumerator Flash(float step, bool invert)
    {
        var lit = false;
        while (true)
        {
            foreach (var l in lightBolt)
                if (l is not null) l.Color = lightBoltAnimImg[lit != invert ? 1 : 0];
            yield return new WaitForSeconds(step);
            lit = !lit;
        }
    }

    private int _pegSector = int.MinValue;
    private float _tickDelay = 0.5f;
    private Tween? _arrowTween;

    // A peg passes the pointer each time the wheel crosses a slot's edge, while it idles as while it spins:
    // one tick, after the first half second.
    private void TickPointer()
    {
        if (_objWheel is null) return;
        _tickDelay -= Time.DeltaTime;
        var sector = (int)MathF.Floor(_objWheel.LocalEulerAngles.Z / SlotDegrees);
        if (sector == _pegSector) return;
        var first = _pegSector == int.MinValue;
        _pegSector = sector;
        if (first || _tickDelay > 0) return;
        SetEffect();
    }

    /// <summary>The pointer's tick: a haptic, the tick sound and a small swing, unless the last swing still runs.</summary>
    public void SetEffect()
    {
        if (_arrow is null || (_arrowTween is not null && _arrowTween.IsActive())) return;
        VibrationManager.OnVibrateValue(HapticKind.Selection);
        Sounds.Play(Sounds.Sfx_Spin_Wheel, 1f);
        var arrow = _arrow;
        var seq = Tween.Sequence();
        seq.Append(arrow.DOLocalRotate(new Vector3(0, 0, -10), 0.035f));
        seq.Append(arrow.DOLocalRotate(Vector3.Zero, 0.035f));
        seq.SetLink(GameObject);
        _arrowTween = seq;
    }

    protected override void OnClosing()
    {
        if (_effectLight is not null) StopCoroutine(_effectLight);
        _effectLight = null;
    }

    protected override void Closed()
    {
        _wheelTween?.Kill();
        Counters.Coins?.PutBack();
    }

    protected override void OnDestroy()
    {
        if (Spinning) GameStatics.IsAnimating = false;
        base.OnDestroy();
    }
}
