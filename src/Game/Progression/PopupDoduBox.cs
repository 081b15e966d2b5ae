using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The hexa box in a level: the pieces collected so far and a Build button that leaves for the home
/// island's build view. Leaving a running bonus level keeps its time and board for the way back. The box
/// grants and spends nothing; building spends the pieces at home.
/// </summary>
public sealed partial class PopupDoduBox : ProgressionPopup
{
    public static PopupDoduBox? Instance => PopupHost.Get<PopupDoduBox>();

    // The view, set by the template.
    public TextLabel? amountPieceTxt;
    public ButtonCustom? buttonBuild;

    public static void Show() => PopupHost.Open<PopupDoduBox>(TemplatePath, null, p => p.Init());

    public override void Appear()
    {
        VibrationManager.OnVibrateValue(HapticKind.Light);
        base.Appear();
    }

    public void Init()
    {
        ProgressionGrants.CountedEvent("hexabox_click");
        var pieces = DataGameSave.data?.piece ?? 0;
        if (amountPieceTxt is not null) amountPieceTxt.Text = PieceText(pieces);
        if (buttonBuild is null) return;
        var can = pieces > 0;
        buttonBuild.UIEffect = !can;
        buttonBuild.Anim = can;
        buttonBuild.canClick = can;
    }

    /// <summary>The count as the box shows it: the piece's icon drawn in the text, then the number.</summary>
    public static string PieceText(int pieces) =>
        string.Format(CultureInfo.InvariantCulture, "<sprite=\"icon_dodu\" index=0><size=90%>{0}", pieces);

    /// <summary>The Build button: home to the island's build view, a bonus level's time and board kept.</summary>
    public void GoHomeBuild()
    {
        if ((DataGameSave.data?.piece ?? 0) <= 0) return;
        Modes.PlayModes.Current.LeavingToBuild();
        GameStatics.GO_HOME_BUILD = true;
        LoadingScreenManager.SwitchTo(SceneName.Home);
        ProgressionGrants.CountedEvent("hexabox_build");
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", "hexabox_build_level", DataGameSave.data?.level ?? 0));
    }
}
