using System.Numerics;

namespace Tessera.Engine.Pooling;

/// <summary>
/// The pool's mark on an object it made: which pool owns it, whether it is parked, how many times it
/// was handed out (so a late delayed release can tell a new use from the one it was meant for), and the
/// local pose the template gave it, restored at every hand-out as if the copy were new.
/// </summary>
internal sealed class PooledObject : Component
{
    public PooledObject(GameObjectPool pool) => Pool = pool;

    public GameObjectPool Pool { get; }
    public bool Parked;
    public int Generation;
    public Vector3 TemplatePosition;
    public Quaternion TemplateRotation;
    public Vector3 TemplateScale;
}
