using System.Numerics;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Ui;

/// <summary>
/// Tweens of UI values: anchored positions and sizes of layout rectangles, colours and alpha of graphics
/// and canvas groups, fill amounts, slider values and scroll positions. Each targets what it animates, so
/// kills by target find it and it stops when its object is destroyed. Single-axis moves leave the other
/// axis free for other tweens.
/// </summary>
public static class UiTweens
{
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rt, Vector2 endValue, float duration) =>
        Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, endValue, duration).SetTarget(rt);

    public static Tweener<float> DOAnchorPosX(this RectTransform rt, float endValue, float duration) =>
        Tween.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, endValue, duration).SetTarget(rt);

    public static Tweener<float> DOAnchorPosY(this RectTransform rt, float endValue, float duration) =>
        Tween.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, endValue, duration).SetTarget(rt);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rt, Vector2 endValue, float duration) =>
        Tween.To(() => rt.SizeDelta, v => rt.SizeDelta = v, endValue, duration).SetTarget(rt);

    /// <summary>Tweens the width (the size along x whatever the anchors).</summary>
    public static Tweener<float> DOWidth(this RectTransform rt, float endValue, float duration) =>
        Tween.To(() => rt.Size.X, w => rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w), endValue, duration).SetTarget(rt);

    public static Tweener<float> DOHeight(this RectTransform rt, float endValue, float duration) =>
        Tween.To(() => rt.Size.Y, h => rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, h), endValue, duration).SetTarget(rt);

    /// <summary>Hops the anchored position to <paramref name="endValue"/> in arcs of <paramref name="jumpPower"/>.</summary>
    public static Tween DOJumpAnchorPos(this RectTransform rt, Vector2 endValue, float jumpPower, int numJumps, float duration) =>
        Tween.Jump(() => new Vector3(rt.AnchoredPosition, 0), v => rt.AnchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(endValue, 0), jumpPower, numJumps, duration).SetTarget(rt);

    public static Tween DOPunchAnchorPos(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => new Vector3(rt.AnchoredPosition, 0), v => rt.AnchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(punch, 0), duration, vibrato, elasticity).SetTarget(rt);

    public static Tween DOShakeAnchorPos(this RectTransform rt, float duration, float strength = 20f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(() => new Vector3(rt.AnchoredPosition, 0), v => rt.AnchoredPosition = new Vector2(v.X, v.Y), duration,
            new Vector3(strength, strength, 0), vibrato, randomness, fadeOut).SetTarget(rt);

    /// <summary>Tweens a graphic's colour (images and texts).</summary>
    public static Tweener<Color> DOColor(this Graphic g, Color endValue, float duration) =>
        Tween.To(() => g.Color, c => g.Color = c, endValue, duration).SetTarget(g);

    /// <summary>Tweens a graphic's alpha, keeping its colour.</summary>
    public static Tweener<float> DOFade(this Graphic g, float endValue, float duration) =>
        Tween.To(() => g.Color.A, a => g.Color = g.Color with { A = a }, endValue, duration).SetTarget(g);

    public static Tweener<float> DOFillAmount(this Image img, float endValue, float duration) =>
        Tween.To(() => img.FillAmount, f => img.FillAmount = f, endValue, duration).SetTarget(img);

    public static Tweener<float> DOFade(this CanvasGroup group, float endValue, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, endValue, duration).SetTarget(group);

    public static Tweener<float> DOValue(this Slider slider, float endValue, float duration) =>
        Tween.To(() => slider.Value, v => slider.Value = v, endValue, duration).SetTarget(slider);

    public static Tweener<Vector2> DONormalizedPos(this ScrollRect scroll, Vector2 endValue, float duration) =>
        Tween.To(() => scroll.NormalizedPosition, v => scroll.NormalizedPosition = v, endValue, duration).SetTarget(scroll);

    public static Tweener<float> DOVerticalNormalizedPos(this ScrollRect scroll, float endValue, float duration) =>
        Tween.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, endValue, duration).SetTarget(scroll);

    public static Tweener<float> DOHorizontalNormalizedPos(this ScrollRect scroll, float endValue, float duration) =>
        Tween.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, endValue, duration).SetTarget(scroll);

    /// <summary>Reveals a label's characters one after another (typewriter).</summary>
    public static Tweener<int> DOMaxVisibleCharacters(this TextLabel label, int endValue, float duration) =>
        Tween.To(() => Math.Max(0, label.MaxVisibleCharacters), n => label.MaxVisibleCharacters = n, endValue, duration).SetTarget(label);

    /// <summary>Counts a number shown in a label up or down (coin counters), formatted by <paramref name="format"/>.</summary>
    public static Tweener<int> DOCounter(this TextLabel label, int from, int to, float duration, Func<int, string>? format = null) =>
        Tween.Virtual(from, to, duration, n => label.Text = format is null ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : format(n)).SetTarget(label);
}
