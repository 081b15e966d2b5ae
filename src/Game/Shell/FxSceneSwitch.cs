using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>The full-screen overlays of the immediate scene switches: a black fade and a cartoon iris.</summary>
public sealed partial class FxSceneSwitch : Component
{
    /// <summary>The kinds of overlay.</summary>
    public enum SwitchType { None = 0, Fade = 1, Cartoon = 2 }

    // The view, set by the template.
    private Image? img;
    private GameObject? black;

    /// <summary>The overlay currently on screen.</summary>
    public static FxSceneSwitch? _instance;

    private static FxSceneSwitch? Open(string template)
    {
        if (!_instance || _instance!.GameObject.Name != template)
        {
            var obj = PoolManager.Has(template)
                ? PoolManager.Spawn(template, Popups.CanvasFX?.Transform)
                : Templates.Instantiate(template, Popups.CanvasFX?.Transform);
            _instance = obj?.GetComponent<FxSceneSwitch>();
            if (_instance is null)
            {
                Log.Error($"overlay template {template} did not load");
                return null;
            }
            _instance.GameObject.Name = template;
        }
        _instance.Transform.SetAsLastSibling();
        return _instance;
    }

    private static Tween FadeTo(Image image, float alpha, float duration) =>
        Tween.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, duration).SetTarget(image);

    /// <summary>Fades to black over a second, then runs <paramref name="done"/>.</summary>
    public static void ShowFadeIn(Action? done)
    {
        var fx = Open(FadeTemplate);
        if (fx?.img is null) { done?.Invoke(); return; }
        fx.img.Color = new Color(0, 0, 0, 0);
        FadeTo(fx.img, 1.1f, 1f).OnComplete(() => done?.Invoke());
    }

    /// <summary>Fades from black after half a second and hands the overlay back to the pool.</summary>
    public static void ShowFadeOut()
    {
        var fx = Open(FadeTemplate);
        if (fx?.img is null) return;
        fx.img.Color = new Color(0, 0, 0, 1);
        FadeTo(fx.img, 0f, 0.5f).SetDelay(0.5f).OnComplete(() =>
        {
            if (PoolManager.IsSpawned(fx.GameObject)) PoolManager.Release(fx.GameObject);
            else GameObject.Destroy(fx.GameObject);
            if (_instance == fx) _instance = null;
        });
    }

    /// <summary>The iris closes from 3 to 0.44 in a quarter second, then the black cover shows.</summary>
    public static void ShowCartoonIn(Action? done)
    {
        var fx = Open(CartoonTemplate);
        if (fx is null) { done?.Invoke(); return; }
        fx.Transform.LocalScale = new Vector3(3);
        fx.black?.SetActive(false);
        fx.Transform.DOScale(0.44f, 0.25f).OnComplete(() =>
        {
            fx.black?.SetActive(true);
            done?.Invoke();
        });
    }

    /// <summary>The iris opens from 0.44 to 3, then the overlay goes.</summary>
    public static void ShowCartoonOut(Action? done)
    {
        var fx = Open(CartoonTemplate);
        if (fx is null) { done?.Invoke(); return; }
        fx.Transform.LocalScale = new Vector3(0.44f);
        fx.black?.SetActive(false);
        fx.Transform.DOScale(3f, 0.25f).OnComplete(() =>
        {
            GameObject.Destroy(fx.GameObject);
            if (_instance == fx) _instance = null;
            done?.Invoke();
        });
    }
}
