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
