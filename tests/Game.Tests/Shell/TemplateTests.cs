/*
 * Builds each template path listed by the folders' sets, in every supported language, and compares
 * the words on its labels with the language table. Paths supplies one theory case per path, and
 * Labels gathers the text components of a built object. The second test changes the language while
 * the settings popup is open. Both need the constructor's popup canvases and LocalizeManager, and
 * the frame that follows them, since the table is read in it.
 */
using System.Text.RegularExpressions;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;
using Tessera.Game.Shop;
using Tessera.Game.Progression;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Shell;

/// <summary>The folders' template lists: what start-up registers builds, and shows only texts of the language table.</summary>
public sealed class TemplateTests : IDisposable
{
    private readonly ShellHarness _h = new();

    public TemplateTests()
    {
        _h.PopupStage();
        _h.Host.Frame(); // the language table is read
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// xUnit reads this static member without an instance of the class, so it can draw on the
    /// static entry lists but not on the harness. The mode templates come as several sets, which
    /// SelectMany flattens.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var (path, _) in ShellPopupTemplates.Set.Entries.Concat(LevelUiTemplates.Set.Entries)
                     .Concat(ShopTemplates.Set.Entries).Concat(ProgressionTemplates.Set.Entries)
                     .Concat(Tessera.Game.Services.ServicesTemplates.Set.Entries)
                     .Concat(Tessera.Game.Home.HomeTemplates.Set.Entries)
                     .Concat(Tessera.Game.Modes.ModeTemplates.Sets.SelectMany(set => set.Entries))) data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryListedTemplateIsRegisteredBuildsAndShowsTableTextsInEveryLanguage(string path)
    {
        // xUnit makes a new instance, and so a new harness, for each path, so the folders register
        // again before the path is looked up.
        LevelUiTemplates.RegisterAll();
        ShopTemplates.RegisterAll();
        ProgressionTemplates.RegisterAll();
        Tessera.Game.Services.ServicesTemplates.RegisterAll();
        Tessera.Game.Home.HomeTemplates.RegisterAll();
        Tessera.Game.Modes.ModeTemplates.RegisterAll();
        Assert.True(Templates.IsRegistered(path));
        Assert.StartsWith("Prefabs/", path, StringComparison.Ordinal);
        var table = LocalizeManager.Instance!._dictLanguage.Values;
        foreach (var language in LocalizeManager.LanguageNames)
        {
            DataGameSave.data!.language = language;
            // Building and destroying both run inside the capture, so a warning logged by either
            // fails the case even when the object comes out whole.
            var lines = CoreTestKit.Capture(() =>
            {
                var obj = Templates.Instantiate(path, Popups.CanvasPopup3!.Transform);
                Assert.NotNull(obj);
                var texts = table.Select(row => row.Column(language)).ToHashSet();
                foreach (var label in Labels(obj!))
                {
                    // The pattern finds two adjacent word characters that are neither digits nor
                    // underscores, in effect two letters of any script. "x2" and "+5" are skipped,
                    // while "OK" must equal a whole entry of the table.
                    if (!Regex.IsMatch(label.Text, "[^\\W\\d_]{2}")) continue; // empty, a number, a mark
                    Assert.True(texts.Contains(label.Text), $"{path}: \"{label.Text}\" of {label.GameObject.Name} is not a {language} text of the table");
                }
                // Removed at once, so that copies for earlier languages do not pile up on the
                // canvas.
                GameObject.DestroyImmediate(obj);
            });
            Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void SettingsKeepNamingTheChosenLanguageWhenItsTextsFollowTheLanguage()
    {
        DataGameSave.data!.language = "English";
        PopupSettings.Show();
        _h.Host.Frame();
        var p = PopupSettings._Instance!;
        // The popup is already built in English, so its title has to change in place to the
        // table's ru text, while the chosen language is named in its own script.
        p.SelectLanguage((int)LanguageSupport.Russian);
        Assert.Equal("Русский", p.CurrentLanguage.Text);
        Assert.Equal(LocalizeManager.Instance!._dictLanguage["setting_title"].ru,
            Labels(p.GameObject).First(l => l.GameObject.Name == "Title").Text);
    }

    private static List<TextLabel> Labels(GameObject root)
    {
        var labels = new List<TextLabel>();
        // Inactive children are included, so texts of states hidden at first are checked too.
        root.GetComponentsInChildren(labels, includeInactive: true);
        return labels;
    }
}
