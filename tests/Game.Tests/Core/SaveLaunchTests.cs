using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.Core;

/// <summary>A save that reads with a value that fell back, launched as the desktop start launches it.</summary>
public sealed class SaveLaunchTests : IDisposable
{
    private readonly ShellHarness _h = new(level: 31);
    private readonly List<string> _log = new();

    public SaveLaunchTests() => Log.Written += Capture;

    public void Dispose()
    {
        Log.Written -= Capture;
        _h.Dispose();
    }

    private void Capture(LogLevel level, string line)
    {
        lock (_log) _log.Add(line);
    }

    private static string Dir => AppPaths.DataDir;

    [Fact]
    public void A_level_of_the_wrong_kind_starts_the_game_but_the_file_as_read_is_kept_before_it_is_written_over()
    {
        // The player's own save, with the level turned into a word.
        DataGameSave.CheckInit();
        DataGameSave.data!.coin = 900;
        DataGameSave.SaveNow();
        var save = Path.Combine(Dir, DataGameSave.FileName);
        var text = Plain(File.ReadAllBytes(save));
        Assert.Contains("\"level\":31,", text);
        var broken = Scrambled(text.Replace("\"level\":31,", "\"level\":\"abc\",", StringComparison.Ordinal));
        File.WriteAllBytes(save, broken);
        DataGameSave.data = null;
        GameRuntime.Reset();

        GameBootstrap.Launch(_h.Host.World);
        _h.Host.RunUntil(() => Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true }, 900);
        DataGameSave.SaveNow(); // the first progress the player makes

        // The level fell back, so the first level plays; everything else the player had is there and on disk.
        Assert.Equal(SceneName.Gameplay, Scenes.Current);
        Assert.Equal(900, SaveJson.Deserialize<DataGameInit>(Plain(File.ReadAllBytes(save))).coin);
        Assert.Equal(broken, File.ReadAllBytes(Path.Combine(Dir, DataGameSave.BadFileName)));
        lock (_log) Assert.Contains(_log, l => l.Contains("$.level") && l.Contains(DataGameSave.BadFileName));
    }

    // Each save reads with one key that cannot stand as written; the start reaches Home with everything else
    // the player had, and the file as read is kept under a name of its own, beside a copy kept before.
    [Theory]
    [InlineData("\"Name\":\"Zed\",", "\"Name\":\"\\udc00x\",", "$.Name", 31)] // a text that is half a surrogate pair
    [InlineData("\"Name\":\"Zed\",", "\"\\ud800\":1,\"Name\":\"Zed\",", "[key ", 31)] // a key that is no text
    [InlineData("\"level\":31,", "\"level\":31,\"level\":12,", "$.level", 12)] // a key written twice, the last read
    public void A_key_that_cannot_stand_as_written_costs_only_itself_and_the_file_is_kept_under_a_new_name(string from, string to, string path, int level)
    {
        DataGameSave.CheckInit();
        DataGameSave.data!.coin = 900;
        DataGameSave.data.Name = "Zed";
        DataGameSave.SaveNow();
        var save = Path.Combine(Dir, DataGameSave.FileName);
        var text = Plain(File.ReadAllBytes(save));
        Assert.Contains(from, text);
        var broken = Scrambled(text.Replace(from, to, StringComparison.Ordinal));
        File.WriteAllBytes(save, broken);
        File.WriteAllText(Path.Combine(Dir, DataGameSave.BadFileName), "a copy kept on an earlier day");
        DataGameSave.data = null;
        GameRuntime.Reset();

        GameBootstrap.Launch(_h.Host.World);
        _h.Host.RunUntil(() => Scenes.Current == SceneName.Home && Tessera.Game.Home.HomeUIManager.Instance is not null, 900);
        DataGameSave.SaveNow();

        var d = DataGameSave.data!;
        Assert.Equal((level, 900, path == "$.Name" ? null : "Zed"), (d.level, d.coin, d.Name));
        Assert.Equal("a copy kept on an earlier day", File.ReadAllText(Path.Combine(Dir, DataGameSave.BadFileName)));
        Assert.Equal(broken, File.ReadAllBytes(Path.Combine(Dir, DataGameSave.BadFileName + "-2")));
        lock (_log) Assert.Contains(_log, l => l.Contains(path, StringComparison.Ordinal) && l.Contains(DataGameSave.BadFileName + "-2", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(PreferencesStore.FileName, "{\"kept_flag\":{\"i\":1},\"broken\":{\"i\":\"x\"}}")]
    [InlineData(Tessera.Game.Pellax.PInstallationId.FileName, "not an id")]
    public void A_preferences_file_that_fell_back_and_a_damaged_installation_id_are_kept_before_the_start_replaces_them(string file, string content)
    {
        var path = Path.Combine(Dir, file);
        File.WriteAllText(path, content);
        PreferencesStore.Reload();
        GameRuntime.Reset();

        GameBootstrap.Launch(_h.Host.World);
        _h.Host.RunUntil(() => Scenes.Current == SceneName.Home && Tessera.Game.Home.HomeUIManager.Instance is not null, 900);
        DataGameSave.SaveNow();
        PreferencesStore.Save();

        Assert.NotEqual(content, File.ReadAllText(path)); // the start has written its own
        Assert.Equal(content, File.ReadAllText(path + KeptCopy.Suffix));
        if (file == PreferencesStore.FileName) Assert.Equal(1, DataHelper.GetInt("kept_flag"));
        else Assert.Equal(Tessera.Game.Services.NetworkManager.DeviceId, File.ReadAllText(path));
        lock (_log) Assert.Contains(_log, l => l.Contains("kept as " + path + KeptCopy.Suffix, StringComparison.Ordinal));
    }

    private static string Plain(byte[] bytes)
    {
        Encryption.Decrypt(bytes);
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    private static byte[] Scrambled(string json)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        Encryption.Encrypt(bytes);
        return bytes;
    }
}
