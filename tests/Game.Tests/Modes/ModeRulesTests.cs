/*
 * Checks that the level scene takes its looks and rules from the selected mode object, by
 * comparing what the scene shows with what that object answers. The scene tests set the save
 * record, build the board harness, select a mode and only then start the scene, since the start
 * reads both record and mode. The mode registry, the selected mode and the SDK settings are static
 * and outlive a test, so whatever a test changes is put back in a finally block. The remaining
 * tests check the registry itself: unique numbers and ids, and refusal of a clash.
 */
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Board.Editor;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes;
using Tessera.Game.Modes.Bonus;
using Tessera.Game.Modes.Challenge;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Board;

namespace Tessera.Game.Tests.Modes;

/// <summary>
/// What differs by play mode comes from the mode in play, through the real level scene: each registered
/// mode's scene shows what its own object answers, and a mode the game has never heard of, registered
/// here, plays its own intro rather than the last mode's.
/// </summary>
public sealed class ModeRulesTests
{
    /// <summary>The score panel each mode's scene holds; a registered mode without a row fails the walk.</summary>
    private static readonly Dictionary<int, Type?> Panels = new()
    {
        [PlayModes.Normal.Number] = null,
        [PlayModes.Bonus.Number] = typeof(BonusLevelManager),
        [PlayModes.Challenge.Number] = typeof(Challenger),
        [PlayModes.Halloween.Number] = null,
    };

    /// <summary>
    /// Takes the rows from the registry, so a newly registered mode is walked without an edit here;
    /// it still needs its row in Panels, which is indexed by the same number.
    /// </summary>
    public static TheoryData<int> Registered()
    {
        var data = new TheoryData<int>();
        foreach (var mode in PlayModes.All) data.Add(mode.Number);
        return data;
    }

    /// <summary>
    /// Level 7 is the number the "level" titles below are compared with. The challenge and event
    /// fields give those modes a level of their own to resume, and the tutorials count as watched.
    /// </summary>
    private static DataGameInit Record() => new()
    {
        level = 7, SavedMapIDChallengeMode = 200003, levelHalloween = 5, unlockBonusLevel = true,
        watchTutorialWood = true, watchTutorialIce = true, watchTutorialCamera = true,
    };

    /// <summary>
    /// One cell holds a tile and two are empty, so the board does not start out full.
    /// </summary>
    private static MapData Level() => BoardHarness.Level(50, (0, 0, new[] { 1 }), (0, 2, Array.Empty<int>()), (0, 4, Array.Empty<int>()));

    [Fact]
    public void Every_registered_mode_has_its_own_number_levels_and_intro()
    {
        var modes = PlayModes.All;
        Assert.Equal(new[] { 0, 1, 2, 3 }, modes.Select(m => m.Number).Order());
        // Two modes sharing an intro state would make the distinct count smaller than the number
        // of modes.
        Assert.Equal(modes.Count, modes.Select(m => m.Intro.State).Distinct().Count());
        foreach (var mode in modes)
        {
            Assert.Same(mode, PlayModes.Of(mode.Number));
            Assert.Same(mode.Levels, LevelSets.OfMode(mode.Number));
            Assert.Equal(mode.Number, LevelIds.ModeOf(mode.Levels.First));
            // Checks the last id as well as the first, so a set that runs over into another mode's
            // ids fails. A set of one level starting at 400000 has 400000 at both ends.
            Assert.Equal(mode.Number, LevelIds.ModeOf(mode.Levels.First + mode.Levels.Count - 1));
            Assert.True(Panels.ContainsKey(mode.Number), $"mode {mode.Number} has no row in the panel table");
        }
    }

    [Theory]
    [MemberData(nameof(Registered))]
    public void The_level_scene_of_each_mode_shows_what_its_own_object_answers(int number)
    {
        DataGameSave.data = Record();
        using var h = new BoardHarness(Level());
        var mode = PlayModes.Of(number);
        mode.Select();
        ZelSDKSettings.Override(new ZelSDKSettings { TestTool = true });
        try
        {
            // Scripts the random draw to the set's first level, so a mode that picks by chance
            // gets a known id. The check after the start asks only for an id of the set, because a
            // mode may go by the record instead.
            GameRandom.ScriptInts(mode.Levels.First);
            h.Start();
            Assert.Same(mode, h.Board.Rules);
            Assert.True(mode.Levels.Contains(h.Board.CurrentLevelId), $"level {h.Board.CurrentLevelId} is not one of mode {number}'s");

            // The intro: its closing, its title and whether the banner shows the goal.
            var intro = GamePlayUIManager.Instance!;
            Assert.Equal(mode.Intro.State, intro.introduceController!.LastState);
            Assert.True(intro.IntroDone);
            var title = intro.goalLevelTxt!.Text;
            if (mode.Intro.TitleKey is { } key) Assert.Equal(LocalizeManager.Text(key), title);
            else Assert.Equal(LocalisedTexts.Format("level", 7), title);
            Assert.Equal(mode.Intro.ShowsGoal, intro.bannerGoalTxt!.GameObject.ActiveSelf);

            // The HUD: its title, the hexa box, the countdown; the scene's own panel.
            h.Host.Frame();
            var hud = h.Board.GameObject.GetComponent<GameplayHud>()!;
            if (mode.TitleKey is { } hudKey) Assert.Equal(LocalizeManager.Text(hudKey), hud.TitleText);
            else Assert.Equal(LocalisedTexts.Format("level", 7), hud.TitleText);
            Assert.Equal(mode.ShowsDoduBox, UIManager.Instance!.doduBox!.GameObject.ActiveSelf);
            Assert.Equal(mode.HasTimer, Tessera.Game.Modes.Bonus.Timer.Instance is { IsActiveAndEnabled: true });
            // Compared as two booleans, so a mode must have its own panel and must also lack the
            // other one; a null row demands that neither exists.
            Assert.Equal(Panels[number] == typeof(BonusLevelManager), BonusLevelManager.Instance is not null);
            Assert.Equal(Panels[number] == typeof(Challenger), Challenger.Instance is not null);

            // The level-jump aid of a test build, and the pause's Restart.
            var jump = h.Board.GameObject.GetComponent<LevelJumpView>()!;
            // A mode without a level jump answers null, and the aid must then stay hidden even
            // though the test tool is switched on.
            Assert.Equal(mode.LevelJump(h.Board) is not null, jump.Root.ActiveInHierarchy);
            PopupPause.Show();
            h.Host.RunUntil(() => PopupPause.Instance is { IsOpen: true }, 120);
            Assert.Equal(mode.OffersRestart, PopupPause.Instance!.RestartShown);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise the override and the selected mode
            // would carry over into later tests.
            ZelSDKSettings.Override(null);
            PlayModes.Normal.Select();
        }
    }

    /// <summary>A mode of its own folder, as a new one would be written.</summary>
    private sealed class FifthMode(int number, int firstLevel) : PlayMode
    {
        /// <summary>
        /// Number and first level come from the constructor, so the same class can stand for a
        /// valid mode or for one that clashes with a registered one.
        /// </summary>
        public override int Number => number;
        public override BoardSlot BoardSlot => BoardSlot.Normal;
        public override LevelSet Levels { get; } = new(number, firstLevel, 1, WonAtGoal: true, LevelCameras.Allowed);
        public override int ChooseLevelId() => Levels.First;
        public override IntroLook Intro { get; } = new() { State = "IntroduceFifth", TitleKey = "gamemode_title" };
        public override string ToolUsePlace => "fifth_use_tool";
        public override string UnlockAdPlace => "rw_fifth_unlock_dodu";
        public override string ItemWord => "fifth";
        public override string? AdWord => null;
    }

    [Fact]
    public void A_fifth_mode_registered_on_its_own_plays_its_own_intro_not_the_halloween_one()
    {
        DataGameSave.data = Record();
        using var h = new BoardHarness(Level());
        var fifth = new FifthMode(4, 400000);
        // The registration lasts until it is disposed; from then on the number and the level id
        // are unknown again, as the checks after the finally block confirm.
        var registration = PlayModes.Register(fifth);
        try
        {
            fifth.Select();
            Assert.Same(fifth, PlayModes.Current);
            Assert.Equal(4, LevelIds.ModeOf(400000));
            Assert.Contains(400000, LevelIds.All());

            // Its level file is missing: the board plays the designed level it stands for.
            h.Start();
            Assert.Equal(400000, h.Board.CurrentLevelId);
            var intro = GamePlayUIManager.Instance!;
            Assert.True(intro.IntroDone);
            Assert.Equal("IntroduceFifth", intro.introduceController!.LastState);
            Assert.Equal(LocalizeManager.Text("gamemode_title"), intro.goalLevelTxt!.Text);
            Assert.False(intro.bannerGoalTxt!.GameObject.ActiveSelf);
            h.Host.Frame();
            // This mode sets a title key only for its intro, so the HUD falls back to the player's
            // level, 7.
            Assert.Equal(LocalisedTexts.Format("level", 7), h.Board.GameObject.GetComponent<GameplayHud>()!.TitleText);
            Assert.True(UIManager.Instance!.doduBox!.GameObject.ActiveSelf);
        }
        finally
        {
            registration.Dispose();
            PlayModes.Normal.Select();
        }
        Assert.Same(PlayModes.Normal, PlayModes.Of(4));
        Assert.DoesNotContain(400000, LevelIds.All());
    }

    [Fact]
    public void A_mode_with_a_taken_number_or_a_taken_level_id_is_refused_and_changes_nothing()
    {
        // Copies both lists, since a reference to the live collections would compare them with
        // themselves and hide a half-done registration.
        var before = (PlayModes.All.ToList(), LevelSets.All.ToList());
        Assert.Throws<ArgumentException>(() => PlayModes.Register(new FifthMode(PlayModes.Halloween.Number, 400000)));
        // The first attempt clashes by number with a free level id. This one has the free number
        // 4, but its only level lies inside the bonus set.
        Assert.Throws<ArgumentException>(() => PlayModes.Register(new FifthMode(4, PlayModes.Bonus.Levels.First + 3)));
        Assert.Equal(before.Item1, PlayModes.All);
        Assert.Equal(before.Item2, LevelSets.All);
        Assert.Same(PlayModes.Normal, PlayModes.Of(4));
    }
}
