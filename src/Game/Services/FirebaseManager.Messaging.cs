using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>An incoming push message as the service hands it over.</summary>
public sealed record PushMessage(string? Title, string? Body, string? From, string? Link, IReadOnlyDictionary<string, string>? Data);

// Push messages: one topic, the permission, and the device's registration token for the hidden token panel.
// Incoming messages are only written to the debug log; nothing in the game reacts to them.
public sealed partial class FirebaseManager
{
    public void InitializeMessaging()
    {
        Log.Info("FirebaseManager.InitializeMessaging");
        Platform.MessageReceived += OnMessageReceived;
        Platform.TokenReceived += OnTokenReceived;
        Platform.SubscribeTopic(topic, ok => LogTaskCompletion(ok, "SubscribeAsync"));
        Platform.RequestPushPermission(ok => LogTaskCompletion(ok, "RequestPermissionAsync"));
        ToggleTokenOnInit();
        GetTokenAsync();
    }

    public void ToggleTokenOnInit()
    {
        if (!Platform.TokenRegistrationOnInitEnabled) Platform.TokenRegistrationOnInitEnabled = true;
    }

    public void GetTokenAsync() => Platform.GetPushToken(token =>
    {
        if (token is null) return;
        ZelLog.LogMsg("GET TOKEN ASYNC ", ZelFunctionLogs.All);
        GameStatics.FMCToken = token;
    });

    public void InitializeFCM() => GetTokenAsync();

    /// <summary>Writes what a message carries to the debug log, and does nothing else.</summary>
    public void OnMessageReceived(object? sender, PushMessage message)
    {
        Log.Info("FirebaseManager.OnMessageReceived Received a new message");
        if (message.Title is not null || message.Body is not null)
        {
            Log.Info("FirebaseManager.OnMessageReceived title: " + message.Title);
            Log.Info("FirebaseManager.OnMessageReceived body: " + message.Body);
        }
        if (!string.IsNullOrEmpty(message.From)) Log.Info("FirebaseManager.OnMessageReceived from: " + message.From);
        if (!string.IsNullOrEmpty(message.Link)) Log.Info("FirebaseManager.OnMessageReceived link: " + message.Link);
        if (message.Data is { Count: > 0 } data)
        {
            Log.Info("FirebaseManager.OnMessageReceived data:");
            foreach (var (key, value) in data) Log.Info("  " + key + ": " + value);
        }
        _ = sender;
    }

    /// <summary>The token itself is never written to a log.</summary>
    public void OnTokenReceived(object? sender, string token)
    {
        _ = sender;
        _ = token;
        Log.Info("FirebaseManager.OnTokenReceived Received Registration Token: ");
    }

    /// <summary>Logs how a service call ended, each error of a failed one on its own line; true when it completed.</summary>
    public static bool LogTaskCompletion(CloudTask task, string operation)
    {
        switch (task.Status)
        {
            case CloudTaskStatus.Cancelled:
                Log.Info("FirebaseManager " + operation + " canceled.");
                return false;
            case CloudTaskStatus.Faulted:
                Log.Info("FirebaseManager " + operation + " uncounted an error.");
                foreach (var e in task.Errors ?? Array.Empty<CloudTaskError>())
                {
                    var prefix = e.MessagingCode is null ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error.{0}: ", e.MessagingCode);
                    Log.Info("FirebaseManager " + prefix + e.Message);
                }
                return false;
            case CloudTaskStatus.Completed:
                Log.Info("FirebaseManager " + operation + " completed");
                return true;
            default:
                return false;
        }
    }
}
