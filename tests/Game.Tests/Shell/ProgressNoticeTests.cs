/*
 * Checks that the player gets one toast when saving fails, whether the fault is known before the
 * launch or comes up during a level. StorageHealth records the fault, ProgressNotice.Shown tells
 * whether the notice was given, and the toast's text is compared with the localized message. The
 * storage record and the replace hook are static, so they are cleared around each test.
 */
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Shell;

/// <summary>The player is told when progress is not kept, through the real launch.</summary>
public sealed class ProgressNoticeTests : IDisposable
{
    private readonly ShellHarness _h = new(level: 1);

    /// <summary>
    /// The harness field is built before this body runs, so a fault recorded during its set-up is
    /// forgotten too.
    /// </summary>
    public ProgressNoticeTests() => StorageHealth.Forget();

    public void Dispose()
    {
        // The hook goes first, so that nothing written while the harness is disposed runs into the
        // exception.
        AtomicFile.BeforeReplace = null;
        StorageHealth.Forget();
        _h.Dispose();
    }

    private void LaunchToTheFirstLevel()
    {
        GameBootstrap.Launch(_h.Host.World);
        _h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && LoadingScreenManager.Instance is { IsRaised: false }, 1200);
        _h.Host.StepFrames(5);
    }

    private static string Toast => ZelToast.Instance?.Content ?? "";

    [Fact]
    public void A_folder_found_unwritable_before_the_start_is_told_once_the_first_screen_is_uncovered()
    {
        StorageHealth.ReportFolderUnwritable("test");
        GameBootstrap.Launch(_h.Host.World);
        _h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay, 1200);
        // The scene has changed but the cover has not yet been waited for, so the notice must
        // still be held back.
        Assert.False(ProgressNotice.Shown);

        _h.Host.RunUntil(() => LoadingScreenManager.Instance is { IsRaised: false }, 600);
        _h.Host.StepFrames(5);
        Assert.True(ProgressNotice.Shown);
        Assert.Equal(LocalizeManager.Text(ProgressNotice.TextKey), Toast);
        // Had the lookup handed back the key itself, the comparison above would pass without a
        // translated message.
        Assert.NotEqual(ProgressNotice.TextKey, Toast);
    }

    [Fact]
    public void A_save_that_fails_mid_level_is_told_at_once_and_only_once()
    {
        LaunchToTheFirstLevel();
        Assert.False(ProgressNotice.Shown);
        Assert.NotEqual(LocalizeManager.Text(ProgressNotice.TextKey), Toast);

        // The hook throws in the middle of the save, which stands for a full disk without needing
        // one.
        AtomicFile.BeforeReplace = _ => throw new IOException("no space left on device");
        DataGameSave.SaveNow();
        _h.Host.StepFrames(3);
        Assert.True(ProgressNotice.Shown);
        Assert.Equal(LocalizeManager.Text(ProgressNotice.TextKey), Toast);
        Assert.Equal(1, StorageHealth.Failures);

        // Once the toast has gone, the next failure does not bring it back: the player has been told.
        _h.Host.RunUntil(() => ZelToast.Instance is { IsStop: false }, 900);
        DataGameSave.SaveNow();
        _h.Host.StepFrames(3);
        Assert.True(StorageHealth.Failures > 1);
        // IsStop is true while a toast plays, so false after three more frames means no new one
        // began.
        Assert.False(ZelToast.Instance!.IsStop);
    }
}
