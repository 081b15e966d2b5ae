using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Challenge;

/// <summary>
/// The challenge's score panel: every earned tile counts toward the next chest, whose thresholds come from
/// the challenge balance (the last one repeats for ever); a second count of the same tiles drops a hazard at
/// each obstacle threshold. The counters are written into the save after every update, so a run resumes.
/// </summary>
public sealed partial class Challenger : Singleton<Challenger>
{
    public TextLabel? progressTxt;
    private TextLabel? amountChestTxt;
    private Image? progressBar;
    private RectTransform? challengeDoduImg;

    /// <summary>Where the claim particle plays: each gain shows a pooled copy of it over the hexagon.</summary>
    private GameObject? fxClaim;

    public int scoreCount;
    private int nextTargetScore, scoreTargetCount, scoreObstacleCount, scoreObstacleTargetCount;
    public float countPlayTime;
    private readonly List<int> listScore = new();
    private readonly List<int> listScoreObstacle = new();

    public int NextTargetScore => nextTargetScore;
    public int AmountChest => scoreTargetCount;
    public float ProgressBarPercent => listScore.Count == 0 ? 0 : (float)scoreCount / Threshold(listScore, scoreTargetCount);

    /// <summary>Level-ups played.</summary>
    public int LevelUps { get; private set; }

    /// <summary>Hazards the board was asked for.</summary>
    public int HazardsAsked { get; private set; }

    private MissionUIController? _mission;
    private bool _playStarted;
    public const string IntroducedKey = "InitChallengeLevel";

    protected override void Start() => Init();

    // Play starts when the goal intro ends: the first run explains the mode, and the mini-missions begin.
    protected override void Update()
    {
        TickPlayTime();
        if (_playStarted || GameplayManager.Instance is not { delayCheckStartGoal: false, IsBuilt: true }) return;
        _playStarted = true;
        if (!DataHelper.GetBool(IntroducedKey, false))
        {
            DataHelper.SetBool(IntroducedKey, true);
            PopupChallengeIntroduce.Show(false);
        }
        if (GameRemoteConfigValues.mini_quest_enable) _mission?.StartMission();
    }

    // Time in the challenge counts for the play-time quests, in steps so that a quest is not touched every
    // frame; once the quest popup exists in this scene the steps are longer. The clock is the scaled one and
    // keeps running while popups hold the board, as the quests count time spent in the mode.
    private void TickPlayTime()
    {
        countPlayTime += Time.DeltaTime;
        var step = FeatureEntries.QuestScreenMade() ? 5 : 3;
        if (countPlayTime < step) return;
        countPlayTime -= step;
        DataGameSave.CheckWeeklyQuest(QuestType.Play_Endless, step);
    }

    /// <summary>The mission panel of this HUD.</summary>
    public MissionUIController? Mission => _mission;

    private bool _pulsing;
    private Action? _endPulse;

    private static int Threshold(List<int> list, int passed) => list[Math.Min(passed, list.Count - 1)];

    /// <summary>A run's start: a new one from the first threshold, or the saved one where it stopped.</summary>
    public void Init()
    {
        GameObject.SetActive(true);
        scoreCount = scoreTargetCount = scoreObstacleCount = scoreObstacleTargetCount = 0;
        var balance = ConfigManager.Instance?.challengeLevelBalanceConfig;
        listScore.Clear();
        listScoreObstacle.Clear();
        // An empty list would have no threshold: one that no run reaches stands in, with a log line.
        if (balance?.condition_score is { Count: > 0 } s) listScore.AddRange(s);
        else
        {
            Log.Warning("challenge balance has no score thresholds; no chest can be earned");
            listScore.Add(int.MaxValue);
        }
        if (balance?.condition_obstacle is { Count: > 0 } o) listScoreObstacle.AddRange(o);
        else listScoreObstacle.Add(int.MaxValue);
        var d = DataGameSave.data;
        if (d is not null && d.SaveNextTargetScoreChallengeMode != 0)
        {
            nextTargetScore = d.SaveNextTargetScoreChallengeMode;
            scoreTargetCount = d.SaveCurrentScoreTargetCountChallengeMode;
            scoreCount = d.ScoreCountChallengeMode;
            scoreObstacleCount = d.ScoreObstacleCountChallengeMode;
            scoreObstacleTargetCount = d.ScoreObstacleTargeCountChallengeMode;
        }
        else nextTargetScore = listScore[0];
        UpdateScore(0);
        UpdateChestAmountTxt();
    }

    public void UpdateScore(int earnPiece)
    {
        if (listScore.Count == 0) return;
        Pulse();
        scoreCount += earnPiece;
        scoreObstacleCount += earnPiece;
        for (var t = Threshold(listScore, scoreTargetCount); scoreCount >= t; t = Threshold(listScore, scoreTargetCount))
        {
            scoreCount -= t;
            scoreTargetCount++;
            AnimationLevelUpChest();
            nextTargetScore += Threshold(listScore, scoreTargetCount);
        }
        if (progressBar is not null) progressBar.FillAmount = ProgressBarPercent;
        var u = Threshold(listScoreObstacle, scoreObstacleTargetCount);
        var board = GameplayManager.Instance;
        if (scoreObstacleCount >= u)
        {
            scoreObstacleCount -= u;
            scoreObstacleTargetCount++;
            HazardsAsked++;
            board?.CheckTargetObstacleBonusLevel();
        }
        var earned = board?.EarnedPiece ?? 0;
        if (DataGameSave.data is { } d)
        {
            d.SaveNextTargetScoreChallengeMode = nextTargetScore;
            d.SaveCurrentScoreTargetCountChallengeMode = scoreTargetCount;
            d.ScoreCountChallengeMode = scoreCount;
            d.ScoreObstacleCountChallengeMode = scoreObstacleCount;
            d.ScoreObstacleTargeCountChallengeMode = scoreObstacleTargetCount;
            d.SaveCurrentScoreChallengeMode = earned;
        }
        if (progressTxt is not null) progressTxt.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", earned, nextTargetScore);
    }

    public void UpdateChestAmountTxt()
    {
        if (amountChestTxt is not null) amountChestTxt.Text = scoreTargetCount.ToString(CultureInfo.CurrentCulture);
    }

    public void AnimationLevelUpChest()
    {
        LevelUps++;
        Sounds.Play(Sounds.Sfx_chest_upgrade, 1f);
        if (amountChestTxt is not null)
            amountChestTxt.RectTransform.DOScale(1.3f, 0.2f).SetLoops(2, LoopType.Yoyo).SetLink(amountChestTxt.GameObject).OnComplete(UpdateChestAmountTxt);
        else UpdateChestAmountTxt();
    }

    private void Pulse()
    {
        if (_pulsing || challengeDoduImg is null) return;
        _pulsing = true;
        challengeDoduImg.DOScale(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo).SetLink(challengeDoduImg.GameObject)
            .OnComplete(_endPulse ??= () => _pulsing = false);
        SpawnFxDodu();
    }

    /// <summary>A claim burst at the hexagon icon.</summary>
    public void SpawnFxDodu() => ClaimBurst.PlayAt(fxClaim);
}
