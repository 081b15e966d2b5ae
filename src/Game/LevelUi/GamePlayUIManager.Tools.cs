using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The tool banner: it slides down naming the armed tool and slides back up when the tool is done or put away.</summary>
public sealed partial class GamePlayUIManager
{
    // The banner and what it hides while in, set by the views of the scene.
    public RectTransform? canvasGroupTool;
    public Image? toolImg;
    public TextLabel? toolDisplayName, toolDisplayDescription;
    public string[] toolSprite = { "hammer", "shuffle", "hand" };
    public GameObject? settingBtn;

    /// <summary>Where the banner's middle rests, out of sight above the screen, and where it stands when in.</summary>
    public const float BannerOutY = 200f, BannerInY = -160f;

    /// <summary>
    /// The banner: wider than the screen, tall enough to hide the HUD's cards across the top, and no taller, so
    /// the season pass's widget under the counters stays whole below it.
    /// </summary>
    public static readonly System.Numerics.Vector2 BannerSize = new(1600, 300);

    /// <summary>The banner is in, or on its way in.</summary>
    public bool ToolBannerShown { get; private set; }

    private Tween? _banner;

    /// <summary>The banner comes in for the armed tool and the settings button and the coin counter step aside.</summary>
    public void IntroduceTool(IntroduceItem item)
    {
        Appear();
        settingBtn?.SetActive(false);
        Counters.Coins?.SetShown(false);
        var index = (int)item;
        if (toolImg is not null && index >= 0 && index < toolSprite.Length) toolImg.Sprite = toolSprite[index];
        if (item == IntroduceItem.Hand) SetBannerText("tool_hand_name_CAP", "tool_hand_desc");
        else if (item == IntroduceItem.Hammer) SetBannerText("tool_hammer_name_CAP", "tool_unlock_slot_desc");
    }

    private void SetBannerText(string name, string description)
    {
        if (toolDisplayName is not null) toolDisplayName.Text = LocalizeManager.Text(name);
        if (toolDisplayDescription is not null) toolDisplayDescription.Text = LocalizeManager.Text(description);
    }

    /// <summary>The banner slides in under the top inset.</summary>
    public void Appear()
    {
        ToolBannerShown = true;
        if (canvasGroupTool is null) return;
        canvasGroupTool.GameObject.SetActive(true);
        _banner?.Kill();
        _banner = canvasGroupTool.DOAnchorPosY(BannerInY - MonoHelper.CalculateIphoneTopSafeZone(), 0.25f).SetEase(Ease.OutBack)
            .SetLink(canvasGroupTool.GameObject);
    }

    /// <summary>
    /// The banner goes away: when it is up, the settings button and the coin counter come back, the input
    /// returns to normal and the dealt stacks show again. Without a banner in, that happens at once.
    /// </summary>
    public void Disappear()
    {
        UIManager.Instance?.OnShowNormal();
        if (canvasGroupTool is null || !ToolBannerShown)
        {
            BannerGone();
            return;
        }
        ToolBannerShown = false;
        _banner?.Kill();
        _banner = canvasGroupTool.DOAnchorPosY(BannerOutY, 0.25f).SetEase(Ease.InBack).SetLink(canvasGroupTool.GameObject)
            .OnComplete(BannerGone);
    }

    private void BannerGone()
    {
        _banner = null;
        settingBtn?.SetActive(true);
        Counters.Coins?.SetShown(true);
        TouchManager.Instance?.OnNormal();
        GameplayManager.Instance?.ShowSpawnStack();
    }
}
