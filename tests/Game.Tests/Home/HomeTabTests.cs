using System.Numerics;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Services;

namespace Tessera.Game.Tests.Home;

public sealed class HomeTabTests
{
    [Theory]
    // level, tab, opens
    [InlineData(3, HomeScreen.Quest, false)]
    [InlineData(4, HomeScreen.Quest, true)]
    [InlineData(6, HomeScreen.Rank, false)]
    [InlineData(7, HomeScreen.Rank, true)]
    [InlineData(8, HomeScreen.GameMode, false)]
    [InlineData(9, HomeScreen.GameMode, true)]
    [InlineData(2, HomeScreen.Shop, true)]
    public void ATabOpensFromItsLevelAndARefusalChangesNothing(int level, HomeScreen tab, bool opens)
    {
        using var h = new HomeHarness(level).Start();
        var closed = false;
        HomeHarness.Tabs.Show((int)tab, () => closed = true, false);
        h.Settle();
        h.Host.StepFrames(20);
        Assert.Equal(opens ? tab : HomeScreen.Home, HomeHarness.Tabs.Current);
        Assert.Equal(opens, closed);
        Assert.Equal(opens, HomeHarness.Tabs.gameScreen[(int)tab]!.GameObject.ActiveSelf);
        Assert.Equal(!opens, HomeHarness.Tabs.gameScreen[(int)HomeScreen.Home]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCoinCountersPlusAtHomeOpensTheShopTab()
    {
        using var h = new HomeHarness(level: 5).Start();
        var coins = Tessera.Game.LevelUi.CoinGroup.Instance!;
        Assert.Same(h.Host.World, coins.GameObject.World);
        coins.OnShopPress();
        h.Settle();
        Assert.Equal(HomeScreen.Shop, HomeHarness.Tabs.Current);
    }

    [Fact]
    public void TheSlideMovesTheIslandAsideAndBackAndTheLockTimerAndTheCurrentTabRefuse()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start(); // no offer over the tabs
        var tabs = HomeHarness.Tabs;
        var island = HomeHarness.Ui.island[HomeHarness.Ui.currentIsland].Transform;

        tabs.Show((int)HomeScreen.Home, null, false); // the tab on screen
        Assert.False(GameStatics.IsAnimating);

        tabs.Show((int)HomeScreen.Shop, null, false);
        Assert.Equal(100, island.Position.X, 3); // the shop lies to the left: the island steps right
        Assert.False(tabs.buildingCamera!.ActiveSelf);
        h.Settle();
        tabs.Show((int)HomeScreen.Rank, null, false);
        Assert.Equal(-100, island.Position.X, 3);
        h.Settle();
        tabs.SetCanNotChangeTabTimer(2);
        tabs.Show((int)HomeScreen.Home, null, false);
        Assert.Equal(HomeScreen.Rank, tabs.Current);
        h.Host.StepSeconds(2.1f);
        tabs.Show((int)HomeScreen.Home, null, false);
        h.Settle();
        h.Host.StepFrames(20);
        Assert.Equal(HomeScreen.Home, tabs.Current);
        Assert.Equal(0, island.LocalPosition.X, 3);
        Assert.True(tabs.buildingCamera!.ActiveSelf);
        Assert.Contains("home_click_shop", ZelAnalyticsManager.SentEvents);
        Assert.Contains("home_click_leaderboard", ZelAnalyticsManager.SentEvents);
    }

    [Fact]
    public void ALockedTabShowsItsLockToastWithTheLevel()
    {
        using var h = new HomeHarness(level: 2).Start();
        var gates = HomeTutorialManager.Instance!;
        Assert.True(gates.questLockToast.canShow);
        Assert.Equal(HomeTutorialManager.LockText(4), gates.questLockToast.Text);
        Assert.True(gates.gameModeLockToast.canShow);
        Assert.Equal(HomeTutorialManager.LockText(9), gates.gameModeLockToast.Text);
        gates.questLockToast.ShowToast();
        h.Host.StepSeconds(0.4f);
        Assert.Equal(1, gates.questLockToast.toastObejct!.Transform.LocalScale.X, 2);
        h.Host.StepSeconds(1.7f);
        Assert.Equal(0, gates.questLockToast.toastObejct.Transform.LocalScale.X, 2);
    }
}
