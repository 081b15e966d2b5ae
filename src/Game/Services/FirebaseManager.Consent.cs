using System.Collections;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

// The consent gate: about 5 s after start it decides, from the kit's consent type, the remote
// "show_popup_consent_type", the connection and the player's country, whether advertisements and attribution
// start at once or after the consent popup's answer. The desktop's consent type is None, so they start at once.
public sealed partial class FirebaseManager
{
    private static bool _openedApp;

    /// <summary>Whether the player allowed data use: false only after a "No" on the consent popup.</summary>
    public static bool ConsentGranted { get; private set; } = true;

    private IEnumerator ConsentGate()
    {
        gdpr?.GameObject.SetActive(false);
        var waited = 0f;
        while (!IsInitFirebaseRemoteConfigCompleted && waited < ConsentGateSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        var settings = sdkSettings ?? ZelSDKSettings.Load();
        var remote = ZelRemoteConfigValues.show_popup_consent_type;
        switch (settings.ConsentPopupType)
        {
            case ConsentPopupType.GoogleCMP when remote == "2" && !InternetCheckerController.isNoInternetConnection:
                // no consent form is connected on this platform: the start waits for OnCMPCompleted
                GameObject.DontDestroyOnLoad(GameObject);
                break;
            case ConsentPopupType.GDPR when remote == "1" && !GDPR.IsAlreadyAsked && !InternetCheckerController.isNoInternetConnection
                && CheckGDPRCountry.CheckCountryForGDPR():
                GameObject.DontDestroyOnLoad(GameObject);
                GDPR.OnCompleted += OnGDPRCompleted;
                GDPR.Ask();
                break;
            default:
                InitOpenApp("None");
                break;
        }
    }

    /// <summary>The consent popup was answered: the answer is kept and passed on, then advertisements start.</summary>
    public static void OnGDPRCompleted(bool gdprResult)
    {
        GDPR.OnCompleted -= OnGDPRCompleted;
        DataHelper.SetBool(GDPR.KeyConsent, gdprResult);
        PreferencesStore.Save();
        ConsentGranted = gdprResult;
        InitOpenApp("GDPR");
    }

    /// <summary>A consent-management form answered; none is connected on this platform.</summary>
    public static void OnCMPCompleted(bool result)
    {
        DataHelper.SetBool("GoogleAd_Consent", result);
        PreferencesStore.Save();
        InitOpenApp("CMP");
    }

    public static void OnAuthorizationRequestDone(int status)
    {
        _ = status;
        InitOpenApp("ATT");
    }

    /// <summary>Starts advertisements, attribution and the app-open launcher, once per launch; <paramref name="where"/> only goes to the log.</summary>
    public static void InitOpenApp(string where)
    {
        if (_openedApp) return;
        _openedApp = true;
        ZelLog.LogMsg("FirebaseManager.CMPPopup.InitOpenApp: " + where, ZelFunctionLogs.All);
        if (!ConsentGranted)
        {
            // a "No" reaches every service that uses the player's data, not only the popup's own record
            ApplyAnalyticsConsent(granted: false);
            AdMediation.Current.SetHasUserConsent(false);
        }
        ServiceKit.OpenApp();
    }
}
