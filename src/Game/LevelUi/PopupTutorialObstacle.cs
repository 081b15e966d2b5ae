using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.LevelUi;

/// <summary>The first meeting with an obstacle kind: its picture, title and description; closing runs the next in the queue.</summary>
public sealed partial class PopupTutorialObstacle : Popups
{
    public static PopupTutorialObstacle? _Instance;
    public static PopupTutorialObstacle? Instance => _Instance;

    internal static void ResetOwnStatics() => _Instance = null;

    // The view, set by the template.
    private TextLabel? titleTxt, discriptionTxt;

    /// <summary>One picture group per kind, by the introduction row's type.</summary>
    private GameObject[] illustrations = Array.Empty<GameObject>();

    /// <summary>Preview mode: the seen kinds, one page each.</summary>
    public readonly List<ObstacleConfig> pages = new();
    public int page;

    /// <summary>The type shown (for tests and the HUD view).</summary>
    public int ShownType { get; private set; } = -1;

    public bool IsShowing { get; private set; }

    private static readonly object Token = new();

    public static void Show(ObstacleConfig config, Action onClose) =>
        PopupLoader.CheckInstance(_Instance, TemplatePath, () => CanvasPopup, p => _Instance = p, p =>
        {
            p._onClose = onClose;
            p.pages.Clear();
            p.Appear();
            p.Fill(config);
        });

    /// <summary>The swipeable preview of every kind already met, from the first.</summary>
    public static void ShowPreview(int ObstacleID, Action? onClose) =>
        PopupLoader.CheckInstance(_Instance, TemplatePath, () => CanvasPopup, p => _Instance = p, p =>
        {
            _ = ObstacleID;
            p._onClose = onClose;
            p.pages.Clear();
            var d = DataGameSave.data;
            var rows = ConfigManager.Instance?.obstacleConfig.config;
            var seen = new[] { d?.watchTutorialWood, d?.watchTutorialIce, d?.watchTutorialCamera, d?.watchTutorialGrass, d?.watchTutorialFireWork,
                d?.watchTutorialCar, d?.watchTutorialCover };
            for (var i = 0; rows is not null && i < rows.Count && i < seen.Length; i++)
                if (seen[i] == true) p.pages.Add(rows[i]);
            if (p.pages.Count == 0) return;
            p.page = 0;
            p.Appear();
            p.Fill(p.pages[0]);
        });

    public override void NextStep(object? value)
    {
        if (pages.Count == 0) return;
        page = (page + 1) % pages.Count;
        Fill(pages[page]);
    }

    private void Fill(ObstacleConfig config)
    {
        ShownType = config.type;
        if (titleTxt is not null) titleTxt.Text = LocalizeManager.Text(config.title);
        if (discriptionTxt is not null) discriptionTxt.Text = LocalizeManager.Text(config.discription);
        for (var i = 0; i < illustrations.Length; i++) illustrations[i].SetActive(i == config.type);
    }

    public override void Appear()
    {
        base.Appear();
        IsShowing = true;
        Board.GameplayManager.Instance?.AddPopupIsShowing(Token);
        ShowAnimation();
    }

    /// <summary>The player closes it: time back to normal, the close animation, then the chain goes on.</summary>
    public void OnClose()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Time.TimeScale = 1;
        Board.GameplayManager.Instance?.RemovePopupIsShowing(Token);
        CloseThenBase(() => GameplayPopupManager.Instance?.CheckInitPopup());
    }

    public override void Disappear() => OnClose();
}
