using System.Numerics;

namespace Engine;

/// Euler angles in degrees: (x, y, z) rotates about z first, then x, then y, i.e. q = qY * qX * qZ.
/// With +z forward and +y up, (0, 90, 0) turns +z to +x and (90, 0, 0) turns +z to -y.
public static class EulerAngles
{
    private const double DegreesPerRadian = 180.0 / Math.PI;

    // Results this close to a full turn read back as 0, so a rotation back to zero does not show 359.9999.
    private const double FullTurnSnap = 1e-4;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * (MathF.PI / 180f));
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * (MathF.PI / 180f));
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * (MathF.PI / 180f));
        return qy * qx * qz;
    }

    /// Each angle in [0, 360). At x = ±90 (gimbal lock) only y - z or y + z is defined; z reads back as 0.
    public static Vector3 FromQuaternion(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double length = Math.Sqrt(x * x + y * y + z * z + w * w);
        if (length < 1e-12) return Vector3.Zero;
        x /= length;
        y /= length;
        z /= length;
        w /= length;

        // Entries of the rotation matrix R = Ry * Rx * Rz (column vectors) that the angles come from.
        double r02 = 2 * (x * z + w * y);
        double r22 = 1 - 2 * (x * x + y * y);
        double r12 = 2 * (y * z - w * x);
        double r10 = 2 * (x * y + w * z);
        double r11 = 1 - 2 * (x * x + z * z);
        double cosX = Math.Sqrt(r02 * r02 + r22 * r22);
        double ax = Math.Atan2(-r12, cosX);
        double ay, az;
        if (cosX > 1e-6)
        {
            ay = Math.Atan2(r02, r22);
            az = Math.Atan2(r10, r11);
        }
        else
        {
            double r00 = 1 - 2 * (y * y + z * z);
            double r20 = 2 * (x * z - w * y);
            ay = Math.Atan2(-r20, r00);
            az = 0;
        }
        return new Vector3(Wrap(ax), Wrap(ay), Wrap(az));
    }

    private static float Wrap(double radians)
    {
        double degrees = radians * DegreesPerRadian % 360.0;
        if (degrees < 0) degrees += 360.0;
        if (degrees > 360.0 - FullTurnSnap || degrees < FullTurnSnap) return 0f;
        float result = (float)degrees;
        return result >= 360f ? 0f : result;
    }
}
