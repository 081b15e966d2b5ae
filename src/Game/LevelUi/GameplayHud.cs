using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The HUD's view: the level title and goal counter with its bar and icon (the flight target of cleared
/// tiles), the combo text, the danger warning, and the out-of-space and complete screens.
/// It redraws from <see cref="UIManager"/>, <see cref="GamePlayUIManager"/> and the two screens' states.
/// </summary>
public sealed partial class GameplayHud : Component
{
    /// <summary>Screen point of the goal icon, as a fraction of the screen (top-left origin).</summary>
    public static readonly Vector2 GoalIconViewport = HudCanvas.GoalIconViewport;

    private const float RefHeight = 1920f;

    private TextLabel? _title, _goal, _combo, _warning;
    private Image? _fill, _goalIcon;
    private RectTransform? _goalIconRect;

    /// <summary>Template and place of the gain effect over the goal icon.</summary>
    private GameObject? fxClaim;
    private GameObject? _hudRoot;
    private int _shownScore = -1, _shownRequire = -1, _shownLevel = -1;
    private ButtonCustom? _pauseButton;

    /// <summary>The HUD's pause button.</summary>
    public ButtonCustom? PauseButton => _pauseButton;

    /// <summary>The level's title as the HUD shows it.</summary>
    public string TitleText => _title?.Text ?? "";
    private string? _shownCombo;
    private bool _pulsing;
    private Action? _endPulse;
    private int _lastEarned;
    private readonly LocalisedTexts _texts = new();

    public static GameplayHud Build(GameObject on)
    {
        var hud = on.AddComponent<GameplayHud>();
        hud.BuildCanvas();
        UIManager.PointerOverUi = EventSystem.IsOverUi;
        return hud;
    }

    protected override void OnEnable()
    {
        LocalizeManager.LanguageChanged += OnLanguageChanged;
        GameplayManager.PauseRequested += PopupPause.Show;
    }

    protected override void OnDisable()
    {
        LocalizeManager.LanguageChanged -= OnLanguageChanged;
        GameplayManager.PauseRequested -= PopupPause.Show;
    }

    private void OnLanguageChanged()
    {
        _texts.Refresh();
        _shownRequire = -1;
    }

    protected override void LateUpdate()
    {
        var ui = UIManager.Instance;
        var board = GameplayManager.Instance;
        if (ui is null || board is null) return;
        if (ui._uiCamera is not null && ui.doduGoalTargetPosition is not null)
        {
            var s = Input.ScreenSize;
            var ray = ui._uiCamera.ScreenPointToRay(new Vector2(s.X * GoalIconViewport.X, s.Y * GoalIconViewport.Y));
            ui.doduGoalTargetPosition.Position = ray.GetPoint(5f);
        }
        if (_goal is null) return;
        // The counter changes every frame of a count-up; the goal and the title only with the level or the language.
        if (board.RequirePiece != _shownRequire || BoardData.Data.level != _shownLevel)
        {
            _shownScore = -1;
            _shownRequire = board.RequirePiece;
            _shownLevel = BoardData.Data.level;
            // A mode may name its level itself (an event by its event), else it is the player's level.
            _title!.Text = PlayModes.Current.TitleKey is { } title
                ? LocalizeManager.Text(title)
                : Format("level", BoardData.Data.level);
        }
        if (ui.ShownScore != _shownScore)
        {
            _shownScore = ui.ShownScore;
            _goal.Text = ui.GoalText;
        }
        _fill!.FillAmount = ui.GoalFill;
        if (board.EarnedPiece != _lastEarned)
        {
            _lastEarned = board.EarnedPiece;
            if (!_pulsing && _goalIconRect is not null)
            {
                _pulsing = true;
                _goalIconRect.DOScale(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo).SetLink(_goalIconRect.GameObject).OnComplete(_endPulse ??= () => _pulsing = false);
                ClaimBurst.PlayAt(fxClaim);
            }
        }
        var hud = GamePlayUIManager.Instance;
        var combo = hud?.ComboShown;
        if (combo != _shownCombo)
        {
            _shownCombo = combo;
            if (combo is not null) _combo!.Text = combo;
            SetActive(_combo!.GameObject, combo is not null);
        }
        SetActive(_warning!.GameObject, ui.WarningShown && !board.isWin);
        SetActive(_hudRoot, ui.HudAlpha > 0);
    }

    private static string Format(string key, int value) => LocalisedTexts.Format(key, value);

    private static void SetActive(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }
}
