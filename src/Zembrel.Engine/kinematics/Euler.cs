using System.Numerics;

namespace Zembrel.Engine.Kinematics;

/// <summary>
/// Euler angles in degrees: an orientation turns first by z about the viewing axis
/// (counter-clockwise on screen), then by x about the horizontal axis, then by y about the
/// vertical axis. Angles read back are each in [0, 360).
/// </summary>
public static class Euler
{
    private const double Deg = 180.0 / Math.PI;
    private const double Rad = Math.PI / 180.0;
    // Angles this close to a whole degree read back as that degree, so an orientation built
    // from whole angles reads back exactly instead of as 359.99999.
    private const double SnapDegrees = 1e-4;

    /// <summary>The orientation for Euler angles (x, y, z) in degrees.</summary>
    public static Quaternion ToQuaternion(float x, float y, float z)
    {
        double hx = x * Rad * 0.5, hy = y * Rad * 0.5, hz = z * Rad * 0.5;
        double sx = Math.Sin(hx), cx = Math.Cos(hx);
        double sy = Math.Sin(hy), cy = Math.Cos(hy);
        double sz = Math.Sin(hz), cz = Math.Cos(hz);
        // q = qy · qx · qz (Hamilton product: the right-most turn applies first).
        // qx·qz first:
        double w1 = cx * cz, x1 = sx * cz, y1 = -sx * sz, z1 = cx * sz;
        // then qy · (qx·qz), with qy = (0, sy, 0, cy):
        double w = cy * w1 - sy * y1;
        double qx = cy * x1 + sy * z1;
        double qy = cy * y1 + sy * w1;
        double qz = cy * z1 - sy * x1;
        return new Quaternion((float)qx, (float)qy, (float)qz, (float)w);
    }

    /// <summary>The orientation for Euler angles given as a vector (x, y, z) in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 angles) => ToQuaternion(angles.X, angles.Y, angles.Z);

    /// <summary>Euler angles (x, y, z) of <paramref name="q"/>, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        double n = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (n < 1e-12) return Vector3.Zero;
        double x = q.X / n, y = q.Y / n, z = q.Z / n, w = q.W / n;
        // Rotation matrix terms (column-vector convention) needed for R = Ry · Rx · Rz.
        double r12 = 2 * (y * z - w * x);
        double r10 = 2 * (x * y + w * z);
        double r11 = 1 - 2 * (x * x + z * z);
        double r02 = 2 * (x * z + w * y);
        double r22 = 1 - 2 * (x * x + y * y);
        double r00 = 1 - 2 * (y * y + z * z);
        double r20 = 2 * (x * z - w * y);

        double sinX = Math.Clamp(-r12, -1.0, 1.0);
        double ax, ay, az;
        if (Math.Abs(sinX) < 0.9999995)
        {
            ax = Math.Asin(sinX);
            ay = Math.Atan2(r02, r22);
            az = Math.Atan2(r10, r11);
        }
        else
        {
            // Gimbal lock: x is ±90, only y - z (or y + z) is defined; put it all in y.
            ax = Math.Sign(sinX) * Math.PI / 2;
            ay = Math.Atan2(-r20, r00);
            az = 0;
        }
        return new Vector3(Normalize(ax * Deg), Normalize(ay * Deg), Normalize(az * Deg));
    }

    /// <summary>Brings an angle in degrees into [0, 360).</summary>
    public static float Normalize(double degrees)
    {
        double r = Math.Round(degrees);
        if (Math.Abs(degrees - r) < SnapDegrees) degrees = r;
        degrees %= 360.0;
        if (degrees < 0) degrees += 360.0;
        float f = (float)degrees;
        return f >= 360f ? 0f : f;
    }
}
