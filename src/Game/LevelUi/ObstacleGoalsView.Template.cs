/*
 * Builds the goal chips once, all hidden, and stores each chip, its count label and its landing
 * effect under the same index as its kind in Kinds. The rest of the view works through those
 * arrays: LateUpdate shows, spaces and counts the chips, and OnLanded pulses one and plays its
 * effect.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Game.LevelUi;

// The obstacle goals' canvas: one hidden chip per kind, each a swatch of the kind's colour and a count, pressed for the kind's page.
public sealed partial class ObstacleGoalsView
{
    private void BuildCanvas()
    {
        var canvas = HudCanvas.Create("Canvas Obstacle Goals", CanvasOrders.ObstacleGoals);
        _root = UiFactory.CreateObject("Obstacle Goals", canvas.Transform).Stretch().GameObject;
        for (var i = 0; i < Kinds.Length; i++)
        {
            var chip = UiKit.Panel("Goal " + Kinds[i], _root.Transform, P.PanelTop, P.PanelBottom, 30);
            // Every chip starts at the same centred point, 0.165 * 1920 = 316.8 below the top;
            // LateUpdate then spreads the visible ones 150 apart.
            chip.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -ChipY * RefHeight), new Vector2(136, 96), new Vector2(0.5f, 0.5f));
            chip.BorderWidth = 4;
            chip.BorderColor = new Color(0.86f, 0.78f, 0.66f);
            // A press on a chip explains its obstacle, among the kinds the player has met.
            var id = PreviewIds[i];
            // The handler captures id, which is new in each pass; capturing i would leave every
            // chip with the loop's final value.
            chip.GameObject.AddComponent<ButtonCustom>().onClick.AddListener(() => GamePlayUIManager.Instance?.ShowPreviewObstacle(id));
            var c = ObstacleIcon.KindColor(Kinds[i]);
            var swatch = UiKit.Panel("Icon", chip.Transform, c, Color.Lerp(c, Color.Black, 0.25f), 18);
            swatch.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(52, 52), new Vector2(0, 0.5f));
            swatch.RaycastTarget = false;
            var count = UiFactory.CreateText("Count", chip.Transform, "0", 42, P.Ink);
            count.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(66, 80), new Vector2(1, 0.5f));
            count.Bold = true;
            var fx = UiKit.Image("Fx Target", chip.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(260, 260), "star", new Color(1f, 0.92f, 0.5f, 0.9f));
            fx.RaycastTarget = false;
            fx.Transform.LocalScale = new Vector3(0.45f);
            // Stays hidden because it only serves ClaimBurst as the model and place of the landing
            // effect.
            fx.GameObject.SetActive(false);
            particleTargets[i] = fx.GameObject;
            _chips[i] = chip.GameObject;
            _counts[i] = count;
            chip.GameObject.SetActive(false);
        }
    }
}
