using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

/// <summary>Helpers of the configuration tests: the game's own tables, log capture by level, the repository root.</summary>
internal static class CoreTestKit
{
    /// <summary>A configuration manager with every table read from the resources (no remote texts applied).</summary>
    public static ConfigManager Config()
    {
        NewWorld();
        Resources.ResetRoot();
        var cm = new GameObject("Config").AddComponent<ConfigManager>();
        cm.LoadTables();
        return cm;
    }

    /// <summary>
    /// A fresh engine world in the middle of a test. The engine's reset resets the game's statics too; the
    /// live record the test has made is carried over.
    /// </summary>
    public static World NewWorld()
    {
        var record = DataGameSave.data;
        var world = EngineRuntime.Reset();
        DataGameSave.data = record;
        return world;
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds or <paramref name="seconds"/> of wall time pass; whether it held.
    /// For replies from real sockets, which come on their own threads. The time is a guard against a hang, not a
    /// speed budget: a loaded machine answers slowly.
    /// </summary>
    public static bool Pump(HeadlessHost host, Func<bool> done, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            host.Frame();
            if (done()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Log lines written while <paramref name="body"/> runs.</summary>
    public static List<(LogLevel Level, string Text)> Capture(Action body)
    {
        var lines = new List<(LogLevel, string)>();
        void Listen(LogLevel l, string m) => lines.Add((l, m));
        Log.Written += Listen;
        var console = Log.ToConsole;
        Log.ToConsole = false;
        try { body(); }
        finally
        {
            Log.Written -= Listen;
            Log.ToConsole = console;
        }
        return lines;
    }

    /// <summary>The repository's root folder, found from the test binaries upwards.</summary>
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tessera.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}

/// <summary>The common test base with a live record: the configuration, skin and text code reads it.</summary>
public abstract class CoreRecordTestBase : CoreTestBase
{
    protected CoreRecordTestBase() => DataGameSave.data = new DataGameInit();

    /// <summary>Managers and remote values do not outlive the test that made them.</summary>
    public override void Dispose()
    {
        foreach (var manager in new Component?[] { ConfigManager.Instance, AssetManager.Instance, Tessera.Game.Shell.LocalizeManager.Instance, Tessera.Game.Shell.Sounds.Instance })
            if (manager is not null) GameObject.DestroyImmediate(manager.GameObject);
        base.Dispose();
        GameRemoteConfigValues.ReloadFromStore();
        ZelRemoteConfigValues.ReloadFromStore();
    }

    protected static DataGameInit Record => DataGameSave.data!;
}
