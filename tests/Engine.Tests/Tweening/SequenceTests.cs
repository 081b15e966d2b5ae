/*
 * Checks sequences: where appended, joined, inserted and prepended items land on the time line,
 * and how loops, easing, completion and killing act on the whole. Tests build a sequence before
 * stepping any frames, because its layout is fixed once it plays, then step the host and compare
 * positions or the frames on which callbacks ran. Times turn into frames at 60 per second, so an
 * item ending at 1.25 s is expected at frame 75.
 */
using System.Numerics;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_on_their_frames()
    {
        var f = new TweenFixture();
        var a = TweenFixture.NewTransform("a");
        var b = TweenFixture.NewTransform("b");
        var made = f.Frame;
        var at = new Dictionary<string, int>();
        // Stores the frame count since the sequence was made. A second call under the same name
        // overwrites the first, so a late repeat would show up as a wrong frame.
        void Mark(string what) => at[what] = Time.FrameCount - made;
        var s = Tween.Sequence()
            .Append(a.DOMoveX(1, 0.5f).OnComplete(() => Mark("a1")))          // 0 .. 0.5
            .AppendInterval(0.25f)                                            // .. 0.75
            .Append(a.DOMoveY(1, 0.25f).OnComplete(() => Mark("a2")))         // 0.75 .. 1
            .Join(b.DOMoveX(1, 0.5f).OnStart(() => Mark("b start")).OnComplete(() => Mark("b")))  // 0.75 .. 1.25
            .Insert(0.25f, b.DOMoveY(1, 0.25f).OnComplete(() => Mark("insert")))                  // 0.25 .. 0.5
            .InsertCallback(0.5f, () => Mark("callback 0.5"))
            .AppendCallback(() => Mark("end callback"))
            .PrependInterval(0.5f)                                            // everything 0.5 later
            .OnComplete(() => Mark("sequence"));
        // The longest branch decides the length: b ends at 1.25, later than a at 1, and the
        // prepended 0.5 makes 1.75. The appended callback goes to that same end, hence frame 105
        // and not 90.
        TweenFixture.Near(1.75f, s.Duration());
        f.Host.StepSeconds(2);
        Assert.Equal(60, at["a1"]);
        Assert.Equal(60, at["callback 0.5"]); // placed at 0.5, moved to 1.0
        Assert.Equal(75, at["b start"]);
        Assert.Equal(90, at["a2"]);
        Assert.Equal(60, at["insert"]);
        Assert.Equal(105, at["b"]);
        Assert.Equal(105, at["end callback"]);
        Assert.Equal(105, at["sequence"]);
        Assert.Equal(new Vector3(1, 1, 0), a.Position);
        Assert.Equal(new Vector3(1, 1, 0), b.Position);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Appended_moves_chain_from_where_the_last_one_ended()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        Tween.Sequence()
            .Append(t.DOLocalMoveY(4, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveY(0, 0.5f).SetEase(Ease.Linear));
        f.Host.StepFrames(30);
        // Both moves were made while y was 0. The second must read its start when its turn comes,
        // at 4; a start read on creation would give a move from 0 to 0.
        TweenFixture.Near(4f, t.LocalPosition.Y);
        f.Host.StepFrames(15);
        TweenFixture.Near(2f, t.LocalPosition.Y);
        f.Host.StepFrames(15);
        Assert.Equal(0f, t.LocalPosition.Y);
    }

    /// <summary>
    /// Frame 29 is one short of the first loop's end: x = 10 x 29/30 = 9.6667 and no callback yet.
    /// At frame 45 both types are halfway through the second loop, so x is 5 either way and only
    /// frame 60 tells them apart.
    /// </summary>
    [Theory]
    // the callback sits at the end of the loop: a Yoyo loop starts on it and runs away from it
    [InlineData(LoopType.Restart, 29, 9.6667f, 0)]
    [InlineData(LoopType.Restart, 45, 5f, 1)]
    [InlineData(LoopType.Restart, 60, 10f, 2)]
    [InlineData(LoopType.Yoyo, 45, 5f, 1)]
    [InlineData(LoopType.Yoyo, 60, 0f, 1)]
    public void Sequences_loop(LoopType type, int frames, float expected, int callbacks)
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var calls = 0;
        Tween.Sequence()
            .Append(t.DOMoveX(10, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2, type);
        f.Host.StepFrames(frames);
        TweenFixture.Near(expected, t.Position.X, 2e-3f);
        Assert.Equal(callbacks, calls);
    }

    [Fact]
    public void The_sequence_ease_bends_its_whole_time_line()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var s = Tween.Sequence().Append(t.DOMoveX(10, 1).SetEase(Ease.Linear)).SetEase(Ease.InQuad);
        f.Host.StepFrames(30);
        // Half the time eased by InQuad is 0.25 of the time line, where the linear inner move
        // stands at 2.5. Elapsed still reports the time before easing, 0.5.
        TweenFixture.Near(2.5f, t.Position.X);
        TweenFixture.Near(0.5f, s.Elapsed());
        f.Host.StepFrames(30);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void Prepend_and_nested_delays_and_sequences()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var made = f.Frame;
        int innerDone = -1, prependDone = -1;
        var inner = Tween.Sequence()
            .Append(t.DOMoveY(1, 0.25f))
            .OnComplete(() => innerDone = Time.FrameCount - made);
        var s = Tween.Sequence()
            .Append(t.DOMoveX(1, 0.25f).SetDelay(0.25f))                      // 0.25 .. 0.5 after its delay
            .Append(inner)                                                     // 0.5 .. 0.75
            .Prepend(t.DOMoveZ(1, 0.5f).OnComplete(() => prependDone = Time.FrameCount - made)); // all 0.5 later
        // The delay counts towards the length: 0.5 prepended + 0.25 delay + 0.25 move + 0.25 inner
        // sequence = 1.25.
        TweenFixture.Near(1.25f, s.Duration());
        f.Host.StepSeconds(1.5f);
        Assert.Equal(30, prependDone);
        // The nested sequence still raises its own OnComplete, at 0.5 + 0.75 = 1.25 s, which is
        // frame 75.
        Assert.Equal(75, innerDone);
        Assert.Equal(Vector3.One, t.Position);
    }

    [Fact]
    public void Nested_tweens_belong_to_the_sequence()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var nested = t.DOMoveX(10, 1);
        var killedNested = false;
        nested.OnKill(() => killedNested = true);
        var s = Tween.Sequence().Append(nested);
        Assert.True(nested.IsNested);
        nested.Kill(); // refused: the sequence drives it
        Assert.True(nested.IsActive());
        Assert.Equal(0, TweenManager.Kill(t)); // queries by target see top-level tweens only
        f.Host.StepFrames(30);
        Assert.True(t.Position.X > 0);
        s.Kill();
        // Killing the sequence passes down to its tweens, and their own OnKill callbacks run.
        Assert.True(killedNested);
        Assert.False(nested.IsActive());

        // A running tween cannot join a sequence, nor can a sequence that already plays be changed.
        var running = t.DOMoveY(1, 1);
        // This frame makes the move a running one. Without it the append below would be accepted,
        // as it was for the nested tween above.
        f.Host.Frame();
        var late = Tween.Sequence().Append(running);
        Assert.False(running.IsNested);
        f.Host.Frame();
        late.Append(t.DOMoveZ(1, 1));
        // Zero length shows that both appends were ignored: the running move, and the one made
        // after the sequence had played a frame.
        Assert.Equal(0f, late.Duration());
    }

    [Fact]
    public void Complete_and_rewind_a_sequence()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var calls = new List<string>();
        var s = Tween.Sequence()
            .Append(t.DOMoveX(10, 0.5f))
            .AppendCallback(() => calls.Add("middle"))
            .Append(t.DOMoveY(10, 0.5f))
            .SetAutoKill(false);
        f.Host.StepFrames(10);
        // Jumping from frame 10 to the end must still run the callback that is passed on the way,
        // and only once.
        s.Complete();
        Assert.Equal(new Vector3(10, 10, 0), t.Position);
        Assert.Equal(new[] { "middle" }, calls);
        s.Rewind();
        // Both moves are undone, including the second, which was finished by Complete and not by
        // playing.
        Assert.Equal(Vector3.Zero, t.Position);
        s.Restart();
        f.Host.StepFrames(60);
        Assert.Equal(new Vector3(10, 10, 0), t.Position);
        // The second call comes from the replay, so moving back over the callback in Rewind did
        // not run it.
        Assert.Equal(2, calls.Count);
    }
}
