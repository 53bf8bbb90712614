/*
 * Each update eases the element's position towards the current target and turns it at up to 1000
 * degrees a second, swapping targets on arrival.
 */
using System.Numerics;
using Zembrel.Engine.Kinematics;
using Zembrel.Engine.Scene;

namespace Zembrel.Bench.Engine;

/// <summary>Glides and turns its element between two places for ever, as a card does between piles.</summary>
public sealed class Glider : Component
{
    public Vector2 a, b;
    /// <summary>
    /// Carried from frame to frame by SmoothDamp, and kept when the target swaps.
    /// </summary>
    private Vector3 _velocity;
    private bool _toB = true;
    private readonly Quaternion _faceUp = Euler.ToQuaternion(0, 0, 15);
    private readonly Quaternion _faceDown = Euler.ToQuaternion(0, 180, -15);

    protected internal override void Update()
    {
        var e = element;
        Vector2 target = _toB ? b : a;
        var p = Motion.SmoothDamp(new Vector3(e.anchoredPosition, 0), new Vector3(target, 0), ref _velocity, 0.1f, 2000f, engine.deltaTime);
        e.anchoredPosition = new Vector2(p.X, p.Y);
        e.localRotation = Motion.RotateTowards(e.localRotation, _toB ? _faceDown : _faceUp, 1000f * engine.deltaTime);
        // Arrival means within 1 unit; the turn need not have finished.
        if (Vector2.DistanceSquared(e.anchoredPosition, target) < 1f) _toB = !_toB;
    }
}
