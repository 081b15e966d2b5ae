using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>Languages of the localisation switcher, in table-column order.</summary>
public enum LanguageSupport
{
    English = 0, French = 1, Japanese = 2, Vietnamese = 3, Chinese = 4, Korean = 5,
    Russian = 6, Italian = 7, Espanish = 8, Portuguese = 9, Germen = 10, None = 11,
}

/// <summary>One row of the language table: a text key and its text in every language.</summary>
public class LocalizeConfig
{
    public string Code = "";
    public string en = "", fr = "", jp = "", vn = "", zh = "", kr = "", ru = "", it = "", es = "", pt = "", de = "";

    /// <summary>The column of a language name; English for any name outside the table.</summary>
    public string Column(string? language) => language switch
    {
        "French" => fr,
        "Japanese" => jp,
        "Vietnamese" => vn,
        "Chinese" => zh,
        "Korean" => kr,
        "Russian" => ru,
        "Italian" => it,
        "Espanish" => es,
        "Portuguese" => pt,
        "Germen" => de,
        _ => en,
    };
}

/// <summary>The language the interface is switched to; starts from the system's language.</summary>
public static class LocalizationSwitcher
{
    public static LanguageSupport CurrentLanguage { get; set; } = FromCulture(CultureInfo.CurrentUICulture);

    internal static void ResetStatics() => CurrentLanguage = FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>The switcher's language for a culture; English when the game has no column for it.</summary>
    public static LanguageSupport FromCulture(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "fr" => LanguageSupport.French,
        "ja" => LanguageSupport.Japanese,
        "vi" => LanguageSupport.Vietnamese,
        "zh" => LanguageSupport.Chinese,
        "ko" => LanguageSupport.Korean,
        "ru" => LanguageSupport.Russian,
        "it" => LanguageSupport.Italian,
        "es" => LanguageSupport.Espanish,
        "pt" => LanguageSupport.Portuguese,
        "de" => LanguageSupport.Germen,
        _ => LanguageSupport.English,
    };
}

/// <summary>
/// Turns text keys into the player's language from the one table "language_config". The language is the
/// save record's <c>language</c>, read on every call, so a change shows in every text fetched after it.
/// </summary>
public class LocalizeManager : Singleton<LocalizeManager>
{
    public static readonly string[] LanguageNames =
    {
        "English", "French", "Japanese", "Vietnamese", "Chinese", "Korean",
        "Russian", "Italian", "Espanish", "Portuguese", "Germen",
    };

    public readonly Dictionary<string, LocalizeConfig> _dictLanguage = new(StringComparer.Ordinal);

    protected override void Start()
    {
        base.Start();
        var text = AssetManager.Instance is { } am
            ? am.LoadConfig(GameConstant.PATH_CONFIG, GameConstant.PATH_CONFIG_LANGUAGE, true)
            : AssetManager.LoadConfig(GameConstant.PATH_CONFIG + GameConstant.PATH_CONFIG_LANGUAGE);
        if (!LoadTable(text)) return;
        var data = DataGameSave.data ??= new DataGameInit();
        if (string.IsNullOrEmpty(data.language)) data.language = LocalizationSwitcher.CurrentLanguage.ToString();
        else SetLanguage(data.language);
    }

    /// <summary>
    /// Fills the table from its JSON text. A text that cannot be read, or that holds a key twice, leaves
    /// the table empty (every text then reads "..." and its key). Returns whether the table was taken.
    /// </summary>
    public bool LoadTable(string? json)
    {
        _dictLanguage.Clear();
        var rows = ConfigJson.TryParse<List<LocalizeConfig>>(json, out var error);
        if (rows is null)
        {
            Log.Error($"language table unreadable ({error})");
            return false;
        }
        foreach (var row in rows)
        {
            if (row is null || !_dictLanguage.TryAdd(row.Code, row))
            {
                Log.Error($"language table holds the key \"{row?.Code}\" twice; texts fall back to their keys");
                _dictLanguage.Clear();
                return false;
            }
        }
        return true;
    }

    /// <summary>The text of <paramref name="type"/> in the current language; "..." and the key when the table lacks it.</summary>
    public static string Text(string type)
    {
        var self = Instance;
        if (self is null || !self._dictLanguage.TryGetValue(type, out var row)) return "..." + type;
        return row.Column(CurrentLanguage);
    }

    /// <summary>The save record's language, or English before the record exists.</summary>
    public static string CurrentLanguage => DataGameSave.data?.language ?? "English";

    /// <summary>Makes <paramref name="type"/> the current language (the caller saves); a table language also switches the switcher.</summary>
    public static void SetLanguage(string type)
    {
        var data = DataGameSave.data ??= new DataGameInit();
        var changed = data.language != type;
        data.language = type;
        if (Array.IndexOf(LanguageNames, type) >= 0 && Enum.TryParse<LanguageSupport>(type, out var lang))
            LocalizationSwitcher.CurrentLanguage = lang;
        if (changed) LanguageChanged?.Invoke();
    }

    /// <summary>Raised when <see cref="SetLanguage"/> has switched the language: screens show their texts again.</summary>
    public static event Action? LanguageChanged;

    internal static void ResetStatics() => LanguageChanged = null;
}

/// <summary>Inline icons of rich-text labels.</summary>
public enum IconText { Coin = 0, Ads = 1, CheckSkin = 2 }

/// <summary>Small recurring texts: inline icon tags, the "x" amount prefix, quest descriptions.</summary>
public static class TextConstants
{
    public static string GetIconText(IconText icon) => icon switch
    {
        IconText.Coin => "<sprite=\"icon system coin\" index=0> ",
        IconText.Ads => "<sprite=\"ads button\" index=0> ",
        IconText.CheckSkin => "<sprite=\"Icon_check_skin\" index=0> ",
        _ => "",
    };

    /// <summary>"x" before an amount, except for coins, which show the bare number.</summary>
    public static string GetXText(string type) => type == nameof(GiftType.Coin) ? "" : "x";

    /// <summary>The key of each quest kind's description.</summary>
    public static string? QuestKey(QuestType questType) => questType switch
    {
        QuestType.Hammer => "weekquest_hammer_times",
        QuestType.Swap => "weekquest_swap_times",
        QuestType.Quest_Spin => "weekquest_spin_times",
        QuestType.Hand => "weekquest_hand_times",
        QuestType.Quest_Dodu => "weekquest_collect_tiles",
        QuestType.Quest_Coin => "weekquest_earn_coin",
        QuestType.Build => "dayquest_build_time",
        QuestType.Play_Endless => "dayquest_play_endless",
        QuestType.Merge_Stacks => "dayquest_merge_stack",
        QuestType.Watch_Reward => "dayquest_watch_videos",
        _ => null,
    };

    /// <summary>
    /// The localised description of a quest kind formatted with its target (minutes for challenge play).
    /// A text that does not format (it may come from a download) is shown as it stands.
    /// </summary>
    public static string GetQuestDiscription(QuestType questType, int require)
    {
        var key = QuestKey(questType);
        if (key is null) return "";
        var text = LocalizeManager.Text(key);
        var arg = questType == QuestType.Play_Endless ? require / 60 : require;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, arg);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
