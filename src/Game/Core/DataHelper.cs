using System.Security.Cryptography;
using System.Text;
using Tessera.Engine.Storage;

namespace Tessera.Game.Core;

/// <summary>
/// Typed access to the preferences store, and the prefixed names of remote keys and analytics events.
/// The store keeps ints, floats and texts; longs keep their low 32 bits, doubles become floats and bools are
/// 1 or 0. Every setter writes the store to disk at once, so no flag survives only in memory.
/// </summary>
public static class DataHelper
{
    public static int GetInt(string key, int defaultValue = 0) => PreferencesStore.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store(() => PreferencesStore.SetInt(key, value));

    public static long GetLong(string key, long defaultValue = 0) => PreferencesStore.GetInt(key, unchecked((int)defaultValue));
    public static void SetLong(string key, long value) => Store(() => PreferencesStore.SetInt(key, unchecked((int)value)));

    public static float GetFloat(string key, float defaultValue = 0f) => PreferencesStore.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store(() => PreferencesStore.SetFloat(key, value));

    public static double GetDouble(string key, double defaultValue = 0d) => PreferencesStore.GetFloat(key, (float)defaultValue);
    public static void SetDouble(string key, double value) => Store(() => PreferencesStore.SetFloat(key, (float)value));

    public static string GetString(string key, string defaultValue = "") => PreferencesStore.GetString(key, defaultValue);
    public static void SetString(string key, string? value) => Store(() => PreferencesStore.SetString(key, value ?? ""));

    public static bool GetBool(string key, bool defaultValue = false) => PreferencesStore.GetInt(key, defaultValue ? 1 : 0) != 0;
    public static void SetBool(string key, bool value) => Store(() => PreferencesStore.SetInt(key, value ? 1 : 0));

    public static bool HasKey(string key) => PreferencesStore.HasKey(key);
    public static void DeleteKey(string key) => Store(() => PreferencesStore.DeleteKey(key));

    /// <summary>Deletes every key, and the file follows at once: nothing of the player is back after a relaunch.</summary>
    public static void DeleteAll() => Store(PreferencesStore.DeleteAll);

    /// <summary>Adds <paramref name="value"/> to the stored integer (or to <paramref name="defaultvalue"/> when there is none).</summary>
    public static void UpdateAccumulatePlayerPref(string key, int value, int defaultvalue) =>
        SetInt(key, GetInt(key, defaultvalue) + value);

    /// <summary>Adds <paramref name="value"/> to the stored float (or to <paramref name="defaultvalue"/> when there is none).</summary>
    public static void UpdateAccumulatePlayerPref(string key, float value, int defaultvalue) =>
        SetFloat(key, GetFloat(key, defaultvalue) + value);

    /// <summary>The key of a remote value: the service settings' prefix and "_" in front when a prefix is set.</summary>
    public static string GetRemoteConfigKey(string rcKey)
    {
        var prefix = ZelServiceSettings.Load().RemoteConfigPrefix;
        return string.IsNullOrEmpty(prefix) ? rcKey : prefix + "_" + rcKey;
    }

    /// <summary>The name of an analytics event, with the test or the analytics prefix when one is set.</summary>
    public static string GetLogEventKey(string leKey)
    {
        var s = ZelServiceSettings.Load();
        var prefix = s.ZelLogEventTest ? s.ZelLogEventPrefix : s.AnalyticLogEventPrefix;
        return string.IsNullOrEmpty(prefix) ? leKey : prefix + "_" + leKey;
    }

    private static void Store(Action change)
    {
        change();
        PreferencesStore.Save();
    }
}

/// <summary>Paths in the writable folder, and whole-file reads, writes and deletes there.</summary>
public static class FileHelper
{
    /// <summary>The writable folder followed by the relative path.</summary>
    public static string GetWritablePath(string relativeFilePath) =>
        AppPaths.DataDir + Path.DirectorySeparatorChar + relativeFilePath;

    public static byte[]? LoadFile(string? filePath, bool isAbsolutePath = false)
    {
        if (string.IsNullOrEmpty(filePath)) return null;
        var path = isAbsolutePath ? filePath : GetWritablePath(filePath);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogWMsg($"cannot read {path}: {e.Message}", ZelFunctionLogs.DataGame);
            return null;
        }
    }

    public static string? LoadFileWithPassword(string? filePath, string? password, bool isAbsolutePath = false)
    {
        var bytes = LoadFile(filePath, isAbsolutePath);
        if (bytes is null) return null;
        if (string.IsNullOrEmpty(password)) return Encoding.UTF8.GetString(bytes);
        return EncryptionHelper.Decrypt(bytes, password, EncryptionHelper.Salt);
    }

    /// <summary>Writes the file atomically, creating its folder; the full path, or null for no path or a failed write.</summary>
    public static string? SaveFile(byte[] bytes, string? filePath, bool isAbsolutePath = false)
    {
        if (string.IsNullOrEmpty(filePath)) return null;
        var path = isAbsolutePath ? filePath : GetWritablePath(filePath);
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg($"cannot write {path}: {e.Message}", ZelFunctionLogs.DataGame);
            return null;
        }
    }

    public static string? SaveFileWithPassword(string content, string? filePath, string? password, bool isAbsolutePath = false)
    {
        var bytes = string.IsNullOrEmpty(password)
            ? Encoding.UTF8.GetBytes(content)
            : EncryptionHelper.Encrypt(content, password, EncryptionHelper.Salt);
        return bytes is null ? null : SaveFile(bytes, filePath, isAbsolutePath);
    }

    public static void DeleteFile(string? filePath, bool isAbsolutePath = false)
    {
        if (string.IsNullOrEmpty(filePath)) return;
        var path = isAbsolutePath ? filePath : GetWritablePath(filePath);
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogWMsg($"cannot delete {path}: {e.Message}", ZelFunctionLogs.DataGame);
        }
    }

    public static void CheckAndCreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }
}

/// <summary>
/// The password branch of the file helper (AES, key and vector from PBKDF2 of the password and the salt).
/// Nothing calls it with a password today; the salt and the iteration count are settings, not secrets.
/// </summary>
public static class EncryptionHelper
{
    /// <summary>The salt text; its UTF-16 bytes feed the key derivation.</summary>
    public static string Salt = DefaultSalt;

    public static int Iterations = DefaultIterations;

    private const string DefaultSalt = "5a1c9e07b3d2f846";
    private const int DefaultIterations = 100000;

    internal static void ResetStatics()
    {
        Salt = DefaultSalt;
        Iterations = DefaultIterations;
    }

    public static byte[]? Encrypt(string content, string password, string salt)
    {
        try
        {
            using var aes = Create(password, salt);
            using var enc = aes.CreateEncryptor();
            var plain = Encoding.Unicode.GetBytes(content);
            return enc.TransformFinalBlock(plain, 0, plain.Length);
        }
        catch (CryptographicException e)
        {
            ZelLog.LogWMsg("Encrypt failed: " + e.Message, ZelFunctionLogs.DataGame);
            return null;
        }
    }

    public static string? Decrypt(byte[] bytes, string password, string salt)
    {
        try
        {
            using var aes = Create(password, salt);
            using var dec = aes.CreateDecryptor();
            return Encoding.Unicode.GetString(dec.TransformFinalBlock(bytes, 0, bytes.Length));
        }
        catch (CryptographicException e)
        {
            ZelLog.LogWMsg("Decrypt failed: " + e.Message, ZelFunctionLogs.DataGame);
            return null;
        }
    }

    private static Aes Create(string password, string salt)
    {
        var aes = Aes.Create();
        var derived = Rfc2898DeriveBytes.Pbkdf2(password, Encoding.Unicode.GetBytes(salt), Iterations,
            HashAlgorithmName.SHA256, aes.KeySize / 8 + aes.BlockSize / 8);
        aes.Key = derived[..(aes.KeySize / 8)];
        aes.IV = derived[(aes.KeySize / 8)..];
        return aes;
    }
}

/// <summary>Social-login service of the player.</summary>
public enum LoginSNS
{
    FACEBOOK = 0,
    GOOGLE = 1,
}

/// <summary>The social-login profile kept in the preferences store.</summary>
public static class UserLoginData
{
    public const string KeyLoginSns = "k_user_login_sns";
    public const string KeyUsername = "k_user_username";
    public const string KeyEmail = "k_user_email";
    public const string KeyAvatarUrl = "k_user_avatar_url";
    public const string KeyUniqueToken = "k_user_unique_token";
    public const string KeyDataChange = "k_user_data_change";

    public static string GetLoginSNS() => DataHelper.GetString(KeyLoginSns, "");
    public static void SetLoginSNS(string value) => DataHelper.SetString(KeyLoginSns, value);
    public static string GetUsername() => DataHelper.GetString(KeyUsername, "");
    public static void SetUsername(string value) => DataHelper.SetString(KeyUsername, value);
    public static string GetMail() => DataHelper.GetString(KeyEmail, "");
    public static void SetMail(string value) => DataHelper.SetString(KeyEmail, value);
    public static string GetAvatarURL() => DataHelper.GetString(KeyAvatarUrl, "");
    public static void SetAvatarURL(string value) => DataHelper.SetString(KeyAvatarUrl, value);

    /// <summary>Always empty: a login token is never written to the preferences file.</summary>
    public static string GetToken() => "";

    /// <summary>Refused: a login token is held by the login service in memory, never stored here.</summary>
    public static void SetToken(string value) =>
        ZelLog.LogWMsg("login token not stored in preferences", ZelFunctionLogs.System);

    public static bool IsDataChange() => DataHelper.GetBool(KeyDataChange, false);
    public static void SetDataChange(bool value) => DataHelper.SetBool(KeyDataChange, value);
}

/// <summary>The social-login profile of this run.</summary>
public struct LoginProfile
{
    public bool IsValidToFakeLogin;
    public string UserID;
    public string FirstName;
    public string Email;
    /// <summary>The profile picture, as encoded image bytes (PNG) when one has been received.</summary>
    public byte[]? Avatar;
    /// <summary>The picture's address.</summary>
    public string avatar;

    public LoginSNS SNS
    {
        readonly get => UserLoginData.GetLoginSNS() == "GOOGLE" ? LoginSNS.GOOGLE : LoginSNS.FACEBOOK;
        set => UserLoginData.SetLoginSNS(value.ToString());
    }

    public string Username
    {
        readonly get => UserLoginData.GetUsername();
        set => UserLoginData.SetUsername(value);
    }
}

/// <summary>Holder of the one login profile.</summary>
public static class UserLogin
{
    public static LoginProfile Profile;
}
