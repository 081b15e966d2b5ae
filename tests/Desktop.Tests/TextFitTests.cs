/*
 * Puts the popup templates of four sets through each language and checks that their auto-sized
 * labels do not shrink too far. The test builds a world in the shared window, registers the sets,
 * then instantiates one template at a time, lays it out and compares each label's resolved size
 * with its maximum. Labels that are too small are collected, so a single run reports them
 * together. Save data, language and registries are static, so the setup order matters and Dispose
 * resets the engine.
 */
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Progression;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Desktop.Tests;

/// <summary>Every label of every popup template stays readable in every language, measured with the window's font.</summary>
[Collection("window")]
[Trait("Font", "depends")]
public sealed class TextFitTests(WindowFixture window) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tessera-fit-data-").FullName;

    public void Dispose()
    {
        EngineRuntime.Reset();
        Directory.Delete(_data, true);
    }

    /// <summary>A label may shrink to fit, but not below this share of its design size.</summary>
    private const float Readable = 0.7f;

    [WindowFact]
    public void No_label_shrinks_below_a_readable_size_in_any_language()
    {
        window.Fresh();
        AppPaths.DataDir = _data;
        DataGameSave.data = new DataGameInit();
        LocalizeManager.AddPersistent(new GameObject("Localize")).LoadTable(AssetManager.LoadConfig("Config/language_config"));
        new GameObject("Camera").AddComponent<Camera>();
        ShellScenes.CreatePopupCanvases(null);
        ShellPopupTemplates.RegisterAll();
        LevelUiTemplates.RegisterAll();
        ShopTemplates.RegisterAll();
        ProgressionTemplates.RegisterAll();
        var paths = ShellPopupTemplates.Set.Entries.Concat(LevelUiTemplates.Set.Entries).Concat(ShopTemplates.Set.Entries)
            .Concat(ProgressionTemplates.Set.Entries).Select(e => e.Item1).ToList();
        var small = new List<string>();
        foreach (var language in LocalizeManager.LanguageNames)
        {
            // Set before instantiating, so that the labels take their text in this language.
            DataGameSave.data.language = language;
            foreach (var path in paths)
            {
                var obj = Templates.Instantiate(path, Popups.CanvasPopup3!.Transform)!;
                // The resolved font sizes read below depend on a layout pass over the new object.
                UiLayout.Update();
                var labels = new List<TextLabel>();
                obj.GetComponentsInChildren(labels, includeInactive: true);
                foreach (var label in labels)
                {
                    // Labels with a fixed size, no text or no maximum have no shrinkage to
                    // measure.
                    if (!label.AutoSize || label.Text.Length == 0 || label.FontSizeMax <= 0) continue;
                    // Half a unit of slack absorbs rounding: with a maximum of 60 the limit is
                    // 41.5, so 41 is reported and 42 passes.
                    if (label.ResolvedFontSize < label.FontSizeMax * Readable - 0.5f)
                        small.Add($"{language} {path} {label.GameObject.Name} \"{label.Text}\": {label.ResolvedFontSize:0} of {label.FontSizeMax:0}");
                }
                GameObject.DestroyImmediate(obj);
            }
        }
        Assert.True(small.Count == 0, string.Join("\n", small));
    }
}
