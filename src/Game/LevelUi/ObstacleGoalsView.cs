using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The HUD's obstacle goals under the goal panel: one chip per kind the level asks for (wooden bars, ice,
/// photos, grass, cars) with what is left, or a check mark once it is done. Counter icons fly to the chips.
/// </summary>
public sealed partial class ObstacleGoalsView : Component
{
    private const float RefHeight = 1920f, ChipY = 0.165f, ChipStep = 150f;

    private static readonly ObstacleType[] Kinds = { ObstacleType.Wood, ObstacleType.Ice, ObstacleType.Camera, ObstacleType.Grass, ObstacleType.Car };

    /// <summary>The obstacle tutorial's page of each chip's kind (wooden barrier 0, ice 1, camera 2, grass 3, car 5).</summary>
    private static readonly int[] PreviewIds = { 0, 1, 2, 3, 5 };

    private readonly GameObject?[] _chips = new GameObject?[5];
    private readonly TextLabel?[] _counts = new TextLabel?[5];
    private readonly int[] _shown = { int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue };
    private readonly bool[] _wanted = new bool[5];
    private GameObject? _root;

    /// <summary>The landing effect of each chip, same order as the chips: where its pooled copy plays.</summary>
    private readonly GameObject?[] particleTargets = new GameObject?[5];
    private readonly bool[] _pulsing = new bool[5];
    private readonly Action?[] _endPulse = new Action?[5];
    private UIManager? _subscribed;

    /// <summary>Screen points of the chips (fractions of the screen, top-left origin), by kind order.</summary>
    public static readonly Vector2[] ChipViewport = new Vector2[5];

    public static ObstacleGoalsView Build(GameObject on)
    {
        var view = on.AddComponent<ObstacleGoalsView>();
        view.BuildCanvas();
        return view;
    }

    private static int Left(int i)
    {
        var hud = GamePlayUIManager.Instance;
        var board = GameplayManager.Instance;
        return i switch
        {
            0 => hud?.woodenBar ?? 0, 1 => hud?.ice ?? 0, 2 => board?.photo ?? 0, 3 => hud?.grass ?? 0, _ => board?.car ?? 0,
        };
    }

    private static int Required(int i)
    {
        var hud = GamePlayUIManager.Instance;
        return i switch
        {
            0 => hud?.requireWoodObstacle ?? 0, 1 => hud?.requireIceObstacle ?? 0, 2 => hud?.requirePhoto ?? 0, 3 => hud?.requireGrassObstacle ?? 0,
            _ => hud?.requireCarObstacle ?? 0,
        };
    }

    protected override void OnEnable()
    {
        _subscribed = UIManager.Instance;
        if (_subscribed is not null) _subscribed.ObstacleLanded += OnLanded;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.ObstacleLanded -= OnLanded;
        _subscribed = null;
    }

    /// <summary>The chip a kind's icon flies to.</summary>
    public Transform? Chip(ObstacleType type) => _chips[IndexOf(type)]?.Transform;

    private static int IndexOf(ObstacleType type)
    {
        var i = Array.IndexOf(Kinds, type);
        return i < 0 ? 4 : i;
    }

    // An icon has landed: its chip pulses (unless it already does) and plays its landing effect.
    private void OnLanded(ObstacleType type)
    {
        var i = IndexOf(type);
        var chip = _chips[i];
        if (chip is null) return;
        if (!_pulsing[i])
        {
            _pulsing[i] = true;
            chip.Transform.DOScale(1.1f, 0.1f).SetLoops(2, LoopType.Yoyo).SetLink(chip).OnComplete(_endPulse[i] ??= () => _pulsing[i] = false);
        }
        ClaimBurst.PlayAt(particleTargets[i]);
    }

    protected override void LateUpdate()
    {
        var ui = UIManager.Instance;
        if (ui is null || _root is null) return;
        // Where obstacles report nothing their counts never fall, so no chip is shown.
        var counted = !(GameplayManager.CurrentRules?.IgnoresObstacleReports ?? false);
        var visible = 0;
        for (var i = 0; i < 5; i++)
        {
            _wanted[i] = counted && (Required(i) > 0 || Left(i) > 0);
            if (_wanted[i]) visible++;
        }
        var k = 0;
        for (var i = 0; i < 5; i++)
        {
            var chip = _chips[i]!;
            if (chip.ActiveSelf != _wanted[i]) chip.SetActive(_wanted[i]);
            if (!_wanted[i]) continue;
            var x = (k - (visible - 1) / 2f) * ChipStep;
            ((RectTransform)chip.Transform).AnchoredPosition = new Vector2(x, -ChipY * RefHeight);
            ChipViewport[i] = new Vector2(0.5f + x / 1080f, ChipY);
            k++;
            var left = Left(i);
            if (left == _shown[i]) continue;
            _shown[i] = left;
            _counts[i]!.Text = left > 0 ? left.ToString(CultureInfo.InvariantCulture) : "✓";
        }
        var on = ui.HudAlpha > 0;
        if (_root.ActiveSelf != on) _root.SetActive(on);
    }

    /// <summary>The point of the HUD camera's world that shows a kind's chip (the counter icon's destination).</summary>
    public static Vector3? ChipWorldPoint(ObstacleType type)
    {
        var ui = UIManager.Instance;
        if (ui?._uiCamera is null) return null;
        var i = IndexOf(type);
        var s = Input.ScreenSize;
        var v = ChipViewport[i];
        if (v == Vector2.Zero) return null;
        return ui._uiCamera.ScreenPointToRay(new Vector2(s.X * v.X, s.Y * v.Y)).GetPoint(5f);
    }
}
