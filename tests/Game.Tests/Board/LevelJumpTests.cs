using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;

namespace Tessera.Game.Tests.Board;

/// <summary>The level-jump field of test builds, typed into and pressed through the level's UI.</summary>
public class LevelJumpTests
{
    public static TheoryData<bool, int, bool> Cases => new()
    {
        // the kit's test-tool setting, the play mode, whether the field is there
        { false, GameConstant.ENUM_PLAY_MODE_NORMAL, false },
        { true, GameConstant.ENUM_PLAY_MODE_NORMAL, true },
        { true, GameConstant.ENUM_PLAY_MODE_CHALLENGE, false },
        { true, GameConstant.ENUM_PLAY_MODE_HALLOWEN, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_typed_level_is_played_only_in_a_test_build_of_a_numbered_mode(bool testTool, int mode, bool shown)
    {
        DataGameSave.data = new DataGameInit { level = 3, levelHalloween = 5, SavedMapIDChallengeMode = 200003 };
        var level = BoardHarness.Level(30, (0, 0, new[] { 1 }), (0, 2, Array.Empty<int>()));
        using var h = new BoardHarness(level, level, level, level);
        ZelSDKSettings.Override(new ZelSDKSettings { TestTool = testTool });
        GameConstant.PLAY_MODE = mode;
        try
        {
            h.StartShown();
            var first = h.Board;
            var view = first.GameObject.GetComponent<LevelJumpView>()!;
            Assert.Equal(shown, view.Root.ActiveInHierarchy);
            Assert.Same(view.Root, Assert.Single(first.cheatTestTools));

            // A number out of range (no level 0; no event level above 100) changes nothing.
            Type(h, view, mode == GameConstant.ENUM_PLAY_MODE_HALLOWEN ? "101" : "0");
            h.Host.StepFrames(10);
            Assert.Same(first, h.Board);

            Type(h, view, "2");
            if (shown) h.Host.RunUntil(() => GameplayManager.Instance is { IsBuilt: true } b && b != first, 300);
            else h.Host.StepFrames(60);
            Assert.Equal(shown, h.Board != first);
            var d = DataGameSave.data!;
            if (mode == GameConstant.ENUM_PLAY_MODE_HALLOWEN) Assert.Equal(shown ? 2 : 5, d.levelHalloween);
            else Assert.Equal(shown ? 2 : 3, d.level);
        }
        finally
        {
            ZelSDKSettings.Override(null);
            GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL;
        }
    }

    // Clicks the field, types the text over what was there, and presses the button, as a tester would.
    private static void Type(BoardHarness h, LevelJumpView view, string text)
    {
        h.Host.Tap(Tests.Shell.ShellHarness.ScreenCentre(view.Field.RectTransform));
        while (view.Field.Text.Length > 0)
        {
            Input.FeedKey(Key.Backspace, true);
            h.Host.Frame();
            Input.FeedKey(Key.Backspace, false);
            h.Host.Frame();
        }
        foreach (var c in text) Input.FeedChar(c);
        h.Host.Frame();
        h.Host.Tap(Tests.Shell.ShellHarness.ScreenCentre(view.Go.GetRectTransform()));
    }
}
