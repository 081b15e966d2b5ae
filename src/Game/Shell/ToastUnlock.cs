using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Game.Shell;

/// <summary>
/// The feature-unlock toast: a banner with the feature's icon and name grows out, stays five seconds of
/// real time and shrinks; a tap queues the new feature's popup in the level's popup queue.
/// </summary>
public sealed partial class ToastUnlock : Component
{
    public static ToastUnlock? _Instance => PopupHost.Get<ToastUnlock>();
    public static ToastUnlock? Instance => _Instance;

    // The view, set by the template.
    private CanvasGroup? Canvas;
    private RectTransform? Render;
    private TextLabel? TxtContent;
    private GameObject[] animTxt = Array.Empty<GameObject>();
    private GameObject? Bg;
    private Image? iconQuest;

    /// <summary>The sprite of the feature icon shown.</summary>
    public string? IconSprite => iconQuest?.Sprite;
    public string[] questSprite = { "quest", "wheel", "league", "hex_tile_gold", "trophy", "clock" };
    public bool IsStop;
    private Action? _onClose;
    private Action? _onClick;

    /// <summary>
    /// What a tap on the toast of each sprite id opens: the quests, the wheel, the league (through the
    /// level's queue, on its home tab), nothing for the bonus level, the challenge's introduction (to play
    /// a run) and the mini game's entry. A screen not in this build leaves the previous tap in place.
    /// </summary>
    private static readonly FeatureEntry?[] TapScreens =
    {
        FeatureEntries.QuestGroup, FeatureEntries.LuckyWheel, null, null, FeatureEntries.ChallengeIntroduce, FeatureEntries.ConfirmMiniGame,
    };

    private const int LeaguePicture = 2;

    // Made once: a toast shows often and its tap is one of these.
    private static readonly Action?[] Taps = MakeTaps();

    private static Action?[] MakeTaps()
    {
        var taps = new Action?[TapScreens.Length];
        for (var i = 0; i < taps.Length; i++)
            if (TapScreens[i] is { } screen) taps[i] = () => screen.Open();
        taps[LeaguePicture] = OpenLeague;
        return taps;
    }

    /// <summary>Whether a tap on the toast of <paramref name="spriteID"/> opens something in this build.</summary>
    public static bool HasTap(int spriteID) =>
        spriteID >= 0 && spriteID < Taps.Length && Taps[spriteID] is not null && (TapScreens[spriteID]?.IsInstalled ?? true);

    private static void OpenLeague()
    {
        if (DataGameSave.data is { } d) d.unlockRankGroup = true;
        PopupHost.LevelQueue?.Add(() =>
        {
            GameStatics.GO_HOME_RANKING = true;
            LoadingScreenManager.SwitchTo(SceneName.Home);
        });
    }

    public static void Show(int spriteID, string content, Action? action, bool isStop = true) =>
        PopupHost.Open<ToastUnlock>(TemplatePath, t =>
        {
            t.Display(spriteID, content);
            t._onClose = action;
        });

    private void Display(int spriteID, string content)
    {
        Sounds.Play(Sounds.Sfx_Toast_Gameplay, 1f);
        if (iconQuest is not null) iconQuest.Transform.LocalScale = Vector3.Zero;
        foreach (var part in animTxt) part.Transform.LocalScale = Vector3.Zero;
        if (Render is not null) Render.SizeDelta = new Vector2(0, 135);
        if (iconQuest is not null && spriteID >= 0 && spriteID < questSprite.Length) iconQuest.Sprite = questSprite[spriteID];
        if (HasTap(spriteID)) _onClick = Taps[spriteID];
        Transform.SetAsLastSibling();
        Bg?.SetActive(false);
        if (IsStop) return;
        IsStop = true;
        if (Canvas is not null) Canvas.Alpha = 1;
        if (TxtContent is not null)
        {
            TxtContent.Text = content;
            TxtContent.Transform.LocalScale = Vector3.Zero;
        }
        Tween.DelayedCall(0.5f, Open, ignoreTimeScale: true).SetLink(GameObject);
    }

    private Tween Resize(float width, Ease ease) =>
        Tween.To(() => Render!.SizeDelta.X, w => Render!.SizeDelta = new Vector2(w, 135), width, 0.3f).SetEase(ease).SetLink(GameObject);

    private void Open()
    {
        if (Render is null) return;
        Resize(467, Ease.OutBack).OnComplete(() =>
        {
            var icon = iconQuest?.Transform;
            if (icon is null) { PartsIn(); return; }
            icon.DOScale(1f, 0.3f).SetLink(GameObject).OnComplete(PartsIn);
        });
    }

    private void PartsIn()
    {
        if (animTxt.Length == 0) { WaitThenClose(); return; }
        for (var i = 0; i < animTxt.Length; i++)
        {
            var t = animTxt[i].Transform.DOScale(1f, 0.3f).SetDelay(i * 0.1f).SetLink(GameObject);
            if (i == animTxt.Length - 1) t.OnComplete(WaitThenClose);
        }
    }

    private void WaitThenClose() => Tween.DelayedCall(5f, PartsOut, ignoreTimeScale: true).SetLink(GameObject);

    private void PartsOut()
    {
        if (animTxt.Length == 0) { IconOut(); return; }
        for (var i = 0; i < animTxt.Length; i++)
        {
            var t = animTxt[i].Transform.DOScale(0f, 0.3f).SetDelay(i * 0.1f).SetLink(GameObject);
            if (i == animTxt.Length - 1) t.OnComplete(IconOut);
        }
    }

    private void IconOut()
    {
        void Shrink() => Resize(0, Ease.InBack).OnComplete(() => _onClose?.Invoke());
        var icon = iconQuest?.Transform;
        if (icon is null) Shrink();
        else icon.DOScale(0f, 0.3f).SetLink(GameObject).OnComplete(Shrink);
    }

    /// <summary>The toast's button: runs the tap action once, then the close action, and hides the toast.</summary>
    public void OnClick()
    {
        if (_onClick is null) return;
        var click = _onClick;
        _onClick = null;
        click();
        var close = _onClose;
        _onClose = null;
        close?.Invoke();
        GameObject.SetActive(false);
    }
}
