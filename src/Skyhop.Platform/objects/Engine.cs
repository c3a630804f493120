using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Skyhop.Platform;

/// <summary>
/// The runtime: owns the objects of the current scene and the survivors, runs the frame in its fixed order
/// and holds the facilities the components reach (time, physics, store, clock, audio, device, ads, log).
/// </summary>
public sealed partial class Engine
{
    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _toStart = [];
    private readonly List<Component> _frameHooks = [];
    private readonly List<Component> _stepHooks = [];
    // room for the pickups and effects of a level that wait to go, so their timed ends allocate nothing
    private readonly List<(GameObject obj, double at)> _timedDestroys = new(64);
    private readonly Queue<Action> _callbacks = new();
    private readonly Lock _callbackLock = new();
    private int _building;
    private readonly List<Component> _pendingCreate = [];
    private bool _dirtyLists;
    private bool _startsDue;
    private bool _clearing;
    private long _made;

    internal TagIndex Tags { get; } = new();

    public Engine(EngineServices services)
    {
        Services = services;
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this, services.AudioOutput);
    }

    public EngineServices Services { get; }
    public GameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public PreferenceStore Prefs => Services.Prefs;
    public ILogger Log => Services.Log;
    public IDevice Device => Services.Device;
    public GameClock Clock => Services.Clock;
    public IRewardedAdService Ads => Services.Ads;
    public Random Random => Services.Random;

    /// <summary>Every live object, survivors first, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Hooks for the drawing side (camera, renderers) that want to run after frame work.</summary>
    public event Action? AfterFrame;

    // ---- objects ----

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name, ++_made);
        _objects.Add(obj);
        Tags.Add(obj);
        if (parent is not null) obj.SetParent(parent);
        return obj;
    }

    public GameObject CreateObject(string name, Vector3 position, GameObject? parent = null)
    {
        var obj = CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>
    /// Builds objects as one batch: their OnCreate hooks run together when the outermost batch closes, so
    /// references wired while building are in place when the components wake.
    /// </summary>
    public BuildScope Build() => new(this);

    public readonly struct BuildScope : IDisposable
    {
        private readonly Engine _engine;
        internal BuildScope(Engine engine) { _engine = engine; engine._building++; }
        public void Dispose() => _engine.EndBuild();
    }

    private void EndBuild()
    {
        if (--_building > 0) return;
        // OnCreate of one component may create more objects; those join this pass.
        for (int i = 0; i < _pendingCreate.Count; i++) Wake(_pendingCreate[i]);
        _pendingCreate.Clear();
    }

    internal void Register(Component c)
    {
        c.Hooks = HookTable.For(c.GetType());
        _components.Add(c);
        if (_building > 0) _pendingCreate.Add(c);
        else Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.GameObject.IsDestroyed || c.Created) return;
        c.Created = true;
        c.CallCreate();
        if (c.GameObject.IsDestroyed) return;
        _toStart.Add(c);
        if ((c.Hooks & HookMask.Frame) != 0) _frameHooks.Add(c);
        if ((c.Hooks & HookMask.PhysicsStep) != 0) _stepHooks.Add(c);
        if (c.IsActiveAndEnabled) CallEnable(c);
    }

    internal void CallEnable(Component c)
    {
        if (c.EnableCalled) return;
        c.EnableCalled = true;
        if (!c.Started) _startsDue = true;
        c.CallEnableHook();
    }

    internal void CallDisable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        c.CallDisableHook();
    }

    internal void ActiveChanged(GameObject obj, bool active)
    {
        // by index: effects are switched on and off in play, and an interface's enumerator is garbage
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Created || !c.Enabled) continue;
            if (active) CallEnable(c); else CallDisable(c);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) ActiveChanged(children[i], active);
        ObjectActiveChanged?.Invoke(obj, active);
    }

    internal event Action<GameObject, bool>? ObjectActiveChanged;

    /// <summary>Destroys an object and its children now: OnDisable and OnDestroy run, its routines end.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        for (int i = obj.Children.Count - 1; i >= 0; i--) Destroy(obj.Children[i]);
        obj.IsDestroyed = true;
        if (!_clearing) Routines.StopAll(obj);
        foreach (var c in obj.Components)
        {
            if (!c.Created) continue;
            CallDisable(c);
            c.CallDestroy();
        }
        ObjectDestroyed?.Invoke(obj);
        obj.Parent?.RemoveChild(obj);
        UiChanges.Touch();
        _dirtyLists = true;
    }

    /// <summary>Destroys an object after this many seconds of game time.</summary>
    public void Destroy(GameObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f) { Destroy(obj); return; }
        _timedDestroys.Add((obj, Time.Now + delaySeconds));
    }

    internal event Action<GameObject>? ObjectDestroyed;

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public void SurviveLoads(GameObject obj) => obj.Root.SurvivesLoads = true;

    /// <summary>Copies a template into the scene at a world position; its components wake at once.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, GameObject? parent = null)
    {
        GameObject obj;
        using (Build())
        {
            obj = CreateObject(template.Name, parent);
            obj.Transform.Position = position;
            template.Build(obj);
        }
        return obj;
    }

    // ---- lookups ----

    /// <summary>Objects and components the lookups below have looked at so far: tests watch that it grows in step with a scene.</summary>
    internal long LookupVisits { get; private set; }

    /// <summary>The first live object with this tag, survivors first; null when none.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (Tags.Of(tag) is not { } tagged) return null;
        foreach (var o in tagged)
        {
            LookupVisits++;
            if (!o.IsDestroyed && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        if (Tags.Of(tag) is not { } tagged) return;
        LookupVisits += tagged.Count;
        foreach (var o in tagged)
            if (!o.IsDestroyed) into.Add(o);
    }

    /// <summary>The first live component of this type, survivors first; null when none.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            LookupVisits++;
            if (c is T t && !c.GameObject.IsDestroyed) return t;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into) where T : class
    {
        LookupVisits += _components.Count;
        foreach (var c in _components)
            if (c is T t && !c.GameObject.IsDestroyed) into.Add(t);
    }

    /// <summary>An object by its name, or by a path of names: "A/B" is an object B anywhere below an object A.</summary>
    public GameObject? FindByPath(string namePath)
    {
        foreach (var o in _objects)
        {
            LookupVisits++;
            if (!o.IsDestroyed && PathMatches(o, namePath)) return o;
        }
        return null;
    }

    public void FindAllByPath(string namePath, List<GameObject> into)
    {
        LookupVisits += _objects.Count;
        foreach (var o in _objects)
            if (!o.IsDestroyed && PathMatches(o, namePath)) into.Add(o);
    }

    internal static bool PathMatches(GameObject o, string namePath)
    {
        // the last name is the object's own; each name before it is some ancestor, nearer ones to the right
        int slash = namePath.LastIndexOf('/');
        if (!namePath.AsSpan(slash + 1).SequenceEqual(o.Name)) return false;
        GameObject? cur = o.Parent;
        int end = slash;
        while (end > 0)
        {
            int s = namePath.LastIndexOf('/', end - 1);
            var part = namePath.AsSpan(s + 1, end - s - 1);
            while (cur is not null && !part.SequenceEqual(cur.Name)) cur = cur.Parent;
            if (cur is null) return false;
            cur = cur.Parent;
            end = s;
        }
        return true;
    }

    // ---- callbacks from outside services ----

    /// <summary>Queues work from any thread; it runs on the main thread at the start of the next frame.</summary>
    public void Post(Action callback)
    {
        lock (_callbackLock) _callbacks.Enqueue(callback);
    }

    // ---- the frame ----

    /// <summary>Raised as a frame begins, with its real time (a recording listens here).</summary>
    public event Action<float>? FrameBegins;

    /// <summary>Runs one frame of <paramref name="realElapsed"/> seconds of real time.</summary>
    public void Frame(float realElapsed)
    {
        FrameBegins?.Invoke(realElapsed);
        Time.BeginFrame(realElapsed);

        // 1. input and queued callbacks
        Ui.DeliverQueued();
        Ui.Tick(Time.UnscaledDeltaTime);
        DeliverCallbacks();

        // 2. starts
        RunStarts();

        // 3. physics steps
        int steps = Time.TakeSteps();
        for (int s = 0; s < steps; s++)
        {
            // a freeze decided earlier in this frame (a start, a tap, one step's reports) stops the steps still due
            if (Time.Scale == 0f)
            {
                Time.StepDebt = 0f;
                break;
            }
            Time.InPhysicsStep = true;
            Physics.BeginStepWork();
            int n = _stepHooks.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _stepHooks[i];
                if (c.Started && c.IsActiveAndEnabled) c.CallPhysicsStep();
            }
            Physics.Step(GameTime.FixedStep);
            Physics.DeliverReports();
            Time.InPhysicsStep = false;
        }
        Physics.SyncTransforms();

        // 4. frame work
        int count = _frameHooks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frameHooks[i];
            if (c.Started && c.IsActiveAndEnabled) c.CallFrame();
        }
        Time.FrameWorkDone = true;
        Audio.Tick();

        // 5. timed routines
        Routines.Run();

        AfterFrame?.Invoke();

        // 6. deferred work
        RunTimedDestroys();
        CompactLists();
        Scenes.RunPendingLoad();
        Prefs.Tick(Time.RealNow);
    }

    private void DeliverCallbacks()
    {
        while (true)
        {
            Action? next;
            lock (_callbackLock)
            {
                if (_callbacks.Count == 0) return;
                next = _callbacks.Dequeue();
            }
            next();
        }
    }

    private void RunStarts()
    {
        // components waiting on inactive objects are looked at again only once something was switched on
        if (!_startsDue) return;
        _startsDue = false;
        // a start may create objects whose components start in this same pass
        for (int i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (c.Started || c.GameObject.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.CallStart();
        }
        _toStart.RemoveAll(static c => c.Started || c.GameObject.IsDestroyed);
    }

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            var (obj, at) = _timedDestroys[i];
            if (Time.Now >= at - 1e-9 || obj.IsDestroyed)
            {
                Destroy(obj);
                _timedDestroys.RemoveAt(i);
                i--;
            }
        }
    }

    private void CompactLists()
    {
        if (!_dirtyLists) return;
        _dirtyLists = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        Tags.Compact();
        _components.RemoveAll(static c => c.GameObject.IsDestroyed);
        _frameHooks.RemoveAll(static c => c.GameObject.IsDestroyed);
        _stepHooks.RemoveAll(static c => c.GameObject.IsDestroyed);
    }

    /// <summary>Destroys every object that does not survive loads (used by a scene load).</summary>
    internal void ClearScene()
    {
        // the physics lets the scene's bodies go, and the routines their owners, all at once at the end
        Physics.SceneClearing();
        _clearing = true;
        try
        {
            for (int i = _objects.Count - 1; i >= 0; i--)
            {
                var o = _objects[i];
                if (!o.IsDestroyed && o.Parent is null && !o.SurvivesLoads) Destroy(o);
            }
        }
        finally
        {
            _clearing = false;
            Routines.StopAllOfDestroyed();
            Physics.SceneCleared();
        }
        _timedDestroys.RemoveAll(static t => t.obj.IsDestroyed);
        _dirtyLists = true;
        CompactLists();
        // survivors stay first in creation order
    }
}
