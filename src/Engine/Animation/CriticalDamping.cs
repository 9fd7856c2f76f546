namespace Engine;

/// A critically damped spring toward a target, integrated exactly over a step so frame length does not matter.
internal static class CriticalDamping
{
    /// With ω = 2 / smoothTime the gap d closes as (d + (v + ωd)t)·e^(−ωt): no overshoot from rest.
    public static (float Value, float Velocity) Step(float value, float velocity, float target, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f)) return (value, velocity);
        double omega = 2.0 / smoothTime;
        double gap = value - target;
        double j = velocity + omega * gap;
        double decay = Math.Exp(-omega * deltaTime);
        double next = target + (gap + j * deltaTime) * decay;
        double nextVelocity = (velocity - omega * j * deltaTime) * decay;
        return ((float)next, (float)nextVelocity);
    }
}
