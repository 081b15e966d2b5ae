using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Raylib.Ui;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using Tessera.Game.Shop;
using RColor = Raylib_cs.Color;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The skin screen in the real window: cards told apart by their pictures, the bonus level's button in a
/// band of its own under the cards however they scroll, and a bought set's pieces shown owned. Pictures
/// are kept in TESSERA_SHOTS (when set).
/// </summary>
[Collection("window")]
public sealed class SkinPictureTests(WindowFixture window) : PictureTest("skins")
{
    private static RectF Of(Component c) => PictureRegions.On((RectTransform)c.Transform);


    private static (float R, float G, float B) Mean(Picture picture, RectF r)
    {
        float red = 0, green = 0, blue = 0;
        var n = 0;
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                var c = picture[x, y];
                red += c.R;
                green += c.G;
                blue += c.B;
                n++;
            }
        return (red / n, green / n, blue / n);
    }

    // A clearly coloured pixel, not the frosted grey of a locked piece nor the panel's cream.
    private static bool Coloured(RColor c) => PictureRegions.Brightest(c) - Math.Min(c.R, Math.Min(c.G, c.B)) > 70;

    [WindowFact]
    public void Scrolled_to_its_end_the_last_rows_names_and_prices_show_clear_of_the_bonus_button_in_every_language_and_size()
    {
        var host = LaunchHome(window, level: 30, d =>
        {
            d.coin = 2000;
            d.starterPack = true;
        });
        PopupSkin.Show(null);
        for (var i = 0; i < 60; i++) host.Frame();
        var inventory = SkinInventoryManager.Instance!;
        var panel = PopupSkin.Instance!.Panel!.Transform;
        foreach (var (width, height) in new[] { (540, 960), (800, 900) })
        {
            window.Resize(width, height);
            try
            {
                foreach (var language in new[] { "English", "Germen", "Russian", "Japanese" })
                {
                    LocalizeManager.SetLanguage(language);
                    var pages = PictureRegions.Named(panel, "Pages");
                    var area = host.GameArea;
                    Raylib_cs.Raylib.SetMousePosition((int)(area.X + pages.X + pages.Width / 2), (int)(area.Y + pages.Y + pages.Height / 2));
                    host.Frame();
                    for (var i = 0; i < 40; i++)
                    {
                        Tessera.Engine.Input.FeedWheel(-1);
                        host.Frame();
                    }
                    var name = $"skins_end_{language}_{width}x{height}";
                    var picture = Shoot(host, name, 40);
                    var play = inventory.btnPlay!;
                    var cards = inventory.skinRewards.Where(c => c.GameObject.ActiveInHierarchy).ToList();
                    var lowest = cards.Max(c => Of(c).Y);
                    foreach (var card in cards.Where(c => Math.Abs(Of(c).Y - lowest) < 1))
                    {
                        var at = Of(card);
                        Assert.True(at.YMax <= pages.YMax + 0.5f, $"{name}: the last row's card {at} runs past the pages {pages}");
                        var labels = new List<TextLabel>();
                        card.GameObject.GetComponentsInChildren(labels);
                        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0 && l.GameObject.Name is "Name" or "Price" or "Label"))
                        {
                            var r = PictureRegions.On(label.RectTransform);
                            if (play.Alpha > 0.01f) Assert.False(PictureRegions.Overlap(r, Of(play)), $"{name}: the bonus button {Of(play)} covers \"{label.Text}\" at {r}");
                            // a price is white, or red where the coins do not reach it
                            PictureRegions.AssertLetters(picture, label, label.GameObject.Name == "Name" ? PictureRegions.Ink
                                : c => (c.R > 200 && c.G < 140 && c.B < 140) || (c.R > 200 && c.G > 200 && c.B > 205),
                                $"{name}: the last row's \"{label.Text}\"", least: 0.35f);
                        }
                    }
                }
            }
            finally
            {
                window.Resize(540, 960);
                LocalizeManager.SetLanguage("English");
            }
        }
    }

    /// <summary>
    /// Over Home, the skin screen's opaque panel hides most of the island and of Home's interface: their kept
    /// pictures are not shown where it paints over, and the screen looks as drawn with them. The island and
    /// Home's sky, under the camera of Home's interface and the popup, are shown from one picture while the
    /// popup is open, and look as drawn.
    /// </summary>
    [WindowFact]
    public void Under_the_skin_screen_home_and_its_island_are_not_shown_where_its_panel_paints_over()
    {
        var host = LaunchHome(window, level: 30);
        host.RetainFrames = false;
        host.DrawOnlyShots = false;
        try
        {
            PopupSkin.Show(null);
            for (var i = 0; i < 120; i++) host.Frame();
            var viewsKept = Shoot(host, "skins_views_kept", 2);
            Assert.Equal(2, host.Scene.LowerViewsShownLastFrame);
            // the island's own picture and the covers under it, drawn camera by camera
            host.Scene.KeepLowerViews = false;
            // the popup opens, the island holds still under it and is kept
            for (var i = 0; i < 60; i++) host.Frame();
            var covered = Shoot(host, "skins_covered", 2);
            Assert.Equal(0, host.Scene.LowerViewsShownLastFrame);
            Assert.True(viewsKept.Pixels.Zip(covered.Pixels).Count(p =>
                Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))) > 3) <= covered.Pixels.Length / 20000,
                "the views shown from their picture differ from those drawn");
            var (layers, views) = (UiRenderer.Layers.ShownPixelsLastFrame, host.Scene.PicturePixelsLastFrame);
            Assert.True(host.Scene.StillKeptLastFrame > 0, "the island under the popup was not kept");
            UiRenderer.Layers.Covers = false;
            var whole = Shoot(host, "skins_whole", 2);
            var differing = covered.Pixels.Zip(whole.Pixels).Count(p =>
                Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))) > 3);
            Assert.True(differing <= covered.Pixels.Length / 20000, $"{differing} pixels differ");
            var panel = Of(PopupSkin.Instance!.Panel!);
            var under = (long)(panel.Width * panel.Height);
            Assert.True(host.Scene.PicturePixelsLastFrame - views > under / 4,
                $"the island's picture: {views} pixels shown, {host.Scene.PicturePixelsLastFrame} without the panel's {under} left out");
            // Home's interface lies under the popup in the same pass, kept apart from it
            Assert.True(UiRenderer.Layers.ShownPixelsLastFrame - layers > under / 50,
                $"Home's interface: {layers} pixels of kept layers shown, {UiRenderer.Layers.ShownPixelsLastFrame} without the panel's {under} left out");
        }
        finally
        {
            UiRenderer.Layers.Covers = true;
            host.Scene.KeepLowerViews = true;
            host.RetainFrames = true;
            host.DrawOnlyShots = true;
        }
    }

    [WindowFact]
    public void Cards_tell_their_sets_apart_the_play_button_keeps_off_them_and_a_bought_set_shows_its_pieces()
    {
        var host = LaunchHome(window, level: 30, d =>
        {
            d.coin = 2000;
            d.starterPack = true;
        });
        PopupSkin.Show(null);
        var first = Shoot(host, "skins", 60);
        var inventory = SkinInventoryManager.Instance!;
        var panel = PopupSkin.Instance!.Panel!.Transform;
        var pages = PictureRegions.Named(panel, "Pages");
        var play = Of(inventory.btnPlay!);
        Assert.False(PictureRegions.Overlap(pages, play), $"the play button {play} lies over the cards' pages {pages}");

        // the top face of each card's stack, in the upper middle of its picture, differs from card to card
        var shown = inventory.skinRewards.Where(c => c.GameObject.ActiveInHierarchy)
            .Select(c => (Card: c, At: Of(c)))
            .Where(c => c.At.Y >= pages.Y && c.At.YMax <= pages.YMax)
            .ToList();
        Assert.True(shown.Count >= 3, $"{shown.Count} whole cards in view");
        var tops = shown.Select(c => (c.Card.skinSet!.SetKey,
            Top: Mean(first, new RectF(c.At.X + c.At.Width * 0.42f, c.At.Y + c.At.Height * 0.17f, c.At.Width * 0.16f, c.At.Height * 0.05f)))).ToList();
        for (var i = 0; i < tops.Count; i++)
            for (var j = i + 1; j < tops.Count; j++)
            {
                var (a, b) = (tops[i].Top, tops[j].Top);
                var d = MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
                Assert.True(d > 30, $"the cards of {tops[i].SetKey} and {tops[j].SetKey} show alike stacks ({a} and {b})");
            }

        // scrolled half way, the button still lies under the pages, not over a card
        var content = inventory.containerScrollRect!;
        content.AnchoredPosition = content.AnchoredPosition with { Y = content.Size.Y / 2 };
        inventory.OnScroll();
        Shoot(host, "skins_scrolled", 30);
        Assert.False(PictureRegions.Overlap(PictureRegions.Named(panel, "Pages"), Of(inventory.btnPlay!)));

        // a store set: locked pieces before, owned pieces once it is bought
        content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
        var store = inventory.skinRewards.First(c => c.skinSet!.SkinSource == SkinSource.IAP && !AssetManager.Instance!.CheckSkinSetFull(c.skinSetID));
        store.OnPress();
        var pieces = Of(inventory.skinInventoryContainerRender!);
        var locked = Shoot(host, "store_set_previewed", 30).Share(pieces, Coloured);
        inventory.BuySkinIAP();
        for (var i = 0; i < 30; i++) host.Frame();
        Assert.Equal(store.skinSetID, DataGameSave.data!.skinSetSaveString);
        PopupPurchaseResultSkin.Instance?.Disappear();
        for (var i = 0; i < 60; i++) host.Frame();
        PopupUnlockSkin.Instance?.Disappear();
        var owned = Shoot(host, "store_set_bought", 60).Share(pieces, Coloured);
        Assert.True(owned > locked + 0.1f, $"the bought set's pieces: {owned:P0} coloured, {locked:P0} while locked");
        Assert.All(inventory.skinInventoryContainers!.skinStackInventory, cell => Assert.False(cell.lockObject!.ActiveSelf));
    }
}
