using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.LevelUi;

/// <summary>The first meeting with an obstacle kind: its picture, title and description; closing runs the next in the queue.</summary>
public sealed partial class PopupTutorialObstacle : Popups
{
    public static PopupTutorialObstacle? _Instance => PopupHost.Get<PopupTutorialObstacle>();
    public static PopupTutorialObstacle? Instance => _Instance;

    // The view, set by the template.
    private TextLabel? titleTxt, discriptionTxt;

    /// <summary>One picture group per kind, by the introduction row's type.</summary>
    private GameObject[] illustrations = Array.Empty<GameObject>();

    /// <summary>Preview mode: the introduced kinds, one page each, in id order.</summary>
    public readonly List<ObstacleConfig> pages = new();

    /// <summary>The page shown in the preview (<c>_pageIndex</c>), and the one before the last change.</summary>
    public int page;
    private int _previousPageIndex;

    /// <summary>True in the preview: swipes and the arrows change the page.</summary>
    public bool preview;

    /// <summary>The page dots, the marker on the current one, and the swipe hints (set by the template).</summary>
    private GameObject[] _dots = Array.Empty<GameObject>();
    private RectTransform? _currentDot;
    private GameObject? ScrollItem;

    private Vector2 downVector, upVector;

    /// <summary>The dots in sight (none in a one-page preview).</summary>
    public int DotsShown
    {
        get
        {
            var n = 0;
            foreach (var dot in _dots) if (dot.ActiveSelf) n++;
            return n;
        }
    }

    public bool SwipeHintsShown => ScrollItem is { ActiveSelf: true };

    /// <summary>The type shown (for tests and the HUD view).</summary>
    public int ShownType { get; private set; } = -1;

    // A kind is often first met mid-run (a bonus level or a challenge drops its ice and bars as the score
    // grows), and a preview can be asked for while a chain still clears: the board, the countdown with it,
    // waits while the player reads rather than running on under the dim.
    protected override bool HoldsBoard => true;

    // The board goes on as the panel starts its flight to the obstacle bar; the queue's next waits for its end.
    protected override bool DoneWhenCloseBegins => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Level;

    public static void Show(ObstacleConfig config, Action onClose) =>
        PopupHost.Open<PopupTutorialObstacle>(TemplatePath, parent: () => CanvasPopup, show: p =>
        {
            p._onClose = onClose;
            p.pages.Clear();
            p.preview = false;
            p.ScrollItem?.SetActive(false);
            p.Appear();
            p.Fill(config);
        });

    /// <summary>
    /// The preview of every kind already introduced, opened on the requested one; that kind's page is always
    /// there, so the preview is never empty.
    /// </summary>
    public static void ShowPreview(int ObstacleID, Action? onClose) =>
        PopupHost.Open<PopupTutorialObstacle>(TemplatePath, parent: () => CanvasPopup, show: p =>
        {
            p._onClose = onClose;
            p.InitShowTutorial(ObstacleID);
            p.Appear();
        });

    private static bool Introduced(DataGameInit? d, int id) => d is not null && id switch
    {
        0 => d.watchTutorialWood,
        1 => d.watchTutorialIce,
        2 => d.watchTutorialCamera,
        3 => d.watchTutorialGrass,
        4 => d.watchTutorialFireWork,
        5 => d.watchTutorialCar,
        6 => d.watchTutorialCover,
        _ => false,
    };

    /// <summary>The preview's pages, the requested page, its dot and the swipe hints.</summary>
    public void InitShowTutorial(int obstacleID)
    {
        var rows = Board.GameplayManager.IntroduceConfig.config;
        var requested = obstacleID >= 0 && obstacleID < 7 ? obstacleID : 0;
        preview = true;
        pages.Clear();
        page = 0;
        var d = DataGameSave.data;
        foreach (var row in rows)
        {
            if (row.type != requested && !Introduced(d, row.type)) continue;
            if (row.type == requested) page = pages.Count;
            pages.Add(row);
        }
        if (pages.Count == 0)
        {
            Log.Warning($"obstacle introduction row {requested} missing; the preview shows nothing");
            return;
        }
        var many = pages.Count > 1;
        for (var i = 0; i < _dots.Length; i++) _dots[i].SetActive(many && i < pages.Count);
        ScrollItem?.SetActive(many);
        MarkDot();
        Fill(pages[page]);
    }

    private void MarkDot()
    {
        if (_currentDot is null || page >= _dots.Length) return;
        _currentDot.GameObject.SetActive(pages.Count > 1);
        _currentDot.SetParent(_dots[page].Transform, false);
        _currentDot.LocalPosition = Vector3.Zero;
    }

    public void TouchDown(Vector2 position) => downVector = position;

    /// <summary>A release left of the press shows the previous page, right of it the next; none while anything animates.</summary>
    public void TouchUp(Vector2 position)
    {
        upVector = position;
        if (GameStatics.IsAnimating || upVector.X == downVector.X) return;
        OnChange(upVector.X > downVector.X);
    }

    /// <summary>The previous page (<paramref name="isLeft"/>) or the next, wrapping at both ends; the preview only.</summary>
    public void OnChange(bool isLeft)
    {
        if (GameStatics.IsAnimating || !preview || pages.Count == 0) return;
        _previousPageIndex = page;
        var n = pages.Count;
        page = isLeft ? (page + n - 1) % n : (page + 1) % n;
        MarkDot();
        Fill(pages[page]);
    }


    private void Fill(ObstacleConfig config)
    {
        ShownType = config.type;
        if (titleTxt is not null) titleTxt.Text = LocalizeManager.Text(config.title);
        if (discriptionTxt is not null) discriptionTxt.Text = LocalizeManager.Text(config.discription);
        for (var i = 0; i < illustrations.Length; i++) illustrations[i].SetActive(i == config.type);
    }

    // The last close flew the panel away and faded the popup: each opening starts from the template's place.
    protected override void ShowAnimation(Action? shown = null)
    {
        if (Panel is not null)
        {
            _panelPlace ??= ((RectTransform)Panel.Transform).AnchoredPosition;
            ((RectTransform)Panel.Transform).AnchoredPosition = _panelPlace.Value;
        }
        if (Root is not null) Root.Alpha = 1;
        base.ShowAnimation(shown);
    }

    /// <summary>The player closes it: time back to normal, the close animation, then the chain goes on.</summary>
    public void OnClose() => Disappear();

    private Vector2? _panelPlace;

    /// <summary>Where the close flies the panel: the HUD's obstacle bar, in the popup canvas.</summary>
    public static Vector3 ObstacleBarPoint()
    {
        var v = Array.Find(ObstacleGoalsView.ChipViewport, c => c != Vector2.Zero);
        if (v == Vector2.Zero) v = new Vector2(0.5f, 0.165f);
        var s = Input.ScreenSize;
        var canvas = Engine.Ui.UiSpace.Default.ScreenToCanvas(new Vector2(s.X * v.X, s.Y * v.Y));
        return new Vector3(canvas, 0);
    }

    // The own close: swipes are refused while it runs; the panel shrinks (0.75 s, InBack) and flies to the
    // obstacle bar after 0.2 s (0.5 s), the popup fades after 0.25 s (0.75 s), and then the close ends (which hides it).
    protected override void CloseAnimation(Action completed)
    {
        if (Panel is null) { completed(); return; }
        GameStatics.IsAnimating = true;
        var panel = Panel.Transform;
        panel.DOScale(0f, 0.75f).SetEase(Ease.InBack).SetLink(Panel.GameObject);
        panel.DOMove(ObstacleBarPoint(), 0.5f).SetEase(Ease.Linear).SetDelay(0.2f).SetLink(Panel.GameObject);
        var fade = Root;
        void Done()
        {
            GameStatics.IsAnimating = false;
            completed();
        }
        if (fade is null)
        {
            Tween.DelayedCall(1f, Done).SetLink(GameObject);
            return;
        }
        Tween.To(() => fade.Alpha, a => fade.Alpha = a, 0f, 0.75f).SetDelay(0.25f).SetTarget(fade).SetLink(GameObject).OnComplete(Done);
    }
}
