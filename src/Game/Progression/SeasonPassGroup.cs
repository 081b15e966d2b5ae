using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The season pass button of the home screen and the level: the stage being worked on, a bar toward it,
/// a level-up animation for every stage passed since the last refresh, and a pulse while a reward waits.
/// It also prepares the pass's claim records. Hidden for the scene when the season is over or the level
/// is below the pass's unlock.
/// </summary>
public sealed partial class SeasonPassGroup : Singleton<SeasonPassGroup>
{
    private TextLabel? levelSeasonPassTxt;
    private TextLabel? progressSeasonPassTxt;
    private RectTransform? progressBarRect;
    private RectTransform? levelTxtBg;
    private int currentLevelAnim;
    private int amountLevelUP;
    private ButtonCustom? seasonPassBtn;
    private Image? seasonPassShiny;
    private GameObject? fxLevelUp;
    private bool initFirstTime;

    /// <summary>Level-up steps played in this scene.</summary>
    public int LevelUpsPlayed { get; private set; }

    private float BarWidth => progressBarRect?.Size.X ?? 0;

    /// <summary>Whether the button pulses and shines: a reward can be claimed.</summary>
    public bool Highlighted => seasonPassBtn is { Anim: true };

    // Points added anywhere (a level's clears, the pass's own screen) move the bar while the button exists.
    protected override void Awake()
    {
        base.Awake();
        DataGameSave.OnSeasonPointsChanged += SetLevelSeasonPass;
    }

    protected override void OnDestroy()
    {
        DataGameSave.OnSeasonPointsChanged -= SetLevelSeasonPass;
        base.OnDestroy();
    }

    protected override void Start()
    {
        var d = DataGameSave.data;
        if (d is null || GameStatics.END_VIP_PASS_V1 || d.level < GameRemoteConfigValues.vippass_v1_level_unlock)
        {
            GameObject.SetActive(false);
            return;
        }
        SetLevelSeasonPass();
        CheckInitSeasonPass();
        CheckHaveRewardCanClaim();
    }

    private static SeasonPassConfig[] Stages => ConfigManager.Instance?.vipPassV1Config ?? Array.Empty<SeasonPassConfig>();

    /// <summary>The number of stages reached, counting from the first: the first stage whose threshold is above the points.</summary>
    public static int StagesReached(int points, SeasonPassConfig[] stages)
    {
        for (var i = 0; i < stages.Length; i++)
            if (points < stages[i].point) return i;
        return stages.Length;
    }

    /// <summary>The share of the way from the last stage reached to the next, 0 to 1.</summary>
    public static float Fraction(int points, SeasonPassConfig[] stages, int reached)
    {
        if (reached >= stages.Length) return 1;
        var from = reached == 0 ? 0 : stages[reached - 1].point;
        var span = stages[reached].point - from;
        return span <= 0 ? 1 : Math.Clamp((points - from) / (float)span, 0, 1);
    }

    public void SetLevelSeasonPass()
    {
        var d = DataGameSave.data;
        var stages = Stages;
        if (d is null || stages.Length == 0) return;
        var points = d.vipPassV1Point;
        var count = stages.Length;
        var k = StagesReached(points, stages);
        if (initFirstTime && k > currentLevelAnim) amountLevelUP += k - currentLevelAnim;
        initFirstTime = true;
        currentLevelAnim = k;
        if (k == count)
        {
            SetStage(count);
            if (progressBarRect is not null)
            {
                TweenManager.Kill(progressBarRect);
                progressBarRect.AnchoredPosition = progressBarRect.AnchoredPosition with { X = 0 };
            }
            SetPoints(points, -1);
            return;
        }
        SetStage(k + 1);
        SetPoints(points, stages[k].point);
        var target = Fraction(points, stages, k) * BarWidth - BarWidth;
        if (amountLevelUP <= 0)
        {
            progressBarRect?.DOAnchorPosX(target, 0.5f).SetLink(GameObject);
            return;
        }
        SetStage(currentLevelAnim - amountLevelUP < count ? currentLevelAnim - amountLevelUP + 1 : count);
        AnimProgressBarLevelUP();
    }

    public void AnimProgressBarLevelUP()
    {
        if (progressBarRect is not { } bar || TweenManager.IsTweening(bar)) return;
        CheckHaveRewardCanClaim();
        bar.DOAnchorPosX(0, 0.5f).SetLink(GameObject).OnComplete(() =>
        {
            bar.AnchoredPosition = bar.AnchoredPosition with { X = -BarWidth };
            var before = amountLevelUP;
            amountLevelUP--;
            LevelUpsPlayed++;
            var count = Stages.Length;
            SetStage(currentLevelAnim - before + 1 < count ? currentLevelAnim - amountLevelUP + 1 : count);
            if (levelTxtBg is not null)
            {
                levelTxtBg.LocalScale = Vector3.One;
                levelTxtBg.DOScale(1.1f, 0.25f).SetLoops(2, LoopType.Yoyo).SetLink(levelTxtBg.GameObject);
            }
            if (fxLevelUp is not null)
            {
                fxLevelUp.SetActive(false);
                fxLevelUp.SetActive(true);
            }
            if (amountLevelUP <= 0) SetLevelSeasonPass();
            else AnimProgressBarLevelUP();
            Sounds.Play(Sounds.Sfx_vippass_v1_level_up);
        });
    }

    /// <summary>Makes the claim records for every stage of the table; entries already there are never changed.</summary>
    public static void CheckInitSeasonPass()
    {
        var d = DataGameSave.data;
        if (d is null) return;
        d.vipPassV1PassSave ??= new Dictionary<int, bool>();
        d.vipPassV1PassPremiumSave ??= new Dictionary<int, bool>();
        foreach (var stage in Stages)
        {
            d.vipPassV1PassSave.TryAdd(stage.id, false);
            d.vipPassV1PassPremiumSave.TryAdd(stage.id, false);
        }
    }

    /// <summary>Whether any reached stage still has a reward to claim on a track the player has.</summary>
    public static bool AnyClaimable(DataGameInit d)
    {
        var stages = Stages;
        for (var i = 0; i < stages.Length && d.vipPassV1Point >= stages[i].point; i++)
        {
            var id = i + 1;
            if (!Claimed(d.vipPassV1PassSave, id) || (d.vipPassV1Subcription && !Claimed(d.vipPassV1PassPremiumSave, id))) return true;
        }
        return false;
    }

    /// <summary>A claim mark, false for a stage the records do not hold yet.</summary>
    public static bool Claimed(Dictionary<int, bool>? marks, int id) => marks is not null && marks.TryGetValue(id, out var v) && v;

    public void CheckHaveRewardCanClaim()
    {
        var on = DataGameSave.data is { } d && AnyClaimable(d);
        if (seasonPassBtn is not null) seasonPassBtn.Anim = on;
        if (seasonPassShiny is not null) seasonPassShiny.Shine = on;
    }

    public void OnSeasonPass() => PopupSeasonPassV2.Show(null);

    private int _shownStage = -1;

    private void SetStage(int stage)
    {
        if (levelSeasonPassTxt is null || stage == _shownStage) return;
        _shownStage = stage;
        levelSeasonPassTxt.Text = stage.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stage number shown now.</summary>
    public int ShownStage => _shownStage;

    private void SetPoints(int points, int goal)
    {
        if (progressSeasonPassTxt is null) return;
        progressSeasonPassTxt.Text = goal < 0
            ? points.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", points, goal);
    }

    /// <summary>The bar's fill now, 0 to 1.</summary>
    public float ShownFraction => progressBarRect is null || BarWidth <= 0 ? 0 : 1 + progressBarRect.AnchoredPosition.X / BarWidth;
}
