using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>Asks the facade for an app-open advertisement whenever the game comes back from the background.</summary>
public sealed class AppOpenAdLauncher : Singleton<AppOpenAdLauncher>
{
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ZelAdManager.OnShowOpenApp();
    }
}
