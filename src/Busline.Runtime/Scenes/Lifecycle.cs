using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Busline.Runtime.Scenes;

/// <summary>
/// Calls the lifecycle hooks of the components of the running scenes and keeps the per-frame
/// lists. Components whose class does not override a hook are never visited for it.
/// </summary>
public sealed class Lifecycle
{
    /// <summary>
    /// Values are single bits so they combine: a class overriding OnFrame and OnQuit has 1 | 16 =
    /// 17.
    /// </summary>
    [Flags]
    private enum Hooks
    {
        None = 0,
        Frame = 1,
        PhysicsStep = 2,
        AfterFrame = 4,
        Overlay = 8,
        Quit = 16,
    }

    /// <summary>
    /// Reflection runs on a type's first use and the answer is kept for the whole process, shared
    /// by all engines.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Hooks> HooksByType = new();

    private readonly Engine engine;
    private readonly List<Component> firstRuns = new();
    private readonly List<Component> frame = new();
    private readonly List<Component> physics = new();
    private readonly List<Component> after = new();
    private readonly List<Component> overlay = new();
    private readonly List<Component> quit = new();
    private readonly List<Component> created = new();
    private readonly List<Component> awaitingShared = new();

    internal Lifecycle(Engine engine) => this.engine = engine;

    /// <summary>Components created and not destroyed.</summary>
    public int LiveCount => created.Count(c => !c.IsDestroyed);

    private static Hooks HooksOf([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (HooksByType.TryGetValue(type, out Hooks known)) return known;
        Hooks h = Hooks.None;
        if (Overrides(type, "OnFrame")) h |= Hooks.Frame;
        if (Overrides(type, "OnPhysicsStep")) h |= Hooks.PhysicsStep;
        if (Overrides(type, "OnAfterFrame")) h |= Hooks.AfterFrame;
        if (Overrides(type, "OnOverlay")) h |= Hooks.Overlay;
        if (Overrides(type, "OnQuit")) h |= Hooks.Quit;
        return HooksByType.GetOrAdd(type, h);
    }

    /// <remarks>
    /// The type comes from a component's <see cref="object.GetType"/>: <see cref="Component"/>'s
    /// annotation keeps its methods in a natively compiled program, so no override goes unseen.
    /// </remarks>
    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t, string method)
    {
        MethodInfo? m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }

    // ---- Events from objects and components --------------------------------------------

    internal void ComponentAdded(Component c)
    {
        // Otherwise creation waits for ActiveChanged or ActivateScene.
        if (c.Object.Scene.IsLive && c.Object.ActiveInHierarchy) Create(c);
    }

    internal void ActiveChanged(SceneObject o, bool nowActive)
    {
        if (!o.Scene.IsLive) return;
        // The hooks may add or remove components: walk a copy, borrowed so a blinking lamp costs no garbage.
        IReadOnlyList<Component> components = o.Components;
        int count = components.Count;
        // The rented array may be longer than asked and hold stale entries, so the loops go by
        // count, not by its length.
        Component[] copy = ArrayPool<Component>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = components[i];
        try
        {
            for (int i = 0; i < count; i++)
            {
                Component c = copy[i];
                if (c.IsDestroyed) continue;
                if (nowActive)
                {
                    if (!c.IsCreated) Create(c);
                    else if (c.Enabled) Enable(c);
                }
                else
                {
                    Disable(c);
                    // Turning an object off stops its components' routines; merely disabling a
                    // component, through EnabledChanged, does not.
                    engine.Routines.StopAll(c);
                }
            }
        }
        finally
        {
            // Clears the references so the shared pool does not keep components alive.
            Array.Clear(copy, 0, count);
            ArrayPool<Component>.Shared.Return(copy);
        }
    }

    internal void EnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.Object.Scene.IsLive || !c.Object.ActiveInHierarchy) return;
        // A component held back for missing references arrives here when it is enabled again, and
        // Create repeats the check.
        if (!c.IsCreated) { Create(c); return; }
        if (c.Enabled) Enable(c); else Disable(c);
    }

    /// <summary>Runs OnCreated and OnEnabled of every active object of a scene that has just become live.</summary>
    internal void ActivateScene(Scene scene)
    {
        foreach (SceneObject o in scene.AllObjects().ToArray())
        {
            if (!o.ActiveInHierarchy) continue;
            // Hooks run earlier in this walk may have created, destroyed or deactivated what comes
            // later, so the state is tested again for each component.
            foreach (Component c in o.Components.ToArray())
                if (!c.IsCreated && !c.IsDestroyed && o.ActiveInHierarchy) Create(c);
        }
    }

    private void Create(Component c)
    {
        if (!ReferencesReady(c)) return;
        // Set before OnCreated runs, so a hook that switches the object off and on does not create
        // the component twice.
        c.IsCreated = true;
        created.Add(c);
        Hooks h = HooksOf(c.GetType());
        if ((h & Hooks.Frame) != 0) frame.Add(c);
        if ((h & Hooks.PhysicsStep) != 0) physics.Add(c);
        if ((h & Hooks.AfterFrame) != 0) after.Add(c);
        if ((h & Hooks.Overlay) != 0) overlay.Add(c);
        if ((h & Hooks.Quit) != 0) quit.Add(c);
        firstRuns.Add(c);
        // OnCreated runs even for a disabled component. It may disable, destroy or deactivate its
        // own component, so the next line tests all three before enabling.
        c.CallCreated();
        if (c.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy) Enable(c);
    }

    /// <summary>
    /// Checks the component's required references and siblings and binds its declared links. A
    /// component missing a reference or a sibling is logged once, kept disabled and not created;
    /// enabling it again later checks again. Its shared instances are filled as far as they are
    /// registered; the rest is settled before its first run (<see cref="RunFirstRunsFrom"/>).
    /// </summary>
    private bool ReferencesReady(Component c)
    {
        if (c.HeldForReferences && !c.Enabled) return false;
        ReferenceCheck.Declared? declared = c.DeclaredLinks = ReferenceCheck.Of(c);
        List<string>? missing = declared is null ? null : ReferenceCheck.Prepare(c, declared);
        if (missing is null)
        {
            c.HeldForReferences = false;
            return true;
        }
        foreach (string line in missing) engine.Log.Error(line);
        c.HeldForReferences = true;
        c.DisableWithoutNotice();
        return false;
    }

    /// <summary>
    /// After the first runs of a frame, those that waited for a shared instance: the ones whose
    /// instance registered in a first run of this pass run now; the others are logged, once per
    /// missing instance, and stopped before they ever run.
    /// </summary>
    private void RunAwaitingFirstRuns(SceneObject? only)
    {
        for (bool progress = true; progress && awaitingShared.Count > 0;)
        {
            progress = false;
            for (int i = 0; i < awaitingShared.Count; i++)
            {
                Component c = awaitingShared[i];
                if (!StartsNow(c, only) || !ReferenceCheck.FillShared(c, c.DeclaredLinks!)) continue;
                awaitingShared.RemoveAt(i--);
                progress = true;
                int from = firstRuns.Count;
                RunFirst(c);
                RunFirstRunsFrom(from, only);
            }
        }
        foreach (Component c in awaitingShared)
        {
            if (!StartsNow(c, only)) continue;
            foreach (string line in ReferenceCheck.MissingShared(c, c.DeclaredLinks!)) engine.Log.Error(line);
            c.HeldForReferences = true;
            c.Enabled = false;
            // Nothing it started when it was enabled goes on without it.
            engine.Routines.StopAll(c);
            engine.DelayedCalls.CancelAll(c);
        }
        awaitingShared.Clear();
    }

    private static bool StartsNow(Component c, SceneObject? only) =>
        !c.IsDestroyed && !c.HasRunFirst && c.IsActiveAndEnabled && Within(c, only);

    private static void RunFirst(Component c)
    {
        c.HeldForReferences = false;
        c.HasRunFirst = true;
        c.CallFirstRun();
    }

    private static void Enable(Component c)
    {
        if (c.IsActiveAndEnabled) return;
        // The flag changes before the hook, so a nested call made from inside OnEnabled returns at
        // once; Disable does the same.
        c.IsActiveAndEnabled = true;
        c.CallEnabled();
    }

    private static void Disable(Component c)
    {
        if (!c.IsActiveAndEnabled) return;
        c.IsActiveAndEnabled = false;
        c.CallDisabled();
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        // OnDisabled still sees the component as alive, while OnDestroyed sees it as destroyed. A
        // component that was never created gets neither hook.
        if (c.IsCreated)
        {
            Disable(c);
            c.IsDestroyed = true;
            c.CallDestroyed();
        }
        c.IsDestroyed = true;
        engine.Routines.StopAll(c);
        engine.DelayedCalls.CancelAll(c);
    }

    // ---- Frame phases ----------------------------------------------------------------------

    /// <param name="only">While the game is suspended: the overlay whose components alone run.</param>
    internal void RunFirstRuns(SceneObject? only = null)
    {
        if (firstRuns.Count == 0) return;
        RunFirstRunsFrom(0, only);
        if (awaitingShared.Count > 0) RunAwaitingFirstRuns(only);
        firstRuns.RemoveAll(static c => c.IsDestroyed || c.HasRunFirst);
    }

    private void RunFirstRunsFrom(int start, SceneObject? only)
    {
        // Components created by a first run get theirs in the same pass.
        for (int i = start; i < firstRuns.Count; i++)
        {
            Component c = firstRuns[i];
            if (!StartsNow(c, only)) continue;
            // Shared instances again, as they are now. One still missing may register in a first
            // run later in this pass: the component waits for the end of it.
            if (c.DeclaredLinks is { Shared.Length: > 0 } declared && !ReferenceCheck.FillShared(c, declared))
            {
                if (!awaitingShared.Contains(c)) awaitingShared.Add(c);
                continue;
            }
            RunFirst(c);
        }
    }

    internal void RunFrame(SceneObject? only = null) => Run(frame, static c => c.CallFrame(), only);
    internal void RunPhysicsStep() => Run(physics, static c => c.CallPhysicsStep(), null);
    internal void RunAfterFrame(SceneObject? only = null) => Run(after, static c => c.CallAfterFrame(), only);

    internal void RunOverlay(Overlay o, SceneObject? only = null)
    {
        int count = overlay.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = overlay[i];
            if (c.IsActiveAndEnabled && c.HasRunFirst && !c.IsDestroyed && Within(c, only)) c.CallOverlay(o);
        }
    }

    /// <summary>
    /// With no restriction everything passes; otherwise only components on that object or below it
    /// do.
    /// </summary>
    private static bool Within(Component c, SceneObject? only) =>
        only is null || ReferenceEquals(c.Object, only) || c.Object.IsDescendantOf(only);

    internal void RunQuit()
    {
        // Walks a copy because a hook may create components that join the list. Disabled
        // components are told as well.
        foreach (Component c in quit.ToArray())
            if (!c.IsDestroyed) c.CallQuit();
    }

    private void Run(List<Component> list, Action<Component> hook, SceneObject? only)
    {
        // Components created by a hook are added past this count and wait for the next run. Dead
        // ones are removed only after the loop, so the indexes stay valid.
        int count = list.Count;
        bool anyDead = false;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (c.IsDestroyed) { anyDead = true; continue; }
            // A component that has not had its first run yet waits for the next frame.
            if (c.IsActiveAndEnabled && c.HasRunFirst && Within(c, only)) hook(c);
        }
        if (anyDead) list.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Drops destroyed components from the bookkeeping.</summary>
    internal void Compact()
    {
        created.RemoveAll(static c => c.IsDestroyed);
    }
}
