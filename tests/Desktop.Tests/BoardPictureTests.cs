/*
 * Plays small hand-made levels in a real window and checks the popups, the texts and the
 * renderer's kept pictures. Level builds the map, and Play writes it as level 3 into a temporary
 * copy of the resources, starts the game on it and runs frames until the board or its intro is
 * ready. Drop then makes a move, the test steps frames until the expected state, and Shoot takes
 * the picture to measure. The waiting loops are bounded and end silently, so a later assertion has
 * to report a state that did not come.
 */
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Engine.Ui;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>
/// A level played to a win and to a loss in the real window, over a copy of the game's resources with a
/// small first level. Pictures are kept in TESSERA_SHOTS (when set).
/// </summary>
[Collection("window")]
[Trait("Font", "depends")]
public sealed class BoardPictureTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for a test, so the folders and what a level leaves in them are
    /// not shared between tests.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("tessera-board-res-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("tessera-board-data-").FullName;

    /// <summary>
    /// The engine is reset and the resource root put back first, so that the root does not go on
    /// pointing at a deleted folder.
    /// </summary>
    public void Dispose()
    {
        EngineRuntime.Reset();
        Resources.ResetRoot();
        Directory.Delete(_root, true);
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Called twice in one test, it starts afresh with the second level. With untilPlay false it
    /// returns while the goal intro shows; otherwise it waits until the board is built, the start
    /// delay is over and no animation runs.
    /// </summary>
    private GameplayManager Play(MapData level, bool untilPlay = true)
    {
        var source = Resources.DefaultRoot;
        // File.Copy throws when the target exists, so the copy of an earlier call is removed; the
        // loop below makes the folder again.
        if (Directory.Exists(Path.Combine(_root, "Level"))) Directory.Delete(_root, true);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "Level" + Path.DirectorySeparatorChar)) continue;
            var to = Path.Combine(_root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        Directory.CreateDirectory(Path.Combine(_root, "Level"));
        File.WriteAllText(Path.Combine(_root, "Level", "3.json"), level.ToJson());
        var host = window.Fresh();
        Resources.Root = _root;
        AppPaths.DataDir = _data;
        DataGameSave.data = new DataGameInit { level = 3 };
        // The loading scene is skipped: the language table it would have left behind, for the HUD's texts.
        LocalizeManager.AddPersistent(new GameObject("Localize")).LoadTable(AssetManager.LoadConfig("Config/language_config"));
        // The resource root, the data folder, the save at level 3 and the language table have to
        // be set by now, since the start works from them.
        GameBootstrap.Start(host.World);
        if (!untilPlay)
        {
            for (var i = 0; i < 600 && GamePlayUIManager.Instance is not { IntroShowing: true }; i++) host.Frame();
            return GameplayManager.Instance!;
        }
        // Two waits in turn: GameStatics.IsAnimating may still be false before the board is built,
        // so it is looked at afterwards.
        for (var i = 0; i < 600 && GameplayManager.Instance is not { IsBuilt: true, delayCheckStartGoal: false }; i++) host.Frame();
        for (var i = 0; i < 600 && GameStatics.IsAnimating; i++) host.Frame();
        return GameplayManager.Instance!;
    }

    private Picture Shoot(string name, int frames) =>
        WindowFixture.Shoot(window.Current, Path.Combine(_data, name + ".png"), frames);

    /// <summary>
    /// Takes the cell's index first and the colours after it: Drop(board, 1, 1) puts one piece of
    /// colour 1 on cell 1. OnSnap then tells the board of the move.
    /// </summary>
    private static void Drop(GameplayManager board, int cell, params int[] colours)
    {
        var pieces = colours.Select(c => PieceManager.Instance!.SpawnPiece(c)).ToArray();
        board._arrays[cell].LoadProps(pieces, true);
        board.OnSnap(board._arrays[cell]);
    }

    /// <summary>
    /// Cells keep the order they are passed in, which is the index the tests give to Drop. Their
    /// connects start empty and are left to LevelLinks.Link, so it has to run before the map is
    /// used.
    /// </summary>
    private static MapData Level(int requirePiece, params (int X, int Y, int[] Props)[] cells)
    {
        var map = new MapData
        {
            requirePiece = requirePiece,
            cells = cells.Select(c => new CellData { x = c.X, y = c.Y, props = c.Props.ToList(), connects = new List<int>() }).ToList(),
        };
        LevelLinks.Link(map);
        return map;
    }

    [WindowFact]
    public void A_clear_wins_the_level_and_a_full_board_loses_it()
    {
        // Nine tiles of colour 1 and the one dropped beside them make the ten the goal asks for.
        var nine = Enumerable.Repeat(1, 9).ToArray();
        var board = Play(Level(10, (0, 0, nine), (0, 2, Array.Empty<int>()), (1, 0, new[] { 2 }), (1, 2, new[] { 3, 4 })));
        Drop(board, 1, 1);
        Shoot("board_merge", 20);
        Shoot("board_flight", 40);
        for (var i = 0; i < 900 && !PopupComplete.IsShowing; i++) window.Current.Frame();
        Assert.True(PopupComplete.IsShowing);
        var win = Shoot("board_win", 30);
        var complete = PopupComplete._Instance!;
        PictureRegions.AssertPopupShown(win, complete, "the win");
        PictureRegions.AssertLook(win, PictureRegions.Named(complete.Panel!.Transform, "Next").Inset(14), PictureRegions.Orange, 0.5f, "the Next button");
        InOtherLanguages("board_win", shot => PictureRegions.AssertPopupShown(shot, complete, "the win"));

        // The drop fills the last empty cell, and the four cells then hold the colours 1, 2, 3 and
        // 4: nothing matches, no move is left, and a goal of 500 is out of reach.
        var lose = Play(Level(500, (0, 0, new[] { 1 }), (0, 2, new[] { 2 }), (1, 0, new[] { 3 }), (1, 2, Array.Empty<int>())));
        Drop(lose, 3, 4);
        for (var i = 0; i < 900 && !PopupOutOfMove.IsShowing; i++) window.Current.Frame();
        Assert.True(PopupOutOfMove.IsShowing);
        var loss = Shoot("board_loss", 30);
        var offer = PopupOutOfMove._Instance!;
        PictureRegions.AssertPopupShown(loss, offer, "the loss");
        PictureRegions.AssertLook(loss, PictureRegions.Named(offer.Panel!.Transform, "Replay").Inset(14), PictureRegions.Orange, 0.5f, "the Replay button");
        PictureRegions.AssertLook(loss, PictureRegions.Named(offer.Panel.Transform, "Home").Inset(14), PictureRegions.Blue, 0.5f, "the Home button");
        InOtherLanguages("board_loss", shot => PictureRegions.AssertPopupShown(shot, offer, "the loss"));

        // The offer takes tickets: their counter shows over its dim, its "+" bright, clear of the level card
        // and the panel; the pause opened over the offer dims it with the rest.
        var tickets = (RectTransform)Counters.Tickets!.Movable!;
        // Kept for the later pictures: the same spot is measured open, dimmed by the pause and
        // open again.
        var plus = PictureRegions.On(tickets, "Plus").Inset(8);
        PictureRegions.AssertLook(loss, plus, PictureRegions.Green, 0.4f, "the ticket counter's + over the offer");
        var counter = PictureRegions.On(tickets);
        Assert.False(PictureRegions.Overlap(counter, PictureRegions.On((RectTransform)offer.Panel.Transform)), $"the ticket counter {counter} over the offer's panel");
        var card = World.Current.Roots.Select(r => PictureRegions.FindDeep(r.Transform, "Goal Panel")).OfType<RectTransform>().First();
        Assert.False(PictureRegions.Overlap(counter, PictureRegions.On(card)), $"the ticket counter {counter} over the level card");
        lose.OnPause();
        for (var i = 0; i < 60 && PopupPause._Instance is not { IsOpen: true }; i++) window.Current.Frame();
        var paused = Shoot("board_loss_paused", 40);
        Assert.True(paused.Share(plus, PictureRegions.Green) < 0.05f, "the ticket counter's + stays bright under the pause's dim");
        PopupPause._Instance!.Disappear();
        for (var i = 0; i < 60 && PopupPause._Instance.Closing; i++) window.Current.Frame();
        PictureRegions.AssertLook(Shoot("board_loss_unpaused", 10), plus, PictureRegions.Green, 0.4f, "the ticket counter's + over the offer again");
    }

    [WindowFact]
    public void The_board_at_rest_is_kept_while_tiles_fly_over_it()
    {
        var board = Play(Level(10, (0, 0, new[] { 1, 1 }), (0, 2, Array.Empty<int>()), (1, 0, new[] { 2 }), (1, 2, new[] { 3, 4 })));
        var host = window.Current;
        // With both off, a plain Frame draws too, so the counters of kept meshes can be read after
        // it and not just after a picture.
        host.RetainFrames = false;
        host.DrawOnlyShots = false;
        var scene = host.Scene;
        Assert.True(scene.KeepStill);
        // the board's own pictures are looked at, not the one of the whole view under the level's interface
        scene.KeepLowerViews = false;
        try
        {
            // the cells turn in as the level opens; once they and the stacks hold still they are one picture
            for (var i = 0; i < 300 && scene.StillKeptLastFrame < 4 + 6; i++) host.Frame();
            var atRest = scene.StillKeptLastFrame;
            Assert.True(atRest >= 4 + 6, $"{atRest} meshes kept: the four cells and the six tiles at least");
            Drop(board, 1, 1);
            // the tiles fly and land; what does not move stays in a picture all along
            var kept = 0;
            for (var i = 0; i < 40; i++)
            {
                host.Frame();
                // Four is the number of cells, so the moving tiles need not be kept for a frame to
                // count.
                if (scene.StillKeptLastFrame >= 4) kept++;
            }
            Assert.True(kept >= 30, $"the board kept in {kept} of 40 frames of the merge");
            for (var i = 0; i < 600 && GameStatics.IsAnimating; i++) host.Frame();
            for (var i = 0; i < 40; i++) host.Frame();
            var withPicture = Shoot("board_still_kept", 1);
            Assert.True(scene.StillKeptLastFrame >= atRest, $"{scene.StillKeptLastFrame} meshes kept after the merge, {atRest} before");
            // One frame apart and with no animation running, the two pictures differ in how they
            // were drawn, not in what they show.
            scene.KeepStill = false;
            var drawn = Shoot("board_still_drawn", 1);
            // Zero proves the switch took hold. In the comparison a pixel counts when a channel
            // differs by more than 2: (100, 50, 50) against (102, 50, 51) passes, against (103,
            // 50, 50) it counts.
            Assert.Equal(0, scene.StillKeptLastFrame);
            // drawn into a target of its own, the picture's colours may be one step apart from the window's
            Assert.Equal(0, withPicture.Pixels.Zip(drawn.Pixels).Count(p =>
                Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))) > 2));
        }
        finally
        {
            // The host belongs to the window shared by the collection's tests, so its switches are
            // put back even when an assertion fails.
            host.RetainFrames = true;
            host.DrawOnlyShots = true;
            scene.KeepStill = true;
            scene.KeepLowerViews = true;
        }
    }

    [WindowFact]
    public void The_cells_are_kept_as_the_ground_while_tiles_fly_over_them()
    {
        var board = Play(Level(10, (0, 0, new[] { 1, 1 }), (0, 2, Array.Empty<int>()), (1, 0, new[] { 2 }), (1, 2, new[] { 3, 4 })));
        var host = window.Current;
        host.RetainFrames = false;
        host.DrawOnlyShots = false;
        // the ground alone is kept where meshes at rest are not (a multisampled window)
        host.Scene.KeepStill = false;
        host.Scene.KeepLowerViews = false;
        try
        {
            // the cells turn in as the level opens; once they hold still they are one picture
            for (var i = 0; i < 300 && host.Scene.GroundKeptLastFrame != 4; i++) host.Frame();
            // Exactly four, one plate for each cell of the level; tiles are not part of the
            // ground.
            Assert.Equal(4, host.Scene.GroundKeptLastFrame);
            Drop(board, 1, 1);
            // the tiles fly and land; the plates under them stay one picture all along
            var kept = 0;
            for (var i = 0; i < 40; i++)
            {
                host.Frame();
                if (host.Scene.GroundKeptLastFrame == 4) kept++;
            }
            Assert.True(kept >= 30, $"the ground kept in {kept} of 40 frames of the merge");
            for (var i = 0; i < 600 && GameStatics.IsAnimating; i++) host.Frame();
            var withGround = Shoot("board_ground_kept", 12);
            Assert.Equal(4, host.Scene.GroundKeptLastFrame);
            host.Scene.KeepGround = false;
            var drawn = Shoot("board_ground_drawn", 1);
            Assert.Equal(0, host.Scene.GroundKeptLastFrame);
            var differing = withGround.Pixels.Zip(drawn.Pixels).Count(p => (p.First.R, p.First.G, p.First.B) != (p.Second.R, p.Second.G, p.Second.B));
            // Without multisampling the pictures must match pixel for pixel. With it one pixel in
            // 500 may differ, so 2,000 in a picture of 1,000,000.
            Assert.InRange(differing, 0, host.Msaa ? drawn.Pixels.Length / 500 : 0);
        }
        finally
        {
            host.RetainFrames = true;
            host.DrawOnlyShots = true;
            host.Scene.KeepGround = true;
            host.Scene.KeepStill = true;
            host.Scene.KeepLowerViews = true;
        }
    }

    // The longest texts of the table: Russian and German.
    private void InOtherLanguages(string name, Action<Picture> check)
    {
        foreach (var language in new[] { "Russian", "Germen" })
        {
            // The language changes under the open popup, and the three frames of Shoot let its
            // texts be laid out again.
            LocalizeManager.SetLanguage(language);
            check(Shoot(name + "_" + language, 3));
        }
        // Back to English, since the win's check is followed by a second level in the same test.
        LocalizeManager.SetLanguage("English");
    }

    [WindowFact]
    public void The_pause_popup_fits_its_texts_in_english_and_german()
    {
        var board = Play(Level(10, (0, 0, new[] { 1 }), (0, 2, Array.Empty<int>()), (1, 0, new[] { 2 }), (1, 2, Array.Empty<int>())));
        board.OnPause();
        for (var i = 0; i < 60 && PopupPause._Instance is not { IsOpen: true }; i++) window.Current.Frame();
        Assert.True(board.isPause);
        Assert.True(Shoot("pause_en", 30).DistinctColours() > 40);
        LocalizeManager.SetLanguage("Germen");
        Assert.True(Shoot("pause_de", 5).DistinctColours() > 40);
        LocalizeManager.SetLanguage("English");
    }

    [WindowFact]
    public void The_goal_intro_shows_its_banner_and_the_counted_slots_in_english_and_german()
    {
        var level = Level(40, (0, 0, new[] { 2, 3 }), (0, 2, new[] { 2, 3 }), (1, 0, Array.Empty<int>()), (1, 2, Array.Empty<int>()));
        // Two cells carry the same obstacle, and the wait below looks for that count, "2", in the
        // second goal slot.
        level.Cells[0].obstacle = 10;
        level.Cells[1].obstacle = 10;
        Play(level, untilPlay: false);
        var intro = GamePlayUIManager.Instance!;
        // The banner open, the slots grown and counted, the backdrop not yet gone.
        for (var i = 0; i < 600 && !(intro.goalContainer!.Transform.LocalScale.X >= 0.999f && intro.goalContainers[1]!.amountTxt!.Text == "2"); i++)
            window.Current.Frame();
        Assert.True(intro.IntroShowing);
        // One and two frames are enough to draw, and short enough to catch the intro before it
        // closes.
        var en = Shoot("intro_en", 1);
        LocalizeManager.SetLanguage("Germen");
        var de = Shoot("intro_de", 2);
        LocalizeManager.SetLanguage("English");
        Assert.True(en.DistinctColours() > 40);
        Assert.True(de.DistinctColours() > 40);
    }
}
