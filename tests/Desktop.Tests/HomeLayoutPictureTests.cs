using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Shell;
using RColor = Raylib_cs.Color;

namespace Tessera.Desktop.Tests;

/// <summary>
/// Smaller pieces of the home screen and its popups where one thing stood on another: the profile badge's
/// news dot, the free daily reward's amount beside its coin, the language grid over the settings, and the
/// mini game's card.
/// </summary>
[Collection("window")]
public sealed class HomeLayoutPictureTests(WindowFixture window) : PictureTest("homelayout")
{
    private static readonly string[] Languages = { "English", "Germen", "Russian" };

    private static bool Red(RColor c) => c.R > 200 && c.G < 110 && c.B < 110;


    [WindowFact]
    public void The_badge_dot_the_daily_amount_the_language_grid_and_the_mini_game_card_stand_clear()
    {
        var host = LaunchHome(window, level: 14, d =>
        {
            d.Name = "Alex";
            d.unlockQuestGroup = true;
            d.starterPack = true;
        });
        var badge = HomeUIManager.Instance!.Transform.Root;
        // The dot shows while the login has news for the player; shown here, wherever the service stands.
        var profile = host.World.FindObjectOfType<ProfileGroup>()!;
        profile.notiLoginFb!.SetActive(true);
        var home = Shoot(host, "home_badge", 30);
        var dot = PictureRegions.On((RectTransform)profile.notiLoginFb.Transform);
        var ring = PictureRegions.On(profile.Transform, "Avatar Ring");
        Assert.False(PictureRegions.Overlap(dot, ring), $"the news dot {dot} sits on the avatar {ring}");
        Assert.True(home.Count(dot.Inset(8), Red) > 20, "the news dot shows red");

        // In build mode the island's progress bar is one even colour along its rows: no cloud of the sky shows through it.
        AnimReviewIsland.Instance!.OpenAnimBuild();
        var build = Shoot(host, "home_build_mode", 60);
        var bar = PictureRegions.On((RectTransform)HomeUIManager.Instance.chapterProgressBar!.Transform);
        var body = new RectF(bar.X + 24, bar.Y + bar.Height * 0.3f, bar.Width * 0.55f, bar.Height * 0.4f);
        Assert.True(HomeUIManager.Instance.chapterProgressBarFill!.FillAmount < 0.01f, "the bar starts empty on a building just begun");
        var barSpread = RowSpread(build, body);
        Assert.True(barSpread < 8, $"the sky shows through the island's bar: a row of {body} spans {barSpread} levels");
        AnimReviewIsland.Instance.CloseAnim();
        Until(host, () => !GameStatics.IsAnimating, 120);

        // The free reward's amount starts clear of its coin, in every language.
        HomeManager.Instance!.Show((int)HomeScreen.Quest, null, false);
        Until(host, () => !GameStatics.IsAnimating, 60);
        QuestGroup.Instance!.Show(2);
        Shoot(host, "daily_reward_open", 60);
        var card = host.World.FindObjectOfType<PopupDailyReward>()!.Transform;
        foreach (var language in Languages)
        {
            LocalizeManager.SetLanguage(language);
            var shot = Shoot(host, "daily_reward_" + language, 3);
            var coin = PictureRegions.On(card, "Free Reward/Coin");
            var amount = PictureRegions.On(card, "Free Reward/Amount");
            // The letters' white, from the coin's middle rightwards: the first column that holds any is the amount's start.
            var row = new RectF(coin.X + coin.Width / 2, amount.Y, amount.XMax - coin.X - coin.Width / 2, amount.Height);
            var first = FirstColumn(shot, row, PictureRegions.White);
            Assert.True(first is not null, $"{language}: the free amount shows");
            Assert.True(first >= coin.XMax + 4, $"{language}: the amount starts at {first}, against the coin's edge at {coin.XMax}");
        }
        LocalizeManager.SetLanguage("English");

        // The mini game's card shows the mini game's picture, as its button at home does.
        HomeManager.Instance.Show((int)HomeScreen.GameMode, null, false);
        Until(host, () => !GameStatics.IsAnimating, 60);
        Shoot(host, "modes_tab", 30);
        var modes = GameModeGroup.Instance!;
        var sliceIcon = FindImage(modes.slicePuzzleContainer!.Transform, "Icon");
        var homeMini = FindImage(badge, "Mini Game");
        Assert.NotNull(sliceIcon);
        Assert.NotEqual("wheel", sliceIcon!.Sprite);
        Assert.Equal("mini_game", sliceIcon.Sprite);
        Assert.True(homeMini is null || homeMini.Sprite == sliceIcon.Sprite);
        HomeManager.Instance.Show((int)HomeScreen.Home, null, false);
        Until(host, () => !GameStatics.IsAnimating, 60);

        // The language grid hides the links under it.
        PopupSettings.Show();
        Until(host, () => PopupSettings._Instance is not null && !GameStatics.IsAnimating, 120);
        Shoot(host, "settings", 30);
        var settings = PopupSettings._Instance!;
        settings.OnPanelChangeLanguage();
        var grid = Shoot(host, "settings_languages", 10);
        var panel = PictureRegions.On(settings.Panel!.Transform, "Language Panel");
        foreach (var row in new[] { "Links", "Pages" })
        {
            var links = PictureRegions.On(settings.Panel.Transform, row);
            Assert.True(links.Y >= panel.Y && links.YMax <= panel.YMax, $"the language panel {panel} lies over the {row} {links}");
        }
        // Beside the last row's one language, the grid's body is bare over the links under it: each row of it one even colour.
        var last = PictureRegions.Named(settings.Panel.Transform, "Language 10");
        var pages = PictureRegions.On(settings.Panel.Transform, "Pages");
        Assert.True(PictureRegions.Overlap(last, pages), $"the last language {last} is not in line with the pages {pages}");
        var bare = new RectF(last.XMax + 24, last.Y + 8, panel.XMax - last.XMax - 60, last.Height - 16);
        var spread = RowSpread(grid, bare);
        Assert.True(spread < 8, $"the links show through the language grid: a row of {bare} spans {spread} levels");
    }

    private static Image? FindImage(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name && child.GameObject.GetComponent<Image>() is { } img) return img;
            if (FindImage(child, name) is { } found) return found;
        }
        return null;
    }

    // The widest spread of red, green and blue summed along any one row of a region.
    private static int RowSpread(Picture picture, RectF region)
    {
        var widest = 0;
        for (var y = Math.Max(0, (int)MathF.Ceiling(region.Y)); y < (int)region.YMax && y < picture.Height; y++)
        {
            int lo = int.MaxValue, hi = int.MinValue;
            for (var x = Math.Max(0, (int)MathF.Ceiling(region.X)); x < (int)region.XMax && x < picture.Width; x++)
            {
                var c = picture[x, y];
                var sum = c.R + c.G + c.B;
                lo = Math.Min(lo, sum);
                hi = Math.Max(hi, sum);
            }
            if (hi >= lo) widest = Math.Max(widest, hi - lo);
        }
        return widest;
    }

    private static float? FirstColumn(Picture picture, RectF region, Func<RColor, bool> match)
    {
        for (var x = (int)MathF.Ceiling(region.X); x < (int)region.XMax && x < picture.Width; x++)
            for (var y = Math.Max(0, (int)region.Y); y < (int)region.YMax && y < picture.Height; y++)
                if (match(picture[x, y])) return x;
        return null;
    }
}
