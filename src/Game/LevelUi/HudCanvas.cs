using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The HUD's canvases draw right after the board's camera: above the board, under the UI camera's view
/// (the tiles flying to the goal icon, then the popups with their dim) and under the raised loading cover.
/// An overlay canvas would draw over all of them.
/// </summary>
internal static class HudCanvas
{
    public static Canvas Create(string name, int order)
    {
        var board = Camera.Main;
        return board is not null && board.GameObject.Tag == "MainCamera"
            ? UiFactory.CreateCanvas(name, order, RenderMode.ScreenSpaceCamera, board)
            : UiFactory.CreateCanvas(name, order);
    }
}
