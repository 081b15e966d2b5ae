using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Game.Modes.Challenge;

// The challenge's HUD in place of the goal panel: the hexagon icon where the cleared tiles land, the bar
// toward the next chest with the score over the next target, the chests earned, the help button, and the
// mini-mission panel under it.
public sealed partial class Challenger
{
    private const float RefHeight = 1920f;

    /// <summary>Builds the panels on the level's managers; the panel starts inactive and <see cref="Init"/> shows it.</summary>
    public static Challenger Build(GameObject managers)
    {
        var top = new Vector2(0.5f, 1);
        var center = new Vector2(0.5f, 0.5f);
        var canvas = HudCanvas.Create("Canvas Challenge HUD", CanvasOrders.Hud);
        var root = UiFactory.CreateObject("Challenge HUD", canvas.Transform).Stretch();
        var holder = new GameObject("Challenger");
        holder.Transform.SetParent(managers.Transform, false);
        var c = holder.AddComponent<Challenger>();

        var panel = UiKit.Panel("Score Panel", root, P.PanelTop, P.PanelBottom, 40);
        panel.RectTransform.Place(top, new Vector2(Bonus.BonusLevelManager.PanelX, -6), new Vector2(600, 234), top);
        panel.BorderWidth = 5;
        panel.BorderColor = new Color(0.86f, 0.78f, 0.66f);
        panel.RaycastTarget = false;

        var (icon, fill, score, fx) = Bonus.BonusLevelManager.ScoreRow(root, "hex_tile");
        c.challengeDoduImg = icon;
        c.fxClaim = fx;
        c.progressBar = fill;
        c.progressTxt = score;

        const float chestX = Bonus.BonusLevelManager.ChestX;
        var chest = UiKit.Image("Chest", root, top, new Vector2(chestX, -165), new Vector2(110, 110), "chestSpriteNormal");
        chest.RectTransform.Pivot = center;
        chest.PreserveAspect = true;
        c.amountChestTxt = UiKit.Label("Chests", root, top, new Vector2(chestX + 35, -205), new Vector2(90, 60), "0", 46, Color.White, outline: true);
        c.amountChestTxt.RectTransform.Pivot = center;
        Bonus.BonusLevelManager.HelpButton(root, () => PopupChallengeIntroduce.Show(false));

        c._mission = MissionUIController.Build(panel.RectTransform, managers);
        return c;
    }
}

public sealed partial class MissionUIController
{
    /// <summary>The mission panel under the score panel; hidden until a mission starts.</summary>
    internal static MissionUIController Build(RectTransform root, GameObject managers)
    {
        var top = new Vector2(0.5f, 1);
        // the mission row along the top of the score panel
        var panel = UiKit.Panel("Mission Panel", root, new Color(0.95f, 0.91f, 0.84f), new Color(0.9f, 0.85f, 0.76f), 26, false);
        panel.RectTransform.Place(top, new Vector2(0, -6), new Vector2(580, 88), top);
        var m = panel.GameObject.AddComponent<MissionUIController>();
        var tap = panel.GameObject.AddComponent<ButtonCustom>();
        tap.onClick.AddListener(m.ShowToastDescription);
        // the text has the whole top row (a stacks mission says a lot); the coins it pays sit on the bar's row
        m._contentTxt = UiKit.Label("Content", panel.Transform, new Vector2(0, 0.5f), new Vector2(16, 16), new Vector2(548, 46), "", 32, P.Ink, TextAnchor.MiddleLeft);
        m._contentTxt.RectTransform.Pivot = new Vector2(0, 0.5f);
        var bar = UiKit.Panel("Bar", panel.Transform, new Vector2(0, 0.5f), new Vector2(16, -22), new Vector2(231, 22), P.Track, P.Track, 13);
        bar.RectTransform.Pivot = new Vector2(0, 0.5f);
        bar.DropShadow = false;
        var fill = UiKit.Panel("Fill", bar.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(38, 22), P.GreenTop, P.GreenBottom, 13);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.DropShadow = false;
        m._progressFill = fill.RectTransform;
        m._progressValueTxt = UiKit.Label("Progress", panel.Transform, new Vector2(0, 0.5f), new Vector2(262, -22), new Vector2(150, 34), "0/0", 28, P.Ink, TextAnchor.MiddleLeft);
        m._progressValueTxt.RectTransform.Pivot = new Vector2(0, 0.5f);
        var coin = UiKit.Image("Coin", panel.Transform, new Vector2(1, 0.5f), new Vector2(-112, -20), new Vector2(46, 46), "coin");
        m.coinTemplate = coin.RectTransform;
        m._coinTxt = UiKit.Label("Coins", panel.Transform, new Vector2(1, 0.5f), new Vector2(-16, -20), new Vector2(92, 44), "0", 36, P.Ink);
        var flash = UiKit.Panel("Flash", panel.Transform, new Color(1, 1, 0.8f, 1), new Color(1, 0.95f, 0.6f, 1), 30, false);
        flash.RectTransform.Stretch();
        flash.Color = flash.Color with { A = 0 };
        flash.RaycastTarget = false;
        m._fxClear = flash;
        panel.GameObject.SetActive(false);
        _ = managers;
        return m;
    }
}
