using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Tweening;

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
        var items = new List<Transform>();
        for (var i = 0; i < 50; i++)
        {
            var parent = new GameObject("group " + i);
            for (var j = 0; j < 100; j++)
            {
                var child = new GameObject("item " + j);
                child.Transform.SetParent(parent.Transform, false);
                var s = child.AddComponent<Spinner>();
                first ??= s;
                items.Add(child.Transform);
            }
        }
        for (var i = 0; i < 200; i++) first!.StartCoroutine(Pulse());
        // Endless there-and-back tweens stay running however long the benchmark runs; a mix of kinds.
        for (var i = 0; i < 1000; i++)
        {
            var t = items[i * 5];
            Tween tween = (i % 4) switch
            {
                0 => t.DOMove(new Vector3(i, 1, 0), 1f),
                1 => t.DOLocalMoveY(2f, 0.5f),
                2 => t.DOScale(1.2f, 0.75f),
                _ => t.DOLocalRotate(new Vector3(0, 180, 0), 1.5f),
            };
            tween.SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        // Warm every list to its steady size.
        _host.StepFrames(10);
        if (TweenManager.ActiveCount != 1000 || _host.World.Routines.Count != 200 || _host.World.ComponentCount != 5000)
            throw new InvalidOperationException("the scene is not the one measured");
    }

    [Benchmark(Description = "one frame: 5,000 components, 1,000 tweens, 200 routines")]
    public void Frame() => _host.Frame();
}
