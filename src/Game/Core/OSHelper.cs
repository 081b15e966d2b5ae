using System.Reflection;
using System.Runtime.InteropServices;
using System.Web;

namespace Tessera.Game.Core;

/// <summary>Social links of the kit settings, by member.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The enumeration keeps the lower-case name it was given.")]
public enum enumSocialLink
{
    Facebook = 0,
    Twitter = 1,
    Discord = 2,
    Youtube = 3,
    Instagram = 4,
}

/// <summary>Opens the store, social, web and legal links of the kit settings and composes the feedback and data-deletion mails.</summary>
public static class OSHelper
{
    /// <summary>The device model the mails report; the desktop matches no phone of the model lists.</summary>
    public const string DeviceModel = "Desktop";

    public static void OpenAppstore() => LinkLauncher.Open(ZelSDKSettings.Load().googlePlayLink);
    public static void OpenDeveloperApp() => LinkLauncher.Open(ZelSDKSettings.Load().AndroidPublisherLink);
    public static void OpenWebsite() => LinkLauncher.Open(ZelSDKSettings.Load().Website);
    public static void OpenPrivacyPolicy() => LinkLauncher.Open(ZelSDKSettings.Load().PrivacyPolicy);
    public static void OpenTermsandConditions() => LinkLauncher.Open(ZelSDKSettings.Load().TermsAndConditions);

    /// <summary>Opens the member's link; when that fails the Facebook link is opened instead.</summary>
    public static void OpenSocialLink(enumSocialLink link)
    {
        var s = ZelSDKSettings.Load();
        var url = link switch
        {
            enumSocialLink.Facebook => s.FacebookLink,
            enumSocialLink.Twitter => s.TwitterLink,
            enumSocialLink.Discord => s.DiscordLink,
            enumSocialLink.Youtube => s.YoutubeLink,
            enumSocialLink.Instagram => s.InstagramLink,
            _ => null,
        };
        if (url is null) return;
        if (!LinkLauncher.Open(url) && link != enumSocialLink.Facebook) LinkLauncher.Open(s.FacebookLink);
    }

    /// <summary>The feedback mail to the kit settings' feedback address.</summary>
    public static void Mail(string sender, string content) => Mail(sender, content, _ => { });

    /// <summary>The feedback mail; <paramref name="outcome"/> hears whether a mail program took it.</summary>
    public static void Mail(string sender, string content, Action<bool> outcome)
    {
        var s = ZelSDKSettings.Load();
        var subject = s.StudioAppName + "(" + AppVersion + ")'s feedback";
        var body = "Player: " + sender + ",\nMy Suggestion/Feedback is: \n\n" + content
            + "\n\n\nPlease don't delete the information below\n=====GameName: " + DeviceBlock(s, DataGameSave.data?.PlayerId, null);
        LinkLauncher.Open(MailLink(s, subject, body), outcome);
    }

    /// <summary>
    /// The request to delete the player's data: the ids the maker holds it under, the backend's player id (empty
    /// when the backend never registered the player) and the device id every record of the analytics and
    /// attribution kits carries, read before the local wipe. <paramref name="outcome"/> hears whether a mail
    /// program took it.
    /// </summary>
    public static void MailDelete(string sender, string playerId, string FbId, string deviceId, Action<bool> outcome)
    {
        var s = ZelSDKSettings.Load();
        var subject = s.StudioAppName + "(" + AppVersion + ")'s request delete FB account";
        var body = "Player: " + sender + ",\nPlayerID: " + playerId + "\nDeviceID: " + deviceId + "\nFacebook ID: " + FbId + "\n\n\n" + sender
            + " request to remove the data linked to their account" + (FbId.Length > 0 ? " and Facebook data " + FbId : "")
            + ".\n\n\nPlease don't delete the information below\n=====GameName: " + DeviceBlock(s, playerId, deviceId);
        LinkLauncher.Open(MailLink(s, subject, body), outcome);
    }

    /// <summary>The address the mails go to.</summary>
    public static string MailAddress => ZelSDKSettings.Load().EmailFeedback;

    /// <summary>Form-encodes the text for a link, with blanks as "%20".</summary>
    public static string MyEscapeURL(string text) => HttpUtility.UrlEncode(text ?? "").Replace("+", "%20");

    /// <summary>The game's version as the mails report it.</summary>
    public static string AppVersion =>
        typeof(OSHelper).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0]
        ?? typeof(OSHelper).Assembly.GetName().Version?.ToString() ?? "0";

    private static string MailLink(ZelSDKSettings s, string subject, string body) =>
        "mailto:" + s.EmailFeedback + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body);

    private static string DeviceBlock(ZelSDKSettings s, string? playerId, string? deviceId) =>
        s.StudioAppName + "\nGameVerion: " + AppVersion + "\nDevice Model: " + DeviceModel
        + "\nPlatform: " + RuntimeInformation.RuntimeIdentifier + "\nOSversion: " + RuntimeInformation.OSDescription
        + "\nUID: " + (playerId ?? "").Replace("-", "") + (deviceId is null ? "" : "\nDID: " + deviceId)
        + "\n=====\nPlease don't delete the information above";
}
