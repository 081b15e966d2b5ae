using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Shell;

public sealed class AccountDeletionTests : IDisposable
{
    private readonly ShellHarness _h = new(level: 7);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Deleting_the_account_leaves_no_preference_or_progress_for_the_next_launch()
    {
        _h.PopupStage();
        DataGameSave.data!.level = 7;
        DataGameSave.data.Coin = 500;
        UserLoginData.SetMail("player@example.org");
        UserLoginData.SetUsername("Player");
        DataHelper.SetBool("BoolPiggyBank", true);
        DataHelper.SetInt("session_playgame", 12);
        DataHelper.SetLong(DataHelper.GetRemoteConfigKey("coin_earnperlevel"), 77);
        Assert.Contains("player@example.org", File.ReadAllText(PreferencesStore.FilePath));

        PopupWarningDeleteData.Show(null);
        _h.Host.StepFrames(30);
        PopupWarningDeleteData._Instance!.ConfirmDeleteData();

        // The next launch: a new host, and the store and the save read again from the folder.
        _ = new HeadlessHost();
        PreferencesStore.Reload();
        Assert.DoesNotContain("player@example.org", File.ReadAllText(PreferencesStore.FilePath));
        foreach (var key in new[] { UserLoginData.KeyEmail, UserLoginData.KeyUsername, "BoolPiggyBank", "session_playgame",
                     DataHelper.GetRemoteConfigKey("coin_earnperlevel") })
            Assert.False(DataHelper.HasKey(key), key);
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        Assert.Equal(1, DataGameSave.data!.level);
        Assert.Equal(new DataGameInit().coin, DataGameSave.data.coin);
    }
}
