using System.Collections;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}

/// <summary>
/// String constants shared by the kit and the game (analytics counters, consent answers) and small general
/// helpers: platform names, links, web fetches, scene loads, short numbers, array and text utilities and the
/// language and country code tables. Holds no state.
/// </summary>
public static class ZelConstants
{
    // Analytics counters: integer preferences that start at 0.
    public const string SESSION_PLAYGAME = "session_playgame";
    public const string DAY_RETENTION = "Day_retention";
    public const string VALENTINE_PLAY_DAY = "valentine_play_day";
    public const string ACCUM_RW_DISPLAY = "accum_rw_display";
    public const string ACCUM_RW_DAY = "accum_rw_day";
    public const string ACCUM_RW_LV = "accum_rw_lv";
    public const string ACCUM_RW_PLACE = "accum_rw_place";
    public const string ACCUM_IN_DISPLAY = "accum_in_display";
    public const string ACCUM_IN_DAY = "accum_in_day";
    public const string ACCUM_IN_LV = "accum_in_lv";
    public const string ACCUM_IN_PLACE = "accum_in_place";
    public const string ACCUM_BONUSLEVEL_START = "accum_bonuslevel_start";
    public const string ACCUM_BONUSLEVEL_START_HOME = "accum_bonuslevel_start_home";
    public const string ACCUM_BONUSLEVEL_START_GAMEPLAY = "accum_bonuslevel_start_gameplay";
    public const string ACCUM_FREECOIN_WATCHADS_SHOP = "accum_freecoin_watchads_shop";
    public const string ACCUM_FREECOIN_WATCHADS_GAMEPLAY = "accum_freecoin_watchads_gameplay";
    public const string ACCUM_SPINWHEEL_SPIN_FREE_HOME = "accum_spinwheel_spin_free_home";
    public const string ACCUM_SPINWHEEL_SPIN_RW_HOME = "accum_spinwheel_spin_rw_home";
    public const string ACCUM_SPINWHEEL_SPIN_FREE_GAMEPLAY = "accum_spinwheel_spin_free_gameplay";
    public const string ACCUM_SPINWHEEL_SPIN_RW_GAMEPLAY = "accum_spinwheel_spin_rw_gameplay";
    public const string ACCUM_TOOL_MOVE_USE = "accum_tool_move_use";
    public const string ACCUM_TOOL_SWAP_USE = "accum_tool_swap_use";
    public const string ACCUM_TOOL_REMOVE_USE = "accum_tool_remove_use";
    public const string ACCUM_TOOL_CELLUNLOCK_RW = "accum_tool_cellunlock_rw";

    // Consent answers (bool preferences) and the names of the two dialogs.
    public const string GDPR_CONSENT = "GDPR_Consent";
    public const string GOOGLEAD_CONSENT = "GoogleAd_Consent";
    public const string GDPR = "GDPR";
    public const string CMP = "CMP";

    public static int Get_Session_Playgame => DataHelper.GetInt(SESSION_PLAYGAME, 0);
    public static int Get_Day_retention => DataHelper.GetInt(DAY_RETENTION, 0);
    public static int Get_Valentine_play_day => DataHelper.GetInt(VALENTINE_PLAY_DAY, 0);
    public static int Get_Accum_rw_display => DataHelper.GetInt(ACCUM_RW_DISPLAY, 0);
    public static int Get_Accum_rw_day => DataHelper.GetInt(ACCUM_RW_DAY, 0);
    public static int Get_Accum_rw_lv => DataHelper.GetInt(ACCUM_RW_LV, 0);
    public static int Get_Accum_rw_place => DataHelper.GetInt(ACCUM_RW_PLACE, 0);
    public static int Get_Accum_in_display => DataHelper.GetInt(ACCUM_IN_DISPLAY, 0);
    public static int Get_Accum_in_day => DataHelper.GetInt(ACCUM_IN_DAY, 0);
    public static int Get_Accum_in_lv => DataHelper.GetInt(ACCUM_IN_LV, 0);
    public static int Get_Accum_in_place => DataHelper.GetInt(ACCUM_IN_PLACE, 0);
    public static int Get_Accum_bonuslevel_start => DataHelper.GetInt(ACCUM_BONUSLEVEL_START, 0);
    public static int Get_Accum_bonuslevel_start_home => DataHelper.GetInt(ACCUM_BONUSLEVEL_START_HOME, 0);
    public static int Get_Accum_bonuslevel_start_gameplay => DataHelper.GetInt(ACCUM_BONUSLEVEL_START_GAMEPLAY, 0);
    public static int Get_Accum_freecoin_watchads_shop => DataHelper.GetInt(ACCUM_FREECOIN_WATCHADS_SHOP, 0);
    public static int Get_Accum_freecoin_watchads_gameplay => DataHelper.GetInt(ACCUM_FREECOIN_WATCHADS_GAMEPLAY, 0);
    public static int Get_Accum_spinwheel_spin_free_home => DataHelper.GetInt(ACCUM_SPINWHEEL_SPIN_FREE_HOME, 0);
    public static int Get_Accum_spinwheel_spin_rw_home => DataHelper.GetInt(ACCUM_SPINWHEEL_SPIN_RW_HOME, 0);
    public static int Get_Accum_spinwheel_spin_free_gameplay => DataHelper.GetInt(ACCUM_SPINWHEEL_SPIN_FREE_GAMEPLAY, 0);
    public static int Get_Accum_spinwheel_spin_rw_gameplay => DataHelper.GetInt(ACCUM_SPINWHEEL_SPIN_RW_GAMEPLAY, 0);
    public static int Get_Accum_tool_move_use => DataHelper.GetInt(ACCUM_TOOL_MOVE_USE, 0);
    public static int Get_Accum_tool_swap_use => DataHelper.GetInt(ACCUM_TOOL_SWAP_USE, 0);
    public static int Get_Accum_tool_remove_use => DataHelper.GetInt(ACCUM_TOOL_REMOVE_USE, 0);
    public static int Get_Accum_tool_cellunlock_rw => DataHelper.GetInt(ACCUM_TOOL_CELLUNLOCK_RW, 0);

    // ------------------------------------------------------------------ platform

    /// <summary>"OSX", "Windows", "iOS", "Android" or "WebGL"; null for any other platform (Linux among them).</summary>
    public static string? GetPlatformForAssetBundles(OSPlatform platform)
    {
        if (platform == OSPlatform.OSX) return "OSX";
        if (platform == OSPlatform.Windows) return "Windows";
        if (platform == OSPlatform.Create("IOS")) return "iOS";
        if (platform == OSPlatform.Create("ANDROID")) return "Android";
        if (platform == OSPlatform.Create("BROWSER")) return "WebGL";
        return null;
    }

    public static string? GetPlatformName()
    {
        foreach (var p in new[] { OSPlatform.OSX, OSPlatform.Windows, OSPlatform.Create("IOS"), OSPlatform.Create("ANDROID"), OSPlatform.Create("BROWSER") })
            if (RuntimeInformation.IsOSPlatform(p)) return GetPlatformForAssetBundles(p);
        return null;
    }

    public static string GetStreamingAssetsPath() => "jar:file://" + AppContext.BaseDirectory + "!/assets";

    /// <summary>Opens a link through the desktop's opener; only web and mail links are opened (see <see cref="LinkLauncher"/>).</summary>
    public static void OpenURL(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        LinkLauncher.Open(url);
    }

    public static bool IsInternetAvailable()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return true;
        }
    }

    /// <summary>Creates the directory and every missing parent.</summary>
    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    // ------------------------------------------------------------------ scenes

    /// <summary>Loads the scene at once. Scenes replace each other; an additive load is logged and loads as single.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (mode == LoadSceneMode.Additive) ZelLog.LogWMsg($"additive load of {name} not supported; loading it alone", ZelFunctionLogs.System);
        World.Current.Scenes.LoadScene(name);
    }

    /// <summary>Waits a frame, loads the scene asynchronously, waits until it is done, then calls back.</summary>
    public static IEnumerator AsyncLoadScene(string name, LoadSceneMode mode, Action? callBack)
    {
        yield return null;
        if (mode == LoadSceneMode.Additive) ZelLog.LogWMsg($"additive load of {name} not supported; loading it alone", ZelFunctionLogs.System);
        var op = World.Current.Scenes.LoadSceneAsync(name);
        while (!op.IsDone) yield return null;
        callBack?.Invoke();
    }

    // ------------------------------------------------------------------ web

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Sends a GET for <paramref name="url"/> and hands the pending request to the callback at once.</summary>
    public static IEnumerator AsyncGetDataFromUrl(string url, Action<Task<HttpResponseMessage>> callBack)
    {
        if (!string.IsNullOrEmpty(url) && IsWebUrl(url)) callBack(Http.GetAsync(url));
        yield return null;
    }

    /// <summary>GETs <paramref name="url"/>, checking every frame; the answer's text, or "" on an error or an empty url.</summary>
    public static IEnumerator AsyncGetDataFromUrl(string url, Action<string> callBack) =>
        AsyncGetDataFromUrl(url, null, callBack);

    /// <summary>As the text form; an empty result is replaced by <paramref name="defaultText"/> when one is given.</summary>
    public static IEnumerator AsyncGetDataFromUrl(string url, string? defaultText, Action<string> callBack)
    {
        var result = "";
        if (!string.IsNullOrEmpty(url) && IsWebUrl(url))
        {
            var task = Http.GetStringAsync(url);
            while (!task.IsCompleted) yield return null;
            result = task.IsCompletedSuccessfully ? task.Result : "";
        }
        if (result.Length == 0 && defaultText is not null) result = defaultText;
        callBack(result);
        yield return null;
    }

    private static bool IsWebUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    // ------------------------------------------------------------------ texts and arrays

    /// <summary>Decimal text, or with shortening "1.5K", "1.23M", "2B" (two decimals at most, the current culture's mark).</summary>
    public static string ToString(int a, bool isShortened)
    {
        if (!isShortened) return a.ToString(CultureInfo.CurrentCulture);
        if (a >= 1_000_000_000) return string.Format(CultureInfo.CurrentCulture, "{0:0.##}B", a / 1e9);
        if (a >= 1_000_000) return string.Format(CultureInfo.CurrentCulture, "{0:0.##}M", a / 1e6);
        if (a >= 1_000) return string.Format(CultureInfo.CurrentCulture, "{0:0.##}K", a / 1e3);
        return a.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The elements of both arrays taken alternately, then the rest of the longer one.</summary>
    public static T[]? ShuffleArraySequence<T>(T[]? array1, T[]? array2)
    {
        if (array1 is null) return array2;
        if (array2 is null) return array1;
        var result = new T[array1.Length + array2.Length];
        var shorter = Math.Min(array1.Length, array2.Length);
        var k = 0;
        for (var i = 0; i < shorter; i++)
        {
            result[k++] = array1[i];
            result[k++] = array2[i];
        }
        for (var i = shorter; i < array1.Length; i++) result[k++] = array1[i];
        for (var i = shorter; i < array2.Length; i++) result[k++] = array2[i];
        return result;
    }

    /// <summary>Cuts the text from the front into pieces of <paramref name="len"/> characters (the last may be shorter).</summary>
    public static List<string> SubStringLimitLenght(string target, int len)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(len, 1);
        var pieces = new List<string>();
        var rest = target ?? "";
        while (rest.Length > len)
        {
            pieces.Add(rest[..len]);
            rest = rest[len..];
        }
        if (rest.Length > 0) pieces.Add(rest);
        return pieces;
    }

    /// <summary>The member whose name equals <paramref name="value"/>, ignoring case; throws when there is none.</summary>
    public static T ParseEnum<T>(string value) where T : struct, Enum => Enum.Parse<T>(value, ignoreCase: true);

    // ------------------------------------------------------------------ code tables

    private static readonly Dictionary<string, string> LanguageNames = new()
    {
        ["id"] = "Indonesia", ["in"] = "Hindi", ["ta"] = "Tamil", ["te"] = "Telugu", ["ko"] = "Korean",
        ["bn"] = "Bengali", ["es"] = "Spanish", ["it"] = "Italy", ["tr"] = "Turkish", ["ru"] = "Russian",
        ["za"] = "Swahili", ["pa"] = "Punjabi", ["mr"] = "Marathi", ["fr"] = "French", ["de"] = "Germany",
        ["jp"] = "Japanese", ["pt"] = "Portguese",
    };

    private static readonly Dictionary<string, string> LanguageByCountry = new()
    {
        ["ID"] = "in", ["IN"] = "hi", ["TA"] = "ta", ["TE"] = "te", ["KO"] = "ko", ["BN"] = "bn", ["ES"] = "es",
        ["IT"] = "it", ["TR"] = "tr", ["RU"] = "ru", ["ZA"] = "sw", ["PA"] = "pa", ["MR"] = "mr", ["FR"] = "fr",
        ["DE"] = "de", ["JP"] = "ja", ["PT"] = "pt",
    };

    private static readonly Dictionary<string, string> CountryByLanguage = new()
    {
        ["IN"] = "ID", ["HI"] = "IN", ["TA"] = "TA", ["TE"] = "TE", ["KO"] = "KO", ["BN"] = "BN", ["ES"] = "ES",
        ["IT"] = "it", ["TR"] = "TR", ["RU"] = "RU", ["SW"] = "ZA", ["PA"] = "PA", ["MR"] = "MR", ["FR"] = "FR",
        ["DE"] = "DE", ["JA"] = "JP", ["PT"] = "PT", ["EN"] = "EN",
    };

    public static string GetLanguageName(string code) =>
        LanguageNames.TryGetValue((code ?? "").ToLowerInvariant(), out var v) ? v : "NA";

    public static string LanguageCodeFromCountryCode(string code) =>
        LanguageByCountry.TryGetValue((code ?? "").ToUpperInvariant(), out var v) ? v : "NA";

    public static string CountryCodeFromLanguageCode(string code) =>
        CountryByLanguage.TryGetValue(code ?? "", out var v) ? v : "NA";
}
