using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;
using Tessera.Game;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>
/// A window test that shoots pictures: its own folders for the pictures and the player's data, gone with
/// the test, and a fresh engine run afterwards.
/// </summary>
public abstract class PictureTest : IDisposable
{
    private readonly string _dir;

    /// <summary>The writable folder the game's save and preferences go to during the test.</summary>
    protected readonly string _data;

    protected PictureTest(string name)
    {
        _dir = Directory.CreateTempSubdirectory($"tessera-{name}-shots-").FullName;
        _data = Directory.CreateTempSubdirectory($"tessera-{name}-data-").FullName;
    }

    public void Dispose()
    {
        EngineRuntime.Reset();
        Directory.Delete(_dir, true);
        Directory.Delete(_data, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The player has opened the features that greet a first visit: no first-visit popup stands over Home.</summary>
    protected static void FirstVisitsSeen()
    {
        foreach (var feature in Tessera.Game.Home.HomePopupManager.FeaturePopups) Tessera.Game.Core.DataHelper.SetBool(feature.SeenFlag, true);
    }

    protected Picture Shoot(DesktopHost host, string name, int frames) =>
        WindowFixture.Shoot(host, Path.Combine(_dir, name + ".png"), frames);

    /// <summary>
    /// A fresh window with the save of a player on <paramref name="level"/> who has seen the first visit's
    /// popups, as <paramref name="edit"/> changes it, started as the game starts: the loading scene is up.
    /// </summary>
    protected DesktopHost LaunchGame(WindowFixture window, int level, Action<DataGameInit>? edit = null)
    {
        var host = window.Fresh();
        AppPaths.DataDir = _data;
        // the installation's id (the account screens show it) is the same in every run
        File.WriteAllText(Path.Combine(_data, Tessera.Game.Pellax.PInstallationId.FileName), "5e55a1d0c0ffee0123456789abcdef42");
        PreferencesStore.Reload();
        FirstVisitsSeen();
        // The fresh world has reset the game's statics (GameRuntime.Reset) along with the engine's; the
        // remote values it read back came from the last test's store, so they are read again from this one.
        GameRemoteConfigValues.ReloadFromStore();
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        var d = DataGameSave.data!;
        d.level = level;
        edit?.Invoke(d);
        DataGameSave.SaveToLocal();
        DataGameSave.data = null;
        GameBootstrap.Launch(host.World);
        return host;
    }

    /// <summary>
    /// <see cref="LaunchGame"/> for an English player, stepped until Home stands with the cover gone.
    /// </summary>
    protected DesktopHost LaunchHome(WindowFixture window, int level, Action<DataGameInit>? edit = null)
    {
        var host = LaunchGame(window, level, d =>
        {
            d.language = "English";
            edit?.Invoke(d);
        });
        Until(host, () => HomeUIManager.Instance is not null && LoadingScreenManager.Instance is not { IsRaised: true }, 900);
        return host;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, <paramref name="frames"/> at the most.</summary>
    protected static void Until(DesktopHost host, Func<bool> done, int frames)
    {
        for (var i = 0; i < frames && !done(); i++) host.Frame();
    }
}
