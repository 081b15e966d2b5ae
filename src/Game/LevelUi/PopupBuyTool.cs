using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The offer of one tool when it is neither owned nor affordable: for a rewarded advertisement or a skip
/// ticket, which run the grant the tool button handed in, or a way to the shop, which grants nothing.
/// Holds the board while it shows.
/// </summary>
public sealed partial class PopupBuyTool : ModePopup
{
    public static PopupBuyTool? _Instance => PopupHost.Get<PopupBuyTool>();

    // The view, set by the template.
    private TextLabel? obstacleIntroduce, obstacleDiscription, toolPriceTxt;
    private Image? toolImg;

    private IntroduceItem powerUp;
    private Action? rewardAction;

    private bool _shopOpen;

    internal static void ResetOwnStatics()
    {
        _descriptionFallback = null;
    }

    public static void Show(IntroduceItem item, Action action) => PopupHost.Open<PopupBuyTool>(TemplatePath, (p, opened) =>
    {
        if (!opened) return;
        p.rewardAction = action;
        p.powerUp = item;
        p.Init();
    });

    protected override bool HoldsBoard => true;

    // The popups under the offer stay on the stack.
    protected override bool EmptiesStack => false;

    // A tool for a ticket: the counter shows over it.
    protected override bool ShowsTickets => true;

    /// <summary>The tool's name, description, picture and coin price; the counters come up over the popup.</summary>
    public void Init()
    {
        var name = powerUp switch
        {
            IntroduceItem.Hammer => "tool_hammer_name_CAP",
            IntroduceItem.Swap => "tool_swap_name_CAP",
            _ => "tool_hand_name_CAP",
        };
        if (obstacleIntroduce is not null) obstacleIntroduce.Text = LocalizeManager.Text(name);
        if (obstacleDiscription is not null) obstacleDiscription.Text = LocalizeManager.Text(DescriptionKey(powerUp));
        if (toolImg is not null) toolImg.Sprite = AssetManager.Instance?.GetSprite(powerUp.ToString()) ?? ToolButtonsView.Icon(powerUp);
        if (toolPriceTxt is not null)
            toolPriceTxt.Text = TextConstants.GetIconText(IconText.Coin) + "+" + UIManager.ToolPrice(powerUp).ToString(CultureInfo.InvariantCulture);
        Counters.Coins?.Lift(CanvasPopup3?.Transform);
        Counters.Coins?.SetActiveShopButton(true);
    }

    /// <summary>The description key of a tool: its row of the tool description table, or a log line and none.</summary>
    public static string DescriptionKey(IntroduceItem item)
    {
        var rows = ToolDescriptions.config;
        var row = (int)item;
        if (rows is not null && row >= 0 && row < rows.Count) return rows[row].discription;
        Log.Warning($"tool description row {row} missing");
        return "";
    }

    private static ToolDiscriptionConfig? _descriptionFallback;

    /// <summary>The tool description table: the configuration manager's, else read from its resource once.</summary>
    private static ToolDiscriptionConfig ToolDescriptions
    {
        get
        {
            if (ConfigManager.Instance is { } cm && cm.toolDiscriptionConfig.config.Count > 0) return cm.toolDiscriptionConfig;
            return ConfigJson.ResourceTable("Config/ToolDiscriptionConfig", ref _descriptionFallback, t => t.config.Count > 0,
                () => new ToolDiscriptionConfig());
        }
    }

    /// <summary>The place name of the offer in play modes 0 to 2 ("normal_buy_hammer"); the event levels keep the previous one.</summary>
    private string? Place(string prefix) =>
        PlayModes.Current.AdWord is { } word ? prefix + word + "_buy_" + powerUp.ToString().ToLowerInvariant() : null;

    /// <summary>The advertisement button.</summary>
    public void WatchReward()
    {
        if (!IsOpen || Closing) return;
        if (Place("rw_") is { } where) GameStatics.AdWhere = where;
        ZelAdManager.ShowRewarded(Grant, "Gameplay");
    }

    /// <summary>The skip-ticket button, shown in place of the advertisement while a ticket is owned.</summary>
    public void SkipTicketReward()
    {
        if (!IsOpen || Closing || DataGameSave.SkipTicket < 1) return;
        if (Place("") is { } where) GameStatics.AdWhere = where;
        SkipTicketManager.Ensure().UseTicket(Grant, GameStatics.AdWhere);
    }

    // The grant runs once, while the close animation plays.
    private void Grant()
    {
        if (!IsOpen || Closing) return;
        var grant = rewardAction;
        rewardAction = null;
        Disappear();
        grant?.Invoke();
    }

    /// <summary>The shop button: the offer closes without a grant and the level's shop button waits for the shop to close.</summary>
    public void OpenPopupShop()
    {
        if (!IsOpen || Closing) return;
        Disappear();
        _shopOpen = true;
        Counters.Coins?.SetActiveShopButton(false);
        FeatureEntries.Shop.Open(false, () =>
        {
            _shopOpen = false;
            Counters.Coins?.SetActiveShopButton(true);
        });
    }

    /// <summary>The counters back under the HUD; the shop path leaves the coin counter's shop button off until the shop closes.</summary>
    protected override void Closed()
    {
        rewardAction = null;
        Counters.Coins?.PutBack();
        Counters.Coins?.SetActiveShopButton(!_shopOpen);
    }
}
