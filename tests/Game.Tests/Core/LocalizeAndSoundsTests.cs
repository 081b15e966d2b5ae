/*
 * Covers the language table, the use of it throughout the game's source, and the sound facade with
 * its volume rules. The table tests build a LocalizeManager in a fresh engine world and read texts
 * through the live record, whose language field selects the column. Two tests scan the source
 * files under the repository root, so they need a checkout and not just the binaries. The music
 * test plugs in a recording backend and follows the level across scene changes.
 */
using System.Text.RegularExpressions;
using Tessera.Engine;
using Tessera.Engine.Audio;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Core;

public sealed class LocalizeAndSoundsTests : CoreRecordTestBase
{
    /// <summary>
    /// These are field names of LocalizeConfig, looked up by reflection, so renaming a field there
    /// breaks the lookup at run time and not at compile time.
    /// </summary>
    private static readonly string[] Columns = { "en", "fr", "jp", "vn", "zh", "kr", "ru", "it", "es", "pt", "de" };

    /// <summary>
    /// Loads the built-in table into a new world while keeping the record that the test holds. The
    /// load is asserted here so that a broken table fails at once and not as a puzzling missing
    /// text later.
    /// </summary>
    private static LocalizeManager Localize()
    {
        CoreTestKit.NewWorld();
        Resources.ResetRoot();
        var lm = new GameObject("Localize").AddComponent<LocalizeManager>();
        Assert.True(lm.LoadTable(AssetManager.LoadConfig("Config/language_config")));
        return lm;
    }

    [Fact]
    public void TextFollowsTheSavedLanguageAndMarksMissingKeys()
    {
        var lm = Localize();
        // A missing key is returned with three dots in front, which makes the gap visible on
        // screen without throwing.
        Assert.Equal("...no_such_key", LocalizeManager.Text("no_such_key"));

        // Writing the record alone is enough to change the text, since the language is read at the
        // time of the call. The spelling must match the LanguageSupport name as it stands.
        Record.language = "Germen";
        Assert.Equal(lm._dictLanguage["btn_play_CAP"].de, LocalizeManager.Text("btn_play_CAP"));
        LocalizeManager.SetLanguage("Germen");
        Assert.Equal(LanguageSupport.Germen, LocalizationSwitcher.CurrentLanguage);

        // An unknown name is still stored in the record, but the switcher keeps its last valid
        // language and texts fall back to the English column. The two can therefore disagree after
        // a bad name.
        LocalizeManager.SetLanguage("German");
        Assert.Equal("German", Record.language);
        Assert.Equal(LanguageSupport.Germen, LocalizationSwitcher.CurrentLanguage);
        Assert.Equal(lm._dictLanguage["btn_play_CAP"].en, LocalizeManager.Text("btn_play_CAP"));
    }

    [Fact]
    public void ADownloadedLanguageTableWinsOverTheBuiltInOne()
    {
        GameResourceDownloads.persistentDataPath = "";
        Directory.CreateDirectory(Path.Combine(Dir, "config"));
        // One row with one column is enough, as the text differs from the built-in one and shows
        // which table was read.
        File.WriteAllText(Path.Combine(Dir, "config", "language_config.json"), "[{\"Code\":\"btn_play_CAP\",\"en\":\"GO ON\"}]");
        CoreTestKit.NewWorld();
        var am = new GameObject("Assets").AddComponent<AssetManager>();
        var lm = new GameObject("Localize").AddComponent<LocalizeManager>();
        // The last argument decides whether a downloaded copy may be used; with false, the same
        // call reads the built-in table even though the file is still there.
        Assert.True(lm.LoadTable(am.LoadConfig("Config/", "language_config", true)));
        Assert.Equal("GO ON", LocalizeManager.Text("btn_play_CAP"));
        // A second load replaces the rows of the first, so keys present in both tables do not
        // count as doubled.
        Assert.True(lm.LoadTable(am.LoadConfig("Config/", "language_config", false)));
        Assert.NotEqual("GO ON", LocalizeManager.Text("btn_play_CAP"));
    }

    [Fact]
    public void ATableWithADoubledKeyIsDropped()
    {
        var lm = Localize();
        var lines = CoreTestKit.Capture(() => Assert.False(lm.LoadTable("[{\"Code\":\"a\",\"en\":\"A\"},{\"Code\":\"a\",\"en\":\"B\"}]")));
        // The table is emptied as a whole: neither the first of the two rows nor the rows loaded
        // earlier survive, so a caller must act on the false result.
        Assert.Empty(lm._dictLanguage);
        Assert.Contains(lines, l => l.Level == LogLevel.Error);
        Assert.Equal("...a", LocalizeManager.Text("a"));
    }

    [Fact]
    public void EveryRowHasAllElevenLanguagesAndKeepsItsPlaceholders()
    {
        var lm = Localize();
        foreach (var row in lm._dictLanguage.Values)
        {
            var texts = Columns.Select(c => (string)typeof(LocalizeConfig).GetField(c)!.GetValue(row)!).ToList();
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"{row.Code} has an empty column"));
            // Placeholders are sorted before comparison because translations may reorder them, but
            // each must occur equally often. A text with {0} and {1} matches {1} and {0}, yet not
            // {0} alone.
            var holes = Regex.Matches(row.en, @"\{\d\}").Select(m => m.Value).OrderBy(v => v).ToList();
            Assert.All(texts, t => Assert.Equal(holes, Regex.Matches(t, @"\{\d\}").Select(m => m.Value).OrderBy(v => v)));
        }
    }

    [Fact]
    public void EveryKeyTheGameAsksForIsInTheTable()
    {
        var lm = Localize();
        var root = CoreTestKit.RepoRoot();
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        // Finds only calls whose whole argument is a string literal. Keys held in variables or
        // data escape it, which is why the data tables are added separately below.
        var call = new Regex(@"LocalizeManager\.Text\(\s*""([^""]+)""\s*\)");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in call.Matches(File.ReadAllText(file))) keys.Add(m.Groups[1].Value);

        // Keys that live in the data: quest, mission, obstacle and tool texts, loading tips.
        var cm = CoreTestKit.Config();
        // Loading the configuration starts another world, but the rows already read into lm remain
        // usable for the final lookup.
        foreach (var q in cm.questConfig.questDatas.Concat(cm.dailyQuestConfig.questDatas)) keys.Add(q.questDiscription);
        // Walking the whole enum makes a newly added quest type fail here until its text is in the
        // table.
        foreach (var t in Enum.GetValues<QuestType>()) keys.Add(TextConstants.QuestKey(t)!);
        foreach (var m in cm.missionConfigs) { keys.Add(m.content); keys.Add(m.description); }
        foreach (var o in cm.obstacleConfig.config) { keys.Add(o.title); keys.Add(o.discription); }
        foreach (var t in cm.toolDiscriptionConfig.config) keys.Add(t.discription);
        foreach (var tip in ZelSDKSettings.Load().GameTips) keys.Add(tip);

        // All gaps are gathered before asserting, so one run names each missing key.
        var missing = keys.Where(k => !lm._dictLanguage.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "missing from language_config: " + string.Join(", ", missing));
    }

    // The brand lines of the loading intro and cover: they show before the language table is read.
    private static readonly string[] TextsBeforeTheTable = { "\"Tessera\"", "\"hexa stack sort\"" };

    [Fact]
    public void NoLabelIsGivenALiteralText()
    {
        // The text argument of each label and button maker, and every assignment to a label's text.
        var textArgument = new Dictionary<string, int>
        {
            ["UiKit.Label("] = 5, ["UiKit.Button("] = 5, ["UiFactory.CreateText("] = 2, ["UiFactory.CreateButton("] = 2,
            ["UiFactory.CreateToggle("] = 2, ["UiKit.Text("] = 2, ["UiKit.ToolkitButton("] = 2, ["UiKit.Toggle("] = 2,
        };
        var word = new Regex("[A-Za-z]{2}");
        // An expression counts as wording if it starts as a string literal and still has two
        // letters in a row once the interpolation holes are cut out. $"Level {n}" is reported,
        // while $"{n}" and "x5" are not. The exempt texts are compared as source code, so they
        // carry their quotes.
        bool IsWording(string expression) =>
            Regex.IsMatch(expression, @"^\$?""") && word.IsMatch(Regex.Replace(expression, @"\{[^}]*\}", ""))
            && !TextsBeforeTheTable.Contains(expression);
        var found = new List<string>();
        var source = Path.Combine(CoreTestKit.RepoRoot(), "src", "Game");
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(source, file);
            // The level editor and its scene are the developers' tool, in their language.
            if (rel.StartsWith("Board" + Path.DirectorySeparatorChar + "Editor", StringComparison.Ordinal)
                || rel == Path.Combine("Composition", "LevelEditorScene.cs")) continue;
            var text = File.ReadAllText(file);
            foreach (var (call, index) in textArgument)
                for (var at = text.IndexOf(call, StringComparison.Ordinal); at >= 0; at = text.IndexOf(call, at + 1, StringComparison.Ordinal))
                {
                    // The position just past the opening parenthesis is where the argument reader
                    // expects to start. Calls with too few arguments are skipped by the count
                    // check.
                    var args = CallArguments(text, at + call.Length);
                    if (args.Count > index && IsWording(args[index])) found.Add($"{rel}: {call}{args[index]}");
                }
            // A quote must follow the equals sign, so comparisons with == and assignments from
            // variables do not match.
            foreach (Match m in Regex.Matches(text, @"\.Text\s*=\s*(\$?""(?:[^""\\]|\\.)*"")"))
                if (IsWording(m.Groups[1].Value)) found.Add($"{rel}: .Text = {m.Groups[1].Value}");
        }
        Assert.True(found.Count == 0, "texts that bypass the language table: " + string.Join("; ", found));
    }

    /// <summary>The top-level arguments of a call whose opening parenthesis ends just before <paramref name="start"/>.</summary>
    private static List<string> CallArguments(string text, int start)
    {
        var args = new List<string>();
        var current = new System.Text.StringBuilder();
        // One counter serves all three bracket kinds, so a comma splits only at the call's own
        // level. For a, F(b, c), "x, y") the result is a, then F(b, c), then "x, y".
        var depth = 0;
        var inString = false;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (inString)
            {
                current.Append(c);
                // The character after a backslash is copied in the same step, so an escaped quote
                // does not end the string.
                if (c == '\\' && i + 1 < text.Length) current.Append(text[++i]);
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case '"': inString = true; current.Append(c); break;
                case '(' or '[' or '{': depth++; current.Append(c); break;
                // A closing bracket at depth zero ends the call and stores the last argument; this
                // guarded case must come before the general one, which would lower the depth below
                // zero. An empty call yields one empty argument.
                case ')' or ']' or '}' when depth == 0: args.Add(current.ToString().Trim()); return args;
                case ')' or ']' or '}': depth--; current.Append(c); break;
                case ',' when depth == 0: args.Add(current.ToString().Trim()); current.Clear(); break;
                default: current.Append(c); break;
            }
        }
        // Reached only if the text ends before the call closes; the unfinished argument is left
        // out.
        return args;
    }

    [Fact]
    public void QuestDescriptionsFormatTheirTarget()
    {
        var lm = Localize();
        Record.language = "English";
        // The target is converted for display for some types: 150 is shown as 2 for this one,
        // while the hammer quest shows its 5 unchanged.
        Assert.Equal(string.Format(lm._dictLanguage["dayquest_play_endless"].en, 2), TextConstants.GetQuestDiscription(QuestType.Play_Endless, 150));
        Assert.Equal(string.Format(lm._dictLanguage["weekquest_hammer_times"].en, 5), TextConstants.GetQuestDiscription(QuestType.Hammer, 5));
        // A value outside the enum gives an empty text instead of an exception.
        Assert.Equal("", TextConstants.GetQuestDiscription((QuestType)42, 5));
        // An unclosed placeholder would make string.Format throw, so the raw text is shown instead
        // and a faulty translation does not stop the screen.
        lm._dictLanguage["weekquest_swap_times"].en = "Shuffle {0 times";
        Assert.Equal("Shuffle {0 times", TextConstants.GetQuestDiscription(QuestType.Swap, 3));
        Assert.Equal("", TextConstants.GetXText("Coin"));
        Assert.Equal("x", TextConstants.GetXText("Hammer"));
    }

    [Fact]
    public void EveryEffectPlaysByItsNameAtTheSavedLevels()
    {
        CoreTestKit.NewWorld();
        var sounds = new GameObject("Sounds").AddComponent<Sounds>();
        sounds.GlobalSoundVolume = 1f;
        var names = new HashSet<string>();
        foreach (var clip in Sounds.AllEffects)
        {
            sounds.PlaySound(clip, 0.5f);
            // With the global level at 1, the requested 0.5 must arrive unscaled.
            Assert.Equal((clip.Name, 0.5f, 1f), AudioSystem.LastPlayed);
            names.Add(clip.Name);
        }
        Assert.Contains("Sfx_Tap", names);
        Assert.Contains("SFx_Hammer", names);
        // The set drops repeated names, so this counts distinct effects and guards against a list
        // that has shrunk.
        Assert.True(names.Count >= 63);

        sounds.GlobalSoundVolume = 0f;
        Assert.Equal(0f, AudioSystem.EffectsVolume);

        // The recipe book synthesizes every effect the facade names.
        var recipes = File.ReadAllText(Path.Combine(CoreTestKit.RepoRoot(), "src", "Game", "Resources", "Sounds", "sound_recipes.json"));
        // Each name is searched with its quotes, so a longer name that merely contains it does not
        // count as a match.
        Assert.All(names.Append(Sounds.Music_Main.Name).Append(Sounds.Music_Main_Hlw.Name), n => Assert.Contains($"\"{n}\"", recipes));
    }

    [Fact]
    public void SettingsTheMusicLevelOutsideHomeUsesTheSceneFactor()
    {
        // Creating the host resets the game's statics, the live record among them, so the record
        // is held and put back afterwards.
        var record = Record;
        var host = new HeadlessHost();
        DataGameSave.data = record;
        // The scenes are registered with empty builders: the test needs their names and the switch
        // between them, not their content.
        foreach (var scene in new[] { SceneName.Home, SceneName.Gameplay })
            host.World.Scenes.Register(scene.ToString(), (int)scene, _ => { });
        var backend = new RecordingAudio();
        AudioSystem.Backend = backend;
        try
        {
            var sounds = Sounds.AddPersistent(new GameObject("Sounds"));
            var switches = new SettingSwitches();
            switches.Init();
            Scenes.ChangeScene(SceneName.Home, false);
            host.Frame(); // the facade starts at the saved level
            Assert.Equal(1f, backend.MusicVolume);
            // a level between 0 and 1 tells a factor applied to the level from one applied in its place
            sounds.GlobalMusicVolume = 0.8f;
            Assert.Equal(0.8f, backend.MusicVolume, 4);

            // leaving Home, as a level starts, applies the scene's factor to the level in force
            Scenes.ChangeSceneAsync(SceneName.Gameplay, null);
            host.RunUntil(() => !Scenes.IsSwitching, 60);
            Assert.Equal("Gameplay", host.World.ActiveScene.Name);
            // The scene factor outside Home is 0.75, so 0.8 becomes 0.6.
            Assert.Equal(0.6f, backend.MusicVolume, 4);
            // and the level set there, by the settings' switch or otherwise, keeps it
            switches.OnMusic();
            Assert.Equal((0, 0f), (record.musicVolume, backend.MusicVolume));
            switches.OnMusic();
            // The switch toggles between whole levels, so turning music on again gives 1 and not
            // the earlier 0.8; with the factor that is 0.75.
            Assert.Equal((1, 0.75f), (record.musicVolume, backend.MusicVolume));
            sounds.GlobalMusicVolume = 0.4f;
            Assert.Equal(0.3f, backend.MusicVolume, 4);
            sounds.PlayMusic(Sounds.Music_Main);
            // Starting a track sends its own volume to the backend, so the factor has to be
            // applied there as well as in the level setter.
            Assert.Equal(0.3f, backend.MusicVolume, 4);

            // the cartoon switch leaves the factor alone; back at Home the level plays in full
            Scenes.ChangeSceneForced(SceneName.Home, false);
            Assert.Equal(0.3f, backend.MusicVolume, 4);
            Scenes.ChangeSceneAsync(SceneName.Home, null);
            // Checked without stepping a frame: the level changes with the call itself, not when
            // the scene switch has finished.
            Assert.Equal(0.4f, backend.MusicVolume, 4);
        }
        finally { AudioSystem.Backend = null; }
    }

    /// <summary>
    /// Keeps the last music level sent, whether it came with a new track or as a change of level.
    /// It starts at -1, which is no valid level, so a check cannot pass before something has been
    /// sent.
    /// </summary>
    private sealed class RecordingAudio : IAudioBackend
    {
        public float MusicVolume = -1f;
        public void PlayOneShot(string clip, float volume, float pitch) { }
        public void PlayMusic(string clip, float volume, bool loop) => MusicVolume = volume;
        public void SetMusicVolume(float volume) => MusicVolume = volume;
        public void StopMusic() { }
    }
}
