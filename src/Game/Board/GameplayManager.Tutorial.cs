using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>The obstacle tutorials, leaving and pausing the level, the season-pass points of clears, and the debug aids.</summary>
public sealed partial class GameplayManager
{
    /// <summary>The level-jump field's text when the scene gives the board no field (the debug aid).</summary>
    public string cheatLvText = "";

    /// <summary>
    /// The level-jump field's objects, its button's click and its input, set by the scene; shown and bound at
    /// level start only in a test build and in the modes that play numbered levels.
    /// </summary>
    public GameObject[] cheatTestTools = Array.Empty<GameObject>();
    public UiEvent? buttonCheat;
    public InputField? cheatLvInputField;

    private static ObstacleIntroduceConfig? _introFallback;

    /// <summary>The board's statics back to launch: level count and introductions read again, no pause listener.</summary>
    internal static void ResetStatics()
    {
        ResetLevelCache();
        _introFallback = null;
        PauseRequested = null;
    }

    /// <summary>The obstacle introduction table: the configuration manager's, else read from its resource once.</summary>
    public static ObstacleIntroduceConfig IntroduceConfig
    {
        get
        {
            if (ConfigManager.Instance is { } cm && cm.obstacleConfig.config.Count > 0) return cm.obstacleConfig;
            return ConfigJson.ResourceTable("Config/ObstacleIntroduceConfig", ref _introFallback, t => t.config.Count > 0,
                () => new ObstacleIntroduceConfig());
        }
    }

    /// <summary>Queues the tutorial of the first unseen obstacle kind that is on the board.</summary>
    public void CheckTutorial()
    {
        var d = BoardData.Data;
        if (!d.watchTutorialWood && Progress.WoodenBar > 0) TutorialWood();
        else if (!d.watchTutorialIce && Progress.Ice > 0) TutorialIce();
        else if (!d.watchTutorialFireWork && fireWork > 0) TutorialFireWork();
        else if (!d.watchTutorialCamera && photo > 0) TutorialCamera();
        else if (!d.watchTutorialGrass && Progress.Grass > 0) TutorialGrass();
        else if (!d.watchTutorialCover && _arrays.Exists(a => a._unlockCover is not null)) TutorialCover();
        else if (!d.watchTutorialCar && car > 0) TutorialCar();
    }

    public void TutorialWood() { if (!BoardData.Data.watchTutorialWood) { BoardData.Data.watchTutorialWood = true; QueueTutorial(0); } }
    public void TutorialIce() { if (!BoardData.Data.watchTutorialIce) { BoardData.Data.watchTutorialIce = true; QueueTutorial(1); } }
    public void TutorialCamera() { if (!BoardData.Data.watchTutorialCamera) { BoardData.Data.watchTutorialCamera = true; QueueTutorial(2); } }
    public void TutorialGrass() { if (!BoardData.Data.watchTutorialGrass) { BoardData.Data.watchTutorialGrass = true; QueueTutorial(3); } }
    public void TutorialFireWork() { if (!BoardData.Data.watchTutorialFireWork) { BoardData.Data.watchTutorialFireWork = true; QueueTutorial(4); } }
    public void TutorialCar() { if (!BoardData.Data.watchTutorialCar) { BoardData.Data.watchTutorialCar = true; QueueTutorial(5); } }
    public void TutorialCover() { if (!BoardData.Data.watchTutorialCover) { BoardData.Data.watchTutorialCover = true; QueueTutorial(6); } }

    private void QueueTutorial(int row)
    {
        var rows = IntroduceConfig.config;
        if (row >= rows.Count)
        {
            Log.Warning($"obstacle introduction row {row} missing; the tutorial is skipped");
            return;
        }
        Screens?.QueueObstacleTutorial(rows[row], CheckTutorial);
    }

    /// <summary>The drag hint from a random spawn slot to a random cell (it shows only in the first level's tutorial).</summary>
    public void RandomTutorialLine()
    {
        if (_spawnSlot.Length == 0 || _arrays.Count == 0) return;
        var slot = _spawnSlot[GameRandom.Range(0, _spawnSlot.Length)];
        var cell = _arrays[GameRandom.Range(0, _arrays.Count)];
        TutorialLine = GameStatics.IsTutorial ? (slot.Transform.Position, cell.Transform.Position) : null;
        if (TutorialLine is { } line) GameplayTutorial.Instance?.Show(line.From, line.To);
    }

    /// <summary>The drag hint now shown, from a slot to a cell; none outside the first level's tutorial.</summary>
    public (Vector3 From, Vector3 To)? TutorialLine { get; private set; }

    /// <summary>Back to the home screen behind the loading cover.</summary>
    public void OnHome() => Screens?.LeaveForHome();

    /// <summary>Opens the pause popup (the popup of the in-level interface, when there is one).</summary>
    public void OnPause() => PauseRequested?.Invoke();

    /// <summary>Raised by <see cref="OnPause"/>; the in-level interface opens its pause popup.</summary>
    public static event Action? PauseRequested;

    /// <summary>Fills every goal at once.</summary>
    public void SkipLevel()
    {
        Progress.Ice = Progress.WoodenBar = Progress.Grass = 0;
        photo = 0;
        car = 0;
        Hud?.UpdateObstacle();
        ClaimPiece(_requirePiece, 0);
        ClaimPointSeasonPassV2(_requirePiece);
    }

    /// <summary>Season-pass points for the tiles of a clear, while the pass runs and from its unlock level.</summary>
    public void ClaimPointSeasonPassV2(int piece)
    {
        var d = BoardData.Data;
        if (GameStatics.END_VIP_PASS_V1 || d.level < GameRemoteConfigValues.vippass_v1_level_unlock) return;
        DataGameSave.AddSeasonPoints(piece);
    }

    public void CheatScore()
    {
        _earnedPiece += 100;
        GameStatics.DIFF_SCORE_POPUP_BONUS_LEVEL += 100;
        Hud?.UpdateScore(_earnedPiece);
    }

    /// <summary>The debug aids are on only with the kit's test-tool setting.</summary>
    public static bool TestTool => ZelSDKSettings.Load().TestTool;

    /// <summary>Shows the level-jump field and binds its button to the jump the rules choose, or hides it.</summary>
    private void SetUpTestTools()
    {
        var jump = TestTool ? Rules.LevelJump(this) : null;
        foreach (var tool in cheatTestTools)
            if (tool) tool.SetActive(jump is not null);
        if (jump is null || buttonCheat is null) return;
        buttonCheat.RemoveAllListeners();
        buttonCheat.AddListener(jump);
    }

    private string CheatText => cheatLvInputField?.Text ?? cheatLvText;

    /// <summary>The level-jump field: a level number in range drops the board and plays that level.</summary>
    public void CheatLevel()
    {
        if (!int.TryParse(CheatText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
        if (n < 1 || n > GameRemoteConfigValues.gameplay_max_level) return;
        DataGameSave.SaveMatrix = null;
        BoardData.Data.level = n;
        DataHelper.SetBool("HaveRandomLevel", false);
        DataGameSave.SaveToLocal();
        Screens?.PlayLevelAgain();
    }

    public void CheatLevelHalloween()
    {
        if (!int.TryParse(CheatText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
        if (n < 0 || n > 100) return;
        BoardData.Data.HallowenMatrix = null;
        BoardData.Data.levelHalloween = n;
        DataHelper.SetBool("HaveRandomLevel", false);
        DataGameSave.SaveToLocal();
        Screens?.PlayLevelAgain();
    }

    protected override void Update()
    {
        var saved = DataGameSave.SaveMatrix;
        if (saved is not null) saved.totalTime += Time.DeltaTime;
        if (TestTool) DebugKeys();
    }

    // Debug keys of the test tool; the popups of other play modes are left to their own screens.
    private void DebugKeys()
    {
        if (Input.GetKeyDown(Key.T)) Screens?.ShowObstacleTutorialPreview(0);
        if (Input.GetKeyDown(Key.Space)) CheckTargetObstacleBonusLevel();
        if (Input.GetKeyDown(Key.A)) SkipLevel();
        if (Input.GetKeyDown(Key.S)) Screens?.ShowOutOfMove();
        if (Input.GetKeyDown(Key.N))
        {
            ClaimPiece(100, 0);
            ClaimPointSeasonPassV2(100);
        }
    }
}
