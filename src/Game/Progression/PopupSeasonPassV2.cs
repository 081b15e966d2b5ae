using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// Season pass V2: a ladder of stages climbed with season points (the tiles cleared on the board). Each
/// reached stage gives a free reward and, once the premium track is bought, a premium one; claim-all
/// takes everything claimable and the reward popup grants it. The countdown runs to the season's end.
/// </summary>
public sealed partial class PopupSeasonPassV2 : Popups
{
    public static PopupSeasonPassV2? Instance => PopupHost.Get<PopupSeasonPassV2>();

    /// <summary>The store's product of the premium track.</summary>
    public const string PassProduct = "SS2Pass";

    internal RectTransform? content;
    internal TextLabel? halloweenClockTxt;
    internal GameObject? ButtonBuySub, ButtonActivatedSub;
    internal RectTransform? topRect, bannerTopRect;
    internal TextLabel? pricePass;
    internal GameObject? cheatSeasonPass;
    public ButtonCustom? claimAllButton;
    public readonly List<SeasonPassCellV2> listSpawnedCell = new();
    private bool init;
    public int CurrentCellID;

    protected override bool HoldsBoard => true;

    protected override bool OffStack => true;

    protected override bool ShowsAtOnce => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Both;

    private string? _shownClockSource;

    public static void Show(Action? onClose) =>
        PopupHost.Open<PopupSeasonPassV2>(TemplatePath, onClose, p => p.Init());


    public override void Appear()
    {
        if (Panel?.Transform is { } t) t.LocalScale = Vector3.One;
        base.Appear();
    }

    private static SeasonPassConfig[] Stages => ConfigManager.Instance?.vipPassV1Config ?? Array.Empty<SeasonPassConfig>();

    private static DataGameInit D => DataGameSave.data!;

    public void Init()
    {
        ZelAdManager.HideBanner();
        if (!DataHelper.GetBool(DataGameSave.PrefFirstTimeShowTutorialSeasonPassV2))
        {
            PopupIntroduceSeasonPassV2.Show();
            DataHelper.SetBool(DataGameSave.PrefFirstTimeShowTutorialSeasonPassV2, true);
        }
        cheatSeasonPass?.SetActive(ZelSDKSettings.Load().TestTool);
        if (pricePass is not null) pricePass.Text = LocalStore.PriceText(PassProduct);
        var active = D.vipPassV1Subcription;
        ButtonBuySub?.SetActive(!active);
        ButtonActivatedSub?.SetActive(active);
        SeasonPassGroup.CheckInitSeasonPass();
        if (!init)
        {
            init = true;
            BuildCells();
        }
        else
        {
            foreach (var cell in listSpawnedCell) cell.SetClaim(afterClaim: false);
            MoveCurrentMarker();
        }
        ScrollToCurrent();
        ShowClaimAll();
    }

    /// <summary>Whether a claim-all would take anything now: a reached stage's free reward, or its premium one with the track active.</summary>
    public bool AnythingToClaim =>
        SeasonPassConfig.AnyDue(Stages, D.vipPassV1Point, D.vipPassV1PassSave, D.vipPassV1PassPremiumSave, D.vipPassV1Subcription);

    // The claim-all button is live only while it would take something; otherwise it is greyed and still.
    private void ShowClaimAll() => claimAllButton?.SetLive(AnythingToClaim);

    private void BuildCells()
    {
        var stages = Stages;
        var points = D.vipPassV1Point;
        var currentFound = false;
        for (var i = 0; i < stages.Length; i++)
        {
            var s = stages[i];
            var cell = PoolManager.Spawn(SeasonPassCellV2.TemplatePath, content).GetComponent<SeasonPassCellV2>()!;
            listSpawnedCell.Add(cell);
            cell.SetData(s.id, AssetManager.CombinePrizePackFromID(s.rewardFree), AssetManager.CombinePrizePackFromID(s.rewardPass), s.point);
            if (points < s.point && !currentFound)
            {
                currentFound = true;
                CurrentCellID = i;
                cell.SetStage(StageLook.Current, SeasonPassGroup.Fraction(points, stages, i));
                cell.ShowPoints(points);
            }
            else cell.SetStage(points < s.point ? StageLook.Ahead : StageLook.Reached);
            if (i == stages.Length - 1) cell.SetLast();
        }
        if (!currentFound && listSpawnedCell.Count > 0)
        {
            CurrentCellID = listSpawnedCell.Count - 1;
            listSpawnedCell[^1].SetStage(StageLook.Current, 1);
        }
    }

    // The current stage moves on as points come in; the stages passed since are shown reached.
    private void MoveCurrentMarker()
    {
        var stages = Stages;
        if (listSpawnedCell.Count == 0) return;
        var points = D.vipPassV1Point;
        var k = SeasonPassGroup.StagesReached(points, stages);
        for (var i = 0; i < listSpawnedCell.Count && i < stages.Length; i++)
        {
            if (i == k)
            {
                listSpawnedCell[i].SetStage(StageLook.Current, SeasonPassGroup.Fraction(points, stages, i));
                listSpawnedCell[i].ShowPoints(points);
            }
            else listSpawnedCell[i].SetStage(i < k ? StageLook.Reached : StageLook.Ahead);
        }
        if (k >= listSpawnedCell.Count)
        {
            CurrentCellID = listSpawnedCell.Count - 1;
            listSpawnedCell[^1].SetStage(StageLook.Current, 1);
        }
        else CurrentCellID = k;
    }

    /// <summary>The list's position that puts the current stage in the middle of the view, held inside the list's ends.</summary>
    public static float ScrollY(float rootHeight, float bannerHeight, int currentCellID, int count)
    {
        var visible = (int)Math.Floor((rootHeight - bannerHeight - 118 - 424) / SeasonPassCellV2.Height);
        var half = visible / 2;
        if (currentCellID - half <= 0) return 0;
        if (currentCellID > count - 1 - half) return Math.Max(0, (count - 1 - visible) * SeasonPassCellV2.Height);
        return (currentCellID - half) * SeasonPassCellV2.Height;
    }

    private void ScrollToCurrent()
    {
        if (content is null) return;
        var rootHeight = ((RectTransform)Transform).Size.Y;
        content.AnchoredPosition = new Vector2(0, ScrollY(rootHeight, bannerTopRect?.Size.Y ?? 0, CurrentCellID, listSpawnedCell.Count));
    }

    public void SetCellAfterBuySub()
    {
        foreach (var cell in listSpawnedCell) cell.SetClaim(afterClaim: true);
        ShowClaimAll();
    }

    public void ClaimAll()
    {
        var d = D;
        var claimed = new List<PrizePack>();
        var preview = new List<PrizePack>();
        foreach (var cell in listSpawnedCell)
        {
            if (d.vipPassV1Point >= cell.Point)
            {
                if (!SeasonPassGroup.Claimed(d.vipPassV1PassSave, cell.cellID))
                {
                    claimed.AddRange(cell.prizeFree);
                    (d.vipPassV1PassSave ??= new())[cell.cellID] = true;
                    CountClaim();
                    ZelAnalyticsManager.LogEvent("vippass_ss2_claim_freepass_stage_" + cell.cellID.ToString(CultureInfo.InvariantCulture));
                }
                if (d.vipPassV1Subcription && !SeasonPassGroup.Claimed(d.vipPassV1PassPremiumSave, cell.cellID))
                {
                    claimed.AddRange(cell.prizePass);
                    (d.vipPassV1PassPremiumSave ??= new())[cell.cellID] = true;
                    CountClaim();
                    ZelAnalyticsManager.LogEvent("vippass_ss2_claim_vippass_stage_" + cell.cellID.ToString(CultureInfo.InvariantCulture));
                }
                cell.SetClaim(afterClaim: true);
            }
            if (!d.vipPassV1Subcription && d.vipPassV1Point >= cell.Point && !SeasonPassGroup.Claimed(d.vipPassV1PassPremiumSave, cell.cellID))
                preview.AddRange(cell.prizePass);
        }
        PopupRewardSeasonPassV2.Show(claimed, preview, null, null);
        SeasonPassGroup.Instance?.CheckHaveRewardCanClaim();
        ShowClaimAll();
    }

    private static void CountClaim()
    {
        const string key = "vippass_ss2_claim_pass_stage";
        var count = DataHelper.GetInt(key, 0) + 1;
        DataHelper.SetInt(key, count);
        ZelAnalyticsManager.LogEvent(key + "_" + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The activation button: the premium track through the store; its grant runs when the purchase goes through.</summary>
    public void BuySubcriptionPass() => BuyPass(() =>
    {
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "iap_pk_[{0}]_place[{1}]", PassProduct,
            Scenes.Current == SceneName.Home ? "HomePopup" : "GamePlayPopup"));
        ZelAnalyticsManager.LogEvent("vippass_ss2_active_stage_" + CurrentCellID.ToString(CultureInfo.InvariantCulture));
    });

    /// <summary>
    /// Buys the premium track, then activates it: the pass is set up again with its premium claims, the
    /// purchase result shows, the widget's marker follows and the sound plays; <paramref name="log"/> says where it was bought.
    /// </summary>
    internal static void BuyPass(Action log) => LocalStore.Purchase(PassProduct, () =>
    {
        D.vipPassV1Subcription = true;
        DataGameSave.SaveToLocal();
        if (Instance is { } pass)
        {
            pass.Init();
            pass.SetCellAfterBuySub();
        }
        FeatureEntries.PurchaseResultSeasonPassV2.Open();
        SeasonPassGroup.Instance?.CheckHaveRewardCanClaim();
        Sounds.Play(Sounds.Sfx_iap_success);
        log();
    }, reason =>
    {
        if (reason == LocalStore.Offline) ZelToast.Show(LocalizeManager.Text("text_core_messege1"));
    });

    public void OnTutorial() => PopupIntroduceSeasonPassV2.Show();

    public void OnClose() => Disappear();

    public void CheatScoreSeasonPass()
    {
        DataGameSave.AddSeasonPoints(100);
        SetCellAfterBuySub();
    }

    protected override void Update()
    {
        if (!IsOpen || halloweenClockTxt is null) return;
        var source = GameStatics.TIME_END_VIP_PASS_V1;
        if (ReferenceEquals(source, _shownClockSource)) return;
        _shownClockSource = source;
        halloweenClockTxt.Text = ClockText(TimeHelper.ParseStringToTimeSpan(source ?? ""));
    }

    /// <summary>The countdown: days and hours, hours and minutes on the last day, the end text once over.</summary>
    public static string ClockText(TimeSpan left)
    {
        if (left.TotalSeconds <= 0) return LocalizeManager.Text("text_desc_end");
        return left.TotalDays >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}d {1}h", left.Days, left.Hours)
            : string.Format(CultureInfo.InvariantCulture, "{0}h {1}m", left.Hours, left.Minutes);
    }

    protected override void Closed()
    {
        if (Scenes.Current == SceneName.Gameplay) ZelAdManager.ShowBanner();
    }
}
