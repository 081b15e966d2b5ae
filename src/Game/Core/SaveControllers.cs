using System.Text;
using Tessera.Engine.Storage;

namespace Tessera.Game.Core;

/// <summary>Outcome of a save-layer operation; callers treat <see cref="EmptyData"/> like <see cref="Error"/>.</summary>
public enum SaveResult
{
    Success = 0,
    Error = 1,
    EmptyData = 2,
}

/// <summary>One way of storing a record; every completion runs before the operation returns.</summary>
public interface ISaveClass
{
    void Save<T>(T dataToSave, string path, Action<SaveResult, string>? completion, bool encrypted) where T : class;
    void SaveString<T>(T dataToSave, Action<SaveResult, string>? completion, bool encrypted) where T : class;
    void Load<T>(string path, Action<T?, SaveResult, string>? completion, bool encrypted) where T : class;
    void LoadString<T>(string content, Action<T?, SaveResult, string>? completion, bool encrypted) where T : class;
    void ClearAllData(string path);
    void ClearFile(string path);
}

/// <summary>
/// The save settings asset "ZelDataGameSaveRuntime": whether the file is scrambled and the two scramble
/// constants. Files written with one pair of constants are readable only with the same pair, so they never change.
/// </summary>
public sealed class AllPlatformsSaveData
{
    public const string ResourcePath = "ZelDataGameSaveRuntime";

    private static AllPlatformsSaveData? _cached;

    public bool encryptData = true;
    public int K1 = 37;
    public int K2 = 91;

    /// <summary>The cached asset; defaults when it is missing.</summary>
    public static AllPlatformsSaveData Load() =>
        _cached ??= SettingsAsset.Load<AllPlatformsSaveData>(ResourcePath) ?? new AllPlatformsSaveData();

    /// <summary>Replaces the cached asset (tests).</summary>
    public static void Override(AllPlatformsSaveData? settings) => _cached = settings;

    /// <summary>Forgets the cached asset: the next read loads it again.</summary>
    internal static void ResetStatics() => _cached = null;
}

/// <summary>The byte scramble of the save file: position-dependent, reversible, keyed by the settings' constants.</summary>
public static class Encryption
{
    public static void Encrypt(byte[] bytes) => Shift(bytes, +1);
    public static void Decrypt(byte[] bytes) => Shift(bytes, -1);

    private static void Shift(byte[] bytes, int sign)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var s = AllPlatformsSaveData.Load();
        long length = bytes.Length;
        for (long i = 0; i < length; i++)
        {
            var amount = (i + s.K1) * i + length - s.K2;
            bytes[i] = (byte)(((bytes[i] + sign * amount) % 256 + 256) % 256);
        }
    }
}

/// <summary>Entry to the scramble, as the save method reaches it.</summary>
public static class BinarySerializationUtility
{
    public static void EncryptData(byte[] bytes) => Encryption.Encrypt(bytes);
    public static void DecryptData(byte[] bytes) => Encryption.Decrypt(bytes);
}

/// <summary>
/// The JSON file save method. A save stops at its first failing step and leaves the file untouched; the
/// file itself is replaced atomically, so a crash mid-save leaves the previous file whole.
/// </summary>
public sealed class JSONSerializationFileSave : ISaveClass
{
    public string saveStatus = "";
    public string loadStatus = "";
    public string fileCreatedMessage = "File does not exists";
    public bool prettyPrint = false;

    public void Save<T>(T dataToSave, string path, Action<SaveResult, string>? completion, bool encrypted) where T : class
    {
        var bytes = Encode(dataToSave, encrypted, out saveStatus);
        if (bytes is not null)
        {
            try
            {
                AtomicFile.WriteAllBytes(path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                saveStatus += "File Write Error: " + e.Message;
            }
        }
        completion?.Invoke(saveStatus.Length == 0 ? SaveResult.Success : SaveResult.Error, saveStatus);
    }

    /// <summary>
    /// The bytes a save writes (JSON, scrambled when <paramref name="encrypted"/>), or null with the reason
    /// in <paramref name="status"/>: the first failing step stops the save.
    /// </summary>
    public static byte[]? Encode<T>(T dataToSave, bool encrypted, out string status) where T : class
    {
        status = "";
        byte[] bytes;
        try
        {
            bytes = SaveJson.SerializeToUtf8(dataToSave);
        }
        catch (Exception e)
        {
            status = "Serialization Error: " + e.Message;
            return null;
        }
        if (!encrypted) return bytes;
        try
        {
            BinarySerializationUtility.EncryptData(bytes);
            return bytes;
        }
        catch (Exception e)
        {
            status = "Encryption Error: " + e.Message;
            return null;
        }
    }

    public void SaveString<T>(T dataToSave, Action<SaveResult, string>? completion, bool encrypted) where T : class
    {
        saveStatus = "";
        string result = "";
        try
        {
            var bytes = SaveJson.SerializeToUtf8(dataToSave);
            if (encrypted) BinarySerializationUtility.EncryptData(bytes);
            result = encrypted ? Convert.ToBase64String(bytes) : Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e)
        {
            saveStatus += "Serialization Error: " + e.Message;
        }
        if (saveStatus.Length == 0) completion?.Invoke(SaveResult.Success, result);
        else completion?.Invoke(SaveResult.Error, saveStatus);
    }

    public void Load<T>(string path, Action<T?, SaveResult, string>? completion, bool encrypted) where T : class
    {
        loadStatus = "";
        if (!File.Exists(path))
        {
            loadStatus = fileCreatedMessage + " " + path;
            completion?.Invoke(null, SaveResult.Error, loadStatus);
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            loadStatus = "File Read Error: " + e.Message;
            completion?.Invoke(null, SaveResult.Error, loadStatus);
            return;
        }
        var record = Decode<T>(bytes, encrypted, out var fellBack);
        if (loadStatus.Length == 0 && record is not null) completion?.Invoke(record, SaveResult.Success, FellBackNote(fellBack));
        else completion?.Invoke(null, SaveResult.Error, loadStatus);
    }

    /// <summary>
    /// The message of a load that read a record: "" when every value read as written, else the note that
    /// names the values that fell back to their defaults (<see cref="FellBackPrefix"/> and their paths).
    /// </summary>
    public static string FellBackNote(IReadOnlyList<string> fellBack) =>
        fellBack.Count == 0 ? "" : FellBackPrefix + string.Join(", ", fellBack.Take(20)) + (fellBack.Count > 20 ? $" and {fellBack.Count - 20} more" : "");

    public const string FellBackPrefix = "read with values that fell back: ";

    public void LoadString<T>(string content, Action<T?, SaveResult, string>? completion, bool encrypted) where T : class
    {
        loadStatus = "";
        byte[] bytes;
        try
        {
            bytes = encrypted ? Convert.FromBase64String(content) : Encoding.UTF8.GetBytes(content);
        }
        catch (FormatException e)
        {
            loadStatus = "Decryption Error: " + e.Message;
            completion?.Invoke(null, SaveResult.Error, loadStatus);
            return;
        }
        var record = Decode<T>(bytes, encrypted, out var fellBack);
        if (loadStatus.Length == 0 && record is not null) completion?.Invoke(record, SaveResult.Success, FellBackNote(fellBack));
        else completion?.Invoke(null, SaveResult.Error, loadStatus);
    }

    private T? Decode<T>(byte[] bytes, bool encrypted, out List<string> fellBack) where T : class
    {
        fellBack = new List<string>();
        if (encrypted)
        {
            try
            {
                BinarySerializationUtility.DecryptData(bytes);
            }
            catch (Exception e)
            {
                loadStatus += "Decryption Error: " + e.Message;
            }
        }
        if (loadStatus.Length > 0) return null;
        return DecodeRecord<T>(bytes, out var why, fellBack) ?? Failed(why);

        T? Failed(string why)
        {
            loadStatus += why;
            return null;
        }
    }

    /// <summary>
    /// The record held by plain (unscrambled) UTF-8 JSON bytes, or null with the reason. Every way the
    /// bytes can fail to decode (a flipped byte that breaks the UTF-8 of a key, text that is not JSON, a
    /// root that is not an object) is the same unreadable file to the caller, never an exception.
    /// </summary>
    public static T? DecodeRecord<T>(byte[] bytes, out string why) where T : class => DecodeRecord<T>(bytes, out why, new List<string>());

    /// <summary>As <see cref="DecodeRecord{T}(byte[], out string)"/>, adding the path of every value that fell back to <paramref name="fellBack"/>.</summary>
    public static T? DecodeRecord<T>(byte[] bytes, out string why, List<string> fellBack) where T : class
    {
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            why = "Deserialization Error: the text is not valid UTF-8";
            return null;
        }
        try
        {
            why = "";
            return SaveJson.Deserialize<T>(bytes, fellBack);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            why = "Deserialization Error: " + e.Message;
            return null;
        }
    }

    public void ClearAllData(string path)
    {
        if (!Directory.Exists(path)) return;
        foreach (var file in Directory.GetFiles(path)) File.Delete(file);
    }

    public void ClearFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }
}

/// <summary>Holds the save method in use; created on first use with the JSON file method.</summary>
public sealed class SaveManager
{
    private static SaveManager? instance;
    private static ISaveClass saveMethod = new JSONSerializationFileSave();

    /// <summary>Back to no manager: the next use creates it with the JSON file method.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        saveMethod = new JSONSerializationFileSave();
    }

    public static SaveManager Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new SaveManager();
                saveMethod = new JSONSerializationFileSave();
            }
            return instance;
        }
    }

    public void Save<T>(T data, string path, Action<SaveResult, string>? completion, bool encrypted) where T : class => saveMethod.Save(data, path, completion, encrypted);
    public void SaveString<T>(T data, Action<SaveResult, string>? completion, bool encrypted) where T : class => saveMethod.SaveString(data, completion, encrypted);
    public void Load<T>(string path, Action<T?, SaveResult, string>? completion, bool encrypted) where T : class => saveMethod.Load(path, completion, encrypted);
    public void LoadString<T>(string content, Action<T?, SaveResult, string>? completion, bool encrypted) where T : class => saveMethod.LoadString(content, completion, encrypted);
    public void ClearAllData(string path) => saveMethod.ClearAllData(path);
    public void ClearFile(string path) => saveMethod.ClearFile(path);
}

/// <summary>The game's entry to the save layer.</summary>
public static class ZelDataGameSaveControllers
{
    public static void Save<T>(T data, string path, Action<SaveResult, string>? completion, bool encrypted) where T : class => SaveManager.Instance.Save(data, path, completion, encrypted);
    public static void SaveString<T>(T data, Action<SaveResult, string>? completion, bool encrypted) where T : class => SaveManager.Instance.SaveString(data, completion, encrypted);
    public static void Load<T>(string path, Action<T?, SaveResult, string>? completion, bool encrypted) where T : class => SaveManager.Instance.Load(path, completion, encrypted);
    public static void LoadString<T>(string content, Action<T?, SaveResult, string>? completion, bool encrypted) where T : class => SaveManager.Instance.LoadString(content, completion, encrypted);
    public static void ClearAllData(string path) => SaveManager.Instance.ClearAllData(path);
    public static void ClearFile(string path) => SaveManager.Instance.ClearFile(path);
}
