using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>One stage of the Halloween pass: its free and premium rewards, its claim state and its piece of the bar.</summary>
public sealed class SeasonPassHalloweenCell : Component
{
    /// <summary>Height of a cell and of its piece of the bar.</summary>
    public const float CellHeight = 259;

    public TextLabel? stageTxt, claimTxt;
    public ButtonCustom? btnClaim;
    public Image? btnClaimImage;
    public GameObject? uiShiny, claimedFreeCellBg, claimedPassCellBg, lockIcon, progressBarGradient;
    public RectTransform? containerFree, containerPass, progressBar;
    public Image? cellCurrentBG, progressBarImg, shiny;
    public RectMask2D? mask;

    /// <summary>The points against this stage's threshold, shown on the stage being worked on.</summary>
    public GameObject? pointsPill;
    public TextLabel? pointsTxt;
    public string endSprite = "circle_yellow";
    public Color claimAvailableColor = Color.White, claimNotAvailableColor = new(0.85f, 0.85f, 0.85f, 1f);

    public List<PrizePack> prizeFree = new(), prizePass = new();
    public int cellID, Point;

    /// <summary>The claim button looks collectable.</summary>
    public bool Collectable => btnClaim is { canClick: true };

    private static DataGameInit Data => DataGameSave.data!;

    private static int ShownPoints(DataGameInit d) =>
        d.halloweenSeasonPassPoint - (d.passLevelHalloween ? GameConstant.POINT_PER_HALLOWEEN_LEVEL : 0);

    public void SetData(int id, List<PrizePack> prizePacksFree, List<PrizePack> prizePacksPass, int point)
    {
        prizeFree = prizePacksFree;
        prizePass = prizePacksPass;
        cellID = id;
        Point = point;
        ApplyClaimState(ShownPoints(Data), true);
        if (stageTxt is not null)
            stageTxt.Text = string.Format(CultureInfo.CurrentCulture, LocalizeManager.Text("halloween_pass_stage"), id);
        Fill(containerFree, prizeFree);
        Fill(containerPass, prizePass);
    }

    private static void Fill(RectTransform? container, List<PrizePack> items)
    {
        if (container is null) return;
        for (var i = container.ChildCount - 1; i >= 0; i--) GameObject.Destroy(container.GetChild(i).GameObject);
        var sprites = AssetManager.Instance?.spriteConfig;
        for (var i = 0; i < items.Count; i++)
        {
            var obj = Templates.Instantiate(RewardContainer.TemplatePath, container);
            var chip = obj?.GetComponent<RewardContainer>();
            if (chip is null) continue;
            chip.SetData(sprites?.GetSpriteRewardSeasonPassHalloween(items[i].type) ?? items[i].type.ToString(),
                string.Format(CultureInfo.CurrentCulture, "x{0}", items[i].amount));
            if (chip.Transform is RectTransform r)
            {
                r.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
                r.AnchoredPosition = new Vector2((i - (items.Count - 1) / 2f) * 170, 0);
            }
        }
    }

    /// <summary>The claim state for the points shown (the points before a win the map has not yet animated).</summary>
    public void SetClaimButtonStatus() => ApplyClaimState(ShownPoints(Data), true);

    /// <summary>The claim state for the stored points, after a collection.</summary>
    public void InitAfterSetData() => ApplyClaimState(Data.halloweenSeasonPassPoint, false);

    private void ApplyClaimState(int points, bool setShine)
    {
        var d = Data;
        var premium = d.halloweenSeasonPassSubcription;
        var freeDone = HalloweenEvent.Claimed(d.halloweenSeasonPassSave, cellID);
        var passDone = HalloweenEvent.Claimed(d.halloweenSeasonPassPremiumSave, cellID);
        lockIcon?.SetActive(!premium);
        if (points >= Point && !freeDone)
        {
            SetLook(true);
            claimedFreeCellBg?.SetActive(false);
            claimedPassCellBg?.SetActive(false);
            if (setShine && shiny is not null) shiny.Shine = true;
            return;
        }
        SetLook(false);
        claimedFreeCellBg?.SetActive(freeDone);
        claimedPassCellBg?.SetActive(passDone);
        if (setShine && shiny is not null) shiny.Shine = !passDone;
        if (premium && points >= Point && !passDone) SetLook(true);
    }

    private void SetLook(bool collectable)
    {
        if (btnClaimImage is not null) btnClaimImage.GreyOut = !collectable;
        uiShiny?.SetActive(collectable);
        if (btnClaim is not null) btnClaim.canClick = collectable;
        if (claimTxt is not null) claimTxt.Color = collectable ? claimAvailableColor : claimNotAvailableColor;
    }

    /// <summary>Collects this stage's reachable rewards on both tracks, with their analytics; null when not reached.</summary>
    public List<PrizePack>? GetPrizeCanCalim()
    {
        var d = Data;
        if (d.halloweenSeasonPassPoint < Point) return null;
        var result = new List<PrizePack>();
        d.halloweenSeasonPassSave ??= new Dictionary<int, bool>();
        d.halloweenSeasonPassPremiumSave ??= new Dictionary<int, bool>();
        if (!HalloweenEvent.Claimed(d.halloweenSeasonPassSave, cellID))
        {
            result.AddRange(prizeFree);
            d.halloweenSeasonPassSave[cellID] = true;
            CountCollection();
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ZelAnalyticsManager.HALLOWEEN_CLAIM_FREEPASS_STAGE, cellID));
        }
        if (d.halloweenSeasonPassSubcription && !HalloweenEvent.Claimed(d.halloweenSeasonPassPremiumSave, cellID))
        {
            result.AddRange(prizePass);
            d.halloweenSeasonPassPremiumSave[cellID] = true;
            CountCollection();
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ZelAnalyticsManager.HALLOWEEN_CLAIM_VIPPASS_STAGE, cellID));
        }
        return result;
    }

    private static void CountCollection()
    {
        var n = DataHelper.GetInt(ZelAnalyticsManager.HALLOWEEN_CLAIM_PASS_STAGE, 0) + 1;
        DataHelper.SetInt(ZelAnalyticsManager.HALLOWEEN_CLAIM_PASS_STAGE, n);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ZelAnalyticsManager.HALLOWEEN_CLAIM_PASS_STAGE, n));
    }

    /// <summary>The premium rewards of a reached stage while the premium track is closed: what it would add.</summary>
    public List<PrizePack>? GetPreviewPrizeCanCalim()
    {
        var d = Data;
        if (d.halloweenSeasonPassPoint < Point) return null;
        return !d.halloweenSeasonPassSubcription && !HalloweenEvent.Claimed(d.halloweenSeasonPassPremiumSave, cellID)
            ? new List<PrizePack>(prizePass)
            : new List<PrizePack>();
    }

    public void SetActiveCurrentCellBG(bool active)
    {
        if (cellCurrentBG is not null) cellCurrentBG.Enabled = active;
        progressBarGradient?.SetActive(active);
        if (!active) pointsPill?.SetActive(false);
    }

    /// <summary>The figure of the stage being worked on: the points against its threshold.</summary>
    public void ShowPoints(int points)
    {
        pointsPill?.SetActive(true);
        if (pointsTxt is not null) pointsTxt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", points, Point);
    }

    /// <summary>The figure shown on the cell, or null when it shows none.</summary>
    public string? PointsShown => pointsPill is { ActiveSelf: true } && pointsTxt is not null ? pointsTxt.Text : null;

    public void SetProgressBar(bool active) => progressBar?.GameObject.SetActive(active);

    /// <summary>The top <paramref name="fraction"/> of the cell's bar piece stays visible.</summary>
    public void SetCurrentProgressBar(float fraction)
    {
        if (progressBar is null) return;
        var q = Math.Clamp(fraction, 0f, 1f);
        progressBar.OffsetMin = new Vector2(progressBar.OffsetMin.X, (1 - q) * CellHeight);
    }

    public void SetEndSprite()
    {
        if (progressBarImg is not null)
        {
            progressBarImg.Sprite = endSprite;
            progressBarImg.Color = Color.White;
        }
        if (mask is not null) mask.Enabled = true;
    }

    /// <summary>Stages are collected only together, through the pass's collect-all.</summary>
    public void ClaimPrize() { }

    /// <summary>The bottom offset of the bar piece now.</summary>
    public float BarBottom => progressBar?.OffsetMin.Y ?? 0;

    public bool IsCurrent => cellCurrentBG is { Enabled: true };
}
