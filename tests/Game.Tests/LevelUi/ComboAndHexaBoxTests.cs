/*
 * Covers two HUD responses in a level: how long a combo text stays when a second combo follows,
 * and the toast shown by a press on the hexa box. The combo test steps frames at 60 to the second
 * around each switch-off; the box test sends a real click through the host.
 */
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Board;

namespace Tessera.Game.Tests.LevelUi;

public class ComboAndHexaBoxTests
{
    [Theory]
    // The same text again 1 s later goes with the first one's timer; the other text keeps its own 2 s.
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    public void A_second_combo_leaves_the_first_combo_s_switch_off_running(int first, int second)
    {
        DataGameSave.data = new DataGameInit { level = 3 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, Array.Empty<int>()), (0, 2, Array.Empty<int>())));
        h.StartShown();
        var hud = GamePlayUIManager.Instance!;
        // Scripts the two random picks, so each call to ShowComboByGroup takes a known text.
        GameRandom.ScriptInts(first, second);
        hud.ShowComboByGroup(0);
        h.Host.StepFrames(60);
        hud.ShowComboByGroup(0);
        var text = hud.ComboShown;
        Assert.Equal(GamePlayUIManager.ComboTexts[second], text);
        // Frame 110 is before either switch-off. Frame 130 is past the first one's at 120, and
        // frame 190 is past the second one's at 180.
        h.Host.StepFrames(50);
        Assert.Equal(text, hud.ComboShown);
        // 2 s after the first combo.
        h.Host.StepFrames(20);
        if (first == second) Assert.Null(hud.ComboShown);
        else Assert.Equal(text, hud.ComboShown);
        // 2 s after the second.
        h.Host.StepFrames(60);
        Assert.Null(hud.ComboShown);
    }

    [Fact]
    public void A_press_on_the_hexa_box_says_what_its_pieces_are_for()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4 }, freeCells: 2);
        var box = UIManager.Instance!.doduBox!;
        Assert.True(box.GameObject.ActiveInHierarchy);
        var w = ((RectTransform)box.Transform).WorldRect;
        // The click is aimed at the box's centre, converted from canvas to screen coordinates.
        r.Host.Click(UiSpace.Default.CanvasToScreen(new System.Numerics.Vector2(w.X + w.Width / 2, w.Y + w.Height / 2)));
        r.Host.RunUntil(() => ZelToast._Instance is not null, 30);
        Assert.Equal(LocalizeManager.Text("gameplay_toast_dodu"), ZelToast._Instance!.Content);
        // If the lookup gave back the bare key, the comparison above would still pass; this rules
        // that out.
        Assert.NotEqual("gameplay_toast_dodu", ZelToast._Instance.Content);
    }
}
