using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Game.Modes.Bonus;

// The bonus level's HUD in place of the goal panel: the countdown on its ribbon, the hexagon icon where the
// cleared tiles land, the bar toward the next chest with the score, the next chest with its tier, and the help
// button at the row's other end.
public sealed partial class BonusLevelManager
{
    private const float RefHeight = 1920f;

    /// <summary>The score panel's centre: between the pause button and the coin counter.</summary>
    internal const float PanelX = -20;

    /// <summary>The next chest's place, at the panel's right end.</summary>
    internal const float ChestX = 215;

    /// <summary>The help button's place: at the score row's left end, in the panel's free corner, clear of the chest at the other end.</summary>
    private const float HelpX = PanelX - 252;

    /// <summary>The score row's height on the HUD, where the goal icon of a normal level sits.</summary>
    private static float RowY => -HudCanvas.GoalIconViewport.Y * RefHeight;

    /// <summary>The help button of a mode's HUD, opening its explainer.</summary>
    internal static void HelpButton(RectTransform root, Action open) =>
        UiKit.IconButton("Help", root, new Vector2(0.5f, 1), new Vector2(HelpX, RowY), 56, "quest", open);

    /// <summary>The hexagon icon where the cleared tiles land, and the bar with the score after it.</summary>
    internal static (RectTransform Icon, Image Fill, TextLabel Score, GameObject FxClaim) ScoreRow(RectTransform root, string iconSprite)
    {
        var top = new Vector2(0.5f, 1);
        var center = new Vector2(0.5f, 0.5f);
        var iconY = RowY;
        var iconX = (HudCanvas.GoalIconViewport.X - 0.5f) * 1080f;
        var icon = UiKit.Image("Hexagon", root, top, new Vector2(iconX, iconY), new Vector2(104, 104), iconSprite);
        icon.RectTransform.Pivot = center;
        icon.PreserveAspect = true;
        // The gain effect's place: each gain plays a pooled copy of it over the hexagon.
        var fx = UiKit.Image("Fx Claim", root, top, new Vector2(iconX, iconY), new Vector2(260, 260), "star", new Color(1f, 0.92f, 0.5f, 0.9f));
        fx.RectTransform.Pivot = center;
        fx.RaycastTarget = false;
        fx.Transform.LocalScale = new Vector3(0.6f);
        fx.GameObject.SetActive(false);
        var track = UiKit.Panel("Score Bar", root, P.Track, Color.Lerp(P.Track, Color.White, 0.25f), 26, false);
        track.RectTransform.Place(top, new Vector2(iconX + 190, iconY), new Vector2(260, 56), center);
        track.RaycastTarget = false;
        var fill = UiKit.Panel("Fill", track.Transform, P.GreenTop, P.GreenBottom, 26, false);
        fill.RectTransform.Stretch(4, 4, 4, 4);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        var score = UiFactory.CreateText("Score", track.Transform, "0", 40, Color.White);
        score.RectTransform.Stretch();
        score.Bold = true;
        score.OutlineWidth = 3;
        score.OutlineColor = new Color(0.2f, 0.35f, 0.15f, 0.9f);
        return (icon.RectTransform, fill, score, fx.GameObject);
    }

    /// <summary>Builds the panel and the countdown on the level's managers.</summary>
    public static BonusLevelManager Build(GameObject managers)
    {
        var top = new Vector2(0.5f, 1);
        var canvas = HudCanvas.Create("Canvas Bonus HUD", CanvasOrders.Hud);
        var root = UiFactory.CreateObject("Bonus HUD", canvas.Transform).Stretch();
        var m = managers.AddComponent<BonusLevelManager>();

        var panel = UiKit.Panel("Score Panel", root, P.PanelTop, P.PanelBottom, 40);
        panel.RectTransform.Place(top, new Vector2(PanelX, -40), new Vector2(600, 250), top);
        panel.BorderWidth = 5;
        panel.BorderColor = new Color(0.86f, 0.78f, 0.66f);
        panel.RaycastTarget = false;
        // The countdown's ribbon rides on the panel's top edge, so the score row's hexagon under it stays whole.
        const float ribbonTop = 4;
        var ribbon = UiKit.Panel("Level Bg", panel.Transform, P.BlueTop, P.BlueBottom, 30);
        ribbon.RectTransform.Place(top, new Vector2(-40, ribbonTop), new Vector2(290, 76), top);
        ribbon.RaycastTarget = false;
        m.levelBg = ribbon.RectTransform;
        UiKit.Image("Clock", panel.Transform, top, new Vector2(-140, ribbonTop - 38), new Vector2(56, 56), "clock").RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var timerText = UiFactory.CreateText("Time", panel.Transform, "", 52, Color.White);
        timerText.RectTransform.Place(top, new Vector2(-20, ribbonTop), new Vector2(200, 76), top);
        timerText.Bold = true;
        timerText.OutlineWidth = 3;
        timerText.OutlineColor = new Color(0.08f, 0.25f, 0.55f);

        var (icon, fill, score, fx) = ScoreRow(root, "icon_dodu_bonus_level");
        m.bonusLevelDoduImg = icon;
        m.fxClaim = fx;
        m.bonusLevelScoreProgressBar = fill;
        m.bonusLevelScoreTxT = score;

        var chest = UiKit.Image("Chest", root, top, new Vector2(ChestX, -150), new Vector2(110, 110), "chestSpriteNormal");
        chest.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        chest.PreserveAspect = true;
        m.chestImg = chest;
        m.chestTierTxt = UiKit.Label("Tier", root, top, new Vector2(ChestX, -232), new Vector2(150, 44), "", 30, P.Ink);
        m.chestTierTxt.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        HelpButton(root, () => PopupBonusLevelTutorial.Show(null));

        var timer = managers.AddComponent<Timer>();
        timer._timerTxt = timerText;
        return m;
    }
}
