using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

/// <summary>How the bonus level plays, with its chest track: at the first bonus level, from the help button and from Home.</summary>
public sealed partial class PopupBonusLevelTutorial : ModePopup
{
    public static PopupBonusLevelTutorial? _Instance => PopupHost.Get<PopupBonusLevelTutorial>();
    public const string SeenKey = "InitTutorialBonusLevel";
    public const string TemplatePath = "Prefabs/Popups/BonusLevelTutorial/Popup Bonus Level Tutorial";

    public bool spawnChest;
    public RectTransform? progressbar;
    public float spacingBetweenChest = 10;
    public readonly List<BonusLevelContainer> bonusLevelContainers = new();

    /// <summary>Opens the explanation; in a level the board (and the bonus clock) is held from the request on, so the frames the popup takes to be made count as its own.</summary>
    public static void Show(Action? onClose) =>
        OpenHoldingBoard<PopupBonusLevelTutorial>(TemplatePath, SeenKey, (p, _) =>
        {
            p._onClose = onClose;
            p.Init();
        });

    /// <summary>At the first bonus level only; the preference remembers it was shown.</summary>
    public static void ShowFirstTime()
    {
        if (Core.DataHelper.GetBool(SeenKey, false)) return;
        Core.DataHelper.SetBool(SeenKey, true);
        Show(null);
    }

    protected override bool HoldsBoard => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Home;

    public void Init()
    {
        if (spawnChest || progressbar is null) return;
        spawnChest = true;
        BonusLevelContainer.SpawnEntryRow(progressbar, spacingBetweenChest, bonusLevelContainers);
    }

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupBonusLevelTutorial>("Popup Bonus Level Tutorial", new Vector2(980, 1000), "");
        var t = (PopupBonusLevelTutorial)parts.Popup;
        t.Localise(parts.Title, "bonus_level_popup_title_CAP");
        var panel = parts.Panel;
        t.Localise(UiKit.Label("How", panel, center, new Vector2(0, 270), new Vector2(860, 200), "", 46, UiKit.TextDark), "bonus_level_tutorial");
        t.progressbar = BonusLevelContainer.BuildTrack(panel, 10);
        t.Localise(UiKit.Label("Chests", panel, center, new Vector2(0, -220), new Vector2(860, 130), "", 44, UiKit.TextDark), "bonus_level_tutorial_chests");
        var ok = UiKit.Button("Ok", panel, center, new Vector2(0, -380), new Vector2(380, 130), "", UiKit.GreenTop, UiKit.GreenBottom, t.Disappear);
        t.Localise(ok, "button_ok");
        t.MainButton = ok;
        parts.CloseButton(t.Disappear);
        return parts.Finish();
    }
}
