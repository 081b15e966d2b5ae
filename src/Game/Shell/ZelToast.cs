using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// The text toast: a banner that drops in from the top with one line, stays a moment and slides away.
/// While one shows, further requests are dropped.
/// </summary>
public sealed partial class ZelToast : Component
{
    public static ZelToast? _Instance => PopupHost.Get<ZelToast>();
    public static ZelToast? Instance => _Instance;

    // The view, set by the template.
    private CanvasGroup? Canvas;
    private RectTransform? Render;
    private TextLabel? TxtContent;
    private GameObject? Bg;

    /// <summary>The text on the banner.</summary>
    public string Content => TxtContent?.Text ?? "";

    /// <summary>Where the banner sits: its anchored height under the top edge.</summary>
    public float BannerY => Render?.AnchoredPosition.Y ?? 0;

    /// <summary>Busy from a showing until its fade-out has ended.</summary>
    public bool IsStop;

    /// <summary>The kinds of icon toasts (no code distinguishes them).</summary>
    public enum TypeToast { quest = 0 }

    public static void Show(string content, bool isStop = true) => CheckInstance(t => t.Display(content));

    public static void ShowIcon(string content, TypeToast type) => Show(content);

    public static void ShowBot(string content) => Show(content);

    public static void CheckInstance(Action<ZelToast>? completed) =>
        PopupHost.Open<ZelToast>(TemplatePath, completed);

    private void Display(string content)
    {
        Transform.SetAsLastSibling();
        Bg?.SetActive(false);
        if (IsStop) return;
        IsStop = true;
        if (Canvas is not null) Canvas.Alpha = 1;
        if (TxtContent is not null) TxtContent.Text = content;
        if (Render is null) return;
        Render.AnchoredPosition = new Vector2(0, 125);
        var y = FitReso.IS_16_9 ? -125f : -250f;
        MoveY(Render, y).SetEase(Ease.OutBack).OnComplete(() => StartCoroutine(Leave()));
    }

    private static Tween MoveY(RectTransform rt, float y) =>
        Tween.To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v), y, 0.5f).SetTarget(rt);

    private IEnumerator Leave()
    {
        yield return new WaitForSeconds(2.5f);
        if (Render is not null) MoveY(Render, 125f).SetEase(Ease.InBack);
        var fade = Canvas is null
            ? Tween.DelayedCall(1.1f, () => { })
            : Tween.To(() => Canvas.Alpha, a => Canvas.Alpha = a, 0f, 1.1f).SetEase(Ease.InQuint);
        fade.OnComplete(() =>
        {
            IsStop = false;
            Bg?.SetActive(false);
        });
    }
}
