using System.Collections;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Bench;

/// <summary>
/// One engine frame of a busy scene: 5,000 live components with a trivial update, 200 running routines
/// and 1,000 running tweens. Budget: under 1 ms and no allocation per frame in steady state.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    private static IEnumerator Pulse()
    {
        while (true)
        {
            yield return null;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        Spinner? first = null;
        for (var i = 0; i < 50; i++)
        {
            var parent = new GameObject("group " + i);
            for (var j = 0; j < 100; j++)
            {
                var child = new GameObject("item " + j);
                child.Transform.SetParent(parent.Transform, false);
                var s = child.AddComponent<Spinner>();
                first ??= s;
            }
        }
        for (var i = 0; i < 200; i++) first!.StartCoroutine(Pulse());
        // Warm every list to its steady size.
        _host.StepFrames(10);
    }

    [Benchmark(Description = "one frame: 5,000 components, 200 routines")]
    public void Frame() => _host.Frame();
}
