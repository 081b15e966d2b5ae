using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

// Hold-to-build: pieces fly from the build button onto the current building in ticks of 0.1 s, the
// building fills, pays its reward when full, and the next building or island becomes current.
public sealed partial class HomeUIManager
{
    public const string PrefMapHoldToBuild = "map_holdtobuild_";
    public const string PrefFirstTimeBuild = "FirstTimeBuild";

    private Tween? _pieceCounter;

    /// <summary>The building being built, or null when every building is done.</summary>
    private static DataBuilding? CurrentBuilding(DataGameInit d) =>
        DataGameSave.GetChapter(d.currentChapter)?.buildings is { } b && d.currentBuilding >= 0 && d.currentBuilding < b.Count ? b[d.currentBuilding] : null;

    /// <summary>The hold-to-build control is pressed: building starts, unless an animation holds the input (build mode still opening).</summary>
    public void OnFillMouseDown()
    {
        if (!GameStatics.IsAnimating) _isFilling = true;
    }

    public void OnFillEnd()
    {
        if (!_isFilling) return;
        DataGameSave.SaveToLocal();
        _isFilling = false;
    }

    /// <summary>One tick of the hold.</summary>
    public void OnFill()
    {
        if (!canFill || BuyIslandShowing) return;
        if (_elapsedDelay > 0)
        {
            _elapsedDelay -= Time.DeltaTime;
            return;
        }
        var d = Data;
        if (d.piece <= 0) return;
        var building = CurrentBuilding(d);
        if (building is null) return;
        if (!DataHelper.GetBool(PrefFirstTimeBuild)) DataHelper.SetBool(PrefFirstTimeBuild, true);
        if (!DataHelper.GetBool(PrefMapHoldToBuild))
        {
            DataHelper.SetBool(PrefMapHoldToBuild, true);
            ZelAnalyticsManager.LogEvent(PrefMapHoldToBuild + d.level.ToString(CultureInfo.InvariantCulture));
        }
        VibrationManager.OnVibrateValue(HapticKind.Light);

        var amount = TickAmount(building.require - building.current, d.currentChapter, fillSpeed, d.piece);
        Wallet.Spend(WalletItem.Piece, amount, "build_island");
        DataGameSave.CheckWeeklyQuest(QuestType.Build, amount);
        building.current += amount;
        currentTotalPiece += amount;
        _elapsedDelay = 0.1f;

        if (_fillBtn is not null) _fillBtn.Transform.LocalScale = Vector3.One;
        if (_parentfxBuild is not null && PoolManager.Has(BuildFxPool))
            PoolManager.Release(PoolManager.Spawn(BuildFxPool, _parentfxBuild), 1f);
        LaunchPieces(d.currentBuilding);
        CountPiecesTo(d.piece);
    }

    /// <summary>
    /// Pieces spent by one tick: what the building still needs, at most 25 per island number, 5 per speed
    /// step, and what is held.
    /// </summary>
    public static int TickAmount(int stillNeeded, int chapter, int fillSpeed, int held) =>
        Math.Max(0, Math.Min(Math.Min(stillNeeded, 25 * (chapter + 1)), Math.Min(5 * fillSpeed, held)));

    // The main piece and three followers jump from the button onto a landing point of the building.
    private void LaunchPieces(int buildingIndex)
    {
        var start = PieceStart();
        var destination = ChapterController.Instance?.GetPieceDestination(buildingIndex) ?? Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var extra = SpawnPiece(start);
            if (extra is null) break;
            extra.Transform.LocalEulerAngles = new Vector3(GameRandom.Range(0, 360), GameRandom.Range(0, 360), 0);
            var target = destination + RandomOffset();
            extra.Transform.DOJump(target, 20, 1, 0.5f).SetEase(Ease.Linear).SetDelay(0.03f * i).SetLink(extra)
                .OnComplete(() => PoolManager.Release(extra));
        }
        var piece = SpawnPiece(start);
        if (piece is null) return;
        pieceMoveObjectCount++;
        pieceMoveObjects.Add(piece);
        piece.Transform.DOJump(destination + RandomOffset(), 20, 1, 0.5f).SetLink(piece).OnComplete(() => OnPieceArrived(piece));
    }

    private static Vector3 RandomOffset() => new(GameRandom.Range(-2, 2), GameRandom.Range(-2, 2), GameRandom.Range(-2, 2));

    private static GameObject? SpawnPiece(Vector3 at)
    {
        if (!PoolManager.Has(PiecePool)) return null;
        var piece = PoolManager.Spawn(PiecePool);
        piece.Transform.Position = at;
        return piece;
    }

    private Vector3 PieceStart() => _fillBtnPieceStartPosition?.Position ?? new Vector3(0, 0, -20);

    // The counter and the bar run down to the pieces left.
    private void CountPiecesTo(int piece)
    {
        _pieceCounter?.Kill();
        var max = Math.Max(1, Data.maxPiece);
        _pieceCounter = Tween.Virtual(valuePiece, piece, 0.1f, v =>
        {
            SetPieceText(v);
            SetPieceBar(v <= 0 ? 0 : (float)v / max * PieceBarWidth);
        }).SetLink(GameObject).OnComplete(() => valuePiece = Data.piece);
    }

    // A main piece has landed: the building takes it, and may be complete.
    private void OnPieceArrived(GameObject piece)
    {
        pieceMoveObjectCount = Math.Max(0, pieceMoveObjectCount - 1);
        Sounds.Play(Sounds.Sfx_Build);
        var d = Data;
        var building = CurrentBuilding(d);
        var view = ChapterController.Instance?.View(d.currentChapter, d.currentBuilding);
        if (view is not null && !TweenManager.IsTweening(view.Transform))
            view.Transform.DOScale(view.Transform.LocalScale.X * 1.05f, 0.075f).SetLoops(2, LoopType.Yoyo).SetLink(view.GameObject);
        if (building is not null)
        {
            ChapterController.Instance?.UpdateData(d.currentBuilding, building);
            SetPercentText(building);
            if (percentToastText is not null && !TweenManager.IsTweening(percentToastText.Transform))
            {
                // The toast hangs under the island, so its own scale is a fraction: the punch grows it from that.
                var t = percentToastText.Transform;
                var rest = t.LocalScale.X;
                var seq = Tween.Sequence();
                seq.Append(t.DOScale(rest * 1.25f, 0.15f).SetEase(Ease.Linear));
                seq.Append(t.DOScale(rest, 0.1f).SetEase(Ease.Linear));
                seq.SetTarget(t).SetLink(t.GameObject);
            }
            if (building.current >= building.require) OnBuildingComplete(d);
        }
        if (PoolManager.Has(DespawnFxPool))
        {
            var fx = PoolManager.Spawn(DespawnFxPool);
            fx.Transform.Position = piece.Transform.Position;
            PoolManager.Release(fx, 0.5f);
        }
        pieceMoveObjects.Remove(piece);
        if (PoolManager.IsSpawned(piece)) PoolManager.Release(piece);
        if (d.piece < 1 && NextIslandButtonRoot is not { ActiveSelf: true }) EndBuildWhenOutOfPieces(d);
        if (chapterProgressBarFill is not null && totalPieceChapter > 0) chapterProgressBarFill.FillAmount = currentTotalPiece / totalPieceChapter;
    }

    private void EndBuildWhenOutOfPieces(DataGameInit d)
    {
        var review = AnimReviewIsland.Instance;
        if (review is null || !review.isBuilding) return;
        HomeTutorialManager.Instance?.CheckTutorialBuild();
        islandNameTxt?.GameObject.SetActive(false);
        review.OpenAnimUnlock();
        review.CloseAnim(() => { });
        OnCheckPlay();
        DataHelper.DeleteKey(PrefMapHoldToBuild);
        ZelAnalyticsManager.LogEvent("map_holdtobuild_close_" + d.level.ToString(CultureInfo.InvariantCulture));
    }

    private void OnBuildingComplete(DataGameInit d)
    {
        Sounds.Play(Sounds.Sfx_complete_building);
        var chapterIndex = d.currentChapter;
        var buildingIndex = d.currentBuilding;
        ChapterController.Instance?.View(chapterIndex, buildingIndex)?.PlayFireWork();
        var building = CurrentBuilding(d)!;
        var prizes = ConfigManager.Instance?.GetIslandObjectPrize(chapterIndex, buildingIndex) ?? new List<PrizePack>();
        if (prizes.Count > 0 && !FeatureEntries.NormalReward.Open(new NormalReward(chapterProgressBarReward, prizes, "build_island", true), CheckSoundDoneIsland)) CheckSoundDoneIsland();
        building.claimedReward = true;
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}chapter{1}_reach_{2}", PrefMapHoldToBuild, chapterIndex, buildingIndex));
        _elapsedDelay = 2.5f;

        var views = ChapterController.Instance?.ViewCount(chapterIndex) ?? 0;
        if (chapterIndex < maxaAailableIsland - 1 || buildingIndex < views - 1)
        {
            DataGameSave.CheckCurrentProgress();
            ReadProgress();
            CheckProgressBarReward();
        }
        else
        {
            canFill = false;
            OnCheckPlay();
            textPlay?.GameObject.SetActive(true);
            DataGameSave.CheckCurrentProgress();
            foreach (var p in pieceMoveObjects)
                if (PoolManager.IsSpawned(p)) PoolManager.Release(p);
            pieceMoveObjects.Clear();
            percentToast?.SetActive(false);
            pieceMoveObjectCount = 0;
            AnimReviewIsland.Instance?.CloseAnim();
            OnDisableFillBtn();
        }
        ChapterController.Instance?.View(d.currentChapter, d.currentBuilding)?.GameObject.SetActive(true);
        if (currentIsland == d.currentChapter) ChangePercentToastPosition();
        else OnIslandComplete(d);
    }

    // The last building of the island on screen is done: the celebration, and the next island waits at the side.
    private void OnIslandComplete(DataGameInit d)
    {
        isDoneIsland = true;
        _isFilling = false;
        NextIslandButtonRoot?.SetActive(true);
        foreach (var arrow in changeIslandButton) arrow?.SetActive(false);
        OnDisableChangeIsland();
        BlendColorManager.Instance?.BlendBGColor(d.currentChapter);
        ChapterController.Instance?.SetMaterialIsland();
        fireWork?.SetActive(true);
        _elapsedDelay = 2.5f;
        percentToast?.SetActive(false);
        islandNameTxt?.GameObject.SetActive(false);
        if (currentIsland < island.Count) island[currentIsland].Transform.DOScale(5f, 0.5f).SetLink(island[currentIsland]);
        if (d.currentChapter < island.Count)
        {
            var next = island[d.currentChapter];
            next.SetActive(true);
            next.Transform.LocalPosition = new Vector3(80, 0, 16);
            next.Transform.LocalScale = new Vector3(5);
            next.Transform.LocalEulerAngles = next.Transform.LocalEulerAngles with { Y = 180 };
        }
        ChapterController.Instance?.SetDataChapter();
        ReadProgress();
        if (chapterProgressBarFill is not null && totalPieceChapter > 0) chapterProgressBarFill.FillAmount = currentTotalPiece / totalPieceChapter;
        doneIslandSound = true;
        ZelAnalyticsManager.LogEvent("map_complete_" + d.level.ToString(CultureInfo.InvariantCulture));
        ZelAnalyticsManager.LogEvent("map_unlock_" + d.currentChapter.ToString(CultureInfo.InvariantCulture));
        ZelAnalyticsManager.LogEvent("chapter_completed_" + d.currentChapter.ToString(CultureInfo.InvariantCulture));
    }

    private void ReadProgress()
    {
        if (CurrentBuilding(Data) is not { } b) return;
        currentTotalPiece = b.current;
        totalPieceChapter = b.require;
    }

    /// <summary>Sets up the build-mode progress bar and the speed of the ticks.</summary>
    public void OnCheckPlay()
    {
        var d = Data;
        if (d.currentChapter < maxaAailableIsland)
        {
            ReadProgress();
            if (chapterProgressBarFill is not null && totalPieceChapter > 0) chapterProgressBarFill.FillAmount = currentTotalPiece / totalPieceChapter;
            CheckProgressBarReward();
        }
        if (d.piece <= 0 || !canFill)
        {
            if (UIturnOffWhenFill.Count > 0)
            {
                if (homeUiManager is not null) homeUiManager.Alpha = 1;
                checkDone = false;
            }
            chapterProgressBar?.SetActive(false);
            return;
        }
        if (d.currentChapter < island.Count) island[d.currentChapter].Transform.LocalScale = new Vector3(5);
        fillSpeed = d.piece >= 100 ? d.piece / 100 : 1;
        if (checkDone) return;
        ReadProgress();
        chapterProgressBar?.SetActive(true);
        if (homeUiManager is not null) homeUiManager.Alpha = 0;
        if (chapterProgressBarFill is not null && totalPieceChapter > 0) chapterProgressBarFill.FillAmount = currentTotalPiece / totalPieceChapter;
        checkDone = true;
    }

    /// <summary>The first prize of the current building on the progress bar.</summary>
    public void CheckProgressBarReward()
    {
        var d = Data;
        if (chapterProgressBarReward is null || d.currentChapter >= maxaAailableIsland) return;
        var prizes = ConfigManager.Instance?.GetIslandObjectPrize(d.currentChapter, d.currentBuilding);
        if (prizes is { Count: > 0 }) chapterProgressBarReward.SetReward(prizes[0], false);
    }

    /// <summary>The percent toast over the current building.</summary>
    public void ChangePercentToastPosition()
    {
        var d = Data;
        if (percentToast is null || d.currentChapter >= island.Count) return;
        var view = ChapterController.Instance?.View(currentIsland, d.currentBuilding);
        if (view?.percentPosition is null) return;
        percentToast.SetActive(true);
        percentToast.Transform.SetParent(island[d.currentChapter].Transform, true);
        // Its text at the island's size: as large as drawn alone at the island's rest scale, and a punch cut
        // short by a move does not stay.
        percentToast.Transform.DOKill();
        percentToast.Transform.LocalScale = new Vector3(PercentToastScale);
        _percentAnchor = view.percentPosition;
        percentToast.Transform.Position = view.percentPosition.Position;
        // The toast reads toward the camera whichever way the island turns.
        if (islandCamera is not null) percentToast.Transform.Rotation = islandCamera.Transform.Rotation;
        if (percentToastText is not null) percentToastText.Anchor = view.right ? TextAnchorX.Left : TextAnchorX.Right;
        var b = DataGameSave.GetChapter(currentIsland)?.buildings;
        if (b is not null && d.currentBuilding < b.Count) SetPercentText(b[d.currentBuilding]);
        KeepPercentToastOnScreen();
    }

    // One over the island's scale at rest.
    private const float PercentToastScale = 1f / 4.5f;

    /// <summary>Where the percent toast stands when the screen leaves it room: its building's anchor.</summary>
    private Transform? _percentAnchor;

    /// <summary>Pixels kept between the percent toast's text and the edge of the screen or a control.</summary>
    public const float PercentToastMargin = 8f;

    // Texts are measured at a size the fonts lay out well and scaled, as the scene's texts are drawn.
    private const float ToastMeasureSize = 64f;

    // The build controls over the island, which the toast's text must not hide or be hidden by: the bar,
    // the name and the close button across the top, and the arrows at the sides.
    private GameObject?[]? _toastUnder, _toastBeside;

    protected override void LateUpdate() => KeepPercentToastOnScreen();

    /// <summary>
    /// A building near the side of the island, the island's sway and its larger scale in build mode can
    /// carry the toast's text past the edge of the screen or under the build controls: the toast then moves
    /// as little as it must to stand wholly on screen and clear of them, and comes back when there is room.
    /// </summary>
    private void KeepPercentToastOnScreen()
    {
        if (percentToast is not { ActiveInHierarchy: true } || percentToastText is null || _percentAnchor is null || islandCamera is null) return;
        var cam = islandCamera;
        var toast = percentToast.Transform;
        // The toast faces the camera, however the island under it sways.
        toast.Rotation = cam.Transform.Rotation;
        var at = _percentAnchor.Position;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var size = percentToastText.Size * toast.LossyScale.X;
        var width = TextMeasure.Current.Measure(percentToastText.Text, ToastMeasureSize).X * size / ToastMeasureSize;
        var lead = percentToastText.Anchor switch { TextAnchorX.Left => 0f, TextAnchorX.Right => 1f, _ => 0.5f };
        var a = cam.WorldToScreenPoint(at - right * (width * lead) + up * (size / 2));
        var b = cam.WorldToScreenPoint(at + right * (width * (1 - lead)) - up * (size / 2));
        var text = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

        _toastUnder ??= new[]
        {
            chapterProgressBar, chapterProgressClaimReward, chapterProgressBarReward?.GameObject, islandNameTxt?.GameObject,
            AnimReviewIsland.Instance?.closeBtn,
        };
        _toastBeside ??= new[] { changeIslandButton[0], changeIslandButton[1] };
        var p = cam.PixelRect;
        var top = p.Y;
        foreach (var control in _toastUnder)
            if (ScreenRect(control) is { } r) top = MathF.Max(top, r.YMax);
        var area = Edges(p.X + PercentToastMargin, top + PercentToastMargin, p.XMax - PercentToastMargin, p.YMax - PercentToastMargin);
        var shift = Inside(text, area);
        foreach (var control in _toastBeside)
        {
            if (ScreenRect(control) is not { } r) continue;
            var clear = Edges(r.X - PercentToastMargin, r.Y - PercentToastMargin, r.XMax + PercentToastMargin, r.YMax + PercentToastMargin);
            shift += OutOf(Moved(text, shift), clear, area);
        }
        var perUnitX = width > 0 ? text.Width / width : 0;
        var perUnitY = size > 0 ? text.Height / size : 0;
        // screen y grows downward, the camera's up upward
        toast.Position = at + right * (perUnitX > 0 ? shift.X / perUnitX : 0) - up * (perUnitY > 0 ? shift.Y / perUnitY : 0);
    }

    private static RectF? ScreenRect(GameObject? control) =>
        control is { ActiveInHierarchy: true } && control.Transform is RectTransform rt ? rt.Space.CanvasToScreen(rt.WorldRect) : null;

    private static RectF Edges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    private static RectF Moved(RectF r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>The move that brings a rectangle inside an area; its top left corner wins when it is larger.</summary>
    private static Vector2 Inside(RectF r, RectF area) => new(Into(r.X, r.XMax, area.X, area.XMax), Into(r.Y, r.YMax, area.Y, area.YMax));

    private static float Into(float lo, float hi, float min, float max) =>
        lo < min ? min - lo : hi > max ? MathF.Max(max - hi, min - lo) : 0;

    /// <summary>The shortest move, up, down, left or right, that takes a rectangle off another and keeps it in the area.</summary>
    private static Vector2 OutOf(RectF r, RectF keepOff, RectF area)
    {
        if (r.X >= keepOff.XMax || r.XMax <= keepOff.X || r.Y >= keepOff.YMax || r.YMax <= keepOff.Y) return Vector2.Zero;
        var best = Vector2.Zero;
        var bestLength = float.MaxValue;
        Span<Vector2> moves = stackalloc Vector2[]
        {
            new(keepOff.X - r.XMax, 0), new(keepOff.XMax - r.X, 0), new(0, keepOff.Y - r.YMax), new(0, keepOff.YMax - r.Y),
        };
        foreach (var m in moves)
        {
            var to = Moved(r, m);
            if (to.X < area.X || to.XMax > area.XMax || to.Y < area.Y || to.YMax > area.YMax || m.Length() >= bestLength) continue;
            best = m;
            bestLength = m.Length();
        }
        return best;
    }

    /// <summary>Progress of a building in whole percent, halves to the even neighbour.</summary>
    public static int Percent(DataBuilding b) =>
        b.require <= 0 ? 100 : (int)Math.Round((double)b.current / b.require * 100, MidpointRounding.ToEven);

    private void SetPercentText(DataBuilding b)
    {
        if (percentToastText is not null) percentToastText.Text = string.Format(CultureInfo.CurrentCulture, "{0}%", Percent(b));
    }

    public void CheckSoundDoneIsland()
    {
        if (!doneIslandSound) return;
        doneIslandSound = false;
        Sounds.Play(Sounds.Sfx_complete_island);
    }

    /// <summary>The pieces held on the build button, and its reward marker.</summary>
    public void CheckAvaiblePieceBuild()
    {
        if (_buildPieceText is not null) _buildPieceText.Text = PieceText(Data.piece);
        CheckOldUserClaimRewardNoti();
    }

    // ---- catch-up of rewards of buildings finished without their reward paid

    /// <summary>Finished buildings up to the current one whose reward was never paid, with their island and index.</summary>
    private static IEnumerable<(int Chapter, int Index, DataBuilding Building)> UnpaidBuildings(DataGameInit d)
    {
        var chapters = d.chapters;
        if (chapters is null) yield break;
        for (var c = 0; c <= d.currentChapter && c < chapters.Count; c++)
        {
            var b = chapters[c].buildings;
            if (b is null) continue;
            for (var j = 0; j < b.Count; j++)
            {
                if (c == d.currentChapter && j >= d.currentBuilding) break;
                if (!b[j].claimedReward && b[j].current >= b[j].require) yield return (c, j, b[j]);
            }
        }
    }

    private static bool HasUnpaid(DataGameInit d)
    {
        foreach (var _ in UnpaidBuildings(d)) return true;
        return false;
    }

    public void CheckOldUserClaimReward()
    {
        if (!HasUnpaid(Data)) return;
        chapterProgressClaimReward?.SetActive(true);
        claimIslandRewardButton?.SetActive(true);
        chapterProgressBar?.SetActive(false);
        _fillBtn?.SetActive(false);
    }

    public void CheckOldUserClaimRewardNoti()
    {
        var d = Data;
        if (HasUnpaid(d))
        {
            iconBuild?.SetActive(false);
            iconRewardBuild?.SetActive(true);
            return;
        }
        iconBuild?.SetActive(d.piece > 0 && AnimReviewIsland.Instance is not { isBuilding: true });
        iconRewardBuild?.SetActive(false);
    }

    public void ClaimAllOldIslandReward()
    {
        var d = Data;
        var prizes = new List<PrizePack>();
        foreach (var (c, j, building) in UnpaidBuildings(d).ToList())
        {
            building.claimedReward = true;
            if (ConfigManager.Instance is { } cfg) prizes.AddRange(cfg.GetIslandObjectPrize(c, j));
        }
        var merged = AssetManager.CombineAllPackIntoOne(prizes);
        claimIslandRewardButton?.SetActive(false);
        chapterProgressClaimReward?.SetActive(false);
        iconBuild?.SetActive(d.piece > 0 && AnimReviewIsland.Instance is not { isBuilding: true });
        iconRewardBuild?.SetActive(false);
        OnEnableFillBtn();
        AnimReviewIsland.Instance?.SkipToEndAnimationBuildButton();
        if (merged.Count > 0) FeatureEntries.NormalReward.Open(new NormalReward(null, merged, "build_island", true));
        else DataGameSave.SaveToLocal();
    }
}
