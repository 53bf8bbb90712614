using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Zembrel.Engine.Time;

namespace Zembrel.Engine.Scene;

/// <summary>
/// Behaviour attached to an element. Lifecycle: <see cref="Awake"/> when added,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> when it becomes active or inactive in the
/// scene, <see cref="Start"/> before its first update, <see cref="Update"/> every frame while
/// active. It owns the timed sequences it starts; becoming inactive stops them. Its sequences wait on
/// the nearest <see cref="Clock"/> above it, or on the game clock.
/// </summary>
/// <remarks>Its methods are kept in a trimmed program: the engine asks each kind of component whether it has an Update.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;
    internal bool isEnabledInScene;
    internal bool hasStarted;
    internal bool isDestroyed;
    internal readonly List<Sequence> sequences = new();

    /// <summary>The element this component belongs to.</summary>
    public Element element { get; private set; } = null!;

    /// <summary>The engine of the element's scene; only valid while the element is in one.</summary>
    public GameEngine engine => element.engine ?? throw new InvalidOperationException(
        $"{GetType().Name} on '{element.name}' is not in a scene; add its element under the engine's root first.");

    /// <summary>The component's own switch; a disabled component gets no updates.</summary>
    public bool enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; RefreshEnabled(); } }
    }

    /// <summary>True while enabled on an element that is active in a scene.</summary>
    public bool isActiveAndEnabled => isEnabledInScene;

    /// <summary>
    /// This frame's length on the clock that paces the component: the engine's frame time, unless a
    /// <see cref="Clock"/> on its element or above it runs faster, slower or not at all.
    /// </summary>
    public float scaledDeltaTime => Clock.Of(this)?.deltaTime ?? engine.deltaTime;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }

    /// <summary>
    /// The game time at which <see cref="Update"/> will next change something by itself when
    /// nothing else changes before (no input, no change of the scene, no sequence): +∞ for a
    /// component that only reacts to such changes (the default), the time of its next step for
    /// one that changes on the clock alone (a blinking caret). A component that changes something
    /// every frame needs nothing here: a frame that changes anything is followed by another.
    /// Read by the engine after a frame that changed nothing, to tell the host how long it may sleep.
    /// </summary>
    protected internal virtual double nextChangeTime => double.PositiveInfinity;
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Starts a timed sequence owned by this component. It runs at once up to its first wait;
    /// it yields <see cref="Wait"/> values, other sequences (to run them to their end) or null
    /// (one frame).
    /// </summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        if (!isEnabledInScene)
            throw new InvalidOperationException($"{GetType().Name} on '{element?.name}' is inactive; a sequence can only start on an active component.");
        return engine.scheduler.Start(this, routine);
    }

    /// <summary>Stops every sequence and delayed call this component started.</summary>
    public void StopAllSequences()
    {
        for (int i = sequences.Count - 1; i >= 0; i--) sequences[i].Stop();
        sequences.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, as a sequence of this component.</summary>
    public Sequence Invoke(Action action, float seconds) => StartSequence(Delayed(action, seconds));

    private static IEnumerator Delayed(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    internal bool wantsUpdate;
    private bool _isPointerTarget;

    internal void Attach(Element owner)
    {
        element = owner;
        wantsUpdate = GameEngine.WantsUpdate(this);
        _isPointerTarget = this is Input.IPointerTarget;
    }

    internal void InvokeAwake() => Awake();

    internal void RefreshEnabled()
    {
        bool now = _enabled && !isDestroyed && element.activeInHierarchy;
        if (now == isEnabledInScene) return;
        isEnabledInScene = now;
        if (_isPointerTarget) element.enabledInputTargets += now ? 1 : -1;
        if (now)
        {
            if (!hasStarted) element.engine!.QueueStart(this);
            OnEnable();
        }
        else
        {
            StopAllSequences();
            OnDisable();
        }
    }
}
