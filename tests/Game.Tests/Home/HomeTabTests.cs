using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Services;

namespace Tessera.Game.Tests.Home;

public sealed class HomeTabTests
{
    [Fact]
    public void TheHomeSceneStartsOnTheIslandTab()
    {
        using var h = new HomeHarness(level: 12, pieces: 50).Start();
        Assert.NotNull(ChapterController.Instance);
        Assert.Equal(HomeScreen.Home, HomeHarness.Tabs.Current);
    }
}
