/*
 * Runs the pass screen from the saved points and claims. Show opens the popup and calls Init,
 * which builds the stage cells on the first opening and only refreshes them on later ones, then
 * scrolls to the current stage and sets the collect-all button. CurrentCellID links these steps:
 * InitCell or CheckNewSnapCelID sets it, and Snap is given it afterwards. ClaimAll gathers the
 * rewards from the cells and hands them to PopupRewardSeasonPass, which grants them.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>
/// The Halloween pass: its stages as a scrolled list, the stage being worked on marked with its share of the
/// bar and scrolled into view, and one collect-all of every reached reward. While the map still owes the
/// animation of the last win, the stages are drawn as they stood before it.
/// </summary>
public sealed partial class PopupSeasonPassHalloween : HalloweenScreen
{
    public static PopupSeasonPassHalloween? _Instance => PopupHost.Get<PopupSeasonPassHalloween>();

    private RectTransform? content, topRect, bannerTopRect, rootRect;
    private GameObject? ButtonActivatedSub, cheatSeasonPass;
    public ButtonCustom? claimAllButton;
    public readonly List<SeasonPassHalloweenCell> listSpawnedCell = new();
    /// <summary>
    /// Set once the cells exist. InitCell appends to listSpawnedCell, so a second run would double
    /// the list.
    /// </summary>
    private bool init;
    /// <summary>
    /// Index, from 0, of the stage that carries the marker; the last stage once all are reached.
    /// </summary>
    public int CurrentCellID;

    /// <summary>
    /// Read anew at each use; the save must be loaded before the pass opens.
    /// </summary>
    private static DataGameInit Data => DataGameSave.data!;

    public static void Show(Action? action) =>
        PopupHost.Open<PopupSeasonPassHalloween>(TemplatePath, p =>
        {
            p._onClose = action;
            p.Appear();
            p.Init();
        });

    public void OnClose() => Disappear();

    public void OnTutorial() => FeatureEntries.IntroduceSeasonPass.Open();

    public void Init()
    {
        if (!DataHelper.GetBool("FirstTimeShowTutorialSeasonPass", false))
        {
            FeatureEntries.IntroduceSeasonPass.Open();
            DataHelper.SetBool("FirstTimeShowTutorialSeasonPass", true);
        }
        cheatSeasonPass?.SetActive(ZelSDKSettings.Load().TestTool);
        // Must come before Snap, which reads the banner height set here.
        FitIphone();
        ButtonActivatedSub?.SetActive(Data.halloweenSeasonPassSubcription);
        if (!init)
        {
            init = true;
            InitCell();
        }
        else
        {
            foreach (var cell in listSpawnedCell) cell.SetClaimButtonStatus();
            CheckNewSnapCelID();
        }
        Snap(CurrentCellID);
        ShowClaimAll();
        Sounds.Play(Sounds.Sfx_halloween_coin_drop);
    }

    /// <summary>Whether a collect-all would take anything now: a reached stage's free reward, or its premium one with the track open.</summary>
    public bool AnythingToClaim => SeasonPassConfig.AnyDue(HalloweenEvent.Steps, Data.halloweenSeasonPassPoint,
        Data.halloweenSeasonPassSave, Data.halloweenSeasonPassPremiumSave, Data.halloweenSeasonPassSubcription);

    // The collect-all button is live only while it would take something; otherwise it is greyed and still.
    private void ShowClaimAll() => claimAllButton?.SetLive(AnythingToClaim);

    /// <summary>
    /// The checks may overlap and the last match wins, so the 425 of the island phones must stay
    /// last. A 16:9 screen that matches neither phone check keeps the template's sizes.
    /// </summary>
    public void FitIphone()
    {
        if (!FitReso.IS_16_9) FitTop(405);
        if (FitReso.IS_IPHONE_X) FitTop(405);
        if (FitReso.IS_IPHONE_ISLAND) FitTop(425);
    }

    /// <summary>
    /// Sets fixed values rather than adding to the current ones, so running it at every opening
    /// doesn't shift the layout further.
    /// </summary>
    private void FitTop(float bannerHeight)
    {
        if (topRect is not null) topRect.OffsetMax = new Vector2(topRect.OffsetMax.X, -105);
        if (bannerTopRect is null) return;
        bannerTopRect.AnchoredPosition = new Vector2(bannerTopRect.AnchoredPosition.X, 105);
        bannerTopRect.SizeDelta = new Vector2(bannerTopRect.SizeDelta.X, bannerHeight);
    }

    /// <summary>
    /// Takes one level's points off while passLevelHalloween is set: with 5 a level, 23 saved
    /// points are drawn as 18. AnythingToClaim uses the full saved points instead.
    /// </summary>
    private static int ShownPoints(DataGameInit d) =>
        d.halloweenSeasonPassPoint - (d.passLevelHalloween ? GameConstant.POINT_PER_HALLOWEEN_LEVEL : 0);

    public void InitCell()
    {
        var steps = HalloweenEvent.Steps;
        var shown = ShownPoints(Data);
        for (var i = 0; i < steps.Length; i++)
        {
            var cell = HalloweenTemplates.PassCell(content!, i);
            listSpawnedCell.Add(cell);
            cell.SetData(steps[i].id, Core.AssetManager.CombinePrizePackFromID(steps[i].rewardFree),
                Core.AssetManager.CombinePrizePackFromID(steps[i].rewardPass), steps[i].point);
        }
        // The scroll range follows from this height, so it must match the number of cells.
        if (content is not null) content.SizeDelta = new Vector2(content.SizeDelta.X, steps.Length * SeasonPassHalloweenCell.CellHeight);
        var current = CurrentStage(shown, steps);
        for (var i = 0; i < listSpawnedCell.Count; i++)
        {
            var cell = listSpawnedCell[i];
            cell.SetActiveCurrentCellBG(i == current);
            // A current of -1 means every stage is reached, so all bars are on; otherwise the bars
            // run up to and including the current stage.
            cell.SetProgressBar(current < 0 || i <= current);
            if (i != current) continue;
            cell.SetCurrentProgressBar(HalloweenEvent.StepFraction(shown, i, steps));
            cell.ShowPoints(shown);
        }
        if (listSpawnedCell.Count > 0) listSpawnedCell[^1].SetEndSprite();
        if (current >= 0) CurrentCellID = current;
        else AllReached();
    }

    /// <summary>
    /// Finds the first stage whose points are not yet met, so the steps must be in rising order.
    /// With steps at 10, 20 and 30, 20 points give index 2, because meeting a step exactly counts
    /// as reached. Returns -1 when none is left, or when there are no steps.
    /// </summary>
    private static int CurrentStage(int points, SeasonPassConfig[] steps)
    {
        for (var i = 0; i < steps.Length; i++)
            if (points < steps[i].point) return i;
        return -1;
    }

    /// <summary>
    /// Leaves the marker on the last stage with a full bar, so that Snap still has a stage to
    /// scroll to. Without cells there is nothing to mark.
    /// </summary>
    private void AllReached()
    {
        if (listSpawnedCell.Count == 0) return;
        CurrentCellID = listSpawnedCell.Count - 1;
        var last = listSpawnedCell[^1];
        last.SetActiveCurrentCellBG(true);
        last.SetProgressBar(true);
        last.SetCurrentProgressBar(1);
    }

    /// <summary>On a later opening, the marker moves on to the stage now worked on.</summary>
    public void CheckNewSnapCelID()
    {
        var steps = HalloweenEvent.Steps;
        var shown = ShownPoints(Data);
        var i = CurrentStage(shown, steps);
        if (i < 0 || i >= listSpawnedCell.Count)
        {
            // Clears the old marker first, as AllReached only lights the last stage.
            if (CurrentCellID < listSpawnedCell.Count) listSpawnedCell[CurrentCellID].SetActiveCurrentCellBG(false);
            AllReached();
            return;
        }
        // The first stage has none before it to clear and fill.
        if (i > 0)
        {
            listSpawnedCell[i - 1].SetActiveCurrentCellBG(false);
            listSpawnedCell[i - 1].SetCurrentProgressBar(1);
        }
        listSpawnedCell[i].SetActiveCurrentCellBG(true);
        listSpawnedCell[i].SetProgressBar(true);
        CurrentCellID = i;
        listSpawnedCell[i].SetCurrentProgressBar(HalloweenEvent.StepFraction(shown, i, steps));
        listSpawnedCell[i].ShowPoints(shown);
    }

    /// <summary>Collects every reached reward of both tracks (the premium one only when it is open) at once.</summary>
    public void ClaimAll()
    {
        var rewards = new List<PrizePack>();
        var preview = new List<PrizePack>();
        var premium = Data.halloweenSeasonPassSubcription;
        foreach (var cell in listSpawnedCell)
        {
            if (cell.GetPrizeCanCalim() is { } got)
            {
                rewards.AddRange(got);
                // Redraws the cell after its rewards have been taken.
                cell.InitAfterSetData();
            }
            // Premium rewards of reached stages, collected only to be shown as an offer; the
            // reward popup doesn't grant this list.
            if (!premium && cell.GetPreviewPrizeCanCalim() is { } more) preview.AddRange(more);
        }
        PopupRewardSeasonPass.Show(rewards, preview, null, null);
        PopupHalloweenMap._Instance?.CheckHaveRewardCanClaim();
        ShowClaimAll();
    }

    /// <summary>Scrolls stage <paramref name="cell"/> near the middle, within the list's ends.</summary>
    public void Snap(int cell)
    {
        if (content is null) return;
        // Falls back to a height of 1920 while the root is missing or has no size.
        var rootHeight = rootRect is { Size.Y: > 0 } r ? r.Size.Y : 1920;
        var bannerHeight = bannerTopRect?.SizeDelta.Y ?? 0;
        var visible = (int)((rootHeight - bannerHeight - 118 - 424) / SeasonPassHalloweenCell.CellHeight);
        var half = visible / 2;
        var n = listSpawnedCell.Count;
        float y;
        // With 10 stages and 4 visible, half is 2: stages 0 to 2 stay at the top, stage 5 scrolls
        // by 3 cells, and stages 8 and 9 stop at 5 cells, the same as stage 7.
        if (cell - half < 1) y = 0;
        else if (cell > n - 1 - half) y = (n - 1 - visible) * SeasonPassHalloweenCell.CellHeight;
        else y = (cell - half) * SeasonPassHalloweenCell.CellHeight;
        // A list shorter than the view can give a negative y: 4 stages with 4 visible give -1 cell
        // for the last one, which becomes 0.
        content.AnchoredPosition = new Vector2(0, Math.Max(0, y));
    }

    /// <summary>Development aid: five points more, every stage redrawn.</summary>
    public void CheatScoreSeasonPass()
    {
        // Adds to the saved points themselves, so the new stages can really be claimed.
        // CurrentCellID and the scroll position aren't updated here; the next Init does that.
        Data.halloweenSeasonPassPoint += GameConstant.POINT_PER_HALLOWEEN_LEVEL;
        foreach (var cell in listSpawnedCell) cell.InitAfterSetData();
        ShowClaimAll();
    }
}
