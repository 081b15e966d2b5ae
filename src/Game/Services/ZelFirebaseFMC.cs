using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The hidden panel that shows this device's push token to a tester: ten presses of its trigger reveal the
/// access-code entry, the code from the kit settings file unlocks the token row, and Copy puts the token on
/// the clipboard. It sits in the settings popup, and the popup's version line is its trigger.
/// </summary>
public sealed partial class ZelFirebaseFMC : Component
{
    public const int PressesToReveal = 10;

    private int passwordPressCount;
    public InputField? passwordFirebaseInput;
    public TextLabel? txtFirebaseID;
    public GameObject?[] btnPasswordRoot = new GameObject?[2];
    public GameObject? passwordFirebaseRoot;

    public void OnPasswordPress()
    {
        passwordPressCount++;
        if (passwordPressCount < PressesToReveal) return;
        passwordFirebaseRoot?.SetActive(true);
        btnPasswordRoot[0]?.SetActive(true);
        btnPasswordRoot[1]?.SetActive(false);
    }

    /// <summary>Unlocks on the exact code only; anything else (a trailing space too) does nothing.</summary>
    public void OnSubmitPassword()
    {
        var code = ZelSDKSettings.Load().FirebasePanelCode;
        if (string.IsNullOrEmpty(code) || passwordFirebaseInput?.Text != code) return;
        if (txtFirebaseID is not null) txtFirebaseID.Text = GameStatics.FMCToken;
        btnPasswordRoot[0]?.SetActive(false);
        btnPasswordRoot[1]?.SetActive(true);
    }

    public void OnCopy() => Clipboard.SetText(txtFirebaseID?.Text ?? "");

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsRevealed => passwordFirebaseRoot is { ActiveSelf: true };

    /// <summary>Puts the panel away; the count is kept, so one more press of the trigger brings it back.</summary>
    public void OnClosePanel() => passwordFirebaseRoot?.SetActive(false);
}
