using System.Numerics;

namespace Tessera.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance, Vector3 Normal)
{
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
}
