/*
 * Opens the home feature announcement over a started home screen at level 20 and checks its one
 * visible picture, its translated name and its close.
 */
using Tessera.Engine.Ui;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The home feature announcement: the feature's own picture and name from its table, and its close.</summary>
public sealed class UnlockHomeUiTests
{
    [Theory]
    [InlineData(HomeUI.WheelSpin, "lucky_wheel", "lucky_wheel_title")]
    [InlineData(HomeUI.Minigame, "mini_game", "fn_name_minigame_toast")]
    public void The_announcement_shows_its_features_picture_and_name_and_closes(HomeUI feature, string icon, string nameKey)
    {
        using var h = new HomeHarness(level: 20).Start();
        h.Settle();
        PopupUnlockHomeUI.Show(feature);
        h.Host.RunUntil(() => PopupUnlockHomeUI._Instance is { IsOpen: true }, 30);
        var p = PopupUnlockHomeUI._Instance!;
        var images = new List<Image>();
        p.GameObject.GetComponentsInChildren(images, false);
        // Pictures are recognised by object names that match a HomeUI member, and the search
        // leaves out inactive objects. Assert.Single therefore fails if a second feature's picture
        // is left showing, as well as when none is.
        var shown = images.Where(i => Enum.IsDefined(typeof(HomeUI), i.GameObject.Name)).ToList();
        Assert.Equal(icon, Assert.Single(shown).Sprite);
        var labels = new List<TextLabel>();
        p.GameObject.GetComponentsInChildren(labels, false);
        Assert.Contains(labels, l => l.Text == LocalizeManager.Text(nameKey));
        p.Disappear();
        h.Host.StepSeconds(1);
        Assert.False(p.IsOpen);
    }
}
