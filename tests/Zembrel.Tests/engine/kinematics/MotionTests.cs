using System.Numerics;
using Zembrel.Engine.Kinematics;

namespace Zembrel.Tests.Engine.Kinematics;

public class MotionTests
{
    [Theory]
    [InlineData(0.1f, 2500f, 1f / 60, false)]
    [InlineData(0.05f, float.PositiveInfinity, 1f / 60, false)]
    [InlineData(0.1f, 1500f, 1f / 10, false)]
    [InlineData(0.1f, 100f, 1f / 30, false)]
    // Towards the origin (a card's place in its pile): the distance would shrink into subnormal
    // values for hundreds of frames instead of arriving.
    [InlineData(0.1f, 2500f, 1f / 60, true)]
    [InlineData(0.05f, float.PositiveInfinity, 1f / 60, true)]
    public void Smooth_damp_arrives_exactly_without_overshoot_within_the_speed_limit(float smoothTime, float maxSpeed, float dt, bool towardsOrigin)
    {
        var far = new Vector3(300, -400, 0); // 500 away
        var target = towardsOrigin ? Vector3.Zero : far;
        var pos = towardsOrigin ? far : Vector3.Zero;
        var velocity = Vector3.Zero;
        float lastDistance = float.MaxValue;
        int frames = (int)MathF.Ceiling((500 / MathF.Min(maxSpeed, 1e6f) + 20 * smoothTime) / dt);
        for (int i = 0; i < frames; i++)
        {
            var next = Motion.SmoothDamp(pos, target, ref velocity, smoothTime, maxSpeed, dt);
            float step = Vector3.Distance(pos, next);
            if (!float.IsPositiveInfinity(maxSpeed)) Assert.True(step <= maxSpeed * dt * 1.0001f, $"step {step} beyond {maxSpeed * dt}");
            // Moving along the line towards the target and never past it.
            Assert.True(Vector3.Dot(target - pos, target - next) >= -1e-3f, "overshoot");
            float distance = Vector3.Distance(next, target);
            Assert.True(distance <= lastDistance + 1e-4f);
            lastDistance = distance;
            pos = next;
        }
        Assert.Equal(target, pos);
        Assert.Equal(Vector3.Zero, velocity);
    }

    [Fact]
    public void Smooth_damp_without_limit_is_fast_and_keeps_its_velocity_in_the_callers_state()
    {
        var v = Vector3.Zero;
        var p = Motion.SmoothDamp(Vector3.Zero, new Vector3(100, 0, 0), ref v, 0.05f, float.PositiveInfinity, 1f / 60);
        Assert.True(p.X > 5 && p.X < 100);
        Assert.True(v.X > 0);
        var v2 = v;
        var q = Motion.SmoothDamp(p, new Vector3(100, 0, 0), ref v2, 0.05f, float.PositiveInfinity, 1f / 60);
        Assert.True(q.X - p.X > p.X, "a moving spring gains on a resting one");
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0f)]    // at the target: exact
    [InlineData(10f, 0f, 3f, 7f)]     // a step of 3
    [InlineData(2f, 0f, 3f, 0f)]      // closer than a step: lands exactly
    [InlineData(10f, 0f, -1f, 11f)]   // a negative step moves away
    public void Move_towards_steps_straight(float from, float to, float step, float expected)
    {
        var r = Motion.MoveTowards(new Vector3(from, from, from), new Vector3(to, to, to), step * MathF.Sqrt(3));
        Assert.Equal(expected, r.X, 4);
    }

    [Fact]
    public void Rotate_towards_turns_by_at_most_the_step_then_snaps_inside_the_threshold()
    {
        var from = Euler.ToQuaternion(0, 0, 0);
        var to = Euler.ToQuaternion(0, 180, 30);
        var q = Motion.RotateTowards(from, to, 12.5f);
        Assert.Equal(12.5f, Motion.Angle(from, q), 1);

        // Closer than the single-precision 0.999999 threshold: becomes the target exactly.
        var near = Quaternion.Slerp(to, from, 0.0001f);
        Assert.True(MathF.Abs(Quaternion.Dot(near, to)) > 0.99999899f);
        Assert.Equal(to, Motion.RotateTowards(near, to, 0.0001f));

        // Just outside it: a real (tiny) step, not a snap.
        var outside = Euler.ToQuaternion(0, 0.3f, 0); // dot = cos(0.15°) ≈ 0.9999966
        Assert.NotEqual(Euler.ToQuaternion(0, 0, 0), Motion.RotateTowards(outside, Quaternion.Identity, 0.1f));

        // A big step finishes the turn.
        Assert.Equal(to, Motion.RotateTowards(from, to, 1000f));
    }
}
