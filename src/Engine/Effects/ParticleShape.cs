namespace Engine;

/// Where new particles start and which way they fly, in the system's own space.
public enum ParticleShape
{
    /// From the origin, in any direction.
    Point,
    /// From anywhere inside a ball of `shapeRadius`, outward from its centre.
    Sphere,
    /// From a disc of `shapeRadius` across the local y axis, within `shapeAngle` degrees of +y (up, the way steam
    /// and fountains go; turn the object for other directions).
    Cone,
}
