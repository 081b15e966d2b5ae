/*
 * Guards the rule that a warmed-up engine allocates no managed memory per frame. Each test first
 * runs its load until lists and pools have grown, then reads the current thread's allocation
 * counter around a second run and expects a difference of zero.
 */
using System.Collections;
using System.Numerics;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Core;

public class SteadyFrameTests
{
    private sealed class Busy : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
        protected override void LateUpdate() => Ticks++;
    }

    /// <summary>
    /// Each kind of wait is a reused object, so a pass of this loop creates nothing itself and any
    /// byte counted comes from the engine.
    /// </summary>
    private static IEnumerator Loop(WaitForSeconds wait)
    {
        while (true)
        {
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            yield return wait;
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Busy>();
        for (var i = 0; i < 200; i++)
        {
            var b = new GameObject("b" + i).AddComponent<Busy>();
            // One object in four gets an endless tween, 50 in all, each moving back and forth
            // throughout the measured frames.
            if (i % 4 == 0) b.Transform.DOMove(new Vector3(i, 0, 0), 0.3f).SetLoops(-1, LoopType.Yoyo);
        }
        var wait = new WaitForSeconds(0.05f);
        for (var i = 0; i < 20; i++) owner.StartCoroutine(Loop(wait));
        // A pool with a delayed release far off keeps its scheduler ticking.
        var pool = new GameObjectPool("Fx", () => new GameObject("Fx"));
        pool.Release(pool.Spawn(), 1000f);
        host.StepFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Handing_out_and_taking_back_warm_copies_allocates_nothing()
    {
        var host = new HeadlessHost();
        var pool = new GameObjectPool("Icon", () =>
        {
            var go = new GameObject("Icon");
            go.AddComponent<Busy>();
            return go;
        });
        var parent = new GameObject("hud").Transform;
        var burst = new GameObject[20];
        void Burst()
        {
            for (var i = 0; i < burst.Length; i++) burst[i] = pool.Spawn(new Vector3(i, 0, 0), Quaternion.Identity, parent);
            for (var i = 0; i < burst.Length; i++) pool.Release(burst[i]);
        }
        // The first burst builds the 20 copies and the second already reuses them. The count of 20
        // at the end proves that the measured burst built none.
        Burst();
        Burst();
        host.Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        host.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, pool.CountBuilt);
    }
}
