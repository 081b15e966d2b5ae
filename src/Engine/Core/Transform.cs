using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent, with the child list
/// in sibling order. World values are derived from the parent chain and cached until a change.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3? _eulerHint;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (itself when it has no parent).</summary>
    public Transform Root => _parent is null ? this : _parent.Root;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in sibling order; do not modify.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Position relative to the parent. Virtual so that layout rectangles can keep their anchored position in step.</summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _eulerHint = null; MarkDirty(); }
    }

    /// <summary>Rotation in degrees, applied Z, then X, then Y. Values set are read back unchanged.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _eulerHint ?? Rotations.ToEuler(_localRotation);
        set
        {
            _localRotation = Rotations.FromEuler(value);
            _eulerHint = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Matrix from local space to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        // Hamilton order: the right-hand factor turns first, so the child's own turn goes on the right.
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set
        {
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => _parent is null ? LocalEulerAngles : Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Moves under a new parent (null: the scene root), keeping the world pose when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        if (_parent is null) GameObject.World?.RemoveRoot(GameObject);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) GameObject.World?.AddRoot(GameObject);
        else parent._children.Add(this);
        MarkDirty();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
        }
        GameObject.OnHierarchyActiveChanged(wasActive);
        OnParentChanged();
    }

    private static float Safe(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Hook for derived transforms (layout rectangles) when the parent changes.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Index among the parent's children (or among the scene roots).</summary>
    public int GetSiblingIndex() => _parent is null ? GameObject.World?.RootIndex(GameObject) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { GameObject.World?.SetRootIndex(GameObject, index); return; }
        _parent._children.Remove(this);
        index = Math.Clamp(index, 0, _parent._children.Count);
        _parent._children.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.GameObject.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent) if (p == other) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    /// <summary>Marks the cached world matrix stale, for this transform and its descendants.</summary>
    protected void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
        OnChanged();
    }

    /// <summary>Hook for derived transforms when the world pose becomes stale.</summary>
    protected virtual void OnChanged() { }
}

/// <summary>Conversions between quaternions and Euler degrees in the Z-X-Y order.</summary>
public static class Rotations
{
    private const float Deg = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg, degrees.X * Deg, degrees.Z * Deg);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw(Y) * pitch(X) * roll(Z), angles in [0, 360).
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.9999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1 - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1 - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x / Deg), Wrap(y / Deg), Wrap(z / Deg));
    }

    private static float Wrap(float d)
    {
        d %= 360f;
        if (d < 0) d += 360f;
        return MathF.Abs(d - 360f) < 1e-4f ? 0 : d;
    }
}
