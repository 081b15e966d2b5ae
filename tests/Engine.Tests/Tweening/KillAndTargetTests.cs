/*
 * Checks how tweens end other than by playing out: killed or completed by target or id, dropped
 * with a destroyed object, ended from a callback or by a failing setter, or cleared by a new host.
 * The tests reach tweens through the static TweenManager as well as through their handles, and
 * compare the counts it returns with the tweens still alive at that point, so the order of the
 * calls matters. Frames are stepped first where a tween must be caught in mid-flight.
 */
using System.Numerics;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

public class KillAndTargetTests
{
    [Fact]
    public void Kill_complete_and_query_by_target_or_id()
    {
        var f = new TweenFixture();
        var a = TweenFixture.NewTransform("a");
        var b = TweenFixture.NewTransform("b");
        a.DOMoveX(10, 1);
        a.DOScale(2, 1);
        var bMove = b.DOMoveX(10, 1);
        var virtualOne = Tween.Virtual(0f, 1f, 1, _ => { }).SetId("fade");
        f.Host.StepFrames(10);
        Assert.True(TweenManager.IsTweening(a));
        Assert.True(TweenManager.IsTweening("fade"));
        Assert.Equal(0, TweenManager.Kill(null!)); // not "every tween without a target"
        Assert.Equal(2, a.DOKill());
        Assert.False(TweenManager.IsTweening(a));
        Assert.True(bMove.IsPlaying());
        Assert.Equal(1, TweenManager.Kill("fade"));
        Assert.False(virtualOne.IsActive());

        b.DOScale(3, 1);
        // The two are the earlier move, still playing after the kills above, and the new scale.
        // Both reach their end values inside this call, with no frame stepped.
        Assert.Equal(2, TweenManager.CompleteAll(b));
        Assert.Equal((10f, new Vector3(3)), (b.Position.X, b.LocalScale));
        Assert.False(TweenManager.IsTweening(b));

        var c = TweenFixture.NewTransform("c");
        c.DOMoveX(5, 1);
        Tween.DelayedCall(1, () => { });
        // A delayed call counts as a tween, so it and the move of c make two. The count also shows
        // that nothing from the steps above is left over.
        Assert.Equal(2, TweenManager.KillAll(complete: true));
        Assert.Equal(5f, c.Position.X);
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_quietly()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var other = TweenFixture.NewTransform("other");
        var killed = false;
        var own = t.DOMoveX(10, 1).OnKill(() => killed = true);
        var seq = Tween.Sequence().Append(t.DOScale(2, 1)).Join(other.DOMoveX(1, 1));
        var image = new GameObject("image").AddComponent<UpdateProbe>();
        var alpha = 0f;
        // The target here is a component, while the next tween has only a link to the game object.
        // Either tie must end the tween when that object is destroyed.
        var fade = Tween.To(() => alpha, x => alpha = x, 1f, 1).SetTarget(image);
        var linked = Tween.Virtual(0f, 1f, 1, _ => { }).SetLink(image.GameObject);
        // held still when its object goes (a motion paused under a cover): it goes too, with what it holds
        var paused = Tween.Sequence().Append(Tween.To(() => alpha, x => alpha = x, 1f, 1)).SetLoops(-1).SetLink(image.GameObject);
        f.Host.StepFrames(10);
        // Paused and looping without end, this sequence would not finish by itself, so only its
        // link can make it inactive.
        paused.Pause();
        GameObject.Destroy(t.GameObject);
        GameObject.Destroy(image.GameObject);
        f.Host.StepFrames(60);
        Assert.True(killed);
        Assert.False(own.IsActive());
        Assert.False(fade.IsActive());
        Assert.False(linked.IsActive());
        Assert.False(paused.IsActive());
        Assert.False(TweenManager.IsTweening(t));
        Assert.Equal(1f, other.Position.X); // the sequence played on for the live object
        Assert.False(seq.IsActive());
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Callbacks_may_kill_and_make_tweens_during_the_pass()
    {
        var f = new TweenFixture();
        var a = TweenFixture.NewTransform("a");
        var b = TweenFixture.NewTransform("b");
        var made = f.Frame;
        var followStartedAt = -1;
        var bTween = b.DOMoveX(10, 1);
        a.DOMoveX(1, 0.5f).OnComplete(() =>
        {
            // The callback runs inside the update pass at frame 30, and kills another tween as
            // well as those of its own target, then adds one. The added tween must wait for the
            // next frame, hence a start at made + 31.
            bTween.Kill();
            TweenManager.Kill(a);
            a.DOMoveY(1, 0.5f).OnStart(() => followStartedAt = Time.FrameCount);
        });
        f.Host.StepFrames(31);
        Assert.False(bTween.IsActive());
        Assert.Equal(made + 31, followStartedAt);
        f.Host.StepFrames(30);
        Assert.Equal(new Vector3(1, 1, 0), a.Position);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Errors_in_setters_kill_the_tween_and_errors_in_callbacks_are_logged()
    {
        var f = new TweenFixture();
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1);
        var calls = 0;
        var noisy = Tween.Virtual(0f, 1f, 0.1f, _ => { }).OnUpdate(() => { calls++; throw new Exception("boom"); });
        f.Host.StepFrames(10);
        Assert.False(broken.IsActive());
        // 0.1 s is six frames. The throwing callback is called again on later frames and the tween
        // still completes, whereas the throwing setter ends its tween.
        Assert.True(calls >= 6);
        Assert.True(noisy.IsComplete());
        Assert.NotEmpty(f.Errors);
    }

    [Fact]
    public void Reset_drops_every_tween()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var tween = t.DOMoveX(1, 1);
        // Building a host is enough to empty the tween manager; the instance itself is not needed.
        _ = new HeadlessHost();
        Assert.False(tween.IsActive());
        Assert.Equal(0, TweenManager.ActiveCount);
    }
}
