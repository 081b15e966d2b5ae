using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Audio;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The publisher's splash of the loading scene: the logo and name of the kit settings, shown when the
/// settings ask for the publisher information.
/// </summary>
public sealed class ZelIntro : Component
{
    /// <summary>When the splash's own animation reaches the publisher (its event's moment).</summary>
    public const float PublisherMoment = 0.3f;

    public ZelSDKSettings? settings;
    public TextLabel? PublisherName;
    public Image? PublisherIcon;
    public bool IsShow;

    protected override void Start()
    {
        if (PublisherIcon is not null) PublisherIcon.Transform.LocalScale = Vector3.Zero;
        settings = ZelSDKSettings.Load();
        IsShow = settings.PublisherInfo;
        Tween.DelayedCall(PublisherMoment, ShowPublisherInfo).SetTarget(this);
    }

    /// <summary>The logo pops in and the name shows, when the settings ask for them.</summary>
    public void ShowPublisherInfo()
    {
        if (!IsShow || !this) return;
        if (PublisherIcon is not null)
        {
            PublisherIcon.GameObject.SetActive(true);
            if (!string.IsNullOrEmpty(settings?.PublisherLogoSprite)) PublisherIcon.Sprite = settings.PublisherLogoSprite;
            PublisherIcon.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
        }
        if (PublisherName is not null) PublisherName.Text = settings?.PublisherName ?? "";
    }
}

/// <summary>Pops a text in when it starts: it fades in and grows from nothing.</summary>
public sealed class AnimText : Component
{
    public TextLabel? _text;

    protected override void Start()
    {
        _text ??= GetComponent<TextLabel>();
        if (_text is not null)
        {
            var label = _text;
            label.Alpha = 0;
            Tween.To(() => label.Alpha, a => label.Alpha = a, 1f, 0.4f).SetTarget(this);
        }
        Transform.LocalScale = Vector3.Zero;
        Transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
    }
}

/// <summary>Receives the intro animation's events: callbacks by number and its sounds.</summary>
public sealed class ZelIntroAnimationEvent : Component
{
    public readonly Dictionary<int, Action> _dic = new();

    public void TriggerEventDictionary(int id)
    {
        if (_dic.TryGetValue(id, out var callback)) callback();
    }

    /// <summary>Plays a sound of the audio player at a quarter of its volume.</summary>
    public void PlaySound(string audio) => AudioSystem.PlayOneShot(audio, 0.25f);

    /// <summary>Plays a sound at the player's own volume.</summary>
    public void PlaySoundMax(string audio) => AudioSystem.PlayOneShot(audio);

    public void BeReady() { }
}
