using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Shell;

/// <summary>
/// Settings: version and player id with a copy button, switches for sound, music and vibration, the
/// language chooser and the links. Stacking popup.
/// </summary>
/// <remarks>
/// The model for every popup: this file holds what the popup does; <c>PopupSettings.Template.cs</c>
/// builds the object tree under <see cref="TemplatePath"/> and fills the private view fields below;
/// <see cref="ShellPopupTemplates"/> registers it with the other shell templates. Every text shown
/// comes from a language-table key. The base shows and closes it: the popup only says what differs, by
/// the base's options (here the queue its close lets go on) and hooks (here its last step), and fills
/// itself before or after <c>base.Appear()</c>.
/// </remarks>
public sealed partial class PopupSettings : Popups
{
    public static PopupSettings? _Instance => PopupHost.Get<PopupSettings>();
    public static PopupSettings? Instance => _Instance;

    // The view, set by the template.
    private readonly SettingSwitches _switches = new();
    private TextLabel? versionTxt;
    private TextLabel? playerIdTxt;
    private GameObject? _btnCopy;
    private TextLabel? _txtCurrentLanguage;
    private readonly List<LanguageSelect> _listSelect = new();
    private GameObject? _changeLanguageButton;
    private GameObject? _panelChangeLanguage;
    private ZelFirebaseFMC? _tokenPanel;

    /// <summary>The hidden push-token panel, revealed by ten presses of the version line.</summary>
    public ZelFirebaseFMC? TokenPanel => _tokenPanel;

    /// <summary>The player-id line as shown (empty while it is hidden).</summary>
    public string PlayerIdText => playerIdTxt is { GameObject.ActiveSelf: true } label ? label.Text : "";

    /// <summary>The language named on the change-language button, and whether the button is on screen.</summary>
    public (string Text, bool Shown) CurrentLanguage =>
        (_txtCurrentLanguage?.Text ?? "", _txtCurrentLanguage?.GameObject.ActiveInHierarchy ?? false);

    /// <summary>Language names by their switcher value.</summary>
    public static readonly string[] LanguageNames =
    {
        "English", "French", "Japanese", "Vietnamese", "Chinese", "Korean", "Russian", "Italian", "Espanish",
        "Portuguese", "Germen",
    };

    public static void Show() =>
        PopupHost.Open<PopupSettings>(TemplatePath, p =>
        {
            p.Appear();
            p.Init();
        });

    // Its close lets the home queue go on; it holds no board and leaves the stack under it as it is.
    protected override PopupQueues HandsOffQueues => PopupQueues.Home;

    public override void Appear()
    {
        if (versionTxt is not null) versionTxt.Text = "V." + ZelSDKStarter.AppVersion;
        base.Appear();
    }

    public void Init()
    {
        var data = DataGameSave.data!;
        var id = data.PlayerId ?? "";
        var hasId = id.Length > 0;
        playerIdTxt?.GameObject.SetActive(hasId);
        _btnCopy?.SetActive(hasId);
        if (hasId && playerIdTxt is not null)
        {
            var dash = id.IndexOf('-');
            playerIdTxt.Text = LocalizeManager.Text("setting_player_id") + (dash >= 0 ? id[..dash] : id);
        }
        _switches.Init();
        InitLanguage();
        _changeLanguageButton?.SetActive(true);
        _panelChangeLanguage?.SetActive(false);
    }

    public bool IsSoundOn { get => _switches.IsSoundOn; set => _switches.IsSoundOn = value; }

    public bool IsMusicOn { get => _switches.IsMusicOn; set => _switches.IsMusicOn = value; }

    public bool IsVibrationOn { get => _switches.IsVibrationOn; set => _switches.IsVibrationOn = value; }

    public void OnSound() => _switches.OnSound();

    public void OnMusic() => _switches.OnMusic();

    public void OnVibration() => _switches.OnVibration();

    public void OnPrivacy()
    {
        OpenOrSay(ZelSDKSettings.Load().PrivacyPolicy);
        ZelAdManager.PauseAppOpenAds();
    }

    public void OnTermsAndConditions()
    {
        OpenOrSay(ZelSDKSettings.Load().TermsAndConditions);
        ZelAdManager.PauseAppOpenAds();
    }

    public void OnRating()
    {
        if (GameStatics.IsAnimating) return;
        ZelAnalyticsManager.LogEvent("setting_rating_click");
        OpenOrSay(ZelSDKSettings.Load().googlePlayLink);
        ZelAdManager.PauseAppOpenAds();
    }

    public void OnFeedback() => AppiraterManager.Feedback();

    public void OnFacebook() => Social("setting_facebook_click", ZelSDKSettings.Load().FacebookLink);

    // a social page that cannot open falls back on the Facebook page, as the kit's social links do
    public void OnDiscord() => Social("setting_discord_click", ZelSDKSettings.Load().DiscordLink, ZelSDKSettings.Load().FacebookLink);

    public void OnWebsite() => Social("setting_website_click", ZelSDKSettings.Load().Website);

    private static void Social(string eventName, string link, string? fallback = null)
    {
        if (GameStatics.IsAnimating) return;
        ZelAnalyticsManager.LogEvent(eventName);
        OpenOrSay(link, fallback);
        ZelAdManager.PauseAppOpenAds();
    }

    /// <summary>Opens a link of the settings; one that cannot open says so, with its address to visit by hand.</summary>
    public static void OpenOrSay(string? link, string? fallback = null) => LinkLauncher.Open(link, opened =>
    {
        if (opened) return;
        if (fallback is not null)
        {
            OpenOrSay(fallback);
            return;
        }
        ZelToast.Show(string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizeManager.Text("link_open_failed"), link ?? ""));
    });

    public void OnCopy()
    {
        Clipboard.SetText(DataGameSave.data!.PlayerId ?? "");
        ZelToast.Show(LocalizeManager.Text("profile_toast_text3"));
    }

    public void OnPanelChangeLanguage()
    {
        if (_changeLanguageButton is not null) _changeLanguageButton.SetActive(!_changeLanguageButton.ActiveSelf);
        if (_panelChangeLanguage is not null) _panelChangeLanguage.SetActive(!_panelChangeLanguage.ActiveSelf);
    }

    /// <summary>The switcher value of a language name (English for names not in the table).</summary>
    public static int LanguageIndex(string? name)
    {
        var i = Array.IndexOf(LanguageNames, name);
        return i < 0 ? 0 : i;
    }

    private void InitLanguage()
    {
        if (_listSelect.Count == 0) return;
        var index = Math.Min(LanguageIndex(DataGameSave.data!.language), _listSelect.Count - 1);
        if (_txtCurrentLanguage is not null) _txtCurrentLanguage.Text = _listSelect[index].GetTitle;
        foreach (var entry in _listSelect) entry.Init(false);
        _listSelect[index].Init(true);
    }

    public void SelectLanguage(int ID)
    {
        var name = ID is >= 1 and <= 10 ? LanguageNames[ID] : "English";
        LocalizeManager.SetLanguage(name);
        InitLanguage();
        RefreshLocalisedTexts();
    }

    protected override void Closed() => ZelAdManager.ContinueAppOpenAds();
}

/// <summary>One entry of the language list.</summary>
public sealed class LanguageSelect : Component
{
    private GameObject? _objSelect;
    private GameObject? _objDeSelect;
    private TextLabel? _txtTitle;

    /// <summary>Wires the entry's parts (the settings template makes them).</summary>
    internal void Bind(TextLabel? title, GameObject selected, GameObject notSelected)
    {
        _txtTitle = title;
        _objSelect = selected;
        _objDeSelect = notSelected;
    }

    public string GetTitle => _txtTitle?.Text ?? "";

    public void Init(bool IsSelect)
    {
        _objSelect?.SetActive(IsSelect);
        _objDeSelect?.SetActive(!IsSelect);
    }
}
