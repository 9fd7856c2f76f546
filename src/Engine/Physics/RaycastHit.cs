using System.Numerics;

namespace Engine;

/// What a ray or shape cast hit first.
public struct RaycastHit
{
    /// Where the hit surface was met, in world space.
    public Vector3 point;

    /// The hit surface's outward normal.
    public Vector3 normal;

    /// How far along the cast direction, in metres.
    public float distance;

    public Collider? collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// The hit body's transform, or the collider's own when it is static.
    public readonly Transform? transform => rigidbody?.transform ?? collider?.transform;
}
