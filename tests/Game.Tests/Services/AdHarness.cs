using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Services;

/// <summary>
/// The headless host over a fresh writable folder with a live record, the language table, the popup
/// canvases and the service kit started past its consent gate, so advertisements load and show as at run time.
/// </summary>
public sealed class AdHarness : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-ads-" + Guid.NewGuid().ToString("N"));

    public AdHarness(int level = 5, StandInScripts? scripts = null)
    {
        Host = new HeadlessHost();
        Directory.CreateDirectory(_dir);
        AppPaths.DataDir = _dir;
        PreferencesStore.Reload();
        Log.ToConsole = false;
        DataGameSave.data = new DataGameInit { level = level };
        ShellPopupTemplates.RegisterAll();
        ServicesTemplates.RegisterAll();
        new GameObject("Localize").AddComponent<LocalizeManager>();
        new GameObject("Camera").AddComponent<Camera>();
        ShellScenes.CreatePopupCanvases(null);
        ServiceKit.Build();
        if (scripts is not null) StandInScripts.Current = scripts;
        Host.Frame(); // the adapter starts and joins the facade; the language table is read
        ServiceKit.OpenApp();
        Host.StepFrames(4); // initialised, then the units load
    }

    public MaxSDKManager Adapter => ServiceKit.Root!.GetComponent<MaxSDKManager>()!;

    /// <summary>The overlay once it is on screen (it is made on first use, a frame after the show).</summary>
    public PopupAdStandIn Overlay()
    {
        Host.RunUntil(() => PopupAdStandIn._Instance is { IsOpen: true }, 10);
        return PopupAdStandIn._Instance!;
    }

    /// <summary>The calls of the mediation record, in order.</summary>
    public List<string> MediationCalls() => LocalMediation.Record.Entries.Select(e => e.Call).ToList();

    public void Dispose()
    {
        StandInRecord.Flush();
        EngineRuntime.Reset();
        Log.ToConsole = true;
        PreferencesStore.Reload();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
