using System.Numerics;
using Tessera.Engine;

namespace Tessera.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // exact shape
    [InlineData(1080, 960, 270, 0, 540, 960)]  // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall: bars above and below
    [InlineData(801, 900, 147, 0, 506, 900)]   // odd widths round to whole pixels
    [InlineData(0, 960, 0, 0, 0, 960)]         // a minimised window has no area
    public void The_game_area_is_the_largest_centred_portrait_rectangle(int w, int h, float x, float y, float aw, float ah)
    {
        Assert.Equal(new RectF(x, y, aw, ah), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Window_points_map_into_the_game_area()
    {
        var area = Letterbox.Fit(1080, 960);
        Assert.Equal(new Vector2(0, 0), Letterbox.WindowToGame(area, new Vector2(270, 0)));
        Assert.Equal(new Vector2(540, 960), Letterbox.WindowToGame(area, new Vector2(810, 960)));
        Assert.Equal(new Vector2(-20, 5), Letterbox.WindowToGame(area, new Vector2(250, 5)));
    }
}
