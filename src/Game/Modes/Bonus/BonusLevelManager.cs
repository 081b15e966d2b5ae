using System.Collections;
using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

/// <summary>
/// The bonus level's score panel: the score against the next chest's target, a bar that fills toward it,
/// the next chest's picture and tier, and the hexagon icon the cleared tiles fly to. Nothing of it is saved.
/// </summary>
public sealed partial class BonusLevelManager : Singleton<BonusLevelManager>
{
    private Image? bonusLevelScoreProgressBar;
    private TextLabel? bonusLevelScoreTxT;
    private RectTransform? bonusLevelDoduImg;

    /// <summary>Where the claim particle plays: each gain shows a pooled copy of it over the hexagon.</summary>
    private GameObject? fxClaim;
    private Image? chestImg;
    private RectTransform? levelBg;
    public int chestCount;
    private int currentProgressScore;
    private TextLabel? chestTierTxt;
    private string chestSpriteSkin = "chestSpriteSkin";
    private string normalChestSpriteSkin = "chestSpriteNormal";

    /// <summary>Level-ups played, for a look from outside (the animator's state in the scene template).</summary>
    public int LevelUps { get; private set; }

    private Routine? _countUp;
    private GameplayManager? _board;
    private bool _pulsing;
    private Action? _endPulse;

    protected override void Start()
    {
        _board = GameplayManager.Instance;
        if (_board is not null) _board.OnChangeEarnedPiece += OnEarned;
        UpdateChestAmountTxt();
        UpdateScore(0);
        AnimStart();
        GetComponent<Timer>()?.Init(GameRemoteConfigValues.bonuslevel_timelimit);
    }

    private bool _playStarted;

    // Play starts when the goal intro ends: the first bonus level then explains itself, and the clock
    // starts only once that explanation holds the board, so none of its seconds go while it is read.
    protected override void Update()
    {
        if (_playStarted || _board is not { delayCheckStartGoal: false, IsBuilt: true }) return;
        _playStarted = true;
        PopupBonusLevelTutorial.ShowFirstTime();
        GetComponent<Timer>()?.StartRunning();
    }

    protected override void OnDestroy()
    {
        if (_board is not null) _board.OnChangeEarnedPiece -= OnEarned;
        base.OnDestroy();
    }

    /// <summary>The banner grows in as play starts.</summary>
    public void AnimStart()
    {
        if (levelBg is null) return;
        var bg = levelBg;
        bg.SizeDelta = bg.SizeDelta with { X = 0 };
        Tween.To(() => bg.SizeDelta.X, w => bg.SizeDelta = bg.SizeDelta with { X = w }, 290, 0.5f).SetTarget(bg).SetLink(bg.GameObject);
    }

    // Each gain counts the shown score up from the count before it in 0.25 s, capped at the level's goal
    // (the bonus files' goal is at least the last chest's target, so every chest is reached).
    private void OnEarned()
    {
        var board = _board;
        if (board is null) return;
        _countUp?.Stop();
        _countUp = StartCoroutine(CountUp(board, board._tweenPiece, board.EarnedPiece));
        Pulse();
    }

    private IEnumerator CountUp(GameplayManager board, int from, int to)
    {
        const float duration = 0.25f;
        var t = 0f;
        while (t < duration - 1e-5f)
        {
            yield return null;
            t += Time.DeltaTime;
            var u = Math.Clamp(t / duration, 0f, 1f);
            UpdateScore(Math.Min((int)MathF.Round(from + (to - from) * u), board.RequirePiece));
        }
        _countUp = null;
    }

    // A gain while the hexagon still pulses from the one before plays neither the pulse nor the particle again.
    private void Pulse()
    {
        if (_pulsing || bonusLevelDoduImg is null) return;
        _pulsing = true;
        bonusLevelDoduImg.DOScale(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo).SetLink(bonusLevelDoduImg.GameObject)
            .OnComplete(_endPulse ??= () => _pulsing = false);
        SpawnFxDodu();
    }

    /// <summary>One chest at most per call; the bar follows the counted value, the text the board's own count.</summary>
    public void UpdateScore(int value)
    {
        currentProgressScore = value;
        var rows = ChestTrack.Rows;
        var n = rows.Length;
        var earned = _board?.EarnedPiece ?? GameplayManager.Instance?.EarnedPiece ?? 0;
        if (chestCount >= n)
        {
            Show(1, earned.ToString(CultureInfo.CurrentCulture));
            return;
        }
        if (value >= rows[chestCount].target)
        {
            chestCount++;
            if (chestCount <= n - 1) AnimationLevelUpChest();
            currentProgressScore = 0;
            if (chestCount < n - 1 || chestCount == n)
            {
                Show(1, earned.ToString(CultureInfo.CurrentCulture));
                return;
            }
        }
        var k = chestCount;
        var fill = k == 0
            ? (float)currentProgressScore / rows[0].target
            : (float)(currentProgressScore - rows[k - 1].target) / (rows[k].target - rows[k - 1].target);
        Show(fill, string.Format(CultureInfo.CurrentCulture, "{0}/{1}", earned, rows[k].target));
    }

    private void Show(float fill, string text)
    {
        if (bonusLevelScoreProgressBar is not null) bonusLevelScoreProgressBar.FillAmount = Math.Clamp(fill, 0f, 1f);
        if (bonusLevelScoreTxT is not null && bonusLevelScoreTxT.Text != text) bonusLevelScoreTxT.Text = text;
    }

    /// <summary>The bar's shown fill.</summary>
    public float Fill => bonusLevelScoreProgressBar?.FillAmount ?? 0;

    public string ScoreText => bonusLevelScoreTxT?.Text ?? "";

    public void AnimationLevelUpChest()
    {
        LevelUps++;
        Sounds.Play(Sounds.Sfx_chest_upgrade, 1f);
        if (chestImg is not null)
            chestImg.RectTransform.DOScale(1.25f, 0.2f).SetLoops(2, LoopType.Yoyo).SetLink(chestImg.GameObject).OnComplete(UpdateChestAmountTxt);
        else UpdateChestAmountTxt();
    }

    /// <summary>The next chest's tier and picture.</summary>
    public void UpdateChestAmountTxt()
    {
        if (chestTierTxt is not null) chestTierTxt.Text = LocalisedTexts.Format("bonus_level_chest", chestCount + 1);
        var rows = ChestTrack.Rows;
        var skin = chestCount <= rows.Length - 1 && ChestTrack.HasSkinPiece(rows[chestCount]);
        if (chestImg is not null) chestImg.Sprite = skin ? chestSpriteSkin : normalChestSpriteSkin;
    }

    /// <summary>A claim burst at the hexagon icon.</summary>
    public void SpawnFxDodu() => ClaimBurst.PlayAt(fxClaim);
}
