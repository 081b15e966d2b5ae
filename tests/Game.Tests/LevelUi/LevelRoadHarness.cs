using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Board;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>
/// A normal level of three cells, started as the game starts one: the level's band pays 40 coins, the
/// popup queue answers in its scene, and the record is the test's own.
/// </summary>
internal sealed class LevelRoadHarness : IDisposable
{
    public const int BandCoins = 40;

    public readonly BoardHarness H;

    /// <param name="freeCells">Empty cells added under the three, so the board is not full when play starts.</param>
    /// <param name="toolsOpen">False: the record's tool flags stand as given, so the level's unlocks run.</param>
    public LevelRoadHarness(DataGameInit record, int require = 20, int freeCells = 0, bool toolsOpen = true)
        : this(record, require, freeCells, toolsOpen, clearEvents: true)
    {
    }

    /// <param name="clearEvents">False: the events of the level's start are kept for the test to read.</param>
    /// <param name="playMode">The play mode the level starts in (every level id falls back to the one file).</param>
    /// <param name="beforeStart">Runs once the game is fresh and just before the level starts (a flag the last screen left, say).</param>
    public LevelRoadHarness(DataGameInit record, int require, int freeCells, bool toolsOpen, bool clearEvents,
        int playMode = GameConstant.ENUM_PLAY_MODE_NORMAL, Action? beforeStart = null)
    {
        var locks = (record.unlockHammer, record.unlockSwap, record.unlockHand);
        DataGameSave.data = record;
        var cells = new List<(int, int, int[])> { (0, 0, new[] { 1 }), (0, 4, new[] { 2 }), (0, 8, new[] { 3 }) };
        for (var i = 0; i < freeCells; i++) cells.Add((0, 2 + 4 * i, Array.Empty<int>()));
        var map = BoardHarness.Level(require, cells.ToArray());
        H = new BoardHarness(map, map, map, map, map);
        if (!toolsOpen) (record.unlockHammer, record.unlockSwap, record.unlockHand) = locks;
        GameConstant.PLAY_MODE = playMode;
        // The band's pack, read by the tables at their start as the game reads them.
        Directory.CreateDirectory(Path.Combine(H.Root, "Config"));
        File.WriteAllText(Path.Combine(H.Root, "Config", "ResourcePackConfig.json"),
            "[{\"id\":0,\"item\":[{\"type\":0,\"amount\":" + BandCoins + "}]}]");
        // The promote bar's shortcuts as the game lists them (each shows once its feature registers its screen).
        // and the pause's offer area its packs, as the game's tables name them.
        foreach (var table in new[] { "PromoteBarConfig.json", "PopupPausePackNameConfig.json", "PackConfig.json" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Config", table), Path.Combine(H.Root, "Config", table));
        GameObject.DontDestroyOnLoad(new GameObject("Config").AddComponent<ConfigManager>().GameObject);
        GameStatics.resourcePackGameplayID = 0;
        Scenes.Current = SceneName.Gameplay;
        // The service kit past its consent gate, as at run time: advertisements load and answer a frame late.
        ServicesTemplates.RegisterAll();
        ServiceKit.Build();
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        Host.Frame();
        ServiceKit.OpenApp();
        Host.StepFrames(4);
        beforeStart?.Invoke();
        H.StartShown();
        if (clearEvents) ZelAnalyticsManagerEvents.Clear();
    }

    public HeadlessHost Host => H.Host;

    /// <summary>Fills every goal and steps until the complete popup is open.</summary>
    public PopupComplete Win()
    {
        H.Board.SkipLevel();
        Host.RunUntil(() => PopupComplete._Instance is { IsOpen: true }, 600);
        return PopupComplete._Instance!;
    }

    /// <summary>Fills the free cells and steps until the out-of-move popup is open.</summary>
    public PopupOutOfMove Lose()
    {
        foreach (var cell in H.Board._arrays)
            if (cell._pieces.Count == 0) cell.LoadProps(new List<int> { 4 });
        H.Board.CheckOutOfMove();
        Host.RunUntil(() => PopupOutOfMove._Instance is { IsOpen: true }, 60);
        return PopupOutOfMove._Instance!;
    }

    /// <summary>What the save file holds now.</summary>
    public static DataGameInit OnDisk()
    {
        DataGameSave.WaitForWriter();
        var bytes = File.ReadAllBytes(DataGameSave.SavePath);
        if (AllPlatformsSaveData.Load().encryptData) Encryption.Decrypt(bytes);
        return SaveJson.Deserialize<DataGameInit>(bytes);
    }

    public void Dispose() => H.Dispose();
}

internal static class ZelAnalyticsManagerEvents
{
    public static void Clear() => ZelAnalyticsManager.ClearSentEvents();

    public static IReadOnlyList<string> Sent => ZelAnalyticsManager.SentEvents;
}
