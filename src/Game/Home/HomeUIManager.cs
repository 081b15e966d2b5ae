using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// The home main panel: the island with its hold-to-build, the play buttons, the level label, the
/// feature dots and the daily and weekly quest resets. The island half lives in the Build and Islands
/// files, the play buttons and resets in the Play file.
/// </summary>
public sealed partial class HomeUIManager : Singleton<HomeUIManager>
{
    /// <summary>Number of buildable islands; the island object at this index is the coming-soon island.</summary>
    public int maxaAailableIsland = 3;

    public int currentIsland;
    public bool canFill = true;
    public bool _isFilling;
    public float _elapsedDelay;
    public int fillSpeed;
    public float currentTotalPiece, totalPieceChapter;
    public int valuePiece;
    public int pieceMoveObjectCount;
    public readonly List<GameObject> pieceMoveObjects = new();
    public bool isDoneIsland;
    public bool doneIslandSound;
    public bool checkDone;

    // ---- the scene's references
    public readonly List<GameObject> island = new();
    public readonly GameObject?[] changeIslandButton = new GameObject?[2];
    public GameObject? _playBtn;
    public GameObject? _fillBtn;

    /// <summary>The hold-to-build control's two states: it grows out of the Build button and shrinks back into it.</summary>
    public BuildButtonAnimator? buildBtnAnimator;
    public GameObject? _btnBuyIsland;
    public AnimBuyIsland? _btnBuyIslandAnimator;
    public GameObject? claimIslandRewardButton;
    /// <summary>The piece bar; full width <see cref="PieceBarWidth"/>.</summary>
    public RectTransform? _fillProgress;
    public TextLabel? _pieceText;
    public TextLabel? _buildPieceText;
    public GameObject? chapterProgressBar;
    public Image? chapterProgressBarFill;
    public RewardContainer? chapterProgressBarReward;
    public GameObject? chapterProgressClaimReward;
    public GameObject? percentToast;
    public WorldText? percentToastText;
    public TextLabel? islandNameTxt;
    public TextLabel? textPlay;
    public GameObject? NextIslandButtonRoot;
    /// <summary>The group whose opacity hides the home interface while building.</summary>
    public CanvasGroup? homeUiManager;
    public readonly List<GameObject> UIturnOffWhenFill = new();
    public Transform? _fillBtnPieceStartPosition;
    public Transform? _parentfxBuild;
    public GameObject? fireWork;
    public GameObject? iconBuild;
    public GameObject? iconRewardBuild;
    public GameObject? cheatTool;
    public InputField? cheatInput;
    /// <summary>The island camera (for the piece start and the toast's facing).</summary>
    public Camera? islandCamera;

    /// <summary>Labels of the home screen that come from the language table.</summary>
    public readonly LocalisedTexts Texts = new();

    public const float PieceBarWidth = 547;
    public const string PiecePool = "Home/Piece";
    public const string BuildFxPool = "Home/BuildFx";
    public const string DespawnFxPool = "Home/PieceLanding";

    private static readonly Vector3 Shown = new(0, 0, 16);

    protected override void Start()
    {
        var d = Data;
        StartIsland(d);
        UpdateWinStreakText();
        CheckAvaiblePieceBuild();
        CheckDoneQuest();
        CheckDoneDailyQuest();
        CheckDoneDailyReward();
        CheckAvailableSpin();
        CheckAvailableSkin();
        UpdateProgressPiggyBank();
        ChangePercentToastPosition();
        if (currentIsland < island.Count) AnimSpinIsland(island[currentIsland]);
        percentToast?.SetActive(false);
        cheatTool?.SetActive(ZelSDKSettings.Load().TestTool);
        InitLocalize();
    }

    private static DataGameInit Data
    {
        get
        {
            if (DataGameSave.data is null) DataGameSave.CheckInit();
            return DataGameSave.data!;
        }
    }

    // The island part of the start: the island being built on screen, or the last one when all are built.
    private void StartIsland(DataGameInit d)
    {
        isDoneIsland = false;
        Sounds.Instance?.PlayMusic(Sounds.Music_Main);
        DataGameSave.CheckChapter();
        if (d.currentChapter < maxaAailableIsland)
        {
            DataGameSave.CheckCurrentProgress();
            currentIsland = Math.Min(d.currentChapter, Math.Max(0, island.Count - 1));
        }
        else
        {
            currentIsland = Math.Max(0, d.currentChapter - 1);
            canFill = false;
            d.currentBuilding = Math.Max(0, (ChapterController.Instance?.ViewCount(currentIsland) ?? 1) - 1);
        }
        textPlay?.GameObject.SetActive(true);
        BlendColorManager.Instance?.SetColorBG(currentIsland);
        for (var i = 0; i < island.Count; i++) island[i].SetActive(i == currentIsland);
        SetPieceText(d.piece);
        valuePiece = d.piece;
        d.maxPiece = d.piece;
        SetPieceBar(d.piece > 0 ? PieceBarWidth : 0);
        if (currentIsland < island.Count)
        {
            var t = island[currentIsland].Transform;
            t.LocalEulerAngles = t.LocalEulerAngles with { Y = 180 };
            t.LocalScale = new Vector3(4.5f);
            t.LocalPosition = Shown;
        }
        SetIslandName(currentIsland);
        NextIslandButtonRoot?.SetActive(false);
        chapterProgressBar?.SetActive(false);
        chapterProgressClaimReward?.SetActive(false);
        claimIslandRewardButton?.SetActive(false);
        _btnBuyIsland?.SetActive(false);
        islandNameTxt?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_isFilling) OnFill();
        else if (_elapsedDelay > 0) _elapsedDelay -= Time.DeltaTime;
        DebugKeys();
        CheckDoneDailyReward();
        CheckAvailableSpin();
        CheckNotiMiniGame();
        CheckNotiRanking();
        var d = Data;
        var now = Clock.Now;
        if ((d.cooldownWeeklyQuest - now).TotalSeconds <= 0) CheckDoneQuest();
        if ((d.cooldownDailyQuest - now).TotalSeconds <= 0) CheckDoneDailyQuest();
        UpdateWinStreakClock(d, now);
        HoldWhileCovered(_sway);
    }

    // Development aids, only while the test tool is on and no text field is being typed in.
    private void DebugKeys()
    {
        if (!HomeManager.DebugKeysAllowed) return;
        if (Input.GetKeyDown(Key.Y)) GoNextIslandBuild();
    }

    // ---- texts shared by the halves

    private static string Format(string key, object value)
    {
        var format = LocalizeManager.Text(key);
        try { return string.Format(System.Globalization.CultureInfo.CurrentCulture, format, value); }
        catch (FormatException) { return format; }
    }

    /// <summary>How a count of hexa pieces reads: the piece's icon inline, then the number.</summary>
    public const string PieceFormat = "<sprite=\"icon_dodu\" index=0>{0}";

    public static string PieceText(int value) => string.Format(System.Globalization.CultureInfo.CurrentCulture, PieceFormat, value);

    private void SetPieceText(int value)
    {
        if (_pieceText is not null) _pieceText.Text = PieceText(value);
    }

    private void SetPieceBar(float width)
    {
        if (_fillProgress is null) return;
        _fillProgress.SizeDelta = new Vector2(width, _fillProgress.SizeDelta.Y);
    }

    /// <summary>The island's name: its language key when the table's name is one, else the name as the table has it.</summary>
    public static string IslandName(int index)
    {
        var table = ConfigManager.Instance?.islandConfig.island;
        if (table is null || index < 0 || index >= table.Count) return "";
        var key = "island_name_" + table[index].id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var text = LocalizeManager.Text(key);
        return text.StartsWith("...", StringComparison.Ordinal) ? table[index].name : text;
    }

    private void SetIslandName(int index)
    {
        var count = ConfigManager.Instance?.islandConfig.island.Count ?? 0;
        if (islandNameTxt is not null && index < count) islandNameTxt.Text = IslandName(index);
    }

    // ---- control switches

    public void OnEnableFillBtn()
    {
        _playBtn?.SetActive(false);
        if (Data.currentChapter >= maxaAailableIsland) return;
        _fillBtn?.SetActive(claimIslandRewardButton is not { ActiveSelf: true });
        _btnBuyIsland?.SetActive(false);
        HideCurrencyWidgets();
        chapterProgressBar?.SetActive(true);
    }

    public void OnDisableFillBtn()
    {
        _playBtn?.SetActive(true);
        // a control shrinking back into the Build button hides itself at the end
        if (buildBtnAnimator is not { Leaving: true }) _fillBtn?.SetActive(false);
        _btnBuyIsland?.SetActive(false);
        ShowCurrencyWidgets();
        chapterProgressBar?.SetActive(false);
        chapterProgressClaimReward?.SetActive(false);
        claimIslandRewardButton?.SetActive(false);
    }

    public void OnEnableChangeIsland()
    {
        _playBtn?.SetActive(false);
        _fillBtn?.SetActive(true);
        _btnBuyIsland?.SetActive(false);
        HideCurrencyWidgets();
        islandNameTxt?.GameObject.SetActive(true);
        AnimReviewIsland.Instance?.closeBtn?.SetActive(true);
        if (Data.currentChapter < maxaAailableIsland) chapterProgressBar?.SetActive(true);
    }

    public void OnDisableChangeIsland()
    {
        _playBtn?.SetActive(false);
        _fillBtn?.SetActive(false);
        _btnBuyIsland?.SetActive(false);
        islandNameTxt?.GameObject.SetActive(false);
        AnimReviewIsland.Instance?.closeBtn?.SetActive(false);
        chapterProgressBar?.SetActive(false);
    }

    // The currency counters of the top bar make room for the build controls and come back after.
    private static void HideCurrencyWidgets() => Counters.Tickets?.SetVisible(false);

    private static void ShowCurrencyWidgets() => Counters.Tickets?.SetVisible(true);

    public void OpenReviewIsland() { }

    public void CloseReviewIsland() { }

    /// <summary>Development aid: sets the pieces held from the cheat panel's text.</summary>
    public void CheatPiece()
    {
        var text = cheatInput?.Text ?? "";
        if (text.Length == 0 || !int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) || n <= 0) return;
        Data.piece = n;
        OnCheckPlay();
    }
}
