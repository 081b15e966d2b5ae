using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

/// <summary>
/// The kit's own consent popup: shown once per installation on the consent gate's GDPR path, answered with
/// Agree or (when the kit allows it) No. Either answer is final: "GDPR" becomes 1 for good.
/// </summary>
/// <remarks>
/// The gate asks about 5 s after start, just as the loading scene gives way to the first screen, and the
/// player may leave the question open for several screens. So the popup lives on a canvas of its own that
/// outlasts scene changes, and it stays out of the scenes' popup stack: a screen's popups neither close it
/// nor come back when it closes. Standing over a level it holds the board, also the board of a level that
/// loads under it while it waits.
/// </remarks>
public sealed partial class GDPR : Popups
{
    public const string KeyAsked = "GDPR";
    public const string KeyConsent = "GDPR_Consent";

    public static GDPR? _Instance => PopupHost.Get<GDPR>();
    private static GameObject? _canvas;

    /// <summary>Raised with the answer, true for agree.</summary>
    public static event Action<bool>? OnCompleted;

    private TextLabel? appName;
    private Image? appIcon;
    private TextLabel? GDRCcontent;
    private TextLabel? GDRCcontent2;
    public ButtonCustom? agreeButton;
    public ButtonCustom? noButton;
    private List<TextLabel> _listContent = new();
    private ZelSDKSettings? settings;

    public static bool IsAlreadyAsked => DataHelper.GetInt(KeyAsked, 0) > 0;

    protected override bool HoldsBoard => true;

    // A level that loaded while the question waits is held as one it opened over.
    protected override bool HoldsEveryNewBoard => true;

    // The answer lets the level go on at once, while the popup fades.
    protected override bool DoneWhenCloseBegins => true;

    // It lives on its own canvas above the scenes' popups and leaves their stack alone.
    protected override bool OffStack => true;

    /// <summary>Shows the popup when it applies: not asked yet, the GDPR consent type and a country that asks.</summary>
    public static void Ask()
    {
        var s = ZelSDKSettings.Load();
        ZelLog.LogMsg("Ask", ZelFunctionLogs.All);
        ZelLog.LogMsg(IsAlreadyAsked, ZelFunctionLogs.All);
        if (IsAlreadyAsked || s.ConsentPopupType != ConsentPopupType.GDPR || !CheckGDPRCountry.CheckCountryForGDPR()) return;
        PopupHost.Open<GDPR>(TemplatePath, parent: Canvas, show: p =>
        {
            p.Fill(s);
            p.Appear();
            ZelAnalyticsManager.LogEvent("gdpr_popup_show");
        });
    }

    private void Fill(ZelSDKSettings s)
    {
        settings = s;
        noButton?.GameObject.SetActive(s.GDPRXClose);
        if (appName is not null) appName.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", s.StudioAppName);
        if (GDRCcontent is not null)
            GDRCcontent.Text = Format(LocalizeManager.Text("this_game_published"), "<color=#ea38ed>" + s.StudioName + "</color>");
        if (GDRCcontent2 is not null)
            GDRCcontent2.Text = Format(LocalizeManager.Text("gdpr_content_6"),
                LinkText("Privacy Policy", s.PrivacyPolicy), LinkText("Website", s.Website));
        // the app's own icon for this question when the kit names one, else the studio's logo; neither: none
        var icon = !string.IsNullOrEmpty(s.GDPRAppIcon) ? s.GDPRAppIcon : s.StudioAppLogoSprite;
        if (appIcon is not null)
        {
            appIcon.GameObject.SetActive(!string.IsNullOrEmpty(icon));
            if (!string.IsNullOrEmpty(icon)) appIcon.Sprite = icon;
        }
        if (_listContent.Count > 1)
        {
            for (var i = 1; i < _listContent.Count; i++)
            {
                _listContent[0].Text += _listContent[i].Text + (i < _listContent.Count - 1 ? "\n\n" : "");
                _listContent[i].GameObject.SetActive(false);
            }
        }
    }

    // An empty address would leave its tag unread and on screen: the words then stand without a link.
    private static string LinkText(string words, string address) => string.IsNullOrEmpty(address)
        ? $"<color=#33e1ea><u>{words}</u></color>"
        : $"<color=#33e1ea><u><link=\"{address}\">{words}</link></u></color>";

    // A table text with fewer places than arguments still shows; one with a broken place shows as it stands.
    private static string Format(string text, params object[] args)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    public void OnAgree() => Answer(true, "gdpr_agree_click");

    public void OnNo() => Answer(false, "gdpr_close_click");

    private void Answer(bool agreed, string analyticsEvent)
    {
        if (!IsOpen) return;
        ZelAnalyticsManager.LogEvent(analyticsEvent);
        DataHelper.SetInt(KeyAsked, 1);
        PreferencesStore.Save();
        Disappear();
        OnCompleted?.Invoke(agreed);
    }

    private static GameObject Canvas()
    {
        if (_canvas) return _canvas!;
        _canvas = ShellScenes.CreateCanvas("Canvas Consent", "Untagged", CanvasOrders.Consent).GameObject;
        GameObject.DontDestroyOnLoad(_canvas);
        return _canvas;
    }

    internal static void ResetGdprStatics()
    {
        _canvas = null;
        OnCompleted = null;
    }
}
