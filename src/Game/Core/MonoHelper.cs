using System.Collections;
using System.Numerics;
using System.Text;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Core;

/// <summary>
/// An avatar to show: a built-in picture by resource name, or decoded image bytes from a profile.
/// Neither set means the default icon.
/// </summary>
public readonly record struct AvatarPicture(string? ResourceName, byte[]? Png)
{
    public static AvatarPicture DefaultIcon => default;
    public bool IsDefault => ResourceName is null && Png is null;
}

/// <summary>A picture held as pixels in row order from its first row: what the circle mask cuts.</summary>
public sealed record PixelTexture(int Width, int Height, Color[] Pixels);

/// <summary>Delayed calls, weighted picks, avatar data, time stamps and a few smaller helpers.</summary>
public static class MonoHelper
{
    /// <summary>Longest avatar text decoded; profile pictures come from other players and the backend.</summary>
    public const int MaxAvatarTextLength = 1024 * 1024;

    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Waits <paramref name="seconds"/> of scaled time, then runs the action. Start it on a component that outlives the wait.</summary>
    public static IEnumerator DoSomeThing(float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    /// <summary>Waits <paramref name="frameWait"/> frames (none when 0 or less), then runs the action.</summary>
    public static IEnumerator DoSomeThingAfterFrame(int frameWait, Action? action)
    {
        for (var i = 0; i < frameWait; i++) yield return null;
        action?.Invoke();
    }

    /// <summary>True when the interface takes a press at this screen point.</summary>
    public static bool IsRaycastHitUI(Vector2 screen) => EventSystem.IsOverUi(screen);

    /// <summary>A weighted random index: the first whose running share exceeds one uniform draw; 0 when none does.</summary>
    public static int RandomList(IReadOnlyList<int> weights)
    {
        float sum = 0;
        foreach (var w in weights) sum += w;
        var v = GameRandom.Value;
        float total = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            total += weights[i] / sum;
            if (total > v) return i;
        }
        return 0;
    }

    /// <summary>The same pick over a map from key to weight, in its order; the chosen key, 0 when none.</summary>
    public static int RandomDictionary(IDictionary<int, int> weights)
    {
        if (weights.Count == 0) return 0;
        var keys = weights.Keys.ToList();
        return keys[RandomList(weights.Values.ToList())];
    }

    /// <summary>The image bytes of the file, or null when it does not exist.</summary>
    public static byte[]? LoadPNG(string filePath) => File.Exists(filePath) ? File.ReadAllBytes(filePath) : null;

    /// <summary>
    /// The avatar for a profile code: empty gives the default icon; a short code names a built-in avatar
    /// (digits only, else avatar 0); a long one is Base64 image data, decoded only when it is at most
    /// <see cref="MaxAvatarTextLength"/> long and really a PNG, else the default icon.
    /// </summary>
    public static AvatarPicture GetTextureAvatar(string? code)
    {
        if (string.IsNullOrEmpty(code)) return AvatarPicture.DefaultIcon;
        if (code.Length < 10) return new AvatarPicture("Avatar/" + (code.All(char.IsAsciiDigit) ? code : "0"), null);
        if (code.Length > MaxAvatarTextLength)
        {
            ZelLog.LogWMsg($"avatar data too long ({code.Length} characters); default icon used", ZelFunctionLogs.Game);
            return AvatarPicture.DefaultIcon;
        }
        try
        {
            var bytes = Convert.FromBase64String(code);
            if (bytes.Length >= PngSignature.Length && bytes.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature))
                return new AvatarPicture(null, bytes);
        }
        catch (FormatException)
        {
        }
        ZelLog.LogWMsg("avatar data is not a picture; default icon used", ZelFunctionLogs.Game);
        return AvatarPicture.DefaultIcon;
    }

    /// <summary>Image bytes as Base64 text.</summary>
    public static string GetStringTexture(byte[] png) => Convert.ToBase64String(png);

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Fetches <paramref name="url"/>; the answer's text to <paramref name="success"/>, or the error to <paramref name="fail"/>.</summary>
    public static IEnumerator DownloadFileCoroutine(string url, Action<string>? success, Action<string>? fail) =>
        DownloadFileCoroutine(url, null, success, fail);

    /// <summary>The same with request headers (a content header such as "Content-Type" goes on an empty body).</summary>
    public static IEnumerator DownloadFileCoroutine(string url, IReadOnlyList<KeyValuePair<string, string>>? headers, Action<string>? success,
        Action<string>? fail) =>
        Fetch(url, nameof(DownloadFileCoroutine), bytes => success?.Invoke(Encoding.UTF8.GetString(bytes)), fail, headers);

    /// <summary>
    /// Fetches the picture at <paramref name="url"/> and hands it to <paramref name="callback"/>; an address,
    /// an answer or bytes that are no PNG or JPEG picture give the default icon, with a log line.
    /// </summary>
    public static IEnumerator DownloadTexture(string url, Action<AvatarPicture>? callback) =>
        Fetch(url, nameof(DownloadTexture), bytes =>
        {
            if (AvatarTexture.LooksLikeImage(bytes)) callback?.Invoke(new AvatarPicture(null, bytes));
            else
            {
                ZelLog.LogWMsg("(DownloadTexture) the answer is not a picture: " + url, ZelFunctionLogs.Game);
                callback?.Invoke(AvatarPicture.DefaultIcon);
            }
        }, error =>
        {
            ZelLog.LogWMsg("(DownloadTexture) " + error, ZelFunctionLogs.Game);
            callback?.Invoke(AvatarPicture.DefaultIcon);
        });

    // One web fetch for both downloads: the request is released when it ends, whatever the outcome.
    private static IEnumerator Fetch(string url, string caller, Action<byte[]> received, Action<string>? fail,
        IReadOnlyList<KeyValuePair<string, string>>? headers = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            fail?.Invoke($"({caller}) not a web address: " + url);
            yield break;
        }
        var task = Get(uri, headers);
        while (!task.IsCompleted) yield return null;
        if (!task.IsCompletedSuccessfully)
        {
            fail?.Invoke(task.Exception?.GetBaseException().Message ?? "cancelled");
            yield break;
        }
        if (task.Result.Length == 0)
        {
            fail?.Invoke($"({caller}) File empty!");
            yield break;
        }
        received(task.Result);
    }

    private static async Task<byte[]> Get(Uri uri, IReadOnlyList<KeyValuePair<string, string>>? headers)
    {
        if (headers is null) return await Http.GetByteArrayAsync(uri).ConfigureAwait(false);
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        foreach (var (name, value) in headers)
        {
            if (request.Headers.TryAddWithoutValidation(name, value)) continue;
            request.Content ??= new ByteArrayContent([]);
            request.Content.Headers.TryAddWithoutValidation(name, value);
        }
        using var response = await Http.SendAsync(request).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// A new picture, <paramref name="h"/> wide and <paramref name="w"/> high, keeping the pixels of
    /// <paramref name="source"/> inside the circle of radius <paramref name="r"/> around
    /// (<paramref name="cx"/>, <paramref name="cy"/>) and transparent elsewhere. Pixels are matched by their
    /// index in row order, so the source has the same size; a square is required. Anything else gives null
    /// with a log line.
    /// </summary>
    public static PixelTexture? TextureCircleMask(int h, int w, float r, float cx, float cy, PixelTexture source)
    {
        if (h != w || h <= 0 || source.Pixels.Length != h * w)
        {
            ZelLog.LogWMsg($"(TextureCircleMask) a {h} × {w} mask of a {source.Width} × {source.Height} picture is refused", ZelFunctionLogs.Game);
            return null;
        }
        var pixels = new Color[h * w];
        for (var i = 0; i < pixels.Length; i++)
        {
            float dx = i % h - cx, dy = i / h - cy;
            pixels[i] = dx * dx + dy * dy <= r * r ? source.Pixels[i] : Color.Clear;
        }
        return new PixelTexture(h, w, pixels);
    }

    /// <summary>An in-memory stream holding the text, at its start.</summary>
    public static Stream GenerateStreamFromString(string s)
    {
        var stream = new MemoryStream();
        var writer = new StreamWriter(stream);
        writer.Write(s);
        writer.Flush();
        stream.Position = 0;
        return stream;
    }

    /// <summary>
    /// The order of two version texts: below 0 when <paramref name="ver1"/> is the earlier one. Parts between
    /// dots compare as numbers, so 1.10 comes after 1.9 and a missing part counts as 0 (1.2 equals 1.2.0); a
    /// part that is not a number compares as text, so an odd store version can never lock a newer game out.
    /// </summary>
    public static int VersionCompare(string? ver1, string? ver2)
    {
        var left = (ver1 ?? "").Trim().Split('.');
        var right = (ver2 ?? "").Trim().Split('.');
        for (var i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            var a = i < left.Length && left[i].Length > 0 ? left[i] : "0";
            var b = i < right.Length && right[i].Length > 0 ? right[i] : "0";
            var order = long.TryParse(a, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var x)
                && long.TryParse(b, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var y)
                ? x.CompareTo(y)
                : string.Compare(a, b, StringComparison.Ordinal);
            if (order != 0) return Math.Sign(order);
        }
        return 0;
    }

    /// <summary>A size whose width is max × value clamped to [min, max], with the rectangle's current height.</summary>
    public static Vector2 Fill(RectTransform rect, float min, float max, float value) =>
        new(Math.Clamp(max * value, min, max), rect.SizeDelta.Y);

    /// <summary>Bottom safe-area inset in pixels; the desktop window has none.</summary>
    public static float CalculateIphoneBottomSafeZone() => 0f;

    /// <summary>Top safe-area inset in pixels; the desktop window has none.</summary>
    public static float CalculateIphoneTopSafeZone() => 0f;

    /// <summary>Whole seconds from 1970-01-01 00:00 UTC to the time converted to UTC.</summary>
    public static long DateTimeToEpoch(DateTime dateTime) =>
        (long)(dateTime.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>1970-01-01 00:00 UTC plus the seconds, in local time.</summary>
    public static DateTime EpochToDateTime(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds).ToLocalTime();

    public static bool IsFirstLaunch(string name) => DataHelper.GetInt(name + "_first_launch_pref_string", 1) == 1;

    public static void SetIsFirstLaunchDone(string name) => DataHelper.SetInt(name + "_first_launch_pref_string", 0);
}
