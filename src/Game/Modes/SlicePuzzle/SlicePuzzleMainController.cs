using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>The mini game's scene controller base; its creation and start hooks do nothing of their own.</summary>
public abstract class SlicePuzzleBaseController : Component
{
}

/// <summary>
/// The slice puzzle's run: the ring of six slots, the piece at the centre and the one coming up, the score
/// toward the level's target, the explosions of full slots with their neighbours, the win and the out of
/// moves with its revive. The scene is the run: every load starts one afresh.
/// </summary>
public sealed partial class SlicePuzzleMainController : SlicePuzzleBaseController
{
    /// <summary>A piece to deal: its kind and the first cell it covers.</summary>
    public sealed class Turn
    {
        public SlicePuzzleSlice.Type type;
        public int angle;

        public Turn() { }

        public Turn(SlicePuzzleSlice.Type type, int angle)
        {
            this.type = type;
            this.angle = angle;
        }

        public override string ToString() => type + "@" + angle.ToString(CultureInfo.InvariantCulture);
    }

    public static SlicePuzzleMainController? instance;

    public SlicePuzzleSkin[] sliceCollection = Array.Empty<SlicePuzzleSkin>();
    public Transform? centerTr, comingUpTr;
    public readonly string[] slicePrefabs = new string[3];
    public readonly string[] comingSlicePrefabs = new string[3];
    public SlicePuzzleSlot[] slots = Array.Empty<SlicePuzzleSlot>();
    public Transform? mainCanvas;
    public string? sliceExplosion;
    public TextLabel? scoreText;
    public Image? progressImage;
    public Turn? currentTurn, nextTurn;
    public int fullScore;
    public SlicePuzzleSlice? currentSlice, nextSlice;
    public int currentScore;
    public bool endGame;
    public SlicePuzzleSkin currentSliceSprite = new();
    public GameObject? handTutorial, tutorialImage;
    public bool isTutorial, firstSlice;
    public RectTransform? SkinRect;
    public Image[] slotBorder = Array.Empty<Image>();
    public int waveSupport;

    /// <summary>Seconds from the scene's start to the first pieces.</summary>
    public const float FirstTurnDelay = 0.3f;

    private Tween? _progressTween;

    // The skin of a run is a look: its draw leaves the game's random run alone.
    private static readonly RandomStream SkinDraws = new(29);

    internal static void ResetOwnStatics()
    {
        instance = null;
        SkinDraws.Seed(29);
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    protected override void Start()
    {
        base.Start();
        var d = DataGameSave.data;
        if ((d?.levelMinigame ?? 0) <= 0)
        {
            handTutorial?.SetActive(true);
            tutorialImage?.SetActive(true);
            isTutorial = true;
            firstSlice = true;
            if (!DataHelper.GetBool("FirstTimeTutorialMiniGame"))
            {
                ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.MINIGAME_TUTORIAL);
                DataHelper.SetBool("FirstTimeTutorialMiniGame", true);
            }
        }
        else
        {
            handTutorial?.SetActive(false);
            tutorialImage?.SetActive(false);
        }
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ZelAnalyticsManager.MINIGAME_START_USERLEVEL, d?.level ?? 0));
        if (sliceCollection.Length > 0)
            currentSliceSprite = sliceCollection[Math.Min(sliceCollection.Length - 1, (int)(SkinDraws.Value * sliceCollection.Length))];
        fullScore = MiniGameLevels.Current.point;
        ShowScore();
        SlizePuzzleTimer.Schedule(this, FirstTurnDelay, () =>
        {
            currentTurn = GetNewTurn();
            nextTurn = GetNewTurn();
            ShowTurns();
        });
        SpawnSkinPiece();
    }

    protected override void Update()
    {
        if (!GameplayManager.TestTool) return;
        if (Input.GetKeyDown(Key.W)) OutofMove();
        if (Input.GetKeyDown(Key.Q)) OnComplete();
    }

    // ---- score

    /// <summary>The score; setting it caps it at the target, moves the bar and wins at the target.</summary>
    public int Score
    {
        get => currentScore;
        set
        {
            currentScore = Math.Min(value, fullScore);
            ShowScore();
            if (value >= fullScore) OnComplete();
        }
    }

    private void ShowScore()
    {
        if (scoreText is not null) scoreText.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", currentScore, fullScore);
        if (progressImage is null) return;
        _progressTween?.Kill();
        _progressTween = progressImage.DOFillAmount(fullScore > 0 ? (float)currentScore / fullScore : 0, 0.3f).SetLink(GameObject);
    }

    /// <summary>The explosion check after a fitting drop: a full slot explodes with its two neighbours.</summary>
    public bool CheckExplosion(SlicePuzzleSlot slot)
    {
        if (!slot.IsFull()) return false;
        var i = Array.IndexOf(slots, slot);
        if (i < 0) return false;
        var next = slots[(i + 1) % slots.Length];
        var previous = slots[(i + slots.Length - 1) % slots.Length];
        slot.AddScoreEffect();
        next.AddScoreEffect();
        previous.AddScoreEffect();
        Sounds.Play(Sounds.Sfx_Explode_Minigame);
        slot.Explode();
        next.Explode();
        previous.Explode();
        return true;
    }

    // ---- the run's steps

    /// <summary>The win: once; every slot clears, and a second later the result opens.</summary>
    public void OnComplete()
    {
        if (endGame) return;
        endGame = true;
        Sounds.Play(Sounds.Sfx_win_level);
        foreach (var s in slots) s.RevieClear();
        var reward = MiniGameLevels.Current.reward;
        Tween.DelayedCall(1f, () => PopupWinMiniGame.Show(reward), ignoreTimeScale: true).SetLink(GameObject);
    }

    /// <summary>Deals on: the preview becomes the current piece and a new one comes up.</summary>
    public void NextTurn()
    {
        isTutorial = false;
        if (nextSlice)
        {
            var old = nextSlice!;
            old.Transform.DOScale(0f, 0.3f).SetLink(old.GameObject);
            GameObject.Destroy(old.GameObject, 0.3f);
            nextSlice = null;
        }
        currentTurn = nextTurn;
        nextTurn = GetNewTurn();
        ShowTurns();
        if (currentTurn is not null && !HasMove(currentTurn) && !endGame) OutofMove();
    }

    /// <summary>The out-of-moves popup with its revive, which empties every slot; there is no limit per run.</summary>
    public void OutofMove()
    {
        PopupOutOfMoveMiniGame.Show(ReviveClearAll, false, currentScore, fullScore);
    }

    /// <summary>The revive: every slot empties; score and pieces stay.</summary>
    public void ReviveClearAll()
    {
        foreach (var s in slots) s.RevieClear();
    }

    public void HideTutorial()
    {
        handTutorial?.SetActive(false);
        tutorialImage?.SetActive(false);
    }

    /// <summary>Restarts the run in place: score 0, empty slots, two new pieces.</summary>
    public void SetupNewGame()
    {
        endGame = false;
        fullScore = MiniGameLevels.Current.point;
        Score = 0;
        foreach (var s in slots) s.Clear();
        if (currentSlice) GameObject.Destroy(currentSlice!.GameObject);
        if (nextSlice) GameObject.Destroy(nextSlice!.GameObject);
        currentSlice = nextSlice = null;
        currentTurn = GetNewTurn();
        nextTurn = GetNewTurn();
        ShowTurns();
    }

    // ---- the views of the turns

    private void ShowTurns()
    {
        if (currentTurn is not null && centerTr is not null)
        {
            currentSlice = MakeSlice(slicePrefabs[(int)currentTurn.type], centerTr);
            currentSlice?.ApplyAngle(currentTurn.angle);
            currentSlice?.SetSprite(currentSliceSprite);
        }
        if (nextTurn is not null && comingUpTr is not null)
        {
            var preview = MakeSlice(comingSlicePrefabs[(int)nextTurn.type], comingUpTr);
            if (preview is not null)
            {
                preview.SetSprite(currentSliceSprite);
                preview.Transform.LocalEulerAngles = new Vector3(0, 0, nextTurn.angle * 60f);
                var at = comingUpTr.Position;
                preview.Transform.Position = at + new Vector3(200f, 0, 0);
                preview.Transform.DOMove(at, 0.3f).SetLink(preview.GameObject);
                preview.angle = nextTurn.angle;
            }
            nextSlice = preview;
        }
    }

    private static SlicePuzzleSlice? MakeSlice(string? template, Transform parent)
    {
        if (template is null) return null;
        var obj = Templates.Instantiate(template, parent);
        var slice = obj?.GetComponent<SlicePuzzleSlice>();
        if (slice is null)
        {
            Log.Error($"slice piece template {template} did not load");
            if (obj is not null) GameObject.Destroy(obj);
            return null;
        }
        obj!.Transform.LocalPosition = Vector3.Zero;
        return slice;
    }

    /// <summary>The run's skin as a whole hexagon: six one-cell pieces at angles 0 to 5.</summary>
    public void SpawnSkinPiece()
    {
        if (SkinRect is null) return;
        for (var a = 0; a < SlicePuzzleSlot.CellCount; a++)
        {
            var piece = MakeSlice(slicePrefabs[0], SkinRect);
            piece?.ApplyAngle(a);
            piece?.SetSprite(currentSliceSprite);
        }
    }

    /// <summary>Flashes the slot borders in turn, from the first one not already flashing.</summary>
    public void AnimBorder()
    {
        foreach (var border in slotBorder)
        {
            if (TweenManager.IsTweening(border)) break;
            border.DOFade(1f, 0.25f).SetLoops(4, LoopType.Yoyo).SetLink(border.GameObject);
        }
    }

    public void PlayAddToSlot() => Sounds.Play(Sounds.SFx_Pick_Dodu);
}
