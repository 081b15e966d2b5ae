using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

// The event pass as the map shows it: the step worked on and its bar, filled in steps after a win while
// points fly in from the marker, and the pass button's shine while a reached step holds a reward.
public sealed partial class PopupHalloweenMap
{
    private TextLabel? currentLevelSeasonPassTxt;
    private RectTransform? progressBarRect, fxSeasonPassRect, seasonPassBarRect;
    private ButtonCustom? seasonPassBtn;
    private GameObject? seasonPassShiny;

    /// <summary>Full width of the skin progress fill.</summary>
    public const float SkinBarWidth = 167.5f;

    private Tween? _barTween, _barDelay;

    /// <summary>The bar's width now.</summary>
    public float BarWidthShown => progressBarRect?.SizeDelta.X ?? 0;

    /// <summary>The step number on the bar.</summary>
    public string StepShown => currentLevelSeasonPassTxt?.Text ?? "";

    private void DrawPassBar(DataGameInit d)
    {
        var steps = HalloweenEvent.Steps;
        var p = d.halloweenSeasonPassPoint;
        _barDelay?.Kill();
        _barDelay = null;
        var cover = LoadingScreenManager.Instance;
        if (cover is { canDoAnim: true } && d.passLevelHalloween)
        {
            // Behind the cover the bar shows the state before the last win, and fills once the cover is up.
            var k = HalloweenEvent.Reached(p - GameConstant.POINT_PER_HALLOWEEN_LEVEL, steps);
            if (k >= steps.Length)
            {
                SetBar(steps.Length, HalloweenEvent.BarFull);
                return;
            }
            SetBar(k + 1, HalloweenEvent.BarWidth(p - GameConstant.POINT_PER_HALLOWEEN_LEVEL, k, steps));
            _barDelay = Tween.DelayedCall(1.1f, () =>
            {
                _barDelay = null;
                if (DataGameSave.data is not { passLevelHalloween: true } now) return;
                SetSeasonPassLevelUp(now);
                now.passLevelHalloween = false;
            }, ignoreTimeScale: true).SetLink(GameObject);
            return;
        }
        // With the flag clear the bar is drawn as it stands, cover or not: the width before a win would
        // otherwise be measured from the wrong step and overflow the bar.
        if (d.passLevelHalloween) SetSeasonPassLevelUp(d);
        else SetSeasonPassNotLevelUp(d);
        d.passLevelHalloween = false;
    }

    private void SetSeasonPassNotLevelUp(DataGameInit d)
    {
        var steps = HalloweenEvent.Steps;
        var p = d.halloweenSeasonPassPoint;
        var k = HalloweenEvent.Reached(p, steps);
        SetBar(HalloweenEvent.StepLabel(p, steps), HalloweenEvent.BarWidth(p, k, steps));
    }

    private void SetSeasonPassLevelUp(DataGameInit d)
    {
        var steps = HalloweenEvent.Steps;
        var n = steps.Length;
        var p = d.halloweenSeasonPassPoint;
        var before = p - GameConstant.POINT_PER_HALLOWEEN_LEVEL;
        var cur = HalloweenEvent.Reached(before, steps);
        if (cur >= n)
        {
            SetBar(n, HalloweenEvent.BarFull);
            return;
        }
        var next = HalloweenEvent.Reached(p, steps);
        var oldWidth = HalloweenEvent.BarWidth(before, cur, steps);
        var newWidth = HalloweenEvent.BarWidth(p, next, steps);
        SetBar(cur + 1, oldWidth);
        var from = PumpkinHead?.Position ?? Vector3.Zero;
        var to = fxSeasonPassRect?.Position ?? Vector3.Zero;
        FxCurrency.Show(CurrencyType.Halloween, from, 10, to, () =>
        {
            if (IsOpen) AnimSeasonPassBar(oldWidth, newWidth, next - cur, cur);
        });
    }

    /// <summary>Fills the bar step by step: to the end of each step reached, with its sound and the label's pop.</summary>
    public void AnimSeasonPassBar(float oldSizeX, float newSizeX, int amountLevelPass, int currentLevel)
    {
        var n = HalloweenEvent.Steps.Length;
        if (currentLevel >= n)
        {
            SetBar(n, BarWidthShown);
            return;
        }
        SetBar(currentLevel + 1, oldSizeX);
        if (amountLevelPass <= 0)
        {
            TweenBar(newSizeX, null);
            return;
        }
        amountLevelPass -= 1;
        currentLevel += 1;
        TweenBar(HalloweenEvent.BarFull, () =>
        {
            Sounds.Play(Sounds.Sfx_halloween_Pass_levelup);
            AnimSeasonPassBar(HalloweenEvent.BarEmpty, newSizeX, amountLevelPass, currentLevel);
            if (currentLevel <= n && currentLevelSeasonPassTxt is { } label)
            {
                var t = label.Transform;
                t.DOKill();
                t.DOScale(0f, 0.2f).SetLink(GameObject).OnComplete(() => t.DOScale(1f, 0.2f).SetLink(GameObject));
            }
        });
    }

    private void TweenBar(float width, Action? done)
    {
        var bar = progressBarRect;
        if (bar is null)
        {
            done?.Invoke();
            return;
        }
        _barTween?.Kill();
        _barTween = Tween.To(() => bar.SizeDelta.X, x => bar.SizeDelta = new Vector2(x, bar.SizeDelta.Y), width, 0.5f)
            .SetTarget(bar).SetLink(GameObject);
        if (done is not null) _barTween.OnComplete(done);
    }

    private void SetBar(int step, float width)
    {
        if (currentLevelSeasonPassTxt is not null) currentLevelSeasonPassTxt.Text = step.ToString(CultureInfo.CurrentCulture);
        if (progressBarRect is not null) progressBarRect.SizeDelta = new Vector2(width, progressBarRect.SizeDelta.Y);
    }

    private void KillBarTweens()
    {
        _barTween?.Kill();
        _barTween = null;
        _barDelay?.Kill();
        _barDelay = null;
        progressBarRect?.DOKill();
    }

    /// <summary>The pass button pulses and shines while a reached step still holds a reward to collect.</summary>
    public void CheckHaveRewardCanClaim()
    {
        var on = DataGameSave.data is { } d && HalloweenEvent.HasRewardToClaim(d);
        if (seasonPassBtn is not null) seasonPassBtn.IsAnim = on;
        seasonPassShiny?.SetActive(on);
    }
}
