using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Game.LevelUi;

// The level-jump canvas: a number field and its button at the top right, under the goal card's height
// and clear of the board.
public sealed partial class LevelJumpView
{
    private void BuildCanvas()
    {
        var canvas = HudCanvas.Create("Canvas Test Tools", CanvasOrders.Tools);
        var root = UiFactory.CreateObject("Level Jump", canvas.Transform).Stretch();
        Root = root.GameObject;
        var topRight = new Vector2(1, 1);
        Field = UiKit.InputField("Level", root, topRight, new Vector2(-300, -370), new Vector2(240, 96));
        Field.IntegerOnly = true;
        Field.CharacterLimit = 4;
        _hint = Field.Placeholder as TextLabel;
        Go = UiKit.Button("Go", root, topRight, new Vector2(-100, -370), new Vector2(140, 96), "", P.GreenTop, P.GreenBottom, null, fontSize: 44);
        if (UiKit.LabelOf(Go) is { } label) _texts.Add(label, "btn_go_CAP");
    }
}
