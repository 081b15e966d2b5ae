using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.Home;

/// <summary>
/// The real start-up into the Home scene on the headless host, over a fresh writable folder, with the
/// save a player would have: the level, the pieces held and any change of the record before the launch.
/// The clock is a manual one, so resets are driven by moving it. The player has opened the features that
/// greet a first visit (their seen flags are set), so no first-visit popup stands over Home when it shows;
/// a test of those popups asks for a player who has not (<c>firstVisitsSeen: false</c>).
/// </summary>
public sealed class HomeHarness : IDisposable
{
    public readonly ShellHarness Shell;
    public readonly ManualClock Clock;
    private readonly IClock _previous;

    public HeadlessHost Host => Shell.Host;

    public HomeHarness(int level = 5, int pieces = 0, Action<DataGameInit>? edit = null, DateTime? localNow = null,
        bool firstVisitsSeen = true)
    {
        _previous = Engine.Clock.Current;
        Clock = new ManualClock(localNow ?? new DateTime(2025, 3, 12, 15, 0, 0, DateTimeKind.Utc));
        Engine.Clock.Current = Clock;
        Shell = new ShellHarness(level);
        if (firstVisitsSeen)
            foreach (var feature in HomePopupManager.FeaturePopups) DataHelper.SetBool(feature.SeenFlag, true);
        DataGameSave.CheckInit();
        var d = DataGameSave.data!;
        d.piece = pieces;
        // the islands of the built-in table, so an edit can set their buildings up
        DataGameSave.islandConfigOverride = ConfigJson.TryParse<IslandConfig>(Tessera.Engine.Resources.LoadText("Config/IslandConfig"), out _);
        DataGameSave.CheckChapter();
        edit?.Invoke(d);
        DataGameSave.islandConfigOverride = null;
        DataGameSave.SaveToLocal();
        DataGameSave.Flush();
        DataGameSave.data = null;
    }

    /// <summary>Launches and steps until Home shows with its cover lifted.</summary>
    public HomeHarness Start()
    {
        GameBootstrap.Launch(Host.World);
        Host.RunUntil(() => Scenes.Current == SceneName.Home && HomeUIManager.Instance is not null
            && LoadingScreenManager.Instance is { IsRaised: false }, 900);
        Host.StepFrames(2);
        return this;
    }

    public static HomeUIManager Ui => HomeUIManager.Instance!;
    public static HomeManager Tabs => HomeManager.Instance!;
    public static DataGameInit Data => DataGameSave.data!;

    /// <summary>
    /// Frames against the wall clock while a loopback server answers on its own thread, until
    /// <paramref name="done"/> holds; whether it did. The time is a guard against a hang, not a speed budget.
    /// </summary>
    public bool Pump(Func<bool> done, double seconds = 20) => Core.CoreTestKit.Pump(Host, done, seconds);

    /// <summary>Frames until no slide or transition holds the input.</summary>
    public void Settle(int max = 120) => Host.RunUntil(() => !GameStatics.IsAnimating, max);

    public void Dispose()
    {
        Shell.Dispose();
        Engine.Clock.Current = _previous;
    }
}
