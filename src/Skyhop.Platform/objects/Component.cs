using System.Collections;

namespace Skyhop.Platform;

/// <summary>
/// Base of every behaviour on an object. The engine calls the hooks in this order within a frame:
/// input and queued callbacks; <see cref="OnStart"/> for components that have not started; each due
/// physics step (every <see cref="OnPhysicsStep"/>, the simulation, then the trigger and collision
/// reports); every <see cref="OnFrame"/>; the timed routines whose wait has elapsed; then deferred
/// destructions and a scene load. <see cref="OnCreate"/> runs when the object is created (for a scene,
/// once the whole scene is built), <see cref="OnEnable"/> right after it while active.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;

    internal bool Started;
    internal bool Created;
    internal bool EnableCalled;
    internal HookMask Hooks;

    /// <summary>Whether the component takes part in the frame. Turning it off or on calls OnDisable/OnEnable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            UiChanges.Touch();
            if (GameObject is { ActiveInHierarchy: true, IsDestroyed: false } && Created)
            {
                if (value) Engine.CallEnable(this); else Engine.CallDisable(this);
            }
        }
    }

    /// <summary>True while enabled on an active, live object.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionBegin(Collider other) { }
    protected virtual void OnDestroy() { }

    // the engine's way in; components override the hooks above
    internal void CallCreate() => OnCreate();
    internal void CallEnableHook() => OnEnable();
    internal void CallDisableHook() => OnDisable();
    internal void CallStart() => OnStart();
    internal void CallFrame() => OnFrame();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionBegin(Collider other) => OnCollisionBegin(other);
    internal void CallDestroy() => OnDestroy();

    // Shortcuts that read like the game's own words.
    public GameTime Time => Engine.Time;
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a timed routine: it runs to its first wait at once, then resumes after frame work.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine of one wait, <paramref name="seconds"/> of game time, that then calls <paramref name="then"/>
    /// (pass a delegate made once). Allocates nothing, for waits that start every frame.
    /// </summary>
    public void StartWait(float seconds, Action then) => Engine.Routines.StartWait(this, seconds, then);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);
}

[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    Start = 4,
}
