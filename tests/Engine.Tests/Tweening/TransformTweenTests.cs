/*
 * Checks the tweens that move, turn, scale, jump, shake or follow a path, on transforms and on
 * plain getter and setter pairs. Most tests start several tweens on separate transforms in one
 * host, step to a halfway frame where the shape of the motion shows, then to the end for the final
 * value. Local and world results are compared where a parent is set, since a local tween must not
 * be affected by the parent's offset.
 */
using System.Numerics;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// The height within an arc is 4 x power x u(1 - u), with u the progress through that arc. One
    /// jump at frame 15 has u = 0.25, so y = 8 x 0.1875 = 1.5. With two jumps the same frame is the
    /// first peak, and frame 30 is the landing between them.
    /// </summary>
    [Theory]
    // jumps, frame -> expected (x, y) of a 1 s linear hop from (0,0) to (4,0), power 2
    [InlineData(1, 30, 2f, 2f)]
    [InlineData(1, 15, 1f, 1.5f)]
    [InlineData(2, 15, 1f, 2f)]
    [InlineData(2, 30, 2f, 0f)]
    [InlineData(2, 60, 4f, 0f)]
    public void DOJump_peaks_half_way_through_each_arc(int jumps, int frames, float x, float y)
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        t.DOJump(new Vector3(4, 0, 0), 2, jumps, 1).SetEase(Ease.Linear);
        f.Host.StepFrames(frames);
        TweenFixture.Near(new Vector3(x, y, 0), t.Position, 2e-3f);
    }

    [Fact]
    public void DOJump_between_heights_ends_on_the_end_point()
    {
        var f = new TweenFixture();
        var parent = TweenFixture.NewTransform("parent");
        parent.Position = new Vector3(0, 10, 0);
        var t = TweenFixture.NewTransform();
        t.SetParent(parent, false);
        t.DOLocalJump(new Vector3(0, 1, 0), 0.25f, 1, 0.2f).SetEase(Ease.OutCirc);
        f.Host.StepFrames(6);
        // Half way the arc adds 0.25 x 4 x e(1 - e) over the straight climb e = OutCirc(0.5).
        var e = Easing.Evaluate(Ease.OutCirc, 0.5f);
        // The arc follows the eased progress and not the time. With e = 0.8660 the climb gives
        // 0.8660 and the arc 0.1160, so y is about 0.982.
        TweenFixture.Near(e + e * (1 - e), t.LocalPosition.Y, 2e-3f);
        f.Host.StepFrames(6);
        Assert.Equal(new Vector3(0, 1, 0), t.LocalPosition);
        Assert.Equal(new Vector3(0, 11, 0), t.Position);
    }

    [Fact]
    public void Rotations_beyond_360_short_way_and_added_turns()
    {
        var f = new TweenFixture();
        var spin = TweenFixture.NewTransform("spin");
        spin.DOLocalRotate(new Vector3(0, 0, 720), 1, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var fast = TweenFixture.NewTransform("fast");
        // From 350 to 10 the default mode takes the 20 degrees through 0. The halfway reading may
        // be 0 or 360, so the check below folds it with IEEERemainder before comparing.
        fast.LocalEulerAngles = new Vector3(0, 0, 350);
        fast.DORotate(new Vector3(0, 0, 10), 1).SetEase(Ease.Linear);
        var steps = TweenFixture.NewTransform("steps");
        // Three loops of 90 degrees finish at frame 45, and the sum of 270 must still hold at
        // frame 60.
        steps.DOLocalRotate(new Vector3(0, 0, 90), 0.25f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        var add = TweenFixture.NewTransform("add");
        add.LocalEulerAngles = new Vector3(0, 90, 0);
        // The starting quarter turn about y sends the forward axis to world x. This tween and the
        // world one below begin from that same pose, so the differing results come from the axis
        // they add about.
        add.DOLocalRotate(new Vector3(90, 0, 0), 1, RotateMode.LocalAxisAdd);
        var worldAdd = TweenFixture.NewTransform("world add");
        worldAdd.LocalEulerAngles = new Vector3(0, 90, 0);
        worldAdd.DORotate(new Vector3(90, 0, 0), 1, RotateMode.WorldAxisAdd);

        f.Host.StepFrames(15);
        TweenFixture.Near(180f, spin.LocalEulerAngles.Z, 0.05f);
        f.Host.StepFrames(15);
        TweenFixture.Near(360f, spin.LocalEulerAngles.Z, 0.05f);
        TweenFixture.Near(0f, MathF.IEEERemainder(fast.LocalEulerAngles.Z, 360f), 0.05f); // through 0, not through 180
        f.Host.StepFrames(30);
        // The angles read back as they were written: 720 is not folded to 0, as it would be if
        // worked out again from the rotation.
        Assert.Equal(720f, spin.LocalEulerAngles.Z);
        Assert.Equal(10f, fast.EulerAngles.Z);
        Assert.Equal(270f, steps.LocalEulerAngles.Z);
        // Turned about its own x axis after the quarter turn about y: its forward now points down.
        TweenFixture.Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, add.LocalRotation), 1e-4f);
        // About the world x axis instead, a forward along world x stays put.
        TweenFixture.Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, worldAdd.Rotation), 1e-4f);
    }

    [Theory]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.Linear)]
    public void A_path_passes_through_its_points(PathType type)
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        t.Position = new Vector3(0, 0, 0);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(2, 2, 0), new Vector3(4, 0, 1), new Vector3(6, 2, 0) };
        // Auto-kill is off because the scan below seeks right to the end, where the tween would
        // otherwise die before the last position is read.
        var tween = t.DOPath(points, 1, type).SetEase(Ease.InOutSine).SetAutoKill(false);
        f.Host.Frame();
        var nearest = new float[points.Length];
        Array.Fill(nearest, float.MaxValue);
        for (var i = 0; i <= 2000; i++)
        {
            // Seeks through 2001 moments and keeps the closest approach to each point. The
            // straight route is about 2.83 + 3 + 3 = 8.83 long, so samples lie some 0.0044 apart
            // on average, inside the 0.01 allowed.
            tween.Goto(i / 2000f);
            for (var k = 0; k < points.Length; k++) nearest[k] = MathF.Min(nearest[k], Vector3.Distance(points[k], t.Position));
        }
        Assert.All(nearest, d => Assert.True(d < 0.01f, $"missed a point by {d}"));
        Assert.Equal(points[^1], t.Position);
    }

    [Fact]
    public void A_local_path_moves_in_the_parent_space()
    {
        var f = new TweenFixture();
        var parent = TweenFixture.NewTransform("parent");
        parent.Position = new Vector3(100, 0, 0);
        var t = TweenFixture.NewTransform();
        t.SetParent(parent, false);
        t.DOLocalPath(new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0) }, 0.5f);
        f.Host.StepFrames(30);
        Assert.Equal(new Vector3(2, 0, 0), t.LocalPosition);
        // The parent sits at x = 100, so local 2 reads as 102 in the world.
        Assert.Equal(new Vector3(102, 0, 0), t.Position);
    }

    [Fact]
    public void Shakes_and_punches_move_within_their_strength_and_come_back()
    {
        var f = new TweenFixture();
        var a = TweenFixture.NewTransform("a");
        a.LocalPosition = new Vector3(1, 2, 3);
        var b = TweenFixture.NewTransform("b");
        var c = TweenFixture.NewTransform("c");
        var d = TweenFixture.NewTransform("d");
        float maxA = 0, maxB = 0, maxD = 0;
        a.DOShakePosition(0.5f, 0.5f, 20, 90).OnUpdate(() => maxA = MathF.Max(maxA, Vector3.Distance(a.LocalPosition, new Vector3(1, 2, 3))));
        b.DOShakeScale(0.5f, new Vector3(0.5f, 0.5f, 0)).OnUpdate(() => maxB = MathF.Max(maxB, MathF.Abs(b.LocalScale.X - 1)));
        c.DOShakeRotation(0.5f, 30);
        d.DOPunchScale(new Vector3(0.2f), 0.5f).OnUpdate(() => maxD = MathF.Max(maxD, d.LocalScale.X - 1));
        f.Host.StepFrames(30);
        // The lower bounds prove that something moved. The upper bound for the position has √3
        // because the three axes may each reach 0.5 at once: 0.5 x √3 = 0.866. The 1e-4 allows for
        // rounding.
        Assert.InRange(maxA, 0.05f, 0.5f * MathF.Sqrt(3) + 1e-4f);
        Assert.InRange(maxB, 0.01f, 0.5f + 1e-4f);
        Assert.InRange(maxD, 0.05f, 0.2f + 1e-4f);
        Assert.Equal(new Vector3(1, 2, 3), a.LocalPosition);
        Assert.Equal(Vector3.One, b.LocalScale);
        Assert.Equal(Vector3.Zero, c.LocalEulerAngles);
        Assert.Equal(Vector3.One, d.LocalScale);
    }

    [Fact]
    public void Single_axis_moves_leave_other_axes_to_other_tweens()
    {
        var f = new TweenFixture();
        var t = TweenFixture.NewTransform();
        t.DOMoveX(3, 0.5f);
        t.DOMoveY(4, 0.25f);
        t.DOLocalMoveZ(5, 0.5f);
        t.DOScaleY(2, 0.5f);
        f.Host.StepFrames(30);
        // The y move ends at frame 15 while x and z go on for 15 more frames. If those wrote whole
        // vectors from their own start, the finished 4 would be lost.
        Assert.Equal(new Vector3(3, 4, 5), t.Position);
        Assert.Equal(new Vector3(1, 2, 1), t.LocalScale);
    }

    [Fact]
    public void Jumps_shakes_punches_and_paths_drive_any_point_value()
    {
        var f = new TweenFixture();
        Vector3 jump = default, shake = new(5, 5, 0), punch = default, path = default;
        Tween.Jump(() => jump, v => jump = v, new Vector3(100, 0, 0), 250, 1, 0.5f).SetEase(Ease.Linear);
        Tween.Shake(() => shake, v => shake = v, 0.5f, new Vector3(10, 10, 0));
        Tween.Punch(() => punch, v => punch = v, new Vector3(0, 20, 0), 0.5f);
        // The current value is the start of the path, ahead of the given points. That makes two
        // legs of 50, from (0, 0, 0) up to (0, 50, 0) and across, so the corner is reached at half
        // time.
        Tween.Path(() => path, v => path = v, new[] { new Vector3(0, 50, 0), new Vector3(50, 50, 0) }, 0.5f, PathType.Linear).SetEase(Ease.Linear);
        f.Host.StepFrames(15);
        TweenFixture.Near(new Vector3(50, 250, 0), jump, 0.05f);
        Assert.NotEqual(new Vector3(5, 5, 0), shake);
        // Strength 0 on z must keep that axis still while x and y shake.
        Assert.Equal(0f, shake.Z);
        TweenFixture.Near(new Vector3(0, 50, 0), path, 0.05f);
        f.Host.StepFrames(15);
        // The shake and the punch end on the values they started from, while the jump and the path
        // end on their last point.
        Assert.Equal((new Vector3(100, 0, 0), new Vector3(5, 5, 0), Vector3.Zero, new Vector3(50, 50, 0)), (jump, shake, punch, path));
    }
}
