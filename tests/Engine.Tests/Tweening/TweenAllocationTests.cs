/*
 * Checks that a settled crowd of looping tweens runs without heap allocation. Five kinds of tween
 * are shared out over 1000 transforms, the frames are warmed up, and the thread's allocation
 * counter is read on both sides of a second run of frames. Each tween loops forever, so none may
 * drop out of the active count.
 */
using System.Numerics;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void A_thousand_running_tweens_allocate_nothing_per_frame()
    {
        var f = new TweenFixture();
        var steps = 0;
        for (var i = 0; i < 1000; i++)
        {
            var t = TweenFixture.NewTransform("t" + i);
            switch (i % 5)
            {
                case 0: t.DOMove(new Vector3(i, 1, 0), 1).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => steps++); break;
                case 1: t.DOScale(2, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart); break;
                case 2: t.DOLocalRotate(new Vector3(0, 0, 360), 2, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental); break;
                case 3:
                    Tween.Sequence().Append(t.DOLocalMoveY(1, 0.3f)).AppendInterval(0.2f).Append(t.DOLocalMoveY(0, 0.3f))
                        .AppendCallback(() => steps++).SetLoops(-1); break;
                default: t.DOPath(new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0) }, 1).SetLoops(-1, LoopType.Yoyo).SetUpdate(true); break;
            }
        }
        // The longest loop, the 2 s rotation, needs about 121 frames at 60 a second, so first-time
        // setup is over before the counter is read.
        f.Host.StepFrames(130); // every tween started and looped at least once
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(steps > 0);
        // The 200 sequences count once each, though each holds two moves.
        Assert.Equal(1000, TweenManager.ActiveCount);
    }
}
