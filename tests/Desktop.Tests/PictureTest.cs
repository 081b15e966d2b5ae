using Tessera.Engine;
using Tessera.Engine.Raylib;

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
}
