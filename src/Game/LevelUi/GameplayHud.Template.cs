using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Game.LevelUi;

// The HUD's canvas: the goal panel with its bar and icon, the warning and the combo text.
// Built once with the level scene.
public sealed partial class GameplayHud
{
    private void BuildCanvas()
    {
        var canvas = HudCanvas.Create("Canvas HUD", CanvasOrders.Hud);
        var root = canvas.Transform;

        _hudRoot = UiFactory.CreateObject("HUD", root).Stretch().GameObject;
        // The HUD waits out the intro unseen and fades in as play starts; the title and goal group with it,
        // its panel opening from nothing (its texts cut by its edges meanwhile).
        var ui = UIManager.Instance;
        var hudGroup = _hudRoot.AddComponent<CanvasGroup>();
        var levelGroup = UiFactory.CreateObject("Level Group", _hudRoot.Transform).Stretch();
        var levelFade = levelGroup.GameObject.AddComponent<CanvasGroup>();
        var panel = UiKit.Panel("Goal Panel", levelGroup, P.PanelTop, P.PanelBottom, 40);
        panel.GameObject.AddComponent<RectMask2D>();
        panel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 250), new Vector2(0.5f, 1));
        panel.BorderWidth = 5;
        panel.BorderColor = new Color(0.86f, 0.78f, 0.66f);
        panel.RaycastTarget = false;
        _title = _texts.Add(UiFactory.CreateText("Level", panel.Transform, "", 54, P.Ink), "level", () => BoardData.Data.level);
        _title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(520, 70), new Vector2(0.5f, 1));
        _title.Bold = true;

        var iconY = -GoalIconViewport.Y * RefHeight;
        var icon = UiKit.Panel("Goal Icon", levelGroup, new Color(1f, 0.8f, 0.35f), new Color(0.95f, 0.55f, 0.2f), 30);
        icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2((GoalIconViewport.X - 0.5f) * 1080f, iconY), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        icon.RaycastTarget = false;
        // the tile the level asks for, on its badge: the cleared tiles fly into it
        var picture = UiKit.Image("Picture", icon.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(78, 78),
            Tessera.Game.Core.AssetManager.Instance?.spriteConfig.doduIcon is { Length: > 0 } dodu ? dodu : "hex_tile");
        picture.RaycastTarget = false;
        _goalIcon = icon;
        _goalIconRect = icon.RectTransform;
        // The gain effect's place: each gain plays a pooled copy of it over the goal icon.
        var fx = UiKit.Image("Fx Claim", levelGroup, new Vector2(0.5f, 1), icon.RectTransform.AnchoredPosition, new Vector2(260, 260), "star",
            new Color(1f, 0.92f, 0.5f, 0.9f));
        fx.RaycastTarget = false;
        fx.Transform.LocalScale = new Vector3(0.6f);
        fx.GameObject.SetActive(false);
        fxClaim = fx.GameObject;

        var track = UiKit.Panel("Goal Bar", levelGroup, P.Track, Color.Lerp(P.Track, Color.White, 0.25f), 26, false);
        track.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(40, iconY), new Vector2(340, 56), new Vector2(0.5f, 0.5f));
        track.RaycastTarget = false;
        _fill = UiKit.Panel("Fill", track.Transform, P.GreenTop, P.GreenBottom, 26, false);
        _fill.RectTransform.Stretch(4, 4, 4, 4);
        _fill.Type = ImageType.Filled;
        _fill.FillMethod = FillMethod.Horizontal;
        _fill.FillAmount = 0;
        _fill.Shine = true;
        _fill.RaycastTarget = false;
        _goal = UiFactory.CreateText("Goal", track.Transform, "0/0", 40, Color.White);
        _goal.RectTransform.Stretch();
        _goal.Bold = true;
        _goal.OutlineWidth = 3;
        _goal.OutlineColor = new Color(0.2f, 0.35f, 0.15f, 0.9f);

        // The pause button asks the board, which raises its pause request; this view opens the popup for it.
        _pauseButton = UiKit.IconButton("Pause", _hudRoot.Transform, new Vector2(0, 1), new Vector2(100, -110), 130, "pause",
            () => GameplayManager.Instance?.OnPause());
        KeyShortcuts.ScreenBack(_pauseButton);
        if (GamePlayUIManager.Instance is { } level) level.settingBtn = _pauseButton.GameObject;

        // The hexa pieces saved for the island, top right under the coin counter.
        var box = UiKit.Panel("Hexa Box", _hudRoot.Transform, P.PanelTop, P.PanelBottom, 36);
        box.RectTransform.Place(new Vector2(1, 1), new Vector2(-30, -178), new Vector2(210, 96));
        box.BorderWidth = 4;
        box.BorderColor = new Color(0.86f, 0.78f, 0.66f);
        // A press on the box says what its pieces are for.
        box.GameObject.AddComponent<ButtonCustom>().onClick.AddListener(() => GamePlayUIManager.Instance?.CheckToastPanelDodu());
        UiKit.Image("Icon", box.Transform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(80, 80), "box");
        var counter = box.GameObject.AddComponent<DoduBox>();
        counter.amountDoduBoxTxT = UiFactory.CreateText("Amount", box.Transform, "0", 44, P.Ink);
        counter.amountDoduBoxTxT.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(112, 80));
        counter.amountDoduBoxTxT.Bold = true;
        counter.amountDoduBoxTxT.AutoSize = true;
        counter.floatRoot = box.RectTransform;
        box.GameObject.SetActive(false);
        if (ui is not null)
        {
            ui._canvasGroupNormal = hudGroup;
            ui._canvasGroupLevel = levelFade;
            ui._rectGoal = panel.RectTransform;
            ui.doduBox = counter;
        }

        // Under the obstacle goal chips (their bottom edge is 365 units down), above the board.
        _warning = _texts.Add(UiFactory.CreateText("Warning", _hudRoot.Transform, "", 52, new Color(1f, 0.42f, 0.4f)), "gameplay_warning_full");
        _warning.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -372), new Vector2(700, 80), new Vector2(0.5f, 1));
        _warning.Bold = true;
        _warning.OutlineWidth = 4;
        _warning.OutlineColor = new Color(0.3f, 0.05f, 0.05f, 0.8f);
        _warning.GameObject.SetActive(false);

        _combo = UiFactory.CreateText("Combo", root, "", 110, new Color(1f, 0.93f, 0.4f));
        _combo.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(1000, 160));
        _combo.Bold = true;
        _combo.OutlineWidth = 7;
        _combo.OutlineColor = new Color(0.55f, 0.25f, 0.05f, 0.95f);
        _combo.GameObject.SetActive(false);

        // A mode with a score panel of its own (bonus, challenge) shows that one in place of the goal.
        if (!Modes.PlayModes.Current.HasGoalPanel)
        {
            panel.GameObject.SetActive(false);
            icon.GameObject.SetActive(false);
            track.GameObject.SetActive(false);
        }

        // The coin counter stays on the canvas itself: it outlives the HUD's fade at a win.
        Templates.Instantiate(CoinGroup.TemplatePath, root);
    }
}
