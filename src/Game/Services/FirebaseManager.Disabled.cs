using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

/// <summary>The signature of the disabled download overload; it carries nothing.</summary>
public sealed class DownloadData
{
}

// Sign-in, database and file storage of the cloud services are not used by the game. The operations stay
// for the callers written against them, and none of them reaches the platform or calls back (except the
// upload's refusal during loading, which its callers wait for).
public sealed partial class FirebaseManager
{
    public void InitializeAuth() { }

    public void OnEnableAuth() { }

    public void OnDisableAuth() { }

    public void SocialManager_OnInitFacebookCompleted() { }

    public static bool IsSignIn() => false;

    public void SignInAnonymous(Action? onSuccess, Action? onFail) => _ = (onSuccess, onFail);

    public void SignInWithFacebook(string accessToken, Action<bool>? callDelegate, Action<bool>? onCompleteSync) =>
        _ = (accessToken, callDelegate, onCompleteSync);

    public void LogoutWithFacebook() { }

    public void SaveDatabase(string databaseName, string json) => _ = (databaseName, json);

    public void SaveUserData(string databaseName, string json, Action<bool>? callBack) => _ = (databaseName, json, callBack);

    public static string? GetUserId() => null;

    public void GetUserData(string databaseName, Action<string?>? callBack) => _ = (databaseName, callBack);

    public void GetUserData(string databaseName, string uid, Action<string?>? callBack) => _ = (databaseName, uid, callBack);

    public void GetDataFromDatabaseName(string databaseName, string child, Action<string?>? callBack) => _ = (databaseName, child, callBack);

    public void InitializeStorage() { }

    public static string GetUrlFromPath(string path, Action<string>? callback)
    {
        _ = (path, callback);
        return "";
    }

    public static void GetUrlFromPath(string path, Action<DownloadData>? callback) => _ = (path, callback);

    public static void UploadFileFromPath(string path, byte[] bytes, Action<bool>? callback) => _ = (path, bytes, callback);

    /// <summary>Refuses at once while the loading scene is on (its callers wait for an answer there); elsewhere nothing happens.</summary>
    public static void UploadUserDataFromPath(string path, byte[] bytes, Action<bool>? callback)
    {
        _ = (path, bytes);
        if (Scenes.Current == SceneName.ZelLoading) callback?.Invoke(false);
    }

    public void GetUserStorage(string databaseName, Action<string?>? callBack) => _ = (databaseName, callBack);

    public void GetUserDataFromStorage(string path, string uid, Action<byte[]?>? callback) => _ = (path, uid, callback);

    /// <summary>A crash on purpose, for testing the crash reports; nothing in the game calls it.</summary>
    public static void ThrowUncaughtException()
    {
        Log.Info("Causing a platform crash.");
        throw new InvalidOperationException("Uncaught exception created from UI.");
    }

}
