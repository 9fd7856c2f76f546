/*
 * Measures a collider's world-space shape in closed form: its reach along a plane's normal, and a
 * point's distance from it. Both entry points place the collider's centre in the world, then
 * branch on its type, sharing the radius and capsule helpers so they agree on the shape.
 * FastCharacterComponentManager uses the first to assign colliders to halves and the second to
 * find the body a loose mesh rides on. An unrecognised collider type counts as a point at its
 * centre.
 */
using System.Numerics;
using Engine;

namespace Slicing;

/// The world-space extent of a collider's shape, measured the way the physics bridge builds it (scale included):
/// how far it reaches to either side of a plane, and how far a point is from it.
internal static class ColliderGeometry
{
    /// The least and greatest signed distance of the shape's points from `plane` (normalised).
    public static (float Min, float Max) Range(Collider collider, Plane plane)
    {
        Transform t = collider.transform;
        Vector3 center = t.TransformPoint(collider.center);
        // Each shape is symmetric about its centre, so one reach serves both ends; this holds in
        // world units only for a unit normal.
        float at = Plane.DotCoordinate(plane, center);
        float reach;
        switch (collider)
        {
            case SphereCollider sphere:
                reach = SphereRadius(sphere, t.lossyScale);
                break;
            case CapsuleCollider capsule:
            {
                (float radius, Vector3 half) = CapsuleSegment(capsule, t);
                reach = radius + MathF.Abs(Vector3.Dot(plane.Normal, half));
                break;
            }
            case BoxCollider box:
            {
                Vector3 extents = Vector3.Abs(box.size * t.lossyScale) * 0.5f;
                Quaternion rotation = t.rotation;
                // Half extents projected on the normal add up to the farthest corner: a unit cube
                // turned 45° about Z reaches about 0.707 along X.
                reach = extents.X * MathF.Abs(Vector3.Dot(plane.Normal, Vector3.Transform(Vector3.UnitX, rotation)))
                    + extents.Y * MathF.Abs(Vector3.Dot(plane.Normal, Vector3.Transform(Vector3.UnitY, rotation)))
                    + extents.Z * MathF.Abs(Vector3.Dot(plane.Normal, Vector3.Transform(Vector3.UnitZ, rotation)));
                break;
            }
            default:
                reach = 0f;
                break;
        }
        return (at - reach, at + reach);
    }

    /// Zero inside the shape.
    public static float Distance(Collider collider, Vector3 point)
    {
        Transform t = collider.transform;
        Vector3 center = t.TransformPoint(collider.center);
        switch (collider)
        {
            case SphereCollider sphere:
                return MathF.Max(Vector3.Distance(point, center) - SphereRadius(sphere, t.lossyScale), 0f);
            case CapsuleCollider capsule:
            {
                (float radius, Vector3 half) = CapsuleSegment(capsule, t);
                Vector3 segment = 2f * half;
                float length = segment.LengthSquared();
                // A capsule with no cylinder has a zero-length segment; the guard avoids dividing
                // by zero.
                float along = length > 0f ? Math.Clamp(Vector3.Dot(point - (center - half), segment) / length, 0f, 1f) : 0.5f;
                return MathF.Max(Vector3.Distance(point, center - half + along * segment) - radius, 0f);
            }
            case BoxCollider box:
            {
                Vector3 extents = Vector3.Abs(box.size * t.lossyScale) * 0.5f;
                var local = Vector3.Transform(point - center, Quaternion.Inverse(t.rotation));
                // Axes on which the point lies within the box contribute zero: extents (1, 1, 1)
                // and local (4, 5, 0) leave (3, 4, 0), distance 5.
                return Vector3.Max(Vector3.Abs(local) - extents, Vector3.Zero).Length();
            }
            default:
                return Vector3.Distance(point, center);
        }
    }

    private static float SphereRadius(SphereCollider sphere, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // The largest axis scale wins, so uneven scaling still gives a sphere.
        return MathF.Abs(sphere.radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// The capsule's radius and half its inner segment, in world space.
    private static (float Radius, Vector3 Half) CapsuleSegment(CapsuleCollider capsule, Transform t)
    {
        var s = Vector3.Abs(t.lossyScale);
        (Vector3 axis, float along, float across) = capsule.direction switch
        {
            0 => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            2 => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        float radius = MathF.Abs(capsule.radius) * across;
        // Height includes both round ends: height 2 and radius 0.5 leave a cylinder of 1; a
        // shorter capsule clamps to a sphere.
        float cylinder = MathF.Max(MathF.Abs(capsule.height) * along - 2f * radius, 0f);
        return (radius, Vector3.Transform(axis, t.rotation) * (cylinder * 0.5f));
    }
}
