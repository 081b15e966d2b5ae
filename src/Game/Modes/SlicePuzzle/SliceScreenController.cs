using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// The top bar of the mini game's screen: settings (the pause popup) and the shop, and the screen's canvas
/// to which popups hand the coin and ticket counters back. Holds the screen's language-table labels.
/// </summary>
public sealed class SliceScreenController : Singleton<SliceScreenController>
{
    public RectTransform? topUI;
    public Transform? canvasUI;

    private readonly LocalisedTexts _texts = new();

    /// <summary>Gives a label of the screen the text of a key, now and after a language change.</summary>
    public TextLabel Localise(TextLabel label, string key) => _texts.Add(label, key);

    protected override void OnEnable()
    {
        LocalizeManager.LanguageChanged -= _texts.Refresh;
        LocalizeManager.LanguageChanged += _texts.Refresh;
    }

    protected override void OnDisable() => LocalizeManager.LanguageChanged -= _texts.Refresh;

    protected override void Start()
    {
        base.Start();
        FitResoUI();
    }

    /// <summary>Unless the screen is tall and notched or 16:9, the bar moves down by the top safe inset.</summary>
    public void FitResoUI()
    {
        if (topUI is null || FitReso.IS_IPHONE_X || FitReso.IS_IPHONE_ISLAND || FitReso.IS_16_9) return;
        topUI.AnchoredPosition = topUI.AnchoredPosition with { Y = topUI.AnchoredPosition.Y - MonoHelper.CalculateIphoneTopSafeZone() };
    }

    public void OnSetting() => FeatureEntries.Pause.Open();

    /// <summary>A popup of the run brings the coin counter over itself, its shop button live (the ticket counter comes by the popup's option).</summary>
    public static void LiftCounters()
    {
        Counters.Coins?.Lift(Popups.CanvasPopup3?.Transform);
        Counters.Coins?.SetActiveShopButton(true);
    }

    /// <summary>The shop, through the coin counter's request, which the shop answers.</summary>
    public void OnPopupShop() => Counters.Coins?.OpenShop();
}
