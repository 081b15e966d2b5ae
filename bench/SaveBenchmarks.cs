using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game;
using Tessera.Game.Core;

namespace Tessera.Bench;

/// <summary>
/// What a save costs the frame: a whole record with a 40-cell board and ten chapters, stamped, encoded,
/// scrambled and handed to the background writer at the end of a frame (<see cref="SaveAtFrameEnd"/>),
/// against the same save written and flushed to the disk before returning (<see cref="SaveAndFlush"/>,
/// what quitting waits for).
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private HeadlessHost _host = null!;
    private string _root = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        _root = Directory.CreateTempSubdirectory("tessera-bench-save-").FullName;
        AppPaths.DataDir = _root;
        GameRuntime.Reset();
        DataGameSave.CheckInit();
        var d = DataGameSave.data!;
        var cells = Enumerable.Range(0, 40).Select(i => new CellData { x = i % 5, y = i / 5, props = new() { 1, 2, 2, 3, 4, 4, 4 }, connects = new() { 1, 2, 3, 4, 5, 6 } }).ToList();
        d.SaveMatrix = new SaveMatrix { matrix = cells, spawn = cells.Take(3).ToList(), colorRange = new() { 1, 2, 3, 4 }, mapData = new MapData { cells = cells } };
        d.chapters = Enumerable.Range(0, 10).Select(_ => new DataChapter { buildings = Enumerable.Range(0, 6).Select(_ => new DataBuilding { require = 100 }).ToList() }).ToList();
        DataGameSave.SaveNow();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataGameSave.Flush();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>The main thread's share of a save: the frame that marked it, ending with the encode and the hand-over.</summary>
    [Benchmark(Baseline = true)]
    public void SaveAtFrameEnd()
    {
        DataGameSave.SaveToLocal();
        _host.Frame();
    }

    /// <summary>The same save, waiting until the file is flushed and renamed.</summary>
    [Benchmark]
    public void SaveAndFlush()
    {
        DataGameSave.SaveToLocal();
        _host.Frame();
        DataGameSave.Flush();
    }

    /// <summary>An empty frame of the same host, to take off the two above.</summary>
    [Benchmark]
    public void EmptyFrame() => _host.Frame();
}
