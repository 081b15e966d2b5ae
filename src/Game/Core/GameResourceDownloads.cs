using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Tessera.Engine.Storage;

namespace Tessera.Game.Core;

/// <summary>Kind of a downloadable resource.</summary>
public enum DownloadType
{
    Song = 0,
    Config = 1,
}

/// <summary>One registered download.</summary>
public sealed class DownloadObject
{
    public DownloadType type;
    public string id = "";

    public DownloadObject() { }
    public DownloadObject(DownloadType type, string id) { this.type = type; this.id = id; }
}

/// <summary>
/// The local cache of downloadable resources: configuration files, songs, album and thumbnail images, each in
/// its own folder of the writable folder. An id is a file name only: one that is not a plain name (a path,
/// a link, "..") is stored under a name derived from its hash, so no id can reach outside its folder.
/// </summary>
public sealed class GameResourceDownloads : Singleton<GameResourceDownloads>
{
    public const string song_file_extension = ".ogg";
    public const string config_file_extension = ".json";
    public const string image_file_extension = ".png";

    public const string SongFolder = "songs";
    public const string ConfigFolder = "config";
    public const string AlbumFolder = "Album";
    public const string ThumbnailFolder = "Thumbnail";

    private static string? _persistentDataPath;

    /// <summary>
    /// The folder the cache lives in: the writable folder, read from the one place that knows it, so it is set
    /// before any path is built. Setting a folder moves the cache there; setting "" goes back to the writable folder.
    /// </summary>
    public static string persistentDataPath
    {
        get => _persistentDataPath ?? AppPaths.DataDir;
        set => _persistentDataPath = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>
    /// The cloud storage download: (server path, maximum bytes, result callback). The storage service of the
    /// kit delivers nothing, so by default the callback is never called and a download stays registered.
    /// </summary>
    public static Action<string, long, Action<bool, byte[]?>> StorageDownload = NoStorage;

    private static void NoStorage(string path, long maxBytes, Action<bool, byte[]?> done) { }

    /// <summary>Back to the data folder and no storage service.</summary>
    internal static void ResetStatics()
    {
        _persistentDataPath = null;
        StorageDownload = NoStorage;
    }

    /// <summary>Largest download accepted when the caller gives no size.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    /// <summary>Requested downloads not yet finished.</summary>
    public List<DownloadObject> downloadings = new();

    public static string GetWritablePath(string relativeFilePath) => persistentDataPath + Path.DirectorySeparatorChar + relativeFilePath;

    public static bool IsConfigDownloaded(string configName) => File.Exists(GetLocalFullConfigPath(configName));
    public static string GetLocalFullConfigPath(string configName) => CachePath(ConfigFolder, configName, config_file_extension);

    public static bool IsSongDownloaded(string song_id) => File.Exists(GetLocalFullSongPath(song_id));
    public static string GetLocalFullSongPath(string song_id) => CachePath(SongFolder, song_id, song_file_extension);

    public static bool IsImageDownloaded(string idImage) => File.Exists(GetLocalFullImagePath(idImage));
    public static string GetLocalFullImagePath(string Image_id) => CachePath(AlbumFolder, Image_id, image_file_extension);

    public static bool IsImageThumbnailDownloaded(string idImage) => File.Exists(GetLocalFullThumbnailPath(idImage));
    public static string GetLocalFullThumbnailPath(string Image_id) => CachePath(ThumbnailFolder, Image_id, image_file_extension);

    public static string GetLocalPath(DownloadType type, string id) => type switch
    {
        DownloadType.Config => GetLocalFullConfigPath(id),
        DownloadType.Song => GetLocalFullSongPath(id),
        _ => "",
    };

    public static string GetServerPath(DownloadType type) => type switch
    {
        DownloadType.Song => "music/",
        DownloadType.Config => "config/",
        _ => "",
    };

    public static string GetFilename(DownloadType type, string id) => type switch
    {
        DownloadType.Config => SafeName(id) + config_file_extension,
        DownloadType.Song => SafeName(id) + song_file_extension,
        _ => "",
    };

    /// <summary>Whether the cached song exists; false for every other kind.</summary>
    public static bool IsDownloaded(DownloadType type, string id) => type == DownloadType.Song && IsSongDownloaded(id);

    /// <summary>Registers and requests a download; false when the same one is already registered.</summary>
    public bool DownloadAsset(DownloadType type, string id, float sizeMB, Action? onComplete, Action? onFail, bool isSaveLocal)
    {
        foreach (var d in downloadings)
            if (d.type == type && d.id == id) return false;
        downloadings.Add(new DownloadObject(type, id));
        var maxBytes = sizeMB > 0 ? (long)(sizeMB * 1024 * 1024) : DefaultMaxBytes;
        StorageDownload(GetServerPath(type) + GetFilename(type, id), maxBytes, (success, bytes) =>
        {
            if (success && bytes is not null && bytes.LongLength <= maxBytes)
            {
                if (!isSaveLocal) return;
                var local = GetLocalPath(type, id);
                var dir = Path.GetDirectoryName(local);
                if (!string.IsNullOrEmpty(dir)) FileHelper.CheckAndCreateDirectory(dir);
                var saved = FileHelper.SaveFile(bytes, local, isAbsolutePath: true);
                Remove(type, id);
                if (saved is not null) onComplete?.Invoke();
                else onFail?.Invoke();
                return;
            }
            Remove(type, id);
            onFail?.Invoke();
        });
        return true;
    }

    /// <summary>
    /// Reads the cached song and hands its bytes over; a song that is not cached, or cannot be read, is a
    /// failure (at once when it is not cached), so a caller waiting for either answer always gets one.
    /// </summary>
    public static IEnumerator LoadSong(string song_id, Action<byte[]>? onComplete, Action? onFail)
    {
        var path = GetLocalFullSongPath(song_id);
        if (!File.Exists(path))
        {
            onFail?.Invoke();
            yield break;
        }
        var task = File.ReadAllBytesAsync(path);
        while (!task.IsCompleted) yield return null;
        if (task.IsCompletedSuccessfully && task.Result.Length > 0) onComplete?.Invoke(task.Result);
        else onFail?.Invoke();
    }

    private void Remove(DownloadType type, string id) => downloadings.RemoveAll(d => d.type == type && d.id == id);

    private static string CachePath(string folder, string id, string extension) =>
        GetWritablePath(folder) + "/" + SafeName(id) + extension;

    /// <summary>
    /// The id as a file name when it is a plain one (letters, digits, "_", "-", ".", not starting with a dot,
    /// at most 100 characters); any other id becomes "x-" and the start of its SHA-256, so it stays a name.
    /// </summary>
    public static string SafeName(string? id)
    {
        id ??= "";
        var plain = id.Length is > 0 and <= 100 && id[0] != '.';
        if (plain)
            foreach (var c in id)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) { plain = false; break; }
        if (plain) return id;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        return "x-" + Convert.ToHexStringLower(hash)[..32];
    }
}
