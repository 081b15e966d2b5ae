/*
 * Checks easing on two levels: the bare functions, by sampling Easing.Evaluate and
 * AnimationCurve.Evaluate, and their effect on running tweens, by stepping a TweenFixture host and
 * reading positions. AllEases feeds the whole enum to the general test, so a new Ease value is
 * covered without an edit here. A frame lasts 1/60 s, so 60 frames play a 1 s tween to its end.
 */
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_zero_and_ends_at_exactly_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // No jumps: neighbouring samples stay close (bounce and elastic included).
        var prev = 0f;
        // The limit of 0.06 applies to a step of 1/1000, so slopes up to 60 pass and only real
        // breaks in a curve fail. prev can start at 0 because the value at 0 was asserted above.
        for (var i = 1; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - prev) < 0.06f, $"{ease} jumps at {i / 1000f}: {prev} -> {v}");
            prev = v;
        }
        var name = ease.ToString();
        // The midpoint check is chosen by the enum name, so a symmetric ease without this prefix
        // would miss it.
        if (name.StartsWith("InOut")) TweenFixture.Near(0.5f, Easing.Evaluate(ease, 0.5f), 1e-4f);
    }

    /// <summary>
    /// InSine at 1/3 is 1 - cos(30°) = 0.1339746. OutBounce at 1/2.75 is its first touch of the end
    /// value: 7.5625 / 2.75² = 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 1f / 3f, 0.1339746f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    public void Known_values(Ease ease, float t, float expected) =>
        TweenFixture.Near(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void Back_overshoots_by_its_parameter()
    {
        float Max(Ease e, float s)
        {
            var m = float.MinValue;
            for (var i = 0; i <= 1000; i++) m = MathF.Max(m, Easing.Evaluate(e, i / 1000f, s));
            return m;
        }
        float Min(Ease e, float s)
        {
            var m = float.MaxValue;
            for (var i = 0; i <= 1000; i++) m = MathF.Min(m, Easing.Evaluate(e, i / 1000f, s));
            return m;
        }
        // The classic 1.70158 gives an overshoot of about 10 %.
        TweenFixture.Near(1.1f, Max(Ease.OutBack, Easing.DefaultOvershoot), 2e-3f);
        TweenFixture.Near(-0.1f, Min(Ease.InBack, Easing.DefaultOvershoot), 2e-3f);
        // By the usual back formula the overshoot is 4s³ / (27(s + 1)²): 0.25 for s = 3 against
        // 0.1 for the default.
        Assert.True(Max(Ease.OutBack, 3f) > Max(Ease.OutBack, Easing.DefaultOvershoot) + 0.1f);
        Assert.Equal(1f, Max(Ease.OutBack, 0f));
        Assert.True(Max(Ease.OutElastic, Easing.DefaultOvershoot) > 1.1f);
    }

    [Fact]
    public void A_tween_with_an_overshooting_ease_passes_its_end_and_lands_on_it()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        var max = 0f;
        t.DOMoveX(10, 1).SetEase(Ease.OutBack, 3f).OnUpdate(() => max = MathF.Max(max, t.Position.X));
        f.Host.StepFrames(60);
        // An overshoot of 0.25 on a 10 unit move peaks near 12.5.
        Assert.True(max > 11f);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void Custom_curves_and_functions_shape_the_progress()
    {
        var f = new TweenFixture();
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1f), new Keyframe(1, 0));
        Assert.Equal(1f, curve.Evaluate(0.5f));
        Assert.Equal(0f, curve.Evaluate(2f));
        TweenFixture.Near(0.5f, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(0.5f), 1e-6f);
        // The line spans times 0 to 2, so time 0.5 is a quarter of the way up.
        TweenFixture.Near(0.25f, AnimationCurve.Linear(0, 0, 2, 1).Evaluate(0.5f), 1e-6f);

        var a = TweenFixture.NewTransform("a");
        var b = TweenFixture.NewTransform("b");
        a.DOMoveX(10, 1).SetEase(curve);
        b.DOMoveX(10, 1).SetEase(p => p * p * p);
        f.Host.StepFrames(30);
        TweenFixture.Near(10f, a.Position.X);
        TweenFixture.Near(1.25f, b.Position.X);
        f.Host.StepFrames(30);
        Assert.Equal(0f, a.Position.X); // the curve decides where it ends
        Assert.Equal(10f, b.Position.X);
    }
}
