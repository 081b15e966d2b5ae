using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// The template of the tool unlock: the three tool pictures in one place, the name, the description and
// the button that takes the tool.
public sealed partial class PopupUnlockTool
{
    public const string TemplatePath = "Prefabs/Popups/UnlockTool/Popup Unlock Tool";

    /// <summary>Where the tool's picture stands on the screen (from its centre), where the flying icon starts.</summary>
    public static readonly Vector2 PicturePosition = new(0, 190), PictureSize = new(300, 300);

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupUnlockTool>("Popup Unlock Tool", new Vector2(900, 1000), "");
        var p = (PopupUnlockTool)parts.Popup;
        p.obstacleTitleTxt = parts.Title;
        var tools = new[] { IntroduceItem.Hammer, IntroduceItem.Swap, IntroduceItem.Hand };
        p.pictures = new GameObject[tools.Length];
        for (var i = 0; i < tools.Length; i++)
            p.pictures[i] = UiKit.Image(tools[i].ToString(), parts.Panel, center, PicturePosition, PictureSize, ToolButtonsView.Icon(tools[i])).GameObject;
        p.obstacleDiscriptionTxt = UiKit.Label("Description", parts.Panel, center, new Vector2(0, -60), new Vector2(780, 160), "", 52, UiKit.TextDark);
        var claim = UiKit.Button("Claim", parts.Panel, center, new Vector2(0, -310), new Vector2(480, 150), LocalizeManager.Text("btn_claim_CAP"), UiKit.GreenTop, UiKit.GreenBottom,
            p.Disappear);
        p.Localise(claim, "btn_claim_CAP");
        p.MainButton = claim;
        return parts.Finish();
    }
}
