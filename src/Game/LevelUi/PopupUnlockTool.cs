using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// A tool opened at its level: its name and description, the grant when it opens (not when it closes),
/// and, when it closes, the icon's flight into its slot while the level's popup queue goes on.
/// </summary>
public sealed partial class PopupUnlockTool : ModePopup
{
    public static PopupUnlockTool? _Instance => PopupHost.Get<PopupUnlockTool>();

    public IntroduceItem powerUp;

    // The view, set by the template: one picture per tool, in IntroduceItem order.
    private GameObject[] pictures = Array.Empty<GameObject>();
    private TextLabel? obstacleTitleTxt, obstacleDiscriptionTxt;

    /// <summary>Opens over everything: the popup stack is emptied, this popup included.</summary>
    public static void Show(IntroduceItem powerUpType, Action action) => PopupHost.Open<PopupUnlockTool>(TemplatePath, (p, _) =>
    {
        p._onClose = action;
        p.powerUp = powerUpType;
        p.Init();
    });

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

    /// <summary>The end of the close: the icon's flight (the close action) has run, the next popup of the queue comes.</summary>
    protected override PopupQueues HandsOffQueues => PopupQueues.Level;
}
