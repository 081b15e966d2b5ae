/*
 * Supplies the arithmetic that lets one generic tween animate numbers, vectors and colours. At
 * startup Tweener<T> adds a relative end to the start with Add, then stores the result of
 * Difference. On each render it passes that change to Offset with finished incremental loops plus
 * eased progress as the share. The operations hold no state, so one shared instance per type
 * serves all tweens.
 */
using System.Numerics;

namespace Tessera.Engine.Tweening;

/// <summary>
/// What a value tween needs of its type: the change between two values, and a start moved by a share
/// of a change. Shares can pass 1 (overshooting curves, incremental loops).
/// </summary>
public abstract class TweenValueOps<T> where T : struct
{
    /// <summary>b - a.</summary>
    public abstract T Difference(T a, T b);

    /// <summary>start + change × share.</summary>
    public abstract T Offset(T start, T change, float share);

    /// <summary>a + b (relative end values).</summary>
    public abstract T Add(T a, T b);
}

/// <summary>The value operations of the built-in types.</summary>
public static class TweenValueOps
{
    public static readonly TweenValueOps<float> Float = new FloatOps();
    public static readonly TweenValueOps<int> Int = new IntOps();
    /// <summary>
    /// Inside this class and its nested ones, an expression such as Vector2.Zero would bind to this
    /// field, not to the type.
    /// </summary>
    public static readonly TweenValueOps<Vector2> Vector2 = new Vector2Ops();
    public static readonly TweenValueOps<Vector3> Vector3 = new Vector3Ops();
    public static readonly TweenValueOps<Vector4> Vector4 = new Vector4Ops();
    public static readonly TweenValueOps<Color> Color = new ColorOps();

    private sealed class FloatOps : TweenValueOps<float>
    {
        public override float Difference(float a, float b) => b - a;
        /// <summary>
        /// The share is not clamped: start 10, change 5, two loops added and eased 0.5 give share
        /// 2.5 and 22.5.
        /// </summary>
        public override float Offset(float start, float change, float share) => start + change * share;
        public override float Add(float a, float b) => a + b;
    }

    private sealed class IntOps : TweenValueOps<int>
    {
        public override int Difference(int a, int b) => b - a;

        /// <summary>
        /// Rounds the scaled change, not the sum, with halves going away from zero, so rising and
        /// falling tweens step alike: change 5 at share 0.5 adds 3, change -5 adds -3. A bare cast
        /// would truncate and lag behind. The double keeps large changes precise where float would
        /// lose units.
        /// </summary>
        public override int Offset(int start, int change, float share) =>
            start + (int)Math.Round(change * (double)share, MidpointRounding.AwayFromZero);

        public override int Add(int a, int b) => a + b;
    }

    private sealed class Vector2Ops : TweenValueOps<Vector2>
    {
        public override Vector2 Difference(Vector2 a, Vector2 b) => b - a;
        public override Vector2 Offset(Vector2 start, Vector2 change, float share) => start + change * share;
        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    }

    private sealed class Vector3Ops : TweenValueOps<Vector3>
    {
        public override Vector3 Difference(Vector3 a, Vector3 b) => b - a;
        public override Vector3 Offset(Vector3 start, Vector3 change, float share) => start + change * share;
        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    }

    private sealed class Vector4Ops : TweenValueOps<Vector4>
    {
        public override Vector4 Difference(Vector4 a, Vector4 b) => b - a;
        public override Vector4 Offset(Vector4 start, Vector4 change, float share) => start + change * share;
        public override Vector4 Add(Vector4 a, Vector4 b) => a + b;
    }

    private sealed class ColorOps : TweenValueOps<Color>
    {
        public override Color Difference(Color a, Color b) => new(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A);

        /// <summary>
        /// Alpha moves like the other channels, and nothing is clamped here: red 0.8 with change
        /// 0.2 at share 1.5 gives 1.1.
        /// </summary>
        public override Color Offset(Color start, Color change, float share) =>
            new(start.R + change.R * share, start.G + change.G * share, start.B + change.B * share, start.A + change.A * share);

        public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    }
}
