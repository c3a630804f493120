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
    private int _building;
    private readonly List<Component> _pendingCreate = [];
    private bool _startsDue;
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
}
