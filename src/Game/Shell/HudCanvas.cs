using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>
/// The HUD's canvases draw right after the board's camera: above the board, under the UI camera's view
/// (the tiles flying to the goal icon, then the popups with their dim) and under the raised loading cover.
/// An overlay canvas would draw over all of them.
/// </summary>
internal static class HudCanvas
{
    /// <summary>
    /// Screen point of the level's goal icon, as a fraction of the screen (top-left origin): the HUD puts its
    /// goal icon there and a mode's own HUD lines its rows up with it.
    /// </summary>
    public static readonly Vector2 GoalIconViewport = new(0.5f - 170f / 1080f, 0.085f);

    public static Canvas Create(string name, int order)
    {
        var board = Camera.Main;
        return board is not null && board.GameObject.Tag == "MainCamera"
            ? UiFactory.CreateCanvas(name, order, RenderMode.ScreenSpaceCamera, board)
            : UiFactory.CreateCanvas(name, order);
    }
}
