using System.Numerics;

namespace Tessera.Engine.Tweening;

/// <summary>A rotation in one of the <see cref="RotateMode"/>s, of the world or the local rotation.</summary>
internal sealed class RotateTweener : Tweener<Vector3>
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly RotateMode _mode;
    private Quaternion _startRotation;

    public RotateTweener(Transform transform, Vector3 endValue, float duration, RotateMode mode, bool local)
        : base(TweenValueOps.Vector3, null, null, endValue, duration)
    {
        _transform = transform;
        _local = local;
        _mode = mode;
        _target = transform;
    }

    private bool AddsTurn => _mode is RotateMode.LocalAxisAdd or RotateMode.WorldAxisAdd;

    private protected override void Startup()
    {
        _startRotation = _local ? _transform.LocalRotation : _transform.Rotation;
        base.Startup();
    }

    private protected override Vector3 Change(Vector3 start, Vector3 end)
    {
        var d = end - start;
        if (_mode != RotateMode.Fast || _relative) return d;
        return new Vector3(ShortWay(d.X), ShortWay(d.Y), ShortWay(d.Z));
    }

    private static float ShortWay(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    // An added turn starts from nothing: the value is the turn so far.
    private protected override Vector3 Read() =>
        AddsTurn ? Vector3.Zero : _local ? _transform.LocalEulerAngles : _transform.EulerAngles;

    private protected override void Write(Vector3 value)
    {
        if (AddsTurn)
        {
            var turn = Rotations.FromEuler(value);
            // Hamilton order: the right-hand factor turns first, in the frame of the left one.
            var q = _mode == RotateMode.LocalAxisAdd ? _startRotation * turn : turn * _startRotation;
            if (_local) _transform.LocalRotation = q;
            else _transform.Rotation = q;
            return;
        }
        if (_local) _transform.LocalEulerAngles = value;
        else _transform.EulerAngles = value;
    }
}

/// <summary>
/// Hops to an end point: the way there follows the eased progress, and on top of it
/// <c>numJumps</c> parabolic arcs of height <c>jumpPower</c>, each reaching its peak half way.
/// </summary>
internal sealed class JumpTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    public JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    private protected override void Startup() => _start = _getter();

    private protected override void Apply(float eased, int loopsBefore)
    {
        var end = _relative ? _start + _end : _end;
        var p = loopsBefore == 0 && eased == 1f ? end : _start + (end - _start) * (loopsBefore + eased);
        var phase = Math.Clamp(eased, 0f, 1f) * _jumps;
        var u = phase - MathF.Floor(phase);
        if (phase >= _jumps) u = 0f;
        p.Y += _power * 4f * u * (1f - u);
        _setter(p);
    }
}

/// <summary>
/// Shakes and punches: the value moves from where it starts through a row of offsets, in equal
/// steps, and ends where it started.
/// </summary>
internal sealed class OffsetTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Func<Vector3[]> _makeOffsets;
    private Vector3[] _offsets = Array.Empty<Vector3>();
    private Vector3 _base;

    public OffsetTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Func<Vector3[]> makeOffsets) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _makeOffsets = makeOffsets;
    }

    private protected override void Startup()
    {
        _base = _getter();
        _offsets = _makeOffsets();
    }

    private protected override void Apply(float eased, int loopsBefore)
    {
        var n = _offsets.Length;
        var e = Math.Clamp(eased, 0f, 1f);
        var offset = Vector3.Zero;
        if (n > 0 && e < 1f)
        {
            var s = e * n;
            var i = Math.Min((int)s, n - 1);
            var from = i == 0 ? Vector3.Zero : _offsets[i - 1];
            offset = Vector3.Lerp(from, _offsets[i], s - i);
        }
        _setter(_base + offset);
    }

    /// <summary>
    /// Offsets of a shake: each step turns away from the last by up to <paramref name="randomness"/>
    /// degrees off the opposite direction, scaled per axis by <paramref name="strength"/>, fading to
    /// nothing when asked; the last offset is zero.
    /// </summary>
    public static Vector3[] Shake(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var random = TweenManager.Random;
        var steps = Math.Max(2, (int)(vibrato * duration));
        var offsets = new Vector3[steps];
        var dir = RandomUnit(random);
        var maxTurn = Math.Clamp(randomness, 0f, 180f) * MathF.PI / 180f;
        for (var i = 0; i < steps - 1; i++)
        {
            if (i > 0)
            {
                var axis = Vector3.Cross(dir, RandomUnit(random));
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(dir, Vector3.UnitX);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitY;
                var angle = (float)(random.NextDouble() * 2 - 1) * maxTurn;
                dir = Vector3.Normalize(Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
            }
            var fade = fadeOut ? 1f - i / (float)(steps - 1) : 1f;
            offsets[i] = dir * strength * fade;
        }
        offsets[steps - 1] = Vector3.Zero;
        return offsets;
    }

    /// <summary>
    /// Offsets of a punch: out to <paramref name="punch"/>, then back and forth past the start, each
    /// swing smaller, the backward ones scaled by <paramref name="elasticity"/>; the last offset is zero.
    /// </summary>
    public static Vector3[] Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var steps = Math.Max(2, (int)(vibrato * duration));
        var offsets = new Vector3[steps];
        var e = Math.Clamp(elasticity, 0f, 1f);
        for (var i = 0; i < steps - 1; i++)
        {
            var decay = 1f - i / (float)(steps - 1);
            offsets[i] = (i & 1) == 0 ? punch * decay : -punch * e * decay;
        }
        offsets[steps - 1] = Vector3.Zero;
        return offsets;
    }

    private static Vector3 RandomUnit(Random random)
    {
        for (var k = 0; k < 16; k++)
        {
            var v = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            var l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitX;
    }
}

/// <summary>
/// Follows a path from the start position through the given points at an even speed (the eased
/// progress is a share of the path's length). Catmull-Rom curves are sampled at
/// <c>resolution</c> points a segment; every given point is a sample, so the path passes through it.
/// </summary>
internal sealed class PathTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private readonly int _resolution;
    private Vector3[] _samples = Array.Empty<Vector3>();
    private float[] _distance = Array.Empty<float>();

    public PathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type, int resolution) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _waypoints = (Vector3[])waypoints.Clone();
        _type = type;
        _resolution = Math.Max(1, resolution);
    }

    private protected override void Startup()
    {
        var points = new List<Vector3>(_waypoints.Length + 1) { _getter() };
        foreach (var w in _waypoints)
        {
            // A point on top of the last one adds a segment of no length and bends the curve's ends.
            if (Vector3.DistanceSquared(points[^1], w) > 1e-10f) points.Add(w);
        }
        var perSegment = _type == PathType.CatmullRom ? _resolution : 1;
        var n = points.Count;
        _samples = new Vector3[(n - 1) * perSegment + 1];
        _samples[0] = points[0];
        var k = 1;
        for (var i = 0; i < n - 1; i++)
        {
            var p1 = points[i];
            var p2 = points[i + 1];
            var p0 = i > 0 ? points[i - 1] : p1 + (p1 - p2);
            var p3 = i + 2 < n ? points[i + 2] : p2 + (p2 - p1);
            for (var s = 1; s <= perSegment; s++)
            {
                _samples[k++] = s == perSegment ? p2 : CatmullRom(p0, p1, p2, p3, s / (float)perSegment);
            }
        }
        _distance = new float[_samples.Length];
        for (var i = 1; i < _samples.Length; i++)
        {
            _distance[i] = _distance[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
        }
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private protected override void Apply(float eased, int loopsBefore)
    {
        var total = _distance[^1];
        Vector3 p;
        if (total <= 0f || eased >= 1f) p = _samples[^1];
        else if (eased <= 0f) p = _samples[0];
        else
        {
            var d = eased * total;
            int lo = 0, hi = _distance.Length - 1;
            while (hi - lo > 1)
            {
                var mid = (lo + hi) >> 1;
                if (_distance[mid] <= d) lo = mid; else hi = mid;
            }
            var span = _distance[hi] - _distance[lo];
            p = span <= 0f ? _samples[hi] : Vector3.Lerp(_samples[lo], _samples[hi], (d - _distance[lo]) / span);
        }
        _setter(p);
    }
}
