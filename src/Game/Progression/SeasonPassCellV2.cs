using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// One stage of the season pass: its number, a row of free rewards and a row of premium ones, the claim
/// button, the claimed marks of both tracks and the stage's part of the progress bar.
/// </summary>
public sealed partial class SeasonPassCellV2 : Component
{
    /// <summary>The cell's height; the bar's fraction is measured in it.</summary>
    public const float Height = 259;

    public TextLabel? stageTxt;
    public ButtonCustom? btnClaim;
    public Image? btnClaimImage;
    public GameObject? uiShiny;
    public RectTransform? containerFree, containerPass;
    public TextLabel? claimTxt;
    public Color claimAvailableMaterial = Color.White, claimNotAvailableMaterial = new(0.85f, 0.85f, 0.85f);
    public GameObject? cellCurrentBG;
    public GameObject? claimedFreeCellBg, claimedPassCellBg;
    public GameObject? lockIcon;
    public GameObject? progressBarGradient;
    public RectTransform? progressBar;
    public Image? progressBarImg;
    public Image? stripImg;
    public Color stripActivateColor = new(1f, 0.8f, 0.3f), stripHideColor = new(0.75f, 0.72f, 0.68f);
    public Image? stageBg;

    /// <summary>The points against this stage's threshold, shown on the current stage only.</summary>
    public TextLabel? progressTxt;
    public GameObject? progressPill;
    public string stageActiveSprite = "hex_tile_gold", stageHideSprite = "hex_tile";
    public List<PrizePack> prizeFree = new(), prizePass = new();
    public int cellID;
    public int Point;
    private readonly List<RewardContainer> _cells = new();

    /// <summary>The claim button can be pressed.</summary>
    public bool Claimable => btnClaim is { canClick: true };

    public bool FreeClaimedShown => claimedFreeCellBg is { ActiveSelf: true };

    public bool PremiumClaimedShown => claimedPassCellBg is { ActiveSelf: true };

    public bool IsCurrent => cellCurrentBG is { ActiveSelf: true };

    /// <summary>The share of the cell the bar covers from its top, as set last.</summary>
    public float BarFraction { get; private set; }

    /// <summary>The shine of the claim button.</summary>
    public bool Shining => btnClaimImage is { Shine: true };

    public void SetData(int id, List<PrizePack> free, List<PrizePack> pass, int point)
    {
        prizeFree = free;
        prizePass = pass;
        cellID = id;
        Point = point;
        SetClaim(afterClaim: false);
        ShowTexts();
        foreach (var cell in _cells)
            if (cell) PoolManager.Release(cell.GameObject);
        _cells.Clear();
        Fill(containerFree, free);
        Fill(containerPass, pass);
    }

    // The cells are made once and kept, so a language change writes their texts again.
    protected override void Awake() => LocalizeManager.LanguageChanged += ShowTexts;

    protected override void OnDestroy() => LocalizeManager.LanguageChanged -= ShowTexts;

    private void ShowTexts()
    {
        if (stageTxt is not null) stageTxt.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizeManager.Text("vip_pass_stage_CAP"), cellID);
        if (claimTxt is not null) claimTxt.Text = LocalizeManager.Text("btn_claim_CAP");
    }

    private void Fill(RectTransform? row, List<PrizePack> items)
    {
        if (row is null) return;
        foreach (var item in items)
        {
            var cell = PoolManager.Spawn(RewardContainer.TemplatePath, row).GetComponent<RewardContainer>()!;
            cell.SetData(AssetManager.Instance?.spriteConfig.GetSpriteRewardSeasonPassHalloween(item.type) ?? item.type.ToString(),
                "x" + item.amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _cells.Add(cell);
        }
        RewardContainer.FitRow(row, items.Count, row == containerPass ? 300 : 250, 0.62f);
    }

    /// <summary>
    /// The claim state from the points and the marks: claimable while the free reward waits, or the premium
    /// one with the track active. The set-up form also sets the shine; the after-claim form leaves it.
    /// </summary>
    public void SetClaim(bool afterClaim)
    {
        var d = DataGameSave.data;
        if (d is null) return;
        var points = d.vipPassV1Point;
        var free = SeasonPassGroup.Claimed(d.vipPassV1PassSave, cellID);
        var premium = SeasonPassGroup.Claimed(d.vipPassV1PassPremiumSave, cellID);
        var active = d.vipPassV1Subcription;
        lockIcon?.SetActive(!active);
        if (points >= Point && !free)
        {
            EnableButton(true);
            claimedFreeCellBg?.SetActive(false);
            claimedPassCellBg?.SetActive(false);
            if (!afterClaim) SetShine(true);
            return;
        }
        EnableButton(false);
        claimedFreeCellBg?.SetActive(free);
        claimedPassCellBg?.SetActive(premium);
        if (!afterClaim) SetShine(!premium);
        if (active && points >= Point && !premium) EnableButton(true);
    }

    private void EnableButton(bool on)
    {
        if (btnClaim is not null)
        {
            btnClaim.canClick = on;
            btnClaim.Anim = on;
        }
        if (btnClaimImage is not null) btnClaimImage.GreyOut = !on;
        uiShiny?.SetActive(on);
        if (claimTxt is not null) claimTxt.Color = on ? claimAvailableMaterial : claimNotAvailableMaterial;
    }

    private void SetShine(bool on)
    {
        if (btnClaimImage is not null) btnClaimImage.Shine = on;
    }

    /// <summary>How the stage stands against the points: current (with its part of the bar), still to come, or reached.</summary>
    public void SetStage(StageLook look, float fraction = 1)
    {
        cellCurrentBG?.SetActive(look == StageLook.Current);
        progressBarGradient?.SetActive(look == StageLook.Current);
        progressBar?.GameObject.SetActive(look != StageLook.Ahead);
        if (stageBg is not null) stageBg.Sprite = look == StageLook.Ahead ? stageHideSprite : stageActiveSprite;
        if (stripImg is not null) stripImg.Color = look == StageLook.Reached ? stripHideColor : stripActivateColor;
        SetBar(look == StageLook.Reached ? 1 : fraction);
        progressPill?.SetActive(false);
    }

    /// <summary>The current stage's figure: the points against the stage's threshold.</summary>
    public void ShowPoints(int points)
    {
        if (progressTxt is null) return;
        progressPill?.SetActive(true);
        progressTxt.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", points, Point);
    }

    /// <summary>The figure shown on the cell, or null when it shows none.</summary>
    public string? PointsShown => progressPill is { ActiveSelf: true } && progressTxt is not null ? progressTxt.Text : null;

    /// <summary>The bar covers <paramref name="fraction"/> of the cell from its top: its lower edge sits (1 − fraction) × 259 up.</summary>
    public void SetBar(float fraction)
    {
        BarFraction = fraction;
        if (progressBar is not null) progressBar.OffsetMin = progressBar.OffsetMin with { Y = (1 - fraction) * Height };
    }

    /// <summary>The last stage's bar: its own sprite and a plain colour.</summary>
    public void SetLast()
    {
        if (progressBarImg is null) return;
        progressBarImg.Color = Color.White;
        progressBarImg.GradientFrom = Color.White;
        progressBarImg.GradientTo = new Color(1f, 0.85f, 0.45f);
    }

    /// <summary>The cell's own claim handler; the popup's claim-all does the work.</summary>
    public void ClaimPrize() { }
}

/// <summary>How a stage cell looks against the points.</summary>
public enum StageLook
{
    Current,
    Ahead,
    Reached,
}
