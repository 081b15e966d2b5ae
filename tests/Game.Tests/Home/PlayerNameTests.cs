/*
 * Checks that a saved name reaches the home badge as literal text, and that the badge and the
 * profile's name field cut a long name without splitting an emoji.
 */
using Tessera.Game.Home;

namespace Tessera.Game.Tests.Home;

/// <summary>The player's name on the home badge and in the profile's name field: text, bounded, cut between whole characters.</summary>
public sealed class PlayerNameTests
{
    /// <summary>
    /// Two UTF-16 units in one visible character, so a cut counted in chars can fall between its
    /// halves.
    /// </summary>
    private const string Emoji = "\U0001F600";

    [Theory]
    [InlineData("<b>Bob</b>", "<b>Bob</b>")]
    [InlineData("<color=#f00>x", "<color=#f00>x")]
    [InlineData("aaaaaaaaaaaaaaa" + Emoji + "WWWWWWWWWW", "aaaaaaaaaaaaaaa")]
    public void The_badge_shows_the_saved_name_as_text_and_no_longer_than_a_name(string saved, string shown)
    {
        using var h = new HomeHarness(level: 5, edit: d => d.Name = saved).Start();
        var badge = ProfileGroup.Instance!._txtName!;
        Assert.False(badge.RichText);
        Assert.Equal(shown, badge.Text);
    }

    [Fact]
    public void The_name_field_takes_an_emoji_whole_or_not_at_all()
    {
        using var h = new HomeHarness(level: 5, edit: d => d.Name = "Alex").Start();
        PopupProfile.Show(null);
        h.Host.StepFrames(3);
        var field = PopupProfile._Instance!._inputName!;

        field.Text = new string('a', 15) + Emoji;
        Assert.Equal(new string('a', 15), field.Text);
        // 14 letters and the emoji's two units make 16, so only the b goes; after 15 letters the
        // emoji would need a 17th unit, so it is dropped whole.
        field.Text = new string('a', 14) + Emoji + "b";
        Assert.Equal(new string('a', 14) + Emoji, field.Text);
        Assert.DoesNotContain('\uFFFD', field.Text);
    }
}
