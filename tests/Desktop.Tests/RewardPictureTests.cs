/*
 * Boots the game in the real window, opens the reward popup twice and then spends a skip ticket,
 * taking a picture at each stage. The save it starts from is written to a throwaway data folder
 * before launch. Two pictures are judged, by how many colours they hold, and the others are only
 * taken.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;
using Tessera.Game;
using Tessera.Game.Core;
using Tessera.Game.Progression;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The reward popup with a mixed row over Home, and the ticket tearing, in the real window. Pictures are
/// kept in TESSERA_SHOTS (when set) for people to look at.
/// </summary>
[Collection("window")]
public sealed class RewardPictureTests(WindowFixture window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-reward-shots-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("tessera-reward-data-").FullName;

    public void Dispose()
    {
        // The engine is reset before the folders it was pointed at are deleted.
        EngineRuntime.Reset();
        Directory.Delete(_dir, true);
        Directory.Delete(_data, true);
    }

    private Picture Shoot(DesktopHost host, string name, int frames) =>
        WindowFixture.Shoot(host, Path.Combine(_dir, name + ".png"), frames);

    [WindowFact]
    public void The_reward_popup_and_the_ticket_tearing_draw_over_home()
    {
        var host = window.Fresh();
        AppPaths.DataDir = _data;
        PreferencesStore.Reload();
        // The save is held in a static field, so it is emptied for CheckInit to start afresh and
        // not from an earlier test's player.
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        DataGameSave.data!.level = 3;
        DataGameSave.SaveToLocal();
        // Emptied again once saved, so level 3 has to reach the launch through what SaveToLocal
        // wrote.
        DataGameSave.data = null;
        GameBootstrap.Launch(host.World);
        for (var i = 0; i < 600 && Scenes.Current != SceneName.Home; i++) host.Frame();
        Shoot(host, "home_counter", 60);

        PopupNormalReward.Show(null, new List<PrizePack>
        {
            new(GiftType.Coin, 150), new(GiftType.Hammer, 2), new(GiftType.Swap, 1), new(GiftType.Hand, 3),
        }, "build_island", autoClose: false, null);
        Assert.True(Shoot(host, "reward_popup", 50).DistinctColours() > 40);
        // With autoClose false the popup waits for a tap, so the test closes it before showing the
        // next.
        PopupNormalReward.Instance!.OnTapToClose();
        PopupNormalReward.Show(null, new List<PrizePack> { new(GiftType.Coin, 50), new(GiftType.SkipTicket, 2) }, "build_island", autoClose: true, null);
        Shoot(host, "reward_popup_two", 50);
        // Gives the popup that closes itself time to go before the ticket is used.
        for (var i = 0; i < 200; i++) host.Frame();

        DataGameSave.SkipTicket = 3;
        SkipTicketManager.Instance!.UseTicket(() => { }, "home_daily_reward");
        Assert.True(Shoot(host, "ticket_before_tear", 30).DistinctColours() > 40);
        Shoot(host, "ticket_torn", 30);
    }
}
