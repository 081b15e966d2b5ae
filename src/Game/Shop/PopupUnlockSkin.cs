using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The celebration of a completed skin set: its pieces and its stack, both live, under the set's name.
/// A caller that granted several sets passes the further keys; each closing shows the next one, and the
/// caller's close callback runs once, after the last.
/// </summary>
public sealed partial class PopupUnlockSkin : Popups
{
    public static PopupUnlockSkin? Instance => PopupHost.Get<PopupUnlockSkin>();

    private List<string> listSkinClaimed = new();
    private SkinReward? skinInventoryContainerRender, skinStackInventoryContainerRender;
    private TextLabel? setNameTxt;
    private RectTransform? lockObject;
    private SkinSet? currentSkinSet;

    public SkinInventoryContainer? skinInventoryContainers => skinInventoryContainerRender?.Rig.Pieces;
    public SkinStackInventoryContainer? skinStackInventoryContainer => skinStackInventoryContainerRender?.Rig.Stack;
    public Camera? cameraRenderStack => skinStackInventoryContainerRender?.Rig.Camera;
    public Camera? cameraRenderSet => skinInventoryContainerRender?.Rig.Camera;

    /// <summary>The title as shown.</summary>
    public string Title => setNameTxt?.Text ?? "";

    protected override bool EmptiesStack => true;

    public static void Show(string key, List<string>? listSkin, Action? close) =>
        PopupHost.Open<PopupUnlockSkin>(TemplatePath, p =>
        {
            p._onClose = close;
            p.listSkinClaimed = listSkin ?? new List<string>();
            p.Appear();
            p.Init(key);
        });

    public void Init(string key)
    {
        if (Scenes.Current is SceneName.Home or SceneName.Gameplay)
        {
            if (cameraRenderSet is { } pieces) pieces.OrthographicSize = 3f;
            if (cameraRenderStack is { } stack) stack.OrthographicSize = 2.75f;
        }
        StartCoroutine(OpenLockSoon());
        Sounds.Play(Sounds.Sfx_top_banner, 1f);
        var set = currentSkinSet = AssetManager.Instance!.GetSkin(key);
        skinInventoryContainers?.Fill(set, null);
        skinInventoryContainerRender?.LiveRenderSkin();
        skinStackInventoryContainer?.Fill(set);
        skinStackInventoryContainerRender?.LiveRenderSkin();
        if (setNameTxt is not null)
            setNameTxt.Text = string.Format(CultureInfo.CurrentCulture, LocalizeManager.Text("skin_unlock_popup"), set.SetName.ToUpper(CultureInfo.CurrentCulture));
        ZelAnalyticsManager.LogEvent("SKIN_UNLOCK_" + set.SetKey);
    }

    // A quarter second of real time, so a slowed or paused game does not hold the padlock shut.
    private System.Collections.IEnumerator OpenLockSoon()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        OpenLock();
    }

    // The padlock over the set springs open and fades.
    private void OpenLock()
    {
        if (lockObject is not { } padlock) return;
        padlock.DOKill();
        padlock.GameObject.SetActive(true);
        padlock.LocalScale = Vector3.One;
        padlock.DOScale(1.4f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(padlock.GameObject)
            .OnComplete(() => padlock.GameObject.SetActive(false));
    }

    // The live pictures stop with the popup; a further set shows next, and the close action waits for the last.
    protected override void Closed()
    {
        skinInventoryContainerRender?.RenderSkin();
        skinStackInventoryContainerRender?.RenderSkin();
        if (listSkinClaimed.Count == 0) return;
        var next = listSkinClaimed[0];
        listSkinClaimed.RemoveAt(0);
        Show(next, listSkinClaimed, TakeCloseAction());
    }
}
