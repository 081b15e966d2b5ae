using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// A tool opened at its level: its name and description, the grant when it opens (not when it closes),
/// and, when it closes, the icon's flight into its slot while the level's popup queue goes on.
/// </summary>
public sealed partial class PopupUnlockTool : Popups
{
    public static PopupUnlockTool? _Instance;

    public IntroduceItem powerUp;

    // The view, set by the template: one picture per tool, in IntroduceItem order.
    private GameObject[] pictures = Array.Empty<GameObject>();
    private TextLabel? obstacleTitleTxt, obstacleDiscriptionTxt;

    public bool IsOpen { get; private set; }

    private bool _closing;

    internal static void ResetOwnStatics() => _Instance = null;

    public static void Show(IntroduceItem powerUpType, Action action) =>
        PopupLoader.CheckInstance(_Instance, TemplatePath, () => CanvasPopup3, p => _Instance = p, p =>
        {
            p._onClose = action;
            p.powerUp = powerUpType;
            p.Appear();
            p.Init();
        });

    public override void NextStep(object? value) { }

    /// <summary>Opens over everything: the popup stack is emptied, this popup included.</summary>
    public override void Appear()
    {
        base.Appear();
        Stacks.Clear();
        IsOpen = true;
        _closing = false;
        ShowAnimation();
    }

    public void Init()
    {
        var title = powerUp switch
        {
            IntroduceItem.Hammer => "tool_hammer_name_CAP",
            IntroduceItem.Swap => "tool_swap_name_CAP",
            _ => "tool_hand_name_CAP",
        };
        if (obstacleTitleTxt is not null) obstacleTitleTxt.Text = LocalizeManager.Text(title);
        if (obstacleDiscriptionTxt is not null) obstacleDiscriptionTxt.Text = LocalizeManager.Text(PopupBuyTool.DescriptionKey(powerUp));
        TutorialManager.Instance?.CheckUnlockTool();
        for (var i = 0; i < pictures.Length; i++) pictures[i].SetActive(i == (int)powerUp);
    }

    /// <summary>The close: the icon's flight (the close action) first, then the next popup of the queue.</summary>
    public override void Disappear()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        Time.TimeScale = 1;
        CloseThenBase(() =>
        {
            IsOpen = false;
            _closing = false;
            GameplayPopupManager.Instance?.CheckInitPopup();
        });
    }
}
