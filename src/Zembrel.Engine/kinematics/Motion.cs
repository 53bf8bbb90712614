using System.Numerics;

namespace Zembrel.Engine.Kinematics;

/// <summary>The motion primitives the card view moves by: smoothing, straight steps and turns.</summary>
public static class Motion
{
    /// <summary>The single-precision value of 0.999999: orientations closer than this are equal.</summary>
    public const float SameOrientationDot = 0.999999f;

    /// <summary>A smoothed move this close to its target (in scene units, about a thousandth of a pixel) has arrived.</summary>
    public const float ArrivedDistance = 1e-3f;

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> like a critically damped
    /// spring with the given smoothing time. Never overshoots the target, never moves faster than
    /// <paramref name="maxSpeed"/> units per second, and keeps its velocity in
    /// <paramref name="velocity"/>, which the caller holds between frames.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity,
        float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 change = current - target;
        Vector3 originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        float changeSq = change.LengthSquared();
        if (changeSq > maxChange * maxChange && changeSq > 0f)
            change *= maxChange / MathF.Sqrt(changeSq);
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;

        // The step itself respects the speed limit.
        Vector3 step = output - current;
        float maxStep = maxSpeed * deltaTime;
        float stepSq = step.LengthSquared();
        if (stepSq > maxStep * maxStep && stepSq > 0f)
        {
            output = current + step * (maxStep / MathF.Sqrt(stepSq));
            float speedSq = velocity.LengthSquared();
            if (speedSq > maxSpeed * maxSpeed) velocity *= maxSpeed / MathF.Sqrt(speedSq);
        }

        // Arrived, passed, or as good as there: stop exactly on the target. The spring only
        // approaches it, and in single precision it would creep on through ever smaller (at last
        // subnormal) distances for hundreds of frames, each a change that keeps the scene awake.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f
            || (output - originalTarget).LengthSquared() < ArrivedDistance * ArrivedDistance)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>
    /// Moves straight from <paramref name="current"/> towards <paramref name="target"/> by at most
    /// <paramref name="maxStep"/>; reaches the target exactly when it is that close.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        Vector3 d = target - current;
        float sq = d.LengthSquared();
        if (sq == 0f || (maxStep >= 0f && sq <= maxStep * maxStep)) return target;
        return current + d / MathF.Sqrt(sq) * maxStep;
    }

    /// <summary>
    /// Turns <paramref name="from"/> towards <paramref name="to"/> by at most
    /// <paramref name="maxDegrees"/>: with d = min(|dot|, 1), the result is <paramref name="to"/>
    /// when d exceeds 0.999999 (single precision) or the angle 2·acos(d) is 0; otherwise the
    /// spherical interpolation at min(1, maxDegrees / angle).
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        if (d > SameOrientationDot) return to;
        float angle = 2f * MathF.Acos(d) * (180f / MathF.PI);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Angle in degrees between two orientations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return d > SameOrientationDot ? 0f : 2f * MathF.Acos(d) * (180f / MathF.PI);
    }
}
