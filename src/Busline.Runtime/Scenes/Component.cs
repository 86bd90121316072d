using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Input;
using Busline.Runtime.Storage;
using Busline.Runtime.Timing;
using Busline.Runtime.Tweening;

namespace Busline.Runtime.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The hooks are called by the engine:
/// <see cref="OnCreated"/> once when the object first becomes active in a running scene,
/// <see cref="OnEnabled"/>/<see cref="OnDisabled"/> as it becomes active and enabled or stops being so,
/// <see cref="OnFirstRun"/> before its first frame, then every frame and physics step.
/// </summary>
/// <remarks>
/// The runtime reads each component class's members by reflection: which hooks it overrides and
/// which references it requires. The annotation keeps those members in a trimmed or natively
/// compiled program, for every class derived from this one, and lets <see cref="object.GetType"/>
/// of any component carry it to the readers.
/// </remarks>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    /// <summary>What the runtime's readers may reflect on, in this class and every base up to it.</summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.AllMethods | DynamicallyAccessedMemberTypes.AllFields | DynamicallyAccessedMemberTypes.AllProperties;

    private bool enabled = true;
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => owner ?? NotAttached();

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Engine?.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>False once the component or its object has been destroyed: such a component counts as absent.</summary>
    public bool IsAlive => owner is not null && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component waits, disabled, for a required reference, sibling or shared instance its scene did not give.</summary>
    public bool HeldForReferences { get; internal set; }

    /// <summary>What the class declares it needs, kept from creation for the first run (null when nothing).</summary>
    internal ReferenceCheck.Declared? DeclaredLinks { get; set; }

    internal void DisableWithoutNotice() => enabled = false;
    public bool IsCreated { get; internal set; }
    public bool HasRunFirst { get; internal set; }

    /// <summary>True while OnEnabled has been called without a matching OnDisabled.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    internal bool RoutinesMayRun => !IsDestroyed && owner is { ActiveInHierarchy: true };

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>The engine running this component's scene.</summary>
    public Engine Engine => Object.Engine ?? NotInRunningScene();

    // The throws live apart so the two getters above stay small enough to be inlined: every hook reads them.
    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Engine NotInRunningScene() => throw new InvalidOperationException($"{GetType().Name} on '{Object.Name}' is not in a running scene.");

    public GameClock Clock => Engine.Clock;
    public PreferenceStore Prefs => Engine.Prefs;
    public RuntimeLog Logger => Engine.Log;
    public InputState Input => Engine.Input;
    public TweenEngine Tweens => Engine.Tweens;
    public GameRandom Random => Engine.Random;

    // ---- Lifecycle hooks ------------------------------------------------------------------
    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnFirstRun() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnCollision(Physics.Contact contact) { }
    protected virtual void OnCollisionExit(Physics.Contact contact) { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    protected virtual void OnOverlay(Overlay overlay) { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnQuit() { }

    // The engine calls the hooks through these, so subclasses in any assembly override plain protected members.
    internal void CallCreated() => OnCreated();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallFirstRun() => OnFirstRun();
    internal void CallFrame() => OnFrame();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallAfterFrame() => OnAfterFrame();
    internal void CallCollision(Physics.Contact contact) => OnCollision(contact);
    internal void CallCollisionExit(Physics.Contact contact) => OnCollisionExit(contact);
    internal void CallTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void CallOverlay(Overlay overlay) => OnOverlay(overlay);
    internal void CallDestroyed() => OnDestroyed();
    internal void CallQuit() => OnQuit();

    // ---- Component helpers ----------------------------------------------------------------
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a deferred routine named after the iterator method that produced it.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, RoutineRunner.NameOf(routine), routine);

    public Routine StartRoutine(string name, IEnumerator routine) => Engine.Routines.Start(this, name, routine);

    public void StopRoutine(string name) => Engine.Routines.Stop(this, name);
    public void StopRoutine(Routine? routine) => Engine.Routines.Stop(routine);
    public void StopAllRoutines() => Engine.Routines.StopAll(this);
    public bool IsRoutineRunning(string name) => Engine.Routines.IsRunning(this, name);

    /// <summary>Runs one of this component's operations once after a delay (scaled time unless told otherwise).</summary>
    public void Schedule(Action operation, float delaySeconds, bool ignoreTimeScale = false, string? name = null) =>
        Engine.DelayedCalls.Schedule(this, operation, delaySeconds, name, ignoreTimeScale);

    public void ScheduleRepeating(Action operation, float delaySeconds, float intervalSeconds, bool ignoreTimeScale = false, string? name = null) =>
        Engine.DelayedCalls.ScheduleRepeating(this, operation, delaySeconds, intervalSeconds, name, ignoreTimeScale);

    /// <summary>Cancels this component's pending delayed calls of the named operation.</summary>
    public void CancelScheduled(string name) => Engine.DelayedCalls.Cancel(this, name);

    public void CancelAllScheduled() => Engine.DelayedCalls.CancelAll(this);
    public bool IsScheduled(string name) => Engine.DelayedCalls.IsScheduled(this, name);
    public bool IsScheduled() => Engine.DelayedCalls.IsScheduled(this);

    /// <summary>Logs once per component and field that a reference the scene should give is missing.</summary>
    protected void ReportMissing(string field) =>
        Logger.WarnOnce($"{GetType().Name}:{field}:{Object.Name}:{GetHashCode()}",
            $"{GetType().Name} on '{Object.Name}' is missing its '{field}' reference.");

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";
}
