using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The quest tab over a level: the same three sub-tabs, with the board held while it shows, the coin and
/// ticket counters lifted above it, the go buttons greyed, and no close while a claim's lock runs.
/// </summary>
public sealed partial class PopupQuestGroup : ProgressionPopup
{
    public const string TemplatePath = "Prefabs/Popups/QuestGroup/Popup Quest Group";

    public static PopupQuestGroup? Instance => PopupHost.Get<PopupQuestGroup>();

    public QuestGroup? questGroup;
    public ButtonCustom? closeButton;

    public static void Show(Action? onClose) => PopupHost.Open<PopupQuestGroup>(TemplatePath, onClose, p => p.Init());

    // Its daily reward takes tickets: the counter shows over it, at the top bar's left, since its panel
    // takes the screen's height.
    protected override bool ShowsTickets => true;

    protected override TicketSpot? TicketsAt => TicketSpot.TopLeft;

    public void Init()
    {
        if (CanvasPopup3 is { } canvas) Counters.Coins?.Lift(canvas.Transform);
        questGroup?.Adopt();
        questGroup?.CheckInitAndAnim();
    }

    protected override void Update()
    {
        if (closeButton is null) return;
        var hide = QuestGroup.Instance is { Locked: true };
        if (closeButton.GameObject.ActiveSelf == hide) closeButton.GameObject.SetActive(!hide);
    }

    protected override void Closed()
    {
        Counters.Coins?.PutBack();
    }

    // The screen's reference height, where the panel's top edge stands on it, and the sub-tabs under the header.
    private const float RefHeight = 1920, PanelTop = 280, AreaTop = 130;

    internal static GameObject BuildTemplate()
    {
        // The coin and ticket counters show above the popup along the top of the screen: the panel sits low
        // enough for its header and close button to stay clear of them, and holds the sub-tabs and one view.
        var height = AreaTop + QuestGroup.TabRowHeight + QuestPanelView.ViewHeight + 20;
        var parts = UiKit.PopupFrame<PopupQuestGroup>("Popup Quest Group", new Vector2(1070, height), "");
        var p = (PopupQuestGroup)parts.Popup;
        p.Localise(parts.Title, "quest_title");
        parts.Panel.AnchoredPosition = new Vector2(0, (RefHeight - height) / 2 - PanelTop);
        var area = UiKit.Rect("Quest Tab", parts.Panel).Place(new Vector2(0.5f, 1), new Vector2(0, -AreaTop), new Vector2(1070, height - AreaTop), new Vector2(0.5f, 1));
        p.questGroup = QuestGroup.Build(area, isNotPopup: false);
        p.closeButton = parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
