using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Challenge;

/// <summary>
/// The challenge's mini-mission: clear stacks of a colour, or several stacks in one move. Progress comes
/// from the board's events; a done mission pays its coins at once (the coins then fly one by one), and the
/// next one, from the next group up to group 2 and never the same twice in a row, follows about a second
/// later. The mission travels in the challenge's saved board, so a resumed run goes on with it.
/// </summary>
public sealed partial class MissionUIController : Component
{
    public int _count;
    public TextLabel? _coinTxt, _contentTxt, _progressValueTxt;
    public RectTransform? _progressFill;
    public MissionConfig? _config;
    public RectTransform? coinTemplate;
    public Image? _fxClear;
    public bool _isComplete;
    public int _group;

    /// <summary>Missions completed in this scene.</summary>
    public int Completed { get; private set; }

    private GameplayManager? _board;
    private GameplayManager.MissionHandler? _colorHandler, _stackHandler;
    private Tween? _barTween;
    private float _shownFraction;

    private static SaveMatrix? Snapshot => DataGameSave.SaveMatrix;

    public void StartMission()
    {
        _board = GameplayManager.Instance;
        GameObject.SetActive(true);
        Fade(0, 0.5f, null);
        var missions = ConfigManager.Instance;
        if (missions is null) return;
        var saved = Snapshot;
        var savedId = saved?.missionId ?? 0;
        if (savedId <= 0 && _config is not null)
        {
            _group = Math.Min((saved?.missionGroup ?? _group) + 1, 2);
            _config = missions.GetRandomMission(_group, _config.id);
        }
        else if (savedId <= 0)
        {
            _group = 0;
            _config = missions.GetRandomMission(_group);
            _count = 0;
        }
        else if (missions.GetMission(savedId) is { } resumed)
        {
            _config = resumed;
            _count = saved!.missionValue;
            _group = saved.missionGroup;
        }
        else
        {
            _config = missions.GetRandomMission(0);
            _count = 0;
            _group = _config?.group ?? 0;
        }
        if (_config is null)
        {
            Log.Warning($"mission group {_group} has no mission; the panel stays hidden");
            GameObject.SetActive(false);
            return;
        }
        if (saved is not null)
        {
            saved.missionGroup = _group;
            saved.missionId = _config.id;
            saved.missionValue = _count;
        }
        Unsubscribe();
        if (_board is not null)
        {
            if (_config.type > 0) _board.OnClearColorEvent += _colorHandler ??= CheckColor;
            else if (_config.type == 0) _board.OnCompleteStackEvent += _stackHandler ??= CheckStack;
        }
        if (_contentTxt is not null) _contentTxt.Text = LocalizeManager.Text(_config.content);
        ShowProgress(Fraction);
        if (_coinTxt is not null) _coinTxt.Text = _config.coin.ToString(CultureInfo.CurrentCulture);
        _isComplete = false;
        if (_count >= _config.require)
        {
            _isComplete = true;
            Tween.DelayedCall(0.5f, OnCompleteMission, true).SetLink(GameObject);
        }
        DataGameSave.SaveToLocal();
    }

    private float Fraction => _config is null || _config.require <= 0 ? 1 : (float)_count / _config.require;

    private void ShowProgress(float fraction)
    {
        _shownFraction = fraction;
        if (_progressValueTxt is not null && _config is not null)
            _progressValueTxt.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", _count, _config.require);
        if (_progressFill is not null)
            _progressFill.SizeDelta = _progressFill.SizeDelta with { X = 38 + 193 * Math.Clamp(fraction, 0, 1) };
    }

    private void Unsubscribe()
    {
        if (_board is null) return;
        if (_colorHandler is not null) _board.OnClearColorEvent -= _colorHandler;
        if (_stackHandler is not null) _board.OnCompleteStackEvent -= _stackHandler;
    }

    public void CheckColor(int color)
    {
        if (_isComplete || _config is null || color != _config.subValue) return;
        Progress();
    }

    public void CheckStack(int stack)
    {
        if (_isComplete || _config is null || stack < _config.subValue) return;
        Progress();
    }

    private void Progress()
    {
        var config = _config!;
        _count = Math.Min(_count + 1, config.require);
        if (Snapshot is { } saved) saved.missionValue = _count;
        _isComplete = _count >= config.require;
        if (_progressValueTxt is not null)
            _progressValueTxt.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", _count, config.require);
        _barTween?.Kill();
        var to = Fraction;
        _barTween = Tween.To(() => _shownFraction, ShowProgress, to, 0.25f).SetLink(GameObject).OnComplete(() =>
        {
            if (_count >= config.require) Tween.DelayedCall(0.5f, OnCompleteMission, true).SetLink(GameObject);
        });
    }

    /// <summary>Pays the mission's coins at once and flies them in; the next mission follows the flash.</summary>
    public void OnCompleteMission()
    {
        if (_config is null || !GameObject) return;
        var config = _config;
        _count = 0;
        Unsubscribe();
        if (Snapshot is { } saved) saved.missionId = -1;
        Completed++;
        // Paid now, not as each coin lands: leaving during the flight loses nothing.
        Wallet.Grant(WalletItem.Coin, config.coin, "mini_mission", "mini_mission", WalletShow.Held);
        Fade(1, 0.5f, StartMission);
        FlyCoins(config.coin);
    }

    private void Fade(float alpha, float delay, Action? then)
    {
        if (_fxClear is not { } fx) { then?.Invoke(); return; }
        var colour = fx.Color;
        Tween.To(() => fx.Color.A, a => fx.Color = colour with { A = a }, alpha, 0.5f).SetDelay(delay).SetLink(fx.GameObject).OnComplete(() => then?.Invoke());
    }

    // Each coin flies out on its own angle, then into the coin counter; the count was paid already.
    private void FlyCoins(int coins)
    {
        if (coinTemplate is null || coins <= 0)
        {
            Wallet.RevealAtOnce(WalletItem.Coin);
            return;
        }
        var target = Counters.Coins?.Icon;
        var angle = 0f;
        for (var i = 0; i < coins; i++)
        {
            angle += GameRandom.Range(30, 60);
            var coin = UiKit.Image("Coin", coinTemplate.Parent!, new Vector2(0.5f, 0.5f), coinTemplate.AnchoredPosition, new Vector2(56, 56), "coin");
            var start = coinTemplate.Position;
            var a = angle * MathF.PI / 180f;
            var spread = new Vector3(MathF.Sin(a), MathF.Cos(a), 0) * 80 * GameRandom.Range(0.5f, 1f) * coinTemplate.LossyScale.X;
            var index = i;
            Tween.DelayedCall(index * 0.1f, () => Sounds.Play(Sounds.Sfx_Coin, 1f), true).SetLink(coin.GameObject);
            coin.Transform.DOMove(start + spread, 0.25f).SetDelay(0.5f + 0.75f + 0.1f * index).SetLink(coin.GameObject).OnComplete(() =>
                coin.Transform.DOMove(target?.Position ?? start, 0.2f).SetLink(coin.GameObject).OnComplete(() =>
                {
                    Sounds.Play(Sounds.Sfx_Claim_Coin, 1f);
                    Wallet.RevealAtOnce(WalletItem.Coin);
                    GameObject.Destroy(coin.GameObject);
                }));
        }
    }

    /// <summary>A tap on the panel explains the mission.</summary>
    public void ShowToastDescription()
    {
        if (_config is not null) ZelToast.Show(LocalizeManager.Text(_config.description), false);
    }

    protected override void Update()
    {
        // a development aid, read only while the kit's test tools are on
        if (GameplayManager.TestTool && Input.GetKeyDown(Key.Y) && !_isComplete) OnCompleteMission();
    }

    protected override void OnDestroy() => Unsubscribe();
}
