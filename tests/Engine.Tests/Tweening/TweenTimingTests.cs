/*
 * Pins down the frame in which tweens start, finish and call back, with the headless host
 * advancing 1/60 s per frame. A tween first advances in the frame after the one that made it, so a
 * duration of n frames ends n frames after creation. The tests note Time.FrameCount at creation,
 * step to just before the expected frame, check that nothing has happened, then step on. Callbacks
 * write frame numbers into captured locals, where -1 means not called yet.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Seconds times 60 give the frame count, with a floor of one: 3 loops of 0.25 s are 45 frames,
    /// while 0 s still waits for the next frame's pass.
    /// </summary>
    public static TheoryData<string, int> EndFrames => new()
    {
        // what, frames after the frame it was made in until its completion callback runs
        { "1 s", 60 },
        { "0.5 s", 30 },
        { "0 s", 1 },
        { "0.5 s after a 0.5 s delay", 60 },
        { "3 loops of 0.25 s", 45 },
        { "yoyo 2 loops of 0.5 s", 60 },
        { "delayed call 0.25 s", 15 },
        { "delayed call 0 s", 1 },
        { "sequence 0.5 s + 0.25 s interval + 0.25 s", 60 },
        { "sequence delayed 0.5 s holding 0.5 s", 60 },
    };

    /// <summary>
    /// Names must match the EndFrames rows exactly; any other text throws ArgumentException, so a
    /// new row needs an arm here as well.
    /// </summary>
    private static Tween Make(string what, Transform t, Action done) => what switch
    {
        "1 s" => t.DOMoveX(10, 1).OnComplete(done),
        "0.5 s" => t.DOMoveX(10, 0.5f).OnComplete(done),
        "0 s" => t.DOMoveX(10, 0).OnComplete(done),
        "0.5 s after a 0.5 s delay" => t.DOMoveX(10, 0.5f).SetDelay(0.5f).OnComplete(done),
        "3 loops of 0.25 s" => t.DOMoveX(10, 0.25f).SetLoops(3).OnComplete(done),
        "yoyo 2 loops of 0.5 s" => t.DOMoveX(10, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(done),
        "delayed call 0.25 s" => Tween.DelayedCall(0.25f, done),
        "delayed call 0 s" => Tween.DelayedCall(0, done),
        "sequence 0.5 s + 0.25 s interval + 0.25 s" =>
            Tween.Sequence().Append(t.DOMoveX(10, 0.5f)).AppendInterval(0.25f).Append(t.DOMoveY(3, 0.25f)).OnComplete(done),
        "sequence delayed 0.5 s holding 0.5 s" =>
            Tween.Sequence().Append(t.DOMoveX(10, 0.5f)).SetDelay(0.5f).OnComplete(done),
        _ => throw new ArgumentException(what),
    };

    [Theory]
    [MemberData(nameof(EndFrames))]
    public void Completion_runs_in_the_tween_pass_of_the_expected_frame(string what, int frames)
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var made = f.Frame;
        var doneAt = -1;
        Make(what, t, () => doneAt = Time.FrameCount);
        // Stopping one frame short catches a callback that comes early; for the 0 s rows this
        // steps no frames at all.
        f.Host.StepFrames(frames - 1);
        Assert.Equal(-1, doneAt);
        f.Host.Frame();
        Assert.Equal(made + frames, doneAt);
    }

    [Fact]
    public void A_one_second_tween_made_in_an_update_lands_on_its_end_value_sixty_frames_later()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var probe = t.GameObject.AddComponent<UpdateProbe>();
        int made = -1, startedAt = -1, doneAt = -1;
        float seenInLateFrame = float.NaN;
        probe.OnUpdate = () =>
        {
            // Update runs each frame, so without this guard a new tween would be made every time.
            if (made >= 0) return;
            made = Time.FrameCount;
            t.DOMoveX(10, 1).SetEase(Ease.Linear)
                .OnStart(() => startedAt = Time.FrameCount)
                .OnComplete(() => { doneAt = Time.FrameCount; seenInLateFrame = t.Position.X; });
        };
        f.Host.Frame();
        Assert.Equal(0f, t.Position.X); // not advanced in the frame it was made in
        f.Host.Frame();
        Assert.Equal(made + 1, startedAt);
        TweenFixture.Near(10f / 60f, t.Position.X);
        f.Host.StepFrames(58); // up to frame made + 59
        Assert.True(t.Position.X < 10f);
        Assert.Equal(-1, doneAt);
        f.Host.Frame();
        Assert.Equal(made + 60, doneAt);
        Assert.Equal(10f, t.Position.X);
        // The value was read inside OnComplete, so the end value must be written before the
        // callback runs.
        Assert.Equal(10f, seenInLateFrame);
    }

    [Fact]
    public void A_delay_holds_the_start_value_and_start_callback_until_it_is_spent()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        t.Position = new Vector3(2, 0, 0);
        var made = f.Frame;
        var startedAt = -1;
        t.DOMoveX(10, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear).OnStart(() => startedAt = Time.FrameCount);
        t.Position = new Vector3(4, 0, 0); // the start value is read when the delay ends
        // 0.25 s is 15 frames, so after 14 the delay still holds.
        f.Host.StepFrames(14);
        Assert.Equal(-1, startedAt);
        Assert.Equal(4f, t.Position.X);
        f.Host.Frame();
        Assert.Equal(made + 15, startedAt);
        f.Host.StepFrames(15);
        // 15 of 30 linear frames have passed: 4 + (10 - 4) * 0.5 = 7. A start value read at
        // creation would give 2 + 8 * 0.5 = 6.
        TweenFixture.Near(7f, t.Position.X);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_only()
    {
        var f = new TweenFixture();
        var scaled = TweenFixture.NewTransform("scaled");
        var unscaled = TweenFixture.NewTransform("unscaled");
        var made = f.Frame;
        var callAt = -1;
        scaled.DOMoveX(10, 0.5f);
        unscaled.DOMoveX(10, 0.5f).SetUpdate(true);
        Tween.DelayedCall(0.5f, () => callAt = Time.FrameCount, ignoreTimeScale: true);
        var scaledCall = Tween.DelayedCall(0.1f, () => { });
        Time.TimeScale = 0;
        f.Host.StepFrames(30);
        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(10f, unscaled.Position.X);
        Assert.Equal(made + 30, callAt);
        // Unfrozen, this 0.1 s call would have run after 6 frames.
        Assert.True(scaledCall.IsActive() && !scaledCall.IsComplete());
        Time.TimeScale = 2;
        // At double speed 15 frames spend 15 * 2 / 60 = 0.5 s, the whole duration.
        f.Host.StepFrames(15);
        Assert.Equal(10f, scaled.Position.X);
    }

    [Fact]
    public void A_routine_waits_for_completion()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var probe = t.GameObject.AddComponent<UpdateProbe>();
        var doneAt = -1;
        var resumedAt = -1;
        var tween = t.DOMoveX(1, 0.25f).OnComplete(() => doneAt = Time.FrameCount);
        probe.StartCoroutine(Wait());
        // The tween ends after 15 frames; the other five leave room for the coroutine to resume.
        f.Host.StepFrames(20);
        Assert.Equal(doneAt + 1, resumedAt); // routines run before the tween pass
        return;

        System.Collections.IEnumerator Wait()
        {
            yield return tween.WaitForCompletion();
            resumedAt = Time.FrameCount;
        }
    }
}
