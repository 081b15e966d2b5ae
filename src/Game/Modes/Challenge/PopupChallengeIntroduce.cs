/*
 * Presents the challenge's rules in one panel that takes one of two forms. BuildTemplate assembles
 * the parts of both: the play button and the close hint share one spot, and a clear tap area
 * covers the panel. Show opens the popup and hands its flag to Init, which turns one form on and
 * the other off. From then on the button's active state is the record of the form, and OnPanelTap
 * reads it through CanPlayShown. PlayChallenge leads on to the gameplay scene.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Challenge;

/// <summary>
/// How the challenge plays. Opened to play (from the challenge's unlock) its button starts a run; opened as
/// an explainer (the first run, the help button) it is closed with its close control or a tap on the panel.
/// </summary>
public sealed partial class PopupChallengeIntroduce : ModePopup
{
    public static PopupChallengeIntroduce? _Instance => PopupHost.Get<PopupChallengeIntroduce>();
    public const string TemplatePath = "Prefabs/Popups/ChallengeIntroduce/Popup Challenge Introduce";

    public ButtonCustom? btnTap;
    public TextLabel? btnTapTxt;

    // The explainer's close: a tap anywhere on the panel, as its hint at the foot says.
    internal GameObject? tapHint;
    internal ButtonCustom? panelTap;

    public static void Show(bool canPLay) => PopupHost.Open<PopupChallengeIntroduce>(TemplatePath, (p, _) => p.Init(canPLay));

    protected override PopupQueues HandsOffQueues => PopupQueues.Level;

    public void Init(bool canPLay)
    {
        ZelAnalyticsManager.LogEvent("endless_guide");
        if (btnTap is null) return;
        // Clears earlier wiring first: after a second Init on the same button, a play handler and
        // a close handler could otherwise both answer one tap.
        btnTap.onClick.RemoveAllListeners();
        if (canPLay)
        {
            if (btnTapTxt is not null) btnTapTxt.Text = LocalizeManager.Text("btn_play_CAP");
            btnTap.onClick.AddListener(PlayChallenge);
            btnTap.GameObject.SetActive(true);
        }
        else
        {
            // The explainer labels and wires the button too but keeps it hidden, so closing goes
            // through the panel tap or the close control.
            if (btnTapTxt is not null) btnTapTxt.Text = LocalizeManager.Text("text_link_tap_to_close");
            btnTap.onClick.AddListener(Disappear);
            btnTap.GameObject.SetActive(false);
        }
        tapHint?.SetActive(!canPLay);
        if (panelTap is not null) panelTap.canClick = !canPLay;
    }

    /// <summary>
    /// A missing button counts as the explainer form, so a panel tap still closes the popup.
    /// </summary>
    public bool CanPlayShown => btnTap is { } b && b.GameObject.ActiveSelf;

    public bool TapHintShown => tapHint is { ActiveSelf: true };

    /// <summary>A tap on the panel: closes the explainer; the play form waits for its button.</summary>
    public void OnPanelTap()
    {
        if (!CanPlayShown) Disappear();
    }

    public void PlayChallenge()
    {
        // A second tap while the scenes change must not select the mode and log the start again.
        if (Scenes.IsSwitching) return;
        PlayModes.Challenge.Select();
        LoadingScreenManager.SwitchTo(SceneName.Gameplay);
        // With no save loaded the level goes out as 0. ChallengeMode.LogStart joins it to the
        // event name, so level 12 gives "endless_start_userlevel12".
        PlayModes.Challenge.LogStart(DataGameSave.data?.level ?? 0);
    }

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupChallengeIntroduce>("Popup Challenge Introduce", new Vector2(960, 1050), "");
        var p = (PopupChallengeIntroduce)parts.Popup;
        p.Localise(parts.Title, "fn_name_endless_CAP");
        var panel = parts.Panel;
        // Added ahead of the disc, the lines and the button so that they lie over it and the play
        // button keeps its own taps.
        var tapArea = UiKit.Image("Tap Area", panel, center, Vector2.Zero, new Vector2(960, 1050), color: Color.Clear);
        tapArea.RaycastTarget = true;
        p.panelTap = tapArea.GameObject.AddComponent<ButtonCustom>();
        p.panelTap.onClick.AddListener(p.OnPanelTap);
        var disc = UiKit.Panel("Icon Disc", panel, center, new Vector2(0, 270), new Vector2(260, 260), new Color(0.62f, 0.5f, 1f), new Color(0.42f, 0.28f, 0.9f), 130);
        UiKit.Image("Icon", disc.Transform, center, Vector2.Zero, new Vector2(200, 200), "infinity");
        p.Localise(UiKit.Label("Line 1", panel, center, new Vector2(0, 40), new Vector2(860, 130), "", 46, UiKit.TextDark), "challenge_intro_endless");
        p.Localise(UiKit.Label("Line 2", panel, center, new Vector2(0, -90), new Vector2(860, 130), "", 46, UiKit.TextDark), "challenge_intro_chests");
        p.Localise(UiKit.Label("Line 3", panel, center, new Vector2(0, -220), new Vector2(860, 130), "", 46, UiKit.TextDark), "challenge_intro_missions");
        var tap = UiKit.Button("Tap", panel, center, new Vector2(0, -390), new Vector2(420, 130), LocalizeManager.Text("btn_play_CAP"), UiKit.GreenTop, UiKit.GreenBottom, null);
        p.btnTap = tap;
        p.MainButton = tap;
        p.btnTapTxt = UiKit.LabelOf(tap);
        // Takes the same position as the play button, (0, -390), which works because Init shows
        // one and hides the other.
        var hint = p.Localise(UiKit.Label("Tap Hint", panel, center, new Vector2(0, -390), new Vector2(760, 90), "", 42, UiKit.TextDark), "text_link_tap_to_close");
        hint.GameObject.SetActive(false);
        p.tapHint = hint.GameObject;
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
