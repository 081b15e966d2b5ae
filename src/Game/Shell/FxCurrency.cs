using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>Kinds of the currency fly effect.</summary>
public enum CurrencyType
{
    Coin = 0, Trophy = 1, PiggyBank = 2, WeeklyQuestStar = 3, DailyQuestStar = 4, Hammer = 5, Swap = 6,
    Hand = 7, Halloween = 8, Dodu = 9, SkipTicket = 10,
}

/// <summary>
/// Small icons burst out where a reward was shown and fly on a curve to the counter that receives it,
/// each arrival clicking the counter. One effect object per scene.
/// </summary>
public sealed partial class FxCurrency : Component
{
    public static FxCurrency? _Instance;
    public static FxCurrency? Instance => _Instance;

    /// <summary>Pool names of the icon templates, in kind order.</summary>
    private readonly string[] IconPools = new string[11];

    private Transform? _posDesCoin;
    private double _value;
    private int _count;
    private double _max = 20;

    /// <summary>Flies <paramref name="value"/> icons (at most 20) of a kind from one world point to another.</summary>
    public static void Show(CurrencyType Type, Vector3 from, double value, Vector3 to, Action? onFinish = null, Action? onCollideFx = null)
    {
        if (!_Instance)
        {
            var obj = Templates.Instantiate(TemplatePath, Popups.CanvasFX?.Transform);
            _Instance = obj?.GetComponent<FxCurrency>();
            if (_Instance is null)
            {
                Log.Error($"effect template {TemplatePath} did not load");
                if (onFinish is not null) Tween.DelayedCall(1.3f, onFinish, ignoreTimeScale: true);
                return;
            }
        }
        var fx = _Instance!;
        if (from.LengthSquared() < 1e-10f) from = fx.Transform.Position;
        if (to.LengthSquared() < 1e-10f) to = fx._posDesCoin?.Position ?? fx.Transform.Position;
        if (onFinish is not null) Tween.DelayedCall(1.3f, onFinish, ignoreTimeScale: true);
        fx._value = value;
        if (fx._value > 0) fx.StartCoroutine(fx.Run(Type, from, to, onCollideFx));
    }

    private IEnumerator Run(CurrencyType type, Vector3 from, Vector3 to, Action? onCollide)
    {
        _max = 20;
        if (_value > _max) _value = _max;
        _count = 0;
        Action? arrival = null;
        var first = true;
        while (_value > _count)
        {
            var pool = IconPools[(int)type];
            var icon = PoolManager.Spawn(pool, from, Quaternion.Identity, Transform);
            icon.Transform.LocalRotation = Quaternion.Identity;
            if (first)
            {
                first = false;
                var arrivalSound = type == CurrencyType.Halloween ? Sounds.Sfx_halloween_pass_score : Sounds.Sfx_Claim_Coin;
                arrival = () =>
                {
                    onCollide?.Invoke();
                    Sounds.Play(arrivalSound, 0.2f);
                };
            }
            var runArrival = arrival;
            Tween.DelayedCall(_count * 0.005f, () => Fly(icon, type, to, runArrival), ignoreTimeScale: true);
            _count++;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static void Fly(GameObject icon, CurrencyType type, Vector3 to, Action? arrival)
    {
        if (!icon) return;
        if (type != CurrencyType.Halloween) Sounds.Play(Sounds.Sfx_Coin, 0.2f);
        var s = icon.Transform.LocalScale.X;
        icon.Transform.LocalScale = new Vector3(s);
        icon.SetActive(true);
        var image = icon.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = image.Color.WithAlpha(0);
            Tween.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 1f, 0.15f).SetTarget(image);
        }
        var p = icon.Transform.LocalPosition;
        var spread = new Vector3(p.X + GameRandom.Range(-200f, 200f), p.Y + GameRandom.Range(-200f, 200f), 0);
        icon.Transform.DOLocalMove(spread, 0.15f).OnComplete(() =>
            Tween.DelayedCall(0.2f, () =>
            {
                if (!icon) return;
                var start = icon.Transform.Position;
                var mid = (start + to) / 2 + new Vector3(0, 2, 0) * UiWorldUnit;
                icon.Transform.DOPath(new[] { start, mid, to }, 0.9f, PathType.CatmullRom).SetEase(Ease.InQuad).OnComplete(() =>
                {
                    if (!icon) return;
                    PoolManager.Release(icon);
                    arrival?.Invoke();
                });
            }, ignoreTimeScale: true));
    }

    /// <summary>
    /// Canvas units per world unit of the effect's canvas: icons arc two world units above the straight
    /// line, and the canvas is laid out in reference pixels.
    /// </summary>
    private const float UiWorldUnit = 100f;
}

/// <summary>A one-shot effect object: plays its sound when it starts and goes back to the pool after its life.</summary>
public sealed class FxHandler : Component
{
    public float _duration = 1f;
    public SoundClip? _sound;

    public void SpawnFx()
    {
        if (_sound is not null) Sounds.Play(_sound, 1f);
        StartCoroutine(Expire());
    }

    private IEnumerator Expire()
    {
        yield return new WaitForSeconds(_duration);
        PoolManager.Release(GameObject);
    }
}
