using System.Globalization;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>
/// The labels of one screen that show language-table texts, each with its key and, where the text takes a
/// number ("Level {0}"), where that number comes from; so the screen shows them again in a language just chosen.
/// </summary>
public sealed class LocalisedTexts
{
    private readonly List<(TextLabel Label, string Key, Func<int>? Value)> _texts = new();

    /// <summary>
    /// Gives <paramref name="label"/> the text of <paramref name="key"/> now and at every <see cref="Refresh"/>;
    /// a label given a text before keeps only the newest.
    /// </summary>
    public TextLabel Add(TextLabel label, string key, Func<int>? value = null)
    {
        var at = _texts.FindIndex(t => ReferenceEquals(t.Label, label));
        if (at >= 0) _texts[at] = (label, key, value);
        else _texts.Add((label, key, value));
        label.Text = Text(key, value);
        return label;
    }

    /// <summary>Reads every text again in the current language.</summary>
    public void Refresh()
    {
        foreach (var (label, key, value) in _texts)
            if (!label.IsDestroyed) label.Text = Text(key, value);
    }

    private static string Text(string key, Func<int>? value) =>
        value is null ? LocalizeManager.Text(key) : Format(key, value());

    /// <summary>The text of <paramref name="key"/> with a number in it; a text that does not format shows as it stands.</summary>
    public static string Format(string key, int value)
    {
        var text = LocalizeManager.Text(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, value);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
