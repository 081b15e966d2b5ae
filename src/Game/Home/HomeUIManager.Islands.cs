using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

// Browsing between islands: finished ones, the one being built and the coming-soon island slide in from
// the side; the island on screen sways slowly about its vertical axis.
public sealed partial class HomeUIManager
{
    private static readonly Vector3 Right = new(80, 0, 16);
    private static readonly Vector3 Left = new(-80, 0, 16);

    private int LastIsland => island.Count - 1;

    public void NextIsland()
    {
        if (BuyIslandShowing || isDoneIsland || GameStatics.IsAnimating || pieceMoveObjectCount > 0 || currentIsland >= LastIsland) return;
        var d = Data;
        GameStatics.IsAnimating = true;
        var old = island[currentIsland];
        old.Transform.DOKill();
        currentIsland++;
        ArriveAtIsland(d, currentIsland == d.currentChapter);
        BlendColorManager.Instance?.BlendBGColor(currentIsland);
        var count = ConfigManager.Instance?.islandConfig.island.Count ?? 0;
        if (islandNameTxt is not null)
            islandNameTxt.Text = currentIsland < count && currentIsland < maxaAailableIsland ? IslandName(currentIsland) : LocalizeManager.Text("text_coming_soon_CAP");
        SlideIn(island[currentIsland], Right, old, -80);
        changeIslandButton[1]?.SetActive(currentIsland < LastIsland);
        changeIslandButton[0]?.SetActive(true);
        ZelAnalyticsManager.LogEvent("map_scroll");
    }

    public void PreviousIsland()
    {
        if (BuyIslandShowing || isDoneIsland || GameStatics.IsAnimating || pieceMoveObjectCount > 0 || currentIsland <= 0) return;
        var d = Data;
        GameStatics.IsAnimating = true;
        var old = island[currentIsland];
        old.Transform.DOKill();
        var leaving = currentIsland;
        currentIsland--;
        ArriveAtIsland(d, leaving == d.currentChapter + 1);
        BlendColorManager.Instance?.BlendBGColor(currentIsland);
        SetIslandName(currentIsland);
        SlideIn(island[currentIsland], Left, old, 80);
        changeIslandButton[0]?.SetActive(currentIsland > 0);
        changeIslandButton[1]?.SetActive(true);
        ZelAnalyticsManager.LogEvent("map_scroll");
    }

    // The build controls follow the island: building only on the one being built.
    private void ArriveAtIsland(DataGameInit d, bool buildable)
    {
        if (buildable)
        {
            if (currentIsland < maxaAailableIsland)
            {
                if (AnimReviewIsland.Instance is { isBuilding: true }) percentToast?.SetActive(true);
                OnEnableFillBtn();
            }
            else
            {
                percentToast?.SetActive(false);
                OnDisableFillBtn();
            }
            CheckOldUserClaimReward();
        }
        else
        {
            HideCurrencyWidgets();
            percentToast?.SetActive(false);
            OnDisableFillBtn();
        }
        _ = d;
    }

    private void SlideIn(GameObject next, Vector3 from, GameObject old, float oldTo)
    {
        next.SetActive(true);
        next.Transform.LocalScale = new Vector3(5);
        next.Transform.LocalEulerAngles = next.Transform.LocalEulerAngles with { Y = 180 };
        AnimSpinIsland(next);
        next.Transform.LocalPosition = from;
        next.Transform.DOLocalMoveX(0, 0.3f).SetLink(next);
        old.Transform.DOLocalMoveX(oldTo, 0.3f).SetLink(old).OnComplete(() =>
        {
            old.SetActive(false);
            GameStatics.IsAnimating = false;
        });
    }

    /// <summary>Leaving build mode brings the island being built back, always from the left.</summary>
    public void BackToMainIsland()
    {
        var d = Data;
        var target = d.currentChapter < maxaAailableIsland ? d.currentChapter : d.currentChapter - 1;
        if (target == currentIsland || target < 0 || target >= island.Count) return;
        BlendColorManager.Instance?.BlendBGColor(target);
        GameStatics.IsAnimating = true;
        SetIslandName(target);
        var next = island[target];
        var old = island[currentIsland];
        next.SetActive(true);
        old.Transform.DOKill();
        next.Transform.DOScale(4.5f, 0.5f).SetLink(next);
        next.Transform.LocalEulerAngles = next.Transform.LocalEulerAngles with { Y = 180 };
        next.Transform.LocalPosition = Left;
        AnimSpinIsland(next);
        next.Transform.DOLocalMoveX(0, 0.3f).SetLink(next);
        old.Transform.DOLocalMoveX(80, 0.3f).SetLink(old).OnComplete(() =>
        {
            GameStatics.IsAnimating = false;
            old.SetActive(false);
            currentIsland = target;
        });
    }

    /// <summary>After the island-complete celebration: the finished island leaves and the next one comes in.</summary>
    public void GoNextIslandBuild()
    {
        var d = Data;
        if (!isDoneIsland || currentIsland >= island.Count) return;
        fireWork?.SetActive(false);
        GameStatics.IsAnimating = true;
        NextIslandButtonRoot?.SetActive(false);
        var finished = island[currentIsland];
        finished.Transform.DOKill();
        finished.Transform.DOLocalMoveX(-80, 0.5f).SetLink(finished).OnComplete(() =>
        {
            isDoneIsland = false;
            GameStatics.IsAnimating = false;
            _elapsedDelay = 0;
            finished.SetActive(false);
            currentIsland = Math.Min(d.currentChapter, island.Count - 1);
            HomeManager.Instance?.SetColorBotUI((int)HomeScreen.Home);
            SetIslandName(currentIsland);
            islandNameTxt?.GameObject.SetActive(d.piece > 0);
            OnEnableChangeIsland();
            CheckButtonIsland();
            if (d.currentChapter < maxaAailableIsland) ShowBuyIsland();
        });
        if (d.currentChapter >= island.Count) return;
        var next = island[d.currentChapter];
        var seq = Tween.Sequence();
        seq.Append(next.Transform.DOLocalMoveX(0, 0.5f));
        seq.Append(next.Transform.DOScale(4.5f, 0.5f));
        seq.OnComplete(() =>
        {
            AnimSpinIsland(next);
            ChangePercentToastPosition();
        });
        seq.SetLink(next);
    }

    /// <summary>The buy-island button stands over the island that came in: building waits for its press.</summary>
    public bool BuyIslandShowing => _btnBuyIsland is { ActiveSelf: true };

    // The island the finished one paid for comes in locked: the buy-island button takes the build button's
    // place, and the close button and the arrows wait for its animation too.
    private void ShowBuyIsland()
    {
        _fillBtn?.SetActive(false);
        AnimReviewIsland.Instance?.closeBtn?.SetActive(false);
        foreach (var arrow in changeIslandButton) arrow?.SetActive(false);
        _btnBuyIslandAnimator?.Rewind();
        _btnBuyIsland?.SetActive(true);
    }

    /// <summary>The buy-island button: its animation opens the island, and its end brings the build controls up.</summary>
    public void OnBuyIsland()
    {
        if (!BuyIslandShowing || GameStatics.IsAnimating) return;
        if (_btnBuyIslandAnimator is { } anim) anim.Play();
        else
        {
            OnEnableChangeIsland();
            AnimReviewIsland.Instance?.EnableFillBtnAnimator();
            CheckButtonIsland();
        }
    }

    public void CheckButtonIsland()
    {
        changeIslandButton[0]?.SetActive(currentIsland != 0);
        changeIslandButton[1]?.SetActive(currentIsland == 0 || currentIsland != LastIsland);
    }

    /// <summary>The slow sway of the island on screen: to 170 degrees and back to 190, again while it stays.</summary>
    public void AnimSpinIsland(GameObject target)
    {
        if (currentIsland >= island.Count || !ReferenceEquals(island[currentIsland], target)) return;
        var t = target.Transform;
        var e = t.LocalEulerAngles;
        // One endless tween, for the island on screen only: the one before stops where it is.
        _sway?.Kill();
        // The angle turns in steps of about a pixel at the island's rim, so most frames draw what the one
        // before drew and show the kept picture.
        _swayAngle = e.Y;
        void Turn(float angle)
        {
            _swayAngle = angle;
            var shown = MathF.Round(angle / SwayStep) * SwayStep;
            if (t.LocalEulerAngles.Y != shown) t.LocalEulerAngles = e with { Y = shown };
        }
        var seq = Tween.Sequence();
        seq.Append(Tween.To(() => _swayAngle, Turn, 170, 7f).SetDelay(0.4f).SetEase(Ease.Linear));
        seq.Append(Tween.To(() => _swayAngle, Turn, 190, 7f).SetDelay(0.4f).SetEase(Ease.Linear));
        _sway = seq.SetLoops(-1, LoopType.Restart).SetTarget(t).SetLink(target);
        HoldWhileCovered(_sway);
    }

    private Tween? _sway;
    private float _swayAngle;

    /// <summary>The sway's step in degrees: the rim stands about 270 pixels from the axis, so a fifth of a degree moves it a pixel.</summary>
    public const float SwayStep = 0.2f;

    /// <summary>True while a popup stands over Home, dimming and covering the island and the play button.</summary>
    public static bool HomeCovered => Popups.AnyShowing;

    /// <summary>
    /// Holds one of the island's endless motions (its sway, a finished building's breath) still while the
    /// island is covered, and lets it go on from where it stopped once the last popup closes. A screen in
    /// which nothing moves rests and shows its kept picture, instead of drawing the island again every frame
    /// for the slivers a popup leaves uncovered.
    /// </summary>
    internal static void HoldWhileCovered(Tween? motion)
    {
        if (motion is null || !motion.IsActive()) return;
        var covered = HomeCovered;
        if (covered != motion.IsPlaying()) return;
        if (covered) motion.Pause();
        else motion.Play();
    }
}
