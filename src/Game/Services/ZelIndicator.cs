using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The modal busy indicator: a ring of dots and a line of text over everything while a request runs. It
/// shows for at least half a second, so that a quick answer does not flash it, and a timed showing hides
/// itself (and frees the input gate) when its request never answers.
/// </summary>
public sealed partial class ZelIndicator : Component
{
    public const float MinimumShowingSeconds = 0.5f;
    private const float DotCycleSeconds = 1.5f;

    public static ZelIndicator? Instance;

    private TextLabel? txtContent;
    private Image? _imgMain;
    private Routine? _timeoutRoutine;
    private Action? _Close;
    private Tween? tweener;
    private Image[] _dot = Array.Empty<Image>();
    private Transform[] _dotLayout = Array.Empty<Transform>();
    private Color _colorStart = new(1, 1, 1, 1);
    private Color _colorEnd = new(1, 1, 1, 0.15f);
    public readonly List<Tween> _listTween = new();

    /// <summary>Whether the indicator is on screen.</summary>
    public static bool IsShowing => Instance is { } i && i.GameObject.ActiveSelf;

    /// <summary>The shaping of a dot's turn and colour over one cycle: slow at both ends.</summary>
    public static float Curve(float v) => v * v * (3 - 2 * v);

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>Shows the indicator with <paramref name="content"/>; with a timeout above 0 it hides itself that many seconds later.</summary>
    public static void Show(string content, float timeout)
    {
        var indicator = Prepare();
        if (indicator is null) return;
        if (indicator._timeoutRoutine is not null) indicator.StopAllCoroutines();
        if (timeout > 0) indicator._timeoutRoutine = indicator.StartCoroutine(indicator.Timeout(timeout));
        if (indicator.txtContent is not null) indicator.txtContent.Text = content;
    }

    /// <summary>Shows it without a timeout routine; after <paramref name="timeout"/> seconds it hides and runs <paramref name="action"/>.</summary>
    public static void ShowAction(string content, float timeout, Action action)
    {
        var indicator = Prepare();
        if (indicator is null) return;
        if (indicator.txtContent is not null) indicator.txtContent.Text = content;
        Tween.DelayedCall(timeout, () =>
        {
            Hide();
            action();
        });
    }

    /// <summary>Hides the indicator; within half a second of its showing it goes at the end of that half second.</summary>
    public static void Hide()
    {
        var indicator = Instance;
        if (!EngineObject.IsAlive(indicator)) return;
        foreach (var t in indicator!._listTween) t.Kill();
        indicator._listTween.Clear();
        if (indicator.tweener is null) indicator.GameObject.SetActive(false);
        else indicator._Close = () => indicator.GameObject.SetActive(false);
    }

    private static ZelIndicator? Prepare()
    {
        if (!EngineObject.IsAlive(Instance))
        {
            var obj = Templates.Instantiate(TemplatePath, null);
            Instance = obj?.GetComponent<ZelIndicator>();
            if (Instance is null)
            {
                if (obj is not null) GameObject.Destroy(obj);
                ZelLog.LogEMsg("the busy indicator's template did not load", ZelFunctionLogs.System);
                return null;
            }
        }
        var indicator = Instance!;
        indicator._Close = null;
        indicator.GameObject.SetActive(true);
        indicator.tweener = Tween.DelayedCall(MinimumShowingSeconds, indicator.EndMinimumShowing);
        indicator.Transform.SetAsLastSibling();
        var picture = ZelSDKSettings.Load().IndicatorSprite;
        if (indicator._imgMain is not null)
        {
            indicator._imgMain.GameObject.SetActive(!string.IsNullOrEmpty(picture));
            if (!string.IsNullOrEmpty(picture)) indicator._imgMain.Sprite = picture;
        }
        indicator.StartDots();
        return indicator;
    }

    private void EndMinimumShowing()
    {
        tweener = null;
        var close = _Close;
        _Close = null;
        close?.Invoke();
    }

    private void StartDots()
    {
        for (var i = 0; i < _dot.Length && i < _dotLayout.Length; i++)
        {
            var dot = _dot[i];
            var holder = _dotLayout[i];
            var tween = Tween.Virtual(0f, 1f, DotCycleSeconds, v =>
                {
                    var c = Curve(v);
                    holder.LocalEulerAngles = new Vector3(0, 0, c * 360f);
                    dot.Color = Color.Lerp(_colorStart, _colorEnd, Math.Clamp(c, 0f, 1f));
                })
                .SetDelay(i * 0.1f).SetLoops(-1).SetUpdate(true);
            _listTween.Add(tween);
        }
    }

    private IEnumerator Timeout(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Hide();
        GameStatics.IsAnimating = false;
    }

    internal static void ResetStatics() => Instance = null;
}
