/*
 * Checks playback of single tweens: loop types, pausing and seeking, kill order, relative and
 * reversed moves, and the value types that can be tweened. Each test starts tweens, steps the host
 * by whole frames of 1/60 s and compares values and callback counts with figures worked out by
 * hand. Halfway values are compared with a tolerance, while final ones are mostly compared
 * exactly, since a finished tween must land on its end value without rounding drift.
 */
using System.Numerics;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

public class LoopAndControlTests
{
    /// <summary>
    /// With 30 frames to a loop, Yoyo at frame 40 is 10 frames into the way back: 10 x (1 - 10/30)
    /// = 6.6667. Incremental at frame 45 adds half a loop to the 10 already gained, giving 15, and
    /// at frame 200 it rests at 3 x 10.
    /// </summary>
    [Theory]
    // loop type, loops, frame (of 1/60 s) -> expected x of a 0.5 s linear tween from 0 to 10
    [InlineData(LoopType.Restart, 2, 15, 5f)]
    [InlineData(LoopType.Restart, 2, 45, 5f)]
    [InlineData(LoopType.Restart, 2, 60, 10f)]
    [InlineData(LoopType.Yoyo, 2, 15, 5f)]
    [InlineData(LoopType.Yoyo, 2, 40, 6.6667f)]
    [InlineData(LoopType.Yoyo, 2, 60, 0f)]
    [InlineData(LoopType.Yoyo, 3, 90, 10f)]
    [InlineData(LoopType.Incremental, 3, 45, 15f)]
    [InlineData(LoopType.Incremental, 3, 90, 30f)]
    [InlineData(LoopType.Incremental, 3, 200, 30f)]
    public void Loops_restart_yoyo_and_increment(LoopType type, int loops, int frames, float expected)
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var steps = 0;
        var completes = 0;
        t.DOMoveX(10, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        f.Host.StepFrames(frames);
        TweenFixture.Near(expected, t.Position.X, 2e-3f);
        // Integer division counts the finished loops and Min caps them: frame 200 gives 6, capped
        // to 3. The last loop raises OnStepComplete as well as OnComplete.
        Assert.Equal(Math.Min(loops, frames / 30), steps);
        Assert.Equal(frames >= loops * 30 ? 1 : 0, completes);
    }

    [Fact]
    public void Yoyo_runs_back_along_the_same_curve()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        t.DOMoveX(10, 0.5f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        f.Host.StepFrames(15);
        var forward = t.Position.X;
        f.Host.StepFrames(30); // mirror point: 0.25 s before the end
        // Frame 45 is halfway back, where the mirrored curve gives 10 x 0.5² = 2.5. Easing the way
        // back as a move of its own would give 7.5.
        TweenFixture.Near(forward, t.Position.X, 2e-3f);
        TweenFixture.Near(2.5f, forward, 2e-3f);
    }

    [Fact]
    public void Endless_loops_never_complete_and_stop_when_killed()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var steps = 0;
        var completed = false;
        var killed = false;
        var tween = t.DOMoveX(10, 0.5f).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed = true).OnKill(() => killed = true);
        f.Host.StepSeconds(10);
        // Ten seconds hold 20 loops of 0.5 s.
        Assert.Equal(20, steps);
        Assert.False(completed);
        Assert.True(tween.IsPlaying());
        Assert.True(float.IsPositiveInfinity(tween.Duration()));
        tween.Kill();
        Assert.True(killed);
        Assert.False(tween.IsActive());
        var x = t.Position.X;
        f.Host.StepFrames(10);
        Assert.Equal(x, t.Position.X);
        tween.Restart(); // a dead handle does nothing
        f.Host.StepFrames(10);
        Assert.Equal(x, t.Position.X);
    }

    [Fact]
    public void Kill_with_or_without_completing()
    {
        var f = new TweenFixture();
        var a = TweenFixture.NewTransform("a");
        var b = TweenFixture.NewTransform("b");
        var log = new List<string>();
        var ta = a.DOMoveX(10, 1).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        var tb = b.DOMoveX(10, 1).OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b kill"));
        f.Host.StepFrames(30);
        var mid = a.Position.X;
        ta.Kill();
        tb.Kill(complete: true);
        // A plain kill raises only OnKill and leaves the value where it was. Completing first
        // moves to the end and raises OnComplete before OnKill.
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, log);
        Assert.Equal(mid, a.Position.X);
        Assert.Equal(10f, b.Position.X);
        Assert.False(ta.IsActive() || tb.IsActive());
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    [Fact]
    public void Pause_play_rewind_restart_and_goto()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var completes = 0;
        // Auto-kill must be off, or the handle would be dead after the first completion and the
        // rewind, seek and restart below would do nothing.
        var tween = t.DOMoveX(10, 1).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        f.Host.StepFrames(30);
        tween.Pause();
        f.Host.StepFrames(30);
        TweenFixture.Near(5f, t.Position.X);
        Assert.False(tween.IsPlaying());
        tween.Play();
        f.Host.StepFrames(30);
        Assert.Equal(10f, t.Position.X);
        Assert.True(tween.IsComplete() && tween.IsActive()); // kept: auto-kill is off
        tween.Rewind();
        Assert.Equal(0f, t.Position.X);
        Assert.False(tween.IsPlaying());
        // Seeking writes the value at once, even though Rewind has left the tween paused.
        tween.Goto(0.25f);
        TweenFixture.Near(2.5f, t.Position.X);
        tween.Restart();
        f.Host.StepFrames(60);
        Assert.Equal(10f, t.Position.X);
        // One completion comes from the first run and one from the run after Restart. The rewind
        // and the seek to 0.25 add none.
        Assert.Equal(2, completes);
        TweenFixture.Near(1f, tween.Elapsed());
        Assert.Equal(1f, tween.ElapsedPercentage());
    }

    [Fact]
    public void From_jumps_to_the_given_value_and_plays_back_to_the_current_one()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        t.Position = new Vector3(1, 0, 0);
        // From swaps the ends: the given 5 becomes the start and is written at once, and the
        // current 1 becomes the end.
        t.DOMoveX(5, 1).From();
        Assert.Equal(5f, t.Position.X);
        f.Host.StepFrames(60);
        Assert.Equal(1f, t.Position.X);

        var r = TweenFixture.NewTransform("r");
        r.DOMoveX(2, 1).SetRelative().SetEase(Ease.Linear);
        // Moved after the tween was made but before its first frame. The start is read only when
        // it begins, so it ends at 3 + 2 = 5 and not at 2.
        r.Position = new Vector3(3, 0, 0);
        f.Host.StepFrames(60);
        TweenFixture.Near(5f, r.Position.X);

        var value = 4f;
        // The end value 0 passed to To is not used once From is given a start: the tween runs from
        // 10 to the current 4. Without the immediate write, value keeps its 4 until a frame is
        // stepped.
        var v = Tween.To(() => value, x => value = x, 0f, 1f).From(10f, setImmediately: false);
        Assert.Equal(4f, value);
        f.Host.StepFrames(60);
        Assert.Equal((10f, 4f, 4f), (v.StartValue, v.EndValue, value));
    }

    [Fact]
    public void Virtual_and_getter_setter_tweens_of_every_built_in_type()
    {
        var f = new TweenFixture();
        float fl = 0;
        int i = 0;
        Vector2 v2 = default;
        Vector3 v3 = default;
        Color c = Color.Black;
        var last = 0f;
        Tween.To(() => fl, x => fl = x, 1f, 1).SetEase(Ease.Linear);
        Tween.To(() => i, x => i = x, 7, 1).SetEase(Ease.Linear);
        Tween.To(() => v2, x => v2 = x, new Vector2(2, 4), 1).SetEase(Ease.Linear);
        Tween.To(() => v3, x => v3 = x, new Vector3(0, 0, 720), 1).SetEase(Ease.Linear);
        Tween.To(() => c, x => c = x, Color.White.WithAlpha(0), 1).SetEase(Ease.Linear);
        Tween.Virtual(10f, 20f, 1, x => last = x).SetEase(Ease.Linear);
        f.Host.StepFrames(30);
        TweenFixture.Near(0.5f, fl);
        Assert.Equal(4, i); // 3.5 rounds away from zero
        TweenFixture.Near(1f, v2.X);
        // A Vector3 is tweened as plain numbers, so 720 is not wrapped as an angle and its halfway
        // value is 360.
        TweenFixture.Near(360f, v3.Z, 0.05f);
        TweenFixture.Near(0.5f, c.R);
        TweenFixture.Near(0.5f, c.A);
        TweenFixture.Near(15f, last);
        f.Host.StepFrames(30);
        Assert.Equal((1f, 7, new Vector2(2, 4), 720f, 0f, 20f), (fl, i, v2, v3.Z, c.A, last));
    }
}
