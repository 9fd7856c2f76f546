using System.Numerics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    // Some transform shows a blended pose, to be put back before the next step reads the transforms.
    private bool m_showingBlend;

    /// Before a step: the pose each dynamic body had, which the frame after it blends from.
    private void KeepPreviousPoses()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            PhysicsBody pb = m_bodies[i];
            if (!pb.IsDynamic) continue;
            pb.PreviousPosition = pb.Body.Position;
            pb.PreviousOrientation = pb.Body.Orientation;
        }
    }

    /// Once a frame after the fixed steps: interpolated bodies' transforms show the blend of their last two fixed poses
    /// by `alpha`. Only the transforms change; the bodies keep their own poses, and `ShowFixedPoses` puts the
    /// transforms back before the next step, so what is shown never feeds back into the simulation.
    private void ShowBlendedPoses(float alpha) => ShowPoses(alpha, blend: true);

    private void ShowFixedPoses()
    {
        if (!m_showingBlend) return;
        ShowPoses(1f, blend: false);
    }

    /// Parents first, so a child written after its parent stays where it was written. A transform something else moved
    /// since the world last wrote it is left alone (the next step puts the body there); one that moved only because an
    /// ancestor was written is written again.
    private void ShowPoses(float alpha, bool blend)
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            PhysicsBody pb = m_bodies[i];
            pb.Untouched = pb.IsDynamic && pb.Transform.poseVersion == pb.PoseVersion;
        }
        bool showing = false;
        for (int i = 0; i < m_bodies.Count; i++)
        {
            PhysicsBody pb = m_bodies[i];
            if (!pb.Untouched)
            {
                pb.Showing = false;
                continue;
            }
            Vector3 position = pb.Body.Position;
            Quaternion orientation = pb.Body.Orientation;
            if (blend && pb.Owner!.interpolation == RigidbodyInterpolation.Interpolate
                && (position != pb.PreviousPosition || orientation != pb.PreviousOrientation))
            {
                pb.Show(Vector3.Lerp(pb.PreviousPosition, position, alpha),
                    Quaternion.Slerp(pb.PreviousOrientation, orientation, alpha));
                pb.Showing = true;
                showing = true;
                continue;
            }
            if (pb.Showing || pb.Transform.poseVersion != pb.PoseVersion) pb.Show(position, orientation);
            pb.Showing = false;
        }
        m_showingBlend = showing;
    }

    /// A body about to stop driving its transform (leaving the world or turning kinematic) leaves its own pose there.
    private static void ShowOwnPose(PhysicsBody pb)
    {
        if (!pb.Showing) return;
        pb.Showing = false;
        if (pb.Transform.poseVersion == pb.PoseVersion) pb.Show(pb.Body.Position, pb.Body.Orientation);
    }
}
