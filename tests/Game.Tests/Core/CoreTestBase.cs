using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

/// <summary>
/// A fresh writable folder, an empty preferences store, a fixed clock and no live record for every test;
/// log lines are captured instead of printed.
/// </summary>
public abstract class CoreTestBase : IDisposable
{
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "tessera-core-" + Guid.NewGuid().ToString("N"));
    protected readonly List<string> LogLines = new();
    protected readonly ManualClock TestClock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(5_000_000));
    private readonly IClock _oldClock;

    protected CoreTestBase()
    {
        Directory.CreateDirectory(Dir);
        AppPaths.DataDir = Dir;
        PreferencesStore.Reload();
        _oldClock = Clock.Current;
        Clock.Current = TestClock;
        Log.ToConsole = false;
        Log.Written += Capture;
        GameRuntime.Reset();
        GameRandom.ClearScript();
    }

    public virtual void Dispose()
    {
        Log.Written -= Capture;
        Log.ToConsole = true;
        Clock.Current = _oldClock;
        GameRuntime.Reset();
        GameRandom.ClearScript();
        PreferencesStore.Reload();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    private void Capture(LogLevel level, string line) => LogLines.Add(line);

    protected string SaveFile => Path.Combine(Dir, DataGameSave.FileName);

    /// <summary>
    /// The save file's JSON text, unscrambled when scrambling is on; what was marked saved is written first
    /// unless <paramref name="writePending"/> is false.
    /// </summary>
    protected string ReadSaveText(bool writePending = true)
    {
        if (writePending) DataGameSave.Flush();
        else DataGameSave.WaitForWriter();
        var bytes = File.ReadAllBytes(SaveFile);
        if (AllPlatformsSaveData.Load().encryptData) Encryption.Decrypt(bytes);
        return System.Text.Encoding.UTF8.GetString(bytes);
    }
}
