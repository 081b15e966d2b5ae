using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Services;

/// <summary>
/// The headless host over a fresh writable folder with a live record, the backend settings pointed at a
/// loopback server and a clock that moves only when told. Replies come from real sockets, so waits pump
/// frames against the wall clock.
/// </summary>
public sealed class BackendHarness : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LoopbackBackend Server = new();
    public readonly ManualClock Clock = new(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc));
    private readonly IClock _previous = Tessera.Engine.Clock.Current;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-backend-" + Guid.NewGuid().ToString("N"));

    public BackendHarness(string? host = null)
    {
        Directory.CreateDirectory(_dir);
        AppPaths.DataDir = _dir;
        PreferencesStore.Reload();
        Log.ToConsole = false;
        Tessera.Engine.Clock.Current = Clock;
        DataGameSave.data = new DataGameInit { level = 7 };
        NetworkDataConfig.Override(new NetworkDataConfig { gameId = "tessera-test", hostProduct = host ?? Server.Host });
    }

    public DataGameInit Data => DataGameSave.data!;

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds or <paramref name="seconds"/> of wall time pass; whether it held.
    /// The time is a guard against a hang, not a speed budget: a loaded machine answers slowly.
    /// </summary>
    public bool Pump(Func<bool> done, double seconds = 20) => Tests.Core.CoreTestKit.Pump(Host, done, seconds);

    /// <summary>Runs a player check to its end and returns the player id it gave.</summary>
    public string Register()
    {
        Tessera.Game.Services.NetworkManager.CheckCreatePlayerData();
        Assert.True(Pump(() => !string.IsNullOrEmpty(Data.PlayerId) && Data.AccessToken is not null), "player check");
        return Data.PlayerId!;
    }

    public void Dispose()
    {
        Server.Dispose();
        GameRuntime.Reset();
        EngineRuntime.Reset();
        Log.ToConsole = true;
        Tessera.Engine.Clock.Current = _previous;
        PreferencesStore.Reload();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
