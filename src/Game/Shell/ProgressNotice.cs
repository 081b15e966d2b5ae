using Tessera.Engine;
using Tessera.Engine.Storage;

namespace Tessera.Game.Shell;

/// <summary>
/// Tells the player, once a run, that progress is not being kept: the data folder could not be written at
/// start, or a save failed since. The toast waits until a screen of the game is in view with the loading
/// cover down, so it is not shown under the cover where nobody sees it; the log has the details. It lives on
/// the managers that outlast the scenes.
/// </summary>
public sealed class ProgressNotice : Component
{
    public const string TextKey = "progress_not_kept";

    // Set from whichever thread reports the failure; read here each frame.
    private static volatile bool _due;
    private static bool _shown;

    /// <summary>Whether the notice has been shown this run (tests).</summary>
    public static bool Shown => _shown;

    /// <summary>
    /// Starts watching for lost progress (the real start): a folder found unwritable before the start is due at
    /// once, and so is every failure from now on. (What failed before, in another run of the same process,
    /// is not this run's to tell.)
    /// </summary>
    public static void Watch()
    {
        StorageHealth.Failed -= OnFailed;
        StorageHealth.Failed += OnFailed;
        if (StorageHealth.FolderUnwritable) _due = true;
    }

    private static void OnFailed(string what) => _due = true;

    protected override void Update()
    {
        if (!_due || _shown || Scenes.Current == SceneName.ZelLoading || LoadingScreenManager.Instance is not { IsRaised: false }) return;
        _shown = true;
        ZelToast.Show(LocalizeManager.Text(TextKey));
    }

    internal static void ResetStatics()
    {
        StorageHealth.Failed -= OnFailed;
        _due = false;
        _shown = false;
    }
}
