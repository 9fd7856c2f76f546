using System.Numerics;
using Engine;

namespace Brisquel;

/// Turns a living character, or a piece of one, into a falling ragdoll. While alive its parts are kinematic triggers
/// that only sense blades and projectiles; a ragdoll's parts are solid dynamic bodies.
public static class RagdollExtension
{
    /// How fast overlapping parts may be pushed apart in the second after the change: parts that were posed into each
    /// other or into the ground would otherwise burst apart.
    public const float SmoothDepenetrationVelocity = 0.1f;

    public const float SmoothDepenetrationSeconds = 1f;

    /// `mobile` (the whole piece, or the part that was hit) takes the velocities; the bodies get them while still
    /// kinematic, so the change to dynamic carries them on.
    public static void ConvertToRagdoll(GameObject go, GameObject mobile, Vector3 velocityContinue, Vector3 angularVelocityContinue)
    {
        StopAnimator(go);
        SetVelocity(mobile, velocityContinue, angularVelocityContinue);
        SmoothDepenetration(go);
        MakeSolid(go);
    }

    /// The animator would go on writing poses over the falling parts.
    internal static void StopAnimator(GameObject go)
    {
        Animator? animator = go.GetComponentInChildren<Animator>();
        if (animator != null)
            animator.enabled = false;
    }

    /// The parts stop sensing and start colliding, and the bodies fall.
    internal static void MakeSolid(GameObject go)
    {
        // The object's own collider is the character's carrier (the runner's capsule), not a body part.
        Collider? own = go.GetComponent<Collider>();
        foreach (Collider collider in go.GetComponentsInChildren<Collider>())
        {
            if (collider != own)
                collider.isTrigger = false;
        }

        foreach (Rigidbody body in go.GetComponentsInChildren<Rigidbody>())
            body.isKinematic = false;
    }

    public static void SetVelocity(GameObject go, Vector3 velocityContinue, Vector3 angularVelocityContinue)
    {
        foreach (Rigidbody body in go.GetComponentsInChildren<Rigidbody>())
        {
            body.velocity = velocityContinue;
            body.angularVelocity = angularVelocityContinue;
        }
    }

    /// Caps the push-out speed of every body for a second, then gives each surviving body its own limit back.
    public static void SmoothDepenetration(GameObject go)
    {
        var bodies = new List<Rigidbody>(go.GetComponentsInChildren<Rigidbody>());
        float[] limits = new float[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            limits[i] = bodies[i].maxDepenetrationVelocity;
            bodies[i].maxDepenetrationVelocity = SmoothDepenetrationVelocity;
        }

        DelayTween.Start(SmoothDepenetrationSeconds, () =>
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                if (!bodies[i].IsDestroyed)
                    bodies[i].maxDepenetrationVelocity = limits[i];
            }
        });
    }
}
