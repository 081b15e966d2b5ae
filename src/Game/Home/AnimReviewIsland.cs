/*
 * Runs build mode on the home screen by sliding four groups of rects out of view and back. Start
 * records where the groups rest, so they must be in place by then. OpenAnim and OpenAnimBuild both
 * go through Open, and both CloseAnim overloads go through Close; each uses MoveAll for the slide.
 * isBuilding holds the mode, while GameStatics.IsAnimating is the shared lock that turns away a
 * second open or close until a delayed call clears it. The drag methods work apart from this and
 * only ask HomeUIManager for the previous or next island.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// Build mode: opening slides every group of the home interface off the screen (up, left, right, down)
/// and brings the build controls up; closing slides them back. A swipe over the island changes islands
/// while building.
/// </summary>
public sealed class AnimReviewIsland : Singleton<AnimReviewIsland>
{
    /// <summary>
    /// Entry i of each list pairs with entry i of its position array, so a reordered list needs a
    /// new SavePosition call.
    /// </summary>
    public readonly List<RectTransform> top = new(), left = new(), right = new(), bot = new();
    public float[] topPos = Array.Empty<float>(), leftPos = Array.Empty<float>(), rightPos = Array.Empty<float>(), botPos = Array.Empty<float>();
    public RectTransform? buildBtnRect;
    public GameObject? closeBtn;
    public GameObject? meshBtn;
    public GameObject? dragMeshBtn;
    public Camera? renderMeshBtnCamera;
    /// <summary>
    /// A duration in seconds, despite the name: a larger value makes the slide slower.
    /// </summary>
    public float animSpeed = 0.35f;
    public float animSpeedUnlock = 0.35f;
    /// <summary>
    /// Compared with the X distance between two raycast hit points, so it is measured in world
    /// units and not in screen pixels.
    /// </summary>
    public float pixelMoveToChangeIsland = 8;
    public float OldPosYBtnBuild;
    public Vector2 dragPos;
    public bool isBuilding;
    /// <summary>
    /// A one-shot replacement for the next close: CloseAnim runs it in place of the normal closing
    /// and clears it.
    /// </summary>
    public Action? _onClose;

    /// <summary>The layer the swipe rays are cast on.</summary>
    public int swipeLayerMask = Layers.Everything;

    /// <summary>
    /// Anchored coordinates, not distances: a group moves to this value wherever it rested. The
    /// left group uses SideOff negated.
    /// </summary>
    private const float TopOff = 500, SideOff = 2500, BotOff = -500;

    protected override void Start() => SavePosition();

    /// <summary>Records where each group rests.</summary>
    public void SavePosition()
    {
        // Only the axis a group slides along is saved: Y for top and bottom, X for the sides.
        topPos = Positions(top, y: true);
        botPos = Positions(bot, y: true);
        leftPos = Positions(left, y: false);
        rightPos = Positions(right, y: false);
        if (buildBtnRect is not null) OldPosYBtnBuild = buildBtnRect.AnchoredPosition.Y;
    }

    private static float[] Positions(List<RectTransform> rects, bool y)
    {
        var result = new float[rects.Count];
        for (var i = 0; i < rects.Count; i++) result[i] = y ? rects[i].AnchoredPosition.Y : rects[i].AnchoredPosition.X;
        return result;
    }

    private static HomeUIManager? Ui => HomeUIManager.Instance;

    /// <summary>
    /// With a limit of 3, chapter 2 gives false and chapter 3 gives true. A missing save counts as
    /// chapter 0, and a missing HomeUIManager as a limit of 3.
    /// </summary>
    private static bool AllBuilt => (DataGameSave.data?.currentChapter ?? 0) >= (Ui?.maxaAailableIsland ?? 3);

    /// <summary>The island was tapped.</summary>
    public void OpenAnim()
    {
        // A refused open logs nothing, so repeated taps during the slide are not counted.
        if (!Open()) return;
        ZelAnalyticsManager.LogEvent("home_click_map");
    }

    /// <summary>The build button (and every "go build" shortcut).</summary>
    public void OpenAnimBuild()
    {
        if (GameStatics.IsAnimating) return;
        if (!Open()) return;
        // building spends pieces, not coins: the coin counter's shop stays shut until build mode closes
        Counters.Coins?.SetActiveShopButton(false);
        var level = (DataGameSave.data?.level ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ZelAnalyticsManager.LogEvent("home_click_build");
        ZelAnalyticsManager.LogEvent("home_click_build_lv" + level);
        ZelAnalyticsManager.LogEvent("home_click_build_chapter" + (DataGameSave.data?.currentChapter ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private bool Open()
    {
        // Both flags are set before any tween starts, so a second tap in the same slide returns
        // false here.
        if (GameStatics.IsAnimating || isBuilding) return false;
        isBuilding = true;
        GameStatics.IsAnimating = true;
        MoveAll(offScreen: true, animSpeed, Ease.InCirc);
        Ui?.CheckButtonIsland();
        meshBtn?.SetActive(false);
        // The Build button drops away only when everything is built. Otherwise it stays, because
        // the hold-to-build control grows out of it further down.
        if (AllBuilt && buildBtnRect is not null) buildBtnRect.DOAnchorPosY(-500, animSpeed).SetEase(Ease.InCirc).SetLink(buildBtnRect.GameObject);
        // The lock lasts exactly as long as the slide. Ignoring the time scale lets it end even
        // while game time is stopped.
        Tween.DelayedCall(animSpeed, () =>
        {
            closeBtn?.SetActive(true);
            dragMeshBtn?.SetActive(true);
            GameStatics.IsAnimating = false;
            Ui?.OnCheckPlay();
            Ui?.OnEnableFillBtn();
            Ui?.ChangePercentToastPosition();
            HomeTutorialManager.Instance?.CheckTutorialBuild();
        }, ignoreTimeScale: true).SetLink(GameObject);
        if (Ui is { } ui)
        {
            ui.CheckAvaiblePieceBuild();
            ui.percentToast?.SetActive(false);
            // currentIsland may lie past the list; the zoom is then skipped.
            if (ui.currentIsland < ui.island.Count) ui.island[ui.currentIsland].Transform.DOScale(5f, 0.5f).SetLink(ui.island[ui.currentIsland]);
            ui.islandNameTxt?.GameObject.SetActive(true);
            ui.CheckOldUserClaimReward();
            // The hold-to-build control grows out of the Build button while the interface slides away.
            if (!AllBuilt && ui.claimIslandRewardButton is not { ActiveSelf: true } && ui._fillBtn is { } fill)
            {
                // Activated before Play, since ActivateBuild moves and scales the control but does
                // not switch it on.
                fill.SetActive(true);
                ui.buildBtnAnimator?.Play(BuildButtonAnimator.ActivateBuild);
            }
        }
        return true;
    }

    /// <summary>The close button of build mode.</summary>
    public void CloseAnim()
    {
        if (_onClose is { } once)
        {
            // Cleared before the call, so the action can set a new one or call CloseAnim itself
            // without running twice.
            _onClose = null;
            once();
            return;
        }
        // Closing is refused while pieces are still in flight or another slide runs.
        if ((Ui?.pieceMoveObjectCount ?? 0) > 0 || GameStatics.IsAnimating) return;
        Close(animSpeed, () => GameStatics.IsAnimating = false);
    }

    /// <summary>Closing from another operation: the action runs once the interface is back.</summary>
    public void CloseAnim(Action action)
    {
        // A pending _onClose takes precedence: it runs alone, and the action passed in is not
        // called. The action is also not called when an animation is running.
        if (_onClose is { } once)
        {
            _onClose = null;
            once();
            return;
        }
        if (GameStatics.IsAnimating) return;
        closeBtn?.SetActive(false);
        // No callback is passed, so the lock stays set until the delayed call below clears it, at
        // 0.35 + 0.25 = 0.6 seconds with the default speed.
        Close(animSpeedUnlock, null);
        Tween.DelayedCall(animSpeedUnlock + 0.25f, () =>
        {
            // Released before the action, which may want to open or close build mode again.
            GameStatics.IsAnimating = false;
            action();
        }, ignoreTimeScale: true).SetLink(GameObject);
    }

    private void Close(float speed, Action? whenBack)
    {
        // Makes no checks of its own; callers test the lock first. Close sets the lock, and a
        // caller that passes null for whenBack must release it.
        isBuilding = false;
        dragMeshBtn?.SetActive(false);
        GameStatics.IsAnimating = true;
        var ui = Ui;
        // Must be active before DeActiveBuild plays below: on an inactive object that state hides
        // at once instead of shrinking.
        ui?._fillBtn?.SetActive(true);
        ui?.BackToMainIsland();
        HomeTutorialManager.Instance?.HideTutorialHand();
        foreach (var arrow in ui?.changeIslandButton ?? Array.Empty<GameObject?>()) arrow?.SetActive(false);
        MoveAll(offScreen: false, speed, Ease.Unset);
        if (whenBack is not null) Tween.DelayedCall(speed, whenBack, ignoreTimeScale: true).SetLink(GameObject);
        meshBtn?.SetActive(true);
        closeBtn?.SetActive(false);
        if (ui is not null)
        {
            ui.CheckAvaiblePieceBuild();
            var shown = ui.currentIsland < ui.island.Count ? ui.island[ui.currentIsland] : null;
            shown?.Transform.DOScale(4.5f, 0.5f).SetLink(shown);
            ui.islandNameTxt?.GameObject.SetActive(false);
            ui.buildBtnAnimator?.Play(BuildButtonAnimator.DeActiveBuild);
            ui.OnDisableFillBtn();
            ui.percentToast?.SetActive(false);
            Counters.Coins?.SetActiveShopButton(true);
            if (ui.homeUiManager is not null) ui.homeUiManager.Alpha = 1;
            ui.checkDone = false;
        }
        if (AllBuilt && buildBtnRect is not null) buildBtnRect.DOAnchorPosY(OldPosYBtnBuild, speed).SetEase(Ease.InCirc).SetLink(buildBtnRect.GameObject);
    }

    public void ChangeActionOnClose(Action? action) => _onClose = action;

    /// <summary>Every group at its off-screen place at once.</summary>
    public void OpenAnimUnlock()
    {
        // Places the groups directly, without tweens, and leaves isBuilding and the lock
        // untouched. The saved rest positions stay valid, so a later Close can slide everything
        // back.
        for (var i = 0; i < top.Count; i++) top[i].AnchoredPosition = top[i].AnchoredPosition with { Y = TopOff };
        for (var i = 0; i < bot.Count; i++) bot[i].AnchoredPosition = bot[i].AnchoredPosition with { Y = BotOff };
        for (var i = 0; i < left.Count; i++) left[i].AnchoredPosition = left[i].AnchoredPosition with { X = -SideOff };
        for (var i = 0; i < right.Count; i++) right[i].AnchoredPosition = right[i].AnchoredPosition with { X = SideOff };
    }

    public void EnableFillBtnAnimator()
    {
        Ui?._fillBtn?.SetActive(true);
        // A normalized time of 1 skips the growth and puts the control straight at its rest
        // position and full scale.
        Ui?.buildBtnAnimator?.Play(BuildButtonAnimator.ActivateBuild, 1);
    }

    public void SkipToEndAnimationBuildButton()
    {
        if (Ui?.buildBtnAnimator is { } animator) animator.Play(BuildButtonAnimator.ActivateBuild, 1);
        else if (Ui?._fillBtn is { } b) b.Transform.LocalScale = Vector3.One;
    }

    private void MoveAll(bool offScreen, float speed, Ease ease)
    {
        for (var i = 0; i < top.Count; i++) Move(top[i], true, offScreen ? TopOff : Rest(topPos, i, top[i], true), speed, ease);
        for (var i = 0; i < bot.Count; i++) Move(bot[i], true, offScreen ? BotOff : Rest(botPos, i, bot[i], true), speed, ease);
        for (var i = 0; i < left.Count; i++) Move(left[i], false, offScreen ? -SideOff : Rest(leftPos, i, left[i], false), speed, ease);
        for (var i = 0; i < right.Count; i++) Move(right[i], false, offScreen ? SideOff : Rest(rightPos, i, right[i], false), speed, ease);
    }

    /// <summary>
    /// A rect added after SavePosition has no saved entry: with 3 saved values, index 3 falls back
    /// to its present coordinate, so it stays where it is.
    /// </summary>
    private static float Rest(float[] saved, int i, RectTransform rt, bool y) =>
        i < saved.Length ? saved[i] : y ? rt.AnchoredPosition.Y : rt.AnchoredPosition.X;

    private static void Move(RectTransform rt, bool y, float to, float speed, Ease ease)
    {
        // Stops a slide still running on this rect, so that two tweens don't pull it to different
        // places.
        rt.DOKill();
        var t = y ? rt.DOAnchorPosY(to, speed) : rt.DOAnchorPosX(to, speed);
        t.SetTarget(rt).SetLink(rt.GameObject);
        // Ease.Unset, which Close passes, leaves the tween's own default curve.
        if (ease != Ease.Unset) t.SetEase(ease);
    }

    // ---- the swipe over the island while building

    /// <summary>A drag started at a screen point.</summary>
    public void OnDragStart(Vector2 screen)
    {
        if (renderMeshBtnCamera is null) return;
        var ray = renderMeshBtnCamera.ScreenPointToRay(screen);
        if (Physics.Raycast(ray, out var hit, 1000, swipeLayerMask)) dragPos = new Vector2(hit.Point.X, hit.Point.Y);
    }

    /// <summary>The drag ended: far enough to the right shows the previous island, to the left the next.</summary>
    public void OnDragEnd(Vector2 screen)
    {
        if (renderMeshBtnCamera is null) return;
        var ray = renderMeshBtnCamera.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out var hit, 1000, swipeLayerMask)) return;
        // With the default threshold of 8, a drag from X 2 to X 11 gives 9 and shows the previous
        // island; exactly 8 either way does nothing.
        var dx = hit.Point.X - dragPos.X;
        if (dx > pixelMoveToChangeIsland) Ui?.PreviousIsland();
        else if (dx < -pixelMoveToChangeIsland) Ui?.NextIsland();
    }
}
