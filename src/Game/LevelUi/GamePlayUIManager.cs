using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The level intro (GamePlayUIManager.Intro.cs), the combo texts and the obstacle goal counts of the Gameplay HUD.</summary>
public sealed partial class GamePlayUIManager : Singleton<GamePlayUIManager>
{
    /// <summary>The board's progress, which the goal counts read; handed over when the scene is assembled.</summary>
    public LevelProgress Progress { get; set; } = new();

    public int requirePhoto { get => Progress.RequirePhoto; set => Progress.RequirePhoto = value; }
    public int requireWoodObstacle { get => Progress.RequireWood; set => Progress.RequireWood = value; }
    public int requireIceObstacle { get => Progress.RequireIce; set => Progress.RequireIce = value; }
    public int requireGrassObstacle { get => Progress.RequireGrass; set => Progress.RequireGrass = value; }
    public int requireCarObstacle { get => Progress.RequireCar; set => Progress.RequireCar = value; }
    public int woodenBar { get => Progress.WoodenBar; set => Progress.WoodenBar = value; }
    public int ice { get => Progress.Ice; set => Progress.Ice = value; }
    public int grass { get => Progress.Grass; set => Progress.Grass = value; }

    /// <summary>The combo texts, by index (two per group).</summary>
    public static readonly string[] ComboTexts = { "Nice!", "Good!", "Great!", "Awesome!", "Amazing!", "Incredible!" };

    /// <summary>The combo text showing, or null.</summary>
    public string? ComboShown { get; private set; }

    /// <summary>
    /// Shows one of the pair of combo texts of a group; nothing below group 0. Each showing switches its own
    /// text off 2 s later, and a later combo does not put that off: a second combo within the 2 s that picks
    /// the same text goes with the first one's timer, one that picks the other text keeps its own.
    /// </summary>
    public void ShowComboByGroup(int group)
    {
        if (group < 0) return;
        var pair = group switch { 0 => 0, 1 => 2, _ => 4 };
        var text = ComboTexts[pair + GameRandom.Range(0, 2)];
        ComboShown = text;
        BoardAnim.Delayed(2f, () =>
        {
            if (ReferenceEquals(ComboShown, text)) ComboShown = null;
        });
    }

    /// <summary>The hexa box's press: a toast says what its pieces are for.</summary>
    public void CheckToastPanelDodu() => ZelToast.Show(LocalizeManager.Text("gameplay_toast_dodu"));

    /// <summary>An obstacle chip's press: the obstacle tutorial's pages of the kinds met so far, opened on this one.</summary>
    public void ShowPreviewObstacle(int ObstacleID) => PopupTutorialObstacle.ShowPreview(ObstacleID, null);
}
