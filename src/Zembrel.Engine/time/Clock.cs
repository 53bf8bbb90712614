using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Time;

/// <summary>
/// The pace of a part of the scene. The timed sequences and frame times of the components on this
/// element and below it run on this clock instead of the engine's (up to a nearer clock, which
/// decides for its own subtree): at <see cref="timeScale"/> 8 a wait of 1 s ends after 1/8 s of
/// game time and a glide covers eight frames' way in one; at 0 everything on it holds still. A clock
/// that keeps the scale 1 reads exactly the engine's game time, so an unscaled part of the scene
/// runs frame for frame as it would without a clock.
/// </summary>
public sealed class Clock : Component
{
    private float _timeScale = 1f;
    // The clock reads anchorTime + (engine time − anchorEngineTime) × timeScale; a change of the
    // scale moves the anchors to the moment of the change, so what has elapsed stays elapsed.
    private double _anchorTime;
    private double _anchorEngineTime;

    /// <summary>
    /// How many seconds of this clock pass in one second of game time: 1 by default, 0 holds
    /// still. The change counts from the moment it is made; waits already under way cover what
    /// is left of them at the new pace.
    /// </summary>
    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A clock's time scale is a finite number of 0 or more (1 for the game's own pace).");
            if (value == _timeScale) return;
            double now = engineTime;
            _anchorTime = TimeAt(now);
            _anchorEngineTime = now;
            _timeScale = value;
        }
    }

    /// <summary>Seconds on this clock: the game time as far as it ran at this clock's pace.</summary>
    public double time => TimeAt(engineTime);

    /// <summary>This frame's length on this clock: the engine's frame time times <see cref="timeScale"/>.</summary>
    public float deltaTime => (element.engine?.deltaTime ?? 0f) * _timeScale;

    private double engineTime => element?.engine?.time ?? 0d;

    private double TimeAt(double engineNow) => _anchorTime + (engineNow - _anchorEngineTime) * _timeScale;

    /// <summary>The clock that paces <paramref name="component"/>: the nearest on its element or above it, or null for the engine's own.</summary>
    public static Clock? Of(Component component) => component.element?.GetComponentInParent<Clock>();
}
